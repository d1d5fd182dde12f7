namespace AppFramework.UI;

/// <summary>
/// An open UI form, as the engine side's form behaviour implements it. The manager drives it:
/// init and open on every open, then pause/resume, cover/reveal and depth changes as forms come
/// and go above it, update every frame while not paused, and close and recycle at the end.
/// </summary>
public interface IUIForm
{
    int SerialId { get; }

    string UIFormAssetName { get; }

    /// <summary>The instance object the form lives on.</summary>
    object Handle { get; }

    IUIGroup UIGroup { get; }

    /// <summary>1 for the bottom form of its group, the group's form count for the top one.</summary>
    int DepthInUIGroup { get; }

    /// <summary>Whether the forms under this one are paused while it is open.</summary>
    bool PauseCoveredUIForm { get; }

    /// <param name="isNewInstance">False when the form reopens on an instance from the pool.</param>
    void OnInit(int serialId, string uiFormAssetName, IUIGroup uiGroup, bool pauseCoveredUIForm, bool isNewInstance, object? userData);

    /// <summary>The form's instance goes back to the pool.</summary>
    void OnRecycle();

    void OnOpen(object? userData);

    void OnClose(bool isShutdown, object? userData);

    void OnPause();

    void OnResume();

    void OnCover();

    void OnReveal();

    /// <summary>The form was brought to the top of its group again.</summary>
    void OnRefocus(object? userData);

    void OnUpdate(float elapseSeconds, float realElapseSeconds);

    void OnDepthChanged(int uiGroupDepth, int depthInUIGroup);
}
