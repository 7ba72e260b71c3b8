using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tobrin.Platform;

/// <summary>raylib's file drop, taken once a frame: the paths are copied out and raylib's list freed at once.</summary>
internal sealed class RaylibFileDrop : IFileDropSource
{
    public event Action<IReadOnlyList<string>>? FilesDropped;

    /// <summary>Announces a drop made since the last frame; nothing is allocated while nothing was dropped.</summary>
    public void Poll()
    {
        if (!Raylib.IsFileDropped())
        {
            return;
        }

        Announce(Take());
    }

    /// <summary>Hands a drop to the listeners; window tests drop here, as no tool can drop a file on the window.</summary>
    internal void Announce(IReadOnlyList<string> paths)
    {
        if (paths.Count > 0)
        {
            FilesDropped?.Invoke(paths);
        }
    }

    private static unsafe string[] Take()
    {
        FilePathList list = Raylib.LoadDroppedFiles();
        try
        {
            var paths = new List<string>((int)list.Count);
            for (uint i = 0; i < list.Count; i++)
            {
                if (Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { Length: > 0 } path)
                {
                    paths.Add(path);
                }
            }

            return [.. paths];
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
    }
}
