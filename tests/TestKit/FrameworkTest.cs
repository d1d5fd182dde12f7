using AppFramework;

namespace TestKit;

/// <summary>
/// Every test starts from a clean framework and leaves it clean (<see cref="FrameworkState.Reset"/>:
/// no modules, pools, registered components or helpers), with its framework log lines in <see cref="Logged"/>.
/// </summary>
public abstract class FrameworkTest : IDisposable
{
    protected FrameworkTest()
    {
        FrameworkState.Reset();
        Logged = new FrameworkLogCapture();
    }

    /// <summary>Every framework log line written during the test.</summary>
    protected FrameworkLogCapture Logged { get; }

    protected static ReferencePoolInfo PoolInfo<T>() =>
        ReferencePool.GetAllReferencePoolInfos().Single(info => info.Type == typeof(T));

    /// <summary>Records of <typeparamref name="T"/> taken from the pool and not given back; 0 when none was ever taken.</summary>
    protected static int InUse<T>() =>
        ReferencePool.GetAllReferencePoolInfos().SingleOrDefault(info => info.Type == typeof(T)).UsingReferenceCount;

    public virtual void Dispose()
    {
        // Reset first, so what the modules log as they shut down is still captured.
        FrameworkState.Reset();
        Logged.Dispose();
        GC.SuppressFinalize(this);
    }
}
