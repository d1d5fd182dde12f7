namespace Network;

/// <summary>Base of every packet the client receives.</summary>
public abstract class SCPacketBase : PacketBase
{
    protected SCPacketBase()
    {
    }

    public override PacketType PacketType => PacketType.ServerToClient;
}
