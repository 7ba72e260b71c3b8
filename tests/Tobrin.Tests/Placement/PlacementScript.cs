using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Placement;

/// <summary>
/// The placement run's steps on the script's thread: each window is opened the way a player opens it, then the window
/// manager is asked where it stands; clicks go where a control is drawn.
/// </summary>
internal sealed class PlacementScript(WindowScript driver, ClientRunner runner, RoadWindow run)
{
    /// <summary>The top bar's buttons whose windows the run opens, in order.</summary>
    public static readonly TopBarGump.Buttons[] TopBarButtons =
    [
        TopBarGump.Buttons.Map, TopBarGump.Buttons.Inventory, TopBarGump.Buttons.Journal, TopBarGump.Buttons.WorldMap,
        TopBarGump.Buttons.Debug, TopBarGump.Buttons.NetStats,
    ];

    /// <summary>The kinds the saved layout brings back on the second start.</summary>
    public static readonly Type[] Restored =
    [
        typeof(PaperDollGump), typeof(MiniMapGump), typeof(ContainerGump), typeof(JournalGump), typeof(WorldMapGump),
        typeof(DebugGump), typeof(NetworkStatsGump), typeof(PartyGump),
    ];

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title, bool second)
    {
        MainThreadDispatcher.Dispatch(() => UserPreferences.EnableAssistant.CurrentValue = 1);
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && Client.Game.Scene is GameScene && UIManager.SystemChat != null, "the player in the world", Gumps);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() != null, "the paperdoll asked for on entering", Gumps);
        _steps.Wait(() => Assistant() != null, "the assistant's window", Gumps);
        _steps.WaitPaperdoll();
        Note("entered", () => $"covers-player={UIManager.CoversPlayer(UIManager.GetGump<PaperDollGump>()!)} room-beside={RoomBesidePlayer(UIManager.GetGump<PaperDollGump>()!)} middle-clear={MiddleClear(UIManager.GetGump<PaperDollGump>()!)} {Where(UIManager.GetGump<PaperDollGump>()!)} {Where(Assistant()!)}");

        if (second)
        {
            foreach (Type kind in Restored)
            {
                _steps.Wait(() => Find(kind) != null, "the restored " + kind.Name, Gumps);
            }

            driver.Settle();
            Note("restored", Every);
            return;
        }

        foreach (TopBarGump.Buttons id in TopBarButtons)
        {
            Type kind = Kind(id);
            _steps.Click(() => UIManager.GetGump<TopBarGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)id && b.ButtonAction == ButtonAction.Activate));
            _steps.Wait(() => Find(kind) != null, "the top bar's " + id, Gumps);
            Note(kind.Name, () => Where(Find(kind)!));
        }

        // The party window by a macro's key, as a player binds it.
        MainThreadDispatcher.Dispatch(() =>
        {
            var macro = new Macro("Party", SDL_Keycode.SDLK_y, true, false, false);
            macro.PushToBack(new MacroObject(MacroType.Open, MacroSubType.PartyManifest));
            Client.Game!.Qel.World!.Macros.PushToBack(macro);
        });
        ClickChat();
        driver.Tool($"key --window {_steps.Window} alt+y");
        driver.Settle();
        _steps.Wait(() => UIManager.GetGump<PartyGump>() != null, "the party window", Gumps);
        Note(nameof(PartyGump), () => Where(UIManager.GetGump<PartyGump>()!));

        // The options window by its built-in Alt+O macro; its Cancel, clicked where it is drawn, closes it.
        driver.Tool($"key --window {_steps.Window} alt+o");
        driver.Settle();
        _steps.Wait(() => UIManager.GetGump<OptionsGump>() != null, "the options window", Gumps);
        Note(nameof(OptionsGump), () => Where(UIManager.GetGump<OptionsGump>()!));
        _steps.Click(() => UIManager.GetGump<OptionsGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)OptionsGump.Buttons.Cancel));
        _steps.Wait(() => UIManager.GetGump<OptionsGump>() == null, "the options window cancelled", Gumps);
        Note("options-cancelled", Gumps);

        // The house designer by the shard's packets, after a spoken word.
        Say(ShardSession.CustomizeCommand);
        _steps.Wait(() => UIManager.GetGump<HouseCustomizationGump>() != null, "the house designer", Gumps);
        driver.Settle();
        Note(nameof(HouseCustomizationGump), () => Where(UIManager.GetGump<HouseCustomizationGump>()!));
        Note("every", Every);
    }

    /// <summary>The window a top-bar button opens.</summary>
    public static Type Kind(TopBarGump.Buttons id) => id switch
    {
        TopBarGump.Buttons.Map => typeof(MiniMapGump),
        TopBarGump.Buttons.Inventory => typeof(ContainerGump),
        TopBarGump.Buttons.Journal => typeof(JournalGump),
        TopBarGump.Buttons.WorldMap => typeof(WorldMapGump),
        TopBarGump.Buttons.Debug => typeof(DebugGump),
        TopBarGump.Buttons.NetStats => typeof(NetworkStatsGump),
        _ => throw new ArgumentOutOfRangeException(nameof(id)),
    };

    // "Kind@x,y wxh in=... buttons=N out=ids missed=ids": whether the window lies inside the game area ("top-left" for one
    // larger than the area and standing at its top left), which of its own shown buttons have their centre outside the area,
    // and which a press at their centre would not reach within the window.
    // Whether the game area leaves the window room on one side of the player, who stands at its middle.
    private static bool RoomBesidePlayer(Gump g) => UIManager.GameArea.Width / 2 >= g.Width + PlayerHalfWidth;

    private const int PlayerHalfWidth = 24;

    // Whether the window leaves the player's middle (the view's, where the camera keeps them) in sight.
    private static bool MiddleClear(Gump g) => ((GameScene)Client.Game!.Scene!).Camera.Bounds is var view && !g.Bounds.Contains(new Point(view.X + (view.Width / 2), view.Y + (view.Height / 2)));

    internal static string Where(Gump g)
    {
        Rectangle area = UIManager.GameArea;
        List<Button> buttons = [.. g.Children.OfType<Button>().Where(b => !b.IsDisposed && b.IsVisible && (b.Page == 0 || b.Page == g.ActivePage))];
        string[] outside = [.. buttons.Where(b => !area.Contains(ShardWindowSteps.Centre(b))).Select(b => b.ButtonID.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        string[] missed = [.. buttons.Where(b => !Hits(g, b)).Select(b => b.ButtonID.ToString(System.Globalization.CultureInfo.InvariantCulture))];
        string inside = Inside(area, g.Bounds) ? "True"
            : (g.Width > area.Width || g.Height > area.Height) && g.X == area.X && g.Y == area.Y ? "top-left" : "False";
        return $"{g.GetType().Name}@{g.X},{g.Y} {g.Width}x{g.Height} in={inside} buttons={buttons.Count} out=[{string.Join(",", outside)}] missed=[{string.Join(",", missed)}]";
    }

    private static string Every()
    {
        Rectangle area = UIManager.GameArea;
        return $"area={area.X},{area.Y} {area.Width}x{area.Height} " + string.Join(" | ", UIManager.Gumps.Where(g => g is { IsDisposed: false, KeepInGameArea: true } && g is not TopBarGump).Select(Where));
    }

    private static bool Hits(Gump g, Button b)
    {
        Control? hit = null;
        g.HitTest(ShardWindowSteps.Centre(b), ref hit);
        return hit == b;
    }

    private static bool Inside(Rectangle area, Rectangle r) => r.X >= area.X && r.Y >= area.Y && r.Right <= area.Right && r.Bottom <= area.Bottom;

    private static Gump? Find(Type kind) => UIManager.Gumps.FirstOrDefault(g => !g.IsDisposed && g.GetType() == kind);

    private static Gump? Assistant() => UIManager.Gumps.FirstOrDefault(g => !g.IsDisposed && g.GetType().Name == "AssistantGump");

    private static string Gumps() => ShardWindowSteps.Gumps(serials: true, hidden: true);

    // The chat line's left end, which the windows opened so far leave free.
    private void ClickChat() => _steps.ClickAt(() =>
    {
        Control line = UIManager.SystemChat!.TextBoxControl;
        return new Point(line.ScreenCoordinateX + 12, line.ScreenCoordinateY + (line.Height / 2));
    });

    private void Say(string word)
    {
        ClickChat();
        driver.Tool($"type --delay 80 {word}");
        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == word, "the word typed", Gumps);
        driver.Tool($"key --window {_steps.Window} Return");
    }

    private void Note(string name, Func<string> state) => run.Steps.Add(new RoadStep(name, null, MainThreadDispatcher.Dispatch(state)));
}
