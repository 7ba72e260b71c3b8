using Assistant.Automation;
using Assistant.Entry;
using Assistant.Hotkeys;
using Assistant.Scripting;
using Assistant.UI;
using Assistant.UI.Buttons;
using Assistant.UI.Controls;
using Assistant.UI.Editor;
using Microsoft.Xna.Framework;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.AssistantControls;

/// <summary>The assistant controls run's steps on the script's thread: every click goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class AssistantControlsScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    public const string MacroName = "hello";
    public const string HotkeyName = "test.hotkey";
    public const string HotkeySpeech = "hotkey pressed";
    public static readonly Point MacroAt = new(400, 110);
    public static readonly Point HotkeyAt = new(400, 170);

    /// <summary>How far the pointer drags the macro button to the right, in game pixels; the first sixth only starts the drag.</summary>
    public const int DragBy = 48;

    /// <summary>The lines typed into the editor before the word that is completed.</summary>
    public static readonly string[] Lines = ["if x", "msg! 'hi there'", "findalias // note", "chatmsg \"q\""];

    /// <summary>How long the number box's up arrow is held, in game milliseconds from its first step.</summary>
    public const int HeldArrowMs = 1150;

    private readonly ShardWindowSteps _steps = new(driver, runner);
    private readonly List<string> _said = [];
    private AssistantControlsTestWindow? _window;

    public void Run(string title, bool second)
    {
        // On before the world: the assistant's window kinds are known when the saved layout is read.
        MainThreadDispatcher.Dispatch(() => UserPreferences.EnableAssistant.CurrentValue = 1);
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 } && Client.Game.Scene is Varnel.Engine.Scenes.GameScene, "the player in the world", Gumps);
        _steps.WaitPaperdoll(Gumps);
        MainThreadDispatcher.Dispatch(() =>
        {
            // The assistant's settings window opens on entering too; these pictures are of the controls alone.
            foreach (Gump g in UIManager.Gumps.Where(g => g is PaperDollGump or AssistantGump).ToList())
            {
                g.Dispose();
            }

            // The script manager's own words, and a macro whose probe word the shard hears: the library's own "msg"
            // says it too, but the probe also tells the script when the macro ran.
            ScriptManager macros = ScriptManager.Current!;
            global::Assistant.Tests.Controls.TestVocabulary.Register(macros.Interpreter);
            macros.Interpreter.RegisterCommandHandler("probesay", (_, args, _, _) =>
            {
                string text = args.Length > 0 ? args[0].AsString() : string.Empty;
                _said.Add(text);
                Hotkeys.HotKeysScript.Say(text);
                return true;
            });
            macros.AddMacro(new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, MacroName) { Macro = "probesay 'macro " + MacroName + "'" });
            AssistantAutomation.Current!.HotKeys.AddHotKeyFunc(HotkeyName, _ => Hotkeys.HotKeysScript.Say(HotkeySpeech));
        });

        if (second)
        {
            Restored();
            return;
        }

        Controls();
        Editor();
        Buttons();
    }

    private void Controls()
    {
        MainThreadDispatcher.Dispatch(() =>
        {
            _window = new AssistantControlsTestWindow(Client.Game!.Qel.World!);
            UIManager.Add(_window);
        });
        driver.Settle();
        AssistantControlsTestWindow w = _window!;

        // The up arrow held for a little over a second of game time: a step at once, after 500 ms, then every 250 ms. The
        // repeat is timed on the game clock, which a busy machine holds back, so the hold is too.
        Point up = _steps.Pixel(() => ShardWindowSteps.Centre(w.Number.Children.OfType<Button>().First(b => b.ButtonID > 0)));
        _steps.WaitOutOfDoubleClick(1);
        driver.MoveTo(_steps.Window, up.X, up.Y);
        driver.Tool("mousedown 1");
        _steps.Wait(() => w.NumberSteps.Count > 0, "the number's first step", () => w.Number.Text);
        _steps.Wait(() => unchecked(Time.Ticks - w.NumberSteps[0]) >= HeldArrowMs, "the arrow held", () => w.Number.Text);
        driver.Tool("mouseup 1");
        _steps.Wait(() => w.ReleasedAfterSteps is { } r && unchecked(Time.Ticks - r) >= 600, "the arrow let go", () => w.Number.Text);
        Record("number", () =>
        {
            IEnumerable<uint> gaps = w.NumberSteps.Zip(w.NumberSteps.Skip(1), (a, b) => unchecked(b - a));
            int late = w.NumberSteps.Count(t => unchecked((int)(t - w.ReleasedAfterSteps!.Value)) > 0);
            return $"number={w.Number.Text} clicks={string.Join(",", w.Clicks)} gaps={string.Join(",", gaps)} after-release={late}";
        });

        // Over the key field the box captures: left Ctrl and right Shift with F5.
        Point field = _steps.Pixel(() => ShardWindowSteps.Centre(w.Hotkey.Children.OfType<GumpPicTiled>().First()));
        driver.MoveTo(_steps.Window, field.X, field.Y);
        driver.Tool("keydown Control_L keydown Shift_R key F5 keyup Shift_R keyup Control_L");
        driver.Settle();
        Record("hotkey", () => $"hotkey={w.Hotkey.Shown} key={w.Hotkey.Key:X} mod=0x{w.Hotkey.Mod:X3}");

        // One item of the group across both boxes: gamma, then beta.
        _steps.Click(() => w.Second.Buttons[0]!);
        _steps.Click(() => w.First.Buttons[1]!);
        Record("shrink", () => $"beta={w.First.Buttons[1]!.IsSelected} gamma={w.Second.Buttons[0]!.IsSelected} first={w.First.SelectedName} second={w.Second.SelectedName}");

        // The list scrolled to its bottom by the wheel stays there as rows come.
        Point sticky = _steps.Pixel(() => ShardWindowSteps.Centre(w.Sticky));
        driver.MoveTo(_steps.Window, sticky.X, sticky.Y);
        driver.Tool("click --repeat 12 --delay 80 5");
        driver.Settle();
        Record("sticky-bottom", () => $"value={w.Sticky.ScrollBar.Value} max={w.Sticky.ScrollBar.MaxValue}");
        MainThreadDispatcher.Dispatch(() =>
        {
            w.AddStickyRow();
            w.AddStickyRow();
        });
        driver.Settle();
        Record("sticky-grown", () => $"value={w.Sticky.ScrollBar.Value} max={w.Sticky.ScrollBar.MaxValue}");

        // A row clicked is selected and reports itself.
        _steps.Click(() => w.Rows.Rows.ElementAt(1).Children[0]);
        Record("rows", () => $"selected={NiceButtonStbText.GetSelected(w.Rows, AssistantControlsTestWindow.RowGroup)?.ButtonParameter} clicks={string.Join(",", w.Clicks)}");

        // Ctrl+C of nothing selected leaves the clipboard; after Ctrl+A it takes the whole text.
        MainThreadDispatcher.Dispatch(() => SDL.SDL_SetClipboardText("KEPT"));
        _steps.Click(() => w.ReadOnly);
        driver.Tool($"key --window {_steps.Window} ctrl+c");
        driver.Settle();
        string before = DesktopClipboard.Read();
        driver.Tool($"key --window {_steps.Window} ctrl+a");
        driver.Settle();
        driver.Tool($"key --window {_steps.Window} ctrl+c");
        driver.Settle();
        driver.Tool($"key --window {_steps.Window} BackSpace");
        driver.Settle();
        string after = DesktopClipboard.ReadOnce(AssistantControlsTestWindow.CopyText);
        Record("copy", () => $"empty={before} all={after} text={w.ReadOnly.Text}");
        // How many steps the held arrow made rests on how late its release reached the window; the pictures show one.
        MainThreadDispatcher.Dispatch(() => w.Number.Text = "9");
        driver.Settle();
        Shoot("controls", () => $"number={w.Number.Text}");
    }

    private void Editor()
    {
        AssistantControlsTestWindow w = _window!;
        _steps.Click(() => w.Editor);
        foreach (string line in Lines)
        {
            // The typed text takes every word after it: the Return goes in a command of its own.
            driver.Tool($"type --delay 60 \"{line.Replace("\"", "\\\"", StringComparison.Ordinal)}\"");
            driver.Tool($"key --window {_steps.Window} Return");
            driver.Settle();
        }

        driver.Tool("type --delay 60 wa");
        driver.Settle();
        _steps.Wait(() => Menu() != null, "the completion menu", () => $"text={w.Editor.Text} completions={string.Join("|", w.Editor.Completions)}");
        Record("completions", () => $"completions={string.Join("|", w.Editor.Completions)} hues={Hues(w.Editor)}");
        Shoot("editor", () => $"text={w.Editor.Text}");

        _steps.Click(() => Menu()!.Children.OfType<ContextMenuShowMenu.ContextMenuItem>().First(i => i.Entry.Text == "walk ('direction')"));
        _steps.Wait(() => w.Editor.Text.EndsWith("walk ('direction')", StringComparison.Ordinal), "the chosen completion", () => w.Editor.Text);
        Record("completed", () => $"text={w.Editor.Text.Replace("\n", "/", StringComparison.Ordinal)} hues={Hues(w.Editor)}");
        MainThreadDispatcher.Dispatch(() => w.Dispose());
    }

    private void Buttons()
    {
        MainThreadDispatcher.Dispatch(() =>
        {
            Varnel.Game.World world = Client.Game!.Qel.World!;
            UIManager.Add(new AssistantMacroButtonGump(world, MacroName, MacroAt.X, MacroAt.Y));
            UIManager.Add(new AssistantHotkeyButtonGump(world, HotkeyName, HotkeyAt.X, HotkeyAt.Y));
        });
        driver.Settle();

        _steps.Click(() => Button<AssistantMacroButtonGump>()!);
        _steps.Wait(() => _said.Count == 1, "the macro played", ButtonsState);
        _steps.Click(() => Button<AssistantHotkeyButtonGump>()!);
        driver.Settle();

        // A drag longer than 4 pixels moves the button and plays nothing.
        Point from = _steps.Pixel(() => ShardWindowSteps.Centre(Button<AssistantMacroButtonGump>()!));
        Point to = _steps.Pixel(() => ShardWindowSteps.Centre(Button<AssistantMacroButtonGump>()!) + new Point(DragBy, 0));
        _steps.Drag(from, to);
        Shoot("buttons", ButtonsState);
    }

    private void Restored()
    {
        _steps.Wait(() => Button<AssistantMacroButtonGump>() != null && Button<AssistantHotkeyButtonGump>() != null, "both buttons from the saved layout", Gumps);
        string layout = MainThreadDispatcher.Dispatch(() => File.ReadAllText(Path.Combine(ProfileManager.ProfilePath!, Profile.GumpsFileName)));
        road.Steps.Add(new RoadStep("layout", null, string.Join("\n", layout.Split('\n').Where(l => l.Contains("type=\"22\"", StringComparison.Ordinal) || l.Contains("type=\"23\"", StringComparison.Ordinal)).Select(l => l.Trim()))));
        Shoot("restored", ButtonsState);
        _steps.Click(() => Button<AssistantMacroButtonGump>()!);
        _steps.Wait(() => _said.Count == 1, "the restored button's macro played", ButtonsState);
        driver.Settle();
        Record("restored-click", ButtonsState);
    }

    private string ButtonsState() => string.Join(" ", UIManager.Gumps.OfType<AssistantButtonGump>().Where(b => !b.IsDisposed)
        .OrderBy(b => b.GumpType).Select(b => $"{b.GumpType}:{b.Name}@{b.X},{b.Y}")) + $" said={string.Join(",", _said)}";

    private static T? Button<T>()
        where T : AssistantButtonGump => UIManager.Gumps.OfType<T>().FirstOrDefault(b => !b.IsDisposed);

    private static ContextMenuShowMenu? Menu() => UIManager.Gumps.OfType<ContextMenuShowMenu>().FirstOrDefault(m => !m.IsDisposed);

    private static string Hues(ScriptTextBox box) => string.Join(",", box.HuedText.OrderBy(p => p.Key).Select(p => $"{p.Key}x{p.Value.Count}"));

    private static string Gumps() => ShardWindowSteps.Gumps(hidden: true);

    private void Record(string name, Func<string> state) => road.Steps.Add(new RoadStep(name, null, MainThreadDispatcher.Dispatch(state)));

    private void Shoot(string name, Func<string> state)
    {
        string file = Path.Combine(folder, "assistant-" + name + road.Case.PictureSuffix + ".png");

        // The macro's words fade over the player's head for a few seconds: the picture waits until they are gone.
        _steps.Wait(Maps.MapsScript.PlayerQuiet, "the player's words gone", state);
        string? path = _steps.Shoot(shot, file, road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}
