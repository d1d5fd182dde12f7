using System.Buffers;
using System.Collections.Concurrent;

namespace Stagecraft.Net;

/// <summary>
/// The fragments one request may have on their way to the main thread at once. The I/O side
/// waits for a free fragment before it reads more, so a slow main thread slows the transfer
/// instead of growing memory. Buffers come from the shared array pool and return to it when the
/// request is over, so a finished request leaves nothing behind and the next one reuses them.
/// </summary>
internal sealed class FragmentPool
{
    private readonly HttpRequest m_Owner;
    private readonly SemaphoreSlim m_Slots;
    private readonly ConcurrentQueue<Fragment> m_Free = new();
    private int m_InFlight;
    private int m_PeakInFlight;

    public FragmentPool(HttpRequest owner, int capacity, int fragmentSize)
    {
        m_Owner = owner;
        m_Slots = new SemaphoreSlim(capacity, capacity);
        FragmentSize = fragmentSize;
    }

    public int FragmentSize { get; }

    /// <summary>The most fragments that were out of the pool at one time.</summary>
    public int PeakInFlight => Volatile.Read(ref m_PeakInFlight);

    public async ValueTask<Fragment> RentAsync(CancellationToken cancellation)
    {
        await m_Slots.WaitAsync(cancellation).ConfigureAwait(false);
        if (!m_Free.TryDequeue(out var fragment)) fragment = new Fragment(m_Owner);
        fragment.Buffer ??= ArrayPool<byte>.Shared.Rent(FragmentSize);
        int inFlight = Interlocked.Increment(ref m_InFlight);
        int peak;
        while (inFlight > (peak = Volatile.Read(ref m_PeakInFlight)) && Interlocked.CompareExchange(ref m_PeakInFlight, inFlight, peak) != peak)
        {
        }
        return fragment;
    }

    /// <param name="bufferReusable">False when the receiver kept the buffer: it is its own from now on.</param>
    public void Return(Fragment fragment, bool bufferReusable)
    {
        if (!bufferReusable) fragment.Buffer = null;
        fragment.Length = 0;
        Interlocked.Decrement(ref m_InFlight);
        m_Free.Enqueue(fragment);
        m_Slots.Release();
    }

    /// <summary>Gives the buffers back to the shared pool; called once no fragment is out any more.</summary>
    public void ReleaseBuffers()
    {
        while (m_Free.TryDequeue(out var fragment))
        {
            if (fragment.Buffer is { } buffer) ArrayPool<byte>.Shared.Return(buffer);
            fragment.Buffer = null;
        }
    }
}
