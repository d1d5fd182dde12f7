using AppFramework.UI;
using Stagecraft;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime;

/// <summary>
/// Makes UI forms from template assets (a template's root object, or a component on it), places
/// them in their group's object and gives assets back through the UI component's asset loader.
/// </summary>
public sealed class DefaultUIFormHelper : UIFormHelperBase
{
    public override object? InstantiateUIForm(object uiFormAsset)
    {
        switch (uiFormAsset)
        {
            case SceneObject template:
                return Object.Instantiate(template);
            case Component component:
                return Object.Instantiate(component).SceneObject;
            default:
                Log.Error("UI form asset '{0}' ({1}) can not be instantiated: it is not a scene object or a component on one.", uiFormAsset, uiFormAsset.GetType().FullName);
                return null;
        }
    }

    public override UIForm? CreateUIForm(object uiFormInstance, IUIGroup uiGroup, object? userData)
    {
        if (uiFormInstance is not SceneObject instance || !Object.Exists(instance))
        {
            Log.Error("UI form instance '{0}' is invalid: it is not a live scene object.", uiFormInstance);
            return null;
        }

        if (uiGroup.Helper is not Component uiGroupHelper)
        {
            Log.Error("UI group '{0}' has no helper on a scene object, so UI form '{1}' can not be placed in it.", uiGroup.Name, instance.Name);
            return null;
        }

        instance.Transform.SetParent(uiGroupHelper.Transform, worldPositionStays: false);
        return instance.GetOrAddComponent<UIForm>();
    }

    public override void ReleaseUIForm(object uiFormAsset, object uiFormInstance)
    {
        // Looked up at release time: the loader may be set after this helper was created.
        var assetLoader = GameEntry.GetComponent<UIComponent>()?.AssetLoader;
        if (assetLoader is null)
            Log.Error("UI form asset '{0}' can not be unloaded: no asset loader is set on the UI component.", uiFormAsset);
        else
            assetLoader.UnloadAsset(uiFormAsset);

        if (uiFormInstance is Object instance)
            Object.Destroy(instance);
        else
            Log.Error("UI form instance '{0}' can not be destroyed: it is not an engine object.", uiFormInstance);
    }
}
