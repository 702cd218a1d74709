/*
 * Checks when an object pool creates, hands out, takes back and discards items, and how its counts
 * follow. A Recorder builds the pool with callbacks that write to one shared list, so a test can
 * compare the exact order of calls as well as the counts. The total is made up of active items,
 * which are handed out, and resting ones, which wait in the pool.
 */
using Kiln.Pooling;

namespace Kiln.Tests.Pooling;

public class ObjectPoolTests
{
    private sealed class Item(int id)
    {
        public int Id { get; } = id;

        /// <summary>
        /// The error for a double return is expected to contain this text, so changing the format
        /// breaks that test.
        /// </summary>
        public override string ToString() => $"Item {Id}";
    }

    private sealed class Recorder
    {
        public readonly List<string> Calls = [];
        private int made;

        /// <summary>
        /// Items are numbered from 1 in the order they are created, which lets the tests tell a new
        /// item from a reused one by the number in the call list.
        /// </summary>
        public ObjectPool<Item> Pool(int initialCapacity = 2, int maxResting = 3, bool rejectDoubleReturns = true) => new(
            () => { var item = new Item(++made); Calls.Add($"create {item.Id}"); return item; },
            item => Calls.Add($"take {item.Id}"),
            item => Calls.Add($"return {item.Id}"),
            item => Calls.Add($"discard {item.Id}"),
            rejectDoubleReturns,
            initialCapacity,
            maxResting);
    }

    [Fact]
    public void Take_creates_when_nothing_rests_and_reuses_what_was_returned()
    {
        var recorder = new Recorder();
        var pool = recorder.Pool();
        var a = pool.Take();
        var b = pool.Take();
        pool.Return(a);
        var again = pool.Take();

        Assert.Same(a, again);
        Assert.NotSame(a, b);
        // Creating is followed by the take callback, while reusing an item runs only the take
        // callback.
        Assert.Equal(["create 1", "take 1", "create 2", "take 2", "return 1", "take 1"], recorder.Calls);
        Assert.Equal(2, pool.TotalCount);
        Assert.Equal(2, pool.ActiveCount);
        Assert.Equal(0, pool.RestingCount);
    }

    [Fact]
    public void Returning_an_item_that_already_rests_is_an_error_and_changes_nothing()
    {
        var recorder = new Recorder();
        var pool = recorder.Pool();
        var a = pool.Take();
        pool.Return(a);
        var error = Assert.Throws<InvalidOperationException>(() => pool.Return(a));

        Assert.Contains("Item 1", error.Message);
        Assert.Equal(1, pool.RestingCount);
        // The refused return must fail before its callback runs, so "return 1" stands in the list
        // once.
        Assert.Single(recorder.Calls, c => c == "return 1");
        Assert.Same(a, pool.Take());
        // If the item had been stored twice, this second take would hand out the same one again.
        Assert.NotSame(a, pool.Take());
    }

    [Fact]
    public void Without_the_collection_check_a_double_return_is_accepted()
    {
        var pool = new Recorder().Pool(rejectDoubleReturns: false);
        var a = pool.Take();
        pool.Return(a);
        pool.Return(a);
        // One item was created, yet two entries rest, because the same item is stored twice.
        Assert.Equal(2, pool.RestingCount);
    }

    [Fact]
    public void A_return_beyond_the_maximum_size_discards_the_item_after_its_return_callback()
    {
        var recorder = new Recorder();
        var pool = recorder.Pool(maxResting: 2);
        var items = new[] { pool.Take(), pool.Take(), pool.Take() };
        foreach (var item in items)
        {
            pool.Return(item);
        }

        // The first two returns fill the pool. The third still gets its return callback, then is
        // discarded, and the total falls from 3 to 2.
        Assert.Equal(["return 3", "discard 3"], recorder.Calls[^2..]);
        Assert.Equal(2, pool.RestingCount);
        Assert.Equal(2, pool.TotalCount);
        Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void Clear_discards_every_resting_item_and_leaves_taken_ones_counted()
    {
        var recorder = new Recorder();
        var pool = recorder.Pool();
        var kept = pool.Take();
        // Takes item 2 and returns it at once, so Clear finds one resting item while item 1 is
        // still out.
        pool.Return(pool.Take());
        pool.Clear();

        Assert.Contains("discard 2", recorder.Calls);
        Assert.Equal(0, pool.RestingCount);
        Assert.Equal(1, pool.ActiveCount);
        // An item taken before Clear can still be returned afterwards and rests as usual.
        pool.Return(kept);
        Assert.Equal(1, pool.RestingCount);
    }

    [Theory]
    [InlineData(-1, 10)]
    [InlineData(10, 0)]
    public void Bad_sizes_are_rejected(int initialCapacity, int maxResting) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Recorder().Pool(initialCapacity, maxResting));

    [Fact]
    public void A_create_callback_that_returns_null_fails_loudly()
    {
        // The constructor stands outside the assertion, so it must not call the create callback:
        // the failure is expected from Take.
        var pool = new ObjectPool<Item>(() => null!);
        Assert.Throws<InvalidOperationException>(() => pool.Take());
    }
}
