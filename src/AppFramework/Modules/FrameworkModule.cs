namespace AppFramework;

/// <summary>
/// A manager of the framework. Modules update every frame in descending <see cref="Priority"/>
/// and shut down in the reverse order.
/// </summary>
public abstract class FrameworkModule
{
    /// <summary>Higher runs earlier in a frame and shuts down later.</summary>
    public virtual int Priority => 0;

    public abstract void Update(float elapseSeconds, float realElapseSeconds);

    public abstract void Shutdown();
}
