/*
 * Checks the rules of a single object pool: which object a spawn hands out, what makes an object
 * releasable, and in which order objects are released. Pools are created through a manager that
 * reads time from a stepped clock, so an object's age is exactly the sum of the Advance calls
 * since its last use. TestObject writes each callback into the shared journal, and most tests
 * compare either the whole journal or only its release lines. Objects are spawned by name but
 * given back, locked and prioritised by target, or by the object itself.
 */
using AppFramework.ObjectPool;
using AppFramework.Tests.Setting;

namespace AppFramework.Tests.ObjectPool;

public sealed class ObjectPoolTests : FrameworkTest
{
    private readonly SteppedClock m_Clock = new();
    private readonly List<string> m_Journal = new();
    private readonly ObjectPoolManager m_Manager;

    public ObjectPoolTests()
    {
        m_Manager = new ObjectPoolManager(m_Clock);
    }

    /// <summary>
    /// The query is lazy and runs again at each use, so a test can assert on it several times and
    /// see new lines. Spawn and unspawn lines are left out; "release " marks an ordinary release
    /// and "shutdown " one caused by shutdown.
    /// </summary>
    private IEnumerable<string> Released => m_Journal.Where(line => line.StartsWith("release ") || line.StartsWith("shutdown "));

    [Fact]
    public void A_free_object_is_spawned_and_after_unspawn_reused()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things");
        var target = new object();
        var registered = TestObject.Create(m_Journal, "Cube", target);
        pool.Register(registered, spawned: false);

        var spawned = pool.Spawn("Cube");
        Assert.Same(registered, spawned);
        Assert.False(pool.CanSpawn("Cube"));
        // Spawning an object in use gives null and calls no OnSpawn, so the journal below holds
        // only two spawn lines.
        Assert.Null(pool.Spawn("Cube"));

        // The user of a pooled object gives back the target, not the TestObject that wraps it.
        pool.Unspawn(target);
        Assert.True(pool.CanSpawn("Cube"));
        Assert.Same(registered, pool.Spawn("Cube"));
        Assert.Equal(["spawn Cube", "unspawn Cube", "spawn Cube"], m_Journal);
    }

    [Fact]
    public void Names_are_matched_exactly()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things");
        pool.Register(TestObject.Create(m_Journal, "Cube"), spawned: false);

        Assert.Null(pool.Spawn("cube"));
        // An empty name is matched like any other and does not mean "any object".
        Assert.Null(pool.Spawn(""));
        Assert.NotNull(pool.Spawn("Cube"));
    }

    [Fact]
    public void An_object_registered_as_spawned_is_in_use_at_once()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things");
        var target = new object();
        pool.Register(TestObject.Create(m_Journal, "Cube", target), spawned: true);

        Assert.False(pool.CanSpawn("Cube"));
        // An object in use does not count as releasable, even though it is neither locked nor
        // self-protecting.
        Assert.Equal(0, pool.CanReleaseCount);
        Assert.Equal(["spawn Cube"], m_Journal);
        pool.Unspawn(target);
        Assert.True(pool.CanSpawn("Cube"));
    }

    [Fact]
    public void Among_objects_of_one_name_the_free_one_used_last_is_spawned_first_and_a_released_one_never()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things");
        var targets = new[] { new object(), new object(), new object() };
        var objects = targets.Select(target => TestObject.Create(m_Journal, "Cube", target)).ToArray();
        // All three start in use, so only those given back below can be spawned.
        foreach (var obj in objects) pool.Register(obj, spawned: true);

        pool.Unspawn(targets[0]);
        pool.Unspawn(targets[2]);
        // Objects 0 and 2 are free and object 1 is still in use. The clock has not moved, so their
        // use times are equal and a comparison of times alone would not put object 2 before object
        // 0.
        Assert.Same(objects[2], pool.Spawn("Cube"));
        Assert.Same(objects[0], pool.Spawn("Cube"));
        Assert.Null(pool.Spawn("Cube"));

        pool.Unspawn(targets[1]);
        // Object 1 is now the only free one and is released. The other two are in use, so Spawn
        // finds nothing and the count stays at 2.
        pool.ReleaseAllUnused();
        Assert.Null(pool.Spawn("Cube"));
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void An_object_without_a_target_is_spawned_by_name_and_given_back_and_released_as_itself()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things");
        var obj = TestObject.CreateWithoutTarget(m_Journal, "Cube");
        pool.Register(obj, spawned: true);
        Assert.Null(obj.Target);

        // With no target to look up, the object itself is the key for Unspawn and SetLocked.
        pool.Unspawn(obj);
        Assert.Same(obj, pool.Spawn("Cube"));
        pool.Unspawn(obj);
        pool.SetLocked(obj, true);
        // Undoing the lock matters: a locked object would survive ReleaseAllUnused and the final
        // release line would be missing.
        pool.SetLocked(obj, false);
        pool.ReleaseAllUnused();

        Assert.Equal(["spawn Cube", "unspawn Cube", "spawn Cube", "unspawn Cube", "release Cube"], m_Journal);
        // An object the pool does not hold is refused, and the message gives the object's name
        // because there is no target to describe.
        Assert.Contains("does not hold object 'Other'", Assert.Throws<FrameworkException>(() => pool.Unspawn(TestObject.CreateWithoutTarget(m_Journal, "Other"))).Message);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void Only_a_multi_spawn_pool_hands_an_object_out_again_while_in_use(bool multiSpawn, int expectedSpawns)
    {
        var pool = multiSpawn
            ? m_Manager.CreateMultiSpawnObjectPool<TestObject>("Shared")
            : m_Manager.CreateSingleSpawnObjectPool<TestObject>("Shared");
        var obj = TestObject.Create(m_Journal, "Material");
        pool.Register(obj, spawned: false);

        // Count runs the lambda for each of the three numbers, so Spawn is tried three times. A
        // single-spawn pool succeeds once and then gives null; a multi-spawn pool succeeds three
        // times with the same object.
        int spawns = Enumerable.Range(0, 3).Count(_ => pool.Spawn("Material") != null);

        Assert.Equal(multiSpawn, pool.AllowMultiSpawn);
        Assert.Equal(expectedSpawns, spawns);
        Assert.Equal(expectedSpawns, pool.GetAllObjectInfos().Single().SpawnCount);
    }

    [Fact]
    public void A_multi_spawned_object_is_free_only_after_every_spawner_gave_it_back()
    {
        var pool = m_Manager.CreateMultiSpawnObjectPool<TestObject>("Shared");
        var obj = TestObject.Create(m_Journal, "Material");
        pool.Register(obj, spawned: false);
        pool.Spawn("Material");
        pool.Spawn("Material");

        // Two spawns give a spawn count of 2. This call lowers it to 1, so the object is still in
        // use and ReleaseAllUnused leaves it; the second Unspawn reaches 0 and makes it
        // releasable.
        pool.Unspawn(obj);
        pool.ReleaseAllUnused();
        Assert.Equal(1, pool.Count);

        pool.Unspawn(obj);
        pool.ReleaseAllUnused();
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void Beyond_capacity_the_lowest_priority_then_the_longest_unused_go_first()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things");
        pool.Register(TestObject.Create(m_Journal, "old-high", priority: 5), spawned: false);
        m_Clock.Advance(1);
        pool.Register(TestObject.Create(m_Journal, "old-low", priority: 0), spawned: false);
        m_Clock.Advance(1);
        pool.Register(TestObject.Create(m_Journal, "new-low", priority: 0), spawned: false);
        m_Clock.Advance(1);
        pool.Register(TestObject.Create(m_Journal, "new-high", priority: 5), spawned: false);

        // Four objects with capacity 1 means three must go. Priority 0 goes first, by last use:
        // old-low (second 1), then new-low (second 2). Of the two with priority 5, old-high
        // (second 0) goes before new-high (second 3).
        pool.Capacity = 1;

        Assert.Equal(["release old-low", "release new-low", "release old-high"], Released);
        Assert.Equal("new-high", pool.GetAllObjectInfos().Single().Name);
    }

    [Fact]
    public void Among_equal_priorities_the_longest_unused_goes_first_whatever_the_registration_order()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things");
        var firstTarget = new object();
        pool.Register(TestObject.Create(m_Journal, "registered-first", firstTarget), spawned: false);
        m_Clock.Advance(1);
        pool.Register(TestObject.Create(m_Journal, "registered-second"), spawned: false);
        m_Clock.Advance(1);
        pool.Spawn("registered-first");
        // Giving it back at second 2 makes registered-first the more recently used;
        // registered-second was last used at second 1 and is now the oldest.
        pool.Unspawn(firstTarget);

        // The argument limits how many objects go, so the single release line shows which one is
        // chosen first.
        pool.Release(1);

        Assert.Equal(["release registered-second"], Released);
    }

    [Fact]
    public void Registering_beyond_capacity_releases_free_objects_but_not_the_one_in_use()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things", capacity: 1);
        pool.Register(TestObject.Create(m_Journal, "free"), spawned: false);
        m_Clock.Advance(1);

        // Registration itself enforces the capacity: two objects against a capacity of 1 leave one
        // too many, and only the free one may go.
        pool.Register(TestObject.Create(m_Journal, "in-use"), spawned: true);

        Assert.Equal(["release free"], Released);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void Objects_unused_for_longer_than_the_expire_time_go_even_within_capacity()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things", capacity: 10, expireTime: 60f);
        pool.Register(TestObject.Create(m_Journal, "stale"), spawned: false);
        m_Clock.Advance(0.5);
        pool.Register(TestObject.Create(m_Journal, "boundary"), spawned: false);
        m_Clock.Advance(30);
        pool.Register(TestObject.Create(m_Journal, "fresh"), spawned: false);
        m_Clock.Advance(30);

        // The clock stands at 60.5 seconds. Stale is 60.5 seconds old, boundary exactly 60 and
        // fresh 30. Only an age above the expire time counts as expired, so boundary stays.
        pool.Release();

        Assert.Equal(["release stale"], Released);
        Assert.Equal(["boundary", "fresh"], pool.GetAllObjectInfos().Select(info => info.Name));
    }

    [Fact]
    public void Spawning_and_unspawning_count_as_use()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things", capacity: 10, expireTime: 60f);
        var target = new object();
        pool.Register(TestObject.Create(m_Journal, "Cube", target), spawned: false);
        m_Clock.Advance(50);
        pool.Spawn("Cube");
        m_Clock.Advance(50);
        pool.Unspawn(target);
        m_Clock.Advance(50);

        // The object was registered at second 0, spawned at 50 and given back at 100, and it is
        // now 150. Its age is 50, below 60. Counted from registration it would be 150, and from
        // the spawn 100, and either would expire it.
        pool.Release();

        Assert.Empty(Released);
        Assert.Equal(m_Clock.GetUtcNow().UtcDateTime.AddSeconds(-50), pool.GetAllObjectInfos().Single().LastUseTime);
    }

    [Fact]
    public void Locked_in_use_and_self_protecting_objects_are_never_released()
    {
        // With expire time 0 and an hour passed below, age protects none of the objects, so what
        // survives does so through its lock, its use or its own flag.
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things", expireTime: 0f);
        var lockedTarget = new object();
        pool.Register(TestObject.Create(m_Journal, "locked-at-start", locked: true), spawned: false);
        pool.Register(TestObject.Create(m_Journal, "locked-later", lockedTarget), spawned: false);
        pool.SetLocked(lockedTarget, true);
        pool.Register(TestObject.Create(m_Journal, "in-use"), spawned: true);
        var keeper = TestObject.Create(m_Journal, "keeper");
        // The flag belongs to the object, not the pool: CustomCanReleaseFlag returns it, and Clear
        // sets it back to true before the object is reused.
        keeper.CanRelease = false;
        pool.Register(keeper, spawned: false);
        pool.Register(TestObject.Create(m_Journal, "free"), spawned: false);
        m_Clock.Advance(3600);

        // Capacity, an explicit count and ReleaseAllUnused are each tried, since none of them may
        // override the protection. Four objects stay although the capacity is 0.
        pool.Capacity = 0;
        pool.Release(100);
        pool.ReleaseAllUnused();

        Assert.Equal(["release free"], Released);
        Assert.Equal(0, pool.CanReleaseCount);
        Assert.Equal(4, pool.Count);
    }

    [Fact]
    public void Unlocking_makes_an_object_releasable_again()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things");
        var obj = TestObject.Create(m_Journal, "Cube", locked: true);
        pool.Register(obj, spawned: false);

        // Unlocking alone releases nothing; the object goes only with the next release call.
        pool.SetLocked(obj, false);
        pool.ReleaseAllUnused();

        Assert.Equal(["release Cube"], Released);
    }

    [Fact]
    public void A_changed_priority_changes_the_release_order()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things");
        var firstTarget = new object();
        pool.Register(TestObject.Create(m_Journal, "first", firstTarget), spawned: false);
        m_Clock.Advance(1);
        pool.Register(TestObject.Create(m_Journal, "second"), spawned: false);

        // At equal priority first would go, being the longer unused. Raising it from 0 to 1 puts
        // second, still at 0, ahead of it.
        pool.SetPriority(firstTarget, 1);
        pool.Release(1);

        Assert.Equal(["release second"], Released);
        Assert.Equal(1, pool.GetAllObjectInfos().Single().Priority);
    }

    [Fact]
    public void The_pool_releases_by_itself_once_the_interval_has_passed_in_real_time()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things", autoReleaseInterval: 10f, capacity: 10, expireTime: 5f, priority: 0);
        pool.Register(TestObject.Create(m_Journal, "Cube"), spawned: false);
        // Six seconds make the object older than its expire time of 5, so from here only the
        // interval holds its release back. The clock sets the age, while the arguments of Update
        // drive the interval.
        m_Clock.Advance(6);

        // The second argument is real time. Nine seconds fall short of the interval of 10, and the
        // 100 seconds of game time do not count.
        m_Manager.Update(100f, 9f);
        Assert.Empty(Released);

        // Real time adds up across updates, 9 + 1 = 10, and reaching the interval exactly is
        // enough.
        m_Manager.Update(0f, 1f);
        Assert.Equal(["release Cube"], Released);
    }

    [Fact]
    public void Shutdown_releases_every_object_even_locked_and_in_use_ones()
    {
        var single = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things");
        var multi = m_Manager.CreateMultiSpawnObjectPool<TestObject>("Shared");
        var inUse = TestObject.Create(m_Journal, "in-use");
        single.Register(inUse, spawned: true);
        single.Register(TestObject.Create(m_Journal, "locked", locked: true), spawned: false);
        multi.Register(TestObject.Create(m_Journal, "shared"), spawned: true);

        m_Manager.Shutdown();

        // The lines are sorted before comparing, so the test does not depend on the order in which
        // pools or objects are shut down.
        Assert.Equal(["shutdown in-use", "shutdown locked", "shutdown shared"], Released.Order());
        Assert.Equal(0, m_Manager.Count);
        Assert.Equal("", inUse.Name);
        // Each of the three objects also went back to the reference pool, once.
        Assert.Equal(3, PoolInfo<TestObject>().ReleaseReferenceCount);
    }

    [Fact]
    public void A_released_object_goes_back_to_the_reference_pool()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things");
        var obj = TestObject.Create(m_Journal, "Cube");
        pool.Register(obj, spawned: false);

        pool.ReleaseAllUnused();

        // The reference pool hands out the very instance just released, so a caller that keeps a
        // pooled object after its release may be holding somebody else's.
        Assert.Same(obj, ReferencePool.Acquire<TestObject>());
        // Target throws on an object that is not initialised, which differs from the null given by
        // an object initialised without a target.
        Assert.Throws<FrameworkException>(() => obj.Target);
    }

    [Fact]
    public void Targets_are_told_apart_by_reference_not_by_equality()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things");
        var first = new EqualTarget();
        var second = new EqualTarget();
        pool.Register(TestObject.Create(m_Journal, "a", first), spawned: true);
        // If targets were compared with Equals, this registration would be refused as a duplicate
        // of the first.
        pool.Register(TestObject.Create(m_Journal, "b", second), spawned: true);

        // Only b may become free; a lookup by equality could have found a instead.
        pool.Unspawn(second);

        Assert.Equal(["a"], pool.GetAllObjectInfos().Where(info => info.IsInUse).Select(info => info.Name));
    }

    [Fact]
    public void Misuse_of_targets_is_an_error_naming_the_pool()
    {
        var pool = m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things");
        var target = new object();
        pool.Register(TestObject.Create(m_Journal, "Cube", target), spawned: false);

        // The target is known but its object is free, so giving it back is an error and the spawn
        // count cannot fall below zero.
        Assert.Contains("is not in use", Assert.Throws<FrameworkException>(() => pool.Unspawn(target)).Message);
        Assert.Contains(pool.FullName, Assert.Throws<FrameworkException>(() => pool.Unspawn(new object())).Message);
        Assert.Contains(pool.FullName, Assert.Throws<FrameworkException>(() => pool.SetLocked(new object(), true)).Message);
        Assert.Contains(pool.FullName, Assert.Throws<FrameworkException>(() => pool.SetPriority(new object(), 1)).Message);
        // A target may be registered only once, even under another object name.
        Assert.Contains("already registered", Assert.Throws<FrameworkException>(() => pool.Register(TestObject.Create(m_Journal, "Other", target), false)).Message);
    }

    [Theory]
    [InlineData(-1, 1f, 1f)]
    [InlineData(1, -1f, 1f)]
    [InlineData(1, 1f, -1f)]
    [InlineData(1, float.NaN, 1f)]
    public void Negative_settings_are_refused(int capacity, float expireTime, float autoReleaseInterval)
    {
        Assert.Throws<FrameworkException>(() => m_Manager.CreateSingleSpawnObjectPool<TestObject>("Things", autoReleaseInterval, capacity, expireTime, 0));
        // The refusal comes before the pool is added, so the name remains free.
        Assert.False(m_Manager.HasObjectPool<TestObject>("Things"));
    }

    /// <summary>
    /// All instances are equal and share one hash code, so only a comparison by reference can tell
    /// two of them apart.
    /// </summary>
    private sealed class EqualTarget
    {
        public override bool Equals(object? obj) => obj is EqualTarget;

        public override int GetHashCode() => 1;
    }
}
