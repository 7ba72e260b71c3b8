using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A picture of an item or static-object art tile, hued, partially where the tile data says so.</summary>
public class StaticPic : Control
{
    private ushort _graphic;

    public StaticPic(ushort graphic, ushort hue)
    {
        CanMove = true;
        WantUpdateSize = false;
        Hue = hue;
        Graphic = graphic;
    }

    /// <summary>The server layout's "tilepic" and "tilepichue": X, Y, art number and an optional hue.</summary>
    public StaticPic(IReadOnlyList<string> parts)
        : this(
            parts != null && parts.Count > 3 ? UInt16Converter.Parse(parts[3]) : (ushort)0,
            parts != null && parts.Count > 4 ? UInt16Converter.Parse(parts[4]) : (ushort)0)
    {
        ArgumentNullException.ThrowIfNull(parts);
        X = Label.IntOf(parts, 1);
        Y = Label.IntOf(parts, 2);
        IsFromServer = true;
    }

    /// <summary>Setting it sizes the control to the art and reads its partial-hue flag; missing art disposes the control.</summary>
    public ushort Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ref readonly SpriteInfo art = ref ArtOf(value);
            if (art.Texture == null)
            {
                Dispose();
                return;
            }

            Width = art.UV.Width;
            Height = art.UV.Height;
            var data = ClientGame.Current?.Qel.FileManager?.TileData.StaticData;
            IsPartialHue = data != null && value < data.Length && data[value].IsPartialHue;
        }
    }

    public ushort Hue { get; set; }

    public bool IsPartialHue { get; set; }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        ref readonly SpriteInfo art = ref ArtOf(_graphic);
        if (art.Texture != null)
        {
            batcher.Draw(art.Texture, new Rectangle(x, y, Width, Height), art.UV, ShaderHueTranslator.GetHueVector(Hue, IsPartialHue, 1f));
        }

        return base.Draw(batcher, x, y);
    }

    public override bool Contains(int x, int y) =>
        ClientGame.Current?.Qel.Arts is { } arts && arts.PixelCheck(_graphic, x - Offset.X, y - Offset.Y, true);

    private static ref readonly SpriteInfo ArtOf(ushort graphic)
    {
        if (ClientGame.Current?.Qel.Arts is { } arts)
        {
            return ref arts.GetArt(graphic);
        }

        return ref SpriteInfo.Empty;
    }
}
