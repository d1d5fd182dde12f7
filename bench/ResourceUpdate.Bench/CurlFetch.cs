using System.Diagnostics;
using System.Globalization;

namespace ResourceUpdate.Bench;

/// <summary>One curl process fetching every address to /dev/null, in turn or several at once, timed from its start to its exit.</summary>
internal static class CurlFetch
{
    private static readonly TimeSpan s_Limit = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan s_Poll = TimeSpan.FromMilliseconds(100);

    /// <returns>The body bytes curl received and the seconds it took.</returns>
    public static (long Bytes, double Seconds) Run(IReadOnlyList<Uri> addresses, int atOnce, CancellationToken stop)
    {
        var start = new ProcessStartInfo("curl") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in new[] { "-s", "-S", "--no-progress-meter", "--fail", "--max-time", s_Limit.TotalSeconds.ToString(CultureInfo.InvariantCulture), "-w", "%{size_download}\\n" })
            start.ArgumentList.Add(argument);
        if (atOnce > 1)
        {
            start.ArgumentList.Add("--parallel");
            start.ArgumentList.Add("--parallel-max");
            start.ArgumentList.Add(atOnce.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var address in addresses)
        {
            start.ArgumentList.Add("-o");
            start.ArgumentList.Add("/dev/null");
            start.ArgumentList.Add(address.AbsoluteUri);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start curl.");
        // curl has its own time-out; this one is for a curl that hangs anyway.
        var deadline = s_Limit + TimeSpan.FromSeconds(10);
        while (!process.WaitForExit(s_Poll))
        {
            if (!stop.IsCancellationRequested && clock.Elapsed < deadline) continue;
            process.Kill();
            stop.ThrowIfCancellationRequested();
            throw new TimeoutException($"curl did not finish within {deadline.TotalSeconds:0} s.");
        }
        clock.Stop();
        // A line per address: far less than a pipe holds, so reading after the exit is safe.
        string output = process.StandardOutput.ReadToEnd();
        if (process.ExitCode != 0) throw new InvalidOperationException($"curl failed with exit code {process.ExitCode}.");
        long bytes = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Sum(line => long.Parse(line, CultureInfo.InvariantCulture));
        return (bytes, clock.Elapsed.TotalSeconds);
    }
}
