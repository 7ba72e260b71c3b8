using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Core;
using Varnel.Engine.Host;

namespace Varnel.Engine.Render;

/// <summary>Packs many small images into a few large page textures so the batcher can draw long runs from one texture.</summary>
/// <remarks>
/// A page is as wide as the sheet size but starts low and doubles its height as images fill it, up to the sheet
/// size: the driver holds every texel of a page, and a screen often fills only a strip of one.
/// </remarks>
public sealed class TextureAtlas : IDisposable
{
    // One free pixel left and above each image, two right and below, so filtering never reads a neighbour.
    private const int Margin = 3;

    /// <summary>The height a new page starts at, at the least.</summary>
    internal const int FirstPageRows = 64;

    private readonly GraphicsDevice _device;
    private readonly SurfaceFormat _format;
    private readonly List<Texture2D> _textureList = [];
    private int _width;
    private int _height;
    private SkylinePacker? _packer;
    private bool _useSpriteSheet;
    private int _currentAtlasIndex;

    public TextureAtlas(GraphicsDevice device, int width, int height, SurfaceFormat format)
    {
        _device = device;
        _width = width;
        _height = height;
        _format = format;
        _currentAtlasIndex = -1;
        _useSpriteSheet = UserPreferences.UseSpriteSheet.CurrentValue == 1;
    }

    /// <summary>Every texture the atlas made, pages and dedicated ones, in order of creation.</summary>
    internal IReadOnlyList<Texture2D> Textures => _textureList;

    /// <summary>Stores the image and returns the texture holding it with its rectangle there; null for an empty size. Main thread only.</summary>
    public Texture2D? AddSprite(ReadOnlySpan<uint> pixels, int width, int height, out Rectangle rectangle)
    {
        FollowPreferences();

        if (width < 1 || height < 1)
        {
            Log.Trace($"Texture width and height must be greater than zero. Width: {width} Height: {height} Index: {_currentAtlasIndex}");
            rectangle = new Rectangle(0, 0, width, height);
            return null;
        }

        if (pixels.Length < width * height)
        {
            throw new ArgumentException($"The image holds {pixels.Length} pixels; {width} x {height} needs {width * height}.", nameof(pixels));
        }

        if (_useSpriteSheet && _currentAtlasIndex < 0)
        {
            CreateNewTexture2D(width, height);
        }

        Texture2D texture;
        if (!_useSpriteSheet)
        {
            CreateNewTexture2D(width, height);
            texture = _textureList[_currentAtlasIndex];
            rectangle = new Rectangle(0, 0, width, height);
        }
        else if (width + Margin > _width || height + Margin > _height)
        {
            Log.Trace($"Sprite size ({width}x{height}) exceeds atlas size ({_width}x{_height}). Creating dedicated texture.");
            texture = new Texture2D(_device, width, height, false, _format);
            _textureList.Add(texture);
            rectangle = new Rectangle(0, 0, width, height);
        }
        else
        {
            if (!_packer!.TryPack(width + Margin, height + Margin, out int px, out int py))
            {
                CreateNewTexture2D(width, height);
                _packer!.TryPack(width + Margin, height + Margin, out px, out py);
            }

            texture = _textureList[_currentAtlasIndex];
            texture.IsFromTextureAtlas = true;
            int rows = PageRows(py + height + Margin);
            if (rows > texture.Height)
            {
                // Quads queued with the page's old height must be drawn before their coordinates stop matching it.
                _device?.OnTextureResizing();
                texture.GrowRows(rows);
            }

            rectangle = new Rectangle(px + 1, py + 1, width, height);
        }

        Write(texture, rectangle, pixels[..(width * height)]);
        return texture;
    }

    public void Dispose()
    {
        DisposeTextures();
        _packer = null;
    }

    private void FollowPreferences()
    {
        bool useSpriteSheet = UserPreferences.UseSpriteSheet.CurrentValue == 1;
        int size = UserPreferences.SpriteSheetSize.CurrentValue;
        if (useSpriteSheet == _useSpriteSheet && size == _width)
        {
            return;
        }

        // The caches forget their sprite records on the same change, so nothing points at the disposed pages.
        _useSpriteSheet = useSpriteSheet;
        _width = size;
        _height = size;
        _packer = new SkylinePacker(_width, _height);
        _currentAtlasIndex = -1;
        DisposeTextures();
    }

    private void CreateNewTexture2D(int width, int height)
    {
        var texture = _useSpriteSheet
            ? new Texture2D(_device, _width, PageRows(height + Margin), false, _format)
            : new Texture2D(_device, width, height, false, _format);
        _textureList.Add(texture);
        _currentAtlasIndex = _textureList.Count - 1;
        _packer = new SkylinePacker(_width, _height);
    }

    // The smallest page height, doubling from the first, that holds the given rows; the sheet size at most.
    private int PageRows(int rows)
    {
        int pageRows = FirstPageRows;
        while (pageRows < rows && pageRows < _height)
        {
            pageRows *= 2;
        }

        return Math.Min(pageRows, _height);
    }

    private void DisposeTextures()
    {
        foreach (Texture2D texture in _textureList)
        {
            if (!texture.IsDisposed)
            {
                texture.Dispose();
            }
        }

        _textureList.Clear();
    }

    private static unsafe void Write(Texture2D texture, Rectangle rectangle, ReadOnlySpan<uint> pixels)
    {
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(pixels);
        fixed (byte* data = bytes)
        {
            // Rows go in top-down; the layer stores them reversed.
            texture.SetDataPointerEXT(0, rectangle, (IntPtr)data, bytes.Length, false);
        }
    }
}
