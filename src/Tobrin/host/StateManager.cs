using Varnel.Engine;

namespace Tobrin.Host;

/// <summary>Moves the host between its registered states; the state entered last is current.</summary>
/// <remarks>The calling flow's <see cref="HostStateMachine"/> (one per program run, kept in the engine context) holds them.</remarks>
public static class StateManager
{
    /// <summary>The state entered last, or null.</summary>
    public static IState? CurrentState => Machine.CurrentState;

    public static IReadOnlyList<IState> States => Machine.States;

    private static HostStateMachine Machine => EngineContext.Current.Get<HostStateMachine>();

    /// <summary>Appends a state; states are searched in the order they were added.</summary>
    public static void AddState<T>(T state)
        where T : IState
    {
        ArgumentNullException.ThrowIfNull(state);
        Machine.AddState(state);
    }

    /// <summary>Exits the current state and enters the first registered state that is a <typeparamref name="T"/>; none when nothing matches.</summary>
    /// <remarks>The new state is current before its Enter runs, so an Enter that goes on to another state leaves that one current.</remarks>
    public static void GoToState<T>()
        where T : IState
        => Machine.GoToState<T>();
}
