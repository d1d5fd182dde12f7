namespace ResourceUpdate.Bench;

/// <summary>One run: the framework's update and curl's fetches of the same files, one after another and as many at once as the framework's agents.</summary>
internal sealed record RunResult(UpdateMeasurement Ours, double CurlSeconds, double ParallelCurlSeconds, long FirstIdleWorkingSet)
{
    public const double Mebibyte = 1024 * 1024;

    /// <summary>Our throughput as a share of curl's.</summary>
    public double Ratio => CurlSeconds / Ours.Seconds;

    public double ParallelRatio => ParallelCurlSeconds / Ours.Seconds;

    /// <summary>Above the working set before the first update, so buffers kept from earlier runs count too.</summary>
    public long PeakAboveFirstIdle => Ours.PeakWorkingSet - FirstIdleWorkingSet;
}
