namespace Assistant.Targets;

/// <summary>An internal cursor was given up.</summary>
public delegate void CancelTargetCallback();
