using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Game;

/// <summary>
/// What the world sends the game server: the requests of the game's actions, managers and objects, each built as the
/// packet of the same name; and what it tells the plug-ins that sit on the connection. The connection implements it,
/// so the world names no network type.
/// </summary>
public interface IGameServer
{
    /// <summary>Whether the connection enciphers what it sends.</summary>
    bool IsEncrypted { get; }

    /// <summary>Tells the plug-ins where the player now stands.</summary>
    void PlayerPositionChanged(int x, int y, int z);

    /// <summary>Hands a finished packet over as the builders do: past the plug-ins, then enciphered in place.</summary>
    void SendPacket(Span<byte> packet);

    void Send_WalkRequest(Direction direction, byte seq, bool run, uint fastWalk);

    void Send_Resync();

    void Send_OpenDoor();

    void Send_MultiBoatMoveRequest(uint serial, Direction dir, byte speed);

    void Send_AttackRequest(uint serial);

    void Send_ChangeWarMode(bool state);

    void Send_DoubleClick(uint serial);

    void Send_ClickRequest(uint serial);

    void Send_NameRequest(uint serial);

    void Send_RenameRequest(uint serial, string? name);

    void Send_StatusRequest(uint serial);

    void Send_CloseStatusBarGump(uint serial);

    void Send_ProfileRequest(uint serial);

    void Send_PickUpRequest(uint serial, ushort count);

    void Send_DropRequest(uint serial, ushort x, ushort y, sbyte z, byte slot, uint container);

    void Send_DropRequest_Old(uint serial, ushort x, ushort y, sbyte z, uint container);

    void Send_EquipRequest(uint serial, Layer layer, uint container);

    void Send_EquipLastWeapon(World world);

    void Send_TargetObject(uint entity, ushort graphic, ushort x, ushort y, sbyte z, uint cursorID, TargetType cursorType);

    void Send_TargetXYZ(ushort graphic, ushort x, ushort y, sbyte z, uint cursorID, TargetType cursorType);

    void Send_TargetCancel(CursorTarget type, uint cursorID, TargetType cursorType);

    void Send_TargetSelectedObject(uint serial, uint targetSerial);

    void Send_CastSpell(int idx);

    void Send_UseSkill(int idx);

    void Send_SkillStatusChangeRequest(ushort skillindex, Lock lockstate);

    void Send_StatLockStateRequest(byte stat, Lock state);

    void Send_UseCombatAbility(World world, byte idx);

    void Send_StunRequest();

    void Send_DisarmRequest();

    void Send_InvokeVirtueRequest(byte id);

    void Send_ToggleGargoyleFlying();

    void Send_EmoteAction(string? action);

    void Send_ASCIISpeechRequest(string? text, MessageType type, byte font, ushort hue);

    void Send_UnicodeSpeechRequest(string? text, MessageType type, byte font, ushort hue, string? lang);

    void Send_PartyMessage(string? text, uint serial);

    void Send_PartyInviteRequest();

    void Send_PartyRemoveRequest(uint serial);

    void Send_QueryPartyPosition();

    void Send_QueryGuildPosition();

    void Send_GuildMenuRequest(World world);

    void Send_QuestMenuRequest(World world);

    void Send_ClickQuestArrow(bool righClick);

    void Send_HelpRequest();

    void Send_TradeResponse(uint serial, int code, bool state);

    void Send_RequestPopupMenu(uint serial);

    void Send_PopupMenuSelection(uint serial, ushort menuid);

    void Send_GumpResponse(uint local, uint server, int button, uint[] switches, (ushort Id, string? Text)[] entries);

    void Send_CustomHouseAddItem(World world, ushort graphic, int x, int y);

    void Send_CustomHouseAddStair(World world, ushort graphic, int x, int y);

    void Send_CustomHouseAddRoof(World world, ushort graphic, int x, int y, int z);

    void Send_CustomHouseDeleteItem(World world, ushort graphic, int x, int y, int z);

    void Send_CustomHouseDeleteRoof(World world, ushort graphic, int x, int y, int z);
}
