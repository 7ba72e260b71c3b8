/*
 * Tests the forged skills table, first as the list in memory and then as the file pair that
 * DataSetWriter writes in each form. SkillsForge.Skills is indexed by skill number, so its order
 * has to follow the HardCodedName values.
 */
using DataForge;
using Varnel.Data;

namespace Tools.Tests;

public class SkillsForgeTests
{
    [Fact]
    public void Skills_OnePerBuiltInName_SpacedOut()
    {
        Assert.Equal(58, SkillsForge.Skills.Count);
        Assert.Equal(("Alchemy", true), SkillsForge.Skills[0]);
        // The enum name is split into words but a run of capitals stays whole: ItemID becomes
        // "Item ID".
        Assert.Equal("Item ID", SkillsForge.Skills[(int)SkillEntry.HardCodedName.ItemID].Name);
        Assert.Equal("Evaluate Intelligence", SkillsForge.Skills[(int)SkillEntry.HardCodedName.EvaluateIntelligence].Name);
        Assert.Equal(("Magery", false), SkillsForge.Skills[(int)SkillEntry.HardCodedName.Magery]);
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void Write_TheSamePairInBothForms_RecordsOfFlagNameAndPadding(ForgeForm form)
    {
        using var temp = new TempFolder();

        ForgedFile skills = new DataSetWriter(new ForgeOptions { Form = form }).Write(temp.Path)[SkillsForge.FileName];

        Assert.Equal(SkillsForge.IndexName, skills.IndexName);
        Assert.Equal(58 + SkillsForge.TrailingGaps, skills.Slots);
        // Each slot takes 12 bytes in the index, trailing gaps included.
        Assert.Equal(skills.Slots * 12, new FileInfo(temp.Sub(SkillsForge.IndexName)).Length);
        // A record is a flag byte, the ASCII name, then zeros. For Alchemy, byte 0 is 1, bytes 1
        // to 7 hold the name and the rest is 0.
        Assert.All(skills.Items, item =>
        {
            (string name, bool hasAction) = SkillsForge.Skills[item.Number];
            Assert.Equal(hasAction ? 1 : 0, item.Content[0]);
            Assert.Equal(name, System.Text.Encoding.ASCII.GetString(item.Content, 1, name.Length));
            Assert.All(item.Content[(1 + name.Length)..], b => Assert.Equal(0, b));
        });
    }
}
