using ProtoBuf;

namespace Network.Bench;

/// <summary>The small packet of the serialisation benchmark, as a server sends many: a move.</summary>
[ProtoContract]
public sealed class SCMove : SCPacketBase
{
    public override int Id => 21;

    [ProtoMember(1)] public int Seq { get; set; }

    [ProtoMember(2)] public float X { get; set; }

    [ProtoMember(3)] public float Y { get; set; }

    public override void Clear()
    {
        Seq = 0;
        X = 0;
        Y = 0;
    }
}
