namespace AppFramework.Resource;

/// <summary>Where the resources of the game come from.</summary>
public enum ResourceMode
{
    Unspecified = 0,

    /// <summary>Everything is in the built-in package; nothing is downloaded.</summary>
    Package,

    /// <summary>Resources are checked against the update server and downloaded before the game uses them.</summary>
    Updatable,

    /// <summary>As <see cref="Updatable"/>; loads of assets whose resource is not downloaded yet fail with NotReady.</summary>
    UpdatableWhilePlaying,
}
