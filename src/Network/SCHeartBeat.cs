using ProtoBuf;

namespace Network;

/// <summary>The server's heartbeat: identifier 2, an empty message.</summary>
[ProtoContract(Name = "SCHeartBeat")]
public class SCHeartBeat : SCPacketBase
{
    public override int Id => 2;

    public override void Clear()
    {
    }
}
