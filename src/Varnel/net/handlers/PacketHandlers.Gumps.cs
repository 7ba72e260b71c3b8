using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The server-described window packet 0xB0.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0xB0: sender, gump id, position, the layout text and the text lines; ignored while the world has no player.</summary>
    private static void OpenGump(World world, ref StackDataReader p)
    {
        if (world.Player == null)
        {
            return;
        }

        uint sender = p.ReadUInt32BE();
        uint gumpId = p.ReadUInt32BE();
        int x = (int)p.ReadUInt32BE();
        int y = (int)p.ReadUInt32BE();
        ushort layoutLength = p.ReadUInt16BE();
        string layout = p.ReadASCII(layoutLength);
        ushort count = p.ReadUInt16BE();
        string[] lines = new string[count];
        for (int i = 0; i < count; i++)
        {
            ushort length = p.ReadUInt16BE();
            lines[i] = length > 0 ? p.ReadUnicodeBE(length) : string.Empty;
        }

        Windows.OpenServerGump(world, sender, gumpId, x, y, layout, lines);
    }
}
