namespace Varnel.Game.UI.Gumps;

/// <summary>The stack-split window of a dragged item, found by the item's serial; least form: it holds the serial, its amount slider comes with the split window.</summary>
public class SplitMenuGump : Gump
{
    public SplitMenuGump(World world, uint serial)
        : base(world, serial, 0)
    {
        CanMove = true;
        AcceptMouseInput = true;
    }
}
