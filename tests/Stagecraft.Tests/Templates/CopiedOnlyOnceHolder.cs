namespace Stagecraft.Tests.Templates;

/// <summary>
/// A component class that no test but <see cref="FieldCopyTests"/>' repeated copy instantiates, so
/// its first copy there is the class's first (field by field) and the later ones go through compiled code.
/// </summary>
public sealed class CopiedOnlyOnceHolder : ValueHolder
{
    public Transform? Target;
}
