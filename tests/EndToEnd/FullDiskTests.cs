using EndToEnd.Support;

namespace EndToEnd;

/// <summary>
/// Headless runs of the built App whose data folder is on a disk that is full, or has room for the
/// small files but not for the game's resource: nothing crashes, and what could not be written is named.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private const string Entered = SampleGameLines.Entered;
    private const string NoSpace = "No space left on device";

    private readonly SmallDisk? m_Disk = SmallDisk.WhyNotAvailable is null ? new SmallDisk(256) : null;
    private readonly TempFolder m_Temp = new();

    private string DataFolder => m_Disk!["data"];

    [SmallDiskFact]
    public void On_a_full_disk_the_package_road_still_enters_the_game_and_the_console_names_the_log_and_settings_files()
    {
        Directory.CreateDirectory(DataFolder);
        m_Disk!.FillLeaving(0);

        var run = AppProcess.Run(["--resource-mode", "package", "--splash", "instant", "--quit-after-entry", "--give-up-seconds", "20", "--data-dir", DataFolder]);

        Assert.True(run.ExitCode == 0, run.ToString());
        string logFile = Path.Combine(DataFolder, "Logs", "app.log");
        Assert.Contains($"log file '{logFile}': {NoSpace}", run.Output);
        Assert.Contains($"Can not save settings file '{Path.Combine(DataFolder, "Settings.json")}': {NoSpace}", run.Output);
        Assert.Contains(Entered, run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    [SmallDiskFact]
    public void On_a_full_disk_the_first_install_gives_up_naming_the_version_list_that_could_not_be_written()
    {
        var run = RunFirstInstall(freeKiB: 0);

        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains("in ProcedureUpdateVersion", run.Errors);
        // The settings could not be saved either, but the version list's failure, a warning, is what stopped the launcher.
        Assert.Contains($"Last error of the framework log: [Error] Can not save settings file '{Path.Combine(DataFolder, "Settings.json")}': {NoSpace}", run.Errors);
        Assert.Contains("Last warning of the framework log, after its last error: [Warning] Update local version list from 'file:///", run.Errors);
        Assert.Contains($"'{DataFolder}/ResourceVersionList.", run.Errors);
        Assert.Contains(NoSpace, run.Errors);
    }

    [SmallDiskFact]
    public void With_room_for_the_lists_but_not_the_resource_the_first_install_gives_up_naming_the_resource_file()
    {
        var run = RunFirstInstall(freeKiB: 48);

        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains("in ProcedureUpdateResources", run.Errors);
        Assert.Contains("Last error of the framework log: [Error] Update local resources complete with errors.", run.Errors);
        Assert.Contains($"Earlier error of the framework log: [Error] Update resource 'builtin' failure from 'file:///", run.Errors);
        Assert.Contains($"'{DataFolder}/builtin.", run.Errors);
        Assert.Contains(NoSpace, run.Errors);
    }

    public void Dispose()
    {
        m_Temp.Dispose();
        m_Disk?.Dispose();
    }

    /// <summary>
    /// The updatable road with the update server down, so the built-in package is installed into the
    /// data folder, on a disk with about <paramref name="freeKiB"/> free; the log goes elsewhere.
    /// </summary>
    private AppRun RunFirstInstall(int freeKiB)
    {
        Directory.CreateDirectory(DataFolder);
        m_Disk!.FillLeaving(freeKiB);
        return AppProcess.Run(["--check-version-url", $"http://127.0.0.1:{LocalPorts.Closed()}/version.json", "--splash", "instant", "--quit-after-entry", "--give-up-seconds", "2",
            "--data-dir", DataFolder, "--log-file", m_Temp["run.log"]]);
    }
}
