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

    /// <summary>Fills the declared fields of a request with these values.</summary>
    public void CopyTo(CSEcho echo)
    {
        echo.Seq = Seq;
        echo.Text = Text;
        echo.Data = Convert.FromHexString(Data);
        echo.Values.AddRange(Values.Split(',').Select(int.Parse));
        echo.Ratio = Ratio;
        var item = Item!.Split(':');
        echo.Item = new EchoItem { Kind = int.Parse(item[0]), Label = item[1] };
        echo.Flag = Flag;
        echo.Stamp = Stamp;
        echo.Big = Big;
        echo.Scale = Scale;
    }

    private static string? Undeclared(PacketBase packet, int field) =>
        Extensible.TryGetValue(packet, field, out string value) ? value : null;
}
