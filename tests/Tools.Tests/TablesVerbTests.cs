/*
 * Tests the probe's tables verb, which prints the skill groups, container layouts and buff icons
 * of a data folder as the client would read them. Run captures the printed lines and Section cuts
 * out the part for one file. Forged folders show the complete tables, while an empty folder and
 * hand-written broken files show the fallbacks. Missing or unreadable tables still give exit code
 * 0; only a bad folder or command line is an error.
 */
using DataForge;
using DataProbe;
using Varnel.Game.Data;
using Varnel.Game.Managers;

namespace Tools.Tests;

/// <summary>
/// xunit doesn't run classes of the same collection in parallel with each other.
/// </summary>
[Collection("TileData")]
public sealed class TablesVerbTests
{
    private static (int Code, string[] Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), error.ToString());
    }

    /// <summary>
    /// Returns the heading and the indented lines under it, stopping at the next line without two
    /// leading spaces. The heading isn't indented itself, so index 0 is let through. A missing
    /// section fails here with its name instead of with an index error later.
    /// </summary>
    private static string[] Section(string[] lines, string file)
    {
        int start = Array.FindIndex(lines, l => l.StartsWith(file + ":", StringComparison.Ordinal));
        Assert.True(start >= 0, $"no {file} section");
        return lines[start..].TakeWhile((l, i) => i == 0 || l.StartsWith("  ", StringComparison.Ordinal)).ToArray();
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void ForgedFolder_ShowsItsSkillGroups_EverySkillOnce_AndTheStrayNumberSkipped(ForgeForm form)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions { Form = form, Size = ForgeSize.Small }).Write(temp.Path);

        (int code, string[] lines, string error) = Run("tables", temp.Path);

        Assert.Equal((0, string.Empty), (code, error));
        string[] groups = Section(lines, "skillgrp.mul");
        Assert.Equal("skillgrp.mul: 6 groups, 58 skills", groups[0]);
        // groups[0] is the heading and groups[1] a first group that Names doesn't list, so the
        // names are compared from index 2. Cutting at " (" turns "  Fighting (10): ..." into
        // "Fighting".
        Assert.Equal(SkillGroupsForge.Names, groups[2..].Select(l => l.Trim().Split(" (")[0]));
        string[] listed = groups[1..].SelectMany(l => l[(l.IndexOf(": ", StringComparison.Ordinal) + 2)..].Split(", ")).ToArray();
        // Both sides are sorted, so only the grouping is ignored: a skill listed twice or left out
        // still makes the lists differ.
        Assert.Equal(SkillsForge.Skills.Select(s => s.Name).Order(), listed.Order());

        // Skill 1 follows the stray entry and still lands in its own group.
        Assert.StartsWith("  Fighting (10): " + SkillsForge.Skills[1].Name + ", ", groups[2]);
    }

    [Fact]
    public void ForgedFolder_ShowsTheContainerLayoutsAndBuffIcons_AsAFreshClientHasThem()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions { Size = ForgeSize.Small }).Write(temp.Path);

        (int code, string[] lines, _) = Run("tables", temp.Path);

        Assert.Equal(0, code);
        string[] containers = Section(lines, "containers.txt");
        Assert.Equal("containers.txt: 75 layouts, 0 bad lines", containers[0]);
        // Item area, open and close sounds and the minimized form share one line; the last part is
        // printed only for layouts that have it, as the plain layout in
        // BrokenFiles_AreShownAsTheClientReadsThem shows.
        Assert.Equal("  0x003C: items 44,65 to 186,159, sounds 72/88, minimized 0x0050 at 105,162", containers[3]);
        Assert.Equal(ContainerManager.BuiltInText(), File.ReadAllText(Path.Combine(temp.Path, ContainersTextForge.RelativePath)));

        string[] buffs = Section(lines, "buff.txt");
        // Buff types count up from 1001, one for each icon, so 189 icons end at 1189. Type 1003
        // has icon 0 and still keeps its place, or the types after it would shift.
        Assert.Equal("buff.txt: 189 icons, buff types 1001 to 1189", buffs[0]);
        Assert.Equal(["  1001: 0x754C", "  1002: 0x754A", "  1003: 0x0000"], buffs[1..4]);
        Assert.Equal("  1189: 0x0951", buffs[^1]);
        Assert.Equal(BuffTable.BuiltIn, BuffTable.Parse(File.ReadAllText(Path.Combine(temp.Path, BuffTextForge.RelativePath))));
    }

    /// <summary>
    /// An empty folder is a valid answer, not a failure: each file gets one line and the code stays
    /// 0.
    /// </summary>
    [Fact]
    public void FolderWithoutTheFiles_SaysWhatTheClientDoesInstead()
    {
        using var temp = new TempFolder();

        (int code, string[] lines, string error) = Run("tables", temp.Path);

        Assert.Equal((0, string.Empty), (code, error));
        Assert.Equal(
            ["skillgrp.mul: missing", "containers.txt: missing, the client writes its built-in layouts", "buff.txt: missing, the client uses its built-in icons"],
            lines);
    }

    [Fact]
    public void BrokenFiles_AreShownAsTheClientReadsThem()
    {
        using var temp = new TempFolder();
        string client = Directory.CreateDirectory(Path.Combine(temp.Path, "Data", "Client")).FullName;
        File.WriteAllText(Path.Combine(client, "containers.txt"), "# mine\n60 72 88 44 65 186\n61,1,2,3,4,5,6 ; ok\n");
        // Only the decimal line counts: 30000 is 0x7530. The hex line gives no icon and uses up no
        // buff type, so the first type, 1001, goes to the second line.
        File.WriteAllText(Path.Combine(client, "buff.txt"), "0x7540\n30000\n");
        File.WriteAllBytes(Path.Combine(temp.Path, "skillgrp.mul"), [0, 0, 0, 0]);

        (int code, string[] lines, _) = Run("tables", temp.Path);

        Assert.Equal(0, code);
        Assert.Contains("skillgrp.mul: not readable, the client uses its built-in groups", lines);
        Assert.Equal(["containers.txt: 1 layouts, 1 bad lines", "  bad line 1", "  0x003D: items 3,4 to 5,6, sounds 1/2"], Section(lines, "containers.txt"));
        Assert.Equal(["buff.txt: 1 icons, buff types 1001 to 1001", "  1001: 0x7530"], Section(lines, "buff.txt"));
    }

    /// <summary>
    /// A wrong number of arguments gives 2; a folder that doesn't exist gives 1, unlike an existing
    /// empty one.
    /// </summary>
    [Theory]
    [InlineData(2, "tables")]
    [InlineData(2, "tables", "a", "b")]
    [InlineData(1, "tables", "/no/such/folder/here")]
    public void BadArguments_AreRefused(int expected, params string[] args)
    {
        (int code, _, string error) = Run(args);

        Assert.Equal(expected, code);
        Assert.NotEmpty(error);
    }
}
