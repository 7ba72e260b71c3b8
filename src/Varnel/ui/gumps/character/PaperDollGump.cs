namespace Varnel.Game.UI.Gumps;

/// <summary>A mobile's paperdoll; least form: it holds the mobile's serial and the texts of what it wears.</summary>
public class PaperDollGump(World world, uint serial) : TextContainerGump(world, serial, 0)
{
}
