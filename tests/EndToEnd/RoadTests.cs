using App.Editor;
using EndToEnd.Support;

namespace EndToEnd;

/// <summary>Headless runs of the built App, from the cold start to the game's entry or to a dead end.</summary>
public sealed class RoadTests : IDisposable
{
    private const string SplashStarted = "Splash starting ...";
    private const string Launched = "Init language settings complete, current language is 'English'.";
    private const string PackageMode = "Package resource mode detected.";
    private const string ResourcesReady = "Init resources complete.";
    private const string MetadataLoaded = "Metadata dll Assets/GameMain/Dlls/Metadata/Stagecraft.dll.bytes loaded.";
    private const string AssemblyLoaded = "Hot update dll Assets/GameMain/Dlls/HotUpdate/Game.HotUpdate.dll.bytes loaded.";
    // The launcher logs nothing when it creates the game's components; the App does, when it sees them.
    private const string ComponentsCreated = "[App] The game's components are created: Game.HotUpdate.GameStatus is in the scene.";
    private const string Entered = SampleGameLines.Entered;
    // --quit-after-entry waits for it.
    private const string FormOpen = "[App] The game's first form is open: Assets/GameMain/UI/GameRunningForm.template.json";
    // The game's awaited start, which --quit-after-entry waits for too.
    private const string Settled = "[App] The game's start has settled";

    private readonly TempFolder m_Temp = new("end-to-end-");

    public static TheoryData<string[], string?, string[]> Roads => new()
    {
        {
            ["--resource-mode", "package"], "road.log",
            [SplashStarted, Launched, PackageMode, ResourcesReady, MetadataLoaded, AssemblyLoaded, ComponentsCreated, Entered, FormOpen]
        },
        {
            // The default log file, in the data folder, where the game's form reads it.
            ["--resource-mode", "editor"], null,
            ["[App] Editor resource mode: loaded the game assembly 'Game.HotUpdate' ahead of time", SplashStarted, Launched, "Editor resource mode detected.", ComponentsCreated, Entered, FormOpen]
        },
        {
            ["--resource-mode", "package", "--splash", "video"], "road.log",
            [SplashStarted, PackageMode, AssemblyLoaded, ComponentsCreated, Entered, FormOpen]
        },
        {
            // The two-second splash still takes its frames, in far less real time than the give-up seconds.
            ["--resource-mode", "package", "--skip-frame-waits", "--give-up-seconds", "3"], "road.log",
            [SplashStarted, PackageMode, AssemblyLoaded, ComponentsCreated, Entered, FormOpen]
        },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void The_launcher_takes_its_road_to_the_games_entry_and_the_App_quits_with_zero(string[] args, string? logFile, string[] road)
    {
        string data = m_Temp["data"];
        string log = logFile is null ? Path.Combine(data, "Logs", "app.log") : m_Temp[logFile];
        string[] logOption = logFile is null ? [] : ["--log-file", log];

        var run = AppProcess.Run([.. args, .. logOption, "--quit-after-entry", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        string[] lines = File.ReadAllLines(log);
        LogLines.AssertInOrder(lines, road);
        // The game's entity and scene, reported before the App quits.
        LogLines.AssertInOrder(lines, [Entered, SampleGameLines.EntityShown]);
        LogLines.AssertInOrder(lines, [Entered, SampleGameLines.SceneLoaded]);
        // The game's first gizmo pass, in the frame it was entered or the next.
        LogLines.AssertInOrder(lines, [Entered, SampleGameLines.GizmosDrawn]);
        Assert.Single(lines, line => line.Contains(SampleGameLines.GizmosDrawn, StringComparison.Ordinal));
        // The game's things, shown, some hidden by hand and recycled, and shown again from the pool.
        LogLines.AssertInOrder(lines, [Entered, SampleGameLines.ThingsShown]);
        foreach (string awaited in SampleGameLines.Awaited) LogLines.AssertInOrder(lines, [Entered, awaited, Settled]);
        // Nothing here starts the update server, but another program on this machine may serve its address.
        Assert.Single(lines, line => line.Contains(SampleGameLines.VersionFileAwaited, StringComparison.Ordinal) || line.Contains(SampleGameLines.VersionFileFailed, StringComparison.Ordinal));
        LogLines.AssertInOrder(lines, [Entered, SampleGameLines.VersionFile, Settled]);
    }

    [Fact]
    public void A_content_folder_that_lists_no_game_assembly_is_a_dead_end_and_the_App_gives_up_with_three_and_the_error()
    {
        string content = ContentWith("Assets/GameMain/Dlls/HotUpdate/HotUpdateList.txt", "[]");
        string log = m_Temp["dead-end.log"];

        var run = AppProcess.Run(["--resource-mode", "editor", "--content-dir", content, "--quit-after-entry", "--give-up-seconds", "2",
            "--data-dir", m_Temp["data"], "--log-file", log]);

        Assert.True(run.ExitCode == 3, run.ToString());
        Assert.Contains("Gave up: the game was not entered, and the launcher had not moved on (no download progress, no procedure change) for 2 s of real time, in ProcedureLoadHotUpdate", run.Errors);
        Assert.Contains("Last error of the framework log: [Error] Failed to launch game: cannot find ", run.Errors);
        LogLines.AssertInOrder(File.ReadAllLines(log), [SplashStarted, "Editor resource mode detected.", "Failed to launch game: cannot find game framework type: Game.HotUpdate.GFX"]);
        Assert.DoesNotContain(File.ReadAllLines(log), line => line.Contains(Entered));
    }

    [Fact]
    public void A_game_form_template_that_can_not_be_read_is_an_error_naming_it_and_the_game_still_runs()
    {
        string content = ContentWith("Assets/GameMain/UI/GameRunningForm.template.json", "{ \"name\": \"GameRunningForm\", ");
        string log = m_Temp["broken-form.log"];

        var run = AppProcess.Run(["--resource-mode", "editor", "--content-dir", content, "--quit-after-entry", "--data-dir", m_Temp["data"], "--log-file", log]);

        // A game that opens no form is still entered.
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = File.ReadAllLines(log);
        const string Failure = "Can not load UI form asset 'Assets/GameMain/UI/GameRunningForm.template.json' for UI group 'Default'";
        LogLines.AssertInOrder(lines, [Entered, Failure]);
        // The UI component's error, and the game's awaited open failing with the same message.
        var failures = lines.Where(line => line.Contains(Failure, StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, failures.Length);
        Assert.All(failures, line => Assert.StartsWith("[Error] ", line));
        Assert.Single(failures, line => line.Contains("[Game] Awaiting its running form failed: " + Failure, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, line => line.Contains(FormOpen, StringComparison.Ordinal));
        LogLines.AssertInOrder(lines, [Entered, Settled]);
    }

    public void Dispose() => m_Temp.Dispose();

    /// <summary>A copy of the repository's content folder with one file's text replaced; its path.</summary>
    private string ContentWith(string relativePath, string text)
    {
        string content = m_Temp["content"];
        CopyFolder(ContentFolder.Find(null, AppProcess.OutputDirectory), content);
        File.WriteAllText(Path.Combine(content, relativePath), text);
        return content;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps the folder tree; "a/b.txt" under from lands at
            // "a/b.txt" under to. Folders without files are not recreated.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // File.Copy throws if the target exists, so the destination must not already hold
            // these files.
            File.Copy(file, target);
        }
    }
}
