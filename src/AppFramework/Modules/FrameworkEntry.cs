using System.Collections.Concurrent;

namespace AppFramework;

/// <summary>
/// The module registry. A module is asked for by its interface (`IEventManager`) and created on
/// first request from the class of the same name without the leading "I", in the same namespace.
/// The build lists an assembly's module classes by name (<see cref="RegisterModuleTypes"/>); a
/// class no list has is looked up by reflection.
/// </summary>
public static class FrameworkEntry
{
    // Build-time data, not state: kept across resets of the framework.
    private static readonly ConcurrentDictionary<System.Reflection.Assembly, Func<string, Type?>> s_ModuleTypes = new();

    private static readonly List<FrameworkModule> s_Modules = new();

    /// <summary>The modules in update order.</summary>
    internal static IReadOnlyList<FrameworkModule> Modules => s_Modules;

    public static T GetModule<T>() where T : class
    {
        var interfaceType = typeof(T);
        if (!interfaceType.IsInterface)
            throw new FrameworkException($"You must get a module by its interface, but '{interfaceType.FullName}' is not an interface.");

        foreach (var module in s_Modules)
            if (module is T existing) return existing;

        var implementationName = $"{interfaceType.Namespace}.{interfaceType.Name[1..]}";
        var implementationType = ListedModuleType(interfaceType.Assembly, implementationName)
            ?? interfaceType.Assembly.GetType(implementationName)
            ?? throw new FrameworkException($"Can not find the module type '{implementationName}' for '{interfaceType.FullName}'.");
        if (Activator.CreateInstance(implementationType, nonPublic: true) is not FrameworkModule created || created is not T typed)
            throw new FrameworkException($"Can not create the module '{implementationName}'.");
        Insert(created);
        return typed;
    }

    /// <summary>
    /// Updates every module once, in priority order. A module whose update throws (often a callback
    /// it called, a procedure's step) is logged as an error naming it, and the others still update.
    /// </summary>
    public static void Update(float elapseSeconds, float realElapseSeconds)
    {
        for (int i = 0; i < s_Modules.Count; i++)
        {
            var module = s_Modules[i];
            try
            {
                module.Update(elapseSeconds, realElapseSeconds);
            }
            catch (Exception exception)
            {
                Log.Error("Module '{0}' failed in its update: {1}", module.GetType().FullName, exception);
            }
        }
    }

    /// <summary>Shuts every module down, lowest priority first, and forgets them.</summary>
    public static void Shutdown()
    {
        for (int i = s_Modules.Count - 1; i >= 0; i--) s_Modules[i].Shutdown();
        s_Modules.Clear();
    }

    private static void Insert(FrameworkModule module)
    {
        int index = s_Modules.FindIndex(existing => existing.Priority < module.Priority);
        if (index < 0) s_Modules.Add(module);
        else s_Modules.Insert(index, module);
    }

    /// <summary>The module class named <paramref name="fullName"/> as the build listed it for <paramref name="assembly"/>; null when it did not.</summary>
    internal static Type? ListedModuleType(System.Reflection.Assembly assembly, string fullName) =>
        s_ModuleTypes.TryGetValue(assembly, out var find) ? find(fullName) : null;

    /// <summary>
    /// Called by an assembly's generated code when the assembly is first used: <paramref name="find"/>
    /// gives its module classes by full name, so creating one parses no type name.
    /// </summary>
    public static void RegisterModuleTypes(System.Reflection.Assembly assembly, Func<string, Type?> find)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(find);
        s_ModuleTypes[assembly] = find;
    }
}
