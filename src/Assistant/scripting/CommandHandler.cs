namespace Assistant.Scripting;

/// <summary>Runs a script command: true when done, false to be called again on the next tick with fresh arguments.</summary>
public delegate bool CommandHandler(string command, Argument[] args, bool quiet, bool force);
