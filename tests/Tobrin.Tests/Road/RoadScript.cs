using Microsoft.Xna.Framework;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Game.UI.Gumps.Login;

namespace Tobrin.Tests.Road;

/// <summary>The road's steps on the script's thread: every click goes where its control is drawn (game bounds times the runner's scale).</summary>
internal sealed class RoadScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    public const string Account = "tester";
    public const string Password = "secret";
    public const string Line = "hello there";

    // The steps the held right button walks north-west: the length the road's pictures after the walk were made with.
    public const int HeldSteps = 4;

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title)
    {
        _steps.FocusLogin(title);
        _steps.TypeAccount(Account, Password);
        // The next arrow blinks: the picture is of a frame that shows it lit.
        Step("login", () => $"account={ShardWindowSteps.Login().AccountBox.Text} password={ShardWindowSteps.Login().PasswordBox.RealText.Length}", ShardWindowSteps.NextArrowLit);

        _steps.Click(() => ShardWindowSteps.Login().NextArrow);
        _steps.Wait(() => UIManager.GetGump<ServerSelectionGump>()?.Entries.Any() == true, "the server list");
        Step("servers", () => string.Join(",", UIManager.GetGump<ServerSelectionGump>()!.Entries.Select(e => e.ServerName)));

        // The list's scroll area draws (and hit-tests) its rows 16 points below the rows' own place.
        _steps.Click(() => UIManager.GetGump<ServerSelectionGump>()!.Entries.First(), down: 16);
        _steps.Wait(() => UIManager.GetGump<CharacterSelectionGump>()?.Entries.Any() == true, "the character list");
        _steps.Click(() => UIManager.GetGump<CharacterSelectionGump>()!.Entries.First());
        Step("characters", () => "selected=" + UIManager.GetGump<CharacterSelectionGump>()!.SelectedCharacter);

        _steps.Click(() => UIManager.GetGump<CharacterSelectionGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)CharacterSelectionGump.Buttons.Next));
        WalkRun.PlayerPlace entered = WalkRun.WaitForPlayer(p => p.X != 0);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status");

        // Entering asks the shard for the player's paperdoll: the world's picture shows it come up.
        _steps.WaitPaperdoll(Gumps);
        ShardWindowSteps.Freeze();
        Step("world", () => $"at={entered} gumps={Gumps()}");

        // The entry's paperdoll is put away by a right click before the walk, as a new player does.
        _steps.Click(() => UIManager.GetGump<PaperDollGump>()!, button: 3);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() == null, "the paperdoll put away", Gumps);

        // Far above the player's feet, in the view: north-west on the map.
        Point above = _steps.Pixel(() =>
        {
            Profile profile = ProfileManager.CurrentProfile!;
            return new Point(profile.GameWindowPosition.X + (profile.GameWindowSize.X / 2), profile.GameWindowPosition.Y + (profile.GameWindowSize.Y / 2) - 150);
        });
        // The held button walks until it is let go: let go on the frame the player asks for its last step, before the
        // next frame can ask for one more, so the walk (and every picture after it) has the same length however slow
        // the frames come.
        driver.MoveTo(_steps.Window, above.X, above.Y);
        driver.Tool("mousedown 3");
        driver.EachFrameUntil(
            () =>
            {
                if (StepsFrom(entered) < HeldSteps)
                {
                    return false;
                }

                driver.Tool("mouseup 3");
                return true;
            },
            $"{HeldSteps} steps of the held button");
        WalkRun.PlayerPlace walked = WalkRun.WaitForPlayer(null);
        road.Steps.Add(new RoadStep("walked", null, $"from={entered} to={walked}"));

        _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
        driver.Tool($"type --delay 60 \"{Line}\"");
        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == Line, "the typed line in the chat line");
        ShardWindowSteps.Freeze();
        Step("chat", () => "chat=" + UIManager.SystemChat!.TextBoxControl.Text);

        driver.Tool($"key --window {_steps.Window} Return");
        _steps.Wait(() => JournalManager.Entries.Any(e => e.Text.Contains(Line, StringComparison.Ordinal)), "the line in the journal");
        ShardWindowSteps.Freeze();
        Step("spoken", () => $"chat={UIManager.SystemChat!.TextBoxControl.Text} overhead={Overhead()}");

        driver.Tool($"key --window {_steps.Window} alt+j");
        _steps.Wait(() => UIManager.GetGump<JournalGump>() != null, "the journal window", Gumps);
        ShardWindowSteps.Freeze();
        Step("journal", () => "journal=" + string.Join("|", JournalManager.Entries.Select(e => e.Text)));

        // The journal lies over the player: a right click puts it away.
        _steps.Click(() => UIManager.GetGump<JournalGump>()!, button: 3);
        _steps.Wait(() => UIManager.GetGump<JournalGump>() == null, "the journal put away", Gumps);

        // The spoken line fades over the head as its time runs out; the pictures to come wait until it is gone.
        _steps.Wait(() => Client.Game!.Qel.World!.Player!.TextContainer?.Items is not TextObject { } t || t.Time < Time.Ticks, "the spoken line's time over the head run out", Overhead);

        Point body = _steps.Pixel(() =>
        {
            Point at = Client.Game!.Qel.World!.Player!.RealScreenPosition;
            Point frame = ProfileManager.CurrentProfile!.GameWindowPosition;
            return new Point(frame.X + 5 + at.X + 22, frame.Y + 5 + at.Y + 12);
        });
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, body.X, body.Y);
        driver.Tool("click --repeat 2 --delay 120 1");
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() is { IsDisposed: false }, "the paperdoll", Gumps);
        ShardWindowSteps.Freeze();
        Step("paperdoll", () => "gumps=" + Gumps());

        _steps.Click(() => BackpackPicture() ?? throw new InvalidOperationException("The paperdoll shows no backpack: " + Gumps()), clicks: 2);
        _steps.Wait(() => UIManager.GetGump<ContainerGump>(Client.Game!.Qel.World!.Player!.FindItemByLayer(Layer.Backpack)!.Serial) != null, "the backpack", Gumps);
        ShardWindowSteps.Freeze();
        Step("backpack", () => "items=" + string.Join(",", Client.Game!.Qel.World!.Player!.FindItemByLayer(Layer.Backpack)!.Items is { } first
            ? Contents(first)
            : []));
        driver.Tool($"mousemove --window {_steps.Window} {road.Case.Width - 40} 20");
    }

    // How far the player's last asked-for step lies from where it stood, in tiles; called on the frame loop's thread.
    private static int StepsFrom(WalkRun.PlayerPlace from)
    {
        Client.Game!.Qel.World!.Player!.GetEndPosition(out int x, out int y, out _, out _);
        return Math.Max(Math.Abs(x - from.X), Math.Abs(y - from.Y));
    }

    private static IEnumerable<string> Contents(LinkedObject first)
    {
        for (LinkedObject? o = first; o != null; o = o.Next)
        {
            if (o is Item item)
            {
                yield return $"{item.Graphic:X4}x{item.Amount}";
            }
        }
    }

    private static Control? BackpackPicture() =>
        UIManager.GetGump<PaperDollGump>()?.PaperDollInteractable.FindControls<PaperDollInteractable.GumpPicEquipment>().FirstOrDefault(e => e.Layer == Layer.Backpack);

    private static string Gumps() => ShardWindowSteps.Gumps(hidden: true);

    private static string Overhead() => Client.Game!.Qel.World!.Player!.TextContainer?.Items is TextObject { RenderedText: { } t } ? t.Text ?? "none" : "none";

    // The standing figures cycle their frames with the clock: held at their first one, the picture is the same every run.
    private void Step(string name, Func<string> state, Func<bool>? ready = null)
    {
        string? path = shot.Take(Path.Combine(folder, road.Case.Picture(name) + ".png"), ready);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}
