namespace AppFramework.Resource;

/// <summary>The names of the files that hold resources and their lists, in every folder they live in.</summary>
public static class ResourceFileNames
{
    /// <summary>Read-only folder: every resource of the game, for the package mode.</summary>
    public const string PackageVersionList = "PackageVersionList.json";

    /// <summary>Read-only folder: the resources the built-in package holds, for the updatable modes.</summary>
    public const string ReadOnlyVersionList = "ReadOnlyVersionList.json";

    /// <summary>Read-write folder: the resources downloaded and verified there.</summary>
    public const string LocalVersionList = "LocalVersionList.json";

    /// <summary>Read-write folder: the latest remote list, as downloaded and checked.</summary>
    public const string UpdatableVersionList = "UpdatableVersionList.json";

    /// <summary>The version file that the update server offers.</summary>
    public const string RemoteVersionFile = "version.json";

    /// <summary>
    /// The compressed remote list. Its hash is part of the name, so a cache between the server and
    /// the device can never hand out an older list under the name of a newer one.
    /// </summary>
    public static string GetRemoteVersionList(int hashCode) => $"ResourceVersionList.{hashCode:x8}.json.gz";

    /// <summary>A resource container in the read-only or the read-write folder.</summary>
    public static string GetResource(VersionListResource resource) => resource.FullName + ".dat";

    /// <summary>The compressed form of a resource on the update server; the hash in the name defeats stale caches.</summary>
    public static string GetRemoteResource(VersionListResource resource) => $"{resource.FullName}.{resource.HashCode:x8}.dat.gz";

    /// <summary>The built-in version file: "version_" + the application version with "." as "_" + ".txt".</summary>
    public static string GetBuiltinVersionFile(string applicationVersion)
    {
        if (string.IsNullOrEmpty(applicationVersion)) throw new FrameworkException("Application version is invalid.");
        return "version_" + applicationVersion.Replace('.', '_') + ".txt";
    }
}
