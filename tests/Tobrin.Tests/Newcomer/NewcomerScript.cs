using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Tobrin.Tests.World;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Scenes;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Game.UI.Gumps.Login;

namespace Tobrin.Tests.Newcomer;

/// <summary>The newcomer run's steps on the script's thread: every click goes where the window manager finds its control under the pointer.</summary>
internal sealed class NewcomerScript(WindowScript driver, ShardLoginWindow.Shot shot, ClientRunner runner, string folder, RoadWindow run)
{
    public const string Account = "newcomer";
    public const string Password = "secret";
    public const string Name = "Ann Lee";
    public const uint Backpack = ShardWorld.BackpackSerial;
    public const uint PackGold = ShardWorld.BackpackSerial + 1;

    /// <summary>The hair style chosen from the drop-down list, by its place in the list.</summary>
    public const int HairChoice = 2;

    /// <summary>The colour cell chosen on the first row of each colour grid.</summary>
    public const int ColourCell = 3;

    private readonly ShardWindowSteps _steps = new(driver, runner);

    public void Run(string title)
    {
        _steps.FocusLogin(title);
        _steps.TypeAccount(Account, Password);
        ClickOn(() => ShardWindowSteps.Login().NextArrow);
        _steps.Wait(() => UIManager.GetGump<ServerSelectionGump>()?.Entries.Any() == true, "the server list");
        ClickOn(() => UIManager.GetGump<ServerSelectionGump>()!.Entries.First());
        _steps.Wait(() => UIManager.GetGump<CharacterSelectionGump>()?.Entries.Any() == true, "the character list");
        ClickOn(() => UIManager.GetGump<CharacterSelectionGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)CharacterSelectionGump.Buttons.New));

        Appearance();
        Profession();
        City();

        _steps.Wait(() => Client.Game?.Scene is GameScene && Client.Game.Qel.World?.Player is { Stamina: > 1 }, "the new character in the world", Gumps);
        ShardWindowSteps.Freeze();
        Step("entered", () => $"player={Client.Game!.Qel.World!.Player!.Name}");

        Split();
        LogOut();
    }

    private void Appearance()
    {
        _steps.Wait(() => Look() != null, "the appearance step", Gumps);
        driver.Settle();

        ClickOn(() => Look()!.NameTextBox);
        driver.Tool($"type --delay 100 \"{Name}\"");
        _steps.Wait(() => Look()!.NameTextBox.Text == Name, "the typed name", () => Look()!.NameTextBox.Text ?? string.Empty);

        ClickOn(() => LookButton(CreateCharAppearanceGump.Buttons.FemaleButton));
        _steps.Wait(() => Look()!.IsFemale, "the female body");
        // The shard offers no elves: with that race the way on is shut, and it opens again for a human.
        ClickOn(() => LookButton(CreateCharAppearanceGump.Buttons.ElfButton));
        _steps.Wait(() => Look()!.Race == RaceType.ELF, "the elven race");
        run.Steps.Add(new RoadStep("elf", null, MainThreadDispatcher.Dispatch(() => $"next={Look()!.NextButton.IsEnabled}")));
        ClickOn(() => LookButton(CreateCharAppearanceGump.Buttons.HumanButton));
        _steps.Wait(() => Look()!.Race == RaceType.HUMAN && Look()!.NextButton.IsEnabled, "the human race");

        // The hair list drops down with its styles; the third is taken.
        ClickOn(() => Look()!.HairCombobox!);
        _steps.Wait(() => Look()!.HairCombobox!.OpenList != null, "the hair list open", Gumps);
        ClickOn(() => Look()!.HairCombobox!.OpenList!.Items.FindControls<HoveredLabel>().Single(l => l.Tag is HairChoice));
        _steps.Wait(() => Look()!.HairCombobox!.SelectedIndex == HairChoice, "the hair style chosen", () => $"hair={Look()!.HairCombobox!.SelectedIndex}");

        // Each colour swatch opens its grid over the right frame; a cell of its first row is chosen.
        int pickers = MainThreadDispatcher.Dispatch(() => Look()!.ColorPickers.Count());
        foreach (int i in new[] { 0, pickers - 1 })
        {
            ClickOn(() => Picker(i).FindControls<ColorBox>().First());
            _steps.Wait(() => Picker(i).Grid != null, $"colour grid {i}", Gumps);
            ClickAtGame(() =>
            {
                CustomColorPicker picker = Picker(i);
                ColorPickerBox grid = picker.Grid!;
                return new Point(grid.X + (ColourCell * picker.CellWidth) + (picker.CellWidth / 2), grid.Y + (picker.CellHeight / 2));
            });
            _steps.Wait(() => Picker(i).Grid == null || Picker(i).Grid!.SelectedIndex == ColourCell, $"colour {i} chosen", Gumps);
        }

        Step("appearance", () =>
        {
            CreateCharAppearanceGump look = Look()!;
            Combobox hair = look.HairCombobox!;
            string hues = string.Join(",", look.ColorPickers.Select(p => $"{p.HueSelected:X4}"));
            return $"name={look.NameTextBox.Text} female={look.IsFemale} race={look.Race} hair={hair.SelectedIndex}/{hair.GetItemsLength}:{hair.GetSelectedItem} hues={hues}";
        });

        ClickOn(() => Look()!.NextButton);
        _steps.Wait(() => Wizard()?.CurrentStep == CharCreationStep.ChooseProfession, "the profession step", Gumps);
    }

    // A profession straight away, or the first one inside the first category when the top level lists none.
    private void Profession()
    {
        for (int level = 0; level < 2 && Wizard()?.CurrentStep == CharCreationStep.ChooseProfession; level++)
        {
            driver.Settle();
            ProfessionInfoGump tile = MainThreadDispatcher.Dispatch(() =>
            {
                List<ProfessionInfoGump> tiles = Professions().Tiles.Where(t => !t.IsDisposed).ToList();
                return tiles.FirstOrDefault(t => t.Info.Type == ProfessionLoader.PROF_TYPE.PROFESSION && t.Info.DescriptionIndex > 0)
                    ?? tiles.First(t => t.Info.Type == ProfessionLoader.PROF_TYPE.CATEGORY);
            });
            bool category = tile.Info.Type == ProfessionLoader.PROF_TYPE.CATEGORY;
            ClickOn(() => tile);
            _steps.Wait(() => category ? Professions().ListedParent == tile.Info : Wizard()?.CurrentStep == CharCreationStep.ChooseCity, "the chosen profession", Gumps);
        }

        _steps.Wait(() => Wizard()?.CurrentStep == CharCreationStep.ChooseCity, "the city step", Gumps);
        Step("profession", () => $"profession={Wizard()!.SelectedProfession!.Name}");
    }

    private void City()
    {
        driver.Settle();
        ClickOn(() => Cities().CityControls[0].MarkerButton);
        _steps.Wait(() => Cities().CityControls[0].IsSelected, "the city chosen on its map", Gumps);
        Step("city", () => $"city={Cities().SelectedCity?.City}");
        ClickOn(() => Cities().Children.OfType<Button>().Single(b => b.ButtonID == 1));
    }

    // Shift and a short drag on the backpack's gold ask how many; the slider is pulled to the left and OK lifts that many,
    // which are dropped on a free spot of the backpack.
    private void Split()
    {
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() != null && BackpackPicture() != null, "the paperdoll with its backpack", Gumps);
        driver.Settle();
        ClickOn(() => BackpackPicture()!, clicks: 2);
        _steps.Wait(() => Pack() != null && GoldPicture() != null, "the backpack", Gumps);
        driver.Settle();

        Point gold = Hit(() => GoldPicture()!);
        _steps.WaitOutOfDoubleClick(1);
        driver.Act($"mousemove --window {_steps.Window} {gold.X} {gold.Y} settle keydown shift settle mousedown 1 settle "
            + $"mousemove --window {_steps.Window} {gold.X + 12} {gold.Y + 6} settle mousemove --window {_steps.Window} {gold.X + 20} {gold.Y + 10} settle mouseup 1 settle keyup shift settle");
        _steps.Wait(() => SplitBox() != null, "the split box", Gumps);
        driver.Settle();

        // The knob is pressed where it is drawn and pulled to about a third of the bar.
        Point knob = _steps.Pixel(() =>
        {
            HSliderBar bar = Slider();
            return new Point(bar.ScreenCoordinateX + bar.SliderX + 5, bar.ScreenCoordinateY + (bar.Height / 2));
        });
        Point third = _steps.Pixel(() =>
        {
            HSliderBar bar = Slider();
            return new Point(bar.ScreenCoordinateX + (bar.BarWidth / 3), bar.ScreenCoordinateY + (bar.Height / 2));
        });
        _steps.Drag(knob, third);
        _steps.Wait(() => SplitBox()!.Amount is > 1 and < 50, "the slider moved", () => $"amount={SplitBox()?.Amount}");
        int amount = MainThreadDispatcher.Dispatch(() => SplitBox()!.Amount);
        Step("split", () => $"amount={SplitBox()!.Amount} box={SplitBox()!.TextBox!.Text}");

        ClickOn(() => SplitBox()!.Children.OfType<Button>().Single());
        _steps.Wait(() => Client.Game!.Qel.GameCursor!.ItemHold is { Enabled: true } hold && hold.Amount == amount, "the chosen amount held", Gumps);
        ClickOn(() => Pack()!.Children.OfType<ContainerGump.GumpPicContainer>().First());
        _steps.Wait(() => Amounts() == $"{amount},{50 - amount}" || Amounts() == $"{50 - amount},{amount}", "the two stacks in the backpack", Amounts);
        run.Steps.Add(new RoadStep("moved", null, $"held={amount} gold={MainThreadDispatcher.Dispatch(Amounts)}"));
    }

    // LOG OUT on the doll asks first: No keeps the player in the world, Yes goes back to the login window.
    private void LogOut()
    {
        // The backpack may lie over the doll's buttons on a small screen: a right click puts it away first.
        if (MainThreadDispatcher.Dispatch(() => Pack() != null))
        {
            Point pack = Hit(() => Pack()!.Children.OfType<ContainerGump.GumpPicContainer>().First());
            driver.MoveTo(_steps.Window, pack.X, pack.Y);
            driver.Tool("click 3");
            driver.Settle();
            _steps.Wait(() => Pack() == null, "the backpack put away", Gumps);
        }

        _steps.PointerAway(run.Case.Width);
        ClickOn(() => DollButton(PaperDollGump.Buttons.LogOut));
        _steps.Wait(() => Question() != null, "the log-out question", Gumps);
        Step("question", () => $"message={Question()!.Message} buttons={string.Join(",", Question()!.Children.OfType<Button>().Select(b => $"{b.ButtonID}:{b.Width}x{b.Height}"))}");

        // The question's own pixels: the world around it darkens and brightens with the shard's time of day.
        Point from = _steps.Pixel(() => new Point(Question()!.X, Question()!.Y));
        Point to = _steps.Pixel(() => new Point(Question()!.X + Question()!.Width, Question()!.Y + Question()!.Height));
        run.Steps.Add(new RoadStep("question-area", null, $"{from.X},{from.Y},{to.X - from.X},{to.Y - from.Y}"));

        ClickOn(() => QuestionButton(0));
        _steps.Wait(() => Question() == null, "the question answered No", Gumps);
        driver.Settle();
        run.Steps.Add(new RoadStep("no", null, MainThreadDispatcher.Dispatch(() => $"scene={Client.Game!.Scene?.GetType().Name} connected={Varnel.Network.NetClient.Socket.IsConnected}")));

        ClickOn(() => DollButton(PaperDollGump.Buttons.LogOut));
        _steps.Wait(() => Question() != null, "the log-out question again", Gumps);
        ClickOn(() => QuestionButton(1));
        _steps.Wait(() => Client.Game?.Scene is LoginScene && UIManager.GetGump<LoginGump>() != null, "the login window after Yes", Gumps);
        run.Steps.Add(new RoadStep("yes", null, MainThreadDispatcher.Dispatch(() => $"scene={Client.Game!.Scene?.GetType().Name} connected={Varnel.Network.NetClient.Socket.IsConnected}")));
    }

    private void ClickOn(Func<Control> control, int clicks = 1) => _steps.ClickOn(control, clicks);

    private void ClickAtGame(Func<Point> game) => _steps.ClickAt(game);

    private Point Hit(Func<Control> control) => _steps.Hit(control);

    private static CharCreationGump? Wizard() => UIManager.Gumps.OfType<CharCreationGump>().FirstOrDefault(g => !g.IsDisposed);

    private static CreateCharAppearanceGump? Look() => Wizard()?.StepWindow(CharCreationStep.Appearence) as CreateCharAppearanceGump;

    private static Button LookButton(CreateCharAppearanceGump.Buttons id) =>
        Look()!.FindControls<Button>().FirstOrDefault(b => b.ButtonID == (int)id)
        ?? throw new InvalidOperationException($"No button {id}: {string.Join(",", Look()!.Children.Select(c => c.GetType().Name + (c is Button b ? ":" + b.ButtonID : "")))}");

    private static CustomColorPicker Picker(int i) => Look()!.ColorPickers.ElementAt(i);

    private static CreateCharProfessionGump Professions() => (CreateCharProfessionGump)Wizard()!.StepWindow(CharCreationStep.ChooseProfession)!;

    private static CreateCharSelectionCityGump Cities() => (CreateCharSelectionCityGump)Wizard()!.StepWindow(CharCreationStep.ChooseCity)!;

    private static Control? BackpackPicture() =>
        UIManager.GetGump<PaperDollGump>()?.PaperDollInteractable.FindControls<PaperDollInteractable.GumpPicEquipment>().FirstOrDefault(e => e.Layer == Layer.Backpack);

    private static Button DollButton(PaperDollGump.Buttons id) =>
        UIManager.GetGump<PaperDollGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)id);

    private static ContainerGump? Pack() => UIManager.GetGump<ContainerGump>(Backpack) is { IsDisposed: false } g ? g : null;

    private static ItemGump? GoldPicture() => Pack()?.Children.OfType<ItemGump>().FirstOrDefault(p => !p.IsDisposed && p.LocalSerial == PackGold);

    private static SplitMenuGump? SplitBox() => UIManager.GetGump<SplitMenuGump>(PackGold) is { IsDisposed: false } g ? g : null;

    private static HSliderBar Slider() => SplitBox()!.Children.OfType<HSliderBar>().Single();

    private static QuestionGump? Question() => UIManager.GetGump<QuestionGump>() is { IsDisposed: false } g ? g : null;

    private static Button QuestionButton(int id) => Question()!.Children.OfType<Button>().Single(b => b.ButtonID == id);

    private static string Amounts()
    {
        var amounts = new List<int>();
        for (LinkedObject? o = Client.Game!.Qel.World!.Items.TryGetValue(Backpack, out Item? pack) ? pack.Items : null; o != null; o = o.Next)
        {
            if (o is Item { IsDestroyed: false, Graphic: 0x0007 } coins)
            {
                amounts.Add(coins.Amount);
            }
        }

        return string.Join(",", amounts);
    }

    private static string Gumps() => ShardWindowSteps.Gumps(serials: true, hidden: true);

    private void Step(string name, Func<string> state)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "newcomer-" + name + run.Case.PictureSuffix + ".png"), run.Case.Width);
        run.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}
