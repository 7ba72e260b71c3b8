/*
 * Checks the skill lists that SkillsLoader builds from skills.mul and Skills.idx. Each test gets a
 * fresh scratch folder and a manager opened on it while it is still empty; the test writes its
 * files, calls Load, and then reads the list in file order or the one sorted by name. The last
 * test loads a whole forged data set through a manager of its own instead.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Skills;

public sealed class SkillsLoaderTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly QelFileManager _manager;

    public SkillsLoaderTests()
    {
        _manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
    }

    private SkillsLoader Loader => _manager.Skills;

    public void Dispose()
    {
        // The manager goes first, so that no file it holds is still open when the folder is
        // deleted.
        _manager.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Load_KnownBytes_GivesDenseIdsFlagsAndNamesWithoutPadding()
    {
        // The first byte of a record is the action flag, where 0xFF counts as much as 1, and the
        // rest is the name, cut at its zero padding. The null entry uses up no id, so "Foo"
        // becomes 1 and not 2.
        SkillsFiles.Write(_folder.Path,
            [1, (byte)'A', (byte)'l', (byte)'c', (byte)'h', (byte)'e', (byte)'m', (byte)'y', 0, 0],
            null,
            [0, (byte)'F', (byte)'o', (byte)'o'],
            [0xFF, (byte)'B', (byte)'a', (byte)'r', 0]);

        Loader.Load();

        Assert.Equal(3, Loader.SkillsCount);
        Assert.Equal([(0, "Alchemy", true), (1, "Foo", false), (2, "Bar", true)],
            Loader.Skills.Select(s => (s.Index, s.Name, s.HasAction)));
        Assert.Equal("Alchemy", Loader.Skills[0].ToString());
    }

    [Fact]
    public void Load_RecordOfOnlyTheActionByte_GivesAnEmptyName()
    {
        // Unlike an empty index entry, a record of one byte keeps its place: it takes id 0 and
        // "Next" gets 1.
        SkillsFiles.Write(_folder.Path, [1], SkillsFiles.Record(false, "Next"));

        Loader.Load();

        Assert.Equal([(0, ""), (1, "Next")], Loader.Skills.Select(s => (s.Index, s.Name)));
    }

    [Theory]
    [InlineData(0, 1)] // Alchemy
    [InlineData(1, 2)] // Anatomy
    [InlineData(2, 0)] // Magery
    [InlineData(3, -1)]
    [InlineData(-1, -1)]
    [InlineData(int.MinValue, -1)]
    public void GetSortedIndex_GivesTheIdAtThatPlaceInNameOrder(int position, int id)
    {
        // File order gives Magery 0, Alchemy 1 and Anatomy 2, so name order reads 1, 2, 0.
        // Position 3 equals the count and is already out of range, which gives -1 as negative
        // positions do.
        SkillsFiles.WriteNames(_folder.Path, "Magery", "Alchemy", "Anatomy");
        Loader.Load();

        Assert.Equal(id, Loader.GetSortedIndex(position));
    }

    [Fact]
    public void Load_SortsByCultureAwareComparison_NotOrdinal()
    {
        // Ordinal order would put every capital before "apple".
        SkillsFiles.WriteNames(_folder.Path, "Zebra", "apple", "Banana");

        Loader.Load();

        Assert.Equal(["apple", "Banana", "Zebra"], Loader.SortedSkills.Select(s => s.Name));
        Assert.Equal(["Zebra", "apple", "Banana"], Loader.Skills.Select(s => s.Name));
    }

    [Fact]
    public void Load_Twice_LeavesBothListsAsTheFirstLoadMadeThem()
    {
        SkillsFiles.WriteNames(_folder.Path, "Magery", "Alchemy");
        Loader.Load();
        // Copies taken before the second load, so that a load which appended to the lists instead
        // of rebuilding them would show.
        SkillEntry[] skills = [.. Loader.Skills];
        SkillEntry[] sorted = [.. Loader.SortedSkills];

        Loader.Load();

        Assert.Equal(skills, Loader.Skills);
        Assert.Equal(sorted, Loader.SortedSkills);
    }

    [Theory]
    [InlineData("skills.mul")]
    [InlineData("Skills.idx")]
    public void Load_MissingFileOfThePair_FailsNamingIt(string missing)
    {
        SkillsFiles.WriteNames(_folder.Path, "Magery");
        // Both files are written whole before one is removed, so only its absence can cause the
        // failure.
        File.Delete(Path.Combine(_folder.Path, missing));

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(Loader.Load);

        Assert.Equal(Path.Combine(_folder.Path, missing), e.FileName);
    }

    [Fact]
    public void ClearResources_EmptiesBothLists_AndALaterLoadReadsAgain()
    {
        SkillsFiles.WriteNames(_folder.Path, "Magery");
        Loader.Load();

        Loader.ClearResources();
        Assert.Equal(0, Loader.SkillsCount);
        Assert.Empty(Loader.SortedSkills);

        // Different names this time, so that leftovers from the first load could not pass for a
        // new read.
        SkillsFiles.WriteNames(_folder.Path, "Tactics", "Fencing");
        Loader.Load();
        Assert.Equal(["Tactics", "Fencing"], Loader.Skills.Select(s => s.Name));
    }

    public static TheoryData<ForgeForm> Forms => new() { ForgeForm.Classic, ForgeForm.Package };

    [Theory]
    [MemberData(nameof(Forms))]
    public void ManagerLoad_ForgedFolder_GivesTheForgedSkills(ForgeForm form)
    {
        new DataSetWriter(new ForgeOptions { Form = form }).Write(_folder.Path);
        using var manager = new QelFileManager(ClientVersion.CV_7010400, _folder.Path);

        manager.Load(false, "", "");

        Assert.Equal(SkillsForge.Skills.Select((s, i) => (i, s.Name, s.HasAction)),
            manager.Skills.Skills.Select(s => (s.Index, s.Name, s.HasAction)));
        Assert.Equal(58, manager.Skills.SkillsCount);
        Assert.Equal("Alchemy", manager.Skills.SortedSkills[0].Name);
        // Ties the hard-coded ids to the file: the enum value is used directly as an index, so it
        // must match the skill's place in file order.
        Assert.Equal("Animal Lore", manager.Skills.Skills[(int)SkillEntry.HardCodedName.AnimalLore].Name);
    }
}
