namespace Tobrin.Host;

/// <summary>The host's registered states and the current one, for one program run; kept in the engine context, reached through <see cref="StateManager"/>.</summary>
public sealed class HostStateMachine
{
    private readonly List<IState> _states = [];

    /// <summary>The state entered last, or null.</summary>
    public IState? CurrentState { get; private set; }

    public IReadOnlyList<IState> States => _states;

    /// <summary>Appends a state; states are searched in the order they were added.</summary>
    public void AddState(IState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _states.Add(state);
    }

    /// <summary>Exits the current state and enters the first registered state that is a <typeparamref name="T"/>; none when nothing matches.</summary>
    /// <remarks>The new state is current before its Enter runs, so an Enter that goes on to another state leaves that one current.</remarks>
    public void GoToState<T>()
        where T : IState
    {
        CurrentState?.Exit();

        IState? next = null;
        foreach (IState state in _states)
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
}
