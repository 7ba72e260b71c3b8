/*
 * Numbers the values an info-bar row can show; InfoBarManager writes the number to infobar.xml and
 * InfoBarItem casts it back, so renumbering a member changes what saved rows show.
 */
namespace Varnel.Game.Managers;

/// <summary>The values an info-bar row can show; saved by number.</summary>
public enum InfoBarVars
{
    HP = 0,
    Mana = 1,
    Stamina = 2,
    Weight = 3,
    Followers = 4,
    Gold = 5,
    Damage = 6,
    Armor = 7,
    Luck = 8,
    FireResist = 9,
    ColdResist = 10,
    PoisonResist = 11,
    EnergyResist = 12,
    LowerReagentCost = 13,
    SpellDamageInc = 14,
    FasterCasting = 15,
    FasterCastRecovery = 16,
    HitChanceInc = 17,
    DefenseChanceInc = 18,
    LowerManaCost = 19,
    DamageChanceInc = 20,
    SwingSpeedInc = 21,
    StatsCap = 22,
    NameNotoriety = 23,
    TithingPoints = 24,
}
