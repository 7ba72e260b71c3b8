using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Controls;

/// <summary>The floating text box beside the pointer: a plain text or an object's property list, shown after the hover delay.</summary>
public sealed class Tooltip
{
    private const int DefaultDelay = 250;
    private const int WidestText = 600;
    private const string DefaultColourTag = "<basefont color=\"#FFFFFFFF\">";

    private readonly World _world;
    private uint _hash;
    private uint _lastHoverTime;
    private int _maxWidth;
    private RenderedText? _renderedText;
    private string? _textHTML;

    // The plain text and width limit the rendered text was last laid out for; a change of either lays it out again.
    private string? _laidOut;
    private int _laidOutMaxWidth;

    public Tooltip(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
    }

    /// <summary>The shown text; null when nothing is shown.</summary>
    public string? Text { get; set; }

    /// <summary>The object whose property list is shown; 0 for a plain text.</summary>
    public uint Serial { get; set; }

    public bool IsEmpty => Text == null;

    /// <summary>Whether the text shows now, its hover delay over.</summary>
    internal bool IsShown => !string.IsNullOrEmpty(Text) && Time.Ticks >= _lastHoverTime;

    /// <summary>The widest the text may be, in pixels; 0 chooses itself.</summary>
    public int MaxWidth => _maxWidth;

    /// <summary>The text as it is rendered, with the name's colour tags.</summary>
    internal string? HtmlText => _textHTML;

    /// <summary>The rendered text, once drawn.</summary>
    internal RenderedText? Rendered => _renderedText;

    /// <summary>Shows the property list of <paramref name="serial"/>; the same object again keeps its running delay.</summary>
    public void SetGameObject(uint serial)
    {
        if (Serial != 0 && Serial == serial)
        {
            return;
        }

        _maxWidth = 0;
        Serial = serial;
        _hash = 0;
        Text = ReadProperties(serial, out _textHTML);
        StartDelay();
    }

    /// <summary>Shows a plain text; nothing when the profile turned tooltips off.</summary>
    public void SetText(string text, int maxWidth = 0)
    {
        if (ProfileManager.CurrentProfile is { UseTooltip: false })
        {
            return;
        }

        _maxWidth = maxWidth;
        Serial = 0;
        _textHTML = Text = text;
        StartDelay();
    }

    public void Clear()
    {
        Serial = 0;
        _hash = 0;
        Text = null;
        _textHTML = null;
        _maxWidth = 0;
    }

    /// <summary>The name line and the details of an object's property list, plain (returned) and with the name coloured by kind; null when there is nothing to show.</summary>
    public string? ReadProperties(uint serial, out string htmltext)
    {
        htmltext = string.Empty;
        if ((int)serial < 1 || !_world.OPL.TryGetNameAndData(serial, out string? name, out string? data))
        {
            return null;
        }

        string plain = string.Empty;
        string html = string.Empty;
        if (!string.IsNullOrEmpty(name))
        {
            if (SerialHelper.IsItem(serial))
            {
                html = "<basefont color=\"yellow\">" + name + DefaultColourTag;
            }
            else if (_world.Mobiles.TryGetValue(serial, out Mobile? mobile))
            {
                html = Notoriety.GetHTMLHue(mobile.NotorietyFlag) + name + DefaultColourTag;
            }
            else
            {
                html = name;
            }

            plain = name;
        }

        if (!string.IsNullOrEmpty(data))
        {
            plain += "\n" + data;
            html += "\n" + data;
        }

        htmltext = html;
        return plain.Length == 0 ? null : plain;
    }

    /// <summary>Draws the box with its text at (x, y), kept inside the screen; false while nothing is due to show.</summary>
    public bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);

        // A property list that arrived or changed while shown replaces the text.
        if ((int)Serial > 0 && _world.OPL.TryGetRevision(Serial, out uint revision) && revision != _hash)
        {
            _hash = revision;
            Text = ReadProperties(Serial, out _textHTML);
        }

        if (string.IsNullOrEmpty(Text))
        {
            return false;
        }

        // Waiting out the delay: frames go on being drawn until the box shows.
        if (Time.Ticks < _lastHoverTime)
        {
            UIManager.RequestRedraw();
            return false;
        }

        Profile? profile = ProfileManager.CurrentProfile;
        ushort hue = profile?.TooltipTextHue ?? 0xFFFF;
        byte font = profile?.TooltipFont ?? 1;
        float opacity = profile != null ? profile.TooltipBackgroundOpacity / 100f : 0.7f;
        float zoom = profile != null ? profile.TooltipDisplayZoom / 100f : 1f;

        LayOut(hue, font);

        RenderedText rendered = _renderedText!;
        if (rendered.Texture is not { IsDisposed: false } texture)
        {
            return false;
        }

        int w = rendered.Width + 8;
        int h = rendered.Height + 8;
        if (ClientGame.Current is { } game)
        {
            Rectangle screen = game.Window.ClientBounds;
            x = Math.Max(0, Math.Min(x, screen.Width - w));
            y = Math.Max(0, Math.Min(y, screen.Height - h));
        }

        w = (int)(w * zoom);
        h = (int)(h * zoom);

        Vector3 boxHue = ShaderHueTranslator.GetHueVector(0, false, opacity);
        batcher.Draw(SolidColorTextureCache.GetTexture(Color.Black), new Rectangle(x - 4, y - 2, w, h), boxHue);
        batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.Gray), x - 4, y - 2, w, h, boxHue);
        batcher.Draw(texture, new Rectangle(x + 3, y + 3, (int)(texture.Width * zoom), (int)(texture.Height * zoom)), ShaderHueTranslator.GetHueVector(0));
        return true;
    }

    // Wraps at the given width, else at the text's natural width up to 600 pixels, and renders only a changed text.
    private void LayOut(ushort hue, byte font)
    {
        FontsLoader? fonts = ClientGame.Current?.Qel.FileManager?.Fonts;
        fonts?.SetUseHTML(true, 0xFFFFFFFF, false);
        if (fonts != null)
        {
            fonts.RecalculateWidthByInfo = true;
        }

        try
        {
            _renderedText ??= RenderedText.Create(null, hue, font, true, FontStyle.BlackBorder, TEXT_ALIGN_TYPE.TS_CENTER, 0, 5, true, true, false);
            if (ReferenceEquals(_laidOut, Text) && _laidOutMaxWidth == _maxWidth && _renderedText.Font == font && _renderedText.Hue == hue)
            {
                return;
            }

            int width = _maxWidth;
            if (width == 0 && fonts != null)
            {
                int natural = fonts.GetWidthUnicode(font, Text);
                width = Math.Min(WidestText, fonts.GetWidthExUnicode(font, Text, Math.Min(natural, WidestText), TEXT_ALIGN_TYPE.TS_CENTER, 8));
            }

            bool sameText = _renderedText.Text == _textHTML;
            bool restyled = _renderedText.MaxWidth != width || _renderedText.Font != font || _renderedText.Hue != hue;
            _renderedText.MaxWidth = width;
            _renderedText.Font = font;
            _renderedText.Hue = hue;
            if (sameText && restyled)
            {
                _renderedText.CreateTexture();
            }
            else
            {
                _renderedText.Text = _textHTML;
            }

            _laidOut = Text;
            _laidOutMaxWidth = _maxWidth;
        }
        finally
        {
            if (fonts != null)
            {
                fonts.RecalculateWidthByInfo = false;
                fonts.SetUseHTML(false, 0xFFFFFFFF, false);
            }
        }
    }

    private void StartDelay()
    {
        int delay = ProfileManager.CurrentProfile?.TooltipDelayBeforeDisplay ?? DefaultDelay;
        _lastHoverTime = unchecked(Time.Ticks + (uint)Math.Max(0, delay));
    }
}
