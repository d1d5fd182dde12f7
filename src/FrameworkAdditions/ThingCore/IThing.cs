namespace FrameworkAdditions.ThingCore;

/// <summary>
/// A thing as the thing manager drives it: init and show on every show, attach and detach
/// notifications, an update every frame while it is in its group, then hide and, in the manager's
/// next update, recycle. Its identifier is a string the caller chooses, and the manager may give it
/// a new one.
/// </summary>
public interface IThing
{
    string Id { get; }

    string ThingAssetName { get; }

    /// <summary>The instance object the thing lives on: the target of its pooled instance, by which its group finds it.</summary>
    object Handle { get; }

    /// <summary>The group it was shown into; none before its first show.</summary>
    IThingGroup? ThingGroup { get; }

    /// <summary>Activates or deactivates the thing's object without changing its managed state.</summary>
    void SetActive(bool active);

    /// <summary>From now on <see cref="Id"/> is <paramref name="newThingId"/>.</summary>
    void OnIdReset(string newThingId);

    /// <param name="isNewInstance">False when the thing is shown on an instance from its group's pool.</param>
    void OnInit(string thingId, string thingAssetName, IThingGroup thingGroup, bool isNewInstance, object? userData);

    /// <summary>The hidden thing's instance goes back to its group's pool.</summary>
    void OnRecycle();

    void OnShow(object? userData);

    /// <param name="isShutdown">True while the manager shuts down.</param>
    void OnHide(bool isShutdown, object? userData);

    void OnAttached(IThing childThing, object? userData);

    void OnDetached(IThing childThing, object? userData);

    void OnAttachTo(IThing parentThing, object? userData);

    void OnDetachFrom(IThing parentThing, object? userData);

    void OnUpdate(float elapseSeconds, float realElapseSeconds);
}
