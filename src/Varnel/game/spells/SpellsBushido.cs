/*
 * Supplies the built-in bushido list that the shared SpellSchool members serve. The first use of
 * the school in a context runs Fill, and later lookups by full id reach a spell through that id
 * modulo 100.
 */
using Varnel.Game.Managers;

namespace Varnel.Game.Data;

/// <summary>The bushido spells, keyed by their index in the school; the built-in table is filled when the school is first used.</summary>
public sealed class SpellsBushido : SpellSchool<SpellsBushido>, ISpellSchool
{
    private SpellsBushido()
    {
    }

    static SpellBookType ISpellSchool.BookType => SpellBookType.Bushido;

    static void ISpellSchool.Fill(Dictionary<int, SpellDefinition> spells)
    {
        // Key and id must agree: 401 is looked up as 401 % 100 = 1. The second 21536 is the small
        // icon, and 0, 25, 0 are mana, skill and tithing.
        spells[1] = new SpellDefinition("Honorable Execution", 401, 21536, 21536, "", 0, 25, 0, TargetType.Harmful, Reagents.None);
        spells[2] = new SpellDefinition("Confidence", 402, 21537, 21537, "", 10, 25, 0, TargetType.Beneficial, Reagents.None);
        spells[3] = new SpellDefinition("Evasion", 403, 21538, 21538, "", 10, 60, 0, TargetType.Beneficial, Reagents.None);
        spells[4] = new SpellDefinition("Counter Attack", 404, 21539, 21539, "", 5, 40, 0, TargetType.Harmful, Reagents.None);
        spells[5] = new SpellDefinition("Lightning Strike", 405, 21540, 21540, "", 10, 50, 0, TargetType.Harmful, Reagents.None);
        spells[6] = new SpellDefinition("Momentum Strike", 406, 21541, 21541, "", 10, 70, 0, TargetType.Harmful, Reagents.None);
    }
}
