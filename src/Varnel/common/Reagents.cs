/*
 * Numbers the spell reagents from 0 without gaps, closing with a value for no reagent.
 */
namespace Varnel.Game.Data;

/// <summary>The reagents a spell consumes.</summary>
public enum Reagents
{
    BlackPearl = 0,
    Bloodmoss = 1,
    Garlic = 2,
    Ginseng = 3,
    MandrakeRoot = 4,
    Nightshade = 5,
    SulfurousAsh = 6,
    SpidersSilk = 7,
    BatWing = 8,
    GraveDust = 9,
    DaemonBlood = 10,
    NoxCrystal = 11,
    PigIron = 12,
    Bone = 13,
    FertileDirt = 14,
    DragonsBlood = 15,
    DemonBone = 16,
    Blackmoor = 17,
    Bloodspawn = 18,
    DeadWood = 19,
    WyrmHeart = 20,
    /// <summary>
    /// Not zero: a field or array element left at its default reads as BlackPearl, so None must be
    /// assigned explicitly.
    /// </summary>
    None = 21,
}
