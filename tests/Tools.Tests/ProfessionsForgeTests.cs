/*
 * Checks the professions the forge makes up, first as blocks and then as the text written to the
 * data folder. The blocks must form a closed tree: categories name their children by TrueName, and
 * each block off the first page is named by some category. The text must be the same for both
 * forms and keep to tab-separated lines with known keywords.
 */
using DataForge;

namespace Tools.Tests;

public class ProfessionsForgeTests
{
    [Theory]
    [InlineData(ForgeSize.Small, 7)]
    [InlineData(ForgeSize.Full, 14)]
    public void Blocks_FormATreeWhoseChildrenAllExist(ForgeSize size, int count)
    {
        IReadOnlyList<ProfessionBlock> blocks = ProfessionsForge.Blocks(new ForgeOptions { Size = size });

        Assert.Equal(count, blocks.Count);
        var trueNames = blocks.Select(b => b.TrueName).ToHashSet();
        Assert.All(blocks.Where(b => b.Category), c => Assert.All(c.Children, child => Assert.Contains(child, trueNames)));
        // Every block that is not on the first page belongs to a category.
        Assert.All(blocks.Where(b => !b.TopLevel), b => Assert.Contains(blocks, c => c.Category && c.Children.Contains(b.TrueName)));
        // A block that is no category must carry one to four skills.
        Assert.All(blocks.Where(b => !b.Category), b => Assert.InRange(b.Skills.Count, 1, 4));
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Write_SameTextInBothForms(ForgeForm form)
    {
        using var temp = new TempFolder();
        var options = new ForgeOptions { Form = form };

        new DataSetWriter(options).Write(temp.Path);

        string text = File.ReadAllText(temp.Sub(ProfessionsForge.FileName));
        Assert.Equal(ProfessionsForge.Text(options), text);
        // Seven is the small size's block count, which the default options are expected to give.
        // The exact match on "begin" also fails if lines end in a carriage return.
        Assert.Equal(7, text.Split('\n').Count(l => l == "begin"));
        Assert.Contains("\tskill\t\"Animal Lore\"\t30\n", text);
    }

    /// <summary>
    /// Compared with case, so a keyword the forge newly writes has to be added here in the same
    /// spelling.
    /// </summary>
    private static readonly string[] s_keywords =
        ["begin", "name", "truename", "desc", "toplevel", "gump", "type", "children", "skill", "stat", "end", "nameid", "descid"];

    [Theory]
    [InlineData(ForgeSize.Small)]
    [InlineData(ForgeSize.Full)]
    public void Text_IsTabSeparated_WithEveryKeywordInItsExactCase(ForgeSize size)
    {
        // Blank lines and # comments carry no keyword and are left out.
        string[] lines = ProfessionsForge.Text(new ForgeOptions { Size = size }).Split('\n')
            .Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();

        Assert.All(lines, line =>
        {
            // Leading tabs are only indentation. What remains is split at tabs, so in "skill",
            // "Animal Lore" and 30 the quoted name stays one word despite its space.
            string[] words = line.TrimStart('\t').Split('\t');
            Assert.Contains(words[0], s_keywords);
            // A space may stand only inside a quoted text.
            Assert.All(words, w => Assert.True(!w.Contains(' ') || (w.StartsWith('"') && w.EndsWith('"')), $"'{w}' in '{line}'"));
        });
        // Each of these three checks picks its lines by one leading tab, the keyword and a tab,
        // and then holds the whole line to the values allowed.
        Assert.All(lines.Where(l => l.StartsWith("\tstat\t")), l => Assert.Matches("^\tstat\t(str|int|dex)\t\\d+$", l));
        Assert.All(lines.Where(l => l.StartsWith("\ttype\t")), l => Assert.Matches("^\ttype\t(category|profession)$", l));
        Assert.All(lines.Where(l => l.StartsWith("\ttoplevel\t")), l => Assert.Equal("\ttoplevel\ttrue", l));
    }
}
