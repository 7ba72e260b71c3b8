using Varnel.Core;
using Varnel.Data;

namespace DataProbe;

/// <summary>Opens a data folder through the real manager and loads every loader, as the client does at start.</summary>
public static class ProbeData
{
    /// <summary>The loaded manager, or null with a message on <paramref name="error"/> when the folder cannot be loaded.</summary>
    public static QelFileManager? Load(string dataDir, ClientVersion version, TextWriter error, string lang = "enu")
    {
        if (!Directory.Exists(dataDir))
        {
            error.WriteLine($"Data folder not found: {dataDir}");
            return null;
        }

        var manager = new QelFileManager(version, Path.GetFullPath(dataDir));
        try
        {
            manager.Load(false, lang, string.Empty);
            return manager;
        }
        catch (Exception e) when (IsRefusal(e))
        {
            manager.Dispose();
            error.WriteLine(e is FileNotFoundException nf && nf.FileName != null
                ? $"Missing data file: {nf.FileName}"
                : $"Cannot load {dataDir}: {e.Message}");
            return null;
        }
        catch
        {
            // A fault of a loader goes on to the caller, without leaving the files open.
            manager.Dispose();
            throw;
        }
    }

    /// <summary>True for the ways a loader turns down a missing or broken file with a message; anything else escaping a load is a fault of the loader.</summary>
    public static bool IsRefusal(Exception e) => e is IOException or InvalidDataException or UnauthorizedAccessException;
}
