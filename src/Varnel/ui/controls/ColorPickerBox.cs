using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.UI.Controls;

/// <summary>A grid of hue cells, a graduated run of the hue table or a given palette, with one selected cell.</summary>
public class ColorPickerBox : Gump
{
    private readonly int _cellHeight;
    private readonly int _cellWidth;
    private readonly int _columns;
    private readonly int _rows;
    private readonly ushort[]? _customPallete;
    private int _graduation;
    private int _selectedIndex;
    private ushort[] _hues = [];
    private bool _needToFileeBoxes = true;

    public ColorPickerBox(World world, int x, int y, int rows = 10, int columns = 20, int cellW = 8, int cellH = 8, ushort[]? customPallete = null)
        : base(world, 0, 0)
    {
        X = x;
        Y = y;
        Width = columns * cellW;
        Height = rows * cellH;
        _rows = rows;
        _columns = columns;
        _cellWidth = cellW;
        _cellHeight = cellH;
        _customPallete = customPallete;
        AcceptMouseInput = true;
        Graduation = 1;
        SelectedIndex = 0;
    }

    /// <summary>Raised, with no sender, when the selection or the palette changes.</summary>
    public event EventHandler? ColorSelectedIndex;

    /// <summary>The first hue of the default palette; a change rebuilds the cells at once.</summary>
    public int Graduation
    {
        get => _graduation;
        set
        {
            if (_graduation == value)
            {
                return;
            }

            _graduation = value;
            _needToFileeBoxes = true;
            CreateTexture();
            ColorSelectedIndex?.Invoke(null, EventArgs.Empty);
        }
    }

    /// <summary>Only an index inside the cells that differs from the current one is taken.</summary>
    public int SelectedIndex
    {
        get => _selectedIndex;
        set
        {
            if (value < 0 || value >= _hues.Length || value == _selectedIndex)
            {
                return;
            }

            _selectedIndex = value;
            ColorSelectedIndex?.Invoke(null, EventArgs.Empty);
        }
    }

    /// <summary>The hue of the selected cell; 0 when the index lies outside the cells.</summary>
    public ushort SelectedHue => (uint)_selectedIndex < (uint)_hues.Length ? _hues[_selectedIndex] : (ushort)0;

    public ushort[] Hues
    {
        get
        {
            CreateTexture();
            return _hues;
        }
    }

    /// <summary>The grid follows the pointer while it is over it; no window of the client asks for it.</summary>
    public bool ShowLivePreview { get; set; }

    /// <summary>Selects the cell under the local point.</summary>
    public void SetSelectedIndex(int x, int y)
    {
        int cellWidth = Width / _columns;
        int cellHeight = Height / _rows;
        if (cellWidth == 0 || cellHeight == 0)
        {
            return;
        }

        SelectedIndex = (x / cellWidth) + ((y / cellHeight) * _columns);
    }

    /// <summary>Fills the cells in row order from the palette (each entry plus 1) or every fifth hue from the graduation on.</summary>
    public void CreateTexture()
    {
        if (!_needToFileeBoxes || IsDisposed)
        {
            return;
        }

        _needToFileeBoxes = false;
        int count = _rows * _columns;
        if (_hues.Length != count)
        {
            _hues = new ushort[Math.Max(0, count)];
        }

        for (int i = 0; i < _hues.Length; i++)
        {
            _hues[i] = _customPallete != null
                ? (ushort)((i < _customPallete.Length ? _customPallete[i] : 0) + 1)
                : unchecked((ushort)(_graduation + 2 + (5 * i)));
        }
    }

    public override void Update()
    {
        if (IsDisposed)
        {
            return;
        }

        CreateTexture();

        if (ShowLivePreview && Bounds.Contains(Mouse.Position))
        {
            SetSelectedIndex(Mouse.Position.X - ScreenCoordinateX, Mouse.Position.Y - ScreenCoordinateY);
        }

        base.Update();
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (IsDisposed)
        {
            return false;
        }

        Microsoft.Xna.Framework.Graphics.Texture2D white = SolidColorTextureCache.GetTexture(Color.White);
        for (int row = 0; row < _rows; row++)
        {
            for (int column = 0; column < _columns; column++)
            {
                int i = (row * _columns) + column;
                if (i < _hues.Length)
                {
                    batcher.Draw(white, new Rectangle(x + (column * _cellWidth), y + (row * _cellHeight), _cellWidth, _cellHeight), ShaderHueTranslator.GetHueVector(_hues[i]));
                }
            }
        }

        if (_hues.Length > 1 && _columns > 0 && _rows > 0)
        {
            int cellWidth = Width / _columns;
            int cellHeight = Height / _rows;
            int column = _selectedIndex % _columns;
            int row = _selectedIndex / _columns;
            var marker = new Rectangle((int)(((column + 0.5f) * cellWidth) + x - 1), (int)(((row + 0.5f) * cellHeight) + y - 1), 2, 2);
            batcher.Draw(white, marker, ShaderHueTranslator.GetHueVector(0));
        }

        return base.Draw(batcher, x, y);
    }

    protected override void OnMouseUp(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left)
        {
            SetSelectedIndex(x, y);
        }
    }
}
