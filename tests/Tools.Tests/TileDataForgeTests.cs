/*
 * Checks that the forged tile table has the exact byte length of its version's layout, whichever
 * data size is asked for.
 */
using DataForge;
using Varnel.Core;

namespace Tools.Tests;

public class TileDataForgeTests
{
    // Land: 512 groups of a 4-byte header and 32 records; statics: 2048 groups of the same.
    private const int NewLength = 512 * (4 + 32 * 30) + 2048 * (4 + 32 * 41);
    /// <summary>
    /// Each record is 4 bytes shorter than in the new layout: 81,920 records make 327,680 bytes
    /// less, 2,861,056 against 3,188,736.
    /// </summary>
    private const int OldLength = 512 * (4 + 32 * 26) + 2048 * (4 + 32 * 37);

    [Theory]
    [InlineData(ForgeSize.Small, 0x07006800u, NewLength)]
    [InlineData(ForgeSize.Full, 0x07006800u, NewLength)]
    [InlineData(ForgeSize.Small, 0x07000800u, OldLength)]
    [InlineData(ForgeSize.Full, 0x07000800u, OldLength)]
    public void Write_EverySize_GivesTheFullTableOfItsLayout(ForgeSize size, uint version, int length)
    {
        using var temp = new TempFolder();

        ForgedFile file = new TileDataForge().Write(temp.Path, new ForgeOptions { Size = size, Version = (ClientVersion)version }).Single();

        Assert.Equal(length, new FileInfo(temp.Sub(TileDataForge.FileName)).Length);
        // This equals the 2048 * 32 static records; the 16,384 land records are not counted in.
        Assert.Equal(0x10000, file.Slots);
    }
}
