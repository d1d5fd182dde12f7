using ProtoBuf;

namespace Network.Tests;

/// <summary>Claims the server heartbeat's identifier: registering this assembly must keep the first type.</summary>
[ProtoContract]
public sealed class DuplicateHeartBeat : SCPacketBase
{
    public override int Id => 2;

    public override void Clear()
    {
    }
}
