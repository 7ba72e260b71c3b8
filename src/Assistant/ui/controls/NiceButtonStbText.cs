/*
 * Lays out one list row from parallel arrays of column widths and texts, with one column as a
 * label and the rest as text boxes. A left click goes through OnMouseUp, which selects the row,
 * works out the column from the pointer's x and then activates or changes the page with
 * ButtonParameter. Selection is exclusive within a group number: the IsSelected setter finds the
 * competing rows through Candidates, which also looks into the rows of an AssistScrollArea, and
 * GetSelected searches the same way. Draw uses the selection and the remembered column to light up
 * a single column.
 */
using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Assistant.UI.Controls;

/// <summary>
/// A selectable row of the agents' lists: a flat button split into columns, one a label and the others text boxes, with an
/// optional check box in front; a click selects the row in its group, remembers the column and reports the row.
/// </summary>
public class NiceButtonStbText : HitBox
{
    private readonly ButtonAction _action;
    private readonly int _groupnumber;
    private bool _isSelected;
    /// <summary>
    /// 0 stands for the label and k for TextBoxes[k - 1], wherever the label's column lies; Draw
    /// relies on this offset.
    /// </summary>
    private byte _SelectedArea;

    /// <summary>
    /// Needs at least one text, a width for each text and a label column below the number of texts;
    /// otherwise it throws. Extra widths are accepted and still count towards the row's total
    /// width.
    /// </summary>
    public NiceButtonStbText(int x, int y, int h, ButtonAction action, byte font, int groupnumber, TEXT_ALIGN_TYPE align, int[] width, byte labelentrynum, bool hascheckbox, string[] text)
        : base(x, y, SumWidth(width), h, null, 0.25f)
    {
        ArgumentNullException.ThrowIfNull(width);
        ArgumentNullException.ThrowIfNull(text);
        int n = text.Length;
        if (width.Length < n)
        {
            throw new ArgumentException("the width and numberonly array must contain the same number of elements of text parameter", nameof(width));
        }

        if (n == 0)
        {
            throw new ArgumentException("the text parameter cannot be empty!", nameof(text));
        }

        if (labelentrynum >= n)
        {
            throw new ArgumentException("the labelentrynum must be lower than the number of text element!", nameof(labelentrynum));
        }

        _action = action;
        IsSelectable = true;
        TextBoxes = new StbTextBox[n - 1];
        Label? label = null;
        // b is the left edge of the current column and a the width taken by the check box.
        int b = 0;
        int a = 0;
        int slot = 0;
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
            {
                // The check box lies inside the first column, so its width is taken off again at
                // column 1. With widths 100, 50, 60 and a check box 20 wide, the columns start at
                // 20, 103 and 156, and the first keeps 80.
                b += width[i - 1] + 3 - (i == 1 ? a : 0);
            }
            else if (hascheckbox)
            {
                var check = new AssistCheckbox(210, 211, string.Empty, font, 900, true) { Priority = ClickPriority.High };
                a = check.IsDisposed ? 0 : check.Width;
                if (width[0] - a < 0)
                {
                    // The check box is not yet a child of the row, so it is disposed by hand
                    // before the throw.
                    check.Dispose();
                    throw new ArgumentException("the primary width must be greater than zero, but the checkbox is eating all the space available", nameof(width));
                }

                if (!check.IsDisposed)
                {
                    Checkbox = Add(check);
                }

                b = a;
            }

            if (i == labelentrynum)
            {
                label = Add(new Label(text[i], true, 999, width[i] - (i == 0 ? a : 0), 255, FontStyle.Cropped | FontStyle.BlackBorder, align) { X = b });
                label.Y = (h - label.Height) / 2;
                TextLabel = label;
            }
            else
            {
                var box = new StbTextBox(font, -1, width[i] - (i == 0 ? b : 0), true, FontStyle.Cropped | FontStyle.BlackBorder, 999, align)
                {
                    Width = width[i] - (i == 0 ? a : 0),
                    X = b,
                    Priority = ClickPriority.High,
                };
                box.SetText(text[i]);
                TextBoxes[slot++] = Add(box);
            }
        }

        // A second pass, because the label may come after some of the boxes and its position and
        // height are known only once the loop is done. The label is always set, as labelentrynum
        // is below n.
        foreach (StbTextBox box in TextBoxes)
        {
            box.Y = label!.Y;
            box.Height = label.Height;
            // Parent is looked up when the focus changes, not here, since the row has no parent
            // yet while it is being built.
            box.FocusEnter += (_, _) => Parent?.OnFocusEnter();
            box.FocusLost += (_, _) => Parent?.OnFocusLost();
        }

        _groupnumber = groupnumber;
    }

    public Label TextLabel { get; } = null!;

    /// <summary>The text-box columns in column order, the label's left out.</summary>
    public StbTextBox[] TextBoxes { get; }

    /// <summary>The check box of the first column, or none.</summary>
    public AssistCheckbox? Checkbox { get; }

    /// <summary>What a click reports: the row's index or id for its page.</summary>
    public int ButtonParameter { get; set; }

    public bool IsSelectable { get; }

    /// <summary>The column of the last click: 0 the label, k the k-th text box.</summary>
    public byte SelectedArea => _SelectedArea;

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
            // Deselecting affects this row alone, and a row selected before it has a parent leaves
            // the others as they are.
            if (!value || Parent == null)
            {
                return;
            }

            // Inside a scroll area each row has its own wrapper, so the search starts from the
            // area; the direct parent would hold only this row's wrapper contents.
            foreach (NiceButtonStbText other in Candidates(Parent is ScrollAreaItem { Parent: AssistScrollArea area } ? area : Parent))
            {
                if (other != this && other._groupnumber == _groupnumber)
                {
                    other._isSelected = false;
                }
            }
        }
    }

    /// <summary>The selected row of <paramref name="group"/> inside <paramref name="p"/> (across the rows of a scroll area); none when there is none.</summary>
    public static NiceButtonStbText? GetSelected(Control p, int group)
    {
        ArgumentNullException.ThrowIfNull(p);
        foreach (NiceButtonStbText row in Candidates(p))
        {
            if (row._groupnumber == group && row.IsSelected)
            {
                return row;
            }
        }

        return null;
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (IsSelected)
        {
            // Drawn before the base call so that the column's content appears on top of the fill.
            Control column = _SelectedArea == 0 ? TextLabel : TextBoxes[_SelectedArea - 1];
            batcher.Draw(SolidColorTextureCache.GetTexture(Color.White), new Rectangle(x + column.X, y, column.Width, Height), ShaderHueTranslator.GetHueVector(0, false, Alpha));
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
        _SelectedArea = 0;
        // Both edges count as inside. With boxes at 103 (50 wide) and 156, x = 153 gives the first
        // box, while 154 lies in the gap and falls back to 0, the label.
        for (int i = TextBoxes.Length - 1; i >= 0; i--)
        {
            StbTextBox box = TextBoxes[i];
            if (box.X <= x && x <= box.X + box.Width)
            {
                _SelectedArea = (byte)(i + 1);
                break;
            }
        }

        // Comes last, so the page already finds IsSelected and SelectedArea up to date.
        if (_action == ButtonAction.Activate)
        {
            OnButtonClick(ButtonParameter);
        }
        else
        {
            ChangePage(ButtonParameter);
        }
    }

    private static int SumWidth(int[] width)
    {
        // Runs as an argument of the base constructor, before the checks in the constructor's
        // body, so it has to test for null itself.
        ArgumentNullException.ThrowIfNull(width);
        // Adds 3 for each column, the last one included: widths 100 and 50 give 156.
        return width.Sum() + (3 * width.Length);
    }

    private static IEnumerable<NiceButtonStbText> Candidates(Control p)
    {
        foreach (Control c in p.Children)
        {
            if (c.IsDisposed)
            {
                continue;
            }

            // Goes just one level down, into the wrappers of a scroll area; rows nested deeper are
            // not found.
            if (p is AssistScrollArea && c is ScrollAreaItem)
            {
                foreach (Control inRow in c.Children)
                {
                    if (inRow is NiceButtonStbText row)
                    {
                        yield return row;
                    }
                }
            }
            else if (c is NiceButtonStbText row)
            {
                yield return row;
            }
        }
    }
}
