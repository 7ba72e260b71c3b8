/*
 * Saves five different HUD windows to one layout file, clears the gump list and reads them back as
 * new objects. Each window gets its own position and some get a state other than their default, so
 * a lost attribute or a mix-up between windows shows. The static gump list is emptied before and
 * after the test, since SaveDesktop works from what is open.
 */
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game.Actions;
using Varnel.Tests.Data;

namespace Varnel.Tests.UI.Gumps.Hud;

/// <summary>The window-layout file keeps the five HUD windows with their own attributes: each comes back once, where it was and as it was.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private readonly ActionsClient _client = new();
    private readonly ScratchFolder _folder = new();

    public HudLayoutTests() => UIManager.Gumps.Clear();

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        _folder.Dispose();
        _client.Dispose();
    }

    [Fact]
    public void SavedAndRead_TheFiveHudWindows_ComeBackWithTheirAttributes()
    {
        _client.Client.Profile.CounterBarEnabled = true;
        var buffs = new BuffGump(_client.World, 100, 110);
        // The click turns the buff window to its next direction, and Update lets it settle before
        // saving; the restored window must show graphic 30081 and RIGHT_VERTICAL.
        buffs.OnButtonClick(0);
        buffs.Update();
        var counters = new CounterBarGump(_client.World, 200, 210, 50, 2, 3);
        // Index 5 is the last cell of a 2 by 3 grid, so it exists only if the whole grid is
        // restored.
        counters.Cells.ElementAt(5).SetGraphic(ActionsClient.Stackable, 7);
        var debug = new DebugGump(_client.World, 300, 310) { IsMinimized = true };
        foreach (Gump g in (Gump[])[buffs, counters, new InfoBarGump(_client.World) { X = 400, Y = 410 }, debug, new NetworkStatsGump(_client.World, 500, 510)])
        {
            UIManager.Add(g);
        }

        WindowLayoutFile.SaveDesktop(_client.World, _client.Client.Profile, _folder.Path);
        UIManager.Gumps.Clear();
        List<Gump> read = WindowLayoutFile.Read(_client.World, _client.Client.Profile, _folder.Path);

        // Sorting by X makes the check independent of the order in the file, while comparing whole
        // lists also catches a window that is missing or restored twice.
        Assert.Equal(
            [(typeof(BuffGump), 100, 110), (typeof(CounterBarGump), 200, 210), (typeof(DebugGump), 300, 310), (typeof(InfoBarGump), 400, 410), (typeof(NetworkStatsGump), 500, 510)],
            read.Select(g => (g.GetType(), g.X, g.Y)).OrderBy(g => g.X).ToList());
        BuffGump b = read.OfType<BuffGump>().Single();
        Assert.Equal((30081, GumpDirection.RIGHT_VERTICAL), (b.Graphic, b.Direction));
        CounterBarGump c = read.OfType<CounterBarGump>().Single();
        Assert.Equal((50, 2, 3), (c.RectSize, c.Rows, c.Columns));
        Assert.Equal((ActionsClient.Stackable, (ushort)7), (c.Cells.ElementAt(5).Graphic, c.Cells.ElementAt(5).Hue));
        Assert.True(read.OfType<DebugGump>().Single().IsMinimized);
        Assert.False(read.OfType<NetworkStatsGump>().Single().IsMinimized);
    }
}
