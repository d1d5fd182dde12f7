namespace AppFramework.Runtime.Tests.UI;

/// <summary>Game logic with a bug in its open.</summary>
public sealed class ThrowingFormLogic : UIFormLogic
{
    protected internal override void OnOpen(object? userData) => throw new InvalidOperationException("the title text is missing");
}
