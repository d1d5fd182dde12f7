namespace AppFramework.Resource;

/// <summary>Where a resource can be loaded from now.</summary>
internal enum ResourceLocation
{
    /// <summary>Not on the device in the listed form: it must be downloaded first.</summary>
    None = 0,
    ReadOnly,
    ReadWrite,
}
