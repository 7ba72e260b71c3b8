namespace Varnel.Game.Managers;

/// <summary>One conference chat channel as the server announced it.</summary>
public sealed record ChatChannel(string Name, bool HasPassword);
