/*
 * Plays a user at the world map: real mouse and key input goes to the window, and what the map
 * then shows is written to road.Steps. Run works on the script's thread while the game runs on its
 * main thread, so input is followed by a wait for its effect, and Dispatch carries work over to
 * the game. A first start opens the map and tries walking, zooming, dragging, markers, go-to and a
 * party; a second start only checks the restored map and closes it. The steps build on each other,
 * for instance the manager looks for the marker added earlier, so their order matters.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;

namespace Tobrin.Tests.WorldMap;

/// <summary>The world map's steps on the script's thread: every click and drag goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class WorldMapScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    /// <summary>The tile the sextant text names, and the place typed as two numbers.</summary>
    public static readonly Point SextantTile = new(100, 60);

    /// <summary>
    /// Typed as "80 84"; the map's centre must then equal this tile exactly.
    /// </summary>
    public static readonly Point TypedTile = new(80, 84);

    private readonly ShardWindowSteps _steps = new(driver, runner);

    /// <summary>
    /// The title is needed only for the login; the later steps name the window by _steps.Window.
    /// </summary>
    public void Run(string title, bool second)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && UIManager.SystemChat != null, "the player's status", Gumps);
        // The paperdoll must be there before Tidy runs; one that opened afterwards would lie over
        // the map.
        _steps.WaitPaperdoll(Gumps);
        Tidy();
        if (second)
        {
            _steps.Wait(Ready, "the world map from the saved layout with its picture", MapState);
            Step("restored");
            Shoot("restored");

            // The menu's last entry closes the map in one click once the menu is open.
            Menu(ResGumps.SaveClose);
            _steps.Wait(() => Map() == null, "the map closed", Gumps);
            // The map is gone by now, so MapState gives "no map" and the saved zoom index is read
            // from the profile instead.
            road.Steps.Add(new RoadStep("closed", null, MainThreadDispatcher.Dispatch(() => $"{MapState()} saved={Varnel.Configuration.ProfileManager.CurrentProfile!.WorldMapZoomIndex}")));
            return;
        }

        // The world map opens by a macro key, as a player binds it.
        MainThreadDispatcher.Dispatch(() =>
        {
            // Key and modifier must agree with the alt+w that is sent to the window below.
            var macro = new Macro("World map", SDL_Keycode.SDLK_w, true, false, false);
            macro.PushToBack(new MacroObject(MacroType.Open, MacroSubType.WorldMap));
            Client.Game!.Qel.World!.Macros.PushToBack(macro);
        });
        // A key pressed while the window is still taking the focus can be lost: it is pressed again until the map opens.
        for (int press = 0; press < 5 && MainThreadDispatcher.Dispatch(Map) == null; press++)
        {
            // At most five presses with two seconds each. The loop looks for the map again before
            // each press, so a map that opened just after the time ran out is not closed by
            // another.
            driver.Tool($"key --window {_steps.Window} alt+w");
            try
            {
                // A second press while it opens would close it again.
                ShardLoginWindow.Wait(() => Map() != null, "the world map from its key", TimeSpan.FromSeconds(2));
            }
            catch (TimeoutException)
            {
                // A missed press is only logged; if all five fail, the wait after the loop is what
                // fails the run.
                driver.Log($"the world map did not open on press {press + 1}");
            }
        }

        _steps.Wait(Ready, "the world map with its picture", MapState);
        // Keeps only the loading and loaded lines, in journal order and joined by a bar, so other
        // journal text cannot disturb the record.
        road.Steps.Add(new RoadStep("loaded", null, MainThreadDispatcher.Dispatch(() => string.Join("|", JournalManager.Entries.Select(e => e.Text).Where(t => t == ResGumps.WorldMapLoaded || t == ResGumps.WorldMapLoading)))));
        Shoot("opened");

        // A walk by the held right button over the view right of the map: the map follows the player.
        Point from = MainThreadDispatcher.Dispatch(() => new Point(Player().X, Player().Y));
        // The point lies 40 pixels right of the map but at least 20 inside the view's right edge:
        // with a view ending at 1000 and a map ending at 950, 990 is cut to 980.
        Point beside = _steps.Pixel(() =>
        {
            Varnel.Configuration.Profile profile = Varnel.Configuration.ProfileManager.CurrentProfile!;
            int right = Map()!.X + Map()!.Width + 40;
            return new Point(Math.Min(right, profile.GameWindowPosition.X + profile.GameWindowSize.X - 20), profile.GameWindowPosition.Y + (profile.GameWindowSize.Y / 2));
        });
        driver.MoveTo(_steps.Window, beside.X, beside.Y);
        driver.Tool("mousedown 3");
        // The larger of the two distances counts, so a diagonal walk from (80, 80) to (82, 82) is
        // two steps and not four.
        _steps.Wait(() => Math.Max(Math.Abs(Player().X - from.X), Math.Abs(Player().Y - from.Y)) >= 2, "two steps", MapState);
        driver.Tool("mouseup 3");
        driver.Settle();
        // Centre and player are compared in one go, so a last step still under way after the
        // release only prolongs the wait.
        _steps.Wait(() => Map()!.Center == new Point(Player().X, Player().Y), "the map on the player", MapState);
        Step("walked", $"from={from.X},{from.Y} ");

        // Two notches of the wheel over the map: zoom 1 to zoom 2.
        Point middle = _steps.Pixel(() => new Point(Map()!.X + (Map()!.Width / 2), Map()!.Y + (Map()!.Height / 2)));
        driver.MoveTo(_steps.Window, middle.X, middle.Y);
        driver.Tool("click 4");
        driver.Settle();
        driver.Tool("click 4");
        driver.Settle();
        _steps.Wait(() => Map()!.ZoomIndex == 6, "zoom index 6", MapState);
        Step("zoomed");

        // A middle drag switches to free view and moves the centre; a left drag then pans without moving the window.
        Point before = MainThreadDispatcher.Dispatch(() => Map()!.Center);
        driver.MoveTo(_steps.Window, middle.X, middle.Y);
        driver.Tool("mousedown 2");
        // The drag begins only when the game has seen the button go down; moves sent before that
        // would not belong to it.
        _steps.Wait(() => Varnel.Engine.Input.Mouse.MButtonPressed, "the middle button down");
        for (int i = 1; i <= 6; i++)
        {
            // Six moves of 15 pixels add up to 90, so the game sees a movement and not a single
            // jump.
            driver.MoveTo(_steps.Window, middle.X + (i * 15), middle.Y);
        }

        driver.Tool("mouseup 2");
        driver.Settle();
        // Both are required, as free view could be on without the centre having moved.
        _steps.Wait(() => Map()!.FreeView && Map()!.Center != before, "free view, moved", MapState);
        Step("middle-drag", $"before={before.X},{before.Y} ");
        // The window's place before the left drag goes into the record beside the one in MapState,
        // which shows whether the drag moved the window.
        Point placed = MainThreadDispatcher.Dispatch(() => new Point(Map()!.X, Map()!.Y));
        // Taken anew, or the middle drag's shift would already satisfy the next wait.
        before = MainThreadDispatcher.Dispatch(() => Map()!.Center);
        _steps.Drag(middle, new Point(middle.X, middle.Y + 90));
        _steps.Wait(() => Map()!.Center != before && !Map()!.IsScrolling, "panned by a left drag", MapState);
        Step("left-drag", $"before={before.X},{before.Y} placed={placed.X},{placed.Y} ");

        // A marker at the player's tile by the menu, named in the dialog it opens.
        Menu(ResGumps.AddMarkerOnPlayer);
        _steps.Wait(() => Dialog<EntryDialog>() != null, "the marker name dialog", Gumps);
        // The click puts the keyboard focus in the box, where the typed keys then go.
        _steps.Click(() => Dialog<EntryDialog>()!.TextBox);
        driver.Tool("type --delay 80 Camp");
        _steps.Wait(() => Dialog<EntryDialog>()!.TextBox.Text == "Camp", "the name typed", Gumps);
        // Takes the first button among the dialog's children, so this step depends on their order.
        _steps.Click(() => Dialog<EntryDialog>()!.Children.OfType<Button>().First());
        // Waits for the file itself, since the dialog's click returns before the marker need be
        // written.
        _steps.Wait(() => UserFile().Contains("Camp", StringComparison.Ordinal), "the marker in the user file", Gumps);
        Step("marker-added", $"file={UserFile().Trim()} ");

        // The go-to dialog takes two numbers, then a sextant text, and centres there.
        GoTo(TypedTile.X + " " + TypedTile.Y);
        _steps.Wait(() => Map()!.Center == TypedTile, "the map on the typed place", MapState);
        Step("goto", $"marker={Map()!.GotoMarker?.Name} ");
        Shoot("marker");
        (string sextant, Point expected) = MainThreadDispatcher.Dispatch(SextantText);
        // The centre is compared with the tile read back from the text and not with SextantTile,
        // because whole minutes may name a neighbouring tile.
        GoTo(sextant);
        _steps.Wait(() => Map()!.Center == expected, "the map on the sextant place", MapState);
        Step("sextant", $"text={sextant} expected={expected.X},{expected.Y} ");

        // The manager finds the marker by name, edits it and removes it; closing it rewrites the user file.
        Menu(ResGumps.MarkersManager);
        _steps.Wait(() => Manager() != null, "the markers manager", Gumps);
        _steps.Click(() => Manager()!.SearchBox);
        // Part of the name is enough to find "Camp".
        driver.Tool("type --delay 80 Cam");
        _steps.Wait(() => Manager()!.SearchBox.Text == "Cam", "the search typed", Gumps);
        driver.Tool($"key --window {_steps.Window} Return");
        driver.Settle();
        // One row exactly is also what RowButton relies on in the steps below.
        _steps.Wait(() => Manager()!.Rows.Count() == 1, "the one marker found", ManagerState);
        _steps.Click(() => RowButton(MarkersManagerGump.MakerManagerControl.EditButton));
        _steps.Wait(() => Dialog<UserMarkersGump>() != null, "the marker editor", Gumps);
        _steps.Click(() => Dialog<UserMarkersGump>()!.NameBox);
        // Selects the old name so that typing replaces it; otherwise "Base" would be added to
        // "Camp" and the wait would not end.
        driver.Tool($"key --window {_steps.Window} ctrl+a");
        driver.Settle();
        driver.Tool("type --delay 80 Base");
        _steps.Wait(() => Dialog<UserMarkersGump>()!.NameBox.Text == "Base", "the new name typed", Gumps);
        _steps.Click(() => Dialog<UserMarkersGump>()!.Children.OfType<NiceButton>().First(b => b.ButtonParameter == 1));
        // The search box still holds "Cam", which "Base" does not match, yet the row must stay
        // listed under its new name.
        _steps.Wait(() => Dialog<UserMarkersGump>() == null && Manager()!.Rows.Single().NameText == "Base", "the row renamed", ManagerState);
        Step("edited", $"{ManagerState()} ");
        _steps.Click(() => RowButton(MarkersManagerGump.MakerManagerControl.RemoveButton));
        _steps.Wait(() => !Manager()!.Rows.Any(), "the marker removed", ManagerState);
        _steps.ClickAt(() => new Point(Manager()!.X + 100, Manager()!.Y + 20), button: 3);
        _steps.Wait(() => Manager() == null, "the manager closed", Gumps);
        // Read only after the manager has closed, because that is when the file is rewritten. The
        // brackets make an empty file visible in the record.
        road.Steps.Add(new RoadStep("removed", null, $"file=[{UserFile().Trim()}]"));

        // In Korr's party, the member far away is known only from the shard's position reports: his dot is drawn from them.
        Say(TestShard.ShardSession.PartyInviteCommand);
        // The window appears because WorldMapRun turns PartyInviteGump on in the profile of the
        // first start.
        _steps.Wait(() => UIManager.GetGump<PartyInviteGump>() != null, "the invitation window", Gumps);
        _steps.Click(() => UIManager.GetGump<PartyInviteGump>()!.AcceptButton);
        // Knowing the member is not enough: the map must also have drawn at least one entry, or
        // the record below could be taken a frame too early.
        _steps.Wait(
            () => World().WMapManager.GetEntity(TestShard.ShardSession.FarMemberSerial) != null && Map()!.LastOverlayCounts.Entries > 0,
            "the far member's reported position drawn",
            () => $"{MapState()} entries={World().WMapManager.Entities.Count} drawn={Map()!.LastOverlayCounts}");
        Varnel.Game.Managers.WMapEntity far = MainThreadDispatcher.Dispatch(() => World().WMapManager.GetEntity(TestShard.ShardSession.FarMemberSerial)!);
        road.Steps.Add(new RoadStep("party", null, MainThreadDispatcher.Dispatch(() => $"far={far.X},{far.Y} map={far.Map} drawn={Map()!.LastOverlayCounts.Entries}")));
        driver.Settle();
    }

    /// <summary>
    /// Speaks through the chat box. The word is passed without quotes, unlike the text in GoTo, so
    /// it must not contain spaces.
    /// </summary>
    private void Say(string word)
    {
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        driver.Tool($"type --delay 80 {word}");
        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == word, "the word typed", Gumps);
        driver.Tool($"key --window {_steps.Window} Return");
    }

    private static Varnel.Game.World World() => Client.Game!.Qel.World!;

    /// <summary>
    /// True once the map is open, nothing of its picture is still loading and the image exists;
    /// without a map it is false.
    /// </summary>
    private bool Ready() => Map() is { Picture.Loading: 0 } && WorldMapGump.MapImage != null;

    /// <summary>
    /// The extra text comes before the map's state without a separator, so callers end it with a
    /// space. The null stands where Shoot gives a picture's path.
    /// </summary>
    private void Step(string name, string extra = "") => road.Steps.Add(new RoadStep(name, null, extra + MainThreadDispatcher.Dispatch(MapState)));

    // A right click on the map opens its menu; the entry is clicked where it is drawn.
    private void Menu(string entry)
    {
        // The point is worked out from the map's present position, so it still hits after the map
        // has moved.
        _steps.ClickAt(() => new Point(Map()!.X + 40, Map()!.Y + 60), button: 3);
        _steps.Wait(() => MenuItem(entry) != null, "the menu entry " + entry, Gumps);
        _steps.Click(() => MenuItem(entry)!);
    }

    /// <summary>
    /// Opens the dialog by the menu, types the place and returns once the dialog has closed; the
    /// caller waits for the centre to move.
    /// </summary>
    private void GoTo(string text)
    {
        Menu(ResGumps.GotoLocation);
        _steps.Wait(() => Dialog<LocationGoGump>() != null, "the go-to dialog", Gumps);
        _steps.Click(() => Dialog<LocationGoGump>()!.TextBox);
        driver.Tool($"type --delay 80 \"{text}\"");
        // The right text alone does not do: the hue shows that the dialog has read it as a place,
        // and only then is Return sent.
        _steps.Wait(() => Dialog<LocationGoGump>()!.TextBox.Text == text && Dialog<LocationGoGump>()!.TextBox.Hue == LocationGoGump.ValidHue, "the place typed and understood", Gumps);
        driver.Tool($"key --window {_steps.Window} Return");
        driver.Settle();
        _steps.Wait(() => Dialog<LocationGoGump>() == null, "the go-to dialog closed", Gumps);
    }

    // Two-digit minutes, as the dialog's own example; the tile is what reading the text gives.
    private static (string Text, Point Tile) SextantText()
    {
        Varnel.Data.MapLoader maps = Client.Game!.Qel.World!.Qel!.Maps!;
        if (!Sextant.Format(SextantTile, maps, 0, out int xLong, out int yLat, out int xMins, out int yMins, out bool east, out bool south))
        {
            throw new InvalidOperationException("The forged facet has no sextant position.");
        }

        // Latitude comes first: 5 degrees 7 minutes south and 12 degrees 30 minutes east give
        // 5o07'S,12o30'E. The invariant culture keeps the text the same on each machine.
        string text = string.Format(CultureInfo.InvariantCulture, "{0}o{1:00}'{2},{3}o{4:00}'{5}", yLat, yMins, south ? "S" : "N", xLong, xMins, east ? "E" : "W");
        Sextant.Parse(maps, 0, text, out Point tile);
        return (text, tile);
    }

    /// <summary>
    /// Gives null while no menu is open, the last one is disposed or no entry has exactly this
    /// text, so it can be polled in a wait.
    /// </summary>
    private static ContextMenuShowMenu.ContextMenuItem? MenuItem(string text) =>
        UIManager.ContextMenu is { IsDisposed: false } menu
            ? menu.Children.OfType<ContextMenuShowMenu.ContextMenuItem>().FirstOrDefault(i => i.Entry.Text == text)
            : null;

    /// <summary>
    /// Throws unless exactly one row is listed, so the search must have narrowed the list first.
    /// </summary>
    private static Control RowButton(int id) => Manager()!.Rows.Single().Children.OfType<Button>().First(b => b.ButtonID == id);

    /// <summary>
    /// A missing file reads as empty text, so a wait can poll before the first marker is written.
    /// </summary>
    private static string UserFile() => File.Exists(WorldMapMarkers.UserMarkersFilePath) ? File.ReadAllText(WorldMapMarkers.UserMarkersFilePath) : string.Empty;

    // The paperdoll asked for on entering would cover the map.
    private static void Tidy() => MainThreadDispatcher.Dispatch(() =>
    {
        // The matches are copied to a list first, so that disposing a gump cannot disturb the walk
        // through the collection.
        foreach (Gump g in UIManager.Gumps.Where(g => g is PaperDollGump).ToList())
        {
            g.Dispose();
        }
    });

    private static Varnel.Game.GameObjects.PlayerMobile Player() => Client.Game!.Qel.World!.Player!;

    /// <summary>
    /// A disposed map counts as closed even if the manager still lists it, which lets the wait for
    /// closing end.
    /// </summary>
    private static WorldMapGump? Map() => UIManager.GetGump<WorldMapGump>() is { IsDisposed: false } g ? g : null;

    private static MarkersManagerGump? Manager() => Dialog<MarkersManagerGump>();

    private static T? Dialog<T>()
        where T : Gump => UIManager.Gumps.OfType<T>().FirstOrDefault(g => !g.IsDisposed);

    /// <summary>
    /// One line with position, size, zoom, centre and player, so that a recorded step can be
    /// checked without the running game.
    /// </summary>
    private static string MapState() => Map() is { } m
        ? $"map@{m.X},{m.Y} {m.Width}x{m.Height} zoom={m.ZoomIndex} flip={m.FlipMap} free={m.FreeView} centre={m.Center.X},{m.Center.Y} player={Player().X},{Player().Y} picture={WorldMapGump.MapImage != null}"
        : "no map";

    /// <summary>
    /// A row with index 3 named Base gives "rows=3:Base".
    /// </summary>
    private static string ManagerState() => Manager() is { } m ? $"rows={string.Join(",", m.Rows.Select(r => r.Index + ":" + r.NameText))}" : "no manager";

    private static string Gumps() => ShardWindowSteps.Gumps(hidden: true);

    /// <summary>
    /// In the smaller window the name "opened" gives worldmap-opened-1024x768.png; the suffix keeps
    /// the pictures of the two windows apart.
    /// </summary>
    private void Shoot(string name)
    {
        string file = Path.Combine(folder, "worldmap-" + name + road.Case.PictureSuffix + ".png");
        string? path = _steps.Shoot(shot, file, road.Case.Width);
        road.Steps.Add(new RoadStep("shot-" + name, path, MainThreadDispatcher.Dispatch(MapState)));
    }
}
