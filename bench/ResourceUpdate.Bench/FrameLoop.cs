using System.Diagnostics;
using Stagecraft;

namespace ResourceUpdate.Bench;

/// <summary>Steps the world back to back with real frame times (a target frame rate of 0), sampling memory after every frame.</summary>
internal sealed class FrameLoop(World world, WorkingSetSampler sampler, CancellationToken stop)
{
    private readonly Stopwatch m_Clock = Stopwatch.StartNew();
    private TimeSpan m_LastFrame;

    public long Frames { get; private set; }

    public void Step()
    {
        var now = m_Clock.Elapsed;
        world.Step((float)(now - m_LastFrame).TotalSeconds);
        m_LastFrame = now;
        Frames++;
        sampler.Sample();
    }

    public void RunUntil(Func<bool> done, TimeSpan limit, string what)
    {
        var deadline = m_Clock.Elapsed + limit;
        while (!done())
        {
            stop.ThrowIfCancellationRequested();
            if (m_Clock.Elapsed > deadline) throw new TimeoutException($"Gave up after {limit.TotalSeconds:0} s waiting for {what}.");
            Step();
        }
    }
}
