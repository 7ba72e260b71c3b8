namespace Tobrin.Platform;

/// <summary>Files the user dropped on the window, announced on the main thread in the order the drop listed them.</summary>
public interface IFileDropSource
{
    event Action<IReadOnlyList<string>>? FilesDropped;
}
