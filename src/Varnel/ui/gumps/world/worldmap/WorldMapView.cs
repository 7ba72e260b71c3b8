using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The part of the facet picture a world-map window shows, as a texture of about the window's own size: at zoom 1 and
/// above one texel a tile with a margin around the shown square, so a few steps of the player only move the source
/// rectangle; zoomed out, the square sampled down to the drawn size. It is filled again only when the shown square
/// leaves what it holds, the picture changes, or the drawn size does.
/// </summary>
public sealed class WorldMapView : IDisposable
{
    /// <summary>Tiles held beyond each side of the shown square at zoom 1 and above.</summary>
    public const int Margin = 64;

    /// <summary>The longest side the view's texture takes.</summary>
    public const int MaxSide = 4096;

    private Texture2D? _texture;
    // Texel rows filled and sent to the texture at a time: the texture is not kept a second time in memory.
    private const int BandRows = 32;

    private uint[] _band = [];
    private byte[] _line = [];
    private WorldMapImage? _image;
    private Rectangle _held;
    private int _side;
    private bool _scaled;

    /// <summary>How often the texture was filled, for the window's tests.</summary>
    public int Fills { get; private set; }

    /// <summary>The texture last filled; null before the first <see cref="Show"/>.</summary>
    public Texture2D? Texture => _texture;

    /// <summary>
    /// The texture that shows the square <paramref name="source"/> of the picture (in picture pixels) drawn <paramref name="size"/>
    /// pixels wide, and the rectangle of it that does. Main thread only.
    /// </summary>
    public Texture2D Show(GraphicsDevice? device, WorldMapImage image, Rectangle source, int size, out Rectangle within)
    {
        ArgumentNullException.ThrowIfNull(image);
        int s = Math.Max(1, source.Width);
        bool scaled = s > size || s > MaxSide;
        int side = scaled ? Math.Clamp(size, 1, MaxSide) : Math.Min(s + (2 * Margin), MaxSide);
        bool same = _texture is { IsDisposed: false } && ReferenceEquals(image, _image) && side == _side && scaled == _scaled;
        if (scaled)
        {
            if (!same || _held != source)
            {
                Fill(device, image, source, side, scaled);
            }

            within = new Rectangle(0, 0, side, side);
        }
        else
        {
            if (!same || source.X < _held.X || source.Y < _held.Y || source.X + s > _held.X + _held.Width || source.Y + s > _held.Y + _held.Height)
            {
                int margin = (side - s) / 2;
                Fill(device, image, new Rectangle(source.X - margin, source.Y - margin, side, side), side, scaled);
            }

            within = new Rectangle(source.X - _held.X, source.Y - _held.Y, s, s);
        }

        return _texture!;
    }

    public void Dispose()
    {
        _texture?.Dispose();
        _texture = null;
        _image = null;
        _band = [];
        _line = [];
    }

    // Each texel takes the picture pixel under its centre; the host keeps the bottom row first.
    private void Fill(GraphicsDevice? device, WorldMapImage image, Rectangle held, int side, bool scaled)
    {
        if (_texture is not { IsDisposed: false } || _texture.Width != side)
        {
            _texture?.Dispose();
            _texture = new Texture2D(device, side, side);
            _texture.NativeTexture?.Filter = HostFilterMode.Point;
        }

        if (_band.Length != side * Math.Min(side, BandRows))
        {
            _band = new uint[side * Math.Min(side, BandRows)];
        }

        if (_line.Length != image.Width)
        {
            _line = new byte[image.Width];
        }

        long span = held.Width;
        uint[] palette = image.Palette;
        for (int first = 0; first < side; first += BandRows)
        {
            int rows = Math.Min(BandRows, side - first);
            for (int ty = first; ty < first + rows; ty++)
            {
                int y = held.Y + (scaled ? (int)((((2L * ty) + 1) * span) / (2L * side)) : ty);
                Span<uint> row = _band.AsSpan((first + rows - 1 - ty) * side, side);
                if ((uint)y >= (uint)image.Height)
                {
                    row.Clear();
                    continue;
                }

                image.CopyRow(y, _line);
                ReadOnlySpan<byte> line = _line;
                for (int tx = 0; tx < side; tx++)
                {
                    int x = held.X + (scaled ? (int)((((2L * tx) + 1) * span) / (2L * side)) : tx);
                    row[tx] = (uint)x < (uint)line.Length ? palette[line[x]] : 0u;
                }
            }

            _texture.NativeTexture?.SetPixels(0, side - first - rows, side, rows, _band);
        }
        _image = image;
        _held = held;
        _side = side;
        _scaled = scaled;
        Fills++;
    }
}
