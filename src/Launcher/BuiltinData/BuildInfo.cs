using System.Reflection;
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

    private static readonly FieldInfo[] s_Fields = typeof(BuildInfo).GetFields(BindingFlags.Public | BindingFlags.Instance);
    private static readonly string[] s_FieldNames = Array.ConvertAll(s_Fields, field => field.Name);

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
        var buildInfo = new BuildInfo(textAsset.Name);
        // Read off the document rather than through a serialiser: this runs at every start, and a serialiser's first use costs more than the whole file.
        using var document = JsonDocument.Parse(textAsset.Text);
        string source = $"The build information '{textAsset.Name}'";
        var json = new CheckedJson(document.RootElement, (place, problem, inner) =>
            new JsonException(place.Length == 0 ? $"{source}: {problem}." : $"{source}: {place}: {problem}.", inner));
        // Unknown members are errors, so a misspelt field fails the build's first run instead of reading as empty.
        json.CheckKeys(s_FieldNames);
        foreach (var (name, value) in json.Members())
        {
            var field = s_Fields[Array.IndexOf(s_FieldNames, name)];
            field.SetValue(buildInfo, ValueOf(field.FieldType, value));
        }
        return buildInfo;
    }

    private static object ValueOf(Type type, CheckedJson value) =>
        type == typeof(string) ? value.String()
        : type == typeof(int) ? value.Int32()
        : type == typeof(bool) ? value.Boolean()
        : throw value.Error($"a field of type {type.Name} cannot be read");
}
