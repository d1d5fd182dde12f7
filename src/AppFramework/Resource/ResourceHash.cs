namespace AppFramework.Resource;

/// <summary>The length of some bytes and their CRC32, read as a signed 32-bit number as the lists store it.</summary>
public readonly record struct ResourceHash(long Length, int HashCode)
{
    public override string ToString() => $"{Length} bytes, hash 0x{HashCode:x8}";
}
