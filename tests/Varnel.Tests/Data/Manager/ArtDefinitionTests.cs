/*
 * Tests how lines of art.def fill empty entries of the art table from other entries. Table builds
 * a table in which only chosen numbers have data, Apply writes the definition text and runs
 * ApplyArtDefinitions on that table in place, and AssertSameEntries compares it with a freshly
 * built expectation. No game files are loaded, so the manager serves only to find art.def in the
 * scratch folder.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

public sealed class ArtDefinitionTests : IDisposable
{
    /// <summary>
    /// Sources and targets such as 5000 and 9000 lie past this length on purpose.
    /// </summary>
    private const int TableLength = 4000;

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // An entry that has data, recognisable by its number.
    private static QelFileIndex Valid(int number) => new(null, number * 10 + 1, 5, 0, CompressionType.None, number, 44, 0);

    /// <summary>
    /// Numbers not listed keep the default entry, whose length of 0 means no data.
    /// </summary>
    private static QelFileIndex[] Table(params int[] valid)
    {
        QelFileIndex[] entries = new QelFileIndex[TableLength];
        foreach (int number in valid)
        {
            entries[number] = Valid(number);
        }

        return entries;
    }

    /// <summary>
    /// A null text leaves art.def out altogether. The default count allows numbers far above the
    /// table's length, so tests that keep it meet the table's own limit first.
    /// </summary>
    private QelFileIndex[] Apply(string? artDef, QelFileIndex[] entries, int staticCount = 0x10000)
    {
        if (artDef != null)
        {
            _folder.Write("art.def", artDef);
        }

        using QelFileManager manager = new(ClientVersion.CV_7000, _folder.Path);
        manager.ApplyArtDefinitions(entries, staticCount);
        return entries;
    }

    private static void AssertSameEntries(QelFileIndex[] expected, QelFileIndex[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(
                (expected[i].Offset, expected[i].Length, expected[i].Width, expected[i].Height) ==
                (actual[i].Offset, actual[i].Length, actual[i].Width, actual[i].Height),
                $"entry {i} differs");
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("# nothing but a comment\n")]
    public void ApplyArtDefinitions_EmptyOrMissingFile_ChangesNothing(string? artDef)
    {
        QelFileIndex[] entries = Apply(artDef, Table(5, 3000));

        AssertSameEntries(Table(5, 3000), entries);
    }

    /// <summary>
    /// A target that has data keeps it; otherwise the first source with data wins, so 2000 goes
    /// before 3000. A line without braces changes nothing. The bound is exclusive and holds for
    /// sources and targets alike: a static count of 3000 - 0x4000 gives a bound of 3000 and refuses
    /// number 3000, while one more lets it in.
    /// </summary>
    public static TheoryData<string, int[], int, int, int?> Redirects => new()
    {
        // art.def text, numbers with data, static count, target, the number whose entry the target ends with (null: stays empty)
        { "1000 {2000, 3000}\n", [3000], 0x10000, 1000, 3000 },
        { "1000 {2000, 3000}\n", [1000, 3000], 0x10000, 1000, 1000 },
        { "1000 {2000, 3000}\n", [2000, 3000], 0x10000, 1000, 2000 },
        { "1000 {2000, 3000}\n", [], 0x10000, 1000, null },
        { "1000 2000\n", [2000], 0x10000, 1000, null },
        { "1000 {}\n", [2000], 0x10000, 1000, null },
        { "1000 {9000, 3000}\n", [3000], 0x10000, 1000, 3000 },
        // the bound is the static count plus the 0x4000 land numbers
        { "1000 {3000}\n", [3000], 3000 - 0x4000, 1000, null },
        { "1000 {3000}\n", [3000], 3001 - 0x4000, 1000, 3000 },
        { "3000 {1000}\n", [1000], 3000 - 0x4000, 3000, null },
        { "1000 {2000 3000} 7 # why\n", [3000], 0x10000, 1000, 3000 },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void ApplyArtDefinitions_FillsEmptyTargetFromFirstValidSource(string artDef, int[] valid, int staticCount, int target, int? expected)
    {
        QelFileIndex[] entries = Apply(artDef, Table(valid), staticCount);

        QelFileIndex[] wanted = Table(valid);
        // A null expectation leaves the target as the default entry, the state it started in.
        wanted[target] = expected is int source ? Valid(source) : default;
        AssertSameEntries(wanted, entries);
    }

    /// <summary>
    /// An offset of 0xFFFFFFFF or -1 marks an entry as empty even with a length of 5, and a length
    /// of 0 does so even with a real offset.
    /// </summary>
    [Theory]
    [InlineData(0xFFFFFFFFL, 5)]
    [InlineData(77L, 0)]
    [InlineData(-1L, 5)]
    public void ApplyArtDefinitions_TargetWithoutData_IsReplaced(long offset, int length)
    {
        QelFileIndex[] entries = Table(3000);
        entries[1000] = new QelFileIndex(null, offset, length, 0, CompressionType.None, 0, 0, 0);

        Apply("1000 {3000}\n", entries);

        Assert.Equal(Valid(3000), entries[1000]);
        Assert.Equal(3000, entries[1000].Width);
    }

    [Fact]
    public void ApplyArtDefinitions_SourceWithoutData_IsSkipped()
    {
        QelFileIndex[] entries = Table(3000);
        // The length of 5 alone must not make this source count as usable; its offset marks it as
        // empty, so the search goes on to 3000.
        entries[2000] = new QelFileIndex(null, 0xFFFFFFFFL, 5, 0, CompressionType.None, 0, 0, 0);

        Apply("1000 {2000, 3000}\n", entries);

        Assert.Equal(3000, entries[1000].Width);
    }

    /// <summary>
    /// Both 5000s are within the static bound, so only the check against the table's 4000 entries
    /// keeps them from being used as an index. The second line must still go on to its next source.
    /// </summary>
    [Fact]
    public void ApplyArtDefinitions_NumbersBeyondTheTable_AreSkipped()
    {
        QelFileIndex[] entries = Apply("5000 {3000}\n1000 {5000, 3000}\n", Table(3000));

        QelFileIndex[] wanted = Table(3000);
        wanted[1000] = Valid(3000);
        AssertSameEntries(wanted, entries);
    }

    [Fact]
    public void ApplyArtDefinitions_LeavesTheSharedEmptyEntryAlone()
    {
        Apply("1000 {3000}\n", Table(3000));

        // The shared entry stands for "no data" elsewhere, so filling a target must replace the
        // table's slot and not write into this one.
        Assert.Equal(0, QelFileIndex.Invalid.Length);
        Assert.Equal(0, QelFileIndex.Invalid.Offset);
    }

    [Fact]
    public void ApplyArtDefinitions_BadLine_LogsAndGoesOn()
    {
        using DataLogCapture log = new();

        // The first line lacks its closing brace. It must neither take effect, although 2000 has
        // data, nor swallow the line after it.
        QelFileIndex[] entries = Apply("1000 {2000\n1001 {3000}\n", Table(2000, 3000));

        Assert.Equal(0, entries[1000].Length);
        Assert.Equal(3000, entries[1001].Width);
        Assert.Single(log.Messages(LogTypes.Error));
    }
}
