using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;

namespace Varnel.Configuration;

/// <summary>The camera's pointer reading with the game window frame where the current profile puts it.</summary>
public static class CameraPointer
{
    /// <summary>The world-view pixel under the pointer, with the game window frame where the profile puts it.</summary>
    public static Point MouseToWorldPosition(this Camera camera) =>
        camera.MouseToWorldPosition(Mouse.Position, ProfileManager.CurrentProfile?.GameWindowPosition ?? Point.Zero);
}
