namespace ResourceUpdate.Bench;

/// <summary>What one resource update through the framework took.</summary>
internal sealed record UpdateMeasurement(long Bytes, double Seconds, long Frames, long IdleWorkingSet, long PeakWorkingSet, long AllocatedBytes)
{
    public long PeakAboveIdle => PeakWorkingSet - IdleWorkingSet;
}
