namespace AppFramework;

/// <summary>A variable that holds one value of <typeparamref name="T"/>.</summary>
public abstract class Variable<T> : Variable
{
    public T? Value { get; set; }

    public override Type Type => typeof(T);

    public override object? GetValue() => Value;

    public override void SetValue(object? value)
    {
        if (value is not null and not T)
            throw new FrameworkException($"A value of type '{value.GetType().FullName}' can not be stored in a {GetType().Name}, which holds '{typeof(T).FullName}'.");
        Value = (T?)value;
    }

    public override void Clear() => Value = default;

    public override string ToString() => Value?.ToString() ?? "<Null>";

    /// <summary>A pooled variable of <typeparamref name="TVariable"/> holding the value.</summary>
    protected static TVariable Create<TVariable>(T? value) where TVariable : Variable<T>, new()
    {
        var variable = ReferencePool.Acquire<TVariable>();
        variable.Value = value;
        return variable;
    }

    /// <summary>The value of a variable that must exist, for the conversions to the value type.</summary>
    protected static T? ValueOf(Variable<T>? variable) =>
        variable is null
            ? throw new FrameworkException($"A missing variable can not be converted to '{typeof(T).FullName}'.")
            : variable.Value;
}
