using ProtoBuf;

namespace Network.Bench;

/// <summary>The round trip's request: the fields the Python echo peer copies into its answer.</summary>
[ProtoContract]
public sealed class CSEcho : CSPacketBase
{
    public const int PacketId = 10;

    public override int Id => PacketId;

    [ProtoMember(1)] public int Seq { get; set; }

    [ProtoMember(2)] public string Text { get; set; } = string.Empty;

    public override void Clear()
    {
        Seq = 0;
        Text = string.Empty;
    }
}
