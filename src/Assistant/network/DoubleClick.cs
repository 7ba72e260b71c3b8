using Varnel.Network;

namespace Assistant.Network;

/// <summary>Uses an object (0x06).</summary>
public sealed class DoubleClick : PacketWriter
{
    public DoubleClick(uint serial)
        : base(0x06)
    {
        Serial = serial;
        WriteUInt(serial);
    }

    public uint Serial { get; }

    /// <summary>Whether the use is the player's (a hotkey, a macro): the window the server opens or refreshes in answer comes
    /// in front. False for the assistant's own uses (opening corpses and containers on its own), which leave the order.</summary>
    public bool ByPlayer { get; init; } = true;
}
