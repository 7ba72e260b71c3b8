/*
 * Draws a vertical bar from gump arts and turns a press on its track into a slider position and a
 * value. The pressed states, the value range and the slider position are shared with
 * ScrollBarBase. LayOut keeps the zones in step with Height and runs at construction, in each
 * Update and before a press is handled. Positions are relative to the bar's top left corner,
 * except the slider's, which counts from the lower edge of the up arrow.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>The classic scroll bar: an up arrow, a track with a slider and a down arrow.</summary>
public class ScrollBar : ScrollBarBase
{
    private const ushort UpNormal = 251;
    private const ushort UpPressed = 250;
    private const ushort DownNormal = 253;
    private const ushort DownPressed = 252;
    private const ushort Slider = 254;
    private const ushort TrackBottom = 255;
    private const ushort TrackMiddle = 256;
    private const ushort TrackTop = 257;

    private Rectangle _rectSlider;
    private Rectangle _emptySpace;
    /// <summary>
    /// Height the zones were last computed for; -1 makes the constructor's LayOut compute them in
    /// full.
    /// </summary>
    private int _laidOutHeight = -1;

    public ScrollBar(int x, int y, int height)
    {
        // Set ahead of LayOut, which places the down arrow and the track from it.
        Height = height;
        Location = new Point(x, y);
        AcceptMouseInput = true;
        WantUpdateSize = false;
        Width = W(TrackTop);
        LayOut();
    }

    public override void Update()
    {
        base.Update();
        LayOut();
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed || Height < 1 || !IsVisible)
        {
            return false;
        }

        Vector3 hue = ShaderHueTranslator.GetHueVector(0);
        int hUp = H(UpNormal);
        int hDown = H(DownNormal);
        int width = W(TrackTop);
        // Room left for the middle of the track: a height of 200 with arrows of 20 and end pieces
        // of 10 leaves 140. Below 1 the end pieces do not fit, so the middle art alone fills the
        // track and no slider is drawn.
        int mid = Height - hUp - hDown - H(TrackTop) - H(TrackBottom);
        if (mid < 1)
        {
            Tiled(batcher, TrackMiddle, new Rectangle(x, y + hUp, width, Height - hUp - hDown), hue);
        }
        else
        {
            GumpArtLookup.Draw(batcher, TrackTop, x, y + hUp, hue);
            Tiled(batcher, TrackMiddle, new Rectangle(x, y + hUp + H(TrackTop), width, mid), hue);
            GumpArtLookup.Draw(batcher, TrackBottom, x, y + Height - hDown - H(TrackBottom), hue);
        }

        GumpArtLookup.Draw(batcher, _btUpClicked ? UpPressed : UpNormal, x, y, hue);
        // Placed by the height of the unpressed art, so the arrow's top stays put while it is
        // held.
        GumpArtLookup.Draw(batcher, _btDownClicked ? DownPressed : DownNormal, x, y + Height - hDown, hue);
        if (mid > 0 && _minValue < _maxValue)
        {
            GumpArtLookup.Draw(batcher, Slider, x + ((width - W(Slider)) / 2), y + _sliderPosition + hUp, hue);
        }

        return base.Draw(batcher, x, y);
    }

    /// <summary>The whole rectangle, both far edges included.</summary>
    public override bool Contains(int x, int y) => x >= 0 && x <= Width && y >= 0 && y <= Height;

    protected override void OnMouseDown(int x, int y, MouseButtonType button)
    {
        // The height may have changed since the last Update, and the press must be judged against
        // current zones.
        LayOut();
        base.OnMouseDown(x, y, button);
        if (_btnSliderClicked && _emptySpace.Contains(x, y))
        {
            CalculateByPosition(x, y);
        }
    }

    /// <summary>
    /// Pixels the slider's top edge can travel: a height of 200 with arrows of 20 and a slider of
    /// 30 gives 130.
    /// </summary>
    protected override int GetScrollableArea() => Height - H(Slider) - H(UpNormal) - H(DownNormal);

    protected override void CalculateByPosition(int x, int y)
    {
        if (y == _clickPosition.Y)
        {
            return;
        }

        _clickPosition.X = x;
        int halfSlider = H(Slider) / 2;
        int area = GetScrollableArea();
        // Half the slider is taken off so that its middle lands under the pointer. With the sizes
        // 200, 20 and 30, a press at y 100 gives 100 - (20 + 15) = 65, half of the 130 available.
        int t = Math.Max(0, y - (_emptySpace.Y + halfSlider));
        int p = Math.Min(t, area);
        _sliderPosition = p;
        _clickPosition.Y = p;
        if (p == 0 && _clickPosition.Y < H(UpNormal) + halfSlider)
        {
            _clickPosition.Y = H(UpNormal) + halfSlider;
        }
        else if (t >= area && _clickPosition.Y > Height - H(DownNormal) - halfSlider)
        {
            _clickPosition.Y = Height - H(DownNormal) - halfSlider;
        }

        _value = ValueAt(p, area);
    }

    private static int W(ushort graphic) => GumpArtLookup.Width(graphic);

    private static int H(ushort graphic) => GumpArtLookup.Height(graphic);


    private static void Tiled(ValdrinBatcher2D batcher, ushort graphic, Rectangle area, Vector3 hue)
    {
        ref readonly SpriteInfo art = ref GumpArtLookup.Get(graphic);
        // On a short bar the arrows can use up the whole height, which leaves an area with nothing
        // to tile.
        if (art.Texture != null && area.Width > 0 && area.Height > 0)
        {
            batcher.DrawTiled(art.Texture, area, art.UV, hue);
        }
    }

    // The arrows' zones follow the bar's height, which its area may change after construction.
    private void LayOut()
    {
        if (_laidOutHeight == Height)
        {
            // The slider moves without any change of height, so its zone is renewed even when the
            // rest still holds.
            _rectSlider.Y = _sliderPosition + H(UpNormal);
            return;
        }

        _laidOutHeight = Height;
        int hUp = H(UpNormal);
        int hDown = H(DownNormal);
        _rectDownButton = new Rectangle(0, Height - hDown, W(DownNormal), hDown);
        _rectUpButton = new Rectangle(0, 0, W(UpNormal), hUp);
        _rectSlider = new Rectangle((W(TrackTop) - W(Slider)) / 2, _sliderPosition + hUp, W(Slider), H(Slider));
        _emptySpace = new Rectangle(0, hUp, W(Slider), Height - hDown - hUp);
    }
}
