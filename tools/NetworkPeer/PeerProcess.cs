using System.Diagnostics;
using System.Net;

namespace NetworkPeer;

/// <summary>
/// The Python game-server peer (echo_peer.py) in a child process, run by Debian's /usr/bin/python3
/// with python3-protobuf. It listens on 127.0.0.1 and takes one connection; disposing ends it.
/// </summary>
public sealed class PeerProcess : IDisposable
{
    /// <summary>Debian's interpreter, which the python3-protobuf package serves (not another python on the path).</summary>
    public const string Python = "/usr/bin/python3";

    private static readonly TimeSpan s_StartTimeout = TimeSpan.FromSeconds(10);
    private readonly Process m_Process;

    private PeerProcess(Process process, int port)
    {
        m_Process = process;
        Port = port;
    }

    public int Port { get; }

    public IPAddress Address => IPAddress.Loopback;

    /// <param name="mode">echo, silent, huge-length, prefix-beyond, random, cut-short or drip (see echo_peer.py).</param>
    /// <param name="argument">The seed of the random mode.</param>
    public static PeerProcess Start(string mode, string? argument = null)
    {
        if (!File.Exists(Python))
            throw new InvalidOperationException($"{Python} is missing: install Debian's python3 and python3-protobuf (scripts/test.sh does as root).");
        string script = Path.Combine(AppContext.BaseDirectory, "echo_peer.py");
        var start = new ProcessStartInfo(Python) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(script);
        start.ArgumentList.Add(mode);
        if (argument is not null) start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {Python} {script}.");
        try
        {
            var reading = process.StandardOutput.ReadLineAsync();
            if (!reading.Wait(s_StartTimeout))
                throw new TimeoutException($"The peer '{mode}' did not start within {s_StartTimeout.TotalSeconds:0} s.");
            string? line = reading.Result;
            if (line is null || !line.StartsWith("PORT ", StringComparison.Ordinal) || !int.TryParse(line.AsSpan(5), out int port))
                throw new InvalidOperationException($"The peer '{mode}' did not report its port; it wrote '{line}' and '{process.StandardError.ReadToEnd()}'.");
            return new PeerProcess(process, port);
        }
        catch
        {
            Stop(process);
            throw;
        }
    }

    public void Dispose() => Stop(m_Process);

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }
        process.Dispose();
    }
}
