using System.Globalization;
using Assistant.Agents;
using Assistant.Automation;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Status;
using Assistant.UI;
using Assistant.UI.Controls;
using Microsoft.Xna.Framework;
using Tobrin.Host;
using Tobrin.Tests.Hotkeys;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Configuration;
using Varnel.Engine.Host;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Tobrin.Tests.AssistantSwitch;

/// <summary>The switch run's steps on the script's thread; host widgets are clicked at their window pixels, the assistant's controls where they are drawn.</summary>
internal sealed class AssistantSwitchScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, MenuPresenter menu, string folder, RoadWindow road)
{
    public const string PingLine = "Pinging server with";

    /// <summary>The pile the scavenger is armed for: dropped once while off, once after switching on again.</summary>
    public const ushort Pile = 0x0EED;

    public const int OffAmount = 3;
    public const int OnAmount = 7;

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title)
    {
        // The switch is the host's: flipped in its menu before the login, the assistant is loaded and comes up in the world.
        _steps.FocusLogin(title);
        Switch(on: true);
        _steps.Wait(() => Plugin.LoadedPaths.Contains(Plugin.InternalAssistantPath), "the assistant loaded by the switch");
        _steps.TypeAccount(RoadScript.Account, RoadScript.Password);
        _steps.Click(() => ShardWindowSteps.Login().NextArrow);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && Client.Game.Scene is Varnel.Engine.Scenes.GameScene, "the player in the world", Gumps);
        _steps.Wait(() => Window() is { IsVisible: true } && UIManager.GetGump<PaperDollGump>() != null, "the assistant's window and the paperdoll", Gumps);
        _steps.WaitPaperdoll();
        Record("shown", Placement);
        _steps.Click(() => UIManager.GetGump<PaperDollGump>()!, button: 3);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() == null, "the paperdoll put away", Gumps);

        BindPing();
        Record("focus-after-save", FocusState);
        Press("F5");
        _steps.Wait(() => Pings() == 1, "the first ping run", FocusState);
        MainThreadDispatcher.Dispatch(Arm);

        // Off: the window goes, the key and the scavenger do nothing. The pile is seen by the client all the same.
        Switch(on: false);
        _steps.Wait(() => Window() is { IsVisible: false }, "the window hidden by the switch", Gumps);
        Press("F5");
        HotKeysScript.Say($"drop 0x{Pile:X4} {OffAmount}");
        _steps.Wait(() => GroundPiles() == 1, "the first pile on the client", () => road.ShardLog);

        // On again: the key pings and the scavenger lifts the next pile. A ping or lift of the switched-off assistant would
        // have come first and shows in the counts.
        Switch(on: true);
        _steps.Wait(() => Window() is { IsVisible: true }, "the window back", Gumps);
        Press("F5");
        _steps.Wait(() => Pings() == 2, "the second ping run", FocusState);
        HotKeysScript.Say($"drop 0x{Pile:X4} {OnAmount}");
        _steps.Wait(() => MainThreadDispatcher.Dispatch(() => AssistantRuntime.Current.DragDrop.Pending == 0 && AssistantRuntime.Current.DragDrop.HoldingSerial == 0 && GroundPiles() == 1 && Lifted), "the scavenger's lift", Mirror);
        Record("end", () => $"pings={Pings()} {FocusState()}");

        StepAsideForTheOrganizer();
    }

    public const string AsidePicture = "assistant-switch-aside";

    /// <summary>The organizer's prompt the step-aside case looks for over the player.</summary>
    public const string SourcePrompt = "Organizer: Select the *Source* Container";

    // The organizer asks for its containers: the window, which lies over the player here, steps aside for the cursor and
    // the prompt over the player's head is clear of it; the player itself is clicked (no container) and the window is back.
    private void StepAsideForTheOrganizer()
    {
        OpenPage(() => Tab((int)PageType.Agents), (int)PageType.Autoloot, "the agents page");
        OpenPage(() => Window()!.Children.OfType<NiceButton>().First(b => b.ButtonParameter == (int)PageType.Organizer && b.TextLabel.Text == "Organizer"), (int)PageType.Organizer, "the organizer page");
        _steps.Click(() => PageButton(ButtonType.CreateOrganizerList));
        _steps.Wait(() => Window()!.OrganizerRows.Any(), "an organizer list", Gumps);
        Record("organizer", () => $"covers={Covers(PlayerPoint())}");

        // The words said for the piles fade first: over the player they would stack above the prompt for a while.
        _steps.Wait(() => Client.Game!.Qel.World!.Mobiles.Values.All(m => m.TextContainer?.Items is not TextObject { } t || t.Time < Varnel.Engine.Time.Ticks), "the overhead texts run out", Gumps);
        _steps.Click(() => PageButton(ButtonType.SetOrganizerContainers));
        _steps.Wait(() => Window() is { SteppedAside: true, ActivePage: (int)PageType.Minimized } && PromptOverPlayer() is not null, "the window stepped aside and the prompt", Gumps);
        Record("aside", () => $"covers={Covers(PlayerPoint())} prompt={Covers(PromptOverPlayer()!.Value)} minimized={UserPreferences.AssistantMinimized.CurrentValue}");
        string? picture = _steps.Shoot(shot, Path.Combine(folder, AsidePicture + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep("aside-picture", picture, string.Empty));

        _steps.PointAt(Gumps, () => Client.Game!.Qel.World!.Player);
        _steps.WaitOutOfDoubleClick(1);
        driver.Tool("click 1");
        driver.Settle();
        _steps.Wait(() => Window() is { SteppedAside: false, ActivePage: (int)PageType.Organizer }, "the window back on its page", Gumps);
        Record("back", () => $"invalid={JournalManager.Entries.Any(e => e.Text.Contains("Organizer: Invalid target", StringComparison.Ordinal))} minimized={UserPreferences.AssistantMinimized.CurrentValue}");
    }

    private static NiceButton PageButton(ButtonType id) => Window()!.Children.OfType<NiceButton>().First(b => b.Page == Window()!.ActivePage && b.ButtonParameter == (int)id);

    // The player's feet and its overhead prompt in window points (the game view at its default zoom).
    private static Rectangle PlayerPoint()
    {
        Point frame = ProfileManager.CurrentProfile!.GameWindowPosition;
        Point at = Client.Game!.Qel.World!.Player!.RealScreenPosition;
        return new Rectangle(frame.X + at.X, frame.Y + at.Y, 1, 1);
    }

    private static Rectangle? PromptOverPlayer()
    {
        Point frame = ProfileManager.CurrentProfile!.GameWindowPosition;
        for (LinkedObject? node = Client.Game!.Qel.World!.Player!.TextContainer?.Items; node != null; node = node.Next)
        {
            if (node is TextObject t && t.Text.Contains(SourcePrompt, StringComparison.Ordinal) && t.RenderedText is { } text && t.RealScreenPosition != Point.Zero)
            {
                return new Rectangle(frame.X + t.RealScreenPosition.X, frame.Y + t.RealScreenPosition.Y, text.Width, text.Height);
            }
        }

        return null;
    }

    private static bool Covers(Rectangle r) => Window()!.Bounds.Intersects(r);

    private static AssistantGump? Window() => UIManager.Gumps.OfType<AssistantGump>().FirstOrDefault(g => !g.IsDisposed);

    private static int Pings() => MainThreadDispatcher.Dispatch(() => JournalManager.Entries.Count(e => e.Text.StartsWith(PingLine, StringComparison.Ordinal)));

    private static int GroundPiles() => MainThreadDispatcher.Dispatch(() => Client.Game!.Qel.World!.Items.Values.Count(i => i.Graphic == Pile && i.OnGround));

    // The second pile left the client's ground for the backpack.
    private static bool Lifted => Client.Game!.Qel.World!.Items.Values.Any(i => i.Graphic == Pile && i.Amount == OnAmount && !i.OnGround);

    private static string Mirror()
    {
        var mirror = (WorldMirror)AssistantRuntime.Current.World;
        Scavenger scavenger = AssistantAutomation.Current!.Scavenger;
        string piles = string.Join(",", Client.Game!.Qel.World!.Items.Values.Where(i => i.Graphic == Pile).Select(i => $"{i.Amount}{(i.OnGround ? "g" : "c")}"));
        return $"player={mirror.Registry.Player?.Serial:X} pack={mirror.Registry.Player?.Backpack?.Serial:X} scavenger={scavenger.Enabled} pending={AssistantRuntime.Current.DragDrop.Pending} piles={piles} active={AssistantRuntime.Current.Client.Active}";
    }

    private static void Arm()
    {
        Scavenger scavenger = AssistantAutomation.Current!.Scavenger;
        scavenger.ItemIDsHues.Add(Pile, [new ItemDisplay(Pile, "test pile")]);
        scavenger.Enabled = true;
    }

    // The Hotkeys page: the Main group opened by its arrow, Ping chosen, F5 pressed over the key box and saved.
    private void BindPing()
    {
        OpenPage(() => Tab(3), 3, "the hotkeys page");
        _steps.Click(() => MainGroup().Children.OfType<GumpPic>().First(p => p.Graphic is 5601 or 5602));
        _steps.Wait(() => MainGroup().Opened, "the main group open", TreeState);
        _steps.Click(() => MainGroup().Buttons.First(b => b?.TextLabel.Text == "Ping")!);
        _steps.Wait(() => Window()!.SelectedHK == "main.ping", "ping chosen", TreeState);
        _steps.Click(() => Window()!.KeyBox!.Children.OfType<GumpPicTiled>().First());
        driver.Tool($"key --window {_steps.Window} F5");
        driver.Settle();
        _steps.Wait(() => Window()!.KeyBox!.Shown == "F5", "F5 shown in the box", TreeState);
        _steps.Click(() => Window()!.KeyBox!.Children.OfType<NiceButton>().First(b => b.ButtonParameter == (int)AssistHotkeyBox.ButtonState.Save));

        // The pointer leaves the window for the world, without a click.
        driver.MoveTo(_steps.Window, 40, road.Case.Height - 40);
        _steps.Wait(() => UIManager.SystemChat is { } chat && UIManager.KeyboardFocusControl == chat.TextBoxControl, "the keys back with the chat line", FocusState);
    }

    private void OpenPage(Func<Control> tab, int page, string what)
    {
        _steps.Click(tab);
        _steps.Wait(() => Window()!.ActivePage == page, what, Gumps);
    }

    private static NiceButton Tab(int page) => Window()!.Children.OfType<NiceButton>().First(b => b.Page == 0 && b.ButtonParameter == page && b.TextLabel.Text != null && b.Width > 80);

    private static AssistMultiSelectionShrinkbox MainGroup() => Window()!.HotkeyGroups.First(g => g.Name == "Main");

    private static string TreeState()
    {
        AssistantGump? w = Window();
        return w == null ? "no window" : $"chosen={w.SelectedHK} key={w.KeyBox?.Shown} open={string.Join(",", w.HotkeyGroups.Where(g => g.Opened).Select(g => g.Name))}";
    }

    private void Switch(bool on) => _steps.SwitchAssistant(menu, on);

    private void Press(string key)
    {
        driver.Tool($"key --window {_steps.Window} {key}");
        driver.Settle();
    }

    // Where the window stands against the game area, and whether a window in front of it covers it.
    private static string Placement()
    {
        AssistantGump w = Window()!;
        Rectangle area = UIManager.GameArea;
        var covering = new List<string>();
        for (LinkedListNode<Gump>? node = UIManager.Gumps.First; node != null && node.Value != w; node = node.Next)
        {
            if (node.Value is { IsDisposed: false, IsVisible: true } g && g is not WorldViewportGump && g.Bounds.Intersects(w.Bounds))
            {
                covering.Add(g.GetType().Name + g.Bounds);
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"inside={Inside(area, w.Bounds)} covered={covering.Count > 0} at={w.Bounds} area={area} by={string.Join(",", covering)}");
    }

    private static bool Inside(Rectangle area, Rectangle r) => r.Left >= area.Left && r.Top >= area.Top && r.Right <= area.Right && r.Bottom <= area.Bottom;

    private static string FocusState()
    {
        Control? focus = UIManager.KeyboardFocusControl;
        bool chat = UIManager.SystemChat is { } c && focus == c.TextBoxControl;
        return $"focus={(chat ? "chat" : focus?.GetType().Name ?? "none")} pings={JournalManager.Entries.Count(e => e.Text.StartsWith(PingLine, StringComparison.Ordinal))}";
    }

    private static string Gumps() => ShardWindowSteps.Gumps(hidden: true);

    private void Record(string name, Func<string> state) => road.Steps.Add(new RoadStep(name, null, MainThreadDispatcher.Dispatch(state)));
}
