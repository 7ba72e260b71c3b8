using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// The in-game options window: a column of page buttons beside twelve pages of settings, with Cancel, Apply, Default
/// and OK. The controls are filled from the profile current when the window opened; only Apply and OK write them back.
/// </summary>
public sealed partial class OptionsGump : Gump
{
    /// <summary>The number of pages; they are numbered from 1.</summary>
    public const int PageCount = 12;

    /// <summary>The button that opens the ignore-list editor.</summary>
    public const int OpenIgnoreList = (int)Buttons.OpenIgnoreList;

    internal const int GeneralPage = 1;
    internal const int SoundPage = 2;
    internal const int VideoPage = 3;
    internal const int MacrosPage = 4;
    internal const int TooltipPage = 5;
    internal const int FontsPage = 6;
    internal const int SpeechPage = 7;
    internal const int CombatPage = 8;
    internal const int CountersPage = 9;
    internal const int InfoBarPage = 10;
    internal const int ContainersPage = 11;
    internal const int ExperimentalPage = 12;

    internal const byte TextFont = 255;
    internal const ushort TextHue = 0xFFFF;

    // Where every page but the macros one sits in the window.
    private const int PageX = 190;
    private const int PageButtonsDivider = 160;
    private const int PageY = 20;
    private const int PageWidth = 490;
    private const int PageHeight = 420;

    private const int SectionGap = 40;

    // How far the widest page rows run under the page's scroll bar.
    private const int PagesOverhang = 10;

    // The full height, and the line where the page area ends and the bottom row begins.
    private const int FullWidth = 700;
    private const int LeastWidth = 300;
    private const int FullHeight = 500;
    private const int PageBottom = 440;
    private const int LeastHeight = 240;

    // Gump art of the bottom row: normal, pressed, over.
    private static readonly (Buttons Id, int X, ushort Normal, ushort Pressed, ushort Over)[] s_bottomButtons =
    [
        (Buttons.Cancel, 214, 243, 241, 242),
        (Buttons.Apply, 308, 239, 240, 238),
        (Buttons.Default, 406, 246, 244, 245),
        (Buttons.Ok, 503, 249, 248, 247),
    ];

    // Taken before the window is set up: the window stays bound to the profile of the moment it opened.
    private readonly Profile? _currentProfile = ProfileManager.CurrentProfile;

    // What the pages read and Apply writes when no profile is loaded; never saved.
    private readonly Profile _profile;

    private readonly NiceButton[] _pageButtons = new NiceButton[PageCount];
    private readonly NiceButton _ignoreListButton;
    private readonly List<Control> _stretched = [];
    private readonly List<Control> _framed = [];
    private readonly List<Control> _belowPages = [];
    private readonly List<Control> _widened = [];

    // Where the pages end and the divider above the bottom row lies.
    private int _pagesFoot = PageBottom;

    // Shown while the window is narrower than its pages: moves every page's content left to bring its right part in.
    private readonly HSliderBar _pagesShift;

    public OptionsGump(World world)
        : base(world, 0, 0)
    {
        _profile = _currentProfile ?? new Profile();

        Add(new AlphaBlendControl(0.95f) { X = 1, Y = 1, Width = 698, Height = 498, Hue = 999 });

        string[] titles =
        [
            ResGumps.General, ResGumps.Sound, ResGumps.Video, ResGumps.Macros, ResGumps.Tooltip, ResGumps.Fonts,
            ResGumps.Speech, ResGumps.CombatSpells, ResGumps.Counters, ResGumps.InfoBar, ResGumps.Containers, ResGumps.Experimental,
        ];
        for (int i = 0; i < PageCount; i++)
        {
            _pageButtons[i] = Add(new NiceButton(10, 10 + (i * 30), 140, 25, ButtonAction.SwitchPage, titles[i], 0, TEXT_ALIGN_TYPE.TS_CENTER, TextHue, true, TextFont)
            {
                ButtonParameter = i + 1,
            });
        }

        _pageButtons[0].IsSelected = true;
        _ignoreListButton = Add(new NiceButton(10, 10 + (PageCount * 30), 140, 25, ButtonAction.Activate, ResGumps.IgnoreListManager, 0, TEXT_ALIGN_TYPE.TS_CENTER, TextHue, true, TextFont)
        {
            ButtonParameter = OpenIgnoreList,
        });

        uint gray = Color.Gray.PackedValue;
        Add(new Line(160, 5, 1, 490, gray));
        Add(new Line(160, 441, 540, 1, gray));

        _pagesShift = Add(new HSliderBar(PageX, PageBottom + 6, PageWidth - 20, 0, 0, 0, HSliderBarStyle.MetalWidgetRecessedBar) { IsVisible = false });
        _pagesShift.ValueChanged += (_, _) => ShiftPages();

        AcceptMouseInput = true;
        CanMove = true;
        CanCloseWithRightClick = true;
        WantUpdateSize = false;
        Width = FullWidth;
        Height = FullHeight;

        BuildGeneral();
        BuildSounds();
        BuildVideo();
        BuildCommands();
        BuildFonts();
        BuildSpeech();
        BuildCombat();
        BuildTooltip();
        BuildCounters();
        BuildInfoBar();
        BuildContainers();
        BuildExperimental();
        NoteFittingParts();

        // Last, so that where a small screen leaves it over the pages it is drawn and clicked in front of them.
        AddBottomRow();

        ChangePage(GeneralPage);
    }

    /// <summary>
    /// In an area smaller than the window the pages scroll in less room: shorter, the bottom row moves up with them; narrower,
    /// a bar below the pages moves them sideways and the macro editor closes up to its list. Where the row no longer fits at
    /// its places it takes several lines and the pages end above them. In an area smaller than the least window, the row and
    /// the page buttons keep to the part on screen. It grows back as the area does.
    /// </summary>
    protected internal override void FitInto(Rectangle area)
    {
        int dx = Math.Clamp(area.Width, LeastWidth, FullWidth) - Width;
        int dh = Math.Clamp(area.Height, LeastHeight, FullHeight) - Height;
        Width += dx;
        Height += dh;
        foreach (Control child in _framed)
        {
            child.Height += dh;
        }

        // A window larger than the area stands at its top left corner.
        int shownWidth = Math.Min(Width, area.Width);
        int shownHeight = Math.Min(Height, area.Height);
        int lift = PlaceBottomRow(shownWidth, shownHeight);
        int foot = Math.Max(PageY + LeastPageHeight, PageBottom + (shownHeight - FullHeight) - lift);
        int dy = foot - _pagesFoot;
        _pagesFoot = foot;
        FitPageButtons(shownHeight);
        foreach (Control child in _stretched)
        {
            child.Height += dy;
        }

        foreach (Control child in _belowPages)
        {
            child.Y += dy;
        }

        foreach (Control child in _widened)
        {
            child.Width += dx;
            if (child is ScrollArea page)
            {
                page.ScrollBar.X += dx;
            }
        }

        FitMacroEditor();
        int hidden = FullWidth - Width;
        // A little past the cut: the widest rows reach under the page's scroll bar.
        _pagesShift.Resize(hidden > 0 ? hidden + PagesOverhang : 0, PageWidth - 20 - hidden);
        _pagesShift.IsVisible = hidden > 0;
        ShiftPages();
    }

    private void ShiftPages()
    {
        foreach (Control child in _widened)
        {
            if (child is ScrollArea page)
            {
                page.ContentShiftX = _pagesShift.Value;
            }
        }

        ShiftMacrosPage(_pagesShift.Value);
    }

    // What follows the window's size: the background and the divider beside the page buttons stretch with the window, the
    // pages and the tall dividers beside them with the pages' foot, and what lies below the pages moves with that foot; the
    // pages, the background and the bottom divider widen.
    private void NoteFittingParts()
    {
        foreach (Control child in Children)
        {
            if (child.Y > PageBottom)
            {
                _belowPages.Add(child);
            }
            else if (child is AlphaBlendControl || (child is Line && child.Y + child.Height > PageBottom + 1))
            {
                _framed.Add(child);
            }
            else if (child is ScrollArea || (child is Line && child.Height > PageBottom - PageY - SectionGap))
            {
                _stretched.Add(child);
            }

            if (child is AlphaBlendControl || (child is ScrollArea && child.Width == PageWidth) || (child is Line && child.Width > PageWidth))
            {
                _widened.Add(child);
            }
        }
    }

    /// <summary>The profile the window reads and writes; none when no character was loaded as it opened.</summary>
    internal Profile? CurrentProfile => _currentProfile;

    /// <summary>The version number of the loaded game files, which hides a few options.</summary>
    private uint Version => (uint)(World.Qel?.Version ?? ClientGame.Current?.Qel.Version ?? default);

    private static Camera? GameCamera => ClientGame.Current?.Scene?.Camera;

    public override void OnButtonClick(int buttonID)
    {
        switch ((Buttons)buttonID)
        {
            case Buttons.Apply:
                Apply();
                break;
            case Buttons.Default:
                SetDefault();
                break;
            case Buttons.Ok:
                Apply();
                Dispose();
                break;
            case Buttons.Cancel:
                Dispose();
                break;
            case Buttons.OpenIgnoreList:
                IgnoreManagerGump.Open(World);
                break;
        }
    }

    /// <summary>Shows <paramref name="pageIndex"/> with its page button selected.</summary>
    public override void ChangePage(int pageIndex)
    {
        base.ChangePage(pageIndex);
        if (pageIndex is >= 1 and <= PageCount)
        {
            _pageButtons[pageIndex - 1].IsSelected = true;
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.Gray), x, y, Width, Height, ShaderHueTranslator.GetHueVector(0));
        return base.Draw(batcher, x, y);
    }

    /// <summary>Shows the game view's place and size in the four fields of the video page; the view calls it after a move or resize.</summary>
    public void UpdateVideo()
    {
        Rectangle bounds = GameCamera?.Bounds ?? Rectangle.Empty;
        _gameWindowPositionX.SetText(Text(bounds.X));
        _gameWindowPositionY.SetText(Text(bounds.Y));
        _gameWindowWidth.SetText(Text(bounds.Width));
        _gameWindowHeight.SetText(Text(bounds.Height));
    }

    /// <summary>Sets the controls of the page shown to their built-in values; two pages also reset the zoom or the chat line at once.</summary>
    public void SetDefault()
    {
        switch (ActivePage)
        {
            case GeneralPage: DefaultGeneral(); break;
            case SoundPage: DefaultSounds(); break;
            case VideoPage: DefaultVideo(); break;
            case TooltipPage: DefaultTooltip(); break;
            case FontsPage: DefaultFonts(); break;
            case SpeechPage: DefaultSpeech(); break;
            case CombatPage: DefaultCombat(); break;
            case CountersPage: DefaultCounters(); break;
            case ContainersPage: DefaultContainers(); break;
            case ExperimentalPage: DefaultExperimental(); break;
        }
    }

    protected override void OnDragBegin(int x, int y)
    {
        // The macro buttons learn this way that a drag started on them: the press drags the window.
        if (UIManager.MouseOverControl is { } over && over.RootParent == this)
        {
            over.InvokeDragBegin(new Point(x, y));
        }

        base.OnDragBegin(x, y);
    }

    protected override void OnDragEnd(int x, int y)
    {
        if (UIManager.MouseOverControl is { } over && over.RootParent == this)
        {
            over.InvokeDragEnd(new Point(x, y));
        }

        base.OnDragEnd(x, y);
    }

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The combo boxes show a stored index outside their list as the first item.
    private static int InList(int index, int count) => index >= 0 && index < count ? index : 0;

    private static ScrollArea NewPageArea() =>
        new(PageX, PageY, PageWidth, PageHeight, true) { ScrollMaxHeight = -1 };

    private static DataBox NewSectionBox(ScrollArea area, int y) =>
        area.Add(new DataBox(5, y, area.Width - 15, 1) { WantUpdateSize = true });

    private Checkbox AddCheckBox(Control? area, string text, bool isChecked, int x, int y)
    {
        var box = new Checkbox(210, 211, text, TextFont, TextHue, true) { IsChecked = isChecked, X = x, Y = y };
        area?.Add(box);
        return box;
    }

    private static Label AddLabel(Control? area, string text, int x, int y)
    {
        var label = new Label(text, true, TextHue, 0, TextFont) { X = x, Y = y };
        area?.Add(label);
        return label;
    }

    private static Combobox AddCombobox(Control? area, string[] items, int current, int x, int y, int width)
    {
        // Wide enough for its longest choice, so that none is cut under the arrow.
        var box = new Combobox(x, y, Math.Max(width, Combobox.FittingWidth(items, 9, true)), items, -1, 200, true, string.Empty, 9);
        box.SelectedIndex = InList(current, items.Length);
        area?.Add(box);
        return box;
    }

    private static HSliderBar AddHSlider(Control? area, int min, int max, int value, int x, int y, int width, byte font = TextFont)
    {
        var slider = new HSliderBar(x, y, width, min, max, value, HSliderBarStyle.MetalWidgetRecessedBar, true, font, TextHue, true);
        area?.Add(slider);
        return slider;
    }

    private ClickableColorBox AddColorBox(Control? area, int x, int y, ushort hue, string text)
    {
        var box = new ClickableColorBox(World, x, y, 13, 14, hue);
        if (area != null)
        {
            area.Add(box);
            AddLabel(area, text, x + box.Width + 10, y);
        }

        return box;
    }

    private static InputField AddInputField(Control? area, int x, int y, int width, int height, string? label = null, int maxWidth = 0, bool setBelow = false, bool numbersOnly = false, int maxCharCount = -1)
    {
        var field = new InputField(3000, TextFont, TextHue, true, width, height, maxWidth, maxCharCount) { NumbersOnly = numbersOnly, X = x, Y = y };
        if (area != null)
        {
            Label text = AddLabel(area, label ?? string.Empty, x, y);
            (field.X, field.Y) = setBelow ? (x, text.Bounds.Bottom + 2) : (text.Bounds.Right + 2, y);
            area.Add(field);
        }

        return field;
    }

    // Sections stack in their box 40 px apart; the one before is complete when the next is made.
    private static SettingsSection AddSettingsSection(DataBox area, string label)
    {
        var section = new SettingsSection(label, area.Width);
        if (area.Children.OfType<SettingsSection>().LastOrDefault() is { } previous)
        {
            section.Y = previous.Bounds.Bottom + SectionGap;
        }

        area.Add(section);
        area.WantUpdateSize = true;
        return section;
    }
}
