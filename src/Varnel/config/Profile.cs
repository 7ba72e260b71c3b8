/*
 * Holds one character's options as plain properties whose initializers are the defaults. A load
 * first builds the object, so the initializers run, and then overwrites the properties whose keys
 * the JSON contains; a setting absent from an older file therefore keeps its default.
 * ProfileManager.Load takes the character's own file, or else the root's default.json, or else a
 * new Profile, then fills in the three identity names and validates. SaveAs is the way back to
 * disk, through the same ProfileJsonContext, so both directions agree on the snake-case keys.
 * Those keys are derived from the property names, which makes each serialized name part of the
 * file format.
 */
using System.Text.Json.Serialization;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Game.Managers;

namespace Varnel.Configuration;

/// <summary>One character's client options, stored whole as profile.json in the character's profile folder.</summary>
public sealed partial class Profile : ISoundProfile
{
    /// <summary>
    /// ProfileManager.Load joins this name to the character's folder. With another name here,
    /// existing files would no longer be found, and those characters would start from default.json
    /// or the built-in defaults.
    /// </summary>
    public const string ProfileFileName = "profile.json";

    /// <summary>The saved window layout beside profile.json; the windows' side reads and writes it.</summary>
    public const string GumpsFileName = "gumps.xml";

    /// <summary>
    /// The initializer runs before any JSON is applied, so a file without the journal_tabs key ends
    /// up with the default tabs. WarmUp also builds a Profile on a background thread, so
    /// initializers in this class run before any character is known and cannot count on one.
    /// </summary>
    private Dictionary<string, MessageType[]> _journalTabs = CreateDefaultJournalTabs();

    /// <summary>The default profile root, the folder Profiles inside <see cref="DataPath"/>.</summary>
    // Worked out on every use: the host may move the working folder before each client start.
    public static string ProfilePath => Path.Combine(DataPath, "Profiles");

    /// <summary>The client's data folder below the working folder.</summary>
    public static string DataPath => Path.Combine(VRNEnviroment.ExecutablePath, "Data");

    // Identity: set by the profile manager after every load, never part of the file.
    [JsonIgnore]
    public string Username { get; set; } = string.Empty;

    /// <summary>
    /// Load assigns the identity names before it calls ValidateFields, which throws
    /// InvalidDataException if any of the three is null or empty. The empty initial value is
    /// therefore never accepted as a loaded identity.
    /// </summary>
    [JsonIgnore]
    public string ServerName { get; set; } = string.Empty;

    /// <summary>
    /// Leaving the names out of the JSON lets SetProfileAsDefault write this same object as the
    /// shared template: a character that starts from default.json gets the settings but not the
    /// name of whoever saved them.
    /// </summary>
    [JsonIgnore]
    public string CharacterName { get; set; } = string.Empty;

    // Sound and music
    public bool EnableSound { get; set; } = true;

    public int SoundVolume { get; set; } = 100;

    public bool EnableMusic { get; set; } = true;

    public int MusicVolume { get; set; } = 100;

    public bool EnableFootstepsSound { get; set; } = true;

    public bool EnableCombatMusic { get; set; } = true;

    /// <summary>
    /// With no initializer the default is false, and that is also what a file without this key
    /// gives. Adding an initializer later would change the setting for such files, not just for new
    /// characters.
    /// </summary>
    public bool ReproduceSoundsInBackground { get; set; }

    // Speech, chat and journal
    public byte ChatFont { get; set; } = 1;

    public int SpeechDelay { get; set; } = 100;

    public bool ScaleSpeechDelay { get; set; } = true;

    public bool SaveJournalToFile { get; set; } = true;

    public bool ForceUnicodeJournal { get; set; }

    public bool IgnoreAllianceMessages { get; set; }

    public bool IgnoreGuildMessages { get; set; }

    // Speech hues
    public ushort SpeechHue { get; set; } = 690;

    /// <summary>
    /// The hues are ushort, so the serializer accepts whole numbers from 0 to 65535. A larger or
    /// negative number in the file is a read error; it does not wrap round to another hue.
    /// </summary>
    public ushort WhisperHue { get; set; } = 51;

    public ushort EmoteHue { get; set; } = 33;

    public ushort YellHue { get; set; } = 33;

    public ushort PartyMessageHue { get; set; } = 68;

    public ushort GuildMessageHue { get; set; } = 68;

    public ushort AllyMessageHue { get; set; } = 87;

    public ushort ChatMessageHue { get; set; } = 598;

    // Notoriety and spell hues
    public ushort InnocentHue { get; set; } = 90;

    public ushort PartyAuraHue { get; set; } = 68;

    public ushort FriendHue { get; set; } = 68;

    public ushort CriminalHue { get; set; } = 946;

    public ushort CanAttackHue { get; set; } = 946;

    public ushort EnemyHue { get; set; } = 49;

    public ushort MurdererHue { get; set; } = 35;

    public ushort BeneficHue { get; set; } = 89;

    public ushort HarmfulHue { get; set; } = 32;

    public ushort NeutralHue { get; set; } = 945;

    // Spell words
    public bool EnabledSpellHue { get; set; }

    public bool EnabledSpellFormat { get; set; }

    /// <summary>
    /// The initializer covers a missing key but not an explicit JSON null, which the serializer
    /// assigns over it. Code that reads this format has to allow for null as well as for an empty
    /// text.
    /// </summary>
    public string? SpellDisplayFormat { get; set; } = "{power} [{spell}]";

    // Highlight hues
    public ushort PoisonHue { get; set; } = 68;

    public ushort ParalyzedHue { get; set; } = 332;

    public ushort InvulnerableHue { get; set; } = 48;

    // Combat queries, status window and backpack
    public bool EnabledCriminalActionQuery { get; set; } = true;

    public bool EnabledBeneficialCriminalActionQuery { get; set; }

    public bool EnableStatReport { get; set; } = true;

    public bool EnableSkillReport { get; set; } = true;

    public bool UseOldStatusGump { get; set; }

    public bool StatusGumpBarMutuallyExclusive { get; set; } = true;

    public int BackpackStyle { get; set; }

    // Highlighting and hit points
    public bool HighlightGameObjects { get; set; }

    /// <summary>
    /// The spelling is part of the file format: the key is highlight_mobiles_by_paralize. Renaming
    /// the property changes the key, and a value saved under the old one would then be ignored and
    /// replaced by true.
    /// </summary>
    public bool HighlightMobilesByParalize { get; set; } = true;

    public bool HighlightMobilesByPoisoned { get; set; } = true;

    public bool HighlightMobilesByInvul { get; set; } = true;

    /// <summary>
    /// The naming policy puts an underscore before each capital after the first character, even
    /// inside an abbreviation, so this key is show_mobiles_h_p, not show_mobiles_hp. That matters
    /// when a profile is edited by hand, because an unmatched key is skipped.
    /// </summary>
    public bool ShowMobilesHP { get; set; }

    public int MobileHPType { get; set; }

    public int MobileHPShowWhen { get; set; }

    // Terrain, statics and transparency
    public bool DrawRoofs { get; set; } = true;

    public bool TreeToStumps { get; set; }

    public bool EnableCaveBorder { get; set; }

    public bool HideVegetation { get; set; }

    public int FieldsType { get; set; }

    public bool NoColorObjectsOutOfRange { get; set; }

    public bool UseCircleOfTransparency { get; set; }

    public int CircleOfTransparencyRadius { get; set; } = 100;

    public int CircleOfTransparencyType { get; set; }

    // Vendor window, zoom and death
    public int VendorGumpHeight { get; set; } = 60;

    /// <summary>
    /// A property type used here needs its own JsonSerializable line in ProfileJsonContext; float
    /// is listed there for this property. Follow the same rule when adding a setting of a new type.
    /// </summary>
    public float DefaultScale { get; set; } = 1.0f;

    public bool EnableMousewheelScaleZoom { get; set; }

    public bool SaveScaleAfterClose { get; set; }

    public bool RestoreScaleAfterUnpressCtrl { get; set; }

    public bool BandageSelfOld { get; set; } = true;

    public bool EnableDeathScreen { get; set; } = true;

    public bool EnableBlackWhiteEffect { get; set; } = true;

    // Tooltips
    public bool UseTooltip { get; set; } = true;

    /// <summary>
    /// 0xFFFF is 65535, the largest ushort. The file holds it in decimal, since JSON has no
    /// hexadecimal numbers.
    /// </summary>
    public ushort TooltipTextHue { get; set; } = 0xFFFF;

    public int TooltipDelayBeforeDisplay { get; set; } = 250;

    public int TooltipDisplayZoom { get; set; } = 100;

    public int TooltipBackgroundOpacity { get; set; } = 70;

    public byte TooltipFont { get; set; } = 1;

    // Movement and input
    public bool EnablePathfind { get; set; }

    public bool UseShiftToPathfind { get; set; }

    public bool AlwaysRun { get; set; }

    public bool AlwaysRunUnlessHidden { get; set; }

    public bool SmoothMovements { get; set; } = true;

    public bool HoldDownKeyTab { get; set; } = true;

    public bool HoldShiftForContext { get; set; }

    public bool HoldShiftToSplitStack { get; set; }

    // Window, game view and top bar
    [JsonConverter(typeof(Point2Converter))]
    public Point WindowClientBounds { get; set; } = new(600, 480);

    /// <summary>
    /// Point keeps X and Y in fields, which the serializer leaves out under the options in use.
    /// Without the converter the position would be written as an empty object and lost at the next
    /// load.
    /// </summary>
    [JsonConverter(typeof(Point2Converter))]
    public Point ContainerDefaultPosition { get; set; } = new(24, 24);

    /// <summary>
    /// The initializer applies only when the key is missing. A value of the wrong shape reads as
    /// (0, 0) instead: for {"X": 5}, ReadPoint meets the end of the object where it expects a
    /// second name, and returns Point.Zero rather than (10, 10).
    /// </summary>
    [JsonConverter(typeof(Point2Converter))]
    public Point GameWindowPosition { get; set; } = new(10, 10);

    public bool GameWindowLock { get; set; }

    public bool GameWindowFullSize { get; set; }

    public bool WindowBorderless { get; set; }

    /// <summary>
    /// ValidateFields raises WindowClientBounds to at least 600 by 480 after a load. This size
    /// starts at the same numbers but is a separate setting, and that minimum is not applied to it.
    /// </summary>
    [JsonConverter(typeof(Point2Converter))]
    public Point GameWindowSize { get; set; } = new(600, 480);

    /// <summary>
    /// Without an initializer this starts at (0, 0), which is also what the converter returns for a
    /// malformed value, so the two cases look the same to a reader.
    /// </summary>
    [JsonConverter(typeof(Point2Converter))]
    public Point TopbarGumpPosition { get; set; }

    public bool TopbarGumpIsMinimized { get; set; }

    public bool TopbarGumpIsDisabled { get; set; }

    // Lights and health-bar closing
    public bool UseAlternativeLights { get; set; }

    public bool UseCustomLightLevel { get; set; }

    public byte LightLevel { get; set; }

    public int LightLevelType { get; set; }

    public bool UseColoredLights { get; set; } = true;

    public bool UseDarkNights { get; set; }

    public int CloseHealthBarType { get; set; }

    // Chat line and windows
    public bool ActivateChatAfterEnter { get; set; }

    public bool ActivateChatAdditionalButtons { get; set; } = true;

    public bool ActivateChatShiftEnterSupport { get; set; } = true;

    public bool UseObjectsFading { get; set; } = true;

    public bool HoldDownKeyAltToCloseAnchored { get; set; } = true;

    public bool CloseAllAnchoredGumpsInGroupWithRightClick { get; set; }

    public bool HoldAltToMoveGumps { get; set; }

    public bool HideScreenshotStoredInMessage { get; set; }

    // Spells and buffs
    public bool CastSpellsByOneClick { get; set; }

    public bool BuffBarTime { get; set; }

    public bool FastSpellsAssign { get; set; }

    // Doors and corpses
    public bool AutoOpenDoors { get; set; }

    public bool SmoothDoors { get; set; }

    public bool AutoOpenCorpses { get; set; }

    public int AutoOpenCorpseRange { get; set; } = 2;

    public int CorpseOpenOptions { get; set; } = 3;

    public bool SkipEmptyCorpse { get; set; }

    // Turning keys off
    public bool DisableDefaultHotkeys { get; set; }

    public bool DisableArrowBtn { get; set; }

    public bool DisableTabBtn { get; set; }

    public bool DisableCtrlQWBtn { get; set; }

    public bool DisableAutoMove { get; set; }

    // Drag-select and container placement
    public bool EnableDragSelect { get; set; }

    public int DragSelectModifierKey { get; set; }

    public bool OverrideContainerLocation { get; set; }

    public int OverrideContainerLocationSetting { get; set; }

    /// <summary>
    /// The converter goes by order, not by name: {"Y": 5, "X": 7} reads as X = 5 and Y = 7. Anyone
    /// editing the file by hand must keep X first.
    /// </summary>
    [JsonConverter(typeof(Point2Converter))]
    public Point OverrideContainerLocationPosition { get; set; } = new(200, 200);

    public bool HueContainerGumps { get; set; } = true;

    public bool DragSelectHumanoidsOnly { get; set; }

    public bool DragSelectHostileOnly { get; set; }

    /// <summary>
    /// The start point is kept as two separate numbers, not as a Point, so each has its own key and
    /// its own default. A file with only drag_select_start_x set to 50 gives 50 and 100.
    /// </summary>
    public int DragSelectStartX { get; set; } = 100;

    public int DragSelectStartY { get; set; } = 100;

    public bool DragSelectAsAnchor { get; set; }

    // Overhead names, bars and info bar
    public NameOverheadTypeAllowed NameOverheadTypeAllowed { get; set; }

    public bool NameOverheadToggled { get; set; }

    public bool ShowTargetRangeIndicator { get; set; }

    public bool PartyInviteGump { get; set; }

    public bool CustomBarsToggled { get; set; }

    /// <summary>
    /// Each capital is split off here too, which makes the key c_b_black_b_g_toggled.
    /// </summary>
    public bool CBBlackBGToggled { get; set; }

    public bool ShowInfoBar { get; set; }

    public int InfoBarHighlightType { get; set; }

    // Counter bar
    public bool CounterBarEnabled { get; set; }

    public bool CounterBarHighlightOnUse { get; set; }

    public bool CounterBarHighlightOnAmount { get; set; }

    public bool CounterBarDisplayAbbreviatedAmount { get; set; }

    public int CounterBarAbbreviatedAmount { get; set; } = 1000;

    public int CounterBarHighlightAmount { get; set; } = 5;

    public int CounterBarCellSize { get; set; } = 40;

    public int CounterBarRows { get; set; } = 1;

    public int CounterBarColumns { get; set; } = 1;

    // Change reports, shadows and auras
    public bool ShowSkillsChangedMessage { get; set; } = true;

    public int ShowSkillsChangedDeltaValue { get; set; } = 1;

    public bool ShowStatsChangedMessage { get; set; } = true;

    public bool ShadowsEnabled { get; set; } = true;

    public bool ShadowsStatics { get; set; } = true;

    public int TerrainShadowsLevel { get; set; } = 15;

    public int AuraUnderFeetType { get; set; }

    public bool AuraOnMouse { get; set; } = true;

    public bool AnimatedWaterEffect { get; set; }

    public bool PartyAura { get; set; }

    // Display, names and loot
    public bool UseXBR { get; set; }

    public bool HideChatGradient { get; set; }

    public bool StandardSkillsGump { get; set; } = true;

    public bool ShowNewMobileNameIncoming { get; set; } = true;

    public bool ShowNewCorpseNameIncoming { get; set; } = true;

    /// <summary>
    /// An unsigned 32-bit value goes up to 4294967295, while int stops at 2147483647; narrowing the
    /// type would make larger saved serials unreadable.
    /// </summary>
    public uint GrabBagSerial { get; set; }

    public int GridLootType { get; set; }

    public bool DoubleClickForGridLoot { get; set; }

    // Frame rate, fonts and containers
    public bool ReduceFPSWhenInactive { get; set; } = true;

    public bool OverrideAllFonts { get; set; }

    public bool OverrideAllFontsIsUnicode { get; set; } = true;

    public bool QuintalEasyGrab { get; set; }

    public bool JournalDarkMode { get; set; }

    /// <summary>
    /// As a byte this can hold 0 to 255, and a number above that in the file fails to read instead
    /// of being cut down.
    /// </summary>
    public byte ContainersScale { get; set; } = 100;

    public bool ScaleItemsInsideContainers { get; set; }

    public bool DoubleClickToLootInsideContainers { get; set; }

    public bool UseLargeContainerGumps { get; set; }

    public bool RelativeDragAndDropItems { get; set; }

    public bool HighlightContainerWhenSelected { get; set; }

    // Targeting, packets, fading and journal filters
    public bool UseNewTargetSystem { get; set; } = true;

    public bool UseZmEquipUnequipPacket { get; set; }

    public bool ShowHouseContent { get; set; }

    public bool SaveHealthbars { get; set; }

    public bool TextFading { get; set; } = true;

    public bool UseSmoothBoatMovement { get; set; }

    public bool IgnoreStaminaCheck { get; set; }

    public bool ShowJournalClient { get; set; } = true;

    public bool ShowJournalObjects { get; set; } = true;

    public bool ShowJournalSystem { get; set; } = true;

    public bool ShowJournalGuildAlly { get; set; } = true;

    // World map
    public int WorldMapWidth { get; set; } = 400;

    public int WorldMapHeight { get; set; } = 400;

    public int WorldMapFont { get; set; } = 3;

    public bool WorldMapFlipMap { get; set; } = true;

    public bool WorldMapTopMost { get; set; }

    public bool WorldMapFreeView { get; set; }

    public bool WorldMapShowParty { get; set; } = true;

    public int WorldMapZoomIndex { get; set; } = 4;

    public bool WorldMapShowCoordinates { get; set; } = true;

    public bool WorldMapShowMouseCoordinates { get; set; } = true;

    public bool WorldMapShowSextantCoordinates { get; set; }

    public bool WorldMapShowMobiles { get; set; } = true;

    public bool WorldMapShowPlayerName { get; set; } = true;

    public bool WorldMapShowPlayerBar { get; set; } = true;

    public bool WorldMapShowGroupName { get; set; } = true;

    public bool WorldMapShowGroupBar { get; set; } = true;

    public bool WorldMapShowMarkers { get; set; } = true;

    public bool WorldMapShowMarkersNames { get; set; } = true;

    public bool WorldMapShowMultis { get; set; } = true;

    /// <summary>
    /// As with SpellDisplayFormat, a missing key leaves the empty text, while an explicit null in
    /// the file is stored as null.
    /// </summary>
    public string? WorldMapHiddenMarkerFiles { get; set; } = string.Empty;

    public string? WorldMapHiddenZoneFiles { get; set; } = string.Empty;

    public bool WorldMapShowGridIfZoomed { get; set; } = true;

    public bool WorldMapAllowPositionalTarget { get; set; }

    // Damage numbers and journal
    public bool ShowDPSWithDamageNumbers { get; set; } = true;

    public bool UseAlternateJournal { get; set; }

    public bool UseAlternateJournalTextBorder { get; set; }

    public bool UseLargeSystemChatTextBox { get; set; }

    /// <summary>The resizable journal's tabs: name to message kinds, changed in place by the journal.</summary>
    [JsonInclude]
    public Dictionary<string, MessageType[]> JournalTabs
    {
        // The getter hands out the live table, so edits the journal makes to it are in the next
        // SaveAs without being assigned back. JsonInclude is what lets the serializer use the
        // internal setter; without it, saved tabs would be written but not read back.
        get => _journalTabs;

        // Only reading a file replaces the table; a null there keeps the defaults, for the journal needs one.
        internal set => _journalTabs = value ?? CreateDefaultJournalTabs();
    }

    /// <summary>Writes the record alone to <paramref name="filename"/> in <paramref name="path"/>.</summary>
    public void SaveAs(string path, string filename)
    {
        // The same context has to serve saving and loading. One with another naming policy would
        // write keys that Load does not match, and the settings would come back as defaults.
        // SetProfileAsDefault also calls this, with the profile root and default.json.
        ConfigurationResolver.Save(this, Path.Combine(path, filename), ProfileJsonContext.DefaultToUse.Profile);
    }

    /// <summary>
    /// Each call builds a new dictionary and new arrays, because the table is changed in place and
    /// a shared one would carry one profile's edits into another. These tabs are not merged with
    /// saved ones: a file's table replaces them whole, and an empty object gives no tabs, since
    /// only null falls back to this. The naming policy covers property names, not dictionary keys,
    /// so a tab such as "Guild|Party" keeps its exact text.
    /// </summary>
    private static Dictionary<string, MessageType[]> CreateDefaultJournalTabs() => new()
    {
        ["All"] =
        [
            MessageType.Alliance, MessageType.Command, MessageType.Emote, MessageType.Encoded, MessageType.Focus,
            MessageType.Guild, MessageType.Label, MessageType.Limit3Spell, MessageType.Party, MessageType.Regular,
            MessageType.Spell, MessageType.System, MessageType.Whisper, MessageType.Yell,
        ],
        ["Chat"] =
        [
            MessageType.Regular, MessageType.Guild, MessageType.Alliance, MessageType.Emote, MessageType.Party,
            MessageType.Whisper, MessageType.Yell,
        ],
        ["Guild|Party"] = [MessageType.Guild, MessageType.Alliance, MessageType.Party],
        ["System"] = [MessageType.System],
    };
}
