namespace Stagecraft;

/// <summary>
/// Walks the blocks of a GIF file to find its frames and their delays. The compressed pixel data
/// is skipped, not decoded: only the window backend needs pictures.
/// </summary>
internal static class GifContainer
{
    /// <summary>A frame whose delay is 0 shows for this long, as browsers and players do.</summary>
    public const double DefaultFrameDelay = 0.1;

    private const int HeaderLength = 6;
    private const int LogicalScreenLength = 7;
    private const byte ExtensionIntroducer = 0x21;
    private const byte ImageSeparator = 0x2C;
    private const byte Trailer = 0x3B;
    private const byte GraphicControlLabel = 0xF9;

    /// <exception cref="InvalidDataException">The bytes are not a GIF, are cut short or hold no frame; the message names <paramref name="sourceName"/>.</exception>
    public static GifTiming Read(ReadOnlySpan<byte> bytes, string sourceName)
    {
        if (bytes.Length < HeaderLength || !(bytes[..HeaderLength].SequenceEqual("GIF87a"u8) || bytes[..HeaderLength].SequenceEqual("GIF89a"u8)))
            throw new InvalidDataException($"'{sourceName}' is not a GIF file: it does not start with \"GIF87a\" or \"GIF89a\".");
        var reader = new Reader(bytes, sourceName) { Position = HeaderLength };
        reader.Require(LogicalScreenLength, "logical screen descriptor");
        int width = reader.UInt16(HeaderLength);
        int height = reader.UInt16(HeaderLength + 2);
        byte screenFlags = bytes[HeaderLength + 4];
        reader.Position += LogicalScreenLength;
        reader.SkipColorTable(screenFlags, "global colour table");

        var delays = new List<double>();
        int pendingDelay = 0;
        while (reader.Position < bytes.Length)
        {
            int blockStart = reader.Position;
            switch (bytes[blockStart])
            {
                case ExtensionIntroducer:
                    reader.Require(2, "extension");
                    bool isGraphicControl = bytes[blockStart + 1] == GraphicControlLabel;
                    reader.Position += 2;
                    // Graphic control: block size 4, flags, delay in hundredths of a second, transparent index.
                    if (isGraphicControl && reader.Position + 4 <= bytes.Length && bytes[reader.Position] == 4)
                        pendingDelay = reader.UInt16(reader.Position + 2);
                    reader.SkipSubBlocks("extension");
                    break;
                case ImageSeparator:
                    reader.Require(10, "image descriptor");
                    byte imageFlags = bytes[blockStart + 9];
                    reader.Position += 10;
                    reader.SkipColorTable(imageFlags, "local colour table");
                    reader.Require(1, "image data");
                    reader.Position += 1; // LZW minimum code size
                    reader.SkipSubBlocks("image data");
                    delays.Add(pendingDelay == 0 ? DefaultFrameDelay : pendingDelay / 100.0);
                    pendingDelay = 0;
                    break;
                case Trailer:
                    return Finish(width, height, delays, sourceName);
                default:
                    throw new InvalidDataException(
                        $"'{sourceName}' is not a valid GIF file: unexpected byte 0x{bytes[blockStart]:X2} at offset {blockStart} where a block should start.");
            }
        }
        // Some encoders leave out the trailer; ending at a block boundary still gives whole frames.
        return Finish(width, height, delays, sourceName);
    }

    private static GifTiming Finish(int width, int height, List<double> delays, string sourceName)
    {
        if (delays.Count == 0) throw new InvalidDataException($"'{sourceName}' is a GIF file without any image frame.");
        return new GifTiming(width, height, delays.ToArray());
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes, string sourceName)
    {
        private readonly ReadOnlySpan<byte> m_Bytes = bytes;

        public int Position;

        public readonly int UInt16(int offset) => m_Bytes[offset] | (m_Bytes[offset + 1] << 8);

        public readonly void Require(int count, string what)
        {
            if (Position + count > m_Bytes.Length)
                throw new InvalidDataException(
                    $"'{sourceName}' is cut short: its {what} at offset {Position} needs {count} bytes, the file has {m_Bytes.Length - Position} left.");
        }

        public void SkipColorTable(byte flags, string what)
        {
            if ((flags & 0x80) == 0) return;
            int length = 3 << ((flags & 0x07) + 1);
            Require(length, what);
            Position += length;
        }

        /// <summary>Skips a chain of length-prefixed sub-blocks up to and including its zero-length terminator.</summary>
        public void SkipSubBlocks(string what)
        {
            while (true)
            {
                Require(1, what);
                int length = m_Bytes[Position];
                Position++;
                if (length == 0) return;
                Require(length, what);
                Position += length;
            }
        }
    }
}
