/*
 * Checks the log helper that writes each line to a file and falls back to the console when the
 * file can not be opened or written. Tests log through a helper on a path in a temporary folder,
 * read the file back and match its lines against one pattern. The fallback tests replace
 * Console.Out for a while and compare the captured lines. The line format is tested apart from any
 * file through FormatLine.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace AppFramework.Tests;

public sealed partial class DefaultLogHelperTests : IDisposable
{
    private readonly TempFolder m_Folder = new("framework-log-");

    /// <summary>
    /// Group 1 is the level and group 2 the text, which may be empty. Two lines mixed together
    /// would not fit the pattern as a whole.
    /// </summary>
    [GeneratedRegex(@"^\[(Debug|Info|Warning|Error|Fatal)\] \d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} (.*)$")]
    private static partial Regex LinePattern();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void Lines_are_written_with_level_and_time_into_a_new_folder_and_readable_at_once()
    {
        // Neither of the two folders exists yet, so the helper has to create both.
        string path = m_Folder["logs/nested/framework.log"];
        using var helper = new DefaultLogHelper(path);

        helper.Log(FrameworkLogLevel.Warning, "disk almost full");

        // Reads while the helper is still open, so the line must already have been passed on to
        // the file and not wait in a buffer.
        var match = LinePattern().Match(Assert.Single(ReadLines(path)));
        Assert.True(match.Success);
        Assert.Equal(("Warning", "disk almost full"), (match.Groups[1].Value, match.Groups[2].Value));
    }

    [Fact]
    public void A_second_run_appends_to_the_file()
    {
        string path = m_Folder["framework.log"];
        // Disposes the first helper before the second opens the same file, as two runs of a
        // program would.
        using (var first = new DefaultLogHelper(path)) first.Log(FrameworkLogLevel.Info, "first run");

        using var second = new DefaultLogHelper(path);
        second.Log(FrameworkLogLevel.Error, "second run");

        Assert.Equal(["first run", "second run"], ReadLines(path).Select(line => LinePattern().Match(line).Groups[2].Value));
    }

    [Fact]
    public void Lines_from_several_threads_never_interleave()
    {
        const int Threads = 4;
        const int PerThread = 250;
        string path = m_Folder["framework.log"];
        using var helper = new DefaultLogHelper(path);

        var workers = Enumerable.Range(0, Threads)
            .Select(t => new Thread(() =>
            {
                for (int i = 0; i < PerThread; i++) helper.Log(FrameworkLogLevel.Debug, $"thread {t} line {i}");
            }))
            .ToList();
        workers.ForEach(worker => worker.Start());
        workers.ForEach(worker => worker.Join());

        var texts = ReadLines(path).Select(line => LinePattern().Match(line)).ToList();
        Assert.All(texts, match => Assert.True(match.Success));
        // 4 * 250 = 1000 different texts; a lost or garbled line would lower the count.
        Assert.Equal(Threads * PerThread, texts.Select(match => match.Groups[2].Value).Distinct().Count());
    }

    [FullDeviceFact]
    public void A_log_file_on_a_full_disk_loses_its_lines_the_console_keeps_them_and_names_the_file_once()
    {
        var console = CaptureConsole(() =>
        {
            // This device can be opened, but writes to it fail as on a full disk, so the failure
            // appears at the first line and not in the constructor.
            using var helper = new DefaultLogHelper(FullDeviceFactAttribute.FullDevice);
            helper.Log(FrameworkLogLevel.Info, "first line");
            helper.Log(FrameworkLogLevel.Error, "second line");
        });

        // The notice follows the line whose write failed, and the second line brings no further
        // notice.
        Assert.Equal(["first line", "Can not write to the log file '/dev/full': ", "second line"], console.Select(Text));
        Assert.Contains("Lines go to the console only until it can be written again.", console[1]);
    }

    [Fact]
    public void A_log_file_whose_folder_can_not_be_made_sends_the_lines_to_the_console_after_naming_it()
    {
        string notAFolder = m_Folder["plain-file"];
        // A plain file stands where a folder is needed, so creating "Logs" below it must fail.
        File.WriteAllText(notAFolder, "");
        string path = Path.Combine(notAFolder, "Logs", "app.log");

        var console = CaptureConsole(() =>
        {
            using var helper = new DefaultLogHelper(path);
            helper.Log(FrameworkLogLevel.Warning, "still shown");
        });

        // The notice comes first here, because the file is opened before any line is logged.
        Assert.Equal([$"Can not open the log file '{path}': ", "still shown"], console.Select(Text));
        Assert.EndsWith("Log lines go to the console only.", console[0]);
    }

    /// <summary>
    /// {0} marks the place of the time, which the test fills in later. The last row shows that a
    /// level outside the enum is printed as its number, and the null row that a missing message
    /// becomes empty text.
    /// </summary>
    public static TheoryData<FrameworkLogLevel, object?, string> Lines => new()
    {
        { FrameworkLogLevel.Debug, "plain text", "[Debug] {0} plain text" },
        { FrameworkLogLevel.Info, 1.5f, "[Info] {0} 1.5" },
        { FrameworkLogLevel.Warning, null, "[Warning] {0} " },
        { FrameworkLogLevel.Error, new DateTime(2031, 2, 3, 4, 5, 6, DateTimeKind.Utc), "[Error] {0} 02/03/2031 04:05:06" },
        { FrameworkLogLevel.Fatal, "", "[Fatal] {0} " },
        { (FrameworkLogLevel)7, "beyond the levels", "[7] {0} beyond the levels" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_is_its_level_the_local_time_to_the_millisecond_and_its_text_in_the_invariant_culture(FrameworkLogLevel level, object? message, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 1.5 as "1,5" and puts dots in dates, so a format that followed the current
        // culture would fail the number and date rows.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // The line keeps only milliseconds, so an untruncated start could lie after the
            // written time: 10.3456 s is written as 10.345.
            var before = TruncatedToMilliseconds(DateTime.Now);
            string line = DefaultLogHelper.FormatLine(level, message);
            var after = DateTime.Now;

            int timeStart = line.IndexOf("] ", StringComparison.Ordinal) + 2;
            // The pattern yyyy-MM-dd HH:mm:ss.fff is always 23 characters long: 10 for the date, a
            // space and 12 for the time.
            string time = line.Substring(timeStart, 23);
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, expected, time), line);
            var written = DateTime.ParseExact(time, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            Assert.InRange(written, before, after);
        }
        finally
        {
            // Restored even after a failed assertion, since the thread may go on to run other
            // tests.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void An_empty_path_is_refused()
    {
        Assert.Equal("Log file path is invalid.", Assert.Throws<FrameworkException>(() => new DefaultLogHelper("")).Message);
    }

    /// <summary>
    /// Drops the ticks beyond the last whole millisecond, which has 10,000 ticks.
    /// </summary>
    private static DateTime TruncatedToMilliseconds(DateTime time) => time.AddTicks(-(time.Ticks % TimeSpan.TicksPerMillisecond));

    /// <summary>The console lines written while <paramref name="run"/> runs.</summary>
    private static string[] CaptureConsole(Action run)
    {
        var original = Console.Out;
        var captured = new StringWriter();
        Console.SetOut(captured);
        try
        {
            run();
        }
        finally
        {
            // Console.Out belongs to the whole process, so it has to be put back even when the
            // action throws.
            Console.SetOut(original);
        }
        return captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.TrimEnd('\r')).ToArray();
    }

    /// <summary>The text of a line, or its start up to the error's own words for a line about the log file.</summary>
    private static string Text(string line)
    {
        string text = LinePattern().Match(line).Groups[2].Value;
        // Finds the quote that closes the path, or gives -1 for an ordinary line, which is then
        // returned whole. The + 3 below keeps the quote, colon and space, and cuts the system's
        // own error words, which differ between platforms.
        int quoteEnd = text.StartsWith("Can not ", StringComparison.Ordinal) ? text.IndexOf("': ", StringComparison.Ordinal) : -1;
        return quoteEnd < 0 ? text : text[..(quoteEnd + 3)];
    }

    private static string[] ReadLines(string path)
    {
        // Sharing for writing is needed because the helper may still have the file open; a
        // stricter mode could be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.TrimEnd('\r')).ToArray();
    }
}
