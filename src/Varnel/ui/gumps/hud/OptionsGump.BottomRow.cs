using Microsoft.Xna.Framework;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

// Cancel, Apply, Default and OK, and the page buttons beside the pages, kept on the part of the window the game area shows.
public sealed partial class OptionsGump
{
    // The row's top in the full window, and how far its top stays above the shown bottom edge.
    private const int RowY = 465;
    private const int RowFromBottom = FullHeight - RowY;

    // Between the buttons and the lines of a row that no longer fits at its places, and from the shown edges.
    private const int RowGap = 8;
    private const int RowMargin = 10;

    // Right of the divider beside the page buttons, where the full row lies.
    private const int RowLeft = 170;

    // How far the pages' foot may rise to make room for a row of several lines.
    private const int LeastPageHeight = 40;

    // The column of page buttons: its step in a window tall enough, and the least it closes up to.
    private const int ColumnTop = 10;
    private const int ColumnStep = 30;
    private const int LeastColumnStep = 14;

    private readonly Button[] _bottomRow = new Button[4];

    private void AddBottomRow()
    {
        for (int i = 0; i < s_bottomButtons.Length; i++)
        {
            (Buttons id, int x, ushort normal, ushort pressed, ushort over) = s_bottomButtons[i];
            _bottomRow[i] = Add(new Button((int)id, normal, pressed, over) { ButtonAction = ButtonAction.Activate, X = x, Y = RowY });
        }
    }

    /// <summary>
    /// Where the row's buttons go in a window whose part on screen is <paramref name="shownWidth"/> by
    /// <paramref name="shownHeight"/>: at their places while those fit, else as many to a line as fit, each line against the
    /// right edge, beside the page buttons where the lines fit there; the last line keeps the row's distance from the foot.
    /// Returns the number of lines.
    /// </summary>
    internal static int FlowBottomRow(ReadOnlySpan<int> widths, int lineHeight, int shownWidth, int shownHeight, Span<Point> places)
    {
        int count = widths.Length;
        int right = shownWidth - RowMargin;
        int lastTop = shownHeight - RowFromBottom;
        if (s_bottomButtons[count - 1].X + widths[count - 1] <= right)
        {
            for (int i = 0; i < count; i++)
            {
                places[i] = new Point(s_bottomButtons[i].X, lastTop);
            }

            return 1;
        }

        int widest = 0;
        for (int i = 0; i < count; i++)
        {
            widest = Math.Max(widest, widths[i]);
        }

        int left = right - widest >= RowLeft ? RowLeft : RowMargin;
        int lines = 0;
        for (int first = 0; first < count; lines++)
        {
            int end = first + 1;
            int span = widths[first];
            while (end < count && span + RowGap + widths[end] <= right - left)
            {
                span += RowGap + widths[end];
                end++;
            }

            // Against the right edge; a button wider than the room starts at the left bound.
            int x = Math.Max(left, right - span);
            for (int i = first; i < end; i++)
            {
                places[i] = new Point(x, lines);
                x += widths[i] + RowGap;
            }

            first = end;
        }

        // The lines stack up from the last one; on a screen too short for them they start at the shown top.
        int step = lineHeight + RowGap;
        int blockHeight = (lines * step) - RowGap;
        int firstTop = lastTop - ((lines - 1) * step);
        firstTop = Math.Max(firstTop, Math.Max(0, Math.Min(RowMargin, shownHeight - blockHeight)));
        for (int i = 0; i < count; i++)
        {
            places[i].Y = firstTop + (places[i].Y * step);
        }

        return lines;
    }

    // Lays the row out for the shown part of the window; the height the lines above the last one take.
    private int PlaceBottomRow(int shownWidth, int shownHeight)
    {
        Span<int> widths = stackalloc int[_bottomRow.Length];
        Span<Point> places = stackalloc Point[_bottomRow.Length];
        int lineHeight = 0;
        for (int i = 0; i < _bottomRow.Length; i++)
        {
            widths[i] = _bottomRow[i].Width;
            lineHeight = Math.Max(lineHeight, _bottomRow[i].Height);
        }

        int lines = FlowBottomRow(widths, lineHeight, shownWidth, shownHeight, places);
        for (int i = 0; i < _bottomRow.Length; i++)
        {
            _bottomRow[i].X = places[i].X;
            _bottomRow[i].Y = places[i].Y;
        }

        return (lines - 1) * (lineHeight + RowGap);
    }

    // The page buttons close up in a window too short for their column, down to a least step; below the height of a
    // button the highlight of the selected one reaches a little over the next.
    private void FitPageButtons(int shownHeight)
    {
        int buttons = PageCount + 1;
        int tallest = 0;
        for (int i = 0; i < buttons; i++)
        {
            tallest = Math.Max(tallest, ColumnButton(i).Height);
        }

        int step = ColumnTop + ((buttons - 1) * ColumnStep) + tallest > shownHeight - 5
            ? Math.Max(LeastColumnStep, (shownHeight - 5 - ColumnTop - tallest) / (buttons - 1))
            : ColumnStep;
        for (int i = 0; i < buttons; i++)
        {
            ColumnButton(i).Y = ColumnTop + (i * step);
        }
    }

    private NiceButton ColumnButton(int i) => i < PageCount ? _pageButtons[i] : _ignoreListButton;
}
