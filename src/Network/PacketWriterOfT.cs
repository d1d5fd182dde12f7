using System.Buffers;
using ProtoBuf;
using ProtoBuf.Meta;
using ProtoBuf.Serializers;

namespace Network;

internal sealed class PacketWriter<T> : PacketWriter where T : PacketBase
{
    // Taken from the model with the first packet sent, and kept (see PacketReader<T>). Main thread only.
    private ISerializer<T>? m_Serializer;

    public override void Write(PacketBase packet, IBufferWriter<byte> destination)
    {
        var state = ProtoWriter.State.Create(destination, RuntimeTypeModel.Default);
        try
        {
            state.SerializeRoot((T)packet, m_Serializer ??= state.GetSerializer<T>());
            state.Close();
        }
        catch
        {
            state.Abandon();
            throw;
        }
        finally
        {
            state.Dispose();
        }
    }
}
