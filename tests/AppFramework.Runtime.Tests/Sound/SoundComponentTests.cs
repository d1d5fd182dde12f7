/*
 * Covers the sound component from its group settings to the records it fires. AddScene takes the
 * groups to set up and returns the event and sound components; the last two tests build their
 * scene by hand in order to leave out the asset loader or the event component. The test loader
 * answers within PlaySound, so a clip sounds or fails before the call returns, while its record
 * reaches subscribers only in the next step. Several tests end by checking that pooled records and
 * parameters are back in their pools.
 */
using AppFramework.Sound;
using Stagecraft;

namespace AppFramework.Runtime.Tests.Sound;

public sealed class SoundComponentTests : SoundSceneTest
{
    private readonly List<string> m_Received = new();

    /// <summary>
    /// The two arrays run in parallel: names[i] is a group and agentCounts[i] its number of agents.
    /// The "Silent" row shows that a group without agents is allowed and still gets its own object.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Music" }, new[] { 1 })]
    [InlineData(new[] { "Music", "Sound", "UISound" }, new[] { 1, 2, 4 })]
    [InlineData(new[] { "Silent" }, new[] { 0 })]
    public void Each_group_of_the_settings_gets_an_object_with_its_helper_and_one_agent_object_per_agent(string[] names, int[] agentCounts)
    {
        var (_, sound) = AddScene(names.Select((name, i) => Group(name, agentCounts[i])).ToArray());

        Assert.Equal(names.Length, sound.SoundGroupCount);
        for (int i = 0; i < names.Length; i++)
        {
            var group = sound.GetSoundGroup(names[i])!;
            // The object is found by its name, so the prefix "Sound Group - " is part of what this
            // test holds fixed.
            var groupObject = sound.Transform.Find($"Sound Group - {names[i]}")!;
            Assert.Same(groupObject.SceneObject.GetComponent<DefaultSoundGroupHelper>(), group.Helper);
            Assert.Equal(agentCounts[i], group.SoundAgentCount);
            Assert.Equal(agentCounts[i], groupObject.ChildCount);
            var agentObjects = Enumerable.Range(0, groupObject.ChildCount).Select(groupObject.GetChild).ToArray();
            // Compares the sequences in order, so the agents of a group must line up with the
            // child objects one by one.
            Assert.Equal(group.GetAllSoundAgents().Select(agent => agent.Helper), agentObjects.Select(agent => agent.SceneObject.GetComponent<DefaultSoundAgentHelper>()));
            Assert.All(agentObjects, agent => Assert.NotNull(agent.SceneObject.GetComponent<AudioSource>()));
        }
        Assert.Empty(Logged.OfLevel(FrameworkLogLevel.Error));
    }

    [Fact]
    public void A_group_starts_with_its_settings_and_a_group_set_up_twice_is_logged_and_skipped()
    {
        var music = new SoundGroupSettings { name = "Music", avoidBeingReplacedBySamePriority = true, mute = true, volume = 0.5f, agentHelperCount = 2 };

        // The second "Music" asks for 3 agents. The count of 2 below shows that the first settings
        // win and nothing of the second is merged in.
        var (_, sound) = AddScene(music, Group("Music", 3));

        var group = sound.GetSoundGroup("Music")!;
        Assert.Equal((true, true, 0.5f, 2), (group.AvoidBeingReplacedBySamePriority, group.Mute, group.Volume, group.SoundAgentCount));
        // Mute and volume are on the audio sources before any sound has been played, not only on
        // the group.
        Assert.All(group.GetAllSoundAgents(), agent => Assert.Equal((true, 0.5f), (SourceOf(agent).Mute, SourceOf(agent).Volume)));
        Assert.Equal(
            ["Sound group 'Music' is set up twice on the sound component; the second one is skipped."],
            Logged.OfLevel(FrameworkLogLevel.Error));
    }

    [Fact]
    public void A_clip_played_into_a_group_is_reported_on_the_event_bus_in_the_next_frame_with_the_user_data()
    {
        var (events, sound) = AddScene(Group("Sound"));
        events.Subscribe(PlaySoundSuccessEventArgs.EventId, (sender, e) =>
        {
            // The handler reads the record at once and keeps only text, because the record returns
            // to its pool after delivery.
            var record = (PlaySoundSuccessEventArgs)e;
            m_Received.Add($"{(ReferenceEquals(sender, sound) ? "sound" : sender)} {record.SerialId} {record.SoundAssetName} " +
                           $"{record.SoundAgent.SoundGroup.Name} {record.Duration} {record.BindingEntity?.ToString() ?? "unbound"} {record.UserData}");
        });

        int serialId = sound.PlaySound(ClickAsset, "Sound", userData: "caller");

        var source = SourceOf(sound.GetSoundGroup("Sound")!.GetAllSoundAgents()[0]);
        Assert.Equal((true, Click), (source.IsPlaying, source.Clip));
        // The source is already playing at this point, yet the record still waits for the event
        // bus.
        Assert.Empty(m_Received);
        Step();
        Assert.Equal([$"sound {serialId} {ClickAsset} Sound {Loader.Duration} unbound caller"], m_Received);
        Assert.Equal(0, PoolInfo<PlaySoundSuccessEventArgs>().UsingReferenceCount);
    }

    /// <summary>
    /// Each row gives asset, group and expected error. The readme loads but is no clip, the missing
    /// file is unknown to the loader, "Voice" is never set up, and "Silent" exists with 0 agents.
    /// </summary>
    public static TheoryData<string, string, PlaySoundErrorCode> FailedPlays => new()
    {
        { "Assets/Sounds/Readme.txt", "Sound", PlaySoundErrorCode.SetSoundAssetFailure },
        { "Assets/Sounds/Missing.wav", "Sound", PlaySoundErrorCode.LoadAssetFailure },
        { ClickAsset, "Voice", PlaySoundErrorCode.SoundGroupNotExist },
        { ClickAsset, "Silent", PlaySoundErrorCode.SoundGroupHasNoAgent },
    };

    [Theory]
    [MemberData(nameof(FailedPlays))]
    public void A_sound_that_can_not_play_is_reported_as_a_failure_record_with_a_copy_of_its_parameters(string soundAssetName, string soundGroupName, PlaySoundErrorCode expectedErrorCode)
    {
        Loader.Add("Assets/Sounds/Readme.txt", new TextAsset("Readme", "not a sound"));
        var (events, sound) = AddScene(Group("Sound"), Group("Silent", 0));
        // Listening for success as well makes a wrongly reported success show up as an extra line
        // in the final comparison.
        events.Subscribe(PlaySoundSuccessEventArgs.EventId, (_, _) => m_Received.Add("success"));
        events.Subscribe(PlaySoundFailureEventArgs.EventId, (sender, e) =>
        {
            var record = (PlaySoundFailureEventArgs)e;
            m_Received.Add($"{(ReferenceEquals(sender, sound) ? "sound" : sender)} {record.SerialId} {record.SoundAssetName} {record.SoundGroupName} " +
                           $"{record.ErrorCode} {record.UserData} priority {record.PlaySoundParams.Priority} loop {record.PlaySoundParams.Loop}");
            Assert.Contains(soundAssetName, record.ErrorMessage);
        });
        // Pooled parameters go back to their pool when the manager is done, before the record is delivered.
        var playSoundParams = PlaySoundParams.Create();
        playSoundParams.Priority = 7;
        playSoundParams.Loop = true;

        // Priority 7 and loop True are set on the parameters passed here and must still be
        // readable from the record a step later.
        int serialId = sound.PlaySound(soundAssetName, soundGroupName, 0, playSoundParams, userData: "caller");
        Step();

        Assert.Equal([$"sound {serialId} {soundAssetName} {soundGroupName} {expectedErrorCode} caller priority 7 loop True"], m_Received);
        Assert.Equal(0, PoolInfo<PlaySoundFailureEventArgs>().UsingReferenceCount);
        // Once the event has been delivered, neither the caller's parameters nor any held by the
        // record may remain out of the pool.
        Assert.Equal(0, PoolInfo<PlaySoundParams>().UsingReferenceCount);
    }

    /// <summary>
    /// The source is mute if either the group or the sound is, and its volume is the product of
    /// both. A group at 0.5 with a sound at 0.5 gives 0.25, and a group at 0 silences the sound
    /// whatever its own volume.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false, 1f, false, 1f)]
    [InlineData(false, 0.5f, false, 0.5f, false, 0.25f)]
    [InlineData(true, 1f, false, 1f, true, 1f)]
    [InlineData(false, 1f, true, 0.8f, true, 0.8f)]
    [InlineData(false, 0f, false, 1f, false, 0f)]
    public void The_group_mute_and_volume_reach_the_audio_source_of_a_playing_sound_together_with_its_own(
        bool groupMute, float groupVolume, bool muteInGroup, float volumeInGroup, bool expectedMute, float expectedVolume)
    {
        var (_, sound) = AddScene(Group("Music"));
        var playSoundParams = new PlaySoundParams { Loop = true, MuteInSoundGroup = muteInGroup, VolumeInSoundGroup = volumeInGroup };
        sound.PlaySound(ClickAsset, "Music", 0, playSoundParams);
        var group = sound.GetSoundGroup("Music")!;

        // The group is changed after the play has started, so the new values have to reach a
        // source that is already in use.
        group.Mute = groupMute;
        group.Volume = groupVolume;

        var source = SourceOf(group.GetAllSoundAgents()[0]);
        Assert.Equal(expectedMute, source.Mute);
        Assert.Equal(expectedVolume, source.Volume, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_that_does_not_loop_frees_its_agent_and_gives_its_asset_back_once_it_has_finished(bool loop)
    {
        var (_, sound) = AddScene(Group("Sound"));
        var (serialId, agent) = PlayClick(sound, "Sound", loop);

        // The silent device ends a clip at the source's first update after the play; the agent sees it a frame later.
        Step(2);

        Assert.Equal(loop ? serialId : 0, agent.SerialId);
        Assert.Equal(loop, agent.IsPlaying);
        Assert.Equal(loop ? Click : null, SourceOf(agent).Clip);
        Assert.Equal(loop ? [] : [Click], Loader.Unloaded);
    }

    [Fact]
    public void A_group_added_at_run_time_is_created_like_one_of_the_settings_and_a_second_one_of_that_name_is_refused()
    {
        var (_, sound) = AddScene();

        Assert.True(sound.AddSoundGroup("Voice", 2));
        // A taken name gives false rather than an exception, and the existing group keeps its 2
        // agents instead of gaining any of the 5.
        Assert.False(sound.AddSoundGroup("Voice", 5));

        Assert.Equal(2, sound.GetSoundGroup("Voice")!.SoundAgentCount);
        Assert.Equal(2, sound.Transform.Find("Sound Group - Voice")!.ChildCount);
        Assert.Single(sound.GetAllSoundGroups());
    }

    /// <summary>
    /// One row per check: an empty name, a negative agent count and a volume above 1. Unlike a
    /// taken name, these throw.
    /// </summary>
    [Theory]
    [InlineData("", 1f, 1, "Sound group name is invalid.")]
    [InlineData("Voice", 1f, -1, "Sound group 'Voice' can not have -1 sound agents; give 0 or more.")]
    [InlineData("Voice", 1.5f, 1, "Volume 1.5 of sound group 'Voice' is invalid; it must be from 0 to 1.")]
    public void A_group_with_an_invalid_setting_is_refused_before_any_object_is_made(string name, float volume, int agentCount, string expectedMessage)
    {
        var (_, sound) = AddScene();
        // Counted beforehand, so that the comparison at the end shows that the refused call left
        // no half-made group object behind.
        int children = sound.Transform.ChildCount;

        var exception = Assert.Throws<FrameworkException>(() => sound.AddSoundGroup(name, false, false, volume, agentCount));

        Assert.Equal(expectedMessage, exception.Message);
        Assert.Equal(children, sound.Transform.ChildCount);
    }

    [Fact]
    public void A_play_without_an_asset_loader_is_logged_and_gives_its_pooled_parameters_back()
    {
        AddBase();
        // The scene is put together by hand because this test must have no asset loader on the
        // sound component.
        var sound = AddComponent<SoundComponent>(s => s.soundGroups = [Group("Sound")]);
        Step();

        int serialId = sound.PlaySound(ClickAsset, "Sound", 0, PlaySoundParams.Create());

        // A serial id of 0 tells the caller that no play was started, and the reason is only in
        // the log.
        Assert.Equal(0, serialId);
        Assert.Equal(
            [$"Sound '{ClickAsset}' can not play in sound group 'Sound': no asset loader is set on the sound component."],
            Logged.OfLevel(FrameworkLogLevel.Error));
        Assert.Equal(0, PoolInfo<PlaySoundParams>().UsingReferenceCount);
    }

    [Fact]
    public void A_play_that_ends_without_an_event_component_is_logged_instead_of_lost()
    {
        AddBase();
        var sound = AddComponent<SoundComponent>(s => s.soundGroups = [Group("Sound")]);
        // The loader is set by hand here, so the event component is the only thing missing.
        sound.SetAssetLoader(Loader);
        Step();

        sound.PlaySound("Assets/Sounds/Missing.wav", "Sound");

        // No step is made before this check: the load fails within the call, and without a bus the
        // error is logged right there.
        var error = Assert.Single(Logged.OfLevel(FrameworkLogLevel.Error));
        Assert.Contains("Assets/Sounds/Missing.wav", error);
        Assert.EndsWith("There is no event component to report it on.", error);
    }
}
