using System.Reflection;
using Platform.HotUpdate;

namespace GamePackage.Tests;

/// <summary>The game assembly loaded from the package's bytes, once for the whole test run, as an assembly loads only once.</summary>
internal static class GameAssembly
{
    public const string AssetName = "Assets/GameMain/Dlls/HotUpdate/Game.HotUpdate.dll.bytes";

    private static readonly Lazy<Assembly> s_Loaded = new(() => HotUpdateAssemblyLoader.Load(AppPackage.ReadAsset(AssetName)));

    public static Assembly Loaded => s_Loaded.Value;

    public static Type GetType(string fullName) =>
        Loaded.GetType(fullName, throwOnError: false) ?? throw new TypeLoadException($"The game assembly has no type '{fullName}'.");
}
