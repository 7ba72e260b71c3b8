namespace Assistant;

/// <summary>The work of a one-shot timer.</summary>
public delegate void TimerCallback();
