using AppFramework.Localization;

namespace AppFramework.Runtime.Tests.Localization;

/// <summary>A resource side whose loads the test finishes by hand, as a real one finishes them frames later.</summary>
public sealed class FakeDictionaryLoader : ILocalizationResourceLoader
{
    private readonly List<Request> m_Requests = new();

    public IReadOnlyList<Request> Requests => m_Requests;

    public void LoadAsset(string assetName, int priority, Action<object, float> loaded, Action<string> failed) =>
        m_Requests.Add(new Request(assetName, priority, loaded, failed));

    public sealed record Request(string AssetName, int Priority, Action<object, float> Succeed, Action<string> Fail);
}
