using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Skills;

/// <summary>The gone-data run's steps on the script's thread: every click goes where its control is drawn.</summary>
internal sealed class GoneDataScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road, string file)
{
    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
        _steps.WaitPaperdoll(Gumps);

        // Cut short while the client has it open, then gone from the folder: the open file reads what is left.
        string path = MainThreadDispatcher.Dispatch(() => Client.Game!.Qel.FileManager!.GetQelFilePath(file));
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
        {
            stream.SetLength(stream.Length / 10);
        }

        File.Delete(path);
        road.Steps.Add(new RoadStep("file", null, path));

        _steps.Click(() => UIManager.GetGump<PaperDollGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)PaperDollGump.Buttons.Skills));
        _steps.Wait(() => Skills() is { Groups.Count: > 0 }, "the skills window", Gumps);
        string? picture = _steps.Shoot(shot, Path.Combine(folder, "gone-data-skills" + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep("skills", picture, MainThreadDispatcher.Dispatch(Gumps)));

        // The frames go on after the window drew without its pictures: the game clock moves on.
        uint drawn = MainThreadDispatcher.Dispatch(() => Time.Ticks);
        _steps.Wait(() => Time.Ticks > drawn + 1000 && Skills() != null, "frames going on with the skills window open", Gumps);
        road.Steps.Add(new RoadStep("after", null, MainThreadDispatcher.Dispatch(Gumps)));
    }

    private static string Gumps() => ShardWindowSteps.Gumps();

    private static StandardSkillsGump? Skills() => UIManager.GetGump<StandardSkillsGump>() is { IsDisposed: false } g ? g : null;
}
