/*
 * Walks a parsed JSON tree and builds a VersionList from it, checking the shape and type of each
 * value it takes. Read checks the format marker and version first, then descends through
 * ReadResource and ReadAssetEntry. Each level passes down a place such as
 * "resources[3].assets[0]", which Error puts into the message. The first problem throws a
 * FrameworkException, so no partial list is returned. Rules between entries, such as repeated
 * names, are left to VersionListValidator, which VersionListSerializer runs afterwards.
 */
using System.Text.Json;

namespace AppFramework.Resource;

/// <summary>Turns the JSON of a version list into its record, naming the list and the place of anything missing.</summary>
internal sealed class VersionListReader(string sourceName)
{
    public VersionList Read(JsonElement root)
    {
        // The kind checks come first because TryGetProperty throws InvalidOperationException on
        // anything but an object, and GetString does so on a number; this way foreign JSON gets
        // the message below.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format)
            || format.ValueKind != JsonValueKind.String || format.GetString() != VersionListSerializer.Format)
            throw Error("", $"is not a resource version list (no \"format\": \"{VersionListSerializer.Format}\")");
        // Checked before the remaining properties, so a list of another format version is refused
        // for its version and not for a property it lacks.
        int formatVersion = ReadInt32(root, "formatVersion", "");
        if (formatVersion != VersionListSerializer.FormatVersion)
            throw Error("", $"has format version {formatVersion}, but this build reads version {VersionListSerializer.FormatVersion}");

        var resources = ReadEach(root, "resources", "", (element, index) => ReadResource(element, $"resources[{index}]"));
        return new VersionList(ReadString(root, "applicableGameVersion", ""), ReadInt32(root, "internalResourceVersion", ""), resources);
    }

    /// <summary>
    /// The variant property must be present even when there is none: JSON null gives a null
    /// Variant, a missing property is an error.
    /// </summary>
    private VersionListResource ReadResource(JsonElement element, string place) =>
        new(
            ReadString(element, "name", place),
            Property(element, "variant", place) is { ValueKind: JsonValueKind.Null } ? null : ReadString(element, "variant", place),
            ReadStrings(element, "groups", place),
            ReadInt64(element, "length", place),
            ReadInt32(element, "hashCode", place),
            ReadInt64(element, "compressedLength", place),
            ReadInt32(element, "compressedHashCode", place),
            ReadEach(element, "assets", place, (asset, index) => ReadAssetEntry(asset, $"{place}.assets[{index}]")));

    private VersionListAsset ReadAssetEntry(JsonElement element, string place) =>
        new(ReadString(element, "name", place), ReadStrings(element, "dependencies", place));

    private JsonElement Property(JsonElement element, string name, string place)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Error(place, "is not an object");
        return element.TryGetProperty(name, out var value) ? value : throw Error(place, $"has no \"{name}\"");
    }

    private string ReadString(JsonElement element, string name, string place) =>
        Property(element, name, place) is { ValueKind: JsonValueKind.String } value
            ? value.GetString()!
            : throw Error(place, $"has a \"{name}\" that is not a string");

    /// <summary>
    /// TryGetInt32 throws on a value that is not a number, hence the kind check before it. It
    /// answers false for 1.5 or 3000000000, which then become errors; negative numbers pass, as
    /// hash codes need.
    /// </summary>
    private int ReadInt32(JsonElement element, string name, string place) =>
        Property(element, name, place) is { ValueKind: JsonValueKind.Number } value && value.TryGetInt32(out int number)
            ? number
            : throw Error(place, $"has a \"{name}\" that is not a 32-bit whole number");

    /// <summary>
    /// Used for lengths, so -1 is refused although it fits 64 bits.
    /// </summary>
    private long ReadInt64(JsonElement element, string name, string place) =>
        Property(element, name, place) is { ValueKind: JsonValueKind.Number } value && value.TryGetInt64(out long number) && number >= 0
            ? number
            : throw Error(place, $"has a \"{name}\" that is not a whole number of 0 or more");

    // A loop, not a query: queries over JSON elements (a value type) need code compiled at run time.
    private T[] ReadEach<T>(JsonElement element, string name, string place, Func<JsonElement, int, T> read)
    {
        var array = Property(element, name, place) is { ValueKind: JsonValueKind.Array } value
            ? value
            : throw Error(place, $"has a \"{name}\" that is not an array");
        var items = new T[array.GetArrayLength()];
        int index = 0;
        foreach (var item in array.EnumerateArray())
        {
            // The index passed here ends up in the place text, so it must stay equal to the
            // element's position in the array.
            items[index] = read(item, index);
            index++;
        }
        return items;
    }

    private string[] ReadStrings(JsonElement element, string name, string place) =>
        ReadEach(element, name, place, (value, _) =>
            value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error(place, $"has a \"{name}\" entry that is not a string"));

    /// <summary>
    /// An empty place stands for the root of the list and is left out of the message;
    /// "resources[2]" gives "Version list 'x': resources[2] has no ...".
    /// </summary>
    private FrameworkException Error(string place, string problem) =>
        new(place.Length == 0 ? $"Version list '{sourceName}' {problem}." : $"Version list '{sourceName}': {place} {problem}.");
}
