/*
 * Checks the buff bar by giving the player buffs, building a BuffGump over that world and reading
 * its icons, direction and per-icon state. Buff adds a buff to the player and has to run before
 * the bar is built, since the tests read the icons straight after construction. Saved turns a bar
 * into the XML element that Restore takes, which covers the round trip through a saved layout. The
 * countdown and fade formulas are static and are tested on plain millisecond values without a bar.
 */
using System.Xml;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game.Actions;

namespace Varnel.Tests.UI.Gumps.Hud;

/// <summary>The buff bar: its icons from the player's buffs, the four directions, the countdown texts and the fade of the last ten seconds.</summary>
public sealed class BuffGumpTests : IDisposable
{
    private readonly ActionsClient _client = new();

    /// <summary>
    /// The window list is static and outlives a test, so it is emptied on both sides of each one;
    /// otherwise a bar left open would still be there for the next client.
    /// </summary>
    public BuffGumpTests() => UIManager.Gumps.Clear();

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// Values are milliseconds and fractions are dropped: 65 minutes shows as 1 hour, and 59,999 ms
    /// is still 59s, one millisecond before the format changes to 1:00. Seconds are padded to two
    /// digits in both short forms.
    /// </summary>
    public static TheoryData<int, string> Countdowns => new()
    {
        { 65 * 60 * 1000, string.Format(System.Globalization.CultureInfo.CurrentCulture, Varnel.Resources.ResGumps.Span0Hours, 1) },
        { ((4 * 60) + 5) * 1000, "4:05" },
        { 7000, "07s" },
        { 59_999, "59s" },
        { 60_000, "1:00" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void TheCountdown_IsHoursFromAnHour_MinutesAndSecondsFromAMinute_ElseTwoDigitSeconds(int remaining, string text) =>
        Assert.Equal(text, BuffGump.BuffControlEntry.Countdown(remaining));

    /// <summary>
    /// The rows fit one step per full 600 ms gone from the last 10,000: 1 / 600 gives 0, 600 / 600
    /// gives 1 and 9600 / 600 gives 16.
    /// </summary>
    [Theory]
    [InlineData(9999, 0)]
    [InlineData(9400, 1)]
    [InlineData(400, 16)]
    public void TheFadeStep_GrowsAsTheEndNears(int remaining, int step) => Assert.Equal(step, BuffGump.BuffControlEntry.FadeStep(remaining));

    /// <summary>
    /// The icons are 31 pixels apart, 26 + 31 = 57. The second buff has no expiry and still gets
    /// its icon.
    /// </summary>
    [Fact]
    public void TheBar_ShowsOneIconPerBuff_StrungLeftToRightByDefault()
    {
        Buff(1001, 30);
        Buff(1002, 0);
        var bar = new BuffGump(_client.World, 100, 100);

        Assert.Equal([(26, 5), (57, 5)], bar.Icons.Select(i => (i.X, i.Y)));
        Assert.Equal((BuffGump.DefaultGraphic, GumpDirection.LEFT_HORIZONTAL), (bar.Graphic, bar.Direction));
    }

    /// <summary>
    /// The direction and the graphic change together on a click, and the fourth click returns to
    /// LEFT_HORIZONTAL, so a fifth would start the same round again.
    /// </summary>
    [Fact]
    public void TheButton_TurnsTheBarThroughTheFourDirections_AndBackToTheDefault()
    {
        var bar = new BuffGump(_client.World, 100, 100);
        var seen = new List<(ushort, GumpDirection)>();
        for (int i = 0; i < 4; i++)
        {
            bar.OnButtonClick(0);
            seen.Add((bar.Graphic, bar.Direction));
        }

        Assert.Equal(
            [(30081, GumpDirection.RIGHT_VERTICAL), (30082, GumpDirection.RIGHT_HORIZONTAL), (30079, GumpDirection.LEFT_VERTICAL), (30080, GumpDirection.LEFT_HORIZONTAL)],
            seen);
    }

    [Fact]
    public void ABarSavedRightVertical_ReopensWithItsIconsStackedUpwards()
    {
        Buff(1001, 30);
        Buff(1002, 30);
        var bar = new BuffGump(_client.World, 100, 100);
        bar.OnButtonClick(0);
        bar.Update();

        var back = new BuffGump(_client.World);
        back.Restore(Saved(bar));

        // The expected places depend on the height of the background picture, found by its serial
        // 1, so it is measured instead of written as a number. The first icon sits 48 above its
        // lower edge and the next one 31 higher, meaning a smaller Y.
        int h = back.Children.OfType<Varnel.Game.UI.Controls.GumpPic>().First(p => p.LocalSerial == 1).Height;
        Assert.Equal((30081, GumpDirection.RIGHT_VERTICAL), (back.Graphic, back.Direction));
        Assert.Equal([(5, h - 48), (5, h - 48 - 31)], back.Icons.Select(i => (i.X, i.Y)));
    }

    /// <summary>
    /// Zero seconds means no expiry. Such a buff must keep full alpha while time passes, and its
    /// tooltip must stay the text given to AddBuff with no remaining time added.
    /// </summary>
    [Fact]
    public void ABuffWithoutExpiry_NeverFades_AndKeepsItsPlainTooltip()
    {
        Buff(1001, 0);
        var bar = new BuffGump(_client.World, 100, 100);
        var entry = (BuffGump.BuffControlEntry)bar.Icons[0];

        _client.Client.RunUpdates(20, 100);

        Assert.Equal(255, entry.IconAlpha);
        Assert.Equal("<left>a buff</left>", entry.Tooltip);
    }

    [Fact]
    public void ABuffInItsLastSeconds_PulsesBetween60And255_WithItsCountdown()
    {
        Buff(1001, 3);
        var bar = new BuffGump(_client.World, 100, 100);
        UIManager.Add(bar);
        var entry = (BuffGump.BuffControlEntry)bar.Icons[0];
        var alphas = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            // Updates run one at a time with a sample after each, so that both ends of the pulse
            // are seen. Three seconds left lies inside the ten-second fade, so the pulse is
            // running from the first sample.
            _client.Client.RunUpdates(1, 20);
            alphas.Add(entry.IconAlpha);
        }

        Assert.Contains(60, alphas);
        Assert.True(alphas.Max() == 255 && alphas.Min() == 60);
        Assert.EndsWith("s", entry.CountdownText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Removing the buff is followed by an explicit request, and the rebuild itself happens in
    /// Update, so the icons may be counted only after that call.
    /// </summary>
    [Fact]
    public void ARemovedBuff_RebuildsTheOpenBar()
    {
        Buff(1001, 30);
        Buff(1002, 30);
        var bar = new BuffGump(_client.World, 100, 100);
        UIManager.Add(bar);

        _client.Player.RemoveBuff((BuffIconType)1001);
        bar.RequestUpdateContents();
        bar.Update();

        Assert.Single(bar.Icons);
    }

    /// <summary>
    /// Buff types start at 1001 here and index the table from 0, so 1001 reads entry 0 and 1002
    /// reads entry 1; a smaller type would give a negative index.
    /// </summary>
    private void Buff(int type, int seconds) =>
        _client.Player.AddBuff((BuffIconType)type, BuffTable.Table[type - 1001], seconds, "<left>a buff</left>");

    /// <summary>
    /// Save adds attributes to an element the caller has opened. The inner using closes the writer
    /// before the text is parsed back into a document.
    /// </summary>
    private static XmlElement Saved(Gump gump)
    {
        using var text = new StringWriter();
        using (var writer = new XmlTextWriter(text))
        {
            writer.WriteStartElement("gump");
            gump.Save(writer);
            writer.WriteEndElement();
        }

        var doc = new XmlDocument();
        doc.LoadXml(text.ToString());
        return doc.DocumentElement!;
    }
}
