using App.Placeholder;
using Stagecraft;
using Stagecraft.Window;

namespace App;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs the application with <paramref name="args"/>; returns the process exit code.</summary>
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
        WindowBackend? window = null;
        if (!options.Headless)
        {
            try
            {
                window = new WindowBackend(PlaceholderScene.Title);
            }
            catch (DisplayUnavailableException exception)
            {
                errors.WriteLine(exception.Message);
                return ExitNoDisplay;
            }
        }

        using var backend = (IFrameBackend?)window ?? new HeadlessBackend();
        world.Backend = backend;
        PlaceholderScene.Build();

        // The screenshot is asked for before the last frame starts, so that frame is the one written.
        void RequestScreenshotBefore(int framesDone)
        {
            if (window is not null && options.ScreenshotPath is { } path && framesDone + 1 == options.Frames)
                window.RequestScreenshot(path);
        }
        RequestScreenshotBefore(0);
        EngineLoop.Run(world, options.Frames, RequestScreenshotBefore);
        return ExitOk;
    }
}
