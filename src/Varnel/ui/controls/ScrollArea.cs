/*
 * Shows a tall set of children through a fixed window and moves them by the value of a scroll bar.
 * The bar is itself a child, so each loop over Children has to leave it out. Update measures the
 * visible children, sets the bar's range from them and hands the resulting shift to each child;
 * Draw works out the same shift again and paints inside a clip. The wheel and Scroll change only
 * the bar's value, and the content follows from that.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A clipped container whose children scroll with a bar; a list that grows while shown at its end stays at its end.</summary>
public class ScrollArea : Control
{
    private const int BarWidth = 14;

    private readonly bool _isNormalScroll;
    private readonly ScrollBarBase _scrollBar;

    public ScrollArea(int x, int y, int w, int h, bool normalScrollbar, int scroll_max_height = -1)
    {
        ScrollMaxHeight = -1;
        X = x;
        Y = y;
        Width = w;
        Height = h;
        _isNormalScroll = normalScrollbar;

        if (normalScrollbar)
        {
            _scrollBar = new ScrollBar(w - BarWidth, 0, h);
        }
        else
        {
            _scrollBar = new ScrollFlag { X = w - 19, Height = h };
            // The flag stands at w - 19 and the area is widened, so with an empty ScissorRectangle
            // the clip in Draw is w + 15 - 14 = w + 1 wide and content may run beneath the flag.
            Width += 15;
        }

        ScrollMaxHeight = scroll_max_height;
        _scrollBar.MinValue = 0;
        // A starting range only; Update replaces it with one measured from the children.
        _scrollBar.MaxValue = scroll_max_height >= 0 ? scroll_max_height : Height;
        Add(_scrollBar);

        AcceptMouseInput = true;
        WantUpdateSize = false;
        CanMove = true;
        ScrollbarBehaviour = ScrollbarBehaviour.ShowWhenDataExceedFromView;
    }

    /// <summary>The bar's height; below 0 the area's own.</summary>
    public int ScrollMaxHeight { get; set; }

    public ScrollbarBehaviour ScrollbarBehaviour { get; set; }

    /// <summary>X and Y shift the clip and the content; width and height are added to the clip's size.</summary>
    public Rectangle ScissorRectangle;

    /// <summary>How far the content is moved left: an area narrower than what it holds shows its right part this way.</summary>
    public int ContentShiftX { get; set; }

    /// <summary>The bar that scrolls the content.</summary>
    public ScrollBarBase ScrollBar => _scrollBar;

    /// <summary>Moves the content one wheel step up or down.</summary>
    public void Scroll(bool isup)
    {
        _scrollBar.Value = isup ? _scrollBar.Value - _scrollBar.ScrollStep : _scrollBar.Value + _scrollBar.ScrollStep;
    }

    public override void Update()
    {
        base.Update();
        if (IsDisposed)
        {
            return;
        }

        _scrollBar.Height = ScrollMaxHeight >= 0 ? ScrollMaxHeight : Height;
        // Has to be read before the range changes below. The test for 0 keeps a list that had
        // nothing to scroll, with value and maximum both 0, from jumping to its end when it first
        // overflows.
        bool atEnd = _scrollBar.Value == _scrollBar.MaxValue && _scrollBar.MaxValue != 0;

        int top = 0;
        int bottom = 0;
        foreach (Control c in Children)
        {
            if (c == _scrollBar || !c.IsVisible || c.IsDisposed)
            {
                continue;
            }

            // Starting from 0 counts an empty gap above the first child as content, while a child
            // at a negative Y extends the range upwards.
            top = Math.Min(top, c.Y);
            bottom = Math.Max(bottom, c.Y + c.Height);
        }

        // Content from 0 to 500 in a bar 200 high, with an empty ScissorRectangle, gives a range
        // of 300; content that fits gives 0.
        int m = Math.Max(0, bottom - top + ScissorRectangle.Y - ScissorRectangle.Height - _scrollBar.Height);
        if (m >= 1)
        {
            _scrollBar.MaxValue = m;
            if (atEnd)
            {
                _scrollBar.Value = m;
            }
        }
        else
        {
            _scrollBar.MaxValue = 0;
            _scrollBar.Value = 0;
        }

        _scrollBar.UpdateOffset(0, Offset.Y);
        int shift = ScissorRectangle.Y - _scrollBar.Value;
        foreach (Control c in Children)
        {
            if (c != _scrollBar)
            {
                // The child's own X and Y stay as they were set; the scroll travels in its offset,
                // which ResizePic.Contains, for one, subtracts before testing a point.
                c.UpdateOffset(-ContentShiftX, shift);
            }
        }

        _scrollBar.IsVisible = ScrollbarBehaviour == ScrollbarBehaviour.ShowAlways || _scrollBar.MinValue < _scrollBar.MaxValue;
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed || !IsVisible)
        {
            return false;
        }

        // The bar is painted before the clip opens, since the clip is meant for the content and
        // could cut it off.
        if (_scrollBar.IsVisible && !_scrollBar.IsDisposed)
        {
            _scrollBar.Draw(batcher, x + _scrollBar.X, y + _scrollBar.Y);
        }

        if (!batcher.ClipBegin(x + ScissorRectangle.X, y + ScissorRectangle.Y, ScissorRectangle.Width + Width - BarWidth, ScissorRectangle.Height + Height))
        {
            return true;
        }

        // Must match the shift in Update, or children would be drawn away from the offset they
        // were given.
        int shift = ScissorRectangle.Y - _scrollBar.Value;
        foreach (Control c in Children)
        {
            if (c != _scrollBar && c.IsVisible && !c.IsDisposed)
            {
                c.Draw(batcher, x + c.X - ContentShiftX, y + c.Y + shift);
            }
        }

        batcher.ClipEnd();
        return true;
    }

    /// <summary>Disposes every child but the bar.</summary>
    public override void Clear()
    {
        foreach (Control c in Children)
        {
            // The bar is created once, in the constructor, and Update and Draw go on using it
            // after a clear.
            if (c != _scrollBar)
            {
                c.Dispose();
            }
        }
    }

    protected override void OnMouseWheel(MouseEventType delta)
    {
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
}
