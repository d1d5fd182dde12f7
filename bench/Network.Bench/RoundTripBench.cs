using System.Diagnostics;
using System.Globalization;
using AppFramework.Network;
using NetworkPeer;

namespace Network.Bench;

/// <summary>
/// Round trips over loopback with the Python echo peer (tools/NetworkPeer/echo_peer.py, which
/// decodes each request and encodes its answer with python3-protobuf): through a network channel
/// (receive thread, and receiving in the update) against a plain socket client on the same peer.
/// Each client gets a fresh peer process; a warm-up run comes first, then runs in which each client
/// takes its turn, and the medians are printed, with the median of each run's rate ratio against
/// the plain socket of the same run (the machine's speed drifts between runs). Goal: the channel's
/// rate at least 0.8× the plain socket's.
/// </summary>
internal static class RoundTripBench
{
    private const string Text = "ping";

    public static int Run(string[] args)
    {
        int roundTrips = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20_000;
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        Func<PeerProcess, IRoundTripClient>[] clients =
        [
            peer => new PlainSocketClient(peer),
            peer => new ChannelClient(peer, ServiceType.Tcp),
            peer => new ChannelClient(peer, ServiceType.TcpWithSyncReceive),
        ];

        var results = new Dictionary<string, List<Measurement>>();
        for (int run = 0; run <= runs; run++)
        {
            foreach (var create in clients)
            {
                using var peer = PeerProcess.Start("echo");
                using var client = create(peer);
                var measurement = Measure(client, run == 0 ? roundTrips / 10 : roundTrips);
                if (run == 0) continue;
                Console.WriteLine($"run {run}: {client.Name,-32} {measurement}");
                if (!results.TryGetValue(client.Name, out var list)) results[client.Name] = list = new();
                list.Add(measurement);
            }
        }

        Console.WriteLine();
        Console.WriteLine($"medians over {runs} runs of {roundTrips} round trips:");
        var plain = results["plain socket"];
        foreach (var (name, list) in results)
        {
            var ratios = list.Select((measurement, run) => new Measurement(measurement.Rate / plain[run].Rate, 0, 0)).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-32} {Median(list, m => m.Rate),8:0} round trips/s  p50 {Median(list, m => m.P50),6:0.0} µs  p99 {Median(list, m => m.P99),6:0.0} µs  rate {Median(ratios, m => m.Rate):0.00}× the plain socket's"));
        }
        return 0;
    }

    private static Measurement Measure(IRoundTripClient client, int roundTrips)
    {
        var latencies = new double[roundTrips];
        var total = Stopwatch.StartNew();
        for (int seq = 0; seq < roundTrips; seq++)
        {
            long start = Stopwatch.GetTimestamp();
            client.RoundTrip(seq, Text);
            latencies[seq] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        double seconds = total.Elapsed.TotalSeconds;
        Array.Sort(latencies);
        return new Measurement(roundTrips / seconds, latencies[roundTrips / 2], latencies[(int)(roundTrips * 0.99)]);
    }

    private static double Median(List<Measurement> measurements, Func<Measurement, double> value)
    {
        var sorted = measurements.Select(value).Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private readonly record struct Measurement(double Rate, double P50, double P99)
    {
        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"{Rate,8:0} round trips/s  p50 {P50,6:0.0} µs  p99 {P99,6:0.0} µs");
    }
}
