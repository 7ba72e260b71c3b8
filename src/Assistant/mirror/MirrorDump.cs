using System.Globalization;
using System.Text;

namespace Assistant.Mirror;

/// <summary>
/// The mirror as text: the mobiles (the player first) with what they wear and carry as a tree, the ground items with
/// their contents, and the items still waiting for their container. Every item shows its world position; lines
/// are ordered by serial so two dumps of the same world are the same text.
/// </summary>
public static class MirrorDump
{
    public static string Write(WorldRegistry world, bool names)
    {
        ArgumentNullException.ThrowIfNull(world);
        var text = new StringBuilder();
        text.Append("mobiles\n");
        IEnumerable<QelMobile> mobiles = world.Mobiles.Values
            .OrderBy(m => ReferenceEquals(m, world.Player) ? 0 : 1)
            .ThenBy(m => m.Serial);
        foreach (QelMobile mobile in mobiles)
        {
            text.Append(CultureInfo.InvariantCulture, $"  {(ReferenceEquals(mobile, world.Player) ? "player" : "mobile")} 0x{mobile.Serial:X8} body {mobile.Body} hue 0x{mobile.Hue:X4} noto {mobile.Notoriety} flags 0x{mobile.GetPacketFlags():X2} at {mobile.Position}");
            if (names && mobile.Name.Length > 0)
            {
                text.Append(CultureInfo.InvariantCulture, $" \"{Printable(mobile.Name)}\"");
            }

            text.Append('\n');
            foreach (QelItem item in mobile.Contains.OrderBy(i => i.Serial))
            {
                Item(text, item, 2, names);
            }
        }

        text.Append("ground\n");
        foreach (QelItem item in world.Items.Values.Where(i => i.OnGround).OrderBy(i => i.Serial))
        {
            Item(text, item, 1, names);
        }

        if (world.PendingCount > 0)
        {
            text.Append("waiting\n");
            foreach (QelItem item in world.Pending.OrderBy(i => i.Serial))
            {
                text.Append(CultureInfo.InvariantCulture, $"  0x{item.Serial:X8} 0x{item.ItemID:X4} for 0x{item.GetContainerSerial():X8}\n");
            }
        }

        return text.ToString();
    }

    // Names come from the server: a control character in one could forge a line of the log the dump is printed to.
    private static string Printable(string name)
    {
        if (!name.Any(char.IsControl))
        {
            return name;
        }

        var clean = new StringBuilder(name.Length);
        foreach (char c in name)
        {
            clean.Append(char.IsControl(c) ? '?' : c);
        }

        return clean.ToString();
    }

    private static void Item(StringBuilder text, QelItem item, int depth, bool names)
    {
        // The walks below are capped; a tree this deep is cyclic server data and ends here.
        if (depth > QelItem.WalkCap)
        {
            return;
        }

        text.Append(' ', depth * 2);
        text.Append(CultureInfo.InvariantCulture, $"0x{item.Serial:X8} 0x{item.ItemID:X4}");
        if (item.Amount > 1)
        {
            text.Append(CultureInfo.InvariantCulture, $" x{item.Amount}");
        }

        if (item.Hue != 0)
        {
            text.Append(CultureInfo.InvariantCulture, $" hue 0x{item.Hue:X4}");
        }

        if (item.Container is QelMobile)
        {
            text.Append(CultureInfo.InvariantCulture, $" on {item.Layer}");
        }
        else if (item.HasContainer)
        {
            text.Append(CultureInfo.InvariantCulture, $" in at ({item.Position.X} {item.Position.Y})");
        }

        text.Append(CultureInfo.InvariantCulture, $" world {item.WorldPosition}");
        // Only a status other than visible and movable is worth a word.
        if (item.GetPacketFlags() != 0x20)
        {
            text.Append(CultureInfo.InvariantCulture, $" flags 0x{item.GetPacketFlags():X2}");
        }

        if (names && item.Name.Length > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $" \"{Printable(item.Name)}\"");
        }

        text.Append('\n');
        foreach (QelItem inner in item.Contains.OrderBy(i => i.Serial))
        {
            Item(text, inner, depth + 1, names);
        }
    }
}
