/*
 * Checks how ClilocLoader reads the message file format, from hand-written bytes through packed
 * and damaged files to whole data folders. The smaller tests write a file into a scratch folder
 * and read it with ReadCliloc through the manager's own loader. The folder tests let DataSetWriter
 * forge a data set, load it with a second manager, and compare the result with the table
 * ClilocForge says it wrote. Results are checked through Entries, GetString and Translate.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Cliloc;

public sealed class ClilocLoaderTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly QelFileManager _manager;

    public ClilocLoaderTests()
    {
        _manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
    }

    private ClilocLoader Loader => _manager.Clilocs;

    public void Dispose()
    {
        _manager.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void ReadCliloc_KnownBytes_GivesEachRecordUnderItsNumber()
    {
        // After the 6-byte header each record holds a 4-byte little-endian number, a flag byte, a
        // 2-byte text length and the text. The length counts bytes and not characters, so "äb" has
        // length 3. The bytes 20 A1 07 00 read as 0x0007A120, which is 500000.
        byte[] bytes =
        [
            0x09, 0x08, 0x07, 0x06, 0x05, 0x04,                         // header, not used
            0x01, 0x00, 0x00, 0x00, 0x05, 0x02, 0x00, (byte)'h', (byte)'i', // 1: "hi", flag 5
            0xFB, 0xFF, 0xFF, 0xFF, 0x00, 0x03, 0x00, 0xC3, 0xA4, 0x62,    // -5: "äb" in UTF-8
            0x20, 0xA1, 0x07, 0x00, 0x00, 0x00, 0x00,                       // 500000: empty
        ];
        string path = _folder.Write("Cliloc.enu", bytes);

        Loader.ReadCliloc(path);

        Assert.Equal(3, Loader.Entries.Count);
        Assert.Equal("hi", Loader.GetString(1));
        Assert.Equal("äb", Loader.GetString(-5));
        Assert.Equal("", Loader.GetString(500_000));
        Assert.Null(Loader.GetString(2));
    }

    /// <summary>
    /// The repeated number 7 stands at both ends of the file, so its later record must replace one
    /// that is not its neighbour. Assert.Same compares references, so equal content alone would not
    /// pass.
    /// </summary>
    [Fact]
    public void ReadCliloc_NumberTwice_LaterTextWins_AndEqualTextsShareOneInstance()
    {
        string path = _folder.Write("Cliloc.enu", ClilocBytes.Plain((7, "first"), (8, "same text"), (9, "same text"), (7, "second")));

        Loader.ReadCliloc(path);

        Assert.Equal("second", Loader.GetString(7));
        Assert.Same(Loader.GetString(8), Loader.GetString(9));
    }

    [Fact]
    public void ReadCliloc_PackedAndPlainForms_GiveTheSameTable()
    {
        // The numbers rise in steps of 7 from 1,000,000, and every fifth text is empty, which
        // makes 60 empty ones among 300.
        var records = Enumerable.Range(0, 300)
            .Select(i => (1_000_000 + i * 7, i % 5 == 0 ? "" : $"Message {i} with ~1_ARG~ and ümlauts"))
            .ToArray();
        byte[] plain = ClilocBytes.Plain(records);
        byte[] packed = ClilocBytes.Packed(plain);
        // This proves that the test data carries the packed marker in its fourth byte. Without it
        // the test could end up comparing two plain files.
        Assert.Equal(0x8E, packed[3]);

        // A loader of its own keeps the plain table apart from the manager's, so that the two can
        // be compared.
        var plainLoader = new ClilocLoader(_manager);
        plainLoader.ReadCliloc(_folder.Write("plain.enu", plain));
        Loader.ReadCliloc(_folder.Write("packed.enu", packed));

        Assert.Equal(records.Length, Loader.Entries.Count);
        Assert.Equal(plainLoader.Entries.OrderBy(p => p.Key), Loader.Entries.OrderBy(p => p.Key));
    }

    /// <summary>
    /// Each row holds a label, the file's bytes and the numbers that must survive the reading.
    /// </summary>
    public static TheoryData<string, byte[], int[]> Malformed()
    {
        // The header takes 6 bytes and each of the two records 7 + 3, so the good part is 26 bytes
        // long and its first 6 are the header alone. Rows that add a broken tail must still give 1
        // and 2.
        byte[] good = ClilocBytes.Plain((1, "one"), (2, "two"));
        return new TheoryData<string, byte[], int[]>
        {
            { "empty file", [], [] },
            { "header cut short", [0x02, 0x00, 0x00], [] },
            { "header only", good[..6], [] },
            { "only empty texts: as many records as the bytes can hold", ClilocBytes.Plain((4, ""), (5, ""), (6, "")), [4, 5, 6] },
            { "record head cut short", [.. good, 0x03, 0x00, 0x00], [1, 2] },
            { "one byte after the records", [.. good, 0x03], [1, 2] },
            { "text runs past the end", [.. good, 0x03, 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, (byte)'x'], [1, 2] },
            { "packed marker over garbage", [0x00, 0x00, 0x00, 0x8E, 0x01, 0x02, 0x03], [] },
            { "packed counts promise too much", [0x00, 0x00, 0x00, 0x8E, .. new byte[1100].Select((_, i) => (byte)(i % 3))], [] },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void ReadCliloc_MalformedFile_KeepsTheWholeRecordsAndNeverThrows(string name, byte[] bytes, int[] numbers)
    {
        // The label only names the case in the test results.
        _ = name;
        Loader.ReadCliloc(_folder.Write("Cliloc.enu", bytes));

        Assert.Equal(numbers, Loader.Entries.Keys.Order());
        // The broken tails begin with the bytes of number 3, so finding nothing under 3 shows that
        // a partial record is not kept.
        Assert.Equal("fallback", Loader.GetString(3, "fallback"));
        Assert.Null(Loader.Translate(3, "x"));
    }

    [Fact]
    public void ClearResources_EmptiesTheTable()
    {
        Loader.ReadCliloc(_folder.Write("Cliloc.enu", ClilocBytes.Plain((1, "one"))));

        // No text is asked for between the load and this call, so records that have not been
        // looked up yet must be dropped too.
        Loader.ClearResources();

        Assert.Null(Loader.GetString(1));
        Assert.Empty(Loader.Entries);
    }

    public static TheoryData<ForgeForm> Forms => new() { ForgeForm.Classic, ForgeForm.Package };

    [Theory]
    [MemberData(nameof(Forms))]
    public void ManagerLoad_ForgedFolder_OtherLanguageOverridesEnglishAndEnglishFillsTheRest(ForgeForm form)
    {
        var options = new ForgeOptions { Form = form };
        new DataSetWriter(options).Write(_folder.Path);
        // The expected table is built the way the load should work: English first, then the other
        // language over it, number by number.
        var expected = new Dictionary<int, string>(ClilocForge.Table(options, other: false));
        foreach ((int number, string text) in ClilocForge.Table(options, other: true))
        {
            expected[number] = text;
        }

        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);
        manager.Load(false, ClilocForge.OtherLanguage, "");

        Assert.Equal(expected.OrderBy(p => p.Key), manager.Clilocs.Entries.OrderBy(p => p.Key));
        // The German sentence takes in an English text, because message 1000004 still has its
        // English wording after the overlay.
        Assert.Equal("Du siehst Bob und an apple.", manager.Clilocs.Translate(1_000_001, "Bob\t#1000004"));
        // English message, German argument: a message named by an argument is inserted as it stands.
        Assert.Equal("You receive ~1_AMOUNT~ Goldmünzen from Ann.", manager.Clilocs.Translate(1_000_005, "#1000002\tAnn"));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void ManagerLoad_ForgedFolderWithoutLanguage_ReadsEnglishOnly(ForgeForm form)
    {
        var options = new ForgeOptions { Form = form };
        new DataSetWriter(options).Write(_folder.Path);

        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);
        manager.Load(false, "", "");

        // With an empty language the expected table is the English one alone, with nothing laid
        // over it.
        Assert.Equal(ClilocForge.Table(options, other: false), manager.Clilocs.Entries.OrderBy(p => p.Key));
    }
}
