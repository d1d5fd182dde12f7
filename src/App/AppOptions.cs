using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace App;

/// <summary>The command line of the application.</summary>
public sealed record AppOptions
{
    public const string Usage =
        """
        Usage: App [options]
          --frames N         quit after N frames (default: run until the window closes)
          --headless         run without a window; nothing is drawn
          --screenshot PATH  write the last frame to PATH as a PNG (needs --frames and a window)
          --help             show this text
        """;

    /// <summary>Frames to run; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; init; }

    public bool Headless { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out AppOptions? options, out string error)
    {
        options = null;
        var parsed = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help":
                    parsed = parsed with { ShowHelp = true };
                    break;
                case "--headless":
                    parsed = parsed with { Headless = true };
                    break;
                case "--frames":
                    if (!TryTakeValue(args, ref i, out var count, out error)) return false;
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, got '{count}'.";
                        return false;
                    }
                    parsed = parsed with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!TryTakeValue(args, ref i, out var path, out error)) return false;
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes a PNG; give a path ending in .png, got '{path}'.";
                        return false;
                    }
                    parsed = parsed with { ScreenshotPath = path };
                    break;
                default:
                    error = $"Unknown option '{args[i]}'. Run with --help to see the options.";
                    return false;
            }
        }
        if (!parsed.ShowHelp && !TryValidate(parsed, out error)) return false;
        options = parsed;
        error = string.Empty;
        return true;
    }

    private static bool TryValidate(AppOptions options, out string error)
    {
        error = options switch
        {
            { ScreenshotPath: not null, Headless: true } =>
                "Screenshots need a window: drop --headless, and run under xvfb-run if this machine has no display.",
            { ScreenshotPath: not null, Frames: 0 } =>
                "--screenshot needs --frames N, so that the last frame is known.",
            _ => string.Empty,
        };
        return error.Length == 0;
    }

    private static bool TryTakeValue(IReadOnlyList<string> args, ref int i, [NotNullWhen(true)] out string? value, out string error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = null;
            error = $"{args[i]} needs a value.";
            return false;
        }
        value = args[++i];
        error = string.Empty;
        return true;
    }
}
