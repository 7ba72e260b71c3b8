/*
 * Plays a user at the chat line: text and keys go into the control's text box, and the tests read
 * back the mode, its label, the remaining input and the packets in _client.Sent. Update is where a
 * typed prefix is recognised, turned into a mode and cut from the input. Return then sends the
 * rest according to that mode, or to a pending server prompt, and sets the line back to default.
 * The history is a static list, so a test that counts entries compares with the number it found at
 * the start.
 */
using Varnel.Tests.Game;
using System.Text;
using Varnel.Core;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Resources;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.UI.Gumps;

/// <summary>The chat line's modes by prefix, its party lines, its history, its prompt keys and the speech packet of each client version.</summary>
public sealed class SystemChatControlTests : IDisposable, IClassFixture<SharedClientWorld>
{
    /// <summary>
    /// Serial of the other party member, which party packets carry as four bytes, highest first.
    /// </summary>
    private const uint Member = 0x0000_0F00;

    private readonly HandlerClient _client;
    private readonly SystemChatControl _chat;

    public SystemChatControlTests(SharedClientWorld shared)
    {
        _client = new HandlerClient(shared);
        _chat = new SystemChatControl(new Gump(World, 0, 0), 0, 0, 400, 300);
    }

    public void Dispose()
    {
        // The socket is static and outlives the test, so it is disconnected before the client
        // goes.
        NetClient.Socket.Disconnect();
        _client.Dispose();
    }

    private World World => _client.World;

    // Key by key, a frame after each, as a player types.
    private void Type(string text)
    {
        foreach (char c in text)
        {
            _chat.TextBoxControl.InvokeTextInput(c.ToString());
            _chat.Update();
        }
    }

    private void Press(SDL_Keycode key, SDL_Keymod mod = SDL_Keymod.KMOD_NONE) => _chat.TextBoxControl.InvokeKeyDown(key, mod);

    private void Send(string text)
    {
        Type(text);
        Press(SDL_Keycode.SDLK_RETURN);
    }

    /// <summary>
    /// Columns are the text, the state of the conference chat, the expected mode or null, and how
    /// many characters to cut. The marks ; ! and : count only with a space behind them, which is
    /// cut too, so "!help" stays ordinary speech. The comma needs the conference fully Enabled;
    /// EnabledUserRequest is not enough.
    /// </summary>
    public static TheoryData<string, ChatStatus, ChatMode?, int> Prefixes => new()
    {
        { "; ", ChatStatus.Disabled, ChatMode.Whisper, 2 },
        { ";", ChatStatus.Disabled, null, 0 },
        { ";x", ChatStatus.Disabled, null, 0 },
        { "! ", ChatStatus.Disabled, ChatMode.Yell, 2 },
        { "!help", ChatStatus.Disabled, null, 0 },
        { ": ", ChatStatus.Disabled, ChatMode.Emote, 2 },
        { "/", ChatStatus.Disabled, ChatMode.Party, 1 },
        { "\\", ChatStatus.Disabled, ChatMode.Guild, 1 },
        { "|", ChatStatus.Disabled, ChatMode.Alliance, 1 },
        { "-", ChatStatus.Disabled, ChatMode.ClientCommand, 1 },
        { ",", ChatStatus.Enabled, ChatMode.QelChat, 1 },
        { ",", ChatStatus.EnabledUserRequest, null, 0 },
        { ",", ChatStatus.Disabled, null, 0 },
        { ".", ChatStatus.Enabled, null, 0 },
        { ". x", ChatStatus.Enabled, null, 0 },
        { "", ChatStatus.Enabled, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Prefixes))]
    public void PrefixTable_PicksTheModeAndItsLength(string text, ChatStatus conference, ChatMode? mode, int length)
    {
        // Folds mode and length into one nullable pair, because no prefix is reported as null and
        // not as a length of zero.
        Assert.Equal(mode is { } m ? (m, length) : null, SystemChatControl.PrefixOf(text, conference));
    }

    /// <summary>
    /// Each character gets its own frame, so a prefix can build up: the first "-" enters the
    /// command mode and empties the input, and the second, typed there, changes it to TrellisChat.
    /// A lone ";" stays in the box until the next character decides.
    /// </summary>
    public static TheoryData<string, ChatMode, string, string> Typed => new()
    {
        // typed key by key -> mode, prefix shown, input left
        { "; hi", ChatMode.Whisper, ResGumps.Whisper, "hi" },
        { "! help", ChatMode.Yell, ResGumps.Yell, "help" },
        { ": waves", ChatMode.Emote, ResGumps.Emote, "waves" },
        { ";x", ChatMode.Default, "", ";x" },
        { ".x", ChatMode.Default, "", ".x" },
        { ",x", ChatMode.Default, "", ",x" },
        { "-", ChatMode.ClientCommand, ResGumps.Command, "" },
        { "--", ChatMode.TrellisChat, ResGumps.Trellis, "" },
        { "/x", ChatMode.Party, ResGumps.Party, "x" },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void TypedPrefix_SwitchesTheMode_ShowsItsName_AndLeavesOnlyTheRest(string typed, ChatMode mode, string prefix, string rest)
    {
        Type(typed);

        Assert.Equal((mode, prefix, rest), (_chat.Mode, _chat.ModePrefix, _chat.TextBoxControl.Text));
    }

    [Theory]
    [InlineData("\\x", ChatMode.Guild)]
    [InlineData("|x", ChatMode.Alliance)]
    [InlineData("; x", ChatMode.Whisper)]
    // Typed quicker than a frame (and the forged font has no glyph for the bar or the backslash alone, so they come in with a letter).
    public void PrefixAndTextInOneFrame_SwitchTheMode_AndKeepTheText(string typed, ChatMode mode)
    {
        // The text arrives in one call, so a single Update sees the prefix and the letter together
        // and must cut only the prefix.
        _chat.TextBoxControl.InvokeTextInput(typed);
        _chat.Update();

        Assert.Equal((mode, "x"), (_chat.Mode, _chat.TextBoxControl.Text));
    }

    [Fact]
    public void WhisperPrefix_MovesTheInputPastItsName_InTheWhisperHue_AndEnterWhispersTheWordAlone()
    {
        _client.Client.Profile.WhisperHue = 51;
        Type("; ");
        Assert.Equal(51, _chat.ModePrefixHue);
        // The input rests at 3 in default mode, as the last assertion shows, so anything greater
        // means it made room for the label.
        Assert.True(_chat.TextBoxControl.X > 3, $"input at {_chat.TextBoxControl.X}");

        Send("hi");

        // "hi" opens a greeting keyword of the forged table: its id goes first and the word follows in UTF-8.
        byte[] speech = Assert.Single(_client.Sent);
        // Byte 0 is the packet id, byte 3 the message type joined with the bits that announce
        // keywords, and bytes 4 and 5 the hue, high byte first.
        Assert.Equal((0xAD, (byte)((byte)MessageType.Whisper | 0xC0), (ushort)51), (speech[0], speech[3], (ushort)((speech[4] << 8) | speech[5])));
        // The payload starts at byte 12 with three bytes for the keyword. The word follows at one
        // byte per letter and ends with a zero.
        Assert.Equal([0x00, 0x10, 0x11, .. "hi"u8, 0], speech[12..]);
        Assert.Equal((ChatMode.Default, string.Empty, 3), (_chat.Mode, _chat.ModePrefix, _chat.TextBoxControl.X));
    }

    [Fact]
    public void TrellisPrefix_TakesItsOwnHue()
    {
        Type("--");

        Assert.Equal(83, _chat.ModePrefixHue);
    }

    [Fact]
    public void EmptyEnter_InWhisperMode_ReturnsToDefault_SendingAndKeepingNothing()
    {
        // Earlier tests may have left entries in the static history, so the count is compared
        // instead of expecting an empty list.
        int kept = SystemChatControl.History.Entries.Count;
        Type("; ");

        Press(SDL_Keycode.SDLK_RETURN);

        Assert.Empty(_client.Sent);
        Assert.Equal((ChatMode.Default, kept), (_chat.Mode, SystemChatControl.History.Entries.Count));
    }

    [Fact]
    public void BackspaceOnAnEmptyInput_LeavesTheMode_ButNotWhileItDeletes()
    {
        Type("; a");
        Press(SDL_Keycode.SDLK_BACKSPACE);
        // The first Backspace removes the "a" and must not leave the mode as well, although the
        // input is empty afterwards; only a press that finds it empty does that.
        Assert.Equal((ChatMode.Whisper, string.Empty), (_chat.Mode, _chat.TextBoxControl.Text));

        Press(SDL_Keycode.SDLK_BACKSPACE);
        Assert.Equal((ChatMode.Default, string.Empty), (_chat.Mode, _chat.ModePrefix));
    }

    /// <summary>
    /// Members are numbered from 1, so "3" means Members[2]. The number counts only as a single
    /// digit followed by a space: "3hi" and "3" go to the whole party, written here as 0, and so
    /// does "2 hi", whose place is empty. "add more" is plain talk because a command word must
    /// stand alone.
    /// </summary>
    public static TheoryData<bool, string, uint?, string> PartyLines => new()
    {
        // in a party, line typed after "/" -> party message to (none: nothing sent), or the note to oneself
        { true, "3 hi", Member, "3 hi" },
        { true, "3hi", 0u, "3hi" },
        { true, "3", 0u, "3" },
        { true, "11 hi", 0u, "11 hi" },
        { true, "2 hi", 0u, "2 hi" },
        { true, "add more", 0u, "add more" },
        { false, "3 hi", null, "3 hi" },
    };

    [Theory]
    [MemberData(nameof(PartyLines))]
    public void PartyLine_GoesToTheNumberedMember_WithTheNumberLeftInTheText(bool inParty, string line, uint? to, string text)
    {
        if (inParty)
        {
            // Having a leader is what makes the client count as being in a party; without one the
            // line becomes a note to oneself.
            World.Party.Leader = Member;
            World.Party.Members[2] = new PartyMember(World, Member);
        }

        Send("/" + line);

        if (to is not { } serial)
        {
            Assert.Empty(_client.Sent);
            Assert.Contains(string.Format(System.Globalization.CultureInfo.CurrentCulture, ResGumps.NoteToSelf0, text), _chat.Lines);
            return;
        }

        byte[] party = Assert.Single(_client.Sent);
        // Byte 5 tells the kinds apart: 4 goes to everyone, 3 to one member. With 3 the serial
        // fills bytes 6 to 9, so the text starts at 10 instead of 6.
        Assert.Equal((byte)(serial == 0 ? 4 : 3), party[5]);
        int start = serial == 0 ? 6 : 10;
        if (serial != 0)
        {
            Assert.Equal(serial, (uint)((party[6] << 24) | (party[7] << 16) | (party[8] << 8) | party[9]));
        }

        // Party text is big-endian UTF-16 with a closing null character, and the number the player
        // typed is still part of it.
        Assert.Equal(text + "\0", Encoding.BigEndianUnicode.GetString(party, start, party.Length - start));
    }

    [Fact]
    public void PartyTell_TypedInOneGo_NamesTheMember_AndKeepsTheNumber()
    {
        World.Party.Leader = Member;
        World.Party.Members[2] = new PartyMember(World, Member);

        // One Update has to take the slash and then spot the member number in what is left. The
        // digit stays in the input because it is sent along with the text.
        _chat.TextBoxControl.InvokeTextInput("/3 ");
        _chat.Update();

        Assert.Equal((ChatMode.Party, "3 "), (_chat.Mode, _chat.TextBoxControl.Text));
        Assert.StartsWith(ResGumps.Tell0[..4], _chat.ModePrefix, StringComparison.Ordinal);
    }

    /// <summary>
    /// A leader or inviter of 0 means there is none. "ADD" runs without a party but is refused when
    /// someone else leads, while leaving and looting need a party, and answering needs an
    /// invitation.
    /// </summary>
    public static TheoryData<string, bool, uint, uint, string?> PartyCommands => new()
    {
        // word, leads, leader, inviter -> refusal shown, or none when the command ran
        { "ADD", false, 0, 0, null },
        { "add", false, Member, 0, ResGumps.YouAreNotPartyLeader },
        { "Quit", false, 0, 0, ResGumps.YouAreNotInAParty },
        { "loot", false, 0, 0, ResGumps.YouAreNotInAParty },
        { "accept", false, 0, 0, ResGumps.NoOneHasInvitedYouToBeInAParty },
        { "Decline", false, 0, Member, null },
        { "rem", false, Member, 0, ResGumps.YouAreNotPartyLeader },
        { "rem", true, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(PartyCommands))]
    public void PartyCommandWords_RunInAnyCase_OrTellThePlayerWhyNot(string word, bool leads, uint leader, uint inviter, string? refusal)
    {
        // Leading means that the party's leader is the player's own serial; the leader column
        // counts only when the player does not lead.
        World.Party.Leader = leads ? World.Player!.Serial : leader;
        World.Party.Inviter = inviter;

        Send("/" + word);

        if (refusal != null)
        {
            Assert.Empty(_client.Sent);
            Assert.Contains(refusal, _chat.Lines);
        }
        else
        {
            // Checks for lines with text, since empty ones may be present and are no refusal.
            Assert.DoesNotContain(_chat.Lines, l => l.Length != 0);
            Assert.Equal((byte)0xBF, Assert.Single(_client.Sent)[0]);
        }
    }

    [Fact]
    public void CtrlQ_AndCtrlW_StepThroughTheHistory_NewestFirst_StoppingAtBothEnds()
    {
        _client.Client.Game.SetScene(new Varnel.Engine.Scenes.GameScene(World));
        // With nothing sent yet, recalling must leave the input empty.
        Press(SDL_Keycode.SDLK_q, SDL_Keymod.KMOD_LCTRL);
        Assert.Equal(string.Empty, _chat.TextBoxControl.Text);

        Send("one");
        Send("; two");
        Send("! three");

        var seen = new List<(ChatMode, string, string)>();
        // Four presses for three lines: the fourth stays on "one", the oldest.
        for (int i = 0; i < 4; i++)
        {
            Press(SDL_Keycode.SDLK_q, SDL_Keymod.KMOD_LCTRL);
            seen.Add((_chat.Mode, _chat.ModePrefix, _chat.TextBoxControl.Text));
        }

        Press(SDL_Keycode.SDLK_w, SDL_Keymod.KMOD_LCTRL);
        seen.Add((_chat.Mode, _chat.ModePrefix, _chat.TextBoxControl.Text));
        // The first of these two presses reaches "three" again and the second steps past the
        // newest line, which empties the input but keeps the Yell mode of the line just left.
        Press(SDL_Keycode.SDLK_w, SDL_Keymod.KMOD_LCTRL);
        Press(SDL_Keycode.SDLK_w, SDL_Keymod.KMOD_LCTRL);
        seen.Add((_chat.Mode, _chat.ModePrefix, _chat.TextBoxControl.Text));

        // Each recalled line shows its own mode's name, not the one before it.
        Assert.Equal(
            [
                (ChatMode.Yell, ResGumps.Yell, "three"), (ChatMode.Whisper, ResGumps.Whisper, "two"), (ChatMode.Default, string.Empty, "one"),
                (ChatMode.Default, string.Empty, "one"), (ChatMode.Whisper, ResGumps.Whisper, "two"), (ChatMode.Yell, ResGumps.Yell, string.Empty),
            ],
            seen);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void CtrlQ_IsLeftAlone_WhenTheProfileOrAMacroTakesIt(bool disabled, bool macro)
    {
        _client.Client.Game.SetScene(new Varnel.Engine.Scenes.GameScene(World));
        // Gives the history a line to recall, so the empty input at the end proves that the key
        // was ignored.
        Send("one");
        _client.Client.Profile.DisableCtrlQWBtn = disabled;
        if (macro)
        {
            // The macro is bound to Q with Ctrl, the very combination pressed below, and it wins
            // even though the profile leaves the key enabled.
            World.Macros.PushToBack(new Macro("recall", SDL_Keycode.SDLK_q, false, true, false));
        }

        Press(SDL_Keycode.SDLK_q, SDL_Keymod.KMOD_LCTRL);

        Assert.Equal(string.Empty, _chat.TextBoxControl.Text);
    }

    [Theory]
    [InlineData(ConsolePrompt.Unicode, 0xC2)]
    [InlineData(ConsolePrompt.ASCII, 0x9A)]
    public void Escape_CancelsAPendingPrompt_AndOtherwiseDoesNothing(ConsolePrompt prompt, byte id)
    {
        Type("keep");
        Press(SDL_Keycode.SDLK_ESCAPE);
        // Without a prompt, Escape sends nothing and keeps the typed text.
        Assert.Empty(_client.Sent);
        Assert.Equal("keep", _chat.TextBoxControl.Text);

        World.MessageManager.PromptData = new PromptData(prompt, 9);
        Press(SDL_Keycode.SDLK_ESCAPE);

        byte[] cancel = Assert.Single(_client.Sent);
        // Each prompt kind has its own packet id. The four-byte field at 11 to 14 is zero in a
        // cancel, and the prompt is then reset to None so that it cannot be answered twice.
        Assert.Equal((id, 0u), (cancel[0], (uint)((cancel[11] << 24) | (cancel[12] << 16) | (cancel[13] << 8) | cancel[14])));
        Assert.Equal(ConsolePrompt.None, World.MessageManager.PromptData.Prompt);
    }

    [Fact]
    public void PromptAnswer_GoesOutWhateverTheMode_AndIsKeptInTheHistory()
    {
        World.MessageManager.PromptData = new PromptData(ConsolePrompt.Unicode, 9);

        Send("! loud");

        Assert.Equal((byte)0xC2, Assert.Single(_client.Sent)[0]);
        // The prefix has still set the mode: the answer travels in the prompt packet instead of as
        // speech, but the history stores it as Yell with the prefix already cut.
        Assert.Equal((ChatMode.Yell, "loud"), SystemChatControl.History.Entries[^1]);
    }

    /// <summary>
    /// The first two rows stand on either side of the boundary: 0x01FFFFFF is the last value that
    /// sends packet 0x03, and 0x02000000 the first that sends 0xAD.
    /// </summary>
    [Theory]
    [InlineData(0x01FF_FFFFu, 0x03)]
    [InlineData(0x0200_0000u, 0xAD)]
    [InlineData(0x0700_6800u, 0xAD)]
    public void Speech_IsUnicodeFromVersionTwo_AndCodePageBefore(uint version, byte id)
    {
        _client.Client.Game.Qel.Version = (ClientVersion)version;

        Send("hello");

        Assert.Equal(id, Assert.Single(_client.Sent)[0]);
    }

    [Fact]
    public void LineOnThePhone_HandedOverWhole_KeepsTheRestAfterItsPrefix()
    {
        _chat.TextBoxControl.InvokeTextInput("; psst");
        // No Update runs here; TakePrefix does the switch itself, cutting the two characters of ";
        // " and leaving "psst".
        _chat.TakePrefix();

        Assert.Equal((ChatMode.Whisper, "psst"), (_chat.Mode, _chat.TextBoxControl.Text));
    }
}
