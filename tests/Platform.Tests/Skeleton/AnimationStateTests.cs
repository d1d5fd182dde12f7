/*
 * Tests playback on AnimationState with the arm skeleton, without a world or any drawing.
 * SetAnimation puts an entry on a numbered track, Update advances the tracks by seconds, and the
 * Complete event reports each finished pass. The constructor hooks that event to m_Completed, so
 * tests check both the entries reported there and the animation time left on the entry.
 */
using Platform.Skeleton;

namespace Platform.Tests.Skeleton;

public sealed class AnimationStateTests
{
    private readonly AnimationState m_State = new(ArmSkeleton.Data);
    private readonly List<TrackEntry> m_Completed = new();

    public AnimationStateTests()
    {
        // Hooked up before any test adds its own handler, so a completion is recorded before such
        // a handler can replace the entry.
        m_State.Complete += m_Completed.Add;
    }

    /// <summary>
    /// Looping carries the remainder on: 0.75 + 0.5 = 1.25 s is one completion with 0.25 s left. A
    /// single step of 2.25 s reports two passes. Without looping, the time stops at 1 and the
    /// completion comes once, however many steps follow.
    /// </summary>
    public static TheoryData<bool, float[], int, float> Passes => new()
    {
        // loop, steps (s) of the 1 s "wave", completions, animation time after
        { true, [0.5f], 0, 0.5f },
        { true, [0.75f, 0.5f], 1, 0.25f },
        { true, [1f], 1, 0f },
        { true, [2.25f], 2, 0.25f },
        { true, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f], 2, 0.5f },
        { false, [0.75f, 0.5f], 1, 1f },
        { false, [2.25f], 1, 1f },
        { false, [1f, 1f, 1f], 1, 1f },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void CompletesOncePerPassAndANonLoopingAnimationHoldsItsEnd(bool loop, float[] steps, int completions, float animationTime)
    {
        var entry = m_State.SetAnimation(0, "wave", loop);

        foreach (float step in steps) m_State.Update(step);

        // Compares entries and not just their number, so each completion must report the entry
        // that SetAnimation returned.
        Assert.Equal(Enumerable.Repeat(entry, completions), m_Completed);
        Assert.Equal(animationTime, entry.AnimationTime, 5);
    }

    /// <summary>
    /// The scales multiply the step: 0.75 × 2 × 2 = 3 s, three full passes ending at time 0. A
    /// state scale of 0 freezes playback.
    /// </summary>
    public static TheoryData<float, float, float, int> TimeScales => new()
    {
        // state scale, entry scale, animation time after 0.75 s of the looping 1 s "wave", completions
        { 1f, 1f, 0.75f, 0 },
        { 2f, 1f, 0.5f, 1 },
        { 1f, 0.5f, 0.375f, 0 },
        { 2f, 2f, 0f, 3 },
        { 0f, 1f, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(TimeScales))]
    public void TimeScalesOfStateAndEntryMultiply(float stateScale, float entryScale, float animationTime, int completions)
    {
        var entry = m_State.SetAnimation(0, "wave", loop: true);
        m_State.TimeScale = stateScale;
        entry.TimeScale = entryScale;

        m_State.Update(0.75f);

        Assert.Equal(animationTime, entry.AnimationTime, 5);
        Assert.Equal(completions, m_Completed.Count);
    }

    [Fact]
    public void EveryTrackCompletesOnItsOwn()
    {
        var wave = m_State.SetAnimation(0, "wave", loop: true);
        var idle = m_State.SetAnimation(2, "idle", loop: true);

        m_State.Update(1f);

        // "idle" lasts 0.5 s, so one second completes it twice and "wave" once. Lower tracks
        // report first, and track 1, which was skipped, stays empty.
        Assert.Equal([wave, idle, idle], m_Completed);
        Assert.Null(m_State.GetCurrent(1));
    }

    [Fact]
    public void AnEntryReplacedByAHandlerAnnouncesNoFurtherPasses()
    {
        m_State.SetAnimation(0, "wave", loop: true);
        // Runs inside Update at the first completion of "wave". The step of 2.25 s holds a second
        // pass, which must not be reported once the entry is replaced, and the remaining 1.25 s
        // must not advance "idle".
        m_State.Complete += entry => m_State.SetAnimation(0, "idle", loop: false);

        m_State.Update(2.25f);

        Assert.Equal(["wave"], m_Completed.Select(e => e.Animation.Name));
        Assert.Equal(0f, m_State.GetCurrent(0)!.AnimationTime);
    }

    [Fact]
    public void ClearedTracksCompleteNoMore()
    {
        m_State.SetAnimation(0, "wave", loop: true);
        m_State.ClearTracks();

        m_State.Update(5f);

        Assert.Empty(m_Completed);
        Assert.Null(m_State.GetCurrent(0));
    }

    [Fact]
    public void AnUnknownAnimationIsRefusedNamingTheSkeletonAndWhatItHas()
    {
        var error = Assert.Throws<ArgumentException>(() => m_State.SetAnimation(0, "jump", loop: false));

        Assert.Contains("'arm.json' has no animation 'jump'; it has 'wave', 'turn', 'idle'", error.Message);
    }
}
