using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>The window of an open container; least form: it holds the container's serial, its gump graphic and layout, its items' texts, the container's picture and a picture of each item at its place.</summary>
public class ContainerGump : TextContainerGump
{
    public ContainerGump(World world, uint serial)
        : this(world, serial, 0, false)
    {
    }

    /// <summary>The window of <paramref name="serial"/> drawn with gump <paramref name="graphic"/>, playing its layout's open sound when asked.</summary>
    public ContainerGump(World world, uint serial, ushort graphic, bool playOpenSound)
        : base(world, serial, 0)
    {
        Graphic = graphic;
        Layout = world.ContainerManager.Get(graphic);
        if (playOpenSound && Layout.OpenSound != 0)
        {
            Client.Game?.Audio?.PlaySound(Layout.OpenSound);
        }

        RequestUpdateContents();
    }

    /// <summary>The layout of <see cref="Graphic"/>: where items lie and the window's sounds.</summary>
    public ContainerData Layout { get; }

    /// <summary>The gump picture the server chose for this container.</summary>
    public ushort Graphic { get; }

    /// <summary>Moves <paramref name="item"/> back inside the container's picture when it lies outside; nothing while the picture is missing.</summary>
    public void CheckItemControlPosition(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        ref readonly SpriteInfo art = ref Client.Game?.Qel.Arts is { } arts ? ref arts.GetArt(item.DisplayedGraphic) : ref SpriteInfo.Empty;
        if (art.Texture != null)
        {
            // The layout's right and bottom are coordinates: the item's picture must end before them.
            Rectangle area = Layout.Bounds;
            item.X = (ushort)Math.Max(area.X, Math.Min(item.X, area.Width - art.UV.Width));
            item.Y = (ushort)Math.Max(area.Y, Math.Min(item.Y, area.Height - art.UV.Height));
            return;
        }

        int width = GumpArtLookup.Width(Graphic);
        int height = GumpArtLookup.Height(Graphic);
        if (width == 0 || height == 0)
        {
            return;
        }

        if (item.X >= width)
        {
            item.X = (ushort)(width - 1);
        }

        if (item.Y >= height)
        {
            item.Y = (ushort)(height - 1);
        }
    }

    /// <summary>Rebuilds the item pictures from the container's contents.</summary>
    public override void UpdateContents()
    {
        Clear();
        if (!World.Items.TryGetValue(LocalSerial, out Item? container))
        {
            return;
        }

        // The container's own picture lies under its items.
        Add(new GumpPic(0, 0, Graphic, 0));

        for (LinkedObject? node = container.Items; node != null; node = node.Next)
        {
            if (node is Item { IsDestroyed: false } item)
            {
                Add(new ItemGump(this, item.Serial, item.DisplayedGraphic, item.Hue, item.X, item.Y));
            }
        }
    }
}
