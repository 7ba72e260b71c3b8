using Microsoft.Xna.Framework;
using Varnel.Engine;

namespace Varnel.Game.UI.Gumps;

// Keeping a window reachable on the screen.
public partial class Gump
{
    /// <summary>Puts the window back at the top-left corner when it lies wholly outside the program's window.</summary>
    public void SetInScreen()
    {
        if (Client.Game is not { } game)
        {
            return;
        }

        Rectangle client = game.Window.ClientBounds;
        if (!new Rectangle(0, 0, client.Width, client.Height).Intersects(new Rectangle(X, Y, Width, Height)))
        {
            X = 0;
            Y = 0;
        }
    }
}
