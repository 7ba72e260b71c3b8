using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The book of weapon abilities; least form: its index, ability pages and ability icons come with the combat book.</summary>
public class CombatBookGump : Gump
{
    public CombatBookGump(World world, int x, int y)
        : base(world, 0, 0)
    {
        X = x;
        Y = y;
        WindowFrame.Add(this, 357, 200, ResGumps.Abilities);
    }
}
