namespace Network;

/// <summary>Base of every packet the client sends.</summary>
public abstract class CSPacketBase : PacketBase
{
    protected CSPacketBase()
    {
    }

    public override PacketType PacketType => PacketType.ClientToServer;
}
