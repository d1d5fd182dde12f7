/*
 * Checks that lines logged through IGameLog reach the framework log with the logger's LogHead in
 * square brackets, at the level of the method called.
 */
using AppFramework;
using Launcher.Logging;
using Launcher.Tests.Support;

namespace Launcher.Tests.Logging;

public sealed class IGameLogLogicTests : LauncherSceneTest
{
    /// <summary>
    /// Supplies the prefix only; Info and Error are reached through the IGameLog type of the
    /// delegates.
    /// </summary>
    private sealed class NetLogger : IGameLog
    {
        public string LogHead => "Net";
    }

    /// <summary>
    /// The last row passes no arguments, so its braces must not be treated as a format.
    /// </summary>
    public static TheoryData<Action<IGameLog>, FrameworkLogLevel, string> Lines => new()
    {
        { logger => logger.Info("connected"), FrameworkLogLevel.Info, "[Net] connected" },
        { logger => logger.Error("connected"), FrameworkLogLevel.Error, "[Net] connected" },
        { logger => logger.Info("retry {0}", 3), FrameworkLogLevel.Info, "[Net] retry 3" },
        { logger => logger.Error("lost {0}", "socket"), FrameworkLogLevel.Error, "[Net] lost socket" },
        { logger => logger.Info("{braces} stay"), FrameworkLogLevel.Info, "[Net] {braces} stay" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_is_written_with_the_prefix_in_square_brackets(Action<IGameLog> write, FrameworkLogLevel level, string line)
    {
        write(new NetLogger());

        // Comparing the whole list also proves that one call writes one entry.
        Assert.Equal([(level, line)], Logged.Entries);
    }
}
