using System.Diagnostics;

namespace ResourceUpdate.Bench;

/// <summary>The working set of this process, read fresh at every sample; the peak is the larger of the two readings.</summary>
internal sealed class WorkingSetSampler : IDisposable
{
    private readonly Process m_Process = Process.GetCurrentProcess();

    public long Peak { get; private set; }

    public long Sample()
    {
        m_Process.Refresh();
        long workingSet = Math.Max(m_Process.WorkingSet64, Environment.WorkingSet);
        Peak = Math.Max(Peak, workingSet);
        return workingSet;
    }

    /// <summary>Starts a new peak from the current working set, which it returns.</summary>
    public long Restart()
    {
        Peak = 0;
        return Sample();
    }

    public void Dispose() => m_Process.Dispose();
}
