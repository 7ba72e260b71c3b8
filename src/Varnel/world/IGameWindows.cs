using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Varnel.Game;

/// <summary>
/// What the packet handlers tell the windows: the handlers change the world and the game's state, then say here what a
/// window should show; the UI implements it, so the network layer names no window type.
/// </summary>
public interface IGameWindows
{
    /// <summary>Opens the windows the profile's layout file saved, then the HUD windows the profile turns on.</summary>
    void RestoreWindows(World world, Profile profile, string path);

    /// <summary>
    /// True while the player types: the chat line is open where Enter opens it, or a text box other than the chat line's
    /// holds the keyboard focus. Keys are then the client's alone.
    /// </summary>
    bool PlayerIsTyping { get; }

    /// <summary>Closes every party invitation.</summary>
    void ClosePartyInvites();

    /// <summary>Redraws the paperdoll of <paramref name="mobile"/> after its equipment or state changed.</summary>
    void RefreshPaperdoll(uint mobile);

    /// <summary>Redraws the window of <paramref name="container"/> after its contents changed.</summary>
    void RefreshContainer(uint container);

    /// <summary>Redraws the secure trade window of the trade container <paramref name="box"/>.</summary>
    void RefreshTrade(uint box);

    /// <summary>Shows the new name of <paramref name="entity"/> on its name plate.</summary>
    void RenameNameplate(uint entity);

    /// <summary>Opens the spellbook window of <paramref name="book"/>, replacing an open one, where it was last closed.</summary>
    void OpenSpellbook(World world, uint book);

    /// <summary>Opens the window of <paramref name="container"/> with the picture <paramref name="graphic"/>, or its large form.</summary>
    void OpenContainer(World world, uint container, ushort graphic, bool large);

    /// <summary>True when the bulletin board <paramref name="board"/> has its window open.</summary>
    bool IsBulletinBoardOpen(uint board);

    /// <summary>Redraws the spellbook window of <paramref name="book"/>; false when it is not open.</summary>
    bool RefreshSpellbook(uint book);

    /// <summary>Places the control of <paramref name="item"/> inside the window of <paramref name="container"/>; false when it is not open.</summary>
    bool PlaceContainerItem(uint container, Item item);

    /// <summary>Redraws the grid loot window of <paramref name="corpse"/>; false when it is not open.</summary>
    bool RefreshGridLoot(uint corpse);

    /// <summary>Opens the grid loot window of <paramref name="corpse"/>.</summary>
    void OpenGridLoot(World world, uint corpse);

    /// <summary>Closes the amount window opened to split <paramref name="item"/>.</summary>
    void CloseSplitMenu(uint item);

    /// <summary>Opens the vendor's buy window on the stock <paramref name="entries"/> list, replacing an open one.</summary>
    void OpenVendorStock(World world, uint vendor, IReadOnlyList<VendorEntry> entries);

    /// <summary>Builds, or refills, the window a server layout describes.</summary>
    void OpenServerGump(World world, uint sender, uint gumpId, int x, int y, string layout, string[] lines);

    /// <summary>Closes the server's windows of <paramref name="serial"/>, pressing <paramref name="button"/> first; button 0 closes without a reply.</summary>
    void CloseServerGump(uint serial, int button);

    /// <summary>Shows the server's popup menu at the point of the last click.</summary>
    void ShowPopupMenu(World world, PopupMenuData data, int x, int y);

    /// <summary>Closes the health bar of <paramref name="mobile"/>; without one, the first health bar open.</summary>
    void CloseHealthBar(uint? mobile);

    /// <summary>Closes the paperdoll of <paramref name="mobile"/>.</summary>
    void ClosePaperdoll(uint mobile);

    /// <summary>Closes the player's status window.</summary>
    void CloseStatus();

    /// <summary>Redraws the player's status window.</summary>
    void RefreshStatus();

    /// <summary>Closes the first profile window found, whatever its serial.</summary>
    void CloseProfile();

    /// <summary>Closes the window of <paramref name="container"/>.</summary>
    void CloseContainer(uint container);

    /// <summary>Lights or darkens the first open button of <paramref name="spell"/>.</summary>
    void HighlightSpellButton(World world, ushort spell, bool active);

    /// <summary>Opens the server's item menu; entries without art are left out.</summary>
    void OpenItemMenu(World world, uint serial, ushort menu, string name, IReadOnlyList<MenuEntry> entries);

    /// <summary>Opens the server's text menu, one line per answer.</summary>
    void OpenGrayMenu(World world, uint serial, ushort menu, string name, IReadOnlyList<string> answers);

    /// <summary>Opens the server's text entry prompt.</summary>
    void OpenTextEntry(World world, uint serial, byte parentId, byte buttonId, string text, bool canCancel, byte variant, int maxLength, string description);

    /// <summary>Opens a tip (flag 0) or a notice.</summary>
    void OpenTip(World world, uint tip, byte flag, string text);

    /// <summary>Shows a character's profile in its window.</summary>
    void OpenProfile(World world, uint mobile, string header, string footer, string body);

    /// <summary>Opens the paperdoll of <paramref name="mobile"/>, or refreshes and raises the open one.</summary>
    void OpenPaperdoll(World world, uint mobile, string title, bool canLift);

    /// <summary>Opens the dye window for <paramref name="serial"/>; a repeat for the same graphic keeps the open one.</summary>
    void OpenDyeWindow(World world, uint serial, ushort graphic);

    /// <summary>Shows, moves or removes the quest arrow of <paramref name="serial"/>.</summary>
    void ShowQuestArrow(World world, uint serial, bool active, ushort x, ushort y);

    /// <summary>Adds a pin to the open map window of <paramref name="map"/>.</summary>
    void AddMapPin(uint map, ushort x, ushort y);

    /// <summary>Removes every pin of the open map window of <paramref name="map"/>.</summary>
    void ClearMapPins(uint map);

    /// <summary>Sets whether the open map window of <paramref name="map"/> can be plotted.</summary>
    void SetMapPlotState(uint map, byte state);

    /// <summary>Opens a map window with its image drawn from the multi-map data of <paramref name="facet"/>.</summary>
    void OpenMap(World world, uint map, ushort art, int? facet, ushort startX, ushort startY, ushort endX, ushort endY, ushort width, ushort height);

    /// <summary>The pages of the open book <paramref name="book"/>, or null when it is not open.</summary>
    IBookPages? FindBook(uint book);

    /// <summary>Whether book pages travel as UTF-8, else in code page 1252.</summary>
    bool BookTextIsUtf8 { get; }

    /// <summary>Opens the book window, or updates the header of the open one; true when a new window opened.</summary>
    bool OpenBook(World world, uint book, ushort pages, string title, string author, bool editable, bool oldHeader);

    /// <summary>Opens the bulletin board window of <paramref name="board"/>, replacing an open one.</summary>
    void OpenBulletinBoard(World world, uint board, string name);

    /// <summary>Lists one message in the open bulletin board window.</summary>
    void AddBulletinSummary(uint board, uint message, string line);

    /// <summary>Shows one bulletin board message whole.</summary>
    void OpenBulletinMessage(World world, uint board, uint message, string poster, string subject, string time, string body, byte variant);

    /// <summary>Closes the window of a deleted board message and removes its row from every board.</summary>
    void RemoveBulletinMessage(uint message);

    /// <summary>Closes the vendor window of <paramref name="vendor"/>.</summary>
    void CloseVendor(uint vendor);

    /// <summary>Opens the buy window of <paramref name="vendor"/>, keeping one already open for it.</summary>
    void OpenBuyWindow(World world, uint vendor);

    /// <summary>Opens the sell window of <paramref name="vendor"/> with <paramref name="entries"/>, replacing an open one.</summary>
    void OpenSellWindow(World world, uint vendor, IReadOnlyList<VendorEntry> entries);

    /// <summary>Renames <paramref name="item"/> in the vendor window opened on <paramref name="container"/>.</summary>
    void RenameVendorItem(uint container, uint item, string name);

    /// <summary>Redraws the buff bar after the player's buffs changed.</summary>
    void RefreshBuffs();

    /// <summary>Opens the race change window, replacing an open one.</summary>
    void OpenRaceChange(World world, bool female, byte race);

    /// <summary>Redraws the chat window's channel list.</summary>
    void RefreshChat();

    /// <summary>Closes the chat window.</summary>
    void CloseChat();

    /// <summary>Shows the chat channel just joined in the chat window.</summary>
    void ShowChatConference();

    /// <summary>Opens the skills window the profile chooses, unless one is open.</summary>
    void OpenSkills(World world);

    /// <summary>Shows the new value of the skill at <paramref name="index"/> in the open skills window.</summary>
    void RefreshSkill(int index);

    /// <summary>Opens the house designer on <paramref name="house"/>; one house at a time, a second opening is ignored.</summary>
    void OpenHouseDesigner(World world, uint house);

    /// <summary>Closes the house designer of <paramref name="house"/>.</summary>
    void CloseHouseDesigner(uint house);

    /// <summary>Redraws the house designer of <paramref name="house"/> after its design changed.</summary>
    void RefreshHouseDesigner(uint house);

    /// <summary>Opens the secure trade window <paramref name="trade"/> between the two trade containers.</summary>
    void OpenTrade(World world, uint trade, string name, uint myContainer, uint hisContainer);

    /// <summary>Closes the secure trade window.</summary>
    void CloseTrade(uint trade);

    /// <summary>Shows who accepts the trade.</summary>
    void SetTradeAccepted(uint trade, bool mine, bool his);

    /// <summary>Shows the gold and platinum one side offers.</summary>
    void SetTradeGold(uint trade, bool his, uint gold, uint platinum);

    /// <summary>Closes the windows that show the item <paramref name="item"/>, which is going; a corpse's loot grid too.</summary>
    void CloseItemWindows(uint item, bool corpse);

    /// <summary>Closes the paperdolls of mobiles gone, trade and shop windows beyond 5 tiles and containers beyond 3.</summary>
    void CloseWindowsOutOfRange(World world);

    /// <summary>Rebuilds the ability buttons and the combat book after the player's weapon abilities changed.</summary>
    void RefreshAbilities();

    /// <summary>Opens the name plate of <paramref name="entity"/>.</summary>
    void OpenNameplate(World world, uint entity);

    /// <summary>Where the window of <paramref name="container"/> stood when it last closed; false when it never did.</summary>
    bool RememberedContainerPlace(uint container, out Point place);

    /// <summary>The scale the profile draws container windows at.</summary>
    float ContainerScale { get; }

    /// <summary>Where the open window of <paramref name="container"/> is; false when none is open.</summary>
    bool FindContainerWindow(uint container, out Point position);

    /// <summary>True when the window of <paramref name="container"/> may come back after a restart.</summary>
    bool IsContainerRestorable(World world, uint container);

    /// <summary>Shows <paramref name="text"/> in the newest window that shows the container or wearer <paramref name="container"/>.</summary>
    void AddItemText(uint container, TextObject text);

    /// <summary>Notes that the player asked to use <paramref name="serial"/>: the window the answer opens comes in front.</summary>
    void NoteAsked(uint serial);

    /// <summary>Notes that the player spoke: a container window the server opens at once in answer (the bank box) comes in front.</summary>
    void NoteSpoke();

    /// <summary>Opens the amount window of the stack <paramref name="item"/> under the pointer; false when one is open.</summary>
    bool OpenSplitMenu(World world, uint item, Point offset);

    /// <summary>Shows a message with an OK button at <paramref name="x"/>, <paramref name="y"/>.</summary>
    void ShowMessage(World world, string text, int x, int y);

    /// <summary>True while a yes-or-no question is open.</summary>
    bool IsQuestionOpen { get; }

    /// <summary>Asks a yes-or-no question; <paramref name="answer"/> gets the player's choice.</summary>
    void AskQuestion(World world, string text, Action<bool> answer);

    /// <summary>Opens the invitation to the party of <paramref name="inviter"/>.</summary>
    void OpenPartyInvite(World world, uint inviter);

    /// <summary>Redraws the party window after its members changed.</summary>
    void RefreshParty();

    /// <summary>Redraws the health bar of <paramref name="mobile"/>.</summary>
    void RefreshHealthBar(uint mobile);

    /// <summary>True while the world map is open.</summary>
    bool IsWorldMapOpen { get; }

    /// <summary>Redraws the ignore list's editor after the list changed.</summary>
    void RefreshIgnoreList();

    /// <summary>Makes the window that picks which name plates show and adds it to the windows.</summary>
    INamePlatePicker AddNamePlatePicker(World world);

    /// <summary>Writes <paramref name="profile"/>'s profile.json and the window layout into the character's folder <paramref name="path"/>.</summary>
    void SaveDesktop(World world, Profile profile, string path);
}
