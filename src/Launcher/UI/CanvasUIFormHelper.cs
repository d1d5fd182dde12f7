using System.Numerics;
using AppFramework;
using AppFramework.Runtime;
using AppFramework.UI;
using Stagecraft;
using Object = Stagecraft.Object;

namespace Launcher.UI;

/// <summary>
/// Makes canvas UI forms from their assets, places each in its group's object stretched over the
/// group's rectangle, and unloads the asset through the resource manager when the instance goes.
/// </summary>
public sealed class CanvasUIFormHelper : UIFormHelperBase
{
    [NonSerialized] private ResourceComponent? m_ResourceComponent;

    protected override void Start()
    {
        m_ResourceComponent = GameEntry.GetComponent<ResourceComponent>();
        if (m_ResourceComponent is null) Log.Fatal("Resource component is invalid.");
    }

    public override object? InstantiateUIForm(object uiFormAsset) => Instantiate((Object)uiFormAsset);

    public override UIForm? CreateUIForm(object uiFormInstance, IUIGroup uiGroup, object? userData)
    {
        if (uiFormInstance is not SceneObject instance || !Exists(instance))
        {
            Log.Error("UI form instance is invalid.");
            return null;
        }

        var transform = instance.Transform;
        transform.SetParent(((Component)uiGroup.Helper).Transform, worldPositionStays: true);
        transform.LocalScale = Vector3.One;
        transform.LocalPosition = Vector3.Zero;
        if (instance.RectTransform is { } rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = Vector2.Zero;
        }
        return instance.GetOrAddComponent<UIForm>();
    }

    public override void ReleaseUIForm(object uiFormAsset, object uiFormInstance)
    {
        // Without a resource component (reported when this helper started) the asset stays loaded, but the instance still goes.
        m_ResourceComponent?.UnloadAsset(uiFormAsset);
        Destroy((Object)uiFormInstance);
    }
}
