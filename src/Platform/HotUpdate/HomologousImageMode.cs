namespace Platform.HotUpdate;

/// <summary>How a metadata image relates to the ahead-of-time assembly it stands for.</summary>
public enum HomologousImageMode
{
    /// <summary>The image is the very build the application was compiled with.</summary>
    Consistent = 0,

    /// <summary>The image may hold more than the application's build (a superset of its metadata).</summary>
    SuperSet = 1,
}
