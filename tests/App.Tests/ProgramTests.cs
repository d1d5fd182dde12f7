using Stagecraft;

namespace App.Tests;

public sealed class ProgramTests
{
    [Fact]
    public void HeadlessRunStopsAfterTheGivenFrames()
    {
        var errors = new StringWriter();

        int exitCode = Program.Run(["--headless", "--frames", "5"], TextWriter.Null, errors);

        Assert.Equal(Program.ExitOk, exitCode);
        Assert.Equal(5, Time.FrameCount);
        Assert.NotNull(Camera.Main);
        Assert.Equal(string.Empty, errors.ToString());
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option")]
    [InlineData(new[] { "--headless", "--frames", "3", "--screenshot", "x.png" }, "Screenshots need a window")]
    public void UsageErrorsExitWithTwo(string[] args, string message)
    {
        var errors = new StringWriter();

        int exitCode = Program.Run(args, TextWriter.Null, errors);

        Assert.Equal(Program.ExitUsage, exitCode);
        Assert.Contains(message, errors.ToString());
    }

    [Fact]
    public void HelpPrintsTheOptions()
    {
        var output = new StringWriter();

        Assert.Equal(Program.ExitOk, Program.Run(["--help"], output, TextWriter.Null));
        Assert.Contains("--screenshot PATH", output.ToString());
    }

    [Fact]
    public void MissingDisplayExitsWithOneAndSaysHowToRun()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var errors = new StringWriter();

            int exitCode = Program.Run(["--frames", "1"], TextWriter.Null, errors);

            Assert.Equal(Program.ExitNoDisplay, exitCode);
            Assert.Contains("DISPLAY", errors.ToString());
            Assert.Contains("--headless", errors.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }
}
