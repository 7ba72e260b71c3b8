/*
 * Pins the dispatch table that maps each one-byte packet id to its handler. One test walks all 256
 * possible ids through PacketHandlers.Handler.HandlerOf and compares the method names it finds
 * with the expected dictionary, so a missing, an extra or a swapped registration fails. The other
 * test checks that groups of ids meant to share a handler resolve to one and the same method.
 * Neither runs a handler or needs a world; they only read the registrations.
 */
using Varnel.Network;

namespace Varnel.Tests.Network.Handlers;

public sealed class PacketHandlersTableTests
{
    // The protocol's ids and the handler each is registered with; every other id has none.
    private static readonly Dictionary<int, string> s_expected = new()
    {
        [0x03] = "ClientTalk",
        [0x0B] = "Damage",
        [0x11] = "CharacterStatus",
        [0x15] = "FollowR",
        [0x16] = "NewHealthbarUpdate",
        [0x17] = "NewHealthbarUpdate",
        [0x1A] = "UpdateItem",
        [0x1B] = "EnterWorld",
        [0x1C] = "Talk",
        [0x1D] = "DeleteObject",
        [0x20] = "UpdatePlayer",
        [0x21] = "DenyWalk",
        [0x22] = "ConfirmWalk",
        [0x23] = "DragAnimation",
        [0x24] = "OpenContainer",
        [0x25] = "UpdateContainedItem",
        [0x27] = "DenyMoveItem",
        [0x28] = "EndDraggingItem",
        [0x29] = "DropItemAccepted",
        [0x2C] = "DeathScreen",
        [0x2D] = "MobileAttributes",
        [0x2E] = "EquipItem",
        [0x2F] = "Swing",
        [0x32] = "Unknown_0x32",
        [0x38] = "Pathfinding",
        [0x3A] = "UpdateSkills",
        [0x3B] = "CloseVendorInterface",
        [0x3C] = "UpdateContainedItems",
        [0x4E] = "PersonalLightLevel",
        [0x4F] = "LightLevel",
        [0x53] = "ReceiveLoginRejection",
        [0x54] = "PlaySoundEffect",
        [0x55] = "LoginComplete",
        [0x56] = "MapData",
        [0x5B] = "SetTime",
        [0x65] = "SetWeather",
        [0x66] = "BookData",
        [0x6C] = "TargetCursor",
        [0x6D] = "PlayMusic",
        [0x6E] = "CharacterAnimation",
        [0x6F] = "SecureTrading",
        [0x70] = "GraphicEffect",
        [0x71] = "BulletinBoardData",
        [0x72] = "Warmode",
        [0x73] = "Ping",
        [0x74] = "BuyList",
        [0x77] = "UpdateCharacter",
        [0x78] = "UpdateObject",
        [0x7C] = "OpenMenu",
        [0x82] = "ReceiveLoginRejection",
        [0x85] = "ReceiveLoginRejection",
        [0x86] = "UpdateCharacterList",
        [0x88] = "OpenPaperdoll",
        [0x89] = "CorpseEquipment",
        [0x8C] = "ReceiveServerRelay",
        [0x90] = "DisplayMap",
        [0x93] = "OpenBook",
        [0x95] = "DyeData",
        [0x97] = "MovePlayer",
        [0x98] = "UpdateName",
        [0x99] = "MultiPlacement",
        [0x9A] = "ASCIIPrompt",
        [0x9E] = "SellList",
        [0xA1] = "UpdateHitpoints",
        [0xA2] = "UpdateMana",
        [0xA3] = "UpdateStamina",
        [0xA5] = "OpenUrl",
        [0xA6] = "TipWindow",
        [0xA8] = "ServerListReceived",
        [0xA9] = "ReceiveCharacterList",
        [0xAA] = "AttackCharacter",
        [0xAB] = "TextEntryDialog",
        [0xAE] = "UnicodeTalk",
        [0xAF] = "DisplayDeath",
        [0xB0] = "OpenGump",
        [0xB2] = "ChatMessage",
        [0xB7] = "Help",
        [0xB8] = "CharacterProfile",
        [0xB9] = "EnableLockedFeatures",
        [0xBA] = "DisplayQuestArrow",
        [0xBB] = "ValdrinMessengerR",
        [0xBC] = "Season",
        [0xBD] = "ClientVersion",
        [0xBE] = "AssistVersion",
        [0xBF] = "ExtendedCommand",
        [0xC0] = "GraphicEffect",
        [0xC1] = "DisplayClilocString",
        [0xC2] = "UnicodePrompt",
        [0xC4] = "Semivisible",
        [0xC6] = "InvalidMapEnable",
        [0xC7] = "GraphicEffect",
        [0xC8] = "ClientViewRange",
        [0xCA] = "GetUserServerPingGodClientR",
        [0xCB] = "GlobalQueCount",
        [0xCC] = "DisplayClilocString",
        [0xD0] = "ConfigurationFileR",
        [0xD1] = "Logout",
        [0xD2] = "UpdateCharacter",
        [0xD3] = "UpdateObject",
        [0xD4] = "OpenBook",
        [0xD6] = "MegaCliloc",
        [0xD7] = "GenericDKVCommandsR",
        [0xD8] = "CustomHouse",
        [0xDB] = "CharacterTransferLog",
        [0xDC] = "OPLInfo",
        [0xDD] = "OpenCompressedGump",
        [0xDE] = "UpdateMobileStatus",
        [0xDF] = "BuffDebuff",
        [0xE2] = "NewCharacterAnimation",
        [0xE3] = "ZMEncryptionResponse",
        [0xE5] = "DisplayWaypoint",
        [0xE6] = "RemoveWaypoint",
        [0xF0] = "HalvardClientSpecial",
        [0xF1] = "FreeshardListR",
        [0xF3] = "UpdateItemSA",
        [0xF5] = "DisplayMap",
        [0xF6] = "BoatMoving",
        [0xF7] = "PacketList",
        [0xFD] = "LoginDelay",
    };

    /// <summary>
    /// Works in both directions: an id registered but not listed in s_expected fails as surely as
    /// one listed but not registered. Adding, removing or renaming a handler therefore means
    /// changing s_expected, and adding or removing an id also means changing the count below.
    /// </summary>
    [Fact]
    public void Table_HoldsExactlyTheHandledIdsWithTheirNamedHandlers()
    {
        // Keyed by int like s_expected, so the two can be compared directly; the cast to byte
        // happens only at the lookup.
        var actual = new Dictionary<int, string>();
        for (int id = 0; id < 256; id++)
        {
            // HandlerOf gives null for an id without a handler, and the pattern skips it, so such
            // ids stay out of the dictionary instead of appearing with an empty name.
            if (PacketHandlers.Handler.HandlerOf((byte)id) is { } handler)
            {
                // The name comes from the method behind the delegate. A lambda would show up under
                // a generated name, so handlers have to be registered as named methods to match.
                actual[id] = handler.Method.Name;
            }
        }

        // The literal guards the expected table too: deleting an entry from s_expected together
        // with its registration still fails here.
        Assert.Equal(119, actual.Count);
        // Both sides are sorted by id because a Dictionary promises no enumeration order, while
        // Assert.Equal compares sequences position by position. Each pair must agree in id and in
        // name.
        Assert.Equal(s_expected.OrderBy(e => e.Key), actual.OrderBy(e => e.Key));
    }

    /// <summary>
    /// Equal names alone would not prove a shared handler, since overloads carry the same name;
    /// this compares the methods themselves. Each int[] arrives as one argument because an int[] is
    /// not an object[] and so is not spread over the parameters.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0x16, 0x17 })]
    [InlineData(new[] { 0x70, 0xC0, 0xC7 })]
    [InlineData(new[] { 0xC1, 0xCC })]
    [InlineData(new[] { 0x77, 0xD2 })]
    [InlineData(new[] { 0x78, 0xD3 })]
    [InlineData(new[] { 0x93, 0xD4 })]
    [InlineData(new[] { 0x90, 0xF5 })]
    [InlineData(new[] { 0x53, 0x82, 0x85 })]
    public void SharedHandlers_AreOneFunctionForEveryVariant(int[] ids)
    {
        // Distinct collapses equal methods, so 0x53, 0x82 and 0x85 must leave one entry out of
        // three. An id without a handler fails with a null reference here, before the assertion.
        var methods = ids.Select(id => PacketHandlers.Handler.HandlerOf((byte)id)!.Method).Distinct().ToArray();

        Assert.Single(methods);
    }
}
