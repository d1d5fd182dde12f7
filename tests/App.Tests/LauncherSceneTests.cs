/*
 * Starts the launcher scene with chosen SceneOptions, steps it by frames and checks what the GF
 * components then hold. Most tests begin from s_Package, changed by a with expression where an
 * option matters, and call StartScene before Step, because the components are there to read only
 * once a frame has run. The tests that need the repository's content folder use it as editor
 * resources or read its build description directly.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using App.Scene;
using App.Tests.Support;
using AppFramework.Resource;
using AppFramework.Runtime;
using Launcher;
using Launcher.Procedures;
using Launcher.Splash;
using Launcher.UI;
using Platform.HotUpdate;
using Stagecraft;
using Version = AppFramework.Runtime.Version;

namespace App.Tests;

/// <summary>The launcher scene as the App builds it from its own settings, after its first frame.</summary>
public sealed class LauncherSceneTests : AppSceneTest
{
    /// <summary>
    /// Needs neither a content folder nor a read-write folder. As a record it is copied by each
    /// with expression, so no test changes it for another.
    /// </summary>
    private static readonly SceneOptions s_Package = new(SplashOption.Skeleton, EditorContentFolder: null, ReadWritePath: null, ResourceMode.Package);

    /// <summary>
    /// The first value only labels the failure message; the other two are the choice of editor
    /// resources and the resource mode expected of the manager.
    /// </summary>
    public static TheoryData<string, bool, ResourceMode> ResourceModes => new()
    {
        { "package", false, ResourceMode.Package },
        { "updatable", false, ResourceMode.Updatable },
        // Editor resource mode reads the content folder whatever the manager's mode.
        { "editor", true, ResourceMode.Updatable },
    };

    [Fact]
    public void GF_fetches_all_25_components_when_the_scene_starts()
    {
        StartScene(s_Package);
        Step();

        var properties = typeof(GF).GetProperties(BindingFlags.Public | BindingFlags.Static);
        // A component added to GF or taken from it changes this count, which has to be brought in
        // line by hand. The loop below needs no change, as it reads the properties by reflection.
        Assert.Equal(25, properties.Length);
        Assert.All(properties, property => Assert.True(property.GetValue(null) is not null, $"GF.{property.Name} is empty."));
    }

    [Fact]
    public void The_splash_procedure_is_entered_at_the_end_of_the_first_frame_and_the_chain_has_its_four_procedures()
    {
        StartScene(s_Package);
        Step();

        var procedures = GF.Procedure!;
        Assert.IsType<ProcedureSplash>(procedures.CurrentProcedure);
        // Only presence in the procedure list is checked, not the order in which the procedures
        // run.
        Type[] chain =
        [
            typeof(ProcedureLaunch), typeof(ProcedureInitResources), typeof(ProcedureCheckVersion), typeof(ProcedureUpdateVersion),
            typeof(ProcedureVerifyResources), typeof(ProcedureCheckResources), typeof(ProcedureUpdateResources), typeof(ProcedureLoadHotUpdate),
        ];
        Assert.All(chain, type => Assert.True(procedures.HasProcedure(type), $"{type.Name} is not in the scene's procedure list."));
    }

    [Fact]
    public void The_helpers_are_the_launchers_own()
    {
        StartScene(s_Package);
        Step();

        // The version helper reads the build information once GF has fetched it.
        Assert.Equal(GF.BuiltinData!.BuildInfo!.gameVersion, Version.GameVersion);
        Assert.Equal(GF.BuiltinData.BuildInfo.internalGameVersion, Version.InternalGameVersion);
        // The helper is set by its type name as text, so the expected name is taken from the type
        // itself and follows a rename or a move.
        Assert.Equal(typeof(Launcher.Json.FullJsonHelper).FullName, GF.Base!.jsonHelperTypeName);
        Assert.NotNull(GF.UI!.SceneObject.GetComponentInChildren<CanvasUIFormHelper>());
        Assert.IsType<CanvasUIGroupHelper>(GF.UI.GetUIGroup("Default")!.Helper);
        Assert.Equal(3, GF.Download!.TotalAgentCount);
        var download = GF.Download.Transform;
        // Counts only children that carry the download helper, so other objects under the
        // component do not disturb the check that each of the three agents has one.
        Assert.Equal(3, Enumerable.Range(0, download.ChildCount).Count(i => download.GetChild(i).SceneObject.GetComponent<Launcher.Download.HttpDownloadAgentHelper>() is not null));
        // The built-in text is in the format the localisation helper reads.
        GF.BuiltinData.InitLocalization();
        Assert.Equal("Update required", GF.Localization!.GetString("ForceUpdate.Title"));
        Assert.Contains("Game Version: ", File.ReadAllText(Logging.AppLogHelper.DefaultFilePath));
    }

    [Fact]
    public void The_sound_groups_and_the_UI_camera_are_in_the_scene()
    {
        StartScene(s_Package);
        Step();

        // The order of the groups counts as well, since the two sequences are compared item by
        // item.
        Assert.Equal(["Music", "Sound", "UISound"], GF.Sound!.GetAllSoundGroups().Select(group => group.Name));
        Assert.NotNull(GF.UI!.Transform.Find(UIComponent.UICameraName)?.SceneObject.GetComponent<Camera>());
    }

    [Fact]
    public void The_hot_update_component_creates_the_game_status_under_the_scene_root()
    {
        var scene = StartScene(s_Package);
        Step();

        var hotUpdate = GF.HotUpdate!;
        // The game's type is known here by its full name only, as text; the test compares the
        // setting and does not load the type.
        Assert.Equal(["Game.HotUpdate.GameStatus"], hotUpdate.componentTypeNames);
        Assert.Equal(HomologousImageMode.SuperSet, hotUpdate.homologousImageMode);
        // The game's "HotUpdate" object goes under the grandparent of this component's object.
        Assert.Same(scene.Transform, hotUpdate.Transform.Parent?.Parent);
    }

    [Theory]
    [MemberData(nameof(ResourceModes))]
    public void The_resource_options_set_the_editor_mode_the_content_folder_and_the_read_write_folder(string mode, bool editor, ResourceMode resourceMode)
    {
        string readWrite = Path.Combine(Temp.Path, "ReadWrite");
        // A content folder is what turns editor resource mode on; null leaves it off.
        string? content = editor ? RepositoryContent : null;

        StartScene(new SceneOptions(SplashOption.Skeleton, content, readWrite, resourceMode));
        Step();

        // The label is used here, so a failing row tells which mode it was.
        Assert.True(editor == GF.Base!.EditorResourceMode, $"{mode}: editor resource mode is {GF.Base.EditorResourceMode}.");
        Assert.Equal(resourceMode, GF.Resource!.ResourceMode);
        Assert.Equal(readWrite, GF.Resource.ReadWritePath);
        if (content is not null) Assert.Equal(content, GF.Resource.editorContentFolder);
    }

    [Theory]
    [InlineData(SplashOption.Skeleton, typeof(SplashSkeleton))]
    [InlineData(SplashOption.Video, typeof(SplashVideo))]
    public void The_splash_option_picks_the_splash_template(SplashOption splash, Type player)
    {
        StartScene(s_Package with { Splash = splash });
        Step();

        // The template and the object made from it are checked apart: the first shows that the
        // option was applied, the second that the component really created that player as its
        // first child. IsType accepts the exact type only.
        Assert.IsType(player, GF.Splash!.splashTemplate);
        Assert.IsType(player, GF.Splash.Transform.GetChild(0).SceneObject.GetComponent<Launcher.Splash.Splash>());
    }

    [Theory]
    [InlineData(SplashOption.Skeleton)]
    [InlineData(SplashOption.Video)]
    public void Either_splash_plays_its_two_seconds_and_ends(SplashOption splash)
    {
        // Editor resources, as this test's folder has no package; the chain goes on without the game.
        StartScene(new SceneOptions(splash, RepositoryContent, ReadWritePath: null));
        Step();

        // Starts at 1 because the step above has already run a frame.
        int frames = 1;
        // The limit of 60 ends the loop if the splash never does; the count then lies outside the
        // range below and the test fails instead of hanging.
        while (!GF.Splash!.Ended && frames < 60)
        {
            Step();
            frames++;
        }

        // 2 s at 0.1 s a frame, plus the frames before the player started.
        Assert.InRange(frames, 20, 24);
    }

    public static TheoryData<DictionaryOption, Type> Dictionaries => new()
    {
        { DictionaryOption.Json, typeof(Launcher.Localization.JsonLocalizationHelper) },
        { DictionaryOption.Xml, typeof(Launcher.Localization.XmlLocalizationHelper) },
    };

    [Theory]
    [MemberData(nameof(Dictionaries))]
    public void Either_form_of_the_built_in_dictionary_gives_every_text_the_launcher_looks_up(DictionaryOption dictionary, Type helper)
    {
        StartScene(s_Package with { Dictionary = dictionary });
        // The test does not call InitLocalization itself, so the dictionary must have been loaded
        // by the launcher's own run within these three frames.
        Step(3);

        Assert.Equal(helper.FullName, GF.Localization!.localizationHelperTypeName);
        // These keys are looked up by text, so a key missing from one form of the dictionary would
        // not be noticed when building. A key that the launcher newly uses has to be added here.
        string[] keys =
        [
            "ForceUpdate.Title", "ForceUpdate.Message", "ForceUpdate.UpdateButton", "ForceUpdate.QuitButton",
            "UpdateResourceViaCarrierDataNetwork.Title", "UpdateResourceViaCarrierDataNetwork.Message",
            "UpdateResourceViaCarrierDataNetwork.UpdateButton", "UpdateResourceViaCarrierDataNetwork.QuitButton", "UpdateResource.Tips",
        ];
        Assert.All(keys, key => Assert.True(GF.Localization.HasRawString(key), $"{dictionary}: no text for '{key}'."));
        Assert.Equal("Update required", GF.Localization.GetString("ForceUpdate.Title"));
        // The sizes go in as finished text, while the progress goes in as 0.5 and must come out as
        // 50%, so the percent format and the "/s" belong to the dictionary entry. Both forms must
        // carry the same format.
        Assert.Equal("Downloading resources: 1.50 KB of 3.00 KB (50%), 512 Bytes/s",
            GF.Localization.GetString("UpdateResource.Tips", "1.50 KB", "3.00 KB", 0.5f, "512 Bytes"));
    }

    [Fact]
    public void The_check_version_address_of_the_command_line_replaces_the_build_informations()
    {
        // Updatable is chosen because the command line accepts this address in that mode only.
        StartScene(s_Package with { ResourceMode = ResourceMode.Updatable, CheckVersionUrl = "https://cdn.example.com/v9/version.json" });
        Step();

        Assert.Equal("https://cdn.example.com/v9/version.json", GF.BuiltinData!.BuildInfo!.checkVersionUrl);
    }

    [Fact]
    public void The_skeletal_splash_plays_its_chime()
    {
        StartScene(s_Package);
        // One frame more than most tests here run: the splash player has to have started before
        // its audio can be playing.
        Step(2);

        var audio = GF.Splash!.Transform.GetChild(0).SceneObject.GetComponent<AudioSource>()!;
        Assert.Equal("Chime", audio.Clip?.Name);
        Assert.True(audio.IsPlaying);
    }

    [Fact]
    public void The_build_information_carries_the_advertising_identifiers_and_agrees_with_the_build_description()
    {
        StartScene(s_Package);
        Step();

        var buildInfo = GF.BuiltinData!.BuildInfo!;
        // Both patterns check the form of an identifier, its length and its characters, and not
        // its value. Swapping the two would fail, as their lengths differ.
        Assert.Matches(new Regex("^[A-Za-z0-9_]{86}$"), GF.Splash!.AdSdkKey);
        Assert.Matches(new Regex("^[0-9a-f]{16}$"), GF.Splash.AppOpenUnitId);
        // Well-formed identifiers are not enough: starting the scene must not have logged an error
        // either.
        Assert.DoesNotContain(EngineLines, line => line.Level == LogLevel.Error);

        // The build description may hold comments and trailing commas, which the JSON reader
        // refuses by default. The document must stay undisposed while its root element is read,
        // which the using declaration ensures up to the end of the test.
        using var description = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepositoryContent, "build.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = description.RootElement;
        Assert.Equal(root.GetProperty("appVersion").GetString(), buildInfo.gameVersion);
        Assert.Equal(root.GetProperty("internalGameVersion").GetInt32(), buildInfo.internalGameVersion);
        // The file name is resolved against the prefix by the rules for relative addresses, so the
        // prefix has to end in a slash: ".../res/" gives ".../res/version.json", while ".../res"
        // would lose its last part. Comparing as Uri, not as text, lets differences such as the
        // case of the host pass.
        Assert.Equal(new Uri(new Uri(root.GetProperty("updatePrefixUri").GetString()!), "version.json"), new Uri(buildInfo.checkVersionUrl));
    }
}
