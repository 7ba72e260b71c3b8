/*
 * Implements a clickable image driven by two flags: _entered follows the pointer's enter and exit
 * events, and IsClicked is set by a left press and cleared by a left release. Draw chooses art and
 * caption from these flags, and OnMouseUp, once its checks pass, calls OnButtonClick or
 * ChangePage. The size follows the art: the constructor measures the normal graphic, and the
 * graphic setters measure whichever one was assigned. The server layout constructor runs the main
 * one first and then adds position, action and page.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Controls;

/// <summary>A gump-art button with normal, pressed and hover images and an optional caption; a left release reports its id or switches its window's page.</summary>
public class Button : Control
{
    private readonly string? _caption;
    private bool _entered;
    /// <summary>
    /// Slot 0 holds the normal caption and slot 1 the hover caption. The array is null without a
    /// shown caption, and slot 1 stays null when no hover hue was given.
    /// </summary>
    private readonly RenderedText?[]? _fontTexture;
    private ushort _normal;
    private ushort _pressed;
    private ushort _over;
    /// <summary>
    /// Remembers that ToggleSize has doubled the button, so that repeated calls neither double nor
    /// halve it twice.
    /// </summary>
    private bool _enlarged;

    public Button(
        int buttonID,
        ushort normal,
        ushort pressed,
        ushort over = 0,
        string caption = "",
        byte font = 0,
        bool isunicode = true,
        ushort normalHue = 0xFFFF,
        ushort hoverHue = 0xFFFF)
    {
        ButtonID = buttonID;
        _normal = normal;
        _pressed = pressed;
        _over = over;

        ref readonly SpriteInfo info = ref GumpArt(normal);
        // Without normal art the button disposes itself and keeps no size or caption. A
        // constructor chained to this one still runs its own body afterwards.
        if (info.Texture == null)
        {
            Dispose();
            return;
        }

        Width = info.UV.Width;
        Height = info.UV.Height;
        // 0xFFFF means that no hue was given. With normalHue 5 and no hoverHue, FontHue and
        // HueHover are both 5 and no separate hover text is rendered.
        FontHue = normalHue == 0xFFFF ? (ushort)0 : normalHue;
        HueHover = hoverHue == 0xFFFF ? normalHue : hoverHue;

        // A caption without a normal hue is never shown, so it is not rendered either.
        if (normalHue != 0xFFFF && !string.IsNullOrEmpty(caption))
        {
            _caption = caption;
            _fontTexture = new RenderedText?[2];
            _fontTexture[0] = RenderedText.Create(caption, FontHue, font, isunicode, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, 0, 30);
            if (hoverHue != 0xFFFF)
            {
                _fontTexture[1] = RenderedText.Create(caption, HueHover, font, isunicode, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT, 0, 30);
            }
        }

        CanMove = false;
        AcceptMouseInput = true;
    }

    /// <summary>The server layout's "button" command: X, Y, normal art, pressed art, type, page, id.</summary>
    public Button(IReadOnlyList<string> parts)
        : this(parts.Count >= 8 ? Label.IntOf(parts, 7) : 0, ArtOf(parts, 3), ArtOf(parts, 4))
    {
        // Values start at index 1, after the command's name. Each optional part is guarded by the
        // list's length, so a short command leaves page and id at 0.
        X = Label.IntOf(parts, 1);
        Y = Label.IntOf(parts, 2);
        if (parts.Count >= 6)
        {
            // Any type other than 0 reports the id; 0 switches the page. With fewer than six parts
            // the action keeps its default.
            ButtonAction = Label.IntOf(parts, 5) != 0 ? ButtonAction.Activate : ButtonAction.SwitchPage;
        }

        ToPage = parts.Count >= 7 ? Label.IntOf(parts, 6) : 0;
        ContainsByBounds = true;
    }

    public bool IsClicked { get; set; }

    public int ButtonID { get; }

    /// <summary>The touch screen's close button, which clearing a window's children keeps.</summary>
    public override bool IsMobileCloseButton => ButtonID == MobileCloseButtonId;

    public ButtonAction ButtonAction { get; set; }

    public int ToPage { get; set; }

    public int Hue { get; set; }

    public ushort FontHue { get; }

    public ushort HueHover { get; }

    public bool FontCenter { get; set; }

    /// <summary>The whole rectangle takes the pointer instead of the art's opaque pixels.</summary>
    public bool ContainsByBounds { get; set; }

    /// <summary>The caption text; null when the button shows none.</summary>
    public string? Caption => _caption;

    /// <summary>The rendered caption's width in pixels; 0 without a caption.</summary>
    public int CaptionWidth => _fontTexture?[0]?.Width ?? 0;

    /// <summary>
    /// Assigning any of the three graphics resizes the button to that graphic, even if another is
    /// being shown, so the last assignment decides the size.
    /// </summary>
    public ushort ButtonGraphicNormal
    {
        get => _normal;
        set
        {
            _normal = value;
            SizeTo(value);
        }
    }

    public ushort ButtonGraphicPressed
    {
        set
        {
            _pressed = value;
            SizeTo(value);
        }
    }

    public ushort ButtonGraphicOver
    {
        get => _over;
        set
        {
            _over = value;
            SizeTo(value);
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed || !IsVisible)
        {
            return false;
        }

        ushort graphic = _normal;
        if (_entered || IsClicked)
        {
            // Pressed art wins over hover art, and each needs both a nonzero id and an existing
            // texture. A pressed button without pressed art therefore shows its hover art, and
            // failing that the normal art.
            if (IsClicked && _pressed != 0 && GumpArt(_pressed).Texture != null)
            {
                graphic = _pressed;
            }
            else if (_over != 0 && GumpArt(_over).Texture != null)
            {
                graphic = _over;
            }
        }

        ref readonly SpriteInfo info = ref GumpArt(graphic);
        if (info.Texture == null)
        {
            return false;
        }

        Vector3 hue = ShaderHueTranslator.GetHueVector(Hue, false, Alpha, true);
        // The art is stretched to Width and Height, which is how a button doubled by ToggleSize
        // appears larger.
        batcher.Draw(info.Texture, new Rectangle(x, y, Width, Height), info.UV, hue);

        if (_fontTexture != null)
        {
            RenderedText? text = _entered && _fontTexture[1] != null ? _fontTexture[1] : _fontTexture[0];
            if (text != null)
            {
                if (FontCenter)
                {
                    // A centred caption moves down one pixel while the button is pressed; a
                    // caption that is not centred stays put.
                    int yoffset = IsClicked ? 1 : 0;
                    text.Draw(batcher, x + ((Width - text.Width) / 2), y + yoffset + ((Height - text.Height) / 2));
                }
                else
                {
                    text.Draw(batcher, x, y);
                }
            }
        }

        return base.Draw(batcher, x, y);
    }

    /// <summary>Whether the local point takes the pointer: the whole rectangle, or only the normal art's opaque pixels.</summary>
    public override bool Contains(int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        // The normal art is tested even while pressed or hover art is drawn, so the clickable
        // shape does not change under the pointer.
        return ContainsByBounds || GumpArtLookup.PixelCheck(_normal, x, y);
    }


    /// <summary>Doubles a small button around its centre for touch, or undoes it.</summary>
    public void ToggleSize(bool enlarge)
    {
        // One side of 12 or less is enough. A 10 by 20 button at 50, 50 becomes 20 by 40 at 45,
        // 40: each side grows by half its old length in both directions.
        if (!_enlarged && enlarge && (Width <= 12 || Height <= 12))
        {
            int w2 = Width * 2;
            int h2 = Height * 2;
            Width = w2;
            Height = h2;
            X -= w2 / 4;
            Y -= h2 / 4;
            _enlarged = true;
        }
        else if (_enlarged && !enlarge)
        {
            // Here w2 and h2 are the enlarged sizes, so a quarter of them is the same shift as
            // before: 20 / 4 gives back the 5 taken from X.
            int w2 = Width;
            int h2 = Height;
            Width = w2 / 2;
            Height = h2 / 2;
            X += w2 / 4;
            Y += h2 / 4;
            _enlarged = false;
        }
    }

    public override void Dispose()
    {
        // The array is null for a button without a caption, including one the constructor disposes
        // early.
        if (_fontTexture != null)
        {
            _fontTexture[0]?.Destroy();
            _fontTexture[1]?.Destroy();
        }

        base.Dispose();
    }

    protected override void OnMouseEnter(int x, int y) => _entered = true;

    protected override void OnMouseExit(int x, int y) => _entered = false;

    protected override void OnMouseDown(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left)
        {
            IsClicked = true;
        }
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return;
        }

        // Cleared before the checks below, so a release away from the button still ends its
        // pressed look.
        IsClicked = false;
        // The release counts only if the pointer is still on this button, so dragging off it
        // cancels the click.
        if (UIManager.MouseOverControl != this)
        {
            return;
        }

        // Outside the game a button must have been hovered first.
        if (!_entered && ClientGame.Current?.Scene is not IWorldScene)
        {
            return;
        }

        if (ButtonAction == ButtonAction.Activate)
        {
            OnButtonClick(ButtonID);
        }
        else
        {
            ChangePage(ToPage);
        }

        // Stops this click from pairing with the next one as a double click. Releases rejected
        // above leave the mouse state alone.
        Mouse.LastLeftButtonClickTime = 0;
        Mouse.CancelDoubleClick = true;
    }

    private static ushort ArtOf(IReadOnlyList<string> parts, int index)
    {
        ArgumentNullException.ThrowIfNull(parts);
        // A layout too short to name the art yields graphic 0 instead of an index error.
        return index < parts.Count ? UInt16Converter.Parse(parts[index]) : (ushort)0;
    }

    private static ref readonly SpriteInfo GumpArt(ushort graphic) => ref GumpArtLookup.Get(graphic);

    private void SizeTo(ushort graphic)
    {
        ref readonly SpriteInfo info = ref GumpArt(graphic);
        Width = info.UV.Width;
        Height = info.UV.Height;
    }
}
