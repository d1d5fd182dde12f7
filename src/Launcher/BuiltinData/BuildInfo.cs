using System.Text.Json;
using Stagecraft;
using Stagecraft.Json;

namespace Launcher.BuiltinData;

/// <summary>
/// The data fixed when the application is built: versions, the remote version file's address,
/// the store address per platform and the advertising identifiers. It is read from a JSON text
/// asset whose members carry the field names; nothing writes it at run time.
/// </summary>
public sealed class BuildInfo : Asset
{
    public const string DefaultAssetName = "BuildInfo";

    // Every public field, by name: the type's fields looked up by reflection cost milliseconds at every start.
    private static readonly string[] s_FieldNames =
    [
        nameof(gameVersion), nameof(internalGameVersion), nameof(checkVersionUrl), nameof(windowsAppUrl), nameof(macOSAppUrl),
        nameof(iOSAppUrl), nameof(androidAppUrl), nameof(allowInsecureRemoteAddresses), nameof(adSdkKey), nameof(appOpenUnitId),
    ];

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
    /// <exception cref="JsonException">The text is not a JSON object of these fields; the message names the asset and the member.</exception>
    public static BuildInfo Read(TextAsset textAsset)
    {
        ArgumentNullException.ThrowIfNull(textAsset);
        // Read off the document rather than through a serialiser: this runs at every start, and a serialiser's first use costs more than the whole file.
        using var document = JsonDocument.Parse(textAsset.Text);
        return Read(errors => new CheckedJson(document.RootElement, errors), textAsset.Name);
    }

    /// <summary>The build information as the build read it from a JSON file, named <paramref name="name"/>, as <see cref="Read(TextAsset)"/> reads the file.</summary>
    /// <exception cref="JsonException">The tree is not a JSON object of these fields; the message names the asset and the member.</exception>
    public static BuildInfo Read(JsonTree tree, string name)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(name);
        return Read(errors => new CheckedJson(tree, errors), name);
    }

    private static BuildInfo Read(Func<JsonErrorFactory, CheckedJson> open, string name)
    {
        var buildInfo = new BuildInfo(name);
        string source = $"The build information '{name}'";
        var json = open((place, problem, inner) =>
            new JsonException(place.Length == 0 ? $"{source}: {problem}." : $"{source}: {place}: {problem}.", inner));
        // Unknown members are errors, so a misspelt field fails the build's first run instead of reading as empty.
        json.CheckKeys(s_FieldNames);
        foreach (var (key, value) in json.Members()) buildInfo.Set(key, value);
        return buildInfo;
    }

    private void Set(string field, CheckedJson value)
    {
        switch (field)
        {
            case nameof(gameVersion): gameVersion = value.String(); break;
            case nameof(internalGameVersion): internalGameVersion = value.Int32(); break;
            case nameof(checkVersionUrl): checkVersionUrl = value.String(); break;
            case nameof(windowsAppUrl): windowsAppUrl = value.String(); break;
            case nameof(macOSAppUrl): macOSAppUrl = value.String(); break;
            case nameof(iOSAppUrl): iOSAppUrl = value.String(); break;
            case nameof(androidAppUrl): androidAppUrl = value.String(); break;
            case nameof(allowInsecureRemoteAddresses): allowInsecureRemoteAddresses = value.Boolean(); break;
            case nameof(adSdkKey): adSdkKey = value.String(); break;
            case nameof(appOpenUnitId): appOpenUnitId = value.String(); break;
            default: throw value.Error($"BuildInfo has no field '{field}'");
        }
    }
}
