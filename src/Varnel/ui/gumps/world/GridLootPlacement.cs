using Microsoft.Xna.Framework;

namespace Varnel.Game.UI.Gumps;

/// <summary>Where grid loot windows open, shared by all of them: the place the last one was closed, else beside the corpse's window when both are shown.</summary>
public sealed class GridLootPlacement
{
    private Point? _last;

    /// <summary>The place of the next window; before any was closed, (200, 100) when the container window is shown too (<paramref name="gridLootType"/> 2), else (100, 100).</summary>
    public Point Next(int gridLootType) => _last ??= new Point(gridLootType == 2 ? 200 : 100, 100);

    /// <summary>Remembers where a window was closed.</summary>
    public void Closed(int x, int y) => _last = new Point(x, y);
}
