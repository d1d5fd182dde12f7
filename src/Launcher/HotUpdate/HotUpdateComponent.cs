using System.Reflection;
using AppFramework;
using AppFramework.Resource;
using AppFramework.Runtime;
using Platform.HotUpdate;
using Stagecraft;

namespace Launcher.HotUpdate;

/// <summary>
/// Brings the downloaded game into the process: loads metadata images and game assemblies from
/// byte assets (each result is an event on the event bus), finds types across the loaded game
/// assemblies, creates the game's framework components and calls the game's entry point.
/// Loaded assemblies stay loaded for the life of the process.
/// </summary>
public sealed class HotUpdateComponent : FrameworkComponent
{
    private const string MetadataAssetPrefix = "Assets/GameMain/Dlls/Metadata/";
    private const string HotUpdateAssetPrefix = "Assets/GameMain/Dlls/HotUpdate/";
    private const string AssetSuffix = ".bytes";
    private const string ComponentRootName = "HotUpdate";

    /// <summary>Full type names of further game framework components, created in this order under the "HotUpdate" object.</summary>
    public List<string> componentTypeNames = new();

    /// <summary>Assembly names that <see cref="TryLoadHotUpdate"/> loads, one after another.</summary>
    [NonSerialized] public Queue<string> hotDllQueue = new();

    /// <summary>Passed with every metadata image.</summary>
    public HomologousImageMode homologousImageMode = HomologousImageMode.SuperSet;

    [NonSerialized] private readonly List<Assembly> m_HotUpdateAssemblies = new();
    [NonSerialized] private readonly Dictionary<string, Type> m_CachedTypes = new(StringComparer.Ordinal);
    [NonSerialized] private Assembly? m_EntryAssembly;

    /// <summary>Requests the metadata image; one <see cref="LoadMetadataEventArgs"/> follows.</summary>
    public void LoadMetadata(string dllName, object? userData) =>
        GF.Resource!.LoadAsset(MetadataAssetPrefix + dllName + AssetSuffix, typeof(TextAsset), 0,
            new LoadAssetCallbacks(OnLoadMetadataSuccess, OnLoadMetadataFail), userData);

    /// <summary>Requests the game assembly; a <see cref="LoadHotUpdateEventArgs"/> follows unless loading it throws.</summary>
    public void LoadHotUpdate(string dllName, object? userData) =>
        GF.Resource!.LoadAsset(HotUpdateAssetPrefix + dllName + AssetSuffix, typeof(TextAsset), 0,
            new LoadAssetCallbacks(OnLoadHotUpdateSuccess, OnLoadHotUpdateFail), userData);

    public void AddLoadHotUpdate(string dllName) => hotDllQueue.Enqueue(dllName);

    /// <summary>Loads the first queued name, if any; each success loads the next with the same user data.</summary>
    public void TryLoadHotUpdate(object? userData)
    {
        if (hotDllQueue.TryDequeue(out var dllName)) LoadHotUpdate(dllName, userData);
    }

    /// <summary>
    /// Creates the "HotUpdate" object with the game's framework component under the grandparent of
    /// this component's object, and under it one object per configured component type that resolves.
    /// </summary>
    public void InitHotUpdateComponents()
    {
        var frameworkType = GetTypeInEntryAssembly(Constant.HotUpdate.FrameworkComponentType);
        if (frameworkType is null)
        {
            Log.Error("Failed to launch game: cannot find game framework type: {0}", Constant.HotUpdate.FrameworkComponentType);
            return;
        }

        var root = new SceneObject(ComponentRootName);
        root.AddComponent(frameworkType);
        // A component on a root object has no grandparent: the game's object is then a root too.
        root.Transform.SetParent(Transform.Parent?.Parent, worldPositionStays: true);

        foreach (string typeName in componentTypeNames)
        {
            if (GetType(typeName) is not { } type) continue;
            var child = new SceneObject(type.Name);
            child.AddComponent(type);
            child.Transform.SetParent(root.Transform, worldPositionStays: true);
        }
    }

    /// <summary>Calls the game's public static entry method with true. What the game throws reaches the caller unchanged.</summary>
    public void Enter()
    {
        var entryType = GetTypeInEntryAssembly(Constant.HotUpdate.EntryType);
        if (entryType is null)
        {
            Log.Error("Failed to launch game: cannot find entry type: {0}", Constant.HotUpdate.EntryType);
            return;
        }

        var entryPoint = entryType.GetMethod(Constant.HotUpdate.EntryPoint, BindingFlags.Public | BindingFlags.Static);
        if (entryPoint is null)
        {
            Log.Error("Failed to launch game: cannot find entry point: [{0}.{1}]", Constant.HotUpdate.EntryType, Constant.HotUpdate.EntryPoint);
            return;
        }

        entryPoint.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [true], null);
    }

    /// <summary>
    /// The type of that full name: the framework's lookup first, then the loaded game assemblies in
    /// load order (found types are cached). None for an empty name or when nothing has the type.
    /// </summary>
    public Type? GetType(string typeName)
    {
        // The framework's lookup rejects an empty name with an exception; here it is a name that resolves to nothing.
        if (string.IsNullOrEmpty(typeName)) return null;

        var type = Utility.Assembly.GetType(typeName);
        if (type is not null) return type;
        if (m_CachedTypes.TryGetValue(typeName, out type)) return type;

        foreach (var assembly in m_HotUpdateAssemblies)
        {
            type = Type.GetType(Utility.Text.Format("{0}, {1}", typeName, assembly.FullName));
            if (type is null) continue;
            m_CachedTypes.Add(typeName, type);
            return type;
        }
        return null;
    }

    // Before an entry assembly is loaded (a run in the editor loads none) the framework knows the game's types.
    private Type? GetTypeInEntryAssembly(string typeName) =>
        m_EntryAssembly is null ? Utility.Assembly.GetType(typeName) : m_EntryAssembly.GetType(typeName);

    private void OnLoadMetadataSuccess(string assetName, object asset, float duration, object? userData)
    {
        var code = LoadImageErrorCode.BadImage;
        if (asset is TextAsset textAsset) code = RuntimeApi.LoadMetadataForAOTAssembly(textAsset.Bytes, homologousImageMode);
        if (code != LoadImageErrorCode.Ok) Log.Error("Failed to load metadata {0} with error: {1}", assetName, code.ToString());
        GF.Event!.Fire(this, LoadMetadataEventArgs.Create(assetName, (int)code, userData));
    }

    private void OnLoadMetadataFail(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        Log.Error("Load {0} failed with error: {1}", assetName, errorMessage);
        GF.Event!.Fire(this, LoadMetadataEventArgs.Create(assetName, (int)LoadImageErrorCode.AotAssemblyNotFound, userData));
    }

    private void OnLoadHotUpdateSuccess(string assetName, object asset, float duration, object? userData)
    {
        if (asset is not TextAsset textAsset)
        {
            GF.Event!.Fire(this, LoadHotUpdateEventArgs.Create(assetName, null, userData));
            return;
        }

        Assembly assembly;
        try
        {
            assembly = HotUpdateAssemblyLoader.Load(textAsset.Bytes);
            m_HotUpdateAssemblies.Add(assembly);
            if (assembly.FullName!.StartsWith(Constant.HotUpdate.EntryAssembly, StringComparison.OrdinalIgnoreCase)) m_EntryAssembly = assembly;
            TryLoadHotUpdate(userData);
        }
        catch (Exception exception)
        {
            Log.Error("Failed to load hot update {0} with error: {1}", assetName, exception.Message);
            throw;
        }
        GF.Event!.Fire(this, LoadHotUpdateEventArgs.Create(assetName, assembly, userData));
    }

    private void OnLoadHotUpdateFail(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        Log.Error("Failed to load hot update {0} with error: {1}", assetName, errorMessage);
        GF.Event!.Fire(this, LoadHotUpdateEventArgs.Create(assetName, null, userData));
    }
}
