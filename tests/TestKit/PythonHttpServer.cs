using System.Diagnostics;
using System.Text.RegularExpressions;

namespace TestKit;

/// <summary>
/// Python's standard static file server (Debian's python3, <c>-m http.server</c>) serving a folder on
/// 127.0.0.1, on a port the system picks: a web server this project did not write, for the HTTP
/// clients' tests. It answers GET and HEAD with the files and 404 for a missing one.
/// </summary>
public sealed partial class PythonHttpServer : IDisposable
{
    public const string Python = "/usr/bin/python3";

    private static readonly TimeSpan s_StartTimeout = TimeSpan.FromSeconds(15);

    private readonly Process m_Process;
    private readonly List<string> m_Logged;

    private PythonHttpServer(Process process, List<string> logged, string folder, int port)
    {
        m_Process = process;
        m_Logged = logged;
        Folder = folder;
        Port = port;
    }

    public string Folder { get; }

    public int Port { get; }

    /// <summary>The address of a file under <see cref="Folder"/>, by its path with '/' between folders.</summary>
    public string AddressOf(string relativePath) =>
        $"http://127.0.0.1:{Port}/" + string.Join('/', relativePath.Split('/').Select(Uri.EscapeDataString));

    /// <summary>Starts the server over the folder and waits until it listens; fails with what it wrote when it does not.</summary>
    public static PythonHttpServer Start(string folder)
    {
        var start = new ProcessStartInfo(Python)
        {
            // Unbuffered, so the line that names the port arrives as it is written; port 0 lets the system pick a free one.
            ArgumentList = { "-u", "-m", "http.server", "--bind", "127.0.0.1", "0", "--directory", folder },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var listening = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var logged = new List<string>();
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && ServingLine().Match(e.Data) is { Success: true } match) listening.TrySetResult(int.Parse(match.Groups[1].Value));
        };
        // The server writes a line per request here: it is read all along, so the pipe never fills.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (logged) logged.Add(e.Data);
        };
        if (!File.Exists(Python)) throw new InvalidOperationException($"{Python} is missing: install Debian's python3 (scripts/test.sh does so when run as root).");
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(s_StartTimeout) || process.HasExited)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            string written;
            lock (logged) written = string.Join('\n', logged);
            process.Dispose();
            throw new InvalidOperationException($"Python's http.server over '{folder}' did not start listening within {s_StartTimeout.TotalSeconds:0} s:\n{written}");
        }
        return new PythonHttpServer(process, logged, folder, listening.Task.Result);
    }

    /// <summary>What the server has logged so far: a line per request, with its method, path and status.</summary>
    public IReadOnlyList<string> RequestLines
    {
        get
        {
            lock (m_Logged) return m_Logged.ToArray();
        }
    }

    public void Dispose()
    {
        if (!m_Process.HasExited) m_Process.Kill(entireProcessTree: true);
        m_Process.WaitForExit();
        m_Process.Dispose();
    }

    [GeneratedRegex(@"^Serving HTTP on \S+ port (\d+) ")]
    private static partial Regex ServingLine();
}
