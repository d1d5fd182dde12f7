using AppFramework.Entity;
using Stagecraft;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime;

/// <summary>
/// Makes entities from template assets (a template's root object, or a component on it), places
/// them under their group's object and gives assets back through the entity component's asset loader.
/// </summary>
public sealed class DefaultEntityHelper : EntityHelperBase
{
    public override object? InstantiateEntity(object entityAsset)
    {
        switch (entityAsset)
        {
            case SceneObject template:
                return Object.Instantiate(template);
            case Component component:
                return Object.Instantiate(component).SceneObject;
            default:
                Log.Error("Entity asset '{0}' ({1}) can not be instantiated: it is not a scene object or a component on one.", entityAsset, entityAsset.GetType().FullName);
                return null;
        }
    }

    public override Entity? CreateEntity(object entityInstance, IEntityGroup entityGroup, object? userData)
    {
        if (entityInstance is not SceneObject instance || !Object.Exists(instance))
        {
            Log.Error("Entity instance '{0}' is invalid: it is not a live scene object.", entityInstance);
            return null;
        }

        if (entityGroup.Helper is not Component entityGroupHelper)
        {
            Log.Error("Entity group '{0}' has no helper on a scene object, so entity '{1}' can not be placed in it.", entityGroup.Name, instance.Name);
            return null;
        }

        instance.Transform.SetParent(entityGroupHelper.Transform, worldPositionStays: false);
        return instance.GetOrAddComponent<Entity>();
    }

    public override void ReleaseEntity(object entityAsset, object? entityInstance)
    {
        // Looked up at release time: the loader may be set after this helper was created.
        var assetLoader = GameEntry.GetComponent<EntityComponent>()?.AssetLoader;
        if (assetLoader is null)
            Log.Error("Entity asset '{0}' can not be unloaded: no asset loader is set on the entity component.", entityAsset);
        else
            assetLoader.UnloadAsset(entityAsset);

        if (entityInstance is Object instance)
            Object.Destroy(instance);
        else if (entityInstance is not null)
            Log.Error("Entity instance '{0}' can not be destroyed: it is not an engine object.", entityInstance);
    }
}
