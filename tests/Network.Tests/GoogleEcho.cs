/*
 * Encodes and decodes the echo message by hand, so that the serialiser under test is compared with
 * code that shares nothing with its contracts. Encode writes the bare message and FramedServerEcho
 * puts the packet header and length prefix in front of it. Decode goes the other way and takes a
 * bare message, so callers strip the first 8 bytes of a packet. EchoCopy is the common form on
 * both sides, with lists, bytes and the nested item held as text, which lets two messages be
 * compared with one equality check.
 */
using System.Buffers.Binary;
using Google.Protobuf;

namespace Network.Tests;

/// <summary>
/// The echo message written and read field by field with Google.Protobuf's coded streams: a second
/// implementation of the wire format, to check protobuf-net's bytes against.
/// </summary>
public static class GoogleEcho
{
    /// <summary>
    /// The values reach beyond the easy cases: negative numbers, a two-byte UTF-8 letter, a zero
    /// inside the list and an integer near the top of its range. Field98 is null because Encode
    /// does not write it, while Field99 travels as a field the packet types do not declare.
    /// </summary>
    public static readonly EchoCopy Sample = new(
        Seq: -150, Text: "héllo wire", Data: "00FF10", Values: "-3,0,64,-100000", Ratio: 2.5, Item: "7:sword", Flag: true,
        Stamp: -1234567890123, Big: ulong.MaxValue - 5, Scale: 0.75f, Field98: null, Field99: "undeclared");

    /// <summary>A whole server packet: header (id, length), the 4-byte length prefix and the message.</summary>
    public static byte[] FramedServerEcho(EchoCopy echo)
    {
        var message = Encode(echo);
        // The 8 bytes are the id (2), the packet length (2) and the message length (4).
        var framed = new byte[8 + message.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(framed, SCEcho.PacketId);
        // The packet length counts the prefix and the message but not the header: a message of 20
        // bytes gives 24 here and 20 in the prefix. It has 16 bits, so the message may have at
        // most 65531 bytes.
        BinaryPrimitives.WriteUInt16LittleEndian(framed.AsSpan(2), (ushort)(4 + message.Length));
        BinaryPrimitives.WriteUInt32LittleEndian(framed.AsSpan(4), (uint)message.Length);
        message.CopyTo(framed, 8);
        return framed;
    }

    /// <summary>
    /// Writes the fields in ascending order. Values must be a comma-separated list with at least
    /// one number, and Item must be "kind:label"; an empty list or a null item throws.
    /// </summary>
    public static byte[] Encode(EchoCopy echo)
    {
        using var buffer = new MemoryStream();
        var output = new CodedOutputStream(buffer);
        output.WriteTag(1, WireFormat.WireType.Varint);
        output.WriteInt32(echo.Seq);
        output.WriteTag(2, WireFormat.WireType.LengthDelimited);
        output.WriteString(echo.Text);
        output.WriteTag(3, WireFormat.WireType.LengthDelimited);
        output.WriteBytes(ByteString.CopyFrom(Convert.FromHexString(echo.Data)));
        var values = echo.Values.Split(',').Select(int.Parse).ToArray();
        output.WriteTag(4, WireFormat.WireType.LengthDelimited);
        // A packed list is preceded by its size in bytes, not its count. For the sample, zigzag
        // turns -3, 0, 64 and -100000 into 5, 0, 128 and 199999, which take 1 + 1 + 2 + 3 = 7
        // bytes.
        output.WriteLength(values.Sum(CodedOutputStream.ComputeSInt32Size));
        foreach (int value in values) output.WriteSInt32(value);
        output.WriteTag(5, WireFormat.WireType.Fixed64);
        output.WriteDouble(echo.Ratio);
        var item = echo.Item!.Split(':');
        int kind = int.Parse(item[0]);
        output.WriteTag(6, WireFormat.WireType.LengthDelimited);
        // The nested message's size must be known before its content is written. Each 1 is a tag,
        // and ComputeStringSize includes the string's own length byte: "7:sword" gives 1 + 1 + 1 +
        // 6 = 9.
        output.WriteLength(1 + CodedOutputStream.ComputeInt32Size(kind) + 1 + CodedOutputStream.ComputeStringSize(item[1]));
        output.WriteTag(1, WireFormat.WireType.Varint);
        output.WriteInt32(kind);
        output.WriteTag(2, WireFormat.WireType.LengthDelimited);
        output.WriteString(item[1]);
        output.WriteTag(7, WireFormat.WireType.Varint);
        output.WriteBool(echo.Flag);
        output.WriteTag(8, WireFormat.WireType.Fixed64);
        output.WriteSFixed64(echo.Stamp);
        output.WriteTag(9, WireFormat.WireType.Varint);
        output.WriteUInt64(echo.Big);
        output.WriteTag(10, WireFormat.WireType.Fixed32);
        output.WriteFloat(echo.Scale);
        if (echo.Field99 is { } undeclared)
        {
            output.WriteTag(99, WireFormat.WireType.LengthDelimited);
            output.WriteString(undeclared);
        }
        // The coded stream keeps its own buffer; without the flush the last bytes would be missing
        // from the array.
        output.Flush();
        return buffer.ToArray();
    }

    /// <summary>Reads an echo message; fields 98 and 99 are read as text, any other unknown field fails.</summary>
    public static EchoCopy Decode(byte[] message)
    {
        var input = new CodedInputStream(message);
        var echo = new EchoCopy(0, string.Empty, string.Empty, string.Empty, 0, null, false, 0, 0, 0, null, null);
        // Collected outside the record because a packed field may come in several pieces, which
        // are joined into one text after the loop.
        var values = new List<int>();
        uint tag;
        // ReadTag returns 0 at the end of the input, and 0 is never a valid tag.
        while ((tag = input.ReadTag()) != 0)
        {
            echo = WireFormat.GetTagFieldNumber(tag) switch
            {
                1 => echo with { Seq = input.ReadInt32() },
                2 => echo with { Text = input.ReadString() },
                3 => echo with { Data = Convert.ToHexString(input.ReadBytes().ToByteArray()) },
                4 => ReadPacked(input, values, echo),
                5 => echo with { Ratio = input.ReadDouble() },
                6 => echo with { Item = ReadItem(input.ReadBytes().ToByteArray()) },
                7 => echo with { Flag = input.ReadBool() },
                8 => echo with { Stamp = input.ReadSFixed64() },
                9 => echo with { Big = input.ReadUInt64() },
                10 => echo with { Scale = input.ReadFloat() },
                98 => echo with { Field98 = input.ReadString() },
                99 => echo with { Field99 = input.ReadString() },
                int field => throw new InvalidDataException($"Unexpected field {field}."),
            };
        }
        return echo with { Values = string.Join(",", values) };
    }

    /// <summary>
    /// Adds the numbers to the shared list and returns the record unchanged, only so that the call
    /// fits as an arm of the switch.
    /// </summary>
    private static EchoCopy ReadPacked(CodedInputStream input, List<int> values, EchoCopy echo)
    {
        var packed = new CodedInputStream(input.ReadBytes().ToByteArray());
        while (!packed.IsAtEnd) values.Add(packed.ReadSInt32());
        return echo;
    }

    private static string ReadItem(byte[] bytes)
    {
        var input = new CodedInputStream(bytes);
        // A field left out of the message keeps its default, so an empty item reads as "0:".
        int kind = 0;
        string label = string.Empty;
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            if (WireFormat.GetTagFieldNumber(tag) == 1) kind = input.ReadInt32();
            else if (WireFormat.GetTagFieldNumber(tag) == 2) label = input.ReadString();
            else input.SkipLastField();
        }
        return $"{kind}:{label}";
    }
}
