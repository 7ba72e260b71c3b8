using System.Text;
using DataForge;

namespace Tools.Tests;

public sealed class CityTextForgeTests
{
    [Fact]
    public void Encode_TwoCities_GivesTheMarkedZeroEndedLayout()
    {
        byte[] bytes = CityTextForge.Encode([("Ash", ["<b>Ash</b>", "Mills."]), ("Elm", ["<i>x"])]);

        // Known answer, written out by hand: marker, title, zero-ended paragraphs and the closing period per city.
        Assert.Equal("END\0Ash<b>Ash</b>\0Mills.\0.END\0Elm<i>x\0.", Encoding.Latin1.GetString(bytes));
    }

    // Cities the reader would read otherwise than written: it skips the title up to the first '<', and a paragraph
    // ends at a zero byte, the description at a '.' after a paragraph.
    public static TheoryData<string, string[]> Unreadable() => new()
    {
        { "Ash", ["plain"] },
        { "A<sh", ["<b>"] },
        { "Ash", ["<b>", ".more"] },
        { "Ash", ["<b>", "zero\0inside"] },
        { "Ash", [] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Encode_RefusesWhatTheReaderWouldReadOtherwise(string title, string[] paragraphs)
    {
        Assert.Throws<ArgumentException>(() => CityTextForge.Encode([(title, paragraphs)]));
    }

    [Fact]
    public void Forge_WritesTheFile_WithTheShardsCityFirst()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Path);

        string text = Encoding.Latin1.GetString(File.ReadAllBytes(Path.Combine(temp.Path, CityTextForge.FileName)));

        Assert.StartsWith("END\0Greenmoor<center>Greenmoor</center>\0Greenmoor, at the Crossroads", text);
        Assert.Equal(CityTextForge.Cities.Count, text.Split("END\0").Length - 1);
    }
}
