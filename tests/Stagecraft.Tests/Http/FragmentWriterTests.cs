/*
 * Covers the mode in which a request passes its fragments to OnStreamFragmentWrite off the main
 * thread and reports each completed write to OnStreamFragmentWritten on the main thread, during a
 * step. WritingRequest ties both callbacks to the fields of the class: the writer notes bytes and
 * lengths, the main thread notes lengths, progress and the finish. A test puts a file on the site,
 * sends the request and steps the site's world until the finish or a first fragment is noted.
 * Comparing the two sets of notes shows order, loss and late calls.
 */
using System.Collections.Concurrent;
using ContentServer;
using Stagecraft.Net;

namespace Stagecraft.Tests.Http;

/// <summary>A request whose fragments go to its writer off the main thread instead of to the main thread.</summary>
public sealed class FragmentWriterTests : IDisposable
{
    private const int FileLength = 3_000_000;

    private readonly HttpSite m_Site = new();
    /// <summary>
    /// Taken on the thread that builds the site and later steps it, so callbacks can compare their
    /// own thread with it.
    /// </summary>
    private readonly int m_MainThread = Environment.CurrentManagedThreadId;
    private readonly MemoryStream m_Written = new();
    /// <summary>
    /// Filled by the writer while the test thread may be reading its count, hence the concurrent
    /// type; the lists below are touched on the main thread alone.
    /// </summary>
    private readonly ConcurrentQueue<int> m_WriteLengths = new();
    private readonly List<int> m_WrittenLengths = new();
    private readonly List<long> m_Progress = new();
    private int m_WritesOnMainThread;
    private int m_Finished;

    public void Dispose() => m_Site.Dispose();

    /// <summary>A request whose writer keeps every byte, and which notes what the main thread hears of it.</summary>
    private HttpRequest WritingRequest(Uri address, Action? eachWrite = null) => new(address, (_, _) => m_Finished++)
    {
        FragmentSize = 64 * 1024,
        OnStreamFragmentWrite = (_, _, buffer, length) =>
        {
            // Counted here and asserted by the test, because an assertion that failed inside the
            // writer would only turn into the request's own failure.
            if (Environment.CurrentManagedThreadId == m_MainThread) Interlocked.Increment(ref m_WritesOnMainThread);
            // The test thread reads the stream through Written while writes are still going on, so
            // both sides take this lock.
            lock (m_Written) m_Written.Write(buffer, 0, length);
            m_WriteLengths.Enqueue(length);
            // Runs after the fragment is noted, so a callback that throws or sleeps still leaves
            // its bytes and length on record.
            eachWrite?.Invoke();
        },
        OnStreamFragmentWritten = (_, length) =>
        {
            Assert.Equal(m_MainThread, Environment.CurrentManagedThreadId);
            m_WrittenLengths.Add(length);
        },
        OnDownloadProgress = (_, downloaded, _) => m_Progress.Add(downloaded),
    };

    private byte[] Written
    {
        get
        {
            lock (m_Written) return m_Written.ToArray();
        }
    }

    [Theory]
    [InlineData("http")]
    [InlineData("file")]
    public void The_body_is_written_off_the_main_thread_in_order_and_each_fragment_is_counted_on_it_afterwards(string scheme)
    {
        byte[] content = m_Site.WriteFile("written.bin", FileLength);
        using var request = WritingRequest(m_Site.AddressOf("written.bin", scheme));

        request.Send();
        m_Site.StepUntil(() => m_Finished > 0, "the request to finish");

        Assert.Equal(HttpRequestState.Finished, request.State);
        Assert.Equal(content, Written);
        Assert.Equal(0, m_WritesOnMainThread);
        Assert.True(m_WrittenLengths.Count > 1, "the body came in one piece");
        Assert.Equal(m_WriteLengths, m_WrittenLengths);
        Assert.Equal(FileLength, m_Progress[^1]);
        // Progress has to be the running sum of the written lengths: two fragments of 65,536 bytes
        // report 65,536 and then 131,072.
        Assert.Equal(m_WrittenLengths.Select((_, i) => (long)m_WrittenLengths.Take(i + 1).Sum()), m_Progress);
    }

    [Fact]
    public void The_whole_body_is_written_without_a_frame_and_a_slow_writer_holds_the_reader_at_the_window()
    {
        byte[] content = m_Site.WriteFile("frameless.bin", FileLength);
        // The pause in each write lets the reader get ahead, so the number of fragments in flight
        // climbs to the limit set below.
        using var request = WritingRequest(m_Site.AddressOf("frameless.bin", "http"), eachWrite: () => Thread.Sleep(1));
        request.MaxFragmentsInFlight = 4;

        request.Send();
        // Only waits and steps no frame. With four fragments allowed in flight, the body can get
        // through only if a finished write frees its place without the main thread.
        bool writtenWithoutFrames = SpinWait.SpinUntil(() => Written.Length == FileLength, TimeSpan.FromSeconds(30));

        Assert.True(writtenWithoutFrames, $"{Written.Length} of {FileLength} bytes were written while no frame ran");
        // The reports of these writes are still waiting for a step.
        Assert.Empty(m_WrittenLengths);
        m_Site.StepUntil(() => m_Finished > 0, "the request to finish");
        Assert.Equal(content, Written);
        // Exactly 4 means the window was filled but not exceeded.
        Assert.Equal(4, request.PeakFragmentsInFlight);
    }

    [Fact]
    public void A_writer_that_throws_stops_the_request_with_its_failure()
    {
        m_Site.WriteFile("throws.bin", FileLength);
        var failure = new IOException("No space left on device");
        int writes = 0;
        using var request = WritingRequest(m_Site.AddressOf("throws.bin", "http"), () =>
        {
            Interlocked.Increment(ref writes);
            throw failure;
        });
        using var log = new EngineLogCapture();

        request.Send();
        m_Site.StepUntil(() => m_Finished > 0, "the failed request to finish");

        Assert.Equal(HttpRequestState.Error, request.State);
        // The writer's exception is kept as the same instance, not wrapped in another.
        Assert.Same(failure, request.Exception);
        Assert.Equal(1, writes);
        // The failed fragment is not reported as written, although the test's writer had stored
        // its bytes before throwing.
        Assert.Empty(m_WrittenLengths);
        Assert.Contains(log.OfLevel(LogLevel.Error), e => e.Message.Contains("throws.bin") && e.Message.Contains(failure.Message));
    }

    [Fact]
    public void After_an_abort_no_write_starts_and_the_main_thread_hears_of_none()
    {
        m_Site.WriteFile("slow.bin", FileLength);
        // At 1,000 bytes per 10 ms the 3,000,000 bytes take about 30 seconds, so the abort lands
        // in the middle of the body.
        m_Site.Server.Faults.Add("/slow.bin", Fault.DelayPerChunk(TimeSpan.FromMilliseconds(10), chunkSize: 1000));
        using var request = WritingRequest(m_Site.AddressOf("slow.bin", "http"));
        request.FragmentSize = 1000;
        request.Send();
        m_Site.StepUntil(() => m_WrittenLengths.Count > 0, "a first fragment counted");

        request.Abort();
        // A write already under way when the abort came may still end.
        Thread.Sleep(50);
        int writesAfterAbort = m_WriteLengths.Count;
        // Needs no pause of its own, because this list grows only in callbacks that run during a
        // step.
        int countedAtAbort = m_WrittenLengths.Count;
        m_Site.StepUntil(() => m_Finished > 0, "the aborted request to finish");
        Thread.Sleep(100);
        // Further frames would bring out a late report or a second finish if one were still
        // queued.
        for (int frame = 0; frame < 3; frame++) m_Site.World.Step(0.016f);

        Assert.Equal(HttpRequestState.Aborted, request.State);
        Assert.Equal(writesAfterAbort, m_WriteLengths.Count);
        Assert.Equal(countedAtAbort, m_WrittenLengths.Count);
        Assert.Equal(1, m_Finished);
    }

    [Fact]
    public void A_request_can_not_hand_its_fragments_both_to_the_main_thread_and_to_a_writer()
    {
        using var request = WritingRequest(m_Site.AddressOf("both.bin", "http"));
        request.OnStreamFragmentReceived = (_, _, _, _) => true;

        // The clash is found by Send and not when the second callback is set, so callbacks can be
        // assigned in any order before sending.
        var error = Assert.Throws<InvalidOperationException>(() => request.Send());

        Assert.Contains("both.bin", error.Message);
    }
}
