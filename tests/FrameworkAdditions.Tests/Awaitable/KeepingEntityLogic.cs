using AppFramework.Runtime;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>Keeps the user data its entity was shown with.</summary>
public sealed class KeepingEntityLogic : EntityLogic
{
    public object? ShownWith { get; private set; }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        ShownWith = userData;
    }
}
