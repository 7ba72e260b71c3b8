namespace Assistant.Hotkeys;

using Assistant.Scripting;

/// <summary>A binding asked for a key that carries another one: what the confirmation shows and what confirming binds.</summary>
public sealed record HotKeyConflict(int Key, HotKeyOpts Binding, string CurrentName);
