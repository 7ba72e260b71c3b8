using System.Globalization;

namespace Varnel.Core;

/// <summary>Character boundaries of a text: a cut or a caret step never splits a surrogate pair or a base from its marks.</summary>
public static class TextElements
{
    /// <summary>The largest character boundary not after <paramref name="index"/>: never inside a surrogate pair or before a combining mark.</summary>
    public static int SnapDown(string text, int index)
    {
        if (index <= 0)
        {
            return 0;
        }

        if (index >= text.Length)
        {
            return text.Length;
        }

        // Only a surrogate or a mark can sit inside a character; plain text needs no walk.
        if (!char.IsLowSurrogate(text[index]) && !IsMark(text, index))
        {
            return index;
        }

        int pos = WalkStart(text, index);
        while (pos < index)
        {
            int next = pos + StringInfo.GetNextTextElementLength(text, pos);
            if (next > index)
            {
                return pos;
            }

            pos = next;
        }

        return pos;
    }

    public static int NextElement(string text, int index) =>
        index >= text.Length ? text.Length : index + StringInfo.GetNextTextElementLength(text, Math.Max(index, 0));

    public static int PreviousElement(string text, int index)
    {
        if (index <= 0)
        {
            return 0;
        }

        index = Math.Min(index, text.Length);
        int pos = WalkStart(text, index - 1);
        int last = pos;
        while (pos < index)
        {
            last = pos;
            pos += StringInfo.GetNextTextElementLength(text, pos);
        }

        return last;
    }

    internal static bool IsMark(string text, int i) =>
        CharUnicodeInfo.GetUnicodeCategory(text[i]) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
        || text[i] == '\u200D' || (text[i] >= '\uFE00' && text[i] <= '\uFE0F');

    // A point at or before index where a character surely starts: after a line break or a plain space.
    private static int WalkStart(string text, int index)
    {
        for (int i = Math.Min(index, text.Length - 1); i > 0; i--)
        {
            if (text[i - 1] is '\n' or ' ' && !IsMark(text, i) && !char.IsLowSurrogate(text[i]))
            {
                return i;
            }
        }

        return 0;
    }
}
