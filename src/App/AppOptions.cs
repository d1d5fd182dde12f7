/*
 * Turns the command line into an immutable set of options, or into one message saying what is
 * wrong with it. TryParse walks the arguments with an OptionReader, which also takes and converts
 * the values, and folds each option into a new copy of the record. Rules about a single value are
 * applied during that walk; rules that tie several options together wait for TryValidate, after
 * the last argument, so the order of the options does not matter to them. The caller gets either
 * complete options or null with an error.
 */
using System.Diagnostics.CodeAnalysis;

namespace App;

/// <summary>The command line of the application.</summary>
public sealed record AppOptions
{
    /// <summary>
    /// Longer than the 30-second time-outs of the version check's request and of a download, so a
    /// request that times out still takes its fallback before the run gives up.
    /// </summary>
    public const int DefaultGiveUpSeconds = 60;

    /// <summary>
    /// Can not be a const, because it interpolates values that are not constant strings. The two
    /// defaults filled in follow the code by themselves; the other defaults and the lists of
    /// choices are plain text and must be kept in step with the properties, the cases in TryParse
    /// and OptionChoices by hand.
    /// </summary>
    public static readonly string Usage =
        $"""
        Usage: App [options]
          --frames N                 quit after N frames (default: run until the window closes or the game quits)
          --headless                 run without a window; nothing is drawn
          --quit-after-entry         quit once the game's first form opened after its entry point ran; give up
                                     with exit code 3 when the launcher stops moving on before that
          --screenshot PATH          write the last frame to PATH as a PNG (needs a window, and --frames or --quit-after-entry)
          --resource-mode MODE       updatable (default: the version check, then downloads or the built-in package),
                                     package (the built-in package as it is) or editor (the content folder)
          --check-version-url URL    the remote version file for this run (default: the build information's)
          --network KIND             the network the engine reports: wifi, carrier (downloads ask first) or none
          --press BUTTON             press positive or negative on the next native dialog by itself
          --dictionary FORM          the built-in dictionary's form and helper: json (default) or xml
          --content-dir DIR          the content folder of editor resource mode (default: the repository's content/,
                                     found above the App's folder)
          --splash KIND              skeleton (default), video, or instant (ends at once)
          --data-dir DIR             the read-write folder: settings, logs, downloaded resources
          --log-file PATH            where the framework log goes (default: <data-dir>/Logs/app.log)
          --skip-frame-waits         start each frame as soon as the last one ends; timed steps still take their frames
          --give-up-seconds N        with --quit-after-entry: give up when the launcher has not moved on (no download
                                     progress, no procedure change) for N seconds of real time (default: {DefaultGiveUpSeconds})
          --screen-size WxH          the window's size in pixels, or the screen's when headless (default: {ScreenSize.Default})
          --safe-area X,Y,W,H        the part of the screen clear of notches, in pixels from the lower left
                                     (default: the whole screen), e.g. --screen-size 1280x576 --safe-area 80,0,1200,576
          --help                     show this text
        Exit codes: 0 done (with --quit-after-entry: the game was entered), 1 no display, 2 wrong options,
                    3 with --quit-after-entry: the run ended or gave up before the game was entered,
                    4 the launcher scene could not be built,
                    5 the launcher quit before the game was entered (a dialog's quit or update button).
        """;

    /// <summary>Frames to run; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; init; }

    public bool Headless { get; init; }

    /// <summary>
    /// Also a condition for other options: TryValidate accepts GiveUpSeconds only with it, and a
    /// screenshot without a frame count only when it is set.
    /// </summary>
    public bool QuitAfterEntry { get; init; }

    /// <summary>
    /// Null when no screenshot is wanted; otherwise a path that TryParse has found to end in .png,
    /// in upper or lower case.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// TryValidate compares this value, given or not, with the options that belong to one mode.
    /// Because of the default, --content-dir alone is refused until --resource-mode editor is
    /// added, while --check-version-url alone is accepted.
    /// </summary>
    public ResourceModeOption ResourceMode { get; init; } = ResourceModeOption.Updatable;

    /// <summary>None: the address of the build information.</summary>
    public string? CheckVersionUrl { get; init; }

    /// <summary>None: the engine's own default (a local network).</summary>
    public NetworkOption? Network { get; init; }

    /// <summary>None: dialogs wait for a person.</summary>
    public DialogButtonOption? Press { get; init; }

    /// <summary>
    /// Has no initializer, so without the option it holds the enum's zero value; that member has to
    /// stay the default which Usage promises. The same goes for Splash.
    /// </summary>
    public DictionaryOption Dictionary { get; init; }

    /// <summary>None: the repository's content folder, found above the App's own folder.</summary>
    public string? ContentDirectory { get; init; }

    public SplashOption Splash { get; init; }

    /// <summary>None: the platform's per-user data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>None: "Logs/app.log" in the data folder, where the game's form reads it.</summary>
    public string? LogFilePath { get; init; }

    /// <summary>None: <see cref="DefaultGiveUpSeconds"/>; given only with <see cref="QuitAfterEntry"/>.</summary>
    public int? GiveUpSeconds { get; init; }

    /// <summary>Seconds of real time without progress after which a run with <see cref="QuitAfterEntry"/> gives up.</summary>
    public int StallSeconds => GiveUpSeconds ?? DefaultGiveUpSeconds;

    /// <summary>
    /// Never absent, so a safe area is checked against the default size when --screen-size is not
    /// given.
    /// </summary>
    public ScreenSize ScreenSize { get; init; } = ScreenSize.Default;

    /// <summary>None: the whole screen, as the platform reports a screen without notches.</summary>
    public Stagecraft.Rect? SafeArea { get; init; }

    /// <summary>Frames follow each other without sleeping to the frame rate, as when measuring start-up.</summary>
    public bool SkipFrameWaits { get; init; }

    /// <summary>
    /// Makes TryParse skip the checks between options; the values are still read as usual.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Reads the arguments; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out AppOptions? options, out string error)
    {
        // Set first, so that each early return below leaves the caller with null, as the
        // NotNullWhen attribute on the parameter implies.
        options = null;
        // Starts from the property defaults. Each "with" below copies the record and replaces one
        // property, so a repeated option overwrites its earlier value: "--frames 10 --frames 20"
        // ends with 20.
        var parsed = new AppOptions();
        var reader = new OptionReader(args);
        while (reader.MoveNext())
        {
            // String cases match exactly, letter case included. A case that needs a value takes it
            // from the reader itself, so that the next MoveNext goes on to the following option
            // instead of meeting the value here.
            switch (reader.Current)
            {
                case "--help":
                    parsed = parsed with { ShowHelp = true };
                    break;
                case "--headless":
                    parsed = parsed with { Headless = true };
                    break;
                case "--quit-after-entry":
                    parsed = parsed with { QuitAfterEntry = true };
                    break;
                case "--skip-frame-waits":
                    parsed = parsed with { SkipFrameWaits = true };
                    break;
                case "--frames":
                    // On failure the reader has already put its message in error, so returning
                    // false is enough; the other TryTake calls work the same way.
                    if (!reader.TryTakeCount(out int frames, out error)) return false;
                    parsed = parsed with { Frames = frames };
                    break;
                case "--give-up-seconds":
                    if (!reader.TryTakeCount(out int giveUpSeconds, out error)) return false;
                    parsed = parsed with { GiveUpSeconds = giveUpSeconds };
                    break;
                case "--screenshot":
                    if (!reader.TryTakeValue(out var screenshot, out error)) return false;
                    // Depends on this value alone, so it is checked on the spot. It therefore
                    // applies even with --help: "--help --screenshot a.jpg" fails.
                    if (!screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes a PNG; give a path ending in .png, got '{screenshot}'.";
                        return false;
                    }
                    parsed = parsed with { ScreenshotPath = screenshot };
                    break;
                case "--resource-mode":
                    // The table in OptionChoices decides which words are accepted and what each
                    // stands for; a new choice belongs there and in Usage.
                    if (!reader.TryTakeChoice(OptionChoices.ResourceModes, out ResourceModeOption mode, out error)) return false;
                    parsed = parsed with { ResourceMode = mode };
                    break;
                case "--splash":
                    if (!reader.TryTakeChoice(OptionChoices.Splashes, out SplashOption splash, out error)) return false;
                    parsed = parsed with { Splash = splash };
                    break;
                case "--check-version-url":
                    if (!reader.TryTakeValue(out var checkVersionUrl, out error)) return false;
                    // Only the form of the address is tested, and the parsed Uri is dropped: the
                    // text is stored as it was typed. A relative "version.json" is refused.
                    if (!Uri.TryCreate(checkVersionUrl, UriKind.Absolute, out _))
                    {
                        error = $"--check-version-url needs an absolute address such as https://example.com/version.json, got '{checkVersionUrl}'.";
                        return false;
                    }
                    parsed = parsed with { CheckVersionUrl = checkVersionUrl };
                    break;
                case "--network":
                    // Stored in a nullable property, so that "not given" stays distinct from every
                    // choice, the enum's zero value included; --press does the same.
                    if (!reader.TryTakeChoice(OptionChoices.Networks, out NetworkOption network, out error)) return false;
                    parsed = parsed with { Network = network };
                    break;
                case "--press":
                    if (!reader.TryTakeChoice(OptionChoices.DialogButtons, out DialogButtonOption press, out error)) return false;
                    parsed = parsed with { Press = press };
                    break;
                case "--dictionary":
                    if (!reader.TryTakeChoice(OptionChoices.Dictionaries, out DictionaryOption dictionary, out error)) return false;
                    parsed = parsed with { Dictionary = dictionary };
                    break;
                case "--content-dir":
                    if (!reader.TryTakeValue(out var contentDirectory, out error)) return false;
                    parsed = parsed with { ContentDirectory = contentDirectory };
                    break;
                case "--data-dir":
                    if (!reader.TryTakeValue(out var dataDirectory, out error)) return false;
                    parsed = parsed with { DataDirectory = dataDirectory };
                    break;
                case "--screen-size":
                    if (!reader.TryTakeSize(out var screenSize, out error)) return false;
                    parsed = parsed with { ScreenSize = screenSize };
                    break;
                case "--safe-area":
                    // Not compared with the screen here, because --screen-size may still follow;
                    // TryValidate does that once both are final.
                    if (!reader.TryTakeRectangle(out var safeArea, out error)) return false;
                    parsed = parsed with { SafeArea = safeArea };
                    break;
                case "--log-file":
                    if (!reader.TryTakeValue(out var logFile, out error)) return false;
                    parsed = parsed with { LogFilePath = logFile };
                    break;
                default:
                    // Reached by any argument that no case names, including a stray value without
                    // an option before it.
                    error = $"Unknown option '{reader.Current}'. Run with --help to see the options.";
                    return false;
            }
        }
        // With --help the checks between options are skipped, so "--help --headless --screenshot
        // a.png" succeeds and the help can be shown. Unknown options and bad values have already
        // returned false in the loop.
        if (!parsed.ShowHelp && !TryValidate(parsed, out error)) return false;
        options = parsed;
        // When --help skipped the validation, nothing before this is certain to have assigned
        // error, and an out parameter must be set before returning.
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Checks the rules between options, which hold only once every argument has been read.
    /// </summary>
    private static bool TryValidate(AppOptions options, out string error)
    {
        // The first matching arm wins, so one message is given even if several rules are broken: a
        // headless screenshot without --frames gets the window message. Nullable options are
        // tested for being given, not for their value, so --give-up-seconds 60 is refused without
        // --quit-after-entry although 60 is the default. The safe area may touch the screen's
        // edge: 80,0,1200,576 on 1280x576 has XMax 80 + 1200 = 1280 and passes; a width of 1201
        // gives 1281 and fails.
        error = options switch
        {
            { ScreenshotPath: not null, Headless: true } =>
                "Screenshots need a window: drop --headless, and run under xvfb-run if this machine has no display.",
            { ScreenshotPath: not null, Frames: 0, QuitAfterEntry: false } =>
                "--screenshot needs --frames N or --quit-after-entry, so that the last frame is known.",
            { GiveUpSeconds: not null, QuitAfterEntry: false } =>
                "--give-up-seconds applies with --quit-after-entry only: a run without it never gives up.",
            { ContentDirectory: not null, ResourceMode: not ResourceModeOption.Editor } =>
                "--content-dir is read in editor resource mode only; add --resource-mode editor.",
            { CheckVersionUrl: not null, ResourceMode: not ResourceModeOption.Updatable } =>
                "--check-version-url is used in updatable resource mode only; drop --resource-mode or give updatable.",
            { SafeArea: { } area, ScreenSize: var screen } when area.XMax > screen.Width || area.YMax > screen.Height =>
                $"--safe-area {area.X},{area.Y},{area.Width},{area.Height} reaches beyond the screen of {screen}; give --screen-size for a larger one.",
            _ => string.Empty,
        };
        // The message itself is the verdict, so a new rule above must come with a text that is not
        // empty, and before the catch-all arm.
        return error.Length == 0;
    }
}
