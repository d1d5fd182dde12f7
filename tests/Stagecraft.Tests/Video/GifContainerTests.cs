/*
 * Checks the reading of frame delays and size from GIF bytes, and the errors for files that can't
 * be used. GifBuilder supplies well-formed files, which the tests pass to GifContainer.Read whole
 * or after cutting or replacing bytes at known offsets. Those offsets depend on the exact layout
 * GifBuilder writes, so a change there must be matched here.
 */
namespace Stagecraft.Tests.Video;

public sealed class GifContainerTests
{
    /// <summary>
    /// Delays are stored in hundredths of a second and read as seconds. A stored 0 is replaced by
    /// the default delay.
    /// </summary>
    public static TheoryData<int[], double[]> DelayCases => new()
    {
        { [25, 50, 100], [0.25, 0.5, 1.0] },
        { [0, 4], [GifContainer.DefaultFrameDelay, 0.04] },
        { [7], [0.07] },
    };

    [Theory]
    [MemberData(nameof(DelayCases))]
    public void ReadsOneDelayPerFrame(int[] hundredths, double[] seconds)
    {
        var timing = GifContainer.Read(GifBuilder.Build(12, 5, hundredths), "clip.gif");

        Assert.Equal(seconds, timing.FrameDelays);
        Assert.Equal((12, 5), (timing.Width, timing.Height));
    }

    [Fact]
    public void AFrameWithoutGraphicControlShowsForTheDefaultDelay()
    {
        byte[] gif = GifBuilder.Build(4, 4, 30, 30);
        // The second frame's graphic control block is the last extension: 8 bytes from its introducer.
        int secondControl = Array.LastIndexOf(gif, (byte)0x21);
        // Searching for the last 0x21 works because no later byte equals it: the delay is 30
        // (0x1E), the data block length is 18, and the codes are 1, 128 and 129.
        byte[] withoutControl = [.. gif[..secondControl], .. gif[(secondControl + 8)..]];

        Assert.Equal([0.3, GifContainer.DefaultFrameDelay], GifContainer.Read(withoutControl, "clip.gif").FrameDelays);
    }

    [Fact]
    public void AFileWithoutTrailerStillGivesItsWholeFrames()
    {
        byte[] gif = GifBuilder.Build(4, 4, 10, 20);
        // The trailer is the single last byte, so only the end marker is removed and both frames
        // stay complete.
        Assert.Equal(2, GifContainer.Read(gif[..^1], "clip.gif").FrameDelays.Length);
    }

    public static TheoryData<string, string> InvalidFiles => new()
    {
        { "empty", "is not a GIF file" },
        { "text", "is not a GIF file" },
        { "header only", "is cut short: its logical screen descriptor" },
        { "cut in image data", "is cut short: its image data" },
        { "no frames", "without any image frame" },
        { "stray byte", "unexpected byte 0x55" },
    };

    [Theory]
    [MemberData(nameof(InvalidFiles))]
    public void RejectsFilesThatAreNotAnimatedGifsNamingThem(string kind, string expected)
    {
        byte[] gif = GifBuilder.Build(4, 4, 10);
        // Cutting six bytes removes the trailer, the block terminator and the last four codes, so
        // a block that announces 18 bytes has only 14. The default arm puts 0x55 where the next
        // block or the trailer should begin.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "text" => "hello, this is text"u8.ToArray(),
            "header only" => "GIF89a"u8.ToArray(),
            "cut in image data" => gif[..^6],
            // Header, screen and colour table (13 + 12 bytes), then the trailer.
            "no frames" => [.. gif[..25], 0x3B],
            _ => [.. gif[..^1], 0x55, 0x3B],
        };

        var error = Assert.Throws<InvalidDataException>(() => GifContainer.Read(bytes, "intro.gif"));

        Assert.StartsWith("'intro.gif' ", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
