namespace AppFramework.Entity;

/// <summary>The manager's record of one entity: its status and its attach links, kept on both sides.</summary>
internal sealed class EntityInfo : IReference
{
    private readonly List<IEntity> m_ChildEntities = new();
    private IEntity? m_Entity;

    // The entity's place in its group's list, kept with the record so that the record's reuse reuses it.
    private readonly LinkedListNode<IEntity?> m_GroupNode = new(null);

    public IEntity Entity => m_Entity ?? throw new FrameworkException("Entity info has been cleared.");

    public EntityStatus Status { get; set; }

    public IEntity? ParentEntity { get; set; }

    /// <summary>In the order they were attached.</summary>
    public IReadOnlyList<IEntity> ChildEntities => m_ChildEntities;

    /// <summary>The node of the entity in its group's list; in no list while the entity is in no group.</summary>
    public LinkedListNode<IEntity?> GroupNode => m_GroupNode;

    public static EntityInfo Create(IEntity entity)
    {
        var info = ReferencePool.Acquire<EntityInfo>();
        info.m_Entity = entity ?? throw new FrameworkException("Entity is invalid.");
        info.m_GroupNode.Value = entity;
        info.Status = EntityStatus.WillInit;
        return info;
    }

    public void AddChildEntity(IEntity childEntity)
    {
        if (IndexOf(childEntity) >= 0)
            throw new FrameworkException($"Entity {childEntity.Id} is attached to entity {Entity.Id} already.");
        m_ChildEntities.Add(childEntity);
    }

    public void RemoveChildEntity(IEntity childEntity)
    {
        int index = IndexOf(childEntity);
        if (index < 0) throw new FrameworkException($"Entity {childEntity.Id} is not attached to entity {Entity.Id}.");
        m_ChildEntities.RemoveAt(index);
    }

    // By reference: engine objects compare equal to each other once destroyed.
    private int IndexOf(IEntity childEntity) => m_ChildEntities.FindIndex(child => ReferenceEquals(child, childEntity));

    public void Clear()
    {
        m_Entity = null;
        m_GroupNode.List?.Remove(m_GroupNode);
        m_GroupNode.Value = null;
        Status = EntityStatus.Unknown;
        ParentEntity = null;
        m_ChildEntities.Clear();
    }
}
