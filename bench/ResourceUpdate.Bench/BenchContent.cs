/*
 * Writes files of seeded random bytes, runs the resource builder over them and keeps the resulting
 * server folder beside an empty package folder. Create does all the work and hands back a finished
 * object; the properties then only derive paths, names and sizes from the folder and the build
 * result. The framework's update and curl both take their work from here, so the two sides fetch
 * the same resources. The caller owns the temporary folder until Dispose deletes it.
 */
using System.Text.Json;
using AppFramework.Resource;
using ResourceBuilder;

namespace ResourceUpdate.Bench;

/// <summary>
/// A temporary folder with seeded incompressible content built into an update server folder, one
/// resource per file in one group, and an empty package, so every byte must be downloaded.
/// </summary>
internal sealed class BenchContent : IDisposable
{
    public const string Group = "Builtin";
    public const int InternalResourceVersion = 1;
    private const int FileCount = 20;
    /// <summary>
    /// Must stay a multiple of WriteChunk, since only whole chunks are written: 10 chunks of 1 MiB
    /// here, 200 MiB over the 20 files.
    /// </summary>
    private const int FileLength = 10 * 1024 * 1024;
    private const int Seed = 20_240_601;
    private const int WriteChunk = 1024 * 1024;

    private BenchContent(string folder, BuildResult build)
    {
        Folder = folder;
        Build = build;
    }

    public string Folder { get; }

    public BuildResult Build { get; }

    public string ServerFolder => Path.Combine(Folder, "server");

    public string PackageFolder => Path.Combine(Folder, "package");

    public IEnumerable<string> RemoteResourceNames => Build.VersionList.Resources.Select(ResourceFileNames.GetRemoteResource);

    public long CompressedLength => Build.VersionList.Resources.Sum(resource => resource.CompressedLength);

    /// <summary>
    /// Owns the folder until the return; on failure or cancellation the catch deletes it, since no
    /// object exists yet whose Dispose could.
    /// </summary>
    public static BenchContent Create(CancellationToken stop)
    {
        string folder = Directory.CreateTempSubdirectory("resource-update-bench-").FullName;
        try
        {
            string content = Path.Combine(folder, "content");
            var assetNames = Enumerable.Range(0, FileCount).Select(index => $"Assets/Bench/Blob{index:00}.bin").ToArray();
            for (int index = 0; index < FileCount; index++)
            {
                stop.ThrowIfCancellationRequested();
                // The seed differs per file, so the files differ from one another, yet the same
                // index gives the same bytes in the next process.
                WriteRandomFile(Path.Combine(content, assetNames[index]), Seed + index);
            }

            string descriptionPath = Path.Combine(folder, "build.json");
            File.WriteAllText(descriptionPath, Describe(assetNames));
            // The builder always fills a package; the bench's package stays empty instead.
            string builtPackage = Path.Combine(folder, "built-package");
            var build = new ResourceBuild(content, BuildDescription.ReadFile(descriptionPath), descriptionPath)
                .Run(builtPackage, Path.Combine(folder, "server"));
            // The build takes no token, so a stop requested during it is honoured here.
            stop.ThrowIfCancellationRequested();
            Directory.Delete(builtPackage, recursive: true);
            Directory.Delete(content, recursive: true);
            Directory.CreateDirectory(Path.Combine(folder, "package"));
            return new BenchContent(folder, build);
        }
        catch
        {
            Directory.Delete(folder, recursive: true);
            throw;
        }
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static void WriteRandomFile(string path, int seed)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var random = new Random(seed);
        var chunk = new byte[WriteChunk];
        using var file = File.Create(path);
        for (int written = 0; written < FileLength; written += chunk.Length)
        {
            random.NextBytes(chunk);
            file.Write(chunk);
        }
    }

    /// <summary>
    /// One entry per asset, for example blob00 holding Assets/Bench/Blob00.bin, all in Group, so
    /// updating that one group downloads everything.
    /// </summary>
    private static string Describe(string[] assetNames) => JsonSerializer.Serialize(new
    {
        appVersion = "1.0.0",
        internalGameVersion = 1,
        internalResourceVersion = InternalResourceVersion,
        // The road sets the real address; the server's port is not known yet.
        updatePrefixUri = "http://127.0.0.1/",
        resources = assetNames.Select((name, index) => new { name = $"blob{index:00}", groups = new[] { Group }, assets = new[] { name } }),
    });
}
