namespace Tobrin.Host.Zip;

/// <summary>One entry of an archive that cannot be extracted as it stands: a bad name, a clash, a path outside the folder, wrong sizes or damaged data.</summary>
public sealed class ZipEntryException : IOException
{
    public ZipEntryException(string entryName, string message, Exception? inner = null)
        : base(message, inner) => EntryName = entryName;

    /// <summary>The entry's full name as the archive gives it (a NUL shown as "\0").</summary>
    public string EntryName { get; }

    /// <summary>An entry's name fit for a message: control characters spelled out, a very long one shortened.</summary>
    internal static string Printable(string name)
    {
        const int MaxShown = 120;
        var text = new System.Text.StringBuilder(Math.Min(name.Length, MaxShown) + 8);
        foreach (char c in name)
        {
            if (text.Length >= MaxShown)
            {
                text.Append("...");
                break;
            }

            text.Append(c == '\0' ? "\\0" : char.IsControl(c) ? "?" : c.ToString());
        }

        return text.ToString();
    }
}
