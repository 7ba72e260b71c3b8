namespace Assistant.Scripting;

/// <summary>Whether the interpreter runs the active script, waits out a fixed pause, or waits for a command with a deadline.</summary>
public enum ExecutionState
{
    RUNNING = 0,
    PAUSED = 1,
    TIMING_OUT = 2,
}
