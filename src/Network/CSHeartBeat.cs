using ProtoBuf;

namespace Network;

/// <summary>The client's heartbeat: identifier 1, an empty message.</summary>
[ProtoContract(Name = "CSHeartBeat")]
public class CSHeartBeat : CSPacketBase
{
    public override int Id => 1;

    public override void Clear()
    {
    }
}
