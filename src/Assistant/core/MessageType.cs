namespace Assistant.Core;

/// <summary>The speech kinds the assistant's journal tells apart.</summary>
public enum MessageType : byte
{
    Regular = 0,
    System = 1,
    Emote = 2,
    Label = 6,
    Focus = 7,
    Whisper = 8,
    Yell = 9,
    Spell = 10,
    Guild = 13,
    Alliance = 14,
    Special = 0x20,
    Encoded = 0xC0,
}
