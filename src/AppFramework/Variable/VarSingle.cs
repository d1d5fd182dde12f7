/*
 * Wraps a float in a pooled variable; reading a null variable throws.
 */
namespace AppFramework;

public sealed class VarSingle : Variable<float>
{
    public static implicit operator VarSingle(float value) => Create<VarSingle>(value);

    public static implicit operator float(VarSingle? value) => ValueOf(value);
}
