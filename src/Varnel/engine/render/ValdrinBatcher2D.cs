using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;

namespace Varnel.Engine.Render;

/// <summary>The one sprite batcher: every draw of the client records textured quads here, and a flush hands them to the host through the hue material.</summary>
/// <remarks>Main thread only. Positions are target pixels times <see cref="scale"/>; quads are drawn in recording order, with no depth buffer.</remarks>
public sealed partial class ValdrinBatcher2D : IDisposable
{
    private const int MaxSprites = 2048;

    private static readonly float[] _cornerOffsetX = [0, 1, 0, 1];
    private static readonly float[] _cornerOffsetY = [0, 0, 1, 1];

    private BlendState _blendState;
    private SamplerState _sampler;
    private readonly RasterizerState _rasterizerState;
    private DepthStencilState _stencil;
    private bool _useScissor;
    private int _numSprites;
    private bool _toldChunks;
    private Matrix _transformMatrix;
    private readonly BasicQelEffect _basicQelEffect;
    private Texture2D?[] _textureInfo;
    private PositionNormalTextureColor4[] _vertexInfo;
    private readonly IHostMaterial hueMaterial;
    private readonly IHostMaterial xbrMaterial;
    private readonly MeshHolder reusedMesh;
    private float _lastSampleTime;

    /// <summary>The host's screen scaling; every recorded x and y and the clipping rectangle are multiplied by it.</summary>
    public float scale = 1f;

    /// <summary>Kept false by the host; both Draw2D operations always record quads.</summary>
    public bool UseGraphicsDrawTexture;

    public ValdrinBatcher2D(GraphicsDevice device)
        : this(device, 0f)
    {
    }

    /// <param name="device">The graphics device whose host draws the quads.</param>
    /// <param name="now">The host's unscaled time in seconds, the first statistics sample.</param>
    public ValdrinBatcher2D(GraphicsDevice device, float now)
    {
        ArgumentNullException.ThrowIfNull(device);
        GraphicsDevice = device;
        IHostGraphics host = device.Host;

        _blendState = BlendState.AlphaBlend;
        _sampler = SamplerState.PointClamp;
        _rasterizerState = new RasterizerState
        {
            CullMode = CullMode.CullCounterClockwiseFace,
            FillMode = FillMode.Solid,
            DepthBias = 0,
            SlopeScaleDepthBias = 0,
            MultiSampleAntiAlias = true,
            ScissorTestEnable = true,
        };
        Stencil = new DepthStencilState
        {
            DepthBufferEnable = false,
            StencilEnable = false,
            StencilFunction = CompareFunction.NotEqual,
            ReferenceStencil = -1,
            StencilMask = -1,
            StencilFail = StencilOperation.Keep,
            StencilDepthBufferFail = StencilOperation.Keep,
            StencilPass = StencilOperation.Keep,
        };
        _stencil = Stencil;
        _transformMatrix = Matrix.Identity;
        _basicQelEffect = new BasicQelEffect(device);
        _textureInfo = new Texture2D?[MaxSprites];
        _vertexInfo = new PositionNormalTextureColor4[MaxSprites];

        hueMaterial = host.LoadMaterial("HueShader");
        xbrMaterial = host.LoadMaterial("XbrShader");
        reusedMesh = new MeshHolder(host, 256);
        _properties = new ShaderProperties(host);
        _lastSampleTime = now;
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Depth buffer off, stencil off: the default depth-stencil state.</summary>
    public DepthStencilState Stencil { get; }

    /// <summary>The effect of the current batch; null outside a batch begun with one.</summary>
    public Effect? CustomEffect { get; private set; }

    public Matrix TransformMatrix => _transformMatrix;

    public int TextureSwitches { get; private set; }

    public int FlushesDone { get; private set; }

    public int DrawTextures { get; private set; }

    public int DrawMeshes { get; private set; }

    public int TextureSwitchesPerSecond { get; private set; }

    public int FlushesPerSecond { get; private set; }

    public int DrawTexturesPerSecond { get; private set; }

    public int DrawMeshesPerSecond { get; private set; }

    /// <summary>The preference that chooses the single-rectangle path; read for every quad at a flush.</summary>
    internal IntPreference UseDrawTexturePreference { get; set; } = UserPreferences.UseDrawTexture;

    internal int QueuedCount => _numSprites;

    internal int QueueCapacity => _vertexInfo.Length;

    internal ref readonly PositionNormalTextureColor4 QueuedQuad(int index) => ref _vertexInfo[index];

    internal Texture2D? QueuedTexture(int index) => _textureInfo[index];

    /// <summary>Binds the hue and light-colour textures of the device's slots 1 and 2; no effect, identity transform.</summary>
    public void Begin()
    {
        hueMaterial.SetTexture(_properties.HueTex1, GraphicsDevice.Textures[1]?.NativeTexture);
        hueMaterial.SetTexture(_properties.HueTex2, GraphicsDevice.Textures[2]?.NativeTexture);
        CustomEffect = null;
        _transformMatrix = Matrix.Identity;
    }

    public void Begin(Effect? customEffect, Matrix transform)
    {
        CustomEffect = customEffect;
        _transformMatrix = transform;
    }

    public void End()
    {
        Flush();
        CustomEffect = null;
    }

    public void Dispose()
    {
        _vertexInfo = [];
        _textureInfo = [];
        _numSprites = 0;
        _basicQelEffect.Dispose();
    }

    public void SetBrightlight(float f)
    {
        hueMaterial.SetFloat(_properties.Brightlight, f);
        _basicQelEffect.Brighlight.SetValue(f);
    }

    /// <summary>Publishes the counters as per-second values once a second has passed since the last sample.</summary>
    public void TickStats(float now)
    {
        if (now - _lastSampleTime < 1f)
        {
            return;
        }

        _lastSampleTime = now;
        TextureSwitchesPerSecond = TextureSwitches;
        FlushesPerSecond = FlushesDone;
        DrawTexturesPerSecond = DrawTextures;
        DrawMeshesPerSecond = DrawMeshes;
        TextureSwitches = 0;
        FlushesDone = 0;
        DrawTextures = 0;
        DrawMeshes = 0;
    }

    public void Draw(Texture2D? texture, Vector2 position, Vector3 hue)
    {
        if (IsGone(texture))
        {
            return;
        }

        AddSprite(texture!, 0, 0, 1, 1, position.X, position.Y, texture!.Width, texture.Height, hue, 0, 0, 0, 1, 0, 0, false);
    }

    public void Draw(Texture2D? texture, Vector2 position, Rectangle? sourceRectangle, Vector3 hue)
    {
        if (IsGone(texture))
        {
            return;
        }

        Rectangle source = sourceRectangle ?? texture!.Bounds;
        InsetA(texture!, source, out float sx, out float sy, out float sw, out float sh);
        AddSprite(texture!, sx, sy, sw, sh, position.X, position.Y, source.Width, source.Height, hue, 0, 0, 0, 1, 0, 0, false);
    }

    public void Draw(
        Texture2D? texture,
        Vector2 position,
        Rectangle? sourceRectangle,
        Vector3 hue,
        float rotation,
        Vector2 origin,
        float scale,
        SpriteEffects effects,
        float layerDepth) =>
        Draw(texture, position, sourceRectangle, hue, rotation, origin, new Vector2(scale, scale), effects, layerDepth);

    public void Draw(
        Texture2D? texture,
        Vector2 position,
        Rectangle? sourceRectangle,
        Vector3 hue,
        float rotation,
        Vector2 origin,
        Vector2 scale,
        SpriteEffects effects,
        float layerDepth,
        bool skipUVInsets = false)
    {
        if (IsGone(texture))
        {
            return;
        }

        Rectangle source = sourceRectangle ?? texture!.Bounds;
        InsetB(texture!, source, !skipUVInsets, out float sx, out float sy, out float sw, out float sh);
        DrawRotated(texture!, sx, sy, sw, sh, position.X, position.Y, source.Width * scale.X, source.Height * scale.Y, hue, rotation, origin, layerDepth, effects);
    }

    public void Draw(Texture2D? texture, Rectangle destinationRectangle, Vector3 hue)
    {
        if (IsGone(texture))
        {
            return;
        }

        AddSprite(texture!, 0, 0, 1, 1, destinationRectangle.X, destinationRectangle.Y, destinationRectangle.Width, destinationRectangle.Height, hue, 0, 0, 0, 1, 0, 0, false);
    }

    public void Draw(Texture2D? texture, Rectangle destinationRectangle, Rectangle? sourceRectangle, Vector3 hue)
    {
        if (IsGone(texture))
        {
            return;
        }

        Rectangle source = sourceRectangle ?? texture!.Bounds;
        InsetA(texture!, source, out float sx, out float sy, out float sw, out float sh);
        AddSprite(texture!, sx, sy, sw, sh, destinationRectangle.X, destinationRectangle.Y, destinationRectangle.Width, destinationRectangle.Height, hue, 0, 0, 0, 1, 0, 0, false);
    }

    public void Draw(
        Texture2D? texture,
        Rectangle destinationRectangle,
        Rectangle? sourceRectangle,
        Vector3 hue,
        float rotation,
        Vector2 origin,
        SpriteEffects effects,
        float layerDepth)
    {
        if (IsGone(texture))
        {
            return;
        }

        Rectangle source = sourceRectangle ?? texture!.Bounds;
        InsetB(texture!, source, true, out float sx, out float sy, out float sw, out float sh);
        DrawRotated(texture!, sx, sy, sw, sh, destinationRectangle.X, destinationRectangle.Y, destinationRectangle.Width, destinationRectangle.Height, hue, rotation, origin, layerDepth, effects);
    }

    /// <summary>A region (sx, sy, swidth, sheight) in texture pixels at (x, y), without the vertical flip.</summary>
    public bool Draw2D(Texture2D? texture, int x, int y, int sx, int sy, float swidth, float sheight, Vector3 hue)
    {
        if (!HasHostTexture(texture))
        {
            return false;
        }

        float w = texture!.Width;
        float h = texture.Height;
        float u0, v0, u1, v1;
        if (texture.IsFromTextureAtlas)
        {
            u0 = (sx + 0.5f) / w;
            u1 = (sx + swidth - 1) / w;
            v0 = (sy + 0.5f) / h;
            v1 = (sy + sheight - 1) / h;
        }
        else
        {
            u0 = sx / w;
            u1 = (sx + swidth) / w;
            v0 = sy / h;
            v1 = (sy + sheight) / h;
        }

        AddUnflipped(texture, x, y, swidth, sheight, u0, v0, u1, v1, hue);
        return true;
    }

    public bool Draw2D(Texture2D? texture, float x, float y, float width, float height, Vector3 hue)
    {
        if (!HasHostTexture(texture))
        {
            return false;
        }

        AddUnflipped(texture!, x, y, width, height, 0, 0, 1, 1, hue);
        return true;
    }

    /// <summary>Fills the destination with copies of the source; the last column and row are cut to fit.</summary>
    public void DrawTiled(Texture2D? texture, Rectangle destinationRectangle, Rectangle sourceRectangle, Vector3 hue)
    {
        if (!HasHostTexture(texture) || sourceRectangle.Width <= 0 || sourceRectangle.Height <= 0)
        {
            return;
        }

        int h = destinationRectangle.Height;
        int y = destinationRectangle.Y;
        while (h > 0)
        {
            int w = destinationRectangle.Width;
            int x = destinationRectangle.X;
            int rowHeight = Math.Min(h, sourceRectangle.Height);
            while (w > 0)
            {
                var source = new Rectangle(sourceRectangle.X, sourceRectangle.Y, Math.Min(w, sourceRectangle.Width), rowHeight);
                Draw(texture, new Vector2(x, y), source, hue);
                w -= sourceRectangle.Width;
                x += sourceRectangle.Width;
            }

            h -= sourceRectangle.Height;
            y += sourceRectangle.Height;
        }
    }

    /// <summary>A one-pixel outline: top, right, bottom, left.</summary>
    public bool DrawRectangle(Texture2D? texture, int x, int y, int width, int height, Vector3 hue, float depth = 0)
    {
        Draw(texture, new Rectangle(x, y, width, 1), null, hue, 0, Vector2.Zero, SpriteEffects.None, depth);
        Draw(texture, new Rectangle(x + width, y, 1, height + 1), null, hue, 0, Vector2.Zero, SpriteEffects.None, depth);
        Draw(texture, new Rectangle(x, y + height, width, 1), null, hue, 0, Vector2.Zero, SpriteEffects.None, depth);
        Draw(texture, new Rectangle(x, y, 1, height), null, hue, 0, Vector2.Zero, SpriteEffects.None, depth);
        return true;
    }

    /// <summary>A line <paramref name="stroke"/> pixels thick when drawn with a 1 x 1 texture.</summary>
    public void DrawLine(Texture2D? texture, Vector2 start, Vector2 end, Vector3 hue, float stroke)
    {
        if (!HasHostTexture(texture))
        {
            return;
        }

        float rotation = MathF.Atan2(end.Y - start.Y, end.X - start.X);
        Draw(texture, start, texture!.Bounds, hue, rotation, Vector2.Zero, new Vector2(Vector2.Distance(start, end), stroke), SpriteEffects.None, 0);
    }

    public void DrawString(SpriteFont font, ReadOnlySpan<char> text, int x, int y, Vector3 hue) =>
        DrawString(font, text, new Vector2(x, y), hue);

    /// <summary>One glyph quad per character; a character the font lacks is drawn as its default character, never an error.</summary>
    public void DrawString(SpriteFont font, ReadOnlySpan<char> text, Vector2 position, Vector3 hue)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (text.IsEmpty)
        {
            return;
        }

        float penX = 0;
        float penY = 0;
        bool firstOnLine = true;
        foreach (char c in text)
        {
            if (c == '\r')
            {
                continue;
            }

            if (c == '\n')
            {
                penX = 0;
                penY += font.LineSpacing;
                firstOnLine = true;
                continue;
            }

            int index = GlyphOf(font, c);
            if (index < 0)
            {
                // Neither the default character nor '?' is in the font: the character takes no room, as when measured.
                continue;
            }

            Vector3 k = font.Kerning[index];
            float advance = firstOnLine ? MathF.Abs(k.X) : k.X + font.Spacing;
            Rectangle crop = font.CroppingData[index];
            Draw(font.Texture, new Vector2(position.X + penX + advance + crop.X, position.Y + penY + crop.Y), font.GlyphData[index], hue);
            firstOnLine = false;
            penX += advance + k.Y + k.Z;
        }
    }

    private static int GlyphOf(SpriteFont font, char c)
    {
        int index = font.GetGlyphIndex(c);
        if (index < 0 && font.DefaultCharacter is char fallback)
        {
            index = font.GetGlyphIndex(fallback);
        }

        return index >= 0 ? index : font.GetGlyphIndex('?');
    }

    /// <summary>The 44 x 44 land diamond with its corners raised, lit by the per-corner normals.</summary>
    public bool DrawSpriteLand(
        Texture2D? texture,
        int x,
        int y,
        int sx,
        int sy,
        float swidth,
        float sheight,
        in YOffsets yOffsets,
        in Vector3 normalTop,
        in Vector3 normalRight,
        in Vector3 normalLeft,
        in Vector3 normalBottom,
        Vector3 hue,
        float depth)
    {
        if (!HasHostTexture(texture))
        {
            return false;
        }

        ref PositionNormalTextureColor4 q = ref NextSlot();
        q.Position0 = new Vector3(x + 22, y - yOffsets.Top, 0);
        q.Position1 = new Vector3(x + 44, y + 22 - yOffsets.Right, 0);
        q.Position2 = new Vector3(x, y + 22 - yOffsets.Left, 0);
        q.Position3 = new Vector3(x + 22, y + 44 - yOffsets.Bottom, 0);
        InsetCorners(ref q, texture!, sx, sy, swidth, sheight, 0);
        q.Normal0 = normalTop;
        q.Normal1 = normalRight;
        q.Normal2 = normalLeft;
        q.Normal3 = normalBottom;
        SetHue(ref q, hue);
        FinalizeVertex(ref q, true);
        PushSprite(texture);
        return true;
    }

    public void DrawStretchedLand(
        Texture2D? texture,
        Vector2 position,
        Rectangle sourceRect,
        in YOffsets yOffsets,
        in Vector3 normalTop,
        in Vector3 normalRight,
        in Vector3 normalLeft,
        in Vector3 normalBottom,
        Vector3 hue,
        float depth) =>
        DrawSpriteLand(texture, (int)position.X, (int)position.Y, sourceRect.X, sourceRect.Y, sourceRect.Width, sourceRect.Height, yOffsets, normalTop, normalRight, normalLeft, normalBottom, hue, depth);

    /// <summary>The frame squashed to half height and sheared right by half its height, in shadow mode.</summary>
    public void DrawShadow(Texture2D? texture, Vector2 position, Rectangle sourceRect, bool flip, float depth)
    {
        if (!HasHostTexture(texture))
        {
            return;
        }

        float w = sourceRect.Width;
        int h = sourceRect.Height;
        float top = position.Y + h / 2 - 10;
        float bottom = position.Y + h - 10;
        float shear = h / 2;

        ref PositionNormalTextureColor4 q = ref NextSlot();
        q.Position0 = new Vector3(position.X + shear, top, 0);
        q.Position1 = new Vector3(position.X + shear + w, top, 0);
        q.Position2 = new Vector3(position.X, bottom, 0);
        q.Position3 = new Vector3(position.X + w, bottom, 0);
        InsetCorners(ref q, texture!, sourceRect.X, sourceRect.Y, sourceRect.Width, sourceRect.Height, flip ? 1 : 0);
        SetNormals(ref q);
        SetHue(ref q, new Vector3(0, ShaderHueTranslator.SHADER_SHADOW, 0));
        FinalizeVertex(ref q, true);
        PushSprite(texture);
    }

    /// <summary>A seated figure: up to three bands of the frame, the upper ones shifted sideways, cut at the heights <paramref name="mod"/> gives as fractions.</summary>
    public void DrawCharacterSitted(Texture2D? texture, Vector2 position, Rectangle sourceRect, Vector3 mod, Vector3 hue, bool flip, float depth)
    {
        if (!HasHostTexture(texture))
        {
            return;
        }

        bool atlas = texture!.IsFromTextureAtlas;
        float tw = texture.Width;
        float th = texture.Height;
        float w = sourceRect.Width;
        int h = sourceRect.Height;
        int h1 = (int)MathF.Round(mod.X * h, MidpointRounding.ToEven);
        int h2 = (int)MathF.Round(mod.Y * h, MidpointRounding.ToEven);
        int h3 = (int)MathF.Round(mod.Z * h, MidpointRounding.ToEven);
        float s = flip ? -8 : 8;
        float u0 = (sourceRect.X + (atlas ? 0.5f : 0f)) / tw;
        float du = (w - (atlas ? 1f : 0f)) / tw;
        float uLeft = flip ? u0 + du : u0;
        float uRight = flip ? u0 : u0 + du;
        float top = atlas ? (sourceRect.Y + h) / th : 1f;
        float x = position.X;
        float y = position.Y;

        if (mod.X != 0 && h1 >= 1)
        {
            float vTop = atlas ? top - 1 / th : 1f;
            SittedBand(texture, x + s, x + s, y, y + h1, w, uLeft, uRight, vTop, vTop - h1 / th, hue);
        }

        if (mod.Y != 0 && h2 - h1 >= 1)
        {
            float vTop = top - h1 / th;
            SittedBand(texture, x + s, x, y + h1, y + h2, w, uLeft, uRight, vTop, vTop - (h2 - h1) / th, hue);
        }

        if (mod.Z != 0 && h3 - h2 >= 1)
        {
            float vTop = top - h2 / th;
            float vBottom = vTop - (h3 - h2) / th + (atlas ? 1 / th : 0f);
            SittedBand(texture, x, x, y + h2, y + h3, w, uLeft, uRight, vTop, vBottom, hue);
        }
    }

    private void SittedBand(Texture2D texture, float topX, float bottomX, float topY, float bottomY, float w, float uLeft, float uRight, float vTop, float vBottom, Vector3 hue)
    {
        ref PositionNormalTextureColor4 q = ref NextSlot();
        q.Position0 = new Vector3(topX, topY, 0);
        q.Position1 = new Vector3(topX + w, topY, 0);
        q.Position2 = new Vector3(bottomX, bottomY, 0);
        q.Position3 = new Vector3(bottomX + w, bottomY, 0);
        q.TextureCoordinate0 = new Vector3(uLeft, vTop, 0);
        q.TextureCoordinate1 = new Vector3(uRight, vTop, 0);
        q.TextureCoordinate2 = new Vector3(uLeft, vBottom, 0);
        q.TextureCoordinate3 = new Vector3(uRight, vBottom, 0);
        SetNormals(ref q);
        SetHue(ref q, hue);
        FinalizeVertex(ref q, true);
        PushSprite(texture);
    }

    private void DrawRotated(
        Texture2D texture,
        float sx,
        float sy,
        float sw,
        float sh,
        float destX,
        float destY,
        float destW,
        float destH,
        Vector3 hue,
        float rotation,
        Vector2 origin,
        float depth,
        SpriteEffects effects)
    {
        float sin = 0;
        float cos = 1;
        if (rotation != 0)
        {
            (sin, cos) = MathF.SinCos(rotation);
        }

        float centreX = origin.X / sw / texture.Width;
        float centreY = origin.Y / sh / texture.Height;
        AddSprite(texture, sx, sy, sw, sh, destX, destY, destW, destH, hue, centreX, centreY, sin, cos, depth, (int)effects & 3, rotation != 0);
    }

    private void AddSprite(
        Texture2D texture,
        float sourceX,
        float sourceY,
        float sourceW,
        float sourceH,
        float destX,
        float destY,
        float destW,
        float destH,
        Vector3 hue,
        float centreX,
        float centreY,
        float sin,
        float cos,
        float depth,
        int effects,
        bool useMesh)
    {
        // Each corner is computed once into locals and stored once: the queue is megabytes a frame, so
        // every extra pass over a record (flip, scale) is a pass over memory.
        ref PositionNormalTextureColor4 q = ref NextSlot();
        float s = scale;
        bool atlas = texture.IsFromTextureAtlas;

        // An atlas page swaps the quad's rows of texture coordinates (corner k takes k ^ 2's); a plain texture mirrors v.
        int uvFlip = effects ^ (atlas ? 2 : 0);

        float dx0 = (0 - centreX) * destW;
        float dx1 = (1 - centreX) * destW;
        float dy0 = (0 - centreY) * destH;
        float dy1 = (1 - centreY) * destH;

        q.Position0 = new Vector3((destX + dx0 * cos - dy0 * sin) * s, (destY + dx0 * sin + dy0 * cos) * s, 0);
        q.Position1 = new Vector3((destX + dx1 * cos - dy0 * sin) * s, (destY + dx1 * sin + dy0 * cos) * s, 0);
        q.Position2 = new Vector3((destX + dx0 * cos - dy1 * sin) * s, (destY + dx0 * sin + dy1 * cos) * s, 0);
        q.Position3 = new Vector3((destX + dx1 * cos - dy1 * sin) * s, (destY + dx1 * sin + dy1 * cos) * s, 0);

        q.TextureCoordinate0 = CornerUV(0 ^ uvFlip, sourceX, sourceY, sourceW, sourceH, atlas);
        q.TextureCoordinate1 = CornerUV(1 ^ uvFlip, sourceX, sourceY, sourceW, sourceH, atlas);
        q.TextureCoordinate2 = CornerUV(2 ^ uvFlip, sourceX, sourceY, sourceW, sourceH, atlas);
        q.TextureCoordinate3 = CornerUV(3 ^ uvFlip, sourceX, sourceY, sourceW, sourceH, atlas);

        q.Normal0 = Vector3.UnitZ;
        q.Normal1 = Vector3.UnitZ;
        q.Normal2 = Vector3.UnitZ;
        q.Normal3 = Vector3.UnitZ;
        q.Hue0 = hue;
        q.Hue1 = hue;
        q.Hue2 = hue;
        q.Hue3 = hue;
        q.UseMesh = useMesh;
        PushCheckedSprite(texture);
    }

    // Corner k's texture coordinate (bit 0 right, bit 1 bottom), v mirrored for a plain texture.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 CornerUV(int k, float sourceX, float sourceY, float sourceW, float sourceH, bool atlas)
    {
        float u = (k & 1) * sourceW + sourceX;
        float v = (k >> 1) * sourceH + sourceY;
        return new Vector3(u, atlas ? v : 1 - v, 0);
    }

    // Land and shadows inset by half a texel on every texture; mirror XORs the corner index.
    private static void InsetCorners(ref PositionNormalTextureColor4 q, Texture2D texture, int sx, int sy, float swidth, float sheight, int mirror)
    {
        float w = texture.Width;
        float h = texture.Height;
        float u = (sx + 0.5f) / w;
        float v = (sy + 0.5f) / h;
        float du = (swidth - 1) / w;
        float dv = (sheight - 1) / h;
        q.TextureCoordinate0 = new Vector3(u + du * _cornerOffsetX[0 ^ mirror], v + dv * _cornerOffsetY[0 ^ mirror], 0);
        q.TextureCoordinate1 = new Vector3(u + du * _cornerOffsetX[1 ^ mirror], v + dv * _cornerOffsetY[1 ^ mirror], 0);
        q.TextureCoordinate2 = new Vector3(u + du * _cornerOffsetX[2 ^ mirror], v + dv * _cornerOffsetY[2 ^ mirror], 0);
        q.TextureCoordinate3 = new Vector3(u + du * _cornerOffsetX[3 ^ mirror], v + dv * _cornerOffsetY[3 ^ mirror], 0);
        VerticalFlip(ref q, texture.IsFromTextureAtlas);
    }

    // Stored textures are bottom-up: a plain texture mirrors v, an atlas page swaps the quad's rows.
    private static void VerticalFlip(ref PositionNormalTextureColor4 q, bool atlas)
    {
        if (atlas)
        {
            (q.TextureCoordinate0, q.TextureCoordinate2) = (q.TextureCoordinate2, q.TextureCoordinate0);
            (q.TextureCoordinate1, q.TextureCoordinate3) = (q.TextureCoordinate3, q.TextureCoordinate1);
        }
        else
        {
            q.TextureCoordinate0.Y = 1 - q.TextureCoordinate0.Y;
            q.TextureCoordinate1.Y = 1 - q.TextureCoordinate1.Y;
            q.TextureCoordinate2.Y = 1 - q.TextureCoordinate2.Y;
            q.TextureCoordinate3.Y = 1 - q.TextureCoordinate3.Y;
        }
    }

    private void AddUnflipped(Texture2D texture, float x, float y, float width, float height, float u0, float v0, float u1, float v1, Vector3 hue)
    {
        ref PositionNormalTextureColor4 q = ref NextSlot();
        q.Position0 = new Vector3(x, y, 0);
        q.Position1 = new Vector3(x + width, y, 0);
        q.Position2 = new Vector3(x, y + height, 0);
        q.Position3 = new Vector3(x + width, y + height, 0);
        q.TextureCoordinate0 = new Vector3(u0, v0, 0);
        q.TextureCoordinate1 = new Vector3(u1, v0, 0);
        q.TextureCoordinate2 = new Vector3(u0, v1, 0);
        q.TextureCoordinate3 = new Vector3(u1, v1, 0);
        SetNormals(ref q);
        SetHue(ref q, hue);
        FinalizeVertex(ref q, false);
        PushSprite(texture);
    }

    private static void InsetA(Texture2D texture, Rectangle source, out float sx, out float sy, out float sw, out float sh)
    {
        float w = texture.Width;
        float h = texture.Height;
        if (texture.IsFromTextureAtlas)
        {
            sx = (source.X + 0.5f) / w;
            sy = (source.Y + 0.5f) / h;
            sw = (source.Width - 1) / w;
            sh = (source.Height - 1) / h;
        }
        else
        {
            sx = source.X / w;
            sy = source.Y / h;
            sw = source.Width / w;
            sh = source.Height / h;
        }
    }

    private static void InsetB(Texture2D texture, Rectangle source, bool inset, out float sx, out float sy, out float sw, out float sh)
    {
        float w = texture.Width;
        float h = texture.Height;
        bool atlas = inset && texture.IsFromTextureAtlas;
        float half = atlas ? 0.5f : 0f;
        float cut = atlas ? 1f : 0f;
        sx = (source.X + half) / w;
        sy = (source.Y + half) / h;
        sw = MathF.Sign(source.Width) * MathF.Max(Math.Abs(source.Width) - cut, MathHelper.MachineEpsilonFloat) / w;
        sh = MathF.Sign(source.Height) * MathF.Max(Math.Abs(source.Height) - cut, MathHelper.MachineEpsilonFloat) / h;
    }

    private static void SetNormals(ref PositionNormalTextureColor4 q)
    {
        q.Normal0 = Vector3.UnitZ;
        q.Normal1 = Vector3.UnitZ;
        q.Normal2 = Vector3.UnitZ;
        q.Normal3 = Vector3.UnitZ;
    }

    private static void SetHue(ref PositionNormalTextureColor4 q, Vector3 hue)
    {
        q.Hue0 = hue;
        q.Hue1 = hue;
        q.Hue2 = hue;
        q.Hue3 = hue;
    }

    private void FinalizeVertex(ref PositionNormalTextureColor4 q, bool useMesh)
    {
        q.UseMesh = useMesh;
        float s = scale;
        if (s == 1f)
        {
            // Times one changes no value: spare the second pass over the record.
            return;
        }

        q.Position0.X *= s;
        q.Position0.Y *= s;
        q.Position1.X *= s;
        q.Position1.Y *= s;
        q.Position2.X *= s;
        q.Position2.Y *= s;
        q.Position3.X *= s;
        q.Position3.Y *= s;
    }

    // The record at the queue's end; it counts only once PushSprite stores its texture.
    private ref PositionNormalTextureColor4 NextSlot()
    {
        EnsureQueueRoom();
        return ref _vertexInfo[_numSprites];
    }

    private void PushSprite(Texture2D? texture)
    {
        if (IsGone(texture))
        {
            return;
        }

        PushCheckedSprite(texture!);
    }

    // For callers that tested the texture already; the slot was made by NextSlot, so there is room.
    private void PushCheckedSprite(Texture2D texture)
    {
        // Stored without the array's type check: the array is exactly Texture2D?[].
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_textureInfo), _numSprites) = texture;
        _numSprites++;
    }

    private void EnsureQueueRoom()
    {
        if (_numSprites < _vertexInfo.Length)
        {
            return;
        }

        int size = _vertexInfo.Length + MaxSprites;
        Array.Resize(ref _vertexInfo, size);
        Array.Resize(ref _textureInfo, size);
    }

    private static bool IsGone(Texture2D? texture) => texture == null || texture.IsDisposed;

    private static bool HasHostTexture(Texture2D? texture) => !IsGone(texture) && texture!.NativeTexture != null;
}
