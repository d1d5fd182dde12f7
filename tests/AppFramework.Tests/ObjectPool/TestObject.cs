using AppFramework.ObjectPool;

namespace AppFramework.Tests.ObjectPool;

/// <summary>A pooled object that writes what the pool does with it into a shared journal.</summary>
public sealed class TestObject : ObjectBase
{
    private List<string> m_Journal = new();

    public bool CanRelease { get; set; } = true;

    public override bool CustomCanReleaseFlag => CanRelease;

    public static TestObject Create(List<string> journal, string name, object? target = null, bool locked = false, int priority = 0)
    {
        var obj = ReferencePool.Acquire<TestObject>();
        obj.Initialize(name, target ?? new object(), locked, priority);
        // Clear keeps the old list, so a reused instance would write into its previous user's
        // journal without this line.
        obj.m_Journal = journal;
        return obj;
    }

    /// <summary>An object that pools nothing: spawned by name, never found by a target.</summary>
    public static TestObject CreateWithoutTarget(List<string> journal, string name)
    {
        var obj = ReferencePool.Acquire<TestObject>();
        obj.Initialize(name, null);
        obj.m_Journal = journal;
        return obj;
    }

    public override void Clear()
    {
        base.Clear();
        // Restores the default, or a reused object could still refuse release.
        CanRelease = true;
    }

    protected internal override void OnSpawn() => m_Journal.Add($"spawn {Name}");

    protected internal override void OnUnspawn() => m_Journal.Add($"unspawn {Name}");

    protected internal override void Release(bool isShutdown) => m_Journal.Add(isShutdown ? $"shutdown {Name}" : $"release {Name}");
}
