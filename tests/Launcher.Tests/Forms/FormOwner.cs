using Launcher.Forms;
using Stagecraft;

namespace Launcher.Tests.Forms;

/// <summary>Either form component behind the operations they share, so one test covers both.</summary>
public sealed class FormOwner
{
    private FormOwner(Component component, Action show, Action hide, Action destroy, Action<float, string?> setProgress)
    {
        Component = component;
        Show = show;
        Hide = hide;
        Destroy = destroy;
        SetProgress = setProgress;
    }

    public Component Component { get; }

    public Action Show { get; }

    public Action Hide { get; }

    public Action Destroy { get; }

    public Action<float, string?> SetProgress { get; }

    /// <summary>The form objects under the component's object, also one that is being removed this frame.</summary>
    public IReadOnlyList<SceneObject> Instances =>
        Enumerable.Range(0, Component.Transform.ChildCount).Select(i => Component.Transform.GetChild(i).SceneObject).ToArray();

    public static FormOwner Of(LoadingComponent loading) =>
        new(loading, loading.Show, loading.Hide, loading.Destroy, loading.SetProgress);

    public static FormOwner Of(WaitingComponent waiting) =>
        new(waiting, waiting.Show, waiting.Hide, waiting.Destroy, waiting.SetProgress);
}
