using FrameworkAdditions.ThingCore;

namespace FrameworkAdditions.Tests.ThingCore;

/// <summary>An instance made from a thing asset, as the engine's instantiation would make one.</summary>
public sealed record ThingInstance(object Asset, int Number);

/// <summary>A thing that writes every call the manager makes into a shared journal, as "[id] call".</summary>
public sealed class RecordingThing(object handle, List<string> journal) : IThing
{
    public string Id { get; private set; } = string.Empty;

    public string ThingAssetName { get; private set; } = string.Empty;

    public object Handle { get; } = handle;

    public IThingGroup? ThingGroup { get; private set; }

    public bool Active { get; private set; } = true;

    public List<object?> UserData { get; } = new();

    /// <summary>Runs inside the thing's update, hide or init, after the call is journaled.</summary>
    public Action? DuringUpdate { get; set; }

    public Action? DuringHide { get; set; }

    public Action? DuringInit { get; set; }

    public void SetActive(bool active)
    {
        Active = active;
        journal.Add($"[{Id}] active {active}");
    }

    public void OnIdReset(string newThingId)
    {
        journal.Add($"[{Id}] id {newThingId}");
        Id = newThingId;
    }

    public void OnInit(string thingId, string thingAssetName, IThingGroup thingGroup, bool isNewInstance, object? userData)
    {
        (Id, ThingAssetName, ThingGroup) = (thingId, thingAssetName, thingGroup);
        UserData.Add(userData);
        journal.Add($"[{Id}] init {(isNewInstance ? "new" : "pooled")}");
        DuringInit?.Invoke();
    }

    public void OnRecycle()
    {
        journal.Add($"[{Id}] recycle");
        Id = string.Empty;
    }

    public void OnShow(object? userData)
    {
        Active = true;
        UserData.Add(userData);
        journal.Add($"[{Id}] show");
    }

    public void OnHide(bool isShutdown, object? userData)
    {
        UserData.Add(userData);
        journal.Add($"[{Id}] hide{(isShutdown ? " at shutdown" : "")}");
        DuringHide?.Invoke();
    }

    public void OnAttached(IThing childThing, object? userData) => journal.Add($"[{Id}] attached {childThing.Id} {userData}");

    public void OnDetached(IThing childThing, object? userData) => journal.Add($"[{Id}] detached {childThing.Id} {userData}");

    public void OnAttachTo(IThing parentThing, object? userData) => journal.Add($"[{Id}] attach to {parentThing.Id} {userData}");

    public void OnDetachFrom(IThing parentThing, object? userData) => journal.Add($"[{Id}] detach from {parentThing.Id} {userData}");

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        journal.Add($"[{Id}] update");
        DuringUpdate?.Invoke();
    }
}

/// <summary>Makes numbered instances and one recording thing per instance, as an engine object keeps its behaviour.</summary>
public sealed class FakeThingHelper(List<string> journal) : IThingHelper
{
    private readonly Dictionary<object, RecordingThing> m_Things = new(ReferenceEqualityComparer.Instance);

    public List<ThingInstance> Instantiated { get; } = new();

    public List<(object Asset, object? Instance)> Released { get; } = new();

    /// <summary>Replaces the instantiation: returns the instance, none, or throws.</summary>
    public Func<object, object?>? Instantiate { get; set; }

    /// <summary>When false, the helper gives no thing for an instance.</summary>
    public bool CreatesThings { get; set; } = true;

    public object? InstantiateThing(object thingAsset)
    {
        if (Instantiate is { } instantiate) return instantiate(thingAsset);
        var instance = new ThingInstance(thingAsset, Instantiated.Count + 1);
        Instantiated.Add(instance);
        return instance;
    }

    public IThing? CreateThing(object thingInstance, IThingGroup thingGroup, object? userData)
    {
        if (!CreatesThings) return null;
        if (!m_Things.TryGetValue(thingInstance, out var thing)) m_Things.Add(thingInstance, thing = new RecordingThing(thingInstance, journal));
        return thing;
    }

    public void ReleaseThing(object thingAsset, object? thingInstance) => Released.Add((thingAsset, thingInstance));
}

public sealed class FakeThingGroupHelper : IThingGroupHelper;
