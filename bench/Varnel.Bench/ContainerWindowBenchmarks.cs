using BenchmarkDotNet.Attributes;
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Bench;

/// <summary>
/// A container window holding 500 items on a headless client: the rebuild a contents packet asks for, and one frame of the
/// open window (its update, the hover search and its draw). Once open, a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ContainerWindowBenchmarks
{
    private const int Items = 500;
    private const uint Chest = 0x4000_0001;
    private const ushort ChestGump = 0x3C;

    // Statics with pictures in the forged art: chest, shirt, gold, of the tile data's eight kinds.
    private static readonly ushort[] s_graphics = [0x0003, 0x0006, 0x0007, 0x000E, 0x000F];

    private HeadlessBenchClient _client = null!;
    private ValdrinBatcher2D _batcher = null!;
    private ContainerGump _window = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("container", ForgeSize.Full);
        GameController game = _client.Game;
        _batcher = game.Batcher;
        World world = game.Qel.World!;
        UIManager.Clear();

        Item chest = world.GetOrCreateItem(Chest);
        chest.Graphic = 0x0003;
        var random = new Random(11);
        for (int i = 0; i < Items; i++)
        {
            Item item = world.GetOrCreateItem(Chest + 1 + (uint)i);
            item.Graphic = s_graphics[i % s_graphics.Length];
            item.Amount = (ushort)(1 + (i % 3));
            item.X = (ushort)random.Next(44, 170);
            item.Y = (ushort)random.Next(65, 150);
            item.Container = Chest;
            chest.PushToBack(item);
        }

        _window = new ContainerGump(world, Chest, ChestGump, false) { X = 300, Y = 200 };
        UIManager.Add(_window);
        for (int i = 0; i < 50; i++)
        {
            Frame();
        }

        int pictures = _window.Children.OfType<ItemGump>().Count(p => !p.IsDisposed);
        if (pictures != Items)
        {
            throw new InvalidOperationException($"The window lists {pictures} pictures of {Items} items.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UIManager.Clear();
        RenderedText.Dispose();
        Client.Game?.Qel.Unload();
        _client.Dispose();
    }

    /// <summary>The whole rebuild a contents packet asks for: every picture made anew.</summary>
    [Benchmark]
    public int Rebuild()
    {
        _window.RequestUpdateContents();
        _window.Update();

        // The window's next update drops the disposed pictures, as the frame after a contents packet does.
        _window.Update();
        return _window.Children.Count;
    }

    /// <summary>One frame of the open window: the pointer moves over it, the windows update and draw.</summary>
    [Benchmark(Baseline = true)]
    public int Frame()
    {
        _step = (_step + 1) % 4;
        Mouse.Position = new Point(320 + (_step * 30), 250 + (_step * 10));
        UIManager.Update();
        UIManager.Draw(_batcher);
        return _batcher.QueuedCount;
    }
}
