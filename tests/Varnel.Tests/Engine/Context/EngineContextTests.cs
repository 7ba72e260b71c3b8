/*
 * Checks how EngineContext.Current follows a flow of execution: from a constructor into its test,
 * into tasks and threads, and back to the outer context when a nested one is disposed. The first
 * class enters its context by hand. The second enters none and relies on each test already running
 * in a context of its own. The third covers Get, which makes a part on first request and keeps it
 * for that context.
 */
using Varnel.Engine;

namespace Varnel.Tests.Engine.Context;

public sealed class EngineContextTests : IDisposable
{
    private readonly EngineContext _context = EngineContext.Enter();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void A_context_entered_in_the_constructor_is_current_in_the_test()
    {
        Assert.Same(_context, EngineContext.Current);
        Assert.False(_context.IsProcessContext);
    }

    [Fact]
    public async Task The_entered_context_flows_into_tasks_and_threads_the_test_starts()
    {
        Assert.Same(_context, await Task.Run(() => EngineContext.Current));

        EngineContext? seen = null;
        var thread = new Thread(() => seen = EngineContext.Current);
        thread.Start();
        thread.Join();
        Assert.Same(_context, seen);
    }

    [Fact]
    public void Leaving_a_nested_context_goes_back_to_the_outer_one_and_leaving_twice_is_harmless()
    {
        var inner = EngineContext.Enter();
        Assert.Same(inner, EngineContext.Current);
        inner.Dispose();
        // The second Dispose must do nothing. If it stepped back once more, the outer context
        // would no longer be current below.
        inner.Dispose();
        Assert.Same(_context, EngineContext.Current);
    }

    [Fact]
    public async Task Two_flows_each_keep_their_own_context()
    {
        async Task<bool> Own()
        {
            using var mine = EngineContext.Enter();
            // After the yield and the delay the method may resume on another thread, so the check
            // passes only if the context travels with the async flow and not with the thread.
            await Task.Yield();
            await Task.Delay(5);
            return ReferenceEquals(mine, EngineContext.Current);
        }

        // Each Enter happens inside its own task, so the eight flows overlap without replacing one
        // another's context or the one awaited from here.
        bool[] kept = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(Own)));
        Assert.All(kept, Assert.True);
        Assert.Same(_context, EngineContext.Current);
    }
}

public sealed class OwnEngineContextTests
{
    /// <summary>
    /// Static because xUnit makes a new instance per row; the bag carries the contexts seen from
    /// one row to the next.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentBag<EngineContext> s_seen = [];
    private readonly EngineContext _constructedIn = EngineContext.Current;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Every_test_runs_in_a_context_of_its_own_that_its_constructor_shares(int _)
    {
        Assert.False(_constructedIn.IsProcessContext);
        Assert.Same(_constructedIn, EngineContext.Current);
        await Task.Yield();
        Assert.Same(_constructedIn, EngineContext.Current);
        // Must come before the Add, or the row would find its own context in the bag.
        Assert.DoesNotContain(_constructedIn, s_seen);
        s_seen.Add(_constructedIn);
    }
}

public sealed class EngineContextPartTests
{
    /// <summary>
    /// Private to this class, so no other code can have requested this part and its value starts at
    /// 0 in each context.
    /// </summary>
    private sealed class Counter
    {
        public int Value { get; set; }
    }

    [Fact]
    public void A_part_of_the_upper_layers_is_made_once_per_context_and_not_shared_with_another()
    {
        EngineContext outer = EngineContext.Current;
        outer.Get<Counter>().Value = 3;
        Assert.Same(outer.Get<Counter>(), outer.Get<Counter>());

        using var inner = EngineContext.Enter();
        Assert.Equal(0, EngineContext.Current.Get<Counter>().Value);
        // Leaves early so that the last check reads the outer context; the using then disposes a
        // second time, which has no further effect.
        inner.Dispose();
        Assert.Equal(3, EngineContext.Current.Get<Counter>().Value);
    }
}
