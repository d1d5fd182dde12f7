using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;

namespace Platform.HotUpdate;

/// <summary>What the headers of an assembly image say, read without loading it.</summary>
internal sealed class AssemblyImage
{
    private AssemblyImage(AssemblyName identity, bool isMixed, BlobContentId? symbolsId)
    {
        Identity = identity;
        IsMixed = isMixed;
        SymbolsId = symbolsId;
    }

    public AssemblyName Identity { get; }

    public string SimpleName => Identity.Name ?? string.Empty;

    /// <summary>
    /// True for images whose native code stands beside their IL rather than being precompiled
    /// from it; precompiled (ready-to-run) images keep their IL and are not mixed.
    /// </summary>
    public bool IsMixed { get; }

    /// <summary>The identity of the portable PDB built with the assembly, when it records one.</summary>
    public BlobContentId? SymbolsId { get; }

    /// <exception cref="BadImageFormatException">The bytes are not a .NET assembly image.</exception>
    public static AssemblyImage Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            return ReadHeaders(ImmutableCollectionsMarshal.AsImmutableArray(bytes));
        }
        // The metadata reader overflows on damaged sizes and counts, and a damaged culture name is no culture.
        catch (Exception exception) when (exception is BadImageFormatException or OverflowException or ArgumentException)
        {
            throw new BadImageFormatException($"The {bytes.Length} bytes given are not a valid .NET assembly image: {exception.Message}", exception);
        }
    }

    private static AssemblyImage ReadHeaders(ImmutableArray<byte> bytes)
    {
        using var pe = new PEReader(bytes);
        if (!pe.HasMetadata) throw new BadImageFormatException("the image holds no .NET metadata (is it a native library?).");
        var metadata = pe.GetMetadataReader();
        if (!metadata.IsAssembly) throw new BadImageFormatException("the image is a module without an assembly manifest.");
        var identity = metadata.GetAssemblyDefinition().GetAssemblyName();
        bool isMixed = (pe.PEHeaders.CorHeader!.Flags & (CorFlags.ILOnly | CorFlags.ILLibrary)) == 0;
        return new AssemblyImage(identity, isMixed, FindSymbolsId(pe));
    }

    private static BlobContentId? FindSymbolsId(PEReader pe)
    {
        foreach (var entry in pe.ReadDebugDirectory())
            if (entry.Type == DebugDirectoryEntryType.CodeView && entry.IsPortableCodeView)
                return new BlobContentId(pe.ReadCodeViewDebugDirectoryData(entry).Guid, entry.Stamp);
        return null;
    }
}
