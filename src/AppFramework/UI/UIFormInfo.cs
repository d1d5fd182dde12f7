namespace AppFramework.UI;

/// <summary>A group's view of one of its forms: what it last told the form.</summary>
internal sealed class UIFormInfo(IUIForm uiForm)
{
    public IUIForm UIForm { get; } = uiForm;

    // A form starts paused and covered, so that its first refresh resumes and reveals it when it is on top.
    public bool Paused { get; set; } = true;

    public bool Covered { get; set; } = true;
}
