using ProtoBuf;

namespace Network.Bench;

/// <summary>The round trip's answer from the Python echo peer.</summary>
[ProtoContract]
public sealed class SCEcho : SCPacketBase
{
    public const int PacketId = 11;

    public override int Id => PacketId;

    [ProtoMember(1)] public int Seq { get; set; }

    [ProtoMember(2)] public string Text { get; set; } = string.Empty;

    public override void Clear()
    {
        Seq = 0;
        Text = string.Empty;
    }
}
