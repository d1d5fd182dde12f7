using AppFramework.Runtime;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>Keeps the user data its form was opened with.</summary>
public sealed class KeepingFormLogic : UIFormLogic
{
    public object? OpenedWith { get; private set; }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        OpenedWith = userData;
    }
}
