namespace Varnel.Game.GameObjects;

/// <content>The corpses the player opened by hand, which the auto-open of corpses leaves alone.</content>
public partial class PlayerMobile
{
    public HashSet<uint> ManualOpenedCorpses { get; } = [];
}
