using AppFramework;
using Stagecraft;

namespace Launcher.VersionCheck;

/// <summary>Reads the built-in version file; the game code may call it as well.</summary>
public static class VersionUtility
{
    /// <summary>
    /// The built-in version file among the read-only resources, or none when it is absent, can not be
    /// read or is not a version file. Completes on the main loop; never fails.
    /// </summary>
    public static async Task<VersionInfo?> GetVersionInfoInStreamingAssets(string versionFileName)
    {
        try
        {
            string path = Path.Combine(GF.Resource!.ReadOnlyPath, versionFileName);
            using var request = LocalWebRequest.Get(path);
            await request.SendAsync();
            return request.IsSuccess ? Utility.Json.ToObject<VersionInfo>(request.Text ?? string.Empty) : null;
        }
        catch (Exception exception)
        {
            EngineLog.Error("Failed to read version file in StreamingAssets: " + exception.Message);
            return null;
        }
    }
}
