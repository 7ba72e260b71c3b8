using Tobrin.Platform;

namespace Tobrin.Host.Zip;

/// <summary>The desktop's picker of a zip archive: the newest .zip file dropped on the window, handed out once.</summary>
public sealed class DroppedArchivePicker
{
    public const string DropFirstText = "No archive to import: drop a .zip archive on the window first, then press the import button again.";

    private readonly Action<string> _tell;
    private string? _archive;

    /// <param name="tell">Shows the player a line when there is nothing to import.</param>
    public DroppedArchivePicker(IFileDropSource drops, Action<string> tell)
    {
        ArgumentNullException.ThrowIfNull(drops);
        _tell = tell ?? throw new ArgumentNullException(nameof(tell));
        drops.FilesDropped += OnFilesDropped;
    }

    /// <summary>The archive waiting to be imported, or null.</summary>
    public string? Waiting => _archive;

    /// <summary>The newest dropped archive, which is then forgotten; null (and the line shown) when none is waiting.</summary>
    public string? Pick()
    {
        string? archive = _archive;
        _archive = null;
        if (archive == null)
        {
            _tell(DropFirstText);
        }

        return archive;
    }

    // Of one drop the last archive listed counts; other files, and names of folders, leave an earlier archive waiting.
    private void OnFilesDropped(IReadOnlyList<string> paths)
    {
        for (int i = paths.Count - 1; i >= 0; i--)
        {
            string path = paths[i];
            if (path.EndsWith(".zip", StringComparison.OrdinalIgnoreCase) && File.Exists(path))
            {
                _archive = path;
                return;
            }
        }
    }
}
