using Stagecraft;

namespace Platform.Reactive;

/// <summary>Disposes what was tied to its object when the object is destroyed.</summary>
internal sealed class LifetimeLink : Behaviour
{
    [NonSerialized] private readonly List<IDisposable> m_Disposables = new();
    [NonSerialized] private bool m_Awake;
    [NonSerialized] private bool m_Watched;

    public bool IsAwake => m_Awake;

    public void Add(IDisposable disposable)
    {
        m_Disposables.Add(disposable);
        // Destroy callbacks reach only behaviours that woke; until then the pump looks out for the object.
        if (m_Awake || m_Watched) return;
        m_Watched = true;
        LoopHub.Current.WatchUntilAwake(this);
    }

    public void DisposeAll()
    {
        // A disposal may tie or dispose more; each one taken off first runs once.
        while (m_Disposables.Count > 0)
        {
            var disposable = m_Disposables[^1];
            m_Disposables.RemoveAt(m_Disposables.Count - 1);
            try
            {
                disposable.Dispose();
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, this);
            }
        }
    }

    protected override void Awake() => m_Awake = true;

    protected override void OnDestroy() => DisposeAll();
}
