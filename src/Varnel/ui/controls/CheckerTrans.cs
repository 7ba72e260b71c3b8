using Microsoft.Xna.Framework;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>The server layout's half-transparent black shade over a rectangle.</summary>
public class CheckerTrans : Control
{
    /// <summary>The server layout's "checkertrans": X, Y, width and height.</summary>
    public CheckerTrans(IReadOnlyList<string> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        Bounds = new Rectangle(Label.IntOf(parts, 1), Label.IntOf(parts, 2), Label.IntOf(parts, 3), Label.IntOf(parts, 4));
        AcceptMouseInput = false;
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        batcher.Draw(SolidColorTextureCache.GetTexture(Color.Black), new Rectangle(x, y, Width, Height), new Vector3(0, 0, 0.5f));
        return true;
    }
}
