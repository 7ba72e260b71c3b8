/*
 * Shows a label above a colour swatch and lets the player pick another hue from a grid. A left
 * release on the swatch runs OpenGrid, which hands a ColorPickerBox to UIManager and subscribes to
 * it. While the grid is open its selection changes are passed on through ColorSelected; a left
 * release on a cell also reports that cell, recolours the swatch, remembers the index and closes
 * the grid.
 */
using Varnel.Game.Managers;
using Varnel.Game.GameObjects;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps.Login;

/// <summary>A labelled colour swatch of the appearance window; a click opens its hue grid and the chosen cell becomes the layer's colour.</summary>
public partial class CustomColorPicker : Control
{
    private readonly CreateCharAppearanceGump _gump;
    private readonly Layer _layer;
    private readonly ushort[]? _pallet;
    private readonly int _rows;
    private readonly int _columns;
    private readonly int _cellW;
    private readonly int _cellH;
    private readonly ColorBox _colorPicker;
    /// <summary>
    /// Held by UIManager, not as a child of this control. The box can already be disposed while
    /// this field still refers to it, for instance after a click outside it, so test IsDisposed as
    /// well as null.
    /// </summary>
    private ColorPickerBox? _colorPickerBox;
    private int _lastSelectedIndex;

    public CustomColorPicker(CreateCharAppearanceGump gump, Layer layer, int label, ushort[]? pallet, int rows, int columns)
    {
        ArgumentNullException.ThrowIfNull(gump);
        _gump = gump;
        _layer = layer;
        _pallet = pallet;
        _rows = rows;
        _columns = columns;
        // Integer division drops the rest: 8 columns give cells 15 wide that cover 120 of the 125
        // pixels. A count of 0 gives size 0, which OnGridMouseUp tests before it divides.
        _cellW = columns == 0 ? 0 : 125 / columns;
        _cellH = rows == 0 ? 0 : 280 / rows;
        // Tall enough for the label and the whole swatch below it, so a click anywhere on the swatch reaches it.
        Width = 122;
        // The swatch's Y of 15 plus its height of 23; if the swatch moves or grows, this has to
        // follow.
        Height = 38;
        AcceptMouseInput = true;

        (bool unicode, byte font, ushort hue) = CreateCharAppearanceGump.LabelStyle();
        string text = gump.World.Qel?.Clilocs.GetString(label) ?? string.Empty;
        Add(new Label(text, unicode, hue, font: font));

        ushort start = pallet is { Length: > 0 } ? (ushort)(pallet[0] + 1) : (ushort)2;
        _colorPicker = Add(new ColorBox(121, 23, start) { X = 1, Y = 15, AcceptMouseInput = true });
        _colorPicker.MouseUp += OnColorBoxMouseUp;
    }

    /// <summary>Raised with the layer, the grid's hues and the chosen position.</summary>
    public event EventHandler<ColorSelectedEventArgs>? ColorSelected;

    /// <summary>The hue the swatch shows.</summary>
    public ushort HueSelected => _colorPicker.Hue;

    public Layer Layer => _layer;

    /// <summary>The open hue grid, if any.</summary>
    public ColorPickerBox? Grid => _colorPickerBox is { IsDisposed: false } ? _colorPickerBox : null;

    public int CellWidth => _cellW;

    public int CellHeight => _cellH;

    /// <summary>
    /// Reaches an open grid only. With the grid closed the index is dropped, and _lastSelectedIndex
    /// stays as it was.
    /// </summary>
    public void SetSelectedIndex(int index)
    {
        if (_colorPickerBox is { IsDisposed: false } box)
        {
            box.SelectedIndex = index;
        }
    }

    /// <summary>Opens the hue grid, closing one that is open.</summary>
    public void OpenGrid()
    {
        CloseGrid();
        var box = new ColorPickerBox(_gump.World, 489, 141, _rows, _columns, _cellW, _cellH, _pallet)
        {
            IsModal = true,
            LayerOrder = UILayer.Over,
            ModalClickOutsideAreaClosesThisControl = true,
            ShowLivePreview = false,
        };
        // Restored before the handlers are attached, so putting back the old position cannot be
        // reported as a new choice.
        box.SelectedIndex = _lastSelectedIndex;
        box.ColorSelectedIndex += OnGridSelectionChanged;
        box.MouseUp += OnGridMouseUp;
        _colorPickerBox = box;
        UIManager.Add(box);
    }

    /// <summary>
    /// The grid is not a child, so disposing this control would leave it on screen without this
    /// call.
    /// </summary>
    public override void Dispose()
    {
        CloseGrid();
        base.Dispose();
    }

    private void CloseGrid()
    {
        if (_colorPickerBox == null)
        {
            return;
        }

        _colorPickerBox.ColorSelectedIndex -= OnGridSelectionChanged;
        _colorPickerBox.MouseUp -= OnGridMouseUp;
        _colorPickerBox.Dispose();
        _colorPickerBox = null;
    }

    private void OnColorBoxMouseUp(object? sender, MouseEventArgs e)
    {
        if (e.Button == MouseButtonType.Left)
        {
            OpenGrid();
        }
    }

    private void OnGridSelectionChanged(object? sender, EventArgs e)
    {
        if (_colorPickerBox is { } box)
        {
            ColorSelected?.Invoke(this, new ColorSelectedEventArgs(_layer, box.Hues, box.SelectedIndex));
        }
    }

    private void OnGridMouseUp(object? sender, MouseEventArgs e)
    {
        if (e.Button != MouseButtonType.Left || _colorPickerBox is not { } box)
        {
            return;
        }

        if (_cellW > 0 && _cellH > 0 && e.X >= 0 && e.Y >= 0)
        {
            int position = (e.X / _cellW) + ((e.Y / _cellH) * _columns);
            ushort[] hues = box.Hues;
            // The column test rejects the strip right of the last cell. With 8 columns of width
            // 15, x = 122 gives column 8, which would otherwise count as the first cell of the
            // next row.
            if (position < hues.Length && e.X / _cellW < _columns)
            {
                // Raised before the swatch changes, so a handler should take the hue from the
                // event; HueSelected still holds the previous one here.
                ColorSelected?.Invoke(this, new ColorSelectedEventArgs(_layer, hues, position));
                _colorPicker.Hue = box.SelectedHue;
                _lastSelectedIndex = box.SelectedIndex;
            }
        }

        CloseGrid();
    }
}
