/*
 * Checks what a sound agent does with its audio source over the frames: fading, pausing, following
 * an entity, standing at a position and returning to its group. The tests add a sound scene with
 * one group, start a clip, take the agent and its source, and step frame by frame. An agent counts
 * as free when its SerialId is 0, and Loader.Unloaded shows whether the clip was given back.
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
        // The fade of 0.2 seconds spans two steps, so the volume reads 0 at the start, 0.5 after
        // one step and 1 after two.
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
        // While the fade-out runs the agent still belongs to the sound; it is freed only when the
        // volume has reached the bottom.
        Assert.Equal(serialId, agent.SerialId);
        Step();

        // The volumes are rounded to three places because they come from float sums over the
        // frames.
        Assert.Equal([0f, 0.5f, 1f, 0.5f], volumes.Select(volume => MathF.Round(volume, 3)));
        Assert.Equal((0, false), (agent.SerialId, source.IsPlaying));
        Assert.Equal([Click], Loader.Unloaded);
    }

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
        // A paused agent is not playing, just like a finished one. These extra steps show that it
        // is not mistaken for finished and freed.
        Step(3);
        Assert.Equal(serialId, agent.SerialId);

        sound.ResumeSound(serialId);

        Assert.True(agent.IsPlaying);
        // Resuming without a fade puts the volume back to 1 at once, even after a fade-out had
        // lowered it.
        Assert.Equal(1f, SourceOf(agent).Volume);
        Assert.Empty(Loader.Unloaded);
    }

    [Fact]
    public void A_sound_bound_to_an_entity_follows_it_every_frame_and_ends_when_the_entity_is_destroyed()
    {
        var (_, sound) = AddScene(Group("Sound"));
        var entity = new SceneObject("Entity").AddComponent<Entity>();
        entity.Transform.Position = new Vector3(1f, 2f, 3f);

        // The clip loops so that it can not end by itself; the agent being freed below is then due
        // to the destroyed entity alone.
        sound.PlaySound(ClickAsset, "Sound", 0, new AppFramework.Sound.PlaySoundParams { Loop = true }, entity);
        var agent = sound.GetSoundGroup("Sound")!.GetAllSoundAgents()[0];
        var agentTransform = ((Component)agent.Helper).Transform;
        // The agent takes the entity's position within the play call, before any step.
        Assert.Equal(new Vector3(1f, 2f, 3f), agentTransform.Position);

        entity.Transform.Position = new Vector3(4f, 5f, 6f);
        Step();
        Assert.Equal(new Vector3(4f, 5f, 6f), agentTransform.Position);

        Object.Destroy(entity.SceneObject);
        Step(2);
        Assert.Equal(0, agent.SerialId);
        // A local position of zero means that the agent stands at its group's place again, not
        // where the entity was last seen.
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
        // The clip does not loop. The silent device ends it in the first step, and the agent
        // notices in the second and goes back.
        Step(2);
        Assert.Equal(0, agent.SerialId);
        Assert.Equal(Vector3.Zero, agentTransform.LocalPosition);
    }

    [Fact]
    public void A_binding_entity_that_does_not_live_on_a_scene_object_is_logged_and_the_sound_plays_where_its_agent_is()
    {
        var (_, sound) = AddScene(Group("Sound"));
        var agent = sound.GetSoundGroup("Sound")!.GetAllSoundAgents()[0];
        var helper = (DefaultSoundAgentHelper)agent.Helper;

        // The helper is called directly, without a sound playing, so the warning and the unchanged
        // position come from the binding alone.
        helper.SetBindingEntity(new EntityWithoutObject());

        Assert.Equal(
            ["Sound agent 'Sound Agent Helper - Sound - 0' can not follow entity 'an entity without an object': it does not live on a scene object."],
            Logged.OfLevel(FrameworkLogLevel.Warning));
        Assert.Equal(Vector3.Zero, ((Component)agent.Helper).Transform.LocalPosition);
    }

    /// <summary>
    /// An entity that is no component, so it has no transform to follow. Its ToString gives the
    /// text expected in the warning, and EntityGroup throws, so binding must not read it.
    /// </summary>
    private sealed class EntityWithoutObject : AppFramework.Entity.IEntity
    {
        public int Id => 1;

        public string EntityAssetName => "Assets/Entity.template.json";

        public object Handle { get; } = new();

        public AppFramework.Entity.IEntityGroup EntityGroup => throw new NotSupportedException();

        public void OnInit(int entityId, string entityAssetName, AppFramework.Entity.IEntityGroup entityGroup, bool isNewInstance, object? userData) { }

        public void OnRecycle() { }

        public void OnShow(object? userData) { }

        public void OnHide(bool isShutdown, object? userData) { }

        public void OnAttached(AppFramework.Entity.IEntity childEntity, object? userData) { }

        public void OnDetached(AppFramework.Entity.IEntity childEntity, object? userData) { }

        public void OnAttachTo(AppFramework.Entity.IEntity parentEntity, object? userData) { }

        public void OnDetachFrom(AppFramework.Entity.IEntity parentEntity, object? userData) { }

        public void OnUpdate(float elapseSeconds, float realElapseSeconds) { }

        public override string ToString() => "an entity without an object";
    }
}
