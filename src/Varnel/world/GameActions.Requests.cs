
/*
 * Forwards each call in one step to the connection behind GameServer.Current, with no check of the
 * arguments and no state kept here, so the caller gets no result back.
 */
namespace Varnel.Game;

/// <content>Requests the server answers on its own: trade, help, quests, guild, profiles, names, doors and the quest arrow.</content>
public static partial class GameActions
{
    /// <summary>
    /// Code 2 carries the accept state either way: unticking sends 2 with false, which is a
    /// different message from the cancel below.
    /// </summary>
    public static void AcceptTrade(uint serial, bool accepted) => GameServer.Current.Send_TradeResponse(serial, 2, accepted);

    /// <summary>
    /// Code 1 marks the cancel; the state is always false here.
    /// </summary>
    public static void CancelTrade(uint serial) => GameServer.Current.Send_TradeResponse(serial, 1, false);

    public static void RequestHelp() => GameServer.Current.Send_HelpRequest();

    public static void RequestQuestMenu(World world) => GameServer.Current.Send_QuestMenuRequest(world);

    public static void OpenGuildGump(World world) => GameServer.Current.Send_GuildMenuRequest(world);

    public static void RequestProfile(uint serial) => GameServer.Current.Send_ProfileRequest(serial);

    public static void Rename(uint serial, string? name) => GameServer.Current.Send_RenameRequest(serial, name);

    public static void OpenDoor() => GameServer.Current.Send_OpenDoor();

    public static void QuestArrow(bool rightClick) => GameServer.Current.Send_ClickQuestArrow(rightClick);
}
