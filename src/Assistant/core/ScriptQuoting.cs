namespace Assistant.Core;

/// <summary>
/// Puts a text into a recorded script line as one string argument, by the script reader's rules: a single or a double
/// quote opens a text that runs to the next quote of the same kind, there are no escapes, and a line break ends the
/// line. So a quote in the text can never end the string early.
/// </summary>
public static class ScriptQuoting
{
    /// <summary>
    /// The text between apostrophes, or between double quotes when it holds an apostrophe; a text holding both loses
    /// its double quotes. Line breaks become spaces.
    /// </summary>
    public static string Quote(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string flat = text.Replace('\r', ' ').Replace('\n', ' ');
        if (!flat.Contains('\'', StringComparison.Ordinal))
        {
            return "'" + flat + "'";
        }

        return "\"" + flat.Replace("\"", string.Empty, StringComparison.Ordinal) + "\"";
    }
}
