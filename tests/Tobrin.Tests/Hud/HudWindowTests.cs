/*
 * Checks the HUD from the record that HudRun fills while its constructor runs HudScript, so the
 * tests share one run and do not depend on each other's order. For each window size the script
 * runs twice on the same profiles: the first start records the steps from "bar" to "global", the
 * second "restored-state" and "restored". Each test picks a RoadWindow by case name and compares
 * its steps' State texts, its pictures or the shard's log. The expected texts repeat the formats
 * built by HudScript's state methods, so both sides must change together.
 */
using System.Globalization;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;
using Xunit.Abstractions;

namespace Tobrin.Tests.Hud;

/// <summary>The HUD on the session shard with real clicks: every top-bar button, the buff bar, a bound and used counter cell, the info bar's warning hue, the overlays, all back after a restart.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class HudWindowTests(HudRun run, ITestOutputHelper output) : IClassFixture<HudRun>
{
    /// <summary>
    /// Only steps the script takes with Shoot belong here; the others are recorded with a null Shot
    /// and would make the picture test throw.
    /// </summary>
    private static readonly string[] _pictures = ["buffs", "counted", "restored"];

    public static TheoryData<string> Windows => [.. HudRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in HudRun.Cases)
            {
                foreach (string step in _pictures)
                {
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheTopBar_HasTwelveButtonsForThisClient_AllInsideTheWindow_AndEachDoesItsJob(string window)
    {
        RoadWindow hud = run.Window(window);

        // The state lists the ButtonIDs in the bar's child order, so this checks "0,1,2" up to 11
        // in sequence as well as the count.
        Assert.True(hud.Step("bar").State == string.Join(",", Enumerable.Range(0, 12)), hud.ToString());

        // The last button ends left of the host's menu button in the window's top-right corner.
        string[] reach = hud.Step("reach").State.Split(" of ");
        // Reach gives the last button's right edge in window pixels, rounded to a whole number, so
        // int.Parse accepts it. The limit is 1200 for the 1280 window and 944 for the 1024 one.
        Assert.True(int.Parse(reach[0], CultureInfo.InvariantCulture) <= hud.Case.Width - 80, hud.Step("reach").State);

        string opened = hud.Step("opened").State;
        // The container comes from the earlier backpack click. The paperdoll was disposed by Tidy
        // before the "buffs" picture, so finding it here shows that its button opened it again.
        Assert.True(new[] { "MiniMapGump@", "WorldMapGump@", "PaperDollGump@", "ContainerGump@" }.All(w => opened.Contains(w, StringComparison.Ordinal)), hud.ToString());
        Assert.True(opened.Contains("JournalGump@", StringComparison.Ordinal) || opened.Contains("ResizableJournal@", StringComparison.Ordinal), hud.ToString());

        Assert.Contains("ChatGump@", hud.Step("chat").State, StringComparison.Ordinal);

        // Help and the store are requests to the shard; the info button opens nothing.
        Assert.True(hud.ShardLog.Contains(": asks for help", StringComparison.Ordinal) && hud.ShardLog.Contains(": asks to open the store", StringComparison.Ordinal), hud.ShardLog);
        // Both halves are sorted lists of window type names with repeats kept, so a second window
        // of a kind already open would also make them differ.
        string[] info = hud.Step("info").State.Split(" -> ");
        Assert.Equal(info[0], info[1]);

        // The global chat is a local system line in hue 35 (the profile's chat font overrides the font asked for).
        Assert.Equal($"35:System:{ResGumps.GlobalChatNotImplementedYet}", hud.Step("global").State);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheBuffBar_ShowsTheShardsBuffs_TurnsWhenClicked_AndTheShortBuffFades(string window)
    {
        RoadWindow hud = run.Window(window);

        // Each entry is x,y:opacity, so the three icons stand 31 apart in one row at full opacity.
        Assert.True(hud.Step("buffs").State.StartsWith($"buffs {BuffGump.DefaultGraphic}/LEFT_HORIZONTAL: 26,5:255,57,5:255,88,5:255", StringComparison.Ordinal), hud.ToString());
        Assert.True(hud.Step("turned").State.StartsWith("buffs 30081/RIGHT_VERTICAL", StringComparison.Ordinal), hud.ToString());
        // Looks for an opacity other than 255, as in "26,5:180,". The space after the direction's
        // colon keeps the first x from being taken for one.
        Assert.Matches(@":(?!255)\d+(,|$)", hud.Step("fading").State);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AReagentDroppedOnACell_BindsItToCountTheBackpack_AndAUseLowersIt(string window)
    {
        RoadWindow hud = run.Window(window);

        // Cells read graphic:hue:amount. The first held 12 before the double click, and the second
        // is still unbound, with graphic 0 and no amount text.
        Assert.True(hud.Step("used").State.StartsWith("cells 9:0:11,0:0:,", StringComparison.Ordinal), hud.ToString());
        Assert.True(hud.ShardLog.Contains($"used one of {TestShard.ShardSession.HudStacks[0].Serial:X8}, 11 left", StringComparison.Ordinal), hud.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheInfoBar_ShowsHitsInTheirWarningHue_AfterDamage(string window)
    {
        RoadWindow hud = run.Window(window);

        Assert.Contains("HP=20/100:33", hud.Step("hurt").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheOverlays_ToggleFromTheBar_WithLiveFigures(string window)
    {
        RoadWindow hud = run.Window(window);

        string overlays = hud.Step("overlays").State;

        // OverlayState turns line breaks into "|", which lets ".*" run across the debug text's
        // lines. The figures are live, so only their form is checked.
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(overlays, @"^debug True:FPS: \d+.* net True:Ping: \d+ ms\|In: "), hud.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void AfterARestart_TheSavedLayout_BringsBackTheTurnedBuffBar_TheBoundCell_TheInfoBar_AndBothOverlays(string window)
    {
        RoadWindow hud = run.Window(window);
        // Recorded before the script hides the overlays for the "restored" picture.
        string restored = hud.Step("restored-state").State;

        // The cell's amount is left out: only its graphic 9 and hue 0 have to come back.
        Assert.True(
            new[] { "BuffGump@", "CounterBarGump@", "InfoBarGump@", "buffs 30081/RIGHT_VERTICAL", "cells 9:0:", "DebugGump@", "NetworkStatsGump@" }
                .All(s => restored.Contains(s, StringComparison.Ordinal)),
            hud.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow hud = run.Window(window);
        string shot = hud.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + hud);
        // The wide case has an empty suffix, so "counted" gives "hud-counted" there and
        // "hud-counted-1024x768" in the smaller window.
        string name = "hud-" + step + hud.Case.PictureSuffix;
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
