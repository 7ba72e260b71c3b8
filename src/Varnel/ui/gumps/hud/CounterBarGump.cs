/*
 * Builds a grid of CounterItem cells over a translucent backdrop, and saves, restores and re-lays
 * it out. A bar gets its cells by one of two paths: the sized constructor calls BuildGump at once,
 * while the bare constructor leaves the bar empty until Restore has checked the saved sizes. Later
 * size changes go through SetLayout into ApplyLayout, which reuses cells instead of rebuilding
 * them. Slot order, row by row from the top left, ties this together: Save writes the cells in
 * that order without an index, and Restore matches them by position.
 */
using System.Globalization;
using System.Xml;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The counter bar: a grid of cells, each bound to an item kind, counting what the player carries and using one on a double click.</summary>
public sealed partial class CounterBarGump : Gump
{
    public const int MinCellSize = 30;

    public const int MaxCellSize = 80;

    public const int MaxLayoutCount = 30;

    /// <summary>The most cells a saved bar may ask for; a larger saved grid is refused.</summary>
    public const int MaxSavedCells = 10000;

    /// <summary>The largest saved cell side taken back.</summary>
    public const int MaxSavedCellSize = 1000;

    /// <summary>
    /// Null until BuildGump has run, which on a bare bar means until Restore accepts the saved
    /// grid.
    /// </summary>
    private AlphaBlendControl? _background;
    private int _rows;
    private int _columns;
    private int _rectSize;

    /// <summary>The bare bar the layout reader restores.</summary>
    public CounterBarGump(World world)
        : base(world, 0, 0)
    {
    }

    public CounterBarGump(World world, int x, int y, int rectSize = MinCellSize, int rows = 1, int columns = 1)
        : base(world, 0, 0)
    {
        X = x;
        Y = y;
        _rectSize = Math.Clamp(rectSize, MinCellSize, MaxCellSize);
        // Rows and columns get only a lower bound here; the cap of MaxLayoutCount is applied by
        // SetLayout.
        _rows = Math.Max(1, rows);
        _columns = Math.Max(1, columns);
        BuildGump();
    }

    public override GumpType GumpType => GumpType.CounterBar;

    public int Rows => _rows;

    public int Columns => _columns;

    public int RectSize => _rectSize;

    /// <summary>The cells in slot order.</summary>
    public IEnumerable<CounterItem> Cells => Children.OfType<CounterItem>().Where(static c => !c.IsDisposed);

    /// <summary>Changes the grid and cell size within their limits; only a change re-lays the cells out.</summary>
    public void SetLayout(int size, int rows, int columns)
    {
        size = Math.Clamp(size, MinCellSize, MaxCellSize);
        rows = Math.Clamp(rows, 1, MaxLayoutCount);
        columns = Math.Clamp(columns, 1, MaxLayoutCount);
        // Compared after clamping, so asking for size 100 on a bar already at 80 counts as no
        // change.
        if (size == _rectSize && rows == _rows && columns == _columns)
        {
            return;
        }

        _rectSize = size;
        _rows = rows;
        _columns = columns;
        ApplyLayout();
    }

    public override void Save(XmlTextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        base.Save(writer);
        writer.WriteAttributeString("rows", _rows.ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("columns", _columns.ToString(CultureInfo.InvariantCulture));
        writer.WriteAttributeString("rectsize", _rectSize.ToString(CultureInfo.InvariantCulture));
        writer.WriteStartElement("controls");
        // Cells are written without a filter or an index: skipping one would shift those after it
        // into the wrong slot on Restore.
        foreach (CounterItem cell in Cells)
        {
            writer.WriteStartElement("control");
            writer.WriteAttributeString("graphic", cell.Graphic.ToString(CultureInfo.InvariantCulture));
            writer.WriteAttributeString("hue", cell.Hue.ToString(CultureInfo.InvariantCulture));
            writer.WriteEndElement();
        }

        writer.WriteEndElement();
    }

    /// <summary>Takes the saved grid as it was stored, unless a size is not positive or the grid is absurdly large: then the bar closes with a log line.</summary>
    public override void Restore(XmlElement xml)
    {
        ArgumentNullException.ThrowIfNull(xml);
        base.Restore(xml);
        int rows = int.Parse(xml.GetAttribute("rows"), CultureInfo.InvariantCulture);
        int columns = int.Parse(xml.GetAttribute("columns"), CultureInfo.InvariantCulture);
        int rectSize = int.Parse(xml.GetAttribute("rectsize"), CultureInfo.InvariantCulture);
        // The cast to long keeps the product from wrapping: 50000 x 50000 is 2,500,000,000, which
        // as an int would turn negative and slip under the limit. The fields are assigned only
        // after this test, so a refused bar builds no cells.
        if (rows <= 0 || columns <= 0 || rectSize <= 0 || rectSize > MaxSavedCellSize || (long)rows * columns > MaxSavedCells)
        {
            Log.Error($"Counter bar not restored: saved grid of {rows} x {columns} cells of {rectSize} pixels is out of bounds.");
            Dispose();
            return;
        }

        _rows = rows;
        _columns = columns;
        _rectSize = rectSize;
        BuildGump();

        if (xml["controls"] is { } controls)
        {
            // Cells is a lazy query over Children, so it is copied once to be indexed by slot.
            CounterItem[] cells = [.. Cells];
            int index = 0;
            foreach (XmlElement control in controls.GetElementsByTagName("control"))
            {
                // Saved entries beyond the grid are logged and dropped; if there are fewer entries
                // than cells, the remaining cells stay as built.
                if (index >= cells.Length)
                {
                    Log.Error(Resources.ResGumps.IndexOutOfbounds);
                    index++;
                    continue;
                }

                cells[index++].SetGraphic(
                    ushort.Parse(control.GetAttribute("graphic"), CultureInfo.InvariantCulture),
                    ushort.Parse(control.GetAttribute("hue"), CultureInfo.InvariantCulture));
            }
        }

        // Without a current profile the bar comes back hidden and disabled, but its grid and cell
        // contents are already restored.
        bool enabled = ProfileManager.CurrentProfile?.CounterBarEnabled ?? false;
        IsVisible = enabled;
        IsEnabled = enabled;
    }

    private void BuildGump()
    {
        CanMove = true;
        AcceptMouseInput = true;
        AcceptKeyboardInput = false;
        CanCloseWithRightClick = false;
        WantUpdateSize = false;
        Width = (_rectSize * _columns) + 1;
        Height = (_rectSize * _rows) + 1;
        Add(_background = new AlphaBlendControl(0.7f) { Width = Width, Height = Height });
        for (int row = 0; row < _rows; row++)
        {
            for (int column = 0; column < _columns; column++)
            {
                // Each cell sits 2 pixels inside its square and is 4 smaller: at size 30, column 1
                // starts at x = 32 and is 26 wide, leaving a gap of 4 before column 2 at 62.
                Add(new CounterItem(this, (column * _rectSize) + 2, (row * _rectSize) + 2, _rectSize - 4, _rectSize - 4));
            }
        }
    }

    private void ApplyLayout()
    {
        Width = (_rectSize * _columns) + 1;
        Height = (_rectSize * _rows) + 1;
        _background?.Width = Width;
        _background?.Height = Height;

        // A snapshot, because the loops below add and remove children while the old cells are
        // still being looked up.
        CounterItem[] cells = [.. Cells];
        bool[] kept = new bool[cells.Length];
        for (int row = 0; row < _rows; row++)
        {
            for (int column = 0; column < _columns; column++)
            {
                // The slot number uses the new column count, so cells reflow in order. Going from
                // 2 x 3 to 3 x 2, slot 3 moves from row 1, column 0 to row 1, column 1 (1 * 2 +
                // 1).
                int index = (row * _columns) + column;
                int x = (column * _rectSize) + 2;
                int y = (row * _rectSize) + 2;
                if (index < cells.Length)
                {
                    CounterItem cell = cells[index];
                    cell.X = x;
                    cell.Y = y;
                    cell.Width = cell.Height = _rectSize - 4;
                    // The cell's own graphic and hue are set again once its new size is in place.
                    cell.SetGraphic(cell.Graphic, cell.Hue);
                    kept[index] = true;
                }
                else
                {
                    // Reached only for slots past the last old cell, so appending keeps the
                    // children in slot order.
                    Add(new CounterItem(this, x, y, _rectSize - 4, _rectSize - 4));
                }
            }
        }

        // Cells past the end of a smaller grid go, along with their binding: from 2 x 3 to 1 x 4,
        // slots 4 and 5 are removed.
        for (int i = 0; i < cells.Length; i++)
        {
            if (!kept[i])
            {
                Remove(cells[i]);
                cells[i].Dispose();
            }
        }

        SetInScreen();
    }
}
