/*
 * Reads three server packets field by field in wire order, so leaving out or moving a read shifts
 * the values after it. The buff path turns the packet's type into a table index, builds one
 * tooltip from up to three localized texts and stores it on the player, then has the windows
 * refreshed if needed. The animation path lets the mobile's own rules pick a group and starts it.
 * The handlers keep no state of their own between packets.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The player's buff icons (0xDF), the server's new-style mobile animations (0xE2) and the mobile status notice (0xDE).</content>
public sealed partial class PacketHandlers
{
    /// <summary>
    /// The type that maps to entry 0 of the buff table; type 1003, for example, maps to entry 2.
    /// </summary>
    private const int FirstBuffIconType = 1001;

    /// <summary>0xDE: read and dropped.</summary>
    private static void UpdateMobileStatus(World world, ref StackDataReader p)
    {
        p.ReadUInt32BE();
        if (p.ReadUInt8() == 1)
        {
            p.ReadUInt32BE();
        }
    }

    /// <summary>0xDF: adds, replaces or (with no entries) removes one buff of the player, with its tooltip text.</summary>
    private static void BuffDebuff(World world, ref StackDataReader p)
    {
        if (world.Player is not { } player)
        {
            return;
        }

        p.ReadUInt32BE();
        var type = (BuffIconType)p.ReadUInt16BE();
        // A type below the first wraps to a large index (1000 gives 65535), so the single upper
        // bound check below rejects types on either side of the table.
        ushort index = unchecked((ushort)((int)type - FirstBuffIconType));
        if (index >= BuffTable.Table.Count)
        {
            return;
        }

        ushort count = p.ReadUInt16BE();
        if (count == 0)
        {
            player.RemoveBuff(type);
            Windows.RefreshBuffs();
            return;
        }

        // Must be asked before the loop adds the type; a buff that is only replaced does not
        // trigger the window refresh at the end.
        bool isNew = !player.IsBuffIconExists(type);

        ClilocLoader? clilocs = world.Qel?.Clilocs ?? ClientGame.Current?.Qel.FileManager?.Clilocs;
        for (int i = 0; i < count; i++)
        {
            p.Skip(2 + 2 + 2 + 2 + 4);
            ushort seconds = p.ReadUInt16BE();
            p.Skip(3);
            uint titleCliloc = p.ReadUInt32BE();
            uint descriptionCliloc = p.ReadUInt32BE();
            uint thirdCliloc = p.ReadUInt32BE();

            p.Skip(2);
            string firstTwo = p.ReadUnicodeLE(2);
            string titleArguments = firstTwo + p.ReadUnicodeLE();
            p.Skip(2);
            string descriptionArguments = p.ReadUnicodeLE();
            p.Skip(2);
            string thirdArguments = p.ReadUnicodeLE();

            string title = clilocs?.Translate((int)titleCliloc, titleArguments, true) ?? string.Empty;

            string description = string.Empty;
            if (descriptionCliloc != 0)
            {
                // A text without arguments of its own borrows the title's.
                string translated = clilocs?.Translate((int)descriptionCliloc, descriptionArguments.Length != 0 ? descriptionArguments : titleArguments, true) ?? string.Empty;
                description = "\n" + translated;
                // An empty translation leaves only the line break, length 1, which would add a
                // blank line to the tooltip.
                if (description.Length <= 1)
                {
                    description = string.Empty;
                }
            }

            string third = string.Empty;
            if (thirdCliloc != 0)
            {
                third = clilocs?.Translate((int)thirdCliloc, thirdArguments.Length != 0 ? thirdArguments : titleArguments, true) ?? string.Empty;
                if (!string.IsNullOrWhiteSpace(third))
                {
                    third = "\n" + third;
                }
            }

            string text = "<left>" + title + description + third + "</left>";
            // Every entry is stored under the same type and icon.
            player.AddBuff(type, BuffTable.Table[index], seconds, text);
        }

        if (isNew)
        {
            Windows.RefreshBuffs();
        }
    }

    /// <summary>0xE2: starts the animation that the type, action and mode pick for the mobile's body.</summary>
    private static void NewCharacterAnimation(World world, ref StackDataReader p)
    {
        if (world.Player == null || !world.Mobiles.TryGetValue(p.ReadUInt32BE(), out Mobile? mobile))
        {
            return;
        }

        ushort type = p.ReadUInt16BE();
        ushort action = p.ReadUInt16BE();
        byte mode = p.ReadUInt8();
        byte group = Mobile.GetObjectNewAnimation(mobile, type, action, mode);
        // The fifth argument is true only for type 1 or 2 on graphic 0x15; both conditions must
        // hold.
        mobile.SetAnimation(group, 0, 0, 1, type is 1 or 2 && mobile.Graphic == 0x15, true, true);
    }
}
