using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.UI.Controls;

/// <summary>A drop-down selection box: a click opens a modal list of its items, and choosing one sets the selection.</summary>
public partial class Combobox : Control
{
    private const ushort ArrowGraphic = 252;
    private const ushort BackgroundGraphic = 3000;
    private const ushort LabelHue = 1107;
    private const int BoxHeight = 25;

    private readonly byte _font;
    private readonly int _maxHeight;
    private readonly bool _showArrow;
    private string[] _items = [];
    private RenderedText? _label;
    private int _selectedIndex;

    public Combobox(int x, int y, int width, string[] items, int selected = -1, int maxHeight = 200, bool showArrow = true, string emptyString = "", byte font = 9)
    {
        ArgumentNullException.ThrowIfNull(items);
        X = x;
        Y = y;
        Width = width;
        Height = BoxHeight;

        // Stored before the items: it only records the index. One outside the items selects nothing.
        SelectedIndex = selected >= 0 && selected < items.Length ? selected : -1;
        _font = font;
        _items = items;
        _maxHeight = maxHeight;
        _showArrow = showArrow;

        // The box itself takes the click that opens the list, not its frame.
        Add(new ResizePic(BackgroundGraphic) { Width = width, Height = BoxHeight, AcceptMouseInput = false });

        string text = selected >= 0 && selected < items.Length ? items[selected] ?? string.Empty : emptyString ?? string.Empty;
        (bool unicode, byte usedFont) = FontFor(font);
        _label = RenderedText.Create(text, LabelHue, usedFont, unicode, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, 0, 30);
        AcceptMouseInput = true;
    }

    /// <summary>Raised before the list opens; a handler may replace the items.</summary>
    public event EventHandler? OnBeforeContextMenu;

    /// <summary>Raised with the chosen index whenever a selection is set, also when it did not change.</summary>
    public event EventHandler<int>? OnOptionSelected;

    public int SelectedIndex
    {
        get => _selectedIndex;
        set
        {
            if (_items.Length == 0)
            {
                _selectedIndex = value;
                return;
            }

            // An index outside the items changes nothing and tells nobody.
            if (value < 0 || value >= _items.Length)
            {
                return;
            }

            _selectedIndex = value;

            if (_label != null)
            {
                _label.Text = _items[value] ?? string.Empty;
            }

            OnOptionSelected?.Invoke(this, value);
        }
    }

    /// <summary>The rendered text of the shown choice.</summary>
    internal RenderedText? ShownText => _label;

    /// <summary>The text the box shows.</summary>
    public string GetSelectedItem => _label?.Text ?? string.Empty;

    public int GetItemsLength => _items.Length;

    /// <summary>The open list, or none.</summary>
    public ComboboxGump? OpenList { get; private set; }

    /// <summary>Replaces the items; the shown text stays.</summary>
    public void SetItemsValue(string[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        _items = items;
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        if (batcher.ClipBegin(x, y, Width, Height))
        {
            base.Draw(batcher, x, y);
            _label?.Draw(batcher, x + 2, y + 5);
            if (_showArrow && ClientGame.Current?.Qel.Gumps is { } gumps)
            {
                ref readonly SpriteInfo arrow = ref gumps.GetGump(ArrowGraphic);
                if (arrow.Texture != null)
                {
                    batcher.Draw(arrow.Texture, new Vector2(x + Width - 18, y + 2), arrow.UV, ShaderHueTranslator.GetHueVector(0));
                }
            }

            batcher.ClipEnd();
        }

        return true;
    }

    public override void Dispose()
    {
        base.Dispose();
        _label?.Destroy();
        _label = null;
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return;
        }

        OnBeforeContextMenu?.Invoke(this, EventArgs.Empty);

        // With nothing to choose from the list would be empty; it does not open.
        if (_items.Length == 0 || RootParent is not Gump window)
        {
            return;
        }

        int top = ParentsY() + Y;
        if (top < 0)
        {
            top = 0;
        }
        else if (ClientGame.Current is { } game)
        {
            int clientHeight = game.Window.ClientBounds.Height;
            if (top + _maxHeight > clientHeight)
            {
                top = clientHeight - _maxHeight;
            }
        }

        int left = ParentsX() + X;
        OpenList = new ComboboxGump(window.World, left, top, Width, _maxHeight, _items, _font, this);

        // A list taller or wider than what is left of the window is moved in, its top never above the window's.
        OpenList.KeepInWindow();
        UIManager.Add(OpenList);
    }

    /// <summary>The width that shows the widest of <paramref name="items"/> whole in the box, clear of the arrow when it has one.</summary>
    public static int FittingWidth(IReadOnlyList<string> items, byte font, bool showArrow)
    {
        ArgumentNullException.ThrowIfNull(items);
        (bool unicode, byte usedFont) = FontFor(font);
        int widest = 0;
        foreach (string item in items)
        {
            if (string.IsNullOrEmpty(item))
            {
                continue;
            }

            // Measured as the box renders it: the rendered text is a little wider than the glyphs' sum.
            RenderedText measured = RenderedText.Create(item, LabelHue, usedFont, unicode, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, 0, 30);
            widest = Math.Max(widest, measured.Width);
            measured.Destroy();
        }

        // The text starts 2 pixels in; the arrow takes the last 18 and a small gap keeps the letters off it.
        return widest + 2 + (showArrow ? 20 : 4);
    }

    /// <summary>Unicode font 1 for the languages whose letters the ASCII fonts lack, else the given ASCII font.</summary>
    internal static (bool Unicode, byte Font) FontFor(byte font)
    {
        string language = Settings.GlobalSettings.Language ?? string.Empty;
        bool wide = language.Equals("CHT", StringComparison.OrdinalIgnoreCase)
            || language.Equals("KOR", StringComparison.OrdinalIgnoreCase)
            || language.Equals("JPN", StringComparison.OrdinalIgnoreCase);
        return wide ? (true, (byte)1) : (false, font);
    }

    private int ParentsX()
    {
        int sum = 0;
        for (Control? p = Parent; p != null; p = p.Parent)
        {
            sum += p.X;
        }

        return sum;
    }

    private int ParentsY()
    {
        int sum = 0;
        for (Control? p = Parent; p != null; p = p.Parent)
        {
            sum += p.Y;
        }

        return sum;
    }
}
