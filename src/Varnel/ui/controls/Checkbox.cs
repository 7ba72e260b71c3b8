using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Data;

namespace Varnel.Game.UI.Controls;

/// <summary>A two-state art box with an optional text to its right; server windows report checked boxes as switches.</summary>
public class Checkbox : Control
{
    /// <summary>Pixels between the box and its caption, beyond the control's width.</summary>
    public const int TextGap = 2;

    private readonly ushort _inactive;
    private readonly ushort _active;
    private RenderedText? _text;
    private bool _isChecked;

    public Checkbox(ushort inactive, ushort active, string text = "", byte font = 0, ushort color = 0, bool isunicode = true, int maxWidth = 0)
    {
        _inactive = inactive;
        _active = active;

        Rectangle off = ArtBounds(inactive);
        Rectangle on = ArtBounds(active);
        if (off.Width <= 0 || on.Width <= 0)
        {
            Dispose();
            return;
        }

        _text = RenderedText.Create(text, color, font, isunicode, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, maxWidth, 30);
        Width = off.Width + _text.Width;

        // The unchecked image's width stands for its height too: the art is square.
        Height = Math.Max(off.Width, _text.Height);
        CanMove = false;
        AcceptMouseInput = true;
    }

    /// <summary>A server layout's check box: X, Y, unchecked art, checked art, initial state ("1" checks it), switch id.</summary>
    public Checkbox(IReadOnlyList<string> parts, string[] lines)
        : this(ushort.Parse(Part(parts, 3), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture),
               ushort.Parse(Part(parts, 4), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture))
    {
        _ = lines;
        X = int.TryParse(Part(parts, 1), System.Globalization.CultureInfo.InvariantCulture, out int x) ? x : 0;
        Y = int.TryParse(Part(parts, 2), System.Globalization.CultureInfo.InvariantCulture, out int y) ? y : 0;
        IsChecked = Part(parts, 5) == "1";
        LocalSerial = SerialHelper.Parse(Part(parts, 6));
        IsFromServer = true;
    }

    public event EventHandler? ValueChanged;

    public bool IsChecked
    {
        get => _isChecked;
        set
        {
            if (_isChecked != value)
            {
                _isChecked = value;
                OnCheckedChanged();
            }
        }
    }

    public string Text => _text?.Text ?? string.Empty;

    /// <summary>The text drawn right of the art; null once disposed or when the art was missing.</summary>
    protected RenderedText? RenderedLabel => _text;

    /// <summary>The rendered caption beside the box.</summary>
    internal RenderedText? ShownText => _text;

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        bool ok = base.Draw(batcher, x, y);

        ref readonly SpriteInfo art = ref Art(_isChecked ? _active : _inactive);
        if (art.Texture != null)
        {
            batcher.Draw(art.Texture, new Vector2(x, y), art.UV, ShaderHueTranslator.GetHueVector(0));
            _text?.Draw(batcher, x + art.UV.Width + TextGap, y);
        }

        return ok;
    }

    public override void Dispose()
    {
        base.Dispose();
        _text?.Destroy();
        _text = null;
    }

    /// <summary>Tells the listeners the state changed; derived boxes (radio buttons) add their own rule.</summary>
    protected virtual void OnCheckedChanged() => ValueChanged?.Invoke(this, EventArgs.Empty);

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left && UIManager.MouseOverControl == this)
        {
            IsChecked = !_isChecked;
        }
    }

    private static string Part(IReadOnlyList<string> parts, int index) => index < parts.Count ? parts[index] : string.Empty;

    private static Rectangle ArtBounds(ushort graphic)
    {
        ref readonly SpriteInfo art = ref Art(graphic);
        return art.Texture == null ? Rectangle.Empty : art.UV;
    }

    private static ref readonly SpriteInfo Art(ushort graphic)
    {
        if (ClientGame.Current?.Qel.Gumps is { } gumps)
        {
            return ref gumps.GetGump(graphic);
        }

        return ref SpriteInfo.Empty;
    }
}
