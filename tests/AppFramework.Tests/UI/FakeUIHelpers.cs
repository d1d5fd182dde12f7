using AppFramework.UI;

namespace AppFramework.Tests.UI;

/// <summary>An instance made from a form asset, as the engine's instantiation would make one.</summary>
internal sealed record FormInstance(object Asset, int Number);

internal sealed class FakeUIFormHelper : IUIFormHelper
{
    private readonly Dictionary<object, RecordingUIForm> m_Forms = new(ReferenceEqualityComparer.Instance);
    private readonly List<FormInstance> m_Instantiated = new();
    private readonly List<(object Asset, object Instance)> m_Released = new();

    /// <summary>When false, the helper makes no instances.</summary>
    public bool Instantiates { get; set; } = true;

    /// <summary>When false, the helper gives no form for an instance.</summary>
    public bool CreatesForms { get; set; } = true;

    public IReadOnlyList<FormInstance> Instantiated => m_Instantiated;

    public IReadOnlyList<(object Asset, object Instance)> Released => m_Released;

    public List<IUIGroup> CreatedIn { get; } = new();

    public object? InstantiateUIForm(object uiFormAsset)
    {
        if (!Instantiates) return null;
        var instance = new FormInstance(uiFormAsset, m_Instantiated.Count + 1);
        m_Instantiated.Add(instance);
        return instance;
    }

    // The same instance always carries the same form behaviour, as an engine object does.
    public IUIForm? CreateUIForm(object uiFormInstance, IUIGroup uiGroup, object? userData)
    {
        if (!CreatesForms) return null;
        CreatedIn.Add(uiGroup);
        if (!m_Forms.TryGetValue(uiFormInstance, out var uiForm)) m_Forms.Add(uiFormInstance, uiForm = new RecordingUIForm(uiFormInstance));
        return uiForm;
    }

    public void ReleaseUIForm(object uiFormAsset, object uiFormInstance) => m_Released.Add((uiFormAsset, uiFormInstance));
}

internal sealed class FakeUIGroupHelper : IUIGroupHelper
{
    public List<int> Depths { get; } = new();

    public void SetDepth(int depth) => Depths.Add(depth);
}
