using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Bars;

/// <summary>The bars window's steps on the script's thread: every click goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class BarsScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road)
{
    public const string NewPetName = "Rex";

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title, bool second)
    {
        try
        {
            Play(title, second);
        }
        finally
        {
            // A script stopped while the keys were held must not leave them down for the next start.
            driver.Tool("keyup ctrl+shift");
        }
    }

    private void Play(string title, bool second)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
        if (second)
        {
            _steps.Wait(() => Bar(ShardSession.BruteSerial) != null && Bar(ShardSession.PetSerial) != null, "the bars from the saved layout", Gumps);
            _steps.WaitPaperdoll(Gumps);
            Shoot("restored", Bars);
            return;
        }

        // The paperdoll the login opens is closed with a right click, out of the way of the plates.
        _steps.WaitPaperdoll(Gumps);
        _steps.Click(() => UIManager.GetGump<PaperDollGump>()!, button: 3);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() is null or { IsDisposed: true }, "the paperdoll closed", Gumps);
        Say(Varnel.Game.UI.Gumps.ChatMode.Default, ShardSession.BarsCommand);
        _steps.Wait(() => Named(ShardSession.BruteSerial) && Named(ShardSession.ViperSerial) && Named(ShardSession.PetSerial), "the shard's bars mobiles with their names", Gumps);

        // Ctrl and Shift held: every mobile shows its plate; a plate dragged away pulls out that mobile's bar.
        driver.Tool($"keydown --window {_steps.Window} ctrl+shift");
        _steps.Wait(() => Plate(ShardSession.BruteSerial) is { Width: > 0 } && Plate(ShardSession.ViperSerial) is { Width: > 0 } && Plate(ShardSession.PetSerial) is { Width: > 0 }, "the three plates", Gumps);
        Shoot("plates", Gumps);
        int column = road.Case.Width - (int)(170 * runner.CurrentScale);
        uint[] pulled = [ShardSession.BruteSerial, ShardSession.ViperSerial, ShardSession.PetSerial];
        for (int i = 0; i < pulled.Length; i++)
        {
            uint serial = pulled[i];
            Point from = _steps.Pixel(() => ShardWindowSteps.Centre(Plate(serial)!));
            PullOut(from, new Point(column, (int)((60 + (i * 70)) * runner.CurrentScale)));
            _steps.Wait(() => Bar(serial) != null, "the bar of " + serial.ToString("X8", System.Globalization.CultureInfo.InvariantCulture), Gumps);
        }

        _steps.ReleaseModifiers();

        // The shard hurts the brute: its bar follows; the viper's shows green.
        Say(Varnel.Game.UI.Gumps.ChatMode.Default, ShardSession.HurtCommand);
        _steps.Wait(() => Bar(ShardSession.BruteSerial) is HealthBarGump { Bars: [{ Percent: 27 }, ..] }, "the brute's bar at a quarter", Bars);
        _steps.Wait(() => Bar(ShardSession.ViperSerial) is HealthBarGump { Bars: [{ Graphic: 2056 }, ..] }, "the viper's bar poisoned", Bars);
        Shoot("hurt", Bars);

        // The pet's name opens on a click; the new name typed and entered goes to the shard and comes back.
        _steps.Click(() => Bar(ShardSession.PetSerial)!.NameBox!);
        _steps.Wait(() => Bar(ShardSession.PetSerial)!.NameBox!.IsEditable, "the pet's name open for editing", Bars);
        driver.Tool($"key --window {_steps.Window} ctrl+a");
        driver.Tool($"type --window {_steps.Window} --delay 60 {NewPetName}");
        driver.Tool($"key --window {_steps.Window} Return");
        _steps.Wait(() => Bar(ShardSession.PetSerial)!.ShownName == NewPetName, "the pet's new name back from the shard", Bars);

        // The brute walks out of range: his bar greys and stays.
        Say(Varnel.Game.UI.Gumps.ChatMode.Default, ShardSession.AwayCommand);
        _steps.Wait(() => Bar(ShardSession.BruteSerial) is { IsOutOfRange: true }, "the brute's bar out of range", Bars);
        Shoot("away", Bars);

        // The info command's cursor picks the viper by its plate: the inspector lists it.
        Say(Varnel.Game.UI.Gumps.ChatMode.ClientCommand, "info");
        _steps.Wait(() => Client.Game!.Qel.World!.TargetManager.IsTargeting, "the info cursor", Gumps);
        driver.Tool($"keydown --window {_steps.Window} ctrl+shift");
        _steps.Wait(() => Plate(ShardSession.ViperSerial) is { Width: > 0 }, "the viper's plate", Gumps);
        _steps.Click(() => Plate(ShardSession.ViperSerial)!);
        _steps.ReleaseModifiers();
        _steps.Wait(() => Inspector() != null, "the inspector", Gumps);
        Shoot("inspector", Gumps);

        // A click on the name's value copies it to the desktop's clipboard, which another program reads.
        _steps.Click(() => ValueLabel("Viper"));
        string clipboard = DesktopClipboard.ReadOnce("Viper");
        road.Steps.Add(new RoadStep("clipboard", null, clipboard));

        // Dump writes the dated file beside the program.
        string directory = MainThreadDispatcher.Dispatch(() => VRNEnviroment.ExecutablePath);
        _steps.Click(() => Inspector()!.Children.OfType<NiceButton>().Single());
        _steps.Wait(() => Directory.GetFiles(directory, "*_" + InspectorGump.DumpFileName).Length != 0, "the dump file", Gumps);
        string dump = Directory.GetFiles(directory, "*_" + InspectorGump.DumpFileName).Single();
        road.Steps.Add(new RoadStep("dump", null, File.ReadAllText(dump)));
        _steps.Click(() => Inspector()!, button: 3);
        _steps.Wait(() => Inspector() == null, "the inspector closed", Gumps);
        IgnoreThePet();
        road.Steps.Add(new RoadStep("bars", null, MainThreadDispatcher.Dispatch(Bars)));
        _steps.PointerAway(road.Case.Width);
    }

    // The doll opened on the player, its Options button, the options' ignore-list button, the editor's add button and the
    // pet picked by its plate: the pet's speech then reaches the journal but not the pet's head, and closing the editor keeps the file.
    private void IgnoreThePet()
    {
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
        _steps.Click(() => UIManager.GetGump<PaperDollGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)PaperDollGump.Buttons.Options));
        _steps.Wait(() => Options() != null, "the options window", Gumps);
        _steps.Click(() => Options()!.Children.OfType<NiceButton>().Single(b => b.ButtonParameter == OptionsGump.OpenIgnoreList));
        _steps.Wait(() => Editor() != null, "the ignore-list editor", Gumps);
        // The options are put away and the editor dragged to the top-left corner, so neither covers the pet and the add button is on screen at every scale.
        _steps.ClickAt(() => new Point(Options()!.ScreenCoordinateX + 160, Options()!.ScreenCoordinateY + 60), button: 3);
        _steps.Wait(() => Options() == null, "the options closed", Gumps);
        Point grip = _steps.Pixel(() => new Point(Editor()!.ScreenCoordinateX + 150, Editor()!.ScreenCoordinateY + 5));
        _steps.Drag(grip, _steps.Pixel(() => new Point(120, 15)));
        _steps.Wait(() => Editor() is { X: < 80, Y: < 60 }, "the editor in the top-left corner", Gumps);
        _steps.Click(() => Editor()!.Children.OfType<NiceButton>().Single());
        _steps.Wait(() => Client.Game!.Qel.World!.TargetManager.IsTargeting, "the ignore cursor", Gumps);
        driver.Tool($"keydown --window {_steps.Window} ctrl+shift");
        _steps.Wait(() => Plate(ShardSession.PetSerial) is { Width: > 0 }, "the pet's plate", Gumps);
        _steps.Click(() => Plate(ShardSession.PetSerial)!);
        _steps.ReleaseModifiers();
        _steps.Wait(() => Editor()?.Rows.Any(r => r.CharacterName == NewPetName) == true, "the pet's row in the editor", Gumps);
        Shoot("ignore", Ignored);

        Say(Varnel.Game.UI.Gumps.ChatMode.Default, ShardSession.PetSpeakCommand);
        _steps.Wait(() => JournalManager.Entries.Any(e => e.Text == ShardSession.PetSpeech), "the pet's words in the journal", Gumps);
        string overhead = MainThreadDispatcher.Dispatch(() =>
            Client.Game!.Qel.World!.Mobiles.TryGetValue(ShardSession.PetSerial, out Mobile? pet) && pet.TextContainer?.Items is TextObject { } t ? t.Text ?? string.Empty : string.Empty);

        _steps.Click(() => Editor()!.Children.OfType<AlphaBlendControl>().First(), button: 3);
        _steps.Wait(() => Editor() == null, "the editor closed", Gumps);
        string file = MainThreadDispatcher.Dispatch(() => Path.Combine(ProfileManager.ProfilePath!, IgnoreManager.FileName));
        road.Steps.Add(new RoadStep("ignored", null, $"overhead='{overhead}' file={(File.Exists(file) ? File.ReadAllText(file) : "none")}"));

        // The doll is put away, so the restart shows only the bars.
        _steps.Click(() => UIManager.GetGump<PaperDollGump>()!, button: 3);
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() is null or { IsDisposed: true }, "the paperdoll closed", Gumps);
    }

    private static OptionsGump? Options() => UIManager.GetGump<OptionsGump>() is { IsDisposed: false } g ? g : null;

    private static IgnoreManagerGump? Editor() => UIManager.GetGump<IgnoreManagerGump>() is { IsDisposed: false } g ? g : null;

    private static string Ignored() => "rows=" + string.Join(",", Editor()!.Rows.Select(r => r.CharacterName)) + " " + Gumps();

    // A press on the plate, a small move still over it (where the plate sees the drag), then on to where the bar goes.
    private void PullOut(Point from, Point to) => _steps.Drag(from, to, new Point(from.X + 6, from.Y + 3));

    // The words are typed into the chat line; under load a key can be lost, so the line is checked (and typed again once) before it is sent.
    private void Say(Varnel.Game.UI.Gumps.ChatMode mode, string text)
    {
        MainThreadDispatcher.Dispatch(() => UIManager.SystemChat!.Mode = mode);
        for (int attempt = 0; ; attempt++)
        {
            driver.Tool($"type --window {_steps.Window} --delay 60 \"{text}\"");
            try
            {
                _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text == text, "the typed line '" + text + "'", () => UIManager.SystemChat!.TextBoxControl.Text);
                break;
            }
            catch (TimeoutException) when (attempt == 0)
            {
                driver.Tool($"key --window {_steps.Window} ctrl+a BackSpace");
                _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text.Length == 0, "the chat line emptied", () => UIManager.SystemChat!.TextBoxControl.Text);
            }
        }

        driver.Tool($"key --window {_steps.Window} --delay 60 Return");
        _steps.Wait(() => UIManager.SystemChat!.TextBoxControl.Text.Length == 0, "the chat line sent", () => UIManager.SystemChat!.TextBoxControl.Text);
    }

    private static bool Named(uint serial) => Client.Game!.Qel.World!.Mobiles.TryGetValue(serial, out Mobile? m) && !string.IsNullOrEmpty(m.Name);

    private static NameOverheadGump? Plate(uint serial) => UIManager.Gumps.OfType<NameOverheadGump>().FirstOrDefault(p => !p.IsDisposed && p.LocalSerial == serial && p.IsVisible && p.Text?.Length > 0);

    private static BaseHealthBarGump? Bar(uint serial) => UIManager.Gumps.OfType<BaseHealthBarGump>().FirstOrDefault(b => !b.IsDisposed && b.LocalSerial == serial);

    private static InspectorGump? Inspector() => UIManager.GetGump<InspectorGump>() is { IsDisposed: false } g ? g : null;

    private static Label ValueLabel(string text) => Descendants(Inspector()!).OfType<Label>().First(l => l.Text == text);

    private static IEnumerable<Control> Descendants(Control root)
    {
        foreach (Control child in root.Children)
        {
            yield return child;
            foreach (Control inner in Descendants(child))
            {
                yield return inner;
            }
        }
    }

    private static string Bars() => string.Join(" ", UIManager.Gumps.OfType<BaseHealthBarGump>().Where(b => !b.IsDisposed).Select(b =>
        $"{b.GetType().Name}:{b.LocalSerial:X8}@{b.X},{b.Y} '{b.ShownName}' {(b.IsOutOfRange ? "out" : "in")}"));

    private static string Gumps() => ShardWindowSteps.Gumps(serials: true);

    private void Shoot(string name, Func<string> state)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "bars-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}
