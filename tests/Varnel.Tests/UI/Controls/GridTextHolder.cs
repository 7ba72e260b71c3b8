using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;

namespace Varnel.Tests.UI.Controls;

/// <summary>
/// A text holder laid out on paper: every character is 10 pixels wide, every row 10 high, rows end after a line
/// break, and the text's top-left corner is at screen (100, 50).
/// </summary>
internal sealed class GridTextHolder(string text = "") : ITextEditHolder
{
    public const int Left = 100;
    public const int Top = 50;
    public const int Cell = 10;

    private string _text = text;

    public string Text
    {
        get => _text;
        set => _text = value.Length > Limit ? value[..Limit] : value;
    }

    public int Length => Text.Length;

    /// <summary>Characters beyond this count are cut, as a box with a limit does.</summary>
    public int Limit { get; set; } = int.MaxValue;

    public TextEditRow LayoutRow(int startIndex)
    {
        int first = 0;
        while (first < Text.Length)
        {
            int end = Text.IndexOf('\n', first);
            end = end < 0 ? Text.Length : end + 1;
            if (startIndex < end)
            {
                return new TextEditRow(Left, Left + (end - first) * Cell, Cell, Top, Top + Cell, end - first);
            }

            first = end;
        }

        return new TextEditRow(Left, Left, 0, 0, 0, 0);
    }

    public float GetWidth(int index) => Cell;

    /// <summary>The screen point in the middle of the gap before character <paramref name="column"/> of row <paramref name="row"/>.</summary>
    public static (float X, float Y) At(int column, int row = 0) => (Left + column * Cell, Top + row * Cell + Cell / 2);
}
