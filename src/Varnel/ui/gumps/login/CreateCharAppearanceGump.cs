/*
 * Lets the player pick sex, race, name, styles and colours, and mirrors each choice on a
 * PlayerMobile kept in the world under a reserved serial. The constructor lays out the fixed frame
 * and ends in HandleGenreChange, which rebuilds the controls that depend on sex and race, then
 * dresses the model and makes a new doll. A later style or colour choice goes through
 * OnStyleSelected or OnColorSelected and touches just the items concerned. The choices live in
 * CurrentOption, reset on each rebuild, and CurrentColorOption, cleared on a change of race. Next
 * writes the name on the model and hands it to the wizard once ValidateCharacter accepts it.
 */
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>The first step of character creation: sex, race, name, hair and beard styles and the colours, shown on a paper doll of the model.</summary>
public partial class CreateCharAppearanceGump : Gump
{
    /// <summary>
    /// Key of the model in World.Mobiles; the doll owner and the doll control are given the same
    /// number, so all three must change together.
    /// </summary>
    private const uint ModelSerial = 1;
    /// <summary>
    /// Each worn item gets this base plus its layer number as serial, so a layer has one fixed
    /// serial and redressing it reuses that serial.
    /// </summary>
    private const uint ItemSerialBase = 0x40000000;
    private const int NameBarY = 73;
    private const int NameBarHeight = 16;

    private readonly Button _maleRadio;
    private readonly Button _femaleRadio;
    private readonly Button _humanRadio;
    private readonly Button _elfRadio;
    /// <summary>
    /// Null when the client version is below CV_60144; the click handler and the loop in SelectRace
    /// both allow for that.
    /// </summary>
    private readonly Button? _gargoyleRadio;
    private readonly StbTextBox _nameTextBox;
    private readonly Button _nextButton;
    private readonly Label _raceRefusal;
    /// <summary>
    /// Passed to the doll control but not added to this gump's own controls, so Dispose has to
    /// release it by hand.
    /// </summary>
    private readonly PaperDollGump _dollOwner;
    /// <summary>
    /// Sex and race as last clicked. Set it before calling HandleGenreChange, which reads it for
    /// the lists, palettes and body.
    /// </summary>
    private (bool IsFemale, RaceType Race) _characterInfo;
    private Combobox? _hairCombobox;
    private Label? _hairLabel;
    private Combobox? _facialCombobox;
    private Label? _facialLabel;
    private PaperDollInteractable? _paperDoll;
    private PlayerMobile? _character;

    public CreateCharAppearanceGump(World world)
        : base(world, 0, 0)
    {
        CanMove = false;
        CanCloseWithRightClick = false;
        _characterInfo = (false, RaceType.HUMAN);
        _dollOwner = new PaperDollGump(world, ModelSerial);

        Add(new ResizePic(3600) { X = 82, Y = 125, Width = 151, Height = 310 }, 1);
        Add(new ResizePic(3600) { X = 475, Y = 125, Width = 151, Height = 310 }, 1);
        Add(new GumpPic(280, 53, 1801, 0), 1);
        Add(new GumpPic(240, NameBarY, 1802, 0), 1);
        Add(new GumpPicTiled(248, NameBarY, 215, NameBarHeight, 1803), 1);
        Add(new GumpPic(463, NameBarY, 1804, 0), 1);
        Add(new GumpPic(238, 98, 1800, 0), 1);

        _maleRadio = Add(Radio(Buttons.MaleButton, 1896, 1895, 425, 435), 1);
        _femaleRadio = Add(Radio(Buttons.FemaleButton, 1896, 1895, 425, 455), 1);
        // The picture beside each dot carries the same button id as the dot, so a click on either
        // does the same. The dots alone are kept in fields, because their IsClicked state shows
        // the choice.
        Add(Radio(Buttons.MaleButton, 1808, 1810, 445, 435, 1809), 1);
        Add(Radio(Buttons.FemaleButton, 1805, 1807, 445, 455, 1806), 1);

        // The typed name sits on the bar (y 73, 16 high), not above it.
        _nameTextBox = Add(new StbTextBox(5, MaxNameLength, 200, false, FontStyle.Fixed, 1) { X = 257, Y = NameBarY + 1, Width = 200, Height = NameBarHeight - 2 }, 1);

        _humanRadio = Add(Radio(Buttons.HumanButton, 1896, 1895, 180, 435), 1);
        Add(Radio(Buttons.HumanButton, 1794, 1796, 200, 435, 1795), 1);
        _elfRadio = Add(Radio(Buttons.ElfButton, 1896, 1895, 180, 455), 1);
        Add(Radio(Buttons.ElfButton, 1797, 1799, 200, 455, 1798), 1);
        if (CharCreationGump.Version >= ClientVersion.CV_60144)
        {
            _gargoyleRadio = Add(Radio(Buttons.GargoyleButton, 1896, 1895, 60, 435), 1);
            Add(Radio(Buttons.GargoyleButton, 2003, 2005, 80, 435, 2004), 1);
        }

        Add(Radio(Buttons.Prev, 5537, 5539, 586, 445, 5538), 1);
        _nextButton = Add(Radio(Buttons.Next, 5540, 5542, 610, 445, 5541), 1);

        // Why the way on is shut, under the figure, while a race the shard does not offer is chosen.
        _raceRefusal = Add(new Label(string.Empty, true, 1153, 230, 1, FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_CENTER) { X = 240, Y = 418, IsVisible = false }, 1);

        // These are plain buttons, so the marks are set by hand to match the starting sex and
        // race. With human marked, a click on it makes SelectRace return early.
        _maleRadio.IsClicked = true;
        _humanRadio.IsClicked = true;
        // Comes last because it needs _characterInfo and _dollOwner, and builds the model along
        // with the remaining controls.
        HandleGenreChange();
    }

    /// <summary>The chosen style position per layer: hair and beard.</summary>
    public Dictionary<Layer, int> CurrentOption { get; } = new() { [Layer.Hair] = 1, [Layer.Beard] = 0 };

    /// <summary>The chosen (palette position, hue) per layer; the skin is kept under <see cref="Layer.Invalid"/>.</summary>
    public Dictionary<Layer, (int Index, ushort Hue)> CurrentColorOption { get; } = new();

    public PlayerMobile? Character => _character;

    public bool IsFemale => _characterInfo.IsFemale;

    public RaceType Race => _characterInfo.Race;

    public StbTextBox NameTextBox => _nameTextBox;

    public Button NextButton => _nextButton;

    /// <summary>The line that says why the next button is shut; hidden while the chosen race is offered.</summary>
    public Label RaceRefusal => _raceRefusal;

    public Combobox? HairCombobox => _hairCombobox;

    public Combobox? FacialCombobox => _facialCombobox;

    public PaperDollInteractable? PaperDoll => _paperDoll;

    /// <summary>The colour pickers now shown, in the order added.</summary>
    public IEnumerable<CustomColorPicker> ColorPickers => FindControls<CustomColorPicker>();

    /// <summary>The layer whose item takes the pants colour: every lower garment is worn on the pants layer.</summary>
    private static Layer LowerGarmentLayer => Layer.Pants;

    public override void OnButtonClick(int buttonID)
    {
        switch ((Buttons)buttonID)
        {
            // A click on either sex rebuilds everything, even if that sex was chosen already.
            // Styles fall back to their defaults, but colours stay, because CurrentColorOption is
            // not cleared here. The state of the next button is left as the race check set it.
            case Buttons.MaleButton or Buttons.FemaleButton:
                bool female = buttonID == (int)Buttons.FemaleButton;
                _maleRadio.IsClicked = !female;
                _femaleRadio.IsClicked = female;
                _characterInfo.IsFemale = female;
                HandleGenreChange();
                break;
            case Buttons.HumanButton:
                SelectRace(RaceType.HUMAN, _humanRadio);
                break;
            case Buttons.ElfButton:
                SelectRace(RaceType.ELF, _elfRadio);
                break;
            // Without the gargoyle button the guard fails and the click does nothing.
            case Buttons.GargoyleButton when _gargoyleRadio != null:
                SelectRace(RaceType.GARGOYLE, _gargoyleRadio);
                break;
            case Buttons.Prev:
                (Parent as CharCreationGump)?.StepBack();
                break;
            // The name goes onto the model before ValidateCharacter receives it, with null turned
            // into an empty string. SetCharacter runs when validation passes and the parent is the
            // wizard.
            case Buttons.Next when _character != null:
                _character.Name = _nameTextBox.Text ?? string.Empty;
                if (ValidateCharacter(_character) && Parent is CharCreationGump wizard)
                {
                    wizard.SetCharacter(_character);
                }

                break;
        }
    }

    public override void Dispose()
    {
        _dollOwner.Dispose();
        base.Dispose();
    }

    /// <summary>Stores a colour chosen in a picker and shows it on the model.</summary>
    internal void OnColorSelected(CustomColorPicker.ColorSelectedEventArgs e)
    {
        // An event with this index changes nothing: the stored colour and the model both stay as
        // they were.
        if (e.SelectedIndex == 0xFFFF)
        {
            return;
        }

        // Stored before the test for a model, so that a model built later picks the colour up
        // through ColorOf.
        CurrentColorOption[e.Layer] = (e.SelectedIndex, e.SelectedHue);
        if (_character == null)
        {
            return;
        }

        // Maps the picker's layer to the layer the garment is worn on. A gargoyle wears one robe
        // coloured by the shirt picker, so its shirt colour must go to the robe. This has to agree
        // with the layers CreateCharacter uses.
        Layer target = e.Layer switch
        {
            Layer.Shirt when _characterInfo.Race == RaceType.GARGOYLE => Layer.Robe,
            Layer.Pants => LowerGarmentLayer,
            _ => e.Layer,
        };

        // Layer.Invalid stands for the skin, which is the hue of the mobile itself and not of an
        // item. For other layers with nothing worn, the colour is just remembered, and CreateItem
        // receives it when a style is put on.
        if (e.Layer == Layer.Invalid)
        {
            _character.Hue = e.SelectedHue;
        }
        else if (_character.FindItemByLayer(target) is { } item)
        {
            item.Hue = e.SelectedHue;
        }

        _paperDoll?.RequestUpdate();
    }

    /// <summary>Keeps a new picker's starting hue for its layer unless the layer has a choice already.</summary>
    internal void RegisterPicker(Layer layer, ushort hue) => CurrentColorOption.TryAdd(layer, (0, hue));

    private static Button Radio(Buttons id, ushort normal, ushort pressed, int x, int y, ushort over = 0) =>
        new((int)id, normal, pressed, over) { X = x, Y = y, ButtonAction = ButtonAction.Activate };

    /// <summary>
    /// Chinese, Korean and Japanese settings, compared without regard to case, get Unicode font 3;
    /// other settings, a missing one included, get font 9 without Unicode.
    /// </summary>
    internal static (bool Unicode, byte Font, ushort Hue) LabelStyle()
    {
        string language = Settings.GlobalSettings.Language ?? string.Empty;
        bool wide = language.Equals("CHT", StringComparison.OrdinalIgnoreCase)
            || language.Equals("KOR", StringComparison.OrdinalIgnoreCase)
            || language.Equals("JPN", StringComparison.OrdinalIgnoreCase);
        return wide ? (true, (byte)3, (ushort)0xFFFF) : (false, (byte)9, (ushort)0);
    }

    /// <summary>
    /// True for human and gargoyle males. The beard list, its colour picker and the worn beard all
    /// depend on this one test, so they appear and vanish together.
    /// </summary>
    private bool HasBeard => !_characterInfo.IsFemale && _characterInfo.Race != RaceType.ELF;

    /// <summary>
    /// Gives an empty string when the data files are not loaded or the number has no text.
    /// </summary>
    private string Cliloc(int number) => World.Qel?.Clilocs.GetString(number) ?? string.Empty;

    /// <summary>
    /// Switches race, rebuilds the page, then decides whether the way on is open. A race that is
    /// not offered is still shown on the model; it is the next button that gets shut.
    /// </summary>
    private void SelectRace(RaceType race, Button radio)
    {
        _characterInfo.Race = race;
        // A click on the race already marked keeps the styles and colours chosen so far.
        if (radio.IsClicked)
        {
            return;
        }

        foreach (Button? b in new[] { _humanRadio, _elfRadio, _gargoyleRadio })
        {
            if (b != null)
            {
                b.IsClicked = b == radio;
            }
        }

        // Must precede the rebuild: RegisterPicker adds a hue only where none is stored, so the
        // old race's skin and hair hues would otherwise carry over to the new race.
        CurrentColorOption.Clear();
        HandleGenreChange();
        // An elf needs both the feature flag and the character list flag; a gargoyle needs one
        // feature flag; a human is accepted without a test.
        bool available = race switch
        {
            RaceType.ELF => (World.ClientLockedFeatures.Flags & LockedFeatureFlags.YTL) != 0
                && (World.ClientFeatures.Flags & CharacterListFlags.CLF_ELVEN_RACE) != 0,
            RaceType.GARGOYLE => (World.ClientLockedFeatures.Flags & LockedFeatureFlags.FGN) != 0,
            _ => true,
        };

        // Button state, its hue, the text and the text's visibility are set together on each
        // change of race, so going back to an offered race undoes the refusal.
        _nextButton.IsEnabled = available;
        _nextButton.Hue = available ? 0 : 944;
        _raceRefusal.Text = available ? string.Empty : race == RaceType.ELF ? ResGumps.ElvesNotOffered : ResGumps.GargoylesNotOffered;
        _raceRefusal.IsVisible = !available;
    }

    /// <summary>
    /// Rebuilds all that depends on sex and race. The order matters: old controls go, new lists and
    /// pickers come, then the model is dressed from the hues those pickers registered, and last the
    /// doll is made.
    /// </summary>
    private void HandleGenreChange()
    {
        // The style lists differ by sex and race, so a position kept from the old list could mean
        // another style or lie past the end of the new one.
        CurrentOption[Layer.Hair] = 1;
        CurrentOption[Layer.Beard] = 0;

        RemoveAndDispose(_paperDoll);
        RemoveAndDispose(_hairCombobox);
        RemoveAndDispose(_hairLabel);
        RemoveAndDispose(_facialCombobox);
        RemoveAndDispose(_facialLabel);
        // The beard controls are not made again for women and elves, so their fields must not keep
        // pointing at disposed controls.
        _paperDoll = null;
        _hairCombobox = null;
        _hairLabel = null;
        _facialCombobox = null;
        _facialLabel = null;
        // Copied to an array first, because removing a picker changes the children that
        // ColorPickers searches.
        foreach (CustomColorPicker picker in ColorPickers.ToArray())
        {
            RemoveAndDispose(picker);
        }

        bool gargoyle = _characterInfo.Race == RaceType.GARGOYLE;
        (bool unicode, byte font, ushort hue) = LabelStyle();

        _hairLabel = Add(new Label(Cliloc(gargoyle ? 1112309 : 3000121), unicode, hue, font: font) { X = 98, Y = 140 }, 1);
        CharacterCreationValues.ComboContent hair = CharacterCreationValues.GetHairComboContent(_characterInfo.IsFemale, _characterInfo.Race);
        // The list position is what OnStyleSelected stores and StyleArt looks up, so the texts
        // must keep the order of the content they come from.
        _hairCombobox = Add(new Combobox(97, 155, 120, Texts(hair.Labels), CurrentOption[Layer.Hair], 200, true, string.Empty, 9), 1);
        _hairCombobox.OnOptionSelected += (_, index) => OnStyleSelected(Layer.Hair, index);

        if (HasBeard)
        {
            _facialLabel = Add(new Label(Cliloc(gargoyle ? 1112511 : 3000122), unicode, hue, font: font) { X = 98, Y = 184 }, 1);
            CharacterCreationValues.ComboContent beard = CharacterCreationValues.GetFacialHairComboContent(_characterInfo.Race);
            _facialCombobox = Add(new Combobox(97, 199, 120, Texts(beard.Labels), CurrentOption[Layer.Beard], 200, true, string.Empty, 9), 1);
            _facialCombobox.OnOptionSelected += (_, index) => OnStyleSelected(Layer.Beard, index);
        }

        ushort[] skin = CharacterCreationValues.GetSkinPallet(_characterInfo.Race);
        ushort[] hairPallet = CharacterCreationValues.GetHairPallet(_characterInfo.Race);
        // The skin and hair grids have 8 rows, with the column count taken from the palette: 56
        // hues give 56 / 8 = 7 columns. The clothes pickers get no palette and a fixed grid of 10
        // by 20.
        AddPicker(141, Layer.Invalid, 3000183, skin, 8, skin.Length / 8);
        AddPicker(183, Layer.Shirt, 3000440, null, 10, 20);
        // A gargoyle wears no trousers, so the row at y 225 stays empty while the hair picker
        // keeps its place at 267.
        if (!gargoyle)
        {
            AddPicker(225, Layer.Pants, 3000441, null, 10, 20);
        }

        AddPicker(267, Layer.Hair, gargoyle ? 1112322 : 3000184, hairPallet, 8, hairPallet.Length / 8);
        if (HasBeard)
        {
            AddPicker(309, Layer.Beard, gargoyle ? 1112512 : 3000446, hairPallet, 8, hairPallet.Length / 8);
        }

        // Needs the pickers above, whose starting hues colour the clothes. It strips the model, so
        // UpdateEquipments must follow to put hair and beard back.
        CreateCharacter();
        UpdateEquipments();
        // Made after the model is registered in the world, since the doll is given a serial and
        // not the mobile itself.
        _paperDoll = Add(new PaperDollInteractable(262, 135, ModelSerial, _dollOwner) { AcceptMouseInput = false }, 1);
        _paperDoll.RequestUpdate();
        _paperDoll.Update();
    }

    /// <summary>
    /// Null labels become empty strings instead of being dropped, so each position still matches
    /// its graphic in the combo content.
    /// </summary>
    private static string[] Texts(string?[] labels)
    {
        var texts = new string[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            texts[i] = labels[i] ?? string.Empty;
        }

        return texts;
    }

    private void AddPicker(int y, Layer layer, int label, ushort[]? pallet, int rows, int columns)
    {
        var picker = new CustomColorPicker(this, layer, label, pallet, rows, columns) { X = 489, Y = y };
        Add(picker, 1);
        // Records the picker's starting hue at position 0 unless the layer has a colour already,
        // which is how colours outlast a change of sex.
        RegisterPicker(layer, picker.HueSelected);
        picker.ColorSelected += (_, e) => OnColorSelected(e);
    }

    /// <summary>
    /// Puts on the new hair or beard and leaves the clothes alone.
    /// </summary>
    private void OnStyleSelected(Layer layer, int index)
    {
        CurrentOption[layer] = index;
        UpdateEquipments();
        _paperDoll?.RequestUpdate();
    }

    /// <summary>
    /// Takes null, because on the first build there is nothing to remove yet and later some
    /// controls may be absent.
    /// </summary>
    private void RemoveAndDispose(Control? c)
    {
        if (c == null)
        {
            return;
        }

        Remove(c);
        c.Dispose();
    }

    /// <summary>
    /// Gives 0 for a layer that no picker has registered.
    /// </summary>
    private ushort ColorOf(Layer layer) => CurrentColorOption.TryGetValue(layer, out (int Index, ushort Hue) c) ? c.Hue : (ushort)0;

    /// <summary>
    /// Makes sure the model exists, empties it and gives it body and clothes. Hair, beard and skin
    /// hue are left to UpdateEquipments.
    /// </summary>
    private void CreateCharacter()
    {
        // The model is shared through the world, so it may have been destroyed or dropped from
        // there since the last build. In each case a new one is made and registered again.
        if (_character == null || _character.IsDestroyed || !World.Mobiles.ContainsKey(ModelSerial))
        {
            _character = new PlayerMobile(World, ModelSerial);
            World.Mobiles[ModelSerial] = _character;
            // Without loaded data the model gets an empty skill array instead of null.
            SkillEntry[] entries = World.Qel?.Skills.Skills.ToArray() ?? [];
            _character.Skills = entries.Select(s => new Skill(s.Name, s.Index, s.HasAction)).ToArray();
        }

        PlayerMobile model = _character;
        for (LinkedObject? node = model.Items; node != null;)
        {
            // The next node is read before the removal, which may unlink the current one and end
            // the walk too soon.
            LinkedObject? next = node.Next;
            if (node is Item worn)
            {
                World.RemoveItem(worn.Serial, true);
            }

            node = next;
        }

        model.Clear();
        bool female = _characterInfo.IsFemale;
        RaceType race = _characterInfo.Race;
        // The body follows from race and sex: a female elf gets 606, a male human 400. A race not
        // named here gets the human body.
        model.Graphic = race switch
        {
            RaceType.GARGOYLE => female ? (ushort)667 : (ushort)666,
            RaceType.ELF => female ? (ushort)606 : (ushort)605,
            _ => female ? (ushort)401 : (ushort)400,
        };
        model.Race = race;
        model.IsFemale = female;
        // Sets or clears the female bit alone and leaves the other flags as they are.
        model.Flags = female ? model.Flags | Flags.Female : model.Flags & ~Flags.Female;

        // The robe takes the shirt colour and is the one garment here, so the method ends before
        // shoes, trousers and shirt.
        if (race == RaceType.GARGOYLE)
        {
            CreateItem(16385, ColorOf(Layer.Shirt), Layer.Robe);
            return;
        }

        // The shoes have a fixed hue, as no picker is offered for them.
        CreateItem(5904, 900, Layer.Shoes);
        CreateItem(female ? 5425 : 5423, ColorOf(Layer.Pants), LowerGarmentLayer);
        CreateItem(5400, ColorOf(Layer.Shirt), Layer.Shirt);
    }

    /// <summary>
    /// Puts one item on a layer in place of what is there. Art 0 means just take off, which is how
    /// a style without a graphic leaves the layer bare. The model must exist; both callers see to
    /// that.
    /// </summary>
    private void CreateItem(int art, ushort hue, Layer layer)
    {
        PlayerMobile model = _character!;
        // The old item goes first because the new one has the same serial; otherwise the lookup
        // below could return an item still linked to the model and link it twice.
        if (model.FindItemByLayer(layer) is { } old)
        {
            World.RemoveItem(old.Serial, true);
        }

        if (art == 0)
        {
            return;
        }

        Item item = World.GetOrCreateItem(ItemSerialBase + (uint)layer);
        item.Graphic = (ushort)art;
        item.Hue = hue;
        item.Layer = layer;
        // The item names its holder here, and the push below puts it in the holder's own list,
        // which FindItemByLayer and the stripping loop rely on. Both sides are needed.
        item.Container = model.Serial;
        model.PushToBack(item);
    }

    /// <summary>
    /// Applies skin hue, beard and hair from the stored choices. It does not take off a beard when
    /// the sex or race has none, since CreateCharacter has emptied the model by then.
    /// </summary>
    private void UpdateEquipments()
    {
        if (_character == null)
        {
            return;
        }

        _character.Hue = ColorOf(Layer.Invalid);
        if (HasBeard)
        {
            CharacterCreationValues.ComboContent beard = CharacterCreationValues.GetFacialHairComboContent(_characterInfo.Race);
            CreateItem(StyleArt(beard, CurrentOption[Layer.Beard]), ColorOf(Layer.Beard), Layer.Beard);
        }

        CharacterCreationValues.ComboContent hair = CharacterCreationValues.GetHairComboContent(_characterInfo.IsFemale, _characterInfo.Race);
        CreateItem(StyleArt(hair, CurrentOption[Layer.Hair]), ColorOf(Layer.Hair), Layer.Hair);
    }

    /// <summary>
    /// A position outside the list, such as -1, gives 0, which CreateItem treats as nothing to
    /// wear.
    /// </summary>
    private static int StyleArt(CharacterCreationValues.ComboContent content, int index) =>
        index >= 0 && index < content.Labels.Length ? content.GetGraphic(index) : 0;
}
