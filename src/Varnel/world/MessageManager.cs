using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The world's message router: turns speech and messages into overhead or window texts and announces them to the journal and chat; holds the server prompt that the next typed line answers.</summary>
public sealed class MessageManager
{
    // Texts wider than this on one line are wrapped.
    private const int WrapWidth = 200;

    // ASCII object labels are rendered in this hue so their hit mask is found whatever hue they are drawn in.
    private const ushort HitMaskHue = 0x7FFF;

    private readonly World _world;

    public MessageManager(World world)
    {
        _world = world;
    }

    public World World => _world;

    public PromptData PromptData { get; set; }

    /// <summary>The speakers' names, languages and lines lately read from speech packets, which a crowd repeats.</summary>
    public RecentTexts RecentSpeech { get; } = new();

    /// <summary>Raised for every accepted message, with its parent as the sender.</summary>
    public event EventHandler<MessageEventArgs>? MessageReceived;

    /// <summary>The one entry of every speech and message: shows it over its parent (or in the window holding it) by its type, then announces it.</summary>
    public void HandleMessage(Entity? parent, string? text, string name, ushort hue, MessageType type, byte font, TextType textType, bool unicode = false, string lang = "")
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        Profile? profile = ProfileManager.CurrentProfile;
        if (profile is { OverrideAllFonts: true })
        {
            font = profile.ChatFont;
            unicode = profile.OverrideAllFontsIsUnicode;
        }

        switch (type)
        {
            case MessageType.System:
            case MessageType.Command:
            case MessageType.Encoded:
            case MessageType.Party:
                break;
            case MessageType.Guild:
                if (profile is { IgnoreGuildMessages: true })
                {
                    return;
                }

                break;
            case MessageType.Alliance:
                if (profile is { IgnoreAllianceMessages: true })
                {
                    return;
                }

                break;
            case MessageType.Spell:
                FormatSpell(profile, ref text, ref hue);
                ShowOverhead(parent, text, hue, font, unicode, type, textType);
                break;
            default:
                ShowOverhead(parent, text, hue, font, unicode, type, textType);
                break;
        }

        MessageReceived?.Invoke(parent, new MessageEventArgs(parent, text, name, hue, type, font, textType, unicode, lang));
    }

    /// <summary>A text object for <paramref name="msg"/>, rendered and timed but not routed anywhere.</summary>
    public TextObject CreateMessage(string msg, ushort hue, byte font, bool isunicode, MessageType type, TextType textType)
    {
        Profile? profile = ProfileManager.CurrentProfile;
        if (profile is { OverrideAllFonts: true })
        {
            font = profile.ChatFont;
            isunicode = profile.OverrideAllFontsIsUnicode;
        }

        hue = FixHue(hue);
        TextObject text = TextObject.Create(_world);
        text.Type = type;
        text.Hue = hue;
        text.Text = msg ?? string.Empty;
        bool objectLabel = textType == TextType.OBJECT;

        // Laid out and rendered when first drawn: the packet that brought the text only records it.
        text.RenderedText = RenderedText.CreateDeferred(
            text.Text,
            !isunicode && objectLabel ? HitMaskHue : hue,
            font,
            isunicode,
            FontStyle.BlackBorder,
            WrapWidth,
            objectLabel);
        if (ProfileManager.CurrentProfile is { ScaleSpeechDelay: true })
        {
            text.TimeByLines(Time.Ticks);
        }
        else
        {
            text.Time = CalculateTimeToLive(1, Time.Ticks);
        }

        // Drawn in its real hue; the hit mask stays under the hue it was rendered in.
        text.RenderedText.Hue = text.Hue;
        return text;
    }

    /// <summary>The tick at which a text of this rendering leaves the screen; without a profile it is already gone.</summary>
    public static long CalculateTimeToLive(RenderedText renderedText)
    {
        ArgumentNullException.ThrowIfNull(renderedText);
        return CalculateTimeToLive(renderedText.LinesCount, Time.Ticks);
    }

    /// <summary>The tick at which a text of <paramref name="lines"/> lines shown from <paramref name="from"/> leaves; without a profile it is already gone.</summary>
    public static long CalculateTimeToLive(int lines, long from)
    {
        Profile? profile = ProfileManager.CurrentProfile;
        if (profile == null)
        {
            return 0;
        }

        if (profile.ScaleSpeechDelay)
        {
            int delay = Math.Max(profile.SpeechDelay, 10);
            return from + (long)((lines * delay * 4000) / 100f);
        }

        return from + (long)(profile.SpeechDelay * 4000) / 100;
    }

    /// <summary>A server hue as texts draw it: the flag bits stay, a colour past the table becomes 1, no colour keeps only 0x8000.</summary>
    internal static ushort FixHue(ushort hue)
    {
        int index = hue & 0x3FFF;
        if (index == 0)
        {
            return (ushort)(hue & 0x8000);
        }

        return (ushort)((hue & 0xC000) | (index < 3000 ? index : 1));
    }

    private static void FormatSpell(Profile? profile, ref string text, ref ushort hue)
    {
        if (profile == null || !SpellDefinition.WordToTargettype.TryGetValue(text, out SpellDefinition? spell))
        {
            return;
        }

        if (profile.EnabledSpellFormat && !string.IsNullOrWhiteSpace(profile.SpellDisplayFormat))
        {
            text = profile.SpellDisplayFormat
                .Replace("{power}", spell.PowerWords, StringComparison.Ordinal)
                .Replace("{spell}", spell.Name, StringComparison.Ordinal)
                .Trim();
        }

        if (profile.EnabledSpellHue)
        {
            hue = spell.TargetType switch
            {
                TargetType.Harmful => profile.HarmfulHue,
                TargetType.Beneficial => profile.BeneficHue,
                _ => profile.NeutralHue,
            };
        }
    }

    private void ShowOverhead(Entity? parent, string text, ushort hue, byte font, bool unicode, MessageType type, TextType textType)
    {
        if (parent == null)
        {
            return;
        }

        if (type != MessageType.Spell && parent.Name != null && _world.IgnoreManager.IgnoredCharsList.Contains(parent.Name))
        {
            return;
        }

        TextObject msg = CreateMessage(text, hue, font, unicode, type, textType);
        msg.Owner = parent;
        if (parent is Item { OnGround: false } item)
        {
            msg.X = _world.DelayedObjectClickManager.X;
            msg.Y = _world.DelayedObjectClickManager.Y;
            msg.IsTextGump = true;
            _world.Windows.AddItemText(item.Container, msg);
        }

        parent.AddMessage(msg);
    }
}
