/*
 * Compares the packets of the party, chat, book, trade, house and client info builders byte for
 * byte with fixed hex texts. A table holds one PacketCase per situation, and AssertGolden runs its
 * builder against a PacketRecorder and compares the single packet sent. The plug-in lists of
 * spells and skills take another path: SendToPlugins catches them in the plug-ins' receive filter,
 * and the tests check that nothing went to the server. Some tests change the global settings, the
 * spell tables or the skill source, so what they change must be restored or belong to their own
 * context.
 */
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Varnel.Tests.Network.Packets;

public sealed class GroupAndWorldPacketGoldenTests
{
    private const uint V70180 = 0x07001200;
    /// <summary>
    /// One below V706400, so the two values test both sides of the version switch.
    /// </summary>
    private const uint V706300 = 0x07003FFF;
    private const uint V706400 = 0x07004000;

    /// <summary>
    /// One character that takes two UTF-16 units and four UTF-8 bytes, for testing that a cut
    /// doesn't split it in either encoding.
    /// </summary>
    private const string Smile = "\U0001F600";
    private const string Alphabet40 = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMN";

    /// <summary>
    /// In the hex texts, 00*58 stands for 58 times that byte. Variable packets hold their total
    /// length in bytes 1 and 2. A party message to serial 0 or with the top bit set uses the form
    /// 04 without a serial, any other the form 03 with it. OpenChat is always 64 bytes: two leading
    /// bytes, 30 UTF-16 units and a zero unit. With 29 letters before it the surrogate pair would
    /// need units 30 and 31, so it is dropped whole; with 28 it just fits.
    /// </summary>
    public static TheoryData<PacketCase> PartyCases => new()
    {
        new("PartyInviteRequest", V70180, s => s.Send_PartyInviteRequest(), "BF 00 0A 00 06 01 00 00 00 00"),
        new("PartyRemoveRequest", V70180, s => s.Send_PartyRemoveRequest(0x01020304), "BF 00 0A 00 06 02 01 02 03 04"),
        new("PartyMessage serial 0 goes to all", V70180, s => s.Send_PartyMessage("hi", 0),
            "BF 00 0C 00 06 04 00 68 00 69 00 00"),
        new("PartyMessage top bit set goes to all", V70180, s => s.Send_PartyMessage("hi", 0x80000001),
            "BF 00 0C 00 06 04 00 68 00 69 00 00"),
        new("PartyMessage to one member", V70180, s => s.Send_PartyMessage("hi", 5),
            "BF 00 10 00 06 03 00 00 00 05 00 68 00 69 00 00"),
        new("PartyMessage missing text", V70180, s => s.Send_PartyMessage(null, 0), "BF 00 08 00 06 04 00 00"),
        new("PartyChangeLootTypeRequest on", V70180, s => s.Send_PartyChangeLootTypeRequest(true), "BF 00 07 00 06 06 01"),
        new("PartyChangeLootTypeRequest off", V70180, s => s.Send_PartyChangeLootTypeRequest(false), "BF 00 07 00 06 06 00"),
        new("PartyAccept", V70180, s => s.Send_PartyAccept(0x0A0B0C0D), "BF 00 0A 00 06 08 0A 0B 0C 0D"),
        new("PartyDecline", V70180, s => s.Send_PartyDecline(0x0A0B0C0D), "BF 00 0A 00 06 09 0A 0B 0C 0D"),
        new("ClickQuestArrow right", V70180, s => s.Send_ClickQuestArrow(true), "BF 00 06 00 07 01"),
        new("ClickQuestArrow left", V70180, s => s.Send_ClickQuestArrow(false), "BF 00 06 00 07 00"),
        new("GuildMenuRequest", V70180, s => s.Send_GuildMenuRequest(WorldWithPlayer(2)), "D7 00 0A 00 00 00 02 00 28 0A"),
        new("GuildMenuRequest without a player", V70180, s => s.Send_GuildMenuRequest(new World()),
            "D7 00 0A 00 00 00 00 00 28 0A"),
        new("QuestMenuRequest", V70180, s => s.Send_QuestMenuRequest(WorldWithPlayer(2)), "D7 00 0A 00 00 00 02 00 32 00"),
        new("OpenChat 40 characters send the first 30", V70180, s => s.Send_OpenChat(Alphabet40),
            "B5 00 00 61 00 62 00 63 00 64 00 65 00 66 00 67 00 68 00 69 00 6A 00 6B 00 6C 00 6D 00 6E 00 6F "
            + "00 70 00 71 00 72 00 73 00 74 00 75 00 76 00 77 00 78 00 79 00 7A 00 41 00 42 00 43 00 44 00 00"),
        new("OpenChat short name is zero-filled", V70180, s => s.Send_OpenChat("Al"), "B5 00 00 41 00 6C 00*58"),
        new("OpenChat empty name", V70180, s => s.Send_OpenChat(""), "B5 00*63"),
        new("OpenChat missing name", V70180, s => s.Send_OpenChat(null), "B5 00*63"),
        new("OpenChat keeps a surrogate pair at the cut whole", V70180, s => s.Send_OpenChat(new string('a', 29) + Smile + "b"),
            "B5 00 " + Repeat("00 61", 29) + " 00*4"),
        new("OpenChat pair ending at the 30th unit is kept", V70180, s => s.Send_OpenChat(new string('a', 28) + Smile + "b"),
            "B5 00 " + Repeat("00 61", 28) + " D8 3D DE 00 00 00"),
        new("QueryPartyPosition", V70180, s => s.Send_QueryPartyPosition(), "F0 00 04 00"),
        new("QueryGuildPosition", V70180, s => s.Send_QueryGuildPosition(), "F0 00 05 01 01"),
        new("KorrixACK", V70180, s => s.Send_KorrixACK(), "F0 00 04 FF"),
    };

    /// <summary>
    /// The language fills four bytes, cut or zero-filled, before the two-byte command. Joining
    /// sends the name between quotes, with a terminator before the closing quote, then a space that
    /// stays even without a password. A password of null or "" adds nothing; "pw" adds six bytes
    /// with its terminator, so the length grows from 0x13 to 0x19. Creating sends the braces only
    /// when there is a password.
    /// </summary>
    public static TheoryData<PacketCase> ChatCases => new()
    {
        new("ChatMessageCommand", V70180, WithLanguage("ENU", s => s.Send_ChatMessageCommand("hi")),
            "B3 00 0F 45 4E 55 00 00 61 00 68 00 69 00 00"),
        new("ChatJoinCommand without password ends with the space", V70180, WithLanguage("ENU", s => s.Send_ChatJoinCommand("A", null)),
            "B3 00 13 45 4E 55 00 00 62 00 22 00 41 00 00 00 22 00 20"),
        new("ChatJoinCommand empty password", V70180, WithLanguage("ENU", s => s.Send_ChatJoinCommand("A", "")),
            "B3 00 13 45 4E 55 00 00 62 00 22 00 41 00 00 00 22 00 20"),
        new("ChatJoinCommand with password", V70180, WithLanguage("ENU", s => s.Send_ChatJoinCommand("A", "pw")),
            "B3 00 19 45 4E 55 00 00 62 00 22 00 41 00 00 00 22 00 20 00 70 00 77 00 00"),
        new("ChatCreateChannelCommand without password", V70180, WithLanguage("ENU", s => s.Send_ChatCreateChannelCommand("A", null)),
            "B3 00 0D 45 4E 55 00 00 63 00 41 00 00"),
        new("ChatCreateChannelCommand with password in braces", V70180,
            WithLanguage("ENU", s => s.Send_ChatCreateChannelCommand("A", "pw")),
            "B3 00 17 45 4E 55 00 00 63 00 41 00 00 00 7B 00 70 00 77 00 00 00 7D"),
        new("ChatLeaveChannelCommand", V70180, WithLanguage("ENU", s => s.Send_ChatLeaveChannelCommand()),
            "B3 00 09 45 4E 55 00 00 43"),
        new("Chat language of two letters is zero-filled", V70180, WithLanguage("de", s => s.Send_ChatLeaveChannelCommand()),
            "B3 00 09 64 65 00 00 00 43"),
        new("Chat language of five letters is cut to four", V70180, WithLanguage("ENUSX", s => s.Send_ChatLeaveChannelCommand()),
            "B3 00 09 45 4E 55 53 00 43"),
        new("Chat without a language", V70180, WithLanguage("", s => s.Send_ChatLeaveChannelCommand()),
            "B3 00 09 00 00 00 00 00 43"),
    };

    /// <summary>
    /// Limits count UTF-8 bytes and never split a character. The old header has fields of 60 and 30
    /// bytes: 57 letters and a four-byte character need 61, so the character is left out and three
    /// zeros fill up. Bulletin board texts have a one-byte length that includes the terminator, so
    /// 254 bytes of text are the most; 253 letters and a two-byte character would be 255, so only
    /// the letters go out, with length FE. The line count is one byte too, hence 255 of 300 lines.
    /// </summary>
    public static TheoryData<PacketCase> BookCases => new()
    {
        new("BookHeaderChanged_Old", V70180, s => s.Send_BookHeaderChanged_Old(0x40000001, "T", "A"),
            "93 40 00 00 01 00 01 00 00 54 00*59 41 00*29"),
        new("BookHeaderChanged_Old cuts long texts to the fields", V70180,
            s => s.Send_BookHeaderChanged_Old(0x40000001, new string('a', 61), new string('b', 31)),
            "93 40 00 00 01 00 01 00 00 61*60 62*30"),
        new("BookHeaderChanged_Old cuts UTF-8 on a character boundary", V70180,
            s => s.Send_BookHeaderChanged_Old(0x40000001, new string('\u00E9', 31), "a" + new string('\u00E9', 15)),
            "93 40 00 00 01 00 01 00 00 " + Repeat("C3 A9", 30) + " 61 " + Repeat("C3 A9", 14) + " 00"),
        new("BookHeaderChanged_Old keeps a four-byte character out of the field whole", V70180,
            s => s.Send_BookHeaderChanged_Old(0x40000001, new string('a', 57) + Smile + "b", new string('a', 29) + "\u00E9"),
            "93 40 00 00 01 00 01 00 00 61*57 00*3 61*29 00"),
        new("BookHeaderChanged_Old takes a four-byte character that fits as one character", V70180,
            s => s.Send_BookHeaderChanged_Old(0x40000001, new string('a', 56) + Smile + "b", ""),
            "93 40 00 00 01 00 01 00 00 61*56 F0 9F 98 80 00*30"),
        new("BookHeaderChanged_Old missing texts", V70180, s => s.Send_BookHeaderChanged_Old(0x40000001, null, null),
            "93 40 00 00 01 00 01 00 00 00*90"),
        new("BookHeaderChanged empty title", V70180, s => s.Send_BookHeaderChanged(0x40000001, "", "Me"),
            "D4 00 11 40 00 00 01 00 00 00 00 00 00 00 02 4D 65"),
        new("BookHeaderChanged counts UTF-8 bytes", V70180, s => s.Send_BookHeaderChanged(0x40000001, "T\u00F6", "A"),
            "D4 00 13 40 00 00 01 00 00 00 00 00 03 54 C3 B6 00 01 41"),
        new("BookPageData line and empty line", V70180, s => s.Send_BookPageData(0x40000001, ["a", ""], 1),
            "66 00 11 40 00 00 01 00 01 00 01 00 02 61 00 00 00"),
        new("BookPageData drops line feeds", V70180, s => s.Send_BookPageData(0x40000001, ["a\nb"], 2),
            "66 00 11 40 00 00 01 00 01 00 02 00 01 61 62 00 00"),
        new("BookPageData UTF-8 and a missing line", V70180, s => s.Send_BookPageData(0x40000001, ["\u00E9", null], 3),
            "66 00 12 40 00 00 01 00 01 00 03 00 02 C3 A9 00 00 00"),
        new("BookPageData no lines", V70180, s => s.Send_BookPageData(0x40000001, [], 1),
            "66 00 0E 40 00 00 01 00 01 00 01 00 00 00"),
        new("BookPageDataRequest", V70180, s => s.Send_BookPageDataRequest(0x40000001, 5),
            "66 00 0D 40 00 00 01 00 01 00 05 FF FF"),
        new("BulletinBoardRequestMessage", V70180, s => s.Send_BulletinBoardRequestMessage(0x40000010, 0x40000020),
            "71 00 0C 03 40 00 00 10 40 00 00 20"),
        new("BulletinBoardRequestMessageSummary", V70180, s => s.Send_BulletinBoardRequestMessageSummary(0x40000010, 0x40000020),
            "71 00 0C 04 40 00 00 10 40 00 00 20"),
        new("BulletinBoardRemoveMessage", V70180, s => s.Send_BulletinBoardRemoveMessage(0x40000010, 0x40000020),
            "71 00 0C 06 40 00 00 10 40 00 00 20"),
        new("BulletinBoardPostMessage joins CR LF", V70180, s => s.Send_BulletinBoardPostMessage(0x40000010, 0, "Hi", "x\r\ny"),
            "71 00 17 05 40 00 00 10 00 00 00 00 03 48 69 00 02 02 78 00 02 79 00"),
        new("BulletinBoardPostMessage two-byte subject, empty body", V70180,
            s => s.Send_BulletinBoardPostMessage(0x40000010, 0x40000020, "\u00E9", ""),
            "71 00 13 05 40 00 00 10 40 00 00 20 03 C3 A9 00 01 01 00"),
        new("BulletinBoardPostMessage missing texts", V70180, s => s.Send_BulletinBoardPostMessage(0x40000010, 0, null, null),
            "71 00 11 05 40 00 00 10 00 00 00 00 01 00 01 01 00"),
        new("BulletinBoardPostMessage subject cut to 254 bytes", V70180,
            s => s.Send_BulletinBoardPostMessage(0x40000010, 0, new string('a', 300), ""),
            "71 01 0F 05 40 00 00 10 00 00 00 00 FF 61*254 00 01 01 00"),
        new("BulletinBoardPostMessage subject cut before a character that does not fit", V70180,
            s => s.Send_BulletinBoardPostMessage(0x40000010, 0, new string('a', 253) + "\u00E9", ""),
            "71 01 0E 05 40 00 00 10 00 00 00 00 FE 61*253 00 01 01 00"),
        new("BulletinBoardPostMessage line cut to 254 bytes", V70180,
            s => s.Send_BulletinBoardPostMessage(0x40000010, 0, "", new string('b', 260) + "\nc"),
            "71 01 12 05 40 00 00 10 00 00 00 00 01 00 02 FF 62*254 00 02 63 00"),
        new("BulletinBoardPostMessage keeps 255 of 300 lines", V70180,
            s => s.Send_BulletinBoardPostMessage(0x40000010, 0, "", new string('\n', 299)),
            "71 02 0D 05 40 00 00 10 00 00 00 00 01 00 FF " + Repeat("01 00", 255)),
        new("ProfileRequest", V70180, s => s.Send_ProfileRequest(5), "B8 00 08 00 00 00 00 05"),
        new("ProfileUpdate empty text ends at offset 12", V70180, s => s.Send_ProfileUpdate(5, ""),
            "B8 00 0C 01 00 00 00 05 00 01 00 00"),
        new("ProfileUpdate", V70180, s => s.Send_ProfileUpdate(5, "Hi"), "B8 00 10 01 00 00 00 05 00 01 00 02 00 48 00 69"),
        new("MapMessage", V70180, s => s.Send_MapMessage(0x40000001, 1, 2, 0x0102, 0x0304), "56 40 00 00 01 01 02 01 02 03 04"),
    };

    /// <summary>
    /// An empty list still sends a packet. A bought item takes 7 bytes, 1A, serial and amount, so
    /// two make 8 + 14 = 22 (0x16); a sold one takes 6 and its list has a two-byte count. A trade
    /// response with code 1 ignores the flag, while code 2 writes it as a four-byte number.
    /// </summary>
    public static TheoryData<PacketCase> TradeCases => new()
    {
        new("BuyRequest empty list", V70180, s => s.Send_BuyRequest(0x00000A0B, []), "3B 00 08 00 00 0A 0B 00"),
        new("BuyRequest two items", V70180, s => s.Send_BuyRequest(0x00000A0B, [(0x40000001, 5), (0x40000002, 0x0102)]),
            "3B 00 16 00 00 0A 0B 02 1A 40 00 00 01 00 05 1A 40 00 00 02 01 02"),
        new("SellRequest empty list", V70180, s => s.Send_SellRequest(0x00000A0B, []), "9F 00 09 00 00 0A 0B 00 00"),
        new("SellRequest one item", V70180, s => s.Send_SellRequest(0x00000A0B, [(0x40000001, 5)]),
            "9F 00 0F 00 00 0A 0B 00 01 40 00 00 01 00 05"),
        new("TradeResponse cancel", V70180, s => s.Send_TradeResponse(0x40000009, 1, true), "6F 00 08 01 40 00 00 09"),
        new("TradeResponse not accepting", V70180, s => s.Send_TradeResponse(0x40000009, 2, false),
            "6F 00 0C 02 40 00 00 09 00 00 00 00"),
        new("TradeResponse accepting", V70180, s => s.Send_TradeResponse(0x40000009, 2, true),
            "6F 00 0C 02 40 00 00 09 00 00 00 01"),
        new("TradeUpdateGold", V70180, s => s.Send_TradeUpdateGold(0x40000009, 1000, 2),
            "6F 00 10 03 40 00 00 09 00 00 03 E8 00 00 00 02"),
    };

    /// <summary>
    /// Apart from the data request, these carry the player's serial, a two-byte command and a
    /// closing 0A. Each value is a zero byte and a signed big-endian number of four bytes, so -2
    /// becomes 00 FF FF FF FE. Three values give 9 + 15 + 1 = 25 bytes (0x19), four give 30 (0x1E).
    /// </summary>
    public static TheoryData<PacketCase> HouseCases => new()
    {
        new("CustomHouseDataRequest", V70180, s => s.Send_CustomHouseDataRequest(0x40000001), "BF 00 09 00 1E 40 00 00 01"),
        new("CustomHouseBackup", V70180, s => s.Send_CustomHouseBackup(WorldWithPlayer(2)), "D7 00 0A 00 00 00 02 00 02 0A"),
        new("CustomHouseRestore", V70180, s => s.Send_CustomHouseRestore(WorldWithPlayer(2)), "D7 00 0A 00 00 00 02 00 03 0A"),
        new("CustomHouseCommit", V70180, s => s.Send_CustomHouseCommit(WorldWithPlayer(2)), "D7 00 0A 00 00 00 02 00 04 0A"),
        new("CustomHouseDeleteItem", V70180, s => s.Send_CustomHouseDeleteItem(WorldWithPlayer(2), 0x0641, 1, -2, 7),
            "D7 00 1E 00 00 00 02 00 05 00 00 00 06 41 00 00 00 00 01 00 FF FF FF FE 00 00 00 00 07 0A"),
        new("CustomHouseAddItem", V70180, s => s.Send_CustomHouseAddItem(WorldWithPlayer(2), 0x0641, 1, -2),
            "D7 00 19 00 00 00 02 00 06 00 00 00 06 41 00 00 00 00 01 00 FF FF FF FE 0A"),
        new("CustomHouseBuildingExit", V70180, s => s.Send_CustomHouseBuildingExit(WorldWithPlayer(2)),
            "D7 00 0A 00 00 00 02 00 0C 0A"),
        new("CustomHouseAddStair", V70180, s => s.Send_CustomHouseAddStair(WorldWithPlayer(2), 0x0641, 1, -2),
            "D7 00 19 00 00 00 02 00 0D 00 00 00 06 41 00 00 00 00 01 00 FF FF FF FE 0A"),
        new("CustomHouseSync", V70180, s => s.Send_CustomHouseSync(WorldWithPlayer(2)), "D7 00 0A 00 00 00 02 00 0E 0A"),
        new("CustomHouseClear", V70180, s => s.Send_CustomHouseClear(WorldWithPlayer(2)), "D7 00 0A 00 00 00 02 00 10 0A"),
        new("CustomHouseGoToFloor", V70180, s => s.Send_CustomHouseGoToFloor(WorldWithPlayer(2), 2),
            "D7 00 0F 00 00 00 02 00 12 00 00 00 00 02 0A"),
        new("CustomHouseAddRoof", V70180, s => s.Send_CustomHouseAddRoof(WorldWithPlayer(2), 0x0641, 3, 4, -5),
            "D7 00 1E 00 00 00 02 00 13 00 00 00 06 41 00 00 00 00 03 00 00 00 00 04 00 FF FF FF FB 0A"),
        new("CustomHouseDeleteRoof", V70180, s => s.Send_CustomHouseDeleteRoof(WorldWithPlayer(2), 0x0641, 3, 4, -5),
            "D7 00 1E 00 00 00 02 00 14 00 00 00 06 41 00 00 00 00 03 00 00 00 00 04 00 FF FF FF FB 0A"),
        new("CustomHouseRevert", V70180, s => s.Send_CustomHouseRevert(WorldWithPlayer(2)), "D7 00 0A 00 00 00 02 00 1A 0A"),
    };

    public static TheoryData<PacketCase> ClientInfoCases => new()
    {
        new("ClientVersion", V70180, s => s.Send_ClientVersion("7.0.18.0"), "BD 00 0C 37 2E 30 2E 31 38 2E 30 00"),
        new("ClientVersion missing text", V70180, s => s.Send_ClientVersion(null), "BD 00 04 00"),
        new("Language", V70180, s => s.Send_Language("ENU"), "BF 00 09 00 0B 45 4E 55 00"),
        new("Language of two letters", V70180, s => s.Send_Language("de"), "BF 00 09 00 0B 64 65 00 00"),
        new("Language of four letters is cut to three", V70180, s => s.Send_Language("ENUS"), "BF 00 09 00 0B 45 4E 55 00"),
        new("GameWindowSize", V70180, s => s.Send_GameWindowSize(800, 600), "BF 00 0D 00 05 00 00 03 20 00 00 02 58"),
        new("OpenQelStore before 7.0.64.0", V706300, s => s.Send_OpenQelStore(), "FA 00 03"),
        new("OpenQelStore from 7.0.64.0", V706400, s => s.Send_OpenQelStore(), "FA"),
        new("ShowPublicHouseContent before 7.0.64.0", V706300, s => s.Send_ShowPublicHouseContent(true), "FB 00 04 01"),
        new("ShowPublicHouseContent from 7.0.64.0", V706400, s => s.Send_ShowPublicHouseContent(true), "FB 01"),
        new("ShowPublicHouseContent off", V706400, s => s.Send_ShowPublicHouseContent(false), "FB 00"),
    };

    [Theory]
    [MemberData(nameof(PartyCases))]
    public void PartyAndGroupBuilders_SendGoldenBytes(PacketCase c) => AssertGolden(c);

    [Theory]
    [MemberData(nameof(ChatCases))]
    public void ChatBuilders_SendGoldenBytes(PacketCase c)
    {
        // The chat cases replace the global settings to choose a language. The finally block puts
        // them back even when the comparison fails, so that no other test runs with that language.
        Settings saved = Settings.GlobalSettings;
        try
        {
            AssertGolden(c);
        }
        finally
        {
            Settings.GlobalSettings = saved;
        }
    }

    [Theory]
    [MemberData(nameof(BookCases))]
    public void BookBoardProfileAndMapBuilders_SendGoldenBytes(PacketCase c) => AssertGolden(c);

    [Theory]
    [MemberData(nameof(TradeCases))]
    public void VendorAndTradeBuilders_SendGoldenBytes(PacketCase c) => AssertGolden(c);

    [Theory]
    [MemberData(nameof(HouseCases))]
    public void HouseDesignBuilders_SendGoldenBytes(PacketCase c) => AssertGolden(c);

    [Theory]
    [MemberData(nameof(ClientInfoCases))]
    public void ClientInfoBuilders_SendGoldenBytes(PacketCase c) => AssertGolden(c);

    /// <summary>
    /// 5 sets five bits, 0x1F. From 32 on all bits are set, which needs a case of its own: C# uses
    /// only the low five bits of the shift count, so (1u &lt;&lt; n) - 1 would give 0 for 32 and
    /// 0xFF for 40.
    /// </summary>
    [Theory]
    [InlineData(0, "BF 00 0A 00 0F 0A 00 00 00 00")]
    [InlineData(5, "BF 00 0A 00 0F 0A 00 00 00 1F")]
    [InlineData(31, "BF 00 0A 00 0F 0A 7F FF FF FF")]
    [InlineData(32, "BF 00 0A 00 0F 0A FF FF FF FF")]
    [InlineData(40, "BF 00 0A 00 0F 0A FF FF FF FF")]
    public void ClientType_SetsAsManyLowBitsAsTheProtocolValue(uint protocol, string hex)
    {
        var recorder = new PacketRecorder((Varnel.Core.ClientVersion)V70180, protocol);

        recorder.Socket.Send_ClientType();

        Assert.Equal(Hex.Format(Hex.Parse(hex)), Hex.Format(recorder.Single().Bytes));
    }

    /// <summary>
    /// Only the codes 1 and 2 have a packet form; for other codes the builder must return without
    /// sending, whatever the flag says.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-1)]
    public void TradeResponse_UnknownCode_SendsNothing(int code)
    {
        var recorder = new PacketRecorder((Varnel.Core.ClientVersion)V70180);

        recorder.Socket.Send_TradeResponse(0x40000009, code, true);

        Assert.Empty(recorder.Sent);
    }

    /// <summary>
    /// The six leading bytes are followed by seven counts of two bytes, all zero: 6 + 14 = 20. An
    /// empty school still writes its count, because the reader tells the schools apart only by
    /// their place.
    /// </summary>
    [Fact]
    public void AllSpells_SevenEmptyTables_Is20BytesToPluginsOnly()
    {
        EmptyListedSchools();

        byte[] received = SendToPlugins(s => s.Send_ToPlugins_AllSpells(), out List<SentPacket> sent);

        Assert.Empty(sent);
        Assert.Equal(Hex.Format(Hex.Parse("BF 00 14 BE EF 00 00*14")), Hex.Format(received));
    }

    /// <summary>
    /// Runs on the tables as they are filled at the start, so unlike its neighbours it doesn't call
    /// EmptyListedSchools.
    /// </summary>
    [Fact]
    public void AllSpells_BuiltInTables_ListEverySpellOfTheSevenSchoolsInWireOrder()
    {

        byte[] received = SendToPlugins(s => s.Send_ToPlugins_AllSpells(), out _);

        // Walk the seven tables: count, then per spell number, mana, skill, target, name, words and reagents.
        var tables = new List<List<(int Number, string Name)>>();
        // The first table starts behind id, length (2), BE EF and the byte that is 00 for spells
        // and 01 for skills.
        int at = 6;
        for (int t = 0; t < 7; t++)
        {
            var spells = new List<(int, string)>();
            int count = (received[at] << 8) | received[at + 1];
            at += 2;
            for (int i = 0; i < count; i++)
            {
                int number = (received[at] << 8) | received[at + 1];
                // Skips number, mana and skill at two bytes each and the one-byte target.
                at += 7;
                string name = ReadCounted(received, ref at);
                ReadCounted(received, ref at);
                // Each reagent is one byte, so the count is also the number of bytes to skip after
                // its own two.
                at += 2 + ((received[at] << 8) | received[at + 1]);
                spells.Add((number, name));
            }

            tables.Add(spells);
        }

        // Ending exactly at the last byte proves that the walk read every entry with the right
        // size; one wrong step would shift all that follows.
        Assert.Equal(received.Length, at);
        Assert.Equal(received.Length, (received[1] << 8) | received[2]);
        // The order is Magery, Necromancy, Bushido, Ninjitsu, Chivalry, Spellweaving, Mastery. The
        // first and last names below pin the position of some of them.
        Assert.Equal([64, 17, 6, 8, 10, 16, 45], tables.Select(t => t.Count));
        Assert.Equal((1, "Clumsy"), tables[0][0]);
        Assert.Equal((1, "Honorable Execution"), tables[2][0]);
        Assert.Equal((10, "Sacred Journey"), tables[4][^1]);
        Assert.Equal((45, "Boarding"), tables[6][^1]);
    }

    [Fact]
    public void AllSpells_WritesTablesInSchoolOrderAndSpellsInFillOrder()
    {
        EmptyListedSchools();
        // Spell 2 is set before spell 1 and must also be written first, so the list is not sorted
        // by number. Mana 300 is 01 2C and skill 90 is 00 5A on the wire.
        SpellsMagery.SetSpell(2, new SpellDefinition("Ab", 2, 0, 0, "", 300, 90, 0, TargetType.Beneficial));
        SpellsMagery.SetSpell(1, new SpellDefinition(
            "Clumsy", 1, 7000, 2240, "Uus Jux", 4, 0, 0, TargetType.Harmful, Reagents.Bloodmoss, Reagents.Nightshade));
        // The number sent is 3, not the 203 given to the definition. Chivalry is the fifth table,
        // so three zero counts come before it and two after. Reagents.None is still written as one
        // reagent, 0x15.
        SpellsChivalry.SetSpell(3, new SpellDefinition("Z", 203, 0, 0, "", 0, 0, 0, TargetType.Neutral, Reagents.None));

        byte[] received = SendToPlugins(s => s.Send_ToPlugins_AllSpells(), out List<SentPacket> sent);

        Assert.Empty(sent);
        string expected = "BF 00 5E BE EF 00 "
            + "00 02 "
            + "00 02 01 2C 00 5A 02 00 02 00 41 00 62 00 00 00 00 "
            + "00 01 00 04 00 00 01 00 06 00 43 00 6C 00 75 00 6D 00 73 00 79 "
            + "00 07 00 55 00 75 00 73 00 20 00 4A 00 75 00 78 00 02 01 05 "
            + "00 00 00 00 00 00 "
            + "00 01 00 03 00 00 00 00 00 00 01 00 5A 00 00 00 01 15 "
            + "00 00 00 00";
        Assert.Equal(Hex.Format(Hex.Parse(expected)), Hex.Format(received));
    }

    [Fact]
    public void AllSkills_WritesTheSortedListToPluginsOnly()
    {
        try
        {
            // Anatomy comes before Alchemy, against the order of their numbers, to show that the
            // builder keeps the order it is given. An entry is number (2), flag (1), character
            // count (2) and text, 19 bytes each here, so 8 + 38 = 46 (0x2E).
            NetClientExt.SortedSkills = () => [new SkillEntry(3, "Anatomy", true), new SkillEntry(0, "Alchemy", false)];

            byte[] received = SendToPlugins(s => s.Send_ToPlugins_AllSkills(), out List<SentPacket> sent);

            Assert.Empty(sent);
            string expected = "BF 00 2E BE EF 01 00 02 "
                + "00 03 01 00 07 00 41 00 6E 00 61 00 74 00 6F 00 6D 00 79 "
                + "00 00 00 00 07 00 41 00 6C 00 63 00 68 00 65 00 6D 00 79";
            Assert.Equal(Hex.Format(Hex.Parse(expected)), Hex.Format(received));
        }
        finally
        {
            // The source is static, so it would outlive this test; AllSkills_WithoutSkills expects
            // an empty one.
            NetClientExt.SortedSkills = () => [];
        }
    }

    [Fact]
    public void AllSkills_WithoutSkills_SendsTheCountZero()
    {
        byte[] received = SendToPlugins(s => s.Send_ToPlugins_AllSkills(), out _);

        Assert.Equal(Hex.Format(Hex.Parse("BF 00 08 BE EF 01 00 00")), Hex.Format(received));
    }

    /// <summary>
    /// Checks one case from its table. Single fails unless exactly one packet was sent, so a
    /// builder that sends nothing or sends twice is noticed.
    /// </summary>
    private static void AssertGolden(PacketCase c)
    {
        var recorder = new PacketRecorder(c.ClientVersion, PacketCase.Protocol);

        c.Send(recorder.Socket);

        SentPacket sent = recorder.Single();
        // Parsing and formatting the expected text expands the repeats and brings both sides into
        // the same notation, so a failure shows readable hex.
        Assert.Equal(Hex.Format(Hex.Parse(c.Hex)), Hex.Format(sent.Bytes));
        // Both flags must be false: these packets pass through the plug-ins and the cipher like
        // ordinary traffic.
        Assert.False(sent.IgnorePlugin);
        Assert.False(sent.SkipEncryption);
    }

    /// <summary>Runs a plug-in list builder and returns the one packet the plug-ins received.</summary>
    private static void EmptyListedSchools()
    {
        // Only this test's context loses its tables.
        SpellBooks books = Varnel.Engine.EngineContext.Current.SpellBooks;
        books.TableOf<SpellsMagery>().Spells.Clear();
        books.TableOf<SpellsNecromancy>().Spells.Clear();
        books.TableOf<SpellsBushido>().Spells.Clear();
        books.TableOf<SpellsNinjitsu>().Spells.Clear();
        books.TableOf<SpellsChivalry>().Spells.Clear();
        books.TableOf<SpellsSpellweaving>().Spells.Clear();
        books.TableOf<SpellsMastery>().Spells.Clear();
        books.MageryRuneLetters = null;
    }

    /// <summary>
    /// Reads a two-byte big-endian count and that many UTF-16 characters, and moves the position
    /// behind them. The count is in characters, so "Ab" has the count 2 but takes 2 + 4 bytes.
    /// </summary>
    private static string ReadCounted(byte[] packet, ref int at)
    {
        int length = (packet[at] << 8) | packet[at + 1];
        string text = System.Text.Encoding.BigEndianUnicode.GetString(packet, at + 2, length * 2);
        at += 2 + (length * 2);
        return text;
    }

    /// <summary>
    /// Runs a builder and returns the one packet the plug-ins were given; none or several fail the
    /// test. What went to the server comes back separately, so callers can assert that it is empty.
    /// </summary>
    private static byte[] SendToPlugins(Action<NetClient> send, out List<SentPacket> sent)
    {
        var received = new List<byte[]>();
        var recorder = new PacketRecorder((Varnel.Core.ClientVersion)V70180);
        // Has to be set before the builder runs. Only the first length bytes belong to the packet,
        // and they are copied so that the result doesn't share the caller's array.
        Varnel.Engine.EngineContext.Current.Plugins.ReceiveFilter = (byte[] data, ref int length) =>
        {
            received.Add(data.AsSpan(0, length).ToArray());
            return true;
        };
        send(recorder.Socket);

        sent = [.. recorder.Sent];
        return Assert.Single(received);
    }

    /// <summary>
    /// The settings are replaced when the returned action runs, not when the table is built, so
    /// each case sends with its own language. The caller has to restore them, as
    /// ChatBuilders_SendGoldenBytes does.
    /// </summary>
    private static Action<NetClient> WithLanguage(string language, Action<NetClient> send) => socket =>
    {
        Settings.GlobalSettings = new Settings { Language = language };
        send(socket);
    };

    /// <summary>
    /// The serial ends up in bytes 3 to 6 of the 0xD7 packets, 00 00 00 02 for the value 2 used in
    /// the cases.
    /// </summary>
    private static World WorldWithPlayer(uint serial)
    {
        var world = new World();
        world.Player = new PlayerMobile(world, serial);
        return world;
    }

    /// <summary>
    /// Repeats a group of several bytes, which the star notation of the cases is only used for with
    /// single bytes: "C3 A9" twice gives "C3 A9 C3 A9".
    /// </summary>
    private static string Repeat(string hex, int count) => string.Join(' ', Enumerable.Repeat(hex, count));
}
