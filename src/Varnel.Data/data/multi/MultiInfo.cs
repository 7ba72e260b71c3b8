namespace Varnel.Data;

/// <summary>One component of a multi: a static graphic placed at an offset from the multi's anchor.</summary>
public readonly record struct MultiInfo(ushort ID, short X, short Y, short Z, bool IsVisible);
