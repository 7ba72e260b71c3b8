using Varnel.Core;

namespace Varnel.Data;

/// <summary>One line of a text layout; lines form a chain, first line first.</summary>
public sealed class MultilinesFontInfo
{
    public TEXT_ALIGN_TYPE Align;
    public int CharCount;
    public int CharStart;
    public readonly FastList<MultilinesFontData> Data = new();
    public int IndentionOffset;
    public int MaxHeight;
    public MultilinesFontInfo? Next;
    public int Width;

    /// <summary>The last text index the layout read while this line was open; an edit after it leaves the line as it is.</summary>
    internal int ReadTo;

    // The rows the line's glyphs touch, from the line's top; computed once, when first asked.
    internal bool InkKnown;
    internal int InkTop;
    internal int InkBottom;

    public void Reset()
    {
        CharStart = 0;
        CharCount = 0;
        IndentionOffset = 0;
        MaxHeight = 0;
        Width = 0;
        Align = TEXT_ALIGN_TYPE.TS_LEFT;
        Next = null;
        ReadTo = 0;
        InkKnown = false;
    }

    /// <summary>Keeps the first <paramref name="count"/> characters of the line.</summary>
    internal void CutData(int count)
    {
        FastList<MultilinesFontData> data = Data;
        if (count < 0)
        {
            count = 0;
        }

        if (count < data.Length)
        {
            Array.Clear(data.Buffer, count, data.Length - count);
            data.Length = count;
        }
    }
}
