/*
 * Turns sprite, text, line, land, shadow and seated-figure draws into textured quads held in a set
 * of parallel arrays until a flush. A draw checks its texture, works out four corners and their
 * texture coordinates, takes the next free slot with NextSlot, fills it through Corner and commits
 * it with PushCheckedSprite. Begin sets the effect and transform, and End flushes the queue before
 * it lets the effect go. Positions are multiplied by the current scale while recording, so scale
 * must be set before the draws it should affect. The queue arrays share one quad index and have to
 * grow together.
 */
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
    /// <summary>
    /// The starting capacity and the growth step, not an upper limit: the queue holds 2048 quads
    /// (8192 vertices) at first, then 4096, and so on as GrowQueue runs.
    /// </summary>
    private const int MaxSprites = 2048;

    // Per-quad flags: the quad must go through a mesh run; its corner normals are in _landNormals.
    private const byte UseMeshFlag = 1;
    /// <summary>
    /// Entries of _landNormals are not cleared between quads, so a reader must test this bit first;
    /// without it the normals at that place may be left from an earlier land quad.
    /// </summary>
    private const byte OwnNormalsFlag = 2;

    private BlendState _blendState;
    private SamplerState _sampler;
    private readonly RasterizerState _rasterizerState;
    private DepthStencilState _stencil;
    private bool _useScissor;
    /// <summary>
    /// Both the number of committed quads and the index of the slot being filled. It moves only
    /// after the slot is complete, so a half-written quad is never counted.
    /// </summary>
    private int _numSprites;
    private bool _toldChunks;
    private Matrix _transformMatrix;
    private readonly BasicQelEffect _basicQelEffect;
    /// <summary>
    /// One texture a quad. The length of this array is the queue's capacity, and the unchecked
    /// writes in NextSlot and PushCheckedSprite rely on the other queue arrays being at least that
    /// long.
    /// </summary>
    private Texture2D?[] _textureInfo;

    // The queue: four host vertices a quad, written by the draw calls as the mesh takes them (positions
    // not yet snapped, the hue in the normal slot); a flush snaps a run in place and uploads it from here.
    private HostVertex[] _vertices;
    /// <summary>
    /// One byte a quad. PushCheckedSprite overwrites the whole byte, so flags of an earlier quad in
    /// the same slot do not leak into the new one.
    /// </summary>
    private byte[] _quadFlags;

    // Corner normals of land quads only, four a quad at the quad's own place; every other quad's are (0, 0, 1).
    private Vector3[] _landNormals;

    // What QueuedQuad shows: a quad rebuilt in the recorded form, for inspection.
    private PositionNormalTextureColor4[] _inspected = [];
    private readonly IHostMaterial hueMaterial;
    private readonly IHostMaterial xbrMaterial;
    private readonly MeshHolder reusedMesh;
    private float _lastSampleTime;

    /// <summary>The host's screen scaling; every recorded x and y and the clipping rectangle are multiplied by it.</summary>
    public float scale = 1f;

    /// <summary>Kept false by the host; both Draw2D operations always record quads.</summary>
    public bool UseGraphicsDrawTexture;

    /// <summary>
    /// With a first sample time of 0, the first TickStats call at 1 second or later publishes at
    /// once.
    /// </summary>
    public ValdrinBatcher2D(GraphicsDevice device)
        : this(device, 0f)
    {
    }

    /// <param name="device">The graphics device whose host draws the quads.</param>
    /// <param name="now">The host's unscaled time in seconds, the first statistics sample.</param>
    public ValdrinBatcher2D(GraphicsDevice device, float now)
    {
        // Checked before device.Host is read, and reached from the shorter constructor as well.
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
        // The current state starts as the very object that the Stencil property exposes, not as a
        // copy of it.
        _stencil = Stencil;
        _transformMatrix = Matrix.Identity;
        _basicQelEffect = new BasicQelEffect(device);
        // These four arrays must keep their ratio: one texture and one flag byte a quad, four
        // vertices and four normals a quad.
        _textureInfo = new Texture2D?[MaxSprites];
        _vertices = new HostVertex[MaxSprites * 4];
        _quadFlags = new byte[MaxSprites];
        _landNormals = new Vector3[MaxSprites * 4];

        hueMaterial = host.LoadMaterial("HueShader");
        xbrMaterial = host.LoadMaterial("XbrShader");
        reusedMesh = new MeshHolder(host, 256);
        _properties = new ShaderProperties(host);
        _lastSampleTime = now;
        // Queued quads hold texture coordinates already divided by the texture's size. If the size
        // changed first, a coordinate of 0.1 recorded as pixel 10 of 100 would mean pixel 20 of
        // 200, so the queue is flushed on this event. The subscription also keeps the batcher
        // reachable from the device until Dispose removes it.
        device.TextureResizing += Flush;
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Depth buffer off, stencil off: the default depth-stencil state.</summary>
    public DepthStencilState Stencil { get; }

    /// <summary>The effect of the current batch; null outside a batch begun with one.</summary>
    public Effect? CustomEffect { get; private set; }

    public Matrix TransformMatrix => _transformMatrix;

    /// <summary>
    /// A running count since the last published sample; TickStats copies it to its PerSecond twin
    /// and sets it back to zero.
    /// </summary>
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

    internal int QueueCapacity => _textureInfo.Length;

    /// <summary>Queued quad <paramref name="index"/> as recorded: positions before snapping, corner normals, texture coordinates and hue.</summary>
    internal ref readonly PositionNormalTextureColor4 QueuedQuad(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        // The bound is the capacity, not QueuedCount, so a slot past the queued quads is accepted
        // and shows what was last written there. After Dispose the capacity is 0 and any index
        // throws, until a draw grows the queue again.
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _textureInfo.Length);
        if (_inspected.Length < _textureInfo.Length)
        {
            // Grown only on demand, so batches that nobody inspects pay nothing. The resize makes
            // a new array, and a reference returned earlier then points into the old one.
            Array.Resize(ref _inspected, _textureInfo.Length);
        }

        ref PositionNormalTextureColor4 q = ref _inspected[index];
        ReadOnlySpan<HostVertex> v = _vertices.AsSpan(index * 4, 4);
        // Decides between the stored land normals and the fixed (0, 0, 1) that stands for every
        // quad without its own.
        bool ownNormals = (_quadFlags[index] & OwnNormalsFlag) != 0;
        q.Position0 = new Vector3(v[0].X, v[0].Y, v[0].Z);
        q.Position1 = new Vector3(v[1].X, v[1].Y, v[1].Z);
        q.Position2 = new Vector3(v[2].X, v[2].Y, v[2].Z);
        q.Position3 = new Vector3(v[3].X, v[3].Y, v[3].Z);
        q.Normal0 = ownNormals ? _landNormals[index * 4] : Vector3.UnitZ;
        q.Normal1 = ownNormals ? _landNormals[index * 4 + 1] : Vector3.UnitZ;
        q.Normal2 = ownNormals ? _landNormals[index * 4 + 2] : Vector3.UnitZ;
        q.Normal3 = ownNormals ? _landNormals[index * 4 + 3] : Vector3.UnitZ;
        q.TextureCoordinate0 = new Vector3(v[0].U, v[0].V, 0);
        q.TextureCoordinate1 = new Vector3(v[1].U, v[1].V, 0);
        q.TextureCoordinate2 = new Vector3(v[2].U, v[2].V, 0);
        q.TextureCoordinate3 = new Vector3(v[3].U, v[3].V, 0);
        // The hue comes from the vertex's normal fields, where Corner puts it; the real normals
        // were read separately above.
        q.Hue0 = new Vector3(v[0].NormalX, v[0].NormalY, v[0].NormalZ);
        q.Hue1 = new Vector3(v[1].NormalX, v[1].NormalY, v[1].NormalZ);
        q.Hue2 = new Vector3(v[2].NormalX, v[2].NormalY, v[2].NormalZ);
        q.Hue3 = new Vector3(v[3].NormalX, v[3].NormalY, v[3].NormalZ);
        q.UseMesh = (_quadFlags[index] & UseMeshFlag) != 0;
        // The reference points into the shared scratch array, so a second call with the same index
        // rewrites what the caller is holding. Copy the value to compare two moments.
        return ref q;
    }

    /// <summary>
    /// Relies on the array's own bounds check; a slot that was never used gives null.
    /// </summary>
    internal Texture2D? QueuedTexture(int index) => _textureInfo[index];

    /// <summary>Binds the hue and light-colour textures of the device's slots 1 and 2; no effect, identity transform.</summary>
    public void Begin()
    {
        // The textures are read from the slots now, so a later change of slot 1 or 2 is not seen
        // until the next call. An empty slot passes null. Nothing is flushed here: quads left from
        // before would stay queued under the new state, so close the earlier batch with End first.
        hueMaterial.SetTexture(_properties.HueTex1, GraphicsDevice.Textures[1]?.NativeTexture);
        hueMaterial.SetTexture(_properties.HueTex2, GraphicsDevice.Textures[2]?.NativeTexture);
        CustomEffect = null;
        _transformMatrix = Matrix.Identity;
    }

    public void Begin(Effect? customEffect, Matrix transform)
    {
        // Unlike the parameterless overload, this leaves the hue material's textures alone. It
        // does not flush either, so quads still queued would fall under the new effect and
        // transform.
        CustomEffect = customEffect;
        _transformMatrix = transform;
    }

    public void End()
    {
        // The flush has to come before the effect is cleared, or the batch's quads would be drawn
        // after their effect was gone. The transform is kept as it is until the next Begin.
        Flush();
        CustomEffect = null;
    }

    public void Dispose()
    {
        // Unhooked first, so a resize can no longer call Flush on an emptied batcher. Quads still
        // queued are dropped, not drawn; call End before this if they matter.
        GraphicsDevice.TextureResizing -= Flush;
        _vertices = [];
        _quadFlags = [];
        _landNormals = [];
        _inspected = [];
        _textureInfo = [];
        _numSprites = 0;
        _basicQelEffect.Dispose();
    }

    public void SetBrightlight(float f)
    {
        // Set on the hue material and on the effect, so both ways of drawing get the same value.
        // It is not stored with a quad, so quads already queued are drawn with the new value too.
        hueMaterial.SetFloat(_properties.Brightlight, f);
        _basicQelEffect.Brighlight.SetValue(f);
    }

    /// <summary>Publishes the counters as per-second values once a second has passed since the last sample.</summary>
    public void TickStats(float now)
    {
        // With a last sample at 10.0, a call at 10.9 returns here and one at 11.2 publishes; the
        // next can then come no earlier than 12.2.
        if (now - _lastSampleTime < 1f)
        {
            return;
        }

        _lastSampleTime = now;
        // The totals are copied before they are zeroed below, and each published value covers the
        // whole span since the previous sample.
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

        // The source is given in fractions of the texture, so 0, 0, 1, 1 is the whole of it, with
        // no half-texel inset. The destination takes the texture's size in pixels.
        AddUpright(texture!, 0, 0, 1, 1, position.X, position.Y, texture!.Width, texture.Height, hue, 0, 0, 0);
    }

    public void Draw(Texture2D? texture, Vector2 position, Rectangle? sourceRectangle, Vector3 hue)
    {
        if (IsGone(texture))
        {
            return;
        }

        // No source rectangle means the whole texture.
        Rectangle source = sourceRectangle ?? texture!.Bounds;
        InsetA(texture!, source, out float sx, out float sy, out float sw, out float sh);
        // The destination size is the source's full pixel size; only the texture coordinates are
        // inset, so an atlas sprite 40 pixels wide still covers 40 pixels before scale.
        AddUpright(texture!, sx, sy, sw, sh, position.X, position.Y, source.Width, source.Height, hue, 0, 0, 0);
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

    /// <summary>
    /// The origin is in source pixels and lands on the position; the quad turns around it. The
    /// drawn size is the source size times the scale parameter, which hides the field of the same
    /// name here; the field is applied later, when the corners are written.
    /// </summary>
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
        // The inset touches only atlas textures, so skipUVInsets changes nothing for a plain one.
        InsetB(texture!, source, !skipUVInsets, out float sx, out float sy, out float sw, out float sh);
        DrawRotated(texture!, sx, sy, sw, sh, position.X, position.Y, source.Width * scale.X, source.Height * scale.Y, hue, rotation, origin, layerDepth, effects);
    }

    public void Draw(Texture2D? texture, Rectangle destinationRectangle, Vector3 hue)
    {
        if (IsGone(texture))
        {
            return;
        }

        AddUpright(texture!, 0, 0, 1, 1, destinationRectangle.X, destinationRectangle.Y, destinationRectangle.Width, destinationRectangle.Height, hue, 0, 0, 0);
    }

    public void Draw(Texture2D? texture, Rectangle destinationRectangle, Rectangle? sourceRectangle, Vector3 hue)
    {
        if (IsGone(texture))
        {
            return;
        }

        Rectangle source = sourceRectangle ?? texture!.Bounds;
        InsetA(texture!, source, out float sx, out float sy, out float sw, out float sh);
        AddUpright(texture!, sx, sy, sw, sh, destinationRectangle.X, destinationRectangle.Y, destinationRectangle.Width, destinationRectangle.Height, hue, 0, 0, 0);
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
        // The destination's X and Y give the point where the origin lands, so with a non-zero
        // origin the quad starts left of and above that rectangle.
        DrawRotated(texture!, sx, sy, sw, sh, destinationRectangle.X, destinationRectangle.Y, destinationRectangle.Width, destinationRectangle.Height, hue, rotation, origin, layerDepth, effects);
    }

    /// <summary>A region (sx, sy, swidth, sheight) in texture pixels at (x, y), without the vertical flip.</summary>
    public bool Draw2D(Texture2D? texture, int x, int y, int sx, int sy, float swidth, float sheight, Vector3 hue)
    {
        // False tells the caller that nothing was recorded.
        if (!HasHostTexture(texture))
        {
            return false;
        }

        float w = texture!.Width;
        float h = texture.Height;
        float u0, v0, u1, v1;
        if (texture.IsFromTextureAtlas)
        {
            // An atlas region is pulled in at both ends so that sampling stays off its neighbours:
            // sx 10 and swidth 40 run from texel 10.5 to 49.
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

        // Covers the whole texture, with v 0 at the top edge, and applies no inset even on an
        // atlas page.
        AddUnflipped(texture!, x, y, width, height, 0, 0, 1, 1, hue);
        return true;
    }

    /// <summary>Fills the destination with copies of the source; the last column and row are cut to fit.</summary>
    public void DrawTiled(Texture2D? texture, Rectangle destinationRectangle, Rectangle sourceRectangle, Vector3 hue)
    {
        // A source size of zero or less would leave w or h from shrinking, and the loops below
        // would not end.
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
            // The last row is cut to what is left: a height of 100 with a 44-pixel source gives
            // rows of 44, 44 and 12.
            int rowHeight = Math.Min(h, sourceRectangle.Height);
            while (w > 0)
            {
                var source = new Rectangle(sourceRectangle.X, sourceRectangle.Y, Math.Min(w, sourceRectangle.Width), rowHeight);
                // This overload takes its drawn size from the source rectangle, so a cut tile is
                // cropped and not squeezed.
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
        // One pixel taller than the left side, to fill the bottom right corner that the bottom
        // edge stops short of. With x 0, y 0, width 10 and height 5 the outline covers columns 0
        // to 10 and rows 0 to 5.
        Draw(texture, new Rectangle(x + width, y, 1, height + 1), null, hue, 0, Vector2.Zero, SpriteEffects.None, depth);
        Draw(texture, new Rectangle(x, y + height, width, 1), null, hue, 0, Vector2.Zero, SpriteEffects.None, depth);
        Draw(texture, new Rectangle(x, y, 1, height), null, hue, 0, Vector2.Zero, SpriteEffects.None, depth);
        // True in every case, even when the texture was gone and nothing was recorded.
        return true;
    }

    /// <summary>A line <paramref name="stroke"/> pixels thick when drawn with a 1 x 1 texture.</summary>
    public void DrawLine(Texture2D? texture, Vector2 start, Vector2 end, Vector3 hue, float stroke)
    {
        if (!HasHostTexture(texture))
        {
            return;
        }

        // The angle of the line with y growing downwards; equal points give 0.
        float rotation = MathF.Atan2(end.Y - start.Y, end.X - start.X);
        // The scale multiplies the texture's own size, which is why the thickness holds for a 1 x
        // 1 texture. From (0, 0) to (3, 4) the quad is 5 long and turned by about 0.93 radians. It
        // turns around its top left corner, so the stroke lies to one side of the line: below it
        // when the line runs to the right.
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

        // The pen is relative to the position and in unscaled pixels; scale is applied when the
        // glyph is recorded.
        float penX = 0;
        float penY = 0;
        bool firstOnLine = true;
        foreach (char c in text)
        {
            // Skipped without moving the pen, so "\r\n" breaks the line once.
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

            // The lookup goes by single chars, so a character stored as a surrogate pair is looked
            // up twice, once for each half.
            int index = GlyphOf(font, c);
            if (index < 0)
            {
                // Neither the default character nor '?' is in the font: the character takes no room, as when measured.
                continue;
            }

            Vector3 k = font.Kerning[index];
            // Kerning holds the left bearing, the glyph width and the right bearing. The first
            // glyph of a line takes its left bearing as a positive value and no spacing, so it
            // cannot start left of the line. With kerning (1, 8, 1) and spacing 2, the first glyph
            // starts at 1 and leaves the pen at 10; the second starts at 13 and leaves it at 22.
            float advance = firstOnLine ? MathF.Abs(k.X) : k.X + font.Spacing;
            Rectangle crop = font.CroppingData[index];
            // Cropping shifts the glyph inside its cell and does not move the pen.
            Draw(font.Texture, new Vector2(position.X + penX + advance + crop.X, position.Y + penY + crop.Y), font.GlyphData[index], hue);
            firstOnLine = false;
            penX += advance + k.Y + k.Z;
        }
    }

    /// <summary>
    /// Tries the character, then the font's default character, then '?'. A negative result means
    /// none of them is in the font, and the caller must skip the character.
    /// </summary>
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

        ref HostVertex v = ref NextSlot();
        float s = scale;
        // The square source is laid on the diamond corner by corner: its top left goes to the top
        // point, its top right to the right, its bottom left to the left and its bottom right to
        // the bottom.
        InsetCorners(texture!, sx, sy, swidth, sheight, 0, out float uLeft, out float uRight, out float vTop, out float vBottom);
        // An offset is subtracted because y grows downwards, so a positive one raises its corner.
        // At x 100 and y 200 with Top 8, the top point is (122, 192) before scale.
        Corner(ref v, (x + 22) * s, (y - yOffsets.Top) * s, uLeft, vTop, hue);
        Corner(ref Unsafe.Add(ref v, 1), (x + 44) * s, (y + 22 - yOffsets.Right) * s, uRight, vTop, hue);
        Corner(ref Unsafe.Add(ref v, 2), x * s, (y + 22 - yOffsets.Left) * s, uLeft, vBottom, hue);
        Corner(ref Unsafe.Add(ref v, 3), (x + 22) * s, (y + 44 - yOffsets.Bottom) * s, uRight, vBottom, hue);
        // Taken after NextSlot, which may have replaced this array, and before the push, which
        // moves _numSprites on to the next quad.
        ref Vector3 n = ref _landNormals[_numSprites * 4];
        n = normalTop;
        Unsafe.Add(ref n, 1) = normalRight;
        Unsafe.Add(ref n, 2) = normalLeft;
        Unsafe.Add(ref n, 3) = normalBottom;
        PushCheckedSprite(texture!, UseMeshFlag | OwnNormalsFlag);
        return true;
    }

    /// <summary>
    /// Positions lose their fraction towards zero, so 10.9 becomes 10.
    /// </summary>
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
        // The halves are whole-number divisions. A frame 60 high at y 200 runs from 220 to 250
        // with its top edge moved right by 30; at 61 high the half is still 30 and the bottom is
        // 251.
        float top = position.Y + h / 2 - 10;
        float bottom = position.Y + h - 10;
        float shear = h / 2;

        ref HostVertex v = ref NextSlot();
        float s = scale;
        // The second hue component selects the shader's mode; the other two are 0.
        var hue = new Vector3(0, ShaderHueTranslator.SHADER_SHADOW, 0);
        InsetCorners(texture!, sourceRect.X, sourceRect.Y, sourceRect.Width, sourceRect.Height, flip ? 1 : 0, out float uLeft, out float uRight, out float vTop, out float vBottom);
        Corner(ref v, (position.X + shear) * s, top * s, uLeft, vTop, hue);
        Corner(ref Unsafe.Add(ref v, 1), (position.X + shear + w) * s, top * s, uRight, vTop, hue);
        Corner(ref Unsafe.Add(ref v, 2), position.X * s, bottom * s, uLeft, vBottom, hue);
        Corner(ref Unsafe.Add(ref v, 3), (position.X + w) * s, bottom * s, uRight, vBottom, hue);
        // The sheared shape is not an upright rectangle, so it has to go through the mesh.
        PushCheckedSprite(texture!, UseMeshFlag);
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
        // The three heights are cut lines measured from the top of the frame, not band heights.
        // With mod (0.35, 0.6, 0.94) and a height of 60 they are 21, 36 and 56, giving bands of
        // 21, 15 and 20 pixels.
        int h1 = (int)MathF.Round(mod.X * h, MidpointRounding.ToEven);
        int h2 = (int)MathF.Round(mod.Y * h, MidpointRounding.ToEven);
        int h3 = (int)MathF.Round(mod.Z * h, MidpointRounding.ToEven);
        // The upper body is moved 8 pixels towards the side that flip chooses, before scale.
        float s = flip ? -8 : 8;
        float u0 = (sourceRect.X + (atlas ? 0.5f : 0f)) / tw;
        float du = (w - (atlas ? 1f : 0f)) / tw;
        float uLeft = flip ? u0 + du : u0;
        float uRight = flip ? u0 : u0 + du;
        // v falls as the bands go down. A plain texture starts at 1 and does not look at the
        // source's Y; an atlas page starts at the far edge of the frame.
        float top = atlas ? (sourceRect.Y + h) / th : 1f;
        float x = position.X;
        float y = position.Y;

        // A band is drawn only when its fraction is set and it is at least one pixel high.
        if (mod.X != 0 && h1 >= 1)
        {
            float vTop = atlas ? top - 1 / th : 1f;
            SittedBand(texture, x + s, x + s, y, y + h1, w, uLeft, uRight, vTop, vTop - h1 / th, hue);
        }

        if (mod.Y != 0 && h2 - h1 >= 1)
        {
            float vTop = top - h1 / th;
            // The middle band joins the other two: its top edge has the full shift and its bottom
            // edge none, so it leans. On a plain texture 60 high with cuts at 21 and 36, v goes
            // from 0.65 to 0.4.
            SittedBand(texture, x + s, x, y + h1, y + h2, w, uLeft, uRight, vTop, vTop - (h2 - h1) / th, hue);
        }

        if (mod.Z != 0 && h3 - h2 >= 1)
        {
            float vTop = top - h2 / th;
            // On an atlas page the end is held back by one texel, matching the one taken off the
            // start of the first band.
            float vBottom = vTop - (h3 - h2) / th + (atlas ? 1 / th : 0f);
            SittedBand(texture, x, x, y + h2, y + h3, w, uLeft, uRight, vTop, vBottom, hue);
        }
    }

    /// <summary>
    /// Records one quad whose top and bottom edges may start at different x; equal values give an
    /// upright band.
    /// </summary>
    private void SittedBand(Texture2D texture, float topX, float bottomX, float topY, float bottomY, float w, float uLeft, float uRight, float vTop, float vBottom, Vector3 hue)
    {
        ref HostVertex v = ref NextSlot();
        float s = scale;
        Corner(ref v, topX * s, topY * s, uLeft, vTop, hue);
        Corner(ref Unsafe.Add(ref v, 1), (topX + w) * s, topY * s, uRight, vTop, hue);
        Corner(ref Unsafe.Add(ref v, 2), bottomX * s, bottomY * s, uLeft, vBottom, hue);
        Corner(ref Unsafe.Add(ref v, 3), (bottomX + w) * s, bottomY * s, uRight, vBottom, hue);
        PushCheckedSprite(texture, UseMeshFlag);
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
        // A zero origin gives a zero centre (0 - ±0 is 0 either way) whenever the division is defined; the
        // world's sprites all have one, so they skip the four divisions.
        float centreX = origin.X == 0 && sw != 0 && texture.Width != 0 ? 0 : origin.X / sw / texture.Width;
        // The centre is the origin as a fraction of the source. An origin of 10 with a source 40
        // wide in a texture 200 wide gives 10 / 0.2 / 200 = 0.25. With the atlas inset the divisor
        // is 39 pixels, so the result is about 0.256.
        float centreY = origin.Y == 0 && sh != 0 && texture.Height != 0 ? 0 : origin.Y / sh / texture.Height;
        // An exact zero skips the trigonometry and records the quad without the mesh flag, which
        // leaves it open to the single-rectangle path.
        if (rotation == 0)
        {
            // The two low bits of the effects are the horizontal (1) and vertical (2) flip; the
            // mask keeps other bits out of the corner choice.
            AddUpright(texture, sx, sy, sw, sh, destX, destY, destW, destH, hue, centreX, centreY, (int)effects & 3);
            return;
        }

        (float sin, float cos) = MathF.SinCos(rotation);
        AddSprite(texture, sx, sy, sw, sh, destX, destY, destW, destH, hue, centreX, centreY, sin, cos, depth, (int)effects & 3);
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
        int effects)
    {
        // A turned quad goes through the mesh: a single rectangle cannot show it.
        ref HostVertex v = ref NextSlot();
        float s = scale;
        // Corner offsets from the turning point. A centre of 0.25 and a width of 40 put the left
        // edge at -10 and the right edge at 30.
        float dx0 = (0 - centreX) * destW;
        float dx1 = (1 - centreX) * destW;
        float dy0 = (0 - centreY) * destH;
        float dy1 = (1 - centreY) * destH;
        SourceCorners(texture.IsFromTextureAtlas, sourceX, sourceY, sourceW, sourceH, effects, out float uLeft, out float uRight, out float vTop, out float vBottom);
        // The offset is turned first, then moved to the destination, and scaled last, so the angle
        // is the same at any scale.
        Corner(ref v, (destX + dx0 * cos - dy0 * sin) * s, (destY + dx0 * sin + dy0 * cos) * s, uLeft, vTop, hue);
        Corner(ref Unsafe.Add(ref v, 1), (destX + dx1 * cos - dy0 * sin) * s, (destY + dx1 * sin + dy0 * cos) * s, uRight, vTop, hue);
        Corner(ref Unsafe.Add(ref v, 2), (destX + dx0 * cos - dy1 * sin) * s, (destY + dx0 * sin + dy1 * cos) * s, uLeft, vBottom, hue);
        Corner(ref Unsafe.Add(ref v, 3), (destX + dx1 * cos - dy1 * sin) * s, (destY + dx1 * sin + dy1 * cos) * s, uRight, vBottom, hue);
        PushCheckedSprite(texture, UseMeshFlag);
    }

    // An unturned sprite: its corners are the destination rectangle's own, no rotation to apply.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddUpright(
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
        int effects)
    {
        ref HostVertex v = ref NextSlot();
        float s = scale;
        // The same corners that AddSprite gives for sin 0 and cos 1. With destX 100, a width of 40
        // and a centre of 0.25 the quad spans 90 to 130 before scale.
        float left = (destX + (0 - centreX) * destW) * s;
        float right = (destX + (1 - centreX) * destW) * s;
        float top = (destY + (0 - centreY) * destH) * s;
        float bottom = (destY + (1 - centreY) * destH) * s;
        SourceCorners(texture.IsFromTextureAtlas, sourceX, sourceY, sourceW, sourceH, effects, out float uLeft, out float uRight, out float vTop, out float vBottom);
        Corner(ref v, left, top, uLeft, vTop, hue);
        Corner(ref Unsafe.Add(ref v, 1), right, top, uRight, vTop, hue);
        Corner(ref Unsafe.Add(ref v, 2), left, bottom, uLeft, vBottom, hue);
        Corner(ref Unsafe.Add(ref v, 3), right, bottom, uRight, vBottom, hue);
        PushCheckedSprite(texture, 0);
    }

    // Corner k takes the source corner k ^ uvFlip (bit 0 right, bit 1 bottom): an atlas page swaps the
    // quad's rows, a plain texture mirrors v.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SourceCorners(bool atlas, float sourceX, float sourceY, float sourceW, float sourceH, int effects, out float uLeft, out float uRight, out float vTop, out float vBottom)
    {
        // A vertical flip on an atlas page cancels the row swap, since 2 ^ 2 is 0. For a source at
        // v 0.1 and 0.2 high, unflipped, a plain texture gives 0.9 at the top and 0.7 at the
        // bottom; an atlas page gives 0.3 and 0.1.
        int uvFlip = effects ^ (atlas ? 2 : 0);
        float uA = sourceX;
        float uB = sourceW + sourceX;
        float vA = sourceY;
        float vB = sourceH + sourceY;
        if (!atlas)
        {
            vA = 1 - vA;
            vB = 1 - vB;
        }

        uLeft = (uvFlip & 1) != 0 ? uB : uA;
        uRight = (uvFlip & 1) != 0 ? uA : uB;
        vTop = (uvFlip & 2) != 0 ? vB : vA;
        vBottom = (uvFlip & 2) != 0 ? vA : vB;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Corner(ref HostVertex v, float x, float y, float u, float tv, Vector3 hue)
    {
        // Takes x and y already multiplied by scale.
        v.X = x;
        v.Y = y;
        // The depth is fixed at 0, so a depth or layerDepth given to a draw does not change the
        // order; recording order alone decides it.
        v.Z = 0;
        // The hue travels in the normal fields, which is why land quads need a separate array for
        // their real normals.
        v.NormalX = hue.X;
        v.NormalY = hue.Y;
        v.NormalZ = hue.Z;
        v.U = u;
        v.V = tv;
    }

    // Land and shadows inset by half a texel on every texture; mirror exchanges the left and right u.
    // Stored textures are bottom-up: a plain texture mirrors v, an atlas page swaps the quad's rows.
    private static void InsetCorners(Texture2D texture, int sx, int sy, float swidth, float sheight, int mirror, out float uLeft, out float uRight, out float vTop, out float vBottom)
    {
        float w = texture.Width;
        float h = texture.Height;
        // The coordinates run between the centres of the first and last texel: 64 pixels from 0 in
        // a texture 64 wide give 0.5 / 64 to 63.5 / 64.
        float u = (sx + 0.5f) / w;
        float v = (sy + 0.5f) / h;
        float du = (swidth - 1) / w;
        float dv = (sheight - 1) / h;
        float uFar = u + du;
        float vFar = v + dv;
        uLeft = mirror != 0 ? uFar : u;
        uRight = mirror != 0 ? u : uFar;
        if (texture.IsFromTextureAtlas)
        {
            vTop = vFar;
            vBottom = v;
        }
        else
        {
            vTop = 1 - v;
            vBottom = 1 - vFar;
        }
    }

    private void AddUnflipped(Texture2D texture, float x, float y, float width, float height, float u0, float v0, float u1, float v1, Vector3 hue)
    {
        ref HostVertex v = ref NextSlot();
        float s = scale;
        // v0 goes to the top edge exactly as given, with neither the mirroring nor the row swap
        // that SourceCorners applies.
        Corner(ref v, x * s, y * s, u0, v0, hue);
        Corner(ref Unsafe.Add(ref v, 1), (x + width) * s, y * s, u1, v0, hue);
        Corner(ref Unsafe.Add(ref v, 2), x * s, (y + height) * s, u0, v1, hue);
        Corner(ref Unsafe.Add(ref v, 3), (x + width) * s, (y + height) * s, u1, v1, hue);
        PushCheckedSprite(texture, 0);
    }

    private static void InsetA(Texture2D texture, Rectangle source, out float sx, out float sy, out float sw, out float sh)
    {
        float w = texture.Width;
        float h = texture.Height;
        if (texture.IsFromTextureAtlas)
        {
            // Half a texel in and one texel shorter, so filtering cannot reach the neighbouring
            // sprite. A source at 10 and 40 wide covers 10.5 to 49.5. A source one pixel wide
            // gives a width of 0, which suits this helper's callers because they do not divide by
            // it.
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
        // The tiny minimum keeps a one-pixel atlas source from becoming 0 after the cut, because
        // DrawRotated divides by this value. The sign is put back afterwards, so a negative width
        // still mirrors; a width of 0 stays 0.
        sw = MathF.Sign(source.Width) * MathF.Max(Math.Abs(source.Width) - cut, MathHelper.MachineEpsilonFloat) / w;
        sh = MathF.Sign(source.Height) * MathF.Max(Math.Abs(source.Height) - cut, MathHelper.MachineEpsilonFloat) / h;
    }

    // The first of the four vertices at the queue's end; the quad counts only once PushCheckedSprite stores its texture.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref HostVertex NextSlot()
    {
        // Growth has to happen before the reference is taken: Array.Resize makes new arrays, and
        // writes through an older reference would be lost. Until the slot is pushed, a second call
        // returns the same slot, so fill one quad at a time.
        if (_numSprites >= _textureInfo.Length)
        {
            GrowQueue();
        }

        // In range: every queue array holds _textureInfo.Length quads.
        return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_vertices), _numSprites * 4);
    }

    // For callers that tested the texture already; the slot was made by NextSlot, so there is room.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PushCheckedSprite(Texture2D texture, byte flags)
    {
        // Stored without the array's type check: the array is exactly Texture2D?[].
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_textureInfo), _numSprites) = texture;
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_quadFlags), _numSprites) = flags;
        // Last on purpose: it commits the quad, and the texture and flags above must go to the
        // same index as its vertices.
        _numSprites++;
    }

    private void GrowQueue()
    {
        // Grows by a fixed step, so 2048 quads become 4096 and the vertices go from 8192 to 16384.
        // Quads already queued are kept at their places.
        int size = _textureInfo.Length + MaxSprites;
        Array.Resize(ref _vertices, size * 4);
        Array.Resize(ref _landNormals, size * 4);
        Array.Resize(ref _quadFlags, size);
        // Resized last because its length is the capacity that NextSlot tests; if an earlier
        // allocation fails, the capacity still fits the other arrays.
        Array.Resize(ref _textureInfo, size);
    }

    private static bool IsGone(Texture2D? texture) => texture == null || texture.IsDisposed;

    /// <summary>
    /// Stricter than IsGone: it also asks for a host texture behind the wrapper. The Draw overloads
    /// test only IsGone, so they queue a quad even when NativeTexture is null.
    /// </summary>
    private static bool HasHostTexture(Texture2D? texture) => !IsGone(texture) && texture!.NativeTexture != null;
}
