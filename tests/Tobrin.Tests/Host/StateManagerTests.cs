/*
 * Checks how StateManager picks a state by type, in which order it calls Exit and Enter, and that
 * its static data is separate per context. Recorder states write their calls into the shared
 * _calls list and can start another GoToState from inside Enter. HostStatics is created before a
 * test registers states and disposed afterwards, so registrations do not carry over between tests.
 */
using Tobrin.Host;
using Tobrin.Host.Download;

namespace Tobrin.Tests.Host;

[Collection(HostStaticsCollection.Name)]
public sealed class StateManagerTests : IDisposable
{
    private readonly List<string> _calls = [];
    private readonly HostStatics _statics;

    public StateManagerTests() => _statics = new HostStatics();

    public void Dispose() => _statics.Dispose();

    [Fact]
    public void GoToState_FromAnEnter_ExitsTheStateBeingEntered_AndLeavesTheLastOneCurrent()
    {
        // All three match Recorder, since Third derives from Second and Second from Recorder.
        // Registration order therefore decides: GoToState<Recorder> finds first, and
        // GoToState<Second> finds second only because it is added before third.
        var first = new Recorder("first", _calls, () => StateManager.GoToState<Second>());
        var second = new Second("second", _calls, () => StateManager.GoToState<Third>());
        var third = new Third("third", _calls, null);
        StateManager.AddState(first);
        StateManager.AddState(second);
        StateManager.AddState(third);

        StateManager.GoToState<Recorder>();

        // "exit first" comes from the nested call, so a state must be current before its Enter
        // runs, and the outer calls must not overwrite the current state as they unwind.
        Assert.Equal(["enter first", "exit first", "enter second", "exit second", "enter third"], _calls);
        Assert.Same(third, StateManager.CurrentState);
    }

    [Fact]
    public void GoToState_TakesTheFirstRegisteredMatch_DerivedTypesIncluded()
    {
        var derived = new Second("derived", _calls, null);
        StateManager.AddState(derived);
        StateManager.AddState(new Recorder("base", _calls, null));

        StateManager.GoToState<Recorder>();

        Assert.Same(derived, StateManager.CurrentState);
    }

    [Fact]
    public void GoToState_ForATypeNeverRegistered_ExitsTheCurrentAndEntersNothing()
    {
        StateManager.AddState(new Recorder("only", _calls, null));
        StateManager.GoToState<Recorder>();

        StateManager.GoToState<Unregistered>();

        Assert.Null(StateManager.CurrentState);
        Assert.Equal(["enter only", "exit only"], _calls);
    }

    [Fact]
    public async Task TheHostsRoots_OfAnotherContext_AreItsOwn_AndThisOnesStayAsTheyWere()
    {
        var here = new Recorder("here", _calls, null);
        StateManager.AddState(here);
        StateManager.GoToState<Recorder>();
        ShardDomains.Brightmoor = "127.0.0.1";

        (IState? current, int states, string domain, string? storage) there = await Task.Run(() =>
        {
            // This HostStatics belongs to the task's context; the constructor's one stays in force
            // for the test itself.
            using var other = new HostStatics();
            StateManager.AddState(new Second("there", _calls, null));
            StateManager.GoToState<Second>();
            ShardDomains.Thornvale = "10.0.0.1";
            // The values are read before the using disposes other, so they show the inner roots
            // and not what remains after them.
            return (StateManager.CurrentState, StateManager.States.Count, ShardDomains.Brightmoor, Init.ExternalStoragePath);
        });

        Assert.IsType<Second>(there.current);
        Assert.Equal(1, there.states);
        // The address set outside before the task started does not show inside, where the default
        // still applies.
        Assert.Equal("bmoor.example", there.domain);
        Assert.Null(there.storage);
        Assert.Same(here, StateManager.CurrentState);
        Assert.Equal(["here"], StateManager.States.Select(s => ((Recorder)s).Name));
        Assert.Equal(("127.0.0.1", "files.thornvale.example"), (ShardDomains.Brightmoor, ShardDomains.Thornvale));
    }

    private class Recorder(string name, List<string> calls, Action? onEnter) : IState
    {
        public string Name => name;

        public void Enter()
        {
            // Logged before the callback, otherwise a nested transition would appear ahead of the
            // Enter that caused it.
            calls.Add("enter " + name);
            onEnter?.Invoke();
        }

        public void Exit() => calls.Add("exit " + name);
    }

    private class Second(string name, List<string> calls, Action? onEnter) : Recorder(name, calls, onEnter);

    private sealed class Third(string name, List<string> calls, Action? onEnter) : Second(name, calls, onEnter);

    private sealed class Unregistered : IState
    {
        public void Enter()
        {
        }

        public void Exit()
        {
        }
    }
}
