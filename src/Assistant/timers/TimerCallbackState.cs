namespace Assistant.Timers;

/// <summary>The work of a one-shot timer that carries one value.</summary>
public delegate void TimerCallbackState<in T>(T state);
