/*
 * Checks that the input event arguments hand back what their constructors were given, and that the
 * wheel arguments refuse a direction that is not a wheel event, each object being built directly
 * with no client or host.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;

namespace Varnel.Tests.Engine.Input;

public sealed class InputEventArgsTests
{
    [Theory]
    [InlineData(MouseEventType.WheelScroll)]
    [InlineData(MouseEventType.WheelScrollUp)]
    [InlineData(MouseEventType.WheelScrollDown)]
    public void WheelArgs_AcceptTheWheelDirections(MouseEventType direction)
    {
        Assert.Equal(direction, new MouseWheelEventArgs(direction).Direction);
    }

    [Theory]
    [InlineData(MouseEventType.Down)]
    [InlineData(MouseEventType.Move)]
    [InlineData(MouseEventType.DoubleClick)]
    public void WheelArgs_RefuseOtherDirections_NamingThem(MouseEventType direction)
    {
        // ThrowsAny also accepts a type derived from ArgumentException. The message is compared
        // whole, so passing a parameter name to the exception would break the test, since .NET
        // appends that name to Message.
        var error = Assert.ThrowsAny<ArgumentException>(() => new MouseWheelEventArgs(direction));
        Assert.Equal("Wrong scroll direction: " + direction, error.Message);
    }

    [Fact]
    public void MouseArgs_KeepWhereWhichAndHow()
    {
        var args = new MouseEventArgs(3, 4, MouseButtonType.Right, ButtonState.Pressed);
        var click = new MouseDoubleClickEventArgs(5, 6, MouseButtonType.Left);
        var key = new KeyboardEventArgs(SDL_Keycode.SDLK_a, SDL_Keymod.KMOD_LSHIFT, KeyboardEventType.Press);

        Assert.Equal((new Point(3, 4), 3, 4, MouseButtonType.Right, ButtonState.Pressed), (args.Location, args.X, args.Y, args.Button, args.ButtonState));
        // Result is not assigned here, so this pins its starting value of false.
        Assert.Equal((new Point(5, 6), MouseButtonType.Left, false), (click.Location, click.Button, click.Result));
        Assert.Equal((SDL_Keycode.SDLK_a, SDL_Keymod.KMOD_LSHIFT, KeyboardEventType.Press), (key.Key, key.Mod, key.KeyboardEvent));
    }
}
