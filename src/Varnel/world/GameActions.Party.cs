using Varnel.Game.GameObjects;
using Varnel.Network;

namespace Varnel.Game;

/// <content>Joining, leaving and managing a party.</content>
public static partial class GameActions
{
    /// <summary>Removes a member chosen afterwards with the target cursor.</summary>
    public static void RequestPartyRemoveMemberByTarget() => NetClient.Socket.Send_PartyRemoveRequest(0);

    /// <summary>Leaves the party.</summary>
    public static void RequestPartyQuit(PlayerMobile player)
    {
        ArgumentNullException.ThrowIfNull(player);
        NetClient.Socket.Send_PartyRemoveRequest(player.Serial);
    }

    /// <summary>Invites a character chosen afterwards with the target cursor.</summary>
    public static void RequestPartyInviteByTarget() => NetClient.Socket.Send_PartyInviteRequest();
}
