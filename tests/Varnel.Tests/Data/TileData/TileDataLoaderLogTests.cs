/*
 * Checks the warning that loading tiledata.mul gives for a file that ends too early, and that a
 * whole file gives none. The log capture is opened before the load, because the line is written
 * while loading.
 */
using Varnel.Core;
using Varnel.Data;
using static Varnel.Tests.Data.TileDataScratch;

namespace Varnel.Tests.Data;

// These read what the static logger writes to the console, so they run with the other console tests.
public sealed class TileDataLoaderLogTests : IDisposable
{
    private readonly TileDataScratch _scratch = new();

    public void Dispose() => _scratch.Dispose();

    [Theory]
    [InlineData(true, 2, 37, "tiledata.mul: 1107 of 496200 bytes missing; 27 static tiles left empty")]
    [InlineData(false, 2, 1, "tiledata.mul: 1147 of 429220 bytes missing; 31 static tiles left empty")]
    [InlineData(true, 0, -1000, "tiledata.mul: 1000 of 493568 bytes missing; 34 land tiles left empty and no static tiles read")]
    public void Load_CutFile_LoadsWhatIsThereAndLogsOneLine(bool isNew, int groups, int keptStatics, string expected)
    {
        byte[] whole = TileBytes.File(isNew, groups);
        // A negative keptStatics is a count of bytes cut from the end. In the second case the file
        // ends inside static group 0, so the expected total covers one group, 428,032 + 1,188 =
        // 429,220, although two were built.
        int cut = keptStatics >= 0 ? TileBytes.StaticOffset(isNew, keptStatics) : whole.Length + keptStatics;
        using var log = new DataLogCapture();

        _scratch.Load(whole[..cut], VersionOf(isNew));

        Assert.Equal([expected], log.Messages(LogTypes.Warning));
    }

    [Theory]
    [InlineData(true, 2048)]
    [InlineData(false, 3)]
    public void Load_WholeFile_LogsNothing(bool isNew, int groups)
    {
        using var log = new DataLogCapture();

        _scratch.Load(TileBytes.File(isNew, groups), VersionOf(isNew));

        Assert.Empty(log.Messages(LogTypes.Warning));
    }
}
