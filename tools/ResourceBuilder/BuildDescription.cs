using System.Text.Json;

namespace ResourceBuilder;

/// <summary>What to build: which assets form which resource, and the versions and address the version files announce.</summary>
public sealed record BuildDescription(
    string AppVersion,
    string LatestGameVersion,
    int InternalGameVersion,
    int InternalResourceVersion,
    string UpdatePrefixUri,
    bool ForceUpdateGame,
    bool InstallFromPackage,
    IReadOnlyList<ResourceDescription> Resources,
    IReadOnlyDictionary<string, IReadOnlyList<string>> Dependencies)
{
    private static readonly JsonDocumentOptions s_Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <exception cref="ResourceBuildException">The file is missing or not a valid description; the message names it and the entry.</exception>
    public static BuildDescription ReadFile(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var document = JsonDocument.Parse(stream, s_Options);
            return new BuildDescriptionReader(path).Read(document.RootElement);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new ResourceBuildException($"Can not read build description '{path}': {exception.Message}", exception);
        }
    }
}
