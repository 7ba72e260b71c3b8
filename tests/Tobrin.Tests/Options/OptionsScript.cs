using System.Globalization;
using Microsoft.Xna.Framework;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Options;

/// <summary>The options window's steps on the script's thread: every click goes where its control is drawn (game point times the runner's scale).</summary>
internal sealed class OptionsScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow road, bool everyPage)
{
    /// <summary>The macro's name, its words and its key.</summary>
    public const string MacroName = "Hail";

    public const string MacroWords = "hail from the options";

    public const string MacroKey = "F9";

    /// <summary>The zoom slider's step chosen (zoom 1.5 on a 0.5..2.5 camera of step 0.1) and the light slider's (level 24).</summary>
    public const int ZoomStep = 10;

    public const int LightBrightness = 6;

    public static readonly string[] PageNames =
        ["general", "sound", "video", "macros", "tooltip", "fonts", "speech", "combat", "counters", "infobar", "containers", "experimental"];

    private const int TopBarHeight = 32;

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title, bool second)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
        _steps.WaitPaperdoll(Gumps);
        if (second)
        {
            Restored();
            return;
        }

        // Its key: the built-in Alt+O macro.
        driver.Tool($"key --window {_steps.Window} alt+o");
        _steps.Wait(() => Options() != null, "the options window from its key", Gumps);
        Shoot("general", Page);
        Press(() => BottomButton(OptionsGump.Buttons.Cancel));
        _steps.Wait(() => Options() == null, "the options window cancelled", Gumps);

        // The top bar's paperdoll, then the paperdoll's options button.
        _steps.Click(() => UIManager.GetGump<TopBarGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)TopBarGump.Buttons.Paperdoll));
        _steps.Click(() => UIManager.GetGump<PaperDollGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)PaperDollGump.Buttons.Options));
        _steps.Wait(() => Options() != null, "the options window through the top bar", Gumps);
        road.Steps.Add(new RoadStep("opened", null, MainThreadDispatcher.Dispatch(Gumps)));

        for (int page = 2; page <= OptionsGump.PageCount; page++)
        {
            int shown = page;
            Press(() => PageButton(shown));
            _steps.Wait(() => Options()!.ActivePage == shown, "page " + PageNames[shown - 1], Page);
            if (everyPage)
            {
                Shoot(PageNames[shown - 1], Page);
            }
        }

        SoundDefaults();
        ZoomAndLight();
        Macro();
    }

    /// <summary>
    /// In a game area narrower than the bottom row at its places: the window opened by its key lies inside the area with its
    /// row on screen; the general page's first box changed, then OK clicked where it is drawn closes it and applies the box.
    /// </summary>
    public void RunNarrow(string title)
    {
        _steps.TypeLogin(title, RoadScript.Account, RoadScript.Password);
        _steps.Wait(() => Client.Game?.Qel.World?.Player is { Stamina: > 1 }, "the player's status", Gumps);
        _steps.WaitPaperdoll(Gumps);
        driver.Tool($"key --window {_steps.Window} alt+o");
        _steps.Wait(() => Options() != null, "the options window from its key", Gumps);
        road.Steps.Add(new RoadStep("narrow-opened", null, MainThreadDispatcher.Dispatch(Fit)));

        bool before = MainThreadDispatcher.Dispatch(() => ProfileManager.CurrentProfile!.HighlightGameObjects);
        _steps.ClickAt(() => ShardWindowSteps.Centre(Options()!._highlightObjects));
        _steps.Wait(() => Options()!._highlightObjects.IsChecked != before, "the box changed", Gumps);
        Shoot("narrow", Fit);
        NarrowMacro();

        // Where it is drawn, the window left where it opened.
        _steps.ClickAt(() => ShardWindowSteps.Centre(BottomButton(OptionsGump.Buttons.Ok)));
        _steps.Wait(() => Options() == null, "the options window closed by OK", Gumps);
        road.Steps.Add(new RoadStep("narrow-ok", null, MainThreadDispatcher.Dispatch(() =>
            $"highlight {before} then {ProfileManager.CurrentProfile!.HighlightGameObjects} {Gumps()}")));
        _steps.PointerAway(road.Case.Width);
    }

    /// <summary>
    /// On the macros page of the narrow window: a new macro whose step carries words, then the bar below the pages pulled to
    /// its end brings the editor's right part in beside the page buttons, and its Add button answers where it is drawn.
    /// </summary>
    private void NarrowMacro()
    {
        NewMacro();

        ClickSlider(PagesBar, MainThreadDispatcher.Dispatch(() => PagesBar().MaxValue));
        _steps.Wait(() => PagesBar().Value == PagesBar().MaxValue, "the bar below the pages at its end", EditorFit);

        SayStep();
        Press(() => Options()!.MacroEditor!.Children.OfType<NiceButton>().Single(b => b.ButtonParameter == 0));
        _steps.Wait(() => Options()!.MacroEditor!.Rows.Count() == 2, "the row added by Add", Macros);
        Shoot("narrow-macros", EditorFit);
    }

    // On the macros page, a new macro named by the name dialog, its editor shown.
    private void NewMacro()
    {
        Press(() => PageButton(OptionsGump.MacrosPage));
        _steps.Wait(() => Options()!.ActivePage == OptionsGump.MacrosPage, "the macros page", Page);
        Press(() => Options()!._newMacroButton);
        _steps.Wait(() => Dialog() != null, "the name dialog", Gumps);
        _steps.Click(() => Dialog()!.TextBox);
        driver.Tool($"type --window {_steps.Window} --delay 60 {MacroName}");
        _steps.Wait(() => Dialog()!.TextBox.Text == MacroName, "the typed name", Gumps);
        _steps.Click(() => Dialog()!.Children.OfType<Button>().Single());
        _steps.Wait(() => Options()!.MacroEditor?.Macro.Name == MacroName, "the new macro's editor", Macros);
    }

    // "Say", the second action of the first row's list, which brings the row's words box.
    private void SayStep()
    {
        Press(() => Step().Actions);
        _steps.Wait(() => Step().Actions.OpenList != null, "the action list", Macros);
        _steps.Click(() => Step().Actions.OpenList!.Items.Children.OfType<HoveredLabel>().Single(l => l.Tag is 1));
        _steps.Wait(() => Step().Children.OfType<StbTextBox>().Any(), "the words box", Macros);
    }

    private static HSliderBar PagesBar() => Options()!.Children.OfType<HSliderBar>().Single(b => b.Page == 0);

    // Every part of the macro editor drawn within the window's part on screen, side to side, and its rows.
    private static string EditorFit()
    {
        OptionsGump o = Options()!;
        MacroControl editor = o.MacroEditor!;
        int left = Math.Max(o.X, UIManager.GameArea.X);
        int right = Math.Min(o.X + o.Width, UIManager.GameArea.Right);
        string[] outside =
        [
            .. Descendants(editor).Prepend(editor)
                .Where(c => c.IsVisible && c.Width > 0 && c.Height > 0)
                .Where(c => c.ScreenCoordinateX + c.Offset.X < left || c.ScreenCoordinateX + c.Offset.X + c.Width > right)
                .Select(c => $"{c.GetType().Name}@{c.ScreenCoordinateX + c.Offset.X}+{c.Width}"),
        ];
        return $"editor@{editor.ScreenCoordinateX} {editor.Width} wide inside={outside.Length == 0} out=[{string.Join(",", outside)}] window {left}..{right} bar {PagesBar().Value}/{PagesBar().MaxValue} {Macros()}";
    }

    private static IEnumerable<Control> Descendants(Control c) => c.Children.SelectMany(child => Descendants(child).Prepend(child));

    // The game area, the window against it with the buttons of the bottom row, and the row's places.
    private static string Fit() =>
        $"area {UIManager.GameArea} {Placement.PlacementScript.Where(Options()!)} row " + string.Join(' ', Options()!.Children.OfType<Button>().Select(b => $"{(OptionsGump.Buttons)b.ButtonID}@{b.X},{b.Y}"));

    // The sounds box unchecked, then the page's Default checks it again; nothing is applied by it.
    private void SoundDefaults()
    {
        Press(() => PageButton(OptionsGump.SoundPage));
        _steps.Wait(() => Options()!.ActivePage == OptionsGump.SoundPage, "the sound page", Page);
        Press(() => Options()!._enableSounds);
        _steps.Wait(() => !Options()!._enableSounds.IsChecked, "the sounds box unchecked", Sound);
        string before = MainThreadDispatcher.Dispatch(Sound);
        Press(() => BottomButton(OptionsGump.Buttons.Default));
        _steps.Wait(() => Options()!._enableSounds.IsChecked, "the sound page's defaults", Sound);
        road.Steps.Add(new RoadStep("sound-default", null, before + " then " + MainThreadDispatcher.Dispatch(Sound)));
    }

    // The zoom slider one step past the middle and the custom light made dark, then Apply.
    private void ZoomAndLight()
    {
        Press(() => PageButton(OptionsGump.VideoPage));
        _steps.Wait(() => Options()!.ActivePage == OptionsGump.VideoPage, "the video page", Page);
        ClickSlider(() => Options()!._sliderZoom, ZoomStep);
        _steps.Wait(() => Options()!._sliderZoom.Value == ZoomStep, "the zoom slider moved", Video);

        // The lights lie below the fold: the wheel over the page's left margin, where no control takes it, brings up both
        // the box and the slider.
        Point over = _steps.Pixel(() =>
        {
            ScrollArea page = VideoPageArea();
            return new Point(page.ScreenCoordinateX + 4, page.ScreenCoordinateY + (page.Height / 2));
        });
        for (int i = 0; i < 20 && MainThreadDispatcher.Dispatch(() => !Shown(Options()!._lightBar) || !Shown(Options()!._enableLight)); i++)
        {
            driver.MoveTo(_steps.Window, over.X, over.Y);
            driver.Tool("click 5");
            driver.Settle();
        }

        _steps.Wait(() => Shown(Options()!._lightBar) && Shown(Options()!._enableLight), "the lights scrolled into view", Video);

        Press(() => Options()!._enableLight);
        _steps.Wait(() => Options()!._enableLight.IsChecked, "the custom light on", Video);
        ClickSlider(() => Options()!._lightBar, LightBrightness);
        _steps.Wait(() => Options()!._lightBar.Value == LightBrightness, "the light slider moved", Video);
        Press(() => BottomButton(OptionsGump.Buttons.Apply));
        _steps.Wait(ZoomReached, "the zoom applied", Video);
        road.Steps.Add(new RoadStep("zoom-light", null, MainThreadDispatcher.Dispatch(Video)));
    }

    // A new macro by name, bound to a key, saying words; dragged out as a button window; the options closed; the key pressed.
    private void Macro()
    {
        NewMacro();

        // The key: the box takes the next key while active, its OK binds it.
        Press(() => Options()!.MacroEditor!.HotkeyBox.Children.OfType<ResizePic>().First());
        _steps.Wait(() => Options()!.MacroEditor!.HotkeyBox.IsActive, "the key box listening", Macros);
        driver.Tool($"key --window {_steps.Window} {MacroKey}");
        _steps.Wait(() => Options()!.MacroEditor!.HotkeyBox.Text.Length != 0, "the key in the box", Macros);
        // The box's cancel button lies over the right half of its OK.
        _steps.ClickAt(() => Options()!.MacroEditor!.HotkeyBox.Children.OfType<Button>().First(b => b.ButtonID == 0) is { } ok
            ? new Point(ok.ScreenCoordinateX + 8, ok.ScreenCoordinateY + (ok.Height / 2))
            : Point.Zero);
        _steps.Wait(() => Options()!.MacroEditor!.Macro.Key != 0, "the key bound", Macros);

        // Its one step says the words typed into the box it brings.
        SayStep();
        Press(() => Step().Children.OfType<StbTextBox>().Single());
        driver.Tool($"type --window {_steps.Window} --delay 60 \"{MacroWords}\"");
        _steps.Wait(() => Step().Children.OfType<StbTextBox>().Single().Text == MacroWords, "the typed words", Macros);
        Press(() => BottomButton(OptionsGump.Buttons.Apply));

        // The macro's button pressed and moved: the window passes the drag on, and a button window follows the pointer.
        Reach(() => Options()!.MacroButtons.Last());
        Point from = _steps.Pixel(() => ShardWindowSteps.Centre(Options()!.MacroButtons.Last()));
        // Below the bottom row and left of it, where the shrunk window at 1280x800 and View Scale 150 leaves the view bare.
        Point to = _steps.Pixel(() => new Point(70, 420));
        // The drag starts a few pixels in, still over the button, as a hand's would.
        _steps.WaitOutOfDoubleClick(1);
        _steps.Drag(from, to, new Point(from.X - 4, from.Y));
        _steps.Wait(() => ButtonWindow() != null && !UIManager.IsDragging, "the macro's button window", Gumps);
        Press(() => BottomButton(OptionsGump.Buttons.Ok));
        _steps.Wait(() => Options() == null, "the options window closed by OK", Gumps);
        Shoot("applied", () => $"{Video()} {Gumps()}");

        driver.Tool($"key --window {_steps.Window} {MacroKey}");
        _steps.Wait(() => JournalManager.Entries.Any(e => e.Text.Contains(MacroWords, StringComparison.Ordinal)), "the macro's words back from the shard", Gumps);
        road.Steps.Add(new RoadStep("said", null, MainThreadDispatcher.Dispatch(Gumps)));
        _steps.PointerAway(road.Case.Width);
    }

    // The second start: the view, the light, the macro and its button window as the first start left them, and the options showing them.
    private void Restored()
    {
        _steps.Wait(() => ButtonWindow() != null, "the macro's button window from the saved layout", Gumps);
        _steps.Wait(ZoomReached, "the kept zoom", Gumps);
        Shoot("restored", () => $"{Kept()} {Gumps()}");
        driver.Tool($"key --window {_steps.Window} alt+o");
        _steps.Wait(() => Options() != null, "the options window again", Gumps);
        road.Steps.Add(new RoadStep("reopened", null, MainThreadDispatcher.Dispatch(() =>
            $"zoom slider {Options()!._sliderZoom.Value} light {Options()!._enableLight.IsChecked} {Options()!._lightBar.Value}")));
    }

    // The camera eases to a new zoom over game time, which a busy machine stretches: the steps wait for the chosen one.
    private static bool ZoomReached() => Client.Game?.Scene?.Camera is { } camera && Math.Abs(camera.Zoom - (0.5f + (ZoomStep * 0.1f))) < 0.005f;

    // A control of the options window, first brought into the client area: on a small game area the window is taller than it.
    private void Press(Func<Control> control)
    {
        Reach(control);

        // Where the control is drawn: a page's controls move with its scroll.
        _steps.ClickAt(() => ShardWindowSteps.Centre(control()));
    }

    private void Reach(Func<Control> control)
    {
        int dy = MainThreadDispatcher.Dispatch(() =>
        {
            Control c = control();
            int height = Client.Game!.Window.ClientBounds.Height;
            int top = c.ScreenCoordinateY + c.Offset.Y;
            int bottom = top + c.Height;
            // The top bar lies along the top edge.
            return bottom > height - 4 ? height - 14 - bottom : top < TopBarHeight ? TopBarHeight + 10 - top : 0;
        });
        if (dy == 0)
        {
            return;
        }

        // The grip is the window's own background between the page buttons and the line beside them, halfway down the client area.
        (Point grip, int y) = MainThreadDispatcher.Dispatch(() =>
            (new Point(Options()!.ScreenCoordinateX + 155, Client.Game!.Window.ClientBounds.Height / 2), Options()!.Y));
        Point from = _steps.Pixel(() => grip);
        Point to = _steps.Pixel(() => new Point(grip.X, grip.Y + dy));
        _steps.Drag(from, to);
        _steps.Wait(() => Options()!.Y != y && !UIManager.IsDragging, "the options window moved by " + dy, Gumps);
    }

    private void ClickSlider(Func<HSliderBar> slider, int value)
    {
        Reach(slider);
        ClickOn(slider, value);
    }

    private void ClickOn(Func<HSliderBar> slider, int value) => _steps.ClickAt(() =>
    {
        HSliderBar s = slider();

        // The bar turns a click at x into the value x / (bar - knob) of the range; the middle of the value's stretch.
        int length = s.BarWidth - 11;
        int range = s.MaxValue - s.MinValue;
        int x = (int)Math.Ceiling(((value - s.MinValue) + 0.5) * length / range);
        return new Point(s.ScreenCoordinateX + s.Offset.X + x, s.ScreenCoordinateY + s.Offset.Y + (s.Height / 2));
    });

    private static bool Shown(Control c)
    {
        ScrollArea area = VideoPageArea();
        int top = c.ScreenCoordinateY + c.Offset.Y;
        return top > area.ScreenCoordinateY && top + c.Height < area.ScreenCoordinateY + area.Height;
    }

    private static ScrollArea VideoPageArea() => Options()!.Children.OfType<ScrollArea>().Single(a => a.Page == OptionsGump.VideoPage);

    private static OptionsGump? Options() => UIManager.GetGump<OptionsGump>() is { IsDisposed: false } g ? g : null;

    private static EntryDialog? Dialog() => UIManager.GetGump<EntryDialog>() is { IsDisposed: false } g ? g : null;

    private static MacroButtonGump? ButtonWindow() => UIManager.Gumps.OfType<MacroButtonGump>().FirstOrDefault(b => !b.IsDisposed && b.Macro?.Name == MacroName);

    private static MacroControl.MacroEntry Step() => Options()!.MacroEditor!.Rows.First();

    private static NiceButton PageButton(int page) => Options()!.Children.OfType<NiceButton>().Single(b => b.ButtonParameter == page && b.Page == 0);

    private static Button BottomButton(OptionsGump.Buttons id) => Options()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)id);

    private static string Page() => $"page {Options()?.ActivePage} {Gumps()}";

    private static string Sound() => $"sounds {Options()!._enableSounds.IsChecked} volume {Options()!._soundsVolume.Value}";

    private static string Video()
    {
        Profile p = ProfileManager.CurrentProfile!;
        var light = Client.Game!.Qel.World!.Light;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"zoom {Client.Game!.Scene!.Camera.Zoom:0.00} scale {p.DefaultScale:0.00} custom {p.UseCustomLightLevel} level {p.LightLevel} overall {light.Overall}");
    }

    private static string Macros() => Options()?.MacroEditor is { } e ? $"editor {e.Macro.Name} key {e.Macro.Key} rows {e.Rows.Count()}" : "no editor";

    private static string Kept()
    {
        Varnel.Game.Managers.Macro? macro = Client.Game!.Qel.World!.Macros.FindMacro(MacroName);
        string said = macro?.Items is MacroObjectString s ? s.Text : "none";
        return $"{Video()} macro key {macro?.Key} says '{said}'";
    }

    private static string Gumps() => ShardWindowSteps.Gumps();

    private void Shoot(string name, Func<string> state)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "options-" + name + road.Case.PictureSuffix + ".png"), road.Case.Width);
        road.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}
