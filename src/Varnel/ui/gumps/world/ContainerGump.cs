using Varnel.Game.GameObjects;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The window of an open container; least form: it holds the container's serial, its items' texts and a picture of each item at its place, without the container's own background.</summary>
public class ContainerGump : TextContainerGump
{
    public ContainerGump(World world, uint serial)
        : base(world, serial, 0)
    {
        RequestUpdateContents();
    }

    /// <summary>Rebuilds the item pictures from the container's contents.</summary>
    public override void UpdateContents()
    {
        Clear();
        if (!World.Items.TryGetValue(LocalSerial, out Item? container))
        {
            return;
        }

        for (LinkedObject? node = container.Items; node != null; node = node.Next)
        {
            if (node is Item { IsDestroyed: false } item)
            {
                Add(new ItemGump(this, item.Serial, item.DisplayedGraphic, item.Hue, item.X, item.Y));
            }
        }
    }
}
