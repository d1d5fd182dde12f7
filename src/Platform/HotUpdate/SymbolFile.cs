/*
 * Accepts a symbol file only when the build id inside it equals the one recorded in the assembly's
 * debug directory. EnsureBelongsTo takes the first from ReadId and the second from AssemblyImage,
 * and returns nothing: a mismatch is a BadImageFormatException, which stops
 * HotUpdateAssemblyLoader before it loads anything.
 */
using System.Reflection.Metadata;
using System.Runtime.InteropServices;

namespace Platform.HotUpdate;

/// <summary>Checks that a symbol file is the portable PDB built together with its assembly.</summary>
internal static class SymbolFile
{
    /// <exception cref="BadImageFormatException">The symbols are not a portable PDB, or not this assembly's.</exception>
    public static void EnsureBelongsTo(byte[] symbolBytes, AssemblyImage assembly)
    {
        var name = assembly.Identity.FullName;
        // Read first, so malformed symbols are reported as such even when the assembly records no
        // PDB.
        var symbolsId = ReadId(symbolBytes, name);
        if (assembly.SymbolsId is not { } expected)
            throw new BadImageFormatException($"'{name}' records no portable symbol file, so no symbols can be matched to it; load it without symbols.");
        // Equality covers the GUID and the stamp together.
        if (symbolsId != expected)
            throw new BadImageFormatException($"The symbol file does not belong to '{name}': it comes from another build (symbols {symbolsId.Guid}, assembly expects {expected.Guid}). Pass the .pdb produced together with this assembly.");
    }

    private static BlobContentId ReadId(byte[] symbolBytes, string assemblyName)
    {
        try
        {
            using var provider = MetadataReaderProvider.FromPortablePdbImage(ImmutableCollectionsMarshal.AsImmutableArray(symbolBytes));
            // Null for metadata without a PDB stream; this throw lands in the catch below, which
            // adds the assembly's name.
            var header = provider.GetMetadataReader().DebugMetadataHeader
                ?? throw new BadImageFormatException("the metadata has no debug header.");
            return new BlobContentId(header.Id);
        }
        catch (BadImageFormatException exception)
        {
            throw new BadImageFormatException($"The symbol file given with '{assemblyName}' is not a portable PDB ({LoadImageErrorCode.BadSymbolFile}): {exception.Message}", exception);
        }
    }
}
