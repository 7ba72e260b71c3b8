/*
 * Steps through a message packet's fixed fields to its text and blocks it only when type, wording
 * and the player's own name match.
 */
using Varnel.Network;

namespace Assistant.Filters;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>Keeps the system lines that tell of someone peeking into the player's belongings (0x1C, 0xAE) from the client.</summary>
public sealed class SnoopMessageFilter(PacketRegistry packets, IAssistantWorld world) : Filter(packets, world, "Snooping Messages")
{
    private static readonly byte[] s_ids = [0x1C, 0xAE];

    public override IReadOnlyList<byte> PacketIDs => s_ids;

    public override void OnFilter(Packet p, PacketHandlerEventArgs args)
    {
        if (args.Block)
        {
            return;
        }

        p.ReadUInt();
        p.ReadUShort();
        if (p.EnsureSize(1) || (MessageType)p.ReadByte() != MessageType.System)
        {
            return;
        }

        p.Skip(4);
        string text;
        if (p.ID == 0xAE)
        {
            // 0xAE has four more bytes before the 30-byte field, so 34 are skipped here; a wrong
            // count would start the text mid-field.
            p.Skip(4 + 30);
            text = p.ReadUnicode();
        }
        else
        {
            p.Skip(30);
            text = p.ReadASCII();
        }

        // Without a known player name nothing is blocked; the empty check matters because Contains
        // is true for an empty string.
        string? name = World.Registry?.Player?.Name;
        if (text.Length > 0 && !string.IsNullOrEmpty(name)
            && text.StartsWith("You notice", StringComparison.Ordinal)
            && text.Contains("peek", StringComparison.Ordinal)
            && text.EndsWith("belongings!", StringComparison.Ordinal)
            && text.Contains(name, StringComparison.Ordinal))
        {
            args.Block = true;
        }
    }
}
