/*
 * Fills the house designer's two control boxes for the state held in the customization manager.
 * Refresh empties both boxes, then calls AddStoreyControls and the one page method that fits the
 * current page kind. Piece pages read the manager's Page, and for walls, roofs and miscellaneous
 * also its Category, then put clipped pictures in _dataBox and tool buttons in _dataBoxGUI. A
 * picture's id is ItemInList plus its index, which travels through OnButtonClick to PickFromList,
 * so the numbering used here and the decoding there must change together. Nothing here alters the
 * design state.
 */
using System.Globalization;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <content>The storey rows and the pages of pieces, categories and the design menu.</content>
public sealed partial class HouseCustomizationGump
{
    /// <summary>One storey's row: visibility button and set, and the two go-to buttons with their normal and current pictures.</summary>
    private readonly record struct StoreyRow(
        int VisX, int VisY, ushort Vis0, ushort Vis1, ushort Vis2,
        int AX, int AY, ushort A, ushort ACurrent,
        int BX, int BY, ushort B, ushort BCurrent);

    /// <summary>
    /// Indexed from the lowest storey, 22 pixels higher per row. The highest storey takes its row
    /// from TopOfFour or TopOfThree instead, so the third entry is reached just when there are four
    /// storeys.
    /// </summary>
    private static readonly StoreyRow[] LowerRows =
    [
        new(533, 108, 22318, 22324, 22321, 583, 96, 22221, 22225, 623, 103, 22262, 22265),
        new(533, 86, 22309, 22312, 22315, 583, 73, 22222, 22226, 623, 86, 22256, 22259),
        new(533, 64, 22309, 22312, 22315, 582, 56, 22222, 22226, 623, 69, 22256, 22259),
    ];

    /// <summary>
    /// The highest row of a four-storey house, 22 pixels above the third lower row.
    /// </summary>
    private static readonly StoreyRow TopOfFour = new(533, 42, 22309, 22312, 22315, 583, 42, 22224, 22228, 623, 50, 22250, 22253);

    /// <summary>
    /// The highest row of a house without a fourth storey. It sits where the third lower row would
    /// be, but with the go-to pictures of a top storey.
    /// </summary>
    private static readonly StoreyRow TopOfThree = new(533, 64, 22309, 22312, 22315, 582, 56, 22224, 22228, 623, 69, 22250, 22253);

    private void AddStoreyControls()
    {
        HouseCustomizationManager m = _customHouseManager;
        for (int i = 0; i < m.FloorCount; i++)
        {
            // With three storeys, i = 0 and 1 read LowerRows and i = 2 gives TopOfThree; with
            // four, i = 0 to 2 read LowerRows and i = 3 gives TopOfFour. A fifth storey would
            // index past the end of LowerRows.
            StoreyRow row = i == m.FloorCount - 1 ? (m.FloorCount == 4 ? TopOfFour : TopOfThree) : LowerRows[i];
            int storey = i + 1;
            // The state runs from 0 to 6 as the button is clicked, so the three pictures come
            // round as Vis0, Vis1, Vis2, Vis1, Vis2, Vis1, Vis2.
            ushort g = m.FloorVisionState[i] switch
            {
                1 or 3 or 5 => row.Vis1,
                2 or 4 or 6 => row.Vis2,
                _ => row.Vis0,
            };
            // The pressed and hover pictures follow the normal one by 2 and 1: 22318 gives 22320
            // and 22319. The id relies on the four visibility ids being consecutive.
            AddButton(_dataBoxGUI, (int)ButtonId.VisibilityStorey1 + i, g, (ushort)(g + 2), (ushort)(g + 1), row.VisX, row.VisY,
                string.Format(CultureInfo.InvariantCulture, ResGumps.Store0Visibility, storey));

            // CurrentFloor counts from 1 while the loop counts from 0, hence the comparison with
            // storey and not with i.
            bool current = m.CurrentFloor == storey;
            string goTo = string.Format(CultureInfo.InvariantCulture, ResGumps.GoToStory0, storey);
            ushort a = current ? row.ACurrent : row.A;
            // Both go-to buttons of a row carry the same id, so a click on either is handled
            // alike. This one borrows the current-storey picture for its pressed look, while the
            // second uses the numbers after its own.
            AddButton(_dataBoxGUI, (int)ButtonId.GoFloor1 + i, a, row.ACurrent, a, row.AX, row.AY, goTo);
            ushort b = current ? row.BCurrent : row.B;
            AddButton(_dataBoxGUI, (int)ButtonId.GoFloor1 + i, b, (ushort)(b + 2), (ushort)(b + 1), row.BX, row.BY, goTo);
        }
    }

    private void AddWallPage()
    {
        HouseCustomizationManager m = _customHouseManager;
        if (m.Category == -1)
        {
            // Category -1 means that none is chosen yet, so the page lists the categories, each
            // pictured by the East1 piece of its first wall.
            AddCategories<CustomHouseWallCategory, CustomHouseWall>(m.Walls, w => (ushort)w.East1, cutWidth: false, setHeight: false);
            return;
        }

        if (m.Category < 0 || m.Category >= m.Walls.Count)
        {
            return;
        }

        AddHeader();
        AddButton(_dataBoxGUI, (int)ButtonId.GoCategory, 22050, 22052, 22051, 167, 5, ResGumps.ToCustomHouseManagerCategory);
        _dataBoxGUI.Add(new GumpPic(218, 4, 22004, 0));
        // The three pictures of a toggle state are consecutive: 22062 to 22064 while windows are
        // shown, 22059 to 22061 otherwise.
        ushort toggle = (ushort)(m.ShowWindow ? 22062 : 22059);
        AddButton(_dataBoxGUI, (int)ButtonId.WallShowWindow, toggle, (ushort)(toggle + 2), (ushort)(toggle + 1), 228, 9, ResGumps.WindowToggle);

        List<CustomHouseWall> items = m.Walls[m.Category].Items;
        // Checked after the header and buttons are added, so a page number out of range still
        // leaves the way back to the categories.
        if (m.Page < 0 || m.Page >= items.Count)
        {
            return;
        }

        CustomHouseWall wall = items[m.Page];
        // PickFromList makes the same choice between the two arrays; if they differed, a click
        // would select another piece than the one pictured.
        ushort[] graphics = m.ShowWindow ? wall.WindowGraphics : wall.Graphics;
        Clip(121, 36, 384, 120, () =>
        {
            for (int s = 0; s < CustomHouseWall.SlotCount; s++)
            {
                // Centres the picture in a cell 48 wide and 120 high: in slot 0, one of 44 x 100
                // lands at 132, 46. A picture wider than the cell gets a negative margin and
                // sticks out on both sides. The lambda may capture the loop variable because
                // AddPiece calls it before the loop moves on.
                AddPiece(graphics[s], s, (pic) => (130 + 48 * s + (48 - pic.Width) / 2, 36 + (120 - pic.Height) / 2));
            }
        });
    }

    private void AddDoorPage()
    {
        HouseCustomizationManager m = _customHouseManager;
        if (m.Page < 0 || m.Page >= m.Doors.Count)
        {
            return;
        }

        CustomHouseDoor door = m.Doors[m.Page];
        Clip(138, 36, 384, 120, () =>
        {
            for (int s = 0; s < CustomHouseDoor.SlotCount; s++)
            {
                // The first four cells are moved 20 pixels right, so slot 0 starts at 138, the
                // clip's left edge. Slot 3 then starts at 282 and slot 4 at 310, which makes those
                // two cells overlap by 20 pixels.
                AddPiece(door.Graphics[s], s, (pic) => (118 + 48 * s + (48 - pic.Width) / 2 + (s < 4 ? 20 : 0), 36 + (120 - pic.Height) / 2));
            }
        });

        // Added once the clip is closed and after the doors, so the frame is not part of the
        // clipped content. The category comes from the door record itself, as doors are paged
        // without a category list.
        foreach ((ushort gump, int x, int y) in DoorFrame(door.Category))
        {
            _dataBox.Add(new GumpPic(x, y, gump, 0));
        }
    }

    /// <summary>The gump pieces framing a door set's pictures, by its category.</summary>
    internal static (ushort Gump, int X, int Y)[] DoorFrame(int category) => category switch
    {
        >= 19 and <= 23 or >= 26 and <= 29 or 31 or 32 or 34 => [(22400, 245, 39), (22401, 290, 39), (22406, 337, 39), (22407, 380, 39)],
        >= 16 and <= 18 => [(22405, 245, 39), (22407, 290, 39), (22400, 337, 39), (22402, 380, 39)],
        30 or 33 => [(22400, 151, 39), (22401, 196, 39), (22400, 245, 39), (22401, 290, 39), (22406, 337, 39), (22407, 380, 39), (22406, 431, 39), (22407, 474, 39)],
        15 => [(22402, 219, 133), (22405, 404, 133)],
        _ => [(22400, 151, 39), (22401, 196, 39), (22402, 219, 133), (22403, 266, 136), (22404, 357, 136), (22405, 404, 133), (22406, 431, 39), (22407, 474, 39)],
    };

    private void AddFloorPage()
    {
        HouseCustomizationManager m = _customHouseManager;
        if (m.Page < 0 || m.Page >= m.Floors.Count)
        {
            return;
        }

        CustomHouseFloor floor = m.Floors[m.Page];
        Clip(123, 36, 384, 120, () =>
        {
            for (int s = 0; s < CustomHouseFloor.SlotCount; s++)
            {
                // Slots fill two rows of eight, 60 pixels apart. Slot 11 is row 1, column 3, so
                // its cell starts at 267, 96 and a 44 x 44 picture lands at 269, 104.
                int row = s / 8;
                int column = s % 8;
                AddPiece(floor.Graphics[s], s, (pic) => (123 + 48 * column + (48 - pic.Width) / 2, 36 + 60 * row + (60 - pic.Height) / 2));
            }
        });
    }

    /// <summary>
    /// Shows one stair record in two strips: slots from 5 up as whole staircases above, slots 0 to
    /// 5 as single pieces below. Slot 5 is in both, so the strips need separate ids.
    /// </summary>
    private void AddStairPage()
    {
        HouseCustomizationManager m = _customHouseManager;
        if (m.Page < 0 || m.Page >= m.Stairs.Count)
        {
            return;
        }

        CustomHouseStair stair = m.Stairs[m.Page];
        string? whole = World.Qel?.Clilocs?.GetString(StairCliloc);
        string? single = World.Qel?.Clilocs?.GetString(StairCliloc + 1);
        Clip(121, 36, 384, 60, () =>
        {
            _dataBox.Add(new Label(whole, true, 0xFFFF, 90, 0) { X = 137, Y = 51 });
            for (int s = 5; s < CustomHouseStair.SlotCount; s++)
            {
                int slot = s;
                // The added 10 marks a whole staircase: slot 5 answers as index 15 here and as
                // index 5 in the lower strip, and PickFromList takes the 10 off again.
                AddPiece(stair.Graphics[s], 10 + s, (pic) => (315 + 48 * (slot - 5) + (48 - pic.Width) / 2, 36 + (60 - pic.Height) / 2), height: 60);
            }
        });
        Clip(121, 96, 384, 60, () =>
        {
            _dataBox.Add(new Label(single, true, 0xFFFF, 90, 0) { X = 137, Y = 111 });
            for (int s = 0; s <= 5; s++)
            {
                int slot = s;
                AddPiece(stair.Graphics[s], s, (pic) => (219 + 48 * slot + (48 - pic.Width) / 2, 96 + (60 - pic.Height) / 2), height: 60);
            }
        });
        // A line two pixels high where the lower strip begins, added last so that it follows both
        // strips' pictures.
        _dataBox.Add(new ColorBox(384, 2, 0) { X = 123, Y = 96 });
    }

    private void AddRoofPage()
    {
        HouseCustomizationManager m = _customHouseManager;
        if (m.Category == -1)
        {
            // Roof categories are pictured by the first roof's NSCrosspiece, and setHeight gives
            // each picture the full row height of 60, even a lower one.
            AddCategories<CustomHouseRoofCategory, CustomHouseRoof>(m.Roofs, r => (ushort)r.NSCrosspiece, cutWidth: false, setHeight: true);
            return;
        }

        if (m.Category < 0 || m.Category >= m.Roofs.Count)
        {
            return;
        }

        AddHeader();
        AddButton(_dataBoxGUI, (int)ButtonId.GoCategory, 22050, 22052, 22051, 167, 5, ResGumps.ToCustomHouseManagerCategory);
        AddButton(_dataBoxGUI, (int)ButtonId.RoofZDown, 22411, 22413, 22412, 305, 0, ResGumps.LowerRoofPlacementLevel);
        AddButton(_dataBoxGUI, (int)ButtonId.RoofZUp, 22414, 22416, 22415, 349, 0, ResGumps.RaiseRoofPlacementLevel);
        _dataBoxGUI.Add(new GumpPic(583, 4, 22004, 0));
        // Shows the level that the two buttons beside it change; their clicks stop at 1 and 6.
        _dataBoxGUI.Add(new Label(m.RoofZ.ToString(CultureInfo.InvariantCulture), false, 1257, 0, 3) { X = 405, Y = 15 });

        List<CustomHouseRoof> items = m.Roofs[m.Category].Items;
        if (m.Page < 0 || m.Page >= items.Count)
        {
            return;
        }

        CustomHouseRoof roof = items[m.Page];
        Clip(130, 44, 384, 120, () =>
        {
            for (int s = 0; s < CustomHouseRoof.SlotCount; s++)
            {
                int row = s / 8;
                int column = s % 8;
                // Two rows of eight as on the floor page, but starting at 130, 44: slot 8 opens
                // the second row at 130, 104.
                AddPiece(roof.Graphics[s], s, (pic) => (130 + 48 * column + (48 - pic.Width) / 2, 44 + 60 * row + (60 - pic.Height) / 2));
            }
        });
    }

    private void AddMiscPage()
    {
        HouseCustomizationManager m = _customHouseManager;
        if (m.Category == -1)
        {
            // The picture is the fifth entry of the first record's Piece, so that array needs at
            // least five entries. Wide pictures are cut to the cell here, unlike those of walls
            // and roofs.
            AddCategories<CustomHouseMiscCategory, CustomHouseMisc>(m.Miscs, r => (ushort)r.Piece[4], cutWidth: true, setHeight: false);
            return;
        }

        if (m.Category < 0 || m.Category >= m.Miscs.Count)
        {
            return;
        }

        AddHeader();
        AddButton(_dataBoxGUI, (int)ButtonId.GoCategory, 22050, 22052, 22051, 167, 5, null);

        List<CustomHouseMisc> items = m.Miscs[m.Category].Items;
        if (m.Page < 0 || m.Page >= items.Count)
        {
            return;
        }

        CustomHouseMisc misc = items[m.Page];
        Clip(130, 44, 384, 120, () =>
        {
            for (int s = 0; s < CustomHouseMisc.SlotCount; s++)
            {
                AddPiece(misc.Graphics[s], s, (pic) => (130 + 48 * s + (48 - pic.Width) / 2, 44 + (120 - pic.Height) / 2));
            }
        });
    }

    /// <summary>
    /// Needs no paging: the click that opens the menu sets MaxPage to 1, so Refresh adds no arrows.
    /// </summary>
    private void AddMenuPage()
    {
        AddTextButton((int)ButtonId.MenuBackup, ResGumps.Backup, 150, 50, ResGumps.StoreDesignInProgress);
        AddTextButton((int)ButtonId.MenuRestore, ResGumps.Restore, 150, 90, ResGumps.RestoreYourDesign);
        AddTextButton((int)ButtonId.MenuSync, ResGumps.Sync, 270, 50, ResGumps.SynchronizeDesignStateWithServer);
        AddTextButton((int)ButtonId.MenuClear, ResGumps.Clear, 270, 90, ResGumps.ClearAllChanges);
        AddTextButton((int)ButtonId.MenuCommit, ResGumps.Commit, 390, 50, ResGumps.SaveExistingChanges);
        AddTextButton((int)ButtonId.MenuRevert, ResGumps.Revert, 390, 90, ResGumps.RevertYourDesign);
    }

    private void AddTextButton(int id, string caption, int x, int y, string tooltip)
    {
        var button = new Button(id, 2445, 2445, 2445, caption, 0, true, 0, 54) { X = x, Y = y, ButtonAction = ButtonAction.Activate };
        button.SetTooltip(tooltip);
        _dataBox.Add(button);
    }

    /// <summary>The header gump behind a category's record page.</summary>
    private void AddHeader() => _dataBoxGUI.Add(new GumpPic(152, 0, 22003, 0));

    /// <summary>Up to sixteen categories of the current page, eight a row; empty categories leave no gap.</summary>
    private void AddCategories<TCategory, T>(List<TCategory> list, Func<T, ushort> picture, bool cutWidth, bool setHeight)
        where TCategory : CustomHouseObjectCategory<T>
        where T : CustomHouseObject
    {
        // Page counts pages of categories here, but records within a category once one is chosen.
        int start = CategoriesStart();
        int end = Math.Min(list.Count, start + HouseCustomizationManager.CategoriesPerPage);
        // Cells follow the number of pictures shown, while ids follow the list position. If
        // category 2 is empty, category 3 takes the third cell yet still answers as index 3, which
        // PickFromList stores as the category.
        int shown = 0;
        int openRow = -1;
        // A negative page gives an end of zero or less, so the loop does not run.
        for (int i = Math.Max(0, start); i < end; i++)
        {
            // Also keeps Items[0] below from failing on an empty list.
            if (list[i].Items.Count == 0)
            {
                continue;
            }

            var pic = new StaticPic(picture(list[i].Items[0]), 0) { CanMove = false, AcceptMouseInput = true };
            if (pic.IsDisposed)
            {
                continue;
            }

            int row = shown / 8;
            int column = shown % 8;
            // Each row has its own clip, so a picture cannot spill into the other row. The former
            // clip is closed before the next opens, and the last one after the loop; openRow stays
            // -1 if no picture was shown, and then there is nothing to close.
            if (row != openRow)
            {
                if (openRow >= 0)
                {
                    _dataBox.Add(new ScissorControl(false));
                }

                _dataBox.Add(new ScissorControl(true, 121, 36 + 60 * row, 384, 60));
                openRow = row;
            }

            // The size is settled before X is computed, as the centring uses it: a picture 70 wide
            // starts at the cell's edge when cut to 48, but 11 pixels left of it when not.
            if (cutWidth)
            {
                pic.Width = Math.Min(pic.Width, 48);
            }

            pic.Height = setHeight ? 60 : Math.Min(pic.Height, 60);
            pic.X = 121 + 48 * column + (48 - pic.Width) / 2;
            pic.Y = 36 + 60 * row;
            AddListPicture(pic, (int)ButtonId.ItemInList + i);
            shown++;
        }

        if (openRow >= 0)
        {
            _dataBox.Add(new ScissorControl(false));
        }
    }

    private int CategoriesStart() => HouseCustomizationManager.CategoriesPerPage * _customHouseManager.Page;

    private void AddPiece(ushort graphic, int slot, Func<StaticPic, (int X, int Y)> place, int height = 0)
    {
        // Graphic 0 is an empty slot. Its cell stays blank because places follow the slot number,
        // and PickFromList refuses a 0 as well.
        if (graphic == 0)
        {
            return;
        }

        var pic = new StaticPic(graphic, 0) { CanMove = false, AcceptMouseInput = true };
        if (pic.IsDisposed)
        {
            return;
        }

        (pic.X, pic.Y) = place(pic);
        // Set after the placing, so the picture is centred by its natural height and only then
        // given the fixed one.
        if (height != 0)
        {
            pic.Height = height;
        }

        AddListPicture(pic, (int)ButtonId.ItemInList + slot);
    }

    /// <summary>
    /// A StaticPic is not a Button, so its mouse event is passed to OnButtonClick by hand with the
    /// same id that is kept in LocalSerial.
    /// </summary>
    private void AddListPicture(StaticPic pic, int id)
    {
        pic.LocalSerial = (uint)id;
        pic.MouseUp += (_, _) => OnButtonClick(id);
        _dataBox.Add(pic);
    }

    /// <summary>
    /// Runs content at once between the opening and closing controls, so whatever it adds to
    /// _dataBox is enclosed. The pair must stay balanced, or the clip would reach the controls
    /// added later.
    /// </summary>
    private void Clip(int x, int y, int width, int height, Action content)
    {
        _dataBox.Add(new ScissorControl(true, x, y, width, height));
        content();
        _dataBox.Add(new ScissorControl(false));
    }
}
