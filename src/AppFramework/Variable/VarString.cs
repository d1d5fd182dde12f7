/*
 * Wraps a string, even null, in a pooled variable; reading a null variable throws.
 */
namespace AppFramework;

public sealed class VarString : Variable<string>
{
    public static implicit operator VarString(string? value) => Create<VarString>(value);

    public static implicit operator string?(VarString? value) => ValueOf(value);
}
