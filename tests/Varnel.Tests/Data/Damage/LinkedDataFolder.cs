namespace Varnel.Tests.Data.Damage;

/// <summary>
/// A data folder whose files are symbolic links to those of a forged folder, but for the few a test gives its own bytes
/// to: a whole folder's worth of files without copying the sparse 90 MB facet.
/// </summary>
internal sealed class LinkedDataFolder : IDisposable
{
    private readonly ScratchFolder _folder = new();

    /// <param name="source">The forged folder linked to; never written through the links.</param>
    /// <param name="own">Files (relative names) copied rather than linked, so that the test may change them.</param>
    public LinkedDataFolder(string source, params string[] own)
    {
        Source = source;
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string name = System.IO.Path.GetRelativePath(source, file);
            string target = System.IO.Path.Combine(_folder.Path, name);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            if (own.Contains(name, StringComparer.Ordinal))
            {
                File.Copy(file, target);
            }
            else
            {
                File.CreateSymbolicLink(target, file);
            }
        }
    }

    public string Source { get; }

    public string Path => _folder.Path;

    /// <summary>Cuts one of the folder's own files to <paramref name="length"/> bytes.</summary>
    public void Cut(string name, long length)
    {
        using var stream = new FileStream(System.IO.Path.Combine(_folder.Path, name), FileMode.Open, FileAccess.Write);
        stream.SetLength(length);
    }

    /// <summary>A manager loaded on the folder as the client loads it; the caller disposes it.</summary>
    public Varnel.Data.QelFileManager Load()
    {
        var manager = new Varnel.Data.QelFileManager(Varnel.Core.ClientVersion.CV_7010400, Path);
        try
        {
            manager.Load(false, "enu", string.Empty);
            return manager;
        }
        catch
        {
            manager.Dispose();
            throw;
        }
    }

    public void Delete(string name) => File.Delete(System.IO.Path.Combine(_folder.Path, name));

    public void Dispose() => _folder.Dispose();
}
