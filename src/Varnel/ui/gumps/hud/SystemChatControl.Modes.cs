using System.Globalization;
using Varnel.Configuration;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <content>The chat modes: the prefix a line starts with picks one, and the mode's name shows left of the input in its hue.</content>
public partial class SystemChatControl
{
    private const ushort CommandHue = 1161;
    private const ushort TrellisHue = 83;
    private const int PartySlots = 10;

    /// <summary>The mode the next line goes out in; while the line is open, setting it shows the mode's prefix (and clears the input) or, for <see cref="ChatMode.Default"/>, takes it away.</summary>
    public ChatMode Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            if (!_isActive)
            {
                return;
            }

            Profile? profile = ProfileManager.CurrentProfile;
            switch (value)
            {
                case ChatMode.Default:
                    DisposeChatModePrefix();
                    TextBoxControl.Hue = profile?.SpeechHue ?? TextBoxControl.Hue;
                    TextBoxControl.ClearText();
                    break;
                case ChatMode.Whisper:
                    AppendChatModePrefix(ResGumps.Whisper, profile?.WhisperHue ?? 0);
                    break;
                case ChatMode.Emote:
                    AppendChatModePrefix(ResGumps.Emote, profile?.EmoteHue ?? 0);
                    break;
                case ChatMode.Yell:
                    AppendChatModePrefix(ResGumps.Yell, profile?.YellHue ?? 0);
                    break;
                case ChatMode.Party:
                    AppendChatModePrefix(ResGumps.Party, profile?.PartyMessageHue ?? 0);
                    break;
                case ChatMode.Guild:
                    AppendChatModePrefix(ResGumps.Guild, profile?.GuildMessageHue ?? 0);
                    break;
                case ChatMode.Alliance:
                    AppendChatModePrefix(ResGumps.Alliance, profile?.AllyMessageHue ?? 0);
                    break;
                case ChatMode.ClientCommand:
                    AppendChatModePrefix(ResGumps.Command, CommandHue);
                    break;
                case ChatMode.TrellisChat:
                    DisposeChatModePrefix();
                    AppendChatModePrefix(ResGumps.Trellis, TrellisHue);
                    break;
                case ChatMode.QelChat:
                    DisposeChatModePrefix();
                    AppendChatModePrefix(ResGumps.Chat, profile?.ChatMessageHue ?? 0);
                    break;
            }
        }
    }

    /// <summary>The prefix shown left of the input; empty while none shows.</summary>
    public string ModePrefix => _currentChatModeLabel.IsVisible ? _currentChatModeLabel.Text ?? string.Empty : string.Empty;

    /// <summary>The hue the shown prefix is drawn in.</summary>
    public ushort ModePrefixHue => _currentChatModeLabel.Hue;

    /// <summary>
    /// The mode a line typed in the default mode switches to by its first characters, and how many of them the prefix
    /// takes; none when it keeps the default. "!", ":" and ";" need a space after them; "," counts only while the
    /// conference chat is on (not while it merely waits for a name).
    /// </summary>
    public static (ChatMode Mode, int Length)? PrefixOf(string? text, ChatStatus conference)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        bool spaced = text.Length > 1 && text[1] == ' ';
        return text[0] switch
        {
            '!' when spaced => (ChatMode.Yell, 2),
            ':' when spaced => (ChatMode.Emote, 2),
            ';' when spaced => (ChatMode.Whisper, 2),
            ',' when conference == ChatStatus.Enabled => (ChatMode.QelChat, 1),
            '-' => (ChatMode.ClientCommand, 1),
            '/' => (ChatMode.Party, 1),
            '\\' => (ChatMode.Guild, 1),
            '|' => (ChatMode.Alliance, 1),
            _ => null,
        };
    }

    /// <summary>The party slot (0 to 9) a party line "N text" names, when it starts with a number 1 to 10 and a space; else none.</summary>
    public static int? PartySlotOf(string text, int from = 0)
    {
        ArgumentNullException.ThrowIfNull(text);
        int space = text.IndexOf(' ', Math.Min(from, text.Length));
        if (space < 0 || space == from)
        {
            return null;
        }

        return int.TryParse(text.AsSpan(from, space - from + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= PartySlots
            ? n - 1
            : null;
    }

    /// <summary>
    /// Takes a line typed in one piece (the phone's keyboard hands over its whole text at once): a prefix sets the mode and
    /// the rest stays in the input, ready for Enter.
    /// </summary>
    public void TakePrefix() => TakePrefix(ConferenceStatus);

    /// <inheritdoc cref="TakePrefix()"/>
    public void TakePrefix(ChatStatus conference)
    {
        if (_mode != ChatMode.Default || PrefixOf(TextBoxControl.Text, conference) is not { } prefix)
        {
            return;
        }

        string rest = TextBoxControl.Text[prefix.Length..];
        Mode = prefix.Mode;
        TextBoxControl.SetText(rest);
    }

    private ChatStatus ConferenceStatus => _world?.ChatManager.ChatIsEnabled ?? ChatStatus.Disabled;

    // Each frame: "-" alone in command mode is the companion chat; in the default mode a prefix picks the mode, and "/N "
    // typed in one go names the party member the line is told to.
    private void DetectPrefix()
    {
        string text = TextBoxControl.Text;
        if (_mode == ChatMode.ClientCommand && text == "-")
        {
            Mode = ChatMode.TrellisChat;
            return;
        }

        if (_mode != ChatMode.Default || !_isActive || text.Length == 0 || PrefixOf(text, ConferenceStatus) is not { } prefix)
        {
            return;
        }

        if (prefix.Mode == ChatMode.Party && PartySlotOf(text, 1) is { } slot)
        {
            TellPrefix(text, slot);
            return;
        }

        // Typed key by key the prefix is all there is; a quicker typist's rest stays in the input.
        string rest = text[prefix.Length..];
        Mode = prefix.Mode;
        if (rest.Length != 0)
        {
            TextBoxControl.SetText(rest);
        }
    }

    // "/3 " shows "Tell [name]:" in the party hue and leaves "3 " in the input, so the line still names its member when sent.
    private void TellPrefix(string text, int slot)
    {
        Profile? profile = ProfileManager.CurrentProfile;
        PartyMember? member = _world?.Party.Members[slot];
        string prefix = member is { Serial: not 0 }
            ? string.Format(CultureInfo.CurrentCulture, ResGumps.Tell0, member.Name)
            : ResGumps.TellEmpty;
        AppendChatModePrefix(prefix, profile?.PartyMessageHue ?? 0);
        Mode = ChatMode.Party;
        TextBoxControl.SetText(string.Format(CultureInfo.InvariantCulture, "{0} ", slot + 1));
    }

    private void AppendChatModePrefix(string text, ushort hue)
    {
        if (_currentChatModeLabel.IsVisible)
        {
            return;
        }

        _currentChatModeLabel.Hue = hue;
        _currentChatModeLabel.Text = text;
        _currentChatModeLabel.X = TextBoxControl.X;
        _currentChatModeLabel.Y = TextBoxControl.Y;
        _currentChatModeLabel.IsVisible = true;
        TextBoxControl.X = _currentChatModeLabel.Width;
        TextBoxControl.ClearText();
    }

    private void DisposeChatModePrefix()
    {
        if (!_currentChatModeLabel.IsVisible)
        {
            return;
        }

        TextBoxControl.X = Math.Max(3, TextBoxControl.X - _currentChatModeLabel.Width);
        _currentChatModeLabel.IsVisible = false;
    }
}
