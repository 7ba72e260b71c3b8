using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Party;

/// <summary>The profile and party runs' steps on the script's thread: every click goes where its control is drawn (game points times the runner's scale).</summary>
internal sealed class PartyScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow run)
{
    public const string Account = "tester";
    public const string Password = "secret";
    public const uint Korr = ShardSessionPackets.PlayerSerial + 2;

    /// <summary>What the player adds to their profile's body.</summary>
    public const string Addition = " Fond of boats.";

    /// <summary>How far the party window is dragged, in game points, before quitting: sideways, as a window that fills the game area's height cannot go lower and stay inside.</summary>
    public static readonly Point Moved = new(100, 0);

    // How long a line stands on the chat line, with a margin.
    private const uint ChatLineLife = 10_500;

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title, bool second)
    {
        LogIn(title);
        _steps.WaitPaperdoll(Gumps);
        if (second)
        {
            Restored();
            return;
        }

        // "profile" said on the chat line: the shard sends the player's own profile, which opens editable.
        Say(ShardSession.ProfileCommand);
        _steps.Wait(() => Profile() != null, "the profile window", Gumps);
        WaitSpeechGone();
        Step("profile", ProfileState);

        _steps.Click(() => Profile()!.BodyBox);
        driver.Tool($"key --window {_steps.Window} End");
        driver.Settle();
        foreach (string word in Addition.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            driver.Tool($"key --window {_steps.Window} space");
            driver.Settle();
            driver.Tool($"type --delay 100 {word}");
        }

        _steps.Wait(() => Profile()!.Body == ShardSession.PlayerProfileBody + Addition, "the edited body", ProfileState);
        run.Steps.Add(new RoadStep("edited", null, MainThreadDispatcher.Dispatch(ProfileState)));

        // A right click on the scroll closes the window, which sends the edit.
        _steps.ClickAt(() => new Point(Profile()!.X + 30, Profile()!.Y + 40), button: 3);
        _steps.Wait(() => Profile() == null, "the profile window closed", Gumps);

        uint joined = JoinKorr(picture: true);
        OpenManifest();

        // Korr's welcome stands on the chat line for ten seconds: the pictures wait until it is gone.
        _steps.Wait(() => Time.Ticks - joined > ChatLineLife, "Korr's welcome gone from the chat line");
        Step("party", PartyState);

        // The OK button shows as the window opens, whatever the game window's height; nothing is dragged to reach it.
        run.Steps.Add(new RoadStep("ok", null, MainThreadDispatcher.Dispatch(() => $"ok-below={OkBelowTheArea()}")));

        // The loot permission goes to the shard on OK only.
        _steps.Click(() => Manifest()!.ButtonOf((int)PartyGump.Buttons.LootType)!);
        _steps.Wait(() => Manifest()!.CanLoot && Manifest()!.ButtonOf((int)PartyGump.Buttons.LootType) != null, "the loot permission toggled", PartyState);
        Step("loot", PartyState);
        _steps.Click(() => Manifest()!.ButtonOf((int)PartyGump.Buttons.Okay)!);
        _steps.Wait(() => Manifest() == null && Party().CanLoot, "the party window confirmed", PartyState);

        // Opened again and moved; quitting saves where it is.
        OpenManifest();
        Point grip = _steps.Pixel(() => BackgroundPoint(Manifest()!));
        Point start = MainThreadDispatcher.Dispatch(() => new Point(Manifest()!.X, Manifest()!.Y));
        _steps.Drag(grip, new Point(grip.X + (int)(Moved.X * runner.CurrentScale), grip.Y + (int)(Moved.Y * runner.CurrentScale)));
        _steps.Wait(() => Manifest()!.X >= start.X + (Moved.X / 2), "the party window moved", Gumps);
        run.Steps.Add(new RoadStep("quit", null, MainThreadDispatcher.Dispatch(() => $"party@{Manifest()!.X},{Manifest()!.Y} from {start.X},{start.Y}")));
        driver.Tool($"mousemove --window {_steps.Window} {run.Case.Width - 40} 20");
    }

    /// <summary>
    /// A game area shorter than the compact layout: the party window opens inside it with its rows in a scrolling area above
    /// OK; the wheel over the rows brings the last one in, and OK clicked where it is drawn closes the window.
    /// </summary>
    public void RunShort(string title)
    {
        LogIn(title);
        _steps.WaitPaperdoll(Gumps);
        uint joined = JoinKorr(picture: false);
        OpenManifest();
        run.Steps.Add(new RoadStep("short-opened", null, MainThreadDispatcher.Dispatch(Fit)));

        // The wheel over the rows' left margin, where no button takes it.
        Point over = _steps.Pixel(() => new Point(Rows()!.ScreenCoordinateX + 12, Rows()!.ScreenCoordinateY + (Rows()!.Height / 2)));
        for (int i = 0; i < 20 && !MainThreadDispatcher.Dispatch(LastRowShown); i++)
        {
            driver.MoveTo(_steps.Window, over.X, over.Y);
            driver.Tool("click 5");
            driver.Settle();
        }

        _steps.Wait(LastRowShown, "the last row scrolled into view", Fit);
        _steps.Wait(() => Time.Ticks - joined > ChatLineLife, "Korr's welcome gone from the chat line");
        Step("short", () => $"{Fit()} scrolled {Rows()!.ScrollBar.Value}");

        _steps.Click(() => Manifest()!.ButtonOf((int)PartyGump.Buttons.Okay)!);
        _steps.Wait(() => Manifest() == null, "the party window closed by OK", PartyState);
        run.Steps.Add(new RoadStep("short-ok", null, MainThreadDispatcher.Dispatch(() => $"{PartyState()} {Gumps()}")));
    }

    // "party" said: Korr invites the player; Accept joins his party. The party window gets a macro key, as a player binds it.
    private uint JoinKorr(bool picture)
    {
        Say(ShardSession.PartyInviteCommand);
        _steps.Wait(() => Invite() != null, "the invitation window", Gumps);
        if (picture)
        {
            WaitSpeechGone();
            Step("invite", () => $"{Gumps()} inviter={Party().Inviter:X8}");
        }

        _steps.Click(() => Invite()!.AcceptButton);
        _steps.Wait(() => Party().Leader == Korr && Party().Members.Count(m => m != null) == 3, "the party's members", PartyState);
        uint joined = MainThreadDispatcher.Dispatch(() => Time.Ticks);
        MainThreadDispatcher.Dispatch(() =>
        {
            var macro = new Macro("Party", SDL_Keycode.SDLK_y, true, false, false);
            macro.PushToBack(new MacroObject(MacroType.Open, MacroSubType.PartyManifest));
            Client.Game!.Qel.World!.Macros.PushToBack(macro);
        });
        return joined;
    }

    private static ScrollArea? Rows() => Manifest()?.Children.OfType<ScrollArea>().SingleOrDefault();

    // The last row lies whole within the scrolling rows: Leave, as a member of Korr's party has no Add.
    private static bool LastRowShown()
    {
        Button add = Manifest()!.ButtonOf((int)PartyGump.Buttons.Leave)!;
        ScrollArea rows = Rows()!;
        int top = add.ScreenCoordinateY + add.Offset.Y;
        return top >= rows.ScreenCoordinateY && top + add.Height <= rows.ScreenCoordinateY + rows.Height;
    }

    // The game area, the window against it with OK and Cancel, and whether its rows scroll.
    private static string Fit() => $"area {UIManager.GameArea} {Placement.PlacementScript.Where(Manifest()!)} rows {Rows() != null}";

    // The second start: the saved layout brings the party window back where it was left.
    private void Restored()
    {
        _steps.Wait(() => Manifest() != null, "the party window from the saved layout", Gumps);
        _steps.Wait(() => !string.IsNullOrEmpty(Client.Game!.Qel.World!.Player!.Title), "the paperdoll's title", Gumps);
        _steps.WaitPaperdoll();
        Step("restored", () => $"party@{Manifest()!.X},{Manifest()!.Y} members={Party().Members.Count(m => m != null)}");
    }

    // How many game points of the OK button lie below the game area; 0 or less when it shows whole.
    private static int OkBelowTheArea()
    {
        Button ok = Manifest()!.ButtonOf((int)PartyGump.Buttons.Okay)!;
        return ok.ScreenCoordinateY + ok.Height - UIManager.GameArea.Bottom;
    }

    private void OpenManifest()
    {
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        driver.Tool($"key --window {_steps.Window} alt+y");
        driver.Settle();
        _steps.Wait(() => Manifest() != null, "the party window", Gumps);
    }

    private void Say(string word)
    {
        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        driver.Tool($"type --delay 100 {word}");
        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == word, "the word typed on the chat line", () => UIManager.SystemChat!.TextBoxControl.Text);
        driver.Tool($"key --window {_steps.Window} Return");
    }

    // The spoken word fades over the head as its time runs out; a picture waits until it is gone.
    private void WaitSpeechGone()
    {
        _steps.Wait(() => Client.Game!.Qel.World!.Player!.TextContainer?.Items is not TextObject { } t || t.Time < Time.Ticks, "the spoken word's time run out");
        driver.Settle();
    }

    private void LogIn(string title)
    {
        _steps.FocusLogin(title);
        _steps.TypeAccount(Account, Password);
        _steps.EnterFirstCharacter();
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && Client.Game.Scene is GameScene, "the player in the world");
        ShardWindowSteps.Freeze();
    }

    private static ProfileGump? Profile() => UIManager.GetGump<ProfileGump>(ShardSessionPackets.PlayerSerial);

    private static PartyInviteGump? Invite() => UIManager.GetGump<PartyInviteGump>();

    private static PartyGump? Manifest() => UIManager.GetGump<PartyGump>();

    private static PartyManager Party() => Client.Game!.Qel.World!.Party;

    private static string Gumps() => ShardWindowSteps.Gumps(serials: true, hidden: true);

    private static string ProfileState() => Profile() is { } p
        ? $"body={p.Body} editable={p.BodyBox.IsEditable} labels={string.Join("|", Labels(p))} at={p.X},{p.Y}"
        : "none";

    private static string PartyState()
    {
        PartyGump? m = Manifest();
        string names = m == null ? "-" : string.Join("|", Enumerable.Range(0, PartyManager.PartySize).Select(m.SlotName).Where(n => n.Length > 0));
        return $"leader={Party().Leader:X8} loot={Party().CanLoot} window={(m == null ? "none" : $"{m.X},{m.Y} loot={m.CanLoot}")} names={names}";
    }

    private static IEnumerable<string> Labels(Control c)
    {
        foreach (Control child in c.Children)
        {
            if (child is Label { Text: { Length: > 0 } text })
            {
                yield return text;
            }

            foreach (string inner in Labels(child))
            {
                yield return inner;
            }
        }
    }

    // The standing figures cycle their frames with the clock: held at their first one, the picture is the same every run.
    // A point of the window's own frame near its top, where a press moves the window rather than pressing a button.
    private static Point BackgroundPoint(PartyGump window)
    {
        for (int y = 8; y < window.Height - 8; y += 6)
        {
            for (int x = window.Width - 12; x > 8; x -= 6)
            {
                var p = new Point(window.X + x, window.Y + y);
                if (UIManager.GetMouseOverControl(p) is ResizePic picture && picture.RootParent == window)
                {
                    return p;
                }
            }
        }

        throw new InvalidOperationException($"No free point of the party window's frame at {window.X},{window.Y} {window.Width}x{window.Height}");
    }

    // The mouse leaves for the window's top-right corner, away from every tooltip, before the picture.
    private void Step(string name, Func<string> state)
    {
        _steps.PointerAway(run.Case.Width);
        ShardWindowSteps.Freeze();
        string? path = shot.Take(Path.Combine(folder, "party-" + name + run.Case.PictureSuffix + ".png"));
        run.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}
