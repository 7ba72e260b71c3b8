/*
 * Holds the written message tables against the maps ClilocForge.Table builds for the same options.
 * One test writes a whole data set, unpacks each table file where the form packs it, and compares
 * bytes and records with the map. The others look at the maps alone and write nothing to disk.
 */
using System.Text;
using DataForge;
using Varnel.Core;

namespace Tools.Tests;

public class ClilocForgeTests
{
    [Theory]
    [InlineData(ForgeForm.Classic, false)]
    [InlineData(ForgeForm.Package, true)]
    public void Write_BothTablesInTheFormsOwnShape_ThatUnpackToTheirRecords(ForgeForm form, bool packed)
    {
        using var temp = new TempFolder();
        var options = new ForgeOptions { Form = form };
        ForgedDataSet set = new DataSetWriter(options).Write(temp.Path);

        foreach ((string name, bool other) in new[] { (ClilocForge.EnglishName, false), (ClilocForge.OtherName, true) })
        {
            byte[] bytes = File.ReadAllBytes(temp.Sub(name));
            // The fourth byte tells the two shapes apart, and the equality works both ways: a
            // Package table must carry the marker there and a Classic one must not.
            Assert.Equal(packed, bytes[3] == ClilocForge.PackedMarker);
            byte[] plain = packed ? BwtDecompress.Decompress(bytes) : bytes;
            SortedDictionary<int, string> table = ClilocForge.Table(options, other);
            Assert.Equal(ClilocForge.Encode(table), plain);
            // The map is sorted, so this also demands that the records are listed in ascending
            // number order.
            Assert.Equal(table.Keys, set[name].Items.Select(i => i.Number));
            Assert.Equal(table.Values, set[name].Items.Select(i => Encoding.UTF8.GetString(i.Content)));
        }
    }

    [Fact]
    public void Table_OtherLanguage_LeavesSomeNumbersToEnglishAndAddsNone()
    {
        var options = new ForgeOptions();
        SortedDictionary<int, string> english = ClilocForge.Table(options, other: false);
        SortedDictionary<int, string> other = ClilocForge.Table(options, other: true);

        // The superset comes first in this call: a number the other language has and English lacks
        // fails here.
        Assert.Subset(english.Keys.ToHashSet(), other.Keys.ToHashSet());
        Assert.Contains(english.Keys, n => !other.ContainsKey(n));
        // At least one message left to English takes arguments, so falling back is also possible
        // for a template and not just for fixed text.
        Assert.Contains(english, p => p.Value.Contains("~1_", StringComparison.Ordinal) && !other.ContainsKey(p.Key));
        Assert.Contains(other, p => p.Value.Contains("~2_", StringComparison.Ordinal));
    }

    [Fact]
    public void Table_Full_HasInstallationScaleCounts()
    {
        SortedDictionary<int, string> full = ClilocForge.Table(new ForgeOptions { Size = ForgeSize.Full }, other: false);

        Assert.True(full.Count > 100_000, $"{full.Count} messages");
    }
}
