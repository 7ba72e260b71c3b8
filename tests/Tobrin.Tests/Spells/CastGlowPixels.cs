using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TestShard;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;

namespace Tobrin.Tests.Spells;

/// <summary>The world picture where the cast's glow stands on the player: the art's rectangle read back from the world target. Main thread only.</summary>
/// <remarks>
/// The rectangle is placed as a static's art is (centred on the tile, its foot on the tile's bottom corner). The target is
/// stored bottom row first and its read-back rectangle counts rows from that end, so a screen row y is stored row H - 1 - y.
/// </remarks>
internal sealed class CastGlowPixels
{
    private readonly Rectangle _area;
    private readonly uint[] _before;

    private CastGlowPixels(Rectangle area, uint[] before)
    {
        _area = area;
        _before = before;
    }

    /// <summary>How many of the art's opaque pixels the glow covers; the number changed must reach half of it.</summary>
    public int Opaque { get; private init; }

    /// <summary>Takes the picture under the player before the cast.</summary>
    public static CastGlowPixels Before()
    {
        Rectangle area = Area(out int opaque);
        return new CastGlowPixels(area, Read(area)) { Opaque = opaque };
    }

    /// <summary>How many pixels of the area differ from before the cast.</summary>
    public int Changed()
    {
        uint[] now = Read(_area);
        int changed = 0;
        for (int i = 0; i < now.Length; i++)
        {
            changed += now[i] != _before[i] ? 1 : 0;
        }

        return changed;
    }

    public bool Lit() => Changed() * 2 >= Opaque;

    private static Rectangle Area(out int opaque)
    {
        var qel = Client.Game!.Qel;
        ref readonly SpriteInfo art = ref qel.Arts!.GetArt(ShardSession.CastEffectGraphic);
        Rectangle uv = art.UV;
        var pixels = new uint[uv.Width * uv.Height];
        art.Texture!.GetData(0, uv, pixels, 0, pixels.Length);
        opaque = pixels.Count(p => p >> 24 != 0);
        Point at = qel.World!.Player!.RealScreenPosition;
        return new Rectangle(at.X - ((uv.Width >> 1) - 22), at.Y - (uv.Height - 44), uv.Width, uv.Height);
    }

    private static uint[] Read(Rectangle area)
    {
        RenderTarget2D target = (Client.Game!.Scene as GameScene)?.WorldRenderTarget ?? throw new InvalidOperationException("No world picture.");
        int left = Math.Max(area.X, 0);
        int top = Math.Max(area.Y, 0);
        var inside = new Rectangle(left, top, Math.Max(Math.Min(area.Right, target.Width) - left, 0), Math.Max(Math.Min(area.Bottom, target.Height) - top, 0));
        var pixels = new uint[inside.Width * inside.Height];
        if (pixels.Length > 0)
        {
            target.GetData(0, new Rectangle(inside.X, target.Height - inside.Bottom, inside.Width, inside.Height), pixels, 0, pixels.Length);
        }

        return pixels;
    }
}
