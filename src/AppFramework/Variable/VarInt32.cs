/*
 * Wraps an int in a pooled variable; reading a null variable throws.
 */
namespace AppFramework;

public sealed class VarInt32 : Variable<int>
{
    public static implicit operator VarInt32(int value) => Create<VarInt32>(value);

    public static implicit operator int(VarInt32? value) => ValueOf(value);
}
