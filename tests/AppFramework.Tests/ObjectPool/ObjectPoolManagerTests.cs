/*
 * Checks how ObjectPoolManager creates, finds, destroys and drives pools, which it tells apart by
 * object type and name together. xUnit builds a new instance of the class for each test, so the
 * manager, its stepped clock and the journal start fresh. TestObject writes its spawn, unspawn and
 * release calls into the journal, and the tests compare that list, or the pools' counts, with what
 * they expect.
 */
using AppFramework.ObjectPool;
using AppFramework.Tests.Setting;

namespace AppFramework.Tests.ObjectPool;

public sealed class ObjectPoolManagerTests : FrameworkTest
{
    private readonly SteppedClock m_Clock = new();
    private readonly List<string> m_Journal = new();
    private readonly ObjectPoolManager m_Manager;

    public ObjectPoolManagerTests()
    {
        m_Manager = new ObjectPoolManager(m_Clock);
    }

    [Fact]
    public void A_pool_is_found_by_object_type_and_name()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Thing Instance Pool (Enemies)", capacity: 16, expireTime: 60f, priority: 3);

        Assert.True(m_Manager.HasObjectPool<TestObject>("Thing Instance Pool (Enemies)"));
        Assert.Same(pool, m_Manager.GetObjectPool<TestObject>("Thing Instance Pool (Enemies)"));
        Assert.Null(m_Manager.GetObjectPool<TestObject>("Thing Instance Pool (Bullets)"));
        Assert.Null(m_Manager.GetObjectPool<OtherObject>("Thing Instance Pool (Enemies)"));
        Assert.Equal((16, 60f, 3), (pool.Capacity, pool.ExpireTime, pool.Priority));
        // The full name is the type's full name, a dot and the pool name; the error for a
        // duplicate pool quotes the same form.
        Assert.Equal($"{typeof(TestObject).FullName}.Thing Instance Pool (Enemies)", pool.FullName);
    }

    [Fact]
    public void A_second_pool_of_the_same_type_and_name_is_refused_by_name()
    {
        m_Manager.CreateSingleSpawnObjectPool<TestObject>("Enemies");

        // Single-spawn and multi-spawn pools share one set of keys, so a different kind of pool
        // does not get round the clash.
        var exception = Assert.Throws<FrameworkException>(() => m_Manager.CreateMultiSpawnObjectPool<TestObject>("Enemies"));

        Assert.Equal($"Object pool '{typeof(TestObject).FullName}.Enemies' already exists.", exception.Message);
        Assert.Equal(1, m_Manager.Count);
    }

    [Fact]
    public void The_same_name_may_serve_another_object_type()
    {
        m_Manager.CreateSingleSpawnObjectPool<TestObject>("Enemies");
        m_Manager.CreateSingleSpawnObjectPool<OtherObject>("Enemies");

        Assert.Equal(2, m_Manager.Count);
    }

    [Fact]
    public void An_unnamed_pool_is_known_by_its_type_alone()
    {
        var pool = m_Manager.CreateMultiSpawnObjectPool<TestObject>("");

        Assert.Equal(typeof(TestObject).FullName, pool.FullName);
        Assert.True(m_Manager.HasObjectPool<TestObject>(""));
    }

    [Fact]
    public void Destroying_a_pool_releases_its_objects_as_at_shutdown()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Enemies");
        // Registering as spawned calls OnSpawn, which is why the journal starts with a spawn line.
        pool.Register(TestObject.Create(m_Journal, "in-use"), spawned: true);

        Assert.True(m_Manager.DestroyObjectPool(pool));
        // Destroying by type and name finds nothing the second time and answers false instead of
        // throwing.
        Assert.False(m_Manager.DestroyObjectPool<TestObject>("Enemies"));

        Assert.Equal(["spawn in-use", "shutdown in-use"], m_Journal);
        Assert.False(m_Manager.HasObjectPool<TestObject>("Enemies"));
    }

    [Fact]
    public void A_destroyed_pool_is_no_longer_updated()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Enemies", autoReleaseInterval: 0f, capacity: 10, expireTime: 0f, priority: 0);
        m_Manager.DestroyObjectPool(pool);
        // The destroyed pool object still accepts a registration. With interval 0, expire time 0
        // and one second passed, the object would be due for release if the manager's Update still
        // reached this pool.
        pool.Register(TestObject.Create(m_Journal, "late"), spawned: false);
        m_Clock.Advance(1);

        m_Manager.Update(1f, 1f);

        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void Release_and_release_all_unused_reach_every_pool()
    {
        var capped = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Capped");
        var other = m_Manager.CreateMultiSpawnObjectPool<OtherObject>("Other");
        capped.Register(TestObject.Create(m_Journal, "a"), spawned: false);
        capped.Register(TestObject.Create(m_Journal, "b"), spawned: false);
        var otherObject = ReferencePool.Acquire<OtherObject>();
        otherObject.Set("c");
        other.Register(otherObject, spawned: false);

        // Lowering the capacity releases the excess at once, 2 down to 1, before Release is
        // called.
        capped.Capacity = 1;
        Assert.Equal(1, capped.Count);
        m_Manager.Release();
        // Release takes nothing more here: both pools are within capacity and the clock has not
        // moved. ReleaseAllUnused then empties them regardless of capacity.
        Assert.Equal((1, 1), (capped.Count, other.Count));

        m_Manager.ReleaseAllUnused();
        Assert.Equal((0, 0), (capped.Count, other.Count));
    }

    [Fact]
    public void A_pool_name_of_null_is_refused()
    {
        Assert.Equal("Object pool name is invalid.", Assert.Throws<FrameworkException>(() => m_Manager.CreateSingleSpawnObjectPool<TestObject>(null!)).Message);
    }

    public sealed class OtherObject : ObjectBase
    {
        /// <summary>
        /// Each call makes a new target, so no two of these objects share one.
        /// </summary>
        public void Set(string name) => Initialize(name, new object());

        protected internal override void Release(bool isShutdown)
        {
        }
    }
}
