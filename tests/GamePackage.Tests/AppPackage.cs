using System.IO.Compression;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace GamePackage.Tests;

/// <summary>The package the App's build wrote into its output folder, read the way the format describes it.</summary>
internal static class AppPackage
{
    public const string PackageListName = "PackageVersionList.json";

    public static string OutputDirectory { get; } = typeof(AppPackage).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(attribute => attribute.Key == "AppOutputDirectory").Value!;

    /// <summary>The read-only folder the application reads as its streaming assets.</summary>
    public static string StreamingAssets => Path.Combine(OutputDirectory, "StreamingAssets");

    public static string Updatable => Path.Combine(OutputDirectory, "Updatable");

    public static JsonDocument ReadJson(string path) => JsonDocument.Parse(File.ReadAllBytes(path));

    /// <summary>
    /// Loads the assemblies that the App's scene settings list, as the App does before it reads a
    /// template: templates name types of loaded assemblies only.
    /// </summary>
    public static void LoadSceneAssemblies()
    {
        var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(OutputDirectory, "Launcher", "LauncherScene.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        using (settings)
        {
            foreach (var name in settings.RootElement.GetProperty("assemblies").EnumerateArray()) Assembly.Load(name.GetString()!);
        }
    }

    public static JsonElement[] PackageResources()
    {
        using var list = ReadJson(Path.Combine(StreamingAssets, PackageListName));
        return list.RootElement.GetProperty("resources").EnumerateArray().Select(resource => resource.Clone()).ToArray();
    }

    public static IEnumerable<string> AssetNames(JsonElement resource) =>
        resource.GetProperty("assets").EnumerateArray().Select(asset => asset.GetProperty("name").GetString()!);

    /// <summary>The container file of a resource: its name, a dot and its variant when it has one, ".dat".</summary>
    public static string ContainerPath(JsonElement resource)
    {
        string name = resource.GetProperty("name").GetString()!;
        string? variant = resource.GetProperty("variant").GetString();
        return Path.Combine(StreamingAssets, (variant is null ? name : name + "." + variant) + ".dat");
    }

    /// <summary>The bytes of an asset, from the container of the resource that lists it.</summary>
    public static byte[] ReadAsset(string assetName)
    {
        var resource = PackageResources().Single(resource => AssetNames(resource).Contains(assetName));
        using var container = ZipFile.OpenRead(ContainerPath(resource));
        var entry = container.GetEntry(assetName) ?? throw new InvalidDataException($"{ContainerPath(resource)} lists '{assetName}' but holds no such entry.");
        using var stream = entry.Open();
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    public static string ReadTextAsset(string assetName) => Encoding.UTF8.GetString(ReadAsset(assetName));

    /// <summary>A list file: a JSON array of names.</summary>
    public static string[] ReadNameList(string assetName) => JsonSerializer.Deserialize<string[]>(ReadAsset(assetName))!;
}
