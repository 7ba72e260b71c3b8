/*
 * Checks the info bar at two levels: InfoBarValues turns numbers into hues and texts without any
 * window, and InfoBarGump shows them as entries. A gump takes its entries from the world's
 * InfoBars when it is built or when ResetItems is called, so items are added first. Values, hues
 * and places are read after RunUpdates has let the gump refresh itself.
 */
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game.Actions;

namespace Varnel.Tests.UI.Gumps.Hud;

/// <summary>The info bar: the warning hues of filling values and of the load, the value texts, and its entries laid out left to right.</summary>
public sealed class InfoBarGumpTests : IDisposable, IClassFixture<ActionsWorld>
{
    private readonly ActionsClient _client;

    public InfoBarGumpTests(ActionsWorld shared)
    {
        _client = new ActionsClient(shared);
        UIManager.Gumps.Clear();
        // The tests address entries by index and compare whole lists, so the manager must start
        // without items.
        _client.World.InfoBars.Clear();
    }

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// Each limit belongs to the more urgent hue: 25 of 100 is still 33, 26 is already 48. A
    /// maximum of 0 gives the neutral 1153 whatever the current value, so there is no ratio to
    /// compute.
    /// </summary>
    [Theory]
    [InlineData(25, 100, 33)]
    [InlineData(26, 100, 48)]
    [InlineData(50, 100, 48)]
    [InlineData(51, 100, 53)]
    [InlineData(75, 100, 53)]
    [InlineData(76, 100, 1153)]
    [InlineData(0, 0, 1153)]
    [InlineData(10, 0, 1153)]
    public void AFillingValue_WarnsRedOrangeYellow_ByItsQuarters(int current, int max, int hue) =>
        Assert.Equal(hue, InfoBarValues.FillHue(current, max));

    /// <summary>
    /// The load runs the other way, with each limit opening the next band: 50 gives 53, 75 gives 48
    /// and 100 gives 33. With a maximum of 0, any carried weight such as 10 counts as full, while 0
    /// of 0 stays neutral.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 33)]
    [InlineData(75, 100, 48)]
    [InlineData(74, 100, 53)]
    [InlineData(50, 100, 53)]
    [InlineData(49, 100, 1153)]
    [InlineData(10, 0, 33)]
    [InlineData(0, 0, 1153)]
    public void TheLoad_WarnsFromAHalf_AndRedWhenFull(int current, int max, int hue) =>
        Assert.Equal(hue, InfoBarValues.LoadHue(current, max));

    [Fact]
    public void TheValueTexts_PairsSlashedDamageDashedNegativeResistSigned_AndAnUnknownVarEmpty()
    {
        var p = _client.Player;
        p.DamageMin = 5;
        p.DamageMax = 10;
        p.Followers = 2;
        p.FollowersMax = 5;
        p.FireResistance = -5;
        p.Hits = 40;
        p.HitsMax = 60;

        // The minus in "-5" is the value's own sign, unlike the dash that joins the damage pair.
        // The number 99 is cast to the enum to reach the case without a match, which returns an
        // empty text instead of throwing.
        Assert.Equal(
            ["5-10", "2/5", "-5", "40/60", string.Empty],
            [
                InfoBarValues.Text(p, InfoBarVars.Damage), InfoBarValues.Text(p, InfoBarVars.Followers), InfoBarValues.Text(p, InfoBarVars.FireResist),
                InfoBarValues.Text(p, InfoBarVars.HP), InfoBarValues.Text(p, (InfoBarVars)99),
            ]);
    }

    [Fact]
    public void HitsAfterDamage_ShowInTheirWarningHue_OrFramedByBarsInTheColouredBarsMode()
    {
        _client.World.InfoBars.AddItem(new InfoBarItem("Hits:", InfoBarVars.HP, 0x35));
        _client.World.InfoBars.AddItem(new InfoBarItem("Name:", InfoBarVars.NameNotoriety, 0x35));
        _client.Player.Hits = 20;
        _client.Player.HitsMax = 100;
        _client.Player.Name = "Tester";
        var bar = new InfoBarGump(_client.World);
        UIManager.Add(bar);

        // 20 of 100 lies within the lowest quarter, hence hue 33 on the text.
        _client.Client.RunUpdates(2, 130);
        InfoBarControl hits = bar.Entries[0];
        Assert.Equal(("20/100", (ushort)33), (hits.ValueText, hits.ValueHue));
        Assert.Equal("Tester", bar.Entries[1].ValueText);

        // With highlight type 1 the warning moves from the text to the lines, and the text turns
        // neutral. The same entry object is checked again, so the mode must take effect without
        // rebuilding the entries.
        _client.Client.Profile.InfoBarHighlightType = 1;
        _client.Client.RunUpdates(2, 130);
        Assert.Equal((1153, 33), (hits.ValueHue, hits.WarningLinesHue));
        Assert.Equal(Notoriety.GetHue(_client.Player.NotorietyFlag), bar.Entries[1].ValueHue);
    }

    [Fact]
    public void TheEntries_ArePlacedFiveApart_AndTheBarEndsAtTheLastOne()
    {
        _client.World.InfoBars.AddItem(new InfoBarItem("A", InfoBarVars.Gold, 0));
        _client.World.InfoBars.AddItem(new InfoBarItem("B", InfoBarVars.Luck, 0));
        var bar = new InfoBarGump(_client.World);
        UIManager.Add(bar);

        _client.Client.RunUpdates(3, 130);

        InfoBarControl a = bar.Entries[0];
        InfoBarControl b = bar.Entries[1];
        // Widths are read from the controls, not fixed here: the first entry starts at 5 and the
        // second 5 after the first one's right edge. The bar itself ends flush with the last
        // entry, with no margin.
        Assert.Equal((5, a.X + a.Width + 5), (a.X, b.X));
        Assert.Equal(b.X + b.Width, bar.Width);
    }

    [Fact]
    public void ResetItems_TakesTheManagersListAnew()
    {
        _client.World.InfoBars.AddItem(new InfoBarItem("A", InfoBarVars.Gold, 0));
        var bar = new InfoBarGump(_client.World);
        // This item arrives after the gump has been built, so it takes ResetItems to bring it in,
        // in the manager's order.
        _client.World.InfoBars.AddItem(new InfoBarItem("B", InfoBarVars.Luck, 0));

        bar.ResetItems();

        Assert.Equal([InfoBarVars.Gold, InfoBarVars.Luck], bar.Entries.Select(e => e.Var));
    }
}
