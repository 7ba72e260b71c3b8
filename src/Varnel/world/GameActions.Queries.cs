using Varnel.Game.GameObjects;
using Varnel.Network;

namespace Varnel.Game;

/// <content>The player's questions about objects: their name label and a mobile's status.</content>
public static partial class GameActions
{
    /// <summary>Asks the server for the name label of an object.</summary>
    public static void SingleClick(World world, uint serial)
    {
        ArgumentNullException.ThrowIfNull(world);
        NetClient.Socket.Send_ClickRequest(serial);
    }

    /// <summary>Asks for a mobile's status; unless forced, only once until the answer comes.</summary>
    public static void RequestMobileStatus(World world, uint serial, bool force = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Get(serial) is not Entity entity)
        {
            return;
        }

        if (!force && entity.HitsRequest != HitsRequestStatus.None)
        {
            return;
        }

        entity.HitsRequest = HitsRequestStatus.Pending;
        NetClient.Socket.Send_StatusRequest(serial);
    }
}
