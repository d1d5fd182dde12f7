using AppFramework;
using AppFramework.Network;

namespace Network.Tests;

/// <summary>A helper bound to a channel of the network manager, with no scene: for the framing on its own.</summary>
public abstract class HelperTest : FrameworkTest
{
    protected HelperTest()
    {
        Channel = FrameworkEntry.GetModule<INetworkManager>().CreateNetworkChannel("Framing", ServiceType.Tcp, Helper);
    }

    protected NetworkChannelHelper Helper { get; } = new();

    protected INetworkChannel Channel { get; }

    /// <summary>The bytes of one packet as the helper frames it.</summary>
    protected byte[] Serialized(AppFramework.Network.Packet packet)
    {
        using var destination = new MemoryStream();
        Assert.True(Helper.Serialize(packet, destination));
        return destination.ToArray();
    }

    /// <summary>Decodes one framed packet as the channel does: the header's bytes, then exactly the packet's.</summary>
    protected AppFramework.Network.Packet? Deserialized(byte[] framed)
    {
        var source = new ReadOnlySegmentStream();
        source.Reset(framed, 0, 4);
        var header = Helper.DeserializePacketHeader(source, out object? headerError)!;
        Assert.Null(headerError);
        Assert.Equal(framed.Length - 4, header.PacketLength);
        source.Reset(framed, 4, header.PacketLength);
        var packet = Helper.DeserializePacket(header, source, out object? packetError);
        Assert.Null(packetError);
        return packet;
    }
}
