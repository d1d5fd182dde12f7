using System.Runtime.CompilerServices;
using ProtoBuf;
using ProtoBuf.Meta;
using ProtoBuf.Serializers;

namespace Network.Tests;

/// <summary>A server packet that the serialiser reads as none, as a custom serialiser may.</summary>
public sealed class SCVanishingPacket : SCPacketBase
{
    public const int PacketId = 12;

    static SCVanishingPacket() => RuntimeTypeModel.Default.Add(typeof(SCVanishingPacket), false).SerializerType = typeof(VanishingSerializer);

    public override int Id => PacketId;

    public override void Clear()
    {
    }

    /// <summary>Makes sure the serialiser is set before the first read.</summary>
    public static void Configure() => RuntimeHelpers.RunClassConstructor(typeof(SCVanishingPacket).TypeHandle);

    private sealed class VanishingSerializer : ISerializer<SCVanishingPacket>
    {
        public SerializerFeatures Features => SerializerFeatures.CategoryMessage | SerializerFeatures.WireTypeString;

        public SCVanishingPacket Read(ref ProtoReader.State state, SCVanishingPacket value)
        {
            while (state.ReadFieldHeader() > 0) state.SkipField();
            return null!;
        }

        public void Write(ref ProtoWriter.State state, SCVanishingPacket value)
        {
        }
    }
}
