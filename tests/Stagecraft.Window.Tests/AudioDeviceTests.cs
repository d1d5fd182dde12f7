
namespace Stagecraft.Window.Tests;

/// <summary>The audio device the window installs; a null sound output stands in for a card (see <see cref="NullSoundOutput"/>).</summary>
[Collection(WindowCollection.Name)]
public sealed class AudioDeviceTests(WindowFixture fixture)
{
    private RaylibAudioDevice Device => Assert.IsType<RaylibAudioDevice>(Audio.Device);

    [Fact]
    public void Plays_have_their_own_handles()
    {
        var clip = TestClips.Silence("hum", 10);
        int before = Device.ActivePlayCount;

        // Both loop: the null output the tests use has no clock, so a clip that plays once may be
        // through before the next line asks.
        int first = Device.Play(clip, 0.5f, loop: true);
        int second = Device.Play(clip, 0.5f, loop: true);
        Assert.NotEqual(0, first);
        Assert.NotEqual(first, second);
        Assert.Equal(before + 2, Device.ActivePlayCount);

        Device.Stop(first);
        Assert.False(Device.IsPlaying(first));
        Assert.True(Device.IsPlaying(second));

        Device.Stop(second);
        Assert.Equal(before, Device.ActivePlayCount);
    }

    [Fact]
    public void An_undecodable_clip_stays_silent_and_is_reported_once()
    {
        using var log = new EngineLogCapture();
        var clip = new AudioClip("garbled", [0, 1, 2, 3, 4, 5], ".wav");

        Assert.Equal(0, Device.Play(clip, 1f, loop: false));
        Assert.Equal(0, Device.Play(clip, 1f, loop: false));

        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("garbled", error.Message);
    }

    [Fact]
    public void A_destroyed_clip_stops_its_plays()
    {
        var world = World.Create();
        world.Backend = fixture.Window;
        var clip = TestClips.Silence("theme", 10);
        int handle = Device.Play(clip, 0.5f, loop: true);

        Object.Destroy(clip);
        world.Step(0.016f); // the clip is removed at the end of this frame
        world.Step(0.016f); // and its sounds at the start of the next

        Assert.False(Device.IsPlaying(handle));
    }
}
