/*
 * Checks the parameterless MouseToWorldPosition of Camera, which reads the pointer from the static
 * Mouse.Position and the window corner from the current profile. That state has to be in place
 * before the call, because the camera is handed neither value.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class CameraPointerTests : IDisposable
{
    public void Dispose()
    {
    }

    /// <summary>
    /// The second row works out as (115 - 10 - 5) * 2 = 200 and (65 - 10 - 5) * 2 = 100.
    /// </summary>
    [Theory]
    [InlineData(105, 55, 0, 0, 1f, 100, 50)]
    [InlineData(115, 65, 10, 10, 2f, 200, 100)]
    public void MouseToWorldPosition_ReadsThePointerAndTheProfilesWindowPosition(int mx, int my, int wx, int wy, float zoom, int ex, int ey)
    {
        Profile profile = ProfileManager.NewFromDefault();
        profile.GameWindowPosition = new Point(wx, wy);
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = profile;
        Mouse.Position = new Point(mx, my);
        var camera = new Camera(0.5f, 2.5f, 0.1f) { Bounds = new Rectangle(0, 0, 800, 600), Zoom = zoom };

        Assert.Equal(new Point(ex, ey), camera.MouseToWorldPosition());
    }

    [Fact]
    public void MouseToWorldPosition_WithoutAProfile_TakesTheWindowAtTheCorner()
    {
        Mouse.Position = new Point(105, 55);
        var camera = new Camera(0.5f, 2.5f, 0.1f) { Bounds = new Rectangle(0, 0, 800, 600), Zoom = 1f };

        Assert.Equal(new Point(100, 50), camera.MouseToWorldPosition());
    }
}
