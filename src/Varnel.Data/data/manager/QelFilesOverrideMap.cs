/*
 * Fills itself from a text file of key=value lines. Nothing is read until Load runs, and the path
 * comes from the tables object given at construction, the shared one by default.
 */
using Varnel.Core;

namespace Varnel.Data;

/// <summary>Replacement paths for data files, keyed by lower-cased file name, read from an optional override text file.</summary>
public sealed class QelFilesOverrideMap : Dictionary<string, string>
{
    private readonly QelDataTables _tables;

    public QelFilesOverrideMap() : this(QelDataTables.Shared)
    {
    }

    internal QelFilesOverrideMap(QelDataTables tables)
    {
        _tables = tables;
    }

    /// <summary>The path of the override text file; nothing sets it, so the map normally stays empty.</summary>
    public static string? OverrideFile
    {
        // An instance built on other tables does not see this value, since Load asks its own
        // tables.
        get => QelDataTables.Shared.OverrideFile;
        set => QelDataTables.Shared.OverrideFile = value;
    }

    public void Load()
    {
        string? path = _tables.OverrideFile;

        // File.Exists is false for null too, so an unset path also ends here.
        if (!File.Exists(path))
        {
            Log.Trace("No Override File found, ignoring.");
            return;
        }

        Log.Trace("Loading Override File:\t\t" + path);

        using FileStream stream = new(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using StreamReader reader = new(stream);
        string? line;

        while ((line = reader.ReadLine()) != null)
        {
            // Caught per line, so one failing entry does not stop the rest.
            try
            {
                string test = line.TrimStart();

                if (test.StartsWith(';') || test.StartsWith('#'))
                {
                    continue;
                }

                // A blank line gives one part and "a=b=c" three; both are skipped without a log.
                string[] parts = line.Split('=');

                if (parts.Length == 2)
                {
                    string key = parts[0].ToLowerInvariant();
                    string value = parts[1];
                    Log.Trace("Override entry: " + key + " => " + value + ".");
                    // Add throws on a key already held, so the first entry stays and the repeat is
                    // logged.
                    Add(key, value);
                }
            }
            catch (Exception e)
            {
                Log.Warn("Something went wrong when trying to parse QelFileOverride file.");
                Log.Warn(e.ToString());
            }
        }
    }
}
