namespace AppFramework.Resource;

/// <summary>Whether the version list in the read-write folder is the one the version file asks for.</summary>
public enum CheckVersionListResult
{
    Updated = 0,
    NeedUpdate,
}
