namespace Assistant.Scripting;

/// <summary>Called when a command's deadline passes: true skips the waiting command, false ends the script.</summary>
public delegate bool TimeoutCallback();
