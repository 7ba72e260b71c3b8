/*
 * Checks how speech.mul is read and how its keywords are found in spoken text. Most tests write a
 * small file into the scratch folder, load a manager on it, and then look at Entries or call
 * GetKeywords; the matching rule has its own test, which calls the static IsMatch and needs no
 * file. The search tests build their file content with Records. A test that needs speech.mul has
 * to write it before the loader runs.
 */
using System.Text;
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Speech;

public sealed class SpeechesLoaderTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The version is a raw number so that a theory can pass values on both sides of the point
    /// where searching starts, such as 0x03000563 and 0x03000564.
    /// </summary>
    private QelFileManager Manager(uint version = (uint)ClientVersion.CV_7000) => new((ClientVersion)version, _folder.Path);

    [Fact]
    public void Load_KnownBytes_ReadsBigEndianRecordsSkipsEmptyOnesAndStopsAtATruncatedOne()
    {
        // Id and length take two bytes each, high byte first: 0x00, 0x02 has to come out as 2, not
        // 512.
        byte[] bytes =
        [
            0x00, 0x02, 0x00, 0x06, .. "*bank*"u8,
            0x00, 0x05, 0x00, 0x00,                  // no text: no entry
            0xFF, 0xFE, 0x00, 0x03, .. "hi*"u8,      // id -2
            0x01, 0x00, 0x00, 0x04, .. "\u00fc*"u8,  // 0x0100, two-byte character
            0x00, 0x07, 0x00, 0x05, .. "ab"u8,       // cut off
        ];
        _folder.Write("speech.mul", bytes);
        using QelFileManager manager = Manager();

        manager.Speeches.Load();

        SpeechEntry[] entries = manager.Speeches.Entries.ToArray();
        // The entries stay in file order; sorted by id, -2 would come first. Id 5 is absent
        // because its record has no text.
        Assert.Equal([(short)2, (short)-2, (short)0x0100], entries.Select(e => e.KeywordID));
        Assert.Equal(["bank"], entries[0].Keywords);
        Assert.Equal(["hi"], entries[1].Keywords);
        Assert.Equal(["\u00fc"], entries[2].Keywords);
    }

    /// <summary>
    /// Neither content holds the four bytes of a record head: the second ends halfway through the
    /// length.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x00, 0x01, 0x00 })]
    public void Load_EmptyOrHeadOnlyFile_GivesNoEntries(byte[] bytes)
    {
        _folder.Write("speech.mul", bytes);
        using QelFileManager manager = Manager();

        manager.Speeches.Load();

        Assert.Equal(0, manager.Speeches.Entries.Length);
    }

    /// <summary>
    /// With no speech.mul in the folder, Load must still return normally and leave an empty table
    /// that can be searched.
    /// </summary>
    [Fact]
    public void Load_MissingFile_LeavesEveryTextWithoutKeywords()
    {
        using QelFileManager manager = Manager();

        manager.Speeches.Load();

        Assert.Equal(0, manager.Speeches.Entries.Length);
        Assert.Empty(manager.Speeches.GetKeywords("bank"));
    }

    /// <summary>
    /// Rows hold the stored text, the spoken text and whether they match. Case is ignored, and a
    /// keyword may not touch a letter on either side. Where the stored text has no star at an end,
    /// the keyword must stand at that end of the spoken text. One keyword out of several is enough:
    /// guard alone satisfies "*a*guard*", since the a inside it is no word. An entry without
    /// keywords matches nothing.
    /// </summary>
    public static TheoryData<string, string, bool> Matches => new()
    {
        { "*bank*", "bank", true },
        { "*bank*", "Bank!", true },
        { "*bank*", "my bank please", true },
        { "*bank*", "banking", false },
        { "*bank*", "riverbank", false },
        { "*bank*", "bankbank bank", true }, // a later occurrence stands as a word
        { "*bank*", "bank2", true },         // a digit is not a letter
        { "*bank*", "ban", false },
        { "vendor buy", "vendor buy", true },
        { "vendor buy", "VENDOR BUY", true },
        { "vendor buy", "vendor buy now", false },
        { "vendor buy", "please vendor buy", false },
        { "hi*", "hi there", true },
        { "hi*", "hi", true },
        { "hi*", "oh hi", false },
        { "hi*", "hiya", false },
        { "*bye", "good bye", true },
        { "*bye", "bye now", false },
        { "*a*guard*", "help guard", true },
        { "", "anything", false },
        { "*grüße*", "viele GRÜßE dir", true },
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void IsMatch_KeywordStandsAsWordWhereTheStarsAllow(string keyword, string input, bool expected)
    {
        // The spoken text goes first here, the reverse of the row order.
        Assert.Equal(expected, SpeechesLoader.IsMatch(input, new SpeechEntry(1, keyword)));
    }

    /// <summary>
    /// The same file and text are used on each side of the threshold: 0x03000563 finds nothing,
    /// 0x03000564 already searches.
    /// </summary>
    [Theory]
    [InlineData(0x03000563u, new short[0])]
    [InlineData(0x03000564u, new short[] { 0x00, 0x02, 0x02 })]
    [InlineData(0x07000000u, new short[] { 0x00, 0x02, 0x02 })]
    public void GetKeywords_OnlyNewerClientsSearch_AndMatchesComeSortedById(uint version, short[] expected)
    {
        // The records are stored out of id order and id 2 appears twice, so the result 0, 2, 2
        // shows both the sorting and that equal ids are not merged.
        _folder.Write("speech.mul", Records((0x02, "*bank*"), (0x10, "vendor buy"), (0x00, "*withdraw*"), (0x02, "*bank*")));
        using QelFileManager manager = Manager(version);
        manager.Speeches.Load();

        List<SpeechEntry> found = manager.Speeches.GetKeywords("  withdraw from the bank  ");

        Assert.Equal(expected, found.Select(e => e.KeywordID));
    }

    /// <summary>
    /// A stored text without stars must fill the whole spoken text. The padded row therefore
    /// matches only after trimming, and the tab, which stays, prevents a match.
    /// </summary>
    [Theory]
    [InlineData("   vendor buy   ", new short[] { 0x10 })]
    [InlineData("vendor buy", new short[] { 0x10 })]
    [InlineData("\tvendor buy", new short[0])] // only spaces are trimmed
    [InlineData("", new short[0])]
    public void GetKeywords_TrimsSpacesOfTheSpokenText(string text, short[] expected)
    {
        _folder.Write("speech.mul", Records((0x10, "vendor buy")));
        using QelFileManager manager = Manager();
        manager.Speeches.Load();

        Assert.Equal(expected, manager.Speeches.GetKeywords(text).Select(e => e.KeywordID));
    }

    [Fact]
    public void GetKeywords_DamagedFile_IsReportedOnce_NamingTheFile_AndTheRecordsBeforeTheDamageServe()
    {
        // The second record claims 9 bytes of text, but the file ends after 3.
        _folder.Write("speech.mul", [.. Records((0x02, "*bank*")), 0x00, 0x07, 0x00, 0x09, .. "ven"u8]);
        var log = new StringWriter();
        using IDisposable scope = Log.Use(log);
        Log.Start(LogTypes.All);
        using QelFileManager manager = Manager();
        manager.Speeches.Load();

        // Loading alone logs nothing; the damage is reported only once a search is made.
        Assert.Equal(string.Empty, log.ToString());
        // Searching three times shows that the report is not repeated, while the record before the
        // damage is found each time.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal([(short)0x02], manager.Speeches.GetKeywords("bank").Select(e => e.KeywordID));
        }

        string[] lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string line = Assert.Single(lines);
        Assert.Contains("speech.mul", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the first row the free-standing word starts at offset 60,000, so MaxTextLength must be at
    /// least 60,004 for it to be found. In the last row the cut removes only the tail, and "hi"
    /// still opens the text.
    /// </summary>
    public static TheoryData<string, string, bool> LongTexts => new()
    {
        // Many near misses: the word occurs thousands of times inside other words before it stands alone.
        { "*bank*", string.Concat(Enumerable.Repeat("riverbank ", 6_000)) + "bank", true },
        { "*bank*", string.Concat(Enumerable.Repeat("riverbank ", 9_000)), false },
        { "*bank*", "bank " + new string('a', 90_000), true },
        // A text longer than any speech packet carries is searched as far as a packet carries it.
        { "*bank*", new string('x', SpeechesLoader.MaxTextLength) + " bank", false },
        { "hi*", "hi " + new string('y', 90_000), true },
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void GetKeywords_LongTexts_AreSearchedAsFarAsASpeechPacketCarriesThem(string keyword, string text, bool expected)
    {
        _folder.Write("speech.mul", Records((0x02, keyword)));
        using QelFileManager manager = Manager();
        manager.Speeches.Load();

        Assert.Equal(expected, manager.Speeches.GetKeywords(text).Count == 1);
    }

    public static TheoryData<ForgeForm> Forms => new() { ForgeForm.Classic, ForgeForm.Package };

    [Theory]
    [MemberData(nameof(Forms))]
    public void ManagerLoad_ForgedFolder_GivesEveryRecordWithText(ForgeForm form)
    {
        var options = new ForgeOptions { Form = form };
        new DataSetWriter(options).Write(_folder.Path);
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);

        manager.Load(false, "", "");

        // Records without text are left out because the loader makes no entry for them. Joining
        // the keywords with stars turns each list into one string, so the tuples compare by
        // content.
        var expected = SpeechForge.Records(options).Where(r => r.Text.Length > 0)
            .Select(r => (r.Id, string.Join('*', new SpeechEntry(r.Id, r.Text).Keywords)));
        Assert.Equal(expected, manager.Speeches.Entries.ToArray().Select(e => (e.KeywordID, string.Join('*', e.Keywords))));
        Assert.Equal([(short)0x0000, (short)0x0002], manager.Speeches.GetKeywords("withdraw from my bank").Select(e => e.KeywordID));
    }

    /// <summary>
    /// Builds file content as id, length and text, with both numbers in big-endian order. The
    /// length counts UTF-8 bytes, not characters, and must fit 16 bits. Id 0x10 with "vendor buy"
    /// becomes 00 10 00 0A and ten bytes of text.
    /// </summary>
    private static byte[] Records(params (short Id, string Text)[] records)
    {
        var bytes = new List<byte>();
        foreach ((short id, string text) in records)
        {
            byte[] utf8 = Encoding.UTF8.GetBytes(text);
            bytes.AddRange([(byte)(id >> 8), (byte)id, (byte)(utf8.Length >> 8), (byte)utf8.Length]);
            bytes.AddRange(utf8);
        }

        return [.. bytes];
    }
}
