using System.Diagnostics;
using System.Reflection;

namespace EndToEnd.Support;

/// <summary>Runs the built App (the App project's own output, with its package) as a child process.</summary>
public static class AppProcess
{
    /// <summary>A guard against a hung run, far beyond a run's few seconds; the App's own give-up is by frames.</summary>
    private static readonly TimeSpan s_Guard = TimeSpan.FromMinutes(2);

    public static string OutputDirectory { get; } = typeof(AppProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(attribute => attribute.Key == "AppOutputDirectory").Value!;

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>
    /// Runs <c>dotnet exec App.dll</c> with the arguments; with <paramref name="window"/> on an X
    /// display, under Xvfb when there is none; with <paramref name="environment"/> added to this process's.
    /// </summary>
    public static AppRun Run(IEnumerable<string> args, bool window = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = OutputDirectory,
        };
        if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = "xvfb-run";
            foreach (string arg in (string[])["-a", "-s", "-screen 0 1280x720x24", DotnetHost]) start.ArgumentList.Add(arg);
        }
        else
        {
            start.FileName = DotnetHost;
        }
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(OutputDirectory, "App.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (!window) start.ArgumentList.Add("--headless");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_Guard))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The App was still running after {s_Guard.TotalMinutes} minutes and was stopped: {string.Join(' ', start.ArgumentList)}");
        }
        return new AppRun(process.ExitCode, output.Result, errors.Result);
    }
}
