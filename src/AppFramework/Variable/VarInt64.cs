/*
 * Wraps a long in a pooled variable; reading a null variable throws.
 */
namespace AppFramework;

public sealed class VarInt64 : Variable<long>
{
    public static implicit operator VarInt64(long value) => Create<VarInt64>(value);

    public static implicit operator long(VarInt64? value) => ValueOf(value);
}
