namespace Tobrin.Host;

/// <summary>Moves the host between its registered states; the state entered last is current.</summary>
public static class StateManager
{
    private static readonly List<IState> s_states = [];

    /// <summary>The state entered last, or null.</summary>
    public static IState? CurrentState { get; private set; }

    public static IReadOnlyList<IState> States => s_states;

    /// <summary>Appends a state; states are searched in the order they were added.</summary>
    public static void AddState<T>(T state)
        where T : IState
    {
        ArgumentNullException.ThrowIfNull(state);
        s_states.Add(state);
    }

    /// <summary>Exits the current state and enters the first registered state that is a <typeparamref name="T"/>; none when nothing matches.</summary>
    /// <remarks>The new state is current before its Enter runs, so an Enter that goes on to another state leaves that one current.</remarks>
    public static void GoToState<T>()
        where T : IState
    {
        CurrentState?.Exit();

        IState? next = null;
        foreach (IState state in s_states)
        {
            if (state is T)
            {
                next = state;
                break;
            }
        }

        CurrentState = next;
        next?.Enter();
    }

    internal static void ResetForTests()
    {
        s_states.Clear();
        CurrentState = null;
    }
}
