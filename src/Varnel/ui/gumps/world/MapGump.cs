using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Game.UI.Gumps;

/// <summary>The window of a treasure or course map; least form: it holds the map's art, size, image, pins and plotting state, without drawing them or letting pins be placed.</summary>
public class MapGump : Gump
{
    private readonly List<Point> _pins = [];

    public MapGump(World world, uint serial, ushort gumpArt, int width, int height)
        : base(world, serial, 0)
    {
        GumpArt = gumpArt;
        Width = width;
        Height = height;
        CanMove = true;
        AcceptMouseInput = true;
    }

    public ushort GumpArt { get; }

    public Texture2D? MapTexture { get; private set; }

    public IReadOnlyList<Point> Pins => _pins;

    public byte PlotState { get; private set; }

    /// <summary>Takes over <paramref name="texture"/>; the window disposes it with itself or with the next image.</summary>
    public void SetMapTexture(Texture2D? texture)
    {
        if (!ReferenceEquals(MapTexture, texture))
        {
            MapTexture?.Dispose();
        }

        MapTexture = texture;
    }

    public void AddPin(int x, int y) => _pins.Add(new Point(x, y));

    public void ClearContainer() => _pins.Clear();

    public void SetPlotState(byte state) => PlotState = state;

    public override void Dispose()
    {
        SetMapTexture(null);
        base.Dispose();
    }
}
