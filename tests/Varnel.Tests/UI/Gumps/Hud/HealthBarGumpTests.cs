/*
 * Checks the two health bar gumps, the custom one drawn from coloured lines and the one drawn from
 * art, over a small world with an orc and a renamable pet. Most tests open a bar through Open,
 * change the mobile, the party or the profile, call Update and read the bar's state, because a bar
 * takes up changes in Update and not when they are made. Input tests call the mouse and key
 * handlers directly and read the packets in Sent. Layout tests write the desktop to a temporary
 * folder, clear the live state and read it back.
 */
using System.Buffers.Binary;
using System.Text;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data.Containers;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.UI.Gumps.Hud;

/// <summary>Health bars: their widths, colours, range and closing rules, the name box and the saved layout.</summary>
public sealed class HealthBarGumpTests : IDisposable
{
    private const uint Orc = 0x0000_0200;
    private const uint Pet = 0x0000_0201;

    private readonly SceneWorld _w = new(load: false);

    /// <summary>
    /// The defaults matter to the tests below: the orc is at half health, has the murderer
    /// notoriety that colours its name, and is not marked renamable, while the pet is.
    /// </summary>
    public HealthBarGumpTests()
    {
        UIManager.Clear();
        Mobile orc = _w.World.GetOrCreateMobile(Orc);
        orc.Name = "orc";
        orc.NotorietyFlag = NotorietyFlag.Murderer;
        orc.Hits = 50;
        orc.HitsMax = 100;
        orc.SetInWorldTile(41, 40, 0);
        Mobile pet = _w.World.GetOrCreateMobile(Pet);
        pet.Name = "dog";
        pet.IsRenamable = true;
        pet.SetInWorldTile(42, 40, 0);
    }

    public void Dispose() => _w.Dispose();

    private Mobile Get(uint serial) => (Mobile)_w.World.Get(serial)!;

    /// <summary>
    /// Adds the bar to the UI and returns it with its own type, so callers can reach members that
    /// the base class lacks.
    /// </summary>
    private T Open<T>(T bar)
        where T : BaseHealthBarGump
    {
        UIManager.Add(bar);
        return bar;
    }

    /// <summary>
    /// The current value is first turned into a percentage, capped at 100, and then scaled: 50 of
    /// 100 on a width of 96 gives 48, and 250 of 100 fills all 109. A result of 1 is kept as it is,
    /// since 96 * 1 / 100 would cut to 0 and hide the bar. A maximum of zero or less is returned
    /// unchanged, so -3 comes back as -3 and callers must cope with a negative width.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 96, 0)]
    [InlineData(100, 1, 96, 1)]
    [InlineData(100, 50, 96, 48)]
    [InlineData(100, 250, 109, 109)]
    [InlineData(-3, 5, 96, -3)]
    [InlineData(100, 0, 109, 0)]
    public void CalculatePercents_KeepsSmallValues_AndScalesTheRestToTheBarWidth(int max, int current, int width, int expected)
    {
        Assert.Equal(expected, BaseHealthBarGump.CalculatePercents(max, current, width));
    }

    [Fact]
    public void ABar_ForNothing_DisposesItself_AndAsksNothing()
    {
        // Packets from building the world are dropped, so that a 0x34 found below can only come
        // from the two bars.
        _w.Sent.Clear();

        // The cast picks the overload that takes an entity; the next line covers the one that
        // takes a serial, with a serial that no mobile has.
        Assert.True(new HealthBarGumpCustom(_w.World, (Entity?)null).IsDisposed);
        Assert.True(new HealthBarGump(_w.World, 0x999u).IsDisposed);
        Assert.DoesNotContain(_w.Sent, p => p[0] == 0x34);
    }

    /// <summary>
    /// The line is 100 wide at full health, so 50 of 100 gives 50 and 250 of 100 stops at 100. With
    /// a maximum of zero there is no ratio to show: the length becomes 0 and the line beneath is
    /// hidden too.
    /// </summary>
    [Fact]
    public void TheCustomHitsBar_FollowsTheHits_AndHasNoLengthNorUnderLineWithoutAMaximum()
    {
        HealthBarGumpCustom bar = Open(new HealthBarGumpCustom(_w.World, Get(Orc)));
        bar.Update();
        Assert.Equal((50, true), (bar.Bars[0]!.LineWidth, bar.HitsUnderLine!.IsVisible));

        Get(Orc).Hits = 250;
        bar.Update();
        Assert.Equal(100, bar.Bars[0]!.LineWidth);

        Get(Orc).HitsMax = 0;
        bar.Update();
        Assert.Equal((0, false), (bar.Bars[0]!.LineWidth, bar.HitsUnderLine!.IsVisible));
    }

    [Fact]
    public void TheArtBar_WritesItsWidthByThePercentRule()
    {
        HealthBarGump bar = Open(new HealthBarGump(_w.World, Get(Orc)));
        bar.Update();
        // Half of a 109 wide bar is 54.5, cut to 54. One hit point of 100 stays at 1, by the small
        // value rule of CalculatePercents.
        Assert.Equal(54, bar.Bars[0]!.Percent);

        Get(Orc).Hits = 1;
        bar.Update();
        Assert.Equal(1, bar.Bars[0]!.Percent);
    }

    // Each frame: P poisoned, Y the yellow (invulnerable) bar, - neither.
    public static TheoryData<string, string[], string[]> Colours => new()
    {
        { "poisoned then cured", ["P", "-"], ["LimeGreen", "DodgerBlue"] },
        { "both at once", ["PY", "PY", "Y", "-"], ["LimeGreen", "Orange", "Orange", "DodgerBlue"] },
        { "yellow then poisoned", ["Y", "PY", "-"], ["Orange", "LimeGreen", "DodgerBlue"] },
    };

    /// <summary>
    /// Sets both conditions from the letters and replaces all the flags, so a letter missing from
    /// the string clears its condition. The bar shows the change only after the next Update.
    /// </summary>
    private void SetState(string state)
    {
        Mobile orc = Get(Orc);
        orc.SetSAPoison(state.Contains('P', StringComparison.Ordinal));
        orc.Flags = state.Contains('Y', StringComparison.Ordinal) ? Flags.YellowBar : Flags.None;
    }

    /// <summary>
    /// The order of frames matters, as the colour depends on what changed since the last one. When
    /// both conditions begin together, the first frame is green and the second orange, though the
    /// state is the same. Poison arriving on a yellow bar turns it green at once. Blue returns only
    /// when both are gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Colours))]
    public void ThePoisonedColour_ComesBeforeYellow_AndNormalReturnsOnlyWhenNeitherHolds(string name, string[] frames, string[] colours)
    {
        // Maps textures back to colour names. This relies on the cache handing out the same
        // texture for the same colour; a bar in any other colour fails the test with a missing
        // key.
        var names = new Dictionary<Microsoft.Xna.Framework.Graphics.Texture2D, string>
        {
            [SolidColorTextureCache.GetTexture(Color.LimeGreen)] = "LimeGreen",
            [SolidColorTextureCache.GetTexture(Color.Orange)] = "Orange",
            [SolidColorTextureCache.GetTexture(Color.DodgerBlue)] = "DodgerBlue",
        };
        HealthBarGumpCustom bar = Open(new HealthBarGumpCustom(_w.World, Get(Orc)));
        var shown = new List<string>();
        foreach (string state in frames)
        {
            SetState(state);
            bar.Update();
            shown.Add(names[bar.Bars[0]!.LineColor]);
        }

        Assert.True(colours.SequenceEqual(shown), $"{name}: {string.Join(", ", shown)}");
    }

    [Fact]
    public void ThePoisonedArtBar_TakesTheGreenArt()
    {
        HealthBarGump bar = Open(new HealthBarGump(_w.World, Get(Orc)));
        SetState("P");
        bar.Update();
        // Graphic 2056 is expected while poisoned and 2054 once cured, so the art bar changes its
        // picture where the custom bar changes its line colour.
        Assert.Equal(2056, bar.Bars[0]!.Graphic);
        SetState("-");
        bar.Update();
        Assert.Equal(2054, bar.Bars[0]!.Graphic);
    }

    /// <summary>
    /// Rule 0 keeps the bar, rule 1 closes it when the entity leaves, and rule 2 closes it only if
    /// a corpse is known for the entity. Anchored, party and player bars are exempt, even where the
    /// rule would otherwise close them, as the last two rows show for rule 2.
    /// </summary>
    public static TheoryData<int, string, bool> Closing => new()
    {
        { 0, "plain", false },
        { 1, "plain", true },
        { 1, "anchored", false },
        { 1, "party", false },
        { 1, "player", false },
        { 2, "plain", false },
        { 2, "corpse", true },
        { 2, "party corpse", false },
        { 2, "anchored corpse", false },
    };

    [Theory]
    [MemberData(nameof(Closing))]
    public void ABarWhoseEntityLeaves_ClosesByTheProfilesRule_ButNeverWhenDockedInAPartyOrThePlayers(int rule, string kind, bool closed)
    {
        _w.Profile.CloseHealthBarType = rule;
        uint serial = kind == "player" ? _w.Client.Player.Serial : Orc;
        BaseHealthBarGump bar = Open(new HealthBarGumpCustom(_w.World, _w.World.Get(serial)));
        if (kind.StartsWith("anchored", StringComparison.Ordinal))
        {
            UIManager.AnchorManager[bar] = new AnchorManager.AnchorGroup();
        }

        if (kind.StartsWith("party", StringComparison.Ordinal))
        {
            _w.World.Party.Leader = _w.Client.Player.Serial;
            _w.World.Party.Members[0] = new PartyMember(_w.World, Orc);
        }

        if (kind.EndsWith("corpse", StringComparison.Ordinal))
        {
            // The corpse is registered under the mobile's serial with the top bit set, 0x80000200
            // for the orc. It has to be there before the Update that sees the orc gone, since that
            // is when rule 2 is applied.
            _w.World.CorpseManager.Add(0x4000_0100, Orc | 0x8000_0000, 0, false);
        }

        if (kind == "player")
        {
            _w.World.Mobiles.Remove(serial);
        }
        else
        {
            _w.World.RemoveMobile(Orc, true);
        }

        bar.Update();

        Assert.Equal(closed, bar.IsDisposed);
        if (!closed)
        {
            // A bar that stays open has to notice the loss all the same, so an exempt bar is not
            // simply one that skipped the check.
            Assert.True(bar.IsOutOfRange);
        }
    }

    [Fact]
    public void LeavingRange_GreysTheBar_AndComingBackTurnsItNormal()
    {
        HealthBarGumpCustom bar = Open(new HealthBarGumpCustom(_w.World, Get(Orc)));
        bar.Update();
        Mobile orc = Get(Orc);
        // The mobile object is kept in a local, so the same one can be put back later under its
        // serial.
        _w.World.Mobiles.Remove(Orc);

        bar.Update();
        // The second update makes sure that the grey state holds when nothing has changed since
        // the first.
        bar.Update();

        Assert.Equal((true, BaseHealthBarGump.OutOfRangeHue, BaseHealthBarGump.OutOfRangeHue, false), (bar.IsOutOfRange, bar.NameBox!.Hue, bar.Backdrop!.Hue, bar.Bars[0]!.IsVisible));
        Assert.Same(SolidColorTextureCache.GetTexture(Color.Gray), bar.HitsUnderLine!.LineColor);

        _w.World.Mobiles[Orc] = orc;
        bar.Update();

        Assert.Equal((false, Notoriety.GetHue(NotorietyFlag.Murderer), true), (bar.IsOutOfRange, bar.NameBox!.Hue, bar.Bars[0]!.IsVisible));
        Assert.Same(SolidColorTextureCache.GetTexture(Color.Red), bar.HitsUnderLine!.LineColor);
    }

    [Fact]
    public void AnItemsCustomBar_ShowsItsNameInThePlainHue()
    {
        Item crate = _w.World.GetOrCreateItem(0x4000_0001);
        crate.Name = "crate";
        crate.IsDamageable = true;
        crate.SetInWorldTile(40, 41, 0);
        HealthBarGumpCustom bar = Open(new HealthBarGumpCustom(_w.World, crate));

        bar.Update();

        // The crate has no notoriety to take a colour from, so the name gets the fixed hue 902.
        Assert.Equal((ushort)902, bar.NameBox!.Hue);
    }

    /// <summary>
    /// One click arrives as a press on the bar and a release on its name. The press answers the
    /// target cursor, and the bar has to remember that, or the release would start a rename. Only
    /// that one release is swallowed.
    /// </summary>
    [Fact]
    public void APress_WhileATargetCursorIsUp_AnswersIt_AndTheReleaseDoesNotOpenTheName()
    {
        HealthBarGumpCustom bar = Open(new HealthBarGumpCustom(_w.World, Get(Pet)));
        bar.Update();
        _w.World.TargetManager.SetTargeting(CursorTarget.Object, 0x77, TargetType.Neutral);
        _w.Sent.Clear();

        bar.InvokeMouseDown(new Point(5, 5), MouseButtonType.Left);
        bar.NameBox!.InvokeMouseUp(new Point(5, 5), MouseButtonType.Left);

        byte[] answer = Assert.Single(_w.Sent, p => p[0] == 0x6C);
        // The answer carries the chosen serial at offset 7, in big-endian order.
        Assert.Equal(Pet, BinaryPrimitives.ReadUInt32BigEndian(answer.AsSpan(7)));
        Assert.False(bar.NameBox.IsEditable);

        // With no cursor up, the next release on the pet's name opens it.
        bar.NameBox.InvokeMouseUp(new Point(5, 5), MouseButtonType.Left);
        Assert.True(bar.NameBox.IsEditable);
    }

    /// <summary>
    /// The name box must be opened by a release first, then filled, and Return sends it. The packet
    /// has its id at 0, the pet's serial at 1 and the name from 5, ended by a zero byte. Sending
    /// also closes the box again.
    /// </summary>
    [Fact]
    public void RenamingThePet_FromItsBar_SendsTheNewName()
    {
        HealthBarGumpCustom bar = Open(new HealthBarGumpCustom(_w.World, Get(Pet)));
        bar.Update();
        bar.NameBox!.InvokeMouseUp(new Point(5, 5), MouseButtonType.Left);
        bar.NameBox.SetText("Rex");
        _w.Sent.Clear();

        bar.NameBox.InvokeKeyDown(SDL_Keycode.SDLK_RETURN, SDL_Keymod.KMOD_NONE);

        byte[] rename = Assert.Single(_w.Sent, p => p[0] == 0x75);
        Assert.Equal(Pet, BinaryPrimitives.ReadUInt32BigEndian(rename.AsSpan(1)));
        Assert.StartsWith("Rex\0", Encoding.ASCII.GetString(rename, 5, rename.Length - 5), StringComparison.Ordinal);
        Assert.False(bar.NameBox.IsEditable);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(25, false)]
    public void AReleaseOnThePetsName_OpensItOnlyWhenTheMouseDidNotDrag(int moved, bool opens)
    {
        HealthBarGumpCustom bar = Open(new HealthBarGumpCustom(_w.World, Get(Pet)));
        bar.Update();
        // A drag is judged from the distance between the click and the current position while the
        // button is down, here 0 or 25 pixels. The mouse state is static, so the button is
        // released in a finally block to keep a failure from reaching other tests.
        Mouse.LClickPosition = new Point(5, 5);
        Mouse.Position = new Point(5 + moved, 5);
        Mouse.LButtonPressed = true;
        try
        {
            bar.NameBox!.InvokeMouseUp(new Point(5, 5), MouseButtonType.Left);
        }
        finally
        {
            Mouse.LButtonPressed = false;
        }

        Assert.Equal(opens, bar.NameBox.IsEditable);
    }

    [Fact]
    public void AMobileNotRenamable_NeverOpensItsName()
    {
        HealthBarGumpCustom bar = Open(new HealthBarGumpCustom(_w.World, Get(Orc)));
        bar.Update();
        bar.NameBox!.InvokeMouseUp(new Point(5, 5), MouseButtonType.Left);
        Assert.False(bar.NameBox.IsEditable);
    }

    public static TheoryData<bool, bool, bool> Layouts => new()
    {
        { false, true, true },
        { false, false, false },
        { true, true, true },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheLayout_KeepsABarByItsSerial_WithItsName_OnlyWhileTheProfileSavesBars(bool custom, bool save, bool restored)
    {
        // The profile option is set to match the kind of bar opened below, as the layout is
        // expected to bring back that same kind.
        _w.Profile.CustomBarsToggled = custom;
        _w.Profile.SaveHealthbars = save;
        using var folder = new TempFolder();
        Open<BaseHealthBarGump>(custom ? new HealthBarGumpCustom(_w.World, Get(Orc)) : new HealthBarGump(_w.World, Get(Orc))).Location = new Point(70, 80);
        WindowLayoutFile.SaveDesktop(_w.World, _w.Profile, folder.Path);
        UIManager.Clear();
        // With the orc out of the world, its name can only come from the saved file, and the bar
        // has to open as out of range instead of closing for want of an entity.
        _w.World.Mobiles.Remove(Orc);

        List<Gump> read = WindowLayoutFile.Read(_w.World, _w.Profile, folder.Path);

        if (!restored)
        {
            Assert.Empty(read.OfType<BaseHealthBarGump>());
            return;
        }

        BaseHealthBarGump bar = Assert.Single(read.OfType<BaseHealthBarGump>());
        Assert.Equal((custom, Orc, 70, 80, "orc", true), (bar is HealthBarGumpCustom, bar.LocalSerial, bar.X, bar.Y, bar.ShownName, bar.IsOutOfRange));
    }

    [Fact]
    public void TheLayout_BringsAPartyMembersBarBackInThePartyForm_AndTheNamePlatePanelsPlace()
    {
        _w.Profile.SaveHealthbars = true;
        _w.Profile.CustomBarsToggled = true;
        _w.World.Party.Leader = _w.Client.Player.Serial;
        _w.World.Party.Members[0] = new PartyMember(_w.World, Orc);
        using var folder = new TempFolder();
        Open(new HealthBarGumpCustom(_w.World, Get(Orc)));
        var panel = new NameOverHeadHandlerGump(_w.World) { X = 210, Y = 220 };
        UIManager.Add(panel);
        WindowLayoutFile.SaveDesktop(_w.World, _w.Profile, folder.Path);
        UIManager.Clear();
        // Cleared so that the position checked at the end must come from reading the layout. The
        // panel itself is not reopened; only its place is kept, in this static, for the next time
        // it is shown.
        NameOverHeadHandlerGump.LastPosition = null;

        List<Gump> read = WindowLayoutFile.Read(_w.World, _w.Profile, folder.Path);

        BaseHealthBarGump bar = Assert.Single(read.OfType<BaseHealthBarGump>());
        Assert.Equal((Orc, HealthBarGumpCustom.TallBarHeight), (bar.LocalSerial, bar.Height));
        Assert.Empty(read.OfType<NameOverHeadHandlerGump>());
        Assert.Equal(new Point(210, 220), NameOverHeadHandlerGump.LastPosition);
    }

    [Fact]
    public void ThePlayersOwnBar_ComesBackFromTheLayout_EvenWithoutSavingBars()
    {
        var xml = new XmlDocument();
        xml.LoadXml("<gump type=\"4\" x=\"1\" y=\"2\" serial=\"0\" />");
        // The saved serial is 0, so the player's serial is set on the bar before Restore, which
        // then recognises it as the player's own and builds the tall form.
        var bar = new HealthBarGumpCustom(_w.World) { LocalSerial = _w.Client.Player.Serial };

        bar.Restore(xml.DocumentElement!);

        Assert.False(bar.IsDisposed);
        Assert.Equal(HealthBarGumpCustom.TallBarHeight, bar.Height);
    }

    [Fact]
    public void APartyMembersBar_IsTheTallForm_AndRebuildsWhenThePartyChanges()
    {
        HealthBarGumpCustom bar = Open(new HealthBarGumpCustom(_w.World, Get(Orc)));
        Assert.Equal(HealthBarGumpCustom.BarHeight, bar.Height);
        _w.World.Party.Leader = _w.Client.Player.Serial;
        _w.World.Party.Members[0] = new PartyMember(_w.World, Orc);

        // Joining the party does not change an open bar by itself. UpdateContents asks for the
        // rebuild, after which the bar has the tall height and a third line, at index 2.
        bar.UpdateContents();
        bar.Update();

        Assert.Equal(HealthBarGumpCustom.TallBarHeight, bar.Height);
        Assert.NotNull(bar.Bars[2]);
    }

    [Fact]
    public void ThePlayersCustomBar_TurnsRedInWarMode()
    {
        HealthBarGumpCustom bar = Open(new HealthBarGumpCustom(_w.World, _w.Client.Player));
        // The player is made the last target as well, so the border is checked with both
        // conditions present at once.
        _w.World.TargetManager.LastTargetInfo.SetEntity(_w.Client.Player.Serial);
        _w.Client.Player.InWarMode = true;

        bar.Update();

        Assert.Same(SolidColorTextureCache.GetTexture(Color.Red), bar.Border[0]!.LineColor);
    }
}
