using System.Globalization;
using System.Xml;
using Varnel.Core;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <summary>The registry of docked windows: which anchor group each anchorable window belongs to.</summary>
public sealed class AnchorManager
{
    private readonly Dictionary<AnchorableGump, AnchorGroup> _reverseMap = new();

    public AnchorGroup? this[AnchorableGump control]
    {
        get => _reverseMap.TryGetValue(control, out AnchorGroup? group) ? group : null;
        set
        {
            if (value == null)
            {
                _reverseMap.Remove(control);
            }
            else
            {
                _reverseMap[control] = value;
            }
        }
    }

    /// <summary>Writes each distinct group once, with one "gump" element per occupied cell.</summary>
    public void Save(XmlTextWriter writer)
    {
        var written = new HashSet<AnchorGroup>();

        foreach (AnchorGroup group in _reverseMap.Values)
        {
            if (written.Add(group))
            {
                group.Save(writer);
            }
        }
    }

    /// <summary>A matrix of cells, each empty or holding the window docked there.</summary>
    public sealed class AnchorGroup
    {
        private AnchorableGump?[,] _controlMatrix = new AnchorableGump?[0, 0];

        internal int MatrixWidth => _controlMatrix.GetLength(0);

        internal int MatrixHeight => _controlMatrix.GetLength(1);

        /// <summary>Replaces the matrix by one of <paramref name="columns"/> by <paramref name="rows"/>, the old cells shifted by the offsets.</summary>
        public void ResizeMatrix(int columns, int rows, int xOffset, int yOffset)
        {
            var matrix = new AnchorableGump?[columns, rows];

            for (int x = 0; x < MatrixWidth; x++)
            {
                for (int y = 0; y < MatrixHeight; y++)
                {
                    int nx = x + xOffset;
                    int ny = y + yOffset;

                    if (nx >= 0 && nx < columns && ny >= 0 && ny < rows)
                    {
                        matrix[nx, ny] = _controlMatrix[x, y];
                    }
                }
            }

            _controlMatrix = matrix;
        }

        /// <summary>True when the cell is free or lies outside the matrix.</summary>
        public bool IsEmptyDirection(int x, int y)
            => !IsInside(x, y) || _controlMatrix[x, y] == null;

        /// <summary>Puts the window into the cells it covers, starting at (<paramref name="xInit"/>, <paramref name="yInit"/>).</summary>
        public void AddControlToMatrix(int xInit, int yInit, AnchorableGump control)
        {
            if (control.WidthMultiplier <= 0)
            {
                return;
            }

            for (int x = 0; x < control.WidthMultiplier; x++)
            {
                for (int y = 0; y < control.HeightMultiplier; y++)
                {
                    // Cells past the edge are not part of the group.
                    if (IsInside(xInit + x, yInit + y))
                    {
                        _controlMatrix[xInit + x, yInit + y] = control;
                    }
                }
            }
        }

        internal bool IsInside(int x, int y) => x >= 0 && x < MatrixWidth && y >= 0 && y < MatrixHeight;

        internal void Save(XmlTextWriter writer)
        {
            writer.WriteStartElement("anchored_group_gump");
            writer.WriteAttributeString("matrix_w", MatrixWidth.ToString(CultureInfo.InvariantCulture));
            writer.WriteAttributeString("matrix_h", MatrixHeight.ToString(CultureInfo.InvariantCulture));

            for (int y = 0; y < MatrixHeight; y++)
            {
                for (int x = 0; x < MatrixWidth; x++)
                {
                    AnchorableGump? gump = _controlMatrix[x, y];
                    if (gump == null || gump.IsDisposed)
                    {
                        continue;
                    }

                    int cellX = x;
                    int cellY = y;
                    bool ok = GumpElementWriter.TryWrite(writer, gump, w =>
                    {
                        w.WriteAttributeString("matrix_x", cellX.ToString(CultureInfo.InvariantCulture));
                        w.WriteAttributeString("matrix_y", cellY.ToString(CultureInfo.InvariantCulture));
                    });

                    if (!ok)
                    {
                        Log.Trace($"Anchored window of kind {gump.GumpType} wrote no position; not saved.");
                    }
                }
            }

            writer.WriteEndElement();
        }
    }
}
