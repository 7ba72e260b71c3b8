/*
 * Numbers the window kinds for the layout file: Gump.Save writes the number as the "type"
 * attribute and GumpMakers finds the maker by it, so a renumbered kind no longer matches layouts
 * already saved.
 */
namespace Varnel.Game.UI.Gumps;

/// <summary>The kinds of window that the window-layout file can save and restore.</summary>
public enum GumpType
{
    None = 0,
    Buff = 1,
    Container = 2,
    CounterBar = 3,
    HealthBar = 4,
    InfoBar = 5,
    Journal = 6,
    MacroButton = 7,
    MiniMap = 8,
    PaperDoll = 9,
    SkillMenu = 10,
    SpellBook = 11,
    StatusGump = 12,
    TipNotice = 13,
    AbilityButton = 14,
    SpellButton = 15,
    SkillButton = 16,
    RacialButton = 17,
    WorldMap = 18,
    Debug = 19,
    NetStats = 20,
    NameOverHeadHandler = 21,
    AssistantMacroButton = 22,
    AssistantHotkeyButton = 23,
    /// <summary>
    /// GumpMakers sizes its table from this member, so a kind numbered above 24 would fall outside
    /// it.
    /// </summary>
    PartyManifest = 24,
}
