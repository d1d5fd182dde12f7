using System.Security.Cryptography;
using Stagecraft.Net;

namespace Stagecraft.Tests.Http;

public sealed class StreamingMemoryTests : IDisposable
{
    private const int FileLength = 50 * 1024 * 1024;

    private readonly HttpSite m_Site = new();

    public void Dispose() => m_Site.Dispose();

    [Theory]
    [InlineData("http")]
    [InlineData("file")]
    public void LargeBodyStreamsThroughTheBoundedPoolWhileTheMainThreadLags(string scheme)
    {
        byte[] content = m_Site.WriteFile("large.bin", FileLength);
        byte[] expectedHash = SHA256.HashData(content);
        // An incremental hash checks content and order without gathering the body, which would
        // spoil the allocation figure.
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        long received = 0;
        bool finished = false;
        using var request = new HttpRequest(m_Site.AddressOf("large.bin", scheme), (_, _) => finished = true)
        {
            OnStreamFragmentReceived = (_, _, buffer, length) =>
            {
                hash.AppendData(buffer, 0, length);
                received += length;
                // Returning true gives the buffer back for reuse, so the transfer can go on with a
                // bounded set of them.
                return true;
            },
        };
        var context = m_Site.World.Context;

        // Taken after the file and its hash are built, so the 50 MB array is not counted. The
        // figure covers this thread alone; what other threads allocate is outside it.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        request.Send();
        for (int frame = 0; !finished; frame++)
        {
            Assert.True(frame < 10_000, "the transfer never finished");
            // A slow main thread: let the I/O side fill every fragment before the frame runs.
            SpinWait.SpinUntil(() => context.PendingCount >= HttpRequest.DefaultMaxFragmentsInFlight, TimeSpan.FromMilliseconds(200));
            m_Site.World.Step(0.016f);
        }
        long allocatedOnMainThread = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.Equal(HttpRequestState.Finished, request.State);
        Assert.Equal(FileLength, received);
        Assert.Equal(expectedHash, hash.GetHashAndReset());
        // The pool ran full (the I/O side waited) and never went beyond its size.
        Assert.Equal(HttpRequest.DefaultMaxFragmentsInFlight, request.PeakFragmentsInFlight);
        // Fragments reach the main thread without a copy or an allocation each.
        Assert.InRange(allocatedOnMainThread, 0, 1024 * 1024);
    }
}
