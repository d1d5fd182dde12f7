using System.Diagnostics;

const int Runs = 7;

var root = FindRepositoryRoot(AppContext.BaseDirectory);
if (root is null)
{
    Console.Error.WriteLine("Cannot find the repository (Stagecraft.slnx) above " + AppContext.BaseDirectory);
    return 1;
}
var appProject = Path.Combine(root, "src", "App", "App.csproj");
var publishFolder = Path.Combine(AppContext.BaseDirectory, "App-ReadyToRun");
var appProgram = Path.Combine(publishFolder, OperatingSystem.IsWindows() ? "App.exe" : "App");
var metadataFolder = Path.Combine(root, "content", "Assets", "GameMain", "Dlls", "Metadata");
var gameBytes = Path.Combine(root, "content", "Assets", "GameMain", "Dlls", "HotUpdate", "Game.HotUpdate.dll.bytes");
var baselineDll = Path.Combine(AppContext.BaseDirectory, "ColdStart.Baseline.dll");

try
{
    // The game and the resource builder, which the App's build runs, are restored with the solution only.
    RunChild("dotnet", ["restore", Path.Combine(root, "Stagecraft.slnx")]);
    // A shipping build is precompiled, so the App is measured as published: self-contained, with
    // the App and the runtime's libraries compiled ahead of time into one ReadyToRun image. The
    // publish also builds the game's package and its assemblies in content/.
    Console.WriteLine($"Publishing {appProject} self-contained with composite ReadyToRun code to {publishFolder} ...");
    RunChild("dotnet", ["publish", appProject, "-c", "Release", "--self-contained", "-p:UseCurrentRuntimeIdentifier=true",
        "-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=true", "-o", publishFolder]);
}
catch (ChildFailedException exception)
{
    Console.Error.WriteLine(exception.Message);
    return 1;
}

var appTimes = new List<double>();
var baselineTimes = new List<double>();
string? baselineNote = null;
for (var run = 1; run <= Runs; run++)
{
    // A fresh data folder each run, so no settings or logs of an earlier run are read.
    var dataDirectory = Directory.CreateTempSubdirectory("coldstart-").FullName;
    try
    {
        var app = RunChild(appProgram, ["--headless", "--resource-mode", "package", "--splash", "instant", "--skip-frame-waits",
            "--data-dir", dataDirectory, "--quit-after-entry"]);
        appTimes.Add(app.Seconds);
        var baseline = RunChild("dotnet", [baselineDll, metadataFolder, gameBytes]);
        baselineTimes.Add(baseline.Seconds);
        baselineNote ??= baseline.Output.Trim();
        Console.WriteLine($"run {run}: App {app.Seconds:F3} s, baseline {baseline.Seconds:F3} s");
    }
    catch (ChildFailedException exception)
    {
        Console.Error.WriteLine(exception.Message);
        return 1;
    }
    finally
    {
        Directory.Delete(dataDirectory, recursive: true);
    }
}

var appMedian = Median(appTimes);
var baselineMedian = Median(baselineTimes);
Console.WriteLine($"baseline: {baselineNote}");
Console.WriteLine($"median App (cold start to the game's entry and first form, headless, package, self-contained composite ReadyToRun): {appMedian:F3} s");
Console.WriteLine($"median baseline (load metadata and game assembly, call Entry.Start): {baselineMedian:F3} s");
Console.WriteLine($"ratio App/baseline: {appMedian / baselineMedian:F2} (goal: at most 2)");
return 0;

// Runs the program with the arguments, timed from start to exit.
static (double Seconds, string Output) RunChild(string program, IReadOnlyList<string> arguments)
{
    var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var argument in arguments) info.ArgumentList.Add(argument);

    var stopwatch = Stopwatch.StartNew();
    using var process = Process.Start(info) ?? throw new ChildFailedException($"Could not start {program}.");
    // Read both streams while the child runs, so that a full pipe never stalls it.
    var output = process.StandardOutput.ReadToEndAsync();
    var error = process.StandardError.ReadToEndAsync();
    process.WaitForExit();
    stopwatch.Stop();

    if (process.ExitCode != 0)
        throw new ChildFailedException($"{program} {string.Join(' ', arguments)} exited with {process.ExitCode}.\n{output.Result}{error.Result}");
    return (stopwatch.Elapsed.TotalSeconds, output.Result);
}

static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    var middle = sorted.Count / 2;
    return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
}

static string? FindRepositoryRoot(string start)
{
    for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        if (File.Exists(Path.Combine(folder.FullName, "Stagecraft.slnx"))) return folder.FullName;
    return null;
}

sealed class ChildFailedException(string message) : Exception(message);
