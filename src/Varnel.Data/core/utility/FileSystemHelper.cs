namespace Varnel.Utility;

/// <summary>Folder and file checks, chiefly for the per-account profile folders.</summary>
public static class FileSystemHelper
{
    private const string Placeholder = "_";

    // The names come from a server, so the separators and the drive colon are unwelcome everywhere,
    // not only where the platform forbids them.
    private static readonly char[] _invalidChars = Path.GetInvalidFileNameChars().Union(['/', '\\', ':']).ToArray();

    /// <summary>
    /// Creates <paramref name="path"/> and, below it, one folder per element of <paramref name="parts"/>;
    /// each element is replaced by its cleaned, single-segment form. Returns the final path.
    /// </summary>
    public static string CreateFolderIfNotExists(string path, params string[] parts)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(parts);

        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = CleanSegment(parts[i] ?? throw new ArgumentNullException(nameof(parts)));
        }

        string result = path;

        foreach (string part in parts)
        {
            result = result + Path.DirectorySeparatorChar + part;
        }

        if (parts.Length > 0)
        {
            EnsureUnder(path, result);
        }

        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path);
        }

        string current = path;

        foreach (string part in parts)
        {
            current = current + Path.DirectorySeparatorChar + part;

            if (!Directory.Exists(current))
            {
                Directory.CreateDirectory(current);
            }
        }

        return result;
    }

    public static void EnsureFileExists(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"File not found: {path}", path);
        }
    }

    private static string CleanSegment(string part)
    {
        string cleaned = string.Concat(part.Where(ch => Array.IndexOf(_invalidChars, ch) < 0));

        // "", "." and ".." would name the parent or the folder itself; Windows also drops trailing
        // dots and spaces, so a name of nothing else would collapse the same way.
        if (cleaned.AsSpan().TrimEnd(". ").IsEmpty)
        {
            return Placeholder;
        }

        return cleaned;
    }

    private static void EnsureUnder(string root, string result)
    {
        string fullRoot = Path.GetFullPath(root);
        string fullResult = Path.GetFullPath(result);

        if (!Path.EndsInDirectorySeparator(fullRoot))
        {
            fullRoot += Path.DirectorySeparatorChar;
        }

        StringComparison comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? StringComparison.OrdinalIgnoreCase
            : StringComparison.Ordinal;

        if (!fullResult.StartsWith(fullRoot, comparison) || fullResult.Length == fullRoot.Length)
        {
            throw new UnauthorizedAccessException($"The folder '{fullResult}' lies outside '{fullRoot}'.");
        }
    }
}
