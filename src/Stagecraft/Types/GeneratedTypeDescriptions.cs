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
    private static readonly Dictionary<Assembly, Table?> s_Tables = new();
    private static volatile bool s_Enabled = true;

    /// <summary>
    /// Called by an assembly's generated code: <paramref name="find"/> describes its components and
    /// serialisable types by full name, <paramref name="findType"/> gives each of its classes and
    /// structs that code can name by full name.
    /// </summary>
    public static void Register(Assembly assembly, Func<string, TypeDescription?> find, Func<string, Type?> findType)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(find);
        ArgumentNullException.ThrowIfNull(findType);
        lock (s_Gate) s_Tables[assembly] = new Table(find, findType);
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
        s_Enabled && TableOf(assembly) is { } table ? table.Describe(fullName) : null;

    /// <summary>The class or struct named <paramref name="fullName"/> in <paramref name="assembly"/>, if its build listed it.</summary>
    internal static Type? FindType(Assembly assembly, string fullName) =>
        s_Enabled && TableOf(assembly) is { } table ? table.TypeOf(fullName) : null;

    /// <summary>The generated description of <paramref name="type"/>; a closed generic class goes by its text form, "Ns.Holder`1[Ns.Item]".</summary>
    internal static TypeDescription? Find(Type type) =>
        (type.IsConstructedGenericType ? type.ToString() : type.FullName) is { } name
        && Find(type.Assembly, name) is { } description && description.Type == type ? description : null;

    private static Table? TableOf(Assembly assembly)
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

    private sealed record Table(Func<string, TypeDescription?> Describe, Func<string, Type?> TypeOf);
}
