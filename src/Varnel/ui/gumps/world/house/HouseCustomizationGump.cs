/*
 * Runs the house designer's window as a view of one HouseCustomizationManager, which holds the
 * page kind, category, page, storey and selected piece. The constructor creates the manager, hides
 * the other houses and builds the fixed controls; Refresh rebuilds the rest from the manager's
 * state. Clicks on buttons and list pictures arrive in OnButtonClick, which changes the manager or
 * sends a request to the server, then refreshes where the view has changed. Code that changes what
 * decides the number of pages must call UpdateMaxPage before Refresh. Dispose shows the other
 * houses again, tells the server that building has ended and cancels the target.
 */
using System.Globalization;
using Varnel.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;
using F = Varnel.Game.GameObjects.CUSTOM_HOUSE_MULTI_OBJECT_FLAGS;
using S = Varnel.Game.Managers.CUSTOM_HOUSE_GUMP_STATE;

namespace Varnel.Game.UI.Gumps;

/// <summary>The house designer's tool window: page kinds, piece pages, tools, storeys, counters and the design menu.</summary>
public sealed partial class HouseCustomizationGump : Gump
{
    public const ushort ComponentHue = 1153;
    public const ushort OverBudgetHue = 38;
    /// <summary>
    /// Multiplied by components and fixtures together: 120 components and 10 fixtures show a cost
    /// of 65000.
    /// </summary>
    public const int CostPerPiece = 500;
    public const int BudgetCliloc = 1061039;
    /// <summary>
    /// The stair page reads this text for its upper strip and the next number for its lower one.
    /// </summary>
    public const int StairCliloc = 1062113;

    private readonly HouseCustomizationManager _customHouseManager;
    /// <summary>
    /// Holds the current page's pictures and is emptied by each Refresh, so keep no reference to a
    /// control in it.
    /// </summary>
    private readonly DataBox _dataBox;
    /// <summary>
    /// Holds the buttons and labels that depend on the state; emptied by each Refresh as well.
    /// </summary>
    private readonly DataBox _dataBoxGUI;
    private readonly GumpPic _gumpPic;
    private readonly Label _textComponents;
    private readonly Label _textFixtures;
    private readonly Label _textCost;

    public HouseCustomizationGump(World world, uint serial, int x, int y)
        : base(world, serial, 0)
    {
        X = x;
        Y = y;
        CanMove = true;
        AcceptMouseInput = false;
        CanCloseWithRightClick = true;
        // Made before any control, since the frame picture below already depends on its
        // FloorCount.
        _customHouseManager = new HouseCustomizationManager(world, serial);
        // Publishes the manager through the world for as long as the window lives; Dispose takes
        // it back.
        world.CustomHouseManager = _customHouseManager;
        SetOtherHousesState(false);

        Add(new GumpPicTiled(121, 36, 397, 120, 3604));
        // The order of adding is the order of layers: the pictures come after the tiled background
        // and before the frame, while _dataBoxGUI is added last so that its buttons lie on top.
        _dataBox = Add(new DataBox(0, 0, 0, 0) { WantUpdateSize = true, CanMove = false, AcceptMouseInput = false });
        Add(new GumpPic(0, 17, 22000, 0));
        _gumpPic = Add(new GumpPic(486, 17, (ushort)(_customHouseManager.FloorCount == 4 ? 22002 : 22009), 0));
        Add(new GumpPicTiled(153, 17, 333, 154, 22001));

        // These seven buttons look the same in every state, so they belong to the window itself
        // and survive Refresh.
        AddButton(this, (int)ButtonId.StateWall, 22100, 22102, 22101, 9, 41, ResGumps.Walls);
        AddButton(this, (int)ButtonId.StateDoor, 22103, 22105, 22104, 39, 40, ResGumps.Doors);
        AddButton(this, (int)ButtonId.StateFloor, 22106, 22108, 22107, 70, 40, ResGumps.Floors);
        AddButton(this, (int)ButtonId.StateStair, 22109, 22111, 22110, 9, 72, ResGumps.Stairs);
        AddButton(this, (int)ButtonId.StateRoof, 22408, 22410, 22409, 39, 72, ResGumps.Roofs);
        AddButton(this, (int)ButtonId.StateMisc, 22115, 22117, 22116, 69, 72, ResGumps.Miscellaneous);
        AddButton(this, (int)ButtonId.StateMenu, 22124, 22126, 22125, 69, 100, ResGumps.SystemMenu);

        // The X given here holds for the empty text; Refresh moves the label left as the number
        // grows, so that it ends before the colon.
        _textComponents = Add(new Label(string.Empty, false, ComponentHue, 0, 9) { X = 82, Y = 142, AcceptMouseInput = true });
        Add(new Label(":", false, ComponentHue, 0, 9) { X = 84, Y = 142 });
        _textFixtures = Add(new Label(string.Empty, false, ComponentHue, 0, 9) { X = 94, Y = 142, AcceptMouseInput = true });
        _textCost = Add(new Label(string.Empty, false, ComponentHue, 0, 9) { X = 524, Y = 142, AcceptMouseInput = true });
        _textCost.SetTooltip(ResGumps.Cost);

        _dataBoxGUI = Add(new DataBox(0, 0, 0, 0) { WantUpdateSize = true, CanMove = false, AcceptMouseInput = false });
        // Refresh reads MaxPage to decide on the arrows, so it must be worked out first. Refresh
        // also writes to the labels and both boxes, so it has to stay after their creation.
        _customHouseManager.UpdateMaxPage();
        Refresh();
    }

    /// <summary>The button numbers of the window's controls; a picture of a list answers as <see cref="ItemInList"/> plus its slot.</summary>
    public enum ButtonId
    {
        /// <summary>
        /// The six kinds from StateWall to StateMisc are turned into the manager's state by
        /// subtracting 1 and casting, so their order must match that enum.
        /// </summary>
        StateWall = 1,
        StateDoor,
        StateFloor,
        StateStair,
        StateRoof,
        StateMisc,
        StateErase,
        StateEyedropper,
        StateMenu,
        /// <summary>
        /// The four visibility ids, like the four GoFloor ids after them, must stay consecutive, as
        /// the storey is found by subtraction: VisibilityStorey3 is 12, and 12 - 10 gives index 2.
        /// </summary>
        VisibilityStorey1,
        VisibilityStorey2,
        VisibilityStorey3,
        VisibilityStorey4,
        GoFloor1,
        GoFloor2,
        GoFloor3,
        GoFloor4,
        ListLeft,
        ListRight,
        MenuBackup,
        MenuRestore,
        MenuSync,
        MenuClear,
        MenuCommit,
        MenuRevert,
        GoCategory,
        WallShowWindow,
        RoofZUp,
        RoofZDown,
        AreaObjectsInfo,
        AreaCostInfo,
        AreaRoofZInfo,
        /// <summary>
        /// Must stay last, because every number from here up is read as a list index. Its value is
        /// 33, so a click on slot 4 arrives as 37.
        /// </summary>
        ItemInList,
    }

    public HouseCustomizationManager Manager => _customHouseManager;

    public string ComponentsText => _textComponents.Text ?? string.Empty;

    /// <summary>The components counter, whose tooltip tells both budgets.</summary>
    public Control ComponentsCounter => _textComponents;

    public ushort ComponentsHue => _textComponents.Hue;

    public string FixturesText => _textFixtures.Text ?? string.Empty;

    public string CostText => _textCost.Text ?? string.Empty;

    /// <summary>The budget tooltip of both counters.</summary>
    public string? BudgetTooltip => _textComponents.Tooltip as string;

    /// <summary>The controls of the current page and of the tool and storey rows, for what the window shows now.</summary>
    public IReadOnlyList<Control> PageControls => [.. _dataBox.Children.Where(c => !c.IsDisposed)];

    /// <summary>
    /// A snapshot taken at the call; a later Refresh does not change a list already handed out.
    /// </summary>
    public IReadOnlyList<Control> ToolControls => [.. _dataBoxGUI.Children.Where(c => !c.IsDisposed)];

    /// <summary>Hides (false) or shows again (true) every component of every other house.</summary>
    public void SetOtherHousesState(bool visible)
    {
        foreach (House house in World.HouseManager.Houses)
        {
            // The house being designed has the window's own serial and must stay visible.
            if (house.Serial == LocalSerial)
            {
                continue;
            }

            foreach (Multi m in house.Components)
            {
                // Sets or clears the one render bit and keeps the component's other state flags.
                m.State = visible ? m.State & ~F.CHMOF_IGNORE_IN_RENDER : m.State | F.CHMOF_IGNORE_IN_RENDER;
            }
        }
    }

    public void UpdateMaxPage() => _customHouseManager.UpdateMaxPage();

    /// <summary>Rebuilds the page, the tool and storey rows and the counters for the current design state.</summary>
    public void Refresh()
    {
        HouseCustomizationManager m = _customHouseManager;
        // Both boxes are emptied before anything is added, otherwise each Refresh would pile a
        // second set of controls on the first.
        _dataBox.Clear();
        _dataBoxGUI.Clear();
        _gumpPic.Graphic = (ushort)(m.FloorCount == 4 ? 22002 : 22009);

        // While erasing, the normal picture is the hover one, so the button looks lit without the
        // pointer on it. The eyedropper does the same with SeekTile.
        AddButton(_dataBoxGUI, (int)ButtonId.StateErase, (ushort)(m.Erasing ? 22119 : 22118), 22120, 22119, 9, 100, ResGumps.Erase);
        AddButton(_dataBoxGUI, (int)ButtonId.StateEyedropper, (ushort)(m.SeekTile ? 22122 : 22121), 22123, 22122, 39, 100, ResGumps.EyedropperTool);
        AddStoreyControls();

        switch (m.State)
        {
            case S.CHGS_WALL:
                AddWallPage();
                break;
            case S.CHGS_DOOR:
                AddDoorPage();
                break;
            case S.CHGS_FLOOR:
                AddFloorPage();
                break;
            case S.CHGS_STAIR:
                AddStairPage();
                break;
            case S.CHGS_ROOF:
                AddRoofPage();
                break;
            case S.CHGS_MISC:
                AddMiscPage();
                break;
            case S.CHGS_MENU:
                AddMenuPage();
                break;
        }

        if (m.MaxPage > 1)
        {
            AddButton(_dataBoxGUI, (int)ButtonId.ListLeft, 22053, 22055, 22054, 110, 63, ResGumps.PreviousPage);
            AddButton(_dataBoxGUI, (int)ButtonId.ListRight, 22056, 22058, 22057, 510, 63, ResGumps.NextPage);
        }

        // Both boxes take the pointer only within their size, which follows what they hold now.
        _dataBox.WantUpdateSize = true;
        _dataBoxGUI.WantUpdateSize = true;
        // Must run before the counters are read below, as they show its result.
        m.CountComponents();
        _textComponents.Text = m.Components.ToString(CultureInfo.InvariantCulture);
        // The warning colour comes on when the budget is reached, not just when it is passed: 500
        // of 500 already shows it. Fixtures follow the same rule.
        _textComponents.Hue = m.Components < m.MaxComponets ? ComponentHue : OverBudgetHue;
        // Keeps the right edge at 82: a text 20 wide starts at 62. It has to follow the change of
        // text, since the width depends on it.
        _textComponents.X = 82 - _textComponents.Width;
        _textFixtures.Text = m.Fixtures.ToString(CultureInfo.InvariantCulture);
        _textFixtures.Hue = m.Fixtures < m.MaxFixtures ? ComponentHue : OverBudgetHue;
        // The two budgets are the text's arguments, separated by a tab. Without a translation the
        // tooltip falls back to the plain numbers, such as 500/20.
        string budget = string.Format(CultureInfo.InvariantCulture, "{0}\t{1}", m.MaxComponets, m.MaxFixtures);
        string tooltip = World.Qel?.Clilocs?.Translate(BudgetCliloc, budget, true)
            ?? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m.MaxComponets, m.MaxFixtures);
        _textComponents.SetTooltip(tooltip);
        _textFixtures.SetTooltip(tooltip);
        _textCost.Text = ((m.Components + m.Fixtures) * CostPerPiece).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Cases that break go on to the Refresh at the end. Cases that return have either refreshed
    /// through ResetSelection, only sent a request, or found nothing to change.
    /// </summary>
    public override void OnButtonClick(int buttonID)
    {
        HouseCustomizationManager m = _customHouseManager;
        switch ((ButtonId)buttonID)
        {
            case >= ButtonId.StateWall and <= ButtonId.StateMisc:
                // StateDoor is 2 and becomes state 1. State, category and page are set before
                // ResetSelection, which works out the page count from them.
                m.State = (S)(buttonID - 1);
                m.Category = -1;
                m.Page = 0;
                ResetSelection();
                return;
            case ButtonId.StateErase:
                // Read before SetTargetMulti, so the toggle starts from the value at the click
                // whatever that call does to the flag.
                bool erasing = m.Erasing;
                m.SetTargetMulti();
                m.Erasing = !erasing;
                break;
            case ButtonId.StateEyedropper:
                m.SetTargetMulti();
                // Not a toggle, unlike erasing: a second click leaves the eyedropper on.
                m.SeekTile = true;
                break;
            case ButtonId.StateMenu:
                m.Page = 0;
                m.SelectedGraphic = 0;
                m.State = S.CHGS_MENU;
                m.Category = -1;
                // Set by hand, as this case does not go through UpdateMaxPage; a count left from
                // another page kind would keep the arrows on the menu.
                m.MaxPage = 1;
                m.CombinedStair = false;
                World.TargetManager.CancelTarget();
                break;
            case >= ButtonId.VisibilityStorey1 and <= ButtonId.VisibilityStorey4:
                int storey = buttonID - (int)ButtonId.VisibilityStorey1;
                // Steps through 0 to 6 and from 6 back to 0. GenerateFloorPlace comes after the
                // change so that it works with the new state.
                m.FloorVisionState[storey] = (m.FloorVisionState[storey] + 1) % 7;
                m.GenerateFloorPlace();
                break;
            case >= ButtonId.GoFloor1 and <= ButtonId.GoFloor4:
                // Storeys count from 1 here and in the message to the server: GoFloor1 gives 1.
                m.CurrentFloor = buttonID - (int)ButtonId.GoFloor1 + 1;
                NetClient.Socket.Send_CustomHouseGoToFloor(World, (byte)m.CurrentFloor);
                // Moving to a storey puts the visibility of all storeys back to state 0.
                Array.Clear(m.FloorVisionState);
                break;
            case ButtonId.ListLeft:
                // Wraps around: with three pages, page 0 goes to 2. The Math.Max keeps the page at
                // 0 when MaxPage is 0.
                m.Page = m.Page - 1 < 0 ? Math.Max(0, m.MaxPage - 1) : m.Page - 1;
                break;
            case ButtonId.ListRight:
                // Wraps the other way: with three pages, page 2 goes to 0.
                m.Page = m.Page + 1 >= m.MaxPage ? 0 : m.Page + 1;
                break;
            case ButtonId.MenuBackup:
                // The menu commands only send a request; the window is not redrawn by the click.
                NetClient.Socket.Send_CustomHouseBackup(World);
                return;
            case ButtonId.MenuRestore:
                NetClient.Socket.Send_CustomHouseRestore(World);
                return;
            case ButtonId.MenuSync:
                NetClient.Socket.Send_CustomHouseSync(World);
                return;
            case ButtonId.MenuClear:
                NetClient.Socket.Send_CustomHouseClear(World);
                return;
            case ButtonId.MenuCommit:
                NetClient.Socket.Send_CustomHouseCommit(World);
                return;
            case ButtonId.MenuRevert:
                NetClient.Socket.Send_CustomHouseRevert(World);
                return;
            case ButtonId.GoCategory:
                m.Page = 0;
                m.Category = -1;
                ResetSelection();
                return;
            case ButtonId.WallShowWindow:
                m.ShowWindow = !m.ShowWindow;
                break;
            case ButtonId.RoofZUp:
                // The two roof buttons keep the level between 1 and 6: from 5 it can still rise to
                // 6, and from 2 it can still fall to 1.
                if (m.RoofZ > 5)
                {
                    return;
                }

                m.RoofZ++;
                break;
            case ButtonId.RoofZDown:
                if (m.RoofZ < 2)
                {
                    return;
                }

                m.RoofZ--;
                break;
            case >= ButtonId.ItemInList:
                // A refused pick, such as an empty slot, changes nothing and so needs no Refresh.
                if (!PickFromList(buttonID - (int)ButtonId.ItemInList))
                {
                    return;
                }

                break;
            default:
                return;
        }

        Refresh();
    }

    public override void Dispose()
    {
        // A second call must not send the exit message or cancel a target again.
        if (IsDisposed)
        {
            return;
        }

        SetOtherHousesState(true);
        // Clears the world's reference only while it is still this window's manager, so that a
        // newer window's manager is left in place.
        if (World.CustomHouseManager == _customHouseManager)
        {
            World.CustomHouseManager = null;
        }

        NetClient.Socket.Send_CustomHouseBuildingExit(World);
        World.TargetManager.CancelTarget();
        base.Dispose();
    }

    /// <summary>
    /// Takes the pictures as normal, pressed, hover. Callers mostly pass n, n + 2, n + 1, so
    /// numbers in rising order would swap the last two. A null tooltip sets none.
    /// </summary>
    private static Button AddButton(Control parent, int id, ushort normal, ushort pressed, ushort over, int x, int y, string? tooltip)
    {
        var button = new Button(id, normal, pressed, over) { X = x, Y = y, ButtonAction = ButtonAction.Activate };
        if (tooltip != null)
        {
            button.SetTooltip(tooltip);
        }

        return parent.Add(button);
    }

    /// <summary>
    /// Drops the selected piece and its target after a change of page kind or a return to the
    /// categories. The caller sets State, Category and Page first and returns afterwards, as the
    /// Refresh is done here.
    /// </summary>
    private void ResetSelection()
    {
        HouseCustomizationManager m = _customHouseManager;
        m.SelectedGraphic = 0;
        m.CombinedStair = false;
        m.UpdateMaxPage();
        World.TargetManager.CancelTarget();
        Refresh();
    }

    /// <summary>A click on a list picture: a category of the list, or the piece in that slot of the shown record.</summary>
    private bool PickFromList(int index)
    {
        HouseCustomizationManager m = _customHouseManager;
        // Doors, floors and stairs also have Category -1 but show pieces straight away, so the
        // kind must be tested along with the category.
        bool categories = m.State is S.CHGS_WALL or S.CHGS_ROOF or S.CHGS_MISC;
        if (categories && m.Category == -1)
        {
            int count = m.State switch
            {
                S.CHGS_WALL => m.Walls.Count,
                S.CHGS_ROOF => m.Roofs.Count,
                _ => m.Miscs.Count,
            };
            if (index < 0 || index >= count)
            {
                return false;
            }

            // The chosen category is kept as its position in the list, which every page and pick reads.
            m.Category = index;
            // Page now counts records within the category, so the old number has no meaning, and
            // UpdateMaxPage below recounts for the new category.
            m.Page = 0;
            m.SelectedGraphic = 0;
            m.Erasing = false;
            m.SeekTile = false;
            m.CombinedStair = false;
            m.UpdateMaxPage();
            return true;
        }

        // The door, floor and stair cases below test only the upper bound of Page.
        if (m.Page < 0)
        {
            return false;
        }

        bool staircase = false;
        ushort graphic = 0;
        switch (m.State)
        {
            // The index limits match the slots of the shown record. If a condition fails, no case
            // sets graphic, and it stays 0 and is refused below.
            case S.CHGS_WALL when index <= 7 && RecordOf<CustomHouseWall>(m.Walls, m.Category) is CustomHouseWall wall:
                graphic = (m.ShowWindow ? wall.WindowGraphics : wall.Graphics)[index];
                break;
            case S.CHGS_DOOR when index <= 7 && m.Page < m.Doors.Count:
                graphic = m.Doors[m.Page].Graphics[index];
                break;
            case S.CHGS_FLOOR when index <= 15 && m.Page < m.Floors.Count:
                graphic = m.Floors[m.Page].Graphics[index];
                break;
            case S.CHGS_ROOF when index <= 15 && RecordOf<CustomHouseRoof>(m.Roofs, m.Category) is CustomHouseRoof roof:
                graphic = roof.Graphics[index];
                break;
            case S.CHGS_MISC when index <= 7 && RecordOf<CustomHouseMisc>(m.Miscs, m.Category) is CustomHouseMisc misc:
                graphic = misc.Graphics[index];
                break;
            case S.CHGS_STAIR when m.Page < m.Stairs.Count:
                // Indexes above 10 come from the upper strip of the stair page: 15 means slot 5 as
                // a whole staircase, while 5 means the same slot as a single piece.
                staircase = index > 10;
                int slot = staircase ? index - 10 : index;
                if (slot >= 0 && slot < CustomHouseStair.SlotCount)
                {
                    graphic = m.Stairs[m.Page].Graphics[slot];
                }

                break;
        }

        if (graphic == 0)
        {
            return false;
        }

        // Called before the new selection is written, so that nothing it does to the manager can
        // undo the two assignments after it.
        m.SetTargetMulti();
        m.CombinedStair = staircase;
        m.SelectedGraphic = graphic;
        return true;
    }

    /// <summary>
    /// Gives the record that the page shows, or null when category or page is out of range; the
    /// type patterns in PickFromList then do not match, and the click is refused. Category -1 gives
    /// null too.
    /// </summary>
    private T? RecordOf<T>(IReadOnlyList<CustomHouseObjectCategory<T>> list, int category)
        where T : CustomHouseObject
    {
        int page = _customHouseManager.Page;
        return category >= 0 && category < list.Count && page >= 0 && page < list[category].Items.Count ? list[category].Items[page] : null;
    }
}
