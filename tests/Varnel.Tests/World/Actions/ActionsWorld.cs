namespace Varnel.Tests.Game.Actions;

/// <summary>One client for a test class of the player's actions, on the actions' tiles (<see cref="ActionsClient.Build"/>).</summary>
public sealed class ActionsWorld() : SharedClientWorld(b => ActionsClient.Build(b));
