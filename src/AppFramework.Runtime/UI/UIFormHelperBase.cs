using AppFramework.UI;
using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// The kind of behaviour the UI component creates as the UI-form manager's form helper. Form
/// instances are scene objects: a form's <see cref="UIForm.Handle"/> is its object, and the
/// manager's instance pool finds instances by it.
/// </summary>
public abstract class UIFormHelperBase : Behaviour, IUIFormHelper
{
    /// <summary>The new instance's scene object, or none when the asset can not be made into one.</summary>
    public abstract object? InstantiateUIForm(object uiFormAsset);

    /// <summary>Places the instance in the group; its form, or none when the instance can not be used.</summary>
    public abstract UIForm? CreateUIForm(object uiFormInstance, IUIGroup uiGroup, object? userData);

    public abstract void ReleaseUIForm(object uiFormAsset, object uiFormInstance);

    IUIForm? IUIFormHelper.CreateUIForm(object uiFormInstance, IUIGroup uiGroup, object? userData) => CreateUIForm(uiFormInstance, uiGroup, userData);
}
