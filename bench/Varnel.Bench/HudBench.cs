using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Bench;

/// <summary>
/// The five HUD strips open at once (top bar, buff bar with 20 buffs, counter bar of 40 bound cells, info bar, debug and
/// network overlays), beside their floor <see cref="QuietFrame"/>: a frame in which no refresh is due, which must not
/// allocate. <see cref="RefreshFrame"/> is a frame in which every strip refreshes (the overlays' 100 ms, the cells' 100 ms,
/// the info bar's 125 ms and the buff countdowns' second all due at once), to be set against the shortest interval, 100 ms;
/// <see cref="SecondOfFrames"/> is one of 60 frames of a second at 60 frames a second.
/// </summary>
[MemoryDiagnoser]
public class HudBench
{
    private const uint Backpack = 0x4000_0100;
    private const int Buffs = 20;
    private const int Rows = 5;
    private const int Columns = 8;

    private HeadlessBenchClient _client = null!;
    private ValdrinBatcher2D _batcher = null!;
    private Gump[] _gumps = null!;
    private uint _ticks = 10_000;

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("hud", ForgeSize.Small);
        _batcher = _client.Game.Batcher;
        World world = _client.Game.Qel.World!;
        UIManager.Clear();
        Profile profile = ProfileManager.NewFromDefault();
        profile.BuffBarTime = true;
        profile.CounterBarHighlightOnAmount = true;
        profile.InfoBarHighlightType = 1;
        EngineContext.Current.Profiles.CurrentProfile = profile;
        Time.Ticks = _ticks;

        world.CreatePlayer(1);
        PlayerMobile player = world.Player!;
        player.Hits = 20;
        player.HitsMax = 100;
        player.Name = "Bench";
        Item pack = world.GetOrCreateItem(Backpack);
        pack.Graphic = 0x0E75;
        pack.Layer = Layer.Backpack;
        pack.Container = player.Serial;
        player.PushToBack(pack);
        for (int i = 0; i < Rows * Columns; i++)
        {
            Item stack = world.GetOrCreateItem(Backpack + 1 + (uint)i);
            stack.Graphic = (ushort)(0x0F78 + i);
            stack.Amount = (ushort)(i + 1);
            stack.Container = Backpack;
            pack.PushToBack(stack);
        }

        for (int i = 0; i < Buffs; i++)
        {
            int type = i < 2 ? 1001 + i : 1003 + i;
            player.AddBuff((BuffIconType)type, BuffTable.Table[type - 1001], i < 10 ? 3600 : 0, "<left>buff " + i + "</left>");
        }

        world.InfoBars.Clear();
        world.InfoBars.AddItem(new InfoBarItem("HP:", InfoBarVars.HP, 0x35));
        world.InfoBars.AddItem(new InfoBarItem("Weight:", InfoBarVars.Weight, 0x35));
        world.InfoBars.AddItem(new InfoBarItem("Gold:", InfoBarVars.Gold, 0x35));
        world.InfoBars.AddItem(new InfoBarItem("Name:", InfoBarVars.NameNotoriety, 0x35));

        TopBarGump.Create(world);
        var buffs = new BuffGump(world, 100, 100);
        var counters = new CounterBarGump(world, 200, 200, 40, Rows, Columns);
        int slot = 0;
        foreach (CounterBarGump.CounterItem cell in counters.Cells)
        {
            cell.SetGraphic((ushort)(0x0F78 + slot++), 0);
        }

        UIManager.Add(buffs);
        UIManager.Add(counters);
        UIManager.Add(new InfoBarGump(world) { X = 300, Y = 600 });
        UIManager.Add(new DebugGump(world, 600, 100));
        UIManager.Add(new NetworkStatsGump(world, 600, 200));
        _gumps = [.. UIManager.Gumps];

        for (int i = 0; i < 30; i++)
        {
            RefreshFrame();
        }

        int icons = buffs.Icons.Count(c => !c.IsDisposed);
        int bound = counters.Cells.Count(c => c.Graphic != 0 && c.Amount > 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            QuietFrame();
        }

        long quiet = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// {_gumps.Length} windows, {icons} buff icons, {bound} counting cells; {quiet} B in 100 quiet frames");
        if (icons != Buffs || bound != Rows * Columns || quiet != 0)
        {
            throw new InvalidOperationException($"The HUD is not as set up ({icons} icons, {bound} cells) or its quiet frames allocate ({quiet} B).");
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

    /// <summary>The five strips update and draw with no refresh due.</summary>
    [Benchmark(Baseline = true)]
    public int QuietFrame() => Frame();

    /// <summary>A frame a second later: every text and count is refreshed.</summary>
    [Benchmark]
    public int RefreshFrame()
    {
        _ticks += 1001;
        Time.Ticks = _ticks;
        return Frame();
    }

    /// <summary>One frame of a second of 60, 16 ms apart.</summary>
    [Benchmark(OperationsPerInvoke = 60)]
    public int SecondOfFrames()
    {
        int n = 0;
        for (int i = 0; i < 60; i++)
        {
            _ticks += 16;
            Time.Ticks = _ticks;
            n += Frame();
        }

        return n;
    }

    private int Frame()
    {
        _batcher.Begin();
        foreach (Gump gump in _gumps)
        {
            gump.Update();
            gump.Draw(_batcher, gump.X, gump.Y);
        }

        _batcher.End();
        return _gumps.Length;
    }
}
