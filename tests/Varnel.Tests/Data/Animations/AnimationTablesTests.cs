/*
 * Checks how the loader reads its text tables: mobile types, equipment conversions, body and
 * corpse replacements, and group replacements. Each test writes the files it needs, loads the
 * folder for a client version, and queries the loader. Tests that look at warnings open the log
 * capture before loading, as the messages are written during the load. Bad lines are expected to
 * be skipped while the rest of the table, and the other tables, still load.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Animations;

public sealed class AnimationTablesTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Call it after the test's files are written. The default version is new enough for the tables
    /// used here; the version tests pass their own.
    /// </summary>
    private AnimationsHost Load(ClientVersion version = ClientVersion.CV_7010400) => AnimationsHost.Load(_folder.Path, version);

    [Theory]
    [InlineData(0x05000060u, false)]
    [InlineData(0x05000061u, true)]
    public void MobTypes_ReadOnlyAbove500_96(uint version, bool read)
    {
        _folder.Write("mobtypes.txt", "400 human 0\n");
        using AnimationsHost host = Load((ClientVersion)version);

        Assert.Equal(read, host.Loader.TryGetMobType(400, out _));
    }

    [Fact]
    public void MobTypes_ParsesTypesFlagsAndComments_AndIgnoresWhatIsNotADataLine()
    {
        // Spaces and tabs separate fields, the type's case is ignored, and a # cuts the line
        // wherever it stands. Body 14 thus loses its flags and is dropped like 16, which has none,
        // while 15 keeps its 20. An unknown type such as dragon drops the line, and of two lines
        // for body 17 the later wins.
        _folder.Write("mobtypes.txt", string.Join("\n",
            "# body type flags",
            "",
            "   400\thuman\t0   ",
            "12 SEA_MONSTER 10000",
            "abc monster 0",
            "13 dragon 0",
            "14 monster #10",
            "15 Animal 20#comment",
            "16 equipment",
            "17 monster 1",
            "17 animal 2"));
        using AnimationsHost host = Load();
        AnimationsLoader a = host.Loader;

        Assert.True(a.TryGetMobType(400, out MobTypeInfo human));
        Assert.Equal(new MobTypeInfo(AnimationGroupsType.Human, AnimationFlags.Found), human);
        Assert.True(a.TryGetMobType(12, out MobTypeInfo sea));
        Assert.Equal(new MobTypeInfo(AnimationGroupsType.SeaMonster, AnimationFlags.UseVpkAnimation | AnimationFlags.Found), sea);
        Assert.True(a.TryGetMobType(15, out MobTypeInfo animal));
        Assert.Equal(new MobTypeInfo(AnimationGroupsType.Animal, AnimationFlags.CalculateOffsetLowGroupExtended | AnimationFlags.Found), animal);
        Assert.True(a.TryGetMobType(17, out MobTypeInfo later));
        Assert.Equal(new MobTypeInfo(AnimationGroupsType.Animal, AnimationFlags.Use2IfHittedWhileRunning | AnimationFlags.Found), later);
        Assert.False(a.TryGetMobType(13, out _));
        Assert.False(a.TryGetMobType(14, out _));
        Assert.False(a.TryGetMobType(16, out _));
    }

    // However the lines end, each is one line: the values read and the line named in a warning are the same.
    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void MobTypes_AnyLineEnd_GivesTheSameTableAndLineNumbers(string end)
    {
        _folder.Write("mobtypes.txt", string.Join(end, "# types", "20 animal 8 and words after", "", "21x human 0", "22\t\tmonster\t1") + end);
        using var log = new DataLogCapture();
        using AnimationsHost host = Load();

        Assert.True(host.Loader.TryGetMobType(20, out MobTypeInfo animal));
        Assert.Equal(new MobTypeInfo(AnimationGroupsType.Animal, (AnimationFlags)8 | AnimationFlags.Found), animal);
        Assert.True(host.Loader.TryGetMobType(22, out MobTypeInfo monster));
        Assert.Equal(new MobTypeInfo(AnimationGroupsType.Monster, (AnimationFlags)1 | AnimationFlags.Found), monster);
        Assert.Single(log.Messages(LogTypes.Warning), w => w.EndsWith("mobtypes.txt: malformed line 4 skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void MobTypes_MalformedNumber_IsLoggedAndSkipped_TheLoadGoesOn()
    {
        // Three lines fail: a body with a letter in it, flags that are no number, and a body above
        // 65535. The valid last line proves that reading went on.
        _folder.Write("mobtypes.txt", "16x monster 0\n17 monster zz\n70000 monster 0\n18 monster 4\n");
        using var log = new DataLogCapture();
        using AnimationsHost host = Load();

        Assert.True(host.Loader.TryGetMobType(18, out MobTypeInfo info));
        Assert.Equal(AnimationFlags.IdleAt8Frame | AnimationFlags.Found, info.Flags);
        Assert.False(host.Loader.TryGetMobType(17, out _));
        string[] warnings = log.Messages(LogTypes.Warning);
        Assert.Equal(3, warnings.Count(w => w.Contains("mobtypes.txt: malformed line", StringComparison.Ordinal)));
        Assert.Contains(warnings, w => w.EndsWith("malformed line 1 skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void EquipConv_GumpZeroTakesTheEquipmentGraphic_MinusOneAndFFFFTheConvertedOne_TooLargeSkipsTheLine()
    {
        // The columns are body, equipment graphic, converted graphic, gump and hue. A gump above
        // 65535 drops the line, whereas an equipment graphic above it is cut to 16 bits, so 70000
        // becomes 70000 - 65536 = 4464.
        _folder.Write("Equipconv.def", string.Join("\n",
            "400 5001 6001 0 10",
            "400 5002 6002 -1 11",
            "400 5003 6003 65535 12",
            "400 5004 6004 70000 13",
            "400 5005 6005 777 14",
            "401 70000 6006 0 15",
            "400 5005 6007 778 16"));
        using AnimationsHost host = Load();
        IReadOnlyDictionary<ushort, IReadOnlyDictionary<ushort, EquipConvData>> table = host.Loader.EquipConversions;

        IReadOnlyDictionary<ushort, EquipConvData> human = table[400];
        Assert.Equal(new EquipConvData(6001, 5001, 10), human[5001]);
        Assert.Equal(new EquipConvData(6002, 6002, 11), human[5002]);
        Assert.Equal(new EquipConvData(6003, 6003, 12), human[5003]);
        Assert.False(human.ContainsKey(5004));
        // The later of two lines for the same graphic wins here, the opposite of Body.def.
        Assert.Equal(new EquipConvData(6007, 778, 16), human[5005]);
        // The equipment graphic keeps its low 16 bits; gump 0 still means the graphic as read.
        Assert.Equal(new EquipConvData(6006, unchecked((ushort)70000), 15), table[401][unchecked((ushort)70000)]);
    }

    [Fact]
    public void BodyAndCorpse_FirstDefinitionWins_ThirdGroupNumberIsTheGraphic()
    {
        // With three numbers in the braces the third is used, so 402 becomes 972. Body 404 has no
        // braces and gets no replacement.
        _folder.Write("Body.def", string.Join("\n",
            "401 {400} 5",
            "401 {200} 6",
            "402 {970, 971, 972} 1153",
            "403 {0} 1",
            "403 {300} 2",
            "404 7 8"));
        _folder.Write("Corpse.def", "400 {403} 9\n");
        using AnimationsHost host = Load();
        AnimationsLoader a = host.Loader;

        Assert.Equal((true, (ushort)400, (ushort)5), Replace(a.ReplaceBody, 401, 0));
        Assert.Equal((true, (ushort)972, (ushort)1153), Replace(a.ReplaceBody, 402, 0));
        // A first entry with graphic 0 does not hold the body.
        Assert.Equal((true, (ushort)300, (ushort)2), Replace(a.ReplaceBody, 403, 0));
        // When nothing is replaced, body and hue come back as they were passed; 77 is there to
        // show that.
        Assert.Equal((false, (ushort)404, (ushort)77), Replace(a.ReplaceBody, 404, 77));
        // Body 400 is defined in Corpse.def only, and the two tables are kept apart.
        Assert.Equal((false, (ushort)400, (ushort)77), Replace(a.ReplaceBody, 400, 77));
        Assert.Equal((true, (ushort)403, (ushort)9), Replace(a.ReplaceCorpse, 400, 0));
        Assert.Equal((false, (ushort)401, (ushort)0), Replace(a.ReplaceCorpse, 401, 0));
    }

    [Fact]
    public void GroupReplaces_TakeTheFirstGroupNumber_SkipFFFFGraphics_AndLogMalformedLines()
    {
        // Here the first number in the braces counts, not the third. 131071 is 0x1FFFF, whose low
        // 16 bits are 65535, so it is skipped like 65535 itself. Group 300 is cut to a byte: 300 -
        // 256 = 44.
        _folder.Write("Anim1.def", "10 {4, 5}\n65535 {1}\n131071 {2}\n11 7\n12 {300}\n");
        _folder.Write("Anim2.def", "20 {6}\n");
        using var log = new DataLogCapture();
        using AnimationsHost host = Load();

        Assert.Equal([((ushort)10, (byte)4), ((ushort)12, (byte)44)], host.Loader.GroupReplaces[0]);
        Assert.Equal([((ushort)20, (byte)6)], host.Loader.GroupReplaces[1]);
        // Only the line without braces is logged; the skipped 65535 graphics are passed over
        // without a message.
        Assert.Single(log.Messages(LogTypes.Warning), w => w.Contains("Anim1.def: malformed line \"11 7\" skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void Definitions_AreIgnoredBelowVersion300()
    {
        _folder.Write("Body.def", "401 {400} 5\n");
        _folder.Write("Equipconv.def", "400 5001 6001 0 10\n");
        _folder.Write("Anim1.def", "10 {4}\n");
        using AnimationsHost host = Load((ClientVersion)0x02FFFFFF);

        Assert.False(Replace(host.Loader.ReplaceBody, 401, 0).Item1);
        Assert.Empty(host.Loader.EquipConversions);
        // Anim1.def does not depend on that version check and is still read.
        Assert.Single(host.Loader.GroupReplaces[0]);
    }

    [Fact]
    public void Definition_WithBracesOutOfOrder_IsIgnoredWithALogLine_TheLoadGoesOn()
    {
        // The closing brace comes before the opening one, so there is no group to cut out.
        // Corpse.def is valid, to show that the load continues with the next table.
        _folder.Write("Body.def", "401 } {400 5\n");
        _folder.Write("Corpse.def", "400 {403} 9\n");
        using var log = new DataLogCapture();
        using AnimationsHost host = Load();

        Assert.False(Replace(host.Loader.ReplaceBody, 401, 0).Item1);
        Assert.True(Replace(host.Loader.ReplaceCorpse, 400, 0).Item1);
        Assert.Single(log.Messages(LogTypes.Warning), w => w.Contains("Body.def: line 1 skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingTablesAndFiles_LeaveEverythingEmpty()
    {
        using AnimationsHost host = Load();
        ushort hue = 0;

        Assert.Empty(host.Loader.EquipConversions);
        Assert.Empty(host.Loader.GroupReplaces[0]);
        Assert.Empty(host.Loader.GroupReplaces[1]);
        Assert.True(host.Loader.GetIndices(ClientVersion.CV_7010400, 400, ref hue, out _, out _, out _).IsEmpty);
    }

    /// <summary>
    /// Func cannot carry ref parameters, so ReplaceBody and ReplaceCorpse need a delegate of their
    /// own to be passed to the helper.
    /// </summary>
    private delegate bool Replacer(ref ushort body, ref ushort hue);

    /// <summary>
    /// The arguments are local copies that the replacer may overwrite, so the tuple shows both the
    /// result and what was written back.
    /// </summary>
    private static (bool, ushort, ushort) Replace(Replacer replace, ushort body, ushort hue)
    {
        bool result = replace(ref body, ref hue);
        return (result, body, hue);
    }
}
