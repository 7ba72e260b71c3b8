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

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        HostServices.Current = _host;
        MainThreadDispatcher.Start();
        var device = new GraphicsDevice(RecordDraws ? _host.Graphics : new CountingGraphics(_host.Graphics));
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
