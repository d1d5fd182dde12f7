/*
 * Runs HttpRequest from Send to its finish callback, over http against a local content server and
 * over file addresses, which must give the same status codes and ranges. A TransferRecorder
 * attaches to the request's callbacks and keeps what they report, while HttpSite steps the world,
 * since callbacks run only inside a step. Failures are provoked with server faults, raw sockets
 * and throwing receivers. The tests hold the request to one contract: State and Exception tell how
 * it ended, and the finish is reported once, also after an error, a timeout or an abort.
 */
using ContentServer;
using Stagecraft.Net;

namespace Stagecraft.Tests.Http;

public sealed class HttpRequestTests : IDisposable
{
    private const int FileLength = 1_000_000;

    private readonly HttpSite m_Site = new();

    public void Dispose() => m_Site.Dispose();

    private TransferRecorder Run(HttpRequest request) => m_Site.Run(request);

    public static TheoryData<string> Schemes => new() { "http", "file" };

    [Theory]
    [MemberData(nameof(Schemes))]
    public void WholeGetStreamsTheBodyBetweenHeadersAndFinish(string scheme)
    {
        byte[] content = m_Site.WriteFile("whole.bin", FileLength);
        using var request = new HttpRequest(m_Site.AddressOf("whole.bin", scheme));

        var transfer = Run(request);

        Assert.Equal(HttpRequestState.Finished, request.State);
        Assert.Null(request.Exception);
        Assert.Equal(200, transfer.FinishedResponse!.StatusCode);
        Assert.True(transfer.FinishedResponse.IsSuccess);
        // The finish passes on the same response object that the headers callback received, not a
        // second one.
        Assert.Same(transfer.HeadersResponse, transfer.FinishedResponse);
        Assert.Equal(FileLength, transfer.FinishedResponse.ContentLength);
        Assert.Equal(content, transfer.Body);
        Assert.Equal((FileLength, FileLength), transfer.LastProgress);
        Assert.Equal("headers", transfer.Events[0]);
        Assert.Equal("finished", transfer.Events[^1]);
        Assert.Equal(1, transfer.FinishedCount);
        // Larger than one fragment, so the body really came in pieces.
        Assert.True(transfer.FragmentCount > 1);
    }

    /// <summary>
    /// Both ends of a range are inclusive, and an end past the file is cut back: 500 to 1,005,000
    /// of a 1,000,000-byte file gives 500 to 999,999. An open range from 999,999 gives the single
    /// last byte.
    /// </summary>
    public static TheoryData<string, long, long, long, long> Ranges => new()
    {
        // scheme, from, to (-1 open-ended), expected first, expected last
        { "http", 100, -1, 100, FileLength - 1 },
        { "file", 100, -1, 100, FileLength - 1 },
        { "http", 10, 19, 10, 19 },
        { "file", 10, 19, 10, 19 },
        { "http", FileLength - 1, -1, FileLength - 1, FileLength - 1 },
        { "file", FileLength - 1, -1, FileLength - 1, FileLength - 1 },
        { "http", 500, FileLength + 5000, 500, FileLength - 1 },
        { "file", 500, FileLength + 5000, 500, FileLength - 1 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void RangeRequestGets206WithThatSliceAndItsContentRange(string scheme, long from, long to, long first, long last)
    {
        byte[] content = m_Site.WriteFile("range.bin", FileLength);
        using var request = new HttpRequest(m_Site.AddressOf("range.bin", scheme));
        // The open-ended form has its own overload; -1 can't be passed as the end, because an end
        // below the start is refused.
        if (to < 0) request.SetRangeHeader(from);
        else request.SetRangeHeader(from, to);

        var transfer = Run(request);

        var response = transfer.FinishedResponse!;
        Assert.Equal(206, response.StatusCode);
        Assert.Equal(new HttpContentRange(first, last, FileLength), response.GetContentRange());
        // Counts both ends, so 10 to 19 is 10 bytes; the slice below needs last + 1 because its
        // own end is exclusive.
        Assert.Equal(last - first + 1, response.ContentLength);
        Assert.Equal(content[(int)first..(int)(last + 1)], transfer.Body);
    }

    [Theory]
    [MemberData(nameof(Schemes))]
    public void RangeAtOrBeyondTheEndGets416WithTheLength(string scheme)
    {
        m_Site.WriteFile("short.bin", 1000);
        using var atEnd = new HttpRequest(m_Site.AddressOf("short.bin", scheme));
        // The last byte of a 1,000-byte file is at 999, so a start of 1000 is already outside it.
        atEnd.SetRangeHeader(1000);
        using var beyond = new HttpRequest(m_Site.AddressOf("short.bin", scheme));
        beyond.SetRangeHeader(5000, 6000);

        foreach (var request in new[] { atEnd, beyond })
        {
            var transfer = Run(request);
            // An answer from the server counts as finished whatever its status; Error is for
            // requests that break off.
            Assert.Equal(HttpRequestState.Finished, request.State);
            Assert.Equal(416, transfer.FinishedResponse!.StatusCode);
            // No range was served, which the two -1 values express, but the file's full length is
            // still reported.
            Assert.Equal(new HttpContentRange(-1, -1, 1000), transfer.FinishedResponse.GetContentRange());
            Assert.Empty(transfer.Body);
        }
    }

    [Theory]
    [MemberData(nameof(Schemes))]
    public void MissingFileGets404AsAFinishedResponse(string scheme)
    {
        using var request = new HttpRequest(m_Site.AddressOf("no-such.bin", scheme));

        var transfer = Run(request);

        // Finished alone does not mean the file was there, so callers have to look at the status
        // code or IsSuccess as well.
        Assert.Equal(HttpRequestState.Finished, request.State);
        Assert.Equal(404, transfer.FinishedResponse!.StatusCode);
        Assert.Equal("Not Found", transfer.FinishedResponse.Message);
        Assert.False(transfer.FinishedResponse.IsSuccess);
        Assert.Null(transfer.FinishedResponse.GetContentRange());
    }

    [Fact]
    public void FileAddressOfAFolderIsNotFound()
    {
        // An absolute folder path becomes a file address, and it is answered like a missing file
        // instead of ending in an error.
        using var request = new HttpRequest(new Uri(m_Site.Folder));
        Assert.Equal(404, Run(request).FinishedResponse!.StatusCode);
    }

    [Fact]
    public void ConnectionDroppedMidBodyEndsInErrorWithTheFailure()
    {
        m_Site.WriteFile("dropped.bin", FileLength);
        m_Site.Server.Faults.Add("/dropped.bin", Fault.DropConnectionAfter(300_000));
        using var request = new HttpRequest(m_Site.Server.AddressOf("dropped.bin"));

        var transfer = Run(request);

        Assert.Equal(HttpRequestState.Error, request.State);
        Assert.NotNull(request.Exception);
        Assert.Equal(1, transfer.FinishedCount);
        // The headers came before the drop, so the status is still 200 although only 300,000 of
        // 1,000,000 bytes arrived; only State shows that the body is incomplete.
        Assert.Equal(200, transfer.FinishedResponse!.StatusCode);
        Assert.Equal(300_000, transfer.Body.Length);
    }

    [Fact]
    public void RefusedConnectionEndsInErrorNamingTheAddress()
    {
        // A port that was free a moment ago: nothing listens there.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port, which has to be read before the listener is
        // stopped.
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var request = new HttpRequest(new Uri($"http://127.0.0.1:{port}/x.bin"));

        var transfer = Run(request);

        Assert.Equal(HttpRequestState.Error, request.State);
        // No connection means no headers, so the finish callback gets a null response that
        // handlers must allow for.
        Assert.Null(transfer.FinishedResponse);
        Assert.Contains($"127.0.0.1:{port}", request.Exception!.Message);
    }

    [Fact]
    public void CallbacksRunOnlyInsideAFrameOnTheMainThread()
    {
        m_Site.WriteFile("frames.bin", FileLength);
        using var request = new HttpRequest(m_Site.Server.AddressOf("frames.bin"));
        var transfer = new TransferRecorder(request);

        request.Send();
        // Waits without stepping until at least two callbacks are queued, so the empty event list
        // below means that they were held back and not that nothing had arrived.
        SpinWait.SpinUntil(() => m_Site.World.Context.PendingCount >= 2, TimeSpan.FromSeconds(10));

        Assert.Empty(transfer.Events);
        // Even the Response property is filled in only by work that runs in a frame.
        Assert.Null(request.Response);
        m_Site.StepUntil(() => transfer.FinishedCount > 0, "the transfer to finish");
        Assert.Equal([Environment.CurrentManagedThreadId], transfer.CallbackThreads);
    }

    [Fact]
    public void AbortStopsTheStreamAndStillFinishesOnce()
    {
        m_Site.WriteFile("slow.bin", FileLength);
        // At 1,000 bytes per 20 ms the whole body would take about 20 seconds, so the transfer is
        // still running when it is aborted.
        m_Site.Server.Faults.Add("/slow.bin", Fault.DelayPerChunk(TimeSpan.FromMilliseconds(20), chunkSize: 1000));
        using var request = new HttpRequest(m_Site.Server.AddressOf("slow.bin"));
        var transfer = new TransferRecorder(request);
        request.Send();
        m_Site.StepUntil(() => transfer.FragmentCount > 0, "a first fragment");

        request.Abort();

        // The state changes inside Abort itself, while the finish callback waits for a later step.
        Assert.Equal(HttpRequestState.Aborted, request.State);
        int fragmentsAtAbort = transfer.FragmentCount;
        m_Site.StepUntil(() => transfer.FinishedCount > 0, "the aborted request to finish");
        // Extra frames give a queued fragment or a second finish the chance to show up before the
        // counts are checked.
        for (int frame = 0; frame < 5; frame++) m_Site.World.Step(0.016f);
        Assert.Equal(HttpRequestState.Aborted, request.State);
        // An abort is asked for and so is not a failure: unlike a timeout, it leaves no exception.
        Assert.Null(request.Exception);
        Assert.Equal(1, transfer.FinishedCount);
        Assert.Equal(fragmentsAtAbort, transfer.FragmentCount);
    }

    [Fact]
    public void AbortBeforeSendingMeansItCanNotBeSent()
    {
        using var request = new HttpRequest(m_Site.Server.AddressOf("any.bin"));
        // Aborting is final even for a request that was not yet sent, so Send has to refuse it.
        request.Abort();
        Assert.Equal(HttpRequestState.Aborted, request.State);
        var error = Assert.Throws<InvalidOperationException>(() => request.Send());
        Assert.Contains("any.bin", error.Message);
    }

    [Fact]
    public void SlowServerPastTheTimeoutEndsTimedOut()
    {
        m_Site.WriteFile("crawl.bin", 1000);
        // One chunk of 10 bytes is delayed for 30 seconds, a hundred times the 300 ms timeout, so
        // the request can't finish in time.
        m_Site.Server.Faults.Add("/crawl.bin", Fault.DelayPerChunk(TimeSpan.FromSeconds(30), chunkSize: 10));
        using var request = new HttpRequest(m_Site.Server.AddressOf("crawl.bin")) { Timeout = TimeSpan.FromMilliseconds(300) };

        var transfer = Run(request);

        Assert.Equal(HttpRequestState.TimedOut, request.State);
        Assert.IsType<TimeoutException>(request.Exception);
        Assert.Contains("crawl.bin", request.Exception!.Message);
        Assert.Equal(1, transfer.FinishedCount);
    }

    [Fact]
    public void HostThatNeverAcceptsEndsConnectionTimedOut()
    {
        // Linux drops connection attempts once a listener's accept queue is full.
        using var listener = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        listener.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        listener.Listen(0);
        var endPoint = (System.Net.IPEndPoint)listener.LocalEndPoint!;
        // Holds the filling sockets open for the length of the test; closing them early could make
        // room in the queue for the request.
        var fillers = new List<System.Net.Sockets.Socket>();
        try
        {
            for (int i = 0; i < 4; i++)
            {
                var filler = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { Blocking = false };
                fillers.Add(filler);
                // A non-blocking Connect throws at once when the handshake is still under way,
                // which is expected here; the attempt goes on in the background.
                try { filler.Connect(endPoint); } catch (System.Net.Sockets.SocketException) { }
            }
            using var request = new HttpRequest(new Uri($"http://127.0.0.1:{endPoint.Port}/never.bin")) { ConnectTimeout = TimeSpan.FromMilliseconds(300) };

            var transfer = Run(request);

            // A connection that is not made within ConnectTimeout has its own state, apart from
            // TimedOut for a transfer that takes too long.
            Assert.Equal(HttpRequestState.ConnectionTimedOut, request.State);
            Assert.Contains($"127.0.0.1:{endPoint.Port}", request.Exception!.Message);
            Assert.Null(transfer.FinishedResponse);
        }
        finally
        {
            foreach (var filler in fillers) filler.Dispose();
        }
    }

    [Fact]
    public void ThrowingReceiverStopsTheRequestWithItsFailure()
    {
        m_Site.WriteFile("throws.bin", FileLength);
        using var request = new HttpRequest(m_Site.Server.AddressOf("throws.bin"));
        var transfer = new TransferRecorder(request);
        var failure = new IOException("disk full");
        int fragments = 0;
        // Assigned after the recorder is attached, so this receiver replaces any that was set
        // before it.
        request.OnStreamFragmentReceived = (_, _, _, _) =>
        {
            fragments++;
            throw failure;
        };
        using var log = new EngineLogCapture();

        request.Send();
        m_Site.StepUntil(() => transfer.FinishedCount > 0, "the failed request to finish");

        Assert.Equal(HttpRequestState.Error, request.State);
        // The receiver's own exception instance is kept, so a caller can tell its failure from one
        // of the network.
        Assert.Same(failure, request.Exception);
        // After the throw no further fragment is delivered, although most of the body was still to
        // come.
        Assert.Equal(1, fragments);
        Assert.Contains(log.OfLevel(LogLevel.Error), e => e.Message.Contains("throws.bin") && e.Message.Contains("disk full"));
    }

    [Fact]
    public void BufferKeptByTheReceiverIsNeverWrittenAgain()
    {
        byte[] content = m_Site.WriteFile("kept.bin", FileLength);
        using var request = new HttpRequest(m_Site.Server.AddressOf("kept.bin")) { FragmentSize = 64 * 1024 };
        var transfer = new TransferRecorder(request);
        var kept = new List<(byte[] Buffer, int Length, int Offset)>();
        int offset = 0;
        request.OnStreamFragmentReceived = (_, _, buffer, length) =>
        {
            // The length is stored with the buffer because an array may be longer than the part
            // that was filled.
            kept.Add((buffer, length, offset));
            offset += length;
            // Returning false tells the request that the receiver keeps the array, so later
            // fragments have to use others.
            return false;
        };

        request.Send();
        m_Site.StepUntil(() => transfer.FinishedCount > 0, "the transfer to finish");

        Assert.Equal(FileLength, offset);
        // Arrays are compared by reference here, so equal counts mean that no buffer was handed
        // out twice.
        Assert.Equal(kept.Count, kept.Select(k => k.Buffer).Distinct().Count());
        // Compared only after the whole transfer, so that a later write into a kept buffer would
        // show up as a difference.
        foreach (var (buffer, length, at) in kept)
            Assert.True(buffer.AsSpan(0, length).SequenceEqual(content.AsSpan(at, length)), $"the kept fragment at {at} changed");
    }

    [Fact]
    public void SendingTwiceIsRefused()
    {
        m_Site.WriteFile("twice.bin", 10);
        using var request = new HttpRequest(m_Site.Server.AddressOf("twice.bin"));
        Run(request);
        // A request is good for one Send, even after it has finished normally; another transfer
        // needs a new one.
        var error = Assert.Throws<InvalidOperationException>(() => request.Send());
        Assert.Contains("twice.bin", error.Message);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/a.bin")]
    [InlineData("jar:file:///a.apk!/a.bin")]
    public void UnsupportedSchemesAreRefusedNamingTheAddress(string address)
    {
        // The scheme is checked in the constructor, so an unusable address fails where it is given
        // and not later in a frame.
        var error = Assert.Throws<ArgumentException>(() => new HttpRequest(new Uri(address)));
        Assert.Contains(address, error.Message);
    }

    [Fact]
    public void InvalidRangesAreRefused()
    {
        using var request = new HttpRequest(m_Site.Server.AddressOf("a.bin"));
        Assert.Throws<ArgumentOutOfRangeException>(() => request.SetRangeHeader(-1));
        // Since both ends are inclusive, 10 to 10 would be the shortest range from 10, and an end
        // of 9 describes nothing.
        Assert.Throws<ArgumentOutOfRangeException>(() => request.SetRangeHeader(10, 9));
    }
}
