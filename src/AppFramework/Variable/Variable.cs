namespace AppFramework;

/// <summary>
/// A named value of a state machine. Variables are pooled: the machine that holds one gives it back
/// to the reference pool when it is replaced or removed, or when the machine is destroyed.
/// </summary>
public abstract class Variable : IReference
{
    /// <summary>The type of the value held.</summary>
    public abstract Type Type { get; }

    public abstract object? GetValue();

    public abstract void SetValue(object? value);

    public abstract void Clear();
}
