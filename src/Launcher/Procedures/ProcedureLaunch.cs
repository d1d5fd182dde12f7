/*
 * Prepares what later procedures rely on, all within its entry, and then leaves at the first
 * update. Editor resources go straight to loading the game, packaged ones to their initialisation,
 * and any other mode to the version check. The settings are read through the shared components,
 * and only the language may be written back.
 */
using AppFramework;
using AppFramework.Fsm;
using AppFramework.Localization;
using AppFramework.Procedure;
using AppFramework.Resource;
using Launcher.Sound;

namespace Launcher.Procedures;

/// <summary>
/// Applies the language (always English), its resource variant, the saved sound settings and the
/// built-in dictionary, then takes the road of the resource mode at its first update.
/// </summary>
public sealed class ProcedureLaunch : ProcedureBase
{
    /// <summary>
    /// The default volume applies while no volume is saved, so music starts at half and the others
    /// at full.
    /// </summary>
    private static readonly (string Group, string MutedKey, string VolumeKey, float DefaultVolume)[] s_SoundGroups =
    [
        ("Music", Constant.Setting.MusicMuted, Constant.Setting.MusicVolume, 0.5f),
        ("Sound", Constant.Setting.SoundMuted, Constant.Setting.SoundVolume, 1f),
        ("UISound", Constant.Setting.UISoundMuted, Constant.Setting.UISoundVolume, 1f),
    ];

    protected override void OnEnter(IFsm<IProcedureManager> fsm)
    {
        base.OnEnter(fsm);
        // The language comes first because the variant is derived from it.
        InitLanguageSettings();
        InitCurrentVariant();
        InitSoundSettings();
        GF.BuiltinData!.InitLocalization();
    }

    protected override void OnUpdate(IFsm<IProcedureManager> fsm, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
        // Tested before the resource mode, which therefore has no say when editor resources are
        // used.
        if (GF.Base!.EditorResourceMode)
        {
            Log.Info("Editor resource mode detected.");
            ChangeState<ProcedureLoadHotUpdate>(fsm);
        }
        else if (GF.Resource!.ResourceMode == ResourceMode.Package)
        {
            Log.Info("Package resource mode detected.");
            ChangeState<ProcedureInitResources>(fsm);
        }
        else
        {
            Log.Info("Updatable resource mode detected.");
            // The version check throws on entry without this datum; true makes its first pass the
            // remote one.
            fsm.SetData<VarBoolean>(ProcedureData.CheckRemote, true);
            ChangeState<ProcedureCheckVersion>(fsm);
        }
    }

    private static void InitLanguageSettings()
    {
        var baseComponent = GF.Base!;
        // A language chosen in the editor stays in force; the steps below would replace it with
        // English.
        if (baseComponent.EditorResourceMode && baseComponent.EditorLanguage != Language.Unspecified) return;

        var localization = GF.Localization!;
        var setting = GF.Setting!;
        var language = localization.Language;
        string? savedLanguage = setting.HasSetting(Constant.Setting.Language) ? setting.GetString(Constant.Setting.Language) : null;
        // Parsing an unknown name would throw, so such a saved value is ignored and the
        // component's own language is kept for the comparison.
        if (savedLanguage is not null && Enum.IsDefined(typeof(Language), savedLanguage)) language = Enum.Parse<Language>(savedLanguage);

        // Saves only on a difference: a stored "French" is overwritten, while English with nothing
        // stored writes nothing.
        if (language != Language.English)
        {
            setting.SetString(Constant.Setting.Language, nameof(Language.English));
            setting.Save();
        }

        localization.Language = Language.English;
        Log.Info("Init language settings complete, current language is '{0}'.", nameof(Language.English));
    }

    private static void InitCurrentVariant()
    {
        // Editor resources get no variant, whatever the language.
        if (GF.Base!.EditorResourceMode) return;

        GF.Resource!.SetCurrentVariant(VariantOf(GF.Localization!.Language));
        Log.Info("Init current variant complete.");
    }

    private static void InitSoundSettings()
    {
        var sound = GF.Sound!;
        var setting = GF.Setting!;
        foreach (var (group, mutedKey, volumeKey, defaultVolume) in s_SoundGroups)
        {
            SoundExtension.Mute(sound, group, setting.GetBool(mutedKey, false));
            SoundExtension.SetVolume(sound, group, setting.GetFloat(volumeKey, defaultVolume));
        }
        Log.Info("Init sound settings complete.");
    }

    // The resources have an English variant only, and the language step has made English current.
    private static string? VariantOf(Language language) => language == Language.English ? "en" : null;
}
