/*
 * Gives remote update tests their content, their scene and their checks. The first use of Build
 * writes the sources, builds them into the served folder and keeps the bytes in m_Sources as the
 * truth to compare with. AddScene creates the components and records the update events, RunRoad
 * takes the update steps in order and steps frames until each one answers, and
 * AssertGroupReadyAndFilesRight compares what was installed with the sources. A test that replaces
 * Build has to do so before RunRoad, which reads the version list's lengths and hashes from it.
 */
using System.Text.Json;
using AppFramework.Resource;
using ResourceBuilder;
using Stagecraft;

namespace AppFramework.Runtime.Tests.Resource;

/// <summary>
/// The remote road in a fresh world: version list, verification, check, then the update of group
/// "Builtin", against an update server that serves <see cref="ServedFolder"/>. The content is built
/// into that folder on first use: a few resources of seeded bytes, each listed in the group.
/// </summary>
public abstract class RemoteRoadTest : FrameworkSceneTest
{
    protected const string Group = "Builtin";
    protected const int ResourceCount = 3;
    /// <summary>
    /// Fixed, so each run makes the same bytes. Source number i uses Seed + i, which keeps the
    /// resources different from one another.
    /// </summary>
    protected const int Seed = 7_310_215;
    /// <summary>
    /// Random bytes hardly compress, so a resource stays near these 307,200 bytes on the wire,
    /// which leaves room to break a download part way.
    /// </summary>
    private const int FileLength = 300 * 1024;

    /// <summary>
    /// The original bytes by asset name, filled by BuildContent; replacing Build does not change
    /// them.
    /// </summary>
    private readonly Dictionary<string, byte[]> m_Sources = new();
    private BuildResult? m_Build;

    /// <summary>What the update failures said, in order.</summary>
    protected List<string> Failures { get; } = new();

    /// <summary>Every update start: the resource, where it resumed, its retry.</summary>
    protected List<(string Name, long CurrentLength, int RetryCount)> Starts { get; } = new();

    /// <summary>
    /// The update events as the bus delivered them: "start NAME at N", "changed NAME at N", "success
    /// NAME" (with " in place" when its file was in place by then) and "failure NAME".
    /// </summary>
    protected List<string> UpdateEvents { get; } = new();

    /// <summary>The folder the update server serves.</summary>
    protected abstract string ServedFolder { get; }

    /// <summary>
    /// Built on first read and then kept. Setting it changes which version list RunRoad asks for
    /// and which entries the final checks go through.
    /// </summary>
    protected BuildResult Build
    {
        get => m_Build ??= BuildContent();
        set => m_Build = value;
    }

    /// <summary>
    /// Replaces a file that is already there. The seed is the same for each call, so equal lengths
    /// give equal bytes.
    /// </summary>
    protected static void WriteSeeded(string path, int length)
    {
        var bytes = new byte[length];
        new Random(Seed).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A scene with the base, event, download and resource components (updatable mode), its updates from <paramref name="updatePrefix"/>.</summary>
    protected ResourceComponent AddScene(Uri updatePrefix, Action<DownloadComponent>? configureDownload = null)
    {
        // Forces the build now, because it creates the package folder that the next line points to
        // and fills the served folder.
        _ = Build;
        Application.StreamingAssetsPath = Temp["package"];
        AddBase(baseComponent =>
        {
            baseComponent.editorResourceMode = false;
            baseComponent.frameRate = 0;
        });
        var events = AddComponent<EventComponent>();
        AddComponent<DownloadComponent>(download =>
        {
            download.downloadAgentHelperCount = 2;
            configureDownload?.Invoke(download);
        });
        var resource = AddComponent<ResourceComponent>(component => component.resourceMode = ResourceMode.Updatable);
        events.Subscribe(ResourceUpdateFailureEventArgs.EventId, (_, e) =>
        {
            var failure = (ResourceUpdateFailureEventArgs)e;
            Failures.Add(failure.ErrorMessage);
            UpdateEvents.Add($"failure {failure.Name}");
        });
        events.Subscribe(ResourceUpdateStartEventArgs.EventId, (_, e) =>
        {
            var start = (ResourceUpdateStartEventArgs)e;
            Starts.Add((start.Name, start.CurrentLength, start.RetryCount));
            UpdateEvents.Add($"start {start.Name} at {start.CurrentLength}");
        });
        events.Subscribe(ResourceUpdateChangedEventArgs.EventId, (_, e) =>
        {
            var changed = (ResourceUpdateChangedEventArgs)e;
            UpdateEvents.Add($"changed {changed.Name} at {changed.CurrentLength}");
        });
        events.Subscribe(ResourceUpdateSuccessEventArgs.EventId, (_, e) =>
        {
            var success = (ResourceUpdateSuccessEventArgs)e;
            // Looks at the disk while the event is being delivered: a file that is missing, or has
            // another length than the event gives, leaves out " in place".
            bool inPlace = new FileInfo(success.DownloadPath) is { Exists: true } file && file.Length == success.Length;
            UpdateEvents.Add($"success {success.Name}{(inPlace ? " in place" : "")}");
        });
        Step();
        resource.UpdatePrefixUri = updatePrefix.AbsoluteUri;
        return resource;
    }

    /// <summary>Runs the road up to the end of the group update; returns what the update reported.</summary>
    protected bool RunRoad(ResourceComponent resource)
    {
        var build = Build;
        // The content is built as internal resource version 1, which a fresh world does not have
        // yet.
        Assert.Equal(CheckVersionListResult.NeedUpdate, resource.CheckVersionList(1));

        bool listed = false;
        string? listFailure = null;
        // Lengths and hash codes go in for the plain list first, then for the compressed one.
        resource.UpdateVersionList(
            (int)build.VersionListHash.Length, build.VersionListHash.HashCode,
            (int)build.VersionListCompressedHash.Length, build.VersionListCompressedHash.HashCode,
            new UpdateVersionListCallbacks((_, _) => listed = true, (_, message) => listFailure = message));
        // Either callback ends the wait, so a failure shows its own message in the next line
        // instead of running into a timeout.
        StepUntil(() => listed || listFailure is not null, "the version list");
        Assert.Null(listFailure);

        // Null means no answer yet, which keeps a late answer apart from a negative one.
        bool? verified = null;
        resource.VerifyResources(64 * 1024 * 1024, passed => verified = passed);
        StepUntil(() => verified is not null, "the verification");
        Assert.True(verified);

        // Starts at -1 because 0 would be a real answer.
        int updateCount = -1;
        long compressed = -1;
        resource.CheckResources(false, (_, _, count, _, compressedLength) => (updateCount, compressed) = (count, compressedLength));
        StepUntil(() => updateCount >= 0, "the check");
        // The package is empty, so each of the three resources has to be listed for update, and
        // the bytes to download are the sum of their compressed lengths.
        Assert.Equal(ResourceCount, updateCount);
        Assert.Equal(build.VersionList.Resources.Sum(entry => entry.CompressedLength), compressed);
        Assert.False(resource.GetResourceGroup(Group)!.Ready);

        bool? updated = null;
        resource.UpdateResources(Group, (_, succeeded) => updated = succeeded);
        StepUntil(() => updated is not null, $"the update of group '{Group}'");
        // Returned, not asserted, since some tests expect the group update to fail.
        return updated == true;
    }

    /// <summary>
    /// Use after a successful road. It checks the group's state, then each installed file against
    /// both the version list and the source bytes, and last loads one asset through the component.
    /// </summary>
    protected void AssertGroupReadyAndFilesRight(ResourceComponent resource)
    {
        var group = resource.GetResourceGroup(Group);
        Assert.NotNull(group);
        Assert.True(group.Ready);
        Assert.Equal(ResourceCount, group.ReadyCount);

        foreach (var entry in Build.VersionList.Resources)
        {
            string installed = Path.Combine(resource.ReadWritePath, ResourceFileNames.GetResource(entry));
            Assert.Equal(entry.Hash, ResourceFile.HashOfFile(installed));
            // The compressed form must not stay beside the installed file.
            Assert.False(File.Exists(Path.Combine(resource.ReadWritePath, ResourceFileNames.GetRemoteResource(entry))));
            var assetName = Assert.Single(entry.Assets).Name;
            // The hash above only shows that the file matches the list. This one opens the file
            // and shows that the asset in it still has the bytes it was built from.
            Assert.Equal(ResourceFile.HashOf(new MemoryStream(m_Sources[assetName])), HashOfAssetInContainer(installed, assetName));
        }

        // Takes the last resource. Its asset ends in ".bin" and is asked for as a TextAsset, so
        // its bytes can be compared directly.
        string loadedName = Build.VersionList.Resources[^1].Assets[0].Name;
        TextAsset? loaded = null;
        string? loadFailure = null;
        resource.LoadAsset(loadedName, typeof(TextAsset),
            new LoadAssetCallbacks((_, asset, _, _) => loaded = (TextAsset)asset, (_, status, message, _) => loadFailure = $"{status}: {message}"));
        StepUntil(() => loaded is not null || loadFailure is not null, $"the load of {loadedName}");
        Assert.Null(loadFailure);
        Assert.Equal(m_Sources[loadedName], loaded!.Bytes);
    }

    /// <summary>The path the server serves the resource's compressed form at.</summary>
    protected static string PathOf(VersionListResource entry) => "/" + ResourceFileNames.GetRemoteResource(entry);

    /// <summary>
    /// Reads the container as a zip archive whose entries are named by the full asset name, and
    /// hashes the unpacked bytes.
    /// </summary>
    private static ResourceHash HashOfAssetInContainer(string container, string assetName)
    {
        using var archive = System.IO.Compression.ZipFile.OpenRead(container);
        var entry = archive.GetEntry(assetName);
        Assert.NotNull(entry);
        using var stream = entry.Open();
        return ResourceFile.HashOf(stream);
    }

    private BuildResult BuildContent()
    {
        string content = Temp["content"];
        var assetNames = Enumerable.Range(0, ResourceCount).Select(index => $"Assets/Remote/Blob{index}.bin").ToArray();
        for (int index = 0; index < ResourceCount; index++)
        {
            var bytes = new byte[FileLength];
            new Random(Seed + index).NextBytes(bytes);
            string path = Path.Combine(content, assetNames[index]);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            m_Sources[assetNames[index]] = bytes;
        }

        string descriptionPath = Temp["build.json"];
        // Makes one resource per asset, all in the same group: blob0 holds
        // Assets/Remote/Blob0.bin, and so on. The final checks count on exactly one asset in each
        // resource.
        File.WriteAllText(descriptionPath, JsonSerializer.Serialize(new
        {
            appVersion = "1.0.0",
            internalGameVersion = 1,
            internalResourceVersion = 1,
            updatePrefixUri = "http://127.0.0.1/",
            resources = assetNames.Select((name, index) => new { name = $"blob{index}", groups = new[] { Group }, assets = new[] { name } }),
        }));
        // The builder always fills a package; this one stays empty so every resource is downloaded.
        string builtPackage = Temp["built-package"];
        var build = new ResourceBuild(content, BuildDescription.ReadFile(descriptionPath), descriptionPath).Run(builtPackage, ServedFolder);
        Directory.Delete(builtPackage, recursive: true);
        Directory.CreateDirectory(Temp["package"]);
        Assert.Equal(ResourceCount, build.VersionList.Resources.Count);
        // Stops here if a served file is missing, before it could show up as a download error in
        // some test.
        Assert.All(build.VersionList.Resources, entry => Assert.True(File.Exists(Path.Combine(ServedFolder, ResourceFileNames.GetRemoteResource(entry)))));
        return build;
    }
}
