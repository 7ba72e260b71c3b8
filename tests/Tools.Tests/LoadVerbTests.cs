/*
 * Runs the probe's load verb on forged data sets and checks the report it prints. Run captures the
 * output as lines, and AssertLoaded checks the layout shared by both set sizes: folder, client
 * version, one line per loader, then the total time. Expected table sizes are worked out from the
 * lengths of the forged files where possible, while the full-size test adds fixed counts. The
 * failure tests expect 1 for missing data and 2 with the usage text for bad arguments.
 */
using System.Globalization;
using DataForge;
using DataProbe;

namespace Tools.Tests;

/// <summary>
/// xUnit runs test classes of one collection one after another, so this class does not overlap with
/// others in the same collection.
/// </summary>
[Collection("TileData")]
public class LoadVerbTests
{
    /// <summary>
    /// The order matters: the report is compared with this list as a sequence, so a loader added,
    /// removed or moved must be changed here as well.
    /// </summary>
    private static readonly string[] s_roles =
    [
        "Animations", "AnimData", "Arts", "Maps", "Clilocs", "Gumps", "Fonts", "Hues", "TileData",
        "Multis", "Skills", "Professions", "Texmaps", "Speeches", "Lights", "Sounds", "MultiMaps", "TileArt",
    ];

    /// <summary>
    /// Blank lines are dropped, so the line positions used in AssertLoaded count printed text only.
    /// </summary>
    private static (int Code, string[] Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), error.ToString());
    }

    /// <summary>
    /// Fails unless exactly one line matches. The space after the role keeps a longer name with the
    /// same beginning from matching.
    /// </summary>
    private static string Line(string[] lines, string role) => Assert.Single(lines, l => l.StartsWith("  " + role + " ", StringComparison.Ordinal));

    private static void AssertLoaded(string folder, ForgeForm form, string[] lines)
    {
        Assert.Equal($"Data folder: {Path.GetFullPath(folder)}", lines[0]);
        Assert.Equal($"Client version: 7.0.104.0, {(form == ForgeForm.Package ? "package" : "classic")} installation", lines[1]);
        // Skips the two header lines and the closing total; the first word of each remaining line
        // is the loader's name.
        Assert.Equal(s_roles, lines[2..^1].Select(l => l.Trim().Split(' ')[0]));
        // Times differ from run to run, so only their format is checked.
        Assert.Matches(@"^  \S+ +\d+\.\d ms  ", lines[2]);
        Assert.Matches(@"^Loaded in \d+\.\d ms$", lines[^1]);

        // Table sizes as the forged files give them.
        int hueGroups = (int)(new FileInfo(Path.Combine(folder, "hues.mul")).Length / 708);
        // Each group takes 708 bytes and holds 8 hues, so a file of 7080 bytes would give 10
        // groups and 80 hues. Radar colours take two bytes each.
        Assert.EndsWith($"{hueGroups * 8} hues in {hueGroups} groups, {new FileInfo(Path.Combine(folder, "radarcol.mul")).Length / 2} radar colours", Line(lines, "Hues"));
        Assert.Contains("16384 land tiles, ", Line(lines, "TileData"));
        if (form == ForgeForm.Classic)
        {
            long art = new FileInfo(Path.Combine(folder, "artidx.mul")).Length / 12;
            // The index has 12 bytes per entry. The leading space stops the count from matching
            // the tail of a longer number.
            Assert.Contains(string.Create(CultureInfo.InvariantCulture, $" {art} art entries, "), Line(lines, "Arts"));
            Assert.EndsWith("no file", Line(lines, "TileArt"));
        }
        else
        {
            Assert.Contains(" tile-art entries, ", Line(lines, "TileArt"));
        }
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Load_SmallForgedSet_PrintsEveryLoaderInLoadOrder(ForgeForm form)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions { Form = form }).Write(temp.Path);

        (int code, string[] lines, string error) = Run("load", temp.Path, "--lang", "deu", "--version", "7.0.104.0");

        Assert.Equal(0, code);
        Assert.Empty(error);
        AssertLoaded(temp.Path, form, lines);
    }

    // Forging and loading a full-size set takes a few seconds; one run per form.
    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Load_FullSizeForgedSet_HasRealGameTableSizes(ForgeForm form)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions { Form = form, Size = ForgeSize.Full }).Write(temp.Path);

        (int code, string[] lines, string error) = Run("load", temp.Path);

        Assert.Equal(0, code);
        Assert.Empty(error);
        AssertLoaded(temp.Path, form, lines);
        Assert.Contains("16384 land tiles, 65536 static tiles", Line(lines, "TileData"));
        Assert.Contains("6 facets (0: 7168x4096, 1: 7168x4096, 2: 2304x1600, 3: 2560x2048, 4: 1448x1448, 5: 1280x4096)", Line(lines, "Maps"));
        // The two forms report different art totals for the same size, so each needs its own
        // figure.
        Assert.Contains(form == ForgeForm.Classic ? " 81920 art entries, " : " 86917 art entries, ", Line(lines, "Arts"));
        Assert.Contains(" 64521 with data", Line(lines, "Gumps"));
        Assert.Contains("120067 messages", Line(lines, "Clilocs"));
    }

    [Fact]
    public void Load_HuesMissing_FailsNamingTheFile()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Path);
        // Removed only after the whole set is written, so this is the one file lacking. The output
        // must then be empty, which means that not even the header lines appear when loading
        // fails.
        File.Delete(Path.Combine(temp.Path, "hues.mul"));

        (int code, string[] lines, string error) = Run("load", temp.Path);

        Assert.Equal(1, code);
        Assert.Empty(lines);
        Assert.Equal($"Missing data file: {Path.Combine(Path.GetFullPath(temp.Path), "hues.mul")}{Environment.NewLine}", error);
    }

    /// <summary>
    /// Covers a missing folder, a missing value, an unreadable version, a repeated option and
    /// --size, which the forge accepts but this verb does not.
    /// </summary>
    [Theory]
    [InlineData("load")]
    [InlineData("load", "--lang", "deu")]
    [InlineData("load", "dir", "--lang")]
    [InlineData("load", "dir", "--version", "x.y")]
    [InlineData("load", "dir", "--lang", "deu", "--lang", "enu")]
    [InlineData("load", "dir", "--size", "full")]
    public void Load_BadArguments_ExitsWithUsage(params string[] args)
    {
        (int code, _, string error) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains(LoadVerb.Usage, error);
    }

    /// <summary>
    /// The random GUID makes a path that cannot be expected to exist, and the test creates nothing
    /// there.
    /// </summary>
    [Fact]
    public void Load_MissingFolder_Fails()
    {
        (int code, _, string error) = Run("load", Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N")));

        Assert.Equal(1, code);
        Assert.StartsWith("Data folder not found: ", error);
    }
}
