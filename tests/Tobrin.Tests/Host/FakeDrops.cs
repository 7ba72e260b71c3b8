using Tobrin.Platform;

namespace Tobrin.Tests.Host;

/// <summary>A window's file drop for tests: each call of <see cref="Drop"/> is one drop of the paths given.</summary>
internal sealed class FakeDrops : IFileDropSource
{
    public event Action<IReadOnlyList<string>>? FilesDropped;

    public void Drop(params string[] paths) => FilesDropped?.Invoke(paths);
}
