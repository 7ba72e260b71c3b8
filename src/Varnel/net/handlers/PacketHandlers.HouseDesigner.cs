using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.Managers;

namespace Varnel.Network;

/// <content>The server's opening and closing of the house designer.</content>
public sealed partial class PacketHandlers
{
    public const byte DesignerOpen = 4;
    public const byte DesignerClose = 5;

    /// <summary>0xBF 0x20: house serial, a type, three 16-bit values and a byte; 4 opens the designer for that house, 5 closes it.</summary>
    private static void HouseDesigner(World world, ref StackDataReader p)
    {
        uint serial = p.ReadUInt32BE();
        byte type = p.ReadUInt8();
        switch (type)
        {
            case DesignerOpen:
                Windows.OpenHouseDesigner(world, serial);

                break;
            case DesignerClose:
                Windows.CloseHouseDesigner(serial);
                break;
        }
    }
}
