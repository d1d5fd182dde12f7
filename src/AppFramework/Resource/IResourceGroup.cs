namespace AppFramework.Resource;

/// <summary>
/// A named set of resources and how much of it is on the device. The figures are live: they change
/// while the group's resources are updated.
/// </summary>
public interface IResourceGroup
{
    string Name { get; }

    /// <summary>Every resource of the group is ready to load from, without a download.</summary>
    bool Ready { get; }

    int TotalCount { get; }

    int ReadyCount { get; }

    long TotalLength { get; }

    long TotalCompressedLength { get; }

    long ReadyLength { get; }

    long ReadyCompressedLength { get; }

    /// <summary>Ready length over total length, from 0 to 1; 1 for a group without bytes.</summary>
    float Progress { get; }
}
