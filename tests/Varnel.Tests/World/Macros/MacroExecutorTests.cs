/*
 * Runs macros step by step through the MacroManager of a client world and checks what they send,
 * open, close or change. Run links the steps into a macro, hands over the first one and performs a
 * single Update. Tests of waiting then set Time.Ticks by hand and call Update again, reading
 * CurrentStep to see where the macro stands. Outgoing packets are collected as hex text in
 * _client.Sent, while windows are looked up in the static UIManager.
 */
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game.Actions;

namespace Varnel.Tests.Game.Macros;

/// <summary>The executor against the started client's world: waits and timers on the test's clock, and the steps that act in the client.</summary>
public sealed class MacroExecutorTests : IDisposable, IClassFixture<ActionsWorld>
{
    /// <summary>
    /// The tick count at which each test starts. It is well above zero, so a check one tick before
    /// a deadline stays positive even for a delay of 0.
    /// </summary>
    private const long Start = 100_000;

    private readonly ActionsClient _client;

    public MacroExecutorTests(ActionsWorld shared)
    {
        _client = new ActionsClient(shared);
        // Windows and clock are static and outlive a test, so both are reset before any macro
        // runs.
        UIManager.Clear();
        Time.Ticks = (uint)Start;
    }

    public void Dispose() => _client.Dispose();

    private World World => _client.World;

    private MacroManager Macros => World.Macros;

    [Fact]
    public void WaitForTarget_WithNoCursor_HoldsFiveSeconds_ThenLastTargetIsSkippedAtOnce()
    {
        Run(Step(MacroType.WaitForTarget), Step(MacroType.LastTarget));

        // The wait still holds at exactly 5000 ms and ends at 5001. With no cursor up, LastTarget
        // is then passed over in the same Update, so the macro finishes without sending anything.
        Time.Ticks = (uint)(Start + 5000);
        Macros.Update();
        Assert.Equal(MacroType.WaitForTarget, Macros.CurrentStep?.Code);

        Time.Ticks = (uint)(Start + 5001);
        Macros.Update();
        Assert.Null(Macros.CurrentStep);
        Assert.Equal(0, Macros.WaitForTargetTimer);
        Assert.Empty(_client.Sent);
    }

    [Fact]
    public void WaitForTarget_GoesOnWhenACursorComesUp_AndTargetSelfAnswersItWithThePlayerInTheSameFrame()
    {
        Run(Step(MacroType.WaitForTarget), Step(MacroType.TargetSelf), Step(MacroType.Say, "after"));

        Time.Ticks = (uint)(Start + 1999);
        Macros.Update();
        Assert.Equal(MacroType.WaitForTarget, Macros.CurrentStep?.Code);

        // The cursor ends the wait, and the steps after it run in the same frame.
        Time.Ticks = (uint)(Start + 2000);
        World.TargetManager.SetTargeting(CursorTarget.Object, 0x1234, TargetType.Neutral);
        Macros.Update();

        Assert.Null(Macros.CurrentStep);
        Assert.False(World.TargetManager.IsTargeting);
        // The reply repeats the cursor id 0x1234 given to SetTargeting, and the speech packet
        // beside it proves that Say ran in the same Update.
        Assert.Single(_client.Sent, s => s.StartsWith("6C0000001234", StringComparison.Ordinal) && s.Contains("00000001", StringComparison.Ordinal));
        Assert.Single(_client.Sent, s => s.StartsWith("AD", StringComparison.Ordinal));
    }

    /// <summary>
    /// Text that is negative, not a number or empty counts as 0, and the whole macro then finishes
    /// inside Run. For 1000, the next step is held at 999 ms and runs at exactly 1000.
    /// </summary>
    [Theory]
    [InlineData("1000", 1000)]
    [InlineData("0", 0)]
    [InlineData("-50", 0)]
    [InlineData("soon", 0)]
    [InlineData("", 0)]
    public void Delay_HoldsTheNextStep_ForItsMilliseconds(string text, int held)
    {
        Run(Step(MacroType.Delay, text), Step(MacroType.OpenDoor));

        Time.Ticks = (uint)(Start + held - 1);
        Macros.Update();
        // During a delay CurrentStep is already the following step, OpenDoor, because Delay itself
        // completes at once and only sets the timer.
        Assert.Equal(held > 0 ? MacroType.OpenDoor : (MacroType?)null, Macros.CurrentStep?.Code);

        Time.Ticks = (uint)(Start + held);
        Macros.Update();
        Assert.Null(Macros.CurrentStep);
    }

    /// <summary>
    /// Values that fit a byte are clamped, so 3 becomes 5 and 30 becomes 24. 300 exceeds a byte and
    /// fails to parse like "near" or an empty text, which leaves the range at 18. The step without
    /// text for the default gives 24, the same as the maximum.
    /// </summary>
    [Theory]
    [InlineData(MacroType.SetUpdateRange, "3", 18, 5)]
    [InlineData(MacroType.SetUpdateRange, "30", 18, 24)]
    [InlineData(MacroType.ModifyUpdateRange, "12", 18, 12)]
    [InlineData(MacroType.SetUpdateRange, "300", 18, 18)]
    [InlineData(MacroType.SetUpdateRange, "near", 18, 18)]
    [InlineData(MacroType.SetUpdateRange, "", 18, 18)]
    [InlineData(MacroType.DecreaseUpdateRange, null, 6, 5)]
    [InlineData(MacroType.DecreaseUpdateRange, null, 5, 5)]
    [InlineData(MacroType.IncreaseUpdateRange, null, 24, 24)]
    [InlineData(MacroType.IncreaseUpdateRange, null, 10, 11)]
    [InlineData(MacroType.MaxUpdateRange, null, 10, 24)]
    [InlineData(MacroType.DefaultUpdateRange, null, 10, 24)]
    [InlineData(MacroType.MinUpdateRange, null, 10, 5)]
    public void ViewRangeSteps_KeepTheRangeWithinFiveTo24(MacroType code, string? text, byte before, byte after)
    {
        World.ClientViewRange = before;

        Run(text == null ? Step(code) : Step(code, text));

        Assert.Equal(after, World.ClientViewRange);
    }

    /// <summary>
    /// Index 0 is the answer for sub codes that name no spell, including the ones written as the
    /// plain numbers 212 and 213. The other rows sample the numbering of several spell groups, such
    /// as 1 and 64 or 701 and 706.
    /// </summary>
    [Theory]
    [InlineData(MacroSubType.Clumsy, 1)]
    [InlineData(MacroSubType.WaterElemental, 64)]
    [InlineData(MacroSubType.AnimateDead, 101)]
    [InlineData(MacroSubType.SacredJourney, 210)]
    [InlineData(MacroSubType.HonorableExecution, 401)]
    [InlineData(MacroSubType.MirrorImage, 508)]
    [InlineData(MacroSubType.ArcaneCircle, 601)]
    [InlineData(MacroSubType.NetherBolt, 678)]
    [InlineData(MacroSubType.RisingColossus, 693)]
    [InlineData(MacroSubType.Inspire, 701)]
    [InlineData(MacroSubType.Despair, 706)]
    [InlineData(MacroSubType.Hostile, 0)]
    [InlineData((MacroSubType)212, 0)]
    [InlineData((MacroSubType)213, 0)]
    [InlineData(MacroSubType.Valor, 0)]
    public void CastSpell_MapsTheSubCodeToTheSpellIndex(MacroSubType subCode, int index)
    {
        Assert.Equal(index, MacroManager.SpellIndex(subCode));
    }

    [Fact]
    public void TwoArmDisarmSteps_PutTheWeaponAway_HoldOneSecond_AndTakeItBack()
    {
        Item pack = _client.AddBackpack();
        Item sword = WorldBuilder.AddInside(World, 0x4000_0200, _client.Player, ActionsClient.Wearable);
        sword.Layer = Layer.OneHanded;

        // The first step puts the sword away inside Run, and the second has to wait, so it is
        // still current afterwards.
        Run(Step(MacroType.ArmDisarm, MacroSubType.RightHand), Step(MacroType.ArmDisarm, MacroSubType.RightHand));

        Assert.Equal(MacroType.ArmDisarm, Macros.CurrentStep?.Code);
        Assert.Contains(_client.Sent, s => s.StartsWith("0740000200", StringComparison.Ordinal)); // picked up
        // The sword is dropped into container 40000100, with FFFFFFFF where a position would
        // stand.
        Assert.Contains(_client.Sent, s => s.StartsWith("0840000200FFFFFFFF00", StringComparison.Ordinal) && s.EndsWith("40000100", StringComparison.Ordinal));
        // Emptied so that the checks below see only what the second step sends.
        _client.Sent.Clear();

        Time.Ticks = (uint)(Start + 999);
        Macros.Update();
        Assert.Empty(_client.Sent);

        // The hold ends at exactly 1000 ms, unlike the target wait, which needs one tick more.
        Time.Ticks = (uint)(Start + 1000);
        Macros.Update();
        Assert.Null(Macros.CurrentStep);
        Assert.Contains(_client.Sent, s => s.StartsWith("0740000200", StringComparison.Ordinal));
        Assert.Contains(_client.Sent, s => s.StartsWith("1340000200", StringComparison.Ordinal)); // worn again
        Assert.NotNull(pack);
    }

    [Fact]
    public void BandageSelf_SendsTheBandageOntoThePlayer_InOneStep()
    {
        // This setting selects between the two bandage paths; here the direct one, which needs no
        // target cursor and so never holds the macro.
        _client.Client.Profile.BandageSelfOld = false;
        _client.AddBackpack();
        WorldBuilder.AddInside(World, 0x4000_0300, World.Get(ActionsClient.Backpack)!, 0x0E21);

        Run(Step(MacroType.BandageSelf));

        Assert.Null(Macros.CurrentStep);
        // The packet ends with the bandage's serial 40000300 followed by the player's serial
        // 00000001.
        Assert.Single(_client.Sent, s => s.StartsWith("BF", StringComparison.Ordinal) && s.EndsWith("002C4000030000000001", StringComparison.Ordinal));
    }

    [Fact]
    public void BandageSelf_TheOldWay_UsesTheBandage_ThenAnswersItsCursorWithThePlayer()
    {
        _client.Client.Profile.BandageSelfOld = true;
        _client.AddBackpack();
        WorldBuilder.AddInside(World, 0x4000_0300, World.Get(ActionsClient.Backpack)!, 0x0E21);

        Run(Step(MacroType.BandageSelf), Step(MacroType.OpenDoor));

        // After using the bandage the step stays current, with WaitingBandageTarget set, until a
        // cursor appears. OpenDoor behind it must not run before that.
        Assert.Equal(MacroType.BandageSelf, Macros.CurrentStep?.Code);
        Assert.True(Macros.WaitingBandageTarget);
        Assert.Single(_client.Sent, s => s == "0640000300");

        // Stands in for the server's answer. The next Update replies to cursor 7 with the player,
        // clears the wait and runs the rest.
        World.TargetManager.SetTargeting(CursorTarget.Object, 7, TargetType.Beneficial);
        Macros.Update();

        Assert.False(Macros.WaitingBandageTarget);
        Assert.Null(Macros.CurrentStep);
        Assert.Single(_client.Sent, s => s.StartsWith("6C0000000007", StringComparison.Ordinal) && s.Contains("00000001", StringComparison.Ordinal));
    }

    [Fact]
    public void BandageSelf_WithoutABandage_DoesNothing_AndTheMacroGoesOn()
    {
        // The old path is chosen on purpose, as it is the one that could wait: without a bandage
        // no cursor would come, so the waiting flag must stay false.
        _client.Client.Profile.BandageSelfOld = true;
        _client.AddBackpack();

        Run(Step(MacroType.BandageSelf));

        Assert.Null(Macros.CurrentStep);
        Assert.False(Macros.WaitingBandageTarget);
        Assert.Empty(_client.Sent);
    }

    [Fact]
    public void CloseWorldMap_ClosesTheMiniMap_AndLeavesTheWorldMapOpen()
    {
        GameActions.OpenWorldMap(World);
        GameActions.OpenMiniMap(World);

        // Despite its name, the WorldMap sub code acts on the mini map here.
        Run(Step(MacroType.Close, MacroSubType.WorldMap));

        Assert.Null(UIManager.GetGump<MiniMapGump>());
        Assert.NotNull(UIManager.GetGump<WorldMapGump>());
    }

    /// <summary>
    /// For the mini map, folding means small and unfolding means large, so IsLarge is expected to
    /// be the opposite of folded. Overview is the sub code that addresses it.
    /// </summary>
    [Theory]
    [InlineData(MacroType.Minimize, true, false)]
    [InlineData(MacroType.Maximize, false, false)]
    [InlineData(MacroType.Close, false, true)]
    public void JournalAndMiniMapSteps_FoldUnfoldOrCloseTheirWindows(MacroType code, bool folded, bool closed)
    {
        GameActions.OpenJournal(World);
        GameActions.OpenMiniMap(World);
        JournalGump journal = UIManager.GetGump<JournalGump>()!;
        MiniMapGump map = UIManager.GetGump<MiniMapGump>()!;
        // Starts the journal in the opposite state, so that Minimize and Maximize pass only if the
        // step really changes it.
        journal.IsMinimized = !folded;

        Run(Step(code, MacroSubType.Journal), Step(code, MacroSubType.Overview));

        Assert.Equal((closed, closed), (journal.IsDisposed, map.IsDisposed));
        if (!closed)
        {
            Assert.Equal((folded, !folded), (journal.IsMinimized, map.IsLarge));
        }
    }

    [Fact]
    public void StatusSteps_SwapTheStatusWindowAndThePlayersHealthBar()
    {
        StatusGumpBase status = StatusGumpBase.AddStatusGump(World, 40, 50);
        UIManager.Add(status);

        Run(Step(MacroType.Minimize, MacroSubType.Status));

        Assert.True(status.IsDisposed);
        BaseHealthBarGump bar = UIManager.GetGump<BaseHealthBarGump>(_client.Player.Serial)!;
        // The health bar takes over the status window's position, and Maximize below hands it
        // back, so (40, 50) must survive both swaps.
        Assert.Equal((40, 50), (bar.X, bar.Y));

        Run(Step(MacroType.Maximize, MacroSubType.Status));

        // The first status window is disposed but may still be listed, so only live ones are
        // counted.
        StatusGumpBase again = Assert.Single(UIManager.Gumps.OfType<StatusGumpBase>(), g => !g.IsDisposed);
        Assert.Equal((40, 50), (again.X, again.Y));

        Run(Step(MacroType.Close, MacroSubType.Status));
        Assert.True(again.IsDisposed);
    }

    [Fact]
    public void CloseAllHealthBars_LeavesThePlayersOwn()
    {
        Mobile orc = World.GetOrCreateMobile(0x0000_0200);
        UIManager.Add(new HealthBarGump(World, _client.Player));
        UIManager.Add(new HealthBarGump(World, orc));

        Run(Step(MacroType.CloseAllHealthBars));

        Assert.Equal([_client.Player.Serial], UIManager.Gumps.OfType<BaseHealthBarGump>().Where(g => !g.IsDisposed).Select(g => g.LocalSerial));
    }

    [Fact]
    public void CloseInactiveHealthBars_ClosesTheGreyOnes_ButNotAPetToRename()
    {
        Mobile orc = World.GetOrCreateMobile(0x0000_0200);
        Mobile pet = World.GetOrCreateMobile(0x0000_0201);
        Mobile near = World.GetOrCreateMobile(0x0000_0202);
        // Set while the mobile is still in the world and before its bar is built; the bar later
        // has to know this although the mobile is gone.
        pet.IsRenamable = true;
        var bars = new[] { new HealthBarGump(World, orc), new HealthBarGump(World, pet), new HealthBarGump(World, near) };
        foreach (HealthBarGump bar in bars)
        {
            UIManager.Add(bar);
        }

        // A bar turns inactive when Update no longer finds its mobile, so removal comes first,
        // then one Update for each bar, then the macro. The pet's bar is inactive as well and is
        // spared only because the pet can be renamed.
        World.Mobiles.Remove(orc.Serial);
        World.Mobiles.Remove(pet.Serial);
        foreach (HealthBarGump bar in bars)
        {
            bar.Update();
        }

        Run(Step(MacroType.CloseInactiveHealthBars));

        // Sorting makes the check independent of the window order.
        Assert.Equal([pet.Serial, near.Serial], UIManager.Gumps.OfType<BaseHealthBarGump>().Where(g => !g.IsDisposed).Select(g => g.LocalSerial).Order());
    }

    [Fact]
    public void CloseGump_ClosesEveryWindowButTheTopBarAndTheGameView()
    {
        TopBarGump.Create(World);
        GameActions.OpenJournal(World);
        GameActions.OpenMiniMap(World);

        Run(Step(MacroType.CloseGump));

        Assert.IsType<TopBarGump>(Assert.Single(UIManager.Gumps, g => !g.IsDisposed));
    }

    [Theory]
    [InlineData(MacroType.AlwaysRun)]
    [InlineData(MacroType.ToggleDrawRoofs)]
    [InlineData(MacroType.ToggleTreeStumps)]
    [InlineData(MacroType.ToggleVegetation)]
    [InlineData(MacroType.CircleTrans)]
    [InlineData(MacroType.ToggleRangeColor)]
    public void ProfileSwitch_FlipsItsSetting_AndFlipsItBack(MacroType code)
    {
        // A delegate is used so that each call reads the profile afresh; a plain bool would keep
        // its first value. ToggleRangeColor is the case handled by the default arm.
        Func<bool> read = code switch
        {
            MacroType.AlwaysRun => () => _client.Client.Profile.AlwaysRun,
            MacroType.ToggleDrawRoofs => () => _client.Client.Profile.DrawRoofs,
            MacroType.ToggleTreeStumps => () => _client.Client.Profile.TreeToStumps,
            MacroType.ToggleVegetation => () => _client.Client.Profile.HideVegetation,
            MacroType.CircleTrans => () => _client.Client.Profile.UseCircleOfTransparency,
            _ => () => _client.Client.Profile.NoColorObjectsOutOfRange,
        };
        bool before = read();

        // Comparing with the value read before, not with a fixed one, keeps the test independent
        // of the profile's defaults.
        Run(Step(code));
        Assert.Equal(!before, read());
        Run(Step(code));
        Assert.Equal(before, read());
    }

    [Fact]
    public void SelectNearest_WithNothingNear_KeepsTheSelection_AndWithAMobileSelectsIt()
    {
        World.TargetManager.SelectedTarget = 0;
        Run(Step(MacroType.SelectNearest, MacroSubType.Mobile));
        Assert.Equal(0u, World.TargetManager.SelectedTarget);

        Mobile orc = World.GetOrCreateMobile(0x0000_0200);
        // The mobile gets a graphic and a tile next to the player before the search runs, so that
        // it counts as near.
        orc.Graphic = 0x0011;
        orc.SetInWorldTile((ushort)(_client.Player.X + 1), _client.Player.Y, 0);
        Run(Step(MacroType.SelectNearest, MacroSubType.Mobile));

        // Selecting updates three places together: the selected target, the last target and the
        // serial of the newer target system.
        Assert.Equal((0x200u, 0x200u, 0x200u), (World.TargetManager.SelectedTarget, World.TargetManager.LastTargetInfo.Serial, World.TargetManager.NewTargetSystemSerial));
    }

    [Fact]
    public void ANewMacro_ReplacesTheRunningOne_AndAFinishedRunEnds()
    {
        Run(Step(MacroType.Delay, "5000"), Step(MacroType.OpenDoor));
        Assert.NotNull(Macros.CurrentStep);

        // Run does not reset the delay timer, so the clock is moved to the end of the 5000 ms;
        // otherwise the old delay could hold Bow back.
        Time.Ticks = (uint)(Start + 5000);
        Run(Step(MacroType.Bow));

        Assert.Null(Macros.CurrentStep);
        // Process returns 2 once no step is left to run.
        Assert.Equal(2, Macros.Process());
        // The replaced macro's OpenDoor step must not have been sent, even though its delay has
        // run out by now.
        Assert.DoesNotContain(_client.Sent, s => s.StartsWith("12", StringComparison.Ordinal) && s.Contains("58", StringComparison.Ordinal) && s.Length == 10);
    }

    /// <summary>
    /// The steps are linked before the first is handed over, because the manager reaches the later
    /// ones through their links. Needs at least one step. Both target waits are cleared so that an
    /// earlier run in the same test cannot hold this one, and the single Update runs every step up
    /// to the first that waits.
    /// </summary>
    private void Run(params MacroObject[] steps)
    {
        var macro = new Macro("m");
        foreach (MacroObject step in steps)
        {
            macro.PushToBack(step);
        }

        Macros.WaitingBandageTarget = false;
        Macros.SetMacroToExecute(steps[0]);
        Macros.WaitForTargetTimer = 0;
        Macros.Update();
    }

    private static MacroObject Step(MacroType code, MacroSubType subCode = MacroSubType.MSC_NONE) => new(code, subCode);

    /// <summary>
    /// Steps with text need the string variant, since the text is stored on MacroObjectString and
    /// not on the base step.
    /// </summary>
    private static MacroObjectString Step(MacroType code, string text) => new(code, MacroSubType.MSC_NONE, text);
}
