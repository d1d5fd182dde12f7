namespace AppFramework.Runtime.Tests.UI;

/// <summary>Writes each call the form passes on to the <see cref="Journal"/>, with the user data it came with.</summary>
public sealed class JournalFormLogic : UIFormLogic
{
    protected internal override void OnInit(object? userData) => Journal.Add($"init {userData}");

    protected internal override void OnOpen(object? userData) => Journal.Add($"open {userData} active {SceneObject.ActiveInHierarchy}");

    protected internal override void OnClose(bool isShutdown, object? userData) => Journal.Add($"close {userData} shutdown {isShutdown}");

    protected internal override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) => Journal.Add($"depth {uiGroupDepth} {depthInUIGroup}");
}
