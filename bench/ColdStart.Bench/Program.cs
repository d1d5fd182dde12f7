using System.Diagnostics;
using System.Text;

const int Runs = 21;
// Each program says on its standard output when the game's entry point is called; the time to
// that line is the cold start. In the App it is the game's own first line, written as its entry
// begins; the baseline's comes when its call of the entry returns or stops at the first missing
// piece of the launcher. The App's watch says so after the frame in which the entry ran, with what
// the game does in that frame (its first form, things, gizmos, awaited loads): timed apart.
const string AppEntryLine = "[Game] Entered (from the launcher: True).";
const string AppEntryFrameLine = "[App] The game's entry point has run";
const string BaselineEntryLine = "Entry.Start";
// In a window, the time to the line written once the first frame is presented.
const string AppFrameLine = "[App] The first frame is drawn in the window.";
const string WindowBaselineFrameLine = "First frame drawn.";
const int WindowWidth = 1280;
const int WindowHeight = 720;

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
var windowBaselineDll = Path.Combine(AppContext.BaseDirectory, "ColdStart.WindowBaseline.dll");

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

// The window runs draw on a virtual screen of their own, so every run renders the same way whatever display this is started from.
using var display = VirtualDisplay.Start(WindowWidth, WindowHeight);
if (display.Error is { } displayError)
{
    Console.Error.WriteLine(displayError);
    return 1;
}
// Also when the benchmark is stopped (SIGTERM).
AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Dispose();
Dictionary<string, string> onDisplay = new() { ["DISPLAY"] = display.Name };
Dictionary<string, string> noAvx2 = new() { ["DOTNET_EnableAVX2"] = "0" };

var appTimes = new List<double>();
var appEntryFrameTimes = new List<double>();
var baselineTimes = new List<double>();
var appExitTimes = new List<double>();
var baselineExitTimes = new List<double>();
var appWithoutAvx2Times = new List<double>();
var appFrameTimes = new List<double>();
var windowBaselineFrameTimes = new List<double>();
string? baselineNote = null;
for (var run = 1; run <= Runs; run++)
{
    // A fresh data folder each run, so no settings or logs of an earlier run are read.
    var dataDirectory = Directory.CreateTempSubdirectory("coldstart-").FullName;
    try
    {
        var app = RunChild(appProgram, ["--headless", "--resource-mode", "package", "--splash", "instant", "--skip-frame-waits",
            "--data-dir", dataDirectory, "--quit-after-entry"], AppEntryLine, AppEntryFrameLine);
        appTimes.Add(app.ToEntry);
        appEntryFrameTimes.Add(app.ToSecondLine);
        appExitTimes.Add(app.ToExit);
        var baseline = RunChild("dotnet", [baselineDll, metadataFolder, gameBytes], BaselineEntryLine);
        baselineTimes.Add(baseline.ToEntry);
        baselineExitTimes.Add(baseline.ToExit);
        baselineNote ??= baseline.Output.Trim();
        // As on a processor without AVX2: the precompiled code must still serve, not be compiled again at run time.
        var withoutAvx2 = RunChild(appProgram, ["--headless", "--resource-mode", "package", "--splash", "instant", "--skip-frame-waits",
            "--data-dir", Path.Combine(dataDirectory, "without-avx2"), "--quit-after-entry"], AppEntryLine, environment: noAvx2);
        appWithoutAvx2Times.Add(withoutAvx2.ToEntry);

        var appFrame = RunChild(appProgram, ["--resource-mode", "package", "--splash", "instant", "--skip-frame-waits",
            "--data-dir", Path.Combine(dataDirectory, "window"), "--frames", "1"], AppFrameLine, environment: onDisplay);
        appFrameTimes.Add(appFrame.ToEntry);
        var windowBaseline = RunChild("dotnet", [windowBaselineDll, $"{WindowWidth}", $"{WindowHeight}"], WindowBaselineFrameLine, environment: onDisplay);
        windowBaselineFrameTimes.Add(windowBaseline.ToEntry);
        Console.WriteLine($"run {run}: to the entry App {app.ToEntry:F3} s, baseline {baseline.ToEntry:F3} s; App to the end of the entry's frame {app.ToSecondLine:F3} s; to the exit App {app.ToExit:F3} s, baseline {baseline.ToExit:F3} s; " +
            $"to the first frame App {appFrame.ToEntry:F3} s, window baseline {windowBaseline.ToEntry:F3} s; App without AVX2 to the entry {withoutAvx2.ToEntry:F3} s");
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
// Each App run is paired with the baseline run right after it: the machine's speed drifts over
// the minute the runs take, and a pair's ratio cancels that drift where a ratio of medians does not.
var pairRatios = appTimes.Zip(baselineTimes, (app, baseline) => app / baseline).ToList();
var framePairRatios = appFrameTimes.Zip(windowBaselineFrameTimes, (app, baseline) => app / baseline).ToList();
Console.WriteLine($"baseline: {baselineNote}");
Console.WriteLine($"to the exit (the App's after its first form and the framework's shutdown): App {Median(appExitTimes):F3} s, baseline {Median(baselineExitTimes):F3} s");
Console.WriteLine($"median App to the end of the entry's frame (the game's first form, things, gizmos and awaited loads begun): {Median(appEntryFrameTimes):F3} s");
Console.WriteLine($"median App to the entry as on a processor without AVX2 (DOTNET_EnableAVX2=0): {Median(appWithoutAvx2Times):F3} s");
Console.WriteLine($"median App to the first frame ({WindowWidth}x{WindowHeight} window on Xvfb, package): {Median(appFrameTimes):F3} s");
Console.WriteLine($"median window baseline (open a window of the same size, draw one frame): {Median(windowBaselineFrameTimes):F3} s");
Console.WriteLine($"ratio App/window baseline to the first frame, median of the {Runs} pairs: {Median(framePairRatios):F2} (goal: at most 1.5); ratio of the medians: {Median(appFrameTimes) / Median(windowBaselineFrameTimes):F2}");
Console.WriteLine($"median App (cold start to the game's entry, headless, package, self-contained composite ReadyToRun): {appMedian:F3} s");
Console.WriteLine($"median baseline (load metadata and game assembly, call Entry.Start): {baselineMedian:F3} s");
Console.WriteLine($"ratio App/baseline to the game's entry, median of the {Runs} pairs: {Median(pairRatios):F2} (goal: at most 2); ratio of the medians: {appMedian / baselineMedian:F2}");
return 0;

// Runs the program with the arguments (and the environment variables given); times from its
// start to its exit and, when entryLine (and secondLine) is given, to the first output line that
// contains it.
static (double ToEntry, double ToSecondLine, double ToExit, string Output) RunChild(string program, IReadOnlyList<string> arguments,
    string? entryLine = null, string? secondLine = null, IReadOnlyDictionary<string, string>? environment = null)
{
    var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var argument in arguments) info.ArgumentList.Add(argument);
    foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;

    var output = new StringBuilder();
    var errors = new StringBuilder();
    double toEntry = double.NaN;
    double toSecondLine = double.NaN;
    var stopwatch = Stopwatch.StartNew();
    using var process = new Process { StartInfo = info };
    // Lines are taken as they come, so the entry line is timed when it is written and a full pipe never stalls the child.
    process.OutputDataReceived += (_, line) =>
    {
        if (line.Data is null) return;
        lock (output)
        {
            if (entryLine is not null && double.IsNaN(toEntry) && line.Data.Contains(entryLine, StringComparison.Ordinal)) toEntry = stopwatch.Elapsed.TotalSeconds;
            if (secondLine is not null && double.IsNaN(toSecondLine) && line.Data.Contains(secondLine, StringComparison.Ordinal)) toSecondLine = stopwatch.Elapsed.TotalSeconds;
            output.AppendLine(line.Data);
        }
    };
    process.ErrorDataReceived += (_, line) =>
    {
        if (line.Data is null) return;
        lock (errors) errors.AppendLine(line.Data);
    };
    if (!process.Start()) throw new ChildFailedException($"Could not start {program}.");
    process.BeginOutputReadLine();
    process.BeginErrorReadLine();
    process.WaitForExit();
    stopwatch.Stop();

    string all = $"{output}{errors}";
    if (process.ExitCode != 0)
        throw new ChildFailedException($"{program} {string.Join(' ', arguments)} exited with {process.ExitCode}.\n{all}");
    if (entryLine is not null && double.IsNaN(toEntry))
        throw new ChildFailedException($"{program} {string.Join(' ', arguments)} never wrote a line with \"{entryLine}\".\n{all}");
    if (secondLine is not null && double.IsNaN(toSecondLine))
        throw new ChildFailedException($"{program} {string.Join(' ', arguments)} never wrote a line with \"{secondLine}\".\n{all}");
    return (toEntry, toSecondLine, stopwatch.Elapsed.TotalSeconds, output.ToString());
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
