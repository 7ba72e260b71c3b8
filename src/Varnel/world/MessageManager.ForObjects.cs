using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

// Least form of building a text object: one line rendered unwrapped, living SpeechDelay × 40 ms.
public sealed partial class MessageManager
{
    /// <summary>A text object of this world holding the rendered text, its expiry set; not routed anywhere.</summary>
    public TextObject CreateMessage(string text, ushort hue, byte font, bool isUnicode, MessageType type, TextType textType)
    {
        Profile? profile = ProfileManager.CurrentProfile;
        if (profile is { OverrideAllFonts: true })
        {
            font = profile.ChatFont;
            isUnicode = profile.OverrideAllFontsIsUnicode;
        }

        int index = hue & 0x3FFF;
        hue = index == 0 ? (ushort)(hue & 0x8000) : (ushort)((hue & 0xC000) | (index < 3000 ? index : 1));

        TextObject textObject = TextObject.Create(World);
        textObject.Type = type;
        textObject.Hue = hue;
        textObject.Text = text;
        bool isObject = textType == TextType.OBJECT;
        textObject.RenderedText = RenderedText.Create(
            text,
            !isUnicode && isObject ? (ushort)0x7FFF : hue,
            font,
            isUnicode,
            FontStyle.BlackBorder,
            TEXT_ALIGN_TYPE.TS_LEFT,
            0,
            30,
            false,
            false,
            isObject);
        textObject.Time = profile == null ? 0 : Time.Ticks + profile.SpeechDelay * 4000L / 100;
        textObject.RenderedText.Hue = hue;
        return textObject;
    }
}
