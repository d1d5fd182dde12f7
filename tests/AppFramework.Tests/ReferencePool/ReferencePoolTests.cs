/*
 * Checks the static ReferencePool from the outside: records are acquired, released, added and
 * removed, and the results are read back through instance identity, the records' own counters and
 * the snapshots that PoolInfo returns. The private nested types are the sample records: Packet for
 * ordinary use, the others each shaped to meet one rule of the pool. The pool is static and
 * shared, so the exact counts asserted here hold only when a test begins with no pools and nothing
 * else uses them meanwhile.
 */
namespace AppFramework.Tests;

public sealed class ReferencePoolTests : FrameworkTest
{
    private sealed class Packet : IReference
    {
        public int Payload { get; set; }

        /// <summary>
        /// Clear adds to this and does not reset it, so the number survives reuse and shows how
        /// often this instance has been cleared.
        /// </summary>
        public int ClearCount { get; private set; }

        // Set while a thread holds the record, to catch one record handed to two holders.
        public int Held;

        /// <summary>
        /// Held is left untouched, so a record released while still marked would reach its next
        /// holder marked.
        /// </summary>
        public void Clear()
        {
            Payload = 0;
            ClearCount++;
        }
    }

    /// <summary>Equal by value, as records often are; the pool must still tell instances apart.</summary>
    private sealed class ValueEqualPacket : IReference
    {
        public override bool Equals(object? obj) => obj is ValueEqualPacket;

        /// <summary>
        /// With one hash code for every instance, even a default hash set would take two of them
        /// for one; only a reference comparison separates them.
        /// </summary>
        public override int GetHashCode() => 1;

        public void Clear()
        {
        }
    }

    private abstract class AbstractPacket : IReference
    {
        public abstract void Clear();
    }

    /// <summary>
    /// A concrete class with an implicit public constructor, so the missing interface is the only
    /// ground for refusing it.
    /// </summary>
    private sealed class NotAReference
    {
    }

    /// <summary>
    /// The primary constructor suppresses the implicit parameterless one, so a pool can not create
    /// this type although it is a concrete IReference.
    /// </summary>
    private sealed class NoDefaultConstructor(int value) : IReference
    {
        public int Value { get; } = value;

        public void Clear()
        {
        }
    }

    [Fact]
    public void A_released_record_is_cleared_and_handed_out_again()
    {
        var first = ReferencePool.Acquire<Packet>();
        first.Payload = 42;
        ReferencePool.Release(first);

        Assert.Equal(0, first.Payload);
        Assert.Equal(1, first.ClearCount);
        // One record is free, so this acquire takes it and the next, finding none, must get a new
        // instance.
        Assert.Same(first, ReferencePool.Acquire<Packet>());
        Assert.NotSame(first, ReferencePool.Acquire<Packet>());
    }

    [Fact]
    public void Typed_and_untyped_acquire_share_the_pool_of_the_exact_type()
    {
        var record = ReferencePool.Acquire<Packet>();
        ReferencePool.Release(record);

        Assert.Same(record, ReferencePool.Acquire(typeof(Packet)));
    }

    [Fact]
    public void Counters_follow_every_operation()
    {
        ReferencePool.Add<Packet>(3);
        // The numbers after the type are, in order: unused, using, acquired, released, added,
        // removed. Add creates free records ahead of use, so the 3 shows under unused and added
        // while acquired stays 0.
        Assert.Equal(new ReferencePoolInfo(typeof(Packet), 3, 0, 0, 0, 3, 0), PoolInfo<Packet>());

        var a = ReferencePool.Acquire<Packet>();
        var b = ReferencePool.Acquire<Packet>();
        Assert.Equal(new ReferencePoolInfo(typeof(Packet), 1, 2, 2, 0, 3, 0), PoolInfo<Packet>());

        ReferencePool.Release(a);
        Assert.Equal(new ReferencePoolInfo(typeof(Packet), 2, 1, 2, 1, 3, 0), PoolInfo<Packet>());

        // Only free records can be removed; asking for more removes what there is.
        ReferencePool.Remove<Packet>(5);
        // Of the 5 asked for only 2 were free, so removed becomes 2; b is still in use and stays
        // counted there.
        Assert.Equal(new ReferencePoolInfo(typeof(Packet), 0, 1, 2, 1, 3, 2), PoolInfo<Packet>());

        ReferencePool.Release(b);
        ReferencePool.Add<Packet>(1);
        ReferencePool.RemoveAll<Packet>();
        // Unused went from 0 to 1 with b, to 2 with the added record, then to 0. Added is 3 + 1 =
        // 4 and removed 2 + 2 = 4.
        Assert.Equal(new ReferencePoolInfo(typeof(Packet), 0, 0, 2, 2, 4, 4), PoolInfo<Packet>());
    }

    [Fact]
    public void Clear_all_forgets_every_pool()
    {
        var freed = ReferencePool.Acquire<Packet>();
        ReferencePool.Release(freed);
        ReferencePool.ClearAll();

        Assert.Equal(0, ReferencePool.Count);
        Assert.Empty(ReferencePool.GetAllReferencePoolInfos());

        // A type acquired before the clear gets a new pool, which the generic acquire and the release share.
        var fresh = ReferencePool.Acquire<Packet>();
        Assert.NotSame(freed, fresh);
        ReferencePool.Release(fresh);
        Assert.Same(fresh, ReferencePool.Acquire<Packet>());
        // The new pool counts from zero: two acquires, one release, one record in use. A record
        // created because the pool was empty does not count as added, hence the 0 there.
        Assert.Equal(new ReferencePoolInfo(typeof(Packet), 0, 1, 2, 1, 0, 0), PoolInfo<Packet>());
    }

    [Theory]
    [InlineData(typeof(AbstractPacket), "is not a non-abstract class")]
    [InlineData(typeof(IReference), "is not a non-abstract class")]
    [InlineData(typeof(NotAReference), "is not a reference")]
    [InlineData(typeof(NoDefaultConstructor), "has no public parameterless constructor")]
    public void A_type_that_can_not_be_pooled_is_refused_with_its_name(Type type, string reason)
    {
        var exception = Assert.Throws<FrameworkException>(() => ReferencePool.Acquire(type));

        Assert.Contains(type.FullName!, exception.Message);
        Assert.Contains(reason, exception.Message);
        // A refused type must not leave an empty pool behind, or this would be 1.
        Assert.Equal(0, ReferencePool.Count);
    }

    [Fact]
    public void Null_arguments_and_negative_counts_are_refused()
    {
        Assert.Equal("Reference type is invalid.", Assert.Throws<FrameworkException>(() => ReferencePool.Acquire(null!)).Message);
        Assert.Equal("Reference is invalid.", Assert.Throws<FrameworkException>(() => ReferencePool.Release(null!)).Message);
        Assert.Contains("-1", Assert.Throws<FrameworkException>(() => ReferencePool.Add<Packet>(-1)).Message);
    }

    [Fact]
    public void Strict_check_refuses_a_double_release()
    {
        ReferencePool.EnableStrictCheck = true;
        var record = ReferencePool.Acquire<Packet>();
        ReferencePool.Release(record);

        var exception = Assert.Throws<FrameworkException>(() => ReferencePool.Release(record));

        Assert.Equal("The reference has been released.", exception.Message);
        // The refused release must change nothing: the record is in the pool once and has not been
        // cleared a second time.
        Assert.Equal(1, PoolInfo<Packet>().UnusedReferenceCount);
        Assert.Equal(1, record.ClearCount);
    }

    [Fact]
    public void Strict_check_compares_by_identity_not_by_equality()
    {
        ReferencePool.EnableStrictCheck = true;
        var first = ReferencePool.Acquire<ValueEqualPacket>();
        var second = ReferencePool.Acquire<ValueEqualPacket>();

        ReferencePool.Release(first);
        // The first record is already free here; a check by Equals would take this for a double
        // release and throw.
        ReferencePool.Release(second);

        Assert.Equal(2, PoolInfo<ValueEqualPacket>().UnusedReferenceCount);
    }

    [Fact]
    public void Concurrent_acquire_and_release_never_hand_one_record_to_two_holders()
    {
        const int Threads = 8;
        const int Rounds = 20_000;
        int sharedRecords = 0;
        using var start = new Barrier(Threads);

        var workers = Enumerable.Range(0, Threads).Select(_ => new Thread(() =>
        {
            // Lines up all eight threads so that their rounds overlap.
            start.SignalAndWait();
            for (int i = 0; i < Rounds; i++)
            {
                // Even rounds use the generic road and odd ones the untyped, so both compete for
                // the same pool.
                var record = (Packet)(i % 2 == 0 ? ReferencePool.Acquire<Packet>() : ReferencePool.Acquire(typeof(Packet)));
                // The exchange marks the record and returns the old mark in one atomic step; an
                // old value of 1 means another thread still holds it.
                if (Interlocked.Exchange(ref record.Held, 1) != 0) Interlocked.Increment(ref sharedRecords);
                record.Payload = i;
                // The mark must go before the release: once released, the record may be in another
                // thread's hands, which would read 1 and count a sharing that never happened.
                Volatile.Write(ref record.Held, 0);
                ReferencePool.Release(record);
            }
        })).ToList();
        workers.ForEach(worker => worker.Start());
        workers.ForEach(worker => worker.Join());

        var info = PoolInfo<Packet>();
        Assert.Equal(0, sharedRecords);
        Assert.Equal(0, info.UsingReferenceCount);
        Assert.Equal(Threads * Rounds, info.AcquireReferenceCount);
        Assert.Equal(Threads * Rounds, info.ReleaseReferenceCount);
        // Each thread holds one record at a time, so at most 8 are ever needed at once, and all
        // are back in the pool by now.
        Assert.InRange(info.UnusedReferenceCount, 1, Threads);
    }
}
