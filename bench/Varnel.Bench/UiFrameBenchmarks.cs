using BenchmarkDotNet.Attributes;
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Bench;

/// <summary>
/// The window manager's per-frame work with 30 open windows of 30 controls each on a headless client: the search for the
/// control under a moving pointer, the windows' update, their draw, and the three as one frame. The steady state should
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private const int Windows = 30;
    private const int ControlsPerWindow = 30;

    // The pointer visits these in turn: over a button, a picture, a label, a slider, between windows and off every window.
    private static readonly Point[] s_pointer =
    [
        new(25, 25), new(95, 60), new(400, 300), new(610, 415), new(1000, 540), new(1900, 1070),
    ];

    private HeadlessBenchClient _client = null!;
    private ValdrinBatcher2D _batcher = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("ui", ForgeSize.Small);
        GameController game = _client.Game;
        _batcher = game.Batcher;
        World world = game.Qel.World!;
        UIManager.Gumps.Clear();
        UIManager.Dispose();

        for (int w = 0; w < Windows; w++)
        {
            UIManager.Add(NewWindow(world, 20 + (w % 6) * 300, 20 + (w / 6) * 200, w));
        }

        if (UIManager.Gumps.Count != Windows || UIManager.Gumps.First!.Value.Children.Count != ControlsPerWindow)
        {
            throw new InvalidOperationException("The forged art did not give every window its controls.");
        }

        // Textures, text renders and hover states settle in the first frames.
        for (int i = 0; i < 50; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        RenderedText.Dispose();
        Client.Game?.Qel.Unload();
        _client.Dispose();
    }

    /// <summary>The front-to-back search for the control under the pointer, as every update and press runs it.</summary>
    [Benchmark]
    public Control? HoverSearch() => UIManager.GetMouseOverControl(NextPointer());

    /// <summary>Every window's update, then the hover update with its enter, over and exit events.</summary>
    [Benchmark]
    public int Update()
    {
        Mouse.Position = NextPointer();
        UIManager.Update();
        return UIManager.Gumps.Count;
    }

    /// <summary>Every window drawn back to front in one batch.</summary>
    [Benchmark]
    public int Draw()
    {
        UIManager.Draw(_batcher);
        return _batcher.QueuedCount;
    }

    /// <summary>One frame of the window manager: the pointer moves, the windows update (with the hover search) and draw.</summary>
    [Benchmark(Baseline = true)]
    public int Frame()
    {
        Mouse.Position = NextPointer();
        UIManager.Update();
        UIManager.Draw(_batcher);
        return UIManager.Gumps.Count;
    }

    private Point NextPointer()
    {
        _step = (_step + 1) % s_pointer.Length;
        return s_pointer[_step];
    }

    // A 280 x 180 movable window: a tiled backdrop, 8 buttons, 7 pictures, 6 labels, 4 check boxes, 2 sliders, a combo box and a hovered label.
    private static Gump NewWindow(World world, int x, int y, int index)
    {
        var gump = new Gump(world, 0, 0) { X = x, Y = y, CanMove = true, AcceptMouseInput = true };
        gump.Add(new GumpPicTiled(0, 0, 280, 180, GumpsForge.Window));
        for (int i = 0; i < 8; i++)
        {
            gump.Add(new Button(i, GumpsForge.Button, GumpsForge.Badge, GumpsForge.Ramp) { X = 5 + (i % 4) * 68, Y = 20 + (i / 4) * 26 });
        }

        for (int i = 0; i < 7; i++)
        {
            gump.Add(new GumpPic(5 + i * 38, 74, GumpsForge.Badge, 0));
        }

        for (int i = 0; i < 6; i++)
        {
            gump.Add(new Label($"LABEL {index} {i}", false, 0x0035, font: 1) { X = 5 + (i % 3) * 90, Y = 110 + (i / 3) * 14 });
        }

        for (int i = 0; i < 4; i++)
        {
            gump.Add(new Checkbox(GumpsForge.Ramp, GumpsForge.Badge) { X = 5 + i * 36, Y = 140, IsChecked = i % 2 == 0 });
        }

        gump.Add(new HSliderBar(150, 140, 120, 0, 100, 30, HSliderBarStyle.MetalWidgetRecessedBar, true, 1, 0x21, false));
        gump.Add(new HSliderBar(150, 158, 120, 0, 100, 70, HSliderBarStyle.MetalWidgetRecessedBar));
        gump.Add(new Combobox(150, 100, 120, ["ONE", "TWO", "THREE"], 1));
        gump.Add(new HoveredLabel("HOVER ME", false, 0x0035, 0x0021, 0x0044, 0, 1) { X = 5, Y = 160 });
        return gump;
    }
}
