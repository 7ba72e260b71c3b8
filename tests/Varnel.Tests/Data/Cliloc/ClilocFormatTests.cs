/*
 * Checks how ClilocLoader turns a message number and a tab-separated argument string into text,
 * and how its GetString overloads treat missing and empty texts. The fixture writes one small file
 * and loads it once, and xunit gives the same fixture to the test class for all its cases, so the
 * tests only read the shared table. The inline cases refer to texts by their number in the
 * fixture, so a changed text there changes what several theories expect.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Cliloc;

/// <summary>One loaded table shared by the formatting tests.</summary>
public sealed class ClilocFormatFixture : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly QelFileManager _manager;

    public ClilocFormatFixture()
    {
        _manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        Loader = _manager.Clilocs;
        // Numbers 5, 999 and -1 must stay out of this table because tests use them as unknown
        // ones, while 12 is a known number whose text is empty. The two cases give different
        // results and are tested apart.
        Loader.ReadCliloc(_folder.Write("Cliloc.enu", ClilocBytes.Plain(
            (10, "You see ~1_NAME~ and ~2_OTHER~."),
            (11, "an apple"),
            (12, ""),
            (13, "a bad ~_x~ slot"),
            (14, "~1~ and ~1_AGAIN~"),
            (15, "~3_THIRD~~2_SECOND~~1_FIRST~"),
            (16, "start ~1_A~ ~ tail"),
            (17, "hello world"),
            (18, "~1_A~!"),
            (19, "~abc~"),
            (20, "[~12x_NAME~]"),
            (21, "~99999999999~"),
            (22, "gold: ~1_AMOUNT~"),
            (23, "[~2_X~]"),
            (24, "~1_A~ then ~_x~"),
            (25, "~0_ZERO~|~1_ONE~"),
            (26, "~1_A~ ~17_Q~ ~20_T~"),
            (27, "no slot ~ here"),
            (-4, "negative"))));
    }

    public ClilocLoader Loader { get; }

    public void Dispose()
    {
        // The manager works on the folder's path, so it is disposed before the folder is.
        _manager.Dispose();
        _folder.Dispose();
    }
}

public sealed class ClilocFormatTests(ClilocFormatFixture fixture) : IClassFixture<ClilocFormatFixture>
{
    private readonly ClilocLoader _loader = fixture.Loader;

    /// <summary>
    /// Slots count from 1, so in message 25 "~0_ZERO~" has no argument and "a" gives "|a". In
    /// message 15 the slots stand in the order 3, 2, 1, so "a\t\tc" gives "c", nothing, then "a".
    /// Message 26 gets twenty arguments, of which slots 1, 17 and 20 pick "a", "q" and "t".
    /// </summary>
    [Theory]
    // Arguments fill the slots by number; the name after '_' is only a label.
    [InlineData(10, "Bob\tAnn", "You see Bob and Ann.")]
    [InlineData(14, "x", "x and x")]
    [InlineData(15, "a\tb\tc", "cba")]
    [InlineData(22, "12", "gold: 12")]
    [InlineData(11, "ignored", "an apple")]
    [InlineData(27, "x", "no slot ~ here")]
    [InlineData(16, "Z", "start Z ~ tail")]
    // A '~' inside an argument is never taken for a slot.
    [InlineData(10, "~2_OTHER~\tAnn", "You see ~2_OTHER~ and Ann.")]
    // Slots without an argument are removed.
    [InlineData(10, "Bob", "You see Bob and .")]
    [InlineData(23, "only one", "[]")]
    [InlineData(20, "a", "[]")]
    [InlineData(25, "a", "|a")]
    [InlineData(10, null, "You see  and .")]
    [InlineData(10, "", "You see  and .")]
    // Leading tabs are dropped; a text of tabs only is one empty argument; consecutive tabs give empty ones.
    [InlineData(10, "\t\tBob\tAnn", "You see Bob and Ann.")]
    [InlineData(10, "\t\t", "You see  and .")]
    [InlineData(15, "a\t\tc", "ca")]
    [InlineData(10, "Bob\t", "You see Bob and .")]
    // '#' and a number names another message, whatever the number of arguments.
    [InlineData(10, "Bob\t#11", "You see Bob and an apple.")]
    [InlineData(10, "Bob\t#999", "You see Bob and .")]
    [InlineData(10, "Bob\t#12", "You see Bob and .")]
    [InlineData(10, "#-4\tAnn", "You see negative and Ann.")]
    [InlineData(18, "#11", "an apple!")]
    [InlineData(18, "#", "#!")]
    [InlineData(18, "#abc", "#abc!")]
    // A bare number names a message only among several arguments, and only a known non-empty one.
    [InlineData(10, "Bob\t11", "You see Bob and an apple.")]
    [InlineData(10, "11\tx", "You see an apple and x.")]
    [InlineData(10, "Bob\t999", "You see Bob and 999.")]
    [InlineData(10, "Bob\t12", "You see Bob and 12.")]
    [InlineData(18, "11", "11!")]
    [InlineData(18, "5", "5!")]
    // More arguments than fit the stack buffer.
    [InlineData(26, "a\t2\t3\t4\t5\t6\t7\t8\t9\t10\t11x\t12\t13\t14\t15\t16\tq\t18\t19\tt", "a q t")]
    public void Translate_FillsSlotsFromTabSeparatedArguments(int number, string? arg, string expected)
    {
        Assert.Equal(expected, _loader.Translate(number, arg));
    }

    /// <summary>
    /// One slot without a usable number discards the whole result: message 24 with "Bob" gives the
    /// error text and not "Bob then ". The error text also skips capitalising, which would
    /// otherwise turn it into "MegaCliloc: Error For 24".
    /// </summary>
    [Theory]
    [InlineData(13)]
    [InlineData(19)]
    [InlineData(21)] // digits that do not fit an integer
    [InlineData(24)] // the bad slot comes after a good one
    public void Translate_SlotWithoutNumber_GivesErrorTextNeverCapitalised(int number)
    {
        Assert.Equal($"MegaCliloc: error for {number}", _loader.Translate(number, "Bob"));
        Assert.Equal($"MegaCliloc: error for {number}", _loader.Translate(number, "Bob", capitalize: true));
    }

    /// <summary>
    /// Null marks a number the table lacks, whereas a known empty text gives an empty string. A
    /// negative number is not unknown by itself, since -4 is in the table.
    /// </summary>
    [Theory]
    [InlineData(999)]
    [InlineData(-1)]
    public void Translate_UnknownNumber_GivesNull(int number)
    {
        Assert.Null(_loader.Translate(number, "Bob"));
    }

    /// <summary>
    /// Capitals are applied to the filled text, so words that come from arguments change too: "bob"
    /// and "ann" end up as "Bob" and "Ann".
    /// </summary>
    [Theory]
    [InlineData(17, "", "Hello World")]
    [InlineData(10, "bob\tann", "You See Bob And Ann.")]
    [InlineData(12, "", "")]
    public void Translate_Capitalize_CapitalisesEveryWord(int number, string arg, string expected)
    {
        Assert.Equal(expected, _loader.Translate(number, arg, capitalize: true));
    }

    [Fact]
    public void Translate_LongResult_OutgrowsTheStackBuffer()
    {
        // The name goes in twice, so the result is 8 + 1000 + 5 + 1000 + 1 = 2014 characters long.
        string name = new('n', 1000);

        Assert.Equal($"You see {name} and {name}.", _loader.Translate(10, name + "\t" + name));
    }

    [Theory]
    [InlineData(11, "an apple")]
    [InlineData(12, "")]
    [InlineData(999, null)]
    public void GetString_ByNumber_GivesTextOrNull(int number, string? expected)
    {
        Assert.Equal(expected, _loader.GetString(number));
    }

    /// <summary>
    /// A text that is found and not empty wins over the replacement. Here an empty replacement for
    /// an unknown number comes back as an empty string, not as null.
    /// </summary>
    [Theory]
    [InlineData(11, "x", "an apple")]
    [InlineData(12, "x", "x")]
    [InlineData(999, "x", "x")]
    [InlineData(999, "", "")]
    public void GetString_WithReplacement_ReplacesMissingOrEmptyText(int number, string replace, string expected)
    {
        Assert.Equal(expected, _loader.GetString(number, replace));
    }

    /// <summary>
    /// The replacement is chosen first and then capitalised, so "r" for the empty message 12
    /// becomes "R". Unlike the two-argument overload, an empty replacement leaves an unknown number
    /// at null, while the known empty message 12 stays an empty string.
    /// </summary>
    [Theory]
    [InlineData(11, false, "x", "an apple")]
    [InlineData(17, true, "x", "Hello World")]
    [InlineData(999, true, "some text", "Some Text")]
    [InlineData(999, false, "some text", "some text")]
    [InlineData(12, true, "r", "R")]
    [InlineData(12, true, "", "")]
    [InlineData(999, true, "", null)]
    public void GetString_CamelCase_ReplacesThenCapitalises(int number, bool camelcase, string replace, string? expected)
    {
        Assert.Equal(expected, _loader.GetString(number, camelcase, replace));
    }
}
