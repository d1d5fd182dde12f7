/*
 * Checks AudioSource by the calls it makes on a RecordingAudioDevice, whose journal is compared as
 * text. The constructor puts that device into the static Stagecraft.Audio.Device, and Dispose puts
 * back the one found before. Each test has its own device with handles counted from 1, so "stop 1"
 * refers to the first play of that test. Frames pass only when a test calls World.Step.
 */
using Stagecraft.Tests.Core;

namespace Stagecraft.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Initialisers run in textual order, so the world exists before the scene object below is
    /// made.
    /// </summary>
    private readonly World m_World = World.Create();
    /// <summary>
    /// Read before the constructor body swaps the device, which is what lets Dispose restore it.
    /// </summary>
    private readonly IAudioDevice m_DeviceBefore = Stagecraft.Audio.Device;
    private readonly RecordingAudioDevice m_Device = new();
    private readonly AudioClip m_Clip = new("beep", [1, 2, 3], "wav");
    private readonly SceneObject m_Object = new("speaker");

    public AudioSourceTests() => Stagecraft.Audio.Device = m_Device;

    public void Dispose() => Stagecraft.Audio.Device = m_DeviceBefore;

    /// <summary>
    /// The properties are set before the component is added, so PlayOnAwake is already in place if
    /// adding it wakes it. The volume of 0.8 appears in the expected journals.
    /// </summary>
    private AudioSource AddSource(bool loop = false, bool playOnAwake = false) =>
        m_Object.AddComponentForTest(new AudioSource { Clip = m_Clip, Loop = loop, PlayOnAwake = playOnAwake, Volume = 0.8f });

    [Fact]
    public void PlayAndStopReachTheDeviceOnce()
    {
        var source = AddSource(loop: true);

        source.Play();
        Assert.True(source.IsPlaying);
        source.Stop();
        source.Stop();

        Assert.False(source.IsPlaying);
        // The second Stop leaves no line, since nothing is playing by then.
        Assert.Equal(["play beep volume=0.8 loop=True -> 1", "stop 1"], m_Device.Calls);
    }

    [Fact]
    public void PlayingAgainRestartsTheClip()
    {
        var source = AddSource();

        source.Play();
        source.Play();

        // The old handle is stopped before the new one is requested, so one source never has two
        // clips sounding.
        Assert.Equal(["play beep volume=0.8 loop=False -> 1", "stop 1", "play beep volume=0.8 loop=False -> 2"], m_Device.Calls);
    }

    [Fact]
    public void MuteSilencesTheDeviceAndKeepsTheVolume()
    {
        var source = AddSource();
        source.Mute = true;

        source.Play();
        source.Volume = 0.5f;
        source.Mute = false;
        source.Mute = false;

        Assert.Equal(0.5f, source.Volume);
        // Playing while muted sends volume 0, and changing Volume while muted sends 0 again.
        // Unmuting sends the kept 0.5, and the repeated unmute sends nothing.
        Assert.Equal(["play beep volume=0 loop=False -> 1", "volume 1 0", "volume 1 0.5"], m_Device.Calls);
    }

    /// <summary>
    /// NaN needs its own row because Math.Clamp would return it unchanged; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsClamped(float given, float kept) => Assert.Equal(kept, new AudioSource { Volume = given }.Volume);

    /// <summary>
    /// The kept range is 0 to 256 with both ends included.
    /// </summary>
    [Theory]
    [InlineData(64, 64)]
    [InlineData(-5, 0)]
    [InlineData(300, 256)]
    public void PriorityIsClamped(int given, int kept) => Assert.Equal(kept, new AudioSource { Priority = given }.Priority);

    [Fact]
    public void DefaultsArePriority128FullVolumeAndNoPlayOnAwake()
    {
        var source = new AudioSource();
        Assert.Equal((128, 1f, false, false, false), (source.Priority, source.Volume, source.PlayOnAwake, source.Loop, source.Mute));
    }

    [Fact]
    public void ClipEndReportedByTheDeviceEndsPlaying()
    {
        var source = AddSource();
        source.Play();

        m_World.Step(0.016f);
        Assert.True(source.IsPlaying);

        // End only drops the handle inside the device and writes no journal line. The source finds
        // out during the next step, then sends the stop itself.
        m_Device.End(1);
        m_World.Step(0.016f);

        Assert.False(source.IsPlaying);
        Assert.Equal("stop 1", m_Device.Calls[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SilentDeviceKeepsALoopPlayingUntilStopAndEndsAClipAfterItsFrame(bool loop)
    {
        Stagecraft.Audio.Device = new SilentAudioDevice();
        var source = AddSource(loop);
        m_Object.AddComponentForTest(new PlayInStartBehaviour { Source = source });

        m_World.Step(0.016f);
        Assert.True(source.IsPlaying); // played in this frame's start phase
        m_World.Step(0.016f);
        m_World.Step(0.016f);
        // Two further steps take a clip that does not loop past its end on the silent device,
        // while a loop is still playing.
        Assert.Equal(loop, source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    public static TheoryData<string, Action<AudioSource>> WaysToEndTheSource => new()
    {
        { "disable", source => source.Enabled = false },
        { "deactivate", source => source.SceneObject.SetActive(false) },
        { "destroy source", source => Object.Destroy(source) },
        { "destroy object", source => Object.Destroy(source.SceneObject) },
    };

    [Theory]
    [MemberData(nameof(WaysToEndTheSource))]
    public void StopsWhenDisabledOrDestroyed(string way, Action<AudioSource> end)
    {
        var source = AddSource(loop: true);
        source.Play();

        end(source);
        // The step comes before the checks so that an ending which only takes effect within a
        // frame counts too.
        m_World.Step(0.016f);

        Assert.False(source.IsPlaying, way);
        Assert.Equal(["play beep volume=0.8 loop=True -> 1", "stop 1"], m_Device.Calls);
    }

    [Fact]
    public void StopGoesToTheDeviceThatPlayed()
    {
        var source = AddSource();
        source.Play();
        Stagecraft.Audio.Device = new SilentAudioDevice();

        source.Stop();

        // Handles have meaning only to the device that issued them, so the source must stop on the
        // device it played through, not on the current one.
        Assert.Equal("stop 1", m_Device.Calls[^1]);
    }

    [Fact]
    public void PlayOnAwakePlaysWhenTheObjectWakes()
    {
        // The object is inactive before the source is added, so adding does not wake it. The empty
        // journal proves this, and the activation below then causes the play.
        m_Object.SetActive(false);
        var source = AddSource(playOnAwake: true);
        Assert.Empty(m_Device.Calls);

        m_Object.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Equal(["play beep volume=0.8 loop=False -> 1"], m_Device.Calls);
    }

    [Fact]
    public void WithoutPlayOnAwakeNothingPlaysByItself()
    {
        var source = AddSource();
        m_World.Step(0.016f);
        Assert.False(source.IsPlaying);
        Assert.Empty(m_Device.Calls);
    }

    [Fact]
    public void PlayWithoutAClipWarnsNamingTheObject()
    {
        using var log = new EngineLogCapture();
        var source = m_Object.AddComponentForTest(new AudioSource());

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(m_Device.Calls);
        // Assert.Single also fails on a second warning, so the message must be logged exactly
        // once.
        Assert.Contains("'speaker' has no clip", Assert.Single(log.OfLevel(LogLevel.Warning)).Message);
    }

    [Fact]
    public void PlayOnADisabledSourceWarnsAndPlaysNothing()
    {
        using var log = new EngineLogCapture();
        var source = AddSource();
        // Disabled only after being added, so the refusal comes from the source's state at the
        // time of Play.
        source.Enabled = false;

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(m_Device.Calls);
        Assert.Contains("'speaker'", Assert.Single(log.OfLevel(LogLevel.Warning)).Message);
    }
}
