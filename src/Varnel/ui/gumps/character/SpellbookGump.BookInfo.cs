using Varnel.Game.Data;

namespace Varnel.Game.UI.Gumps;

public sealed partial class SpellbookGump
{
    /// <summary>A school's book art and page counts.</summary>
    /// <param name="BookGraphic">The open book.</param>
    /// <param name="MinimizedGraphic">The minimised book.</param>
    /// <param name="IconStartGraphic">The icon of the school's first spell; the others follow it.</param>
    /// <param name="MaxSpellsCount">Spells in the school's table.</param>
    /// <param name="SpellsOnPage">Index entries on one side of an index page.</param>
    /// <param name="DictionaryPagesCount">Index sides, an even number.</param>
    public readonly record struct BookInfo(
        ushort BookGraphic, ushort MinimizedGraphic, ushort IconStartGraphic, int MaxSpellsCount, int SpellsOnPage, int DictionaryPagesCount)
    {
        /// <summary>Spreads of the index: two sides each, but Mastery gives every row of its index a spread of its own.</summary>
        public int IndexPages(SpellBookType type) => type == SpellBookType.Mastery ? DictionaryPagesCount : DictionaryPagesCount / 2;

        /// <summary>The book's spreads with <paramref name="known"/> spells: the index, then one spell per side.</summary>
        public int PageCount(SpellBookType type, int known) => IndexPages(type) + ((Math.Max(0, known) + 1) / 2);

        /// <summary>The spread of the <paramref name="j"/>-th known spell (from 0, in spell order).</summary>
        public int SpellPage(SpellBookType type, int j) => IndexPages(type) + 1 + (j / 2);
    }
}
