/*
 * Checks a blocking wait that calls a delegate until the work has ended or a limit has passed. The
 * result says whether the work ended; past the notice time one warning is logged, and past the
 * limit one error. The tests read both back through Logged.
 */
namespace AppFramework.Tests;

public sealed class BlockingWaitTests : FrameworkTest
{
    private static readonly TimeSpan s_Notice = TimeSpan.FromMilliseconds(20);
    private static readonly TimeSpan s_Limit = TimeSpan.FromMilliseconds(60);

    [Fact]
    public void Work_that_never_ends_is_given_up_after_the_limit_with_an_error_naming_it()
    {
        using var never = new ManualResetEventSlim();

        // The event is never set, so Wait returns false each time its time span runs out; the 60
        // ms limit shows as 0.06 s in the error.
        bool ended = BlockingWait.Until(never.Wait, "the installation of 'builtin'", s_Notice, s_Limit);

        Assert.False(ended);
        Assert.Equal(["Waiting for the installation of 'builtin' to end."], Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.Equal(["Gave up waiting for the installation of 'builtin' to end after 0.06 s; going on without it."], Logged.OfLevel(FrameworkLogLevel.Error));
    }

    [Fact]
    public void Work_that_ends_while_waited_for_ends_the_wait_and_only_a_long_one_is_noticed()
    {
        int slowWaits = 0;
        // The slow work is still running when the notice is due and has ended at the next look.
        bool SlowWork(TimeSpan _) => ++slowWaits > 1;

        // Quick work has ended at the first look, so the single warning expected below can only
        // come from the slow work.
        Assert.True(BlockingWait.Until(_ => true, "quick work", s_Notice, s_Limit));
        Assert.True(BlockingWait.Until(SlowWork, "slow work", s_Notice, s_Limit));

        Assert.Equal(["Waiting for slow work to end."], Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Error));
    }
}
