using FrameworkAdditions.ThingRuntime;

namespace FrameworkAdditions.Tests.Awaitable;

/// <summary>Keeps the user data its thing was shown with.</summary>
public sealed class KeepingThingLogic : ThingLogic
{
    public object? ShownWith { get; private set; }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        ShownWith = userData;
    }
}
