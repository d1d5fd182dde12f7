/*
 * Checks how the content server's arguments become options and a list of faults. One long command
 * line covers the root, the port and the fault switches; the other tests cover the default port
 * and the messages for bad input, which is refused with a FormatException.
 */
namespace ContentServer.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void RootPortAndFaultsAreRead()
    {
        var commandLine = CommandLine.Parse([
            "--root", "/srv/content", "--port", "8080",
            "--drop-after", "/a.bin=1000",
            "--ignore-range", "/b.bin",
            "--answer-416", "/c.bin",
            "--answer-404", "*",
            "--bytes-per-second", "/d.bin=5000",
            "--chunk-delay", "/e.bin=250:512",
            "--chunk-delay", "/f.bin=10",
            "--redirect", "/g.bin=http://127.0.0.1:9/g.bin?x=1",
        ]);

        Assert.Equal("/srv/content", commandLine.Options.Root);
        Assert.Equal(8080, commandLine.Options.Port);
        // Each tuple is path, kind, bytes and delay in milliseconds, in the order given. The value
        // 250:512 reads as 250 ms per chunk of 512 bytes; 10 alone leaves the chunk at 16384
        // bytes.
        Assert.Equal(
            [
                ("/a.bin", FaultKind.DropConnectionAfter, 1000L, 0d),
                ("/b.bin", FaultKind.IgnoreRange, 0L, 0d),
                ("/c.bin", FaultKind.Answer416, 0L, 0d),
                ("*", FaultKind.Answer404, 0L, 0d),
                ("/d.bin", FaultKind.BytesPerSecond, 5000L, 0d),
                ("/e.bin", FaultKind.DelayPerChunk, 512L, 250d),
                ("/f.bin", FaultKind.DelayPerChunk, 16384L, 10d),
                ("/g.bin", FaultKind.Redirect, 0L, 0d),
            ],
            commandLine.Faults.Select(f => (f.Path, f.Fault.Kind, f.Fault.Bytes, f.Fault.Delay.TotalMilliseconds)));
        // The address contains an equals sign of its own, so only the first one may split path
        // from value.
        Assert.Equal("http://127.0.0.1:9/g.bin?x=1", commandLine.Faults[^1].Fault.Location);
    }

    [Fact]
    public void PortDefaultsToAnyFreePort() =>
        Assert.Equal(0, CommandLine.Parse(["--root", "."]).Options.Port);

    [Theory]
    [InlineData(new[] { "--port", "80" }, "--root is required")]
    [InlineData(new[] { "--root" }, "--root needs a value")]
    [InlineData(new[] { "--root", ".", "--port", "eighty" }, "'eighty'")]
    [InlineData(new[] { "--root", ".", "--drop-after", "/a.bin" }, "PATH=VALUE")]
    [InlineData(new[] { "--root", ".", "--verbose" }, "'--verbose'")]
    public void BadArgumentsSayWhatIsWrong(string[] args, string expected)
    {
        var error = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        // Only a telling fragment is compared, such as the rejected value in quotes.
        Assert.Contains(expected, error.Message);
    }
}
