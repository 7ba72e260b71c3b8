using Microsoft.Xna.Framework;
using Varnel.Engine;

namespace Varnel.Game.UI.Gumps;

// Keeping a window reachable on the screen.
public partial class Gump
{
    /// <summary>The window manager keeps the window inside the game area; off for what places itself (world-bound texts, menus at the pointer, the game view).</summary>
    public bool KeepInGameArea { get; set; } = true;

    /// <summary>Given the game area before the window is moved inside it: a window that can shrink or grow back to fit does so here.</summary>
    protected internal virtual void FitInto(Rectangle area)
    {
    }

    /// <summary>Moves the window in from every edge of the program's window it passes; its top-left corner wins where it is the larger.</summary>
    public void KeepInWindow()
    {
        if (ClientGame.Current is not { } game)
        {
            return;
        }

        Rectangle client = game.Window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0)
        {
            return;
        }

        Point place = Managers.WindowManager.FitInside(new Rectangle(X, Y, Width, Height), new Rectangle(0, 0, client.Width, client.Height));
        X = place.X;
        Y = place.Y;
    }

    /// <summary>Puts the window back at the top-left corner when it lies wholly outside the program's window.</summary>
    public void SetInScreen()
    {
        if (ClientGame.Current is not { } game)
        {
            return;
        }

        Rectangle client = game.Window.ClientBounds;
        var own = new Rectangle(X + client.X, Y + client.Y, Width, Height);
        if (!client.Intersects(own))
        {
            X = 0;
            Y = 0;
        }
    }

    /// <summary>After a drag at least a quarter of the window stays on the program's window.</summary>
    protected override void OnDragEnd(int x, int y)
    {
        base.OnDragEnd(x, y);

        if (ClientGame.Current is not { } game)
        {
            return;
        }

        Rectangle client = game.Window.ClientBounds;
        int quarterW = Width / 4;
        int quarterH = Height / 4;
        int w4 = Width - quarterW;
        int h4 = Height - quarterH;

        int newX = X;
        if (newX < -w4)
        {
            newX = -w4;
        }

        if (newX > client.Width - quarterW)
        {
            newX = client.Width - quarterW;
        }

        int newY = Y;
        if (newY < -h4)
        {
            newY = -h4;
        }

        if (newY > client.Height - quarterH)
        {
            newY = client.Height - quarterH;
        }

        X = newX;
        Y = newY;
    }
}
