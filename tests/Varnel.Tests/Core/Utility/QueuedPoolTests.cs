/*
 * Checks the object pool: it prepares instances up front, hands out the last returned one first,
 * and makes a new one when it has none idle. Tests take and return items, then compare them by
 * reference, since identity shows whether an instance was reused. A pool of size 0 starts empty,
 * which lets a test control exactly what is idle.
 */
using Varnel.Utility;

namespace Varnel.Tests.Core.Utility;

public class QueuedPoolTests
{
    private sealed class Item
    {
        public int PickedUp;
    }

    [Fact]
    public void GetOne_BeyondPreparedInstances_MakesNewOne()
    {
        var pool = new QueuedPool<Item>(2);

        Item a = pool.GetOne();
        Item b = pool.GetOne();
        Item c = pool.GetOne();

        // MaxSize reports the constructor argument and doesn't limit how many instances may be
        // handed out.
        Assert.Equal(2, pool.MaxSize);
        Assert.Equal(3, new HashSet<Item>([a, b, c], ReferenceEqualityComparer.Instance).Count);

        pool.ReturnOne(a);
        pool.ReturnOne(b);
        pool.ReturnOne(c);

        // The pool now holds all three (more than its size): three come back, the fourth is new.
        var again = new HashSet<Item>([pool.GetOne(), pool.GetOne(), pool.GetOne()], ReferenceEqualityComparer.Instance);
        Assert.Equal(new HashSet<Item>([a, b, c], ReferenceEqualityComparer.Instance), again);
        Assert.DoesNotContain(pool.GetOne(), again);
    }

    [Fact]
    public void GetOne_LastReturnedComesFirst()
    {
        var pool = new QueuedPool<Item>(0);
        var a = new Item();
        var b = new Item();

        pool.ReturnOne(a);
        pool.ReturnOne(b);

        Assert.Same(b, pool.GetOne());
        Assert.Same(a, pool.GetOne());
    }

    [Fact]
    public void GetOne_RunsPickupOnEveryInstance()
    {
        var pool = new QueuedPool<Item>(1, i => i.PickedUp++);

        // Size 1 means this call takes the prepared instance and the next has to construct one.
        Item prepared = pool.GetOne();
        Item made = pool.GetOne();
        pool.ReturnOne(prepared);
        Item reused = pool.GetOne();

        Assert.Same(prepared, reused);
        // The callback ran on both pickups of this instance and not on its return, so the count is
        // 2.
        Assert.Equal(2, prepared.PickedUp);
        Assert.Equal(1, made.PickedUp);
    }

    [Fact]
    public void ReturnOne_Null_IsIgnored()
    {
        var pool = new QueuedPool<Item>(0);
        var a = new Item();
        pool.ReturnOne(a);

        pool.ReturnOne(null);

        // Because the newest entry comes out first, a stored null would appear here instead of a.
        Assert.Same(a, pool.GetOne());
    }

    // Counts constructions; only the test below makes these.
    private sealed class Counted
    {
        public static int Made;

        public Counted() => Interlocked.Increment(ref Made);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void Constructor_PreparesSizeInstances(int size, int expectedMade)
    {
        // The static counter carries over from one theory row to the next, so only the difference
        // belongs to this pool.
        int before = Counted.Made;

        var pool = new QueuedPool<Counted>(size);

        Assert.Equal(expectedMade, Counted.Made - before);
        // A negative size prepares nothing but is still reported unchanged: -3 makes 0 instances
        // and MaxSize stays -3.
        Assert.Equal(size, pool.MaxSize);
    }

    [Fact]
    public void Clear_DropsIdleInstances()
    {
        var pool = new QueuedPool<Item>(0);
        var a = new Item();
        pool.ReturnOne(a);

        pool.Clear();

        Assert.NotSame(a, pool.GetOne());
    }
}
