/*
 * Supplies the localized labels, option names, button captions and notices shown in the game's
 * windows. A property read obtains the class's single manager, creating it if needed, and returns
 * what the manager finds for a literal key. Families of options share a name prefix, but the class
 * attaches no order, number or setting to them; the code that builds a window makes that link.
 * Digits and underscores in the names are plain characters of the keys. Nothing has to be
 * initialized first, and the only thing kept between reads is the manager with the tables it has
 * loaded.
 */
using System.Globalization;
using System.Resources;

namespace Varnel.Resources;

/// <summary>The texts of the game windows, looked up in the user-interface language.</summary>
/// <remarks>Each read repeats the lookup in the current UI culture, falling back to the neutral table; a key no table holds reads as null.</remarks>
public static class ResGumps
{
    /// <summary>
    /// This manager serves the window texts alone. Calling ReleaseAllResources on it drops the
    /// tables loaded for this class and leaves those of ResGeneral and ResErrorMessages in place.
    /// </summary>
    private static ResourceManager? resourceMan;

    // Never assigned: null means the thread's current UI culture at each lookup.
    private static CultureInfo? resourceCulture = null;

    // Created on first use and kept; two threads racing here build equal managers.
    public static ResourceManager ResourceManager => resourceMan ??= new ResourceManager("Varnel.Resources.ResGumps", typeof(ResGumps).Assembly);

    /// <summary>
    /// A read costs a lookup by key, not a file load, once the manager holds the table for the
    /// culture. A window that draws a text repeatedly can keep the string, but must then read it
    /// again itself to follow a change of language.
    /// </summary>
    public static string Abilities => ResourceManager.GetString("Abilities", resourceCulture)!;

    public static string Accept => ResourceManager.GetString("Accept", resourceCulture)!;

    public static string Account => ResourceManager.GetString("Account", resourceCulture)!;

    public static string Activated => ResourceManager.GetString("Activated", resourceCulture)!;

    /// <summary>
    /// The key begins with Active, not Activate. The lookup compares the exact characters, so a
    /// respelled literal needs the same respelling in each table.
    /// </summary>
    public static string ActiveChatWhenPressingEnter => ResourceManager.GetString("ActiveChatWhenPressingEnter", resourceCulture)!;

    public static string Add => ResourceManager.GetString("Add", resourceCulture)!;

    public static string AddItem => ResourceManager.GetString("AddItem", resourceCulture)!;

    /// <summary>
    /// GetString matches whole keys, so AddMarker does not pick up AddMarkerOnPlayer, although one
    /// name begins with the other. Either entry can be absent without affecting its neighbour.
    /// </summary>
    public static string AddMarker => ResourceManager.GetString("AddMarker", resourceCulture)!;

    public static string AddMarkerOnPlayer => ResourceManager.GetString("AddMarkerOnPlayer", resourceCulture)!;

    public static string AddNewMember => ResourceManager.GetString("AddNewMember", resourceCulture)!;

    /// <summary>
    /// Exist, NotMobile and Success name three outcomes of one action. The caller decides which
    /// applies; this class has no knowledge of the ignore list.
    /// </summary>
    public static string AddToIgnoreListExist => ResourceManager.GetString("AddToIgnoreListExist", resourceCulture)!;

    public static string AddToIgnoreListNotMobile => ResourceManager.GetString("AddToIgnoreListNotMobile", resourceCulture)!;

    public static string AddToIgnoreListSuccess => ResourceManager.GetString("AddToIgnoreListSuccess", resourceCulture)!;

    /// <summary>
    /// A one-word text serves all the callers that read it. Changing its wording or grammatical
    /// form for one window changes the others too; a window that needs its own form needs its own
    /// key.
    /// </summary>
    public static string All => ResourceManager.GetString("All", resourceCulture)!;

    public static string Alliance => ResourceManager.GetString("Alliance", resourceCulture)!;

    public static string AllianceMessageColor => ResourceManager.GetString("AllianceMessageColor", resourceCulture)!;

    /// <summary>
    /// GuildName0Text1 and PartyName0Text1 follow the same digit pattern but are entries of their
    /// own. If the three message layouts should stay alike, an edit to one has to be repeated in
    /// the other two.
    /// </summary>
    public static string AllianceName0Text1 => ResourceManager.GetString("AllianceName0Text1", resourceCulture)!;

    public static string AllowPositionalTargeting => ResourceManager.GetString("AllowPositionalTargeting", resourceCulture)!;

    public static string AltCloseGumps => ResourceManager.GetString("AltCloseGumps", resourceCulture)!;

    public static string AlternativeLights => ResourceManager.GetString("AlternativeLights", resourceCulture)!;

    public static string AltMoveGumps => ResourceManager.GetString("AltMoveGumps", resourceCulture)!;

    public static string AlwaysRun => ResourceManager.GetString("AlwaysRun", resourceCulture)!;

    /// <summary>
    /// A separate entry from AlwaysRun and not a suffix to it, so the full wording of this option
    /// has to stand in the table.
    /// </summary>
    public static string AlwaysRunHidden => ResourceManager.GetString("AlwaysRunHidden", resourceCulture)!;

    public static string AlwaysUseFullsizeGameWindow => ResourceManager.GetString("AlwaysUseFullsizeGameWindow", resourceCulture)!;

    public static string AnimatedWaterEffect => ResourceManager.GetString("AnimatedWaterEffect", resourceCulture)!;

    public static string Armor => ResourceManager.GetString("Armor", resourceCulture)!;

    /// <summary>
    /// Written in capitals, while its neighbour in meaning, Unicode, is in mixed case. Both
    /// spellings matter: a lookup of "Ascii" would ask for another key.
    /// </summary>
    public static string ASCII => ResourceManager.GetString("ASCII", resourceCulture)!;

    public static string AuraOnMouseTarget => ResourceManager.GetString("AuraOnMouseTarget", resourceCulture)!;

    /// <summary>
    /// First of four AuraType_ choices. Nothing here ties a choice to a number: if a setting is
    /// saved as an index, the order in the caller's list gives the index its meaning, and not the
    /// alphabetical order of these properties.
    /// </summary>
    public static string AuraType_Always => ResourceManager.GetString("AuraType_Always", resourceCulture)!;

    public static string AuraType_CtrlShift => ResourceManager.GetString("AuraType_CtrlShift", resourceCulture)!;

    public static string AuraType_None => ResourceManager.GetString("AuraType_None", resourceCulture)!;

    public static string AuraType_Warmode => ResourceManager.GetString("AuraType_Warmode", resourceCulture)!;

    public static string AuraUnderFeet => ResourceManager.GetString("AuraUnderFeet", resourceCulture)!;

    public static string Author => ResourceManager.GetString("Author", resourceCulture)!;

    /// <summary>
    /// Spelled with a small l, unlike the capital O in AutoOpenCorpses and AutoOpenDoors. The
    /// difference is part of the key.
    /// </summary>
    public static string Autologin => ResourceManager.GetString("Autologin", resourceCulture)!;

    public static string AutoOpenCorpses => ResourceManager.GetString("AutoOpenCorpses", resourceCulture)!;

    public static string AutoOpenDoors => ResourceManager.GetString("AutoOpenDoors", resourceCulture)!;

    /// <summary>
    /// The underscore in BackpackStyle_Default and its siblings builds no hierarchy. If
    /// BackpackStyle_Suede were missing from the tables, the result would be null and not the text
    /// of BackpackStyle.
    /// </summary>
    public static string BackpackStyle => ResourceManager.GetString("BackpackStyle", resourceCulture)!;

    public static string BackpackStyle_Default => ResourceManager.GetString("BackpackStyle_Default", resourceCulture)!;

    public static string BackpackStyle_GhoulSkin => ResourceManager.GetString("BackpackStyle_GhoulSkin", resourceCulture)!;

    public static string BackpackStyle_PolarBear => ResourceManager.GetString("BackpackStyle_PolarBear", resourceCulture)!;

    public static string BackpackStyle_Suede => ResourceManager.GetString("BackpackStyle_Suede", resourceCulture)!;

    public static string Backup => ResourceManager.GetString("Backup", resourceCulture)!;

    public static string Base => ResourceManager.GetString("Base", resourceCulture)!;

    /// <summary>
    /// HarmfulSpellHue and NeutralSpellHue belong with this text but are sorted far below. Changing
    /// how one of the three is worded usually means looking at all three.
    /// </summary>
    public static string BeneficSpellHue => ResourceManager.GetString("BeneficSpellHue", resourceCulture)!;

    public static string BlackWhiteModeForDeadPlayer => ResourceManager.GetString("BlackWhiteModeForDeadPlayer", resourceCulture)!;

    public static string BorderlessWindow => ResourceManager.GetString("BorderlessWindow", resourceCulture)!;

    public static string By => ResourceManager.GetString("By", resourceCulture)!;

    /// <summary>
    /// One of several names ending in Color, such as CriminalColor and EnemyColor. The property
    /// yields a label as a string; the colour value itself has to come from elsewhere.
    /// </summary>
    public static string CanAttackColor => ResourceManager.GetString("CanAttackColor", resourceCulture)!;

    public static string Cancel => ResourceManager.GetString("Cancel", resourceCulture)!;

    public static string Cap => ResourceManager.GetString("Cap", resourceCulture)!;

    public static string CellSize => ResourceManager.GetString("CellSize", resourceCulture)!;

    public static string Channels => ResourceManager.GetString("Channels", resourceCulture)!;

    public static string Chat => ResourceManager.GetString("Chat", resourceCulture)!;

    public static string ChatButtonPushedNotImplementedYet => ResourceManager.GetString("ChatButtonPushedNotImplementedYet", resourceCulture)!;

    public static string ChatMessageColor => ResourceManager.GetString("ChatMessageColor", resourceCulture)!;

    public static string ChooseName => ResourceManager.GetString("ChooseName", resourceCulture)!;

    /// <summary>
    /// The bare name and the two underscored ones, Full and Gradient, are three entries.
    /// EnableCircleTrans is a fourth and does not share the CircleTransType prefix, so a search for
    /// that prefix misses it.
    /// </summary>
    public static string CircleTransType => ResourceManager.GetString("CircleTransType", resourceCulture)!;

    public static string CircleTransType_Full => ResourceManager.GetString("CircleTransType_Full", resourceCulture)!;

    public static string CircleTransType_Gradient => ResourceManager.GetString("CircleTransType_Gradient", resourceCulture)!;

    /// <summary>
    /// Clear and ClearAllChanges are looked up independently; a longer caption is not built from
    /// the shorter one.
    /// </summary>
    public static string Clear => ResourceManager.GetString("Clear", resourceCulture)!;

    public static string ClearAllChanges => ResourceManager.GetString("ClearAllChanges", resourceCulture)!;

    public static string ClickCloseAllGumps => ResourceManager.GetString("ClickCloseAllGumps", resourceCulture)!;

    public static string CloseHPGumpWhen => ResourceManager.GetString("CloseHPGumpWhen", resourceCulture)!;

    /// <summary>
    /// There are five resistance texts: cold, energy, fire, physical and poison. They are sorted
    /// apart by their first word, so a change of style has to be carried to five places in the
    /// table.
    /// </summary>
    public static string ColdResistance => ResourceManager.GetString("ColdResistance", resourceCulture)!;

    /// <summary>
    /// Within this class, Color in an expression means this string. Code added here that needs a
    /// type called Color in an expression has to qualify it.
    /// </summary>
    public static string Color => ResourceManager.GetString("Color", resourceCulture)!;

    public static string ColoredBars => ResourceManager.GetString("ColoredBars", resourceCulture)!;

    public static string CombatMusic => ResourceManager.GetString("CombatMusic", resourceCulture)!;

    public static string CombatSpells => ResourceManager.GetString("CombatSpells", resourceCulture)!;

    public static string Command => ResourceManager.GetString("Command", resourceCulture)!;

    public static string Commit => ResourceManager.GetString("Commit", resourceCulture)!;

    public static string Containers => ResourceManager.GetString("Containers", resourceCulture)!;

    public static string ContainerScale => ResourceManager.GetString("ContainerScale", resourceCulture)!;

    /// <summary>
    /// First of four ContLoc_ choices. The text suits display but not storage: the same choice
    /// reads differently in another language, so a saved string would no longer match after a
    /// change of UI culture.
    /// </summary>
    public static string ContLoc_LastDraggedPosition => ResourceManager.GetString("ContLoc_LastDraggedPosition", resourceCulture)!;

    public static string ContLoc_NearContainerPosition => ResourceManager.GetString("ContLoc_NearContainerPosition", resourceCulture)!;

    public static string ContLoc_RememberEveryContainer => ResourceManager.GetString("ContLoc_RememberEveryContainer", resourceCulture)!;

    public static string ContLoc_TopRight => ResourceManager.GetString("ContLoc_TopRight", resourceCulture)!;

    public static string CorpseIsEmpty => ResourceManager.GetString("CorpseIsEmpty", resourceCulture)!;

    public static string CorpseOpenOptions => ResourceManager.GetString("CorpseOpenOptions", resourceCulture)!;

    public static string CorpseOpenRange => ResourceManager.GetString("CorpseOpenRange", resourceCulture)!;

    /// <summary>
    /// The shortened suffixes NotHid and NotTar further down exist only in the keys. What the user
    /// reads comes from the table and can be as long as the window has room for.
    /// </summary>
    public static string CorpseOpt_Both => ResourceManager.GetString("CorpseOpt_Both", resourceCulture)!;

    public static string CorpseOpt_None => ResourceManager.GetString("CorpseOpt_None", resourceCulture)!;

    public static string CorpseOpt_NotHid => ResourceManager.GetString("CorpseOpt_NotHid", resourceCulture)!;

    public static string CorpseOpt_NotTar => ResourceManager.GetString("CorpseOpt_NotTar", resourceCulture)!;

    public static string Cost => ResourceManager.GetString("Cost", resourceCulture)!;

    /// <summary>
    /// Counter_Columns and Counter_Rows have an underscore, while CounterLayout and Counters do
    /// not. The keys follow the same spelling, so evening out the style means changing property
    /// callers, literals and tables together.
    /// </summary>
    public static string Counter_Columns => ResourceManager.GetString("Counter_Columns", resourceCulture)!;

    public static string Counter_Rows => ResourceManager.GetString("Counter_Rows", resourceCulture)!;

    public static string CounterLayout => ResourceManager.GetString("CounterLayout", resourceCulture)!;

    public static string Counters => ResourceManager.GetString("Counters", resourceCulture)!;

    public static string Create => ResourceManager.GetString("Create", resourceCulture)!;

    public static string CreateAChannel => ResourceManager.GetString("CreateAChannel", resourceCulture)!;

    public static string CreateMacroButton => ResourceManager.GetString("CreateMacroButton", resourceCulture)!;

    public static string CreateMarker => ResourceManager.GetString("CreateMarker", resourceCulture)!;

    public static string CriminalColor => ResourceManager.GetString("CriminalColor", resourceCulture)!;

    public static string CustomColorAuraForPartyMembers => ResourceManager.GetString("CustomColorAuraForPartyMembers", resourceCulture)!;

    public static string Damage => ResourceManager.GetString("Damage", resourceCulture)!;

    public static string DarkMode => ResourceManager.GetString("DarkMode", resourceCulture)!;

    public static string DarkNights => ResourceManager.GetString("DarkNights", resourceCulture)!;

    /// <summary>
    /// One letter away from Date below. Both are valid string properties, so the compiler cannot
    /// catch a mix-up.
    /// </summary>
    public static string Data => ResourceManager.GetString("Data", resourceCulture)!;

    public static string DataHighlightType => ResourceManager.GetString("DataHighlightType", resourceCulture)!;

    public static string Date => ResourceManager.GetString("Date", resourceCulture)!;

    /// <summary>
    /// Inside this class DateTime in an expression is this string, so DateTime.Now would look for
    /// Now on string and not compile. Use System.DateTime where the type is meant.
    /// </summary>
    public static string DateTime => ResourceManager.GetString("DateTime", resourceCulture)!;

    public static string Debug => ResourceManager.GetString("Debug", resourceCulture)!;

    public static string Decline => ResourceManager.GetString("Decline", resourceCulture)!;

    public static string DefaultZoom => ResourceManager.GetString("DefaultZoom", resourceCulture)!;

    public static string DefenseChanceIncrease => ResourceManager.GetString("DefenseChanceIncrease", resourceCulture)!;

    public static string DelayBeforeDisplay => ResourceManager.GetString("DelayBeforeDisplay", resourceCulture)!;

    /// <summary>
    /// Delete, DeleteMacro and MacroDeleteConfirmation are separate keys. The class only returns
    /// the text; asking the user and acting on the answer belong to the caller.
    /// </summary>
    public static string Delete => ResourceManager.GetString("Delete", resourceCulture)!;

    public static string DeleteMacro => ResourceManager.GetString("DeleteMacro", resourceCulture)!;

    /// <summary>
    /// Dex and Dexterity are two entries, so the short text is not cut from the long one. A
    /// translation has to supply a short form of its own, or the lookup falls back to another table
    /// for that key alone.
    /// </summary>
    public static string Dex => ResourceManager.GetString("Dex", resourceCulture)!;

    public static string Dexterity => ResourceManager.GetString("Dexterity", resourceCulture)!;

    public static string DisableArrowsPlayerMovement => ResourceManager.GetString("DisableArrowsPlayerMovement", resourceCulture)!;

    public static string DisableClickAutomove => ResourceManager.GetString("DisableClickAutomove", resourceCulture)!;

    public static string DisableDefaultQelHotkeys => ResourceManager.GetString("DisableDefaultQelHotkeys", resourceCulture)!;

    public static string DisableMenu => ResourceManager.GetString("DisableMenu", resourceCulture)!;

    public static string DisableMessageHistory => ResourceManager.GetString("DisableMessageHistory", resourceCulture)!;

    public static string DisableTab => ResourceManager.GetString("DisableTab", resourceCulture)!;

    public static string DisbandTheParty => ResourceManager.GetString("DisbandTheParty", resourceCulture)!;

    public static string Doors => ResourceManager.GetString("Doors", resourceCulture)!;

    /// <summary>
    /// Starts with the same words as DoubleClickLootContainers below, yet the two are different
    /// options. Tell them apart by the full key when editing the tables.
    /// </summary>
    public static string DoubleClickForGridLoot => ResourceManager.GetString("DoubleClickForGridLoot", resourceCulture)!;

    public static string DoubleClickLootContainers => ResourceManager.GetString("DoubleClickLootContainers", resourceCulture)!;

    public static string DragHostileOnly => ResourceManager.GetString("DragHostileOnly", resourceCulture)!;

    public static string DragHumanoidsOnly => ResourceManager.GetString("DragHumanoidsOnly", resourceCulture)!;

    public static string DragKey => ResourceManager.GetString("DragKey", resourceCulture)!;

    public static string DragSelectAnchoredHB => ResourceManager.GetString("DragSelectAnchoredHB", resourceCulture)!;

    /// <summary>
    /// The X and Y labels are two entries rather than one text with the axis filled in. A
    /// correction to the shared part of the wording has to be made in both.
    /// </summary>
    public static string DragSelectStartingPosX => ResourceManager.GetString("DragSelectStartingPosX", resourceCulture)!;

    public static string DragSelectStartingPosY => ResourceManager.GetString("DragSelectStartingPosY", resourceCulture)!;

    public static string Dump => ResourceManager.GetString("Dump", resourceCulture)!;

    public static string Edit => ResourceManager.GetString("Edit", resourceCulture)!;

    public static string EditMarker => ResourceManager.GetString("EditMarker", resourceCulture)!;

    public static string Emote => ResourceManager.GetString("Emote", resourceCulture)!;

    public static string EmoteColor => ResourceManager.GetString("EmoteColor", resourceCulture)!;

    /// <summary>
    /// The last word is spelled Countrs in the property and the key. Writing "Counters" in the
    /// literal alone would ask for another key.
    /// </summary>
    public static string EnableAbbreviatedAmountCountrs => ResourceManager.GetString("EnableAbbreviatedAmountCountrs", resourceCulture)!;

    public static string EnableCircleTrans => ResourceManager.GetString("EnableCircleTrans", resourceCulture)!;

    public static string EnableCounters => ResourceManager.GetString("EnableCounters", resourceCulture)!;

    public static string EnableDeathScreen => ResourceManager.GetString("EnableDeathScreen", resourceCulture)!;

    public static string EnableDragHPBars => ResourceManager.GetString("EnableDragHPBars", resourceCulture)!;

    public static string EnableFastSpellsAssign => ResourceManager.GetString("EnableFastSpellsAssign", resourceCulture)!;

    public static string EnableMouseWheelForZoom => ResourceManager.GetString("EnableMouseWheelForZoom", resourceCulture)!;

    /// <summary>
    /// Differs from EnableOverheadSpellHue only in the last word. Each is the label of one option,
    /// and reading the text neither checks nor changes a setting.
    /// </summary>
    public static string EnableOverheadSpellFormat => ResourceManager.GetString("EnableOverheadSpellFormat", resourceCulture)!;

    public static string EnableOverheadSpellHue => ResourceManager.GetString("EnableOverheadSpellHue", resourceCulture)!;

    public static string EnablePathfinding => ResourceManager.GetString("EnablePathfinding", resourceCulture)!;

    public static string EnemyColor => ResourceManager.GetString("EnemyColor", resourceCulture)!;

    public static string EnergyResistance => ResourceManager.GetString("EnergyResistance", resourceCulture)!;

    public static string EnterLocation => ResourceManager.GetString("EnterLocation", resourceCulture)!;

    public static string EnterMarkerName => ResourceManager.GetString("EnterMarkerName", resourceCulture)!;

    public static string Erase => ResourceManager.GetString("Erase", resourceCulture)!;

    public static string Experimental => ResourceManager.GetString("Experimental", resourceCulture)!;

    public static string EyedropperTool => ResourceManager.GetString("EyedropperTool", resourceCulture)!;

    /// <summary>
    /// FasterCasting and FasterCastRecovery are different stats despite the shared start. Both are
    /// plain labels, and any value shown beside them is added by the caller.
    /// </summary>
    public static string FasterCasting => ResourceManager.GetString("FasterCasting", resourceCulture)!;

    public static string FasterCastRecovery => ResourceManager.GetString("FasterCastRecovery", resourceCulture)!;

    /// <summary>
    /// Male is looked up under its own key and sorted much further down. The caller picks one of
    /// the two; there is no combined entry to split.
    /// </summary>
    public static string Female => ResourceManager.GetString("Female", resourceCulture)!;

    public static string FireResistance => ResourceManager.GetString("FireResistance", resourceCulture)!;

    public static string FlipMap => ResourceManager.GetString("FlipMap", resourceCulture)!;

    public static string Floors => ResourceManager.GetString("Floors", resourceCulture)!;

    public static string Followers => ResourceManager.GetString("Followers", resourceCulture)!;

    public static string Fonts => ResourceManager.GetString("Fonts", resourceCulture)!;

    public static string FontStyle => ResourceManager.GetString("FontStyle", resourceCulture)!;

    public static string ForceUnicodeInJournal => ResourceManager.GetString("ForceUnicodeInJournal", resourceCulture)!;

    public static string FPS => ResourceManager.GetString("FPS", resourceCulture)!;

    public static string FPSInactive => ResourceManager.GetString("FPSInactive", resourceCulture)!;

    public static string FreeView => ResourceManager.GetString("FreeView", resourceCulture)!;

    public static string FriendColor => ResourceManager.GetString("FriendColor", resourceCulture)!;

    public static string GamePlayWindowPosition => ResourceManager.GetString("GamePlayWindowPosition", resourceCulture)!;

    public static string GamePlayWindowSize => ResourceManager.GetString("GamePlayWindowSize", resourceCulture)!;

    public static string General => ResourceManager.GetString("General", resourceCulture)!;

    /// <summary>
    /// GlobalChat is a complete key of its own, and GlobalChatNotImplementedYet is not derived from
    /// it. A renamed feature has to be changed in both texts.
    /// </summary>
    public static string GlobalChat => ResourceManager.GetString("GlobalChat", resourceCulture)!;

    public static string GlobalChatNotImplementedYet => ResourceManager.GetString("GlobalChatNotImplementedYet", resourceCulture)!;

    public static string Gold => ResourceManager.GetString("Gold", resourceCulture)!;

    /// <summary>
    /// Mind the capitals: GotoLocation has a small t, while GoToStory0 and MarkerGoTo have a
    /// capital T. With a case-sensitive lookup, copying the spelling from one key to another misses
    /// the entry.
    /// </summary>
    public static string GotoLocation => ResourceManager.GetString("GotoLocation", resourceCulture)!;

    public static string GoToStory0 => ResourceManager.GetString("GoToStory0", resourceCulture)!;

    public static string GridIfZoomed => ResourceManager.GetString("GridIfZoomed", resourceCulture)!;

    /// <summary>
    /// Fallback works per key. With UI culture fr-CA, a text is sought in the fr-CA table, then fr,
    /// then the neutral one, so if only GridLoot_Both were translated, the heading and the other
    /// choices would appear in the neutral language beside it.
    /// </summary>
    public static string GridLoot => ResourceManager.GetString("GridLoot", resourceCulture)!;

    public static string GridLoot_Both => ResourceManager.GetString("GridLoot_Both", resourceCulture)!;

    public static string GridLoot_GridOnly => ResourceManager.GetString("GridLoot_GridOnly", resourceCulture)!;

    public static string GridLoot_None => ResourceManager.GetString("GridLoot_None", resourceCulture)!;

    public static string Guild => ResourceManager.GetString("Guild", resourceCulture)!;

    public static string GuildMessageColor => ResourceManager.GetString("GuildMessageColor", resourceCulture)!;

    public static string GuildName0Text1 => ResourceManager.GetString("GuildName0Text1", resourceCulture)!;

    public static string HarmfulSpellHue => ResourceManager.GetString("HarmfulSpellHue", resourceCulture)!;

    public static string Help => ResourceManager.GetString("Help", resourceCulture)!;

    public static string HideChatGradient => ResourceManager.GetString("HideChatGradient", resourceCulture)!;

    public static string HideRoofTiles => ResourceManager.GetString("HideRoofTiles", resourceCulture)!;

    /// <summary>
    /// The text is about hiding a message, so a caller that tests the setting the other way round
    /// has to invert the setting. The string cannot express either state.
    /// </summary>
    public static string HideScreenshotStoredInMessage => ResourceManager.GetString("HideScreenshotStoredInMessage", resourceCulture)!;

    public static string HideVegetation => ResourceManager.GetString("HideVegetation", resourceCulture)!;

    public static string HighlightContainerWhenSelected => ResourceManager.GetString("HighlightContainerWhenSelected", resourceCulture)!;

    /// <summary>
    /// Three Highlight options name a condition: invulnerable, paralyzed and poisoned. The colour
    /// labels InvulColor, ParalyzedColor and PoisonedColor are separate entries, and the first of
    /// them shortens the word in its key.
    /// </summary>
    public static string HighlightInvulnerable => ResourceManager.GetString("HighlightInvulnerable", resourceCulture)!;

    public static string HighlightObjects => ResourceManager.GetString("HighlightObjects", resourceCulture)!;

    public static string HighlightOnUse => ResourceManager.GetString("HighlightOnUse", resourceCulture)!;

    public static string HighlightParalyzed => ResourceManager.GetString("HighlightParalyzed", resourceCulture)!;

    public static string HighlightPoisoned => ResourceManager.GetString("HighlightPoisoned", resourceCulture)!;

    public static string HighlightRedWhenBelow => ResourceManager.GetString("HighlightRedWhenBelow", resourceCulture)!;

    /// <summary>
    /// A label for a percentage or number must get that figure from the caller unless the table
    /// text has a placeholder. Adding a placeholder to the table alone would show its braces to the
    /// user.
    /// </summary>
    public static string HitChanceIncrease => ResourceManager.GetString("HitChanceIncrease", resourceCulture)!;

    public static string HitPoints => ResourceManager.GetString("HitPoints", resourceCulture)!;

    public static string HP_Both => ResourceManager.GetString("HP_Both", resourceCulture)!;

    public static string HP_Line => ResourceManager.GetString("HP_Line", resourceCulture)!;

    /// <summary>
    /// An underscore does not reliably mark an option. HP_Mode has the same form as HP_Both,
    /// HP_Line and HP_Percentage, so code that gathered texts by the HP_ prefix would pick up all
    /// four.
    /// </summary>
    public static string HP_Mode => ResourceManager.GetString("HP_Mode", resourceCulture)!;

    public static string HP_Percentage => ResourceManager.GetString("HP_Percentage", resourceCulture)!;

    /// <summary>
    /// Here the bare name stands beside HPFields_Normal, HPFields_Static and HPFields_Tile. The
    /// HP_, HPShow_ and HPType_ families have no property with the bare prefix, so the pattern
    /// cannot be relied on when adding code.
    /// </summary>
    public static string HPFields => ResourceManager.GetString("HPFields", resourceCulture)!;

    public static string HPFields_Normal => ResourceManager.GetString("HPFields_Normal", resourceCulture)!;

    public static string HPFields_Static => ResourceManager.GetString("HPFields_Static", resourceCulture)!;

    public static string HPFields_Tile => ResourceManager.GetString("HPFields_Tile", resourceCulture)!;

    /// <summary>
    /// The HPShow_ texts only name the choices. The rule behind a choice, such as when Less or
    /// Smart applies, is not in this class, so a changed rule may leave the text out of date.
    /// </summary>
    public static string HPShow_Always => ResourceManager.GetString("HPShow_Always", resourceCulture)!;

    public static string HPShow_Less => ResourceManager.GetString("HPShow_Less", resourceCulture)!;

    public static string HPShow_Smart => ResourceManager.GetString("HPShow_Smart", resourceCulture)!;

    public static string HPType_MobileDead => ResourceManager.GetString("HPType_MobileDead", resourceCulture)!;

    public static string HPType_MobileOOR => ResourceManager.GetString("HPType_MobileOOR", resourceCulture)!;

    /// <summary>
    /// HPType_None, AuraType_None, CorpseOpt_None, GridLoot_None and KeyMod_None are five entries.
    /// Keeping them apart lets a language use a different form of the word for each noun it refers
    /// to.
    /// </summary>
    public static string HPType_None => ResourceManager.GetString("HPType_None", resourceCulture)!;

    public static string HueContainerGumps => ResourceManager.GetString("HueContainerGumps", resourceCulture)!;

    public static string IgnoreAllianceMessages => ResourceManager.GetString("IgnoreAllianceMessages", resourceCulture)!;

    public static string IgnoreGuildMessages => ResourceManager.GetString("IgnoreGuildMessages", resourceCulture)!;

    public static string IgnoreListAddButton => ResourceManager.GetString("IgnoreListAddButton", resourceCulture)!;

    /// <summary>
    /// The IgnoreList texts for the button, the manager and the name column are unrelated to the
    /// AddToIgnoreList results near the top, whose keys start differently. A search for the common
    /// word finds both groups.
    /// </summary>
    public static string IgnoreListManager => ResourceManager.GetString("IgnoreListManager", resourceCulture)!;

    public static string IgnoreListName => ResourceManager.GetString("IgnoreListName", resourceCulture)!;

    /// <summary>
    /// If the text has a placeholder and the value passed for it is null, string.Format prints
    /// nothing in its place and does not throw. The message then ends with a gap where the version
    /// would be.
    /// </summary>
    public static string ImpossibleToDefineTheClientVersion0 => ResourceManager.GetString("ImpossibleToDefineTheClientVersion0", resourceCulture)!;

    /// <summary>
    /// Hides the type System.Index in expressions within this class, in the same way that a
    /// property named DateTime hides System.DateTime.
    /// </summary>
    public static string Index => ResourceManager.GetString("Index", resourceCulture)!;

    /// <summary>
    /// The b in bounds is small, both here and in the key. "IndexOutOfBounds" would be a different
    /// key for the manager.
    /// </summary>
    public static string IndexOutOfbounds => ResourceManager.GetString("IndexOutOfbounds", resourceCulture)!;

    public static string Info => ResourceManager.GetString("Info", resourceCulture)!;

    public static string InfoBar => ResourceManager.GetString("InfoBar", resourceCulture)!;

    public static string InnocentColor => ResourceManager.GetString("InnocentColor", resourceCulture)!;

    public static string Intelligence => ResourceManager.GetString("Intelligence", resourceCulture)!;

    public static string InvalidMarkerName => ResourceManager.GetString("InvalidMarkerName", resourceCulture)!;

    public static string Inventory => ResourceManager.GetString("Inventory", resourceCulture)!;

    public static string InvulColor => ResourceManager.GetString("InvulColor", resourceCulture)!;

    /// <summary>
    /// How a price is written can be set in the table: {1:N0} with 1200 gives "1,200" under the
    /// culture en-US, while plain {1} gives "1200". Callers should then pass a number and not a
    /// ready-made string, since N0 has no effect on a string.
    /// </summary>
    public static string Item0Price1 => ResourceManager.GetString("Item0Price1", resourceCulture)!;

    public static string ItemsOnly => ResourceManager.GetString("ItemsOnly", resourceCulture)!;

    public static string Join => ResourceManager.GetString("Join", resourceCulture)!;

    public static string Journal => ResourceManager.GetString("Journal", resourceCulture)!;

    /// <summary>
    /// Names of modifier keys for display. A test for a pressed key cannot rest on these strings,
    /// because a translation may write the key's name differently.
    /// </summary>
    public static string KeyMod_Ctrl => ResourceManager.GetString("KeyMod_Ctrl", resourceCulture)!;

    public static string KeyMod_None => ResourceManager.GetString("KeyMod_None", resourceCulture)!;

    public static string KeyMod_Shift => ResourceManager.GetString("KeyMod_Shift", resourceCulture)!;

    public static string Kick => ResourceManager.GetString("Kick", resourceCulture)!;

    public static string Label => ResourceManager.GetString("Label", resourceCulture)!;

    public static string Latency => ResourceManager.GetString("Latency", resourceCulture)!;

    public static string Leave => ResourceManager.GetString("Leave", resourceCulture)!;

    public static string LeaveTheParty => ResourceManager.GetString("LeaveTheParty", resourceCulture)!;

    public static string LightLevel => ResourceManager.GetString("LightLevel", resourceCulture)!;

    public static string LightLevelType => ResourceManager.GetString("LightLevelType", resourceCulture)!;

    /// <summary>
    /// Absolute and Minimum follow LightLevelType without an underscore, unlike AuraType_None or
    /// GridLoot_None. Adding one to match the other families would change the key.
    /// </summary>
    public static string LightLevelTypeAbsolute => ResourceManager.GetString("LightLevelTypeAbsolute", resourceCulture)!;

    public static string LightLevelTypeMinimum => ResourceManager.GetString("LightLevelTypeMinimum", resourceCulture)!;

    public static string LoadingWorldMapMarkers => ResourceManager.GetString("LoadingWorldMapMarkers", resourceCulture)!;

    /// <summary>
    /// One entry covers both moving and resizing, so splitting the option in two would need two new
    /// keys and not a change to this text.
    /// </summary>
    public static string LockGameWindowMovingResizing => ResourceManager.GetString("LockGameWindowMovingResizing", resourceCulture)!;

    public static string LoginMusic => ResourceManager.GetString("LoginMusic", resourceCulture)!;

    public static string LoginToQel => ResourceManager.GetString("LoginToQel", resourceCulture)!;

    public static string LowerManaCost => ResourceManager.GetString("LowerManaCost", resourceCulture)!;

    public static string LowerReagentCost => ResourceManager.GetString("LowerReagentCost", resourceCulture)!;

    /// <summary>
    /// Its counterpart, RaiseRoofPlacementLevel, is sorted far below. LowerManaCost and
    /// LowerReagentCost only share the first word, which a translation may have to render quite
    /// differently there.
    /// </summary>
    public static string LowerRoofPlacementLevel => ResourceManager.GetString("LowerRoofPlacementLevel", resourceCulture)!;

    public static string Luck => ResourceManager.GetString("Luck", resourceCulture)!;

    public static string MacroDeleteConfirmation => ResourceManager.GetString("MacroDeleteConfirmation", resourceCulture)!;

    public static string MacroName => ResourceManager.GetString("MacroName", resourceCulture)!;

    public static string Macros => ResourceManager.GetString("Macros", resourceCulture)!;

    public static string Male => ResourceManager.GetString("Male", resourceCulture)!;

    /// <summary>
    /// Compare Upkeep0Mana1MinSkill2: in this key mana stands with 0, in that one with 1. If the
    /// texts follow their keys, the same argument list does not suit both, and a mix-up would print
    /// wrong figures without an exception.
    /// </summary>
    public static string ManaCost0MinSkill1 => ResourceManager.GetString("ManaCost0MinSkill1", resourceCulture)!;

    public static string Map => ResourceManager.GetString("Map", resourceCulture)!;

    public static string MapMarkerOptions => ResourceManager.GetString("MapMarkerOptions", resourceCulture)!;

    /// <summary>
    /// FileLoaded and FileName differ only at the end but are used for different things: a notice
    /// and a label. Neither tells whether a file was in fact loaded; the caller has to know that.
    /// </summary>
    public static string MapZoneFileLoaded => ResourceManager.GetString("MapZoneFileLoaded", resourceCulture)!;

    public static string MapZoneFileName => ResourceManager.GetString("MapZoneFileName", resourceCulture)!;

    public static string MapZoneNone => ResourceManager.GetString("MapZoneNone", resourceCulture)!;

    public static string MapZoneOptions => ResourceManager.GetString("MapZoneOptions", resourceCulture)!;

    public static string MapZoneReload => ResourceManager.GetString("MapZoneReload", resourceCulture)!;

    public static string MarkCaveTiles => ResourceManager.GetString("MarkCaveTiles", resourceCulture)!;

    public static string MarkerColor => ResourceManager.GetString("MarkerColor", resourceCulture)!;

    public static string MarkerDefName => ResourceManager.GetString("MarkerDefName", resourceCulture)!;

    /// <summary>
    /// A shorter text than GotoLocation and not derived from it. Where the two captions should
    /// match, both entries need the edit.
    /// </summary>
    public static string MarkerGoTo => ResourceManager.GetString("MarkerGoTo", resourceCulture)!;

    public static string MarkerIcon => ResourceManager.GetString("MarkerIcon", resourceCulture)!;

    public static string MarkerName => ResourceManager.GetString("MarkerName", resourceCulture)!;

    public static string MarkerSearch => ResourceManager.GetString("MarkerSearch", resourceCulture)!;

    public static string MarkersManager => ResourceManager.GetString("MarkersManager", resourceCulture)!;

    /// <summary>
    /// MarkerX and MarkerY are captions only. Parsing and range checks on the coordinates the user
    /// types are not done here.
    /// </summary>
    public static string MarkerX => ResourceManager.GetString("MarkerX", resourceCulture)!;

    public static string MarkerY => ResourceManager.GetString("MarkerY", resourceCulture)!;

    /// <summary>
    /// MaximumStats and MaxStats are two keys, not a name and its alias. Removing one as a
    /// duplicate would break the callers that read it and may lose a different wording.
    /// </summary>
    public static string MaximumStats => ResourceManager.GetString("MaximumStats", resourceCulture)!;

    public static string MaxStats => ResourceManager.GetString("MaxStats", resourceCulture)!;

    public static string Minimize => ResourceManager.GetString("Minimize", resourceCulture)!;

    public static string Miscellaneous => ResourceManager.GetString("Miscellaneous", resourceCulture)!;

    /// <summary>
    /// MobilesAndCorpsesOnly, MobilesOnly and ItemsOnly are complete captions. The middle part
    /// cannot be reused to build another combination, so a new filter needs a new entry.
    /// </summary>
    public static string MobilesAndCorpsesOnly => ResourceManager.GetString("MobilesAndCorpsesOnly", resourceCulture)!;

    public static string MobilesOnly => ResourceManager.GetString("MobilesOnly", resourceCulture)!;

    public static string MurdererColor => ResourceManager.GetString("MurdererColor", resourceCulture)!;

    public static string Music => ResourceManager.GetString("Music", resourceCulture)!;

    public static string Name => ResourceManager.GetString("Name", resourceCulture)!;

    public static string NamesHealthbars => ResourceManager.GetString("NamesHealthbars", resourceCulture)!;

    public static string NetStats => ResourceManager.GetString("NetStats", resourceCulture)!;

    public static string NeutralSpellHue => ResourceManager.GetString("NeutralSpellHue", resourceCulture)!;

    public static string NewGroup => ResourceManager.GetString("NewGroup", resourceCulture)!;

    public static string NewMacro => ResourceManager.GetString("NewMacro", resourceCulture)!;

    public static string NewTargetSystem => ResourceManager.GetString("NewTargetSystem", resourceCulture)!;

    /// <summary>
    /// Next and NextPage, like Prev and PreviousPage, are pairs of independent entries. The short
    /// key is Prev and the long one starts with Previous, so the second pair does not share a
    /// common first word.
    /// </summary>
    public static string Next => ResourceManager.GetString("Next", resourceCulture)!;

    public static string NextPage => ResourceManager.GetString("NextPage", resourceCulture)!;

    public static string NoCityFound => ResourceManager.GetString("NoCityFound", resourceCulture)!;

    public static string NoMapFiles => ResourceManager.GetString("NoMapFiles", resourceCulture)!;

    /// <summary>
    /// ResGeneral.NoName reads another table. Code that compares a stored placeholder name with
    /// this text must use the same class that supplied it, under the same UI culture.
    /// </summary>
    public static string NoName => ResourceManager.GetString("NoName", resourceCulture)!;

    public static string NoOneHasInvitedYouToBeInAParty => ResourceManager.GetString("NoOneHasInvitedYouToBeInAParty", resourceCulture)!;

    public static string NoteToSelf0 => ResourceManager.GetString("NoteToSelf0", resourceCulture)!;

    public static string ObjAlphaFading => ResourceManager.GetString("ObjAlphaFading", resourceCulture)!;

    public static string ObjectInformation => ResourceManager.GetString("ObjectInformation", resourceCulture)!;

    public static string OpenMacroSettings => ResourceManager.GetString("OpenMacroSettings", resourceCulture)!;

    /// <summary>
    /// OutOfRangeColor is a label of its own; reading OutOfRange gives no hint of the colour in
    /// use.
    /// </summary>
    public static string OutOfRange => ResourceManager.GetString("OutOfRange", resourceCulture)!;

    public static string OutOfRangeColor => ResourceManager.GetString("OutOfRangeColor", resourceCulture)!;

    public static string OverrideContainerGumpLocation => ResourceManager.GetString("OverrideContainerGumpLocation", resourceCulture)!;

    public static string OverrideGameFont => ResourceManager.GetString("OverrideGameFont", resourceCulture)!;

    /// <summary>
    /// A C# name cannot begin with a digit, so this one has a letter before the 0. The key carries
    /// the same P, and dropping it from the literal would ask for another entry.
    /// </summary>
    public static string P0HasInvitedYouToParty => ResourceManager.GetString("P0HasInvitedYouToParty", resourceCulture)!;

    public static string PacketLoss => ResourceManager.GetString("PacketLoss", resourceCulture)!;

    public static string Paperdoll => ResourceManager.GetString("Paperdoll", resourceCulture)!;

    public static string ParalyzedColor => ResourceManager.GetString("ParalyzedColor", resourceCulture)!;

    public static string Party => ResourceManager.GetString("Party", resourceCulture)!;

    public static string PartyAuraColor => ResourceManager.GetString("PartyAuraColor", resourceCulture)!;

    /// <summary>
    /// PartyCanLootMe and PartyCannotLootMe state opposite permissions and differ by three letters.
    /// The caller has to choose by the actual setting; a swapped pair compiles and tells the player
    /// the reverse.
    /// </summary>
    public static string PartyCanLootMe => ResourceManager.GetString("PartyCanLootMe", resourceCulture)!;

    public static string PartyCannotLootMe => ResourceManager.GetString("PartyCannotLootMe", resourceCulture)!;

    public static string PartyManifest => ResourceManager.GetString("PartyManifest", resourceCulture)!;

    public static string PartyMessageColor => ResourceManager.GetString("PartyMessageColor", resourceCulture)!;

    public static string PartyName0Text1 => ResourceManager.GetString("PartyName0Text1", resourceCulture)!;

    public static string Passive => ResourceManager.GetString("Passive", resourceCulture)!;

    public static string Password => ResourceManager.GetString("Password", resourceCulture)!;

    /// <summary>
    /// Braces in an argument are printed as they are: "{0}?" formatted with "a{0}b" gives "a{0}b?".
    /// If a caller joined the name to the template first and formatted afterwards, braces in the
    /// name would be read as placeholders.
    /// </summary>
    public static string PermanentlyDelete0 => ResourceManager.GetString("PermanentlyDelete0", resourceCulture)!;

    public static string PhysicalResistance => ResourceManager.GetString("PhysicalResistance", resourceCulture)!;

    public static string PlayFootsteps => ResourceManager.GetString("PlayFootsteps", resourceCulture)!;

    public static string PoisonedColor => ResourceManager.GetString("PoisonedColor", resourceCulture)!;

    public static string PoisonResistance => ResourceManager.GetString("PoisonResistance", resourceCulture)!;

    /// <summary>
    /// Kept short under its own key, so a translation can give a narrow button an abbreviation
    /// while PreviousPage stays written out.
    /// </summary>
    public static string Prev => ResourceManager.GetString("Prev", resourceCulture)!;

    public static string PreviousPage => ResourceManager.GetString("PreviousPage", resourceCulture)!;

    public static string PrimaryAbilityIcon => ResourceManager.GetString("PrimaryAbilityIcon", resourceCulture)!;

    public static string QelStore => ResourceManager.GetString("QelStore", resourceCulture)!;

    /// <summary>
    /// QueryAttack and QueryBeneficialActs label two settings. The texts do not ask anything
    /// themselves, so showing a prompt is a separate step for the caller.
    /// </summary>
    public static string QueryAttack => ResourceManager.GetString("QueryAttack", resourceCulture)!;

    public static string QueryBeneficialActs => ResourceManager.GetString("QueryBeneficialActs", resourceCulture)!;

    public static string QuintalEasyGrab => ResourceManager.GetString("QuintalEasyGrab", resourceCulture)!;

    public static string RaiseRoofPlacementLevel => ResourceManager.GetString("RaiseRoofPlacementLevel", resourceCulture)!;

    public static string RandomizeSpeechHues => ResourceManager.GetString("RandomizeSpeechHues", resourceCulture)!;

    public static string RE => ResourceManager.GetString("RE", resourceCulture)!;

    /// <summary>
    /// The reagent names are in ResGeneral, not here. A window that shows this heading with the
    /// names below it reads from two tables, and either may lack a translation that the other has.
    /// </summary>
    public static string Reagents => ResourceManager.GetString("Reagents", resourceCulture)!;

    public static string Real => ResourceManager.GetString("Real", resourceCulture)!;

    public static string RebuildContainers => ResourceManager.GetString("RebuildContainers", resourceCulture)!;

    public static string RelativeDragAndDropContainers => ResourceManager.GetString("RelativeDragAndDropContainers", resourceCulture)!;

    public static string ReleasingCtrlRestoresScale => ResourceManager.GetString("ReleasingCtrlRestoresScale", resourceCulture)!;

    public static string ReloadMarkers => ResourceManager.GetString("ReloadMarkers", resourceCulture)!;

    public static string Remove => ResourceManager.GetString("Remove", resourceCulture)!;

    public static string ReproduceSoundsAndMusic => ResourceManager.GetString("ReproduceSoundsAndMusic", resourceCulture)!;

    /// <summary>
    /// ResetGroups and ResetMapsCache share a verb and nothing else. A text read from here has no
    /// effect, so confirming and resetting remain with the caller.
    /// </summary>
    public static string ResetGroups => ResourceManager.GetString("ResetGroups", resourceCulture)!;

    public static string ResetMapsCache => ResourceManager.GetString("ResetMapsCache", resourceCulture)!;

    public static string ResizeGameWindow => ResourceManager.GetString("ResizeGameWindow", resourceCulture)!;

    /// <summary>
    /// Restore and Revert are close in meaning but separate, and each has a longer companion ending
    /// in YourDesign. When translating, choose two clearly different words, or the two actions
    /// cannot be told apart.
    /// </summary>
    public static string Restore => ResourceManager.GetString("Restore", resourceCulture)!;

    public static string RestoreYourDesign => ResourceManager.GetString("RestoreYourDesign", resourceCulture)!;

    public static string Revert => ResourceManager.GetString("Revert", resourceCulture)!;

    public static string RevertYourDesign => ResourceManager.GetString("RevertYourDesign", resourceCulture)!;

    public static string Roofs => ResourceManager.GetString("Roofs", resourceCulture)!;

    public static string RunMouseInASeparateThread => ResourceManager.GetString("RunMouseInASeparateThread", resourceCulture)!;

    /// <summary>
    /// SaveAccount, SaveClose and SaveExistingChanges are complete captions. SaveClose stands for
    /// one button text, so it should not be put together from two lookups.
    /// </summary>
    public static string SaveAccount => ResourceManager.GetString("SaveAccount", resourceCulture)!;

    public static string SaveClose => ResourceManager.GetString("SaveClose", resourceCulture)!;

    public static string SaveExistingChanges => ResourceManager.GetString("SaveExistingChanges", resourceCulture)!;

    public static string SaveHPBarsOnLogout => ResourceManager.GetString("SaveHPBarsOnLogout", resourceCulture)!;

    public static string SaveJournalToFileInGameFolder => ResourceManager.GetString("SaveJournalToFileInGameFolder", resourceCulture)!;

    public static string ScaleItemsInsideContainers => ResourceManager.GetString("ScaleItemsInsideContainers", resourceCulture)!;

    public static string ScaleSpeechDelay => ResourceManager.GetString("ScaleSpeechDelay", resourceCulture)!;

    public static string SecondaryAbilityIcon => ResourceManager.GetString("SecondaryAbilityIcon", resourceCulture)!;

    public static string SelectWhichShardToPlayOn => ResourceManager.GetString("SelectWhichShardToPlayOn", resourceCulture)!;

    public static string Self => ResourceManager.GetString("Self", resourceCulture)!;

    public static string SendThePartyAMessage => ResourceManager.GetString("SendThePartyAMessage", resourceCulture)!;

    public static string SetAsNewDefault => ResourceManager.GetString("SetAsNewDefault", resourceCulture)!;

    public static string SetLootBag => ResourceManager.GetString("SetLootBag", resourceCulture)!;

    public static string Sex => ResourceManager.GetString("Sex", resourceCulture)!;

    public static string Shadows => ResourceManager.GetString("Shadows", resourceCulture)!;

    public static string ShadowStatics => ResourceManager.GetString("ShadowStatics", resourceCulture)!;

    public static string ShiftContext => ResourceManager.GetString("ShiftContext", resourceCulture)!;

    public static string ShiftPathfinding => ResourceManager.GetString("ShiftPathfinding", resourceCulture)!;

    /// <summary>
    /// The three Shift options are only sorted next to each other. Turning one of them on or off is
    /// no concern of the other texts.
    /// </summary>
    public static string ShiftStack => ResourceManager.GetString("ShiftStack", resourceCulture)!;

    public static string ShowAllMarkers => ResourceManager.GetString("ShowAllMarkers", resourceCulture)!;

    public static string ShowBuffDuration => ResourceManager.GetString("ShowBuffDuration", resourceCulture)!;

    public static string ShowCaps => ResourceManager.GetString("ShowCaps", resourceCulture)!;

    /// <summary>
    /// Two nearby meanings of showing are in use: some Show texts label an option, while ShowHide0
    /// has a digit in its key. Do not assume the same kind of string from the prefix.
    /// </summary>
    public static string ShowDPSWithDamage => ResourceManager.GetString("ShowDPSWithDamage", resourceCulture)!;

    public static string ShowGroupHealthbar => ResourceManager.GetString("ShowGroupHealthbar", resourceCulture)!;

    public static string ShowGroupName => ResourceManager.GetString("ShowGroupName", resourceCulture)!;

    public static string ShowGumpPartyInv => ResourceManager.GetString("ShowGumpPartyInv", resourceCulture)!;

    /// <summary>
    /// If the gap is filled with another text from these tables, read both under the same UI
    /// culture. Otherwise the outer sentence and the inserted part can come out in different
    /// languages.
    /// </summary>
    public static string ShowHide0 => ResourceManager.GetString("ShowHide0", resourceCulture)!;

    public static string ShowHousesBoats => ResourceManager.GetString("ShowHousesBoats", resourceCulture)!;

    public static string ShowHousesContent => ResourceManager.GetString("ShowHousesContent", resourceCulture)!;

    public static string ShowHP => ResourceManager.GetString("ShowHP", resourceCulture)!;

    public static string ShowIncCorpses => ResourceManager.GetString("ShowIncCorpses", resourceCulture)!;

    public static string ShowIncMobiles => ResourceManager.GetString("ShowIncMobiles", resourceCulture)!;

    public static string ShowInfoBar => ResourceManager.GetString("ShowInfoBar", resourceCulture)!;

    public static string ShowMarkerIcons => ResourceManager.GetString("ShowMarkerIcons", resourceCulture)!;

    public static string ShowMarkerNames => ResourceManager.GetString("ShowMarkerNames", resourceCulture)!;

    public static string ShowMobiles => ResourceManager.GetString("ShowMobiles", resourceCulture)!;

    public static string ShowMouseCoordinates => ResourceManager.GetString("ShowMouseCoordinates", resourceCulture)!;

    public static string ShowPartyMembers => ResourceManager.GetString("ShowPartyMembers", resourceCulture)!;

    /// <summary>
    /// ShowReal and ShowCaps are paired in meaning with the labels Real and Cap, but the plural is
    /// used in only one of the keys. The exact spelling has to be copied, not inferred.
    /// </summary>
    public static string ShowReal => ResourceManager.GetString("ShowReal", resourceCulture)!;

    public static string ShowSextantCoordinates => ResourceManager.GetString("ShowSextantCoordinates", resourceCulture)!;

    /// <summary>
    /// The key ends in By, yet the property returns text only. A threshold shown next to it is
    /// supplied by the window, so a translation that needs the number in mid-sentence cannot place
    /// it without a change to the caller.
    /// </summary>
    public static string ShowSkillsChangedMessageBy => ResourceManager.GetString("ShowSkillsChangedMessageBy", resourceCulture)!;

    public static string ShowStatsChangedMessage => ResourceManager.GetString("ShowStatsChangedMessage", resourceCulture)!;

    public static string ShowTarRangeIndic => ResourceManager.GetString("ShowTarRangeIndic", resourceCulture)!;

    public static string ShowYourCoordinates => ResourceManager.GetString("ShowYourCoordinates", resourceCulture)!;

    public static string ShowYourHealthbar => ResourceManager.GetString("ShowYourHealthbar", resourceCulture)!;

    public static string ShowYourName => ResourceManager.GetString("ShowYourName", resourceCulture)!;

    public static string SkipEmptyCorpses => ResourceManager.GetString("SkipEmptyCorpses", resourceCulture)!;

    public static string SmoothBoat => ResourceManager.GetString("SmoothBoat", resourceCulture)!;

    public static string SmoothDoors => ResourceManager.GetString("SmoothDoors", resourceCulture)!;

    public static string SortBy => ResourceManager.GetString("SortBy", resourceCulture)!;

    /// <summary>
    /// Differs from Sounds only by the final s. Both are real keys, so check which one a caller
    /// reads before editing the table.
    /// </summary>
    public static string Sound => ResourceManager.GetString("Sound", resourceCulture)!;

    public static string Sounds => ResourceManager.GetString("Sounds", resourceCulture)!;

    /// <summary>
    /// string.Format does not choose a singular or plural. With "{0} hours" the value 5 gives "5
    /// hours" and 1 gives "1 hours", so a separate wording for one hour would need its own key and
    /// a test in the caller.
    /// </summary>
    public static string Span0Hours => ResourceManager.GetString("Span0Hours", resourceCulture)!;

    public static string Speech => ResourceManager.GetString("Speech", resourceCulture)!;

    public static string SpeechColor => ResourceManager.GetString("SpeechColor", resourceCulture)!;

    public static string SpeechFont => ResourceManager.GetString("SpeechFont", resourceCulture)!;

    public static string SpellDamageIncrease => ResourceManager.GetString("SpellDamageIncrease", resourceCulture)!;

    /// <summary>
    /// This is the sole property with the SpellFormat_ prefix. The related label is
    /// SpellOverheadFormat, in which the words are ordered differently, so searching by prefix does
    /// not find the two together.
    /// </summary>
    public static string SpellFormat_Default => ResourceManager.GetString("SpellFormat_Default", resourceCulture)!;

    public static string SpellOverheadFormat => ResourceManager.GetString("SpellOverheadFormat", resourceCulture)!;

    public static string Stairs => ResourceManager.GetString("Stairs", resourceCulture)!;

    public static string Stamina => ResourceManager.GetString("Stamina", resourceCulture)!;

    public static string StandardSkillGump => ResourceManager.GetString("StandardSkillGump", resourceCulture)!;

    public static string StatusGumpBarMutuallyExclusive => ResourceManager.GetString("StatusGumpBarMutuallyExclusive", resourceCulture)!;

    public static string StatusGumpOpenBar => ResourceManager.GetString("StatusGumpOpenBar", resourceCulture)!;

    public static string StayActive => ResourceManager.GetString("StayActive", resourceCulture)!;

    /// <summary>
    /// The 0 is in the middle of the key, directly before Visibility. StoreDesignInProgress below
    /// begins with the same word but has no digit and is a separate entry.
    /// </summary>
    public static string Store0Visibility => ResourceManager.GetString("Store0Visibility", resourceCulture)!;

    public static string StoreDesignInProgress => ResourceManager.GetString("StoreDesignInProgress", resourceCulture)!;

    public static string Strength => ResourceManager.GetString("Strength", resourceCulture)!;

    public static string Style0 => ResourceManager.GetString("Style0", resourceCulture)!;

    public static string SwingSpeedIncrease => ResourceManager.GetString("SwingSpeedIncrease", resourceCulture)!;

    public static string Sync => ResourceManager.GetString("Sync", resourceCulture)!;

    public static string SynchronizeDesignStateWithServer => ResourceManager.GetString("SynchronizeDesignStateWithServer", resourceCulture)!;

    public static string SystemMenu => ResourceManager.GetString("SystemMenu", resourceCulture)!;

    public static string TabCombat => ResourceManager.GetString("TabCombat", resourceCulture)!;

    public static string TargetContainerToGrabItemsInto => ResourceManager.GetString("TargetContainerToGrabItemsInto", resourceCulture)!;

    /// <summary>
    /// Tell, Tell0 and TellEmpty are three keys. A lookup of Tell0 does not build on Tell, so the
    /// case with a number and the case without one both need their full wording in the table.
    /// </summary>
    public static string Tell => ResourceManager.GetString("Tell", resourceCulture)!;

    public static string Tell0 => ResourceManager.GetString("Tell0", resourceCulture)!;

    public static string TellEmpty => ResourceManager.GetString("TellEmpty", resourceCulture)!;

    public static string TerrainShadowsLevel => ResourceManager.GetString("TerrainShadowsLevel", resourceCulture)!;

    public static string TextAlphaFading => ResourceManager.GetString("TextAlphaFading", resourceCulture)!;

    public static string TextColor => ResourceManager.GetString("TextColor", resourceCulture)!;

    /// <summary>
    /// The capital S stands alone between That and Varnel. It is part of the key, so a spelling
    /// such as "ThatsVarnel" would not find this entry.
    /// </summary>
    public static string ThatSVarnel => ResourceManager.GetString("ThatSVarnel", resourceCulture)!;

    public static string ThereIsNoOneInThatPartySlot => ResourceManager.GetString("ThereIsNoOneInThatPartySlot", resourceCulture)!;

    public static string ThisKeyCombinationAlreadyExists => ResourceManager.GetString("ThisKeyCombinationAlreadyExists", resourceCulture)!;

    public static string TimeLeft => ResourceManager.GetString("TimeLeft", resourceCulture)!;

    public static string TithingPointsAvailable => ResourceManager.GetString("TithingPointsAvailable", resourceCulture)!;

    public static string Title => ResourceManager.GetString("Title", resourceCulture)!;

    public static string ToCustomHouseManagerCategory => ResourceManager.GetString("ToCustomHouseManagerCategory", resourceCulture)!;

    public static string Tooltip => ResourceManager.GetString("Tooltip", resourceCulture)!;

    public static string TooltipBackgroundOpacity => ResourceManager.GetString("TooltipBackgroundOpacity", resourceCulture)!;

    /// <summary>
    /// TooltipFont, TooltipFontHue and TooltipFontSelect are labels for separate settings. Since a
    /// whole key is matched, a missing TooltipFontHue would not be replaced by the TooltipFont
    /// text.
    /// </summary>
    public static string TooltipFont => ResourceManager.GetString("TooltipFont", resourceCulture)!;

    public static string TooltipFontHue => ResourceManager.GetString("TooltipFontHue", resourceCulture)!;

    public static string TooltipFontSelect => ResourceManager.GetString("TooltipFontSelect", resourceCulture)!;

    public static string TooltipZoom => ResourceManager.GetString("TooltipZoom", resourceCulture)!;

    /// <summary>
    /// The class does not track open windows; the caller has to detect that the bar exists and then
    /// read this message.
    /// </summary>
    public static string TopBarGumpAlreadyExists => ResourceManager.GetString("TopBarGumpAlreadyExists", resourceCulture)!;

    public static string TopMost => ResourceManager.GetString("TopMost", resourceCulture)!;

    public static string Total => ResourceManager.GetString("Total", resourceCulture)!;

    public static string TreesStumps => ResourceManager.GetString("TreesStumps", resourceCulture)!;

    public static string Trellis => ResourceManager.GetString("Trellis", resourceCulture)!;

    public static string UIButtonsSingleClick => ResourceManager.GetString("UIButtonsSingleClick", resourceCulture)!;

    public static string Unicode => ResourceManager.GetString("Unicode", resourceCulture)!;

    /// <summary>
    /// A text that uses {0} to {2} needs three arguments. Passing the two that suit
    /// ManaCost0MinSkill1 would throw FormatException at the third placeholder, and only when the
    /// line is shown.
    /// </summary>
    public static string Upkeep0Mana1MinSkill2 => ResourceManager.GetString("Upkeep0Mana1MinSkill2", resourceCulture)!;

    public static string UseAdditionalButtonsToActivateChat => ResourceManager.GetString("UseAdditionalButtonsToActivateChat", resourceCulture)!;

    public static string UseAlternateJournal => ResourceManager.GetString("UseAlternateJournal", resourceCulture)!;

    public static string UseBlackBackgr => ResourceManager.GetString("UseBlackBackgr", resourceCulture)!;

    public static string UseColoredLights => ResourceManager.GetString("UseColoredLights", resourceCulture)!;

    public static string UseCustomHPBars => ResourceManager.GetString("UseCustomHPBars", resourceCulture)!;

    public static string UseLargeContainersGump => ResourceManager.GetString("UseLargeContainersGump", resourceCulture)!;

    public static string UseObject => ResourceManager.GetString("UseObject", resourceCulture)!;

    public static string UseOldStatusGump => ResourceManager.GetString("UseOldStatusGump", resourceCulture)!;

    /// <summary>
    /// The key names a key combination, but the combination is fixed by the input code and not by
    /// this text. If the shortcut changes, the table entries have to be changed by hand.
    /// </summary>
    public static string UseShiftEnterToSendMessage => ResourceManager.GetString("UseShiftEnterToSendMessage", resourceCulture)!;

    public static string UseTooltip => ResourceManager.GetString("UseTooltip", resourceCulture)!;

    public static string Video => ResourceManager.GetString("Video", resourceCulture)!;

    /// <summary>
    /// A version passed as an object is turned into text by its own ToString. Passing it as a
    /// string gives the caller control over how many parts are shown.
    /// </summary>
    public static string VRNVersion0 => ResourceManager.GetString("VRNVersion0", resourceCulture)!;

    public static string Walls => ResourceManager.GetString("Walls", resourceCulture)!;

    public static string WeaponDamageIncrease => ResourceManager.GetString("WeaponDamageIncrease", resourceCulture)!;

    /// <summary>
    /// WhisperColor and YellColor go with Whisper and Yell, but each has a full text of its own, so
    /// renaming the speech type means changing two entries.
    /// </summary>
    public static string Whisper => ResourceManager.GetString("Whisper", resourceCulture)!;

    public static string WhisperColor => ResourceManager.GetString("WhisperColor", resourceCulture)!;

    public static string WindowToggle => ResourceManager.GetString("WindowToggle", resourceCulture)!;

    public static string WorldMap => ResourceManager.GetString("WorldMap", resourceCulture)!;

    public static string WorldMapChangeMap0 => ResourceManager.GetString("WorldMapChangeMap0", resourceCulture)!;

    /// <summary>
    /// Loaded and Loading differ in their endings only and describe opposite sides of the same
    /// step. The caller must read the Loading text before the work and this one after it; nothing
    /// here enforces that order.
    /// </summary>
    public static string WorldMapLoaded => ResourceManager.GetString("WorldMapLoaded", resourceCulture)!;

    public static string WorldMapLoading => ResourceManager.GetString("WorldMapLoading", resourceCulture)!;

    /// <summary>
    /// The text can report a count if it has a placeholder. Zero is formatted like any other
    /// number, so a special message for no markers needs a test in the caller.
    /// </summary>
    public static string WorldMapMarkersLoaded0 => ResourceManager.GetString("WorldMapMarkersLoaded0", resourceCulture)!;

    public static string Yell => ResourceManager.GetString("Yell", resourceCulture)!;

    public static string YellColor => ResourceManager.GetString("YellColor", resourceCulture)!;

    public static string YouAreNotInAParty => ResourceManager.GetString("YouAreNotInAParty", resourceCulture)!;

    /// <summary>
    /// Being outside a party and being in one without leading it are two cases with two texts. A
    /// caller that reports both should test for membership first, since someone outside a party is
    /// not its leader either.
    /// </summary>
    public static string YouAreNotPartyLeader => ResourceManager.GetString("YouAreNotPartyLeader", resourceCulture)!;

    /// <summary>
    /// From here the alphabetical order is broken: ElvesNotOffered and GargoylesNotOffered follow
    /// names starting with Y. Lookup goes by key, so position has no effect.
    /// </summary>
    public static string ElvesNotOffered => ResourceManager.GetString("ElvesNotOffered", resourceCulture)!;

    public static string GargoylesNotOffered => ResourceManager.GetString("GargoylesNotOffered", resourceCulture)!;

    /// <summary>
    /// The number three is written into the text by its key and is not passed in. The check itself
    /// is the caller's, so a different number of skills would mean editing the wording in each
    /// language as well.
    /// </summary>
    public static string YouMustHaveThreeUniqueSkillsChosen => ResourceManager.GetString("YouMustHaveThreeUniqueSkillsChosen", resourceCulture)!;

    /// <summary>
    /// To add another text, put the key in the neutral table and add a property with the same
    /// literal. Languages without the entry then show the neutral wording; without the neutral
    /// entry they would get null.
    /// </summary>
    public static string YourCurrentChannel => ResourceManager.GetString("YourCurrentChannel", resourceCulture)!;
}
