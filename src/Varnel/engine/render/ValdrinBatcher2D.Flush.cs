using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using Tobrin.Profiling;
using Varnel.Core;
using Varnel.Engine.Host;
using Matrix = Microsoft.Xna.Framework.Matrix;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Varnel.Engine.Render;

public sealed partial class ValdrinBatcher2D
{
    /// <summary>Host blend factors by the layer's <see cref="Blend"/> number.</summary>
    internal static readonly HostBlendFactor[] BlendModesMatchingXna =
    [
        HostBlendFactor.Zero,
        HostBlendFactor.Zero,
        HostBlendFactor.One,
        HostBlendFactor.SrcColor,
        HostBlendFactor.OneMinusSrcColor,
        HostBlendFactor.SrcAlpha,
        HostBlendFactor.OneMinusSrcAlpha,
        HostBlendFactor.DstAlpha,
        HostBlendFactor.OneMinusDstAlpha,
        HostBlendFactor.DstColor,
        HostBlendFactor.OneMinusDstColor,
        HostBlendFactor.SrcAlphaSaturate,
        HostBlendFactor.Zero,
        HostBlendFactor.Zero,
        HostBlendFactor.Zero,
        HostBlendFactor.Zero,
    ];

    // Flat land (normal (0, 0, 1)) is lit 1 with this light; steeper faces darker or brighter.
    private static readonly Vector3 s_landLight = Vector3.Normalize(new Vector3(-1f, -1f, 1f));

    private readonly ShaderProperties _properties;
    private int _meshRunCount;
    private int _meshRunStart;
    private Texture2D? _meshRunTex;

    public void Flush()
    {
        if (_numSprites == 0)
        {
            return;
        }

        using FrameProfiler.Scope flushScope = FrameProfiler.Auto(FrameProfiler.Flush);
        ApplyStates();

        // Nothing a flush calls can change the preference: read once, not once a quad.
        bool singleRects = UseDrawTexturePreference.CurrentValue != 0;
        int start = 0;
        bool chunked = false;
        while (true)
        {
            FlushesDone++;
            int n = Math.Min(_numSprites, MaxSprites);
            Texture2D?[] textures = _textureInfo;
            byte[] flags = _quadFlags;
            for (int i = start; i < start + n; i++)
            {
                Texture2D? t = textures[i];
                if (!singleRects || (flags[i] & UseMeshFlag) != 0)
                {
                    AccumulateMeshQuad(t, i);
                }
                else
                {
                    DrawQuadAlone(t, i);
                }
            }

            FlushMeshBatch();

            if (_numSprites > MaxSprites)
            {
                // A full view is several chunks every frame: told (at trace level) for the first flush that needs them only,
                // so a still screen logs nothing per frame.
                if (!_toldChunks && Log.Logger is { } logger && (logger.LogTypes & LogTypes.Trace) != 0)
                {
                    Log.Trace(string.Format(CultureInfo.InvariantCulture, "{0} more than {1} sprites in batch, flushing in chunks", _numSprites, MaxSprites));
                }

                chunked = true;
                start += MaxSprites;
                _numSprites -= MaxSprites;
                continue;
            }

            _numSprites = 0;
            _toldChunks |= chunked;
            break;
        }
    }

    /// <summary>Draws the open mesh run in one host mesh draw and empties it.</summary>
    public void FlushMeshBatch()
    {
        if (_meshRunCount == 0)
        {
            return;
        }

        using FrameProfiler.Scope scope = FrameProfiler.Auto(FrameProfiler.FlushMeshBatch);
        int count = _meshRunCount;
        PopulateMesh(count);
        // No "_Hue" here: every vertex carries its own hue vector.
        hueMaterial.MainTexture = _meshRunTex?.NativeTexture;
        using (FrameProfiler.Auto(FrameProfiler.DrawRun))
        {
            GraphicsDevice.Host.DrawMesh(reusedMesh.Mesh, hueMaterial);
        }

        _meshRunCount = 0;
        _meshRunTex = null;
        DrawMeshes++;
    }

    public void SetBlendState(BlendState? blend)
    {
        Flush();
        _blendState = blend ?? BlendState.AlphaBlend;
    }

    public void SetStencil(DepthStencilState? stencil)
    {
        Flush();
        _stencil = stencil ?? Stencil;
    }

    public void SetSampler(SamplerState? sampler)
    {
        Flush();
        _sampler = sampler ?? SamplerState.PointClamp;
    }

    /// <summary>Clips later drawing to the rectangle cut to the enclosing clip; false, with nothing changed, when nothing would show.</summary>
    public bool ClipBegin(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return false;
        }

        Rectangle r = ScissorStack.CalculateScissors(_transformMatrix, x, y, width, height);
        Flush();
        if (!ScissorStack.PushScissors(GraphicsDevice, r))
        {
            return false;
        }

        EnableScissorTest(true);
        ApplyStates();
        return true;
    }

    public void ClipEnd()
    {
        Flush();
        EnableScissorTest(false);
        ScissorStack.PopScissors(GraphicsDevice);
        ApplyStates();
    }

    public void EnableScissorTest(bool enable)
    {
        if (enable == _useScissor)
        {
            return;
        }

        if (!enable && _useScissor && ScissorStack.HasScissors)
        {
            return;
        }

        _useScissor = enable;
        Flush();
    }

    public static void SetMaterialBlendState(IHostGraphics host, IHostMaterial material, BlendState blend) =>
        SetMaterialBlendState(host, material, BlendModesMatchingXna[(int)blend.ColorSourceBlend], BlendModesMatchingXna[(int)blend.ColorDestinationBlend]);

    public static void SetMaterialBlendState(IHostGraphics host, IHostMaterial material, HostBlendFactor source, HostBlendFactor destination)
    {
        material.SetFloat(host.PropertyId("_SrcBlend"), (float)source);
        material.SetFloat(host.PropertyId("_DstBlend"), (float)destination);
    }

    private void ApplyStates()
    {
        using FrameProfiler.Scope scope = FrameProfiler.Auto(FrameProfiler.ApplyStates);
        float src = (float)BlendModesMatchingXna[(int)_blendState.ColorSourceBlend & 15];
        float dst = (float)BlendModesMatchingXna[(int)_blendState.ColorDestinationBlend & 15];
        hueMaterial.SetFloat(_properties.SrcBlend, src);
        hueMaterial.SetFloat(_properties.DstBlend, dst);
        xbrMaterial.SetFloat(_properties.SrcBlend, src);
        xbrMaterial.SetFloat(_properties.DstBlend, dst);

        GraphicsDevice.DepthStencilState = _stencil;

        float scissor = _useScissor ? 1f : 0f;
        hueMaterial.SetFloat(_properties.Scissor, scissor);
        xbrMaterial.SetFloat(_properties.Scissor, scissor);
        if (_useScissor)
        {
            Rectangle r = GraphicsDevice.ScissorRectangle;
            float s = scale;
            var rect = new Vector4(s * r.X, s * r.Y, s * r.X + s * r.Width, s * r.Y + s * r.Height);
            hueMaterial.SetVector(_properties.ScissorRect, rect);
            xbrMaterial.SetVector(_properties.ScissorRect, rect);
        }

        GraphicsDevice.RasterizerState = _rasterizerState;
        GraphicsDevice.SamplerStates[0] = _sampler;
        GraphicsDevice.SamplerStates[1] = SamplerState.PointClamp;
        GraphicsDevice.SamplerStates[2] = SamplerState.PointClamp;
        GraphicsDevice.SamplerStates[3] = SamplerState.PointClamp;

        Viewport viewport = GraphicsDevice.Viewport;
        Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, short.MinValue, short.MaxValue, out Matrix projection);
        Matrix.Multiply(_transformMatrix, projection, out Matrix matrix);
        _basicQelEffect.MatrixTransform.SetValue(matrix);
        _basicQelEffect.WorldMatrix.SetValue(Matrix.Identity);
        _basicQelEffect.Viewport.SetValue(new XnaVector2(viewport.Width, viewport.Height));
    }

    // Runs break only on a texture change: the hue travels with every vertex, so differently hued
    // quads of one texture share a draw. A run is a stretch of the queue (a lone quad ends the run before
    // it), snapped in place as it grows and uploaded from the queue itself.
    private void AccumulateMeshQuad(Texture2D? texture, int index)
    {
        if (_meshRunCount == 0)
        {
            _meshRunTex = texture;
            _meshRunStart = index;
        }
        else if (!ReferenceEquals(texture, _meshRunTex))
        {
            TextureSwitches++;
            FlushMeshBatch();
            _meshRunTex = texture;
            _meshRunStart = index;
        }

        SnapQuad(index, texture);
        _meshRunCount++;
    }

    private void PopulateMesh(int count)
    {
        using FrameProfiler.Scope scope = FrameProfiler.Auto(FrameProfiler.Populate);
        reusedMesh.EnsureCapacity(count);
        reusedMesh.Mesh.SetVertices(_vertices.AsSpan(_meshRunStart * 4, count * 4));
        reusedMesh.Mesh.SetIndexCount(count * 6);
    }

    /// <summary>Turns queued quad <paramref name="index"/> into the vertices the mesh draws: positions snapped to whole pixels, halves to even.</summary>
    /// <remarks>Land modes keep their lighting by adding a quarter of the corner's light (0 up to 1.9) to the mode.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SnapQuad(int index, Texture2D? texture)
    {
        // The queue arrays hold four vertices for every quad slot, so the quad's last vertex is in range too.
        ref HostVertex v0 = ref _vertices[index * 4];
        ref HostVertex v1 = ref Unsafe.Add(ref v0, 1);
        ref HostVertex v2 = ref Unsafe.Add(ref v0, 2);
        ref HostVertex v3 = ref Unsafe.Add(ref v0, 3);
        v0.X = MathF.Round(v0.X, MidpointRounding.ToEven);
        v0.Y = MathF.Round(v0.Y, MidpointRounding.ToEven);
        v1.X = MathF.Round(v1.X, MidpointRounding.ToEven);
        v1.Y = MathF.Round(v1.Y, MidpointRounding.ToEven);
        v2.X = MathF.Round(v2.X, MidpointRounding.ToEven);
        v2.Y = MathF.Round(v2.Y, MidpointRounding.ToEven);
        v3.X = MathF.Round(v3.X, MidpointRounding.ToEven);
        v3.Y = MathF.Round(v3.Y, MidpointRounding.ToEven);
        // Upright quads only: land, turned and sheared quads map their texels slantwise.
        if (texture is { IsFromTextureAtlas: true } && (_quadFlags[index] & UseMeshFlag) == 0)
        {
            NudgeOffTexelEdges(ref v0, ref v1, ref v2, ref v3, texture.Width, texture.Height);
        }

        // A quad has one hue on all four corners.
        float mode = v0.NormalY;
        if (mode == ShaderHueTranslator.SHADER_LAND || mode == ShaderHueTranslator.SHADER_LAND_HUED)
        {
            LightLandQuad(index, mode);
        }
    }

    /// <summary>Moves an upright quad's texture coordinates a quarter of a pixel's texel grid towards higher texels.</summary>
    /// <remarks>
    /// At a scale that is not whole a texel edge can fall exactly on a pixel's centre. The rounding that then picks
    /// the texel depends on where the atlas put the picture, which depends on the order pictures were first drawn,
    /// so the same window came out a pixel different from start to start. In a quad of whole pixels W wide, every
    /// pixel centre lies a multiple of 1 / (2 W) texels from a texel edge: moving by 1 / (4 W) keeps each other pixel
    /// on its texel and puts each tie on the higher one, whatever the atlas place.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void NudgeOffTexelEdges(ref HostVertex v0, ref HostVertex v1, ref HostVertex v2, ref HostVertex v3, int textureWidth, int textureHeight)
    {
        // A quad snapped to no width draws nothing; the bound only keeps its coordinates finite.
        float du = 1f / (4 * MathF.Max(MathF.Abs(v1.X - v0.X), 1) * textureWidth);
        float dv = 1f / (4 * MathF.Max(MathF.Abs(v2.Y - v0.Y), 1) * textureHeight);
        v0.U += du;
        v1.U += du;
        v2.U += du;
        v3.U += du;
        v0.V += dv;
        v1.V += dv;
        v2.V += dv;
        v3.V += dv;
    }

    private void LightLandQuad(int index, float mode)
    {
        Span<HostVertex> quad = _vertices.AsSpan(index * 4, 4);
        bool own = (_quadFlags[index] & OwnNormalsFlag) != 0;
        for (int k = 0; k < 4; k++)
        {
            XnaVector3 normal = own ? _landNormals[index * 4 + k] : XnaVector3.UnitZ;
            quad[k].NormalY = mode + LandLight(normal) * 0.25f;
        }
    }

    /// <summary>How brightly a land corner with this normal is lit, relative to flat land: 0 to 1.9.</summary>
    internal static float LandLight(in XnaVector3 normal)
    {
        var n = new Vector3(normal.X, normal.Y, normal.Z);
        float length = n.Length();
        if (length < 1e-6f)
        {
            return 1f;
        }

        float d = Vector3.Dot(n / length, s_landLight) / s_landLight.Z;
        return Math.Clamp(d, 0f, 1.9f);
    }

    private void DrawQuadAlone(Texture2D? texture, int index)
    {
        using FrameProfiler.Scope scope = FrameProfiler.Auto(FrameProfiler.DrawTexturePath);
        FlushMeshBatch();

        IHostTexture? native = texture?.NativeTexture;
        if (native == null)
        {
            return;
        }

        ReadOnlySpan<HostVertex> q = _vertices.AsSpan(index * 4, 4);
        int x, y, width, height;
        using (FrameProfiler.Auto(FrameProfiler.ComputeRects))
        {
            float minX = MathF.Round(MathF.Min(MathF.Min(q[0].X, q[1].X), MathF.Min(q[2].X, q[3].X)), MidpointRounding.ToEven);
            float maxX = MathF.Round(MathF.Max(MathF.Max(q[0].X, q[1].X), MathF.Max(q[2].X, q[3].X)), MidpointRounding.ToEven);
            float minY = MathF.Round(MathF.Min(MathF.Min(q[0].Y, q[1].Y), MathF.Min(q[2].Y, q[3].Y)), MidpointRounding.ToEven);
            float maxY = MathF.Round(MathF.Max(MathF.Max(q[0].Y, q[1].Y), MathF.Max(q[2].Y, q[3].Y)), MidpointRounding.ToEven);
            x = (int)minX;
            y = (int)minY;
            width = (int)(maxX - minX);
            height = (int)(maxY - minY);
        }

        float u = q[0].U;
        float v = q[3].V;
        float du = q[1].U - q[0].U;
        float dv = q[0].V - q[2].V;

        if (CustomEffect is XBREffect)
        {
            float w = MathF.Max(1, MathF.Round(du * native.Width, MidpointRounding.ToEven));
            float h = MathF.Max(1, MathF.Round(dv * native.Height, MidpointRounding.ToEven));
            xbrMaterial.SetVector(_properties.TextureSize, new Vector4(w, h, 1 / w, 1 / h));
            xbrMaterial.MainTexture = native;
            GraphicsDevice.Host.DrawTexturedRect(x, y, width, height, native, u, v, du, dv, xbrMaterial);
        }
        else
        {
            hueMaterial.SetVector(_properties.Hue, new Vector4(q[0].NormalX, q[0].NormalY, q[0].NormalZ, 1));
            hueMaterial.SetFloat(_properties.UvMirrorX, 0);
            GraphicsDevice.Host.DrawTexturedRect(x, y, width, height, native, u, v, du, dv, hueMaterial);
        }

        DrawTextures++;
    }

    /// <summary>The shader property ids of one host, looked up once.</summary>
    private sealed class ShaderProperties(IHostGraphics host)
    {
        public readonly int SrcBlend = host.PropertyId("_SrcBlend");
        public readonly int DstBlend = host.PropertyId("_DstBlend");
        public readonly int Hue = host.PropertyId("_Hue");
        public readonly int HueTex1 = host.PropertyId("_HueTex1");
        public readonly int HueTex2 = host.PropertyId("_HueTex2");
        public readonly int Brightlight = host.PropertyId("_Brightlight");
        public readonly int UvMirrorX = host.PropertyId("_uvMirrorX");
        public readonly int Scissor = host.PropertyId("_Scissor");
        public readonly int ScissorRect = host.PropertyId("_ScissorRect");
        public readonly int TextureSize = host.PropertyId("textureSize");
    }
}
