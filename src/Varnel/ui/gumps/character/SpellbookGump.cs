namespace Varnel.Game.UI.Gumps;

/// <summary>The window of an open spellbook; least form: it holds the book's serial, its pages of spells come with the spellbook window.</summary>
public class SpellbookGump : Gump
{
    public SpellbookGump(World world, uint serial)
        : base(world, serial, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
    }
}
