namespace Assistant.Targets;

/// <summary>A targeting action waiting for the next cursor; true when it answered and is done.</summary>
public delegate bool QueueTarget();
