/*
 * Checks that a SoundInfo can outlive the pooled success record it was made from. Played builds
 * such a record around a FakeSoundAgent, and each test makes its infos from that. The values of
 * the record are kept by the info, while the volume in the sound group is passed through to the
 * agent.
 */
using AppFramework.Runtime;
using ISoundAgent = AppFramework.Sound.ISoundAgent;
using ISoundAgentHelper = AppFramework.Sound.ISoundAgentHelper;
using ISoundGroup = AppFramework.Sound.ISoundGroup;

namespace FrameworkAdditions.Tests.Awaitable;

public sealed class SoundInfoTests : FrameworkTest
{
    /// <summary>
    /// A framework record is wrapped in a runtime record, the kind that SoundInfo takes. The null
    /// argument is what BindEntity is expected to give back.
    /// </summary>
    private static PlaySoundSuccessEventArgs Played(int serialId, ISoundAgent agent, float loadSeconds, object? userData) =>
        PlaySoundSuccessEventArgs.Create(AppFramework.Sound.PlaySoundSuccessEventArgs.Create(serialId, "Assets/Sounds/Click.wav", agent, loadSeconds, null, userData));

    [Fact]
    public void The_info_keeps_what_the_success_record_said_after_the_record_has_gone_back()
    {
        var agent = new FakeSoundAgent { Length = 3f };
        var record = Played(7, agent, 0.25f, "caller");

        var info = new SoundInfo(record);
        // The record goes back to the pool before the info is read, so an info that still read
        // from the record could no longer be relied on.
        AppFramework.ReferencePool.Release(record);

        // Duration is the 0.25 seconds of loading and not the agent's Length of 3. The casts give
        // both tuples one type, and the agent is compared by reference.
        Assert.Equal(
            (PlaySoundSuccessEventArgs.EventId, 7, "Assets/Sounds/Click.wav", (object)agent, 0.25f, (object?)null, (object?)"caller"),
            (info.Id, info.SerialId, info.SoundAssetName, (object)info.SoundAgent, info.Duration, (object?)info.BindEntity, info.UserData));
    }

    [Fact]
    public void Two_sounds_share_the_record_kinds_identifier_and_differ_by_serial_id()
    {
        var agent = new FakeSoundAgent();

        var (first, second) = (new SoundInfo(Played(1, agent, 0f, null)), new SoundInfo(Played(2, agent, 0f, null)));

        // Id names the kind of event and is equal for all sounds, so code that has to find one
        // sound must use SerialId.
        Assert.Equal(first.Id, second.Id);
        Assert.NotEqual(first.SerialId, second.SerialId);
    }

    [Fact]
    public void The_volume_in_the_sound_group_is_the_agents_own_at_every_read_and_write()
    {
        var agent = new FakeSoundAgent { VolumeInSoundGroup = 0.5f };
        var info = new SoundInfo(Played(1, agent, 0f, null));

        info.VolumeInSoundGroup = 0.2f;
        Assert.Equal(0.2f, agent.VolumeInSoundGroup);

        // The change is made behind the info's back. Reading 0.9 and not the 0.2 written before
        // shows that the info holds no copy.
        agent.VolumeInSoundGroup = 0.9f;
        Assert.Equal(0.9f, info.VolumeInSoundGroup);
    }

    /// <summary>
    /// Plain settable properties that keep what they are given. The two members that throw make a
    /// test fail as soon as the info touches them.
    /// </summary>
    private sealed class FakeSoundAgent : ISoundAgent
    {
        public ISoundGroup SoundGroup => throw new NotSupportedException("Not needed by the sound info.");

        public int SerialId { get; set; }

        public bool IsPlaying { get; set; }

        public float Length { get; set; }

        public float Time { get; set; }

        public bool Mute { get; set; }

        public bool MuteInSoundGroup { get; set; }

        public bool Loop { get; set; }

        public int Priority { get; set; }

        public float Volume { get; set; }

        public float VolumeInSoundGroup { get; set; }

        public float Pitch { get; set; }

        public float PanStereo { get; set; }

        public float SpatialBlend { get; set; }

        public float MaxDistance { get; set; }

        public float DopplerLevel { get; set; }

        public ISoundAgentHelper Helper => throw new NotSupportedException("Not needed by the sound info.");

        /// <summary>
        /// The fade times are ignored and the playing state changes at once. Stop and Pause leave
        /// the same state behind.
        /// </summary>
        public void Play(float fadeInSeconds = 0f) => IsPlaying = true;

        public void Stop(float fadeOutSeconds = 0f) => IsPlaying = false;

        public void Pause(float fadeOutSeconds = 0f) => IsPlaying = false;

        public void Resume(float fadeInSeconds = 0f) => IsPlaying = true;
    }
}
