using ProtoBuf;

namespace Network.Tests;

/// <summary>The fields of an echo packet and two of its undeclared ones, as plain values to compare.</summary>
public sealed record EchoCopy(
    int Seq, string Text, string Data, string Values, double Ratio, string? Item, bool Flag, long Stamp, ulong Big, float Scale,
    string? Field98, string? Field99)
{
    public static EchoCopy Of<T>(T packet) where T : PacketBase, IEchoFields => new(
        packet.Seq, packet.Text, Convert.ToHexString(packet.Data), string.Join(",", packet.Values), packet.Ratio,
        packet.Item is { } item ? $"{item.Kind}:{item.Label}" : null, packet.Flag, packet.Stamp, packet.Big, packet.Scale,
        Undeclared(packet, 98), Undeclared(packet, 99));

    private static string? Undeclared(PacketBase packet, int field) =>
        Extensible.TryGetValue(packet, field, out string value) ? value : null;
}
