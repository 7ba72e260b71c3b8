/*
 * Tracks only the upper outline of what has been placed, as a left-to-right list of segments that
 * together span the whole width without gaps. TryPack tries the left edge of every segment through
 * Fits, keeps the spot whose resulting top edge is lowest, and lets Claim rewrite the outline.
 * Gaps buried under a rectangle are lost, and nothing placed can be freed.
 */
namespace Varnel.Engine.Render;

/// <summary>Places rectangles without overlap inside a fixed area by keeping its skyline, lowest top edge first.</summary>
internal sealed class SkylinePacker
{
    private readonly List<Segment> _skyline = [];

    public SkylinePacker(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _skyline.Add(new Segment(0, 0, width));
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Finds a place for a w x h rectangle and claims it; false when the area has no room left.</summary>
    public bool TryPack(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height)
        {
            return false;
        }

        int bestIndex = -1;
        int bestTop = int.MaxValue;
        int bestX = int.MaxValue;
        int bestY = 0;

        for (int i = 0; i < _skyline.Count; i++)
        {
            if (!Fits(i, width, height, out int fitY))
            {
                continue;
            }

            int top = fitY + height;
            if (top < bestTop || (top == bestTop && _skyline[i].X < bestX))
            {
                bestIndex = i;
                bestTop = top;
                bestX = _skyline[i].X;
                bestY = fitY;
            }
        }

        if (bestIndex < 0)
        {
            return false;
        }

        Claim(bestIndex, bestX, bestY + height, width);
        x = bestX;
        y = bestY;
        return true;
    }

    /// <summary>The lowest y at which a rectangle starting at segment <paramref name="index"/>'s left edge clears every segment under it.</summary>
    private bool Fits(int index, int width, int height, out int y)
    {
        int x = _skyline[index].X;
        y = 0;
        // Also keeps the loop below inside the list: the segments reach exactly to Width, so a
        // rectangle within it runs out of width before they run out.
        if (x + width > Width)
        {
            return false;
        }

        int remaining = width;
        for (int i = index; remaining > 0; i++)
        {
            Segment s = _skyline[i];
            // The rectangle rests on the highest segment it spans: over segments at Y 0 and 10 it
            // lands at 10.
            y = Math.Max(y, s.Y);
            if (y + height > Height)
            {
                return false;
            }

            remaining -= s.Width;
        }

        return true;
    }

    /// <summary>
    /// Starting from one segment (0, 0, 100), claiming 30 wide with top 20 leaves (0, 20, 30) and
    /// (30, 0, 70): covered segments go, and one that sticks out on the right is trimmed.
    /// </summary>
    private void Claim(int index, int x, int top, int width)
    {
        _skyline.Insert(index, new Segment(x, top, width));

        int right = x + width;
        int i = index + 1;
        while (i < _skyline.Count)
        {
            Segment s = _skyline[i];
            if (s.X >= right)
            {
                break;
            }

            int sRight = s.X + s.Width;
            if (sRight <= right)
            {
                _skyline.RemoveAt(i);
                continue;
            }

            _skyline[i] = new Segment(right, s.Y, sRight - right);
            break;
        }

        // Joins neighbours of equal height so the list stays short. After a join j stays put,
        // because the widened segment may also match the next one.
        for (int j = 0; j < _skyline.Count - 1;)
        {
            if (_skyline[j].Y == _skyline[j + 1].Y)
            {
                _skyline[j] = new Segment(_skyline[j].X, _skyline[j].Y, _skyline[j].Width + _skyline[j + 1].Width);
                _skyline.RemoveAt(j + 1);
            }
            else
            {
                j++;
            }
        }
    }

    private readonly record struct Segment(int X, int Y, int Width);
}
