namespace Assistant;

/// <summary>
/// Puts a text into a script line as one argument the script reader gives back unchanged. The reader takes a single
/// or a double quote as the start of a text that runs to the next quote of the same kind, and cuts lines at every
/// semicolon and line break, even inside quotes.
/// </summary>
public static class ScriptQuoting
{
    /// <summary>
    /// The text in single quotes, or in double quotes when it holds a single one; false when no quoting carries it
    /// whole: it is empty, holds both kinds of quote, a semicolon or a line break.
    /// </summary>
    public static bool TryQuote(string text, out string quoted)
    {
        ArgumentNullException.ThrowIfNull(text);
        quoted = string.Empty;
        if (text.Length == 0 || text.AsSpan().IndexOfAny(";\n\r") >= 0)
        {
            return false;
        }

        bool single = text.Contains('\'', StringComparison.Ordinal);
        bool dbl = text.Contains('"', StringComparison.Ordinal);
        if (single && dbl)
        {
            return false;
        }

        char quote = single ? '"' : '\'';
        quoted = quote + text + quote;
        return true;
    }
}
