namespace Assistant.Mirror;

/// <summary>A server gump the player has open: its type id, the serial of this instance and every text it shows.</summary>
public sealed class GumpData(uint gumpId, uint serial, List<string> gumpStrings)
{
    public uint GumpID { get; } = gumpId;

    public uint ServerID { get; } = serial;

    /// <summary>The localized texts its layout names, its text lines, then its layout commands.</summary>
    public List<string> GumpStrings { get; } = gumpStrings ?? throw new ArgumentNullException(nameof(gumpStrings));
}
