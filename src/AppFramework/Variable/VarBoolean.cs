/*
 * Wraps a bool in a pooled variable; reading a null variable throws.
 */
namespace AppFramework;

public sealed class VarBoolean : Variable<bool>
{
    public static implicit operator VarBoolean(bool value) => Create<VarBoolean>(value);

    public static implicit operator bool(VarBoolean? value) => ValueOf(value);
}
