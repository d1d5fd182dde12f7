/*
 * Compares the files the App's build wrote with what its own JSON says about them, so the build
 * output has to exist before these tests run. AppPackage supplies the folders, the parsed JSON and
 * the resource entries; each test takes names, lengths or hashes from there and checks them
 * against files on disk. The hash in version.json ties the two folders together: it names the
 * compressed list in both, and it must be the CRC-32 of the package list.
 */
using System.IO.Hashing;

namespace GamePackage.Tests;

/// <summary>What the App's build leaves in its output: the built-in package and the update server's files.</summary>
public sealed class PackageTests
{
    /// <summary>
    /// Compared as a sequence, so order counts as well as content: the paths stand in ordinal
    /// order, and a new asset has to be inserted at its sorted place.
    /// </summary>
    private static readonly string[] s_GameAssets =
    [
        "Assets/GameMain/Dlls/HotUpdate/Game.HotUpdate.dll.bytes",
        "Assets/GameMain/Dlls/HotUpdate/HotUpdateList.txt",
        "Assets/GameMain/Dlls/Metadata/MetadataList.txt",
        "Assets/GameMain/Dlls/Metadata/Stagecraft.dll.bytes",
        "Assets/GameMain/Entities/Beacon.template.json",
        "Assets/GameMain/Localization/Game.json",
        "Assets/GameMain/Localization/Game.xml",
        "Assets/GameMain/Scenes/Lookout.scene.json",
        "Assets/GameMain/Scenes/Playground.scene.json",
        "Assets/GameMain/Sounds/Ping.wav",
        "Assets/GameMain/Things/Orb.template.json",
        "Assets/GameMain/UI/GameRunningForm.template.json",
    ];

    [Fact]
    public void One_builtin_resource_holds_every_game_asset()
    {
        // Assert.Single fails on none or on several, and otherwise hands back the one entry.
        var resource = Assert.Single(AppPackage.PackageResources());

        Assert.Equal(["Builtin"], resource.GetProperty("groups").EnumerateArray().Select(group => group.GetString()));
        Assert.Equal(s_GameAssets, AppPackage.AssetNames(resource));
        var container = new FileInfo(AppPackage.ContainerPath(resource));
        Assert.True(container.Exists, $"{container.FullName} is missing.");
        Assert.Equal(resource.GetProperty("length").GetInt64(), container.Length);
    }

    [Fact]
    public void Built_in_version_file_carries_the_App_version_and_the_content_server_address()
    {
        string appVersion = typeof(App.Program).Assembly.GetName().Version!.ToString(3);
        string versionFile = Path.Combine(AppPackage.StreamingAssets, "version_" + appVersion.Replace('.', '_') + ".txt");

        using var builtIn = AppPackage.ReadJson(versionFile);
        var version = builtIn.RootElement;
        Assert.Equal(appVersion, version.GetProperty("LatestGameVersion").GetString());
        Assert.Equal(1, version.GetProperty("InternalResourceVersion").GetInt32());
        Assert.Equal("http://127.0.0.1:8787/", version.GetProperty("UpdatePrefixUri").GetString());
        Assert.False(version.GetProperty("ForceUpdateGame").GetBoolean());
    }

    [Fact]
    public void Update_server_folder_offers_the_same_list_and_every_compressed_resource()
    {
        using var remote = AppPackage.ReadJson(Path.Combine(AppPackage.Updatable, "version.json"));
        int listHash = remote.RootElement.GetProperty("VersionListHashCode").GetInt32();
        // x8 pads to eight hex digits and writes a negative hash as its two's complement, so 255
        // becomes 000000ff and -1 becomes ffffffff.
        string listName = $"ResourceVersionList.{listHash:x8}.json.gz";

        Assert.True(File.Exists(Path.Combine(AppPackage.Updatable, listName)), $"{listName} is missing from the update server's folder.");
        // The package carries the compressed list too, for the local version check.
        Assert.True(File.Exists(Path.Combine(AppPackage.StreamingAssets, listName)), $"{listName} is missing from the package.");
        // An empty list would pass this loop unchecked; the single-resource test above is what
        // rules that out.
        foreach (var resource in AppPackage.PackageResources())
        {
            string name = $"{resource.GetProperty("name").GetString()}.{resource.GetProperty("hashCode").GetInt32():x8}.dat.gz";
            var file = new FileInfo(Path.Combine(AppPackage.Updatable, name));
            Assert.True(file.Exists, $"{name} is missing from the update server's folder.");
            Assert.Equal(resource.GetProperty("compressedLength").GetInt64(), file.Length);
        }
    }

    [Fact]
    public void Version_file_announces_the_length_and_hash_of_the_package_list()
    {
        using var version = AppPackage.ReadJson(Path.Combine(AppPackage.Updatable, "version.json"));
        byte[] list = File.ReadAllBytes(Path.Combine(AppPackage.StreamingAssets, AppPackage.PackageListName));

        Assert.Equal(version.RootElement.GetProperty("VersionListLength").GetInt32(), list.Length);
        // Crc32 yields a uint while the JSON holds an int, so the same 32 bits are reinterpreted:
        // 0xFFFFFFFF compares as -1. unchecked keeps values above int.MaxValue from throwing.
        Assert.Equal(version.RootElement.GetProperty("VersionListHashCode").GetInt32(), unchecked((int)Crc32.HashToUInt32(list)));
    }
}
