namespace AppFramework.UI;

/// <summary>The engine side of UI forms: turns loaded form assets into placed scene objects and back.</summary>
public interface IUIFormHelper
{
    /// <summary>A new instance of a loaded form asset, or none when it can not be made.</summary>
    object? InstantiateUIForm(object uiFormAsset);

    /// <summary>
    /// Places the instance in the group and gives its form, each time a form opens on it; none
    /// when the instance is not one the helper can use, which fails the open.
    /// </summary>
    IUIForm? CreateUIForm(object uiFormInstance, IUIGroup uiGroup, object? userData);

    /// <summary>Called when the instance pool lets an instance go: unload the asset, destroy the instance.</summary>
    void ReleaseUIForm(object uiFormAsset, object uiFormInstance);
}
