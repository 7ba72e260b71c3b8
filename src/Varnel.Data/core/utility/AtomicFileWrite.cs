namespace Varnel.Utility;

/// <summary>
/// One save in progress (<see cref="AtomicFile.Begin"/>): the content goes to <see cref="Stream"/>, a temporary file beside
/// the target; <see cref="Commit"/> flushes it to the disk and renames it over the target. Disposed without a commit, the
/// temporary file goes and the target is as it was.
/// </summary>
public sealed class AtomicFileWrite : IDisposable
{
    private readonly string _path;
    private readonly string _temporary;
    private readonly bool _overwrite;
    private readonly FileStream _stream;
    private bool _done;

    internal AtomicFileWrite(string path, bool overwrite, UnixFileMode? unixMode)
    {
        _path = Path.GetFullPath(path);
        _overwrite = overwrite;
        string? folder = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _temporary = AtomicFile.TemporaryPathFor(_path);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 << 14 };
        if (unixMode is UnixFileMode mode && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = mode;
        }

        _stream = new FileStream(_temporary, options);
    }

    /// <summary>Where the new content goes.</summary>
    public Stream Stream => _stream;

    /// <summary>Puts the new content in the target's place; a failure leaves the target as it was and throws.</summary>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(_done, this);
        try
        {
            _stream.Flush(flushToDisk: true);

            // Held open through the rename where the system allows it, so a cleanup of leftovers (which skips files in
            // use) never takes a save that is about to land; Windows renames no file that is open.
            if (OperatingSystem.IsWindows())
            {
                _stream.Dispose();
            }

            AtomicFile.PauseForTest(_path, _temporary);
            File.Move(_temporary, _path, _overwrite);
            _done = true;
            _stream.Dispose();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Drops an uncommitted save: its temporary file is deleted.</summary>
    public void Dispose()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        _stream.Dispose();
        AtomicFile.TryDelete(_temporary);
    }
}
