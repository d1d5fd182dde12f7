/*
 * Puts command lines through AppOptions.TryParse and checks both outcomes. An accepted line must
 * give the whole expected AppOptions value; a refused one must give no options and an error that
 * contains a stated text. The rows come from the Valid table, from inline attributes, or, in
 * TakesEveryValue, from the values of the enums themselves. The tests share no changing state, so
 * each can run alone and in any order.
 */
namespace App.Tests;

public sealed class AppOptionsTests
{
    /// <summary>
    /// Each row pairs a command line with the complete options it must give. An initialiser names
    /// only what differs from a new AppOptions, so a row also proves that its options leave the
    /// others at their defaults. The check version address is accepted without a resource mode
    /// because updatable is the default. The safe area of 80,0,2320,1080 just fits its screen, as
    /// 80 + 2320 = 2400.
    /// </summary>
    public static TheoryData<string[], AppOptions> Valid => new()
    {
        { [], new AppOptions() },
        { ["--headless"], new AppOptions { Headless = true } },
        { ["--frames", "5"], new AppOptions { Frames = 5 } },
        { ["--headless", "--frames", "12"], new AppOptions { Headless = true, Frames = 12 } },
        { ["--frames", "3", "--screenshot", "out/last.png"], new AppOptions { Frames = 3, ScreenshotPath = "out/last.png" } },
        { ["--screenshot", "a.PNG", "--frames", "1"], new AppOptions { Frames = 1, ScreenshotPath = "a.PNG" } },
        // The entry decides the last frame, so a screenshot needs no frame count then.
        { ["--quit-after-entry", "--screenshot", "game.png"], new AppOptions { QuitAfterEntry = true, ScreenshotPath = "game.png" } },
        { ["--resource-mode", "editor"], new AppOptions { ResourceMode = ResourceModeOption.Editor } },
        { ["--resource-mode", "package"], new AppOptions { ResourceMode = ResourceModeOption.Package } },
        { ["--resource-mode", "updatable"], new AppOptions { ResourceMode = ResourceModeOption.Updatable } },
        {
            ["--resource-mode", "editor", "--content-dir", "copy/content"],
            new AppOptions { ResourceMode = ResourceModeOption.Editor, ContentDirectory = "copy/content" }
        },
        { ["--splash", "video"], new AppOptions { Splash = SplashOption.Video } },
        { ["--splash", "instant"], new AppOptions { Splash = SplashOption.Instant } },
        { ["--splash", "skeleton"], new AppOptions { Splash = SplashOption.Skeleton } },
        { ["--data-dir", "/tmp/data", "--log-file", "run.log"], new AppOptions { DataDirectory = "/tmp/data", LogFilePath = "run.log" } },
        { ["--give-up-seconds", "90", "--quit-after-entry"], new AppOptions { GiveUpSeconds = 90, QuitAfterEntry = true } },
        { ["--headless", "--skip-frame-waits"], new AppOptions { Headless = true, SkipFrameWaits = true } },
        { ["--check-version-url", "https://cdn.example.com/v.json"], new AppOptions { CheckVersionUrl = "https://cdn.example.com/v.json" } },
        { ["--network", "carrier"], new AppOptions { Network = NetworkOption.Carrier } },
        { ["--network", "wifi"], new AppOptions { Network = NetworkOption.Wifi } },
        { ["--network", "none"], new AppOptions { Network = NetworkOption.None } },
        { ["--press", "negative"], new AppOptions { Press = DialogButtonOption.Negative } },
        { ["--press", "positive"], new AppOptions { Press = DialogButtonOption.Positive } },
        { ["--dictionary", "xml"], new AppOptions { Dictionary = DictionaryOption.Xml } },
        { ["--screen-size", "1280x576"], new AppOptions { ScreenSize = new ScreenSize(1280, 576) } },
        {
            ["--screen-size", "2400x1080", "--safe-area", "80,0,2320,1080"],
            new AppOptions { ScreenSize = new ScreenSize(2400, 1080), SafeArea = new Stagecraft.Rect(80, 0, 2320, 1080) }
        },
        // Within the default screen of 1280 × 720.
        { ["--safe-area", "0,0,1280,700"], new AppOptions { SafeArea = new Stagecraft.Rect(0, 0, 1280, 700) } },
        { ["--help"], new AppOptions { ShowHelp = true } },
        // Help wins over combinations that would be refused.
        { ["--headless", "--screenshot", "a.png", "--help"], new AppOptions { Headless = true, ScreenshotPath = "a.png", ShowHelp = true } },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void ValidArgumentsParse(string[] args, AppOptions expected)
    {
        // The parser's own error is handed over as the assertion message, so a row that is wrongly
        // refused shows the reason in the test output.
        Assert.True(AppOptions.TryParse(args, out var options, out var error), error);
        // The expected object is a different instance from the parsed one, so this relies on
        // AppOptions comparing by value. A new option that takes no part in its equality would go
        // unchecked here.
        Assert.Equal(expected, options);
    }

    // The choice options spell their names out; a value added to an enum must get its name too.
    [Fact]
    public void EveryValueOfEveryChoiceOptionIsTakenByItsNameInLowerCase()
    {
        // Each call pairs an option with the property it must set. The enum's values are found at
        // run time, but the list of options is not: a new choice option needs its own line here.
        TakesEveryValue<ResourceModeOption>("--resource-mode", options => options.ResourceMode);
        TakesEveryValue<SplashOption>("--splash", options => options.Splash);
        TakesEveryValue<NetworkOption>("--network", options => options.Network);
        TakesEveryValue<DialogButtonOption>("--press", options => options.Press);
        TakesEveryValue<DictionaryOption>("--dictionary", options => options.Dictionary);
    }

    /// <summary>
    /// Parses every value of T by its lower-case name and reads it back through the delegate. The
    /// delegate returns object so that one signature serves properties that are null by default,
    /// such as Network and Press, as well as the others; a nullable enum that has a value is boxed
    /// as the plain enum, so it still equals the value of T.
    /// </summary>
    private static void TakesEveryValue<T>(string option, Func<AppOptions, object?> read) where T : struct, Enum
    {
        foreach (var value in Enum.GetValues<T>())
        {
            string name = value.ToString().ToLowerInvariant();
            // The option stands alone on the command line, so this helper suits only options that
            // need no companion. One that applies with another option only would be refused here
            // for every value.
            Assert.True(AppOptions.TryParse([option, name], out var options, out var error), error);
            Assert.Equal(value, read(options));
        }
    }

    [Fact]
    public void DefaultsAreTheUpdatableModeTheSkeletalSplashTheJsonDictionaryAndTheGiveUpSeconds()
    {
        // An empty command line is valid, and what it gives is what a plain start of the App runs
        // with.
        Assert.True(AppOptions.TryParse([], out var options, out _));

        Assert.Equal(ResourceModeOption.Updatable, options.ResourceMode);
        Assert.Equal(DictionaryOption.Json, options.Dictionary);
        // Null stands for an option that was not given, which keeps it apart from every value the
        // command line can set: Network, for one, has a None of its own.
        Assert.Null(options.CheckVersionUrl);
        Assert.Null(options.Network);
        Assert.Null(options.Press);
        Assert.Equal(SplashOption.Skeleton, options.Splash);
        // GiveUpSeconds keeps only what was given, so it stays null here, while StallSeconds falls
        // back to the default number. The parser can thus refuse the option without
        // --quit-after-entry and still leave a default to use.
        Assert.Null(options.GiveUpSeconds);
        Assert.Equal(AppOptions.DefaultGiveUpSeconds, options.StallSeconds);
        Assert.Null(options.DataDirectory);
        Assert.Null(options.LogFilePath);
    }

    /// <summary>
    /// The second value is a part of the error, not always all of it: "got '0x720'" pins the echoed
    /// input, longer rows pin the wording too. An option name after --frames is not taken as its
    /// value, but -4 is, and then fails the range. A safe area is measured by its far edges: 80 +
    /// 1280 = 1360 exceeds the default width of 1280, and a height of 720 exceeds a screen of 576.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fast" }, "Unknown option '--fast'")]
    [InlineData(new[] { "headless" }, "Unknown option 'headless'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--frames", "-4" }, "at least 1")]
    [InlineData(new[] { "--frames", "ten" }, "'ten'")]
    [InlineData(new[] { "--give-up-seconds", "0", "--quit-after-entry" }, "--give-up-seconds needs a whole number of at least 1, got '0'")]
    [InlineData(new[] { "--give-up-seconds" }, "--give-up-seconds needs a value")]
    // A player's run never gives up.
    [InlineData(new[] { "--give-up-seconds", "30" }, "--give-up-seconds applies with --quit-after-entry only")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--frames", "2", "--screenshot", "last.bmp" }, "ending in .png")]
    [InlineData(new[] { "--headless", "--frames", "2", "--screenshot", "last.png" }, "Screenshots need a window")]
    [InlineData(new[] { "--screenshot", "last.png" }, "--screenshot needs --frames N or --quit-after-entry")]
    [InlineData(new[] { "--resource-mode", "remote" }, "--resource-mode takes package, editor or updatable, got 'remote'")]
    // Names only, in lower case: the enum's numbers and spellings are not part of the command line.
    [InlineData(new[] { "--resource-mode", "1" }, "got '1'")]
    [InlineData(new[] { "--resource-mode", "Editor" }, "got 'Editor'")]
    [InlineData(new[] { "--splash", "gif" }, "--splash takes skeleton, video or instant, got 'gif'")]
    [InlineData(new[] { "--splash" }, "--splash needs a value")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--log-file", "--headless" }, "--log-file needs a value")]
    [InlineData(new[] { "--content-dir", "content" }, "--content-dir is read in editor resource mode only")]
    [InlineData(new[] { "--resource-mode", "updatable", "--content-dir", "content" }, "add --resource-mode editor")]
    [InlineData(new[] { "--check-version-url", "version.json" }, "--check-version-url needs an absolute address")]
    [InlineData(new[] { "--resource-mode", "package", "--check-version-url", "https://a.example/v.json" }, "updatable resource mode only")]
    [InlineData(new[] { "--network", "5g" }, "--network takes wifi, carrier or none, got '5g'")]
    [InlineData(new[] { "--press", "ok" }, "--press takes positive or negative, got 'ok'")]
    [InlineData(new[] { "--dictionary", "yaml" }, "--dictionary takes json or xml, got 'yaml'")]
    [InlineData(new[] { "--screen-size", "1280" }, "--screen-size needs WIDTHxHEIGHT in whole pixels from 1 to 16384, such as 1280x576, got '1280'")]
    [InlineData(new[] { "--screen-size", "0x720" }, "got '0x720'")]
    [InlineData(new[] { "--screen-size", "99999x720" }, "got '99999x720'")]
    [InlineData(new[] { "--screen-size", "-5x720" }, "got '-5x720'")]
    [InlineData(new[] { "--safe-area", "0,0,1280" }, "--safe-area needs X,Y,WIDTH,HEIGHT in whole pixels from the lower left, such as 80,0,1100,576, got '0,0,1280'")]
    [InlineData(new[] { "--safe-area", "0,0,0,720" }, "got '0,0,0,720'")]
    [InlineData(new[] { "--safe-area", "0.5,0,100,100" }, "got '0.5,0,100,100'")]
    [InlineData(new[] { "--safe-area", "80,0,1280,720" }, "--safe-area 80,0,1280,720 reaches beyond the screen of 1280x720; give --screen-size for a larger one.")]
    [InlineData(new[] { "--screen-size", "1280x576", "--safe-area", "0,0,1280,720" }, "reaches beyond the screen of 1280x576")]
    public void InvalidArgumentsAreRefusedWithAReason(string[] args, string reason)
    {
        Assert.False(AppOptions.TryParse(args, out var options, out var error));
        // A refusal gives no half-filled options, even when the arguments before the faulty one
        // were valid, as in the row where --headless and --frames 2 come before the screenshot.
        Assert.Null(options);
        // The comparison is case-sensitive, and a null error fails it, so a refusal without a
        // reason does not pass.
        Assert.Contains(reason, error);
    }
}
