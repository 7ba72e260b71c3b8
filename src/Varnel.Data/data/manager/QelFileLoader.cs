using Varnel.Core;

namespace Varnel.Data;

/// <summary>Base of every data-file loader: owned by the file manager, loaded once, releases its files on dispose.</summary>
public abstract class QelFileLoader : IDisposable
{
    protected QelFileLoader(QelFileManager fileManager)
    {
        FileManager = fileManager;
    }

    public QelFileManager FileManager { get; }

    public bool IsDisposed { get; private set; }

    public virtual void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        ClearResources();
    }

    public abstract void Load();

    public virtual void ClearResources()
    {
    }

    /// <summary>
    /// Says that a data file the loader reads is empty, the usual mark of a copy or download that broke off; false, and
    /// nothing said, for a file with bytes in it.
    /// </summary>
    protected static bool ReportEmpty(string path, long length)
    {
        if (length != 0)
        {
            return false;
        }

        Log.Warn($"{path}: the file is empty; it looks damaged or cut short, and nothing of it is used");
        return true;
    }

    /// <summary>Fills a freshly opened container's entries, then runs <paramref name="afterFill"/>; the container is closed again when either fails.</summary>
    protected static T FillOrDispose<T>(T file, Action<T>? afterFill = null) where T : QelFile
    {
        try
        {
            file.FillEntries();
            afterFill?.Invoke(file);
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }
}
