/*
 * Watches from outside when a data file takes hold of its file on disk and when it lets go. IsFree
 * probes the path with an exclusive open before the first read, after it and after Dispose. The
 * other tests cover failures in the constructor, reads after disposal, and eight threads racing to
 * be the first reader through ReadThrough and ReadAt.
 */
using Varnel.Data;

namespace Varnel.Tests.Data.Containers;

/// <summary>A data file made from its path is looked at when made and opened only at its first read.</summary>
public sealed class QelFileOpeningTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // True when nothing in the process holds the file open: an exclusive open succeeds.
    private static bool IsFree(string path)
    {
        // The probe closes its own stream on return, and a sharing conflict arrives as
        // IOException. A missing file does too and would count as held, so the path must exist.
        try
        {
            using var exclusive = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    [Fact]
    public void File_IsHeldFromItsFirstReadUntilDisposed()
    {
        string path = _folder.Write("art.mul", [1, 2, 3, 4, 5]);
        var file = new QelFile(path);

        Assert.True(IsFree(path));
        Assert.Equal(5, file.Length);
        Assert.Equal(path, file.FilePath);

        var read = new byte[2];
        Assert.Equal(2, file.ReadThrough(3, read));
        Assert.Equal([4, 5], read);
        Assert.False(IsFree(path));

        file.Dispose();
        Assert.True(IsFree(path));
    }

    [Fact]
    public void MissingFileOrFolder_FailsWhenMade_AsOpeningItDid()
    {
        string missing = Path.Combine(_folder.Path, "missing.mul");
        string folder = Directory.CreateDirectory(Path.Combine(_folder.Path, "map0.mul")).FullName;

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(() => new QelFile(missing));
        Assert.Equal(missing, e.FileName);
        Assert.Throws<UnauthorizedAccessException>(() => new QelFile(folder));
    }

    [Fact]
    public void Disposed_BeforeAnyRead_FailsAsDisposedAndNeverOpens()
    {
        string path = _folder.Write("gump.mul", [9, 9, 9, 9]);
        var file = new QelFile(path);

        // The next read would be the one that opens the file. It has to notice the disposal, or it
        // would leave a handle that nobody releases.
        file.Dispose();

        Assert.Throws<ObjectDisposedException>(() => file.ReadThrough(0, new byte[4]));
        Assert.Throws<ObjectDisposedException>(() => file.ReadAt(0, new byte[4]));
        Assert.True(IsFree(path));
    }

    [Fact]
    public void FirstReads_FromManyThreadsAtOnce_OpenOneFileAndSeeItsBytes()
    {
        byte[] bytes = [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 5))];
        for (int round = 0; round < 20; round++)
        {
            string path = _folder.Write($"shared{round}.mul", bytes);
            using var file = new QelFile(path);
            using var start = new Barrier(8);

            Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, n =>
            {
                // Holds the eight bodies until the last has arrived, so their first reads fall
                // together; twenty rounds on new files give a race more chances to show.
                start.SignalAndWait();
                var through = new byte[100];
                var mapped = new byte[100];
                Assert.Equal(100, file.ReadThrough(n * 400, through));
                file.ReadAt((n * 400) + 1, mapped);
                Assert.Equal(bytes[(n * 400)..((n * 400) + 100)], through);
                Assert.Equal(bytes[((n * 400) + 1)..((n * 400) + 101)], mapped);
            });

            // Disposed ahead of the using declaration so that IsFree can look; a second handle
            // opened by a losing thread would still hold the file.
            file.Dispose();
            Assert.True(IsFree(path));
        }
    }
}
