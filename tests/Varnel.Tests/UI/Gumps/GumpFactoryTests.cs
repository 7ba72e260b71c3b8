/*
 * Tests how GumpFactory turns a window kind into a window, both directly and through
 * WindowLayoutFile, which reads and writes the saved layout. Create returns a window without
 * adding it to UIManager, so the caller has to do that; a kind with no maker gives null and logs
 * one warning. The profile chooses between variants of a window, such as the two skill windows.
 * UIManager keeps windows and cached positions outside the test instance, so Reset runs before and
 * after each test.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data;

namespace Varnel.Tests.UI.Gumps;

/// <summary>The table of window kinds the window-layout reader makes windows from: built kinds come back, the others are skipped.</summary>
public sealed class GumpFactoryTests : IDisposable
{
    private readonly DataLogCapture _log = new();
    private readonly ScratchFolder _folder = new();
    private readonly World _world = new();
    private readonly Profile _profile = new();

    public GumpFactoryTests() => Reset();

    public void Dispose()
    {
        Reset();
        _folder.Dispose();
        _log.Dispose();
    }

    private static void Reset()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
    }

    /// <summary>
    /// Columns are kind, standard-skills option and expected class, where null means that no window
    /// is made. The option matters for the SkillMenu rows; the other rows just pass true. The last
    /// row casts a number to show that an unknown kind is skipped like an unbuilt one.
    /// </summary>
    public static TheoryData<GumpType, bool, Type?> Kinds => new()
    {
        { GumpType.SkillMenu, true, typeof(StandardSkillsGump) },
        { GumpType.SkillMenu, false, typeof(SkillGumpAdvanced) },
        { GumpType.StatusGump, true, typeof(StatusGumpOld) },
        { GumpType.WorldMap, true, typeof(WorldMapGump) },
        { GumpType.SkillButton, true, typeof(SkillButtonGump) },
        { GumpType.HealthBar, true, typeof(HealthBarGump) },
        { GumpType.AssistantMacroButton, true, null },
        { GumpType.Buff, true, typeof(BuffGump) },
        { GumpType.CounterBar, true, typeof(CounterBarGump) },
        { GumpType.InfoBar, true, typeof(InfoBarGump) },
        { GumpType.Debug, true, typeof(DebugGump) },
        { GumpType.NetStats, true, typeof(NetworkStatsGump) },
        { GumpType.TipNotice, true, null },
        { GumpType.AssistantHotkeyButton, true, null },
        { (GumpType)99, true, null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Create_BuiltKindsMakeTheirWindowTheOthersLogAndGiveNone(GumpType type, bool standardSkills, Type? expected)
    {
        _profile.StandardSkillsGump = standardSkills;

        Gump? gump = GumpFactory.Create(type, _world, _profile);

        Assert.Equal(expected, gump?.GetType());
        // A skipped kind logs exactly one warning and a built one none, so the log tells the two
        // outcomes apart.
        Assert.Equal(expected == null ? 1 : 0, _log.Messages(LogTypes.Warning).Length);
        Assert.Empty(UIManager.Gumps);
        if (gump != null)
        {
            Assert.Equal(type, gump.GumpType);
        }
    }

    [Theory]
    [InlineData(GumpType.Journal, false, typeof(JournalGump))]
    [InlineData(GumpType.Journal, true, typeof(ResizableJournal))]
    [InlineData(GumpType.MiniMap, true, typeof(MiniMapGump))]
    public void Create_JournalAndMiniMap_MakeTheirWindow_TheJournalByTheProfile(GumpType type, bool alternateJournal, Type expected)
    {
        // The flag picks the journal class; the MiniMap row sets it too and still gets its usual
        // window.
        _profile.UseAlternateJournal = alternateJournal;

        Gump? gump = GumpFactory.Create(type, _world, _profile);

        Assert.IsType(expected, gump);
        Assert.Equal(type, gump!.GumpType);
    }

    [Fact]
    public void ReadGumps_KnownAndUnknownKinds_RestoresTheKnownOnesAndSkipsTheRest()
    {
        // Of six entries, those of type 18, 12 and 10 can be built. The other three, twice 22 and
        // once 23, are skipped although they stand between the good ones and carry attributes of
        // their own.
        File.WriteAllText(Path.Combine(_folder.Path, Profile.GumpsFileName), """
            <gumps>
              <gump type="22" x="1" y="1" serial="0" graphic="5" direction="0" />
              <gump type="18" x="10" y="20" serial="0" />
              <gump type="22" x="1" y="1" serial="77" />
              <gump type="12" x="30" y="40" serial="1" />
              <gump type="23" x="100" y="100" serial="0" minimized="False" />
              <gump type="10" x="-5" y="7" serial="0" isminimized="False" height="300" />
            </gumps>
            """);

        List<Gump> read = WindowLayoutFile.Read(_world, _profile, _folder.Path);

        Assert.Equal([typeof(WorldMapGump), typeof(StatusGumpOld), typeof(StandardSkillsGump)], read.Select(g => g.GetType()));
        // Windows come back in file order with position and serial, and a negative X such as -5 is
        // kept as it is.
        Assert.Equal([(10, 20, 0u), (30, 40, 1u), (-5, 7, 0u)], read.Select(g => (g.X, g.Y, g.LocalSerial)));
        // One warning for each skipped entry, the repeated type 22 included, and no errors: an
        // unbuilt kind does not count as a damaged file.
        Assert.Equal(3, _log.Messages(LogTypes.Warning).Length);
        Assert.Empty(_log.Messages(LogTypes.Error));

        // A kind that is not built leaves no cached position behind.
        Assert.False(UIManager.GetGumpCachePosition(77, out _));
        // Serial 1 belongs to the status entry, whose place is cached under that serial, while the
        // skipped entry with serial 77 caches nothing.
        Assert.True(UIManager.GetGumpCachePosition(1, out Point status));
        Assert.Equal(new Point(30, 40), status);
    }

    [Fact]
    public void SaveAndRead_BuiltKinds_ComeBackOnceEachWhereTheyWere()
    {
        UIManager.Add(new WorldMapGump(_world) { X = 10, Y = 20 });
        UIManager.Add(new StandardSkillsGump(_world) { X = -5, Y = 7 });
        UIManager.Add(StatusGumpBase.AddStatusGump(_world, 30, 40));
        WindowLayoutFile.SaveDesktop(_world, _profile, _folder.Path);
        // The saved windows are dropped before reading, so whatever is found afterwards must have
        // come from the file.
        UIManager.Clear();
        UIManager.Dispose();

        foreach (Gump gump in WindowLayoutFile.Read(_world, _profile, _folder.Path))
        {
            UIManager.Add(gump);
        }

        // Sorted by kind because the order in the window list is not what is checked here.
        Assert.Equal(
            [(GumpType.SkillMenu, -5, 7), (GumpType.StatusGump, 30, 40), (GumpType.WorldMap, 10, 20)],
            UIManager.Gumps.Select(g => (g.GumpType, g.X, g.Y)).OrderBy(g => g.GumpType));
        Assert.Equal(UIManager.Gumps.Count, UIManager.Gumps.Distinct().Count());
    }

    [Fact]
    public void AFreshContext_HasNoRegisteredMakerAndKeepsTheBuiltKinds()
    {
        // One maker replaces a built kind and the other serves a kind that has none, so both sorts
        // of registration are in place before the new context is entered.
        GumpFactory.Register(GumpType.WorldMap, w => new Gump(w, 0, 0));
        GumpFactory.Register(GumpType.AssistantMacroButton, w => new Gump(w, 0, 0));

        using EngineContext fresh = EngineContext.Enter();

        // Makers belong to the context they were registered in: in the fresh one WorldMap gives
        // its built window again, and the other kind has no maker.
        Assert.IsType<WorldMapGump>(GumpFactory.Create(GumpType.WorldMap, _world, _profile));
        Assert.False(GumpFactory.IsRegistered(GumpType.AssistantMacroButton));
    }

    /// <summary>
    /// Register rejects None and numbers outside the saved kinds at once, here 25 and -1, whereas
    /// Create answers an unknown number such as 99 with null and a warning.
    /// </summary>
    [Theory]
    [InlineData(GumpType.None)]
    [InlineData((GumpType)25)]
    [InlineData((GumpType)(-1))]
    public void Register_NotASavedKind_Throws(GumpType type)
        => Assert.Throws<ArgumentOutOfRangeException>(() => GumpFactory.Register(type, w => new Gump(w, 0, 0)));
}
