using AppFramework;
using ProtoBuf;
using ProtoBuf.Meta;
using ProtoBuf.Serializers;

namespace Network;

internal sealed class PacketReader<T> : PacketReader where T : SCPacketBase, new()
{
    // Taken from the model with the first packet, once the game has configured the model (it does
    // so before connecting), and kept: the model's lookup of it by type is a good part of the
    // read of a small packet. Two receive threads may both set it; they set the same serialiser.
    private ISerializer<T>? m_Serializer;

    public override Type PacketType => typeof(T);

    public override SCPacketBase? Read(Stream source, int length)
    {
        var packet = ReferencePool.Acquire<T>();
        packet.DropExtensionObject();
        bool read = false;
        var state = ProtoReader.State.Create(source, RuntimeTypeModel.Default, null, length);
        try
        {
            read = state.DeserializeRoot(packet, m_Serializer ??= state.GetSerializer<T>()) is not null;
        }
        finally
        {
            state.Dispose();
            if (!read) ReferencePool.Release(packet);
        }
        return read ? packet : null;
    }
}
