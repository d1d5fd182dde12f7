/*
 * Gives the sound tests a scene that is ready to play: base, event and sound components, a fake
 * loader that knows one clip, and helpers to play it and reach its audio source. A test calls
 * AddScene once with its groups, then PlayClick or PlaySound, and moves time on with Step.
 */
using AppFramework.Sound;
using Stagecraft;

namespace AppFramework.Runtime.Tests.Sound;

/// <summary>A started scene with an event bus and a sound component that loads from <see cref="Loader"/>.</summary>
public abstract class SoundSceneTest : FrameworkSceneTest
{
    protected const string ClickAsset = "Assets/Sounds/Click.wav";

    protected SoundSceneTest()
    {
        // Loader and Click have initialisers, which run before this body, so both exist here.
        Loader.Add(ClickAsset, Click);
    }

    protected FakeAssetLoader Loader { get; } = new();

    protected AudioClip Click { get; } = new("Click", [], ".wav");

    protected static SoundGroupSettings Group(string name, int agentHelperCount = 1) => new() { name = name, agentHelperCount = agentHelperCount };

    protected (EventComponent Events, SoundComponent Sound) AddScene(params SoundGroupSettings[] soundGroups)
    {
        AddBase();
        var events = AddComponent<EventComponent>();
        var sound = AddComponent<SoundComponent>(s => s.soundGroups = soundGroups.ToList());
        // Set before the first step, so the scene starts with a loader in place.
        sound.SetAssetLoader(Loader);
        Step();
        return (events, sound);
    }

    /// <summary>Plays the click in the group, looping or not, and gives the agent that took it.</summary>
    protected static (int SerialId, ISoundAgent Agent) PlayClick(SoundComponent sound, string soundGroupName, bool loop, float fadeInSeconds = 0f)
    {
        var playSoundParams = new PlaySoundParams { Loop = loop, FadeInSeconds = fadeInSeconds };
        int serialId = sound.PlaySound(ClickAsset, soundGroupName, 0, playSoundParams);
        // Works because the fake loader finishes inside PlaySound, so an agent already carries the
        // serial id. Single throws if none does, which stops the test at a play that failed.
        var agent = sound.GetSoundGroup(soundGroupName)!.GetAllSoundAgents().Single(a => a.SerialId == serialId);
        return (serialId, agent);
    }

    /// <summary>
    /// The helper is a component on the same scene object as the audio source.
    /// </summary>
    protected static AudioSource SourceOf(ISoundAgent agent) => ((Component)agent.Helper).GetComponent<AudioSource>()!;
}
