using System.Globalization;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Utility;
using Varnel.Utility.Platforms;

namespace Varnel.Game.UI.Controls;

/// <summary>A text area of HTML-formatted text with an optional frame and scroll bar; a click on a web link opens it in the browser.</summary>
public class HtmlControl : Control
{
    /// <summary>Pixels one wheel step scrolls.</summary>
    public const int ScrollStep = 50;

    private const ushort BackgroundGraphic = 9350;
    private const int BarWidth = 14;

    /// <summary>What one area's picture may hold when it scrolls; an area without a bar holds no more rows than it shows.</summary>
    public const long AreaBytes = 8L << 20;

    private TextPictureBudget? _budget;
    private long _held;
    private RenderedText? _gameText;
    private ScrollBarBase? _scrollBar;
    private bool _leftPressed;

    /// <summary>A server layout's HTML text: X, Y, width, height, text line index, background flag, scrollbar mode ("0" none, "2" flag), optional black border. Its picture draws on <paramref name="budget"/> when given: a text that finds no room there is left out.</summary>
    public HtmlControl(IReadOnlyList<string> parts, string[] lines, TextPictureBudget? budget = null)
        : this()
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(lines);
        _budget = budget;
        X = Int(parts, 1);
        Y = Int(parts, 2);
        Width = Int(parts, 3);
        Height = Int(parts, 4);
        int index = int.TryParse(Part(parts, 5), NumberStyles.Integer, CultureInfo.InvariantCulture, out int line) ? line : -1;
        HasBackground = Part(parts, 6) == "1";
        HasScrollbar = Part(parts, 7) != "0";
        UseFlagScrollbar = Part(parts, 7) == "2";

        RenderedText text = _gameText!;
        text.IsHTML = true;
        text.MaxWidth = Width + (HasBackground ? 0 : 8) + (HasScrollbar ? 0 : 16) - 24;
        IsFromServer = true;
        if (parts.Count > 8 && parts[8] == "1")
        {
            text.FontStyle = FontStyle.BlackBorder;
        }

        // A line outside the gump's texts leaves the control empty, without background or scroll range.
        if (index >= 0 && index < lines.Length)
        {
            Build(lines[index] ?? string.Empty, 0);
        }
        else
        {
            HasBackground = false;
            HasScrollbar = false;
            UseFlagScrollbar = false;
        }
    }

    public HtmlControl(int x, int y, int w, int h, bool hasbackground, bool hasscrollbar, bool useflagscrollbar = false, string text = "", int hue = 0, bool ishtml = false, byte font = 1, bool isunicode = true, FontStyle style = FontStyle.None, TEXT_ALIGN_TYPE align = TEXT_ALIGN_TYPE.TS_LEFT, TextPictureBudget? budget = null)
        : this()
    {
        _budget = budget;
        X = x;
        Y = y;
        Width = w;
        Height = h;
        HasBackground = hasbackground;
        HasScrollbar = hasscrollbar;
        UseFlagScrollbar = useflagscrollbar;

        if (!string.IsNullOrEmpty(text))
        {
            RenderedText t = _gameText!;
            t.FontStyle = style;
            t.IsHTML = ishtml;
            t.Align = align;
            t.Font = font;
            t.IsUnicode = isunicode;
            t.MaxWidth = w + (hasbackground ? 0 : 8) + (hasscrollbar ? 0 : 16) - 24;
        }

        Build(text ?? string.Empty, hue);
    }

    private HtmlControl()
    {
        _gameText = RenderedText.Create(string.Empty, 0xFFFF, 1, true, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, 0, 30);
        CanMove = true;
    }

    /// <summary>Opens a checked web address: the window manager's opener, the host's browser unless replaced.</summary>
    internal static Action<string> OpenBrowser
    {
        get => UIContext.Current.Windows.OpenBrowser;
        set => UIContext.Current.Windows.OpenBrowser = value;
    }

    public bool HasScrollbar { get; private set; }

    public bool HasBackground { get; private set; }

    public bool UseFlagScrollbar { get; private set; }


    public int ScrollX => 0;

    /// <summary>The first text row shown: the scroll bar's value, kept inside its range; 0 without a bar.</summary>
    public int ScrollY
    {
        get => _scrollBar?.Value ?? 0;
        set
        {
            if (_scrollBar != null)
            {
                _scrollBar.Value = value;
            }
        }
    }

    /// <summary>The largest <see cref="ScrollY"/>: how far the text is taller than the area; 0 without a bar.</summary>
    public int ScrollMaxValue => _scrollBar?.MaxValue ?? 0;

    /// <summary>The bar, when the control has one.</summary>
    public ScrollBarBase? ScrollBar => _scrollBar;

    public string Text
    {
        get => _gameText?.Text ?? string.Empty;
        set
        {
            if (_gameText != null)
            {
                SetText(_gameText, value);
                UpdateScrollRange();
                WantUpdateSize = _scrollBar != null;
            }
        }
    }

    /// <summary>The rendered text, for its layout: width, height, links.</summary>
    public RenderedText? RenderedText => _gameText;

    public override void Update()
    {
        if (_scrollBar != null && WantUpdateSize)
        {
            UpdateScrollRange();
            WantUpdateSize = false;
        }

        base.Update();
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        if (!batcher.ClipBegin(x, y, Width, Height))
        {
            return true;
        }

        base.Draw(batcher, x, y);
        if (_gameText is { } text)
        {
            int dx = HasBackground ? x + 4 : x;
            int dy = HasBackground ? y + 4 : y;
            text.Draw(batcher, text.Width, text.Height, dx, dy, Width, Height, ScrollX, ScrollY);
        }

        batcher.ClipEnd();
        return true;
    }

    public override void Dispose()
    {
        _gameText?.Destroy();
        _gameText = null;
        _budget?.Give(_held);
        _held = 0;
        _budget = null;
        base.Dispose();
    }

    protected override void OnMouseDown(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left)
        {
            _leftPressed = true;
        }
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        bool click = button == MouseButtonType.Left && _leftPressed && x >= 0 && y >= 0 && x < Width && y < Height;
        if (button == MouseButtonType.Left)
        {
            _leftPressed = false;
        }

        // Only a press and release on the control opens a link: a release that ends a drag elsewhere does not.
        if (click && _gameText is { } text)
        {
            OpenLinkAt(text, x, y + ScrollY);
        }
    }

    protected override void OnMouseWheel(MouseEventType delta)
    {
        if (_scrollBar == null)
        {
            return;
        }

        switch (delta)
        {
            case MouseEventType.WheelScrollDown:
                _scrollBar.Value += _scrollBar.ScrollStep;
                break;
            case MouseEventType.WheelScrollUp:
                _scrollBar.Value -= _scrollBar.ScrollStep;
                break;
        }
    }

    private void OpenLinkAt(RenderedText text, int x, int y)
    {
        FontsLoader? fonts = ClientGame.Current?.Qel.FileManager?.Fonts;
        if (fonts == null)
        {
            return;
        }

        foreach (WebLinkRect link in text.Links)
        {
            if (!link.Bounds.Contains(x, y) || !fonts.GetWebLink(link.LinkID, out WebLink? web) || web == null)
            {
                continue;
            }

            // A server writes these addresses: anything but a web address could name a file or a program.
            if (!PlatformHelper.TryGetWebAddress(web.Link, out Uri? uri))
            {
                Log.Warn($"LINK REFUSED, not a web address: {web.Link}");
                return;
            }

            Log.Info("LINK CLICKED: " + uri.AbsoluteUri);
            OpenBrowser(uri.AbsoluteUri);

            // Visited links take their own colour.
            text.CreateTexture();
            return;
        }
    }

    private void Build(string text, int hue)
    {
        RenderedText t = _gameText!;
        if (!string.IsNullOrEmpty(text))
        {
            if (t.IsHTML)
            {
                uint htmlColor;
                ushort textHue;
                if (hue <= 0)
                {
                    if (HasBackground)
                    {
                        htmlColor = 0x010101FF;
                        t.MaxWidth -= 9;
                        textHue = 0;
                    }
                    else
                    {
                        htmlColor = HasScrollbar ? 0xFFFFFFFF : 0x010101FF;
                        textHue = 0xFFFF;
                    }
                }
                else if (hue is 255 or 0xFFFF or 0xFFFFFF)
                {
                    htmlColor = 0xFFFFFFFE;
                    textHue = 0;
                }
                else
                {
                    htmlColor = (HuesHelper.Color16To32((ushort)hue) << 8) | 0xFF;
                    textHue = 0;
                }

                t.HTMLColor = htmlColor;
                t.Hue = textHue;
            }
            else
            {
                t.Hue = (ushort)hue;
            }

            t.HasBackgroundColor = !HasBackground;
            SetText(t, text);
        }

        if (HasBackground)
        {
            Add(new ResizePic(BackgroundGraphic)
            {
                Width = HasScrollbar ? Width - 16 : Width,
                Height = Height,
                AcceptMouseInput = false,
            });
        }

        if (HasScrollbar)
        {
            _scrollBar = UseFlagScrollbar
                ? new ScrollFlag { X = Width - BarWidth, Y = 0 }
                : new ScrollBar(Width - BarWidth, 0, Height);
            UpdateScrollRange();
            Add(_scrollBar);
        }
    }

    // A budgeted text takes the most its picture may hold before it is drawn and keeps what the picture holds; one that
    // finds no room is left out, so no window of many areas over a long text can fill the memory.
    private void SetText(RenderedText t, string text)
    {
        if (_budget == null)
        {
            t.Text = text;
            return;
        }

        _budget.Give(_held);
        _held = 0;
        if (string.IsNullOrEmpty(text))
        {
            t.Text = text;
            return;
        }

        int width = Math.Clamp((t.MaxWidth >= 1 ? t.MaxWidth : FontsLoader.MaxCanvasWidth) + 4, 1, FontsLoader.MaxCanvasWidth);
        int rows = HasScrollbar
            ? (int)Math.Clamp(AreaBytes / (4L * width), 1, FontsLoader.MaxCanvasHeight)
            : Math.Clamp(Height + 8, 1, FontsLoader.MaxCanvasHeight);
        long most = 4L * width * rows;
        if (!_budget.TryTake(most))
        {
            t.Text = string.Empty;
            return;
        }

        t.PictureHeight = rows;
        t.Text = text;
        _held = t.Texture is { IsDisposed: false } picture ? 4L * picture.Width * picture.Height : 0;
        _budget.Give(most - Math.Min(most, _held));
    }

    // The bar spans the area, and its range is how far the text (with the frame's inset) is taller than the area.
    private void UpdateScrollRange()
    {
        if (_scrollBar == null)
        {
            return;
        }

        _scrollBar.Height = Height;
        _scrollBar.MinValue = 0;
        _scrollBar.MaxValue = (_gameText?.Height ?? 0) + (HasBackground ? 8 : 0) - Height;
    }

    private static string Part(IReadOnlyList<string> parts, int index) => index < parts.Count ? parts[index] : string.Empty;

    private static int Int(IReadOnlyList<string> parts, int index) => int.TryParse(Part(parts, index), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
}
