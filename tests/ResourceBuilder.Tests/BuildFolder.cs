/*
 * Sets up the input for resource builds in a temporary folder and runs them. The constructor
 * writes the asset files and fills Description with a valid build description, which stays in
 * memory so that tests can alter it. Build then writes it to build.json, reads it back through
 * BuildDescription and runs a ResourceBuild into two output folders. Content, description and
 * outputs share one root, and Dispose disposes of it.
 */
using System.Text.Json;

namespace ResourceBuilder.Tests;

/// <summary>A content folder with a small game and a build description, and the outputs of builds of it.</summary>
public sealed class BuildFolder : IDisposable
{
    public const string DllAsset = "Assets/GameMain/Dlls/HotUpdate/Game.HotUpdate.dll.bytes";

    private readonly TempFolder m_Root = new("resource-builder-tests-");

    public BuildFolder()
    {
        WriteContent(DllAsset, "\u0001\u0002dll bytes");
        WriteContent("Assets/GameMain/Dlls/HotUpdate/HotUpdateList.txt", "[\"Game.HotUpdate\"]");
        WriteContent("Assets/GameMain/Dlls/Metadata/MetadataList.txt", "[]");
        WriteContent("Assets/GameMain/UI/Loading.prefab.json", "{\"name\": \"Loading\"}");
        WriteContent("Assets/GameMain/UI/Loading.png", new string('p', 2000));
        WriteContent("Assets/GameMain/Localization/en/Dictionary.json", "{\"Hello\": \"Hello\"}");
        WriteContent("Assets/GameMain/Localization/fr/Dictionary.json", "{\"Hello\": \"Bonjour\"}");
        // The nested values are plain dictionaries and arrays, so that a test can replace or
        // remove a single key. Tests depend on the details: "text" appears twice and is told apart
        // by its variant, the French one has no groups, and the four resources stand in an order
        // that is not alphabetical.
        Description = new Dictionary<string, object?>
        {
            ["appVersion"] = "1.2.0",
            ["internalGameVersion"] = 4,
            ["internalResourceVersion"] = 7,
            ["updatePrefixUri"] = "http://localhost:8080/1_2_0",
            ["resources"] = new object[]
            {
                new Dictionary<string, object?> { ["name"] = "builtin", ["groups"] = new[] { "Builtin" }, ["assets"] = new[] { "Assets/GameMain/Dlls/**" } },
                new Dictionary<string, object?> { ["name"] = "ui/forms", ["groups"] = new[] { "Builtin", "UI" }, ["assets"] = new[] { "Assets/GameMain/UI/*" } },
                new Dictionary<string, object?> { ["name"] = "text", ["variant"] = "en", ["groups"] = new[] { "Builtin" }, ["assets"] = new[] { "Assets/GameMain/Localization/en/*.json" } },
                new Dictionary<string, object?> { ["name"] = "text", ["variant"] = "fr", ["assets"] = new[] { "Assets/GameMain/Localization/fr/*.json" } },
            },
            ["dependencies"] = new Dictionary<string, object?> { ["Assets/GameMain/UI/Loading.prefab.json"] = new[] { "Assets/GameMain/UI/Loading.png" } },
        };
    }

    public string ContentPath => Path.Combine(m_Root.Path, "content");

    public string DescriptionPath => Path.Combine(m_Root.Path, "build.json");

    /// <summary>The description as JSON values; tests change it before <see cref="Build"/>.</summary>
    public Dictionary<string, object?> Description { get; }

    /// <summary>
    /// Creates missing folders and overwrites an existing file, so a test can use it to change an
    /// asset between two builds.
    /// </summary>
    public void WriteContent(string assetName, string text)
    {
        string path = Path.Combine(ContentPath, assetName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void WriteDescription() => File.WriteAllText(DescriptionPath, JsonSerializer.Serialize(Description));

    /// <summary>Builds into "&lt;name&gt;/package" and "&lt;name&gt;/server".</summary>
    public (BuildResult Result, string Package, string Server) Build(string name = "out")
    {
        // The description is written anew for each build, so changes made to Description count,
        // while edits made by hand to build.json are lost.
        WriteDescription();
        // Builds with different names land side by side and can be compared; a repeated name uses
        // the same folders again.
        string package = Path.Combine(m_Root.Path, name, "package");
        string server = Path.Combine(m_Root.Path, name, "server");
        var result = new ResourceBuild(ContentPath, BuildDescription.ReadFile(DescriptionPath), DescriptionPath).Run(package, server);
        return (result, package, server);
    }

    public void Dispose() => m_Root.Dispose();
}
