namespace AppFramework;

/// <summary>
/// Base of every framework event record. Records are pooled: they come from the reference pool and
/// go back to it, so <see cref="Clear"/> must reset every field.
/// </summary>
public abstract class FrameworkEventArgs : EventArgs, IReference
{
    public abstract void Clear();
}
