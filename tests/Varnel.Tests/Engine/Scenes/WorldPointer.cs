using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>Builds the state in which the windows say the pointer is over the world view, or not.</summary>
internal static class WorldPointer
{
    /// <summary>
    /// The cursor drawn, no window found under the pointer by the last hover pass, and the pointer, on the host too,
    /// inside the current scene's view: where it stands when it is inside, else at the view's centre.
    /// </summary>
    public static void Over(ClientWorld client)
    {
        client.Game.Qel.GameCursor!.AllowDrawSDLCursor = true;
        UIManager.MouseOverControl = null;
        if (client.Game.Scene is not { } scene)
        {
            return;
        }

        Rectangle view = scene.Camera.Bounds;
        Point at = view.Contains(Mouse.Position) ? Mouse.Position : new Point(view.X + (view.Width / 2), view.Y + (view.Height / 2));
        Mouse.Position = at;
        client.Host.Input.MouseX = at.X;
        client.Host.Input.MouseY = client.Host.Graphics.ScreenHeight - at.Y;
    }

    /// <summary>Not over the world: the cursor is not drawn, as after a plug-in took the pointer's motion.</summary>
    public static void Away(ClientWorld client) => client.Game.Qel.GameCursor!.AllowDrawSDLCursor = false;
}
