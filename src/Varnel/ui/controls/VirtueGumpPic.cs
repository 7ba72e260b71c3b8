using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Network;

namespace Varnel.Game.UI.Controls;

/// <summary>A virtue's picture in a server window; a left double click asks the server for that virtue's window.</summary>
public class VirtueGumpPic : GumpPic
{
    private readonly World _world;

    public VirtueGumpPic(World world, IReadOnlyList<string> parts)
        : base(parts)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
    }

    protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
    {
        if (button == MouseButtonType.Left)
        {
            NetClient.Socket.Send_VirtueGumpResponse(_world.Player?.Serial ?? 0, Graphic);
            return true;
        }

        // Any other button belongs to the window: the point is handed on in screen terms.
        return Parent?.InvokeMouseDoubleClick(new Point(ScreenCoordinateX + x, ScreenCoordinateY + y), button) ?? false;
    }
}
