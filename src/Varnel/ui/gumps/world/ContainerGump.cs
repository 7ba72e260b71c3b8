
namespace Varnel.Game.UI.Gumps;

/// <summary>The window of an open container; least form: it holds the container's serial and its items' texts, the contents view comes with the container windows.</summary>
public class ContainerGump(World world, uint serial) : TextContainerGump(world, serial, 0)
{
}
