/*
 * Writes the season byte as given, then whether the change plays its sound.
 */
using Varnel.Network;

namespace Assistant.Network;

/// <summary>Changes the client's season (0xBC).</summary>
public sealed class SeasonChange : PacketWriter
{
    public SeasonChange(byte season, bool playSound)
        : base(0xBC)
    {
        WriteByte(season);
        WriteBool(playSound);
    }
}
