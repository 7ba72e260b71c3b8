using System.Text;

namespace Varnel.Tests.Fuzz;

/// <summary>Damages an XML text the way a hostile profile does: unclosed and piled-up elements, deep nesting, huge attributes, odd values, a document type.</summary>
internal static class XmlMutator
{
    // The most characters one damage adds: twice the readers' size bound.
    private const int MaxGrowth = 8_000_000;

    private static readonly string[] OddValues = ["", "-1", "2147483648", "-2147483649", "99999999999999999999", "NaN", "True", "0x10", " 1", "\u0000", "&amp;&lt;", "1e9"];

    /// <summary>One to three XML damages, now and then followed by damaged bytes.</summary>
    public static string Mutate(string xml, Random random)
    {
        var text = new StringBuilder(xml);
        int count = random.Next(1, 4);
        for (int i = 0; i < count; i++)
        {
            MutateOnce(text, random);
        }

        string result = text.ToString();
        return random.Next(4) == 0 ? Mutator.Mutate(result, random) : result;
    }

    private static void MutateOnce(StringBuilder text, Random random)
    {
        switch (random.Next(8))
        {
            case 0:
                // An element left open: its self-closing slash or its end tag goes.
                int slash = Find(text, "/>", random);
                if (slash >= 0)
                {
                    text.Remove(slash, 1);
                }
                else if (Find(text, "</", random) is int end and >= 0)
                {
                    text.Remove(end, Math.Min(text.Length - end, 2));
                }

                break;
            case 1:
                // Many open elements, closed or not.
                int depth = Size(random, 200_000);
                string name = random.Next(2) == 0 ? "a" : ElementName(text, random);
                var open = new StringBuilder(depth * (name.Length + 2));
                for (int i = 0; i < depth; i++)
                {
                    open.Append('<').Append(name).Append('>');
                }

                if (random.Next(2) == 0)
                {
                    for (int i = 0; i < depth; i++)
                    {
                        open.Append("</").Append(name).Append('>');
                    }
                }

                text.Insert(TagStart(text, random), open.ToString());
                break;
            case 2:
                // One attribute of up to millions of characters.
                int at = Find(text, " ", random);
                if (at >= 0)
                {
                    text.Insert(at, $" huge=\"{new string((char)random.Next('a', 'z' + 1), Size(random, 6_000_000))}\"");
                }

                break;
            case 3:
            {
                // An element copied many times over.
                int start = TagStart(text, random);
                int close = start < text.Length ? text.ToString().IndexOf('>', start) : -1;
                if (close > start)
                {
                    // Past the readers' bounds, but not so far that the damage itself costs gigabytes.
                    string element = text.ToString(start, close - start + 1);
                    int copies = Math.Min(Size(random, 100_000), Math.Max(1, MaxGrowth / element.Length));
                    text.Insert(start, string.Concat(Enumerable.Repeat(element, copies)));
                }

                break;
            }

            case 4:
            {
                // A value no reader expects.
                int quote = Find(text, "=\"", random);
                int endQuote = quote >= 0 ? text.ToString().IndexOf('"', quote + 2) : -1;
                if (endQuote > quote)
                {
                    text.Remove(quote + 2, endQuote - quote - 2).Insert(quote + 2, OddValues[random.Next(OddValues.Length)]);
                }

                break;
            }

            case 5:
                // A document type with entities that multiply, or one that reaches out.
                string dtd = random.Next(2) == 0
                    ? "<!DOCTYPE r [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]>"
                    : "<!DOCTYPE r SYSTEM \"http://127.0.0.1:1/x.dtd\">";
                int declaration = text.ToString().IndexOf("?>", StringComparison.Ordinal);
                text.Insert(declaration >= 0 ? declaration + 2 : 0, dtd);
                break;
            case 6:
                // The text cut anywhere.
                text.Length = random.Next(text.Length + 1);
                break;
            default:
                // A part of the document moved elsewhere.
                if (text.Length > 1)
                {
                    int from = random.Next(text.Length);
                    int length = random.Next(1, Math.Min(text.Length - from, 400) + 1);
                    string piece = text.ToString(from, length);
                    text.Remove(from, length).Insert(random.Next(text.Length + 1), piece);
                }

                break;
        }
    }

    // Mostly small, now and then far past any bound.
    private static int Size(Random random, int max) => random.Next(3) switch
    {
        0 => random.Next(1, 64),
        1 => random.Next(64, 4096),
        _ => random.Next(4096, max),
    };

    private static int Find(StringBuilder text, string what, Random random)
    {
        string s = text.ToString();
        int from = s.Length == 0 ? 0 : random.Next(s.Length);
        int at = s.IndexOf(what, from, StringComparison.Ordinal);
        return at >= 0 ? at : s.IndexOf(what, StringComparison.Ordinal);
    }

    private static int TagStart(StringBuilder text, Random random)
    {
        int at = Find(text, "<", random);
        return at >= 0 ? at : text.Length;
    }

    private static string ElementName(StringBuilder text, Random random)
    {
        int at = TagStart(text, random);
        int end = at + 1;
        while (end < text.Length && char.IsLetter(text[end]))
        {
            end++;
        }

        return end > at + 1 ? text.ToString(at + 1, end - at - 1) : "a";
    }
}
