using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Combat;

/// <summary>The combat book's steps on the script's thread: every click goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class CombatScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title, bool second)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
        _steps.WaitPaperdoll(Gumps);

        // "weapon" said on the chat line: the shard puts a broadsword (Crushing Blow, Armor Ignore) in the player's hand.
        Say(ShardSession.WeaponCommand);
        _steps.Wait(() => Primary() == (int)Ability.CrushingBlow && Secondary() == (int)Ability.ArmorIgnore, "the broadsword's two abilities", Abilities);
        _steps.Wait(() => Client.Game!.Qel.World!.Player!.TextContainer?.Items is not TextObject { } t || t.Time < Time.Ticks, "the spoken word's time run out");

        if (second)
        {
            Restored();
            return;
        }

        // A player opens the book by double-clicking the combat book pictured on their paperdoll.
        _steps.Wait(() => Doll().CombatBook is { IsVisible: true, Width: > 0 }, "the paperdoll's combat book picture", Gumps);
        _steps.Click(() => Doll().CombatBook!, clicks: 2);
        _steps.Wait(() => Book() is { PrimaryIcon.Graphic: 0x5203, SecondaryIcon.Graphic: 0x5200 }, "the book with the broadsword's icons", Gumps);
        driver.Settle();
        Shoot("book", Abilities);

        // The primary icon dragged out over the world becomes a button where it is let go; the first step is short, so the drag starts on the icon.
        Point from = _steps.Pixel(() => ShardWindowSteps.Centre(Book()!.PrimaryIcon!));
        Point to = new(road.Case.Width - (int)(200 * runner.CurrentScale), road.Case.Height - (int)(150 * runner.CurrentScale));
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, from.X, from.Y);
        driver.Tool("mousedown 1");
        driver.Settle();
        driver.MoveTo(_steps.Window, from.X + 4, from.Y + 4);
        for (int i = 1; i <= 5; i++)
        {
            driver.MoveTo(_steps.Window, from.X + ((to.X - from.X) * i / 5), from.Y + ((to.Y - from.Y) * i / 5));
        }

        driver.Tool("mouseup 1");
        driver.Settle();
        _steps.Wait(() => Button() is { Index: (int)Ability.CrushingBlow, IsPrimary: true }, "the ability button", Gumps);
        Point middle = _steps.Pixel(() => ShardWindowSteps.Centre(Button()!));
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, middle.X, middle.Y);
        driver.Tool("click --repeat 2 --delay 80 1");
        driver.Settle();
        _steps.Wait(() => (Raw(0) & 0x80) != 0 && Book()!.PrimaryIcon!.Hue == CombatBookGump.ActiveHue, "the primary ability armed", Abilities);
        Shoot("button", () => $"{Gumps()} {Abilities()}");
    }

    // The second start: the saved layout brings the button back at its place, showing the weapon's primary ability again.
    private void Restored()
    {
        _steps.Wait(() => Button() is { Index: (int)Ability.CrushingBlow }, "the ability button from the saved layout", Gumps);
        driver.Settle();
        Shoot("restored", Gumps);
    }

    // Typed on the chat line and sent once the line holds the whole word: a key lost under load is typed again.
    private void Say(string word)
    {
        for (int attempt = 1; ; attempt++)
        {
            _steps.Click(() => UIManager.SystemChat!.TextBoxControl);
            driver.Tool($"type --delay 60 {word}");
            driver.Settle();
            if (MainThreadDispatcher.Dispatch(() => UIManager.SystemChat!.TextBoxControl.Text) == word || attempt == 3)
            {
                break;
            }

            driver.Tool($"key --window {_steps.Window} --repeat 12 BackSpace");
        }

        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == word, "the word on the chat line", () => UIManager.SystemChat!.TextBoxControl.Text);
        driver.Tool($"key --window {_steps.Window} Return");
    }

    private static PaperDollGump Doll() => UIManager.GetGump<PaperDollGump>() ?? throw new InvalidOperationException("The paperdoll is gone.");

    private static CombatBookGump? Book() => UIManager.GetGump<CombatBookGump>() is { IsDisposed: false } g ? g : null;

    private static UseAbilityButtonGump? Button() => UIManager.Gumps.OfType<UseAbilityButtonGump>().FirstOrDefault(b => !b.IsDisposed);

    private static int Raw(int slot) => (ushort)Client.Game!.Qel.World!.Player!.Abilities[slot];

    private static int Primary() => Raw(0) & 0x7F;

    private static int Secondary() => Raw(1) & 0x7F;

    private static string Abilities() => Client.Game?.Qel.World?.Player is { } p
        ? $"abilities={(ushort)p.Abilities[0]:X2},{(ushort)p.Abilities[1]:X2}"
        : "no player";

    private static string Gumps() => ShardWindowSteps.Gumps();

    private void Shoot(string name, Func<string> state)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "combat-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}
