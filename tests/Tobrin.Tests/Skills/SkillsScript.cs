using Microsoft.Xna.Framework;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Row = Varnel.Game.UI.Gumps.StandardSkillsGump.SkillItemControl;

namespace Tobrin.Tests.Skills;

/// <summary>The skills window's steps on the script's thread: every click goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class SkillsScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title, bool second)
    {
        LogIn(title);
        if (second)
        {
            Restored();
            return;
        }

        _steps.WaitPaperdoll(Gumps);
        _steps.Click(() => UIManager.GetGump<PaperDollGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)PaperDollGump.Buttons.Skills));
        _steps.Wait(() => Skills() is { Groups.Count: > 0 } && Client.Game!.Qel.World!.Player!.Skills[4].ValueFixed == 40, "the skills window with the shard's values", Gumps);

        // The first group opens by its button; its first usable skill is the one the steps use.
        _steps.Click(() => Skills()!.Groups[0].Children.OfType<Button>().Single(b => b.ButtonID == 1000));
        _steps.Wait(() => !Skills()!.Groups[0].IsMinimized, "the first group open", Rows);
        driver.Settle();
        int used = MainThreadDispatcher.Dispatch(() => Skills()!.Groups[0].Rows.First(r => r.Skill is { IsClickable: true }).Index);
        Shoot("open", Rows);

        // Three clicks on its lock: down, locked, up, each told to the shard.
        foreach (string expected in (string[])["Down", "Locked", "Up"])
        {
            _steps.Click(() => LockOf(Row(used)));
            _steps.Wait(() => Row(used).LockState.ToString() == expected, "the lock " + expected, Rows);
        }

        // The row dragged out over the world becomes a button where it is let go; a double click on it uses the skill.
        Point from = _steps.Pixel(() => new Point(Row(used).ScreenCoordinateX + 60, Row(used).ScreenCoordinateY + 8));
        Point to = new(road.Case.Width - (int)(200 * runner.CurrentScale), road.Case.Height - (int)(150 * runner.CurrentScale));
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, from.X, from.Y);
        driver.Tool("mousedown 1");
        driver.Settle();
        for (int i = 1; i <= 5; i++)
        {
            driver.MoveTo(_steps.Window, from.X + ((to.X - from.X) * i / 5), from.Y + ((to.Y - from.Y) * i / 5));
        }

        driver.Tool("mouseup 1");
        driver.Settle();
        _steps.Wait(() => Button() is { SkillID: var id } && id == used, "the skill button", Gumps);
        Point middle = _steps.Pixel(() => new Point(Button()!.ScreenCoordinateX + 44, Button()!.ScreenCoordinateY + 22));
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, middle.X, middle.Y);
        driver.Tool("click --repeat 2 --delay 80 1");
        driver.Settle();
        _steps.Wait(() => Client.Game!.Qel.World!.Player!.Skills[used].ValueFixed == ((used * 10) % 1000) + 1, "the used skill's rise from the shard", Rows);
        Shoot("button", () => $"{Gumps()} {Rows()}");
        road.Steps.Add(new RoadStep("used", null, used.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        driver.Tool($"mousemove --window {_steps.Window} {road.Case.Width - 40} 20");
    }

    // The second start: the saved layout brings the window (at its place and height) and the button back.
    private void Restored()
    {
        _steps.Wait(() => Skills() != null && Button() != null, "the skills window and the button from the saved layout", Gumps);

        // The picture shows the entry's paperdoll too: its title comes with the shard's answer, which a busy machine holds back.
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() is { TitleText.Length: > 0 }, "the paperdoll with its title", Gumps);
        _steps.WaitPaperdoll();
        Shoot("restored", Gumps);
    }

    private void LogIn(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
    }

    private static StandardSkillsGump? Skills() => UIManager.GetGump<StandardSkillsGump>() is { IsDisposed: false } g ? g : null;

    private static SkillButtonGump? Button() => UIManager.Gumps.OfType<SkillButtonGump>().FirstOrDefault(b => !b.IsDisposed);

    private static Row Row(int index) => Skills()!.Groups.SelectMany(g => g.Rows).Single(r => r.Index == index);

    private static Control LockOf(Row row) => row.Children.OfType<Button>().Single(b => b.ButtonID == 1);

    private static string Rows() => Skills() is { } s
        ? string.Join(",", s.Groups[0].Rows.Select(r => $"{r.Index}:{r.ValueText}:{r.LockState}"))
        : "none";

    private static string Gumps() => ShardWindowSteps.Gumps();

    private void Shoot(string name, Func<string> state)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "skills-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}
