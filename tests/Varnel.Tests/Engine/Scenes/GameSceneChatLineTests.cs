/*
 * Checks the chat control of a loaded game scene: its layout and focus, and which messages become
 * lines above it. Each test starts a SceneWorld before it reads the static UIManager.SystemChat.
 * Messages go in through MessageManager.HandleMessage or as raw packets through PacketHandlers,
 * and come out in SystemChat.Lines and, in the packet tests, also as journal entries.
 */
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>The chat line of a loaded game scene: placed along the bottom of the game view, holding the focus, and showing the system's messages above it.</summary>
public sealed class GameSceneChatLineTests
{
    [Fact]
    public void TheGameScene_PutsAnOpenChatLineAlongTheBottomOfTheGameView_WithTheKeyboardFocus()
    {
        using var w = new SceneWorld();

        SystemChatControl chat = Assert.IsType<SystemChatControl>(UIManager.SystemChat);
        WorldViewportGump frame = Assert.IsType<WorldViewportGump>(chat.RootParent);
        Assert.Contains(frame, UIManager.Gumps);
        var view = w.Scene.Camera.Bounds;
        Assert.True(view.Width > 0 && view.Height > 0, $"view {view}");
        // The frame is 10 larger than the view both ways, which leaves 5 on each side of the chat
        // control placed at (5, 5).
        Assert.Equal((view.X, view.Y, view.Width + 10, view.Height + 10), (frame.X, frame.Y, frame.Width, frame.Height));
        Assert.Equal((5, 5, view.Width, view.Height), (chat.X, chat.Y, chat.Width, chat.Height));

        Assert.True(chat.IsActive && chat.IsVisible && chat.TextBoxControl.IsVisible && chat.TextBoxControl.IsEditable);
        // The text box is the lowest 18 rows of the control; its indent of 3 is taken off the
        // width.
        Assert.Equal((3, view.Height - 18, view.Width - 3, 18), (chat.TextBoxControl.X, chat.TextBoxControl.Y, chat.TextBoxControl.Width, chat.TextBoxControl.Height));
        Assert.Same(chat.TextBoxControl, UIManager.KeyboardFocusControl);

        // The view itself lets the pointer through to the world; the chat strip does not.
        Assert.False(frame.Contains(view.Width / 2, view.Height / 2));
        // Measured from the frame's corner, the strip runs from 5 + height - 18 to height + 5, so
        // height + 2 falls inside it.
        Assert.True(frame.Contains(view.Width / 2, view.Height + 2));
    }

    [Fact]
    public void TheChatLine_FollowsTheGameViewWhenTheSceneMovesIt()
    {
        using var w = new SceneWorld();
        w.Scene.Camera.Bounds = new Microsoft.Xna.Framework.Rectangle(20, 30, 400, 320);

        // The gump takes over the new bounds during an update, so one must run before the check.
        w.RunUpdates(1);

        SystemChatControl chat = UIManager.SystemChat!;
        Assert.Equal((20, 30), (chat.RootParent!.X, chat.RootParent.Y));
        Assert.Equal((400, 320, 320 - 18), (chat.Width, chat.Height, chat.TextBoxControl.Y));
    }

    /// <summary>
    /// A null line means the chat stays empty, as for the player's own regular, label and whisper
    /// speech. A system message gets its sender's name in front unless that is "System" in any
    /// casing. Guild and party texts are built from the resources, so the expectation follows the
    /// current culture.
    /// </summary>
    public static TheoryData<MessageType, bool, string, string?> Lines => new()
    {
        // type, spoken by the player, name -> the timed line, or none
        { MessageType.Regular, true, "Aldric", null },
        { MessageType.Regular, false, "", "hello" },
        { MessageType.System, false, "System", "hello" },
        { MessageType.System, false, "system", "hello" },
        { MessageType.System, false, "Guard", "Guard: hello" },
        { MessageType.Label, false, "", "hello" },
        { MessageType.Label, true, "Aldric", null },
        { MessageType.Whisper, true, "Aldric", null },
        { MessageType.Whisper, false, "", "hello" },
        { MessageType.Guild, true, "Aldric", string.Format(System.Globalization.CultureInfo.CurrentCulture, ResGumps.GuildName0Text1, "Aldric", "hello") },
        { MessageType.Party, true, "Aldric", string.Format(System.Globalization.CultureInfo.CurrentCulture, ResGumps.PartyName0Text1, "Aldric", "hello") },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Messages_ShowAboveTheChatLine_ByTheirType(MessageType type, bool fromPlayer, string name, string? line)
    {
        using var w = new SceneWorld();
        Entity? parent = fromPlayer ? w.Client.Player : null;

        w.World.MessageManager.HandleMessage(parent, "hello", name, 0x35, type, 3, TextType.OBJECT, true);

        Assert.Equal(line == null ? [] : [line], UIManager.SystemChat!.Lines);
    }

    [Fact]
    public void ClientMessages_DoNotShowAboveTheChatLine_AndTimedLinesGoAfterTenSeconds()
    {
        using var w = new SceneWorld();
        // Differs from the "brief" message below in its text type, which alone keeps it out of the
        // lines.
        w.World.MessageManager.HandleMessage(null, "local", "", 0, MessageType.System, 3, TextType.CLIENT);
        Assert.Empty(UIManager.SystemChat!.Lines);

        w.World.MessageManager.HandleMessage(null, "brief", "", 0, MessageType.System, 3, TextType.SYSTEM);
        // Five steps of 1000 ms leave the line at 5 seconds; six more bring it to 11, past its
        // ten.
        w.RunUpdates(5, 1000);
        Assert.Equal(["brief"], UIManager.SystemChat.Lines);
        w.RunUpdates(6, 1000);
        Assert.Empty(UIManager.SystemChat.Lines);
    }

    [Fact]
    public void TheThirtyFirstLine_PushesOutTheOldest()
    {
        using var w = new SceneWorld();
        for (int i = 0; i < 31; i++)
        {
            w.World.MessageManager.HandleMessage(null, "line " + i, "", 0, MessageType.System, 3, TextType.SYSTEM);
        }

        Assert.Equal(Enumerable.Range(1, 30).Select(i => "line " + i), UIManager.SystemChat!.Lines);
    }

    public static TheoryData<byte, string> Refusals => new()
    {
        { 0, ResErrorMessages.YouCanNotPickThatUp },
        { 1, ResErrorMessages.ThatIsTooFarAway },
        { 2, ResErrorMessages.ThatIsOutOfSight },
        { 3, ResErrorMessages.ThatItemDoesNotBelongToYou },
        { 4, ResErrorMessages.YouAreAlreadyHoldingAnItem },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedLift_TellsThePlayerWhy_AboveTheChatLineAndInTheJournal(byte reason, string text)
    {
        using var w = new SceneWorld();

        // The last argument is where the payload starts: 1 here, after the id alone, and 3 for a
        // packet that also carries a two-byte length.
        Assert.True(PacketHandlers.Handler.AnalyzePacket(w.World, [0x27, reason], 1), "the handler threw");

        Assert.Equal([text], UIManager.SystemChat!.Lines);
        JournalEntry entry = Assert.Single(Varnel.Game.Managers.JournalManager.Entries);
        Assert.Equal((ResGeneral.System, text, TextType.SYSTEM), (entry.Name, entry.Text, entry.TextType));
    }

    [Fact]
    public void AServerSystemMessage_ReachesTheChatLineAndTheJournal()
    {
        using var w = new SceneWorld();

        // 0xAE from the system: serial 0xFFFFFFFF, graphic 0xFFFF, type System, hue 0x35, font 3, "ENU", "System", then the text.
        var packet = new List<byte> { 0xAE, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, (byte)MessageType.System, 0x00, 0x35, 0x00, 0x03 };
        packet.AddRange("ENU\0"u8.ToArray());
        // The name field is always 30 bytes, zeros after the letters.
        byte[] name = new byte[30];
        "System"u8.CopyTo(name);
        packet.AddRange(name);
        // The text is UTF-16 with the high byte first, and its closing zero is sent as a character
        // too.
        foreach (char c in "Welcome.\0")
        {
            packet.Add((byte)(c >> 8));
            packet.Add((byte)c);
        }

        // The length covers the whole packet and can be filled in only now: 14 + 4 + 30 + 18 = 66
        // bytes, written high byte first as 0, 66.
        packet[1] = (byte)(packet.Count >> 8);
        packet[2] = (byte)packet.Count;

        Assert.True(PacketHandlers.Handler.AnalyzePacket(w.World, packet.ToArray(), 3), "the handler threw");

        Assert.Equal(["Welcome."], UIManager.SystemChat!.Lines);
        JournalEntry entry = Assert.Single(Varnel.Game.Managers.JournalManager.Entries);
        Assert.Equal((ResGeneral.System, "Welcome.", (ushort)0x35), (entry.Name, entry.Text, entry.Hue));
    }
}
