using AppFramework.Network;

namespace AppFramework.Tests.Network;

/// <summary>A packet of the test wire format: an identifier and raw bytes.</summary>
public sealed class TestPacket : Packet
{
    private int m_Id;

    public override int Id => m_Id;

    public byte[] Payload { get; private set; } = [];

    /// <summary>The thread the helper decoded it on.</summary>
    public int DecodedOnThread { get; set; }

    public static TestPacket Create(int id, byte[] payload)
    {
        var packet = ReferencePool.Acquire<TestPacket>();
        packet.m_Id = id;
        packet.Payload = payload;
        return packet;
    }

    public override void Clear()
    {
        m_Id = 0;
        Payload = [];
        DecodedOnThread = 0;
    }
}
