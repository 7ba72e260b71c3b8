using Assistant.Agents;
using Assistant.Entry;
using Assistant.Files;
using Assistant.Scripting;
using Assistant.UI;
using Assistant.UI.Controls;
using Microsoft.Xna.Framework;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.AssistantWindow;

/// <summary>The settings window run's steps on the script's thread: every click goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class AssistantWindowScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    public const string NewProfile = "my-profile_2";
    public const string RefusedProfile = "a---b";

    /// <summary>How far the window is dragged, in game pixels: up and left, so that it stays inside the game area and comes back where it was left.</summary>
    public static readonly Point DragBy = new(-120, -60);

    /// <summary>The key the stun ability is bound to from the Hotkeys page's tree.</summary>
    public const string BoundKey = "F7";

    public static readonly string[] Pages = ["general", "options", "hotkeys", "macros", "agents"];

    /// <summary>The macro recorded while the player walks and speaks.</summary>
    public const string MacroName = "walktalk";

    /// <summary>The line said while the macro records.</summary>
    public const string SaidLine = "hello macro";

    /// <summary>The presses of the right button while the macro records, a step each.</summary>
    public const int WalkPresses = 3;

    /// <summary>The name ending of the step that holds the part of a picture its comparison keeps to, as "x,y,width,height" in pixels.</summary>
    public const string RegionSuffix = "-region";

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title, bool second)
    {
        MainThreadDispatcher.Dispatch(() => UserPreferences.EnableAssistant.CurrentValue = 1);
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && Client.Game.Scene is Varnel.Engine.Scenes.GameScene, "the player in the world", Gumps);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() != null, "the paperdoll asked for on entering", Gumps);
        _steps.Wait(() => Window() != null, "the assistant's window", Gumps);
        _steps.WaitPaperdoll();
        MainThreadDispatcher.Dispatch(() =>
        {
            foreach (Gump g in UIManager.Gumps.Where(g => g is PaperDollGump).ToList())
            {
                g.Dispose();
            }
        });

        if (second)
        {
            Restored();
            return;
        }

        EveryPage();
        Profiles();
        HotkeyFromTree();
        // The friend is chosen before the walk, so the mobile in sight is the same on every machine.
        FriendByTarget();
        MacroRecorded();
        AgentLists();
        DragAndMinimise();
    }

    private void EveryPage()
    {
        for (int i = Pages.Length - 1; i >= 0; i--)
        {
            int page = i + 1;
            _steps.Click(() => Tab(page));
            try
            {
                _steps.Wait(() => Window()!.ActivePage is var p && (p == page || (page == 2 && p == 7) || (page == 5 && p == 11)), "page " + Pages[i], State);
            }
            catch (TimeoutException)
            {
                // What the click missed is in the picture beside the run's others.
                _steps.Shoot(shot, Path.Combine(folder, "assistant-window-missed" + road.Case.PictureSuffix + ".png"), road.Case.Width);
                throw;
            }

            Shoot(Pages[i], State);
        }
    }

    private void Profiles()
    {
        _steps.Click(() => Window()!.Children.OfType<NiceButton>().First(b => b.ButtonParameter == (int)ButtonType.AddNewProfile));
        _steps.Wait(() => Prompt() != null, "the new-profile prompt", Gumps);
        driver.Tool($"type --delay 60 \"{RefusedProfile}\"");
        _steps.Click(() => PromptButton(AssistantGump.NewProfileGump.Okay));
        Shoot("refused", PromptState);

        driver.Tool($"key --window {_steps.Window} --repeat {RefusedProfile.Length} --delay 60 BackSpace");
        driver.Settle();
        driver.Tool($"type --delay 60 \"{NewProfile}\"");
        driver.Tool($"key --window {_steps.Window} Return");
        driver.Settle();
        _steps.Wait(() => Prompt() == null, "the prompt closed", PromptState);
        Record("profile", () => $"shown={Window()!.SelectedProfile} last={AssistantRuntime.Current.Files.Config.LastProfile} file={ConfigNames()}");
    }

    private void HotkeyFromTree()
    {
        OpenPage(() => Tab(3), 3, "the hotkeys page");
        _steps.Click(() => Arrow(Group("Combat")));
        _steps.Wait(() => Group("Combat").Opened, "the combat group open", TreeState);
        _steps.Click(() => Arrow(Abilities()));
        _steps.Wait(() => Abilities().Opened && Abilities().Buttons.Count > 2, "the abilities group open", TreeState);
        Shoot("tree", TreeState);
        _steps.Click(() => Abilities().Buttons[2]!);
        _steps.Wait(() => Window()!.SelectedHK == "combat.abilities.stun", "the stun ability chosen", TreeState);
        // The box takes keys while the pointer rests on its field.
        _steps.Click(() => Window()!.KeyBox!.Children.OfType<GumpPicTiled>().First());
        driver.Tool($"key --window {_steps.Window} {BoundKey}");
        driver.Settle();
        _steps.Wait(() => Window()!.KeyBox!.Shown?.Contains(BoundKey, StringComparison.Ordinal) == true, "the key shown in the box", TreeState);
        // The key is bound only on Save.
        _steps.Click(() => Window()!.KeyBox!.Children.OfType<NiceButton>().First(b => b.ButtonParameter == (int)AssistHotkeyBox.ButtonState.Save));
        Record("bound", TreeState);

        // Away from the key box the key acts instead of being bound again; the groups close for the drag after.
        _steps.Click(() => Arrow(Group("Combat")));
        _steps.Wait(() => !Group("Combat").Opened, "the combat group closed", TreeState);
        OpenPage(() => Tab(1), 1, "the general page");
        Record("focus-after-save", FocusState);

        // Done with, the key box gives the keys back to the chat line: the key acts without a click in the world.
        _steps.Wait(() => UIManager.SystemChat is { } chat && UIManager.KeyboardFocusControl == chat.TextBoxControl, "the keys back with the game", FocusState);
        driver.Tool($"key --window {_steps.Window} {BoundKey}");
        driver.Settle();
        Record("pressed", () => FocusState() + " " + State());
    }

    private void MacroRecorded()
    {
        OpenPage(() => Tab(4), 4, "the macros page");
        _steps.Click(() => PageButton(ButtonType.NewMacro));
        _steps.Wait(() => MacroPrompt() != null, "the new-macro prompt", Gumps);
        driver.Tool($"type --delay 60 \"{MacroName}\"");
        driver.Tool($"key --window {_steps.Window} Return");
        driver.Settle();
        _steps.Wait(() => MacroPrompt() == null && Window()!.MacroSelected == MacroName, "the new macro chosen", MacroState);

        _steps.Click(() => Window()!.RecordButton!);
        _steps.Wait(() => Scripts().Recording, "the recorder on", MacroState);

        // The window lies over the player: minimised, it leaves the world free. A click on the ground gives the chat line
        // the keys. The right button pressed far up the screen's left, along the road, walks the player west; each press
        // is shorter than a step takes, so it asks for one step and the walk is as long on every machine (a button held
        // for a while walks as far as the frame rate lets it).
        Minimise();
        ClickOnGround();
        Point west = _steps.Pixel(() =>
        {
            Profile profile = ProfileManager.CurrentProfile!;
            return new Point(profile.GameWindowPosition.X + (profile.GameWindowSize.X / 2) - 200, profile.GameWindowPosition.Y + (profile.GameWindowSize.Y / 2) - 200);
        });
        // Each press comes once the last is out of the double-click interval of game time, is let go once a frame saw it
        // down, and the next waits for the player to stand: a busy machine's slow frames change none of it.
        driver.MoveTo(_steps.Window, west.X, west.Y);
        for (int i = 0; i < WalkPresses; i++)
        {
            _steps.WaitOutOfDoubleClick(3);
            driver.Tool("mousedown 3");
            _steps.Wait(() => Varnel.Engine.Input.Mouse.RButtonPressed, "the right button down", MacroState);
            driver.Tool("mouseup 3");
            _steps.Wait(() => !Varnel.Engine.Input.Mouse.RButtonPressed, "the right button up", MacroState);
            WalkRun.WaitForPlayer(null);
        }

        WalkRun.WaitForPlayer(null);
        driver.Tool($"type --window {_steps.Window} --delay 60 \"{SaidLine}\"");
        driver.Tool($"key --window {_steps.Window} Return");
        driver.Settle();
        RestoreWindow();
        _steps.Wait(() => Window()!.ActivePage == 4, "the macros page again", MacroState);

        _steps.Click(() => Window()!.RecordButton!);
        _steps.Wait(() => !Scripts().Recording, "the recorder off", MacroState);
        Record("macro-recorded", MacroState);
        // The list alone: the line said fades over the player's head meanwhile, and how many steps a press of the button
        // makes (one, or a turn and a step) shows in the editor's lines, which the state checks.
        Shoot("macro-list", MacroState, () => Area(Window()!.MacroRows.First()));

        _steps.Click(() => PageButton(ButtonType.PlayMacro));
        driver.Settle();
        _steps.Wait(() => !Scripts().ScriptRunning, "the macro played", MacroState);
        WalkRun.WaitForPlayer(null);
        Record("macro-played", MacroState);
    }

    private void FriendByTarget()
    {
        OpenPage(() => Tab(2), (int)PageType.Generic, "the options page");
        OpenPage(() => SubTab(PageType.Friends), (int)PageType.Friends, "the friends page");
        _steps.Click(() => PageButton(ButtonType.InsertFriend));
        _steps.Wait(() => Client.Game!.Qel.World!.TargetManager.IsTargeting, "the target cursor", FriendsState);

        // The window steps aside for its own cursor by itself, and that is not kept as the player's minimising.
        _steps.Wait(() => Window() is { SteppedAside: true, ActivePage: (int)PageType.Minimized } && UserPreferences.AssistantMinimized.CurrentValue == 0, "the window stepped aside", FriendsState);

        // The first of the shard's people the window leaves in sight.
        uint picked = 0;
        foreach (uint serial in MainThreadDispatcher.Dispatch(() => Client.Game!.Qel.World!.Mobiles.Values
            .Where(m => m.Serial != Client.Game.Qel.World.Player!.Serial).OrderBy(m => m.Serial).Select(m => m.Serial).ToList()))
        {
            try
            {
                _steps.PointAt(FriendsState, () => Client.Game!.Qel.World!.Mobiles.GetValueOrDefault(serial));
                picked = serial;
                break;
            }
            catch (InvalidOperationException)
            {
                // Under the window: the next one.
            }
        }

        if (picked == 0)
        {
            throw new InvalidOperationException("No mobile of the shard is in sight: " + MainThreadDispatcher.Dispatch(FriendsState));
        }

        _steps.WaitOutOfDoubleClick(1);
        driver.Tool("click 1");
        driver.Settle();
        _steps.Wait(() => Window()!.FriendRows.Any(), "the friend's row", FriendsState);
        _steps.Wait(() => Window() is { SteppedAside: false, ActivePage: (int)PageType.Friends }, "the friends page back by itself", FriendsState);
        Record("friend", () => $"picked=0x{picked:X} name={Client.Game!.Qel.World!.Mobiles.GetValueOrDefault(picked)?.Name} {FriendsState()}");
        // The list alone: the system line telling of the friend fades meanwhile.
        Shoot("friend-row", FriendsState, () => Area(Window()!.FriendRows.First()));
    }

    // A left click on the ground at the view's top left, where nothing stands.
    private void ClickOnGround() => _steps.ClickAt(() =>
    {
        Point frame = ProfileManager.CurrentProfile!.GameWindowPosition;
        return new Point(frame.X + 60, frame.Y + 60);
    });

    private static ScriptManager Scripts() => (ScriptManager)AssistantRuntime.Current.Scripting;

    private static AssistantGump.NewMacroGump? MacroPrompt() => UIManager.Gumps.OfType<AssistantGump.NewMacroGump>().FirstOrDefault(g => !g.IsDisposed);

    private static string FocusState()
    {
        Control? focus = UIManager.KeyboardFocusControl;
        bool chat = UIManager.SystemChat is { } c && focus == c.TextBoxControl;
        return $"focus={(chat ? "chat" : focus?.GetType().Name ?? "none")}";
    }

    private static string MacroState()
    {
        AssistantGump? w = Window();
        return w == null ? "no window" : $"macros={string.Join(",", w.MacroRows.Select(r => r.TextLabel.Text))} selected={w.MacroSelected} recording={Scripts().Recording} text={w.MacroEditor?.Text.Replace("\n", "|", StringComparison.Ordinal)} {State()}";
    }

    private static string FriendsState()
    {
        AssistantGump? w = Window();
        return w == null ? "no window" : $"friends={string.Join(",", w.FriendRows.Select(r => r.TextLabel.Text))} targeting={Client.Game?.Qel.World?.TargetManager.IsTargeting} {State()}";
    }

    private void AgentLists()
    {
        OpenPage(() => Tab(5), (int)PageType.Autoloot, "the agents page");

        OpenPage(() => SubTab(PageType.Dress), (int)PageType.Dress, "the dress page");
        _steps.Click(() => PageButton(ButtonType.CreateDressList));
        _steps.Wait(() => Window()!.DressListRows.Count() == 1, "a dress list made", ListsState);
        Record("dress-made", ListsState);
        _steps.Click(() => PageButton(ButtonType.ImportCurrentlyDressed));
        _steps.Wait(() => Window()!.DressItemRows.Any(), "the worn items in the list", ListsState);
        Record("dress-edited", ListsState);
        _steps.Click(() => PageButton(ButtonType.RemoveDressList));
        _steps.Wait(() => !Window()!.DressListRows.Any(), "the dress list removed", ListsState);
        Record("dress-removed", ListsState);

        OpenPage(() => SubTab(PageType.Organizer), (int)PageType.Organizer, "the organizer page");
        _steps.Click(() => PageButton(ButtonType.CreateOrganizerList));
        _steps.Wait(() => Window()!.OrganizerRows.Count() == 1, "an organizer list made", ListsState);
        Record("organizer-made", ListsState);
        _steps.Click(() => PageButton(ButtonType.RemoveOrganizerList));
        _steps.Wait(() => !Window()!.OrganizerRows.Any(), "the organizer list removed", ListsState);
        Record("organizer-removed", ListsState);
    }

    // A tab or sub-tab clicked where it is drawn, and the window on its page.
    private void OpenPage(Func<Control> tab, int page, string what)
    {
        _steps.Click(tab);
        _steps.Wait(() => Window()!.ActivePage == page, what, State);
    }

    private static NiceButton SubTab(PageType page) => Window()!.Children.OfType<NiceButton>().First(b => b.ButtonParameter == (int)page && b.TextLabel.Text == page.ToString());

    private static NiceButton PageButton(ButtonType id) => Window()!.Children.OfType<NiceButton>().First(b => b.Page == Window()!.ActivePage && b.ButtonParameter == (int)id);

    private static string ListsState()
    {
        AssistantGump? w = Window();
        return w == null ? "no window" : $"dress={string.Join(",", w.DressListRows.Select(r => r.TextLabel.Text))} items={w.DressItemRows.Count()} organizer={string.Join(",", w.OrganizerRows.Select(r => r.TextLabel.Text))} {State()}";
    }

    private static AssistMultiSelectionShrinkbox Group(string name) => Window()!.HotkeyGroups.First(g => g.Name == name);

    private static AssistMultiSelectionShrinkbox Abilities() => Group("Combat").NestedBoxes.First(b => b.Name == "Abilities");

    private static GumpPic Arrow(AssistMultiSelectionShrinkbox box) => box.Children.OfType<GumpPic>().First(p => p.Graphic is 5601 or 5602);

    private static string TreeState()
    {
        AssistantGump? w = Window();
        return w == null ? "no window" : $"chosen={w.SelectedHK} key={w.KeyBox?.Shown} open={string.Join(",", w.HotkeyGroups.Where(g => g.Opened).Select(g => g.Name))} {State()}";
    }

    private void DragAndMinimise()
    {
        _steps.Click(() => Tab(3));
        Point from = _steps.Pixel(() => new Point(Window()!.ScreenCoordinateX + 250, Window()!.ScreenCoordinateY + 300));
        Point to = _steps.Pixel(() => new Point(Window()!.ScreenCoordinateX + 250 + DragBy.X, Window()!.ScreenCoordinateY + 300 + DragBy.Y));
        _steps.Drag(from, to);
        Record("dragged", () => $"at={Window()!.X},{Window()!.Y} config={AssistantRuntime.Current.Files.Config.WindowX},{AssistantRuntime.Current.Files.Config.WindowY} file={ConfigPosition()}");

        Minimise();
        // Inside the minimised window alone: the world around it is wherever the recorded walk left the player.
        Shoot("minimized", State, () => new Rectangle(Window()!.ScreenCoordinateX + 2, Window()!.ScreenCoordinateY + 2, 82, 27));
    }

    private void Minimise()
    {
        _steps.Click(() => Window()!.Children.OfType<Button>().First(b => b.ToPage == (int)PageType.Minimized));
        _steps.Wait(() => Window()!.ActivePage == (int)PageType.Minimized, "minimised", State);
    }

    private void RestoreWindow() =>
        _steps.Click(() => Window()!.Children.OfType<Button>().First(b => b.ToPage == Window()!.RestorePage && b.Page == (int)PageType.Minimized));

    private void Restored()
    {
        // The friend's mark shows over its head for a while on entering; the picture waits until it is gone.
        _steps.Wait(() => Client.Game!.Qel.World!.Mobiles.Values.All(m => m.TextContainer?.Items is not TextObject { } t || t.Time < Time.Ticks), "the overhead texts run out", Gumps);
        Record("friends-kept", FriendsState);
        Shoot("reopened", State);
        RestoreWindow();
        _steps.Wait(() => Window()!.ActivePage != (int)PageType.Minimized, "restored", State);
        Record("restored", State);
    }

    private static AssistantGump? Window() => UIManager.Gumps.OfType<AssistantGump>().FirstOrDefault(g => !g.IsDisposed);

    private static AssistantGump.NewProfileGump? Prompt() => UIManager.Gumps.OfType<AssistantGump.NewProfileGump>().FirstOrDefault(g => !g.IsDisposed);

    private static NiceButton Tab(int page) => Window()!.Children.OfType<NiceButton>().First(b => b.Page == 0 && b.ButtonParameter == page && b.TextLabel.Text != null && b.Width > 80);

    private static NiceButton PromptButton(int id) => Prompt()!.Children.OfType<NiceButton>().First(b => b.ButtonParameter == id);

    private static string ConfigFile => Path.Combine(AssistantFileStore.DataFolder, "assistant.xml");

    private static string ConfigNames() => File.ReadAllText(ConfigFile).Contains(NewProfile, StringComparison.Ordinal) ? NewProfile : "none";

    private static string ConfigPosition()
    {
        System.Xml.Linq.XElement? gump = System.Xml.Linq.XDocument.Load(ConfigFile).Descendants().FirstOrDefault(e => e.Attribute("x") != null && e.Attribute("y") != null);
        return gump == null ? "none" : $"{gump.Attribute("x")!.Value},{gump.Attribute("y")!.Value}";
    }

    private static string State()
    {
        AssistantGump? w = Window();
        return w == null ? "no window" : $"page={w.ActivePage} at={w.X},{w.Y} profile={w.SelectedProfile} minimized={UserPreferences.AssistantMinimized.CurrentValue}";
    }

    private static string PromptState()
    {
        AssistantGump.NewProfileGump? p = Prompt();
        return p == null ? "no prompt " + State() : $"text={p.NameBox.Text} warning={p.Warning} height={p.Height} {State()}";
    }

    private static string Gumps() => ShardWindowSteps.Gumps(hidden: true);

    private void Record(string name, Func<string> state) => road.Steps.Add(new RoadStep(name, null, MainThreadDispatcher.Dispatch(state)));

    /// <param name="region">The part of the window the picture's comparison keeps to, in game points; the whole picture without one.</param>
    private void Shoot(string name, Func<string> state, Func<Rectangle>? region = null)
    {
        string file = Path.Combine(folder, "assistant-window-" + name + road.Case.PictureSuffix + ".png");
        Rectangle? part = region == null ? null : MainThreadDispatcher.Dispatch(region);
        string? path = _steps.Shoot(shot, file, road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
        if (part is { } r)
        {
            Point from = _steps.Pixel(() => r.Location);
            Point to = _steps.Pixel(() => new Point(r.Right, r.Bottom));
            road.Steps.Add(new RoadStep(name + RegionSuffix, null, FormattableString.Invariant($"{from.X},{from.Y},{to.X - from.X},{to.Y - from.Y}")));
        }
    }

    // The scroll area a control lies in, on the screen.
    private static Rectangle Area(Control inside)
    {
        Control area = inside;
        while (area is not AssistScrollArea && area.Parent is { } parent)
        {
            area = parent;
        }

        return new Rectangle(area.ScreenCoordinateX, area.ScreenCoordinateY, area.Width, area.Height);
    }
}
