using AppFramework.Resource;
using Stagecraft;
using Object = Stagecraft.Object;

namespace AppFramework.Runtime;

/// <summary>The scene objects the helpers make from template assets, and how they end: the asset unloaded, the copy destroyed.</summary>
public static class TemplateInstances
{
    /// <summary>
    /// A live copy of a template asset (a template's root object, or a component on it), at the top
    /// of the world: the copy's object. None, with an error naming the asset, for any other asset.
    /// </summary>
    /// <param name="kind">What the asset is for, as the error names it ("UI form", "entity").</param>
    public static SceneObject? Instantiate(object asset, string kind)
    {
        switch (asset)
        {
            case SceneObject template:
                return Object.Instantiate(template);
            case Component component:
                return Object.Instantiate(component).SceneObject;
            default:
                Log.Error("{0} asset '{1}' ({2}) can not be instantiated: it is not a scene object or a component on one.", Capitalised(kind), asset, asset.GetType().FullName);
                return null;
        }
    }

    /// <summary>
    /// Puts a live instance under its group's helper object and gives the instance's
    /// <typeparamref name="T"/>, adding one when it has none. None, with an error, when the instance
    /// is not a live scene object or the group's helper is not on one.
    /// </summary>
    /// <param name="group">The group as the error names it ("UI group 'Default'").</param>
    public static T? Place<T>(object instance, object groupHelper, string group, string kind) where T : Component, new()
    {
        if (instance is not SceneObject sceneObject || !Object.Exists(sceneObject))
        {
            Log.Error("{0} instance '{1}' is invalid: it is not a live scene object.", Capitalised(kind), instance);
            return null;
        }

        if (groupHelper is not Component helper)
        {
            Log.Error("{0} has no helper on a scene object, so {1} '{2}' can not be placed in it.", group, kind, sceneObject.Name);
            return null;
        }

        sceneObject.Transform.SetParent(helper.Transform, worldPositionStays: false);
        return sceneObject.GetOrAddComponent<T>();
    }

    /// <summary>Unloads the asset through <paramref name="assetLoader"/> and destroys the instance, if there is one.</summary>
    /// <param name="owner">The component whose asset loader it is, as the error names it.</param>
    public static void Release(IAssetLoader? assetLoader, string owner, string kind, object asset, object? instance)
    {
        if (assetLoader is null)
            Log.Error("{0} asset '{1}' can not be unloaded: no asset loader is set on the {2}.", Capitalised(kind), asset, owner);
        else
            assetLoader.UnloadAsset(asset);

        if (instance is Object engineObject)
            Object.Destroy(engineObject);
        else if (instance is not null)
            Log.Error("{0} instance '{1}' can not be destroyed: it is not an engine object.", Capitalised(kind), instance);
    }

    private static string Capitalised(string kind) => string.Concat(kind[..1].ToUpperInvariant(), kind[1..]);
}
