/*
 * Builds a titled box whose row controls exist while it is open: the Opened setter makes them
 * through GenerateButtons, disposes them through ClearButtons and keeps Height in step. Each row
 * button, and the picture beside it when an image is set, carries its item index in Tag;
 * OnRowClicked reads it back, stores it and raises OnOptionSelected. Nested boxes are not children
 * of this box but separate rows of the enclosing AssistScrollArea, so this box must already sit in
 * such an area when NestBox is called, and it shows and hides them itself. With a group number
 * above 0, a click also unmarks the rows of the area's other boxes with that number.
 */
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Assistant.UI.Controls;

/// <summary>
/// A collapsible list with a title and an arrow: opened it shows its items as flat buttons and the boxes nested under it.
/// In one scroll area at most one item of a button group is selected across all boxes of that group.
/// </summary>
public class AssistMultiSelectionShrinkbox : Control
{
    private const ushort ClosedArrow = 5601;
    private const ushort OpenArrow = 5602;
    private const ushort ClosedArrow2 = 2087;
    private const ushort OpenArrow2 = 2086;

    // Neither page switch nor activation: the picture sends no click of its own.
    private const ButtonAction NoAction = (ButtonAction)48879;

    private readonly int _buttongroup;
    /// <summary>
    /// 0 means rows without pictures; _pics then stays empty and only the row buttons take clicks.
    /// </summary>
    private readonly ushort _buttonimg;
    private readonly ushort _pressedbuttonimg;
    private readonly Label _label;
    private readonly List<AssistMultiSelectionShrinkbox> _nestedBoxes = [];
    private readonly GumpPic _arrow;
    /// <summary>
    /// Slot i belongs to _items[i], as it does in _pics. Closing sets the slots to null but keeps
    /// the length, so readers must expect null entries.
    /// </summary>
    private NiceButton?[] _buttons = [];
    private readonly bool _useArrow2;
    private string[] _items = [];
    private bool _opened;
    private Button?[] _pics = [];
    /// <summary>
    /// Starts at 0, so SelectedName gives the first item before any click. Closing the box,
    /// replacing the items or a click in another box of the group leaves it as it is.
    /// </summary>
    private int _selectedIndex;

    public AssistMultiSelectionShrinkbox(int x, int y, int width, string indextext, ushort hue = 0, bool unicode = true, byte font = 0xFF, int group = 0, ushort button = 0, ushort pressedbutton = 0, bool useArrow2 = false)
    {
        WantUpdateSize = false;
        X = x;
        Y = y;
        Width = width;
        if (button != 0)
        {
            _buttonimg = button;
            // Without a pressed image of its own the picture looks the same pressed and released.
            _pressedbuttonimg = pressedbutton != 0 ? pressedbutton : button;
        }

        _buttongroup = group;
        _useArrow2 = useArrow2;
        _label = Add(new Label(indextext, unicode, hue, 0, font) { X = 18, Y = 0 });
        Height = _label.Height;
        // Hidden until SetItemsValue or NestBox gives the box something to open.
        _arrow = Add(new GumpPic(1, 1, useArrow2 ? ClosedArrow2 : ClosedArrow, 0) { ContainsByBounds = true, IsVisible = false });
        _arrow.MouseUp += (_, e) =>
        {
            if (e.Button == MouseButtonType.Left)
            {
                Opened = !_opened;
            }
        };
    }

    public AssistMultiSelectionShrinkbox(int x, int y, int width, string indextext, string[] items, ushort hue = 0, bool unicode = true, byte font = 0xFF, int group = 0, ushort button = 0, ushort pressedbutton = 0, bool useArrow2 = false)
        : this(x, y, width, indextext, hue, unicode, font, group, button, pressedbutton, useArrow2)
    {
        SetItemsValue(items);
    }

    /// <summary>Raised with the clicked row button or picture.</summary>
    public event EventHandler<Control>? OnOptionSelected;

    /// <summary>Raised when the box opens; nothing in the assistant listens.</summary>
    public event EventHandler? OnBeforeContextMenu;

    /// <summary>Raised after the box closed; nothing in the assistant listens.</summary>
    public event EventHandler? OnAfterContextMenu;

    /// <summary>The box this one is nested under, or none.</summary>
    public AssistMultiSelectionShrinkbox? ParentBox { get; set; }

    public int SelectedIndex => _selectedIndex;

    /// <summary>The text of the selected item; none when the index lies outside the items.</summary>
    public string? SelectedName => _selectedIndex >= 0 && _selectedIndex < _items.Length ? _items[_selectedIndex] : null;

    /// <summary>The title text.</summary>
    public string? Name => _label.Text;

    /// <summary>The entries the box offers, in order.</summary>
    public IReadOnlyList<string> Items => _items;

    /// <summary>The row buttons while open, in item order.</summary>
    public IReadOnlyList<NiceButton?> Buttons => _buttons;

    /// <summary>The nested boxes in nesting order.</summary>
    public IReadOnlyList<AssistMultiSelectionShrinkbox> NestedBoxes => _nestedBoxes;

    /// <summary>Whether the arrow is shown: the box has something to open.</summary>
    public bool HasArrow => _arrow.IsVisible;

    public bool Opened
    {
        get => _opened;
        set
        {
            if (_opened == value)
            {
                return;
            }

            // Stored before the event and the rebuild, so a handler of OnBeforeContextMenu that
            // calls SetItemsValue already finds the box open; GenerateButtons below then starts by
            // clearing the rows made there.
            _opened = value;
            if (value)
            {
                _arrow.Graphic = _useArrow2 ? OpenArrow2 : OpenArrow;
                OnBeforeContextMenu?.Invoke(this, EventArgs.Empty);
                GenerateButtons();
                foreach (AssistMultiSelectionShrinkbox box in _nestedBoxes)
                {
                    // Only visibility changes here; a nested box keeps its own opened state and
                    // rows while it is hidden.
                    box.IsVisible = true;
                    box.OnPageChanged();
                }
            }
            else
            {
                _arrow.Graphic = _useArrow2 ? ClosedArrow2 : ClosedArrow;
                ClearButtons();
                // ClearButtons does not touch Height, so the box shrinks back to its title here.
                Height = _label.Height;
                OnAfterContextMenu?.Invoke(this, EventArgs.Empty);
                foreach (AssistMultiSelectionShrinkbox box in _nestedBoxes)
                {
                    box.IsVisible = false;
                    box.OnPageChanged();
                }
            }

            Parent?.OnPageChanged();
        }
    }

    /// <summary>
    /// Keeps the caller's array itself, not a copy: a later change to an element reaches
    /// SelectedName at once, but the visible rows only at the next rebuild.
    /// </summary>
    public void SetItemsValue(string[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        _items = items;
        if (_opened)
        {
            GenerateButtons();
        }

        _arrow.IsVisible = _items.Length > 0 || _nestedBoxes.Count > 0;
    }

    /// <summary>
    /// The keys are dropped and an item is known by its position among the values: with keys 5 and
    /// 9, the rows report 0 and 1.
    /// </summary>
    public void SetItemsValue(Dictionary<int, string> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        SetItemsValue(items.Values.ToArray());
    }

    /// <summary>Nests <paramref name="box"/> under this one as a new row of the same scroll area; false when already nested or outside an area.</summary>
    public bool NestBox(AssistMultiSelectionShrinkbox box)
    {
        ArgumentNullException.ThrowIfNull(box);
        if (_nestedBoxes.Contains(box))
        {
            return false;
        }

        AssistScrollArea? area = null;
        // The area may be several levels up, since a box usually sits inside a row of it; the
        // nearest one is taken.
        for (Control? p = Parent; p != null; p = p.Parent)
        {
            if (p is AssistScrollArea a)
            {
                area = a;
                break;
            }
        }

        if (area == null)
        {
            return false;
        }

        _arrow.IsVisible = true;
        _nestedBoxes.Add(box);
        // Takes the indent off the width so that both right edges line up: a box with X 20 under
        // one 200 wide becomes 180 wide.
        box.Width = Width - box.X;
        // The area wraps the box into a new row at its end, so nested boxes stand in the order of
        // the NestBox calls, after the rows already there.
        area.Add(box);
        if (!_opened)
        {
            box.IsVisible = false;
        }

        box.OnPageChanged();
        box.ParentBox = this;
        return true;
    }

    public override void OnPageChanged() => Parent?.OnPageChanged();

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left)
        {
            // The label's bounds are relative to this box, so the screen position of the pointer
            // is brought into the same coordinates before the test.
            int px = Mouse.Position.X - ScreenCoordinateX;
            int py = Mouse.Position.Y - ScreenCoordinateY;
            if (_label.Bounds.Contains(px, py))
            {
                Opened = !_opened;
            }
        }

        return base.OnMouseDoubleClick(x, y, button);
    }

    private void GenerateButtons()
    {
        // Old rows must go first: the arrays are replaced below, and controls left in them could
        // no longer be reached by ClearButtons.
        ClearButtons();
        _buttons = new NiceButton?[_items.Length];
        _pics = _buttonimg != 0 ? new Button?[_items.Length] : [];

        int maxW = 0;
        int rowH = 0;
        foreach (string item in _items)
        {
            RenderedText measure = RenderedText.Create(item, 0, _label.Font, _label.Unicode);
            int w = measure.Width;
            // The widest text sets the width of every row and, together with it, the row height;
            // between equally wide texts the first one counts.
            if (w > maxW)
            {
                rowH = measure.Height + 2;
                maxW = w;
            }

            measure.Destroy();
        }

        int lh = _label.Height;
        int y = lh + 4;
        // Rows start at y - 2, which is lh + 2, the same value the height starts from. With a
        // title 18 high and three rows of 20, the rows lie at 20, 40 and 60 and the box becomes 80
        // high.
        int height = lh + 2;
        for (int i = 0; i < _items.Length; i++)
        {
            NiceButton row = Add(new NiceButton(20, y - 2, maxW, rowH, ButtonAction.Activate, _items[i], _buttongroup, TEXT_ALIGN_TYPE.TS_LEFT, 0xFFFF, true, 255) { Tag = i });
            row.MouseUp += OnRowClicked;
            _buttons[i] = row;
            if (_buttonimg != 0)
            {
                // Shares the row's index through Tag, so OnRowClicked treats both controls alike.
                Button pic = Add(new Button(i, _buttonimg, _pressedbuttonimg) { X = 6, Y = y, ContainsByBounds = true, ButtonAction = NoAction, Tag = i });
                pic.MouseUp += OnRowClicked;
                _pics[i] = pic;
            }

            y += rowH;
            height += row.Height;
        }

        Height = height;
        if (Parent != null)
        {
            Parent.WantUpdateSize = true;
        }
    }

    private void ClearButtons()
    {
        for (int i = _buttons.Length - 1; i >= 0; i--)
        {
            _buttons[i]?.Dispose();
            _buttons[i] = null;
        }

        for (int i = _pics.Length - 1; i >= 0; i--)
        {
            _pics[i]?.Dispose();
            _pics[i] = null;
        }
    }

    private void OnRowClicked(object? sender, MouseEventArgs e)
    {
        if (sender is not Control { Tag: int index } control)
        {
            return;
        }

        _selectedIndex = index;
        // The picture is a control of its own, so a click on it has to mark the row button beside
        // it here.
        if (control is Button && index < _buttons.Length && _buttons[index] is { } row)
        {
            row.IsSelected = true;
        }

        if (_buttongroup > 0)
        {
            UnselectOtherBoxes();
        }

        // Raised last, so handlers already see the new SelectedIndex and the other boxes unmarked.
        if (index >= 0 && index < _items.Length)
        {
            OnOptionSelected?.Invoke(this, control);
        }
    }

    private void UnselectOtherBoxes()
    {
        // Works only when the box lies directly in a row of the area; anywhere else the other
        // boxes keep their marks. Nested boxes are reached too, as each has its own row.
        if (Parent is not ScrollAreaItem { Parent: AssistScrollArea area })
        {
            return;
        }

        foreach (ScrollAreaItem row in area.Rows)
        {
            foreach (Control c in row.Children)
            {
                if (c != this && c is AssistMultiSelectionShrinkbox other && other._buttongroup == _buttongroup)
                {
                    foreach (NiceButton? b in other._buttons)
                    {
                        // Closed boxes hold null slots.
                        if (b != null)
                        {
                            b.IsSelected = false;
                        }
                    }
                }
            }
        }
    }
}
