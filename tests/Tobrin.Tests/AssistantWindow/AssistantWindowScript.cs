using Assistant;
using Assistant.UI;
using Microsoft.Xna.Framework;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.AssistantWindow;

/// <summary>The settings window run's steps on the script's thread: every click goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class AssistantWindowScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    public const string NewProfile = "my-profile_2";
    public const string RefusedProfile = "a---b";

    /// <summary>How far the window is dragged, in game pixels.</summary>
    public static readonly Point DragBy = new(-120, 60);

    public static readonly string[] Pages = ["general", "options", "hotkeys", "macros", "agents"];

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title, bool second)
    {
        MainThreadDispatcher.Dispatch(() => UserPreferences.EnableAssistant.CurrentValue = 1);
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && Client.Game.Scene is Varnel.Engine.Scenes.GameScene, "the player in the world", Gumps);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() != null, "the paperdoll asked for on entering", Gumps);
        _steps.Wait(() => Window() != null, "the assistant's window", Gumps);
        driver.Tool("sleep 1");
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

        driver.Tool($"key --window {_steps.Window} --repeat {RefusedProfile.Length} --delay 60 BackSpace sleep 0.2");
        driver.Tool($"type --delay 60 \"{NewProfile}\"");
        driver.Tool($"sleep 0.2 key --window {_steps.Window} Return sleep 0.5");
        _steps.Wait(() => Prompt() == null, "the prompt closed", PromptState);
        Record("profile", () => $"shown={Window()!.SelectedProfile} last={AssistantRuntime.Current.Files.Config.LastProfile} file={ConfigNames()}");
    }

    private void DragAndMinimise()
    {
        _steps.Click(() => Tab(3));
        Point from = _steps.Pixel(() => new Point(Window()!.ScreenCoordinateX + 250, Window()!.ScreenCoordinateY + 300));
        Point to = _steps.Pixel(() => new Point(Window()!.ScreenCoordinateX + 250 + DragBy.X, Window()!.ScreenCoordinateY + 300 + DragBy.Y));
        _steps.Drag(from, to);
        Record("dragged", () => $"at={Window()!.X},{Window()!.Y} config={AssistantRuntime.Current.Files.Config.WindowX},{AssistantRuntime.Current.Files.Config.WindowY} file={ConfigPosition()}");

        _steps.Click(() => Window()!.Children.OfType<Button>().First(b => b.ToPage == (int)PageType.Minimized));
        _steps.Wait(() => Window()!.ActivePage == (int)PageType.Minimized, "minimised", State);
        Shoot("minimized", State);
    }

    private void Restored()
    {
        Shoot("reopened", State);
        _steps.Click(() => Window()!.Children.OfType<Button>().First(b => b.ToPage == Window()!.RestorePage && b.Page == (int)PageType.Minimized));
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

    private void Shoot(string name, Func<string> state)
    {
        string file = Path.Combine(folder, "assistant-window-" + name + road.Case.PictureSuffix + ".png");
        string? path = _steps.Shoot(shot, file, road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}
