using System.Diagnostics;
using System.Runtime.InteropServices;
using TestKit;

namespace ResourceUpdate.Bench;

/// <summary>
/// Builds the content, serves it with nginx and alternates the framework's update with curl's
/// fetches of the same files. All on the main thread and without awaits: the engine's context is
/// installed on it, and a continuation posted there would wait for a frame.
/// </summary>
internal static class Bench
{
    private const int Runs = 7;

    public static int Run()
    {
        using var stop = new CancellationTokenSource();
        // Ctrl+C and kill end the runs through the same clean-up as a failure.
        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            stop.Cancel();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        try
        {
            Measure(stop.Token);
            return 0;
        }
        catch (OperationCanceledException)
        {
            Console.Error.WriteLine("The benchmark was stopped; its folders and nginx are gone.");
            return 1;
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine($"The benchmark failed; its folders and nginx are gone. {exception}");
            return 1;
        }
    }

    private static void Measure(CancellationToken stop)
    {
        var clock = Stopwatch.StartNew();
        using var content = BenchContent.Create(stop);
        Console.WriteLine($"Built {content.Build.VersionList.Resources.Count} resources, {content.CompressedLength} bytes to download, in {clock.Elapsed.TotalSeconds:0.0} s under {content.Folder}");
        using var server = NginxSite.Start(content.ServerFolder);
        Console.WriteLine($"nginx: process {server.ProcessId} at {server.BaseAddress}");
        var addresses = content.RemoteResourceNames.Select(name => new Uri(server.BaseAddress, name)).ToArray();

        // The warm-up compiles both sides' code and opens connections; it is not counted, but its
        // idle working set, before any download, is the baseline of every run.
        var warmUp = RunOnce(content, server.BaseAddress, addresses, curlFirst: false, firstIdle: 0, stop);
        long firstIdle = warmUp.Ours.IdleWorkingSet;
        Report.PrintRun("warm-up", warmUp with { FirstIdleWorkingSet = firstIdle });
        var results = new List<RunResult>();
        for (int run = 1; run <= Runs; run++)
        {
            var result = RunOnce(content, server.BaseAddress, addresses, curlFirst: run % 2 == 0, firstIdle, stop);
            Report.PrintRun($"run {run}", result);
            results.Add(result);
        }
        Report.PrintMedian(results);
    }

    private static RunResult RunOnce(BenchContent content, Uri server, Uri[] addresses, bool curlFirst, long firstIdle, CancellationToken stop)
    {
        // Alternating who goes first, so neither always follows the other.
        (long Bytes, double Seconds) curl = default, parallelCurl = default;
        void Curl()
        {
            curl = CurlFetch.Run(addresses, 1, stop);
            parallelCurl = CurlFetch.Run(addresses, FrameworkRoad.DownloadAgentCount, stop);
        }
        if (curlFirst) Curl();
        var ours = FrameworkRoad.Run(content, server, stop);
        if (!curlFirst) Curl();
        if (curl.Bytes != ours.Bytes || parallelCurl.Bytes != ours.Bytes)
            throw new InvalidOperationException($"curl received {curl.Bytes} and {parallelCurl.Bytes} bytes, the framework {ours.Bytes}.");
        return new RunResult(ours, curl.Seconds, parallelCurl.Seconds, firstIdle);
    }
}
