using AppFramework.Entity;

namespace AppFramework.Runtime;

/// <summary>
/// Makes entities from template assets (a template's root object, or a component on it), places
/// them under their group's object and gives assets back through the entity component's asset loader.
/// </summary>
public sealed class DefaultEntityHelper : EntityHelperBase
{
    public override object? InstantiateEntity(object entityAsset) => TemplateInstances.Instantiate(entityAsset, "entity");

    public override Entity? CreateEntity(object entityInstance, IEntityGroup entityGroup, object? userData) =>
        TemplateInstances.Place<Entity>(entityInstance, entityGroup.Helper, $"Entity group '{entityGroup.Name}'", "entity");

    // The loader is looked up at release time: it may be set after this helper was created.
    public override void ReleaseEntity(object entityAsset, object? entityInstance) =>
        TemplateInstances.Release(GameEntry.GetComponent<EntityComponent>()?.AssetLoader, "entity component", "entity", entityAsset, entityInstance);
}
