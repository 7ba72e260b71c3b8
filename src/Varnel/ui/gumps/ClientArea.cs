using Varnel.Game.UI.Controls;
using Microsoft.Xna.Framework;
using Varnel.Engine;

namespace Varnel.Game.UI.Gumps;

/// <summary>The size of the program window's client area, where prompts centre themselves; empty while no client runs.</summary>
internal static class ClientArea
{
    public static Rectangle Bounds => ClientGame.Current is { } game ? game.Window.ClientBounds : Rectangle.Empty;

    /// <summary>Puts <paramref name="gump"/> in the middle of the client area, halves rounded down.</summary>
    public static void Centre(Control gump)
    {
        Rectangle client = Bounds;
        gump.X = (client.Width - gump.Width) >> 1;
        gump.Y = (client.Height - gump.Height) >> 1;
    }
}
