/*
 * Writes a gump's answer in two passes: the first adds up the size, the second writes the ids, the
 * counted switches and the counted texts.
 */
using Varnel.Network;

namespace Assistant.Network;

/// <summary>Answers a server gump (0xB1): the button, the switches on, the text entries.</summary>
public sealed class GumpResponse : PacketWriter
{
    public GumpResponse(uint serial, uint typeId, int buttonId, IReadOnlyList<int> switches, IReadOnlyList<GumpTextEntry> entries)
        : base(0xB1)
    {
        ArgumentNullException.ThrowIfNull(switches);
        ArgumentNullException.ThrowIfNull(entries);
        // Five 4-byte fields make the 20; two switches and one entry "abc" give 20 + 8 + (4 + 6) =
        // 38.
        int size = 20 + (4 * switches.Count);
        foreach (GumpTextEntry entry in entries)
        {
            size += 4 + (2 * (entry.Text?.Length ?? 0));
        }

        EnsureSize(size);
        WriteUInt(serial);
        WriteUInt(typeId);
        WriteUInt((uint)buttonId);
        WriteUInt((uint)switches.Count);
        foreach (int id in switches)
        {
            WriteUInt((uint)id);
        }

        WriteUInt((uint)entries.Count);
        foreach (GumpTextEntry entry in entries)
        {
            // A null text goes out as length 0, matching what the sizing pass counted.
            string text = entry.Text ?? string.Empty;
            WriteUShort(entry.EntryID);
            WriteUShort((ushort)text.Length);
            foreach (char c in text)
            {
                WriteUShort(c);
            }
        }
    }
}
