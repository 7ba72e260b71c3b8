/*
 * Scales the pointer position down to the unscaled art before the base hit test, so ContainerGump
 * can resize the picture while clicks keep following its shape.
 */
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class ContainerGump
{
    /// <summary>The container's art (or its icon), hit-tested by the unscaled art's pixels.</summary>
    public sealed class GumpPicContainer : GumpPic
    {
        public GumpPicContainer(int x, int y, ushort graphic, ushort hue)
            : base(x, y, graphic, hue)
        {
        }

        public override bool Contains(int x, int y)
        {
            // At scale 2, (100, 60) tests art pixel (50, 30).
            float scale = Graphic is ChessboardGump or BackgammonGump ? 1f : ClampScale(UIManager.ContainerScale);
            return base.Contains((int)(x / scale), (int)(y / scale));
        }
    }
}
