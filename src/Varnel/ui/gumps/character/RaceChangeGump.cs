/*
 * Runs the race change window, from building its controls to sending the answer. The style lists
 * write positions to CurrentOption and the colour pickers write hues to CurrentColorOption; these
 * two dictionaries are the source for both the preview and Answer. Each change is copied to the
 * preview mobile, hair or beard, and the figure is then asked to redraw. Confirm sends the five
 * values and disposes the window, while closing it any other way sends nothing.
 */
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Network;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The server's offer of a change of race: hair and facial hair styles and the skin and hair colours of the race, shown on a
/// preview figure, answered with the five chosen values. The preview mobile, hair and beard belong to this window alone: they
/// never enter the world's tables, so no world item is ever restyled or removed by it.
/// </summary>
public partial class RaceChangeGump : Gump
{
    private const int StylesX = 40;
    private const int StylesY = 60;
    private const int PickersX = 434;
    private const int PickersY = 60;

    /// <summary>
    /// Serves only as the owner that the preview figure's constructor takes. It is not added to
    /// this window, so Dispose has to release it; it stays null when the race is refused.
    /// </summary>
    private readonly PaperDollGump? _dollOwner;
    private PlayerMobile? _fakeMobile;
    private CustomPaperDollGump? _paperDollInteractable;
    private Item? _hair;
    private Item? _beard;
    private Combobox? _hairCombobox;
    private Combobox? _facialCombobox;

    public RaceChangeGump(World world, bool isFemale, byte race)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Only races 1 to 3 are accepted. For any other value the window disposes itself before
        // Build, so the preview objects, lists and confirm button stay null.
        if (race is < 1 or > 3)
        {
            Dispose();
            return;
        }

        IsFemale = isFemale;
        SelectedRace = (RaceType)race;
        X = 50;
        Y = 50;
        CanMove = false;
        CanCloseWithRightClick = true;
        AcceptMouseInput = true;
        // Has to exist before Build, which passes it on to the preview figure.
        _dollOwner = new PaperDollGump(world);
        Build();
        WantUpdateSize = true;
    }

    public bool IsFemale { get; }

    public RaceType SelectedRace { get; } = RaceType.HUMAN;

    /// <summary>The chosen (palette position, hue) per layer; the skin is kept under <see cref="Layer.Invalid"/>.</summary>
    public Dictionary<Layer, (int Index, ushort Hue)> CurrentColorOption { get; } = new();

    /// <summary>The chosen style position per layer: hair and beard.</summary>
    public Dictionary<Layer, int> CurrentOption { get; } = new() { [Layer.Hair] = 1, [Layer.Beard] = 0 };

    public ushort RaceTextGraphic => SelectedRace switch
    {
        RaceType.HUMAN => 1794,
        RaceType.ELF => 1797,
        RaceType.GARGOYLE => 2004,
        _ => 0,
    };

    public int RaceTextWidth => SelectedRace switch
    {
        RaceType.HUMAN or RaceType.ELF => 79,
        RaceType.GARGOYLE => 99,
        _ => 0,
    };

    public ushort GenderTextGraphic => IsFemale ? (ushort)1805 : (ushort)1808;

    /// <summary>Men of the human and gargoyle races choose a facial hair; women and elves do not.</summary>
    public bool HasBeard => !IsFemale && SelectedRace != RaceType.ELF;

    /// <summary>The preview mobile, hair and beard: the window's own, outside the world.</summary>
    public PlayerMobile? PreviewMobile => _fakeMobile;

    public Item? PreviewHair => _hair;

    public Item? PreviewBeard => _beard;

    public Combobox? HairCombobox => _hairCombobox;

    public Combobox? FacialCombobox => _facialCombobox;

    public Button? ConfirmButton { get; private set; }

    public IEnumerable<CustomColorPicker> ColorPickers => FindControls<CustomColorPicker>();

    /// <summary>The five values of the answer: skin hue, hair style and hue, beard style and hue (0 and 0 without a beard).</summary>
    public (ushort Skin, ushort HairStyle, ushort HairHue, ushort BeardStyle, ushort BeardHue) Answer()
    {
        // The answer is worked out from the dictionaries, not from the preview items, so it does
        // not depend on what is drawn. A style is sent as its graphic, not as its position in the
        // list.
        ushort hairStyle = (ushort)StyleArt(HairStyles(), CurrentOption[Layer.Hair]);
        if (!HasBeard)
        {
            return (ColorOf(Layer.Invalid), hairStyle, ColorOf(Layer.Hair), 0, 0);
        }

        return (ColorOf(Layer.Invalid), hairStyle, ColorOf(Layer.Hair), (ushort)StyleArt(BeardStyles(), CurrentOption[Layer.Beard]), ColorOf(Layer.Beard));
    }

    /// <summary>Sends the answer and closes the window.</summary>
    public void Confirm()
    {
        (ushort skin, ushort hairStyle, ushort hairHue, ushort beardStyle, ushort beardHue) = Answer();
        NetClient.Socket.Send_ChangeRaceRequest(skin, hairStyle, hairHue, beardStyle, beardHue);
        Dispose();
    }

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // Each picker is disposed explicitly so that a hue grid still open in UIManager closes
        // with the window. ToArray takes a snapshot, so the loop does not enumerate the controls
        // while they are being disposed.
        foreach (CustomColorPicker picker in ColorPickers.ToArray())
        {
            picker.Dispose();
        }

        // The preview objects belong to this window, so they are destroyed here. Clearing the
        // fields also turns a late UpdateEquipments into a no-op and makes the figure dispose
        // itself on its next update.
        _hair?.Destroy();
        _beard?.Destroy();
        _hair = null;
        _beard = null;
        _fakeMobile?.Clear();
        _fakeMobile = null;
        _dollOwner?.Dispose();
        base.Dispose();
    }

    /// <summary>Stores a colour chosen in a picker and shows it on the preview.</summary>
    internal void OnColorSelected(Login.CustomColorPicker.ColorSelectedEventArgs e)
    {
        // An index of 0xFFFF is taken as no selection and leaves the stored colour and the preview
        // as they were.
        if (e.SelectedIndex == 0xFFFF)
        {
            return;
        }

        ushort hue = e.SelectedHue;
        CurrentColorOption[e.Layer] = (e.SelectedIndex, hue);
        // The choice is already stored at this point, so a missing preview object only skips the
        // repaint and does not lose the colour for Answer.
        switch (e.Layer)
        {
            case Layer.Invalid when _fakeMobile != null:
                _fakeMobile.Hue = hue;
                break;
            case Layer.Hair when _hair != null:
                _hair.Hue = hue;
                break;
            case Layer.Beard when _beard != null:
                _beard.Hue = hue;
                break;
        }

        _paperDollInteractable?.RequestUpdate();
    }

    private string Cliloc(int number) => World.Qel?.Clilocs.GetString(number) ?? string.Empty;

    private CharacterCreationValues.ComboContent HairStyles() => CharacterCreationValues.GetHairComboContent(IsFemale, SelectedRace);

    private CharacterCreationValues.ComboContent BeardStyles() => CharacterCreationValues.GetFacialHairComboContent(SelectedRace);

    /// <summary>
    /// Guards the lookup: with 5 labels, positions 0 to 4 return their graphic, while -1 or 5
    /// returns 0.
    /// </summary>
    private static int StyleArt(CharacterCreationValues.ComboContent content, int index) =>
        index >= 0 && index < content.Labels.Length ? content.GetGraphic(index) : 0;

    /// <summary>
    /// A layer without a picker has no entry and gives 0, as the beard does when HasBeard is false.
    /// </summary>
    private ushort ColorOf(Layer layer) => CurrentColorOption.TryGetValue(layer, out (int Index, ushort Hue) c) ? c.Hue : (ushort)0;

    private void Build()
    {
        Add(new ResizePic(3600) { X = 0, Y = 0, Width = 595, Height = 400 }, 1);
        Add(new ResizePic(3600) { X = 25, Y = 45, Width = 151, Height = 310 }, 1);
        Add(new ResizePic(3600) { X = 419, Y = 45, Width = 151, Height = 310 }, 1);
        // Placed by its right edge, which stays at x 176, the end of the left panel (25 + 151). A
        // width of 79 starts it at 97 and a width of 99 at 77.
        Add(new GumpPic(176 - RaceTextWidth, 360, RaceTextGraphic, 0), 1);
        Add(new GumpPic(419, 360, GenderTextGraphic, 0), 1);
        ConfirmButton = Add(new Button(0, 5540, 5542, 5541) { X = 560, Y = 360 }, 1);
        ConfirmButton.MouseUp += (_, e) =>
        {
            if (e.Button == Engine.Input.MouseButtonType.Left)
            {
                Confirm();
            }
        };

        // The order matters: the lists reset the style positions, the pickers store their first
        // hues, CreateCharacter makes the preview objects, and UpdateEquipments copies the choices
        // onto them. The figure is added last, when there is something to draw.
        AddStyleLists(StylesX, StylesY);
        AddColorPickers(PickersX, PickersY);
        CreateCharacter();
        UpdateEquipments();
        Add(new GumpPic(185, 25, 1800, 0), 1);
        _paperDollInteractable = Add(new CustomPaperDollGump(210, 75, this, _dollOwner!) { AcceptMouseInput = false }, 1);
        _paperDollInteractable.RequestUpdate();
        Add(new GumpPic(211, 15, 1897, 0), 1);
    }

    private void AddStyleLists(int x, int y)
    {
        // Both positions start at 0, replacing the hair's initial 1, so the stored choice agrees
        // with the entry each list is created with.
        CurrentOption[Layer.Beard] = 0;
        CurrentOption[Layer.Hair] = 0;
        bool gargoyle = SelectedRace == RaceType.GARGOYLE;
        (bool unicode, byte font, ushort hue) = CreateCharAppearanceGump.LabelStyle();

        Add(new Label(Cliloc(gargoyle ? 1112309 : 3000121), unicode, hue, font: font) { X = x + 1, Y = y }, 1);
        _hairCombobox = Add(new Combobox(x, y + 15, 120, Texts(HairStyles().Labels), CurrentOption[Layer.Hair], 200, true, string.Empty, 9), 1);
        _hairCombobox.OnOptionSelected += (_, index) => OnStyleSelected(Layer.Hair, index);

        if (HasBeard)
        {
            Add(new Label(Cliloc(gargoyle ? 1112511 : 3000122), unicode, hue, font: font) { X = x + 1, Y = y + 45 }, 1);
            _facialCombobox = Add(new Combobox(x, y + 60, 120, Texts(BeardStyles().Labels), CurrentOption[Layer.Beard], 200, true, string.Empty, 9), 1);
            _facialCombobox.OnOptionSelected += (_, index) => OnStyleSelected(Layer.Beard, index);
        }
    }

    private void AddColorPickers(int x, int y)
    {
        bool gargoyle = SelectedRace == RaceType.GARGOYLE;
        ushort[] skin = CharacterCreationValues.GetSkinPallet(SelectedRace);
        ushort[] hair = CharacterCreationValues.GetHairPallet(SelectedRace);
        AddCustomColorPicker(x, y, skin, Layer.Invalid, 3000183);
        // Hair and beard share one palette but have separate layers, so their colours are chosen
        // independently.
        AddCustomColorPicker(x, y + 42, hair, Layer.Hair, gargoyle ? 1112322 : 3000184);
        if (HasBeard)
        {
            AddCustomColorPicker(x, y + 84, hair, Layer.Beard, gargoyle ? 1112512 : 3000446);
        }
    }

    private void AddCustomColorPicker(int x, int y, ushort[] pallet, Layer layer, int label)
    {
        // The grid has 8 rows and as many full columns as the palette fills: 48 hues give 6
        // columns. A palette of fewer than 8 gives none, and its grid takes no clicks.
        var picker = new CustomColorPicker(this, layer, label, pallet, 8, pallet.Length / 8) { X = x, Y = y };
        Add(picker, 1);
        // Stores the swatch's starting hue at once, so the preview and Answer have a colour even
        // if the player never opens this picker.
        CurrentColorOption[layer] = (0, picker.HueSelected);
        picker.ColorSelected += (_, e) => OnColorSelected(e);
    }

    private static string[] Texts(string?[] labels) => [.. labels.Select(l => l ?? string.Empty)];

    private void OnStyleSelected(Layer layer, int index)
    {
        CurrentOption[layer] = index;
        // Rewrites graphics and hues together from the dictionaries, so colours chosen earlier
        // survive a change of style.
        UpdateEquipments();
        _paperDollInteractable?.RequestUpdate();
    }

    // The preview is made of the window's own objects; the world's item table is never asked for them.
    private void CreateCharacter()
    {
        if (_fakeMobile == null || _fakeMobile.IsDestroyed)
        {
            _fakeMobile = new PlayerMobile(World, 0);
        }

        _fakeMobile.Clear();
        _fakeMobile.IsFemale = IsFemale;
        // Sets or clears only the Female bit and leaves the other flags alone.
        _fakeMobile.Flags = IsFemale ? _fakeMobile.Flags | Flags.Female : _fakeMobile.Flags & ~Flags.Female;
        _fakeMobile.Race = SelectedRace;
        // CustomPaperDollGump picks the body picture by these numbers, so a new graphic here needs
        // a matching arm there, or it falls back on the 12 or 13 body.
        _fakeMobile.Graphic = SelectedRace switch
        {
            RaceType.ELF => IsFemale ? (ushort)606 : (ushort)605,
            RaceType.GARGOYLE => IsFemale ? (ushort)667 : (ushort)666,
            _ => IsFemale ? (ushort)401 : (ushort)400,
        };

        _hair ??= new Item(World, 0) { Layer = Layer.Hair };
        // A placeholder hue: UpdateEquipments has to run after this method to put the chosen
        // colours on.
        _hair.Hue = 0;
        if (HasBeard)
        {
            _beard ??= new Item(World, 0) { Layer = Layer.Beard };
            _beard.Hue = 0;
        }
    }

    private void UpdateEquipments()
    {
        // Does nothing before CreateCharacter has run or after Dispose. The beard is tested
        // separately because it exists only when HasBeard is true.
        if (_fakeMobile == null || _hair == null)
        {
            return;
        }

        _fakeMobile.Hue = ColorOf(Layer.Invalid);
        if (_beard != null)
        {
            _beard.Graphic = (ushort)StyleArt(BeardStyles(), CurrentOption[Layer.Beard]);
            _beard.Hue = ColorOf(Layer.Beard);
        }

        _hair.Graphic = (ushort)StyleArt(HairStyles(), CurrentOption[Layer.Hair]);
        _hair.Hue = ColorOf(Layer.Hair);
    }
}
