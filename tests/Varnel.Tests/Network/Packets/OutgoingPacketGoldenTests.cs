/*
 * Pins the exact bytes that the outgoing packet builders hand to the connection, in one case table
 * per packet group. A case holds a builder call, a client version and the expected bytes as hex
 * text, where 00*27 stands for 27 zero bytes. The theories pass each case to AssertGolden, which
 * creates a PacketRecorder, runs the call and compares the one recorded packet. The recorder
 * writes static settings on NetClientExt, so it must exist before the builder runs, and its
 * version, protocol and keywords last until another recorder replaces them. The helpers at the end
 * supply worlds, a character and keywords whose values reappear in the expected bytes.
 */
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network;
using Lock = Varnel.Game.Data.Lock;

namespace Varnel.Tests.Network.Packets;

/// <summary>
/// To read the hex: numbers wider than a byte are big-endian, so 0x0100007F appears as 01 00 00 7F.
/// Where a packet has a length field, it is the two bytes after the id and counts the whole packet,
/// id included: D6 00 0B is 11 bytes, made of 3 header bytes and two 4-byte serials. The run 12 34
/// 56 78 in the login packets is PacketCase.Protocol.
/// </summary>
public sealed class OutgoingPacketGoldenTests
{
    /// <summary>
    /// Versions pack one part per byte, so 0x04000B63 is 4, 0, 11 and the letter c (0x63). They are
    /// plain uint constants because InlineData takes compile-time values and PacketCase stores a
    /// uint; the cast to ClientVersion comes later.
    /// </summary>
    private const uint V4011C = 0x04000B63;
    /// <summary>
    /// One step above the previous constant. The pair straddles the point where the race begins to
    /// count in the creation packet.
    /// </summary>
    private const uint V4011D = 0x04000B64;
    private const uint V5000 = 0x05000000;
    private const uint V6017Below = 0x06000107;
    private const uint V6017 = 0x06000108;
    private const uint V60141 = 0x06000E01;
    /// <summary>
    /// Here CastSpell changes from the text form (id 12, spell number in digits) to the binary form
    /// (id BF, spell number as 16 bits). The constant before it covers the other side.
    /// </summary>
    private const uint V60142 = 0x06000E02;
    /// <summary>
    /// From the cases below, the race number in the creation packet is one higher here than at
    /// 6.0.14.2.
    /// </summary>
    private const uint V7000 = 0x07000000;
    /// <summary>
    /// Last version in these tables that expects creation id 00 with three skills; the next
    /// constant expects F8 with four.
    /// </summary>
    private const uint V70150 = 0x07000F00;
    private const uint V70160 = 0x07001000;
    private const uint V70180 = 0x07001200;

    /// <summary>
    /// One character outside the 16-bit range, so it takes two UTF-16 units (a surrogate pair).
    /// Code page 1252 has no such character, and the builders send the whole pair as a single 3F, a
    /// question mark.
    /// </summary>
    private const string Smile = "\U0001F600";

    /// <summary>
    /// The lambdas run inside AssertGolden, so NewCharacter builds its world after the recorder is
    /// ready. Login texts sit in fixed 30-byte fields: "abc" is 3 bytes and 27 zeros, and 16 smiles
    /// are 32 units but 16 bytes and 14 zeros. Only the two seed cases set Bypass. In the creation
    /// cases the arguments 4, 2 and 3 appear as 00 04, 00 00 00 02 and the 03 before the 15 zeros,
    /// while 9 appears nowhere. The skill pairs run from the highest value down, equal values by
    /// index: 02 32, 01 1E, 03 1E, then 04 14 if four fit.
    /// </summary>
    public static TheoryData<PacketCase> LoginCases => new()
    {
        new("Seed", V70180, s => s.Send_Seed(0x0100007F, 7, 0, 18, 0),
            "EF 01 00 00 7F 00 00 00 07 00 00 00 00 00 00 00 12 00 00 00 00", Bypass: true),
        new("Seed_Old", V6017, s => s.Send_Seed_Old(0x0A000001), "0A 00 00 01", Bypass: true),
        new("FirstLogin short texts are zero-filled", V70180, s => s.Send_FirstLogin("abc", "pw"),
            "80 61 62 63 00*27 70 77 00*28 FF"),
        new("FirstLogin 30 characters fill the field", V70180, s => s.Send_FirstLogin("abcdefghijklmnopqrstuvwxyz0123", ""),
            "80 61 62 63 64 65 66 67 68 69 6A 6B 6C 6D 6E 6F 70 71 72 73 74 75 76 77 78 79 7A 30 31 32 33 00*30 FF"),
        new("FirstLogin 31 characters are cut to 30", V70180, s => s.Send_FirstLogin("abcdefghijklmnopqrstuvwxyz01234", null),
            "80 61 62 63 64 65 66 67 68 69 6A 6B 6C 6D 6E 6F 70 71 72 73 74 75 76 77 78 79 7A 30 31 32 33 00*30 FF"),
        new("FirstLogin code page 1252", V70180, s => s.Send_FirstLogin("Zo\u00EB", "\u20AC5"),
            "80 5A 6F EB 00*27 80 35 00*28 FF"),
        new("FirstLogin surrogate pair counts as one character", V70180,
            s => s.Send_FirstLogin(string.Concat(Enumerable.Repeat(Smile, 16)), "x"),
            "80 3F*16 00*14 78 00*29 FF"),
        new("FirstLogin pair at the end of the field is kept whole", V70180,
            s => s.Send_FirstLogin(new string('a', 29) + Smile + "b", "x"),
            "80 61*29 3F 78 00*29 FF"),
        new("SelectServer", V70180, s => s.Send_SelectServer(2), "A0 00 02"),
        new("SecondLogin", V70180, s => s.Send_SecondLogin("abc", "x", 0x01020304),
            "91 01 02 03 04 61 62 63 00*27 78 00*29"),
        new("SelectCharacter", V70180, s => s.Send_SelectCharacter(1, "Bob", 0x0100007F),
            "5D ED ED ED ED 42 6F 62 00*27 00 00 12 34 56 78 00*24 00 00 00 01 01 00 00 7F"),
        new("DeleteCharacter", V70180, s => s.Send_DeleteCharacter(3, 0x0100007F),
            "83 00*30 00 00 00 03 01 00 00 7F"),
        new("LogoutNotification", V70180, s => s.Send_LogoutNotification(), "D1 00"),
        new("CreateCharacter 7.0.15.0: id 0x00, three skills", V70150,
            s => s.Send_CreateCharacter(NewCharacter(Flags.Female, RaceType.ELF), 4, 0x0100007F, 9, 2, 3),
            "00 ED ED ED ED FF FF FF FF 00 41 6E 6E 00*27 00 00 12 34 56 78 00 00 00 01 00 00 00 00 03 00*15 "
            + "05 3C 0A 14 02 32 01 1E 03 1E 83 EA 00 00 00 00 20 3E 04 4E 00 04 00 00 00 02 01 00 00 7F 02 22 00 00"),
        new("CreateCharacter 7.0.16.0: id 0xF8, four skills past the table length", V70160,
            s => s.Send_CreateCharacter(NewCharacter(Flags.Female, RaceType.ELF), 4, 0x0100007F, 9, 2, 3),
            "F8 ED ED ED ED FF FF FF FF 00 41 6E 6E 00*27 00 00 12 34 56 78 00 00 00 01 00 00 00 00 03 00*15 "
            + "05 3C 0A 14 02 32 01 1E 03 1E 04 14 83 EA 00 00 00 00 20 3E 04 4E 00 04 00 00 00 02 01 00 00 7F 02 22 00 00"),
        new("CreateCharacter 7.0.18.0: id 0xF8, four skills", V70180,
            s => s.Send_CreateCharacter(NewCharacter(Flags.Female, RaceType.ELF), 4, 0x0100007F, 9, 2, 3),
            "F8 ED ED ED ED FF FF FF FF 00 41 6E 6E 00*27 00 00 12 34 56 78 00 00 00 01 00 00 00 00 03 00*15 "
            + "05 3C 0A 14 02 32 01 1E 03 1E 04 14 83 EA 00 00 00 00 20 3E 04 4E 00 04 00 00 00 02 01 00 00 7F 02 22 00 00"),
    };

    /// <summary>
    /// Running adds 0x80 to the direction, so west (6) becomes 86. The view range is clamped to
    /// 5..24, with cases on and beyond both ends. Packet 12 carries text ending in a zero: skill 21
    /// is sent as the characters "21 0", and virtue 2 as the digit 32, yet OpenSpellBook puts its 1
    /// in as a raw byte. StatusRequest and SkillsRequest share id 34 and differ only in the byte 04
    /// or 05. The boat request writes its direction twice.
    /// </summary>
    public static TheoryData<PacketCase> MovementCases => new()
    {
        new("WalkRequest running west", V70180, s => s.Send_WalkRequest(Direction.West, 1, true, 0x11223344),
            "02 86 01 11 22 33 44"),
        new("WalkRequest walking north", V70180, s => s.Send_WalkRequest(Direction.North, 0, false, 0), "02 00 00 00 00 00 00"),
        new("Resync", V70180, s => s.Send_Resync(), "22 00 00"),
        new("AttackRequest", V70180, s => s.Send_AttackRequest(0x00000ABC), "05 00 00 0A BC"),
        new("DoubleClick", V70180, s => s.Send_DoubleClick(0x40000001), "06 40 00 00 01"),
        new("ClickRequest", V70180, s => s.Send_ClickRequest(0x40000001), "09 40 00 00 01"),
        new("ChangeWarMode on", V70180, s => s.Send_ChangeWarMode(true), "72 01 32 00 00"),
        new("ChangeWarMode off", V70180, s => s.Send_ChangeWarMode(false), "72 00 32 00 00"),
        new("StatusRequest", V70180, s => s.Send_StatusRequest(0x00001234), "34 ED ED ED ED 04 00 00 12 34"),
        new("SkillsRequest", V70180, s => s.Send_SkillsRequest(0x00001234), "34 ED ED ED ED 05 00 00 12 34"),
        new("HelpRequest", V70180, s => s.Send_HelpRequest(), "9B 00*257"),
        new("ClientViewRange below 5", V70180, s => s.Send_ClientViewRange(3), "C8 05"),
        new("ClientViewRange at 5", V70180, s => s.Send_ClientViewRange(5), "C8 05"),
        new("ClientViewRange inside", V70180, s => s.Send_ClientViewRange(18), "C8 12"),
        new("ClientViewRange at 24", V70180, s => s.Send_ClientViewRange(24), "C8 18"),
        new("ClientViewRange above 24", V70180, s => s.Send_ClientViewRange(30), "C8 18"),
        new("UseSkill 0", V70180, s => s.Send_UseSkill(0), "12 00 08 24 30 20 30 00"),
        new("UseSkill 21", V70180, s => s.Send_UseSkill(21), "12 00 09 24 32 31 20 30 00"),
        new("OpenDoor", V70180, s => s.Send_OpenDoor(), "12 00 05 58 00"),
        new("OpenSpellBook", V70180, s => s.Send_OpenSpellBook(1), "12 00 05 43 01"),
        new("EmoteAction", V70180, s => s.Send_EmoteAction("bow"), "12 00 08 C7 62 6F 77 00"),
        new("InvokeVirtueRequest", V70180, s => s.Send_InvokeVirtueRequest(2), "12 00 06 F4 32 00"),
        new("CastSpell 6.0.14.1", V60141, s => s.Send_CastSpell(5), "12 00 06 56 35 00"),
        new("CastSpell 6.0.14.1 two digits", V60141, s => s.Send_CastSpell(64), "12 00 07 56 36 34 00"),
        new("CastSpell 6.0.14.2", V60142, s => s.Send_CastSpell(5), "BF 00 09 00 1C 00 02 00 05"),
        new("StunRequest", V70180, s => s.Send_StunRequest(), "BF 00 05 00 09"),
        new("DisarmRequest", V70180, s => s.Send_DisarmRequest(), "BF 00 05 00 0A"),
        new("StatLockStateRequest", V70180, s => s.Send_StatLockStateRequest(1, Lock.Locked), "BF 00 07 00 1A 01 02"),
        new("TargetSelectedObject", V70180, s => s.Send_TargetSelectedObject(0x40000001, 0x00000005),
            "BF 00 0D 00 2C 40 00 00 01 00 00 00 05"),
        new("ToggleGargoyleFlying", V70180, s => s.Send_ToggleGargoyleFlying(), "BF 00 0B 00 32 00 01 00 00 00 00"),
        new("MultiBoatMoveRequest", V70180, s => s.Send_MultiBoatMoveRequest(0x40000010, Direction.East, 1),
            "BF 00 0C 00 33 40 00 00 10 02 02 01"),
        new("UseCombatAbility", V70180, s => s.Send_UseCombatAbility(WorldWithPlayer(1), 0x0B),
            "D7 00 0F 00 00 00 01 00 19 00 00 00 00 0B 0A"),
        new("EquipLastWeapon", V70180, s => s.Send_EquipLastWeapon(WorldWithPlayer(1)), "D7 00 0A 00 00 00 01 00 1E 0A"),
        new("SkillStatusChangeRequest", V70180, s => s.Send_SkillStatusChangeRequest(0x0021, Lock.Down), "3A 00 06 00 21 01"),
    };

    public static TheoryData<PacketCase> ItemCases => new()
    {
        new("PickUpRequest", V70180, s => s.Send_PickUpRequest(0x40000001, 5), "07 40 00 00 01 00 05"),
        new("DropRequest_Old below 6.0.1.8", V6017Below, s => s.Send_DropRequest_Old(0x40000001, 0x0100, 0x0200, -5, 0x40000002),
            "08 40 00 00 01 01 00 02 00 FB 40 00 00 02"),
        new("DropRequest_Old from 6.0.1.8 is padded to 15", V6017, s => s.Send_DropRequest_Old(0x40000001, 0x0100, 0x0200, -5, 0x40000002),
            "08 40 00 00 01 01 00 02 00 FB 40 00 00 02 00"),
        new("DropRequest from 6.0.1.8", V6017, s => s.Send_DropRequest(0x40000001, 0x0100, 0x0200, -5, 3, 0x40000002),
            "08 40 00 00 01 01 00 02 00 FB 03 40 00 00 02"),
        new("DropRequest below 6.0.1.8 is not cut", V6017Below, s => s.Send_DropRequest(0x40000001, 0x0100, 0x0200, -5, 3, 0x40000002),
            "08 40 00 00 01 01 00 02 00 FB 03 40 00 00 02"),
        new("EquipRequest", V70180, s => s.Send_EquipRequest(0x40000001, Layer.Shirt, 0x00000001), "13 40 00 00 01 05 00 00 00 01"),
        new("TargetObject z -1", V70180, s => s.Send_TargetObject(0x00001234, 0x0190, 0x0A00, 0x0B00, -1, 7, TargetType.Harmful),
            "6C 00 00 00 00 07 01 00 00 12 34 0A 00 0B 00 FF FF 01 90"),
        new("TargetObject z 10", V70180, s => s.Send_TargetObject(0x00001234, 0x0190, 0x0A00, 0x0B00, 10, 7, TargetType.Harmful),
            "6C 00 00 00 00 07 01 00 00 12 34 0A 00 0B 00 00 0A 01 90"),
        new("TargetXYZ", V70180, s => s.Send_TargetXYZ(0x0001, 0x0010, 0x0020, -5, 0x01020304, TargetType.Neutral),
            "6C 01 01 02 03 04 00 00 00 00 00 00 10 00 20 FF FB 00 01"),
        new("TargetCancel", V70180, s => s.Send_TargetCancel(CursorTarget.Object, 7, TargetType.Neutral),
            "6C 00 00 00 00 07 00 00 00 00 00 FF FF FF FF 00 00 00 00"),
        new("TargetCancel of a position cursor", V70180, s => s.Send_TargetCancel(CursorTarget.Position, 7, TargetType.Beneficial),
            "6C 01 00 00 00 07 02 00 00 00 00 FF FF FF FF 00 00 00 00"),
        new("NameRequest", V70180, s => s.Send_NameRequest(0x00001234), "98 00 07 00 00 12 34"),
        new("RenameRequest", V70180, s => s.Send_RenameRequest(0x00001234, "Rex"), "75 00 00 12 34 52 65 78 00*27"),
        new("RenameRequest 40 characters", V70180, s => s.Send_RenameRequest(0x00001234, new string('x', 30) + new string('y', 10)),
            "75 00 00 12 34 78*30"),
        new("MegaClilocRequest two serials", V70180, s => s.Send_MegaClilocRequest([1, 2]), "D6 00 0B 00 00 00 01 00 00 00 02"),
        new("MegaClilocRequest empty", V70180, s => s.Send_MegaClilocRequest([]), "D6 00 03"),
        new("MegaClilocRequest_Old", V70180, s => s.Send_MegaClilocRequest_Old(0x40000001), "BF 00 09 00 10 40 00 00 01"),
        new("RequestPopupMenu", V70180, s => s.Send_RequestPopupMenu(0x40000001), "BF 00 09 00 13 40 00 00 01"),
        new("PopupMenuSelection", V70180, s => s.Send_PopupMenuSelection(0x40000001, 0x000A), "BF 00 0B 00 15 40 00 00 01 00 0A"),
        new("CloseStatusBarGump", V70180, s => s.Send_CloseStatusBarGump(0x00000005), "BF 00 09 00 0C 00 00 00 05"),
    };

    /// <summary>
    /// A keyword match sets C0 in the type byte: Whisper 08 becomes C8. In Unicode speech it also
    /// switches the text from big-endian UTF-16 to UTF-8 and puts a packed list before it: a 12-bit
    /// count, then 12-bit ids. One id, 001 02A, packs to 00 10 2A. Two ids, 002 02A 155, need 36
    /// bits, so a zero half byte rounds them up to 00 20 2A 15 50. ASCII speech gets the C0 mark
    /// but no list. The Unicode prompt differs again: its text is little-endian with no terminator.
    /// </summary>
    public static TheoryData<PacketCase> SpeechCases => new()
    {
        new("ASCIISpeechRequest", V70180, s => s.Send_ASCIISpeechRequest("hi", MessageType.Regular, 3, 0x0034),
            "03 00 0B 00 00 34 00 03 68 69 00"),
        new("ASCIISpeechRequest code page 1252", V70180, s => s.Send_ASCIISpeechRequest("Zo\u00EB", MessageType.Emote, 3, 0x0034),
            "03 00 0C 02 00 34 00 03 5A 6F EB 00"),
        new("ASCIISpeechRequest keyword marks the type only", V70180, s => s.Send_ASCIISpeechRequest("bank", MessageType.Regular, 3, 0x0034),
            "03 00 0D C0 00 34 00 03 62 61 6E 6B 00"),
        new("UnicodeSpeechRequest without keywords", V70180, s => s.Send_UnicodeSpeechRequest("hi", MessageType.Yell, 3, 0x0034, "ENU"),
            "AD 00 12 09 00 34 00 03 45 4E 55 00 00 68 00 69 00 00"),
        new("UnicodeSpeechRequest without language", V70180, s => s.Send_UnicodeSpeechRequest("h\u00E9", MessageType.Regular, 3, 0x0034, null),
            "AD 00 12 00 00 34 00 03 00 00 00 00 00 68 00 E9 00 00"),
        new("UnicodeSpeechRequest one keyword", V70180, s => s.Send_UnicodeSpeechRequest("bank", MessageType.Whisper, 3, 0x0034, "ENU"),
            "AD 00 14 C8 00 34 00 03 45 4E 55 00 00 10 2A 62 61 6E 6B 00"),
        new("UnicodeSpeechRequest two keywords", V70180, s => s.Send_UnicodeSpeechRequest("bank guards", MessageType.Regular, 3, 0x0034, "ENU"),
            "AD 00 1D C0 00 34 00 03 45 4E 55 00 00 20 2A 15 50 62 61 6E 6B 20 67 75 61 72 64 73 00"),
        new("UnicodeSpeechRequest three keywords", V70180, s => s.Send_UnicodeSpeechRequest("one two three", MessageType.Regular, 3, 0x0034, "ENU"),
            "AD 00 20 C0 00 34 00 03 45 4E 55 00 00 30 01 00 20 03 6F 6E 65 20 74 77 6F 20 74 68 72 65 65 00"),
        new("UnicodeSpeechRequest keywords with UTF-8 text", V70180, s => s.Send_UnicodeSpeechRequest("bank \u00E9", MessageType.Regular, 3, 0x0034, "ENU"),
            "AD 00 17 C0 00 34 00 03 45 4E 55 00 00 10 2A 62 61 6E 6B 20 C3 A9 00"),
        new("ASCIIPromptResponse", V70180, s => s.Send_ASCIIPromptResponse(WorldWithPrompt(ConsolePrompt.ASCII), "ok", false),
            "9A 00 12 01 02 03 04 05 06 07 08 00 00 00 01 6F 6B 00"),
        new("ASCIIPromptResponse cancelled keeps the text", V70180, s => s.Send_ASCIIPromptResponse(WorldWithPrompt(ConsolePrompt.ASCII), "ok", true),
            "9A 00 12 01 02 03 04 05 06 07 08 00 00 00 00 6F 6B 00"),
        new("UnicodePromptResponse", V70180, s => s.Send_UnicodePromptResponse(WorldWithPrompt(ConsolePrompt.Unicode), "ab", "ENU", false),
            "C2 00 17 01 02 03 04 05 06 07 08 00 00 00 01 45 4E 55 00 61 00 62 00"),
        new("UnicodePromptResponse cancelled", V70180, s => s.Send_UnicodePromptResponse(WorldWithPrompt(ConsolePrompt.Unicode), "", "ENU", true),
            "C2 00 13 01 02 03 04 05 06 07 08 00 00 00 00 45 4E 55 00"),
    };

    /// <summary>
    /// The text length in a gump entry counts characters without a terminator, so "ab" gives 00 02
    /// and four bytes, and a null text gives 00 00. The text entry dialog counts its terminator
    /// instead: "42" gives 00 03 and an empty text 00 01. A cancelled menu (choice 0) sends zeros
    /// for the graphic and hue even though 0x1234 and 5 are passed. The dye response likewise sends
    /// 00 00 in place of 0x0FAB.
    /// </summary>
    public static TheoryData<PacketCase> GumpCases => new()
    {
        new("GumpResponse button only", V70180, s => s.Send_GumpResponse(0x11, 0x22, 3, [], []),
            "B1 00 17 00 00 00 11 00 00 00 22 00 00 00 03 00 00 00 00 00 00 00 00"),
        new("GumpResponse switches and an entry", V70180, s => s.Send_GumpResponse(0x11, 0x22, 3, [5, 6], [(1, "ab")]),
            "B1 00 27 00 00 00 11 00 00 00 22 00 00 00 03 00 00 00 02 00 00 00 05 00 00 00 06 00 00 00 01 00 01 00 02 00 61 00 62"),
        new("GumpResponse empty entry", V70180, s => s.Send_GumpResponse(0x11, 0x22, 0, [], [(7, null)]),
            "B1 00 1B 00 00 00 11 00 00 00 22 00 00 00 00 00 00 00 00 00 00 00 01 00 07 00 00"),
        new("VirtueGumpResponse", V70180, s => s.Send_VirtueGumpResponse(0x00000001, 0x00000002),
            "B1 00 0F 00 00 00 01 00 00 01 CD 00 00 00 02"),
        new("MenuResponse cancel", V70180, s => s.Send_MenuResponse(0x40000001, 0x0010, 0, 0x1234, 0x0005),
            "7D 40 00 00 01 00 10 00*6"),
        new("MenuResponse choice", V70180, s => s.Send_MenuResponse(0x40000001, 0x0010, 2, 0x1234, 0x0005),
            "7D 40 00 00 01 00 10 00 02 12 34 00 05"),
        new("GrayMenuResponse", V70180, s => s.Send_GrayMenuResponse(0x40000001, 0x0010, 3), "7D 40 00 00 01 00 10 00 03 00 00 00 00"),
        new("TextEntryDialogResponse", V70180, s => s.Send_TextEntryDialogResponse(0x40000001, 1, 2, "42", true),
            "AC 00 0F 40 00 00 01 01 02 01 00 03 34 32 00"),
        new("TextEntryDialogResponse empty", V70180, s => s.Send_TextEntryDialogResponse(0x40000001, 1, 2, "", false),
            "AC 00 0D 40 00 00 01 01 02 00 00 01 00"),
        new("TipRequest", V70180, s => s.Send_TipRequest(0x0005, 1), "A7 00 05 01"),
        new("DyeDataResponse drops the graphic", V70180, s => s.Send_DyeDataResponse(0x40000001, 0x0FAB, 0x0481), "95 40 00 00 01 00 00 04 81"),
        new("ChangeRaceRequest", V70180, s => s.Send_ChangeRaceRequest(0x03EA, 0x203B, 0x044E, 0x203E, 0x0455),
            "BF 00 0F 00 2A 03 EA 20 3B 04 4E 20 3E 04 55"),
    };

    /// <summary>
    /// The test runner shows each case through PacketCase.ToString, which returns the name, so keep
    /// names distinct to tell failures apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoginCases))]
    public void LoginBuilders_SendGoldenBytes(PacketCase c) => AssertGolden(c);

    [Theory]
    [MemberData(nameof(MovementCases))]
    public void MovementBuilders_SendGoldenBytes(PacketCase c) => AssertGolden(c);

    [Theory]
    [MemberData(nameof(ItemCases))]
    public void ItemBuilders_SendGoldenBytes(PacketCase c) => AssertGolden(c);

    [Theory]
    [MemberData(nameof(SpeechCases))]
    public void SpeechBuilders_SendGoldenBytes(PacketCase c) => AssertGolden(c);

    [Theory]
    [MemberData(nameof(GumpCases))]
    public void GumpBuilders_SendGoldenBytes(PacketCase c) => AssertGolden(c);

    // Byte 70 of the creation packet: the female flag and the race, by client version.
    [Theory]
    [InlineData(V4011C, Flags.Female, RaceType.ELF, 0x01)]
    [InlineData(V4011C, Flags.None, RaceType.ELF, 0x00)]
    [InlineData(V4011D, Flags.Female, RaceType.ELF, 0x03)]
    [InlineData(V4011D, Flags.None, RaceType.HUMAN, 0x00)]
    [InlineData(V5000, Flags.Female, RaceType.ELF, 0x03)]
    [InlineData(V60142, Flags.Female, RaceType.GARGOYLE, 0x05)]
    [InlineData(V7000, Flags.Female, RaceType.ELF, 0x05)]
    [InlineData(V7000, Flags.None, RaceType.GARGOYLE, 0x06)]
    [InlineData(V7000, Flags.Female | Flags.Hidden, RaceType.HUMAN, 0x03)]
    public void CreateCharacter_SexAndRaceByte_FollowsVersion(uint version, Flags flags, RaceType race, byte expected)
    {
        // No keyword function is passed, so the recorder falls back to one that finds none;
        // creation carries no speech.
        var recorder = new PacketRecorder((Varnel.Core.ClientVersion)version, PacketCase.Protocol);

        // The city, address, slot and other numbers are zero, since only the sex and race byte is
        // under test here.
        recorder.Socket.Send_CreateCharacter(NewCharacter(flags, race), 0, 0, 0, 0, 0);

        byte[] bytes = recorder.Single().Bytes;
        Assert.Equal(104, bytes.Length);
        Assert.Equal(expected, bytes[70]);
    }

    /// <summary>
    /// Shared by the five theories, so a check added here applies to every golden case.
    /// </summary>
    private static void AssertGolden(PacketCase c)
    {
        var recorder = new PacketRecorder(c.ClientVersion, PacketCase.Protocol, Keywords);

        c.Send(recorder.Socket);

        // Fails unless exactly one packet was sent, so a builder that sends nothing or sends twice
        // is caught before the bytes are compared.
        SentPacket sent = recorder.Single();
        // Parsing and formatting the expected text expands its repeats and gives both sides the
        // same layout, so a failure shows two comparable hex strings.
        Assert.Equal(Hex.Format(Hex.Parse(c.Hex)), Hex.Format(sent.Bytes));
        // One expected value covers both flags: a packet either passes by the plugin and the
        // encryption together, or by neither.
        Assert.Equal(c.Bypass, sent.IgnorePlugin);
        Assert.Equal(c.Bypass, sent.SkipEncryption);
    }

    /// <summary>
    /// Matches the whole text exactly, so a new speech case stays keyword-free unless its text is
    /// added here. The ids are picked to show the 12-bit packing: 0x155 fills all three hex digits,
    /// while 0x001 to 0x003 need their leading zeros kept.
    /// </summary>
    private static List<SpeechEntry> Keywords(string text) => text switch
    {
        "bank" or "bank \u00E9" => [new SpeechEntry(0x02A, "bank")],
        "bank guards" => [new SpeechEntry(0x02A, "bank"), new SpeechEntry(0x155, "guards")],
        "one two three" => [new SpeechEntry(0x001, "one"), new SpeechEntry(0x002, "two"), new SpeechEntry(0x003, "three")],
        _ => [],
    };

    /// <summary>
    /// The combat ability and last weapon packets take the player's serial from the world, so
    /// serial 1 appears as 00 00 00 01 right after the length.
    /// </summary>
    private static World WorldWithPlayer(uint serial)
    {
        var world = new World();
        world.Player = new PlayerMobile(world, serial);
        return world;
    }

    /// <summary>
    /// The eight bytes of the prompt id all differ, so a swapped or shortened id would show in the
    /// expected 01 02 03 04 05 06 07 08.
    /// </summary>
    private static World WorldWithPrompt(ConsolePrompt prompt)
    {
        var world = new World();
        world.MessageManager.PromptData = new PromptData(prompt, 0x0102030405060708);
        return world;
    }

    /// <summary>
    /// A character named Ann with skills 0..4 at 0, 30, 50, 30, 20 points (two equal values), no hair,
    /// a beard, a destroyed shirt in front of the worn one, and no pants.
    /// </summary>
    private static PlayerMobile NewCharacter(Flags flags, RaceType race)
    {
        var world = new World();
        // Graphic and hue reappear as 20 3E 04 4E, after the four zeros that stand for the missing
        // hair.
        var beard = new Item(world, 0x40000011) { Graphic = 0x203E, Hue = 0x044E, Layer = Layer.Beard };
        // Its hue differs from that of the worn shirt, so picking the destroyed one would send 01
        // 11 instead of 02 22.
        var oldShirt = new Item(world, 0x40000012) { Graphic = 0x1517, Hue = 0x0111, Layer = Layer.Shirt };
        var shirt = new Item(world, 0x40000013) { Graphic = 0x1517, Hue = 0x0222, Layer = Layer.Shirt };
        // Neither its graphic nor its hue is in the expected bytes; it shows that an item on
        // another layer is passed over.
        var cloak = new Item(world, 0x40000014) { Graphic = 0x1515, Hue = 0x0333, Layer = Layer.Cloak };
        // Destroyed before the links are set, so the assignments below decide the list and the
        // builder still meets this shirt before the worn one.
        oldShirt.Destroy();
        beard.Next = oldShirt;
        oldShirt.Next = shirt;
        shirt.Next = cloak;

        // Skills 1 and 3 share the value 30 to fix the order of ties, and skill 0 has the lowest
        // value, so it is the one left out even when four are sent.
        ushort[] values = [0, 30, 50, 30, 20];
        var skills = new Skill[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            // The index is what the packet sends as the skill number, and ValueFixed goes out
            // unscaled: 50 becomes 32 in hex.
            skills[i] = new Skill("skill" + i, i, true) { ValueFixed = values[i] };
        }

        // Items takes the head of the chain linked above; the others are reached through Next. The
        // three stats appear as 3C 0A 14.
        return new PlayerMobile(world, 1)
        {
            Name = "Ann",
            Flags = flags,
            Race = race,
            Hue = 0x83EA,
            Strength = 60,
            Dexterity = 10,
            Intelligence = 20,
            Skills = skills,
            Items = beard,
        };
    }
}
