/*
 * Writes a build's version file as indented JSON, joining settings from the description with the
 * lengths and hash codes of the version list. ResourceBuild.Run calls it last, once per output
 * folder, since those numbers exist only after the list is written and compressed.
 */
using System.Text.Json;
using AppFramework.Resource;

namespace ResourceBuilder;

/// <summary>Writes the version file: a JSON object with the nine keys the launcher reads.</summary>
internal static class VersionFileWriter
{
    private static readonly JsonWriterOptions s_Options = new() { Indented = true };

    public static void Write(string path, BuildDescription description, BuildResult result) =>
        ResourceFile.WriteAtomically(path, stream =>
        {
            // Disposal at the end of the lambda flushes buffered JSON into the stream, before
            // WriteAtomically continues.
            using var writer = new Utf8JsonWriter(stream, s_Options);
            writer.WriteStartObject();
            writer.WriteBoolean("ForceUpdateGame", description.ForceUpdateGame);
            writer.WriteString("LatestGameVersion", description.LatestGameVersion);
            writer.WriteNumber("InternalGameVersion", description.InternalGameVersion);
            writer.WriteNumber("InternalResourceVersion", description.InternalResourceVersion);
            writer.WriteString("UpdatePrefixUri", description.UpdatePrefixUri);
            writer.WriteNumber("VersionListLength", ToInt32(result.VersionListHash.Length, path));
            writer.WriteNumber("VersionListHashCode", result.VersionListHash.HashCode);
            writer.WriteNumber("VersionListCompressedLength", ToInt32(result.VersionListCompressedHash.Length, path));
            writer.WriteNumber("VersionListCompressedHashCode", result.VersionListCompressedHash.HashCode);
            writer.WriteEndObject();
        });

    /// <summary>
    /// A plain cast would wrap 2147483648 to -2147483648, so such a length stops the build instead;
    /// 2147483647 still passes.
    /// </summary>
    private static int ToInt32(long length, string path) =>
        length <= int.MaxValue ? (int)length : throw new ResourceBuildException($"The version list is too long ({length} bytes) for the version file '{path}'.");
}
