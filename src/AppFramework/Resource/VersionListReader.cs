using System.Text.Json;
using AppFramework.Json;

namespace AppFramework.Resource;

/// <summary>Turns the JSON of a version list into its record, naming the list and the place of anything missing or wrong.</summary>
internal sealed class VersionListReader(string sourceName)
{
    public VersionList Read(JsonElement document)
    {
        var root = new CheckedJson(document, Fault);
        if (root.Kind != JsonValueKind.Object || root.Optional("format") is not { Kind: JsonValueKind.String } format
            || format.String() != VersionListSerializer.Format)
            throw root.Error($"this is not a resource version list (no \"format\": \"{VersionListSerializer.Format}\")");
        var formatVersion = root.Required("formatVersion");
        if (formatVersion.Int32() != VersionListSerializer.FormatVersion)
            throw formatVersion.Error($"the list has format version {formatVersion.Int32()}, but this build reads version {VersionListSerializer.FormatVersion}");

        var resources = root.Required("resources").Elements(ReadResource);
        return new VersionList(root.Required("applicableGameVersion").String(), root.Required("internalResourceVersion").Int32(), resources);
    }

    private FrameworkException Fault(string place, string problem, Exception? innerException)
    {
        string message = place.Length == 0 ? $"Version list '{sourceName}': {problem}." : $"Version list '{sourceName}': {place}: {problem}.";
        return innerException is null ? new FrameworkException(message) : new FrameworkException(message, innerException);
    }

    private static VersionListResource ReadResource(CheckedJson resource) =>
        new(
            resource.Required("name").String(),
            resource.Required("variant") is { IsNull: true } ? null : resource.Required("variant").String(),
            ReadStrings(resource.Required("groups")),
            ReadLength(resource.Required("length")),
            resource.Required("hashCode").Int32(),
            ReadLength(resource.Required("compressedLength")),
            resource.Required("compressedHashCode").Int32(),
            resource.Required("assets").Elements(ReadAsset));

    private static VersionListAsset ReadAsset(CheckedJson asset) =>
        new(asset.Required("name").String(), ReadStrings(asset.Required("dependencies")));

    private static long ReadLength(CheckedJson length) =>
        length.Kind == JsonValueKind.Number && length.Value.TryGetInt64(out long bytes) && bytes >= 0 ? bytes : throw length.Expected("a whole number of 0 or more");

    private static string[] ReadStrings(CheckedJson strings) => strings.Elements(static value => value.String());
}
