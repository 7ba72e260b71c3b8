/*
 * These tests write a 1000-byte file with known contents and read it back through a 64-byte
 * window, comparing each result with the array the file was made from.
 */
using Varnel.Data;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>Reading a data file in windows from the file itself: the bytes asked for wherever the windows fall, and nothing outside the file.</summary>
public sealed class FileWindowReaderTests : IDisposable
{
    /// <summary>
    /// The Guid keeps test instances from sharing a file.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), "window-reader-" + Guid.NewGuid().ToString("N") + ".mul");
    private readonly byte[] _bytes = new byte[1000];
    private readonly QelFile _file;

    public FileWindowReaderTests()
    {
        for (int i = 0; i < _bytes.Length; i++)
        {
            // Only the low byte is kept, so index 100 gives 700 - 512 = 188. The pattern repeats
            // after 256 bytes, so a read shifted by less than that shows up.
            _bytes[i] = (byte)(i * 7);
        }

        File.WriteAllBytes(_path, _bytes);
        _file = new QelFile(_path);
    }

    public void Dispose()
    {
        // The file is closed first, because Windows can refuse to delete a file that is still
        // open.
        _file.Dispose();
        File.Delete(_path);
    }

    [Theory]
    [InlineData("inside the first window", 10, 20)]
    [InlineData("across the window's end", 60, 20)]
    [InlineData("longer than a window", 5, 150)]
    [InlineData("the file's last bytes", 990, 10)]
    [InlineData("nothing at the file's end", 1000, 0)]
    public void TryRead_GivesTheFilesBytes(string name, int address, int length)
    {
        // A window of 64 bytes, read in from the first address asked for.
        var reader = new FileWindowReader(64);
        // This first read puts the window at 0..63, so 10..29 falls inside it, 60..79 crosses its
        // end and a read of 150 bytes cannot fit in it.
        Assert.True(reader.TryRead(_file, 0, new byte[4]), name);
        byte[] read = new byte[length];

        Assert.True(reader.TryRead(_file, address, read), name);

        Assert.Equal(_bytes.AsSpan(address, length).ToArray(), read);
    }

    [Theory]
    [InlineData(-1, 4)]
    [InlineData(997, 4)]
    [InlineData(5000, 1)]
    public void TryRead_OutsideTheFile_ReadsNothing(long address, int length)
    {
        var reader = new FileWindowReader(64);
        byte[] read = new byte[length];

        // A read that starts inside the file but ends past it fails as a whole: 997 + 4 is 1001,
        // and even the three bytes that exist must not reach the buffer.
        Assert.False(reader.TryRead(_file, address, read));
        Assert.All(read, b => Assert.Equal(0, b));
    }
}
