using Xunit;

namespace TestKit;

/// <summary>A test that writes to "/dev/full", where every write fails as on a full disk; skipped where there is no such device.</summary>
public sealed class FullDeviceFactAttribute : FactAttribute
{
    public const string FullDevice = "/dev/full";

    public FullDeviceFactAttribute()
    {
        if (!File.Exists(FullDevice)) Skip = $"This machine has no {FullDevice}, whose writes fail as on a full disk.";
    }
}
