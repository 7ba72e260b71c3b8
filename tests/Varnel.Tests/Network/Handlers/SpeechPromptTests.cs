/*
 * Drives the chat line as if the user had pressed return and checks which packet leaves the
 * client. A pending prompt in the message manager takes the typed line as its answer; without one
 * the line goes out as speech in the chat control's current mode. The prompt is set either by a
 * handled 0xC2 packet or directly, and is cleared once answered. The logout tests use the same
 * client but set a game scene, then check whether the 0xD1 answer replaces it.
 */
using Varnel.Tests.Game;
using System.Text;
using TestShard;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The server's Unicode prompt and the chat line's answer to it, the line said aloud otherwise, and the logout answer.</summary>
public sealed class SpeechPromptTests : IDisposable, IClassFixture<SharedClientWorld>
{
    private readonly HandlerClient _client;
    /// <summary>
    /// Built in the constructor on a bare gump of the same world, so that it sees the prompt the
    /// packet handler stores there.
    /// </summary>
    private readonly SystemChatControl _chat;

    public SpeechPromptTests(SharedClientWorld shared)
    {
        _client = new HandlerClient(shared);
        _chat = new SystemChatControl(new Gump(World, 0, 0)) { IsActive = true };
    }

    public void Dispose()
    {
        // The socket is reached through a static member and so outlives this instance; it is
        // disconnected before the client goes.
        NetClient.Socket.Disconnect();
        _client.Dispose();
    }

    private World World => _client.World;

    private static byte[] Prompt(uint serial, uint id) => PacketBytes.Variable(0xC2, new Wire().U32(serial).U32(id).U32(0).U32(0).Bytes);

    [Fact]
    public void UnicodePrompt_ThenTheTypedLine_AnswersWithTheSerialAndPromptId_AndForgetsThePrompt()
    {
        _client.Handle(Prompt(0x1122_3344, 0x5566_7788));
        // The two 32-bit values are packed into one 64-bit number, the serial in the high half and
        // the prompt id in the low half.
        Assert.Equal(new PromptData(ConsolePrompt.Unicode, 0x1122_3344_5566_7788), World.MessageManager.PromptData);

        // A mode other than the default shows that the prompt wins over it: the line is not
        // whispered, and the mode is reset together with the prompt and the text box.
        _chat.Mode = ChatMode.Whisper;
        _chat.TextBoxControl.SetText("ab");
        _chat.OnKeyboardReturn(0, "ab");

        // The length 0x0017 is 23 bytes: 15 compared here, 3 that are not, a zero, and "ab" as two
        // little-endian characters. No terminator follows the text.
        byte[] answer = Assert.Single(_client.Sent);
        Assert.Equal(
            new byte[] { 0xC2, 0x00, 0x17, 0x11, 0x22, 0x33, 0x44, 0x55, 0x66, 0x77, 0x88, 0, 0, 0, 1 },
            answer[..15]);
        Assert.Equal(new byte[] { 0, 0x61, 0x00, 0x62, 0x00 }, answer[18..]);
        Assert.Equal(default, World.MessageManager.PromptData);
        Assert.Equal((ChatMode.Default, string.Empty), (_chat.Mode, _chat.TextBoxControl.Text));
    }

    [Fact]
    public void AsciiPrompt_IsAnsweredWithTheCodePageResponse()
    {
        // Stored directly, so this covers only the answering side. The reply is 18 bytes (0x12):
        // id and length, the 8-byte prompt value, a 4-byte 1, the two letters and a closing zero.
        World.MessageManager.PromptData = new PromptData(ConsolePrompt.ASCII, 0x0102_0304_0506_0708);

        _chat.OnKeyboardReturn(0, "ok");

        byte[] answer = Assert.Single(_client.Sent);
        Assert.Equal(new byte[] { 0x9A, 0x00, 0x12, 1, 2, 3, 4, 5, 6, 7, 8, 0, 0, 0, 1, (byte)'o', (byte)'k', 0 }, answer);
        Assert.Equal(ConsolePrompt.None, World.MessageManager.PromptData.Prompt);
    }

    [Fact]
    public void UnicodePrompt_OutsideTheGame_IsIgnored()
    {
        World.MapIndex = -1;
        _client.Handle(Prompt(1, 2));

        Assert.Equal(ConsolePrompt.None, World.MessageManager.PromptData.Prompt);
    }

    [Theory]
    [InlineData(ChatMode.Default, MessageType.Regular, 690, "hello")]
    [InlineData(ChatMode.Whisper, MessageType.Whisper, 51, "hello")]
    [InlineData(ChatMode.Yell, MessageType.Yell, 33, "hello")]
    [InlineData(ChatMode.Emote, MessageType.Emote, 33, "*hello*")]
    [InlineData(ChatMode.Guild, MessageType.Guild, 68, "hello")]
    [InlineData(ChatMode.Alliance, MessageType.Alliance, 87, "hello")]
    public void TypedLine_WithoutAPrompt_IsSaidInTheModesTypeAndHue(ChatMode mode, MessageType type, ushort hue, string said)
    {
        // Yell and Emote share hue 33, so those two rows are told apart by the type byte and by
        // the asterisks put around an emote.
        _client.Client.Profile.SpeechHue = 690;
        _client.Client.Profile.WhisperHue = 51;
        _client.Client.Profile.YellHue = 33;
        _client.Client.Profile.EmoteHue = 33;
        _client.Client.Profile.GuildMessageHue = 68;
        _client.Client.Profile.AllyMessageHue = 87;
        _chat.Mode = mode;

        _chat.OnKeyboardReturn(0, "hello");

        // The type is at offset 3 and the hue at 4 and 5, high byte first: 690 arrives as 0x02,
        // 0xB2. The text starts at offset 12, and taking 14 off the length also leaves out the
        // two-byte terminator.
        byte[] speech = Assert.Single(_client.Sent);
        Assert.Equal((0xAD, (byte)type, hue), (speech[0], speech[3], (ushort)((speech[4] << 8) | speech[5])));
        Assert.Equal(said, Encoding.BigEndianUnicode.GetString(speech, 12, speech.Length - 14).Replace("\u0000", string.Empty, StringComparison.Ordinal));
    }

    [Fact]
    public void EmptyLine_InAMode_SendsNothingAndReturnsToTheDefaultMode()
    {
        // Returning on an empty line is a way to leave a mode, so the reset must happen even
        // though nothing is said.
        _chat.Mode = ChatMode.Whisper;

        _chat.OnKeyboardReturn(0, string.Empty);

        Assert.Empty(_client.Sent);
        Assert.Equal(ChatMode.Default, _chat.Mode);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    public void LogoutAnswer_ReturnsToTheLoginOnlyWhenTheLogoutWasAskedFor(bool requested, bool flagged, byte answer)
    {
        // Each row leaves out one of the three conditions: the user's request, the feature flag or
        // a yes in the answer. Any one missing must keep the very same scene object in place.
        var scene = new GameScene(World);
        _client.Client.Game.SetScene(scene);
        scene.DisconnectionRequested = requested;
        World.ClientFeatures.Flags = flagged ? CharacterListFlags.CLF_OWERWRITE_CONFIGURATION_BUTTON : 0;

        _client.Handle([0xD1, answer]);

        Assert.Same(scene, _client.Client.Game.Scene);
    }

    [Fact]
    public void LogoutAnswer_Yes_AfterTheRequest_ReturnsToTheLogin()
    {
        // With all three conditions met the scene is replaced, which the rows above need as their
        // counterpart: without it, a handler that ignored the packet would pass them.
        var scene = new GameScene(World);
        _client.Client.Game.SetScene(scene);
        scene.DisconnectionRequested = true;
        World.ClientFeatures.Flags = CharacterListFlags.CLF_OWERWRITE_CONFIGURATION_BUTTON;

        _client.Handle([0xD1, 1]);

        Assert.IsType<LoginScene>(_client.Client.Game.Scene);
    }
}
