/*
 * Pins how ProfessionLoader reads Prof.txt into its Professions map, where a top-level entry is
 * the key and its member list the value, null for an entry such as Advanced. Most tests hand text
 * to Load, which writes the files, builds a QelFileManager and runs the loaders in the order they
 * depend on each other. Rows, Single and Tree then reduce the result to values that compare
 * easily. The size-limit and full-load tests build the manager themselves but still store it in
 * _manager, so that Dispose releases it.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Skills;
using static Varnel.Data.ProfessionLoader;

namespace Varnel.Tests.Data.Professions;

public sealed class ProfessionLoaderTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    /// <summary>
    /// Holds the manager of the latest load, and only that one: a test that loads twice must
    /// dispose the first itself.
    /// </summary>
    private QelFileManager? _manager;

    public void Dispose()
    {
        // The manager goes first, because it was opened on the folder that is disposed next.
        _manager?.Dispose();
        _folder.Dispose();
    }

    // Loads skills (named after the built-in names unless given), the message table when given, then the professions.
    private ProfessionLoader Load(string? prof, ClientVersion version = ClientVersion.CV_7010400, string[]? skills = null,
        params (int Number, string Text)[] messages)
    {
        // A skill's position in this list is its id, so with the built-in names Alchemy is 0,
        // Magery 25 and Tactics 27. The expected rows below rely on that.
        SkillsFiles.WriteNames(_folder.Path, skills ?? Enum.GetNames<SkillEntry.HardCodedName>());
        // Null leaves the file out altogether, which is a different case from an empty file.
        if (prof != null)
        {
            _folder.Write("Prof.txt", prof);
        }

        if (messages.Length > 0)
        {
            _folder.Write("Cliloc.enu", ClilocForge.Encode(messages.ToDictionary(m => m.Number, m => m.Text)));
        }

        _manager = new QelFileManager(version, _folder.Path);
        _manager.Clilocs.Load("");
        _manager.Skills.Load();
        // Professions come last: their skill lines are matched against the loaded skills, and
        // nameid takes its text from the message table.
        _manager.Professions.Load();
        return _manager.Professions;
    }

    /// <summary>
    /// Flattens the four rows of skill id and value into eight numbers. In a profession read from
    /// the file, a row that no skill line has set reads 255, 0.
    /// </summary>
    private static int[] Rows(ProfessionInfo p) => [p.SkillDefVal[0, 0], p.SkillDefVal[0, 1], p.SkillDefVal[1, 0], p.SkillDefVal[1, 1],
        p.SkillDefVal[2, 0], p.SkillDefVal[2, 1], p.SkillDefVal[3, 0], p.SkillDefVal[3, 1]];

    /// <summary>
    /// Throws when the name is missing or appears twice, so a call also checks that exactly one
    /// top-level entry carries it. Members inside a category are not searched.
    /// </summary>
    private static ProfessionInfo Single(ProfessionLoader loader, string name) => loader.Professions.Keys.Single(k => k.Name == name);

    /// <summary>
    /// 0x07000FFF is the last value below the switch and 0x07001000 the first one past it. Below
    /// it, three rows hold 50 and row 2 holds 0; from it on, all four hold 30 and the two lower
    /// stats rise from 10 to 15. The smallest and largest values would expose a signed comparison.
    /// </summary>
    [Theory]
    [InlineData(0x07000FFFu, new[] { 0, 50, 0, 50, 0, 0, 0, 50 }, new[] { 60, 10, 10 })]
    [InlineData(0x00000000u, new[] { 0, 50, 0, 50, 0, 0, 0, 50 }, new[] { 60, 10, 10 })]
    [InlineData(0x07001000u, new[] { 0, 30, 0, 30, 0, 30, 0, 30 }, new[] { 60, 15, 15 })]
    [InlineData(0xFFFFFFFFu, new[] { 0, 30, 0, 30, 0, 30, 0, 30 }, new[] { 60, 15, 15 })]
    public void GetDefaults_SwitchesAtVersion7_0_16_0(uint version, int[] rows, int[] stats)
    {
        (int[,] skills, int[] defaultStats) = ProfessionInfo.GetDefaults((ClientVersion)version);
        var info = new ProfessionInfo((ClientVersion)version);

        Assert.Equal(rows, skills.Cast<int>());
        Assert.Equal(stats, defaultStats);
        Assert.Equal(rows, Rows(info));
        Assert.Equal(stats, info.StatsVal);
    }

    /// <summary>
    /// The whole word has to match: "names" gives 0 although "name" is a key. The value word "True"
    /// has a code in the same table as the keywords.
    /// </summary>
    [Theory]
    [InlineData("begin", 1)]
    [InlineData("NAME", 2)]
    [InlineData("TrueName", 3)]
    [InlineData("toplevel", 5)]
    [InlineData("end", 14)]
    [InlineData("True", 15)]
    [InlineData("CATEGORY", 16)]
    [InlineData("nameid", 17)]
    [InlineData("DescID", 18)]
    [InlineData("names", 0)]
    [InlineData("", 0)]
    public void GetKeyCode_IgnoresCase_AndGives0ForOtherWords(string key, int code)
    {
        ProfessionLoader loader = Load(null);

        Assert.Equal(code, loader.GetKeyCode(key));
    }

    [Fact]
    public void Load_NoFile_LeavesOnlyAdvanced()
    {
        ProfessionLoader loader = Load(null, ClientVersion.CV_7000);

        (ProfessionInfo advanced, List<ProfessionInfo>? members) = Assert.Single(loader.Professions);
        Assert.Null(members);
        Assert.Equal(("Advanced", "advanced", 5545, true, 1061176, 1061226, -1, PROF_TYPE.PROFESSION),
            (advanced.Name, advanced.TrueName, (int)advanced.Graphic, advanced.TopLevel, advanced.Localization,
                advanced.Description, advanced.DescriptionIndex, advanced.Type));
        Assert.Equal([0, 50, 0, 50, 0, 0, 0, 50], Rows(advanced));
        Assert.Equal([60, 10, 10], advanced.StatsVal);
        Assert.Null(advanced.Children);
    }

    [Fact]
    public void Load_CategoryWithChild_PutsTheChildUnderIt_AndAdvancedLast()
    {
        // Warrior has no toplevel line, so it can only be reached through a category. Archer is
        // listed as a child but has no block, so it must not appear among the members.
        const string text = """
            begin
              name "Fighters"
              truename fighters
              type category
              toplevel true
              gump 5571
              children warrior, archer
              skill Magery 90
              stat str 99
            end
            begin
              name Warrior
              truename warrior
              type profession
              desc 7
              descid 1062007
              gump 5591
              skill Tactics 40
              stat str 45
              stat int 10
              stat dex 35
            end
            """;

        ProfessionLoader loader = Load(text, ClientVersion.CV_7000);

        Assert.Equal(["Fighters", "Advanced"], loader.Professions.Keys.Select(k => k.Name));
        (ProfessionInfo category, List<ProfessionInfo>? members) = loader.Professions.GetItem(0);
        Assert.Equal((PROF_TYPE.CATEGORY, "fighters", (ushort)5571, true), (category.Type, category.TrueName, category.Graphic, category.TopLevel));
        // A category takes the version's defaults, not its own skill and stat lines.
        Assert.Equal([0, 50, 0, 50, 0, 0, 0, 50], Rows(category));
        Assert.Equal([60, 10, 10], category.StatsVal);
        // The names on the children line serve to place the members; after loading, Children is
        // null and the member list stands in the map instead.
        Assert.Null(category.Children);

        ProfessionInfo warrior = Assert.Single(members!);
        Assert.Equal(("Warrior", "warrior", PROF_TYPE.PROFESSION, false, (ushort)5591, 7, 1062007, 0),
            (warrior.Name, warrior.TrueName, warrior.Type, warrior.TopLevel, warrior.Graphic, warrior.DescriptionIndex, warrior.Description, warrior.Localization));
        // Tactics, id 27, fills row 0 and the other rows stay at 255, 0. A profession does not
        // fall back on the version's defaults as a category does.
        Assert.Equal([27, 40, 255, 0, 255, 0, 255, 0], Rows(warrior));
        Assert.Equal([45, 10, 35], warrior.StatsVal);
        Assert.Null(warrior.Children);
    }

    /// <summary>
    /// "cat A: x" is short for a category A that lists x, and "prof x" for a profession with the
    /// true name x. The test also picks its expected result by the description, so rewording the
    /// first one means changing the switch below as well.
    /// </summary>
    public static TheoryData<string, string[]> Members => new()
    {
        // categories in file order, then the true names of later non-top-level blocks
        { "first of two categories listing it takes it", ["cat A: x", "cat B: x", "prof x"] },
        { "no category lists it: dropped", ["cat A: y", "prof x"] },
        { "children compare exactly", ["cat A: X", "prof x"] },
        { "a category read after the member does not take it", ["prof x", "cat A: x"] },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Load_NonTopLevelEntry_JoinsTheFirstCategoryListingItsTrueName(string description, string[] blocks)
    {
        var text = new System.Text.StringBuilder();
        foreach (string block in blocks)
        {
            if (block.StartsWith("cat ", StringComparison.Ordinal))
            {
                // Dropping the four characters of "cat " leaves "A: x", which splits into the name
                // A and the children x.
                string[] parts = block[4..].Split(": ");
                text.Append($"begin\nname {parts[0]}\ntype category\ntoplevel true\nchildren {parts[1]}\nend\n");
            }
            else
            {
                // No toplevel line is written, so the entry has to join a category or be dropped.
                text.Append($"begin\nname P\ntruename {block[5..]}\ntype profession\nend\n");
            }
        }

        ProfessionLoader loader = Load(text.ToString());

        // An empty member list prints as "A=" and a missing one as "Advanced=null", which keeps
        // the two apart.
        string[] shape = loader.Professions.Select(p => p.Key.Name + "=" + string.Join(",", p.Value?.Select(m => m.TrueName) ?? ["null"])).ToArray();
        // The last three cases share one outcome: A keeps an empty list and x is dropped.
        string[] expected = description switch
        {
            "first of two categories listing it takes it" => ["A=x", "B=", "Advanced=null"],
            _ => ["A=", "Advanced=null"],
        };
        Assert.Equal(expected, shape);
    }

    [Fact]
    public void Load_FiveSkillLines_KeepFourRows_TheFifthReplacingRowZero()
    {
        const string text = """
            begin
            name P
            type profession
            toplevel true
            skill Alchemy 10
            skill Anatomy 20
            skill AnimalLore 30
            skill ItemID 40
            skill Tactics 50
            end
            """;

        ProfessionInfo p = Single(Load(text), "P");

        // After row 3 the rows start again at 0, so Tactics (27, 50) overwrites Alchemy (0, 10),
        // while Anatomy, AnimalLore and ItemID stay in rows 1 to 3.
        Assert.Equal([27, 50, 1, 20, 2, 30, 3, 40], Rows(p));
    }

    [Theory]
    [InlineData("magery")]
    [InlineData("MAGERY")]
    [InlineData("mAgErY")]
    [InlineData("Sorcery")]
    public void Load_SkillWord_FindsTheSkillByFileNameOrAnyCaseOfItsBuiltInName(string word)
    {
        string[] skills = Enum.GetNames<SkillEntry.HardCodedName>();
        // Id 25 is Magery among the built-in names. With the file calling it Sorcery, both the new
        // name and any casing of the built-in one must still lead to 25.
        skills[25] = "Sorcery";

        ProfessionInfo p = Single(Load($"begin\nname P\ntype profession\ntoplevel true\nskill {word} 70\nend\n", skills: skills), "P");

        Assert.Equal([25, 70, 255, 0, 255, 0, 255, 0], Rows(p));
    }

    /// <summary>
    /// A result of 255, 0 means that the line was ignored. A missing value has that effect, but an
    /// unreadable one does not: "skill Magery lots" still sets skill 25, with the value 0.
    /// </summary>
    public static TheoryData<string, int[]> SkillLines => new()
    {
        // the file name matches exactly, before any later id
        { "skill \"Animal Lore\" 33", [2, 33] },
        // the file name compares exactly: other case does not match it
        { "skill \"animal lore\" 33", [255, 0] },
        { "skill Nothing 33", [255, 0] },
        { "skill Magery", [255, 0] },
        { "skill Magery lots", [25, 0] },
        // ids past the built-in names are named by their number
        { "skill 58 12", [58, 12] },
    };

    [Theory]
    [MemberData(nameof(SkillLines))]
    public void Load_SkillLine_SetsTheFirstRowOrIsIgnored(string line, int[] firstRow)
    {
        // The space in "Animal Lore" stops the built-in name from matching the quoted word, so
        // only the file's name can. "Extra" adds id 58, the first one past the built-in names.
        string[] skills = [.. Enum.GetNames<SkillEntry.HardCodedName>().Select(n => n == "AnimalLore" ? "Animal Lore" : n), "Extra"];

        ProfessionInfo p = Single(Load($"begin\nname P\ntype profession\ntoplevel true\n{line}\nend\n", skills: skills), "P");

        Assert.Equal(firstRow, Rows(p)[..2]);
    }

    /// <summary>
    /// StatsVal is ordered str, int, dex, and the stat word matches in any case. An unknown stat,
    /// or a missing or unreadable number, leaves 0, and a repeated stat keeps the last value.
    /// </summary>
    [Theory]
    [InlineData("stat STR 11\nstat Int 22\nstat dex 33", new[] { 11, 22, 33 })]
    [InlineData("stat luck 5\nstat str", new[] { 0, 0, 0 })]
    [InlineData("stat dex many", new[] { 0, 0, 0 })]
    [InlineData("stat str 1\nstat str 2", new[] { 2, 0, 0 })]
    public void Load_StatLines_SetTheNamedStat(string lines, int[] stats)
    {
        ProfessionInfo p = Single(Load($"begin\nname P\ntype profession\ntoplevel true\n{lines}\nend\n"), "P");

        Assert.Equal(stats, p.StatsVal);
    }

    // What a loaded tree shows: each entry with its numbers, skill rows, stats and members, in order.
    private static List<string> Tree(ProfessionLoader loader) => loader.Professions.Select(e =>
        $"{e.Key.Name}/{e.Key.TrueName}/{e.Key.Type}/{e.Key.TopLevel}/{e.Key.Graphic}/{e.Key.DescriptionIndex}/{e.Key.Description}/" +
        $"{string.Join(",", Rows(e.Key))}/{string.Join(",", e.Key.StatsVal)}: " +
        string.Join(" ", e.Value?.Select(m => $"{m.Name}[{string.Join(",", Rows(m))};{string.Join(",", m.StatsVal)}]") ?? [])).ToList();

    // The same blocks in looser spellings: upper-case keywords, spaces and commas between words, trailing comments.
    private static string Loosened(string text)
    {
        var lines = new List<string>();
        int block = 0;
        foreach (string line in text.Split('\n'))
        {
            // Forged lines separate words with tabs, and lines inside a block also start with one.
            // The leading tab is trimmed so that words[0] is the keyword.
            string[] words = line.TrimStart('\t').Split('\t');
            if (words[0] == "begin")
            {
                block++;
            }

            // Every second block turns loud, starting with the second, so one file mixes both
            // spellings.
            bool loud = block % 2 == 0;
            words[0] = loud ? words[0].ToUpperInvariant() : words[0];
            string joined = string.Join(words[0] == "children" || words[0] == "CHILDREN" ? ", " : "  ", words);
            // In a loud block the values change case too, as in TRUE and Category. The comment
            // added to stat lines, in either kind of block, must not disturb the number before it.
            lines.Add((line.StartsWith('\t') ? "    " : "") + (loud ? joined.Replace("true", "TRUE").Replace("category", "Category") : joined) +
                (words[0].Equals("stat", StringComparison.OrdinalIgnoreCase) ? " ; starting value" : ""));
        }

        return string.Join("\n", lines);
    }

    [Theory]
    [InlineData(ForgeSize.Small)]
    [InlineData(ForgeSize.Full)]
    public void Load_ForgedFile_AndTheSameBlocksSpelledLoosely_GiveOneTree(ForgeSize size)
    {
        string forged = ProfessionsForge.Text(new ForgeOptions { Size = size });
        string[] skills = SkillsForge.Skills.Select(s => s.Name).ToArray();

        List<string> strict = Tree(Load(forged, skills: skills));
        // The next Load overwrites _manager, so the first manager has to be disposed here or it
        // would be lost. The field is cleared so that Dispose does not release it a second time if
        // that Load throws early. The first tree is already plain text and no longer needs its
        // manager.
        _manager!.Dispose();
        _manager = null;
        List<string> loose = Tree(Load(Loosened(forged), skills: skills));

        Assert.Equal(strict, loose);
        // Both counts include Advanced, so the forged files hold 3 and 8 top-level entries.
        Assert.Equal(size == ForgeSize.Small ? 4 : 9, strict.Count);
        Assert.StartsWith("Fighters/fighters/CATEGORY/True/5571/1/1062001/", strict[0]);
        Assert.EndsWith(": Warrior[40,50,27,50,17,30,1,30;45,10,35] Archer[31,50,2,30,27,30,38,30;35,10,45]", strict[0]);
    }

    [Fact]
    public void Load_UpperCaseKeywords_AreRecognised()
    {
        ProfessionInfo p = Single(Load("BEGIN\nNAME Loud\nTYPE CATEGORY\nTOPLEVEL TRUE\nGUMP 12\nEND\n"), "Loud");

        Assert.Equal((PROF_TYPE.CATEGORY, true, (ushort)12), (p.Type, p.TopLevel, p.Graphic));
    }

    /// <summary>
    /// "toplevel yes" does not count as true, and since no category lists P, it vanishes from the
    /// map. A gump above 65535 becomes 0 instead of wrapping: 70000 would otherwise come out as
    /// 4464.
    /// </summary>
    [Theory]
    [InlineData("toplevel yes", false, 0)]
    [InlineData("gump 70000", true, 0)]
    [InlineData("gump x", true, 0)]
    [InlineData("gump 65535", true, 65535)]
    public void Load_UnusableValues_GiveFalseOrZero(string line, bool listed, int gump)
    {
        ProfessionLoader loader = Load($"begin\nname P\ntype profession\n{(listed ? "toplevel true\n" : "")}{line}\nend\n");

        Assert.Equal(listed, loader.Professions.Keys.Any(k => k.Name == "P"));
        if (listed)
        {
            Assert.Equal(gump, Single(loader, "P").Graphic);
        }
    }

    [Fact]
    public void Load_BlockWithoutType_EndsTheFile_AndEarlierBlocksStay()
    {
        const string text = """
            begin
            name First
            type profession
            toplevel true
            end
            begin
            name Untyped
            toplevel true
            end
            begin
            name Third
            type profession
            toplevel true
            end
            """;

        // Reading stops at the untyped block, so the well-formed Third is not read either, yet
        // Advanced is still added at the end.
        Assert.Equal(["First", "Advanced"], Load(text).Professions.Keys.Select(k => k.Name));
    }

    [Fact]
    public void Load_TypeOtherThanCategory_MakesAProfession_AndCommentsAreSkipped()
    {
        // Both # and ; open a comment, on a line of their own or after the words, and the quotes
        // keep the space inside the name.
        const string text = "# heading\nbegin ; opens\nname \"Two Words\" # trailing\ntype whatever\ntoplevel true\nend\n";

        ProfessionInfo p = Single(Load(text), "Two Words");

        Assert.Equal(PROF_TYPE.PROFESSION, p.Type);
    }

    /// <summary>
    /// Only message 1000 exists, and its text replaces the name with each word capitalised. For
    /// 1001 the id is kept in Localization but the name stays as it was, empty if none has been
    /// read. Lines apply in file order, so a name after nameid wins.
    /// </summary>
    [Theory]
    [InlineData("name Plain\nnameid 1000", 1000, "Two Words Here")]
    [InlineData("name Plain\nnameid 1001", 1001, "Plain")]
    [InlineData("nameid 1001", 1001, "")]
    [InlineData("nameid 1000\nname Later", 1000, "Later")]
    [InlineData("nameid x", 0, "")]
    public void Load_NameId_TakesTheCapitalizedMessage_OrKeepsTheName(string lines, int localization, string name)
    {
        ProfessionLoader loader = Load($"begin\n{lines}\ntype profession\ntoplevel true\nend\n", messages: (1000, "two words here"));

        ProfessionInfo p = loader.Professions.Keys.First();
        Assert.Equal((localization, name), (p.Localization, p.Name));
    }

    [Fact]
    public void Load_FileOver1MiB_FailsWithTheSizeMessage()
    {
        string path = Path.Combine(_folder.Path, "Prof.txt");
        SkillsFiles.WriteNames(_folder.Path, "Alchemy");
        // 0x100001 is 1048577, one past 1 MiB, and each '#' is written as a single byte, so the
        // file is one byte too long.
        File.WriteAllText(path, new string('#', 0x100001));
        _manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        _manager.Skills.Load();

        // Only the professions load stands inside the assertion, so an exception from the skills
        // load cannot pass for the expected one.
        InvalidDataException e = Assert.Throws<InvalidDataException>(_manager.Professions.Load);

        Assert.Equal($"{path} exceeds the maximum 1Megabyte allowed size for a string text file, please, check that the file is correct and not corrupted -> 1048577 file size", e.Message);
    }

    // The size is the file's, not a link's: a link to a file past the limit is refused as the file is.
    [Fact]
    public void Load_LinkToAFileOver1MiB_FailsWithTheFilesSize()
    {
        string path = Path.Combine(_folder.Path, "Prof.txt");
        string target = Path.Combine(_folder.Path, "professions-large.txt");
        SkillsFiles.WriteNames(_folder.Path, "Alchemy");
        File.WriteAllText(target, new string('#', 0x100001));
        // The large file has a name of its own, so Prof.txt exists only as the link. Windows may
        // demand extra rights for creating a symbolic link, and the test then fails on this line.
        File.CreateSymbolicLink(path, target);
        _manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        _manager.Skills.Load();

        InvalidDataException e = Assert.Throws<InvalidDataException>(_manager.Professions.Load);

        Assert.EndsWith("-> 1048577 file size", e.Message);
    }

    [Fact]
    public void Load_FileOfExactly1MiB_IsRead()
    {
        string text = "begin\nname P\ntype profession\ntoplevel true\nend\n";
        // The text is ASCII, so characters count as bytes and the padding brings the file to
        // exactly 1048576. The padding forms one comment line after the block and adds no entry.
        ProfessionLoader loader = Load(text + new string('#', 0x100000 - text.Length));

        Assert.Equal(["P", "Advanced"], loader.Professions.Keys.Select(k => k.Name));
    }

    [Fact]
    public void ClearResources_EmptiesTheMap()
    {
        ProfessionLoader loader = Load(null);

        // Even without a file the map holds Advanced at this point, so the emptiness checked below
        // comes from this call.
        loader.ClearResources();

        Assert.Empty(loader.Professions);
    }

    public static TheoryData<ForgeForm, ForgeSize> Forged => new()
    {
        { ForgeForm.Classic, ForgeSize.Small },
        { ForgeForm.Package, ForgeSize.Small },
        { ForgeForm.Classic, ForgeSize.Full },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void ManagerLoad_ForgedFolder_GivesTheForgedTree(ForgeForm form, ForgeSize size)
    {
        var options = new ForgeOptions { Form = form, Size = size };
        new DataSetWriter(options).Write(_folder.Path);
        _manager = new QelFileManager(options.Version, _folder.Path);

        _manager.Load(false, "", "");

        IReadOnlyList<ProfessionBlock> blocks = ProfessionsForge.Blocks(options);
        // Members are expected in the order of their blocks in the file, not in the order of the
        // category's children list.
        string Shape(ProfessionBlock b) => b.Name + (b.Category ? ":" + string.Join(",", blocks.Where(c => b.Children.Contains(c.TrueName)).Select(c => c.Name)) : "");
        string[] expected = [.. blocks.Where(b => b.TopLevel).Select(Shape), "Advanced"];
        Assert.Equal(expected, _manager.Professions.Professions.Select(p => p.Key.Name + (p.Value == null ? "" : ":" + string.Join(",", p.Value.Select(m => m.Name)))));

        // Puts each top-level entry and its members into one flat list. Single below then fails if
        // a true name is missing or was placed twice.
        var all = _manager.Professions.Professions.SelectMany(p => (p.Value ?? []).Prepend(p.Key)).ToList();
        foreach (ProfessionBlock block in blocks)
        {
            ProfessionInfo info = all.Single(i => i.TrueName == block.TrueName);
            // The description id is 1,062,000 plus the description index, so index 1 gives
            // 1062001.
            Assert.Equal((block.Gump, block.DescriptionIndex, 1_062_000 + block.DescriptionIndex, block.Category ? PROF_TYPE.CATEGORY : PROF_TYPE.PROFESSION),
                (info.Graphic, info.DescriptionIndex, info.Description, info.Type));
            // Categories are left out because they carry the version's defaults instead of skills
            // and stats of their own.
            if (!block.Category)
            {
                // Each skill gives its id and value, and 255, 0 pairs pad the list to four rows.
                // Repeat throws on a negative count, so a forged block with more than four skills
                // would fail here.
                int[] rows = [.. block.Skills.SelectMany(s => new[] { SkillId(s.Skill), s.Value }), .. Enumerable.Repeat(new[] { 255, 0 }, 4 - block.Skills.Count).SelectMany(r => r)];
                Assert.Equal(rows, Rows(info));
                Assert.Equal([block.Stats.Str, block.Stats.Int, block.Stats.Dex], info.StatsVal);
            }
        }

        // The second block keeps its nameid in Localization, while the shape check above has
        // already shown that its name is still the block's own.
        Assert.Equal(ProfessionsForge.MissingNameMessage, all.Single(i => i.TrueName == blocks[1].TrueName).Localization);
    }

    /// <summary>
    /// The position in the forged skill list is the id, and 0 is a valid one, so only FindIndex's
    /// -1 means not found. Such a word is then read as a built-in name in any case; Enum.Parse
    /// throws if it is not one either.
    /// </summary>
    private static int SkillId(string word)
    {
        int spaced = SkillsForge.Skills.ToList().FindIndex(s => s.Name == word);
        return spaced >= 0 ? spaced : (int)Enum.Parse<SkillEntry.HardCodedName>(word, ignoreCase: true);
    }
}
