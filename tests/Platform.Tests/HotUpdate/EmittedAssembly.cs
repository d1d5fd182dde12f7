using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Platform.Tests.HotUpdate;

/// <summary>
/// Builds small assemblies at test time: one public static class with <c>Add(int, int)</c>.
/// Assemblies loaded into the process stay there, so every test that loads one gives it a name of its own.
/// </summary>
internal static class EmittedAssembly
{
    public const string DefaultTypeName = "Game.HotUpdate.Entry";

    public static string UniqueName(string prefix) => $"{prefix}.N{Guid.NewGuid():N}";

    public static byte[] Build(string assemblyName, string typeName = DefaultTypeName) =>
        Emit(new AssemblyName(assemblyName), typeName, withSymbols: false).Assembly;

    /// <summary>An assembly whose culture is given; <see cref="WithCultureRenamed"/> damages it.</summary>
    public static byte[] BuildWithCulture(string assemblyName, string cultureName) =>
        Emit(new AssemblyName(assemblyName) { CultureName = cultureName }, DefaultTypeName, withSymbols: false).Assembly;

    /// <summary>The assembly and its portable PDB, which its debug directory names.</summary>
    public static (byte[] Assembly, byte[] Symbols) BuildWithSymbols(string assemblyName)
    {
        var (assembly, symbols) = Emit(new AssemblyName(assemblyName), DefaultTypeName, withSymbols: true);
        return (assembly, symbols!);
    }

    private static (byte[] Assembly, byte[]? Symbols) Emit(AssemblyName identity, string typeName, bool withSymbols)
    {
        string assemblyName = identity.Name!;
        var builder = new PersistedAssemblyBuilder(identity, typeof(object).Assembly);
        var type = builder.DefineDynamicModule(assemblyName)
            .DefineType(typeName, TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        var add = type.DefineMethod("Add", MethodAttributes.Public | MethodAttributes.Static, typeof(int), [typeof(int), typeof(int)]);
        var il = add.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Add);
        il.Emit(OpCodes.Ret);
        type.CreateType();

        var metadata = builder.GenerateMetadata(out var ilStream, out var fieldData, out var pdbMetadata);
        DebugDirectoryBuilder? debugDirectory = null;
        byte[]? symbols = null;
        if (withSymbols)
        {
            var pdb = new PortablePdbBuilder(pdbMetadata, metadata.GetRowCounts(), entryPoint: default);
            var pdbBlob = new BlobBuilder();
            var pdbId = pdb.Serialize(pdbBlob);
            symbols = pdbBlob.ToArray();
            debugDirectory = new DebugDirectoryBuilder();
            debugDirectory.AddCodeViewEntry($"{assemblyName}.pdb", pdbId, pdb.FormatVersion);
        }

        var pe = new ManagedPEBuilder(PEHeaderBuilder.CreateLibraryHeader(), new MetadataRootBuilder(metadata), ilStream, fieldData,
            debugDirectoryBuilder: debugDirectory);
        var peBlob = new BlobBuilder();
        pe.Serialize(peBlob);
        return (peBlob.ToArray(), symbols);
    }

    /// <summary>A copy of the image whose metadata root claims 65535 streams, as a damaged header may.</summary>
    public static byte[] WithDamagedStreamCount(byte[] image)
    {
        var copy = (byte[])image.Clone();
        // The root: signature "BSJB", two version numbers, a reserved word, the version text's length and text, flags, then the stream count.
        int root = copy.AsSpan().IndexOf("BSJB"u8);
        int versionLength = BitConverter.ToInt32(copy, root + 12);
        BitConverter.GetBytes(ushort.MaxValue).CopyTo(copy, root + 16 + versionLength + 2);
        return copy;
    }

    /// <summary>A copy of the image with its culture name's text replaced by another of the same length.</summary>
    public static byte[] WithCultureRenamed(byte[] image, string cultureName, string damagedName)
    {
        var copy = (byte[])image.Clone();
        byte[] name = System.Text.Encoding.UTF8.GetBytes(cultureName + "\0");
        int at = copy.AsSpan().IndexOf(name);
        System.Text.Encoding.UTF8.GetBytes(damagedName).CopyTo(copy, at);
        return copy;
    }

    /// <summary>A copy of the image whose header says it holds native code as well as IL.</summary>
    public static byte[] MarkedAsMixed(byte[] image)
    {
        using var reader = new PEReader(new MemoryStream(image));
        // The flags follow the header size, the runtime version and the metadata directory.
        int flagsOffset = reader.PEHeaders.CorHeaderStartOffset + 16;
        var copy = (byte[])image.Clone();
        var flags = (CorFlags)BitConverter.ToInt32(copy, flagsOffset) & ~CorFlags.ILOnly;
        BitConverter.GetBytes((int)flags).CopyTo(copy, flagsOffset);
        return copy;
    }
}
