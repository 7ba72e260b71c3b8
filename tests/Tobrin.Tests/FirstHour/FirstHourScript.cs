using Assistant.UI;
using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Placement;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Game.UI.Gumps.Login;

namespace Tobrin.Tests.FirstHour;

/// <summary>
/// The first hour's steps on the script's thread: each window is opened by a click where its button is drawn (or by the
/// keys a player uses), then pictured and asked where it stands and what lies over it.
/// </summary>
internal sealed class FirstHourScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, MenuPresenter menu, string folder, RoadWindow run)
{
    public const uint Backpack = ShardWorld.BackpackSerial;
    public const uint PackGold = ShardWorld.BackpackSerial + 1;

    /// <summary>The windows opened one after another, by the names of their steps.</summary>
    public static readonly string[] Opened =
        ["paperdoll", "backpack", "split", "status", "skills", "journal", "options", "minimap", "worldmap", "assistant"];

    /// <summary>The kinds open at log-out that the saved layout brings back at the next log-in.</summary>
    public static readonly Type[] KeptOverLogOut =
        [typeof(PaperDollGump), typeof(ContainerGump), typeof(JournalGump), typeof(MiniMapGump), typeof(WorldMapGump)];

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title)
    {
        MainThreadDispatcher.Dispatch(() => UserPreferences.EnableAssistant.CurrentValue = 0);
        Enter(title);
        Open("paperdoll", Doll);

        _steps.ClickOn(() => BackpackPicture()!, clicks: 2);
        _steps.Wait(() => Pack() != null && GoldPicture() != null, "the backpack", Gumps);
        Open("backpack", Pack);

        Split();

        ClickDoll(PaperDollGump.Buttons.Status);
        _steps.Wait(() => StatusGumpBase.GetStatusGump() != null, "the status window", Gumps);
        Open("status", () => StatusGumpBase.GetStatusGump());

        ClickDoll(PaperDollGump.Buttons.Skills);
        _steps.Wait(() => Skills() != null, "the skills window", Gumps);
        Open("skills", Skills);

        ClickTopBar(TopBarGump.Buttons.Journal);
        _steps.Wait(() => UIManager.GetGump<JournalGump>() != null, "the journal", Gumps);
        Open("journal", () => UIManager.GetGump<JournalGump>());

        // The options by their built-in Alt+O, typed with the chat line holding the keys.
        ClickChat();
        driver.Tool($"key --window {_steps.Window} alt+o");
        _steps.Wait(() => UIManager.GetGump<OptionsGump>() != null, "the options window", Gumps);
        Open("options", () => UIManager.GetGump<OptionsGump>());
        _steps.ClickOn(() => UIManager.GetGump<OptionsGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)OptionsGump.Buttons.Cancel));
        _steps.Wait(() => UIManager.GetGump<OptionsGump>() == null, "the options window cancelled", Gumps);

        ClickTopBar(TopBarGump.Buttons.Map);
        _steps.Wait(() => UIManager.GetGump<MiniMapGump>() != null, "the mini map", Gumps);
        Open("minimap", () => UIManager.GetGump<MiniMapGump>());

        ClickTopBar(TopBarGump.Buttons.WorldMap);
        _steps.Wait(() => UIManager.GetGump<WorldMapGump>() != null, "the world map", Gumps);
        Open("worldmap", () => UIManager.GetGump<WorldMapGump>());

        OnScreen(() => _steps.SwitchAssistant(menu, true));
        _steps.Wait(() => Assistant() is { AssistantEnabled: true }, "the assistant's window", Gumps);
        Open("assistant", Assistant);
        // Its Options tab, clicked where it is drawn, shows the Options pages.
        _steps.ClickOn(() => Assistant()!.Children.OfType<NiceButton>().First(b => b.TextLabel.Text == "Options"));
        _steps.Wait(() => Assistant()!.ActivePage == (int)PageType.Generic, "the assistant's Options page", () => $"page={Assistant()!.ActivePage}");
        Note("assistant-options", () => PlacementScript.Where(Assistant()!));

        Chat();
        LogOutAndBack(title);
    }

    // The log-in; again, the boxes may hold what the last one left, so each is emptied (Ctrl+A) before typing.
    private void Enter(string title, bool again = false)
    {
        if (again)
        {
            _steps.FocusLogin(title);
            foreach ((Func<Control> box, string text) in new (Func<Control>, string)[]
            {
                (() => ShardWindowSteps.Login().AccountBox, RoadScript.Account), (() => ShardWindowSteps.Login().PasswordBox, RoadScript.Password),
            })
            {
                _steps.Click(box);
                driver.Act($"key --window {_steps.Window} ctrl+a settle type --delay 60 {text}");
            }

            _steps.Wait(() => ShardWindowSteps.Login().AccountBox.Text == RoadScript.Account && ShardWindowSteps.Login().PasswordBox.RealText == RoadScript.Password, "the account and password typed again");
            _steps.Click(() => ShardWindowSteps.Login().NextArrow);
        }
        else
        {
            _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        }

        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && Client.Game.Scene is GameScene && UIManager.SystemChat != null, "the player in the world", Gumps);
        _steps.Wait(() => Doll() != null && BackpackPicture() != null, "the paperdoll asked for on entering", Gumps);
    }

    // Shift and a short drag on the backpack's gold ask how many; OK lifts them and a click in the backpack drops them.
    private void Split()
    {
        Point gold = _steps.Hit(() => GoldPicture()!);
        _steps.ShiftDrag(gold);
        _steps.Wait(() => SplitBox() != null, "the split box", Gumps);
        Open("split", SplitBox);

        int amount = MainThreadDispatcher.Dispatch(() => SplitBox()!.Amount);
        _steps.ClickOn(() => SplitBox()!.Children.OfType<Button>().Single());
        _steps.Wait(() => Client.Game!.Qel.GameCursor!.ItemHold is { Enabled: true } hold && hold.Amount == amount, "the chosen amount held", Gumps);
        _steps.ClickOn(() => Pack()!.Children.OfType<ContainerGump.GumpPicContainer>().First());
        _steps.Wait(() => Client.Game!.Qel.GameCursor!.ItemHold is not { Enabled: true }, "the stack dropped in the backpack", Gumps);
    }

    // A word typed into the chat line and sent with Enter; the line stays inside the window while typing.
    private void Chat()
    {
        ClickChat();
        driver.Tool("type --delay 80 hello");
        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == "hello", "the word typed", Gumps);
        Note("chat", () =>
        {
            Control line = UIManager.SystemChat!.TextBoxControl;
            var r = new Rectangle(line.ScreenCoordinateX, line.ScreenCoordinateY, line.Width, line.Height);
            Rectangle client = Client.Game!.Window.ClientBounds;
            bool inside = r.X >= client.X && r.Y >= client.Y && r.Right <= client.Right && r.Bottom <= client.Bottom;
            return $"line={r} inside={inside} covered=[{Covering((Gump)UIManager.SystemChat!.RootParent!, r)}]";
        });
        driver.Tool($"key --window {_steps.Window} Return");
        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text.Length == 0, "the word sent", Gumps);
    }

    // The paperdoll, under the windows opened since, comes up by its top-bar button; its LOG OUT and the question's Yes
    // go back to the login window, whose log-in enters the world again.
    private void LogOutAndBack(string title)
    {
        ClickTopBar(TopBarGump.Buttons.Paperdoll);
        _steps.Wait(() => UIManager.Gumps.First(g => g.LayerOrder != UILayer.Over) == Doll(), "the paperdoll in front", Gumps);
        Note("paperdoll-again", () => $"{PlacementScript.Where(Doll()!)} layer={Doll()!.LayerOrder} covered=[{Covering(Doll()!, Doll()!.Bounds)}]");
        ClickDoll(PaperDollGump.Buttons.LogOut);
        _steps.Wait(() => Question() != null, "the log-out question", Gumps);
        _steps.ClickOn(() => Question()!.Children.OfType<Button>().Single(b => b.ButtonID == 1));
        _steps.Wait(() => Client.Game?.Scene is LoginScene && UIManager.GetGump<LoginGump>() != null, "the login window after Yes", Gumps);

        Enter(title, again: true);
        foreach (Type kind in KeptOverLogOut)
        {
            _steps.Wait(() => Find(kind) != null, "the " + kind.Name + " open again", Gumps);
        }

        Note("back", () => string.Join(" | ", KeptOverLogOut.Select(k => PlacementScript.Where(Find(k)!))));

        // Switched on, the assistant's window opens again at the entry, among the windows of the layout; the server's answers
        // to the layout's own requests (the paperdoll's refresh, then the backpack's window) come after it and leave it in front.
        _steps.Wait(() => Assistant() is { AssistantEnabled: true }, "the assistant's window again", Gumps);
        _steps.Wait(() => Client.Game?.Scene is GameScene { QueuedUses: 0 } && Pack() != null, "the layout's requests answered", Gumps);
        Open("assistant-again", Assistant);
    }

    // The window the step opened: its picture, where it stands, what lies in front of it over its place, and its place in pixels.
    private void Open(string name, Func<Gump?> window)
    {
        _steps.Wait(() => window() is { IsDisposed: false }, "the " + name + " window", Gumps);
        string? path = Shoot(name, window);
        run.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(() =>
        {
            Gump g = window()!;
            Point from = Pixel(new Point(g.X, g.Y));
            Point to = Pixel(new Point(g.X + g.Width, g.Y + g.Height));
            return $"{PlacementScript.Where(g)} layer={g.LayerOrder} covered=[{Covering(g, g.Bounds)}] pixels={from.X},{from.Y},{to.X - from.X},{to.Y - from.Y}";
        })));
    }

    // The mini map's picture waits for a frame with its blinking dots shown.
    private string? Shoot(string name, Func<Gump?> window) => _steps.Shoot(
        shot, Path.Combine(folder, "first-hour-" + name + run.Case.PictureSuffix + ".png"), run.Case.Width,
        ready: () => window() is not MiniMapGump map || map.DotsShown);

    // The open windows standing in front of the window over the rectangle, with their layers.
    private static string Covering(Gump window, Rectangle place) => string.Join(",", UIManager.Gumps
        .TakeWhile(g => g != window)
        .Where(g => g is { IsDisposed: false, IsVisible: true } && g.Bounds.Intersects(place))
        .Select(g => g.GetType().Name + ":" + g.LayerOrder));

    private Point Pixel(Point game)
    {
        float scale = runner.CurrentScale;
        Point origin = Client.Game?.ScreenOrigin ?? Point.Zero;
        return new Point(origin.X + (int)MathF.Ceiling(game.X * scale), origin.Y + (int)MathF.Ceiling(game.Y * scale));
    }

    // The chat line's left end, which the windows opened so far leave free.
    private void ClickChat() => _steps.ClickAt(() =>
    {
        Control line = UIManager.SystemChat!.TextBoxControl;
        return new Point(line.ScreenCoordinateX + 12, line.ScreenCoordinateY + (line.Height / 2));
    });

    private void ClickDoll(PaperDollGump.Buttons id) =>
        _steps.ClickOn(() => Doll()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)id));

    private void ClickTopBar(TopBarGump.Buttons id) =>
        _steps.ClickOn(() => UIManager.GetGump<TopBarGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)id && b.ButtonAction == ButtonAction.Activate));

    // A program window wider than the virtual screen is moved left while the host's menu at its right edge is used, then back.
    private void OnScreen(Action act)
    {
        string[] screen = driver.Tool("getdisplaygeometry").Trim().Split(' ');
        int shift = run.Case.Width - int.Parse(screen[0], System.Globalization.CultureInfo.InvariantCulture);
        if (shift <= 0)
        {
            act();
            return;
        }

        driver.Tool($"windowmove --sync {_steps.Window} {-shift} 0");
        driver.Settle();
        try
        {
            act();
        }
        finally
        {
            driver.Tool($"windowmove --sync {_steps.Window} 0 0");
            driver.Settle();
        }
    }

    private void Note(string name, Func<string> state) => run.Steps.Add(new RoadStep(name, null, MainThreadDispatcher.Dispatch(state)));

    private static PaperDollGump? Doll() => UIManager.GetGump<PaperDollGump>() is { IsDisposed: false } g ? g : null;

    private static Control? BackpackPicture() =>
        Doll()?.PaperDollInteractable.FindControls<PaperDollInteractable.GumpPicEquipment>().FirstOrDefault(e => e.Layer == Layer.Backpack);

    private static ContainerGump? Pack() => UIManager.GetGump<ContainerGump>(Backpack) is { IsDisposed: false } g ? g : null;

    private static ItemGump? GoldPicture() => Pack()?.Children.OfType<ItemGump>().FirstOrDefault(p => !p.IsDisposed && p.LocalSerial == PackGold);

    private static SplitMenuGump? SplitBox() => UIManager.GetGump<SplitMenuGump>(PackGold) is { IsDisposed: false } g ? g : null;

    private static Gump? Skills() => (Gump?)UIManager.GetGump<StandardSkillsGump>() ?? UIManager.GetGump<SkillGumpAdvanced>();

    private static QuestionGump? Question() => UIManager.GetGump<QuestionGump>() is { IsDisposed: false } g ? g : null;

    private static AssistantGump? Assistant() =>
        UIManager.GetGump<AssistantGump>() is { IsDisposed: false } g ? g : null;

    private static Gump? Find(Type kind) => UIManager.Gumps.FirstOrDefault(g => !g.IsDisposed && g.GetType() == kind);

    private static string Gumps() => ShardWindowSteps.Gumps(serials: true, hidden: true);
}
