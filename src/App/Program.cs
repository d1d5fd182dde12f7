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
            (scene, startupLines) = Prepare(options);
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
                window = new WindowBackend(WindowTitle);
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

        var monitor = new RunMonitor(options, world, window);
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
        errors.WriteLine($"Gave up: the game was not entered within {monitor.FramesDone} frames.");
        errors.WriteLine($"Last error of the framework log: {AppLogHelper.LastErrorLine ?? "(none)"}");
        return ExitGaveUp;
    }

    /// <summary>Sets the folders, loads the game ahead of time in editor resource mode and reads the scene.</summary>
    private static (SceneObject Scene, IReadOnlyList<string> Lines) Prepare(AppOptions options)
    {
        string? dataDirectory = null;
        if (options.Network is { } network) Application.InternetReachability = network.ToReachability();
        if (options.DataDirectory is { } given)
        {
            dataDirectory = Path.GetFullPath(given);
            Directory.CreateDirectory(dataDirectory);
            Application.PersistentDataPath = dataDirectory;
        }
        AppLogHelper.FilePath = options.LogFilePath is { } logFile ? Path.GetFullPath(logFile) : null;

        string? contentFolder = null;
        IReadOnlyList<string> lines = [];
        if (options.ResourceMode == ResourceModeOption.Editor)
        {
            contentFolder = ContentFolder.Find(options.ContentDirectory, AppContext.BaseDirectory);
            lines = EditorGameAssemblies.Load(contentFolder);
        }
        var resourceMode = options.ResourceMode == ResourceModeOption.Package ? ResourceMode.Package : ResourceMode.Updatable;
        var scene = LauncherScene.Read(LauncherScene.DefaultSettingsPath,
            new SceneOptions(options.Splash, contentFolder, dataDirectory, resourceMode, options.CheckVersionUrl, options.Dictionary));
        return (scene, lines);
    }
}
