using System.Reflection;
using System.Text.Json;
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
        // Read off the document rather than through a serialiser: this runs at every start, and a serialiser's first use costs more than the whole file.
        using var document = JsonDocument.Parse(textAsset.Text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"The build information '{textAsset.Name}' is {document.RootElement.ValueKind}, not an object of fields.");
        foreach (var member in document.RootElement.EnumerateObject())
        {
            // Unknown members are errors, so a misspelt field fails the build's first run instead of reading as empty.
            var field = typeof(BuildInfo).GetField(member.Name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new JsonException($"The build information '{textAsset.Name}' has a member '{member.Name}', which is not one of its fields.");
            field.SetValue(buildInfo, ValueOf(field.FieldType, member, textAsset.Name));
        }
        return buildInfo;
    }

    private static object ValueOf(Type type, JsonProperty member, string assetName)
    {
        var value = member.Value;
        if (type == typeof(string) && value.ValueKind == JsonValueKind.String) return value.GetString()!;
        if (type == typeof(int) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number)) return number;
        if (type == typeof(bool) && value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        throw new JsonException($"The build information '{assetName}' gives '{member.Name}' as {value.ValueKind} {value.GetRawText()}; it takes a {type.Name}.");
    }
}
