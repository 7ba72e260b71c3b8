/*
 * Lets game code talk to the connection through IGameServer instead of the concrete class. The
 * members are explicit implementations, reachable only through an interface reference, so
 * this.Send_ProfileRequest inside a body does not call itself: it binds to the NetClientExt
 * extension of that name. An applicable instance method added to NetClient would win over such an
 * extension. Arguments pass on unchanged and in the same order, with no check or state here.
 * IsEncrypted, PlayerPositionChanged and SendPacket are the three that do something other than
 * call a namesake.
 */
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network.Crypto;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Network;

/// <content>The connection as the world's game server: each request goes to the packet builder of its name.</content>
public sealed partial class NetClient : IGameServer
{
    /// <summary>
    /// False when Encryption is null, as after Load with setting 0 or a refusal, and also when a
    /// helper exists but its type is NONE. An IEncryption of another class counts as not encrypted
    /// too.
    /// </summary>
    bool IGameServer.IsEncrypted => Encryption is EncryptionHelper { EncryptionType: not EncryptionType.NONE };

    /// <summary>
    /// Goes to the plug-ins only; no packet is queued for the server by this call.
    /// </summary>
    void IGameServer.PlayerPositionChanged(int x, int y, int z) => Plugin.UpdatePlayerPosition(x, y, z);

    /// <summary>
    /// Takes a packet that is already built, so no builder runs. NetClient.Send enciphers in place,
    /// so a caller should not count on reading the plain bytes from a span that has been through
    /// it.
    /// </summary>
    void IGameServer.SendPacket(Span<byte> packet) => NetClientExt.Sender(this, packet, false, false);

    void IGameServer.Send_WalkRequest(Direction direction, byte seq, bool run, uint fastWalk) => this.Send_WalkRequest(direction, seq, run, fastWalk);

    void IGameServer.Send_Resync() => this.Send_Resync();

    void IGameServer.Send_OpenDoor() => this.Send_OpenDoor();

    void IGameServer.Send_MultiBoatMoveRequest(uint serial, Direction dir, byte speed) => this.Send_MultiBoatMoveRequest(serial, dir, speed);

    void IGameServer.Send_AttackRequest(uint serial) => this.Send_AttackRequest(serial);

    void IGameServer.Send_ChangeWarMode(bool state) => this.Send_ChangeWarMode(state);

    void IGameServer.Send_DoubleClick(uint serial) => this.Send_DoubleClick(serial);

    void IGameServer.Send_ClickRequest(uint serial) => this.Send_ClickRequest(serial);

    void IGameServer.Send_NameRequest(uint serial) => this.Send_NameRequest(serial);

    void IGameServer.Send_RenameRequest(uint serial, string? name) => this.Send_RenameRequest(serial, name);

    void IGameServer.Send_StatusRequest(uint serial) => this.Send_StatusRequest(serial);

    void IGameServer.Send_CloseStatusBarGump(uint serial) => this.Send_CloseStatusBarGump(serial);

    /// <summary>
    /// The builder writes a 0 byte before the serial, which sets the request apart from a profile
    /// update under the same packet id.
    /// </summary>
    void IGameServer.Send_ProfileRequest(uint serial) => this.Send_ProfileRequest(serial);

    void IGameServer.Send_PickUpRequest(uint serial, ushort count) => this.Send_PickUpRequest(serial, count);

    /// <summary>
    /// Carries the slot byte that Send_DropRequest_Old lacks. Nothing here picks between the two,
    /// so the caller must choose the form.
    /// </summary>
    void IGameServer.Send_DropRequest(uint serial, ushort x, ushort y, sbyte z, byte slot, uint container) => this.Send_DropRequest(serial, x, y, z, slot, container);

    void IGameServer.Send_DropRequest_Old(uint serial, ushort x, ushort y, sbyte z, uint container) => this.Send_DropRequest_Old(serial, x, y, z, container);

    void IGameServer.Send_EquipRequest(uint serial, Layer layer, uint container) => this.Send_EquipRequest(serial, layer, container);

    void IGameServer.Send_EquipLastWeapon(World world) => this.Send_EquipLastWeapon(world);

    /// <summary>
    /// Names an entity as well as a place; Send_TargetXYZ takes the same arguments without the
    /// entity.
    /// </summary>
    void IGameServer.Send_TargetObject(uint entity, ushort graphic, ushort x, ushort y, sbyte z, uint cursorID, TargetType cursorType) => this.Send_TargetObject(entity, graphic, x, y, z, cursorID, cursorType);

    void IGameServer.Send_TargetXYZ(ushort graphic, ushort x, ushort y, sbyte z, uint cursorID, TargetType cursorType) => this.Send_TargetXYZ(graphic, x, y, z, cursorID, cursorType);

    /// <summary>
    /// The first and last arguments are different enums, CursorTarget and TargetType, so swapping
    /// them does not compile.
    /// </summary>
    void IGameServer.Send_TargetCancel(CursorTarget type, uint cursorID, TargetType cursorType) => this.Send_TargetCancel(type, cursorID, cursorType);

    /// <summary>
    /// Both arguments are plain uint serials, so the compiler does not catch a swap: the object
    /// acted with comes first, its target second.
    /// </summary>
    void IGameServer.Send_TargetSelectedObject(uint serial, uint targetSerial) => this.Send_TargetSelectedObject(serial, targetSerial);

    void IGameServer.Send_CastSpell(int idx) => this.Send_CastSpell(idx);

    void IGameServer.Send_UseSkill(int idx) => this.Send_UseSkill(idx);

    /// <summary>
    /// Lock is the alias declared at the top, Varnel.Game.Data.Lock, which keeps the name from
    /// meaning System.Threading.Lock.
    /// </summary>
    void IGameServer.Send_SkillStatusChangeRequest(ushort skillindex, Lock lockstate) => this.Send_SkillStatusChangeRequest(skillindex, lockstate);

    void IGameServer.Send_StatLockStateRequest(byte stat, Lock state) => this.Send_StatLockStateRequest(stat, state);

    /// <summary>
    /// The world comes from the caller, so the request depends on the world given and not on one
    /// held by the connection.
    /// </summary>
    void IGameServer.Send_UseCombatAbility(World world, byte idx) => this.Send_UseCombatAbility(world, idx);

    void IGameServer.Send_StunRequest() => this.Send_StunRequest();

    void IGameServer.Send_DisarmRequest() => this.Send_DisarmRequest();

    void IGameServer.Send_InvokeVirtueRequest(byte id) => this.Send_InvokeVirtueRequest(id);

    void IGameServer.Send_ToggleGargoyleFlying() => this.Send_ToggleGargoyleFlying();

    void IGameServer.Send_EmoteAction(string? action) => this.Send_EmoteAction(action);

    void IGameServer.Send_ASCIISpeechRequest(string? text, MessageType type, byte font, ushort hue) => this.Send_ASCIISpeechRequest(text, type, font, hue);

    void IGameServer.Send_UnicodeSpeechRequest(string? text, MessageType type, byte font, ushort hue, string? lang) => this.Send_UnicodeSpeechRequest(text, type, font, hue, lang);

    void IGameServer.Send_PartyMessage(string? text, uint serial) => this.Send_PartyMessage(text, serial);

    void IGameServer.Send_PartyInviteRequest() => this.Send_PartyInviteRequest();

    void IGameServer.Send_PartyRemoveRequest(uint serial) => this.Send_PartyRemoveRequest(serial);

    void IGameServer.Send_QueryPartyPosition() => this.Send_QueryPartyPosition();

    void IGameServer.Send_QueryGuildPosition() => this.Send_QueryGuildPosition();

    void IGameServer.Send_GuildMenuRequest(World world) => this.Send_GuildMenuRequest(world);

    void IGameServer.Send_QuestMenuRequest(World world) => this.Send_QuestMenuRequest(world);

    void IGameServer.Send_ClickQuestArrow(bool righClick) => this.Send_ClickQuestArrow(righClick);

    void IGameServer.Send_HelpRequest() => this.Send_HelpRequest();

    void IGameServer.Send_TradeResponse(uint serial, int code, bool state) => this.Send_TradeResponse(serial, code, state);

    void IGameServer.Send_RequestPopupMenu(uint serial) => this.Send_RequestPopupMenu(serial);

    void IGameServer.Send_PopupMenuSelection(uint serial, ushort menuid) => this.Send_PopupMenuSelection(serial, menuid);

    /// <summary>
    /// Both arrays are handed on as references without a copy here. The ids local and server are
    /// both uint, so their order is up to the caller to keep.
    /// </summary>
    void IGameServer.Send_GumpResponse(uint local, uint server, int button, uint[] switches, (ushort Id, string? Text)[] entries) => this.Send_GumpResponse(local, server, button, switches, entries);

    /// <summary>
    /// Adding an item or a stair takes no height; adding a roof and both deletions also need z.
    /// </summary>
    void IGameServer.Send_CustomHouseAddItem(World world, ushort graphic, int x, int y) => this.Send_CustomHouseAddItem(world, graphic, x, y);

    void IGameServer.Send_CustomHouseAddStair(World world, ushort graphic, int x, int y) => this.Send_CustomHouseAddStair(world, graphic, x, y);

    void IGameServer.Send_CustomHouseAddRoof(World world, ushort graphic, int x, int y, int z) => this.Send_CustomHouseAddRoof(world, graphic, x, y, z);

    void IGameServer.Send_CustomHouseDeleteItem(World world, ushort graphic, int x, int y, int z) => this.Send_CustomHouseDeleteItem(world, graphic, x, y, z);

    void IGameServer.Send_CustomHouseDeleteRoof(World world, ushort graphic, int x, int y, int z) => this.Send_CustomHouseDeleteRoof(world, graphic, x, y, z);
}
