using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;

namespace Varnel.Tests.Engine.Input;

// Pointer coordinates: the desktop window's pixels and the host's screen points, both turned into game points by the one scale.
public sealed class MouseUpdateTests : IDisposable
{
    private readonly InputRig _rig = new(deliversEvents: true);

    public void Dispose() => _rig.Dispose();

    // The scale is what the host gives the batcher: the fit to 640 x 480 on the login screens, max(1, three quarters of it)
    // times the view scale percentage in the world, 1 without fitting.
    [Theory]
    [InlineData(1024, 768, 1.6f, 517, 557, 323, 348)] // the login's password box, where the account box used to take it
    [InlineData(1024, 768, 1.6f, 1023, 767, 639, 479)]
    [InlineData(1024, 768, 1.2f, 600, 420, 500, 350)] // world, view scale 100
    [InlineData(1024, 768, 1.8f, 900, 451, 500, 251)] // world, view scale 150
    [InlineData(1280, 800, 1.6666666f, 1000, 700, 600, 420)]
    [InlineData(1280, 800, 1.25f, 1000, 701, 800, 561)]
    [InlineData(1280, 800, 1.875f, 1000, 700, 533, 373)]
    [InlineData(1280, 800, 1f, 1279, 799, 1279, 799)]
    [InlineData(640, 480, 0.5f, 3, 7, 6, 14)]
    [InlineData(1024, 768, 1.6f, 0, 0, 0, 0)]
    public void BothRoutes_TakeTheScaleOffTheWindowPointerOnce(int width, int height, float scale, int x, int y, int expectedX, int expectedY)
    {
        _rig.Host.Graphics.ScreenWidth = width;
        _rig.Host.Graphics.ScreenHeight = height;
        _rig.Game.Batcher.scale = scale;
        var expected = new Point(expectedX, expectedY);

        Mouse.MouseInWindow = true;
        _rig.Window.Pointer = (x, y);
        Mouse.Update();
        Point events = Mouse.Position;

        // The polled route reads the same pixel with y counted up from the bottom edge.
        Mouse.Position = Point.Zero;
        _rig.Input.DeliversEvents = false;
        _rig.Input.MouseX = x;
        _rig.Input.MouseY = height - y;
        _rig.Game.MouseUpdate();

        Assert.Equal((expected, expected), (events, Mouse.Position));
    }

    [Fact]
    public void Update_IgnoresTheBackBufferTheScenesAskFor()
    {
        // The login scene asks for 640 x 480 in a 1024 x 768 window; the pointer still follows only the scale.
        _rig.Host.Graphics.ScreenWidth = 1024;
        _rig.Host.Graphics.ScreenHeight = 768;
        _rig.Game.Batcher.scale = 1.6f;
        _rig.Game.SetWindowSize(640, 480);
        Mouse.MouseInWindow = true;
        _rig.Window.Pointer = (800, 600);

        Mouse.Update();

        Assert.Equal(new Point(500, 375), Mouse.Position);
    }

    [Fact]
    public void Update_OutsideTheWindow_UsesTheDesktopPointerLessTheWindowPosition()
    {
        Mouse.MouseInWindow = false;
        _rig.Window.WindowPosition = (100, 50);
        _rig.Window.GlobalPointer = (90, 700);

        Mouse.Update();

        Assert.Equal(new Point(-10, 650), Mouse.Position);
    }

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, true, true)]
    [InlineData(false, false, false, false)]
    public void Update_DragsWhileLeftRightOrMiddleIsHeld(bool left, bool right, bool middle, bool dragging)
    {
        Mouse.LButtonPressed = left;
        Mouse.RButtonPressed = right;
        Mouse.MButtonPressed = middle;
        Mouse.XButtonPressed = true;

        Mouse.Update();

        Assert.Equal(dragging, Mouse.IsDragging);
    }

    [Fact]
    public void PolledPointer_IsLeftAloneWhenTheHostDeliversEvents()
    {
        Mouse.Position = new Point(3, 4);
        _rig.Input.MouseX = 100;
        _rig.Input.PressButton(0);

        _rig.Game.MouseUpdate();

        Assert.Equal(new Point(3, 4), Mouse.Position);
        Assert.False(Mouse.LButtonPressed);
    }

    [Theory]
    [InlineData(10.5f, 590f, 1f, 10, 10)]
    [InlineData(11.5f, 588.5f, 1f, 12, 12)]
    [InlineData(5f, 595f, 0.5f, 2, 2)] // 2.5 rounds to even
    [InlineData(7f, 593f, 0.5f, 4, 4)] // 3.5 rounds to even
    [InlineData(0f, 0f, 1f, 0, 600)]
    public void ConvertScreenMousePosition_FlipsYAndRoundsHalvesToEven(float x, float y, float inverseScale, int expectedX, int expectedY)
    {
        Assert.Equal(new Point(expectedX, expectedY), GameController.ConvertScreenMousePosition(x, y, inverseScale));
    }
}
