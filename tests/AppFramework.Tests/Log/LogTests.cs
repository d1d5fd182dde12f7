/*
 * Checks that each log level passes its own level and the finished text to the installed helper,
 * whose calls Logged records in Entries, and that logging without a helper does nothing.
 */
namespace AppFramework.Tests;

public sealed class LogTests : FrameworkTest
{
    public static TheoryData<FrameworkLogLevel, Action<object>, Action<string, object?[]>> Levels() => new()
    {
        { FrameworkLogLevel.Debug, AppFramework.Log.Debug, AppFramework.Log.Debug },
        { FrameworkLogLevel.Info, AppFramework.Log.Info, AppFramework.Log.Info },
        { FrameworkLogLevel.Warning, AppFramework.Log.Warning, AppFramework.Log.Warning },
        { FrameworkLogLevel.Error, AppFramework.Log.Error, AppFramework.Log.Error },
        { FrameworkLogLevel.Fatal, AppFramework.Log.Fatal, AppFramework.Log.Fatal },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_reaches_the_helper_as_an_object_and_as_a_filled_format(
        FrameworkLogLevel level, Action<object> logObject, Action<string, object?[]> logFormat)
    {
        logObject(12);
        logFormat("Load {0} failed with error: {1}", ["a.bytes", "gone"]);
        // With no arguments the text must skip string.Format, which would throw on {0:P} for want
        // of an argument.
        logFormat("Progress {0:P} stays as written", []);

        Assert.Equal(
            [(level, "12"), (level, "Load a.bytes failed with error: gone"), (level, "Progress {0:P} stays as written")],
            Logged.Entries);
    }

    [Fact]
    public void Without_a_helper_nothing_is_written_or_formatted()
    {
        Logged.Dispose();

        // Three placeholders with one argument would make string.Format throw, so a quiet return
        // shows that formatting was skipped.
        AppFramework.Log.Error("{0} {1} {2}", "too few arguments");

        Assert.Empty(Logged.Entries);
    }
}
