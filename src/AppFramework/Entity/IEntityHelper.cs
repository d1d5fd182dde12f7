namespace AppFramework.Entity;

/// <summary>The engine side of entities: turns loaded entity assets into placed instances and back.</summary>
public interface IEntityHelper
{
    /// <summary>A new instance of a loaded entity asset, or none when it can not be made.</summary>
    object? InstantiateEntity(object entityAsset);

    /// <summary>
    /// Places the instance in the group and gives its entity, each time an entity is shown on it;
    /// none when the instance is not one the helper can use, which fails the show.
    /// </summary>
    IEntity? CreateEntity(object entityInstance, IEntityGroup entityGroup, object? userData);

    /// <summary>
    /// Gives the asset back and destroys the instance: when the pool lets an instance go, and with no
    /// instance for the asset of a load whose entity was hidden while it loaded.
    /// </summary>
    void ReleaseEntity(object entityAsset, object? entityInstance);
}
