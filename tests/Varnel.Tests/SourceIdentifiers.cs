/*
 * Scans C# text one character at a time, without a parser, and lists the words found in code.
 * Collect walks the code and passes each literal to SkipLiteral, which finds its end and calls
 * Collect again for each interpolation hole. Both add to the same list, so names inside holes keep
 * their place in source order. HoleEnd tells SkipLiteral where a hole stops, and uses SkipLiteral
 * in turn to step over literals within it.
 */
using System.Text;

namespace Varnel.Tests;

/// <summary>
/// The identifiers of a C# source outside its comments, string and character literals (the holes of interpolated
/// strings are code), for the tests that hold which code may name what.
/// </summary>
internal static class SourceIdentifiers
{
    /// <summary>The identifiers in order, each with the identifier before its dot (empty after a call or a text, null without a dot).</summary>
    public static List<(string Name, string? Qualifier)> Read(string source)
    {
        List<(string Name, string? Qualifier)> result = [];
        Collect(source, result);
        return result;
    }

    /// <summary>
    /// Keywords are collected like other words, since nothing here tells them apart.
    /// </summary>
    private static void Collect(string source, List<(string Name, string? Qualifier)> result)
    {
        StringBuilder word = new();
        // Holds the word just read until the next token; together with dot it decides the next
        // word's qualifier.
        string? last = null;
        bool dot = false;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '.')
            {
                dot = true;
                i++;
                continue;
            }

            // Blanks and the question mark of "?." leave last and dot alone, so "a?.b" and "a . b"
            // both give b the qualifier a.
            if (char.IsWhiteSpace(c) || (c == '?' && i + 1 < source.Length && source[i + 1] == '.'))
            {
                i++;
                continue;
            }

            // In "x.Y", Y gets "x"; in "F().Y" the parentheses have cleared last, so Y gets the
            // empty string; a word without a dot before it gets null.
            string? qualifier = dot ? last ?? string.Empty : null;
            dot = false;
            last = null;
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '/')
            {
                while (i < source.Length && source[i] != '\n')
                {
                    i++;
                }
            }
            else if (c == '/' && i + 1 < source.Length && source[i + 1] == '*')
            {
                int end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                // An unclosed comment swallows the rest of the source.
                i = end < 0 ? source.Length : end + 2;
            }
            else if (c == '"' || c == '\'' || ((c == '@' || c == '$') && i + 1 < source.Length && (source[i + 1] == '"' || source[i + 1] is '@' or '$')))
            {
                i = SkipLiteral(source, i, result);
            }
            else if (char.IsLetter(c) || c == '_')
            {
                word.Clear();
                while (i < source.Length && (char.IsLetterOrDigit(source[i]) || source[i] == '_'))
                {
                    word.Append(source[i++]);
                }

                last = word.ToString();
                result.Add((last, qualifier));
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>
    /// Expects i at the opening quote or at the @ and $ before it, and returns the index after the
    /// closing quote. For an unclosed literal the result is at or past the end, which stops the
    /// callers' loops.
    /// </summary>
    private static int SkipLiteral(string source, int i, List<(string Name, string? Qualifier)> result)
    {
        bool verbatim = false;
        bool interpolated = false;
        while (source[i] is '@' or '$')
        {
            verbatim |= source[i] == '@';
            interpolated |= source[i] == '$';
            i++;
        }

        char quote = source[i++];
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '\\' && !verbatim)
            {
                // Steps over the escaped character too, so \" does not close the literal; in a
                // verbatim string the backslash is ordinary text.
                i += 2;
            }
            else if (c == '{' && interpolated && quote == '"')
            {
                // A doubled brace is text, not the start of a hole.
                if (i + 1 < source.Length && source[i + 1] == '{')
                {
                    i += 2;
                    continue;
                }

                int end = HoleEnd(source, i + 1);
                // The hole is read as code of its own: $"a{b.C}d" adds b, then C with the
                // qualifier b.
                Collect(source[(i + 1)..end], result);
                i = end + 1;
            }
            else if (c == quote && verbatim && i + 1 < source.Length && source[i + 1] == quote)
            {
                // A doubled quote in a verbatim string is one quote of text, so the literal goes
                // on.
                i += 2;
            }
            else if (c == quote)
            {
                return i + 1;
            }
            else
            {
                i++;
            }
        }

        return i;
    }

    // The closing brace of a hole, past nested braces and the literals inside it.
    private static int HoleEnd(string source, int i)
    {
        int depth = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '"' || c == '\'')
            {
                // A brace inside a literal must not count. The names go into a throwaway list
                // because Collect reads the whole hole afterwards.
                i = SkipLiteral(source, i, []);
                continue;
            }

            if (c == '{')
            {
                depth++;
            }
            else if (c == '}' && depth-- == 0)
            {
                return i;
            }

            i++;
        }

        return source.Length;
    }
}
