using System.Globalization;
using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using B = Varnel.Game.UI.Gumps.HouseCustomizationGump.ButtonId;
using GameHouse = Varnel.Game.GameObjects.House;

namespace Tobrin.Tests.Houses;

/// <summary>The house designer's steps on the script's thread: every click goes where its control or world piece is drawn (game point times the runner's scale).</summary>
internal sealed class HouseScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    private const ushort Wall = DataForge.HouseTablesForge.SouthWall;

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && UIManager.SystemChat != null, "the player's status", Gumps);
        _steps.WaitPaperdoll(Gumps);
        Tidy();

        // The spoken word raises the house around the player; the shard sends its design and opens the designer.
        Say(ShardSession.CustomizeCommand);
        _steps.Wait(() => Designer() != null && Design() is { Revision: 1 } h && Pieces(h).Count() >= 13 * 13, "the designer and the house's design", State);
        driver.Settle();
        road.Steps.Add(new RoadStep("opened", null, MainThreadDispatcher.Dispatch(OpenState)));
        Shoot("open");

        // Held over the components counter, the tooltip shown is the one that tells both budgets (it fades in, so no picture is kept of it).
        Point counter = _steps.Pixel(() => ShardWindowSteps.Centre(Designer()!.ComponentsCounter));
        driver.MoveTo(_steps.Window, counter.X, counter.Y);
        _steps.Wait(() => UIManager.MouseOverControl == Designer()!.ComponentsCounter, "the pointer on the counter", State);
        road.Steps.Add(new RoadStep("budget", null, MainThreadDispatcher.Dispatch(() => Designer()!.ComponentsCounter.Tooltip as string ?? "none")));

        // The first wall category, then its first piece; a click on a floor tile places it.
        _steps.ClickAt(() => OnPicture(ListPicture(0)));
        _steps.Wait(() => Manager()!.Category == 0, "the first wall category", State);
        _steps.ClickAt(() => OnPicture(ListPicture(0)));
        _steps.Wait(() => Manager()!.SelectedGraphic == Wall, "the wall chosen", State);
        _steps.ClickInWorld(State, () => Piece(ShardSession.HouseFloorTile, 1, 2, 7));
        _steps.Wait(() => Design()!.Revision == 2 && Piece(Wall, 1, 2, 7) != null, "the wall in the shard's new design", State);
        road.Steps.Add(new RoadStep("placed", null, MainThreadDispatcher.Dispatch(State)));

        // The spoken word fades over the player's head after some seconds of game time, which a busy machine stretches.
        _steps.Wait(Maps.MapsScript.PlayerQuiet, "the player's words gone", State);
        Shoot("wall");

        // Held outside the design area, the piece shows where it would go, in the refusing hue.
        _steps.PointAt(State, () => LandAt(8, -3));
        _steps.Wait(() => SelectedObject.Object is Land, "the pointer over the land outside", State);
        driver.Settle();
        ShardWindowSteps.Freeze();
        // The piece's preview follows the land under the pointer: the picture is of a frame drawn with that land selected.
        string? outside = shot.Take(PicturePath("outside"), static () => SelectedObject.Object is Land land && ReferenceEquals(land, LandAt(8, -3)));
        road.Steps.Add(new RoadStep("outside", outside, MainThreadDispatcher.Dispatch(PreviewState)));

        // On the second storey: a wall placed on its floor, then erased.
        _steps.Click(() => ButtonOf(B.GoFloor2));
        _steps.Wait(() => Manager()!.CurrentFloor == 2 && Player().Z == HouseZ() + 27 && Design()!.Revision == 3 && Grid(2, 2, 27) != null, "the second storey with its grid, the player on it", State);
        driver.Settle();
        _steps.ClickInWorld(State, () => Piece(ShardSession.HouseFloorTile, 2, 2, 27));
        _steps.Wait(() => Design()!.Revision == 4 && Piece(Wall, 2, 2, 27) != null, "the wall on the second storey", State);
        _steps.Click(() => ButtonOf(B.StateErase));
        _steps.Wait(() => Manager()!.Erasing, "the eraser", State);
        _steps.ClickInWorld(State, () => Piece(Wall, 2, 2, 27));
        _steps.Wait(() => Design()!.Revision == 5 && Piece(Wall, 2, 2, 27) == null, "the wall erased", State);
        road.Steps.Add(new RoadStep("unbuilt", null, MainThreadDispatcher.Dispatch(State)));
        Shoot("erased");

        // The menu's commit: the shard closes the designer and the house stands as designed.
        _steps.Click(() => ButtonOf(B.StateMenu));
        _steps.Wait(() => Manager()!.State == CUSTOM_HOUSE_GUMP_STATE.CHGS_MENU, "the menu page", State);
        _steps.Click(() => ButtonOf(B.MenuCommit));
        _steps.Wait(() => Designer() == null && Design() is { Revision: 6 } && Player().Z == HouseZ(), "the designer closed and the committed design", State);
        driver.Settle();
        road.Steps.Add(new RoadStep("designed", null, MainThreadDispatcher.Dispatch(OpenState)));
        Shoot("committed");
    }

    private string PicturePath(string name) => Path.Combine(folder, "house-" + name + road.Case.PictureSuffix + ".png");

    private void Shoot(string name)
    {
        string? path = _steps.Shoot(shot, PicturePath(name), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(State)));
    }

    private void Say(string word)
    {
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        driver.Tool($"type --delay 80 {word}");
        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == word, "the word typed", Gumps);
        driver.Tool($"key --window {_steps.Window} Return");
    }

    // The paperdoll asked for on entering would cover the windows.
    private static void Tidy() => MainThreadDispatcher.Dispatch(() =>
    {
        foreach (Gump g in UIManager.Gumps.Where(g => g is PaperDollGump).ToList())
        {
            g.Dispose();
        }
    });

    private static GameScene Scene() => (GameScene)Client.Game!.Scene!;

    private static Varnel.Game.World World() => Client.Game!.Qel.World!;

    private static PlayerMobile Player() => World().Player!;

    private static HouseCustomizationGump? Designer() => UIManager.GetGump<HouseCustomizationGump>() is { IsDisposed: false } g ? g : null;

    private static HouseCustomizationManager? Manager() => Designer()?.Manager;

    private static Item? HouseItem() => World().Items.TryGetValue(ShardSession.CustomHouseSerial, out Item? item) ? item : null;

    private static int HouseZ() => HouseItem()?.Z ?? 0;

    private static GameHouse? Design() => World().HouseManager.TryGetHouse(ShardSession.CustomHouseSerial, out GameHouse? h) ? h : null;

    private static IEnumerable<Multi> Pieces(GameHouse house) => house.Components.Where(m => m.IsCustom && !m.IsDestroyed);

    /// <summary>A designed piece at an offset from the house item.</summary>
    private static Multi? Piece(ushort graphic, int dx, int dy, int dz) => Design() is { } h && HouseItem() is { } item
        ? Pieces(h).FirstOrDefault(m => m.Graphic == graphic && m.X == item.X + dx && m.Y == item.Y + dy && m.Z == item.Z + dz && (m.State & CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_GENERIC_INTERNAL) == 0)
        : null;

    private static Multi? Grid(int dx, int dy, int dz) => Design() is { } h && HouseItem() is { } item
        ? h.Components.FirstOrDefault(m => !m.IsDestroyed && (m.State & CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_GENERIC_INTERNAL) != 0 && m.X == item.X + dx && m.Y == item.Y + dy && m.Z == item.Z + dz)
        : null;

    private static Land? LandAt(int dx, int dy)
    {
        if (HouseItem() is not { } item)
        {
            return null;
        }

        for (GameObject? o = World().Map?.GetTile(item.X + dx, item.Y + dy); o != null; o = o.TNext)
        {
            if (o is Land land)
            {
                return land;
            }
        }

        return null;
    }

    /// <summary>The picture of a list's slot (or of a category's place in the list).</summary>
    private static StaticPic ListPicture(int slot) =>
        Designer()!.PageControls.OfType<StaticPic>().Single(p => p.LocalSerial == (uint)((int)B.ItemInList + slot));

    /// <summary>A point on the picture's own art, nearest its middle: a click beside the art goes through to the list behind.</summary>
    private static Point OnPicture(StaticPic pic)
    {
        (int x, int y) = Enumerable.Range(0, pic.Width * pic.Height)
            .Select(i => (X: i % pic.Width, Y: i / pic.Width))
            .Where(p => pic.Contains(p.X, p.Y))
            .OrderBy(p => Math.Abs(p.X - (pic.Width / 2)) + Math.Abs(p.Y - (pic.Height / 2)))
            .First();
        return new Point(pic.ScreenCoordinateX + x, pic.ScreenCoordinateY + y);
    }

    private static Button ButtonOf(B id) =>
        Designer()!.Children.Concat(Designer()!.ToolControls).Concat(Designer()!.PageControls)
            .OfType<Button>().First(b => !b.IsDisposed && b.ButtonID == (int)id);

    private static string Gumps() => ShardWindowSteps.Gumps();

    /// <summary>The designer's state and the house's: revision, pieces, and what the manager holds.</summary>
    private static string State()
    {
        string house = Design() is { } h ? $"revision={h.Revision} pieces={Pieces(h).Count()}" : "no house";
        string designer = Manager() is { } m
            ? $"page={m.State} category={m.Category} selected={m.SelectedGraphic} erasing={m.Erasing} floor={m.CurrentFloor} components={Designer()!.ComponentsText} fixtures={Designer()!.FixturesText}"
            : "no designer";
        return $"{house} {designer} player-z={Player().Z} {Gumps()}";
    }

    /// <summary>Whether every other house is hidden while designing, and what the counters tell.</summary>
    private static string OpenState()
    {
        IEnumerable<Multi> others = World().HouseManager.Houses.Where(h => h.Serial != ShardSession.CustomHouseSerial).SelectMany(h => h.Components);
        bool hidden = others.Any() && others.All(m => (m.State & CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_IGNORE_IN_RENDER) != 0);
        return $"others-hidden={hidden} others={others.Count()} {State()}";
    }

    /// <summary>What the designer says of the piece under the pointer, and the hue the cursor's preview of it is drawn in on that tile.</summary>
    private static string PreviewState()
    {
        HouseCustomizationManager m = Manager()!;
        var pieces = new List<CustomBuildObject>();
        bool allowed = m.CanBuildHere(pieces, out _);
        var hues = new List<int>();
        if (SelectedObject.Object is GameObject under)
        {
            for (GameObject? o = World().Map?.GetTile(under.X, under.Y); o != null; o = o.TNext)
            {
                if (o is Multi { State: var state } preview && (state & CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_PREVIEW) != 0)
                {
                    hues.Add(preview.Hue);
                }
            }
        }

        return $"allowed={allowed} pieces={string.Join(",", pieces.Select(p => p.Graphic.ToString(CultureInfo.InvariantCulture)))} preview-hues={string.Join(",", hues)} {State()}";
    }
}
