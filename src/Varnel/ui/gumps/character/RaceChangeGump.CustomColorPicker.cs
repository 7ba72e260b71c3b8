/*
 * Shows a colour swatch that opens a modal hue grid and reports the chosen cell to its
 * subscribers. A left click on the swatch runs OpenGrid, which hands a new ColorPickerBox to
 * UIManager. A left click in the grid raises ColorSelected, and SetCurrentHue then copies the
 * box's hue to the swatch and closes the grid. The open box and the last index are shared by these
 * steps, so the box has to be read before CloseGrid drops it.
 */
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using SelectedEventArgs = Varnel.Game.UI.Gumps.Login.CustomColorPicker.ColorSelectedEventArgs;

namespace Varnel.Game.UI.Gumps;

public partial class RaceChangeGump
{
    /// <summary>A labelled colour swatch; a click opens its hue grid, one at a time, and the chosen cell becomes the layer's colour.</summary>
    public sealed class CustomColorPicker : Control
    {
        private const int GridX = 485;
        private const int GridY = 109;

        private readonly RaceChangeGump _gump;
        private readonly Layer _layer;
        private readonly ushort[] _pallet;
        private readonly int _rows;
        private readonly int _columns;
        private readonly int _cellW;
        private readonly int _cellH;
        private readonly ColorBox _colorPicker;
        /// <summary>
        /// May still hold a box that has already been disposed, for example after a click outside
        /// it, until CloseGrid runs. Grid hides such a box by testing IsDisposed.
        /// </summary>
        private ColorPickerBox? _colorPickerBox;
        private int _lastSelectedIndex;

        public CustomColorPicker(RaceChangeGump gump, Layer layer, int label, ushort[] pallet, int rows, int columns)
        {
            ArgumentNullException.ThrowIfNull(gump);
            ArgumentNullException.ThrowIfNull(pallet);
            _gump = gump;
            _layer = layer;
            _pallet = pallet;
            _rows = rows;
            _columns = columns;
            // Whole-number division: 6 columns give cells 20 wide and 8 rows give cells 35 high. A
            // count of zero gives a size of 0 instead of a division error, and OnGridMouseUp then
            // ignores clicks.
            _cellW = columns == 0 ? 0 : 125 / columns;
            _cellH = rows == 0 ? 0 : 280 / rows;
            Width = 121;
            Height = 25;
            AcceptMouseInput = true;

            (bool unicode, byte font, ushort hue) = Login.CreateCharAppearanceGump.LabelStyle();
            Add(new Label(gump.World.Qel?.Clilocs.GetString(label) ?? string.Empty, unicode, hue, font: font));
            // The first palette entry plus one, so a first entry of 1001 starts the swatch at
            // 1002; an empty palette starts at 2.
            ushort start = pallet.Length > 0 ? (ushort)(pallet[0] + 1) : (ushort)2;
            _colorPicker = Add(new ColorBox(121, 23, start) { X = 1, Y = 15, AcceptMouseInput = true });
            _colorPicker.MouseUp += OnColorBoxMouseUp;
        }

        public event EventHandler<SelectedEventArgs>? ColorSelected;

        public ushort HueSelected => _colorPicker.Hue;

        public Layer Layer => _layer;

        public ColorBox Swatch => _colorPicker;

        /// <summary>The open hue grid, if any.</summary>
        public ColorPickerBox? Grid => _colorPickerBox is { IsDisposed: false } box ? box : null;

        public int CellWidth => _cellW;

        public int CellHeight => _cellH;

        /// <summary>
        /// Works only while the grid is open: it moves the selection, copies the hue to the swatch
        /// and closes the grid. Without an open grid it changes nothing.
        /// </summary>
        public void SetSelectedIndex(int index)
        {
            if (Grid is { } box)
            {
                box.SelectedIndex = index;
                SetCurrentHue();
            }
        }

        /// <summary>Opens the hue grid, closing one that is open.</summary>
        public void OpenGrid()
        {
            CloseGrid();
            var box = new ColorPickerBox(_gump.World, GridX, GridY, _rows, _columns, _cellW, _cellH, _pallet)
            {
                IsModal = true,
                LayerOrder = UILayer.Over,
                ModalClickOutsideAreaClosesThisControl = true,
                ShowLivePreview = false,
            };
            // Restores the earlier selection before the handlers are attached, so reopening the
            // grid does not itself raise ColorSelected.
            box.SelectedIndex = _lastSelectedIndex;
            box.ColorSelectedIndex += OnGridSelectionChanged;
            box.MouseUp += OnGridMouseUp;
            _colorPickerBox = box;
            UIManager.Add(box);
        }

        public override void Dispose()
        {
            // The grid was given to UIManager, not added as a child, so it has to be closed here.
            CloseGrid();
            base.Dispose();
        }

        private void SetCurrentHue()
        {
            if (_colorPickerBox is not { } box)
            {
                return;
            }

            // Both values are read from the box before CloseGrid disposes it and clears the field.
            _colorPicker.Hue = box.SelectedHue;
            _lastSelectedIndex = box.SelectedIndex;
            CloseGrid();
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
                // Reports the new selection but leaves the grid open and the swatch as it was.
                ColorSelected?.Invoke(this, new SelectedEventArgs(_layer, box.Hues, box.SelectedIndex));
            }
        }

        private void OnGridMouseUp(object? sender, MouseEventArgs e)
        {
            if (e.Button != MouseButtonType.Left || _colorPickerBox is not { } box || _cellW <= 0 || _cellH <= 0 || e.X < 0 || e.Y < 0)
            {
                return;
            }

            // Column plus row times the column count. With 6 columns and cells of 20 by 35, a
            // click at (45, 80) is column 2, row 2, index 14. At x 121 the column would be 6,
            // which the next test rejects; otherwise it would count as the first cell of the
            // following row.
            int index = (e.X / _cellW) + ((e.Y / _cellH) * _columns);
            if (index < box.Hues.Length && e.X / _cellW < _columns)
            {
                ColorSelected?.Invoke(this, new SelectedEventArgs(_layer, box.Hues, index));
                SetCurrentHue();
            }
        }
    }
}
