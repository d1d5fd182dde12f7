using System.Diagnostics;

/// <summary>
/// A virtual screen (Xvfb) of the benchmark's own for its window runs, ended with the benchmark.
/// The server picks a free display number and writes it on its standard output; it does not reset
/// when a run's window closes, so the next run finds it ready.
/// </summary>
sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan s_StartLimit = TimeSpan.FromSeconds(10);

    private Process? m_Server;

    private VirtualDisplay(Process? server, string name, string? error)
    {
        m_Server = server;
        Name = name;
        Error = error;
    }

    /// <summary>The display's name for DISPLAY, such as ":99".</summary>
    public string Name { get; }

    /// <summary>Why there is no display; null when it started.</summary>
    public string? Error { get; }

    public static VirtualDisplay Start(int width, int height)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset"]) info.ArgumentList.Add(argument);
        Process server;
        try
        {
            server = Process.Start(info) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return new VirtualDisplay(null, "", $"Cannot start Xvfb for the window runs ({exception.Message}); install it (Debian: apt-get install xvfb).");
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(s_StartLimit) || !int.TryParse(line.Result, out int number))
        {
            Stop(server);
            return new VirtualDisplay(null, "", $"Xvfb did not report its display within {s_StartLimit.TotalSeconds:F0} s.");
        }
        return new VirtualDisplay(server, $":{number}", null);
    }

    public void Dispose()
    {
        var server = Interlocked.Exchange(ref m_Server, null);
        if (server is not null) Stop(server);
    }

    private static void Stop(Process server)
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
