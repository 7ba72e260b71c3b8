using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>One line of a vendor window's offer: the item's picture, its name with the price, and the pieces still on offer.</summary>
public sealed class ShopItem : Control
{
    public const ushort LineHue = 0x0219;
    public const ushort SelectedHue = 33;
    private const int ArtBox = 50;

    private readonly ShopGump _gump;
    private readonly Label _amountLabel;
    private readonly Label _name;

    public ShopItem(ShopGump gump, uint serial, ushort graphic, ushort hue, int amount, uint price, string name, bool nameFromCliloc)
    {
        ArgumentNullException.ThrowIfNull(gump);
        _gump = gump;
        LocalSerial = serial;
        Graphic = graphic;
        Hue = hue;
        Price = price;
        Name = name ?? string.Empty;
        NameFromCliloc = nameFromCliloc;
        InBuyGump = gump.IsBuyGump;

        var line = new ShopGump.ResizePicLine(57, 10, 0, 190);
        Add(line);
        _name = new Label(LineText(Name, price), true, LineHue, 110, 1, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, true) { X = 55, Y = 15 };
        Add(_name);

        int h = Math.Max(_name.Height, 35) + 10;
        if (serial >= 0x40000000)
        {
            h = Math.Max(h, TileHeight(gump.World, graphic));
        }

        _amountLabel = new Label(amount.ToString(CultureInfo.InvariantCulture), true, LineHue, 35, 1, FontStyle.None, TEXT_ALIGN_TYPE.TS_RIGHT)
        {
            X = 168,
            Y = (h / 4) + 15,
        };
        Add(_amountLabel);

        AcceptMouseInput = true;
        WantUpdateSize = false;
        Width = 220;
        Height = Math.Max(50, h) + line.Height;
        if (gump.World.ClientFeatures.TooltipsEnabled)
        {
            SetTooltip(serial);
        }
    }

    public uint Serial => LocalSerial;

    public ushort Graphic { get; }

    public ushort Hue { get; }

    public uint Price { get; }

    /// <summary>The name as the server gave it (or as a later property list named it).</summary>
    public string Name { get; set; }

    /// <summary>The name is the text of a localized message number.</summary>
    public bool NameFromCliloc { get; }

    public bool InBuyGump { get; }

    /// <summary>The text of the name label: the name and the price.</summary>
    public string LineLabelText => _name.Text ?? string.Empty;

    /// <summary>The pieces still on offer, as the amount label shows them.</summary>
    public ushort Amount
    {
        get => (ushort)Math.Clamp(AmountValue, 0, ushort.MaxValue);
        set => AmountValue = value;
    }

    internal int AmountValue
    {
        get => int.TryParse(_amountLabel.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        set => _amountLabel.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    internal Label NameLabel => _name;

    /// <summary>The name label's text for a name and a price.</summary>
    public static string LineText(string name, uint price)
        => string.Format(CultureInfo.InvariantCulture, ResGumps.Item0Price1, StringHelper.CapitalizeAllWords(name), price);

    /// <summary>Renames the line; the label shows the new name with the price.</summary>
    public void SetName(string name)
    {
        Name = name;
        _name.Text = LineText(name, Price);
    }

    /// <summary>Colours the labels as selected or not.</summary>
    public void SetSelected(bool selected)
    {
        ushort hue = selected ? SelectedHue : LineHue;
        _name.Hue = hue;
        _amountLabel.Hue = hue;
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        base.Draw(batcher, x, y);
        if (ClientGame.Current?.Qel.Arts is not { } arts)
        {
            return true;
        }

        ref readonly SpriteInfo art = ref arts.GetArt(Graphic);
        if (art.Texture == null)
        {
            return true;
        }

        Rectangle real = arts.GetRealArtBounds(Graphic);
        int w = real.Width > 0 ? real.Width : art.UV.Width;
        int h = real.Height > 0 ? real.Height : art.UV.Height;
        var source = new Rectangle(art.UV.X + real.X, art.UV.Y + real.Y, w, h);
        int dx = w < ArtBox ? x + (ArtBox / 2) - (w / 2) - 5 : x - 5;
        int dw = Math.Min(w, ArtBox);
        int dy = h < Height ? y + (Height / 2) - (h / 2) + 10 : y + 10;
        int dh = Math.Min(h, Height);
        StaticTiles[]? tiles = _gump.World.Qel?.TileData.StaticData ?? ClientGame.Current?.Qel.FileManager?.TileData.StaticData;
        bool partial = tiles != null && Graphic < tiles.Length && tiles[Graphic].IsPartialHue;
        batcher.Draw(art.Texture, new Rectangle(dx, dy, dw, dh), source, ShaderHueTranslator.GetHueVector(Hue, partial, 1f));
        return true;
    }

    // The double click moves pieces to the cart through the window's handler; it is always taken here.
    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button) => true;

    private static int TileHeight(World world, ushort graphic)
    {
        StaticTiles[]? tiles = world.Qel?.TileData.StaticData ?? ClientGame.Current?.Qel.FileManager?.TileData.StaticData;
        return tiles != null && graphic < tiles.Length ? tiles[graphic].Height : 0;
    }
}
