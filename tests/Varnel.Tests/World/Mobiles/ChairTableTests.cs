/*
 * Checks how ChairTable fills its static table from a text file and empties it again. The
 * constructor points the executable path at a scratch folder and unloads the table, so a test
 * starts with neither file nor rows. A test then either lets Load write the built-in rows or
 * supplies its own text through WriteChairFile, and compares the table entries.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game;

public sealed class ChairTableTests : IDisposable
{
    // Entered before the other fields are made, so what the constructor sets is what the test reads.
    private readonly EngineContext _context = EngineContext.Enter();
    private readonly ScratchFolder _folder = new();

    public ChairTableTests()
    {
        // Must come before any use of ChairTable.FilePath, so that reads and writes land in the
        // scratch folder.
        VRNEnviroment.ExecutablePath = _folder.Path;
        ChairTable.Unload();
    }

    /// <summary>
    /// The table is emptied while the context is still current; the context is left last.
    /// </summary>
    public void Dispose()
    {
        ChairTable.Unload();
        _folder.Dispose();
        _context.Dispose();
    }

    [Fact]
    public void Load_WithoutTheFile_WritesTheBuiltInRowsAndReadsThemBack()
    {
        ChairTable.Load();

        string[] lines = File.ReadAllLines(ChairTable.FilePath);
        Assert.Equal(171, lines.Length);
        // A row holds the graphic, four directions and two offsets. DrawBack has no column, so it
        // is false after reading.
        Assert.Equal("1113,0,-1,4,-1,2,2", lines[0]);
        Assert.Equal("42375,2,2,2,2,0,0", lines[^1]);
        Assert.Equal(171, ChairTable.Table.Count);
        Assert.All(ChairTable.Table.Values, e => Assert.False(e.DrawBack));
        Assert.Equal(new SittingInfoData(0x0B30, 6, 6, 6, 6, -8, 8, false), ChairTable.Table[0x0B30]);
    }

    [Fact]
    public void Load_ReadsTheFileAsWritten_SkippingShortLinesAndIgnoringExtraTokens()
    {
        // The first line has six tokens where seven are needed and yields no row; the 99 is an
        // eighth token and is ignored. Tabs, spaces, commas and quotes all separate or wrap
        // values. Both 255 and x end up as 0 without losing their rows, which leaves three
        // entries.
        WriteChairFile(
            "2602 0 2 4 6 1\n" +
            "2603,0,2,4,6,1,2,99\n" +
            "# a comment line\n" +
            "2604\t255 -1 \"4\" 6 -3 7 ; trailing comment\n" +
            "2605,x,2,4,6,1,2\n");

        ChairTable.Load();

        Assert.False(ChairTable.Table.ContainsKey(2602));
        Assert.Equal(new SittingInfoData(2603, 0, 2, 4, 6, 1, 2, false), ChairTable.Table[2603]);
        Assert.Equal(new SittingInfoData(2604, 0, -1, 4, 6, -3, 7, false), ChairTable.Table[2604]);
        Assert.Equal(0, ChairTable.Table[2605].Direction1);
        Assert.Equal(3, ChairTable.Table.Count);
    }

    [Fact]
    public void Load_ASecondLineForAGraphic_ReplacesTheFirstWithoutFailing()
    {
        WriteChairFile("2603,0,2,4,6,1,2\n2603,2,2,2,2,0,0\n");

        ChairTable.Load();

        Assert.Equal(new SittingInfoData(2603, 2, 2, 2, 2, 0, 0, false), ChairTable.Table[2603]);
    }

    [Fact]
    public void Unload_EmptiesTheTableUntilTheNextLoad()
    {
        ChairTable.Load();
        ChairTable.Unload();
        Assert.Empty(ChairTable.Table);

        // The first Load left its file behind, so this one reads 171 rows back instead of writing
        // them.
        ChairTable.Load();
        Assert.Equal(171, ChairTable.Table.Count);
    }

    private static void WriteChairFile(string text)
    {
        // WriteAllText does not create missing folders, and the scratch folder starts without this
        // one.
        Directory.CreateDirectory(Path.GetDirectoryName(ChairTable.FilePath)!);
        File.WriteAllText(ChairTable.FilePath, text);
    }
}
