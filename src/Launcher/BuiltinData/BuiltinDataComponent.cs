using AppFramework;
using AppFramework.Runtime;
using Stagecraft;

namespace Launcher.BuiltinData;

/// <summary>
/// Holds the build information and the built-in localisation dictionary, which it feeds to the
/// localisation manager when the launch asks for it.
/// </summary>
public sealed class BuiltinDataComponent : FrameworkComponent
{
    /// <summary>Required whenever the component is in the scene.</summary>
    public BuildInfo? buildInfo;

    /// <summary>In the format that the scene's localisation helper reads.</summary>
    public TextAsset? localizationTextAsset;

    public BuildInfo? BuildInfo => buildInfo;

    /// <summary>
    /// Parses the built-in dictionary into the localisation manager. A missing or empty dictionary
    /// and a dictionary the helper rejects are warnings: the launch goes on without built-in texts.
    /// Errors the helper raises instead of reporting reach the caller.
    /// </summary>
    public void InitLocalization()
    {
        if (!Exists(localizationTextAsset) || string.IsNullOrEmpty(localizationTextAsset!.Text))
        {
            Log.Warning("Builtin localization can not be found or empty.");
            return;
        }

        if (!GF.Localization!.ParseData(localizationTextAsset.Text)) Log.Warning("Parse builtin localization failure.");
    }
}
