/*
 * Drives a VideoPlayer through a hand-stepped World and checks its state and the events it raises.
 * AddPlayer configures a player, adds it to a scene object and routes its three events into
 * m_Journal, which the tests then read. PlayingClip goes one step further and returns a player
 * that is prepared and playing, with the journal emptied. Files are loaded off the main thread, so
 * those tests step until something is journalled instead of counting frames.
 */
using Stagecraft.Tests.Core;

namespace Stagecraft.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    // Three frames of a quarter second: steps of an eighth add up without rounding.
    private const float Step = 0.125f;
    /// <summary>
    /// Delays are in hundredths of a second, so the clip is 0.75 seconds long and each picture
    /// lasts two steps.
    /// </summary>
    private static readonly byte[] s_ThreeQuarterSecondGif = GifBuilder.Build(8, 6, 25, 25, 25);

    private readonly World m_World = World.Create();
    private readonly TempFolder m_Folder = new("video-player-");
    /// <summary>
    /// Taken while the test object is constructed, for Record to compare with the thread each event
    /// arrives on.
    /// </summary>
    private readonly int m_MainThread = Environment.CurrentManagedThreadId;
    private readonly List<string> m_Journal = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// The settings are applied before the component is added, because a player can begin preparing
    /// as it wakes. The handlers are attached afterwards but before any step, in time for events
    /// raised in later frames.
    /// </summary>
    private VideoPlayer AddPlayer(Action<VideoPlayer> configure)
    {
        var player = new VideoPlayer();
        configure(player);
        new SceneObject("Video").AddComponentForTest(player);
        player.PrepareCompleted += p => Record(p, "prepared");
        player.LoopPointReached += p => Record(p, "loop point");
        player.ErrorReceived += (p, message) => Record(p, "error: " + message);
        return player;
    }

    // An assertion would be caught by the engine loop, so the thread goes into the entry instead.
    private void Record(VideoPlayer player, string what) =>
        m_Journal.Add(Environment.CurrentManagedThreadId == m_MainThread ? what : $"{what} off the main thread from {player.Name}");

    /// <summary>
    /// The one step is used up by preparing and adds no playing time, so callers start at time 0.
    /// Clearing the journal lets them count later events alone.
    /// </summary>
    private VideoPlayer PlayingClip(bool looping)
    {
        var player = AddPlayer(p =>
        {
            p.Clip = new VideoClip("intro", s_ThreeQuarterSecondGif);
            p.IsLooping = looping;
        });
        m_World.Step(Step);
        Assert.Equal(["prepared"], m_Journal);
        m_Journal.Clear();
        return player;
    }

    private string WriteFile(string name, byte[] content)
    {
        string path = Path.Combine(m_Folder.Path, name);
        File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>Steps frames until the journal has an entry; returns the frames it took.</summary>
    private int StepUntilNotified() => m_World.StepUntil(() => m_Journal.Count > 0, "the player to report back", Step);

    [Fact]
    public void PreparesAClipInALaterFrameWithoutPlayingIt()
    {
        var player = AddPlayer(p =>
        {
            p.Clip = new VideoClip("intro", s_ThreeQuarterSecondGif);
            p.PlayOnAwake = false;
        });
        player.Prepare();

        // Prepare only makes the request: until a step runs, the frame is -1 and count and length
        // are zero.
        Assert.False(player.IsPrepared);
        Assert.Empty(m_Journal);
        Assert.Equal((-1, 0, 0d), (player.Frame, player.FrameCount, player.Length));

        m_World.Step(Step);
        // A second step would move the time to 0.125 if the player had started by itself.
        m_World.Step(Step);

        Assert.Equal(["prepared"], m_Journal);
        Assert.True(player.IsPrepared);
        Assert.False(player.IsPlaying);
        Assert.Equal((0, 3, 0.75, 0d), (player.Frame, player.FrameCount, player.Length, player.Time));
    }

    public static TheoryData<string> AddressForms => new() { "path", "file address" };

    [Theory]
    [MemberData(nameof(AddressForms))]
    public void PlaysAFileReadAwayFromTheMainThread(string form)
    {
        string path = WriteFile("intro.gif", s_ThreeQuarterSecondGif);
        // Both forms name the same file: a plain path, or that path as a file URI.
        var player = AddPlayer(p => p.Url = form == "path" ? path : new Uri(path).AbsoluteUri);

        int frames = StepUntilNotified();

        Assert.True(frames > 1, "a file is read in one frame and reported in a later one");
        Assert.Equal(["prepared"], m_Journal);
        Assert.True(player.IsPlaying);
        Assert.Equal(3, player.FrameCount);
    }

    [Fact]
    public void ShowsEachFrameForItsDelay()
    {
        var player = PlayingClip(looping: true);
        var frames = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            m_World.Step(Step);
            frames.Add(player.Frame);
        }
        // The time after each step is 0.125, 0.25, 0.375 and so on. A picture changes exactly on
        // its boundary: 0.25 already shows frame 1, and 0.75 wraps to frame 0.
        Assert.Equal([0, 1, 1, 2, 2, 0, 0, 1], frames);
    }

    /// <summary>
    /// One long step of 1.625 is two passes of 0.75 plus 0.125, so a looping player reports two
    /// loop points and ends at 0.125. Without looping it reports one, stops, and holds the last
    /// frame at 0.75.
    /// </summary>
    public static TheoryData<bool, int, float, int, bool, int, double> PlaybackCases => new()
    {
        // looping, steps, step seconds, loop points, still playing, frame, time
        { false, 5, Step, 0, true, 2, 0.625 },
        { false, 6, Step, 1, false, 2, 0.75 },
        { false, 10, Step, 1, false, 2, 0.75 },
        { true, 6, Step, 1, true, 0, 0d },
        { true, 1, 1.625f, 2, true, 0, 0.125 },
        { false, 1, 1.625f, 1, false, 2, 0.75 },
    };

    [Theory]
    [MemberData(nameof(PlaybackCases))]
    public void ReachesTheLoopPointAtTheEndOfEachPass(bool looping, int steps, float seconds, int loopPoints, bool playing, int frame, double time)
    {
        var player = PlayingClip(looping);

        for (int i = 0; i < steps; i++) m_World.Step(seconds);

        Assert.Equal(Enumerable.Repeat("loop point", loopPoints), m_Journal);
        Assert.Equal((playing, frame, time), (player.IsPlaying, player.Frame, player.Time));
    }

    [Fact]
    public void PlayAfterTheEndStartsAgainFromTheFirstFrame()
    {
        var player = PlayingClip(looping: false);
        // One second runs past the 0.75 end, so the player has stopped by the time Play is called.
        m_World.Step(1f);

        player.Play();
        m_World.Step(Step);

        Assert.True(player.IsPlaying);
        // Time 0.125 is exactly one step, so Play rewinds and the next step already counts as
        // playing time.
        Assert.Equal((0, 0.125), (player.Frame, player.Time));
    }

    /// <summary>
    /// The first value selects the case in the test's switch; "no source" matches none of them and
    /// leaves both Clip and Url unset.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "missing file", "missing.gif" },
        { "text file", "notes.gif' is not a GIF file" },
        { "broken clip", "'video clip broken' is cut short" },
        { "no source", "Video player 'Video' has neither a clip nor a URL" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ReportsWhatCannotBePlayedNamingIt(string kind, string expected)
    {
        string missing = Path.Combine(m_Folder.Path, "missing.gif");
        string text = WriteFile("notes.gif", "just some notes"u8.ToArray());
        var player = AddPlayer(p =>
        {
            switch (kind)
            {
                case "missing file": p.Url = missing; break;
                case "text file": p.Url = text; break;
                // Header, palette and loop block take 44 bytes, so 40 bytes end inside the loop
                // block, before any frame.
                case "broken clip": p.Clip = new VideoClip("broken", s_ThreeQuarterSecondGif[..40]); break;
            }
        });

        StepUntilNotified();
        // An extra step shows that the failure is reported once and not again in the next frame.
        m_World.Step(Step);

        var error = Assert.Single(m_Journal);
        Assert.StartsWith("error: ", error);
        Assert.Contains(expected, error);
        Assert.False(player.IsPrepared);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void AnErrorNobodyListensToIsLogged()
    {
        using var log = new EngineLogCapture();
        // Built without AddPlayer, which would attach an ErrorReceived handler and so defeat the
        // case.
        var player = new VideoPlayer { Url = Path.Combine(m_Folder.Path, "gone.gif") };
        new SceneObject("Video").AddComponentForTest(player);

        m_World.StepUntil(() => log.OfLevel(LogLevel.Error).Any(), "the error about the missing file", Step);

        Assert.Contains("gone.gif", Assert.Single(log.OfLevel(LogLevel.Error)).Message);
    }

    [Fact]
    public void AClipSetAfterThePlayerWokeWithoutOneIsWhatPlays()
    {
        // Waking without a source leads to an error in a later frame; setting the clip before any
        // step must prevent it, so "prepared" is the sole entry.
        var player = AddPlayer(_ => { });

        player.Clip = new VideoClip("intro", s_ThreeQuarterSecondGif);
        player.Play();
        m_World.Step(Step);

        Assert.Equal(["prepared"], m_Journal);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsThePlayer()
    {
        var player = PlayingClip(looping: true);

        player.Clip = new VideoClip("other", GifBuilder.Build(2, 2, 10));

        // Checked before any step: the setter itself stops the player and drops the preparation.
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);
        player.Play();
        m_World.Step(Step);
        // One frame instead of three proves that the new clip is the one playing.
        Assert.Equal((true, 1), (player.IsPlaying, player.FrameCount));
    }

    [Fact]
    public void StopDropsAPreparationInProgress()
    {
        var player = AddPlayer(p => p.Clip = new VideoClip("intro", s_ThreeQuarterSecondGif));
        player.Stop();

        // Preparing a clip takes one step, so ten leave ample time for a dropped preparation to
        // surface.
        for (int i = 0; i < 10; i++) m_World.Step(Step);

        Assert.Empty(m_Journal);
        Assert.False(player.IsPrepared);
    }

    [Fact]
    public void DisablingThePlayerStopsItAndItsNotifications()
    {
        var player = PlayingClip(looping: true);

        player.Enabled = false;
        player.Enabled = true;
        // Ten steps are 1.25 seconds, enough to pass a loop point if playback had survived.
        // Enabling again does not prepare the clip either.
        for (int i = 0; i < 10; i++) m_World.Step(Step);

        Assert.Empty(m_Journal);
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);
    }
}
