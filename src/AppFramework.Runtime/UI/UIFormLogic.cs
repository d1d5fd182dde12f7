using Stagecraft;

namespace AppFramework.Runtime;

/// <summary>
/// What a UI form does, written by the game: a behaviour on the form's root object next to its
/// <see cref="UIForm"/>, which calls these as the UI-form manager drives the form. An exception
/// thrown here is logged and the form goes on.
/// </summary>
public abstract class UIFormLogic : Behaviour
{
    /// <summary>The form this logic belongs to; none until the form is first opened.</summary>
    public UIForm? UIForm { get; internal set; }

    /// <summary>Once, when the form is first opened on its instance.</summary>
    protected internal virtual void OnInit(object? userData)
    {
    }

    /// <summary>Every open; the form's object has just been activated.</summary>
    protected internal virtual void OnOpen(object? userData)
    {
    }

    /// <summary>Every close; the form's object is deactivated right after.</summary>
    protected internal virtual void OnClose(bool isShutdown, object? userData)
    {
    }

    protected internal virtual void OnPause()
    {
    }

    protected internal virtual void OnResume()
    {
    }

    protected internal virtual void OnCover()
    {
    }

    protected internal virtual void OnReveal()
    {
    }

    /// <summary>The form was brought to the top of its group again.</summary>
    protected internal virtual void OnRefocus(object? userData)
    {
    }

    /// <summary>Every frame while the form is open and not paused.</summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <param name="depthInUIGroup">1 for the bottom form of its group, the group's form count for the top one.</param>
    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
    }
}
