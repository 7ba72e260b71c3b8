using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;

namespace Varnel.Tests.Engine.Input;

// Pointer coordinates: the desktop window's pixels scaled to the back buffer, and host screen points converted to game points.
[Collection("Console")]
public sealed class MouseUpdateTests : IDisposable
{
    private readonly InputRig _rig = new(deliversEvents: true);

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(800, 600, 40, 30, 40, 30)]
    [InlineData(1600, 1200, 40, 30, 80, 60)]
    [InlineData(1000, 500, 3, 7, 3, 5)] // 3.75 and 5.83 truncate
    [InlineData(0, 0, 40, 30, 40, 30)] // no back buffer asked for yet: window pixels
    public void Update_ScalesTheWindowPointerToTheBackBuffer(int backWidth, int backHeight, int x, int y, int expectedX, int expectedY)
    {
        _rig.Game.GraphicManager.PreferredBackBufferWidth = backWidth;
        _rig.Game.GraphicManager.PreferredBackBufferHeight = backHeight;
        Mouse.MouseInWindow = true;
        _rig.Window.Pointer = (x, y);

        Mouse.Update();

        Assert.Equal(new Point(expectedX, expectedY), Mouse.Position);
    }

    [Fact]
    public void Update_OutsideTheWindow_UsesTheDesktopPointerLessTheWindowPosition()
    {
        _rig.Game.GraphicManager.PreferredBackBufferWidth = 800;
        _rig.Game.GraphicManager.PreferredBackBufferHeight = 600;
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
