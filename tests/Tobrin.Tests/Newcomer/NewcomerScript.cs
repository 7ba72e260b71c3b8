/*
 * Plays one newcomer's session through real mouse and keyboard input and records what the client
 * shows as named steps in the shared RoadWindow. Run sets the order: log in, make a character on
 * the advanced road, split gold, open the sheet and options, log out, then make the later
 * characters on a shorter road. Each method expects the screen its predecessor left and waits for
 * the next one before returning or handing on. Controls are looked up anew inside the lambdas, and
 * recorded state is read on the client's main thread through MainThreadDispatcher.
 */
using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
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
    /// <summary>
    /// Contains a space, which is why the typing command puts the name in quotes.
    /// </summary>
    public const string Name = "Ann Lee";

    /// <summary>The names of the characters made after logging out, in order.</summary>
    public static readonly string[] LaterNames = ["Cal Dunn", "Dee Moss"];

    /// <summary>The skills chosen on the advanced page, by their place in its lists, and the value the first one's slider is set to.</summary>
    public static readonly int[] SkillPicks = [3, 0, 5, 1];

    /// <summary>Strength as its slider is clicked to on the advanced page; the others balance it.</summary>
    public const int Strength = 50;

    /// <summary>The sex and race of each window's first character and of those made after it: together the windows make every one the client offers.</summary>
    public static readonly IReadOnlyDictionary<string, ((bool Female, RaceType Race) First, (bool Female, RaceType Race)[] Later)> Looks =
        new Dictionary<string, ((bool, RaceType), (bool, RaceType)[])>
        {
            // Keys must equal the case names in NewcomerRun, since Run indexes by them and an
            // unknown name throws. A Later list may hold at most as many entries as LaterNames,
            // here two.
            ["1024x768"] = ((true, RaceType.HUMAN), [(false, RaceType.ELF)]),
            ["1280x800"] = ((true, RaceType.HUMAN), [(false, RaceType.GARGOYLE), (true, RaceType.GARGOYLE)]),
            ["1920x1080"] = ((true, RaceType.ELF), [(false, RaceType.HUMAN)]),
        };
    public const uint Backpack = ShardWorld.BackpackSerial;
    /// <summary>
    /// Serves twice: as the serial of the gold's picture in the backpack and as the key under which
    /// the split box is found.
    /// </summary>
    public const uint PackGold = ShardWorld.BackpackSerial + 1;

    /// <summary>The hair style chosen from the drop-down list, by its place in the list.</summary>
    public const int HairChoice = 2;

    /// <summary>The colour cell chosen on the first row of each colour grid.</summary>
    public const int ColourCell = 3;

    private readonly ShardWindowSteps _steps = new(driver, runner);

    /// <summary>
    /// Starts at the login window and ends with the last later character in the world. For 1280x800
    /// that makes three characters: Ann Lee, then Cal Dunn and Dee Moss with a quick log-out
    /// between them.
    /// </summary>
    public void Run(string title)
    {
        _steps.FocusLogin(title);
        _steps.TypeAccount(Account, Password);
        Readable("login");
        ToCharacterList();
        Readable("characters");
        ClickOn(() => UIManager.GetGump<CharacterSelectionGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)CharacterSelectionGump.Buttons.New));

        ((bool Female, RaceType Race) first, (bool Female, RaceType Race)[] later) = Looks[run.Case.Name];
        Appearance(first.Female, first.Race);
        Profession(advanced: true);
        Trade();
        City();

        // The scene changes before the player's values need be there; stamina above 1 shows that
        // the status has arrived too.
        _steps.Wait(() => Client.Game?.Scene is GameScene && Client.Game.Qel.World?.Player is { Stamina: > 1 }, "the new character in the world", Gumps);
        ShardWindowSteps.Freeze();
        Step("entered", () => $"player={Client.Game!.Qel.World!.Player!.Name}");

        Split();
        Sheet();
        Options();
        LogOut();
        for (int i = 0; i < later.Length; i++)
        {
            // LogOut has already led back to the login window before the first round, so a further
            // log-out is needed from the second round on.
            if (i > 0)
            {
                QuickLogOut();
            }

            // The first character counts as number 1, so round 0 makes number 2 and its steps are
            // called "appearance2" and "entered2".
            LaterCharacter(i + 2, LaterNames[i], later[i].Female, later[i].Race);
        }
    }

    // LOG OUT on the doll and Yes at once.
    private void QuickLogOut()
    {
        ClickOn(() => DollButton(PaperDollGump.Buttons.LogOut));
        _steps.Wait(() => Question() != null, "the log-out question", Gumps);
        ClickOn(() => QuestionButton(1));
        // Waits for the scene and its window together, because LaterCharacter goes on to read the
        // login boxes.
        _steps.Wait(() => Client.Game?.Scene is LoginScene && UIManager.GetGump<LoginGump>() != null, "the login window after Yes", Gumps);
    }

    /// <summary>
    /// Needs the login window with account and password already filled in. Comparing Any() with
    /// true also covers a window that does not exist yet: null is not true, so the wait goes on.
    /// </summary>
    private void ToCharacterList()
    {
        ClickOn(() => ShardWindowSteps.Login().NextArrow);
        _steps.Wait(() => UIManager.GetGump<ServerSelectionGump>()?.Entries.Any() == true, "the server list");
        ClickOn(() => UIManager.GetGump<ServerSelectionGump>()!.Entries.First());
        _steps.Wait(() => UIManager.GetGump<CharacterSelectionGump>()?.Entries.Any() == true, "the character list");
    }

    // Logged out: the same account again, a second character of another race and sex by the quick road, into the world.
    private void LaterCharacter(int number, string name, bool female, RaceType race)
    {
        _steps.Wait(() => UIManager.GetGump<LoginGump>() != null, "the login window again");
        driver.Settle();
        // The login window may come back with its boxes filled. A different account means typing
        // both, the right account with a wrong password means typing the password alone, and when
        // both match nothing is typed.
        if (MainThreadDispatcher.Dispatch(() => ShardWindowSteps.Login().AccountBox.Text) != Account)
        {
            _steps.TypeAccount(Account, Password);
        }
        else if (MainThreadDispatcher.Dispatch(() => ShardWindowSteps.Login().PasswordBox.RealText) != Password)
        {
            ClickOn(() => ShardWindowSteps.Login().PasswordBox);
            driver.Tool($"type --delay 60 {Password}");
            _steps.Wait(() => ShardWindowSteps.Login().PasswordBox.RealText == Password, "the typed password");
        }

        ToCharacterList();
        ClickOn(() => UIManager.GetGump<CharacterSelectionGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)CharacterSelectionGump.Buttons.New));
        // Look skips disposed wizards, so this waits for the new one and cannot be met by a closed
        // wizard of the earlier character.
        _steps.Wait(() => Look() != null, "the appearance step again", Gumps);
        driver.Settle();
        ClickOn(() => Look()!.NameTextBox);
        driver.Tool($"type --delay 100 \"{name}\"");
        _steps.Wait(() => Look()!.NameTextBox.Text == name, "the later name", () => Look()!.NameTextBox.Text ?? string.Empty);
        ChooseLook(female, race);
        // Read before Next is clicked, while the appearance page and its figure can still be
        // reached through Look.
        Step("appearance" + number, () => $"female={Look()!.IsFemale} race={Look()!.Race} body={Body(Look()!.PaperDoll)}");
        ClickOn(() => Look()!.NextButton);
        _steps.Wait(() => Wizard()?.CurrentStep == CharCreationStep.ChooseProfession, "the second profession step", Gumps);
        // The quick road goes from the profession straight to the city step, so Trade is not
        // called here.
        Profession(advanced: false);
        // Without recording, the "city" step and its contrast check stay those of the first
        // character.
        City(record: false);

        // The name is compared as well, so the wait ends with this character and not with one made
        // earlier.
        _steps.Wait(() => Client.Game?.Scene is GameScene && Client.Game.Qel.World?.Player is { Stamina: > 1 } p && p.Name == name, "the second character in the world", Gumps);
        ShardWindowSteps.Freeze();
        // The doll's window can exist before anything stands on it; its figure must have children,
        // or the body text below would describe an empty doll.
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() is { } doll && doll.PaperDollInteractable.Children.Count > 0, "the second character's paperdoll", Gumps);
        Step("entered" + number, () =>
        {
            PlayerMobile player = Client.Game!.Qel.World!.Player!;
            return $"player={player.Name} body={player.Graphic} doll={Body(UIManager.GetGump<PaperDollGump>()!.PaperDollInteractable)}";
        });
    }

    // The doll's figure and how many worn pieces stand on it.
    private static string Body(PaperDollInteractable? doll) =>
        doll == null ? "none" : $"{doll.Children.OfType<GumpPic>().FirstOrDefault()?.Graphic}+{doll.Children.OfType<PaperDollInteractable.GumpPicEquipment>().Count()}";

    // Sex first, then race: a race change keeps the sex, so the figure is the chosen one whatever the order of the clicks.
    private void ChooseLook(bool female, RaceType race)
    {
        // The wait after this click matters: the race click that follows keeps whatever sex is set
        // at that time.
        ClickOn(() => LookButton(female ? CreateCharAppearanceGump.Buttons.FemaleButton : CreateCharAppearanceGump.Buttons.MaleButton));
        _steps.Wait(() => Look()!.IsFemale == female, "the chosen sex");
        // Any race other than elf or gargoyle falls to the human button.
        CreateCharAppearanceGump.Buttons raceButton = race switch
        {
            RaceType.ELF => CreateCharAppearanceGump.Buttons.ElfButton,
            RaceType.GARGOYLE => CreateCharAppearanceGump.Buttons.GargoyleButton,
            _ => CreateCharAppearanceGump.Buttons.HumanButton,
        };
        ClickOn(() => LookButton(raceButton));
        // Checks the sex a second time, so a race change that altered it would end in a failed
        // wait instead of a wrong figure in the pictures.
        _steps.Wait(() => Look()!.Race == race && Look()!.IsFemale == female, "the chosen race", () => $"race={Look()!.Race} female={Look()!.IsFemale}");
    }

    /// <summary>
    /// Fills in the first character's appearance page, from the name to the Next button, and leaves
    /// the wizard on the profession step. Every choice is waited for before the next click, since
    /// lists and grids open over the page.
    /// </summary>
    private void Appearance(bool female, RaceType race)
    {
        _steps.Wait(() => Look() != null, "the appearance step", Gumps);
        driver.Settle();

        ClickOn(() => Look()!.NameTextBox);
        driver.Tool($"type --delay 100 \"{Name}\"");
        _steps.Wait(() => Look()!.NameTextBox.Text == Name, "the typed name", () => Look()!.NameTextBox.Text ?? string.Empty);

        // The shard offers elves: with that race the way on stays open and nothing says it is shut.
        ClickOn(() => LookButton(CreateCharAppearanceGump.Buttons.ElfButton));
        // The elven race is chosen for the "elf" record alone; ChooseLook afterwards sets the sex
        // and race this window's character is to have.
        _steps.Wait(() => Look()!.Race == RaceType.ELF, "the elven race");
        run.Steps.Add(new RoadStep("elf", null, MainThreadDispatcher.Dispatch(() => $"next={Look()!.NextButton.IsEnabled} refusal={Look()!.RaceRefusal.IsVisible}")));
        ChooseLook(female, race);

        // The hair list drops down with its styles; the third is taken.
        ClickOn(() => Look()!.HairCombobox!);
        _steps.Wait(() => Look()!.HairCombobox!.OpenList != null, "the hair list open", Gumps);
        // The list's labels carry their place in Tag, so the style is found by place and not by
        // its text, which may differ with sex and race.
        ClickOn(() => Look()!.HairCombobox!.OpenList!.Items.FindControls<HoveredLabel>().Single(l => l.Tag is HairChoice));
        _steps.Wait(() => Look()!.HairCombobox!.SelectedIndex == HairChoice, "the hair style chosen", () => $"hair={Look()!.HairCombobox!.SelectedIndex}");

        // Each colour swatch opens its grid over the right frame; a cell of its first row is chosen.
        int pickers = MainThreadDispatcher.Dispatch(() => Look()!.ColorPickers.Count());
        // Tries the first and the last swatch; with five pickers these are 0 and 4. A page with a
        // single picker would have it handled twice.
        foreach (int i in new[] { 0, pickers - 1 })
        {
            ClickOn(() => Picker(i).FindControls<ColorBox>().First());
            _steps.Wait(() => Picker(i).Grid != null, $"colour grid {i}", Gumps);
            // Aims at the middle of the cell: with cells 8 wide, cell 3 starts at 24 and the click
            // lands 28 from the grid's left edge, half a cell below its top.
            ClickAtGame(() =>
            {
                CustomColorPicker picker = Picker(i);
                ColorPickerBox grid = picker.Grid!;
                return new Point(grid.X + (ColourCell * picker.CellWidth) + (picker.CellWidth / 2), grid.Y + (picker.CellHeight / 2));
            });
            // Either outcome counts: the grid has closed after the choice, or it is still open
            // with the wanted cell selected.
            _steps.Wait(() => Picker(i).Grid == null || Picker(i).Grid!.SelectedIndex == ColourCell, $"colour {i} chosen", Gumps);
        }

        // The hair part reads place/count:text, so the record shows the chosen style together with
        // how many the list offered.
        Step("appearance", () =>
        {
            CreateCharAppearanceGump look = Look()!;
            Combobox hair = look.HairCombobox!;
            string hues = string.Join(",", look.ColorPickers.Select(p => $"{p.HueSelected:X4}"));
            return $"name={look.NameTextBox.Text} female={look.IsFemale} race={look.Race} hair={hair.SelectedIndex}/{hair.GetItemsLength}:{hair.GetSelectedItem} hues={hues} body={Body(look.PaperDoll)}";
        });
        Readable("appearance");

        ClickOn(() => Look()!.NextButton);
        _steps.Wait(() => Wizard()?.CurrentStep == CharCreationStep.ChooseProfession, "the profession step", Gumps);
    }

    // The advanced profession, or else a profession straight away, or the first one inside the first category when the top level lists none.
    private void Profession(bool advanced)
    {
        if (advanced)
        {
            driver.Settle();
            Readable("profession");
            // A negative description index marks the tile of the advanced profession; Single
            // throws if there is none or more than one.
            ProfessionInfoGump own = MainThreadDispatcher.Dispatch(() => Professions().Tiles.Single(t => t.Info.DescriptionIndex < 0));
            ClickOn(() => own);
            _steps.Wait(() => Wizard()?.CurrentStep == CharCreationStep.ChooseTrade, "the advanced page", Gumps);
            Step("profession", () => $"profession={Wizard()!.SelectedProfession!.Name}");
            // Leaves early because this road leads to the trade page, whereas the code below ends
            // by waiting for the city step.
            return;
        }

        // Two rounds are enough for a category and a profession inside it. When the top level
        // lists a profession, the first round already reaches the city step and the condition ends
        // the loop.
        for (int level = 0; level < 2 && Wizard()?.CurrentStep == CharCreationStep.ChooseProfession; level++)
        {
            driver.Settle();
            ProfessionInfoGump tile = MainThreadDispatcher.Dispatch(() =>
            {
                List<ProfessionInfoGump> tiles = Professions().Tiles.Where(t => !t.IsDisposed).ToList();
                // Asking for an index above 0 leaves out the advanced tile. A category is the
                // second choice, and First throws when the level offers neither.
                return tiles.FirstOrDefault(t => t.Info.Type == ProfessionLoader.PROF_TYPE.PROFESSION && t.Info.DescriptionIndex > 0)
                    ?? tiles.First(t => t.Info.Type == ProfessionLoader.PROF_TYPE.CATEGORY);
            });
            // Noted before the click, since it decides what to wait for: a category must become
            // the listed parent, a profession must move the wizard to the city step.
            bool category = tile.Info.Type == ProfessionLoader.PROF_TYPE.CATEGORY;
            ClickOn(() => tile);
            _steps.Wait(() => category ? Professions().ListedParent == tile.Info : Wizard()?.CurrentStep == CharCreationStep.ChooseCity, "the chosen profession", Gumps);
        }

        // Fails the run if two rounds ended inside categories without a profession being taken.
        _steps.Wait(() => Wizard()?.CurrentStep == CharCreationStep.ChooseCity, "the city step", Gumps);
        Step("profession", () => $"profession={Wizard()!.SelectedProfession!.Name}");
    }

    // Four skills from their lists and strength clicked down on its bar; the other sliders balance what moved.
    private void Trade()
    {
        driver.Settle();
        // The position in SkillPicks is the list and the value is the place in it: list 0 takes
        // place 3, list 1 place 0, list 2 place 5 and list 3 place 1.
        for (int i = 0; i < SkillPicks.Length; i++)
        {
            // The lambdas below capture these copies, which belong to one round, and not the loop
            // variable that all rounds share.
            int list = i, pick = SkillPicks[i];
            ClickOn(() => TradePage().SkillLists[list]);
            _steps.Wait(() => TradePage().SkillLists[list].OpenList != null, $"skill list {list} open", Gumps);
            ClickOn(() => TradePage().SkillLists[list].OpenList!.Items.FindControls<HoveredLabel>().Single(l => l.Tag is int t && t == pick));
            _steps.Wait(() => TradePage().SkillLists[list].SelectedIndex == pick, $"skill {list} chosen", () => $"selected={TradePage().SkillLists[list].SelectedIndex}");
        }

        ClickAtGame(() => OnBar(TradePage().AttributeSliders[0], Strength));
        // OnBar hits the value only roughly, so the wait accepts anything but 60 and the recorded
        // step holds the exact result.
        _steps.Wait(() => TradePage().AttributeSliders[0].Value != 60, "strength moved", () => $"str={TradePage().AttributeSliders[0].Value}");
        ClickAtGame(() => OnBar(TradePage().SkillSliders[0], 50));
        // Aimed at 50 but satisfied by any value above 30, for the same reason.
        _steps.Wait(() => TradePage().SkillSliders[0].Value > 30, "the first skill raised", () => $"skill={TradePage().SkillSliders[0].Value}");
        Step("trade", () =>
        {
            CreateCharTradeGump page = TradePage();
            // A list's selected place is not the skill's number; OfferedSkills turns the one into
            // the other, so the record reads number=value and can be compared with the "sheet"
            // step.
            string skills = string.Join(" ", page.SkillLists.Select((l, i) => $"{page.OfferedSkills[l.SelectedIndex].Index}={page.SkillSliders[i].Value}"));
            // The sliders stand in the order strength, intelligence, dexterity, while the text
            // gives dexterity second, hence index 2 before index 1.
            return $"str={page.AttributeSliders[0].Value} dex={page.AttributeSliders[2].Value} int={page.AttributeSliders[1].Value} {skills}";
        });
        Readable("trade");
        ClickOn(() => TradePage().Children.OfType<Button>().Single(b => b.ButtonID == 1));
        _steps.Wait(() => Wizard()?.CurrentStep == CharCreationStep.ChooseCity, "the city step", Gumps);
    }

    // Where on a slider's bar a click gives (about) the value.
    private static Point OnBar(HSliderBar bar, int value)
    {
        // With a bar 111 wide running from 10 to 60, the length is 100 and value 50 gives 40 * 100
        // / 50 = 80. Multiplying first keeps the integer division from dropping the fraction too
        // early. The maximum must differ from the minimum, or this divides by zero.
        int length = bar.BarWidth - 11;
        int x = (value - bar.MinValue) * length / (bar.MaxValue - bar.MinValue);
        // The clamp keeps the click on the bar: the minimum value gives 0 and is moved to 1.
        return new Point(bar.ScreenCoordinateX + Math.Clamp(x, 1, bar.BarWidth - 1), bar.ScreenCoordinateY + (bar.Height / 2));
    }

    // The doll's buttons open the status and the skills: each shows what the shard gave the new character.
    private void Sheet()
    {
        ClickOn(() => DollButton(PaperDollGump.Buttons.Status));
        _steps.Wait(() => UIManager.GetGump<StatusGumpBase>() != null, "the status window", Gumps);
        ClickOn(() => DollButton(PaperDollGump.Buttons.Skills));
        _steps.Wait(() => UIManager.GetGump<StandardSkillsGump>() != null, "the skills window", Gumps);
        // The window opens before its numbers need be there, so an empty label or "0" counts as
        // not yet filled.
        _steps.Wait(() => UIManager.GetGump<StatusGumpBase>()?.ValueLabel((int)StatusGumpModern.MobileStats.Strength)?.Text is { Length: > 0 } text && text != "0", "the status values", Gumps);
        driver.Settle();
        Step("sheet", () =>
        {
            StatusGumpBase status = UIManager.GetGump<StatusGumpBase>()!;
            string Stat(StatusGumpModern.MobileStats stat) => status.ValueLabel((int)stat)?.Text ?? "?";
            StandardSkillsGump skills = UIManager.GetGump<StandardSkillsGump>()!;
            // Takes the skill rows at any depth, leaves out those at zero, keeps one row per skill
            // number and sorts by number, so the text does not depend on how the groups are
            // arranged.
            string shown = string.Join(" ", Descendants(skills).OfType<StandardSkillsGump.SkillsGroupControl>().SelectMany(g => g.Rows).Where(r => r.Skill is { Value: > 0 })
                .DistinctBy(r => r.Index).OrderBy(r => r.Index).Select(r => $"{r.Index}={r.ValueText}"));
            return $"str={Stat(StatusGumpModern.MobileStats.Strength)} dex={Stat(StatusGumpModern.MobileStats.Dexterity)} int={Stat(StatusGumpModern.MobileStats.Intelligence)} {shown}";
        });
        Readable("world");
        // Button 3 is the right mouse button, which closes the window it is clicked on.
        _steps.Click(() => UIManager.GetGump<StandardSkillsGump>()!, button: 3);
        _steps.Wait(() => UIManager.GetGump<StandardSkillsGump>() == null, "the skills window closed", Gumps);
        _steps.Click(() => UIManager.GetGump<StatusGumpBase>()!, button: 3);
        _steps.Wait(() => UIManager.GetGump<StatusGumpBase>() == null, "the status window closed", Gumps);
    }

    /// <summary>
    /// Opens the options for the contrast check alone and changes no setting; the window is closed
    /// again before the log-out.
    /// </summary>
    private void Options()
    {
        ClickOn(() => DollButton(PaperDollGump.Buttons.Options));
        _steps.Wait(() => UIManager.GetGump<OptionsGump>() != null, "the options window", Gumps);
        driver.Settle();
        Readable("options");
        _steps.Click(() => UIManager.GetGump<OptionsGump>()!, button: 3);
        _steps.Wait(() => UIManager.GetGump<OptionsGump>() == null, "the options window closed", Gumps);
    }

    // Every text the windows now show, judged for contrast in the window's own pixels; the failures are the step's state.
    private void Readable(string moment)
    {
        // The path has no extension here; the step below adds ".png", giving for example
        // contrast-login-1024x768.png.
        string picture = Path.Combine(folder, "contrast-" + moment + run.Case.PictureSuffix);
        (IReadOnlyList<string> failures, int judged) = TextContrast.Check(_steps, shot, runner, picture, run.Case.Width);
        run.Steps.Add(new RoadStep("contrast-" + moment, picture + ".png", string.Join("\n", failures)));
        // The number of texts judged gets a step of its own, so that a check without failures can
        // be told from one that found nothing to judge.
        run.Steps.Add(new RoadStep("texts-" + moment, null, judged.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    private void City(bool record = true)
    {
        driver.Settle();
        ClickOn(() => Cities().CityControls[0].MarkerButton);
        // The marker must be taken as the selection before the button below is clicked, because
        // the recorded city is read from it.
        _steps.Wait(() => Cities().CityControls[0].IsSelected, "the city chosen on its map", Gumps);
        if (record)
        {
            Step("city", () => $"city={Cities().SelectedCity?.City}");
            Readable("city");
        }

        ClickOn(() => Cities().Children.OfType<Button>().Single(b => b.ButtonID == 1));
    }

    // Shift and a short drag on the backpack's gold ask how many; the slider is pulled to the left and OK lifts that many,
    // which are dropped on a free spot of the backpack.
    private void Split()
    {
        // The paperdoll can be there before the backpack is drawn on it, and the double click
        // needs that picture.
        _steps.Wait(() => UIManager.GetGump<PaperDollGump>() != null && BackpackPicture() != null, "the paperdoll with its backpack", Gumps);
        driver.Settle();
        ClickOn(() => BackpackPicture()!, clicks: 2);
        _steps.Wait(() => Pack() != null && GoldPicture() != null, "the backpack", Gumps);
        driver.Settle();

        Point gold = Hit(() => GoldPicture()!);
        // The drag asks for an amount because NewcomerRun turned on HoldShiftToSplitStack in the
        // profile.
        _steps.ShiftDrag(gold);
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
        // Strictly between 1 and 50, so the slider has left both ends and some gold stays behind
        // to form the second stack.
        _steps.Wait(() => SplitBox()!.Amount is > 1 and < 50, "the slider moved", () => $"amount={SplitBox()?.Amount}");
        // Read before OK is clicked; the amount on the cursor and the two stacks are compared with
        // this number afterwards.
        int amount = MainThreadDispatcher.Dispatch(() => SplitBox()!.Amount);
        Step("split", () => $"amount={SplitBox()!.Amount} box={SplitBox()!.TextBox!.Text}");

        ClickOn(() => SplitBox()!.Children.OfType<Button>().Single());
        // Dropping has to wait until the cursor holds exactly the chosen amount, otherwise the
        // next click would land with an empty hand.
        _steps.Wait(() => Client.Game!.Qel.GameCursor!.ItemHold is { Enabled: true } hold && hold.Amount == amount, "the chosen amount held", Gumps);
        ClickOn(() => Pack()!.Children.OfType<ContainerGump.GumpPicContainer>().First());
        // The stacks may be listed in either order: with 17 held, both "17,33" and "33,17" are
        // accepted, and the sum stays 50.
        _steps.Wait(() => Amounts() == $"{amount},{50 - amount}" || Amounts() == $"{50 - amount},{amount}", "the two stacks in the backpack", Amounts);
        run.Steps.Add(new RoadStep("moved", null, $"held={amount} gold={MainThreadDispatcher.Dispatch(Amounts)}"));

        // The backpack may lie over the doll's buttons on a small screen: a right click puts it away while it is in front.
        Point pack = Hit(() => Pack()!.Children.OfType<ContainerGump.GumpPicContainer>().First());
        // Waits first so that the right click below is not taken together with an earlier click as
        // a double click.
        _steps.WaitOutOfDoubleClick(3);
        driver.MoveTo(_steps.Window, pack.X, pack.Y);
        driver.Tool("click 3");
        driver.Settle();
        _steps.Wait(() => Pack() == null, "the backpack put away", Gumps);
    }

    // LOG OUT on the doll asks first: No keeps the player in the world, Yes goes back to the login window.
    private void LogOut()
    {
        _steps.PointerAway(run.Case.Width);
        ClickOn(() => DollButton(PaperDollGump.Buttons.LogOut));
        _steps.Wait(() => Question() != null, "the log-out question", Gumps);
        // Lists every button as number:width x height, which records their sizes as well as that
        // they exist.
        Step("question", () => $"message={Question()!.Message} buttons={string.Join(",", Question()!.Children.OfType<Button>().Select(b => $"{b.ButtonID}:{b.Width}x{b.Height}"))}");

        // The question's own pixels: the world around it darkens and brightens with the shard's time of day.
        Point from = _steps.Pixel(() => new Point(Question()!.X, Question()!.Y));
        Point to = _steps.Pixel(() => new Point(Question()!.X + Question()!.Width, Question()!.Y + Question()!.Height));
        // Both corners are turned into window pixels first, then stored as left, top, width and
        // height, the area a picture comparison can be limited to.
        run.Steps.Add(new RoadStep("question-area", null, $"{from.X},{from.Y},{to.X - from.X},{to.Y - from.Y}"));

        // Button 0 is No and button 1 is Yes.
        ClickOn(() => QuestionButton(0));
        _steps.Wait(() => Question() == null, "the question answered No", Gumps);
        driver.Settle();
        // Taken after settling, so a log-out wrongly started by No has had time to show in the
        // scene or the connection.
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

    // Every control inside a window, at any depth.
    private static IEnumerable<Control> Descendants(Control root) =>
        root.Children.SelectMany(c => Descendants(c).Prepend(c));

    /// <summary>
    /// Passes over disposed wizards that are still in the list, which matters once a second
    /// character is made.
    /// </summary>
    private static CharCreationGump? Wizard() => UIManager.Gumps.OfType<CharCreationGump>().FirstOrDefault(g => !g.IsDisposed);

    /// <summary>
    /// Gives null both without a wizard and without an appearance page, so it can be polled in a
    /// wait; the other page lookups cast and throw instead, and are for use once their step is
    /// reached.
    /// </summary>
    private static CreateCharAppearanceGump? Look() => Wizard()?.StepWindow(CharCreationStep.Appearence) as CreateCharAppearanceGump;

    /// <summary>
    /// On a miss the error lists the page's direct children with their button numbers, to show what
    /// was there instead.
    /// </summary>
    private static Button LookButton(CreateCharAppearanceGump.Buttons id) =>
        Look()!.FindControls<Button>().FirstOrDefault(b => b.ButtonID == (int)id)
        ?? throw new InvalidOperationException($"No button {id}: {string.Join(",", Look()!.Children.Select(c => c.GetType().Name + (c is Button b ? ":" + b.ButtonID : "")))}");

    private static CustomColorPicker Picker(int i) => Look()!.ColorPickers.ElementAt(i);

    private static CreateCharProfessionGump Professions() => (CreateCharProfessionGump)Wizard()!.StepWindow(CharCreationStep.ChooseProfession)!;

    private static CreateCharTradeGump TradePage() => (CreateCharTradeGump)Wizard()!.StepWindow(CharCreationStep.ChooseTrade)!;

    private static CreateCharSelectionCityGump Cities() => (CreateCharSelectionCityGump)Wizard()!.StepWindow(CharCreationStep.ChooseCity)!;

    /// <summary>
    /// Finds the worn piece on the backpack layer; null while the doll is missing or carries no
    /// backpack.
    /// </summary>
    private static Control? BackpackPicture() =>
        UIManager.GetGump<PaperDollGump>()?.PaperDollInteractable.FindControls<PaperDollInteractable.GumpPicEquipment>().FirstOrDefault(e => e.Layer == Layer.Backpack);

    private static Button DollButton(PaperDollGump.Buttons id) =>
        UIManager.GetGump<PaperDollGump>()!.Children.OfType<Button>().Single(b => b.ButtonID == (int)id);

    /// <summary>
    /// Looked up by serial, so another open container is not mistaken for the backpack.
    /// </summary>
    private static ContainerGump? Pack() => UIManager.GetGump<ContainerGump>(Backpack) is { IsDisposed: false } g ? g : null;

    private static ItemGump? GoldPicture() => Pack()?.Children.OfType<ItemGump>().FirstOrDefault(p => !p.IsDisposed && p.LocalSerial == PackGold);

    private static SplitMenuGump? SplitBox() => UIManager.GetGump<SplitMenuGump>(PackGold) is { IsDisposed: false } g ? g : null;

    private static HSliderBar Slider() => SplitBox()!.Children.OfType<HSliderBar>().Single();

    private static QuestionGump? Question() => UIManager.GetGump<QuestionGump>() is { IsDisposed: false } g ? g : null;

    private static Button QuestionButton(int id) => Question()!.Children.OfType<Button>().Single(b => b.ButtonID == id);

    /// <summary>
    /// Walks the world's own item list instead of the pictures in the window, so it shows what the
    /// client holds as data. The amounts come out in list order, as in "17,33".
    /// </summary>
    private static string Amounts()
    {
        var amounts = new List<int>();
        // An unknown backpack gives null here, so the loop does not run and the text is empty.
        for (LinkedObject? o = Client.Game!.Qel.World!.Items.TryGetValue(Backpack, out Item? pack) ? pack.Items : null; o != null; o = o.Next)
        {
            // Skips destroyed items and everything that is not the coin graphic.
            if (o is Item { IsDestroyed: false, Graphic: 0x0007 } coins)
            {
                amounts.Add(coins.Amount);
            }
        }

        return string.Join(",", amounts);
    }

    private static string Gumps() => ShardWindowSteps.Gumps(serials: true, hidden: true);

    /// <summary>
    /// Takes the picture first and reads the state after it, on the main thread. The case's suffix
    /// keeps the three windows' files apart, as in newcomer-city-1024x768.png.
    /// </summary>
    private void Step(string name, Func<string> state)
    {
        string? path = _steps.Shoot(shot, Path.Combine(folder, "newcomer-" + name + run.Case.PictureSuffix + ".png"), run.Case.Width);
        run.Steps.Add(new RoadStep(name, path, MainThreadDispatcher.Dispatch(state)));
    }
}
