using BenchmarkDotNet.Attributes;
using DataForge;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;
using Varnel.Game;

namespace Varnel.Bench;

/// <summary>The game scene's render list for a full view (70 tiles each way) of the full-size forged facet, headless; steady state per frame.</summary>
/// <remarks>
/// The floor, <see cref="PlainFillOfFrameQuads"/>, writes as many host vertices as the frame draws, in the frame's
/// own runs (taken from one recorded frame), each run uploaded to a mesh and drawn: what the frame's quads cost
/// with no world at all behind them.
/// <para>
/// Measured (15 iterations, machine shared with other builds): with the load average falling from 35 to 16, the frame
/// 626 us beside a 195 us floor (3.2x, 0.6 either way between iterations), the collection 156 us (0.8x), 0 B a frame;
/// at a load average near 50, 4.7x to 4.9x (short runs 4.0x to 5.5x). A still frame walks one chunk of 324 (the
/// player's) and takes the rest as kept, so the frame is mostly the batching of its 14,174 flat land quads. Before
/// chunks were kept the frame was 8.1-10.7x, the collection alone about 5.7x.
/// </para>
/// </remarks>
[MemoryDiagnoser]
public class RenderListBenchmarks
{
    private HeadlessBenchClient _client = null!;
    private GameScene _scene = null!;
    private ValdrinBatcher2D _batcher = null!;
    private uint _ticks = 1000;
    private int[] _runs = [];
    private HostVertex[] _floorVertices = [];
    private MeshHolder _floorMesh = null!;
    private IHostMaterial _floorMaterial = null!;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("renderlist", ForgeSize.Full);

        GameController game = _client.Game;
        World world = game.Qel.World!;
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = ProfileManager.NewFromDefault();
        world.CreatePlayer(1);
        world.MapIndex = 0;
        (int width, int height) = MapDesign.FacetSize(0, ClientVersion.CV_7010400);
        ushort x = (ushort)(width / 2);
        ushort y = (ushort)(height / 2);
        world.RangeSize = new Point(x, y);
        world.Player!.SetInWorldTile(x, y, world.Map!.GetTileZ(x, y));

        _scene = new GameScene(world);
        _scene.Camera.Bounds = new Rectangle(0, 0, 1920, 1080);
        _scene.Camera.Zoom = 2.5f;
        _batcher = game.Batcher;

        // Loads the chunks in view and lets every fade settle.
        for (int i = 0; i < 60; i++)
        {
            Collect();
            Frame();
        }

        // One recorded frame gives the floor its runs: quads per mesh draw, one per single rectangle.
        HeadlessGraphics graphics = _client.Host.Graphics;
        graphics.DrawCalls.Clear();
        graphics.RecordDrawCalls = true;
        Frame();
        graphics.RecordDrawCalls = false;
        var runs = new List<int>();
        foreach (HeadlessDrawCall call in graphics.DrawCalls)
        {
            if (call.Kind == HeadlessDrawKind.DrawMesh)
            {
                runs.Add(call.IndexCount / 6);
            }
            else if (call.Kind == HeadlessDrawKind.DrawTexturedRect)
            {
                runs.Add(1);
            }
        }

        graphics.DrawCalls.Clear();
        _runs = runs.ToArray();
        _floorVertices = new HostVertex[_runs.Sum() * 4];
        _floorMesh = new MeshHolder(graphics, 256);
        _floorMaterial = graphics.LoadMaterial("HueShader");
        Console.WriteLine($"// frame quads {_runs.Sum()}, runs {_runs.Length}");
        Frame();
        Console.WriteLine($"// chunks walked {_scene.ChunksWalked}, kept {_scene.ChunksKept}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _client.Dispose();
    }

    /// <summary>Collection alone: tiles, culling, fading, foliage, selection.</summary>
    [Benchmark]
    public int Collect()
    {
        _ticks += 16;
        Time.Ticks = _ticks;
        _scene.FillGameObjectList();
        return _scene.RenderListCount;
    }

    /// <summary>The scene's whole draw: collect, sort, batch the list into the world target, compose.</summary>
    [Benchmark]
    public bool Frame()
    {
        _ticks += 16;
        Time.Ticks = _ticks;
        return _scene.Draw(_batcher);
    }

    /// <summary>The frame's quads as host vertices written in place, one upload and draw per run of the frame.</summary>
    [Benchmark(Baseline = true)]
    public int PlainFillOfFrameQuads()
    {
        HostVertex[] vertices = _floorVertices;
        IHostMesh mesh = _floorMesh.Mesh;
        IHostGraphics graphics = _client.Host.Graphics;
        int quad = 0;
        foreach (int run in _runs)
        {
            int first = quad;
            for (int r = 0; r < run; r++, quad++)
            {
                float x = quad % 1920;
                float y = quad / 1920 * 44;
                float hue = quad & 63;
                int v = quad * 4;
                vertices[v] = new HostVertex(x, y, 0, hue, 0, 1, 0.1f, 0.9f);
                vertices[v + 1] = new HostVertex(x + 44, y, 0, hue, 0, 1, 0.3f, 0.9f);
                vertices[v + 2] = new HostVertex(x, y + 44, 0, hue, 0, 1, 0.1f, 0.7f);
                vertices[v + 3] = new HostVertex(x + 44, y + 44, 0, hue, 0, 1, 0.3f, 0.7f);
            }

            _floorMesh.EnsureCapacity(run);
            mesh.SetVertices(vertices.AsSpan(first * 4, run * 4));
            mesh.SetIndexCount(run * 6);
            graphics.DrawMesh(mesh, _floorMaterial);
        }

        return quad;
    }
}
