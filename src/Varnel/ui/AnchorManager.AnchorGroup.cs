using System.Globalization;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

// One group of docked windows laid out on a grid of cells.
public sealed partial class AnchorManager
{
    /// <summary>A matrix of cells, [column, row], each empty or holding the window docked there; it only grows.</summary>
    public sealed class AnchorGroup
    {
        private readonly List<AnchorableGump> _moved = [];
        private AnchorableGump?[,] _controlMatrix;
        private int _updateCount;

        /// <summary>An empty group of no cells, for the layout reader to size.</summary>
        public AnchorGroup()
        {
            _controlMatrix = new AnchorableGump?[0, 0];
        }

        /// <summary>A group of <paramref name="initial"/>'s own cells with it at (0, 0).</summary>
        public AnchorGroup(AnchorableGump initial)
        {
            ArgumentNullException.ThrowIfNull(initial);
            _controlMatrix = new AnchorableGump?[Math.Max(0, initial.WidthMultiplier), Math.Max(0, initial.HeightMultiplier)];
            AddControlToMatrix(0, 0, initial);
        }

        internal int MatrixWidth => _controlMatrix.GetLength(0);

        internal int MatrixHeight => _controlMatrix.GetLength(1);

        /// <summary>Replaces the matrix by one of <paramref name="xCount"/> by <paramref name="yCount"/>, the old cells shifted by the offsets.</summary>
        public void ResizeMatrix(int xCount, int yCount, int xInitial, int yInitial)
        {
            var matrix = new AnchorableGump?[xCount, yCount];

            for (int x = 0; x < MatrixWidth; x++)
            {
                for (int y = 0; y < MatrixHeight; y++)
                {
                    int nx = x + xInitial;
                    int ny = y + yInitial;

                    if (nx >= 0 && nx < xCount && ny >= 0 && ny < yCount)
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

        /// <summary>True when every cell the dragged window would cover, at the host's cell plus <paramref name="relativePosition"/>, is free.</summary>
        public bool IsEmptyDirection(AnchorableGump draggedControl, AnchorableGump host, Point relativePosition)
        {
            ArgumentNullException.ThrowIfNull(draggedControl);
            ArgumentNullException.ThrowIfNull(host);

            if (GetControlCoordinates(host) is not { } hostCell)
            {
                return true;
            }

            int startX = hostCell.X + relativePosition.X;
            int startY = hostCell.Y + relativePosition.Y;

            for (int x = 0; x < draggedControl.WidthMultiplier; x++)
            {
                for (int y = 0; y < draggedControl.HeightMultiplier; y++)
                {
                    if (!IsEmptyDirection(startX + x, startY + y))
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        /// <summary>Puts the window into the cells it covers, starting at (<paramref name="xinit"/>, <paramref name="yInit"/>).</summary>
        public void AddControlToMatrix(int xinit, int yInit, AnchorableGump control)
        {
            ArgumentNullException.ThrowIfNull(control);

            for (int x = 0; x < control.WidthMultiplier; x++)
            {
                for (int y = 0; y < control.HeightMultiplier; y++)
                {
                    // Cells past the edge are not part of the group.
                    if (IsInside(xinit + x, yInit + y))
                    {
                        _controlMatrix[xinit + x, yInit + y] = control;
                    }
                }
            }
        }

        /// <summary>Places <paramref name="control"/> at the host's cell plus <paramref name="relativePosition"/>, growing the matrix to the left, top, right or bottom as needed.</summary>
        public void AnchorControlAt(AnchorableGump control, AnchorableGump host, Point relativePosition)
        {
            ArgumentNullException.ThrowIfNull(control);
            ArgumentNullException.ThrowIfNull(host);

            if (GetControlCoordinates(host) is not { } hostCell)
            {
                return;
            }

            int tx = hostCell.X + relativePosition.X;
            int ty = hostCell.Y + relativePosition.Y;

            if (!IsEmptyDirection(tx, ty))
            {
                return;
            }

            int w = control.WidthMultiplier;
            int h = control.HeightMultiplier;

            if (tx < 0)
            {
                ResizeMatrix(MatrixWidth + w, MatrixHeight, w, 0);
            }
            else if (tx > MatrixWidth - w)
            {
                ResizeMatrix(MatrixWidth + w, MatrixHeight, 0, 0);
            }

            if (ty < 0)
            {
                ResizeMatrix(MatrixWidth, MatrixHeight + h, 0, h);
            }
            else if (ty + h > MatrixHeight)
            {
                ResizeMatrix(MatrixWidth, MatrixHeight + h, 0, 0);
            }

            // Growing on the left or the top moved the host's cell.
            if (GetControlCoordinates(host) is { } moved)
            {
                AddControlToMatrix(moved.X + relativePosition.X, moved.Y + relativePosition.Y, control);
            }
        }

        /// <summary>The first cell holding the window, searching columns from 0 and rows within each; null when it is not in the group.</summary>
        public Point? GetControlCoordinates(AnchorableGump control)
        {
            for (int x = 0; x < MatrixWidth; x++)
            {
                for (int y = 0; y < MatrixHeight; y++)
                {
                    if (_controlMatrix[x, y] == control)
                    {
                        return new Point(x, y);
                    }
                }
            }

            return null;
        }

        /// <summary>Empties every cell holding the window; the matrix keeps its size.</summary>
        public void DetachControl(AnchorableGump control)
        {
            for (int x = 0; x < MatrixWidth; x++)
            {
                for (int y = 0; y < MatrixHeight; y++)
                {
                    if (_controlMatrix[x, y] == control)
                    {
                        _controlMatrix[x, y] = null;
                    }
                }
            }
        }

        /// <summary>Brings every member to the front, cell by cell; the member of the last occupied cell ends in front.</summary>
        public void MakeTopMost()
        {
            for (int x = 0; x < MatrixWidth; x++)
            {
                for (int y = 0; y < MatrixHeight; y++)
                {
                    if (_controlMatrix[x, y] is { } member)
                    {
                        UIManager.MakeTopMostGump(member);
                    }
                }
            }
        }

        /// <summary>Moves every member but <paramref name="control"/> by the distance once, without running their own move handlers.</summary>
        public void UpdateLocation(AnchorableGump control, int deltaX, int deltaY)
        {
            if (_updateCount != 0)
            {
                return;
            }

            _updateCount++;
            try
            {
                _moved.Clear();
                for (int x = 0; x < MatrixWidth; x++)
                {
                    for (int y = 0; y < MatrixHeight; y++)
                    {
                        // A member covering several cells is met several times but moved once.
                        if (_controlMatrix[x, y] is { } member && member != control && !_moved.Contains(member))
                        {
                            _moved.Add(member);
                            member.X += deltaX;
                            member.Y += deltaY;
                        }
                    }
                }

                _moved.Clear();
            }
            finally
            {
                _updateCount--;
            }
        }

        internal bool IsInside(int x, int y) => x >= 0 && x < MatrixWidth && y >= 0 && y < MatrixHeight;

        /// <summary>The window in one cell, or null for an empty cell or one outside the matrix.</summary>
        internal AnchorableGump? At(int x, int y) => IsInside(x, y) ? _controlMatrix[x, y] : null;

        /// <summary>Writes the group as an "anchored_group_gump" element with one "gump" per occupied cell, row by row.</summary>
        public void Save(XmlTextWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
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
