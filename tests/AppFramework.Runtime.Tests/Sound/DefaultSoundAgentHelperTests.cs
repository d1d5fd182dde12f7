/*
 * Steps a sound scene frame by frame to check what a sound agent does while it holds a sound:
 * fading, pausing, following an entity or standing at a position, and letting go. A serial id of 0
 * marks an agent that is free again, and Loader.Unloaded shows whether the clip was given back.
 * Most timings follow from FrameSeconds, 0.1 seconds a frame.
 */
using Stagecraft;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime.Tests.Sound;

public sealed class DefaultSoundAgentHelperTests : SoundSceneTest
{
    [Fact]
    public void A_fade_in_raises_the_volume_over_the_frames_and_a_fade_out_lowers_it_then_frees_the_agent()
    {
        var (_, sound) = AddScene(Group("Music"));
        // A fade of 0.2 seconds takes two frames of 0.1, so the volume reads 0 at the start, 0.5
        // after one step and 1 after two.
        var (serialId, agent) = PlayClick(sound, "Music", loop: true, fadeInSeconds: 0.2f);
        var source = SourceOf(agent);
        var volumes = new List<float> { source.Volume };
        Step();
        volumes.Add(source.Volume);
        Step();
        volumes.Add(source.Volume);

        Assert.True(sound.StopSound(serialId, 0.2f));
        Step();
        volumes.Add(source.Volume);
        // Halfway through the fade out the agent must still hold the sound; it is freed in the
        // next frame, when the volume reaches 0.
        Assert.Equal(serialId, agent.SerialId);
        Step();

        // Rounded because the volumes come from adding up float frame times.
        Assert.Equal([0f, 0.5f, 1f, 0.5f], volumes.Select(volume => MathF.Round(volume, 3)));
        Assert.Equal((0, false), (agent.SerialId, source.IsPlaying));
        Assert.Equal([Click], Loader.Unloaded);
    }

    /// <summary>
    /// Without a fade the pause takes effect at once, so no frame is stepped; a fade of 0.2 seconds
    /// needs two frames of 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.2f, 2)]
    public void A_paused_sound_keeps_its_agent_and_plays_again_when_resumed(float fadeOutSeconds, int framesToPause)
    {
        var (_, sound) = AddScene(Group("Music"));
        var (serialId, agent) = PlayClick(sound, "Music", loop: true);

        sound.PauseSound(serialId, fadeOutSeconds);
        Step(framesToPause);
        Assert.False(agent.IsPlaying);
        // A paused source is not playing, just like one that has finished. The extra frames show
        // that the agent does not confuse the two and free itself.
        Step(3);
        Assert.Equal(serialId, agent.SerialId);

        sound.ResumeSound(serialId);

        Assert.True(agent.IsPlaying);
        // Resuming without a fade brings back the full volume at once, also after a fade out has
        // lowered it.
        Assert.Equal(1f, SourceOf(agent).Volume);
        Assert.Empty(Loader.Unloaded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sound_bound_to_an_entity_follows_it_every_frame_and_ends_when_the_entity_is_destroyed(bool boundThroughAComponent)
    {
        var (_, sound) = AddScene(Group("Sound"));
        var entity = new SceneObject("Entity");
        entity.Transform.Position = new Vector3(1f, 2f, 3f);
        Object bindingEntity = boundThroughAComponent ? entity.AddComponent<Camera>() : entity;

        // The sound loops, so it does not run out during the steps below and the agent is freed
        // because its entity is gone.
        sound.PlaySound(ClickAsset, "Sound", 0, new AppFramework.Sound.PlaySoundParams { Loop = true }, bindingEntity);
        var agent = sound.GetSoundGroup("Sound")!.GetAllSoundAgents()[0];
        var agentTransform = ((Component)agent.Helper).Transform;
        Assert.Equal(new Vector3(1f, 2f, 3f), agentTransform.Position);

        entity.Transform.Position = new Vector3(4f, 5f, 6f);
        Step();
        Assert.Equal(new Vector3(4f, 5f, 6f), agentTransform.Position);

        Object.Destroy(entity);
        Step(2);
        Assert.Equal(0, agent.SerialId);
        // The local position is relative to the group's object, so zero means the agent is back in
        // its resting place and no longer at the entity's last position.
        Assert.Equal(Vector3.Zero, agentTransform.LocalPosition);
    }

    [Fact]
    public void A_sound_at_a_world_position_plays_there_and_its_agent_goes_back_under_its_group_when_it_is_over()
    {
        var (_, sound) = AddScene(Group("Sound"));

        sound.PlaySound(ClickAsset, "Sound", 0, null, new Vector3(7f, 8f, 9f));

        var agent = sound.GetSoundGroup("Sound")!.GetAllSoundAgents()[0];
        var agentTransform = ((Component)agent.Helper).Transform;
        Assert.Equal(new Vector3(7f, 8f, 9f), agentTransform.Position);
        // The clip does not loop: it ends in the first frame and the agent notices in the second.
        Step(2);
        Assert.Equal(0, agent.SerialId);
        Assert.Equal(Vector3.Zero, agentTransform.LocalPosition);
    }

    [Fact]
    public void A_binding_entity_that_has_no_position_is_logged_and_the_sound_plays_where_its_agent_is()
    {
        var (_, sound) = AddScene(Group("Sound"));
        // A clip is an engine object, so it is accepted as a binding entity, but it has no
        // transform to follow.
        var clip = new AudioClip("Not an entity", [], ".wav");

        sound.PlaySound(ClickAsset, "Sound", 0, null, clip);

        Assert.True(sound.GetSoundGroup("Sound")!.GetAllSoundAgents()[0].IsPlaying);
        Assert.Equal(
            ["Sound agent 'Sound Agent Helper - Sound - 0' can not follow 'Not an entity (AudioClip)': only a scene object or a component on one has a position."],
            Logged.OfLevel(FrameworkLogLevel.Warning));
    }
}
