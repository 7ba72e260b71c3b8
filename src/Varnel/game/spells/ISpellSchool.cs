namespace Varnel.Game.Data;

/// <summary>What a spell school brings to its shared entry points: its book type and its built-in table.</summary>
public interface ISpellSchool
{
    /// <summary>The school's book type; its member name is the school's name.</summary>
    static abstract SpellBookType BookType { get; }

    /// <summary>Writes the school's built-in spells into <paramref name="spells"/>.</summary>
    static abstract void Fill(Dictionary<int, SpellDefinition> spells);

    /// <summary>Called after the school's table changed, so that anything built from it is rebuilt.</summary>
    static virtual void SpellsChanged()
    {
    }
}
