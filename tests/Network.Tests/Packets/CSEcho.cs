using ProtoBuf;

namespace Network.Tests;

/// <summary>
/// What the tests send to an echo peer, with one field of every wire type; the peer answers with an
/// <see cref="SCEcho"/> of the same fields (the schema is in tools/NetworkPeer/echo_peer.py).
/// </summary>
[ProtoContract(Name = "CSEcho")]
public sealed class CSEcho : CSPacketBase, IEchoFields
{
    public const int PacketId = 10;

    public override int Id => PacketId;

    [ProtoMember(1)] public int Seq { get; set; }

    [ProtoMember(2)] public string Text { get; set; } = string.Empty;

    [ProtoMember(3)] public byte[] Data { get; set; } = [];

    [ProtoMember(4, DataFormat = DataFormat.ZigZag, IsPacked = true)] public List<int> Values { get; } = new();

    [ProtoMember(5)] public double Ratio { get; set; }

    [ProtoMember(6)] public EchoItem? Item { get; set; }

    [ProtoMember(7)] public bool Flag { get; set; }

    [ProtoMember(8, DataFormat = DataFormat.FixedSize)] public long Stamp { get; set; }

    [ProtoMember(9)] public ulong Big { get; set; }

    [ProtoMember(10)] public float Scale { get; set; }

    public override void Clear()
    {
        Seq = 0;
        Text = string.Empty;
        Data = [];
        Values.Clear();
        Ratio = 0;
        Item = null;
        Flag = false;
        Stamp = 0;
        Big = 0;
        Scale = 0;
    }
}
