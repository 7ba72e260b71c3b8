/*
 * Replays forged window packets straight into their handler and measures the text pictures the
 * resulting windows hold. Each test builds a packet with ServerGumpPackets, passes it to Replay,
 * finds the window in UIManager by the id it was sent with, and checks its HTML controls or its
 * TextPictureBudget account. The windows sit in the static UIManager and the total for all of them
 * in EngineContext.Current, so Dispose closes them before it disposes the client.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Data;
using Varnel.Tests.Game;

namespace Varnel.Tests.Network.Handlers;

/// <summary>Server windows of many HTML areas over one long text: what their pictures hold stays within a window's and all windows' budget, and the window still shows.</summary>
public sealed class ServerGumpTextMemoryTests(ForgedDataFolders forged) : IDisposable, IClassFixture<ForgedDataFolders>
{
    /// <summary>
    /// A ceiling of 67,108,864 bytes that doesn't move with TextPictureBudget.WindowBytes, so
    /// raising the budget alone can't make the flood test accept more.
    /// </summary>
    private const long Held64MB = 64L << 20;

    // 928 line breaks: one text some fifteen thousand rows tall.
    private static readonly string s_longText = string.Concat(Enumerable.Repeat("line<br>", 928)) + "end";

    private readonly ClientWorld _client = new(new WorldBuilder(forged));

    public void Dispose()
    {
        CloseAll();
        _client.Dispose();
    }

    /// <summary>
    /// The area counts nearly fill what a packet can carry or unpack to. The plain case takes 1700
    /// * 26 layout bytes plus 14,854 for the text, 59,108 in all with the other fields. The
    /// compressed layouts exceed 127,000 characters and fit only because repeated text deflates
    /// well.
    /// </summary>
    public static TheoryData<string, byte, int, string> Floods => new()
    {
        { "compressed, scrolling areas", 0xDD, 4542, "{htmlgump 0 0 300 200 0 0 1}" },
        { "compressed, areas without a bar", 0xDD, 4542, "{htmlgump 0 0 300 200 0 0 0}" },
        { "compressed, wide framed areas with a flag", 0xDD, 4542, "{htmlgump 0 0 4000 4000 0 1 2}" },
        { "plain, scrolling areas", 0xB0, 1700, "{htmlgump 0 0 99 99 0 0 1}" },
    };

    [Theory]
    [MemberData(nameof(Floods))]
    public void AWindowOfManyAreasOverALongText_HoldsLittle_AndShows(string why, byte id, int areas, string area)
    {
        string layout = "{resizepic 0 0 9200 320 220}" + string.Concat(Enumerable.Repeat(area, areas));
        byte[] packet = id == 0xDD
            ? ServerGumpPackets.Compressed(7, 0x42, 10, 10, layout, s_longText)
            : ServerGumpPackets.Plain(7, 0x42, 10, 10, layout, s_longText);
        Assert.True(packet.Length < 0x10000, $"{why}: the packet is {packet.Length} bytes, more than one may be");

        Replay(packet);

        Gump gump = Assert.Single(UIManager.Gumps, g => g.ServerSerial == 0x42);
        List<HtmlControl> texts = [.. gump.Children.OfType<HtmlControl>()];
        // The budget may limit the pictures but not the controls: every area sent must still be a
        // child of the window.
        Assert.Equal(areas, texts.Count);
        // Counts 4 bytes a pixel for live textures and 0 for missing or disposed ones. A 300 by
        // 200 picture is 240,000 bytes, so 4542 of them would take over 1 GB.
        long held = texts.Sum(t => t.RenderedText?.Texture is { IsDisposed: false } p ? 4L * p.Width * p.Height : 0);
        Assert.True(held < Held64MB, $"{why}: the window's text pictures hold {held >> 20} MB");
        Assert.True(held <= TextPictureBudget.WindowBytes, $"{why}: {held >> 20} MB is past the window's budget");
        // The window's account must match the pictures themselves, or the limits would be enforced
        // on a wrong figure.
        Assert.Equal(held, gump.TextBudget.Held);
        Assert.True(texts[0].RenderedText!.Height > 0, $"{why}: the first area shows nothing");
    }

    [Fact]
    public void ALongTextInOneScrollingArea_ScrollsToItsEnd()
    {
        string text = string.Concat(Enumerable.Repeat("line<br>", 200)) + "end";
        Replay(ServerGumpPackets.Compressed(7, 0x43, 10, 10, "{htmlgump 0 0 300 200 0 0 1}", text));

        HtmlControl area = Assert.Single(Assert.Single(UIManager.Gumps, g => g.ServerSerial == 0x43).Children.OfType<HtmlControl>());
        Assert.Equal(201, area.RenderedText!.LinesCount);
        // The area shows 200 rows, so the last row is reachable only if the greatest scroll offset
        // plus 200 covers the whole picture.
        Assert.True(area.ScrollMaxValue + 200 >= area.RenderedText.Height, $"the bar stops at {area.ScrollMaxValue} of {area.RenderedText.Height} rows");
        Assert.True(area.RenderedText.Height > 200 * 10, $"the picture is {area.RenderedText.Height} rows for 201 lines");
    }

    [Fact]
    public void AnAreaWithoutABar_HoldsNoMoreRowsThanItShows()
    {
        Replay(ServerGumpPackets.Compressed(7, 0x44, 10, 10, "{htmlgump 0 0 300 120 0 0 0}", s_longText));

        HtmlControl area = Assert.Single(Assert.Single(UIManager.Gumps, g => g.ServerSerial == 0x44).Children.OfType<HtmlControl>());
        // The text is far taller than the 120-row area, so a height near 120 shows that the hidden
        // rows weren't drawn.
        Assert.InRange(area.RenderedText!.Height, 100, 128);
    }

    [Fact]
    public void ManyHeavyWindows_StayWithinWhatAllWindowsMayHold_AndAClosedOneGivesItsShareBack()
    {
        string layout = string.Concat(Enumerable.Repeat("{htmlgump 0 0 300 200 0 0 1}", 400));
        for (uint id = 1; id <= 5; id++)
        {
            Replay(ServerGumpPackets.Compressed(7, 0x100 + id, 10, 10, layout, s_longText));
        }

        TextPictureBudget all = EngineContext.Current.ServerTexts;
        Assert.Equal(5, UIManager.Gumps.Count(g => g.ServerSerial > 0x100));
        Assert.InRange(all.Held, 1, TextPictureBudget.AllWindowsBytes);
        Assert.Equal(all.Held, UIManager.Gumps.Sum(g => g.TextBudget.Held));
        Gump last = UIManager.Gumps.Single(g => g.ServerSerial == 0x105);
        // The earlier windows have used up the shared room, so the fifth opens with no text
        // pictures instead of being refused.
        Assert.Equal(0, last.TextBudget.Held);

        CloseAll();
        Assert.Equal(0, all.Held);
        Replay(ServerGumpPackets.Compressed(7, 0x200, 10, 10, layout, s_longText));
        Assert.True(UIManager.Gumps.Single(g => g.ServerSerial == 0x200).TextBudget.Held > 0, "a window after the others closed has no room");
    }

    private void Replay(byte[] packet)
    {
        OnPacketBufferReader handler = PacketHandlers.Handler.HandlerOf(packet[0])!;
        var reader = new StackDataReader(packet);
        // The handler expects the reader past the id and the two length bytes.
        reader.Seek(3);
        handler(_client.World, ref reader);
    }

    private static void CloseAll()
    {
        // Update waits until the loop is done, since the loop is still enumerating
        // UIManager.Gumps. Callers rely on all budget being given back when this returns.
        foreach (Gump gump in UIManager.Gumps)
        {
            gump.Dispose();
        }

        UIManager.Update();
    }
}
