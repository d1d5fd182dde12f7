/*
 * Prints benchmark runs as console lines and judges them against two goals. PrintMedian folds the
 * runs into one made-up RunResult and hands it to PrintRun, so the median line has the same layout
 * as a single run's. It needs at least one result, as it reads the first. The verdicts are only
 * printed, not returned to the caller.
 */
using System.Globalization;

namespace ResourceUpdate.Bench;

internal static class Report
{
    /// <summary>
    /// A share of curl's throughput: if curl x3 takes 0.90 s, ours may take up to 1.00 s.
    /// </summary>
    private const double RatioGoal = 0.9;
    private const double MemoryGoalMebibytes = 100;

    /// <summary>
    /// The median of each time and size on its own, then the goals: the memory, and last the median
    /// of the runs' own ratios against curl three at a time (a run's update and curl's fetches run
    /// back to back, so a ratio within a run cancels the machine's drift, which the medians do not).
    /// </summary>
    public static void PrintMedian(IReadOnlyList<RunResult> results)
    {
        // An even count averages the middle two: 1, 2, 4, 8 gives 3, while 1, 2, 4 gives 2.
        double Median(Func<RunResult, double> value)
        {
            var sorted = results.Select(value).Order().ToArray();
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        }

        // Bytes come from the first run, which presumes that all runs moved the same amount. The
        // casts to long drop a half left by an even count, so 101 and 102 frames give 101.
        var ours = new UpdateMeasurement(results[0].Ours.Bytes, Median(r => r.Ours.Seconds), (long)Median(r => r.Ours.Frames),
            (long)Median(r => r.Ours.IdleWorkingSet), (long)Median(r => r.Ours.PeakWorkingSet), (long)Median(r => r.Ours.AllocatedBytes))
        {
            DurableSeconds = Median(r => r.Ours.DurableSeconds),
        };
        var median = new RunResult(ours, Median(r => r.CurlSeconds), Median(r => r.ParallelCurlSeconds), results[0].FirstIdleWorkingSet);
        PrintRun("median", median);
        // Takes the worst run rather than the median, so a single run over the limit misses the
        // goal.
        double above = results.Max(r => r.PeakAboveFirstIdle) / RunResult.Mebibyte;
        Console.WriteLine(Invariant($"highest peak above the first idle {above:0.0} MiB (goal < {MemoryGoalMebibytes:0} MiB: {Verdict(above < MemoryGoalMebibytes)})"));
        // Can differ from the ratio on the median line, which divides medians. With ours 1, 2, 3 s
        // and curl 3, 1, 2 s that line shows 1.00, but the runs' ratios 3.00, 0.50, 0.67 have the
        // median 0.67.
        Console.WriteLine(Invariant($"median of the runs' ratios ours/curl one after another {Median(r => r.Ratio):0.00}"));
        double ratio = Median(r => r.ParallelRatio);
        Console.WriteLine(Invariant($"median of the runs' ratios ours/curl x{FrameworkRoad.DownloadAgentCount} {ratio:0.00} (goal >= {RatioGoal:0.0}: {Verdict(ratio >= RatioGoal)})"));
    }

    public static void PrintRun(string label, RunResult result)
    {
        var ours = result.Ours;
        double mebibytes = ours.Bytes / RunResult.Mebibyte;
        Console.WriteLine(string.Join(" | ",
            Invariant($"{label,-7} {ours.Bytes} bytes"),
            Invariant($"ours {ours.Seconds:0.000} s {mebibytes / ours.Seconds:0} MiB/s (on disk at {ours.DurableSeconds:0.000} s)"),
            Invariant($"curl {result.CurlSeconds:0.000} s {mebibytes / result.CurlSeconds:0} MiB/s, ratio {result.Ratio:0.00}"),
            Invariant($"curl x{FrameworkRoad.DownloadAgentCount} {result.ParallelCurlSeconds:0.000} s {mebibytes / result.ParallelCurlSeconds:0} MiB/s, ratio {result.ParallelRatio:0.00}"),
            Invariant($"working set idle {MiB(ours.IdleWorkingSet)} MiB, peak {MiB(ours.PeakWorkingSet)} MiB"),
            Invariant($"+{MiB(ours.PeakAboveIdle)} MiB over idle, +{MiB(result.PeakAboveFirstIdle)} MiB over the first idle"),
            Invariant($"{ours.Frames} frames, {MiB(ours.AllocatedBytes)} MiB allocated")));
    }

    private static string MiB(long bytes) => (bytes / RunResult.Mebibyte).ToString("0.0", CultureInfo.InvariantCulture);

    private static string Verdict(bool met) => met ? "met" : "MISSED";

    /// <summary>
    /// The FormattableString parameter delays formatting until the culture is given; with a string
    /// parameter the numbers would already be in the current culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
