using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The live components of a house by tile, so that a pass over every tile does not scan the whole list for each one.</summary>
internal sealed class TileComponentIndex
{
    private static readonly Multi[] None = [];

    private List<Multi>[] _cells = [];
    private int _x;
    private int _y;
    private int _width;
    private int _height;

    public bool IsBuilt { get; private set; }

    /// <summary>Files every live component under its tile; the cells are kept between passes.</summary>
    public void Build(List<Multi> components)
    {
        Clear();
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (Multi m in components)
        {
            if (!m.IsDestroyed)
            {
                minX = Math.Min(minX, m.X);
                minY = Math.Min(minY, m.Y);
                maxX = Math.Max(maxX, m.X);
                maxY = Math.Max(maxY, m.Y);
            }
        }

        IsBuilt = true;
        if (minX > maxX)
        {
            _width = _height = 0;
            return;
        }

        _x = minX;
        _y = minY;
        _width = maxX - minX + 1;
        _height = maxY - minY + 1;
        int cells = _width * _height;
        if (_cells.Length < cells)
        {
            Array.Resize(ref _cells, cells);
        }

        for (int i = 0; i < cells; i++)
        {
            _cells[i] ??= [];
        }

        foreach (Multi m in components)
        {
            if (!m.IsDestroyed)
            {
                _cells[Cell(m.X, m.Y)].Add(m);
            }
        }
    }

    /// <summary>Adds a component made during the pass; one outside the indexed area is not needed by the pass.</summary>
    public void Add(Multi m)
    {
        if (Inside(m.X, m.Y))
        {
            _cells[Cell(m.X, m.Y)].Add(m);
        }
    }

    public IReadOnlyList<Multi> At(int x, int y) => Inside(x, y) ? _cells[Cell(x, y)] : None;

    public void Clear()
    {
        for (int i = 0, n = _width * _height; i < n; i++)
        {
            _cells[i].Clear();
        }

        _width = _height = 0;
        IsBuilt = false;
    }

    private bool Inside(int x, int y) => x >= _x && y >= _y && x < _x + _width && y < _y + _height;

    private int Cell(int x, int y) => (y - _y) * _width + (x - _x);
}
