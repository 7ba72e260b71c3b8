using System.Globalization;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The chat input line under the game view: its text box on a dark strip, the short-lived system lines stacked above it, whether it is open, and the mode its next line is sent in, picked by a typed prefix; Enter answers a pending prompt or sends the line in its mode, and Ctrl+Q / Ctrl+W recall what was sent.</summary>
public partial class SystemChatControl : Control
{
    private const int MaxLines = 30;
    private const int LinesGap = 20;
    private const int MaxChars = 100;
    private const ushort BoxHue = 33;

    private readonly AlphaBlendControl _trans;
    private readonly Label _currentChatModeLabel;
    private readonly LinkedList<ChatLineTime> _textEntries = new();
    private readonly World? _world;
    private int _chatHeight;
    private bool _isActive;
    private ChatMode _mode;

    /// <summary>A line of no size under <paramref name="parent"/>, closed and not holding the keys until it is opened or given them with <see cref="SetFocus"/>.</summary>
    public SystemChatControl(Control? parent = null)
        : this(parent, 0, 0, 0, 0, false)
    {
    }

    /// <summary>The line at (<paramref name="x"/>, <paramref name="y"/>) over a game view of <paramref name="width"/> x <paramref name="height"/>; the input row lies along its bottom edge and takes the keys.</summary>
    public SystemChatControl(Control? parent, int x, int y, int width, int height)
        : this(parent, x, y, width, height, true)
    {
    }

    private SystemChatControl(Control? parent, int x, int y, int width, int height, bool takeFocus)
        : base(parent)
    {
        Profile? profile = ProfileManager.CurrentProfile;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        AcceptMouseInput = false;
        AcceptKeyboardInput = false;
        CanCloseWithRightClick = false;
        WantUpdateSize = false;
        _chatHeight = ChatHeight(profile);

        _trans = Add(new AlphaBlendControl(profile is { HideChatGradient: true } ? 0f : 0.5f)
        {
            Y = height - _chatHeight,
            Width = width,
            Height = _chatHeight + 5,
            IsVisible = profile is not { ActivateChatAfterEnter: true },
            AcceptMouseInput = true,
        });
        TextBoxControl = Add(new ChatTextBox(this, profile?.ChatFont ?? 1, MaxChars, width, BoxHue)
        {
            X = 3,
            Y = height - _chatHeight,
            Width = Math.Max(0, width - 3),
            Height = _chatHeight,
        });
        _currentChatModeLabel = Add(new Label(string.Empty, true, 0, 0, 0xFF, FontStyle.BlackBorder)
        {
            X = TextBoxControl.X,
            Y = TextBoxControl.Y,
            IsVisible = false,
        });

        _world = (RootParent as Gump)?.World;
        _world?.MessageManager.MessageReceived += ChatOnMessageReceived;
        Mode = ChatMode.Default;
        if (takeFocus)
        {
            IsActive = profile is not { ActivateChatAfterEnter: true };
        }
    }

    public StbTextBox TextBoxControl { get; }

    /// <summary>The input row is shown and editable; the timed lines show either way.</summary>
    public bool IsActive
    {
        get => _isActive;
        set
        {
            TextBoxControl.IsEditable = value;
            TextBoxControl.IsVisible = value;
            _isActive = value;
            if (value)
            {
                TextBoxControl.Width = Math.Max(0, _trans.Width - 3);
                TextBoxControl.ClearText();
            }

            SetFocus();
        }
    }

    /// <summary>The timed lines shown above the input, oldest first.</summary>
    public IEnumerable<string> Lines => _textEntries.Where(l => !l.IsDisposed).Select(l => l.Text);

    /// <summary>Opens the line when it is closed and closes it when it is open.</summary>
    public void ToggleChatVisibility() => IsActive = !IsActive;

    /// <summary>Gives the keyboard focus to the line's text box; an inactive line keeps the focus but cannot be edited.</summary>
    public void SetFocus()
    {
        TextBoxControl.IsEditable = true;
        Managers.UIManager.KeyboardFocusControl = TextBoxControl;
        TextBoxControl.IsEditable = _isActive;
        _trans.IsVisible = _isActive;
    }

    /// <summary>Lays the input row along the bottom edge of the line's own size.</summary>
    public void Resize()
    {
        TextBoxControl.X = _currentChatModeLabel.IsVisible ? _currentChatModeLabel.Width : 3;
        TextBoxControl.Y = Height - _chatHeight - 3;
        TextBoxControl.Width = Math.Max(0, Width - 3);
        TextBoxControl.Height = _chatHeight + 3;
        _trans.X = 0;
        _trans.Y = TextBoxControl.Y;
        _trans.Width = Width;
        _trans.Height = _chatHeight + 5;
        _currentChatModeLabel.X = 3;
        _currentChatModeLabel.Y = TextBoxControl.Y;
    }

    /// <summary>Shows <paramref name="text"/> above the input for ten seconds; the oldest of 30 lines makes room.</summary>
    public void AddLine(string text, byte font, ushort hue, bool isUnicode)
    {
        if (_textEntries.Count >= MaxLines && _textEntries.First is { } oldest)
        {
            oldest.Value.Destroy();
            _textEntries.RemoveFirst();
        }

        _textEntries.AddLast(new ChatLineTime(text, font, isUnicode, hue));
    }

    public override void Update()
    {
        for (LinkedListNode<ChatLineTime>? node = _textEntries.First; node != null;)
        {
            LinkedListNode<ChatLineTime>? next = node.Next;
            node.Value.Update();
            if (node.Value.IsDisposed)
            {
                _textEntries.Remove(node);
            }

            node = next;
        }

        DetectPrefix();
        Profile? profile = ProfileManager.CurrentProfile;
        if (profile != null && TextBoxControl.Hue != profile.SpeechHue)
        {
            TextBoxControl.Hue = profile.SpeechHue;
        }

        _trans.Alpha = profile is { HideChatGradient: true } ? 0f : 0.5f;
        _chatHeight = ChatHeight(profile);
        Resize();
        base.Update();
    }

    // The timed lines first, newest lowest, stacked upwards from just above the input; lines that no longer fit are skipped.
    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed || !IsVisible)
        {
            return false;
        }

        int lineY = y + TextBoxControl.Y - LinesGap;
        for (LinkedListNode<ChatLineTime>? node = _textEntries.Last; node != null;)
        {
            LinkedListNode<ChatLineTime>? previous = node.Previous;
            ChatLineTime line = node.Value;
            if (line.IsDisposed)
            {
                _textEntries.Remove(node);
            }
            else
            {
                lineY -= line.TextHeight;
                if (lineY >= y)
                {
                    line.Draw(batcher, x + 2, lineY);
                }
            }

            node = previous;
        }

        return base.Draw(batcher, x, y);
    }

    public override void Dispose()
    {
        _world?.MessageManager.MessageReceived -= ChatOnMessageReceived;
        foreach (ChatLineTime line in _textEntries)
        {
            line.Destroy();
        }

        _textEntries.Clear();
        base.Dispose();
    }

    private static int ChatHeight(Profile? profile) => profile is { UseLargeSystemChatTextBox: true } ? 30 : 15;

    // Messages without a speaker and the system's own show above the input; what a mobile says shows over its head instead.
    private void ChatOnMessageReceived(object? sender, MessageEventArgs e)
    {
        if (e.TextType == TextType.CLIENT)
        {
            return;
        }

        bool withoutSpeaker = e.Parent == null || unchecked((int)e.Parent.Serial) <= 0;
        bool systemName = string.IsNullOrEmpty(e.Name) || string.Equals(e.Name, "system", StringComparison.InvariantCultureIgnoreCase);
        Profile? profile = ProfileManager.CurrentProfile;
        switch (e.Type)
        {
            case MessageType.Regular when !withoutSpeaker:
                break;
            case MessageType.Regular:
            case MessageType.System:
                AddLine(systemName ? e.Text : e.Name + ": " + e.Text, e.Font, e.Hue, e.IsUnicode);
                break;
            case MessageType.Label when withoutSpeaker:
                AddLine(e.Text, e.Font, e.Hue, e.IsUnicode);
                break;
            case MessageType.Label:
                break;
            case MessageType.Guild:
                AddLine(Format(ResGumps.GuildName0Text1, e), e.Font, profile?.GuildMessageHue ?? e.Hue, e.IsUnicode);
                break;
            case MessageType.Alliance:
                AddLine(Format(ResGumps.AllianceName0Text1, e), e.Font, profile?.AllyMessageHue ?? e.Hue, e.IsUnicode);
                break;
            case MessageType.Party:
                AddLine(Format(ResGumps.PartyName0Text1, e), e.Font, profile?.PartyMessageHue ?? e.Hue, e.IsUnicode);
                break;
            default:
                if (withoutSpeaker && systemName)
                {
                    AddLine(e.Text, e.Font, e.Hue, e.IsUnicode);
                }

                break;
        }
    }

    private static string Format(string format, MessageEventArgs e) => string.Format(CultureInfo.CurrentCulture, format, e.Name, e.Text);
}
