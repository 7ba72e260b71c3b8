namespace Tobrin.Host;

/// <summary>One screen of the host's state machine: entered when the machine goes to it, exited when it leaves.</summary>
public interface IState
{
    void Enter();

    void Exit();
}
