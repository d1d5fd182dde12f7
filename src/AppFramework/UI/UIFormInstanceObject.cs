using AppFramework.ObjectPool;

namespace AppFramework.UI;

/// <summary>A form instance in the instance pool, under its asset name; releasing it hands both back to the form helper.</summary>
internal sealed class UIFormInstanceObject : ObjectBase
{
    private object? m_UIFormAsset;
    private IUIFormHelper? m_UIFormHelper;

    public static UIFormInstanceObject Create(string uiFormAssetName, object uiFormAsset, object uiFormInstance, IUIFormHelper uiFormHelper)
    {
        var instanceObject = ReferencePool.Acquire<UIFormInstanceObject>();
        instanceObject.Initialize(uiFormAssetName, uiFormInstance);
        instanceObject.m_UIFormAsset = uiFormAsset;
        instanceObject.m_UIFormHelper = uiFormHelper;
        return instanceObject;
    }

    public override void Clear()
    {
        base.Clear();
        m_UIFormAsset = null;
        m_UIFormHelper = null;
    }

    protected internal override void Release(bool isShutdown)
    {
        var uiFormHelper = m_UIFormHelper ?? throw new FrameworkException($"UI form instance '{Name}' has no helper: it has been cleared.");
        var uiFormAsset = m_UIFormAsset ?? throw new FrameworkException($"UI form instance '{Name}' has no asset: it has been cleared.");
        // Made with an instance, so the target is never none.
        uiFormHelper.ReleaseUIForm(uiFormAsset, Target!);
    }
}
