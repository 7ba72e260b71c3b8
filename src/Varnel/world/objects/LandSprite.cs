using Microsoft.Xna.Framework;

namespace Varnel.Game.GameObjects;

/// <summary>
/// What a flat land cell draws in a frame: its land art, colour and place, taken while the frame collects it; the
/// default (not <see cref="IsFlat"/>) means the cell draws itself. No references, so a frame's worth is stored
/// without write barriers.
/// </summary>
internal readonly struct LandSprite(ushort graphic, Vector3 hue, int x, int y)
{
    public readonly ushort Graphic = graphic;
    public readonly bool IsFlat = true;
    public readonly Vector3 Hue = hue;
    public readonly int X = x;
    public readonly int Y = y;
}
