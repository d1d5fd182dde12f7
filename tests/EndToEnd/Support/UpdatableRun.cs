using System.Globalization;

namespace EndToEnd.Support;

/// <summary>
/// A headless run of the App in updatable mode against an update server: instant splash, quit once
/// the game is entered, a data folder kept between runs, and the framework log read back.
/// </summary>
public static class UpdatableRun
{
    public static (AppRun Run, string[] Log) Run(TempFolder temp, string dataFolder, string checkVersionUrl, string[] options, int giveUpSeconds = 20)
    {
        string log = temp[$"run-{Guid.NewGuid():N}.log"];
        string[] checkVersion = options.Contains("--check-version-url") ? [] : ["--check-version-url", checkVersionUrl];
        var run = AppProcess.Run([.. checkVersion, .. options, "--splash", "instant", "--quit-after-entry", "--give-up-seconds", giveUpSeconds.ToString(CultureInfo.InvariantCulture),
            "--data-dir", dataFolder, "--log-file", log]);
        return (run, File.Exists(log) ? File.ReadAllLines(log) : []);
    }
}
