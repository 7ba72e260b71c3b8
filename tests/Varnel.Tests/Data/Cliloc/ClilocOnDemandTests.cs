using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Cliloc;

/// <summary>Texts decoded when first asked for must read as the whole table read at once did.</summary>
public sealed class ClilocOnDemandTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly QelFileManager _manager;

    public ClilocOnDemandTests()
    {
        _manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
    }

    public void Dispose()
    {
        _manager.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FilesOutOfOrderWithRepeats_ReadOneAfterAnother_GiveTheLastTextOfEachNumber(int seed)
    {
        var random = new Random(seed);
        var expected = new Dictionary<int, string>();
        for (int file = 0; file < 3; file++)
        {
            var records = new (int, string)[400];
            for (int i = 0; i < records.Length; i++)
            {
                // Few numbers, many repeats, negative ones too; some texts shared, some empty.
                int number = random.Next(-50, 250) * (file + 1);
                string text = random.Next(6) == 0 ? "" : $"text {random.Next(40)} ü";
                records[i] = (number, text);
                expected[number] = text;
            }

            byte[] bytes = ClilocBytes.Plain(records);
            _manager.Clilocs.ReadCliloc(_folder.Write($"part{file}.enu", file == 1 ? ClilocBytes.Packed(bytes) : bytes));
        }

        Assert.Equal(expected.Count, _manager.Clilocs.Entries.Count);
        Assert.Equal(expected.Keys.Order(), _manager.Clilocs.Entries.Keys);
        Assert.All(expected, p => Assert.Equal(p.Value, _manager.Clilocs.GetString(p.Key)));
        Assert.Equal(expected.OrderBy(p => p.Key), _manager.Clilocs.Entries);
        Assert.Null(_manager.Clilocs.GetString(int.MaxValue));
    }

    // Files in number order, whose records are much shorter, as long as or much longer than a typical one, so the
    // room the walk makes is grown, used up exactly or left largely over; then a second file laid over the first.
    [Theory]
    [InlineData(3000, 0)]
    [InlineData(1000, 1)]
    [InlineData(300, 21)]
    [InlineData(500, 200)]
    public void AscendingFiles_OfShortOrLongRecords_GiveEveryNumberOnceWithItsText(int count, int textLength)
    {
        string Text(int number, string file) => textLength == 0 ? "" : $"{file}{number}".PadRight(textLength, 'x')[..textLength];
        (int, string)[] first = [.. Enumerable.Range(0, count).Select(i => (i * 2, Text(i * 2, "a")))];
        (int, string)[] second = [.. Enumerable.Range(count / 2, count).Select(i => (i * 2 + (i % 3 == 0 ? 1 : 0), Text(i, "b")))];
        var expected = first.ToDictionary(r => r.Item1, r => r.Item2);
        foreach ((int number, string text) in second)
        {
            expected[number] = text;
        }

        _manager.Clilocs.ReadCliloc(_folder.Write("first.enu", ClilocBytes.Plain(first)));
        Assert.Equal(count, _manager.Clilocs.Entries.Count);
        Assert.Equal(first.Select(r => r.Item1), _manager.Clilocs.Entries.Keys);
        Assert.False(_manager.Clilocs.Entries.ContainsKey(2 * count));
        Assert.Null(_manager.Clilocs.GetString(1));

        _manager.Clilocs.ReadCliloc(_folder.Write("second.enu", ClilocBytes.Plain(second)));

        Assert.Equal(expected.Count, _manager.Clilocs.Entries.Count);
        Assert.Equal(expected.OrderBy(p => p.Key), _manager.Clilocs.Entries);
        Assert.All(expected, p => Assert.Equal(p.Value, _manager.Clilocs.GetString(p.Key)));
        Assert.False(_manager.Clilocs.Entries.ContainsKey(-1));
    }

    // The records are found at the first use, in the bytes read at the load: the file as it is later plays no part.
    [Fact]
    public void FirstUse_AfterTheFileChanged_ReadsWhatTheLoadRead()
    {
        string path = _folder.Write("Cliloc.enu", ClilocBytes.Plain((1, "one"), (5, "five")));
        _manager.Clilocs.ReadCliloc(path);

        File.WriteAllBytes(path, ClilocBytes.Plain((2, "two")));

        Assert.Equal([1, 5], _manager.Clilocs.Entries.Keys);
        Assert.Equal(("one", "five", null), (_manager.Clilocs.GetString(1), _manager.Clilocs.GetString(5), _manager.Clilocs.GetString(2)));
    }

    [Fact]
    public void SameTexts_AskedForFromManyThreadsAtOnce_AreOneInstance()
    {
        var records = Enumerable.Range(0, 2000).Select(i => (i, $"shared {i % 7}")).ToArray();
        _manager.Clilocs.ReadCliloc(_folder.Write("Cliloc.enu", ClilocBytes.Plain(records)));
        using var start = new Barrier(8);

        string?[][] seen = new string?[8][];
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, t =>
        {
            start.SignalAndWait();
            seen[t] = Enumerable.Range(0, 2000).Select(i => _manager.Clilocs.GetString((i * 7919 + t * 13) % 2000)).ToArray();
        });

        foreach (string?[] texts in seen)
        {
            Assert.All(texts, text => Assert.StartsWith("shared ", text));
        }

        Assert.Equal(7, seen.SelectMany(t => t).Distinct(ReferenceEqualityComparer.Instance).Count());
    }
}
