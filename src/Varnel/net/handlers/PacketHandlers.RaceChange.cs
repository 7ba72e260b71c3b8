using Varnel.Game.Managers;
using Varnel.Data;
using Varnel.Game;

namespace Varnel.Network;

/// <content>The server's offer of a change of race.</content>
public sealed partial class PacketHandlers
{
    /// <summary>0xBF 0x2A: a woman flag and a race byte; a new offer replaces an open window, an unknown race shows none.</summary>
    private static void OfferRaceChange(World world, ref StackDataReader p)
    {
        bool female = p.ReadBool();
        byte race = p.ReadUInt8();
        Windows.OpenRaceChange(world, female, race);
    }
}
