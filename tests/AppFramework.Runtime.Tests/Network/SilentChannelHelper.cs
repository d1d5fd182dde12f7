using AppFramework.Network;

namespace AppFramework.Runtime.Tests.Network;

/// <summary>A helper whose packets are bare 4-byte headers that claim no bytes; it sends nothing, heartbeats included.</summary>
internal sealed class SilentChannelHelper : INetworkChannelHelper
{
    public int PacketHeaderLength => 4;

    public void Initialize(INetworkChannel networkChannel)
    {
    }

    public void Shutdown()
    {
    }

    public void PrepareForConnecting()
    {
    }

    // Says a heartbeat went out, so that the channel waits for its answer.
    public bool SendHeartBeat() => true;

    public bool Serialize<T>(T packet, Stream destination) where T : Packet => false;

    public IPacketHeader? DeserializePacketHeader(Stream source, out object? customErrorData)
    {
        customErrorData = "header seen";
        source.ReadExactly(stackalloc byte[4]);
        return new Header();
    }

    public Packet? DeserializePacket(IPacketHeader packetHeader, Stream source, out object? customErrorData)
    {
        customErrorData = null;
        return null;
    }

    private sealed class Header : IPacketHeader
    {
        public int PacketLength => 0;
    }
}
