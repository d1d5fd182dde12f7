/*
 * Compares the packet helper with GoogleEcho in both directions: bytes written by Google's streams
 * are read by the helper, and bytes sent by the helper are read back by GoogleEcho.Decode. The
 * third test reads a packet and writes it again to show that an undeclared field is carried
 * through.
 */
using System.Buffers.Binary;
using AppFramework;
using ProtoBuf;
using ProtoBuf.Meta;

namespace Network.Tests;

public sealed class GoogleWireFormatTests : HelperTest
{
    /// <summary>
    /// The echo packets belong to the test assembly, so the helper can decode them only after this
    /// registration.
    /// </summary>
    public GoogleWireFormatTests() => Helper.RegisterPacketTypes(typeof(SCEcho).Assembly);

    [Fact]
    public void A_packet_encoded_by_google_decodes_field_by_field_with_its_undeclared_field_kept()
    {
        var packet = Assert.IsType<SCEcho>(Deserialized(GoogleEcho.FramedServerEcho(GoogleEcho.Sample)));

        Assert.Equal(GoogleEcho.Sample, EchoCopy.Of(packet));
    }

    [Fact]
    public void A_packet_the_helper_sends_decodes_field_by_field_in_google_with_an_added_undeclared_field()
    {
        var echo = ReferencePool.Acquire<CSEcho>();
        GoogleEcho.Sample.CopyTo(echo);
        Extensible.AppendValue(echo, 98, "from the client");

        var bytes = Serialized(echo);

        Assert.Equal(CSEcho.PacketId, BinaryPrimitives.ReadUInt16LittleEndian(bytes));
        Assert.Equal(bytes.Length - 4, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2)));
        Assert.Equal(bytes.Length - 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        // The first 8 bytes are header and prefix, which Decode does not expect. Field99 is absent
        // because CopyTo does not carry it over; only the appended field 98 is sent.
        Assert.Equal(GoogleEcho.Sample with { Field98 = "from the client", Field99 = null }, GoogleEcho.Decode(bytes[8..]));
    }

    [Fact]
    public void An_undeclared_field_from_google_survives_a_read_and_a_write()
    {
        var packet = (SCEcho)Deserialized(GoogleEcho.FramedServerEcho(GoogleEcho.Sample))!;

        using var written = new MemoryStream();
        // Written by the model directly, without the helper, so the result is a bare message with
        // no header to cut off.
        RuntimeTypeModel.Default.Serialize(written, packet);

        Assert.Equal(GoogleEcho.Sample, GoogleEcho.Decode(written.ToArray()));
    }
}
