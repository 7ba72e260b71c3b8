namespace Assistant.Scripting;

/// <summary>Gives the serial an alias stands for at the moment it is read.</summary>
public delegate uint AliasHandler(string alias);
