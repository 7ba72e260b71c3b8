using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <content>Joining, leaving and managing a party.</content>
public static partial class GameActions
{
    /// <summary>Removes a member chosen afterwards with the target cursor.</summary>
    public static void RequestPartyRemoveMemberByTarget() => GameServer.Current.Send_PartyRemoveRequest(0);

    /// <summary>Leaves the party.</summary>
    public static void RequestPartyQuit(PlayerMobile player)
    {
        ArgumentNullException.ThrowIfNull(player);
        GameServer.Current.Send_PartyRemoveRequest(player.Serial);
    }

    /// <summary>Invites a character chosen afterwards with the target cursor.</summary>
    public static void RequestPartyInviteByTarget() => GameServer.Current.Send_PartyInviteRequest();
}
