using System.Text.Json;

namespace AppFramework.Resource;

/// <summary>
/// Reads and writes version lists as JSON (see docs/resource-format.md). Both directions check the
/// list: names that could leave the resource folder, repeated resources and assets claimed twice
/// are refused with a <see cref="FrameworkException"/> naming the list and the entry.
/// </summary>
public static class VersionListSerializer
{
    public const string Format = "resource-version-list";
    public const int FormatVersion = 1;

    private static readonly JsonWriterOptions s_WriterOptions = new() { Indented = true };

    public static void Serialize(VersionList versionList, Stream destination, string destinationName)
    {
        VersionListValidator.Check(versionList, destinationName);
        using var writer = new Utf8JsonWriter(destination, s_WriterOptions);
        writer.WriteStartObject();
        writer.WriteString("format", Format);
        writer.WriteNumber("formatVersion", FormatVersion);
        writer.WriteString("applicableGameVersion", versionList.ApplicableGameVersion);
        writer.WriteNumber("internalResourceVersion", versionList.InternalResourceVersion);
        writer.WriteStartArray("resources");
        foreach (var resource in versionList.Resources) WriteResource(writer, resource);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>Checks the rules of a list without writing it, so a tool can refuse a list before it writes anything.</summary>
    /// <exception cref="FrameworkException">A rule is broken; the message names <paramref name="sourceName"/> and the entry.</exception>
    public static void Validate(VersionList versionList, string sourceName) => VersionListValidator.Check(versionList, sourceName);

    /// <exception cref="FrameworkException">The data is not a valid version list; the message names <paramref name="sourceName"/>.</exception>
    public static VersionList Deserialize(Stream source, string sourceName)
    {
        VersionList versionList;
        try
        {
            using var document = JsonDocument.Parse(source);
            versionList = new VersionListReader(sourceName).Read(document.RootElement);
        }
        catch (JsonException exception)
        {
            throw new FrameworkException($"Version list '{sourceName}' is not valid JSON: {exception.Message}", exception);
        }
        VersionListValidator.Check(versionList, sourceName);
        return versionList;
    }

    /// <exception cref="FrameworkException">The file is missing, unreadable or not a valid version list.</exception>
    public static VersionList ReadFile(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Deserialize(stream, path);
        }
        catch (IOException exception)
        {
            throw new FrameworkException($"Can not read version list '{path}': {exception.Message}", exception);
        }
        catch (UnauthorizedAccessException exception)
        {
            throw new FrameworkException($"Can not read version list '{path}': {exception.Message}", exception);
        }
    }

    /// <summary>Writes the list to a temporary file beside <paramref name="path"/> and moves it into place.</summary>
    public static void WriteFile(string path, VersionList versionList) =>
        ResourceFile.WriteAtomically(path, stream => Serialize(versionList, stream, path));

    private static void WriteResource(Utf8JsonWriter writer, VersionListResource resource)
    {
        writer.WriteStartObject();
        writer.WriteString("name", resource.Name);
        if (resource.Variant is null) writer.WriteNull("variant");
        else writer.WriteString("variant", resource.Variant);
        WriteStrings(writer, "groups", resource.Groups);
        writer.WriteNumber("length", resource.Length);
        writer.WriteNumber("hashCode", resource.HashCode);
        writer.WriteNumber("compressedLength", resource.CompressedLength);
        writer.WriteNumber("compressedHashCode", resource.CompressedHashCode);
        writer.WriteStartArray("assets");
        foreach (var asset in resource.Assets)
        {
            writer.WriteStartObject();
            writer.WriteString("name", asset.Name);
            WriteStrings(writer, "dependencies", asset.DependencyAssetNames);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteStrings(Utf8JsonWriter writer, string propertyName, IReadOnlyList<string> values)
    {
        writer.WriteStartArray(propertyName);
        foreach (var value in values) writer.WriteStringValue(value);
        writer.WriteEndArray();
    }
}
