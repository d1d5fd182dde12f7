using AppFramework;
using AppFramework.Fsm;
using AppFramework.Procedure;

namespace Launcher.Procedures;

/// <summary>The named data that the version check, the resource procedures and the update hand on to each other.</summary>
internal static class ProcedureData
{
    /// <summary>Boolean: the chain checks against the remote version file rather than the built-in one.</summary>
    public const string CheckRemote = "CheckRemote";

    // The numbers of the remote version-list file, from the version file: plain and compressed.
    public const string VersionListLength = "VersionListLength";
    public const string VersionListHashCode = "VersionListHashCode";
    public const string VersionListCompressedLength = "VersionListCompressedLength";
    public const string VersionListCompressedHashCode = "VersionListCompressedHashCode";

    /// <summary>32-bit: resources of the group still to download.</summary>
    public const string UpdateResourceCount = "UpdateResourceCount";

    /// <summary>64-bit: compressed bytes of the group still to download.</summary>
    public const string UpdateResourceTotalCompressedLength = "UpdateResourceTotalCompressedLength";

    /// <summary>A datum that the procedure before must have left; without it the entry fails, naming the datum.</summary>
    public static TData Require<TData>(IFsm<IProcedureManager> fsm, string name) where TData : Variable =>
        fsm.GetData<TData>(name) ?? throw new FrameworkException($"Procedure datum '{name}' is missing: the procedure before this one sets it.");

    /// <summary>The word for the check mode in log messages.</summary>
    public static string CheckMode(bool checkRemote) => checkRemote ? "remote" : "local";
}
