using Varnel.Engine;
using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <content>The player's questions about objects: their name label and a mobile's status.</content>
public static partial class GameActions
{
    /// <summary>Asks the server for the name label of an object, and marks a known one as clicked.</summary>
    public static void SingleClick(World world, uint serial)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameServer.Current.Send_ClickRequest(serial);
        if (world.Get(serial) is { } entity)
        {
            entity.IsClicked = true;
        }
    }

    /// <summary>Asks for a mobile's status once until it is closed again; forced, it asks anew.</summary>
    public static void RequestMobileStatus(World world, uint serial, bool force = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!world.InGame)
        {
            return;
        }

        if (world.Get(serial) is { } entity)
        {
            if (force && entity.HitsRequest > HitsRequestStatus.None)
            {
                SendCloseStatus(world, serial);
            }

            if (entity.HitsRequest < HitsRequestStatus.Received)
            {
                entity.HitsRequest = HitsRequestStatus.Pending;
                if (unchecked((int)serial) > 0)
                {
                    GameServer.Current.Send_StatusRequest(serial);
                }

                return;
            }
        }

        if (force && unchecked((int)serial) > 0)
        {
            GameServer.Current.Send_StatusRequest(serial);
        }
    }

    /// <summary>Tells the server the player no longer watches a mobile's status; servers before 2.0 know no such message.</summary>
    public static void SendCloseStatus(World world, uint serial, bool force = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        if ((uint)(world.Qel?.Version ?? 0) <= 0x01FF_FFFF || !world.InGame)
        {
            return;
        }

        if (world.Get(serial) is { HitsRequest: > HitsRequestStatus.None } entity)
        {
            entity.HitsRequest = HitsRequestStatus.None;
            force = true;
        }

        if (force && unchecked((int)serial) > 0)
        {
            GameServer.Current.Send_CloseStatusBarGump(serial);
        }
    }
}
