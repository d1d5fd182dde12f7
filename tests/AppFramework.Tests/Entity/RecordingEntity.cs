/*
 * Records each callback it receives as a short line such as Attached(3), so tests can compare
 * whole sequences. Callbacks other than OnUpdate go through Record, which also keeps the user data
 * and can throw on request. OnInit takes over the id, asset name and group, so a reused object
 * carries the identity of its latest show.
 */
using AppFramework.Entity;

namespace AppFramework.Tests.Entity;

/// <summary>An entity behaviour that keeps what the manager tells it and the order it was told.</summary>
internal sealed class RecordingEntity(object handle) : IEntity
{
    private readonly List<string> m_Calls = new();
    private IEntityGroup? m_EntityGroup;

    public IReadOnlyList<string> Calls => m_Calls;

    public int Id { get; private set; }

    public string EntityAssetName { get; private set; } = string.Empty;

    public object Handle { get; } = handle;

    public IEntityGroup EntityGroup => m_EntityGroup ?? throw new InvalidOperationException("The entity was never initialised.");

    /// <summary>
    /// Updates add nothing here and ClearCalls does not empty it, so its indexes need not match
    /// those of Calls.
    /// </summary>
    public List<object?> UserData { get; } = new();

    /// <summary>Called on every update, after it is recorded; none to do nothing more.</summary>
    public Action? Updating { get; set; }

    /// <summary>The step that throws, or none.</summary>
    public string? FailIn { get; set; }

    public void ClearCalls() => m_Calls.Clear();

    public void OnInit(int entityId, string entityAssetName, IEntityGroup entityGroup, bool isNewInstance, object? userData)
    {
        Id = entityId;
        EntityAssetName = entityAssetName;
        m_EntityGroup = entityGroup;
        Record(isNewInstance ? "Init(new)" : "Init(reused)", userData);
    }

    public void OnRecycle() => Record("Recycle");

    public void OnShow(object? userData) => Record("Show", userData);

    public void OnHide(bool isShutdown, object? userData) => Record(isShutdown ? "Hide(shutdown)" : "Hide", userData);

    public void OnAttached(IEntity childEntity, object? userData) => Record($"Attached({childEntity.Id})", userData);

    public void OnDetached(IEntity childEntity, object? userData) => Record($"Detached({childEntity.Id})", userData);

    public void OnAttachTo(IEntity parentEntity, object? userData) => Record($"AttachTo({parentEntity.Id})", userData);

    public void OnDetachFrom(IEntity parentEntity, object? userData) => Record($"DetachFrom({parentEntity.Id})", userData);

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        // Recorded before the action runs, so an entity that hides itself there lists Update and
        // then Hide.
        m_Calls.Add("Update");
        Updating?.Invoke();
    }

    private void Record(string call, object? userData = null)
    {
        m_Calls.Add(call);
        UserData.Add(userData);
        // The call is stored before the throw, so a failed step still appears in Calls. FailIn
        // matches as a prefix: "Hide" also stops "Hide(shutdown)".
        if (FailIn is { } failIn && call.StartsWith(failIn, StringComparison.Ordinal)) throw new InvalidOperationException($"{call} failed");
    }
}
