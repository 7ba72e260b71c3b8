/*
 * Changes controls of the options window, calls Apply and checks the profile, the open gumps, the
 * camera and the packets sent. Simple cases live in s_cases as pairs of a change and a check,
 * which one theory runs by name; cases with special preparation have their own tests. The window
 * is filled from the profile when it opens, so a test that alters stored settings calls Reopen
 * before using the controls. The OptionsWindow helper supplies the world, the profile, the folder
 * and the window, and is disposed after each case.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.Hud.Options;

/// <summary>Apply: each control written back with the effect it needs at once, and nothing re-created or sent without a change.</summary>
public sealed class OptionsApplyTests : IDisposable
{
    private readonly OptionsWindow _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Read anew on each use, so after Reopen it gives the new window; a gump kept in a local would
    /// still be the old one.
    /// </summary>
    private OptionsGump G => _w.Gump;

    private Profile P => _w.Profile;

    private Varnel.Engine.Render.Camera Camera => _w.Scene.Scene.Camera;

    // One control changed, then what must follow once Apply has run.
    private static readonly Dictionary<string, (Action<OptionsApplyTests> Change, Action<OptionsApplyTests> Check)> s_cases = new()
    {
        ["zoom slider"] = (t => t.G._sliderZoom.Value = 10, t =>
        {
            // Slider position 10 is a step count, not a zoom: 0.5 + 10 × 0.1 gives 1.5. The camera
            // and the stored default must both take it.
            Assert.Equal(1.5f, t.Camera.Zoom, 3);
            Assert.Equal(1.5f, t.P.DefaultScale, 3);
        }),
        ["custom light"] = (t =>
        {
            // Both controls are set, since the level only counts while the custom light is
            // enabled.
            t.G._enableLight.IsChecked = true;
            t.G._lightBar.Value = 20;
        }, t =>
        {
            // The bar position is not the stored level: 20 on the bar is level 10. The world's
            // light follows at once, with the personal light at 0.
            Assert.Equal((byte)10, t.P.LightLevel);
            Assert.Equal((10, 0), (t._w.World.Light.Overall, t._w.World.Light.Personal));
        }),
        ["sounds off"] = (t => t.G._enableSounds.IsChecked = false, t => Assert.False(t.P.EnableSound)),
        ["login music volume"] = (t => t.G._loginMusicVolume.Value = 33, t => Assert.Equal(33, Settings.GlobalSettings.LoginMusicVolume)),
        ["hide roofs"] = (t => t.G._drawRoofs.IsChecked = true, t => Assert.False(t.P.DrawRoofs)),
        ["top bar off"] = (t => t.G._enableTopbar.IsChecked = true, t =>
        {
            // This box works against its field name: ticking it disables the top bar, and an open
            // one goes away.
            Assert.True(t.P.TopbarGumpIsDisabled);
            Assert.Null(UIManager.GetGump<TopBarGump>());
        }),
        ["frame rate"] = (t => t.G._sliderFPS.Value = 100, t => Assert.Equal(100, Settings.GlobalSettings.FPS)),
        ["counters on"] = (t => t.G._enableCounters.IsChecked = true, t =>
        {
            // Turning the counters on opens exactly one bar, at its starting place of 200, 200.
            CounterBarGump bar = Assert.Single(UIManager.Gumps.OfType<CounterBarGump>());
            Assert.Equal((200, 200), (bar.X, bar.Y));
        }),
        ["counter layout on an open bar"] = (t =>
        {
            // The bar starts with one row and one column, so the typed 2 and 3 are both real
            // changes.
            UIManager.Add(new CounterBarGump(t._w.World, 10, 10, 40, 1, 1));
            t.G._rows.SetText("2");
            t.G._columns.SetText("3");
        }, t =>
        {
            // Single also proves that the new layout did not leave a second bar beside the open
            // one.
            CounterBarGump bar = Assert.Single(UIManager.Gumps.OfType<CounterBarGump>());
            Assert.Equal((2, 3), (bar.Rows, bar.Columns));
        }),
        ["info bar on"] = (t => t.G._showInfoBar.IsChecked = true, t =>
        {
            InfoBarGump bar = Assert.Single(UIManager.Gumps.OfType<InfoBarGump>());
            Assert.Equal((300, 300), (bar.X, bar.Y));
        }),
        ["chat after enter"] = (t => t.G._chatAfterEnter.IsChecked = true, t =>
        {
            // The chat line is deactivated at once, as from now on it waits for Enter.
            Assert.True(t.P.ActivateChatAfterEnter);
            Assert.False(UIManager.SystemChat!.IsActive);
        }),
        ["show house content"] = (t => t.G._showHouseContent.IsChecked = true, t =>
        {
            // The setting is also told to the server: one packet with id 0xFB, whose second byte 1
            // means on.
            Assert.True(t.P.ShowHouseContent);
            Assert.Equal([[0xFB, 1]], t._w.Scene.Sent.Where(s => s[0] == 0xFB).Select(s => s.Take(2).ToArray()));
        }),
        ["full size"] = (t => t.G._gameWindowFullsize.IsChecked = true, t =>
        {
            // Full size moves the view to -5, -5. The position boxes and the profile must show the
            // same point, or a later Apply would write back an outdated place.
            WorldViewportGump view = UIManager.GetGump<WorldViewportGump>()!;
            Assert.Equal((-5, -5), (view.X, view.Y));
            Assert.Equal(("-5", "-5"), (t.G._gameWindowPositionX.Text, t.G._gameWindowPositionY.Text));
            Assert.Equal(new Point(-5, -5), t.P.GameWindowPosition);
            Assert.True(t.P.GameWindowFullSize);
        }),
        ["game view size"] = (t =>
        {
            // The typed size is checked on the camera's bounds, which shows that it reaches the
            // view and not just the profile.
            t.G._gameWindowWidth.SetText("700");
            t.G._gameWindowHeight.SetText("500");
        }, t => Assert.Equal((700, 500), (t.Camera.Bounds.Width, t.Camera.Bounds.Height))),
        ["container scale"] = (t => t.G._containersScale.Value = 150, t =>
        {
            // The slider holds a percentage, stored as a byte, while the UIManager works with a
            // factor: 150 becomes 1.5.
            Assert.Equal((byte)150, t.P.ContainersScale);
            Assert.Equal(1.5f, UIManager.ContainerScale, 3);
        }),
        ["chat font"] = (t => t.G._fontSelectorChat.SetSelectedFont(0), t =>
        {
            // The font goes to the open chat box as well, not only to the profile.
            Assert.Equal((byte)0, t.P.ChatFont);
            Assert.Equal((byte)0, UIManager.SystemChat!.TextBoxControl.Font);
        }),
        ["speech hue"] = (t => t.G._speechColorPickerBox.Hue = 1234, t => Assert.Equal((ushort)1234, t.P.SpeechHue)),
        ["spell format"] = (t => t.G._spellFormatBox.SetText("{spell}"), t => Assert.Equal("{spell}", t.P.SpellDisplayFormat)),
        ["tooltip delay"] = (t => t.G._delay_before_display_tooltip.Value = 450, t => Assert.Equal(450, t.P.TooltipDelayBeforeDisplay)),
        ["hotkeys sub-options need the first"] = (t =>
        {
            // The two sub-options are ticked while the option they depend on is off, a combination
            // that Apply must not store.
            t.G._disableDefaultHotkeys.IsChecked = false;
            t.G._disableArrowBtn.IsChecked = true;
            t.G._disableTabBtn.IsChecked = true;
        }, t =>
        {
            // Both settings end up false, and the arrow box is unticked too, so the window shows
            // what was stored.
            Assert.False(t.P.DisableArrowBtn || t.P.DisableTabBtn);
            Assert.False(t.G._disableArrowBtn.IsChecked);
        }),
        ["custom health bars"] = (t =>
        {
            // The mobile must be known to the world, as the health bar is tied to its serial.
            t._w.World.GetOrCreateMobile(0x1234);
            UIManager.Add(new HealthBarGump(t._w.World, 0x1234) { X = 40, Y = 60 });
            t.G._customBars.IsChecked = true;
        }, t =>
        {
            // A replaced bar may still be in the list, so only bars not yet disposed count. The
            // new one keeps the serial and the place of the old.
            Assert.DoesNotContain(UIManager.Gumps.OfType<HealthBarGump>(), g => !g.IsDisposed);
            HealthBarGumpCustom bar = Assert.Single(UIManager.Gumps.OfType<HealthBarGumpCustom>());
            Assert.Equal((0x1234u, 40, 60), (bar.LocalSerial, bar.X, bar.Y));
        }),
        ["advanced skills window"] = (t =>
        {
            UIManager.Add(new StandardSkillsGump(t._w.World) { X = 70, Y = 80 });
            t.G._useStandardSkillsGump.IsChecked = false;
        }, t =>
        {
            // The standard window is swapped for the advanced one, which opens where the other
            // stood.
            Assert.Null(UIManager.GetGump<StandardSkillsGump>());
            SkillGumpAdvanced advanced = UIManager.GetGump<SkillGumpAdvanced>()!;
            Assert.Equal((70, 80), (advanced.X, advanced.Y));
        }),
    };

    /// <summary>
    /// Only the names go to xUnit, which can list plain strings as separate cases; the delegates
    /// are looked up from them in the test. A new entry in s_cases thus becomes a case by itself.
    /// </summary>
    public static TheoryData<string> Cases => [.. s_cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChangingOneControl_AndApplying_WritesItAndTakesEffect(string name)
    {
        (Action<OptionsApplyTests> change, Action<OptionsApplyTests> check) = s_cases[name];
        // The static table cannot hold a test instance, so each delegate receives the current one.
        // The change must come before Apply and the check after it.
        change(this);

        G.Apply();

        check(this);
    }

    [Fact]
    public void ApplyingWithNoChange_SavesTheThreeFiles_ReCreatesNothing_AndSendsNothing()
    {
        // Copied into a new list, because UIManager.Gumps is live and would otherwise be compared
        // with itself.
        List<Gump> before = [.. UIManager.Gumps];
        string[] files = [Profile.ProfileFileName, Profile.GumpsFileName, "macros.xml", "infobar.xml"];

        G.Apply();

        // The files are written even though nothing changed; the file name is passed as the
        // message, so a failure says which one is missing.
        Assert.All(files, f => Assert.True(File.Exists(Path.Combine(_w.Folder, f)), f));
        Assert.Equal(before, UIManager.Gumps.Where(g => !g.IsDisposed));
        Assert.Empty(_w.Scene.Sent);
    }

    /// <summary>
    /// Covers indices beyond the end and below zero. The list shows its first item instead, and
    /// Apply then replaces the stored value by 0.
    /// </summary>
    [Theory]
    [InlineData("close health bar", 7)]
    [InlineData("close health bar", -1)]
    [InlineData("grid loot", 3)]
    [InlineData("backpack style", 9)]
    public void AStoredIndexOutsideItsList_ShowsTheFirstItem_AndApplyWritesIt(string option, int stored)
    {
        (Action<Profile, int> set, Func<Profile, int> get, Func<OptionsGump, Varnel.Game.UI.Controls.Combobox> box) = option switch
        {
            "close health bar" => ((Action<Profile, int>)((p, v) => p.CloseHealthBarType = v), (Func<Profile, int>)(p => p.CloseHealthBarType), (Func<OptionsGump, Varnel.Game.UI.Controls.Combobox>)(g => g._healtbarType)),
            "grid loot" => ((p, v) => p.GridLootType = v, p => p.GridLootType, g => g._gridLoot),
            _ => ((p, v) => p.BackpackStyle = v, p => p.BackpackStyle, g => g._backpackStyle),
        };
        set(P, stored);
        // The value is stored before the window is built, since the boxes take their selection
        // from the profile on opening.
        OptionsGump gump = _w.Reopen();

        Assert.Equal(0, box(gump).SelectedIndex);
        gump.Apply();
        Assert.Equal(0, get(P));
    }

    [Fact]
    public void TogglingHideRoofsTwiceBetweenApplies_ChangesNothing()
    {
        // The start value is read rather than assumed, so the test holds for either default. What
        // counts is the box's state at Apply, not how often it was clicked.
        bool roofs = P.DrawRoofs;
        G._drawRoofs.IsChecked = !G._drawRoofs.IsChecked;
        G._drawRoofs.IsChecked = !G._drawRoofs.IsChecked;

        G.Apply();

        Assert.Equal(roofs, P.DrawRoofs);
    }

    [Fact]
    public void WithTheCounterBarClosedAndCountersOnBeforeAndAfter_ApplyOpensNoBar()
    {
        // Counters are on before the window opens, so Apply sees no step from off to on. Only that
        // step opens a bar, and one the player has closed stays closed.
        P.CounterBarEnabled = true;
        _w.Reopen();

        G.Apply();

        Assert.Empty(UIManager.Gumps.OfType<CounterBarGump>());
    }

    /// <summary>
    /// An empty or unreadable text gives a fixed fallback for each field: 1 for rows and columns, 5
    /// for the highlight, 1000 for abbreviation. A valid "4" passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("rows", "", 1, "1")]
    [InlineData("rows", "x", 1, "1")]
    [InlineData("columns", "", 1, "1")]
    [InlineData("highlight", "", 5, "5")]
    [InlineData("abbreviated", "", 1000, "1000")]
    [InlineData("rows", "4", 4, "4")]
    public void ACounterFieldWithoutANumber_FallsBack_AndShowsTheValueUsed(string field, string text, int stored, string shown)
    {
        (OptionsGump.InputField box, Func<Profile, int> read) = field switch
        {
            "rows" => (G._rows, (Func<Profile, int>)(p => p.CounterBarRows)),
            "columns" => (G._columns, p => p.CounterBarColumns),
            "highlight" => (G._highlightAmount, p => p.CounterBarHighlightAmount),
            _ => (G._abbreviatedAmount, p => p.CounterBarAbbreviatedAmount),
        };
        box.SetText(text);

        G.Apply();

        Assert.Equal(stored, read(P));
        // The box is rewritten with the number in use, so the window and the profile agree
        // afterwards.
        Assert.Equal(shown, box.Text);
    }

    /// <summary>
    /// Unlike the counter fields, this one falls back to the range already stored, which is 2 here.
    /// A negative number is treated like a text that is no number.
    /// </summary>
    [Theory]
    [InlineData("", 2)]
    [InlineData("-3", 2)]
    [InlineData("abc", 2)]
    [InlineData("7", 7)]
    public void ACorpseRangeThatIsNoNumber_KeepsTheOldRangeAndShowsIt_AndApplyGoesOn(string text, int range)
    {
        G._autoOpenCorpseRange.SetText(text);
        // The tooltip box is flipped as a marker: if a bad range made Apply stop early, this
        // change could be lost.
        G._use_tooltip.IsChecked = !P.UseTooltip;
        bool tooltip = G._use_tooltip.IsChecked;

        G.Apply();

        Assert.Equal(range, P.AutoOpenCorpseRange);
        Assert.Equal(range.ToString(System.Globalization.CultureInfo.InvariantCulture), G._autoOpenCorpseRange.Text);
        Assert.Equal(tooltip, P.UseTooltip);
    }

    /// <summary>
    /// Type 0 takes the custom level as it is. Type 1 treats it as a ceiling on the real light:
    /// min(10, 5) gives 5 and min(4, 5) gives 4. With either type the personal light is 0; with the
    /// custom level off, the real 5 and 3 return.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 0, 5, 3, 10, 0)]
    [InlineData(true, 10, 1, 5, 3, 5, 0)]
    [InlineData(true, 4, 1, 5, 3, 4, 0)]
    [InlineData(false, 10, 1, 5, 3, 5, 3)]
    public void TheWorldLight_FollowsTheCustomLevelAndItsType(bool custom, byte level, int type, int realOverall, int realPersonal, int overall, int personal)
    {
        var light = new Varnel.Game.IsometricLight { RealOverall = realOverall, RealPersonal = realPersonal };
        var profile = new Profile { UseCustomLightLevel = custom, LightLevel = level, LightLevelType = type };

        OptionsGump.SetLight(light, profile);

        Assert.Equal((overall, personal), (light.Overall, light.Personal));
    }

    [Fact]
    public void ChangingTheBackpackStyle_AsksTheServerToOpenTheBackpackAgain()
    {
        Item pack = _w.World.GetOrCreateItem(0x40000100);
        pack.Graphic = 0x0E75;
        pack.Layer = Layer.Backpack;
        // The backpack is joined to the player from both sides, by its container serial and by the
        // player's child list, and marked by its layer.
        pack.Container = _w.World.Player!.Serial;
        _w.World.Player.PushToBack(pack);
        G._backpackStyle.SelectedIndex = 2;

        G.Apply();

        Assert.Equal(2, P.BackpackStyle);
        // Packet 0x06 carries the serial in the four bytes after its id, high byte first. Single
        // makes sure that the request goes out once.
        byte[] use = Assert.Single(_w.Scene.Sent, s => s[0] == 0x06);
        Assert.Equal(0x40000100u, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(use.AsSpan(1)));
    }

    [Fact]
    public void TheOldStatusWindow_WithMutualExclusionOff_OpensBesideThePreviousOne()
    {
        // Set before reopening, so that the window is built with exclusion already off.
        P.StatusGumpBarMutuallyExclusive = false;
        _w.Reopen();
        UIManager.Add(StatusGumpBase.AddStatusGump(_w.World, 30, 40));
        G._use_old_status_gump.IsChecked = true;

        G.Apply();

        // Changing the style opens the other status window but must not dispose the first, so two
        // live ones remain.
        Assert.Equal(2, UIManager.Gumps.OfType<StatusGumpBase>().Count(g => !g.IsDisposed));
    }

    [Fact]
    public void InfoBarRows_AreWrittenOnApply_AndCancelLeavesTheManagerAlone()
    {
        // The manager is emptied before the window opens, so the rows counted below are only those
        // added here.
        _w.World.InfoBars.Clear();
        _w.Reopen();
        for (int i = 0; i < 3; i++)
        {
            G.AddInfoBarRow();
        }

        // Added rows live in the window alone until Apply, so Cancel needs to undo nothing in the
        // manager.
        G.OnButtonClick((int)OptionsGump.Buttons.Cancel);
        Assert.Empty(_w.World.InfoBars.GetInfoBars());

        OptionsGump again = _w.Reopen();
        again.AddInfoBarRow();
        again.AddInfoBarRow();
        // The first of two rows is deleted, so Apply must skip a disposed row and write the
        // remaining one.
        again.InfoBarRows[0].Delete();
        again.Apply();

        InfoBarItem row = Assert.Single(_w.World.InfoBars.GetInfoBars());
        // An added row that is left untouched has the starting values HP and hue 953.
        Assert.Equal((InfoBarVars.HP, (ushort)953), (row.var, row.hue));
        // The deleted row keeps its slot in InfoBarRows, so the survivor is still at index 1,
        // although it has moved up to Y 0 on the page.
        Assert.Equal(0, again.InfoBarRows[1].Y);
    }
}
