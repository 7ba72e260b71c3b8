namespace Assistant.Scripting;

/// <summary>Evaluates a script expression to a boolean, a signed or unsigned 32-bit integer, a double or a text.</summary>
public delegate IComparable ExpressionHandler(string expression, Argument[] args, bool quiet);
