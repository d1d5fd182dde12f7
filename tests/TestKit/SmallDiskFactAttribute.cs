using Xunit;

namespace TestKit;

/// <summary>A test on a <see cref="SmallDisk"/>; skipped, with the reason, where this machine can not mount one.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyNotAvailable is { } reason) Skip = $"This machine can not give the test a full disk of its own: {reason}.";
    }
}
