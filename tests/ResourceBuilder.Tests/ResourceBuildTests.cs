/*
 * Builds the small game of a BuildFolder and checks the two outputs, the package that ships with
 * the app and the server folder. Some tests compare whole builds with each other, others check
 * file names, hashes, containers and version files against the version list in the build's result.
 * The last test closes the circle: it gives the package to a real ResourceManager and loads assets
 * from it, with BytesResourceHelper handing out raw bytes. xUnit makes an instance for each test
 * case, so no build sees another test's content.
 */
using System.IO.Compression;
using System.Text.Json;
using AppFramework.Resource;

namespace ResourceBuilder.Tests;

public sealed class ResourceBuildTests : IDisposable
{
    private readonly BuildFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Keys are paths relative to the folder, so the files of two builds can be matched although
    /// their roots differ. They carry the platform's separator, which is why tests that expect
    /// fixed names replace the backslash.
    /// </summary>
    private static Dictionary<string, byte[]> FilesOf(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(path => Path.GetRelativePath(folder, path), File.ReadAllBytes);

    [Fact]
    public void The_same_input_builds_the_same_bytes_whatever_the_file_dates()
    {
        var first = m_Folder.Build("first");
        // Only the dates change between the builds. A date that found its way into an archive or a
        // list would make the bytes differ.
        foreach (var file in Directory.GetFiles(m_Folder.ContentPath, "*", SearchOption.AllDirectories))
            File.SetLastWriteTimeUtc(file, new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        var second = m_Folder.Build("second");

        foreach (var (firstFolder, secondFolder) in new[] { (first.Package, second.Package), (first.Server, second.Server) })
        {
            var firstFiles = FilesOf(firstFolder);
            var secondFiles = FilesOf(secondFolder);
            // Comparing the names first means that the lookup below cannot miss a key. Sorting is
            // needed because GetFiles promises no order.
            Assert.Equal(firstFiles.Keys.Order(), secondFiles.Keys.Order());
            Assert.All(firstFiles, file => Assert.True(file.Value.AsSpan().SequenceEqual(secondFiles[file.Key]), $"{file.Key} differs between builds."));
        }
    }

    [Fact]
    public void A_changed_asset_changes_only_its_own_resource()
    {
        // FullName includes the variant, as in "text.en" and "text.fr". The plain name "text"
        // occurs twice and would make ToDictionary throw.
        var before = m_Folder.Build("before").Result.VersionList.Resources.ToDictionary(resource => resource.FullName);
        // The new text is as long as the old one, 2000 characters, so the change shows in the
        // content and not in the asset's size.
        m_Folder.WriteContent("Assets/GameMain/UI/Loading.png", new string('q', 2000));
        var after = m_Folder.Build("after").Result.VersionList.Resources.ToDictionary(resource => resource.FullName);

        Assert.NotEqual(before["ui/forms"].Hash, after["ui/forms"].Hash);
        Assert.All(new[] { "builtin", "text.en", "text.fr" }, name => Assert.Equal(before[name].Hash, after[name].Hash));
    }

    [Fact]
    public void Both_outputs_hold_the_files_the_manager_looks_for()
    {
        var (result, package, server) = m_Folder.Build();
        // The name of the remote list depends on its hash code, so it has to be worked out from
        // the result of this build.
        string remoteList = ResourceFileNames.GetRemoteVersionList(result.VersionListHash.HashCode);

        // By default the package has one container per resource and no compressed resource files;
        // the server has those instead, under their remote names.
        Assert.Equal(
            new[] { "PackageVersionList.json", "ReadOnlyVersionList.json", remoteList, "builtin.dat", "text.en.dat", "text.fr.dat", "ui/forms.dat", "version_1_2_0.txt" }.Order(),
            FilesOf(package).Keys.Select(name => name.Replace('\\', '/')).Order());
        Assert.Equal(
            result.VersionList.Resources.Select(ResourceFileNames.GetRemoteResource).Append(remoteList).Append("version.json").Order(),
            FilesOf(server).Keys.Select(name => name.Replace('\\', '/')).Order());
    }

    [Fact]
    public void A_package_that_installs_its_resources_carries_their_compressed_forms_and_holds_none_for_the_updatable_modes()
    {
        m_Folder.Description["installFromPackage"] = true;
        var (result, package, server) = m_Folder.Build();

        foreach (var resource in result.VersionList.Resources)
        {
            string remoteName = ResourceFileNames.GetRemoteResource(resource);
            // The package must carry the same compressed bytes as the server, under the same
            // remote names.
            Assert.Equal(File.ReadAllBytes(Path.Combine(server, remoteName)), File.ReadAllBytes(Path.Combine(package, remoteName)));
        }
        Assert.Empty(VersionListSerializer.ReadFile(Path.Combine(package, ResourceFileNames.ReadOnlyVersionList)).Resources);
        // Package mode still loads from the containers.
        Assert.Equal(
            result.VersionList.Resources.Select(resource => resource.FullName),
            VersionListSerializer.ReadFile(Path.Combine(package, ResourceFileNames.PackageVersionList)).Resources.Select(resource => resource.FullName));
    }

    [Fact]
    public void Every_resource_matches_its_list_entry_in_both_forms_and_holds_its_assets()
    {
        var (result, package, server) = m_Folder.Build();

        foreach (var resource in result.VersionList.Resources)
        {
            string container = Path.Combine(package, ResourceFileNames.GetResource(resource));
            string compressed = Path.Combine(server, ResourceFileNames.GetRemoteResource(resource));
            Assert.Equal(resource.Hash, ResourceFile.HashOfFile(container));
            Assert.Equal(resource.CompressedHash, ResourceFile.HashOfFile(compressed));
            // Stream.Null throws the plain bytes away, as only the hash that Decompress returns
            // matters here. It must equal the hash of the container, which proves that the
            // compressed file unpacks to exactly that container.
            using (var source = File.OpenRead(compressed)) Assert.Equal(resource.Hash, ResourceFile.Decompress(source, Stream.Null, resource.Length));
            using var archive = ZipFile.OpenRead(container);
            // Compares order as well as names: the archive lists its entries in the order of the
            // assets in the version list.
            Assert.Equal(resource.Assets.Select(asset => asset.Name), archive.Entries.Select(entry => entry.FullName));
        }
        var forms = result.VersionList.Resources.Single(resource => resource.Name == "ui/forms");
        Assert.Equal(["Assets/GameMain/UI/Loading.png"], forms.Assets.Single(asset => asset.Name.EndsWith(".prefab.json")).DependencyAssetNames);
        // Index 3 shows that the list keeps the order of the description: builtin, ui/forms,
        // text.en, text.fr. Sorted by name, the French text would be at index 2. Its missing
        // "groups" key is read as no groups.
        Assert.Equal(("text", "fr", 0), (result.VersionList.Resources[3].Name, result.VersionList.Resources[3].Variant, result.VersionList.Resources[3].Groups.Count));
    }

    /// <summary>
    /// A null leaves the key out of the description, which must give the same result as false.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_version_files_carry_the_nine_keys_and_the_numbers_of_the_list_file(bool? forceUpdateGame, bool expectedForceUpdate)
    {
        if (forceUpdateGame is { } force) m_Folder.Description["forceUpdateGame"] = force;
        var (result, package, server) = m_Folder.Build();
        string remoteList = Path.Combine(server, result.RemoteVersionListFileName);
        var compressedHash = ResourceFile.HashOfFile(remoteList);
        ResourceHash plainHash;
        // The version file states length and hash for both forms of the list, so the plain form is
        // recovered from the file on the server and not taken from the build's result.
        using (var source = File.OpenRead(remoteList)) plainHash = ResourceFile.Decompress(source, Stream.Null, long.MaxValue - 1);

        byte[] versionFile = File.ReadAllBytes(Path.Combine(server, "version.json"));
        // The package holds a byte for byte copy of the server's version.json, with the app
        // version 1.2.0 in its name written with underscores.
        Assert.Equal(versionFile, File.ReadAllBytes(Path.Combine(package, "version_1_2_0.txt")));
        var root = JsonDocument.Parse(versionFile).RootElement;
        // The comparison covers the order of the keys too, so a key that is added, renamed or
        // moved fails here.
        Assert.Equal(
            ["ForceUpdateGame", "LatestGameVersion", "InternalGameVersion", "InternalResourceVersion", "UpdatePrefixUri",
             "VersionListLength", "VersionListHashCode", "VersionListCompressedLength", "VersionListCompressedHashCode"],
            root.EnumerateObject().Select(property => property.Name));
        Assert.Equal(expectedForceUpdate, root.GetProperty("ForceUpdateGame").GetBoolean());
        Assert.Equal("1.2.0", root.GetProperty("LatestGameVersion").GetString());
        Assert.Equal((4, 7), (root.GetProperty("InternalGameVersion").GetInt32(), root.GetProperty("InternalResourceVersion").GetInt32()));
        Assert.Equal("http://localhost:8080/1_2_0", root.GetProperty("UpdatePrefixUri").GetString());
        Assert.Equal(plainHash, new ResourceHash(root.GetProperty("VersionListLength").GetInt32(), root.GetProperty("VersionListHashCode").GetInt32()));
        Assert.Equal(compressedHash, new ResourceHash(root.GetProperty("VersionListCompressedLength").GetInt32(), root.GetProperty("VersionListCompressedHashCode").GetInt32()));
        // The package's list is the plain form of the very list the server offers compressed, so
        // the two cannot describe different resources.
        Assert.Equal(plainHash, ResourceFile.HashOfFile(Path.Combine(package, ResourceFileNames.PackageVersionList)));
        Assert.Equal(File.ReadAllBytes(remoteList), File.ReadAllBytes(Path.Combine(package, result.RemoteVersionListFileName)));
    }

    [Fact]
    public void The_package_initialises_the_manager_and_its_assets_load_as_they_were_written()
    {
        var (_, package, _) = m_Folder.Build();
        var resourceManager = new ResourceManager();
        resourceManager.SetResourceMode(ResourceMode.Package);
        resourceManager.SetReadOnlyPath(package);
        // The writable folder is a sibling of the package, so it stays inside the temporary root
        // without mixing with the files under test.
        resourceManager.SetReadWritePath(Path.Combine(package, "..", "device"));
        resourceManager.SetResourceHelper(new BytesResourceHelper());
        // With "fr" chosen, the English dictionary must be reported as not existing, although its
        // container is in the package.
        resourceManager.SetCurrentVariant("fr");
        bool initialised = false;
        resourceManager.InitResources(() => initialised = true);
        byte[]? loaded = null;
        var dependencies = new List<string>();

        resourceManager.LoadAsset(BuildFolder.DllAsset, null, 0, new LoadAssetCallbacks((_, asset, _, _) => loaded = (byte[])asset), null);
        // Ends as "en" if the load succeeds, as the name of the status if it fails, and stays null
        // if neither callback runs, so the assertion tells the three apart.
        string? dictionary = null;
        resourceManager.LoadAsset("Assets/GameMain/Localization/en/Dictionary.json", null, 0,
            new LoadAssetCallbacks((_, _, _, _) => dictionary = "en", (_, status, _, _) => dictionary = status.ToString()), null);
        // The prefab is loaded for the sake of its dependency callback, which must report the
        // image that the description names.
        resourceManager.LoadAsset("Assets/GameMain/UI/Loading.prefab.json", null, 0,
            new LoadAssetCallbacks((_, _, _, _) => { }, loadAssetDependencyAssetCallback: (_, dependency, _, _, _) => dependencies.Add(dependency)), null);
        // One update must be enough for the three loads to call back, as the assertions follow at
        // once.
        resourceManager.Update(0f, 0f);

        Assert.True(initialised);
        Assert.Equal(File.ReadAllBytes(Path.Combine(m_Folder.ContentPath, BuildFolder.DllAsset)), loaded);
        Assert.Equal("NotExist", dictionary);
        Assert.Equal(["Assets/GameMain/UI/Loading.png"], dependencies);
        Assert.True(resourceManager.GetResourceGroup("Builtin")!.Ready);
    }

    private sealed class BytesResourceHelper : IResourceHelper
    {
        /// <summary>
        /// Returns the bytes as the asset itself, so the test can compare what was loaded with the
        /// content file. There is nothing to release afterwards.
        /// </summary>
        public object CreateAsset(string assetName, Type? assetType, byte[] bytes) => bytes;

        public void ReleaseAsset(object asset)
        {
        }
    }
}
