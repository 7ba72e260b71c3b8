namespace Assistant.Agents;

/// <summary>The work behind an action name; true when it was carried out.</summary>
public delegate bool HotKeyAction(string? param);
