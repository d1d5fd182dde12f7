/*
 * Emits small game assemblies as bytes that a test can store as an asset and have loaded. Build
 * defines the token type and, unless the shape is None, lets DefineEntry add the entry type, then
 * serializes the result into a library image in memory. The emitted Start either throws or calls
 * EntryCalls.Record in this test assembly, which is how a test sees that the entry ran.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Launcher.Tests.HotUpdate;

/// <summary>
/// Game assemblies emitted at test time. An assembly stays loaded for the life of the process, so
/// every test that loads one gives it a name of its own (<see cref="UniqueName"/>). Each also
/// holds a public type "{assembly name}.Token", to be found by name.
/// </summary>
internal static class GameAssembly
{
    public const string EntryTypeName = "Game.HotUpdate.Entry";

    /// <summary>
    /// EntryCalls and its Record method must stay public, since the emitted code calls them from
    /// another assembly.
    /// </summary>
    private static readonly MethodInfo s_Record = typeof(EntryCalls).GetMethod(nameof(EntryCalls.Record))!;
    private static readonly ConstructorInfo s_FailureConstructor = typeof(InvalidOperationException).GetConstructor([typeof(string)])!;

    /// <summary>
    /// The default prefix gives names like "Game.HotUpdate.N" followed by 32 hex digits, which the
    /// component accepts as an entry assembly. Pass another prefix for an assembly that must not be
    /// one.
    /// </summary>
    public static string UniqueName(string prefix = "Game.HotUpdate") => $"{prefix}.N{Guid.NewGuid():N}";

    public static string TokenTypeName(string assemblyName) => assemblyName + ".Token";

    public static byte[] Build(string assemblyName, EntryShape entry = EntryShape.WithStart)
    {
        var builder = new PersistedAssemblyBuilder(new AssemblyName(assemblyName), typeof(object).Assembly);
        var module = builder.DefineDynamicModule(assemblyName);
        // Abstract and sealed together is how a static class looks in metadata. CreateType has to
        // complete the type before the metadata is generated.
        module.DefineType(TokenTypeName(assemblyName), TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed).CreateType();
        if (entry != EntryShape.None) DefineEntry(module, assemblyName, entry);

        var metadata = builder.GenerateMetadata(out var ilStream, out var fieldData);
        var pe = new ManagedPEBuilder(PEHeaderBuilder.CreateLibraryHeader(), new MetadataRootBuilder(metadata), ilStream, fieldData);
        var blob = new BlobBuilder();
        pe.Serialize(blob);
        return blob.ToArray();
    }

    private static void DefineEntry(ModuleBuilder module, string assemblyName, EntryShape entry)
    {
        var type = module.DefineType(EntryTypeName, TypeAttributes.Public | TypeAttributes.Class);
        type.DefineDefaultConstructor(MethodAttributes.Public);
        bool isStatic = entry != EntryShape.WithInstanceStart;
        // Leaving out the Static flag is the only change in the method's signature for
        // WithInstanceStart.
        var attributes = MethodAttributes.Public | (isStatic ? MethodAttributes.Static : 0);
        var il = type.DefineMethod("Start", attributes, typeof(void), [typeof(bool)]).GetILGenerator();
        if (entry == EntryShape.WithFailingStart)
        {
            il.Emit(OpCodes.Ldstr, "game failed");
            il.Emit(OpCodes.Newobj, s_FailureConstructor);
            il.Emit(OpCodes.Throw);
        }
        else
        {
            il.Emit(OpCodes.Ldstr, assemblyName);
            // In a static method argument 0 is the bool. In an instance method argument 0 is the
            // object itself, so the bool moves to 1.
            il.Emit(isStatic ? OpCodes.Ldarg_0 : OpCodes.Ldarg_1);
            il.Emit(OpCodes.Call, s_Record);
            il.Emit(OpCodes.Ret);
        }
        type.CreateType();
    }
}
