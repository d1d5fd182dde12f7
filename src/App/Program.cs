using System.Diagnostics;
using App.Editor;
using App.Logging;
using App.Running;
using App.Scene;
using AppFramework;
using AppFramework.Resource;
using AppFramework.Runtime;
using Stagecraft;
using Stagecraft.Window;

namespace App;

public static class Program
{
    public const string WindowTitle = "Stagecraft";

    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    public const int ExitUsage = 2;
    public const int ExitGaveUp = 3;
    public const int ExitSceneInvalid = 4;
    public const int ExitQuitBeforeEntry = 5;

    public static int Main(string[] args)
    {
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>Runs the launcher with <paramref name="args"/>; returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (!AppOptions.TryParse(args, out var options, out var error))
        {
            errors.WriteLine(error);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(AppOptions.Usage);
            return ExitOk;
        }

        var world = World.Create();
        SceneObject scene;
        IReadOnlyList<string> startupLines;
        try
        {
            (scene, startupLines) = Prepare(options, errors);
        }
        catch (SceneSetupException exception)
        {
            errors.WriteLine(exception.Message);
            return ExitSceneInvalid;
        }

        WindowBackend? window = null;
        if (!options.Headless)
        {
            try
            {
                window = new WindowBackend(WindowTitle, options.ScreenSize.Width, options.ScreenSize.Height);
            }
            catch (DisplayUnavailableException exception)
            {
                errors.WriteLine(exception.Message);
                return ExitNoDisplay;
            }
        }

        using var backend = (IFrameBackend?)window ?? new HeadlessBackend();
        world.Backend = backend;
        // The scene template is read for this run only, so it goes into the world itself, not a copy of it.
        scene.PlaceInWorld();
        foreach (string line in startupLines) Log.Info(line);

        var clock = Stopwatch.StartNew();
        var monitor = new RunMonitor(options, world, window, () => clock.Elapsed);
        var presser = options.Press is { } press ? new DialogPresser(press) : null;
        monitor.BeforeFirstFrame();
        EngineLoop.Run(world, 0, frame =>
        {
            // The start-up's end as a player sees it.
            if (frame == 1 && window is not null) Log.Info("[App] The first frame is drawn in the window.");
            presser?.AfterFrame();
            monitor.AfterFrame(frame);
        }, options.SkipFrameWaits);
        // The launcher or the game may have quit through the framework already.
        bool quitByFramework = GameEntry.GetComponent<BaseComponent>() is null;
        if (!quitByFramework) GameEntry.Shutdown(ShutdownType.Quit);

        if (quitByFramework && !monitor.Entered)
        {
            errors.WriteLine($"The launcher quit before the game was entered, after {monitor.FramesDone} frames.");
            return ExitQuitBeforeEntry;
        }
        if (!monitor.Failed) return ExitOk;
        errors.WriteLine(monitor.FailureReason);
        WriteLastProblems(errors);
        return ExitGaveUp;
    }

    /// <summary>The last error lines of the framework log, the last one last, and its last warning when no error came after it.</summary>
    private static void WriteLastProblems(TextWriter errors)
    {
        var errorLines = AppLogHelper.LastErrorLines;
        var (warning, afterLastError) = AppLogHelper.LastWarning;
        if (errorLines.Count == 0)
        {
            errors.WriteLine(warning is null ? "Last error of the framework log: (none)" : $"Last warning of the framework log (it has no error): {warning}");
            return;
        }
        for (int i = 0; i < errorLines.Count - 1; i++) errors.WriteLine($"Earlier error of the framework log: {errorLines[i]}");
        errors.WriteLine($"Last error of the framework log: {errorLines[^1]}");
        if (afterLastError) errors.WriteLine($"Last warning of the framework log, after its last error: {warning}");
    }

    /// <summary>Sets the screen and the folders, loads the game ahead of time in editor resource mode and reads the scene.</summary>
    private static (SceneObject Scene, IReadOnlyList<string> Lines) Prepare(AppOptions options, TextWriter errors)
    {
        var lines = new List<string>();
        // The window reports the same size each frame; headless, this is the screen's size.
        Screen.SetSize(options.ScreenSize.Width, options.ScreenSize.Height);
        Screen.SetSafeArea(options.SafeArea);
        if (options.SafeArea is { } safeArea)
            lines.Add($"[App] The screen is {options.ScreenSize} with the safe area {safeArea.X},{safeArea.Y},{safeArea.Width},{safeArea.Height}.");

        string? dataDirectory = null;
        if (options.Network is { } network) Application.InternetReachability = network.ToReachability();
        if (options.DataDirectory is { } given)
        {
            dataDirectory = Path.GetFullPath(given);
            try
            {
                Directory.CreateDirectory(dataDirectory);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The run goes on: what would be written there fails on its own, naming its file.
                errors.WriteLine($"--data-dir: can not create the folder '{dataDirectory}': {exception.Message}");
            }
            Application.PersistentDataPath = dataDirectory;
        }
        AppLogHelper.FilePath = options.LogFilePath is { } logFile ? Path.GetFullPath(logFile) : null;

        string? contentFolder = null;
        if (options.ResourceMode == ResourceModeOption.Editor)
        {
            contentFolder = ContentFolder.Find(options.ContentDirectory, AppContext.BaseDirectory);
            lines.AddRange(EditorGameAssemblies.Load(contentFolder));
        }
        var resourceMode = options.ResourceMode == ResourceModeOption.Package ? ResourceMode.Package : ResourceMode.Updatable;
        var scene = LauncherScene.Read(LauncherScene.DefaultSettingsPath,
            new SceneOptions(options.Splash, contentFolder, dataDirectory, resourceMode, options.CheckVersionUrl, options.Dictionary));
        return (scene, lines);
    }
}
