/*
 * Drives a real SoundManager against a fake asset loader, sound helper and agent helpers, and
 * checks which sound gets an agent, what is reported and where the loaded assets end up. The
 * constructor wires one manager and copies its success and failure events into two lists. A test
 * then adds a group through AddGroup, starts sounds through Play or PlaySound, and compares those
 * lists with the state of the fakes. Loads finish inside the PlaySound call unless a test sets
 * CompleteAtOnce to false first; the request then waits for CompletePending.
 */
using AppFramework.Sound;

namespace AppFramework.Tests.Sound;

public sealed class SoundManagerTests : FrameworkTest
{
    private const string Explosion = "Assets/Sounds/Explosion.wav";
    private const string Click = "Assets/Sounds/Click.wav";
    /// <summary>
    /// The constructor gives the loader no asset under this name, so a load of it fails.
    /// </summary>
    private const string Missing = "Assets/Sounds/Missing.wav";

    /// <summary>
    /// A bare object is equal only to itself, so comparing these shows exactly which asset was
    /// played or released.
    /// </summary>
    private readonly object m_ExplosionAsset = new();
    private readonly object m_ClickAsset = new();
    private readonly FakeAssetLoader m_Loader = new();
    private readonly FakeSoundHelper m_SoundHelper = new();
    private readonly SoundManager m_Manager = new();
    private readonly List<Played> m_Played = new();
    private readonly List<Failed> m_Failed = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the event lists and fakes
    /// start empty.
    /// </summary>
    public SoundManagerTests()
    {
        m_Loader.Add(Explosion, m_ExplosionAsset);
        m_Loader.Add(Click, m_ClickAsset);
        m_Manager.SetResourceManager(m_Loader);
        m_Manager.SetSoundHelper(m_SoundHelper);
        // The events' values are copied into records, but the agent among them is a live
        // reference: a test that reads it later sees its current state, not its state when the
        // sound started.
        m_Manager.PlaySoundSuccess += (_, e) =>
            m_Played.Add(new Played(e.SerialId, e.SoundAssetName, e.SoundAgent, e.Duration, e.BindingEntity, e.UserData));
        m_Manager.PlaySoundFailure += (_, e) =>
            m_Failed.Add(new Failed(e.SerialId, e.SoundAssetName, e.SoundGroupName, e.ErrorCode, e.ErrorMessage, e.UserData));
    }

    [Fact]
    public void The_module_registry_creates_the_sound_manager_from_its_interface() =>
        Assert.IsType<SoundManager>(FrameworkEntry.GetModule<ISoundManager>());

    [Fact]
    public void A_sound_plays_on_a_free_agent_with_its_parameters_and_reports_its_serial_id_load_time_and_user_data()
    {
        var agents = AddGroup("Sound", 2);
        // Takes the first agent, so the sound under test has to land on agents[1].
        int first = Play(Click, 0);
        var userData = new object();
        // No two numbers here are equal, so parameters copied into each other's property would
        // show up in the comparison below.
        var playSoundParams = new PlaySoundParams
        {
            Time = 1.5f, Loop = true, Priority = 3, FadeInSeconds = 2f, Pitch = 1.25f,
            PanStereo = -0.5f, SpatialBlend = 1f, MaxDistance = 40f, DopplerLevel = 0f,
        };

        // The 7 is the load priority and reaches the loader's request; the priority of 3 inside
        // the parameters reaches the agent helper. The last assertions keep the two apart.
        int second = m_Manager.PlaySound(Explosion, "Sound", 7, playSoundParams, null, userData);

        Assert.NotEqual(first, second);
        var played = m_Played[1];
        Assert.Equal((second, Explosion, 0.25f), (played.SerialId, played.SoundAssetName, played.Duration));
        Assert.Same(userData, played.UserData);
        Assert.Same(agents[1], played.SoundAgent.Helper);
        Assert.Equal(second, played.SoundAgent.SerialId);
        Assert.Equal("Sound", played.SoundAgent.SoundGroup.Name);

        var helper = agents[1];
        Assert.Same(m_ExplosionAsset, helper.SoundAsset);
        Assert.Equal(
            (1.5f, true, 3, 1.25f, -0.5f, 1f, 40f, 0f),
            (helper.Time, helper.Loop, helper.Priority, helper.Pitch, helper.PanStereo, helper.SpatialBlend, helper.MaxDistance, helper.DopplerLevel));
        // The fade-in is not a property of the helper: the 2 seconds arrive as the argument of its
        // Play call.
        Assert.Equal("Play(2)", helper.Calls[^1]);
        Assert.Equal((Explosion, 7), (m_Loader.Requests[^1].AssetName, m_Loader.Requests[^1].Priority));
    }

    /// <summary>
    /// With one agent playing at priority 5, a 6 displaces it and a 4 does not, whatever the
    /// group's setting. An equal 5 displaces it only while the group does not protect sounds of the
    /// same priority.
    /// </summary>
    [Theory]
    [InlineData(5, 6, false, true)]
    [InlineData(5, 5, false, true)]
    [InlineData(5, 4, false, false)]
    [InlineData(5, 6, true, true)]
    [InlineData(5, 5, true, false)]
    public void A_busy_agent_gives_way_only_to_a_sound_that_may_displace_it(int playingPriority, int newPriority, bool avoidBeingReplacedBySamePriority, bool replaced)
    {
        var agent = AddGroup("Sound", 1, avoidBeingReplacedBySamePriority).Single();
        int first = Play(Click, playingPriority);

        // The contest for the agent is settled after loading, so even a refused sound has an asset
        // that must be given back.
        int second = Play(Explosion, newPriority);

        Assert.Same(replaced ? m_ExplosionAsset : m_ClickAsset, agent.SoundAsset);
        // If the newcomer was refused, the last success is still the first sound's, and its agent
        // must still carry that serial id.
        Assert.Equal(replaced ? second : first, m_Played[^1].SoundAgent.SerialId);
        if (!replaced)
        {
            var failed = Assert.Single(m_Failed);
            Assert.Equal((second, PlaySoundErrorCode.IgnoredDueToLowPriority), (failed.SerialId, failed.ErrorCode));
            Assert.Contains("'Sound'", failed.ErrorMessage);
        }

        // Whichever sound lost gave its asset back, once.
        Assert.Equal([replaced ? m_ClickAsset : m_ExplosionAsset], m_SoundHelper.Released);
    }

    [Fact]
    public void When_every_agent_is_busy_the_one_of_lowest_priority_gives_way()
    {
        // Agents fill in the order they were added, so they hold priorities 3, 1 and 2. The lowest
        // sits in the middle, which means that simply picking the first or the last agent would
        // fail the test.
        var agents = AddGroup("Sound", 3);
        Play(Click, 3);
        Play(Click, 1);
        Play(Click, 2);

        Play(Explosion, 5);

        Assert.Equal([m_ClickAsset, m_ExplosionAsset, m_ClickAsset], agents.Select(agent => agent.SoundAsset));
    }

    [Theory]
    [InlineData("Missing", PlaySoundErrorCode.SoundGroupNotExist)]
    [InlineData("Empty", PlaySoundErrorCode.SoundGroupHasNoAgent)]
    public void A_group_that_can_not_play_fails_at_once_without_loading_and_passes_the_user_data_on(string soundGroupName, PlaySoundErrorCode errorCode)
    {
        // Both cases add this group without agents; "Missing" is never added, which gives the
        // other error code.
        AddGroup("Empty", 0);
        var userData = new object();

        // A serial id comes back even though the play has already failed, and it matches the one
        // in the failure event.
        int serialId = m_Manager.PlaySound(Explosion, soundGroupName, userData: userData);

        var failed = Assert.Single(m_Failed);
        Assert.Equal((serialId, Explosion, soundGroupName, errorCode), (failed.SerialId, failed.SoundAssetName, failed.SoundGroupName, failed.ErrorCode));
        Assert.Same(userData, failed.UserData);
        Assert.Contains($"'{soundGroupName}'", failed.ErrorMessage);
        Assert.Contains($"'{Explosion}'", failed.ErrorMessage);
        Assert.Empty(m_Loader.Requests);
    }

    [Fact]
    public void A_sound_asset_that_does_not_load_fails_with_the_loaders_reason()
    {
        var agent = AddGroup("Sound", 1).Single();
        var userData = new object();

        int serialId = m_Manager.PlaySound(Missing, "Sound", userData: userData);

        var failed = Assert.Single(m_Failed);
        Assert.Equal((serialId, PlaySoundErrorCode.LoadAssetFailure), (failed.SerialId, failed.ErrorCode));
        Assert.Same(userData, failed.UserData);
        Assert.Contains($"'{Missing}'", failed.ErrorMessage);
        // This text is the loader's own reason, which the manager carries inside its message.
        Assert.Contains("does not exist", failed.ErrorMessage);
        Assert.False(agent.IsPlaying);
        // The failed load must also leave the list of loading sounds, or the id would look pending
        // for good.
        Assert.False(m_Manager.IsLoadingSound(serialId));
    }

    [Fact]
    public void An_asset_the_agent_helper_refuses_fails_the_play_and_goes_back()
    {
        var agent = AddGroup("Sound", 1).Single();
        // The load succeeds and an agent is free, so the play fails only at the last step, when
        // the helper is handed the asset. By then the manager holds the asset and has to release
        // it.
        agent.AcceptsSoundAssets = false;

        int serialId = Play(Explosion, 0);

        var failed = Assert.Single(m_Failed);
        Assert.Equal((serialId, PlaySoundErrorCode.SetSoundAssetFailure), (failed.SerialId, failed.ErrorCode));
        Assert.Equal([m_ExplosionAsset], m_SoundHelper.Released);
        Assert.False(agent.IsPlaying);
        // The id is neither loading nor playing any more, so there is nothing to stop.
        Assert.False(m_Manager.StopSound(serialId));
    }

    [Fact]
    public void A_failure_nobody_listens_to_is_thrown()
    {
        // The shared manager has a failure handler from the constructor, so this case needs one
        // without any. No group is added either, which makes the play fail at once and the
        // exception come straight out of PlaySound.
        var manager = new SoundManager();
        manager.SetResourceManager(m_Loader);
        manager.SetSoundHelper(m_SoundHelper);

        var exception = Assert.Throws<FrameworkException>(() => manager.PlaySound(Explosion, "Music"));

        Assert.Contains("'Music'", exception.Message);
    }

    /// <summary>
    /// Mute is the "or" of the group's and the sound's own flag, and volume is their product: 0.5
    /// for the group times 0.4 for the sound gives 0.2. Muting leaves the volume number alone, as
    /// the second row shows with mute on and volume still 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, 1f, false, 1f)]
    [InlineData(true, false, 0.5f, 1f, true, 0.5f)]
    [InlineData(false, true, 1f, 0.5f, true, 0.5f)]
    [InlineData(false, false, 0.5f, 0.4f, false, 0.2f)]
    [InlineData(true, true, 0f, 0f, true, 0f)]
    public void An_agent_is_muted_when_its_group_or_itself_is_and_plays_at_the_product_of_both_volumes(
        bool soundGroupMute, bool muteInSoundGroup, float soundGroupVolume, float volumeInSoundGroup, bool mute, float volume)
    {
        var agent = AddGroup("Music", 1, mute: soundGroupMute, volume: soundGroupVolume).Single();

        m_Manager.PlaySound(Click, "Music", 0, new PlaySoundParams { MuteInSoundGroup = muteInSoundGroup, VolumeInSoundGroup = volumeInSoundGroup });

        Assert.Equal(mute, agent.Mute);
        Assert.Equal(volume, agent.Volume, 6);
        // The effective values are checked twice: as pushed to the helper, and as read back from
        // the agent.
        var soundAgent = m_Played.Single().SoundAgent;
        Assert.Equal(mute, soundAgent.Mute);
        Assert.Equal(volume, soundAgent.Volume, 6);
    }

    [Fact]
    public void Changing_a_groups_mute_or_volume_reaches_every_agent_at_once()
    {
        var agents = AddGroup("Music", 2);
        // Only the first agent plays, at half volume; the second stays idle with its own volume at
        // 1. With the group at 0.8 they come to 0.4 and 0.8.
        m_Manager.PlaySound(Click, "Music", 0, new PlaySoundParams { VolumeInSoundGroup = 0.5f });
        var soundGroup = m_Manager.GetSoundGroup("Music")!;

        soundGroup.Volume = 0.8f;
        soundGroup.Mute = true;

        Assert.All(agents, agent => Assert.True(agent.Mute));
        Assert.Equal([0.4f, 0.8f], soundGroup.GetAllSoundAgents().Select(soundAgent => soundAgent.Volume));

        soundGroup.Mute = false;
        // The agent's own volume can change while it plays and is multiplied again at once: 0.8
        // times 0.25 is 0.2. Scaling by a half or a quarter is exact for floats, so no tolerance
        // is needed here.
        m_Played.Single().SoundAgent.VolumeInSoundGroup = 0.25f;

        Assert.False(agents[0].Mute);
        Assert.Equal(0.2f, agents[0].Volume);
    }

    /// <summary>
    /// NaN compares false with both bounds, so a check written as "below 0 or above 1" would let it
    /// through; the range has to be tested so that NaN fails as well.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void A_volume_outside_zero_to_one_is_refused_naming_the_group(float volume)
    {
        AddGroup("Music", 1);
        var soundGroup = m_Manager.GetSoundGroup("Music")!;

        var exception = Assert.Throws<FrameworkException>(() => soundGroup.Volume = volume);

        Assert.Contains("'Music'", exception.Message);
        // A refused value leaves the previous volume in place. The same range holds when a group
        // is created, as the next line checks.
        Assert.Equal(1f, soundGroup.Volume);
        Assert.Throws<FrameworkException>(() => m_Manager.AddSoundGroup("UISound", false, false, volume, new FakeSoundGroupHelper()));
    }

    [Fact]
    public void Stopping_a_sound_frees_its_agent_and_gives_its_asset_back_once()
    {
        var agent = AddGroup("Sound", 1).Single();
        int serialId = Play(Explosion, 0);

        Assert.True(m_Manager.StopSound(serialId));

        Assert.False(agent.IsPlaying);
        Assert.Null(agent.SoundAsset);
        // The recorded agent is live, so a serial id of 0 shows that it was reset when the sound
        // stopped.
        Assert.Equal(0, m_Played.Single().SoundAgent.SerialId);
        Assert.Equal([m_ExplosionAsset], m_SoundHelper.Released);
        // A repeated stop returns false and must not release the asset a second time.
        Assert.False(m_Manager.StopSound(serialId));
        Assert.Single(m_SoundHelper.Released);
    }

    [Fact]
    public void A_fading_stop_keeps_the_agent_busy_until_the_helper_reports_the_end()
    {
        // Protection against equal priority is what makes this test work: a Click of the same
        // priority is refused only while the agent counts as busy. Without it, Click would take
        // over the agent and prove nothing.
        var agent = AddGroup("Sound", 1, avoidBeingReplacedBySamePriority: true).Single();
        int serialId = Play(Explosion, 0);

        m_Manager.StopSound(serialId, 1f);
        Play(Click, 0);

        Assert.Equal("Stop(1)", agent.Calls[^1]);
        Assert.Equal(PlaySoundErrorCode.IgnoredDueToLowPriority, m_Failed.Single().ErrorCode);
        // Only the refused Click has gone back; the fading sound still needs its asset.
        Assert.Equal([m_ClickAsset], m_SoundHelper.Released);

        // Plays the part of the engine reporting that the fade is over. This frees the agent and
        // releases Explosion, so the next Click of the same priority is accepted.
        agent.FinishSound();
        int next = Play(Click, 0);

        Assert.Equal([m_ClickAsset, m_ExplosionAsset], m_SoundHelper.Released);
        Assert.Equal(next, m_Played[^1].SerialId);
    }

    [Fact]
    public void A_paused_sound_keeps_its_agent_and_resumes_where_it_was()
    {
        // As with a fading stop, equal priority may not displace here, so the refusal of Click
        // shows that a paused sound still owns its agent.
        var agent = AddGroup("Sound", 1, avoidBeingReplacedBySamePriority: true).Single();
        int serialId = Play(Explosion, 0);

        m_Manager.PauseSound(serialId, 2f);
        Play(Click, 0);
        m_Manager.ResumeSound(serialId);

        Assert.Equal(PlaySoundErrorCode.IgnoredDueToLowPriority, m_Failed.Single().ErrorCode);
        Assert.Equal(["Pause(2)", "Resume(0)"], agent.Calls.TakeLast(2));
        Assert.True(agent.IsPlaying);
        Assert.Same(m_ExplosionAsset, agent.SoundAsset);
        // Pausing an unknown id throws, whereas StopSound answers false for one.
        Assert.Contains("'999'", Assert.Throws<FrameworkException>(() => m_Manager.PauseSound(999)).Message);
    }

    [Fact]
    public void A_sound_stopped_while_loading_never_reports_and_its_asset_goes_back_on_arrival()
    {
        // Has to be set before the plays, because it decides whether they complete within the
        // call.
        m_Loader.CompleteAtOnce = false;
        var agent = AddGroup("Sound", 1).Single();
        int stopped = Play(Explosion, 0);
        int kept = Play(Click, 0);

        Assert.Equal([stopped, kept], m_Manager.GetAllLoadingSoundSerialIds());
        // Stopping works on a sound that has no agent yet. The load itself is not cancelled: the
        // asset still arrives, and is then released instead of played.
        Assert.True(m_Manager.StopSound(stopped));
        Assert.False(m_Manager.IsLoadingSound(stopped));
        Assert.True(m_Manager.IsLoadingSound(kept));

        m_Loader.CompletePending();

        Assert.Equal(kept, m_Played.Single().SerialId);
        Assert.Empty(m_Failed);
        Assert.Equal([m_ExplosionAsset], m_SoundHelper.Released);
        Assert.Same(m_ClickAsset, agent.SoundAsset);
    }

    [Fact]
    public void Pooled_parameters_go_back_after_every_kind_of_play_and_the_callers_own_stay_untouched()
    {
        AddGroup("Sound", 1);

        // Covers the ways a play can end: started, no such group, failed load, and started without
        // any parameters given. Pooled parameters have to return to the pool on each path,
        // including those that leave early.
        m_Manager.PlaySound(Explosion, "Sound", 0, PlaySoundParams.Create());
        m_Manager.PlaySound(Explosion, "Music", 0, PlaySoundParams.Create());
        m_Manager.PlaySound(Missing, "Sound", 0, PlaySoundParams.Create());
        m_Manager.PlaySound(Click, "Sound");
        // Parameters made with new still belong to the caller, so the manager may neither reset
        // them nor hand them to the pool.
        var own = new PlaySoundParams { Loop = true, Priority = 9 };
        m_Manager.PlaySound(Click, "Sound", 0, own);

        Assert.Equal(0, PoolInfo<PlaySoundParams>().UsingReferenceCount);
        Assert.Equal((true, 9), (own.Loop, own.Priority));
    }

    [Fact]
    public void A_sound_follows_its_entity_or_stands_at_its_world_position()
    {
        var agents = AddGroup("Sound", 2);
        var entity = new Tests.Entity.RecordingEntity(new object());

        // The type of the last argument selects the overload: an entity to follow here, a fixed
        // position on the next line. The helper must receive one and not the other, and the
        // success event carries no entity for a fixed position.
        m_Manager.PlaySound(Explosion, "Sound", 0, null, entity);
        m_Manager.PlaySound(Click, "Sound", 0, null, new Vector3(1f, 2f, 3f));

        Assert.Same(entity, agents[0].BindingEntity);
        Assert.Null(agents[0].WorldPosition);
        Assert.Equal(new Vector3(1f, 2f, 3f), agents[1].WorldPosition);
        Assert.Null(agents[1].BindingEntity);
        Assert.Equal([entity, null], m_Played.Select(played => played.BindingEntity));
    }

    [Fact]
    public void Shutdown_gives_back_every_playing_and_loading_sound_asset_without_reporting()
    {
        var agents = AddGroup("Sound", 2);
        Play(Explosion, 0);
        // Switched after the first play, so at shutdown one sound is playing and the other is
        // still loading.
        m_Loader.CompleteAtOnce = false;
        Play(Click, 0);

        m_Manager.Shutdown();
        // The pending load arrives after the shutdown. Its asset must still be released, without a
        // success or failure event.
        m_Loader.CompletePending();

        Assert.Equal([m_ExplosionAsset, m_ClickAsset], m_SoundHelper.Released);
        Assert.All(agents, agent => Assert.False(agent.IsPlaying));
        Assert.Single(m_Played);
        Assert.Empty(m_Failed);
        Assert.False(m_Manager.HasSoundGroup("Sound"));
    }

    [Fact]
    public void A_second_group_of_the_same_name_is_refused_and_the_first_keeps_its_settings()
    {
        AddGroup("Music", 1, mute: true, volume: 0.5f);

        // This overload takes no settings, so if it replaced the group, the mute flag and the 0.5
        // volume would be lost. A duplicate name returns false, while adding an agent to an
        // unknown group throws.
        Assert.False(m_Manager.AddSoundGroup("Music", new FakeSoundGroupHelper()));

        var soundGroup = m_Manager.GetSoundGroup("Music")!;
        Assert.Equal((true, 0.5f, 1), (soundGroup.Mute, soundGroup.Volume, soundGroup.SoundAgentCount));
        var exception = Assert.Throws<FrameworkException>(() => m_Manager.AddSoundAgentHelper("Voice", new FakeSoundAgentHelper()));
        Assert.Contains("'Voice'", exception.Message);
    }

    /// <summary>
    /// Adds a group and its agents, and returns the helpers in the order they were added. Tests
    /// rely on that order, since free agents are taken from the front. An agent count of 0 gives a
    /// group that exists but can not play.
    /// </summary>
    private FakeSoundAgentHelper[] AddGroup(string soundGroupName, int agentCount, bool avoidBeingReplacedBySamePriority = false, bool mute = false, float volume = 1f)
    {
        Assert.True(m_Manager.AddSoundGroup(soundGroupName, avoidBeingReplacedBySamePriority, mute, volume, new FakeSoundGroupHelper()));
        // ToArray matters: a lazy Select would make new helpers on each enumeration, and the ones
        // returned would not be the ones registered.
        var agents = Enumerable.Range(0, agentCount).Select(_ => new FakeSoundAgentHelper()).ToArray();
        foreach (var agent in agents) m_Manager.AddSoundAgentHelper(soundGroupName, agent);
        return agents;
    }

    /// <summary>
    /// Plays in the group "Sound", which the test must have added first unless it expects a
    /// failure. The given priority is the one used to compete for an agent; the load priority stays
    /// 0.
    /// </summary>
    private int Play(string soundAssetName, int soundPriority) =>
        m_Manager.PlaySound(soundAssetName, "Sound", 0, new PlaySoundParams { Priority = soundPriority });

    private sealed record Played(int SerialId, string SoundAssetName, ISoundAgent SoundAgent, float Duration, AppFramework.Entity.IEntity? BindingEntity, object? UserData);

    private sealed record Failed(int SerialId, string SoundAssetName, string SoundGroupName, PlaySoundErrorCode ErrorCode, string ErrorMessage, object? UserData);
}
