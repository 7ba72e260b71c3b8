/*
 * Tests how skill groups are built, read, saved and edited. Load takes the groups from the
 * profile's XML file and falls back to MakeDefault, which reads the client's binary group file or,
 * if that is absent or broken, uses seven built-in groups. The constructor prepares scratch
 * folders, a profile and a table of 58 skills, because sorting needs skill names and saving needs
 * a profile path. Helpers at the end build binary files byte by byte and load the groups anew from
 * disk.
 */
using System.Buffers.Binary;
using System.Text;
using System.Xml;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Resources;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game;

public sealed class SkillsGroupManagerTests : IDisposable
{
    // Entered before the constructor's state is set, so that the test sees that state in its own context.
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly ScratchFolder _data = new();
    private readonly ScratchFolder _profiles = new();
    private readonly DataLogCapture _log = new();
    private readonly QelFileManager _qel;
    private readonly World _world;

    public SkillsGroupManagerTests()
    {
        // UIManager is static, and some tests look at its list of gumps, so it has to be empty
        // before a test and again afterwards.
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        _qel = new QelFileManager(ClientVersion.CV_7000, _data.Path);
        _world = new World(_qel);
        // The data folder is still empty, so the skill table is filled by hand.
        UseSkills(58);

        Settings old = Settings.GlobalSettings;
        try
        {
            // The profile path is taken from the global settings during Load, so they are swapped
            // for that call only. The finally block puts them back even if loading throws.
            Settings.GlobalSettings = new Settings { ProfilesPath = _profiles.Path };
            ProfileManager.Load("Shard", "account", "Hero");
        }
        finally
        {
            Settings.GlobalSettings = old;
        }
    }

    private SkillsGroupManager Manager => _world.SkillsGroupManager;

    /// <summary>
    /// Worked out on each use, since ProfilePath is set only once the constructor has loaded the
    /// profile.
    /// </summary>
    private string GroupsFile => Path.Combine(ProfileManager.ProfilePath!, SkillsGroupManager.FileName);

    public void Dispose()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        _qel.Dispose();
        _log.Dispose();
        _data.Dispose();
        _profiles.Dispose();
        // The context is left last, because the clean-up above still works on state that belongs
        // to it.
        _context.Dispose();
    }

    [Fact]
    public void FreshProfile_WithoutTheDataFile_GetsTheSevenBuiltInGroupsSortedAndSaved()
    {
        Manager.Load();

        Assert.Equal(
            [ResGeneral.Miscellaneous, ResGeneral.Combat, ResGeneral.TradeSkills, ResGeneral.Magic, ResGeneral.Wilderness, ResGeneral.Thieving, ResGeneral.Bard],
            Manager.Groups.Select(g => g.Name));
        // Together the groups hold each of the 58 ids exactly once; a skill missing or placed
        // twice would break the sequence.
        Assert.Equal(Enumerable.Range(0, 58), Manager.Groups.SelectMany(Ids).Order());
        foreach (SkillsGroup group in Manager.Groups)
        {
            Assert.Equal(Ids(group).Select(NameOf).Order(StringComparer.InvariantCulture), Ids(group).Select(NameOf));
        }

        Assert.True(File.Exists(GroupsFile));
        Assert.Contains("No skillsgroups.xml file. Creating a default file.", _log.Messages(LogTypes.Trace));
        Assert.Empty(_log.Messages(LogTypes.Error));
    }

    [Fact]
    public void FiftyFiveSkills_LeaveOutTheLaterCombatAndMagicSkills()
    {
        // With 55 skills the ids end at 54, so the built-in groups must leave out 55 to 57.
        UseSkills(55);

        Manager.MakeDefault();

        Assert.Equal([1, 5, 17, 27, 31, 40, 41, 42, 43, 50, 51, 52, 53], Ids(Manager.Groups[1]).Order());
        Assert.Equal([16, 25, 26, 32, 46, 49, 54], Ids(Manager.Groups[3]).Order());
    }

    [Fact]
    public void WideDataFile_GivesMiscellaneousFirstThenTheStoredNames()
    {
        // Skill 0 to group 2, skill 1 to group 0, group 7 does not exist and keeps skill 2 for the next entry, skill 2 to group 1.
        _data.Write(SkillsGroupManager.DataFileName, Wide(3, ["Fighting", "Crafting"], [2, 0, 7, 1]));

        // The count of 3 includes Miscellaneous, which has no name in the file, so just two names
        // follow. The numbers run out after skill 2, and the remaining skills end up in no group.
        Manager.MakeDefault();

        Assert.Equal([ResGeneral.Miscellaneous, "Fighting", "Crafting"], Manager.Groups.Select(g => g.Name));
        Assert.Equal([[1], [2], [0]], Manager.Groups.Select(g => Ids(g).ToArray()));
        Assert.Empty(_log.Messages(LogTypes.Error));
    }

    [Fact]
    public void NarrowDataFile_ReadsNamesUpToTheirZero_AndKeepsEmptyGroups()
    {
        // Both numbers point to group 1, which leaves the groups before and after it empty. They
        // must still appear, as later numbers refer to groups by position.
        _data.Write(SkillsGroupManager.DataFileName, Narrow(3, ["Caf\u00e9", "Empty"], [1, 1]));

        Manager.MakeDefault();

        Assert.Equal([ResGeneral.Miscellaneous, "Caf\u00e9", "Empty"], Manager.Groups.Select(g => g.Name));
        Assert.Equal([[], [0, 1], []], Manager.Groups.Select(g => Ids(g).ToArray()));
    }

    [Fact]
    public void NarrowName_WithoutItsZero_RunsOnIntoTheNextRecord()
    {
        // Seventeen letters fill the record and leave no room for a zero, so reading goes on
        // through the next record until the zero after "b".
        _data.Write(SkillsGroupManager.DataFileName, Narrow(3, [new string('a', 17), "b"], []));

        Manager.MakeDefault();

        Assert.Equal(new string('a', 17) + "b", Manager.Groups[1].Name);
    }

    /// <summary>
    /// Each case breaks another step of the reading. A negative group number is an error, unlike
    /// one that is too high, which is merely skipped. In the name case 17 bytes follow the count
    /// without any zero before the file ends.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "count 0", Int32s(0) },
        { "wide count 0", Int32s(-1, 0) },
        { "count past the end", Int32s(1000, 1) },
        { "negative group number", Narrow(2, ["One"], [0, -3]) },
        { "name runs past the end", Int32s(2).Concat(Enumerable.Repeat((byte)'x', 17)).ToArray() },
        { "too short for a count", [1, 2] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenDataFile_IsLogged_AndTheBuiltInGroupsAreUsed(string why, byte[] file)
    {
        _data.Write(SkillsGroupManager.DataFileName, file);

        Manager.MakeDefault();

        // The case's label is the failure message, so a failing run tells which file it was.
        Assert.True(Manager.Groups.Count == 7, why);
        Assert.StartsWith("Error while reading skillgrp.mul, using VRN defaults! exception given is: ", Assert.Single(_log.Messages(LogTypes.Error)));
    }

    [Fact]
    public void BrokenGroupsFile_IsReplacedByTheDefaults_AndTheErrorLogged()
    {
        // The text breaks off inside a tag, so it cannot be parsed as XML.
        File.WriteAllText(GroupsFile, "<skillsgroups><group");

        Manager.Load();

        Assert.Equal(7, Manager.Groups.Count);
        Assert.Single(_log.Messages(LogTypes.Error));
        Assert.Equal(7, LoadAgain().Count);
    }

    [Fact]
    public void SavedFile_IsTabIndentedWithOneElementPerSkill_AndAnEmptyGroupSurvives()
    {
        var fighters = new SkillsGroup { Name = "Fighters" };
        fighters.Add(40);
        fighters.Add(1);
        Manager.Add(fighters);
        Manager.Add(new SkillsGroup { Name = "Nothing yet" });

        Manager.Save();

        string text = File.ReadAllText(GroupsFile);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\" standalone=\"yes\"?>", text.TrimStart('\uFEFF'));
        // Carriage returns are removed so that the check holds with either kind of line ending.
        // Skills are written in the order they were added, 40 before 1.
        Assert.Contains("\n\t<group name=\"Fighters\">\n\t\t<skillids>\n\t\t\t<skill id=\"40\" />\n\t\t\t<skill id=\"1\" />", text.Replace("\r", string.Empty));
        Assert.Matches("<group name=\"Nothing yet\">\\s*<skillids>\\s*</skillids>", text);
        List<SkillsGroup> read = LoadAgain();
        // Loading sorts by skill name, so the ids written as 40, 1 come back as 1, 40.
        Assert.Equal([[1, 40], []], read.Select(g => Ids(g).ToArray()));
        Assert.Equal(["Fighters", "Nothing yet"], read.Select(g => g.Name));
    }

    [Fact]
    public void GroupsFile_BadIdsAreSkipped_AndIdsBeyondTheSkillTableAreKeptAfterTheSorted()
    {
        // "x" is no number, and -1 and 300 do not fit a byte. 255 is what GetSkill returns for a
        // vacant cell, so it cannot be a skill either. 200 is a possible id but has no name in the
        // table of 58, so it goes behind the sorted ones.
        File.WriteAllText(
            GroupsFile,
            "<skillsgroups><group name=\"Mixed\"><skillids><skill id=\"200\" /><skill id=\"x\" /><skill id=\"-1\" /><skill id=\"300\" />"
            + "<skill id=\"40\" /><skill id=\"255\" /><skill id=\"1\" /></skillids></group></skillsgroups>");

        Manager.Load();

        Assert.Equal([1, 40, 200], Ids(Assert.Single(Manager.Groups)));
    }

    [Fact]
    public void Remove_TheFirstGroup_IsRefusedWithAMessageBox()
    {
        Manager.MakeDefault();
        SkillsGroup first = Manager.Groups[0];

        // The first group receives the skills of removed groups, so it has to stay.
        Assert.False(Manager.Remove(first));

        Assert.Same(first, Manager.Groups[0]);
        MessageBoxGump box = Assert.IsType<MessageBoxGump>(UIManager.Gumps.First!.Value);
        Assert.Equal((200, 125), (box.Width, box.Height));
    }

    [Fact]
    public void Remove_ALaterGroup_HandsItsSkillsToTheFirstGroupInNameOrder()
    {
        Manager.MakeDefault();
        SkillsGroup trade = Manager.Groups[2];
        // The ids are copied before the removal, because Ids reads the group lazily and would
        // otherwise see the changed lists.
        int[] expected = [.. Ids(Manager.Groups[0]), .. Ids(trade)];

        Assert.True(Manager.Remove(trade));

        Assert.Equal(6, Manager.Groups.Count);
        Assert.DoesNotContain(trade, Manager.Groups);
        Assert.Equal(expected.Select(NameOf).Order(StringComparer.InvariantCulture), Ids(Manager.Groups[0]).Select(NameOf));
        Assert.Empty(UIManager.Gumps);
    }

    [Fact]
    public void Group_EditsKeepItsCellsPacked()
    {
        var group = new SkillsGroup();
        group.Add(7);
        group.Add(3);
        // The second 7 is ignored, so the cells hold 7, 3, 9 and the count is 3.
        group.Add(7);
        group.Add(9);

        Assert.Equal(3, group.Count);
        group.Remove(9);
        Assert.Equal((2, (byte)255), (group.Count, group.GetSkill(2)));
        group.Remove(7);
        // Removing 7 moves 3 from cell 1 to cell 0. An index below zero or past the last skill
        // reads as 255.
        Assert.Equal(((byte)3, (byte)255, (byte)255), (group.GetSkill(0), group.GetSkill(-1), group.GetSkill(1)));
        group.Remove(42);
        Assert.Equal(1, group.Count);
        Assert.Equal(ResGeneral.NoName, group.Name);
    }

    [Fact]
    public void Group_Sort_WithoutASkillTable_LosesNothing()
    {
        var group = new SkillsGroup();
        group.Add(40);
        group.Add(1);

        // Without a table there are no names to sort by, so the order of adding stays.
        group.Sort(null);

        Assert.Equal([40, 1], Ids(group));
    }

    private static IEnumerable<int> Ids(SkillsGroup group) => Enumerable.Range(0, group.Count).Select(i => (int)group.GetSkill(i));

    /// <summary>
    /// Gives null for an id the enum does not define, so it suits only the ids of the built-in
    /// skills.
    /// </summary>
    private static string NameOf(int id) => Enum.GetName((SkillEntry.HardCodedName)id)!;

    private static byte[] Int32s(params int[] values)
    {
        byte[] bytes = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 4), values[i]);
        }

        return bytes;
    }

    /// <summary>
    /// Narrow layout: the count, one record of 17 Latin-1 bytes per name padded with zeros, then
    /// one group number per skill. The count is written as given, which lets a test make it
    /// disagree with the names.
    /// </summary>
    private static byte[] Narrow(int count, string[] names, int[] groups)
    {
        var bytes = new List<byte>(Int32s(count));
        foreach (string name in names)
        {
            byte[] record = new byte[17];
            Encoding.Latin1.GetBytes(name, 0, Math.Min(name.Length, 17), record, 0);
            bytes.AddRange(record);
        }

        bytes.AddRange(Int32s(groups));
        return [.. bytes];
    }

    /// <summary>
    /// Wide layout: a leading -1 marks it, then come the count, records of 34 bytes (17 UTF-16
    /// units) and the group numbers. A name longer than 17 units does not fit and makes GetBytes
    /// throw.
    /// </summary>
    private static byte[] Wide(int count, string[] names, int[] groups)
    {
        var bytes = new List<byte>(Int32s(-1, count));
        foreach (string name in names)
        {
            byte[] record = new byte[34];
            Encoding.Unicode.GetBytes(name, 0, name.Length, record, 0);
            bytes.AddRange(record);
        }

        bytes.AddRange(Int32s(groups));
        return [.. bytes];
    }

    private void UseSkills(int count)
    {
        SkillsLoader skills = _qel.Skills;
        skills.Skills.Clear();
        for (int i = 0; i < count; i++)
        {
            skills.Skills.Add(new SkillEntry(i, NameOf(i), false));
        }

        // Sorting comes after the list is filled, so that the name order covers the new table and
        // not the one before.
        skills.SortByName();
    }

    private List<SkillsGroup> LoadAgain()
    {
        // A new World has its own manager, so the groups come from the saved file and not from
        // memory.
        var world = new World(_qel);
        world.SkillsGroupManager.Load();
        return world.SkillsGroupManager.Groups;
    }
}
