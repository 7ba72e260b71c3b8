using Varnel.Network;

namespace Varnel.Game;

/// <content>Requests the server answers on its own: trade, help, quests, guild, profiles, names, doors and the quest arrow.</content>
public static partial class GameActions
{
    public static void AcceptTrade(uint serial, bool accepted) => NetClient.Socket.Send_TradeResponse(serial, 2, accepted);

    public static void CancelTrade(uint serial) => NetClient.Socket.Send_TradeResponse(serial, 1, false);

    public static void RequestHelp() => NetClient.Socket.Send_HelpRequest();

    public static void RequestQuestMenu(World world) => NetClient.Socket.Send_QuestMenuRequest(world);

    public static void OpenGuildGump(World world) => NetClient.Socket.Send_GuildMenuRequest(world);

    public static void RequestProfile(uint serial) => NetClient.Socket.Send_ProfileRequest(serial);

    public static void Rename(uint serial, string? name) => NetClient.Socket.Send_RenameRequest(serial, name);

    public static void OpenDoor() => NetClient.Socket.Send_OpenDoor();

    public static void QuestArrow(bool rightClick) => NetClient.Socket.Send_ClickQuestArrow(rightClick);
}
