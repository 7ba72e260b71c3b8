using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Bench;

/// <summary>One frame of 10,000 hued sprites over four atlas-like textures, recorded and flushed through the headless host.</summary>
/// <remarks>
/// With <see cref="RecordDraws"/> off the host's draw entries only count, so the figures are the batcher's own;
/// with it on they include the headless host copying every run's vertices and material state into its record.
/// The floor, <see cref="PlainFill"/>, writes the same quads' host vertices straight into one array and hands each
/// run of one texture to the same kind of mesh: what any batcher must at least do for them.
/// </remarks>
[MemoryDiagnoser]
public class BatcherBenchmarks
{
    private const int Sprites = 10_000;

    [Params(false, true)]
    public bool RecordDraws { get; set; }

    private HeadlessHost _host = null!;
    private ValdrinBatcher2D _batcher = null!;
    private Texture2D[] _textures = null!;
    private Vector3[] _hues = null!;
    private IHostGraphics _graphics = null!;
    private MeshHolder _floorMesh = null!;
    private HostVertex[] _floorVertices = null!;
    private IHostMaterial _floorMaterial = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        HostServices.Current = _host;
        MainThreadDispatcher.Start();
        _graphics = RecordDraws ? _host.Graphics : new CountingGraphics(_host.Graphics);
        var device = new GraphicsDevice(_graphics);
        _floorMesh = new MeshHolder(_graphics, 256);
        _floorVertices = new HostVertex[Sprites * 4];
        _floorMaterial = _graphics.LoadMaterial("HueShader");
        _batcher = new ValdrinBatcher2D(device);
        _textures = new Texture2D[4];
        for (int i = 0; i < _textures.Length; i++)
        {
            _textures[i] = new Texture2D(device, 256, 256) { IsFromTextureAtlas = true };
        }

        _hues = new Vector3[64];
        for (int i = 0; i < _hues.Length; i++)
        {
            _hues[i] = ShaderHueTranslator.GetHueVector(i * 7);
        }

        for (int i = 0; i < 20; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void SubmitAndFlush() => Frame();

    /// <summary>The same 10,000 quads as host vertices written in place, one mesh upload and draw per texture run.</summary>
    [Benchmark(Baseline = true)]
    public void PlainFill()
    {
        HostVertex[] vertices = _floorVertices;
        IHostMesh mesh = _floorMesh.Mesh;
        IHostMaterial material = _floorMaterial;
        int runStart = 0;
        for (int i = 0; i < Sprites; i++)
        {
            float x = i % 640;
            float y = i / 640 * 8;
            float u0 = ((i & 15) * 16 + 0.5f) / 256f;
            float u1 = u0 + 15f / 256f;
            float v0 = 0.5f / 256f;
            float v1 = v0 + 15f / 256f;
            Vector3 hue = _hues[i & 63];
            int v = i * 4;
            vertices[v] = new HostVertex(x, y, 0, hue.X, hue.Y, hue.Z, u0, v1);
            vertices[v + 1] = new HostVertex(x + 16, y, 0, hue.X, hue.Y, hue.Z, u1, v1);
            vertices[v + 2] = new HostVertex(x, y + 16, 0, hue.X, hue.Y, hue.Z, u0, v0);
            vertices[v + 3] = new HostVertex(x + 16, y + 16, 0, hue.X, hue.Y, hue.Z, u1, v0);
            if ((i + 1) % 250 == 0)
            {
                mesh.SetVertices(vertices.AsSpan(runStart * 4, 250 * 4));
                mesh.SetIndexCount(250 * 6);
                material.MainTexture = _textures[(i / 250) & 3].NativeTexture;
                _graphics.DrawMesh(mesh, material);
                runStart = i + 1;
            }
        }

        _host.Graphics.DrawCalls.Clear();
    }

    private void Frame()
    {
        _batcher.Begin();
        for (int i = 0; i < Sprites; i++)
        {
            // Runs of 250 sprites per texture, every sprite with its own hue.
            Texture2D texture = _textures[(i / 250) & 3];
            _batcher.Draw(texture, new Vector2(i % 640, i / 640 * 8), new Rectangle((i & 15) * 16, 0, 16, 16), _hues[i & 63]);
        }

        _batcher.End();

        // The headless host keeps every draw; forget them so the frame measures the batcher, not the recording.
        _host.Graphics.DrawCalls.Clear();
    }

    /// <summary>The headless graphics with draws counted instead of recorded.</summary>
    private sealed class CountingGraphics(HeadlessGraphics inner) : IHostGraphics
    {
        public int Draws { get; private set; }

        public int ScreenWidth => inner.ScreenWidth;

        public int ScreenHeight => inner.ScreenHeight;

        public IHostTexture CreateTexture(int width, int height, HostFilterMode filter) => inner.CreateTexture(width, height, filter);

        public IHostTexture CreateRenderTarget(int width, int height, HostFilterMode filter) => inner.CreateRenderTarget(width, height, filter);

        public IHostTexture? DecodeImage(ReadOnlySpan<byte> encoded) => inner.DecodeImage(encoded);

        public IHostMesh CreateMesh() => inner.CreateMesh();

        public byte[] ReadAsset(string name) => inner.ReadAsset(name);

        public IHostMaterial LoadMaterial(string name) => inner.LoadMaterial(name);

        public int PropertyId(string name) => inner.PropertyId(name);

        public void SetRenderTarget(IHostTexture? target) => inner.SetRenderTarget(target);

        public void SetPixelProjection(int width, int height) => inner.SetPixelProjection(width, height);

        public void SetScissor(bool enabled, int x, int y, int width, int height) => inner.SetScissor(enabled, x, y, width, height);

        public void Clear(bool clearColor, bool clearDepth, System.Numerics.Vector4 color, float depth) => inner.Clear(clearColor, clearDepth, color, depth);

        public void DrawTexturedRect(int x, int y, int width, int height, IHostTexture texture, float u, float v, float du, float dv, IHostMaterial material) => Draws++;

        public void DrawMesh(IHostMesh mesh, IHostMaterial material) => Draws++;
    }
}
