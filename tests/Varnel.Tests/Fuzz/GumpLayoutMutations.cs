/*
 * Produces broken variants of a gump layout string, and of the text lines that go with it, for
 * fuzz cases. Damage copies the layout into a StringBuilder and applies randomly chosen edits one
 * after another, so later edits work on text that earlier ones may already have broken. A helper
 * that finds nothing to edit leaves the text alone. The choices made here come from the Random
 * passed in, so adding a table entry or reordering draws changes what an existing seed replays.
 * DamageLines may return the shared Lines array itself, so callers must not write to it.
 */
using System.Text;

namespace Varnel.Tests.Fuzz;

/// <summary>Damages a server window's layout text by its grammar: commands, their numbers, braces, quoted words, text lines.</summary>
internal static class GumpLayoutMutations
{
    /// <summary>A layout of every kind of command the parser knows, with text lines it names by index.</summary>
    public const string Seed =
        "{page 0}{resizepic 0 0 9200 300 200}{gumppic 10 10 2 hue=5}{button 20 30 1 1 1 0 7}{buttontileart 20 30 1 1 1 0 7 3 0 5 5}"
        + "{checkbox 10 50 2 4 1 5}{group 1}{radio 10 80 2 4 0 6}{endgroup}{textentry 10 90 100 20 0 8 1}{textentrylimited 10 110 100 20 0 3 0 5}"
        + "{htmlgump 120 10 100 50 1 1 1}{xmfhtmlgump 0 0 100 50 1000001 0 0}{xmfhtmlgumpcolor 0 0 100 50 1000001 0 0 31}"
        + "{xmfhtmltok 0 0 100 50 0 0 0 1000001 @x y@ z}{tooltip 1000002 @arg@}{itemproperty 1234}{checkertrans 0 0 50 50}"
        + "{tilepic 5 5 3}{tilepichue 5 5 3 33}{gumppictiled 0 0 64 64 2}{picinpic 0 0 2 4 4 20 20}{gumppichued 1 1 2 3}"
        + "{page 1}{text 10 10 0 1}{croppedtext 10 70 50 20 0 2}{mastergump 3}{noclose}{nomove}{nodispose}{noresize}";

    /// <summary>Text lines for the seed layout.</summary>
    public static readonly string[] Lines = ["one", "two <b>three</b>", "", "four\u00e9"];

    /// <summary>
    /// Used for new commands and for swapped names alike. BUTTON differs from button only in case.
    /// </summary>
    private static readonly string[] Words =
    [
        "button", "buttontileart", "checkertrans", "croppedtext", "gumppic", "gumppictiled", "htmlgump", "xmfhtmlgump",
        "xmfhtmlgumpcolor", "xmfhtmltok", "page", "resizepic", "text", "textentry", "textentrylimited", "tilepic", "tilepichue",
        "noclose", "nodispose", "nomove", "group", "endgroup", "radio", "checkbox", "tooltip", "itemproperty", "noresize",
        "mastergump", "picinpic", "gumppichued", "gumppicphued", "togglelimitgumpscale", "BUTTON", "bogus",
    ];

    /// <summary>
    /// Includes both sides of integer limits, such as 65535 and 65536 for 16 unsigned bits, or
    /// 4294967296, one past 32 unsigned bits. Others are not plain numbers, so a swap can also
    /// change a parameter's type.
    /// </summary>
    private static readonly string[] Values =
    [
        "0", "1", "2", "-1", "9200", "1000001", "#1000002", "32767", "0x10", "0xFFFF", "65535", "65536", "-32768",
        "2147483647", "-2147483648", "4294967296", "99999999999", "hue=5", "hue=-1", "class=VirtueGumpItem", "@a b@", "@@", "@", "", ",",
    ];

    /// <summary>
    /// Lone braces unbalance the text, which also changes what later edits take for a command.
    /// </summary>
    private static readonly string[] Junk = ["{", "}", "{}", "}{", "@", "\0", "\n", "\t", " ", ",", "{{{{", "}}}}"];

    /// <summary>A damaged copy of <paramref name="layout"/>: one to six grammar-wise edits, sometimes byte-wise damage too.</summary>
    public static string Damage(string layout, Random random)
    {
        var text = new StringBuilder(layout);
        // The upper bound is exclusive, so this draws 1 to 6.
        int edits = random.Next(1, 7);
        for (int e = 0; e < edits; e++)
        {
            switch (random.Next(7))
            {
                case 0:
                    // A number replaced by an edge value.
                    ReplaceNumber(text, random);
                    break;
                case 1:
                    // Length + 1 allows insertion at the very end and keeps the draw valid on
                    // empty text.
                    text.Insert(random.Next(text.Length + 1), Command(random));
                    break;
                case 2:
                    DropOrRepeatCommand(text, random);
                    break;
                case 3:
                    text.Insert(random.Next(text.Length + 1), Junk[random.Next(Junk.Length)]);
                    break;
                case 4:
                    // A command name swapped for another, so that it meets the other's parameters.
                    SwapWord(text, random);
                    break;
                case 5:
                    // Without this check, empty text would give cut 0 and a removal of one
                    // character, which throws.
                    if (text.Length > 0)
                    {
                        int cut = random.Next(text.Length);
                        // Removes 1 to 40 characters without passing the end: with length 100 and
                        // cut 90, the draw is from 1 to 10.
                        text.Remove(cut, random.Next(1, Math.Min(text.Length - cut, 40) + 1));
                    }

                    break;
                default:
                    // Byte-wise damage ends the loop, dropping any edits left. With a chance of 1
                    // in 7 per edit, a six-edit run gets here about 60% of the time.
                    return Mutator.Mutate(text.ToString(), random);
            }
        }

        return text.ToString();
    }

    /// <summary>Text lines as a server may send them: missing, empty, many, long.</summary>
    public static string[] DamageLines(Random random) => random.Next(5) switch
    {
        0 => [],
        1 => [.. Enumerable.Range(0, random.Next(1, 300)).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))],
        2 => [new string('x', random.Next(1, 5000))],
        3 => [.. Lines.Select(l => Mutator.Mutate(l, random))],
        _ => Lines,
    };

    private static string Command(Random random)
    {
        var command = new StringBuilder("{").Append(Words[random.Next(Words.Length)]);
        // Zero to 13 parameters, drawn regardless of the command name, so too few, too many and
        // wrong kinds all occur.
        int parts = random.Next(14);
        for (int p = 0; p < parts; p++)
        {
            command.Append(' ').Append(Values[random.Next(Values.Length)]);
        }

        return command.Append('}').ToString();
    }

    private static void ReplaceNumber(StringBuilder text, Random random)
    {
        // Draws positions until one hits a digit, and gives up after eight misses so that text
        // with few or no digits cannot loop forever.
        for (int tries = 0; tries < 8 && text.Length > 0; tries++)
        {
            int at = random.Next(text.Length);
            if (!char.IsAsciiDigit(text[at]))
            {
                continue;
            }

            // Widens the hit to the whole digit run, as the half-open range start to end. A sign
            // or prefix stays: hitting the 5 of hue=5 and drawing 65536 gives hue=65536.
            int start = at, end = at;
            while (start > 0 && char.IsAsciiDigit(text[start - 1]))
            {
                start--;
            }

            while (end < text.Length && char.IsAsciiDigit(text[end]))
            {
                end++;
            }

            text.Remove(start, end - start).Insert(start, Values[random.Next(Values.Length)]);
            return;
        }
    }

    private static void DropOrRepeatCommand(StringBuilder text, Random random)
    {
        string s = text.ToString();
        // Searches forward from a random point, so a start inside one command finds the next one.
        // A start equal to the length is valid and finds nothing.
        int open = s.IndexOf('{', random.Next(s.Length + 1));
        int close = open < 0 ? -1 : s.IndexOf('}', open);
        if (close < 0)
        {
            return;
        }

        // Runs to the first closing brace, so after earlier damage it can span more than one
        // command: {page 0{group 1} counts as one.
        string command = s[open..(close + 1)];
        if (random.Next(2) == 0)
        {
            text.Remove(open, command.Length);
        }
        else
        {
            // Inserts 1 to 49 copies in front of the existing command, leaving 2 to 50 in a row.
            text.Insert(open, string.Concat(Enumerable.Repeat(command, random.Next(1, 50))));
        }
    }

    private static void SwapWord(StringBuilder text, Random random)
    {
        string s = text.ToString();
        int open = s.IndexOf('{', random.Next(s.Length + 1));
        if (open < 0)
        {
            return;
        }

        int end = open + 1;
        // The name ends at the first non-letter. After a bare brace it is empty, and the new word
        // is then inserted with nothing removed.
        while (end < s.Length && char.IsAsciiLetter(s[end]))
        {
            end++;
        }

        // Only the name changes and the old parameters stay, so {page 0} can become {button 0}.
        text.Remove(open + 1, end - open - 1).Insert(open + 1, Words[random.Next(Words.Length)]);
    }
}
