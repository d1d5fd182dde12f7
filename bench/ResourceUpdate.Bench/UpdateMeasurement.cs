namespace ResourceUpdate.Bench;

/// <summary>What one resource update through the framework took.</summary>
/// <param name="Seconds">From the start of the update to its completion.</param>
internal sealed record UpdateMeasurement(long Bytes, double Seconds, long Frames, long IdleWorkingSet, long PeakWorkingSet, long AllocatedBytes)
{
    /// <summary>From the start of the update to the end of the shutdown after it, once the list and its files are on disk.</summary>
    public double DurableSeconds { get; init; }

    public long PeakAboveIdle => PeakWorkingSet - IdleWorkingSet;
}
