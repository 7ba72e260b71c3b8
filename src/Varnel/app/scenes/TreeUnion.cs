namespace Varnel.Engine.Scenes;

/// <summary>The consecutive art graphics of one tree drawn over several tiles.</summary>
public readonly record struct TreeUnion(ushort Start, ushort End);
