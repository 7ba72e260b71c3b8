/*
 * Draws a scroll bar as one flag and turns pointer positions into its value. ScrollBarBase drives
 * it: a press that hits the flag, and each Update while it is held, leads to CalculateByPosition,
 * which sets _sliderPosition and _value together. Draw and Contains both read _sliderPosition, so
 * the picture and the hit zone move as one. GetScrollableArea gives the travel that ties offset to
 * value in both directions.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A scroll bar drawn as a single flag dragged along a paper scroll; its arrows stay hidden.</summary>
public class ScrollFlag : ScrollBarBase
{
    private const ushort Flag = 2088;
    private const ushort UpArrow = 2084;
    private const ushort DownArrow = 2085;

    private readonly bool _showButtons = false;
    private ClickPriority _priority = ClickPriority.High;

    public ScrollFlag()
    {
        AcceptMouseInput = true;
        WantUpdateSize = false;
        ref readonly SpriteInfo flag = ref GumpArtLookup.Get(Flag);
        if (flag.Texture == null)
        {
            // Without the flag art there is no size to take, so the control is disposed; Update
            // and Draw then stop at their IsDisposed checks.
            Dispose();
            return;
        }

        Width = flag.UV.Width;
        Height = flag.UV.Height;
        _rectUpButton = new Rectangle(0, 0, W(UpArrow), H(UpArrow));
        _rectDownButton = new Rectangle(0, flag.UV.Height, W(DownArrow), H(DownArrow));
    }

    /// <summary>The show-buttons flag is taken for the callers' sake; the arrows stay hidden.</summary>
    public ScrollFlag(int x, int y, int height, bool showbuttons)
        : this()
    {
        _ = showbuttons;
        X = x;
        Y = y;
        Height = height;
    }

    public override ClickPriority Priority
    {
        get => _priority;
        set => _priority = value;
    }

    /// <summary>
    /// False here, so ScrollBarBase.OnMouseDown skips both arrow rectangles and a press there can
    /// still grab the flag.
    /// </summary>
    protected override bool ArrowsTakePresses => _showButtons;

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        Vector3 hue = ShaderHueTranslator.GetHueVector(0);
        ref readonly SpriteInfo flag = ref GumpArtLookup.Get(Flag);
        if (_maxValue != _minValue && flag.Texture != null)
        {
            batcher.Draw(flag.Texture, new Vector2(x, y + _sliderPosition), flag.UV, hue);
        }

        if (_showButtons)
        {
            GumpArtLookup.Draw(batcher, UpArrow, x, y, hue);
            GumpArtLookup.Draw(batcher, DownArrow, x, y + Height, hue);
        }

        return base.Draw(batcher, x, y);
    }

    /// <summary>Only the flag's opaque pixels, where it stands now.</summary>
    public override bool Contains(int x, int y) =>
        GumpArtLookup.Get(Flag).Texture != null && GumpArtLookup.PixelCheck(Flag, x, y - _sliderPosition);

    /// <summary>
    /// At the end of the travel the flag's bottom edge meets the bar's: height 200 and a flag of 20
    /// leave 180.
    /// </summary>
    protected override int GetScrollableArea() => Height - H(Flag);

    protected override void CalculateByPosition(int x, int y)
    {
        if (y == _clickPosition.Y)
        {
            return;
        }

        int flagHeight = H(Flag);
        int half = flagHeight / 2;
        int area = GetScrollableArea();
        _clickPosition.X = x;
        // Centres the flag on the pointer within the travel: with height 200 and a flag of 20, y
        // 50 gives 40, y 5 gives 0 and y 300 gives 180.
        int t = Math.Max(0, y - half);
        int p = Math.Min(t, area);
        _sliderPosition = p;
        _clickPosition.Y = p;
        if (p == 0 && flagHeight > 1)
        {
            _clickPosition.Y = half;
        }
        else if (t >= area && Height - half < p)
        {
            _clickPosition.Y = Height - half;
        }

        _value = ValueAt(p, area);
    }

    private static int W(ushort graphic) => GumpArtLookup.Width(graphic);

    private static int H(ushort graphic) => GumpArtLookup.Height(graphic);

}
