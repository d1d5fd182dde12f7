/*
 * Derives counts, byte totals and progress from the shared resource states on each read and stores
 * no result, so a state that becomes ready shows at the next read, at the cost of another walk
 * over the list.
 */
namespace AppFramework.Resource;

/// <summary>A live view over the states of the group's resources.</summary>
internal sealed class ResourceGroup(string name, IReadOnlyList<ResourceState> resources) : IResourceGroup
{
    public string Name { get; } = name;

    public IReadOnlyList<ResourceState> Resources { get; } = resources;

    public bool Ready => ReadyCount == TotalCount;

    public int TotalCount => Resources.Count;

    public int ReadyCount => Resources.Count(resource => resource.Ready);

    public long TotalLength => Resources.Sum(resource => resource.Info.Length);

    public long TotalCompressedLength => Resources.Sum(resource => resource.Info.CompressedLength);

    public long ReadyLength => Resources.Where(resource => resource.Ready).Sum(resource => resource.Info.Length);

    public long ReadyCompressedLength => Resources.Where(resource => resource.Ready).Sum(resource => resource.Info.CompressedLength);

    public float Progress
    {
        get
        {
            long totalLength = TotalLength;
            // Without bytes to divide by, readiness decides: an empty group has 0 of 0 ready and
            // gives 1. With 300 of 1200 plain bytes ready the result is 0.25.
            return totalLength == 0 ? (Ready ? 1f : 0f) : (float)ReadyLength / totalLength;
        }
    }
}
