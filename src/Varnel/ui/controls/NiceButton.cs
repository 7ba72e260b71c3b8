using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A flat text button over a highlight box; the buttons of one window with the same group number select one another out.</summary>
public class NiceButton : HitBox
{
    private readonly ButtonAction _action;
    private readonly int _groupnumber;
    private bool _isSelected;

    public NiceButton(
        int x,
        int y,
        int w,
        int h,
        ButtonAction action,
        string text,
        int groupnumber = 0,
        TEXT_ALIGN_TYPE align = TEXT_ALIGN_TYPE.TS_CENTER,
        ushort hue = 0xFFFF,
        bool unicode = true,
        byte font = 0xFF)
        : base(x, y, w, h)
    {
        IsSelectable = true;
        _action = action;
        TextLabel = new Label(text, unicode, hue, w, font, FontStyle.BlackBorder | FontStyle.Cropped, align);
        TextLabel.Y = (h - TextLabel.Height) / 2;
        Add(TextLabel);
        _groupnumber = groupnumber;
    }

    public Label TextLabel { get; }

    /// <summary>What a click reports: a button id or a page.</summary>
    public int ButtonParameter { get; set; }

    public bool IsSelectable { get; set; }

    public bool IsSelected
    {
        get => _isSelected && IsSelectable;
        set
        {
            if (!IsSelectable)
            {
                return;
            }

            _isSelected = value;
            if (!value || Parent == null)
            {
                return;
            }

            // In a row of a list the whole list is one group; elsewhere the siblings are.
            Control scope = Parent is IScrollAreaRow && Parent.Parent != null ? Parent.Parent : Parent;
            foreach (Control c in Candidates(scope))
            {
                if (c != this && c is NiceButton b && b._groupnumber == _groupnumber)
                {
                    b.IsSelected = false;
                }
            }
        }
    }

    /// <summary>The selected button of <paramref name="group"/> among the children of <paramref name="p"/>; null when none.</summary>
    public static NiceButton? GetSelected(Control p, int group)
    {
        ArgumentNullException.ThrowIfNull(p);
        foreach (Control c in Candidates(p))
        {
            if (c is NiceButton b && b._groupnumber == group && b.IsSelected)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The live children of <paramref name="p"/>, with the rows of a list stood in for by their controls.</summary>
    private static IEnumerable<Control> Candidates(Control p)
    {
        foreach (Control c in p.Children)
        {
            if (c.IsDisposed)
            {
                continue;
            }

            if (c is IScrollAreaRow)
            {
                foreach (Control inRow in c.Children)
                {
                    yield return inRow;
                }
            }
            else
            {
                yield return c;
            }
        }
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsSelected)
        {
            DrawHighlight(batcher, x, y);
        }

        return base.Draw(batcher, x, y);
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button != MouseButtonType.Left)
        {
            return;
        }

        IsSelected = true;
        if (_action == ButtonAction.Activate)
        {
            OnButtonClick(ButtonParameter);
        }
        else
        {
            ChangePage(ButtonParameter);
        }
    }
}
