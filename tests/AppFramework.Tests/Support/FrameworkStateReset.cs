namespace AppFramework.Tests;

/// <summary>
/// The framework keeps process-wide state (modules, pools, helpers). Tests that touch it derive from
/// this, so every test starts from and leaves a clean framework.
/// </summary>
public abstract class FrameworkStateReset : IDisposable
{
    protected FrameworkStateReset()
    {
        Reset();
        Logged = new LogCapture();
    }

    /// <summary>Every framework log line written during the test.</summary>
    protected LogCapture Logged { get; }

    public virtual void Dispose()
    {
        Logged.Dispose();
        Reset();
    }

    protected static ReferencePoolInfo PoolInfo<T>() =>
        ReferencePool.GetAllReferencePoolInfos().Single(info => info.Type == typeof(T));

    private static void Reset() => FrameworkState.Reset();
}
