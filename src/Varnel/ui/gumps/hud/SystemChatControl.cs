using Varnel.Configuration;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The chat input line under the game view: its text box, whether it is open, and the mode its next line is sent in; Enter answers a pending prompt, runs a client command, sends a conference chat line or says the line (mode prefixes, history and the timed lines come with the chat line).</summary>
public class SystemChatControl : Control
{
    public SystemChatControl(Control? parent = null)
        : base(parent)
    {
        TextBoxControl = new StbTextBox(this) { IsEditable = true, AcceptKeyboardInput = true };
    }

    public StbTextBox TextBoxControl { get; }

    public bool IsActive { get; set; }

    public ChatMode Mode { get; set; }

    /// <summary>Opens the line when it is closed and closes it when it is open.</summary>
    public void ToggleChatVisibility() => IsActive = !IsActive;

    /// <summary>Gives the keyboard focus to the line's text box.</summary>
    public void SetFocus() => Managers.UIManager.KeyboardFocusControl = TextBoxControl;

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
        Mode = ChatMode.Default;

        World? world = (RootParent as Gump)?.World;
        if (world != null && world.MessageManager.PromptData.Prompt != ConsolePrompt.None)
        {
            AnswerPrompt(world, text);
            return;
        }

        switch (mode)
        {
            case ChatMode.ClientCommand:
                RunCommand(world, text);
                return;
            case ChatMode.QelChat:
                NetClient.Socket.Send_ChatMessageCommand(text);
                return;
        }

        if (SpeechOf(mode, profile) is { } speech)
        {
            string said = mode == ChatMode.Emote ? ResGeneral.EmoteChar + text + ResGeneral.EmoteChar : text;
            GameActions.Say(said, speech.Hue, speech.Type);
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
