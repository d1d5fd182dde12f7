/*
 * Turns the parsed JSON of a build description into a BuildDescription, checking it on the way.
 * Read drives the work, and the small helpers each fetch one property and check its kind. The
 * first problem found throws, with a message naming the file and the entry. Results are copied
 * into strings and arrays before Read returns, because BuildDescription.ReadFile disposes the JSON
 * document right afterwards; a lazy sequence kept in the result would fail later.
 */
using System.Text.Json;

namespace ResourceBuilder;

/// <summary>
/// The path serves for error messages; the file itself is opened by the caller.
/// </summary>
internal sealed class BuildDescriptionReader(string path)
{
    public BuildDescription Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Error("", "is not a JSON object");
        string appVersion = RequiredString(root, "appVersion", "");
        var resources = Required(root, "resources", "", JsonValueKind.Array)
            .EnumerateArray()
            .Select((element, index) => ReadResource(element, $"resources[{index}]"))
            .ToArray();
        if (resources.Length == 0) throw Error("", "has no resources");
        // Without a latestGameVersion, the app version stands in for it.
        return new BuildDescription(
            appVersion,
            Optional(root, "latestGameVersion", "", JsonValueKind.String)?.GetString() ?? appVersion,
            RequiredInt32(root, "internalGameVersion"),
            RequiredInt32(root, "internalResourceVersion"),
            RequiredString(root, "updatePrefixUri", ""),
            OptionalBool(root, "forceUpdateGame"),
            OptionalBool(root, "installFromPackage"),
            resources,
            ReadDependencies(root));
    }

    private ResourceDescription ReadResource(JsonElement element, string place)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Error(place, "is not an object");
        var patterns = Strings(element, "assets", place, required: true).Select(pattern => new GlobPattern(pattern)).ToArray();
        // Strings accepts an empty array even when the property is required, so emptiness is
        // checked here.
        if (patterns.Length == 0) throw Error(place, "has no asset patterns");
        return new ResourceDescription(
            RequiredString(element, "name", place),
            Optional(element, "variant", place, JsonValueKind.String, JsonValueKind.Null)?.GetString(),
            Strings(element, "groups", place, required: false),
            patterns);
    }

    private Dictionary<string, IReadOnlyList<string>> ReadDependencies(JsonElement root)
    {
        // Names are compared ordinally, so those differing in case are separate entries.
        var dependencies = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        if (Optional(root, "dependencies", "", JsonValueKind.Object) is not { } element) return dependencies;
        foreach (var property in element.EnumerateObject())
            dependencies[property.Name] = Strings(element, property.Name, "dependencies", required: true);
        return dependencies;
    }

    private JsonElement Required(JsonElement element, string name, string place, params JsonValueKind[] kinds) =>
        Optional(element, name, place, kinds) ?? throw Error(place, $"has no \"{name}\"");

    /// <summary>
    /// Returns null for an absent property. A JSON null is an error unless the caller lists Null
    /// among the kinds, as for "variant", and then it counts as absent.
    /// </summary>
    private JsonElement? Optional(JsonElement element, string name, string place, params JsonValueKind[] kinds)
    {
        if (!element.TryGetProperty(name, out var value)) return null;
        if (!kinds.Contains(value.ValueKind))
            throw Error(place, $"has a \"{name}\" that is {value.ValueKind}, but must be {string.Join(" or ", kinds)}");
        return value.ValueKind == JsonValueKind.Null ? null : value;
    }

    /// <summary>
    /// JSON has separate kinds for true and false, so both are listed. Absent means false, and a
    /// string such as "true" is refused.
    /// </summary>
    private bool OptionalBool(JsonElement element, string name) =>
        Optional(element, name, "", JsonValueKind.True, JsonValueKind.False)?.GetBoolean() ?? false;

    private string RequiredString(JsonElement element, string name, string place)
    {
        string value = Required(element, name, place, JsonValueKind.String).GetString()!;
        return value.Length > 0 ? value : throw Error(place, $"has an empty \"{name}\"");
    }

    /// <summary>
    /// Numbers such as 1.5 or 3000000000 have the right kind but do not fit, so TryGetInt32 turns
    /// them down.
    /// </summary>
    private int RequiredInt32(JsonElement element, string name) =>
        Required(element, name, "", JsonValueKind.Number).TryGetInt32(out int value)
            ? value
            : throw Error("", $"has a \"{name}\" that is not a 32-bit whole number");

    /// <summary>
    /// An absent property gives an empty array when optional and throws when required.
    /// </summary>
    private string[] Strings(JsonElement element, string name, string place, bool required)
    {
        var array = required ? Required(element, name, place, JsonValueKind.Array) : Optional(element, name, place, JsonValueKind.Array);
        if (array is null) return [];
        return array.Value.EnumerateArray()
            .Select(value => value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error(place, $"has a \"{name}\" entry that is not a string"))
            .ToArray();
    }

    /// <summary>
    /// An empty place stands for the top level; otherwise the place comes before the problem, as in
    /// "resources[2] has no asset patterns."
    /// </summary>
    private ResourceBuildException Error(string place, string problem) =>
        new(place.Length == 0 ? $"Build description '{path}' {problem}." : $"Build description '{path}': {place} {problem}.");
}
