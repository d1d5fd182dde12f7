namespace AppFramework;

/// <summary>A variable holding any object. C# allows no conversions from or to object, so it has none.</summary>
public sealed class VarObject : Variable<object>
{
}
