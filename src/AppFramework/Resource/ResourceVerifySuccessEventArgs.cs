/*
 * Carries the name and length of a verified resource in a pooled object: Create acquires and fills
 * it, and Clear resets both so a reused instance keeps no old values.
 */
namespace AppFramework.Resource;

/// <summary>A stored resource has the length and hash its list records.</summary>
public sealed class ResourceVerifySuccessEventArgs : FrameworkEventArgs
{
    public string Name { get; private set; } = string.Empty;
    public long Length { get; private set; }

    public static ResourceVerifySuccessEventArgs Create(string name, long length)
    {
        var e = ReferencePool.Acquire<ResourceVerifySuccessEventArgs>();
        e.Name = name;
        e.Length = length;
        return e;
    }

    public override void Clear()
    {
        Name = string.Empty;
        Length = 0;
    }
}
