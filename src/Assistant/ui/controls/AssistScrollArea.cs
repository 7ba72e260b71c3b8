using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;

namespace Assistant.UI.Controls;

/// <summary>
/// The scrolling list of the assistant's pages: rows stacked top to bottom, clipped to the area and scrolled by the bar or
/// the wheel. A list scrolled to its bottom stays there as rows are added.
/// </summary>
public class AssistScrollArea : Control
{
    private const int BarWidth = 14;

    private readonly bool _isNormalScroll;
    private readonly ScrollBarBase _scrollBar;

    public AssistScrollArea(int x, int y, int w, int h, bool normalScrollbar, int scroll_max_height = -1)
    {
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
            Width += 15;
        }

        ScrollMaxHeight = scroll_max_height;
        _scrollBar.MinValue = 0;
        _scrollBar.MaxValue = scroll_max_height >= 0 ? scroll_max_height : Height;
        base.Add(_scrollBar);
        AcceptMouseInput = true;
        WantUpdateSize = false;
        CanMove = true;
        ScrollbarBehaviour = ScrollbarBehaviour.ShowWhenDataExceedFromView;
    }

    /// <summary>The bar's height and the view's; below 0 the area's own height.</summary>
    public int ScrollMaxHeight { get; set; }

    /// <summary>Added to the clip rectangle; nothing in the assistant sets it.</summary>
    public Rectangle ScissorRectangle;

    public ScrollbarBehaviour ScrollbarBehaviour { get; set; }

    /// <summary>The bar; always the first child.</summary>
    public ScrollBarBase ScrollBar => _scrollBar;

    /// <summary>The rows in display order.</summary>
    public IEnumerable<ScrollAreaItem> Rows
    {
        get
        {
            foreach (Control c in Children)
            {
                if (c is ScrollAreaItem row && !row.IsDisposed)
                {
                    yield return row;
                }
            }
        }
    }

    /// <summary>Wraps <paramref name="c"/> into a new row at the end; a ready row is appended as it is.</summary>
    public override T Add<T>(T c, int page = 0)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (c is ScrollAreaItem ready)
        {
            ready.CanMove = true;
            base.Add(ready, page);
            return c;
        }

        var row = new ScrollAreaItem { CanMove = true };
        row.Add(c);
        base.Add(row, page);
        return c;
    }

    /// <summary>Removes the row, or the first row that holds the control itself; anything else is left alone.</summary>
    public override void Remove(Control? c)
    {
        if (c == null)
        {
            return;
        }

        if (c is ScrollAreaItem && Children.Contains(c))
        {
            base.Remove(c);
            return;
        }

        foreach (Control row in Children)
        {
            if (row is ScrollAreaItem && row.Children.Contains(c))
            {
                base.Remove(row);
                return;
            }
        }
    }

    /// <summary>Disposes every row; the bar stays.</summary>
    public override void Clear()
    {
        foreach (Control c in Children)
        {
            if (c != _scrollBar)
            {
                c.Dispose();
            }
        }
    }

    public override void Update()
    {
        base.Update();
        CalculateScrollBarMaxValue();
    }

    /// <summary>The scroll range from the rows' heights; a list shown at its bottom follows the new bottom.</summary>
    public void CalculateScrollBarMaxValue()
    {
        int view = ScrollMaxHeight >= 0 ? ScrollMaxHeight : Height;
        _scrollBar.Height = view;
        int oldValue = _scrollBar.Value;
        int oldMax = _scrollBar.MaxValue;
        int total = 0;
        foreach (Control c in Children)
        {
            if (c != _scrollBar && c.IsVisible && !c.IsDisposed)
            {
                total += c.Height;
            }
        }

        int range = total - ScissorRectangle.Height - view;
        if (range < 1)
        {
            _scrollBar.MaxValue = 0;
            _scrollBar.Value = 0;
        }
        else
        {
            _scrollBar.MaxValue = range;
            if (oldMax != 0 && oldValue == oldMax)
            {
                _scrollBar.Value = range;
            }
        }

        _scrollBar.IsVisible = ScrollbarBehaviour == ScrollbarBehaviour.ShowAlways || _scrollBar.MinValue < _scrollBar.MaxValue;
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (IsDisposed || !IsVisible)
        {
            return true;
        }

        _scrollBar.Draw(batcher, x + _scrollBar.X, y + _scrollBar.Y);
        if (!batcher.ClipBegin(x + ScissorRectangle.X, y + ScissorRectangle.Y, ScissorRectangle.Width + Width - BarWidth, ScissorRectangle.Height + Height))
        {
            return true;
        }

        // Rows are placed here only, so their hit test follows the scroll from one frame to the next.
        int r = ScissorRectangle.Y;
        int s = _scrollBar.Value;
        foreach (Control c in Children)
        {
            if (c == _scrollBar || !c.IsVisible || c.IsDisposed)
            {
                continue;
            }

            c.Y = r - s;
            if (r + c.Height > s)
            {
                c.Draw(batcher, x + c.X, y + c.Y);
            }

            r += c.Height;
        }

        batcher.ClipEnd();
        return true;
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
