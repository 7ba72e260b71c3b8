using System.Globalization;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <content>Enter: the typed line answers a pending prompt, or goes out in the mode it was typed in, and is kept in the history.</content>
public partial class SystemChatControl
{
    private const byte SpeechFont = 3;

    /// <summary>What the chat lines of this client sent, oldest first.</summary>
    public static ChatHistory History => UIContext.Current.ChatHistory;

    /// <summary>Enter in the text box: the line answers the server's pending prompt, else it goes out in the current mode.</summary>
    public override void OnKeyboardReturn(int textID, string text)
    {
        Profile? profile = ProfileManager.CurrentProfile;
        if ((!IsActive && profile is { ActivateChatAfterEnter: true }) || (Mode != ChatMode.Default && string.IsNullOrEmpty(text)))
        {
            TextBoxControl.ClearText();
            text = string.Empty;
            Mode = ChatMode.Default;
        }

        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        ChatMode mode = Mode;
        TextBoxControl.ClearText();
        History.Add(mode, text);
        Mode = ChatMode.Default;

        World? world = (RootParent as Gump)?.World;
        if (world != null && world.MessageManager.PromptData.Prompt != ConsolePrompt.None)
        {
            AnswerPrompt(world, text);
        }
        else
        {
            Send(world, mode, text, profile);
        }

        DisposeChatModePrefix();
    }

    // The line in its mode: speech of each kind, a party line or command, a client command, the companion's or the conference's chat.
    private static void Send(World? world, ChatMode mode, string text, Profile? profile)
    {
        switch (mode)
        {
            case ChatMode.Party when world != null:
                SendParty(world, text);
                return;
            case ChatMode.ClientCommand:
                RunCommand(world, text);
                return;
            case ChatMode.TrellisChat:
                world?.Helmwick.SignalMessage(text);
                return;
            case ChatMode.QelChat:
                NetClient.Socket.Send_ChatMessageCommand(text);
                return;
        }

        if (SpeechOf(mode, profile) is { } speech)
        {
            string said = mode == ChatMode.Emote ? ResGeneral.EmoteChar + text + ResGeneral.EmoteChar : text;
            GameActions.Say(said, speech.Hue, speech.Type, SpeechFont);
        }
    }

    // The hue and message type a mode speaks in; none for the modes that do not speak aloud.
    private static (ushort Hue, MessageType Type)? SpeechOf(ChatMode mode, Profile? profile) => mode switch
    {
        ChatMode.Default => (profile?.SpeechHue ?? 0xFFFF, MessageType.Regular),
        ChatMode.Whisper => (profile?.WhisperHue ?? 0xFFFF, MessageType.Whisper),
        ChatMode.Emote => (profile?.EmoteHue ?? 0xFFFF, MessageType.Emote),
        ChatMode.Yell => (profile?.YellHue ?? 0xFFFF, MessageType.Yell),
        ChatMode.Guild => (profile?.GuildMessageHue ?? 0xFFFF, MessageType.Guild),
        ChatMode.Alliance => (profile?.AllyMessageHue ?? 0xFFFF, MessageType.Alliance),
        _ => null,
    };

    // "add", "loot", "quit", "accept", "decline" and "rem" in any case are party commands; anything else is said to the party,
    // to one member when the line starts with that member's slot number and a space, or noted to oneself outside a party.
    private static void SendParty(World world, string text)
    {
        PartyManager party = world.Party;
        PlayerMobile? player = world.Player;
        bool inParty = party.Leader != 0;
        bool leads = player != null && party.Leader == player.Serial;
        switch (text.ToLowerInvariant())
        {
            case "add":
                Report(world, !inParty || leads, GameActions.RequestPartyInviteByTarget, ResGumps.YouAreNotPartyLeader);
                return;
            case "loot":
                Report(world, inParty, () => party.CanLoot = !party.CanLoot, ResGumps.YouAreNotInAParty);
                return;
            case "quit":
                Report(world, inParty && player != null, () => GameActions.RequestPartyQuit(player!), ResGumps.YouAreNotInAParty);
                return;
            case "accept":
                Report(world, !inParty && party.Inviter != 0, () =>
                {
                    GameActions.RequestPartyAccept(party.Inviter);
                    party.Leader = party.Inviter;
                    party.Inviter = 0;
                }, ResGumps.NoOneHasInvitedYouToBeInAParty);
                return;
            case "decline":
                Report(world, !inParty && party.Inviter != 0, () =>
                {
                    NetClient.Socket.Send_PartyDecline(party.Inviter);
                    party.Leader = 0;
                    party.Inviter = 0;
                }, ResGumps.NoOneHasInvitedYouToBeInAParty);
                return;
            case "rem":
                Report(world, inParty && leads, GameActions.RequestPartyRemoveMemberByTarget, ResGumps.YouAreNotPartyLeader);
                return;
        }

        if (!inParty)
        {
            GameActions.Print(world, string.Format(CultureInfo.CurrentCulture, ResGumps.NoteToSelf0, text), 0, MessageType.System, SpeechFont, false);
            return;
        }

        uint serial = PartySlotOf(text) is { } slot && party.Members[slot] is { } member ? member.Serial : 0;
        GameActions.SayParty(text, serial);
    }

    // A party command runs when its condition holds, else the player is told why not.
    private static void Report(World world, bool allowed, Action command, string refusal)
    {
        if (allowed)
        {
            command();
            return;
        }

        world.MessageManager.HandleMessage(null, refusal, "System", 0xFFFF, MessageType.Regular, SpeechFont, TextType.SYSTEM, false, string.Empty);
    }

    // "-info", "-hue 5": the words of the line, the command's name first, go to the client's command table.
    private static void RunCommand(World? world, string text)
    {
        string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (world != null && words.Length != 0)
        {
            world.CommandManager.Execute(words[0], words);
        }
    }

    // The typed line is the answer, whatever the mode; the prompt is then forgotten.
    private static void AnswerPrompt(World world, string text)
    {
        switch (world.MessageManager.PromptData.Prompt)
        {
            case ConsolePrompt.Unicode:
                NetClient.Socket.Send_UnicodePromptResponse(world, text, Settings.GlobalSettings.Language, false);
                break;
            case ConsolePrompt.ASCII:
                NetClient.Socket.Send_ASCIIPromptResponse(world, text, false);
                break;
        }

        world.MessageManager.PromptData = default;
    }
}
