/*
 * Covers the mount key, which may have to ask for a mount first, and the marks that show who the
 * last target is. The mount tests open the choice cursor, then answer it, displace it or cancel
 * it, and check that the next press is not blocked by a choice that has ended. The mark tests set
 * the last target by answering server cursors, then look at tooltips, resent mobiles and overhead
 * lines. ServerCursor must come before the Answer with the same id.
 */
namespace Assistant.Tests.Equipment;

using Assistant.Agents;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Targets;

/// <summary>The mount choice (never left waiting on a cursor that is gone) and the last-target marks.</summary>
public sealed class MountAndMarkTests
{
    private readonly EquipmentRig _r = new();

    /// <summary>
    /// Counts the cursors opened for a choice. The id starts at byte 2, and a server cursor such as
    /// 9 has 0 there, so it is left out; packets with another value in byte 6 are left out too.
    /// </summary>
    private int Cursors => _r.ToClient.Count(p => p[0] == 0x6C && p[2] == 0x7F && p[6] == 0);

    /// <summary>
    /// Both saved values mean that no mount is chosen. The first press asks, the second finds that
    /// cursor still open and does not send another, and a saved 0 ends up as NoMount.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(MountChooser.NoMount)]
    public void ToggleMounted_WithoutAMount_AsksEvenWhenAnOldProfileSavedTheCursorOpen(uint saved)
    {
        _r.Options.MountSerial = saved;

        Assert.False(_r.Run("actions.togglemounted"));
        Assert.False(_r.Run("actions.togglemounted"));

        Assert.Equal(1, Cursors);
        Assert.Equal(MountChooser.NoMount, _r.Options.MountSerial);
    }

    /// <summary>
    /// Choosing only stores the serial; the next press uses the mount. Once the mobile is gone, the
    /// third press sends no use packet, reports it and clears the stored serial, so there is one
    /// "06 44" in all.
    /// </summary>
    [Fact]
    public void AChosenMount_IsUsed_AndOneOutOfSightIsForgotten()
    {
        _r.Mobile(0x44, 1, 0, 1, body: 0xC8);
        _r.Run("actions.togglemounted");
        _r.Answer(Targeting.InternalId, 0x44);
        Assert.Equal(0x44u, _r.Options.MountSerial);

        Assert.True(_r.Run("actions.togglemounted"));
        _r.World.RemoveMobile(_r.World.FindMobile(0x44)!);
        _r.Run("actions.togglemounted");

        Assert.Equal(["06 44"], _r.Steps.Where(s => s.StartsWith("06", StringComparison.Ordinal)));
        Assert.Equal(MountChooser.MountNotFoundMessage, _r.Lines[^1]);
        Assert.Equal(MountChooser.NoMount, _r.Options.MountSerial);
    }

    /// <summary>
    /// A server cursor takes the place of the choice cursor. The choice must end with it, or the
    /// next press would wait for an answer that cannot come; the second cursor shows that it asks
    /// again.
    /// </summary>
    [Fact]
    public void AMountCursorTheServerDisplaces_LeavesNoChoiceInProgress()
    {
        _r.Run("actions.togglemounted");
        _r.ServerCursor(9);

        Assert.False(_r.Parts.Mount.Choosing);
        Assert.Equal(MountChooser.NoMount, _r.Options.MountSerial);
        _r.Run("actions.togglemounted");
        Assert.Equal(2, Cursors);
    }

    /// <summary>
    /// Same rule when the one-time target is cancelled from within the assistant and not by the
    /// server.
    /// </summary>
    [Fact]
    public void ACursorTakenByAnotherChoice_DoesNotKeepTheToggleWaiting()
    {
        _r.Run("actions.togglemounted");
        _r.Targeting.CancelOneTimeTarget();

        Assert.False(_r.Parts.Mount.Choosing);
        _r.Run("actions.togglemounted");
        Assert.Equal(2, Cursors);
    }

    /// <summary>
    /// Bandages are in the pack, so the missing mount is what makes the key ask. Answering with
    /// serial 0 cancels the pick, after which the bandage timer must not have started.
    /// </summary>
    [Fact]
    public void BandagingAMountThatIsNotChosen_AsksForIt_AndACancelledPickLeavesNoMount()
    {
        _r.Item(HotKeyActions.BandageGraphic, _r.Pack);
        _r.Run("combat.bandage.mount");
        _r.Answer(Targeting.InternalId, 0);

        Assert.Equal(MountChooser.NoMount, _r.Options.MountSerial);
        Assert.False(_r.Parts.Mount.Choosing);
        Assert.False(_r.Runtime.Bandage.Running);
    }

    /// <summary>
    /// OldLT keeps the serial that carries the line, so that it can be taken off again when the
    /// target changes from 0x21 to 0x22.
    /// </summary>
    [Fact]
    public void ANewLastTarget_GetsTheLine_AndThePreviousOneLosesIt()
    {
        QelMobile first = _r.Mobile(0x21, 1, 0, 5);
        QelMobile second = _r.Mobile(0x22, 2, 0, 5);
        _r.ServerCursor(1);
        _r.Answer(1, 0x21);
        _r.ServerCursor(2);
        _r.Answer(2, 0x22);

        Assert.DoesNotContain(first.ObjPropList.CustomContent, e => e.Args.Contains(TargetMarks.LastTargetLine, StringComparison.Ordinal));
        Assert.Single(second.ObjPropList.CustomContent, e => e.Args.Contains(TargetMarks.LastTargetLine, StringComparison.Ordinal));
        Assert.Equal(0x22u, _r.Parts.Marks.OldLT);
    }

    /// <summary>
    /// With a hue, a change of target sends two 0x78 packets: one takes the hue off the old mobile,
    /// one puts it on the new one. Hue 0 also turns the option off here, so nothing is resent and
    /// no name is shown.
    /// </summary>
    [Theory]
    [InlineData((ushort)0, 0)]
    [InlineData((ushort)0x0480, 2)]
    public void TheHighlightHue_ResendsTheOldAndNewMobile_AndNamesTheTarget(ushort hue, int resent)
    {
        _r.Options.HighlightCurrentTarget = hue != 0;
        _r.Options.HighlightCurrentTargetHue = hue;
        _r.Mobile(0x21, 1, 0, 5, name: "Orc");
        _r.Mobile(0x22, 2, 0, 5, name: "Troll");
        _r.ServerCursor(1);
        _r.Answer(1, 0x21);
        // The first target has sent packets and lines of its own; clearing them leaves only those
        // of the change from Orc to Troll.
        _r.ToClient.Clear();
        _r.Lines.Clear();
        _r.ServerCursor(2);
        _r.Answer(2, 0x22);

        Assert.Equal(resent, _r.ToClient.Count(p => p[0] == 0x78));
        Assert.Equal(hue != 0, _r.Lines.Contains("Target: Troll"));
        Assert.Equal(hue != 0, _r.Lines.Contains("*Troll*"));
    }

    /// <summary>
    /// At 0 ms the orc's mark shows, and at 100 ms its repeat is held back. The troll is not the
    /// last target and adds no line, but checking it replaces the remembered mobile, so the orc
    /// shows again at the same 100 ms. That makes two lines.
    /// </summary>
    [Fact]
    public void TheOverheadMarks_ShowOnceIn250MsForOneMobile_ButForAnotherAtOnce()
    {
        QelMobile orc = _r.Mobile(0x21, 1, 0, 5);
        QelMobile troll = _r.Mobile(0x22, 2, 0, 5);
        _r.ServerCursor(1);
        _r.Answer(1, 0x21);
        _r.Lines.Clear();

        _r.Parts.Marks.CheckTextFlags(orc);
        _r.Clock.Advance(TimeSpan.FromMilliseconds(100));
        _r.Parts.Marks.CheckTextFlags(orc);
        _r.Parts.Marks.CheckTextFlags(troll);
        _r.Parts.Marks.CheckTextFlags(orc);

        Assert.Equal(["[Last Target]", "[Last Target]"], _r.Lines);
    }

    /// <summary>
    /// The third argument of the answer repeats the cursor's flag: 1 is harmful, 2 beneficial. The
    /// same orc takes both roles, so it carries both lines and the general one is absent.
    /// </summary>
    [Fact]
    public void WithSmartTargeting_TheHarmfulAndBeneficialLinesReplaceTheLastTargetLine()
    {
        _r.Options.SmartTarget = 1;
        QelMobile orc = _r.Mobile(0x21, 1, 0, 5);
        _r.ServerCursor(1, 1);
        _r.Answer(1, 0x21, 1);
        _r.ServerCursor(2, 2);
        _r.Answer(2, 0x21, 2);

        string[] lines = [.. orc.ObjPropList.CustomContent.Select(e => e.Args)];
        Assert.Contains(lines, l => l.Contains(TargetMarks.HarmfulLine, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains(TargetMarks.BeneficialLine, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(TargetMarks.LastTargetLine, StringComparison.Ordinal));
    }

    /// <summary>
    /// Items are marked like mobiles. The first item must end with no custom content at all, so its
    /// entry is removed and not just emptied.
    /// </summary>
    [Fact]
    public void ALastTargetThatIsAnItem_GetsTheLine_AndThePreviousItemLosesIt()
    {
        QelItem first = _r.Item(0x0E76, x: 101, y: 100);
        QelItem second = _r.Item(0x0E76, x: 102, y: 100);
        _r.ServerCursor(1);
        _r.Answer(1, first.Serial);
        _r.ServerCursor(2);
        _r.Answer(2, second.Serial);

        Assert.Empty(first.ObjPropList.CustomContent);
        Assert.Single(second.ObjPropList.CustomContent, e => e.Args.Contains(TargetMarks.LastTargetLine, StringComparison.Ordinal));
    }
}
