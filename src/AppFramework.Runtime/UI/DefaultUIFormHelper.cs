using AppFramework.UI;

namespace AppFramework.Runtime;

/// <summary>
/// Makes UI forms from template assets (a template's root object, or a component on it), places
/// them in their group's object and gives assets back through the UI component's asset loader.
/// </summary>
public sealed class DefaultUIFormHelper : UIFormHelperBase
{
    public override object? InstantiateUIForm(object uiFormAsset) => TemplateInstances.Instantiate(uiFormAsset, "UI form");

    public override UIForm? CreateUIForm(object uiFormInstance, IUIGroup uiGroup, object? userData) =>
        TemplateInstances.Place<UIForm>(uiFormInstance, uiGroup.Helper, $"UI group '{uiGroup.Name}'", "UI form");

    // The loader is looked up at release time: it may be set after this helper was created.
    public override void ReleaseUIForm(object uiFormAsset, object uiFormInstance) =>
        TemplateInstances.Release(GameEntry.GetComponent<UIComponent>()?.AssetLoader, "UI component", "UI form", uiFormAsset, uiFormInstance);
}
