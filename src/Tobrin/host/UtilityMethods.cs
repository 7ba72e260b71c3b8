namespace Tobrin.Host;

/// <summary>Small checks of the host's folders.</summary>
public static class UtilityMethods
{
    /// <summary>True when one of the names contains "anim.mul" or "animationframe1.vpk" in any case: the folder holds client data files.</summary>
    public static bool EssentialQelFilesExist(IEnumerable<string> fileNames)
    {
        ArgumentNullException.ThrowIfNull(fileNames);
        foreach (string name in fileNames)
        {
            string lower = name.ToLowerInvariant();
            if (lower.Contains("anim.mul", StringComparison.Ordinal) || lower.Contains("animationframe1.vpk", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The names (without path) of the files directly in <paramref name="folder"/>; none for a folder that is not there or cannot be read.</summary>
    public static List<string> FileNamesIn(string folder)
    {
        var names = new List<string>();
        try
        {
            if (Directory.Exists(folder))
            {
                foreach (string path in Directory.EnumerateFiles(folder))
                {
                    names.Add(Path.GetFileName(path));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Varnel.Core.Log.Warn($"Cannot list {folder}: {e.Message}");
        }

        return names;
    }
}
