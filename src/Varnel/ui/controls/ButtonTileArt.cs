/*
 * Builds the button from the same layout parts as its base class, then reads the tile's graphic,
 * hue and offset from the later ones. A tile without a texture disposes the control during
 * construction; otherwise drawing paints the button first and the tile over it.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A server window's button that shows an item-art tile beside its art.</summary>
public class ButtonTileArt : Button
{
    private readonly ushort _hue;
    private readonly bool _isPartial;
    private readonly int _tileX;
    private readonly int _tileY;
    private readonly ushort _graphic;

    /// <summary>The server layout's "buttontileart": the button's parts, then tile art, tile hue and the tile's offset.</summary>
    public ButtonTileArt(IReadOnlyList<string> parts)
        : base(parts)
    {
        X = Label.IntOf(parts, 1);
        Y = Label.IntOf(parts, 2);
        // Missing trailing parts read as 0: with nine parts the graphic is taken from index 8 and
        // the hue stays 0.
        _graphic = parts.Count > 8 ? UInt16Converter.Parse(parts[8]) : (ushort)0;
        _hue = parts.Count > 9 ? UInt16Converter.Parse(parts[9]) : (ushort)0;
        _tileX = Label.IntOf(parts, 10);
        _tileY = Label.IntOf(parts, 11);
        ContainsByBounds = true;

        // A missing game or art loader also ends here, so the code below can use the current game
        // without a null check.
        if (ClientGame.Current?.Qel.Arts?.GetArt(_graphic).Texture == null)
        {
            Dispose();
            return;
        }

        var data = ClientGame.Current.Qel.FileManager?.TileData.StaticData;
        // A graphic past the end of the tile table counts as not partially hued.
        _isPartial = data != null && _graphic < data.Length && data[_graphic].IsPartialHue;
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        base.Draw(batcher, x, y);
        if (ClientGame.Current?.Qel.Arts is not { } arts)
        {
            return false;
        }

        ref readonly SpriteInfo info = ref arts.GetArt(_graphic);
        if (info.Texture == null)
        {
            return false;
        }

        Vector3 hue = ShaderHueTranslator.GetHueVector(_hue, _isPartial, 1f);
        batcher.Draw(info.Texture, new Vector2(x + _tileX, y + _tileY), info.UV, hue);
        return true;
    }
}
