/*
 * Runs MarkerFileReader on short texts, one reader at a time, and compares the markers it gives.
 * The three line parsers are tested alone through ParseLine, where Describe flattens a marker into
 * one string; ReadLines is then tested for splitting text and counting refused lines. ReadXml gets
 * its document from a stream and a callback that says which icons are known. ReadFile is tested
 * only for its size limit, which needs a real file on disk.
 */
using System.Text;
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>The four marker formats read from text fixtures: what each line gives, and the lines each refuses.</summary>
public sealed class MarkerFileReaderTests
{
    /// <summary>
    /// The colour of a marker whose line names none, or names one that is not known: "Red" in a
    /// .csv line gives white, since the names are matched by exact case.
    /// </summary>
    private const string White = "white";

    /// <summary>line, then null for a refused line or "X|Y|facet|name|icon|colour name|zoom|colour"</summary>
    public static TheoryData<string, string, string?> Lines => new()
    {
        // .map: the icon's first word, the rest from two characters after the colon, split at single blanks.
        { "map", "+city: 1500 1620 0 Market Square", "1500|1620|0|Market Square|city||3|white" },
        { "map", "+dungeon entrance: 5000 300 1 Deep Hole", "5000|300|1|Deep Hole|dungeon||3|white" },
        { "map", "-dungeon: 5000 300 1", "5000|300|1||dungeon||3|white" },
        { "map", "+Cave: -5 +7 2 two  blanks", "-5|7|2|two  blanks|cave||3|white" },
        { "map", "+x:_100 200 0 the character after the colon is passed over", "100|200|0|the character after the colon is passed over|x||3|white" },
        { "map", "+x: 5000", null },
        { "map", "+x: 5000 300", null },
        { "map", "3", null },
        { "map", "city: 1 2 3", null },
        { "map", "+nocolon 1 2 3", null },
        { "map", "+x:", null },
        { "map", "+x: a 2 3", null },

        // .csv: blanks belong to the fields; field 7 only on a line of exactly seven.
        { "csv", "100,200,0,Bank,BANK,red", "100|200|0|Bank|bank||3|red" },
        { "csv", "100,200,0,Bank,bank,Red", "100|200|0|Bank|bank||3|white" },
        { "csv", "100,200,0,Bank,bank,none,6", "100|200|0|Bank|bank||6|none" },
        { "csv", "100,200,0,Bank,bank,blue,6,9", "100|200|0|Bank|bank||3|blue" },
        { "csv", "100,200,0, Bank ,bank,green", "100|200|0| Bank |bank||3|green" },
        { "csv", "100, 200,0,Bank,bank,green", null },
        { "csv", "100,200", null },
        { "csv", "100,200,0,Bank,bank", null },
        { "csv", "100,200,0,Bank,bank,red,x", null },

        // .usr: X and Y from their first four characters, the name to 25 and the colour name to 10 characters.
        { "usr", "123456,789,0,A very long marker name that goes on,shop,yellowishgreen,2", "1234|789|0|A very long marker name t|shop|yellowishg|2|white" },
        { "usr", "10,20,1,Home,SHOP,blue,4", "10|20|1|Home|shop|blue|4|blue" },
        { "usr", "10,20,1,Home,,purple", "10|20|1|Home||purple|3|purple" },
        { "usr", "10,20,1,Home,,purple,4,extra", "10|20|1|Home||purple|3|purple" },
        { "usr", "12x4,20,1,Home,,blue", null },
        { "usr", "10", null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ParseLine_GivesTheMarkerOrRefusesTheLine(string kind, string line, string? expected)
    {
        // Any kind other than map and csv goes to the user file parser.
        WMapMarker? marker = kind switch
        {
            "map" => MarkerFileReader.ParseMapLine(line),
            "csv" => MarkerFileReader.ParseCsvLine(line),
            _ => MarkerFileReader.ParseUserLine(line),
        };

        // Comparing one string shows every field at once on a failure. "+city: 1500 1620 0 Market
        // Square" becomes "1500|1620|0|Market Square|city||3|white", where zoom 3 and white are
        // what a marker gets when its line gives neither.
        Assert.Equal(expected, marker == null ? null : Describe(marker));
    }

    [Fact]
    public void ReadLines_EndingInCarriageReturnsOnly_ReadsLineByLine_AndSkipsEmptyLines()
    {
        // Mixes lone carriage returns, a doubled one, and a CR LF followed by a bare line feed.
        // Four markers must come out, and the empty lines between them must not count as skipped.
        const string text = "1,2,0,First,,blue,4\r3,4,0,Second,,red,4\r\r5,6,0,Third,,green,4\r\n\n7,8,0,Fourth,,black,4";

        List<WMapMarker> markers = MarkerFileReader.ReadLines(new StringReader(text), MarkerFileReader.ParseUserLine, out int skipped);

        Assert.Equal(["First", "Second", "Third", "Fourth"], markers.Select(m => m.Name));
        Assert.Equal(0, skipped);
    }

    [Fact]
    public void ReadLines_CountsRefusedLines_AndReadsOnPastThem()
    {
        const string text = "1,2,0,A,,blue\nnot a marker\n\n3,4,0,B,,red";

        // Of the two lines without a marker only "not a marker" is counted; the empty one is
        // passed over silently.
        List<WMapMarker> markers = MarkerFileReader.ReadLines(new StringReader(text), MarkerFileReader.ParseCsvLine, out int skipped);

        Assert.Equal(["A", "B"], markers.Select(m => m.Name));
        Assert.Equal(1, skipped);
    }

    [Fact]
    public void ReadXml_TakesMarkerNodes_KeepingOnlyKnownIcons()
    {
        const string xml = """
            <?xml version="1.0" encoding="utf-8"?>
            <Markers>
              <Marker X="10" Y="20" Name="Gate" Facet="1" Icon="MOONGATE" />
              <Marker X="30" Y="40" Facet="0" Icon="unknown"></Marker>
              <Marker X="oops" Y="40" Facet="0" Icon="moongate" />
              <Other X="1" Y="2" Facet="0" Icon="moongate" />
            </Markers>
            """;

        // The callback knows only the lower-case name, yet the first marker says MOONGATE: the
        // reader has to lower the name before it asks.
        List<WMapMarker> markers = MarkerFileReader.ReadXml(Stream(xml), icon => icon == "moongate", out int skipped);

        // An unknown icon costs the marker its icon but not its place in the list, and a missing
        // Name becomes empty text.
        Assert.Equal(["10|20|1|Gate|moongate||3|white", "30|40|0||||3|white"], markers.Select(Describe));
        // Only the marker with the unreadable X counts as skipped; the element of another name is
        // ignored without being counted.
        Assert.Equal(1, skipped);
    }

    /// <summary>
    /// The last document uses no entity at all, so the declaration by itself must be enough for a
    /// refusal.
    /// </summary>
    public static TheoryData<string, string> HostileXml => new()
    {
        { "an internal entity that expands", "<!DOCTYPE m [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;\">]><Markers><Marker X=\"1\" Y=\"2\" Facet=\"0\" Icon=\"x\" Name=\"&b;\" /></Markers>" },
        { "an external entity", "<!DOCTYPE m [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><Markers><Marker X=\"1\" Y=\"2\" Facet=\"0\" Icon=\"x\" Name=\"&e;\" /></Markers>" },
        { "an external DTD", "<!DOCTYPE m SYSTEM \"http://127.0.0.1:9/markers.dtd\"><Markers />" },
    };

    [Theory]
    [MemberData(nameof(HostileXml))]
    public void ReadXml_WithADocumentTypeDeclaration_IsRefused(string name, string xml)
    {
        // The callback accepts any icon, which leaves the document type declaration as the reason
        // for the exception.
        Assert.Throws<XmlException>(() => MarkerFileReader.ReadXml(Stream(xml), _ => true, out _));
        Assert.NotEmpty(name);
    }

    [Theory]
    [InlineData("big.csv")]
    [InlineData("big.xml")]
    public void ReadFile_OfAFileOverTheSizeLimit_RefusesItUnread(string name)
    {
        // The GUID keeps runs from meeting on one path, and the given name goes last so that the
        // file keeps its extension.
        string path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + name);
        try
        {
            // The file must be closed again before ReadFile opens it, or the open write handle
            // could block the read.
            using (var file = new FileStream(path, FileMode.CreateNew))
            {
                // Setting the length makes a file one byte over the limit without writing that
                // many bytes.
                file.SetLength(MarkerFileReader.MaxFileBytes + 1);
            }

            Assert.Throws<InvalidDataException>(() => MarkerFileReader.ReadFile(path, _ => true, out _));
        }
        finally
        {
            // Runs after a failed assertion too; File.Delete does nothing if the file was not
            // created.
            File.Delete(path);
        }
    }

    private static MemoryStream Stream(string text) => new(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// The order of the fields must match the expected strings in Lines and in the XML test.
    /// </summary>
    private static string Describe(WMapMarker m) =>
        $"{m.X}|{m.Y}|{m.MapId}|{m.Name}|{m.MarkerIconName}|{m.ColorName}|{m.ZoomIndex}|{ColourName(m.Color)}";

    /// <summary>
    /// Looks a colour up backwards, by asking MarkerColors for each name in turn; the first name
    /// with that colour wins. A colour outside the list comes back as its own text, so a failed
    /// comparison shows its value.
    /// </summary>
    private static string ColourName(Color colour)
    {
        foreach (string name in new[] { "red", "green", "blue", "purple", "black", "yellow", White, "none" })
        {
            if (MarkerColors.TryGet(name, out Color known) && known == colour)
            {
                return name;
            }
        }

        return colour.ToString();
    }
}
