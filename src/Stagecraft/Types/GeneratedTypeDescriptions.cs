using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stagecraft;

/// <summary>
/// The type descriptions generated at build time, one table per assembly, which the engine asks
/// before it falls back to reflection. A table is registered by its assembly's module
/// initializer; the runtime runs that only when the assembly's code is first used, so for an
/// assembly marked with <see cref="TypeDescriptionTableAttribute"/> it is run here on first ask.
/// </summary>
public static class GeneratedTypeDescriptions
{
    private static readonly Lock s_Gate = new();
    private static readonly Dictionary<Assembly, Func<string, TypeDescription?>?> s_Tables = new();
    private static volatile bool s_Enabled = true;

    /// <summary>Called by an assembly's generated code: <paramref name="find"/> describes its types by full name.</summary>
    public static void Register(Assembly assembly, Func<string, TypeDescription?> find)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(find);
        lock (s_Gate) s_Tables[assembly] = find;
    }

    /// <summary>
    /// Off, every type is described by reflection, as if no table were registered; switching
    /// forgets the descriptions made so far. For comparing both sources of type information.
    /// </summary>
    internal static bool Enabled
    {
        get => s_Enabled;
        set
        {
            s_Enabled = value;
            TypeModel.Forget();
            TypeLookup.Forget();
        }
    }

    /// <summary>The generated description of the type named <paramref name="fullName"/> in <paramref name="assembly"/>, if its build made one.</summary>
    internal static TypeDescription? Find(Assembly assembly, string fullName) =>
        s_Enabled && TableOf(assembly) is { } table ? table(fullName) : null;

    /// <summary>The generated description of <paramref name="type"/>; a closed generic class goes by its text form, "Ns.Holder`1[Ns.Item]".</summary>
    internal static TypeDescription? Find(Type type) =>
        (type.IsConstructedGenericType ? type.ToString() : type.FullName) is { } name
        && Find(type.Assembly, name) is { } description && description.Type == type ? description : null;

    private static Func<string, TypeDescription?>? TableOf(Assembly assembly)
    {
        lock (s_Gate)
        {
            if (s_Tables.TryGetValue(assembly, out var known)) return known;
        }
        // Outside the lock: the initializer registers under it, and may be running on another thread already.
        if (assembly.IsDefined(typeof(TypeDescriptionTableAttribute), inherit: false))
            RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
        lock (s_Gate)
        {
            // An assembly without a table is remembered too, so it is asked only once.
            if (!s_Tables.TryGetValue(assembly, out var table)) s_Tables.Add(assembly, table = null);
            return table;
        }
    }
}
