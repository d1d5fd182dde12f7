using AppFramework.UI;
using Stagecraft;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime.Tests.UI;

/// <summary>A form helper that makes instances but never a form from them.</summary>
public sealed class FormlessUIFormHelper : UIFormHelperBase
{
    public override object? InstantiateUIForm(object uiFormAsset) => Object.Instantiate((SceneObject)uiFormAsset);

    public override UIForm? CreateUIForm(object uiFormInstance, IUIGroup uiGroup, object? userData) => null;

    public override void ReleaseUIForm(object uiFormAsset, object uiFormInstance) => Object.Destroy((SceneObject)uiFormInstance);
}
