/*
 * Drives the App through Program.Run inside the test process. An argument list goes in, one text
 * writer takes the output and one the error text, and the tests check the returned exit code
 * together with what was written. Runs that reach the frame loop are held to a few frames by
 * --frames and work in DataFolder. The frame counter and the environment are shared by the whole
 * process, so a test that changes the environment has to put it back.
 */
using App.Tests.Support;
using Stagecraft;

namespace App.Tests;

/// <summary>Runs of the whole App in this process, short enough never to reach the game's resources.</summary>
public sealed class ProgramTests : AppSceneTest
{
    [Fact]
    public void A_headless_run_stops_after_the_given_frames_with_the_framework_log_in_the_log_file()
    {
        string logFile = Path.Combine(Temp.Path, "run.log");
        var errors = new StringWriter();

        int exitCode = Program.Run(["--headless", "--frames", "2", "--data-dir", DataFolder, "--log-file", logFile], TextWriter.Null, errors);

        Assert.Equal(Program.ExitOk, exitCode);
        // The counter is static, so this holds only if the run counted from zero and stepped
        // exactly the two frames of --frames.
        Assert.Equal(2, Time.FrameCount);
        Assert.Equal(string.Empty, errors.ToString());
        var lines = File.ReadAllLines(logFile);
        Assert.Contains(lines, line => line.Contains("Game Version: "));
        // The App shuts the framework down as it ends.
        Assert.EndsWith("Shutdown framework (Quit).", lines[^1]);
        Assert.False(File.Exists(Path.Combine(DataFolder, "Logs", "app.log")), "The default log file was written although --log-file was given.");
    }

    [Fact]
    public void A_run_to_the_entry_that_ends_before_it_exits_with_three_and_names_the_last_problem()
    {
        var errors = new StringWriter();

        // The same two frames end with ExitOk in the test above; --quit-after-entry makes the
        // entry the goal, so running out of frames first counts as giving up.
        int exitCode = Program.Run(["--frames", "2", "--quit-after-entry", "--headless", "--data-dir", DataFolder], TextWriter.Null, errors);

        Assert.Equal(Program.ExitGaveUp, exitCode);
        Assert.Equal(2, Time.FrameCount);
        Assert.Contains("the game was not entered within 2 frames", errors.ToString());
        // Two frames in, the log may have a warning but no error yet.
        Assert.Matches(@"Last (error|warning) of the framework log", errors.ToString());
    }

    /// <summary>
    /// The second row's --headless and --frames are accepted by other tests here; it is
    /// --screenshot beside --headless that is refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option")]
    [InlineData(new[] { "--headless", "--frames", "3", "--screenshot", "x.png" }, "Screenshots need a window")]
    public void Usage_errors_exit_with_two(string[] args, string message)
    {
        var errors = new StringWriter();

        int exitCode = Program.Run(args, TextWriter.Null, errors);

        Assert.Equal(Program.ExitUsage, exitCode);
        Assert.Contains(message, errors.ToString());
    }

    [Fact]
    public void A_content_folder_that_is_not_there_exits_with_four_and_names_the_option()
    {
        var errors = new StringWriter();
        // The path is only composed and no folder is created, which is the fault the run has to
        // report.
        string missing = Path.Combine(Temp.Path, "no-content");

        int exitCode = Program.Run(["--headless", "--resource-mode", "editor", "--content-dir", missing, "--data-dir", DataFolder], TextWriter.Null, errors);

        Assert.Equal(Program.ExitSceneInvalid, exitCode);
        Assert.Contains($"--content-dir: '{missing}' is not a folder", errors.ToString());
    }

    [Fact]
    public void Help_prints_the_options()
    {
        var output = new StringWriter();

        // Help goes to the output writer, with ExitOk; error text would be dropped by
        // TextWriter.Null.
        Assert.Equal(Program.ExitOk, Program.Run(["--help"], output, TextWriter.Null));
        Assert.Contains("--quit-after-entry", output.ToString());
        Assert.Contains("--give-up-seconds N", output.ToString());
    }

    [Fact]
    public void A_missing_display_exits_with_one_and_says_how_to_run()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // Setting null removes the variable for the whole process, hence the restore in the
        // finally block, which also runs when an assertion fails. If it was unset before, display
        // is null and the restore leaves it unset.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var errors = new StringWriter();

            int exitCode = Program.Run(["--frames", "1", "--data-dir", DataFolder], TextWriter.Null, errors);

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
