using Newtonsoft.Json;
using Stagecraft;

namespace Launcher.BuiltinData;

/// <summary>
/// The data fixed when the application is built: versions, the remote version file's address,
/// the store address per platform and the advertising identifiers. It is read from a JSON text
/// asset whose members carry the field names; nothing writes it at run time.
/// </summary>
public sealed class BuildInfo : Asset
{
    public const string DefaultAssetName = "BuildInfo";

    // Unknown members are errors, so a misspelt field in the build settings fails the build's first run instead of reading as empty.
    private static readonly JsonSerializerSettings s_Settings = new() { MissingMemberHandling = MissingMemberHandling.Error };

    public string gameVersion = string.Empty;
    public int internalGameVersion;
    public string checkVersionUrl = string.Empty;
    public string windowsAppUrl = string.Empty;
    public string macOSAppUrl = string.Empty;
    public string iOSAppUrl = string.Empty;
    public string androidAppUrl = string.Empty;

    /// <summary>Development builds only: lets the version check take plain-http remote addresses of other hosts.</summary>
    public bool allowInsecureRemoteAddresses;

    /// <summary>The advertising SDK key of this build.</summary>
    public string adSdkKey = string.Empty;

    /// <summary>The ad unit of the app-open advertisement of this build.</summary>
    public string appOpenUnitId = string.Empty;

    public BuildInfo(string name = DefaultAssetName)
        : base(name)
    {
    }

    /// <summary>The build information in a JSON text asset; the asset's name becomes its name.</summary>
    /// <exception cref="JsonException">The text is not a JSON object of these fields.</exception>
    public static BuildInfo Read(TextAsset textAsset)
    {
        ArgumentNullException.ThrowIfNull(textAsset);
        var buildInfo = new BuildInfo(textAsset.Name);
        JsonConvert.PopulateObject(textAsset.Text, buildInfo, s_Settings);
        return buildInfo;
    }
}
