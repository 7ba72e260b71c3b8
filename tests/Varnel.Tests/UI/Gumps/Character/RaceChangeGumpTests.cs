/*
 * Opens the race change window with a forged 0xBF packet of sub-command 0x2A, works its lists and
 * colour pickers, and reads the reply from the packets the scene recorded. Tests start from Offer,
 * which sends the packet through Handle and lets UIManager update before looking for the window.
 * The reply holds five 16-bit values from offset 5: skin hue, hair style, hair hue, beard style
 * and beard hue. Expected styles and hues are looked up in CharacterCreationValues, so they follow
 * its tables.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Gumps.Character;

/// <summary>The race change window: what each race and sex offers, the answer it sends, and that its preview never touches the world's items.</summary>
public sealed class RaceChangeGumpTests : IDisposable
{
    // The serials the preview items once borrowed from the world.
    private const uint HairSerial = 0x4000_000B;
    private const uint BeardSerial = 0x4000_0010;

    // The race texts' art, so that their pictures stay.
    private readonly SceneWorld _w = new(build: b => b.GumpAlias(1794, DataForge.GumpsForge.Badge).GumpAlias(1797, DataForge.GumpsForge.Badge).GumpAlias(2004, DataForge.GumpsForge.Badge));

    public void Dispose() => _w.Dispose();

    private RaceChangeGump Offer(bool woman, byte race)
    {
        // Bytes 1 and 2 stay zero here because Handle writes the length into them. The last two
        // bytes are the sex, 1 for a woman, and the race.
        Handle([0xBF, 0, 0, 0x00, 0x2A, woman ? (byte)1 : (byte)0, race]);
        UIManager.Update();
        // For a race that opens no window this is null in spite of the mark, so the test for
        // unknown races ignores the result and asks the manager itself.
        return UIManager.GetGump<RaceChangeGump>()!;
    }

    private void Handle(byte[] packet)
    {
        // Writes the length into the caller's array, high byte first: the seven bytes of an offer
        // give 0 and 7. The 3 passed below skips the id and these two bytes.
        packet[1] = (byte)(packet.Length >> 8);
        packet[2] = (byte)packet.Length;
        PacketHandlers.Handler.AnalyzePacket(_w.World, packet, 3);
    }

    /// <summary>
    /// Filtered anew on each read. The length test comes first so that a short packet is passed
    /// over before byte 4 is looked at.
    /// </summary>
    private byte[][] Answers => [.. _w.Sent.Where(p => p.Length >= 5 && p[0] == 0xBF && p[4] == 0x2A)];

    /// <summary>
    /// Big-endian: the bytes 0x01 and 0x02 give 0x0102.
    /// </summary>
    private static ushort U16(byte[] p, int at) => (ushort)((p[at] << 8) | p[at + 1]);

    public static TheoryData<bool, byte, bool, Layer[], ushort, int> Offers => new()
    {
        // woman, race: a facial hair list, the colour layers, the race text art and its x
        { false, 1, true, [Layer.Invalid, Layer.Hair, Layer.Beard], 1794, 97 },
        { true, 1, false, [Layer.Invalid, Layer.Hair], 1794, 97 },
        { false, 2, false, [Layer.Invalid, Layer.Hair], 1797, 97 },
        { false, 3, true, [Layer.Invalid, Layer.Hair, Layer.Beard], 2004, 77 },
        { true, 3, false, [Layer.Invalid, Layer.Hair], 2004, 77 },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void TheOffer_ShowsTheRacesChoices_FacialHairOnlyForMenWhoAreNotElves(bool woman, byte race, bool facial, Layer[] colours, ushort raceText, int raceTextX)
    {
        RaceChangeGump gump = Offer(woman, race);

        Assert.Equal((50, 50, false, (RaceType)race, woman), (gump.X, gump.Y, gump.CanMove, gump.SelectedRace, gump.IsFemale));
        Assert.Equal(facial, gump.FacialCombobox != null);
        // The order counts too: the skin picker comes first, under Layer.Invalid, and the beard
        // picker last when there is one.
        Assert.Equal(colours, gump.ColorPickers.Select(p => p.Layer));
        // The race text is found by its place, y 360 and left of x 176, because its art is the
        // thing under test.
        GumpPic text = Assert.Single(gump.Children.OfType<GumpPic>(), p => p.Y == 360 && p.X < 176);
        Assert.Equal((raceText, raceTextX), (text.Graphic, text.X));
        Assert.Equal(facial, gump.PreviewBeard != null);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void AnOfferOfAnUnknownRace_ShowsNothing(byte race)
    {
        Offer(false, race);

        Assert.Null(UIManager.GetGump<RaceChangeGump>());
    }

    [Fact]
    public void ANewOffer_ReplacesTheOpenWindow()
    {
        RaceChangeGump first = Offer(false, 1);
        RaceChangeGump second = Offer(true, 2);

        Assert.True(first.IsDisposed);
        // Disposed gumps are not filtered out here, so this also shows that the first window has
        // left the manager's list.
        Assert.Same(second, Assert.Single(UIManager.Gumps.OfType<RaceChangeGump>()));
    }

    public static TheoryData<bool, byte> Answered => new() { { false, 1 }, { false, 2 }, { true, 1 }, { false, 3 } };

    [Theory]
    [MemberData(nameof(Answered))]
    public void ConfirmingUntouched_SendsTheFirstStylesAndEachFirstPaletteHuePlusOne_BeardZeroWithoutOne(bool woman, byte race)
    {
        RaceChangeGump gump = Offer(woman, race);
        var raceType = (RaceType)race;
        bool beard = !woman && raceType != RaceType.ELF;

        // The point is given in screen coordinates: with the window at 50, 50 it is 615, 415.
        gump.ConfirmButton!.InvokeMouseUp(new Point(gump.X + 565, gump.Y + 365), MouseButtonType.Left);

        byte[] answer = Assert.Single(Answers);
        // A hue is sent as the palette entry plus one, so the table's value alone would be one too
        // low.
        ushort skin = (ushort)(CharacterCreationValues.GetSkinPallet(raceType)[0] + 1);
        ushort hair = (ushort)(CharacterCreationValues.GetHairPallet(raceType)[0] + 1);
        ushort hairStyle = (ushort)CharacterCreationValues.GetHairComboContent(woman, raceType).GetGraphic(0);
        ushort beardStyle = beard ? (ushort)CharacterCreationValues.GetFacialHairComboContent(raceType).GetGraphic(0) : (ushort)0;
        // An untouched beard has the same hue as the hair, as both start on the first entry of the
        // hair palette. Without a beard its style and hue are both 0.
        Assert.Equal(
            (skin, hairStyle, hair, beardStyle, beard ? hair : (ushort)0),
            (U16(answer, 5), U16(answer, 7), U16(answer, 9), U16(answer, 11), U16(answer, 13)));
        Assert.True(gump.IsDisposed);
    }

    [Fact]
    public void AnElfMan_SendsBeardZeroZero_AfterChoosingEverythingElse()
    {
        RaceChangeGump gump = Offer(false, 2);
        gump.HairCombobox!.SelectedIndex = 2;
        RaceChangeGump.CustomColorPicker hair = gump.ColorPickers.Single(p => p.Layer == Layer.Hair);
        // The pick is made on an open grid, so the grid is opened first; index 3 then has to
        // arrive as pallet[3] + 1.
        hair.OpenGrid();
        hair.SetSelectedIndex(3);

        gump.Confirm();

        byte[] answer = Assert.Single(Answers);
        ushort[] pallet = CharacterCreationValues.GetHairPallet(RaceType.ELF);
        Assert.Equal(
            ((ushort)CharacterCreationValues.GetHairComboContent(false, RaceType.ELF).GetGraphic(2), (ushort)(pallet[3] + 1), (ushort)0, (ushort)0),
            (U16(answer, 7), U16(answer, 9), U16(answer, 11), U16(answer, 13)));
    }

    [Fact]
    public void OnlyTheLeftButton_Confirms()
    {
        RaceChangeGump gump = Offer(false, 1);

        // Same point as in the confirming test, so the mouse button is the only difference.
        gump.ConfirmButton!.InvokeMouseUp(new Point(gump.X + 565, gump.Y + 365), MouseButtonType.Right);

        Assert.Empty(Answers);
        Assert.False(gump.IsDisposed);
    }

    [Fact]
    public void ClickingASwatchTwice_KeepsOneHueGrid()
    {
        RaceChangeGump gump = Offer(false, 1);
        RaceChangeGump.CustomColorPicker skin = gump.ColorPickers.First();

        skin.Swatch.InvokeMouseUp(new Point(skin.Swatch.ScreenCoordinateX + 3, skin.Swatch.ScreenCoordinateY + 3), MouseButtonType.Left);
        // A second click at the same spot must not leave two open grids, whether it keeps the
        // first or replaces it.
        skin.Swatch.InvokeMouseUp(new Point(skin.Swatch.ScreenCoordinateX + 3, skin.Swatch.ScreenCoordinateY + 3), MouseButtonType.Left);
        UIManager.Update();

        ColorPickerBox grid = Assert.Single(UIManager.Gumps.OfType<ColorPickerBox>(), g => !g.IsDisposed);
        Assert.Same(skin.Grid, grid);
        // The grid is a gump of its own, so its position is on the screen and not relative to the
        // window: 435 and 59 from the window's corner at 50, 50.
        Assert.Equal((485, 109), (grid.X, grid.Y));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RealItemsWithTheOldPreviewSerials_AreNeverRestyledOrRemoved_AndThePreviewGoesOnEveryClose(bool confirm)
    {
        // Both items lie with the player under the serials in question, and their different hues
        // would reveal a restyling or a mix-up.
        Item hair = WorldBuilder.AddInside(_w.World, HairSerial, _w.World.Player!, WorldBuilder.Tiles.Plain);
        Item beard = WorldBuilder.AddInside(_w.World, BeardSerial, _w.World.Player!, WorldBuilder.Tiles.Plain);
        hair.Hue = 0x21;
        beard.Hue = 0x22;
        // Counted after the two real items are added and before the window opens, so a preview
        // item entered in the world would upset the total.
        int items = _w.World.Items.Count;

        RaceChangeGump gump = Offer(false, 1);
        // The references are taken while the window is open, so the items' destruction can be
        // checked once it has closed.
        Item previewHair = gump.PreviewHair!;
        Item previewBeard = gump.PreviewBeard!;
        // Changes a style and a hue, which would show on the real items if the preview wrote to
        // them.
        gump.FacialCombobox!.SelectedIndex = 3;
        gump.ColorPickers.Single(p => p.Layer == Layer.Hair).OpenGrid();
        gump.ColorPickers.Single(p => p.Layer == Layer.Hair).SetSelectedIndex(2);
        _w.RunUpdates(3);

        Assert.DoesNotContain(previewHair, _w.World.Items.Values);
        Assert.DoesNotContain(previewBeard, _w.World.Items.Values);
        if (confirm)
        {
            gump.Confirm();
        }
        else
        {
            // Closing by right click does not pass through Confirm, so the cleanup has to work on
            // this path as well.
            gump.InvokeMouseCloseGumpWithRClick();
            UIManager.Update();
        }

        Assert.True(gump.IsDisposed);
        // The preview items are not in World.Items, so removal from the world cannot reach them
        // and closing the window has to destroy them.
        Assert.True(previewHair.IsDestroyed && previewBeard.IsDestroyed);
        Assert.Equal(items, _w.World.Items.Count);
        Assert.Same(hair, _w.World.Items[HairSerial]);
        Assert.Same(beard, _w.World.Items[BeardSerial]);
        Assert.Equal((WorldBuilder.Tiles.Plain, (ushort)0x21, false), (hair.Graphic, hair.Hue, hair.IsDestroyed));
        Assert.Equal((WorldBuilder.Tiles.Plain, (ushort)0x22, false), (beard.Graphic, beard.Hue, beard.IsDestroyed));
    }

    [Fact]
    public void AChosenStyleAndColour_ShowOnThePreviewItems()
    {
        RaceChangeGump gump = Offer(false, 1);
        gump.HairCombobox!.SelectedIndex = 4;
        RaceChangeGump.CustomColorPicker colour = gump.ColorPickers.Single(p => p.Layer == Layer.Hair);
        colour.OpenGrid();
        colour.SetSelectedIndex(5);

        ushort hue = (ushort)(CharacterCreationValues.GetHairPallet(RaceType.HUMAN)[5] + 1);
        Assert.Equal(
            ((ushort)CharacterCreationValues.GetHairComboContent(false, RaceType.HUMAN).GetGraphic(4), hue),
            (gump.PreviewHair!.Graphic, gump.PreviewHair.Hue));
        // The option keeps the index together with the finished hue, one already added: index 5
        // and pallet[5] + 1.
        Assert.Equal((5, hue), gump.CurrentColorOption[Layer.Hair]);
        // Picking a colour closes the grid and drops the picker's reference to it.
        Assert.Null(colour.Grid);
    }
}
