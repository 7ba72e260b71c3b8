namespace Varnel.Game.Data;

/// <summary>The spell schools; a spellbook's kind.</summary>
public enum SpellBookType
{
    Magery = 0,
    Necromancy = 1,
    Chivalry = 2,
    Bushido = 4,
    Ninjitsu = 5,
    Spellweaving = 6,
    Mysticism = 7,
    Mastery = 8,
    Unknown = 255,
}
