using System.Globalization;
using AppFramework;
using AppFramework.Fsm;
using AppFramework.Localization;
using AppFramework.Procedure;
using AppFramework.Resource;
using AppFramework.Setting;
using Launcher.Procedures;
using Launcher.Tests.Support;
using Stagecraft;

namespace Launcher.Tests.Procedures;

/// <summary>The scene enters the launch at the end of its first frame; the road is taken at the next update.</summary>
public sealed class ProcedureLaunchTests : ProcedureSceneTest
{
    private const string LanguageLine = "Init language settings complete, current language is 'English'.";
    private const string VariantLine = "Init current variant complete.";
    private const string SoundLine = "Init sound settings complete.";

    /// <summary>
    /// Asks only whether the datum exists, not what it holds, so a stored false would count as set
    /// too.
    /// </summary>
    private static bool CheckRemoteSet => FrameworkEntry.GetModule<IFsmManager>().GetFsm<IProcedureManager>()!.HasData("CheckRemote");

    /// <summary>
    /// Reads the file through a new helper, so a value found here was really written to disk and is
    /// not merely held in memory by the Setting component.
    /// </summary>
    private Dictionary<string, object> SavedSettings()
    {
        var settings = new Dictionary<string, object>();
        Assert.True(new FileSettingHelper(Path.Combine(Application.PersistentDataPath, "Settings.json")).Load(settings));
        return settings;
    }

    /// <summary>
    /// A saved name that is no Language leaves the decision to the current language: "Klingon" over
    /// French ends as a stored "English", while over English nothing is rewritten and "Klingon"
    /// stays. With nothing saved and English current, nothing is stored.
    /// </summary>
    [Theory]
    [InlineData("French", Language.English, "English")]
    [InlineData("English", Language.French, "English")]
    [InlineData(null, Language.French, "English")]
    [InlineData(null, Language.English, null)]
    [InlineData("Klingon", Language.French, "English")]
    [InlineData("Klingon", Language.English, "Klingon")]
    public void The_language_becomes_English_and_is_stored_when_the_saved_or_else_the_current_language_is_another(
        string? savedLanguage, Language currentLanguage, string? expectedStored)
    {
        // The localisation component starts in the system's language.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(currentLanguage == Language.French ? "fr-FR" : "en-US");
        AddLauncherScene<ProcedureLaunch>();
        // The Setting component comes with the scene, so the value can be set only now, and it
        // must be there before the first step reads it.
        if (savedLanguage is not null) Setting.SetString(Constant.Setting.Language, savedLanguage);

        Step();

        Assert.Equal(Language.English, Localization.Language);
        Assert.Equal(expectedStored, Setting.GetString(Constant.Setting.Language));
        // An absent key gives null here, which suits the row that stores no language; the load
        // itself must still succeed.
        Assert.Equal(expectedStored, SavedSettings().GetValueOrDefault(Constant.Setting.Language));
        Assert.Contains(LanguageLine, Lines(FrameworkLogLevel.Info));
    }

    [Fact]
    public void In_editor_resource_mode_with_an_editor_language_the_language_and_variant_are_left_alone_and_the_game_is_loaded_next()
    {
        AddLauncherScene<ProcedureLaunch>(editorResourceMode: true, configureBase: b => b.editorLanguage = Language.French);

        Step();
        // Copied before the second step, so the checks on afterEnter see only what was logged by
        // the end of entering.
        var afterEnter = Lines(FrameworkLogLevel.Info).ToArray();
        Step();

        Assert.Equal(Language.French, Localization.Language);
        Assert.DoesNotContain(LanguageLine, afterEnter);
        Assert.DoesNotContain(VariantLine, afterEnter);
        Assert.Contains(SoundLine, afterEnter);
        Assert.Equal([BuiltinDictionary], JournalingLocalizationHelper.Parsed);
        Assert.Contains("Editor resource mode detected.", Lines(FrameworkLogLevel.Info));
        Assert.IsType<ProcedureLoadHotUpdate>(CurrentProcedure);
    }

    [Fact]
    public void In_editor_resource_mode_without_an_editor_language_the_language_is_set_and_the_variant_left_alone()
    {
        // A system language other than English, so finding English below shows that the procedure
        // changed it.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("de-DE");
        AddLauncherScene<ProcedureLaunch>(editorResourceMode: true);

        Step();

        Assert.Equal(Language.English, Localization.Language);
        Assert.Contains(LanguageLine, Lines(FrameworkLogLevel.Info));
        Assert.DoesNotContain(VariantLine, Lines(FrameworkLogLevel.Info));
        Assert.Null(Resource.CurrentVariant);
    }

    [Fact]
    public void A_first_launch_applies_and_stores_the_default_sound_settings()
    {
        AddLauncherScene<ProcedureLaunch>();

        Step();

        Assert.Equal(
            [("Music", false, 0.5f), ("Sound", false, 1f), ("UISound", false, 1f)],
            Sound.GetAllSoundGroups().Select(group => (group.Name, group.Mute, group.Volume)));
        var saved = SavedSettings();
        // The keys run as muted and volume for Music, Sound and UISound in turn, matching the
        // order of the expected values.
        Assert.Equal(
            [false, 0.5f, false, 1f, false, 1f],
            new[]
            {
                Constant.Setting.MusicMuted, Constant.Setting.MusicVolume, Constant.Setting.SoundMuted,
                Constant.Setting.SoundVolume, Constant.Setting.UISoundMuted, Constant.Setting.UISoundVolume,
            }.Select(key => saved[key]));
    }

    [Fact]
    public void Saved_sound_settings_are_applied_to_their_groups()
    {
        AddLauncherScene<ProcedureLaunch>();
        // Three of the six settings are stored and the others fall back to their defaults, so
        // Music is muted yet keeps its volume of 0.5. The zero volume checks that a stored 0 is
        // applied and not taken for a missing value.
        Setting.SetBool(Constant.Setting.MusicMuted, true);
        Setting.SetFloat(Constant.Setting.SoundVolume, 0.25f);
        Setting.SetFloat(Constant.Setting.UISoundVolume, 0f);

        Step();

        Assert.Equal(
            [("Music", true, 0.5f), ("Sound", false, 0.25f), ("UISound", false, 0f)],
            Sound.GetAllSoundGroups().Select(group => (group.Name, group.Mute, group.Volume)));
    }

    [Fact]
    public void Saved_settings_of_the_wrong_kind_are_taken_as_absent_with_a_warning_and_the_launch_goes_on()
    {
        Directory.CreateDirectory(Application.PersistentDataPath);
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "Settings.json"),
            """{"Setting.Language": 12, "Setting.MusicVolume": "loud", "Setting.SoundMuted": 1}""");
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("fr-FR");
        AddLauncherScene<ProcedureLaunch>();

        Step(3);

        Assert.Equal(
            [
                "Setting 'Setting.Language' holds an integer, not a text; it is read as missing.",
                "Setting 'Setting.MusicVolume' holds a text, not a float; it is read as missing.",
                "Setting 'Setting.SoundMuted' holds an integer, not a boolean; it is read as missing.",
            ],
            Lines(FrameworkLogLevel.Warning).Where(line => line.StartsWith("Setting '")));
        Assert.Equal(Language.English, Localization.Language);
        Assert.Equal("en", Resource.CurrentVariant);
        Assert.Equal(
            [("Music", false, 0.5f), ("Sound", false, 1f), ("UISound", false, 1f)],
            Sound.GetAllSoundGroups().Select(group => (group.Name, group.Mute, group.Volume)));
        Assert.Equal([BuiltinDictionary], JournalingLocalizationHelper.Parsed);
        Assert.IsType<ProcedureLoadHotUpdate>(CurrentProcedure);
        // The launch wrote values of the right kind over them.
        var saved = SavedSettings();
        Assert.Equal(("English", 0.5f, false), (saved[Constant.Setting.Language], saved[Constant.Setting.MusicVolume], saved[Constant.Setting.SoundMuted]));
    }

    [Fact]
    public void Packaged_resources_get_the_English_variant_and_are_initialised_before_the_game_is_loaded()
    {
        AddLauncherScene<ProcedureLaunch>();

        // One step enters the launch, the second goes on to the initialisation of the resources
        // and the third reaches the loading.
        Step(3);

        Assert.Equal("en", Resource.CurrentVariant);
        var info = Lines(FrameworkLogLevel.Info).ToList();
        // The filter keeps the lines of the setup and the resource mode, and the comparison also
        // fixes their order, with the variant set before the resources are initialised.
        Assert.Equal([LanguageLine, VariantLine, SoundLine, "Package resource mode detected.", "Init resources complete."],
            info.Where(line => line.StartsWith("Init ") || line.EndsWith("mode detected.")));
        Assert.IsType<ProcedureLoadHotUpdate>(CurrentProcedure);
        Assert.False(CheckRemoteSet);
    }

    [Fact]
    public void Updatable_resources_go_on_to_the_remote_version_check()
    {
        AddLauncherScene<ProcedureLaunch>(resourceMode: ResourceMode.Updatable);

        Step(2);

        Assert.Contains("Updatable resource mode detected.", Lines(FrameworkLogLevel.Info));
        Assert.IsType<ProcedureCheckVersion>(CurrentProcedure);
        Assert.True(ProcedureFsm.GetData<VarBoolean>("CheckRemote"));
    }
}
