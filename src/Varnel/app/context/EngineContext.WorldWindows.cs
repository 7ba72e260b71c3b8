using Varnel.Game.UI.Gumps;

namespace Varnel.Engine;

public sealed partial class EngineContext
{
    private GridLootPlacement? _gridLootPlacement;

    /// <summary>Where the next grid loot window opens: where the last one was closed.</summary>
    public GridLootPlacement GridLootPlacement => Part(ref _gridLootPlacement, static () => new GridLootPlacement());
}
