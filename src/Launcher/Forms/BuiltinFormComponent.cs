using AppFramework.Runtime;
using Stagecraft;
using Object = Stagecraft.Object;

namespace Launcher.Forms;

/// <summary>
/// Owns at most one instance of a built-in form, made from a template as a child of the
/// component's object on the first <see cref="Show"/>. These forms are plain scene objects, not
/// UI forms of the UI-form manager. A form whose object was destroyed by other means counts as
/// no form. Nothing here logs: the scene is expected to set the template.
/// </summary>
public abstract class BuiltinFormComponent<TForm> : FrameworkComponent where TForm : Behaviour, IProgressForm
{
    /// <summary>The form on the template that <see cref="Show"/> instantiates.</summary>
    protected abstract TForm? FormTemplate { get; }

    /// <summary>The field that keeps the instance.</summary>
    protected abstract TForm? FormInstance { get; set; }

    private TForm? LiveForm => Exists(FormInstance) ? FormInstance : null;

    /// <summary>Makes the form, or shows the existing one again as it was.</summary>
    public void Show()
    {
        if (LiveForm is { } form)
            form.SceneObject.SetActive(true);
        else
            FormInstance = Instantiate(FormTemplate!, Transform);
    }

    /// <summary>Hides the form; it keeps its content and still takes progress.</summary>
    public void Hide() => LiveForm?.SceneObject.SetActive(false);

    /// <summary>Removes the form at the end of the frame and forgets it at once, so a later <see cref="Show"/> makes a fresh one.</summary>
    public void Destroy()
    {
        if (LiveForm is not { } form) return;
        Object.Destroy(form.SceneObject);
        FormInstance = null;
    }

    /// <summary>Passes progress to the form, shown or hidden; without a form it is dropped, not kept for later.</summary>
    public void SetProgress(float progress, string? description) => LiveForm?.SetProgress(progress, description);
}
