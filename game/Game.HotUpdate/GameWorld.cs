/*
 * Shows one entity and takes one scene through loading and unloading, driven by events rather than
 * by waiting. Start checks the launcher's components and hands them to a new GameWorld, whose
 * Begin subscribes the handlers and then makes the two requests. Entity and scene go separate ways
 * from there: the entity ends in one log line, while the handler for the loaded scene requests the
 * unload, whose own event closes the sequence.
 */
using AppFramework.Event;
using AppFramework.Runtime;
using Launcher;
using Launcher.Logging;

namespace Game.HotUpdate;

/// <summary>
/// The game's world once it is entered: it shows its beacon entity in the entity group "Default"
/// and loads its playground scene, then unloads the scene again, logging each step as its record
/// arrives on the event bus. Its requests carry this object as user data, so records of other
/// requests pass by.
/// </summary>
internal sealed class GameWorld
{
    public const string EntityGroupName = "Default";
    public const string BeaconAssetName = "Assets/GameMain/Entities/Beacon.template.json";
    public const string PlaygroundAssetName = "Assets/GameMain/Scenes/Playground.scene.json";
    public const int BeaconEntityId = 1;

    private readonly EventHandler<GameEventArgs> m_OnShowEntitySuccess;
    private readonly EventHandler<GameEventArgs> m_OnShowEntityFailure;
    private readonly EventHandler<GameEventArgs> m_OnLoadSceneSuccess;
    private readonly EventHandler<GameEventArgs> m_OnLoadSceneFailure;
    private readonly EventHandler<GameEventArgs> m_OnUnloadSceneSuccess;

    private GameWorld()
    {
        // A field initializer can not refer to an instance method, so the handlers are bound here,
        // before Begin hands them to the event component.
        m_OnShowEntitySuccess = OnShowEntitySuccess;
        m_OnShowEntityFailure = OnShowEntityFailure;
        m_OnLoadSceneSuccess = OnLoadSceneSuccess;
        m_OnLoadSceneFailure = OnLoadSceneFailure;
        m_OnUnloadSceneSuccess = OnUnloadSceneSuccess;
    }

    public static void Start()
    {
        // The three components are tested before anything is created or subscribed, so a missing
        // one leaves no half-started sequence behind, only the log line.
        if (GF.Event is not { } events || GF.Entity is not { } entities || GF.Scene is not { } scenes)
        {
            GameLog.Instance.Error("The launcher scene lacks the event, entity or scene component, so the game shows no entity and loads no scene.");
            return;
        }
        new GameWorld().Begin(events, entities, scenes);
    }

    private void Begin(EventComponent events, EntityComponent entities, SceneComponent scenes)
    {
        // Subscribing comes before the requests, so that a result raised early, even inside
        // ShowEntity or LoadScene, already finds its handler.
        events.Subscribe(ShowEntitySuccessEventArgs.EventId, m_OnShowEntitySuccess);
        events.Subscribe(ShowEntityFailureEventArgs.EventId, m_OnShowEntityFailure);
        events.Subscribe(LoadSceneSuccessEventArgs.EventId, m_OnLoadSceneSuccess);
        events.Subscribe(LoadSceneFailureEventArgs.EventId, m_OnLoadSceneFailure);
        events.Subscribe(UnloadSceneSuccessEventArgs.EventId, m_OnUnloadSceneSuccess);

        // The launcher scene need not set up the game's group.
        if (!entities.HasEntityGroup(EntityGroupName)) entities.AddEntityGroup(EntityGroupName);
        entities.ShowEntity<Beacon>(BeaconEntityId, BeaconAssetName, EntityGroupName, this);
        scenes.LoadScene(PlaygroundAssetName, 0, this);
    }

    private void OnShowEntitySuccess(object? sender, GameEventArgs e)
    {
        if (e is not ShowEntitySuccessEventArgs args || !ReferenceEquals(args.UserData, this)) return;
        GameLog.Instance.Info("Entity shown: {0}.", args.Entity.EntityAssetName);
    }

    private void OnShowEntityFailure(object? sender, GameEventArgs e)
    {
        if (e is not ShowEntityFailureEventArgs args || !ReferenceEquals(args.UserData, this)) return;
        GameLog.Instance.Error($"Entity {args.EntityAssetName} was not shown: {args.ErrorMessage}");
    }

    private void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        if (e is not LoadSceneSuccessEventArgs args || !ReferenceEquals(args.UserData, this)) return;
        GameLog.Instance.Info("Scene loaded: {0}.", args.SceneAssetName);
        // Passing this object again lets the unload's event through the user data test in
        // OnUnloadSceneSuccess; with other user data that handler would return without logging.
        // Start found GF.Scene present before the load was requested, hence the "!".
        GF.Scene!.UnloadScene(args.SceneAssetName, this);
    }

    private void OnLoadSceneFailure(object? sender, GameEventArgs e)
    {
        // The unload is requested by the success handler alone, so after a failed load the scene's
        // sequence ends with this log line.
        if (e is not LoadSceneFailureEventArgs args || !ReferenceEquals(args.UserData, this)) return;
        GameLog.Instance.Error($"Scene {args.SceneAssetName} was not loaded: {args.ErrorMessage}");
    }

    private void OnUnloadSceneSuccess(object? sender, GameEventArgs e)
    {
        if (e is not UnloadSceneSuccessEventArgs args || !ReferenceEquals(args.UserData, this)) return;
        GameLog.Instance.Info("Scene unloaded: {0}.", args.SceneAssetName);
    }
}
