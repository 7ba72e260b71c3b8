namespace Varnel.Game.Managers;

/// <summary>The windows' side of what the packet handlers report: opens, refreshes and closes the windows in <see cref="UIManager"/>.</summary>
public sealed partial class GameWindows : IGameWindows
{
}
