namespace Assistant.Timers;

/// <summary>The work of a one-shot timer.</summary>
public delegate void TimerCallback();
