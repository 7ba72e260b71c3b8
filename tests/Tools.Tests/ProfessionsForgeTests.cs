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
        Assert.Equal(7, text.Split('\n').Count(l => l.Trim().Equals("begin", StringComparison.OrdinalIgnoreCase)));
        Assert.Contains("BEGIN\n", text);
        Assert.Contains("\"Animal Lore\"", text);
    }
}
