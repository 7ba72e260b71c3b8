/*
 * Covers InfoBarManager's rows in memory and in infobar.xml. Load either reads the file, creates
 * it with defaults when it is missing, or sets it aside as .bad when it cannot be read. That last
 * outcome also blocks Save until a later Load succeeds, so the order of Load and Save calls
 * matters here. Round trips are read by a second World to prove that the values came from disk.
 */
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Tests.Game.Managers;

/// <summary>infobar.xml: its default rows, its round trip, and a file that cannot be read set aside and left unwritten.</summary>
public sealed class InfoBarManagerTests
{
    /// <summary>
    /// Turns the items into tuples, which compare by value, so whole lists can be checked in one
    /// assertion.
    /// </summary>
    private static (string, InfoBarVars, ushort)[] Rows(InfoBarManager bars) => bars.GetInfoBars().Select(i => (i.label, i.var, i.hue)).ToArray();

    [Fact]
    public void AFirstLoadWithoutAFile_WritesTheFiveDefaultRows()
    {
        using var f = new JournalFolder();

        f.World.InfoBars.Load();
        var again = new Varnel.Game.World();
        again.InfoBars.Load();

        (string, InfoBarVars, ushort)[] expected =
        [
            (string.Empty, InfoBarVars.NameNotoriety, 978),
            (ResGeneral.Hits, InfoBarVars.HP, 438),
            (ResGeneral.Mana, InfoBarVars.Mana, 493),
            (ResGeneral.Stam, InfoBarVars.Stamina, 558),
            (ResGeneral.Weight, InfoBarVars.Weight, 978),
        ];
        Assert.Equal(expected, Rows(f.World.InfoBars));
        Assert.Equal(expected, Rows(again.InfoBars));
        string text = File.ReadAllText(f.InProfile(InfoBarManager.FileName));
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"yes\"?>", text, StringComparison.Ordinal);
        // The variable is written as its number, 23 for NameNotoriety, so renumbering the enum
        // would change the meaning of saved files.
        Assert.Contains("\n\t<info text=\"\" var=\"23\" hue=\"978\" />", text, StringComparison.Ordinal);
    }

    [Fact]
    public void SavedRows_AreReadBackInOrder()
    {
        using var f = new JournalFolder();
        InfoBarManager bars = f.World.InfoBars;
        bars.Load();
        // The first Load has put in the five default rows, which must go before the list is
        // rebuilt. The hues 0 and 65535 are the two ends of the ushort range.
        bars.Clear();
        bars.AddItem(new InfoBarItem("Gold & <more>", InfoBarVars.Gold, 0));
        bars.AddItem(new InfoBarItem("Tithe", InfoBarVars.TithingPoints, 65535));

        bars.Save();
        var again = new Varnel.Game.World();
        again.InfoBars.Load();

        Assert.Equal([("Gold & <more>", InfoBarVars.Gold, (ushort)0), ("Tithe", InfoBarVars.TithingPoints, (ushort)65535)], Rows(again.InfoBars));
    }

    /// <summary>
    /// A file that parses but holds no rows counts as read: it gives an empty list, not the
    /// defaults, and is not set aside. In the second case the nested row has no text and still
    /// counts, so a missing text is allowed.
    /// </summary>
    [Theory]
    [InlineData("<other><info text=\"a\" var=\"1\" hue=\"2\" /></other>", 0)]
    [InlineData("<infos><group><info var=\"1\" hue=\"2\" /></group><info text=\"b\" var=\"2\" hue=\"3\" /></infos>", 2)]
    [InlineData("<infos />", 0)]
    public void OnlyInfoRowsBelowAnInfosRoot_AreRead_AtAnyDepth(string xml, int count)
    {
        using var f = new JournalFolder();
        File.WriteAllText(f.InProfile(InfoBarManager.FileName), xml);

        f.World.InfoBars.Load();

        Assert.Equal(count, f.World.InfoBars.GetInfoBars().Count);
        Assert.False(File.Exists(f.InProfile(InfoBarManager.FileName + ".bad")));
    }

    /// <summary>
    /// The cases are broken XML, a hue above 65535, a negative hue, a variable given by name
    /// instead of number, and a missing hue. One bad row rejects the whole file.
    /// </summary>
    [Theory]
    [InlineData("<infos><info text=\"a\" var=\"1\" hue=\"2\"")]
    [InlineData("<infos><info text=\"a\" var=\"1\" hue=\"70000\" /></infos>")]
    [InlineData("<infos><info text=\"a\" var=\"1\" hue=\"-1\" /></infos>")]
    [InlineData("<infos><info text=\"a\" var=\"HP\" hue=\"2\" /></infos>")]
    [InlineData("<infos><info text=\"a\" var=\"1\" /></infos>")]
    public void AFileThatCannotBeRead_IsSetAside_TheRowsStay_AndNothingIsSavedUntilALoadSucceeds(string xml)
    {
        using var f = new JournalFolder();
        string path = f.InProfile(InfoBarManager.FileName);
        InfoBarManager bars = f.World.InfoBars;
        bars.AddItem(new InfoBarItem("kept", InfoBarVars.Luck, 1));
        File.WriteAllText(path, xml);

        bars.Load();
        // This save must do nothing. The file has been moved to .bad, and the path has to stay
        // empty.
        bars.Save();

        Assert.Equal([("kept", InfoBarVars.Luck, (ushort)1)], Rows(bars));
        Assert.Equal(xml, File.ReadAllText(path + ".bad"));
        Assert.False(File.Exists(path));

        // With no file left, this Load succeeds by writing the five defaults, which replace "kept"
        // and allow saving again.
        bars.Load();
        bars.Save();

        Assert.Equal(5, Rows(bars).Length);
        Assert.True(File.Exists(path));
        Assert.Equal(xml, File.ReadAllText(path + ".bad"));
    }

    [Fact]
    public void GetVars_NamesTheValuesInValueOrder()
    {
        string[] vars = InfoBarManager.GetVars();

        Assert.Equal(25, vars.Length);
        // A name's index equals its enum value, so an index chosen from this array can be used as
        // the variable.
        Assert.Equal(("HP", "Weight", "NameNotoriety", "TithingPoints"), (vars[0], vars[3], vars[23], vars[24]));
    }
}
