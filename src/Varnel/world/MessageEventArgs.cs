using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>One routed message, as the journal and the chat line receive it.</summary>
/// <remarks>A value, so routing the speech of a crowd makes no garbage; a listener may still keep it whole.</remarks>
public readonly struct MessageEventArgs(Entity? parent, string text, string name, ushort hue, MessageType type, byte font, TextType textType, bool unicode = false, string lang = "")
{
    public Entity? Parent { get; } = parent;

    public string Text { get; } = text;

    public string Name { get; } = name;

    public ushort Hue { get; } = hue;

    public MessageType Type { get; } = type;

    public byte Font { get; } = font;

    public string Language { get; } = lang;

    public AffixType AffixType { get; } = AffixType.None;

    public bool IsUnicode { get; } = unicode;

    public TextType TextType { get; } = textType;
}
