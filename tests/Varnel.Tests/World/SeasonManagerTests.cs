/*
 * Points the executable path at a scratch folder and drives SeasonManager through the seasons file
 * found there. The first lookup loads the rules, writing the default file beforehand if there is
 * none, and later lookups reuse what was loaded. A test that wants its own rules must therefore
 * write them before it asks for a graphic. A graphic without a usable rule comes back unchanged,
 * which is how the tests recognise a skipped line.
 */
using Varnel.Engine;
using Varnel.Game;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game;

/// <summary>The seasons file in the client data folder: its default content, its rules and the lookups it feeds.</summary>
public sealed class SeasonManagerTests : IDisposable
{
    // Entered before the other fields are made, so what the constructor sets is what the test reads.
    private readonly EngineContext _context = EngineContext.Enter();
    private readonly ScratchFolder _folder = new();

    public SeasonManagerTests()
    {
        // Has to be set before the first lookup or file creation, since the location of the
        // seasons file is derived from it.
        VRNEnviroment.ExecutablePath = _folder.Path;
    }

    public void Dispose()
    {
        _folder.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Must name the same place SeasonManager derives from the executable path, or the tests would
    /// write rules that nobody reads.
    /// </summary>
    private string SeasonsFile => Path.Combine(_folder.Path, "Data", "Client", "seasons.txt");

    /// <summary>
    /// Replaces the whole file, creating its folder when needed. Rules written after the first
    /// lookup of a test have no effect on it.
    /// </summary>
    private void WriteRules(params string[] lines)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SeasonsFile)!);
        File.WriteAllLines(SeasonsFile, lines);
    }

    [Fact]
    public void MissingFile_IsWrittenWithTheDefaultRules_ThenRead()
    {
        // This lookup creates the file as a side effect, so the ReadAllLines below has something
        // to read.
        Assert.Equal(282, SeasonManager.GetLandSeasonGraphic(Season.Winter, 196));

        string[] lines = File.ReadAllLines(SeasonsFile);
        Assert.Equal(498, lines.Length);
        Assert.Equal("spring,static,0x0CA7,0x0C84", lines[0]);
        // The three static blocks of spring, fall and winter come first, 17 + 27 + 70 = 114 lines,
        // so index 114 is the first land rule.
        Assert.Equal("winter,landtile,196,282", lines[17 + 27 + 70]);
        Assert.Equal(0x0CC6, SeasonManager.GetSeasonGraphic(Season.Winter, 0x0CA7));
        Assert.Equal(0x1E34, SeasonManager.GetSeasonGraphic(Season.Desolation, 0x1B7E));
    }

    [Fact]
    public void DefaultFile_HasItsBlocksInOrder_WithNoGraphicTwicePerSeasonAndKind()
    {
        SeasonManager.CreateDefaultSeasonsFile();
        string[][] rules = File.ReadAllLines(SeasonsFile).Select(l => l.Split(',')).ToArray();

        // Counts runs of neighbouring lines with the same season and kind. A block split in two
        // would give an extra entry, so the comparison below checks order and contiguity as well
        // as size; the sizes add up to the 498 lines of the file.
        var blocks = rules.Select(r => r[0] + "," + r[1]).Aggregate(new List<(string Block, int Lines)>(), (list, block) =>
        {
            if (list.Count > 0 && list[^1].Block == block)
            {
                list[^1] = (block, list[^1].Lines + 1);
            }
            else
            {
                list.Add((block, 1));
            }

            return list;
        });
        Assert.Equal(
            [("spring,static", 17), ("fall,static", 27), ("winter,static", 70), ("winter,landtile", 312), ("desolation,static", 72)],
            blocks);

        // A repeated graphic would silently override the earlier line, because the later rule
        // wins. The comparison is on text, which works for statics because the pattern below
        // allows one spelling per number.
        Assert.All(rules.GroupBy(r => r[0] + r[1]), g => Assert.Equal(g.Count(), g.Select(r => r[2]).Distinct().Count()));
        Assert.All(rules.Where(r => r[1] == "static"), r =>
        {
            Assert.Matches("^0x[0-9A-F]{4}$", r[2]);
            Assert.Matches("^0x[0-9A-F]{4}$", r[3]);
        });
        // Land graphics are written in decimal, as int.Parse would throw on a 0x prefix.
        Assert.All(rules.Where(r => r[1] == "landtile"), r => Assert.True(int.Parse(r[2]) < 0x4000 && int.Parse(r[3]) < 0x4000));
    }

    [Fact]
    public void ExistingFile_IsNeverOverwritten()
    {
        WriteRules("fall,static,0x0100,0x0200");

        // Does nothing when the file exists; the rule read back below is still the one written
        // above.
        SeasonManager.CreateDefaultSeasonsFile();
        SeasonManager.LoadSeasonFile();

        Assert.Equal(["fall,static,0x0100,0x0200"], File.ReadAllLines(SeasonsFile));
        Assert.Equal(0x0200, SeasonManager.GetSeasonGraphic(Season.Fall, 0x0100));
        Assert.Equal(282, SeasonManager.GetLandSeasonGraphic(Season.Winter, 282));
    }

    /// <summary>
    /// Where a line is rejected, the expected value equals the graphic asked for. Some limits are
    /// met exactly: 0x10000 is one more than a ushort holds, and 0x4000 is the first number past
    /// the land table. In the last two rows the rule is valid and the lookup is what falls outside,
    /// which must return the graphic rather than throw.
    /// </summary>
    public static TheoryData<string, string, Season, bool, ushort, ushort> Rules => new()
    {
        // case, line, season looked up, static table, graphic, expected
        { "capitals", "WINTER,STATIC,0x0100,0x0200", Season.Winter, true, 0x0100, 0x0200 },
        { "kind beginning with static", "winter,statics,0x0101,0x0201", Season.Winter, true, 0x0101, 0x0201 },
        { "any other kind is land", "winter,ground,17,18", Season.Winter, false, 17, 18 },
        { "the other kind stays untouched", "winter,ground,17,18", Season.Winter, true, 17, 17 },
        { "decimal and hexadecimal mixed", "spring,static,256,0X0300", Season.Spring, true, 256, 0x0300 },
        { "fields after the fourth ignored", "fall,landtile,20,21,junk", Season.Fall, false, 20, 21 },
        { "summer rules apply", "summer,static,0x3000,0x3001", Season.Summer, true, 0x3000, 0x3001 },
        { "blank before the season", " winter,static,0x0100,0x0200", Season.Winter, true, 0x0100, 0x0100 },
        { "unknown season", "autumn,static,0x0100,0x0200", Season.Fall, true, 0x0100, 0x0100 },
        { "too few fields", "winter,static,0x0100", Season.Winter, true, 0x0100, 0x0100 },
        { "comment", "#winter,static,0x0100,0x0200", Season.Winter, true, 0x0100, 0x0100 },
        { "slash comment", "//winter,static,0x0100,0x0200", Season.Winter, true, 0x0100, 0x0100 },
        { "number too large", "winter,static,0x0100,0x10000", Season.Winter, true, 0x0100, 0x0100 },
        { "not a number", "winter,static,tree,0x0200", Season.Winter, true, 0x0100, 0x0100 },
        { "land graphic past the land table", "winter,landtile,0x4000,5", Season.Winter, false, 0x4000, 0x4000 },
        { "a season outside the five", "winter,static,0x0100,0x0200", (Season)9, true, 0x0100, 0x0100 },
        { "a graphic past the static table", "winter,static,0x0100,0x0200", Season.Winter, true, 0xFFFF, 0xFFFF },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Rule_IsReadOrSkipped_AndLoadingGoesOn(string name, string line, Season season, bool isStatic, ushort graphic, ushort expected)
    {
        // The second line is a marker: finding its rule at the end proves that a bad first line
        // did not stop the loading.
        WriteRules(line, "desolation,static,0x0500,0x0501");

        ushort shown = isStatic ? SeasonManager.GetSeasonGraphic(season, graphic) : SeasonManager.GetLandSeasonGraphic(season, graphic);

        // Uses a message of its own so that a failure names the case and shows the graphics in
        // hexadecimal.
        Assert.True(expected == shown, $"{name}: expected 0x{expected:X4}, got 0x{shown:X4}");
        Assert.Equal(0x0501, SeasonManager.GetSeasonGraphic(Season.Desolation, 0x0500));
    }

    /// <summary>
    /// In the second row the later rule maps to 0, which cancels the earlier one: the lookup gives
    /// back 0x0100 itself, not 0. In the third, the fall rule leaves winter alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { "winter,static,0x0100,0x0200", "winter,static,0x0100,0x0300" }, 0x0300)]
    [InlineData(new[] { "winter,static,0x0100,0x0200", "winter,static,0x0100,0" }, 0x0100)]
    [InlineData(new[] { "winter,static,0x0100,0x0200", "fall,static,0x0100,0x0300" }, 0x0200)]
    public void LaterRule_ForTheSameSeasonKindAndGraphic_Wins(string[] lines, int expected)
    {
        WriteRules(lines);

        Assert.Equal(expected, SeasonManager.GetSeasonGraphic(Season.Winter, 0x0100));
    }

    [Fact]
    public void Summer_WithoutRules_KeepsEveryGraphic()
    {
        SeasonManager.CreateDefaultSeasonsFile();

        // The default file has no summer block. Several of these graphics do change in other
        // seasons, such as 196 and 0x0CA7 in winter, so a rule leaking into summer would show.
        Assert.All(new ushort[] { 3, 196, 1761, 0x0CA7, 0x1B7E, 0x33AB }, g =>
        {
            Assert.Equal(g, SeasonManager.GetSeasonGraphic(Season.Summer, g));
            Assert.Equal(g, SeasonManager.GetLandSeasonGraphic(Season.Summer, g));
        });
    }

    [Fact]
    public void ChangedFile_TakesEffectOnlyAtTheNextStart()
    {
        WriteRules("winter,static,0x0100,0x0200");
        // Needed for more than its check: it forces the load, without which the second version of
        // the file would be the one read.
        Assert.Equal(0x0200, SeasonManager.GetSeasonGraphic(Season.Winter, 0x0100));

        WriteRules("winter,static,0x0100,0x0300");

        Assert.Equal(0x0200, SeasonManager.GetSeasonGraphic(Season.Winter, 0x0100));
    }
}
