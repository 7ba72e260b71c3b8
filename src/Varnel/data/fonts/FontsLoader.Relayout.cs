namespace Varnel.Data;

public sealed partial class FontsLoader
{
    /// <summary>
    /// Lays out <paramref name="str"/> again after an edit that replaced <paramref name="removed"/> characters at
    /// <paramref name="at"/> with <paramref name="inserted"/> ones, given <paramref name="old"/>, the layout of the text
    /// before it with the same options. Lines that never read the edited span are kept; layout resumes at the first
    /// line that did and stops where it meets the old lines again. Not for HTML, fixed or cut texts.
    /// </summary>
    internal LayoutChange Relayout(bool unicode, MultilinesFontInfo old, byte font, string str, TEXT_ALIGN_TYPE align, ushort flags, int width, bool countret, bool countspaces, int at, int removed, int inserted)
    {
        if (unicode)
        {
            ResetHtmlStatus();
        }

        MultilinesFontInfo? previous = null;
        MultilinesFontInfo line = old;
        int index = 0;
        while (line.ReadTo < at && line.Next != null)
        {
            previous = line;
            line = line.Next;
            index++;
        }

        int start = line.CharStart;
        bool wrapStart = start > 0 && str[start - 1] != '\n';
        var run = new LayoutRun(font, str, LaidOutLength(str.Length), align, flags, width, countret, countspaces);
        MultilinesFontInfo fresh = NewLine(previous, align, start);
        fresh.IndentionOffset = wrapStart ? run.WrapIndention : 0;
        var splice = new LayoutSplice(line, inserted - removed, at + inserted);
        if (unicode)
        {
            LayoutUnicode(ref run, fresh, start, wrapStart, fresh.IndentionOffset, splice);
        }
        else
        {
            LayoutAscii(ref run, fresh, start, wrapStart, fresh.IndentionOffset, splice);
            FinishAscii(font, fresh, splice.Joined);
        }

        return new LayoutChange(previous == null ? fresh : old, index, line, splice.Joined);
    }
}
