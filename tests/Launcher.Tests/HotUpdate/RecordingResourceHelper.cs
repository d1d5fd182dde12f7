using AppFramework.Resource;
using AppFramework.Runtime;

namespace Launcher.Tests.HotUpdate;

/// <summary>
/// A resource helper a scene can name by type: it notes every asset it makes, and makes assets
/// whose name contains <see cref="NotTextMarker"/> as plain byte arrays instead of engine assets.
/// </summary>
public sealed class RecordingResourceHelper : IResourceHelper
{
    public const string NotTextMarker = "NotText";

    private readonly DefaultResourceHelper m_Assets = new();

    public static List<string> Created { get; } = new();

    /// <summary>Called with each asset's name as it is made; none to call nothing.</summary>
    public static Action<string>? Creating { get; set; }

    /// <summary>Forgets what was made and the hook, for the next test.</summary>
    public static void Reset()
    {
        Created.Clear();
        Creating = null;
    }

    public object CreateAsset(string assetName, Type? assetType, byte[] bytes)
    {
        Created.Add(assetName);
        Creating?.Invoke(assetName);
        return assetName.Contains(NotTextMarker, StringComparison.Ordinal) ? bytes : m_Assets.CreateAsset(assetName, assetType, bytes);
    }

    public void ReleaseAsset(object asset) => m_Assets.ReleaseAsset(asset);
}
