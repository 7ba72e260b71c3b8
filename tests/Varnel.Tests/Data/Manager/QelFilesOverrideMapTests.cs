/*
 * Writes small override files, points the static QelFilesOverrideMap.OverrideFile at them and
 * checks which pairs Load takes and what it logs. Load finds its file through that property, so
 * each test sets it first.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

public sealed class QelFilesOverrideMapTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("absent.txt")]
    public void Load_NoOverrideFile_StaysEmpty(string? name)
    {
        QelFilesOverrideMap.OverrideFile = name == null ? null : Path.Combine(_folder.Path, name);
        using DataLogCapture log = new();
        QelFilesOverrideMap map = new();

        map.Load();

        Assert.Empty(map);
        Assert.Equal(["No Override File found, ignoring."], log.Messages(LogTypes.Trace));
    }

    /// <summary>
    /// Keys are lower-cased while values keep their case, and spaces around either are kept. Lines
    /// starting with ; or # are skipped, also when indented. A line counts only with exactly one
    /// equals sign: a=b=c is dropped, while a lone = gives an empty key and value.
    /// </summary>
    public static TheoryData<string, (string Key, string Value)[]> Files => new()
    {
        { "Art.MUL=/data/a.mul\n", [("art.mul", "/data/a.mul")] },
        { " Gump.MUL = g.mul \n", [(" gump.mul ", " g.mul ")] },
        { "; a=b\n  # c=d\n#e=f\n", [] },
        { "noequals\na=b=c\n=\n", [("", "")] },
        { "x.mul=1\r\ny.mul=2\r\n", [("x.mul", "1"), ("y.mul", "2")] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Load_ReadsKeyValueLines(string text, (string Key, string Value)[] expected)
    {
        QelFilesOverrideMap.OverrideFile = _folder.Write("override.txt", text);
        QelFilesOverrideMap map = new();

        map.Load();

        // Both sides are sorted by key, so the test does not depend on the order in which the map
        // lists its entries.
        Assert.Equal(expected.OrderBy(p => p.Key), map.Select(p => (p.Key, p.Value)).OrderBy(p => p.Key));
    }

    [Fact]
    public void Load_LogsFileAndEachEntry()
    {
        string path = _folder.Write("override.txt", "Art.mul=b.mul\n");
        QelFilesOverrideMap.OverrideFile = path;
        using DataLogCapture log = new();

        new QelFilesOverrideMap().Load();

        Assert.Equal(["Loading Override File:\t\t" + path, "Override entry: art.mul => b.mul."], log.Messages(LogTypes.Trace));
    }

    [Fact]
    public void Load_RepeatedKey_WarnsAndGoesOn()
    {
        QelFilesOverrideMap.OverrideFile = _folder.Write("override.txt", "art.mul=1\nART.mul=2\nhues.mul=3\n");
        using DataLogCapture log = new();
        QelFilesOverrideMap map = new();

        map.Load();

        // Lower-casing makes the second line repeat the first key. The first value stays, and
        // hues.mul shows that reading went on.
        Assert.Equal("1", map["art.mul"]);
        Assert.Equal("3", map["hues.mul"]);
        string[] warnings = log.Messages(LogTypes.Warning);
        // One repeated key gives two warnings: a fixed message, then the text of the exception.
        Assert.Equal(2, warnings.Length);
        Assert.Equal("Something went wrong when trying to parse QelFileOverride file.", warnings[0]);
        Assert.StartsWith(typeof(ArgumentException).FullName!, warnings[1]);
    }

    [Fact]
    public void Load_FileOpenedByAnotherReader_StillReads()
    {
        string path = _folder.Write("override.txt", "a=b\n");
        QelFilesOverrideMap.OverrideFile = path;
        using FileStream other = new(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        QelFilesOverrideMap map = new();

        // The handle above lets in other readers only, so Load has to open the file for reading
        // and share reading in turn.
        map.Load();

        Assert.Equal("b", map["a"]);
    }
}
