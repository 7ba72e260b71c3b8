/*
 * Calls the GameActions methods that turn their arguments into a packet, and compares the recorded
 * hex text. A table pairs each action with the start of its packet; the remaining tests cover
 * negative indexes, the shift setting, the default speech hue and a message that stays local. Each
 * test wraps the shared client in a new ActionsClient, which resets it and starts an empty Sent
 * list, so packets of earlier tests are not counted.
 */
using Varnel.Game;
using Varnel.Game.Data;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Tests.Game.Actions;

/// <summary>The actions that forward their arguments: each sends exactly its one packet.</summary>
public sealed class GameActionsRequestTests(ActionsWorld shared) : IClassFixture<ActionsWorld>
{
    /// <summary>
    /// These serials reappear in the packets as 40000001 and 00000005. The tests add no object for
    /// them, as the actions here need just the number.
    /// </summary>
    private const uint Item = 0x4000_0001;
    private const uint Mobile = 0x0000_0005;

    /// <summary>
    /// Texts are written in hex, and packets of variable length carry their size after the first
    /// byte. Using skill 21 gives 12, size 0009, 24, then the characters "21 0" as 32312030 and a
    /// closing 00: nine bytes.
    /// </summary>
    public static TheoryData<string, Action<Varnel.Game.World>, string> Requests => new()
    {
        { "double click an item", w => GameActions.DoubleClick(w, Item), "0640000001" },
        { "single click", w => GameActions.SingleClick(w, Item), "0940000001" },
        { "paperdoll without a window", w => GameActions.OpenPaperdoll(w, Mobile), "0680000005" },
        { "attack", w => GameActions.Attack(w, Mobile), "0500000005" },
        { "cast spell", _ => GameActions.CastSpell(5), "BF0009001C00020005" },
        { "use skill", _ => GameActions.UseSkill(21), "120009243231203000" },
        { "skill lock", _ => GameActions.ChangeSkillLockStatus(3, Lock.Locked), "3A0006000302" },
        { "stat lock", _ => GameActions.ChangeStatLock(1, Lock.Down), "BF0007001A0101" },
        { "emote", _ => GameActions.EmoteAction("bow"), "120008C7626F7700" },
        { "party accept", _ => GameActions.RequestPartyAccept(Mobile), "BF000A00060800000005" },
        { "party remove by target", _ => GameActions.RequestPartyRemoveMemberByTarget(), "BF000A00060200000000" },
        { "party invite by target", _ => GameActions.RequestPartyInviteByTarget(), "BF000A00060100000000" },
        { "accept trade", _ => GameActions.AcceptTrade(Item, true), "6F000C024000000100000001" },
        { "cancel trade", _ => GameActions.CancelTrade(Item), "6F00080140000001" },
        { "popup menu held with shift", _ => GameActions.OpenPopupMenu(Item, true), "BF0009001340000001" },
        { "popup menu answer", _ => GameActions.ResponsePopupMenu(Item, 2), "BF000B0015400000010002" },
        { "help", _ => GameActions.RequestHelp(), "9B" },
        { "profile", _ => GameActions.RequestProfile(Mobile), "B800080000000005" },
        { "rename", _ => GameActions.Rename(Mobile, "Rex"), "7500000005526578" },
        { "open door", _ => GameActions.OpenDoor(), "1200055800" },
        { "war mode", w => GameActions.RequestWarMode(w.Player!, true), "7201320000" },
        { "stun without combat abilities", w => GameActions.SendAbility(w, 3, true), "BF00050009" },
        { "disarm without combat abilities", w => GameActions.SendAbility(w, 3, false), "BF0005000A" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Action_SendsItsPacket(string name, Action<Varnel.Game.World> act, string expectedStart)
    {
        using var client = new ActionsClient(shared);

        act(client.World);

        string sent = Assert.Single(client.Sent);
        // Compares the start only, so a row may leave out the tail of a longer packet, such as
        // what follows the name in a rename. The message names the failing row and shows the whole
        // packet.
        Assert.True(sent.StartsWith(expectedStart, StringComparison.Ordinal), $"{name}: {sent}");
    }

    [Fact]
    public void SpellAndSkill_NegativeIndex_SendNothingAndKeepTheLastIndex()
    {
        using var client = new ActionsClient(shared);
        // Valid calls come first to give both static indexes known values; their packets are then
        // cleared so that only the negative calls count.
        GameActions.CastSpell(7);
        GameActions.UseSkill(9);
        client.Sent.Clear();

        GameActions.CastSpell(-1);
        GameActions.UseSkill(-1);

        Assert.Empty(client.Sent);
        Assert.Equal(7, GameActions.LastSpellIndex);
        Assert.Equal(9, GameActions.LastSkillIndex);
    }

    /// <summary>
    /// With the setting off, the menu is asked for without shift; with it on, shift is required.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void OpenPopupMenu_HoldShiftSetting_AsksOnlyWithShift(bool holdShiftForContext, bool shift, bool asks)
    {
        using var client = new ActionsClient(shared);
        client.Client.Profile.HoldShiftForContext = holdShiftForContext;

        GameActions.OpenPopupMenu(Item, shift);

        Assert.Equal(asks ? 1 : 0, client.Sent.Count);
    }

    /// <summary>
    /// 0xFFFF stands for "no hue given" and is replaced by the profile's 690, sent as 02B2. Another
    /// hue such as 0x0021 goes out unchanged.
    /// </summary>
    [Theory]
    [InlineData(0xFFFF, 690)]
    [InlineData(0x0021, 0x0021)]
    public void Say_HueFFFF_TakesTheProfileSpeechHue(ushort hue, ushort sentHue)
    {
        using var client = new ActionsClient(shared);
        client.Client.Profile.SpeechHue = 690;

        GameActions.Say("hi", hue);

        string sent = Assert.Single(client.Sent);
        Assert.StartsWith("AD", sent, StringComparison.Ordinal);
        // The hue is the fifth and sixth byte, which are characters 8 to 11 of the hex text.
        Assert.Equal($"{sentHue:X4}", sent.Substring(8, 4));
    }

    [Fact]
    public void Print_ShowsASystemMessageAndSendsNothing()
    {
        using var client = new ActionsClient(shared);
        var seen = new List<(string Text, string Name)>();
        // Subscribed before the call, because the message is raised during Print.
        client.World.MessageManager.MessageReceived += (_, e) => seen.Add((e.Text, e.Name));

        GameActions.Print(client.World, "hello");

        Assert.Empty(client.Sent);
        Assert.Equal([("hello", "System")], seen);
    }
}
