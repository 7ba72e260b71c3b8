/*
 * Checks how the buff icon table is loaded and how a single buff icon computes its end time and
 * compares with others. Each test runs in its own engine context with the executable path pointing
 * at a scratch folder, so BuffTable.FilePath leads there. A test prepares the file or leaves it
 * out, calls Load, and then reads BuffTable.Table.
 */
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game.Data;

public sealed class BuffTableTests : IDisposable
{
    // Entered before the other fields are made, so what the constructor sets is what the test reads.
    private readonly EngineContext _context = EngineContext.Enter();
    private readonly ScratchFolder _folder = new();

    public BuffTableTests()
    {
        VRNEnviroment.ExecutablePath = _folder.Path;
    }

    public void Dispose()
    {
        _folder.Dispose();
        _context.Dispose();
    }

    [Fact]
    public void WithoutTheFile_TheBuiltInListIsUsed_AndNothingIsWritten()
    {
        // A one-entry list is in place first, so the 189 entries below show that Load put in the
        // built-in list.
        Varnel.Engine.EngineContext.Current.BuffIcons = [1];

        BuffTable.Load();

        Assert.Equal(189, BuffTable.Table.Count);
        // The indexes are written as number minus 1001: 1189 - 1001 = 188 is the last of 189
        // entries.
        Assert.Equal((0x754C, 0x0000, 0x0951), (BuffTable.Table[1001 - 1001], BuffTable.Table[1003 - 1001], BuffTable.Table[1189 - 1001]));
        Assert.True(Directory.Exists(Path.Combine(_folder.Path, "Data", "Client")));
        Assert.False(File.Exists(BuffTable.FilePath));
    }

    /// <summary>
    /// Lines that yield no number in the ushort range are skipped without ending the read: -1 and
    /// 70000 add nothing, nor does the hexadecimal 0x7540. An empty file gives an empty table, not
    /// the built-in list.
    /// </summary>
    [Theory]
    [InlineData("30000\n# a remark\nword\n30001,5\n", new ushort[] { 30000, 30001 })]
    [InlineData("0x7540\n30000\n", new ushort[] { 30000 })]
    [InlineData("\"30002\" extra\r\n\t30003 ; note\r\n-1\n70000\n", new ushort[] { 30002, 30003 })]
    [InlineData("", new ushort[0])]
    public void TheFile_GivesTheFirstDecimalOfEachLine_InFileOrder(string text, ushort[] expected)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(BuffTable.FilePath)!);
        File.WriteAllText(BuffTable.FilePath, text);

        BuffTable.Load();

        Assert.Equal(expected, BuffTable.Table);
    }

    /// <summary>
    /// Seconds become milliseconds on top of the current ticks: 3 * 1000 + 10,000 = 13,000. The
    /// last row reaches 9,000,000,000, which 32 bits can't hold. Zero and negative durations mean
    /// no expiry.
    /// </summary>
    [Theory]
    [InlineData(0L, 10_000u, BuffIcon.NoExpiry)]
    [InlineData(-5L, 10_000u, BuffIcon.NoExpiry)]
    [InlineData(3L, 10_000u, 13_000L)]
    [InlineData(5_000_000L, 4_000_000_000u, 9_000_000_000L)]
    public void BuffIcon_Timer_RunsFromTheTicksInSixtyFourBits(long seconds, uint ticks, long timer)
    {
        Time.Ticks = ticks;

        Assert.Equal(timer, new BuffIcon(BuffIconType.Bless, 0x7548, seconds, "Bless").Timer);
    }

    [Fact]
    public void BuffIcons_OfOneType_AreEqualWhateverTheirIcon()
    {
        var a = new BuffIcon(BuffIconType.Bless, 1, 0, "a");

        Assert.True(a.Equals(new BuffIcon(BuffIconType.Bless, 2, 9, "b")));
        Assert.False(a.Equals(new BuffIcon(BuffIconType.Curse, 1, 0, "a")));
        Assert.False(a.Equals(null));
    }
}
