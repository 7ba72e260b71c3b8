/*
 * Checks what the probe tool's tile command prints for one land or static record, and how it
 * fails. Most tests forge a data set into the instance's temp folder, call Run, and compare the
 * exit code and the output lines, while FlagNames is also tested directly. Codes follow a fixed
 * split: 0 for a printed record, 1 for data or a record that isn't there, 2 for unusable
 * arguments.
 */
using DataForge;
using DataProbe;
using Varnel.Data;

namespace Tools.Tests;

/// <summary>
/// The string must match the name in the CollectionDefinition, since it is what keeps this class
/// from running beside other tests.
/// </summary>
[Collection("TileData")]
public sealed class TileVerbTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files, and Dispose
    /// runs after each one.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Empty lines are dropped from the output, so index 0 is the heading and index 1 the flags
    /// line.
    /// </summary>
    private static (int Code, string[] Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), error.ToString());
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Tile_Static_PrintsFlagsByNameHeightAndName(ForgeForm form)
    {
        new DataSetWriter(new ForgeOptions { Form = form }).Write(_temp.Path);

        (int code, string[] lines, string error) = Run("tile", _temp.Path, "static", "0x0C");

        Assert.Equal(0, code);
        Assert.Empty(error);
        // The light index is taken from the forge's own record, so this expectation follows the
        // forge if that value changes.
        StaticTiles lamp = TileDataForge.Static(12, true);
        Assert.Equal(
        [
            "static 0x000C (12)",
            "  Flags:      Impassable, LightSource, Animation (0x0000000001800040)",
            "  Height:     15",
            "  Weight:     255",
            "  Layer:      0",
            "  Count:      0",
            "  AnimID:     0",
            "  Hue:        0",
            $"  LightIndex: {lamp.LightIndex}",
            "  Name:       lamp post",
        ], lines);
    }

    [Theory]
    [InlineData("7.0.104.0", 0x07006800u, "Impassable, Foliage, NoShadow (0x0000001000020040)")]
    [InlineData("7.0.8.0", 0x07000800u, "Impassable, Foliage (0x0000000000020040)")]
    public void Tile_Static_FlagsFollowTheLayoutOfTheVersion(string version, uint packed, string flags)
    {
        new DataSetWriter(new ForgeOptions { Version = (Varnel.Core.ClientVersion)packed }).Write(_temp.Path);

        (int code, string[] lines, _) = Run("tile", _temp.Path, "static", "5", "--version", version);

        Assert.Equal(0, code);
        Assert.Equal("  Flags:      " + flags, lines[1]);
    }

    [Fact]
    public void Tile_Land_PrintsFlagsTextureAndName()
    {
        new DataSetWriter(new ForgeOptions()).Write(_temp.Path);

        (int code, string[] lines, _) = Run("tile", _temp.Path, "land", "16382");

        Assert.Equal(0, code);
        Assert.Equal(
        [
            "land 0x3FFE (16382)",
            "  Flags:      Impassable, NoDiagonal (0x0000000002000040)",
            "  TexID:      16382",
            "  Name:       rock",
        ], lines);
    }

    /// <summary>
    /// A bit without a name prints as its own hex value in its place by order: 0x8800000000 splits
    /// into bit 35 and bit 39, and bit 39 still comes before MultiMovable.
    /// </summary>
    [Theory]
    [InlineData(TileFlag.None, "None")]
    [InlineData(TileFlag.Wet | TileFlag.Background, "Background, Wet")]
    [InlineData((TileFlag)0x8800000000, "0x800000000, 0x8000000000")]
    [InlineData(TileFlag.MultiMovable | (TileFlag)0x8000000000, "0x8000000000, MultiMovable")]
    public void FlagNames_NamesEachBitLowestFirst(TileFlag flags, string expected)
    {
        Assert.Equal(expected, TileVerb.FlagNames(flags));
    }

    /// <summary>
    /// Indexes start at 0, so the table size itself is the first index refused; the last valid ones
    /// are 16383 and 65535.
    /// </summary>
    [Theory]
    [InlineData("land", "16384", "No land record 16384: the table holds 16384.")]
    [InlineData("static", "65536", "No static record 65536: the table holds 65536.")]
    public void Tile_IndexPastTheTable_Returns1(string kind, string index, string message)
    {
        new DataSetWriter(new ForgeOptions()).Write(_temp.Path);

        (int code, _, string error) = Run("tile", _temp.Path, kind, index);

        Assert.Equal(1, code);
        Assert.Equal(message, error.Trim());
    }

    /// <summary>
    /// In order: an unknown kind, a negative index, one that is no number, a missing index and an
    /// unreadable version. No data is forged, so the usage error can't depend on it.
    /// </summary>
    [Theory]
    [InlineData("tile", "DIR", "roof", "1")]
    [InlineData("tile", "DIR", "land", "-1")]
    [InlineData("tile", "DIR", "land", "x1")]
    [InlineData("tile", "DIR", "land")]
    [InlineData("tile", "DIR", "land", "1", "--version", "seven")]
    public void Tile_BadArguments_Returns2WithUsage(params string[] args)
    {
        (int code, _, string error) = Run(args.Select(a => a == "DIR" ? _temp.Path : a).ToArray());

        Assert.Equal(2, code);
        Assert.Contains(TileVerb.Usage, error);
    }

    [Fact]
    public void Tile_MissingFolderOrFile_Returns1()
    {
        (int code, _, string error) = Run("tile", _temp.Sub("none"), "land", "0");
        Assert.Equal(1, code);
        Assert.StartsWith("Data folder not found: ", error);

        // The folder is now complete but for the one deleted file, so the second message must name
        // that file and not the folder.
        new DataSetWriter(new ForgeOptions()).Write(_temp.Path);
        File.Delete(Path.Combine(_temp.Path, "tiledata.mul"));
        (code, _, error) = Run("tile", _temp.Path, "land", "0");
        Assert.Equal(1, code);
        Assert.Equal("Missing data file: " + Path.Combine(_temp.Path, "tiledata.mul"), error.Trim());
    }
}
