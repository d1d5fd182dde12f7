using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using Xunit;

namespace TestKit;

/// <summary>
/// Debian's nginx serving a folder on 127.0.0.1, started with a configuration of its own in a
/// temporary prefix (one process in the foreground, its pid file, logs and temporary folders
/// there), never the system's service. The access log records each request as
/// <see cref="NginxRequest"/>; tests and the resource update benchmark share this runner.
/// </summary>
public sealed class NginxSite : IDisposable
{
    private const int StartAttempts = 5;
    private static readonly TimeSpan s_StartLimit = TimeSpan.FromSeconds(20);
    private static readonly string[] s_Binaries = ["/usr/sbin/nginx", "/usr/local/sbin/nginx"];

    private readonly TempFolder m_Prefix;
    private readonly Process m_Process;

    private NginxSite(TempFolder prefix, Process process, string root, int port)
    {
        m_Prefix = prefix;
        m_Process = process;
        Root = root;
        BaseAddress = new Uri($"http://127.0.0.1:{port}/");
    }

    /// <summary>The folder served at the root of the site.</summary>
    public string Root { get; }

    public Uri BaseAddress { get; }

    /// <summary>The process id, for messages.</summary>
    public int ProcessId => m_Process.Id;

    /// <summary>What nginx answered so far, in the order it logged the requests (once each answer was out).</summary>
    public IReadOnlyList<NginxRequest> Served
    {
        get
        {
            string log = m_Prefix["logs/access.log"];
            if (!File.Exists(log)) return [];
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            var requests = new List<NginxRequest>();
            while (reader.ReadLine() is { } line) requests.Add(NginxRequest.Parse(line));
            return requests;
        }
    }

    /// <summary>
    /// Starts nginx on a free port over <paramref name="root"/> and waits until it accepts
    /// connections. Fails naming what to install when nginx is not there.
    /// </summary>
    public static NginxSite Start(string root)
    {
        string binary = s_Binaries.FirstOrDefault(File.Exists)
            ?? throw new InvalidOperationException("nginx is not installed: install Debian's package (apt-get install nginx); scripts/test.sh does when run as root.");
        string fullRoot = Path.GetFullPath(root);
        var prefix = new TempFolder("nginx-");
        try
        {
            foreach (string folder in new[] { "conf", "logs", "temp" }) Directory.CreateDirectory(prefix[folder]);
            string? lastProblem = null;
            // The port is free when chosen but may be taken before nginx binds it; then another is tried.
            for (int attempt = 0; attempt < StartAttempts; attempt++)
            {
                int port = LocalPorts.Closed();
                File.WriteAllText(prefix["conf/nginx.conf"], Configuration(prefix.Path, fullRoot, port));
                var process = Launch(binary, prefix.Path);
                if (WaitUntilListening(process, port) is not { } problem) return new NginxSite(prefix, process, fullRoot, port);
                Stop(process);
                lastProblem = $"{problem} Its error log: {ReadErrorLog(prefix)}";
            }
            throw new InvalidOperationException($"nginx did not start on 127.0.0.1 after {StartAttempts} attempts: {lastProblem}");
        }
        catch
        {
            prefix.Dispose();
            throw;
        }
    }

    public Uri AddressOf(string relativePath) => new(BaseAddress, relativePath);

    /// <summary>The requests for the path, once nginx has logged at least that many of them.</summary>
    public NginxRequest[] ServedFor(string relativePath, int count)
    {
        string path = "/" + relativePath.TrimStart('/');
        NginxRequest[] Matching() => Served.Where(request => request.Path == path).ToArray();
        Assert.True(SpinWait.SpinUntil(() => Matching().Length >= count, TimeSpan.FromSeconds(30)), $"nginx never logged {count} requests for {path}");
        return Matching();
    }

    public void Dispose()
    {
        Stop(m_Process);
        m_Prefix.Dispose();
    }

    private static string Configuration(string prefix, string root, int port) => string.Create(CultureInfo.InvariantCulture, $$"""
        daemon off;
        master_process off;
        pid "{{prefix}}/nginx.pid";
        error_log "{{prefix}}/logs/error.log" warn;
        events { worker_connections 256; }
        http {
            log_format served '$request_method|$uri|$status|$body_bytes_sent|$http_range|$request_completion';
            access_log "{{prefix}}/logs/access.log" served;
            client_body_temp_path "{{prefix}}/temp/body";
            proxy_temp_path "{{prefix}}/temp/proxy";
            fastcgi_temp_path "{{prefix}}/temp/fastcgi";
            uwsgi_temp_path "{{prefix}}/temp/uwsgi";
            scgi_temp_path "{{prefix}}/temp/scgi";
            types { application/json json; text/plain txt; }
            default_type application/octet-stream;
            sendfile on;
            tcp_nopush on;
            keepalive_timeout 30s;
            server {
                listen 127.0.0.1:{{port}};
                root "{{root}}";
                location / { }
            }
        }
        """);

    private static Process Launch(string binary, string prefix)
    {
        var start = new ProcessStartInfo(binary) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in new[] { "-p", prefix + "/", "-c", prefix + "/conf/nginx.conf", "-e", prefix + "/logs/error.log" })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start '{binary}'.");
        // Nothing is expected on either stream; reading them keeps a chatty nginx from blocking.
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    /// <returns>Why nginx is not listening, or null once it is.</returns>
    private static string? WaitUntilListening(Process process, int port)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < s_StartLimit)
        {
            if (process.HasExited) return $"nginx exited with code {process.ExitCode} before it listened on port {port}.";
            try
            {
                using var probe = new TcpClient();
                probe.Connect("127.0.0.1", port);
                return null;
            }
            catch (SocketException)
            {
                Thread.Sleep(20);
            }
        }
        return $"nginx did not listen on port {port} within {s_StartLimit.TotalSeconds:0} s.";
    }

    private static string ReadErrorLog(TempFolder prefix)
    {
        string path = prefix["logs/error.log"];
        return File.Exists(path) ? File.ReadAllText(path).Trim() : "(none)";
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(10_000);
        }
        finally
        {
            process.Dispose();
        }
    }
}
