using AppFramework.Entity;

namespace AppFramework.Tests.Entity;

/// <summary>An instance made from an entity asset, as the engine's instantiation would make one.</summary>
internal sealed record EntityInstance(object Asset, int Number);

internal sealed class FakeEntityHelper : IEntityHelper
{
    private readonly Dictionary<object, RecordingEntity> m_Entities = new(ReferenceEqualityComparer.Instance);
    private readonly List<EntityInstance> m_Instantiated = new();
    private readonly List<(object Asset, object? Instance)> m_Released = new();

    /// <summary>When false, the helper makes no instances.</summary>
    public bool Instantiates { get; set; } = true;

    /// <summary>When false, the helper gives no entity for an instance.</summary>
    public bool CreatesEntities { get; set; } = true;

    public IReadOnlyList<EntityInstance> Instantiated => m_Instantiated;

    public IReadOnlyList<(object Asset, object? Instance)> Released => m_Released;

    public object? InstantiateEntity(object entityAsset)
    {
        if (!Instantiates) return null;
        var instance = new EntityInstance(entityAsset, m_Instantiated.Count + 1);
        m_Instantiated.Add(instance);
        return instance;
    }

    // The same instance always carries the same entity behaviour, as an engine object does.
    public IEntity? CreateEntity(object entityInstance, IEntityGroup entityGroup, object? userData)
    {
        if (!CreatesEntities) return null;
        if (!m_Entities.TryGetValue(entityInstance, out var entity)) m_Entities.Add(entityInstance, entity = new RecordingEntity(entityInstance));
        return entity;
    }

    public void ReleaseEntity(object entityAsset, object? entityInstance) => m_Released.Add((entityAsset, entityInstance));
}

internal sealed class FakeEntityGroupHelper : IEntityGroupHelper;
