/*
 * Checks how a Button picks its art, size, hue and caption, and when a mouse release becomes a
 * click. The ControlsClient supplies the world and returns the quads of a draw, while the
 * ClickWindow acts as the parent whose Log receives clicks and page switches. Most mouse tests
 * place a button with Add, then call its Invoke methods directly. UIManager.MouseOverControl is
 * set by hand because no real pointer does it, and the button reads it on release.
 */
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Tests.UI.Controls;

public sealed class ButtonTests : IDisposable
{
    private const ushort Missing = 3; // a gap in the forge's gumps

    /// <summary>
    /// Made by its initializer before the constructor body runs, which needs its World for the
    /// window.
    /// </summary>
    private readonly ControlsClient _c = new();
    private readonly ClickWindow _window;

    public ButtonTests()
    {
        _window = new ClickWindow(_c.World);
    }

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Gives the button a parent, without which its clicks would not reach the window's Log.
    /// </summary>
    private Button Add(Button b, int x = 10, int y = 20)
    {
        b.X = x;
        b.Y = y;
        _window.Add(b);
        return b;
    }

    /// <summary>
    /// Works from screen coordinates, so a button meant for the window should be added before its
    /// centre is asked for.
    /// </summary>
    private static Point Inside(Button b) => new(b.ScreenCoordinateX + (b.Width / 2), b.ScreenCoordinateY + (b.Height / 2));

    [Fact]
    public void Construction_TakesTheNormalArtsSize()
    {
        var b = new Button(7, GumpsForge.Button, GumpsForge.Badge, GumpsForge.Ramp);

        Assert.False(b.IsDisposed);
        Assert.Equal((60, 22), (b.Width, b.Height));
        Assert.Equal(7, b.ButtonID);
    }

    [Fact]
    public void Construction_WithMissingNormalArt_DisposesAndDrawsNothing()
    {
        var b = new Button(7, Missing, GumpsForge.Badge);

        Assert.True(b.IsDisposed);
        // The constructor has already disposed the button, so the draw must yield no quads and
        // also report false.
        Assert.Empty(_c.Draw(b, 0, 0, out bool drawn));
        Assert.False(drawn);
    }

    /// <summary>
    /// A pressed button shows its pressed art whether or not it was entered; failing that, an
    /// entered one shows the hover art, and last comes the normal art. Graphic 0 (none given) and
    /// Missing (an id without art) fall back alike.
    /// </summary>
    [Theory]
    [InlineData("normal", false, false, GumpsForge.Badge, GumpsForge.Ramp, GumpsForge.Button)]
    [InlineData("over", true, false, GumpsForge.Badge, GumpsForge.Ramp, GumpsForge.Ramp)]
    [InlineData("pressed", true, true, GumpsForge.Badge, GumpsForge.Ramp, GumpsForge.Badge)]
    [InlineData("pressed without entering", false, true, GumpsForge.Badge, GumpsForge.Ramp, GumpsForge.Badge)]
    [InlineData("pressed, no pressed art: the hover art", true, true, 0, GumpsForge.Ramp, GumpsForge.Ramp)]
    [InlineData("pressed, pressed art missing: the hover art", true, true, Missing, GumpsForge.Ramp, GumpsForge.Ramp)]
    [InlineData("over, no hover art: the normal art", true, false, GumpsForge.Badge, 0, GumpsForge.Button)]
    [InlineData("pressed, both missing: the normal art", true, true, Missing, Missing, GumpsForge.Button)]
    public void Draw_ShowsTheArtOfItsState(string state, bool entered, bool pressed, ushort pressedArt, ushort overArt, int shown)
    {
        Button b = Add(new Button(1, GumpsForge.Button, pressedArt, overArt));
        if (entered)
        {
            b.InvokeMouseEnter(Inside(b));
        }

        if (pressed)
        {
            b.InvokeMouseDown(Inside(b), MouseButtonType.Left);
        }

        List<DrawnQuad> quads = _c.Draw(b, 10, 20, out bool drawn);

        Assert.True(drawn, state);
        DrawnQuad q = Assert.Single(quads);
        Assert.Equal(shown, ControlsClient.SampledGump(q));
        // The quad keeps the normal art's 60 by 22 whichever art is shown, so the 32 by 32 badge
        // is stretched to fit.
        Assert.Equal(new Rectangle(10, 20, 60, 22), q.Destination);
    }

    [Fact]
    public void Exit_ReturnsToTheNormalArt_AndOtherButtonsDoNotPress()
    {
        Button b = Add(new Button(1, GumpsForge.Button, GumpsForge.Badge, GumpsForge.Ramp));
        b.InvokeMouseEnter(Inside(b));
        b.InvokeMouseExit(Inside(b));
        // The right button must neither set IsClicked nor bring up the pressed art.
        b.InvokeMouseDown(Inside(b), MouseButtonType.Right);

        Assert.False(b.IsClicked);
        Assert.Equal(GumpsForge.Button, ControlsClient.SampledGump(_c.Draw(b, 0, 0)[0]));
    }

    /// <summary>
    /// Hue 34 arrives as index 33, one lower. 0x8022 without its top bit is 0x22, again one lower
    /// at 0x21, but with mode 22 in place of 21. 0x4005 passes whole with mode 7, and 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(34, 33f, 21f)]
    [InlineData(0x8022, 0x21, 22f)]
    [InlineData(0x4005, 0x4005, 7f)]
    public void Draw_HuesTheArtInGumpModes_AtTheButtonsAlpha(int hue, float index, float mode)
    {
        Button b = Add(new Button(1, GumpsForge.Button, 0));
        b.Hue = hue;
        b.Alpha = 0.6f;

        DrawnQuad q = _c.Draw(b, 0, 0)[0];

        // The third component carries the button's alpha.
        Assert.Equal(new Vector3(index, mode, 0.6f), q.Hue);
    }

    /// <summary>
    /// Activate reports the ButtonID, 42, and SwitchPage reports ToPage, 3. Both values are set in
    /// both rows, so a mix-up would show.
    /// </summary>
    [Theory]
    [InlineData(ButtonAction.Activate, "click 42")]
    [InlineData(ButtonAction.SwitchPage, "page 3")]
    public void LeftRelease_OnTheHoveredButton_ReportsToItsWindow(ButtonAction action, string reported)
    {
        Button b = Add(new Button(42, GumpsForge.Button, GumpsForge.Badge) { ButtonAction = action, ToPage = 3 });
        // A release clicks only if this names the button; LeftRelease_AwayFromTheButton covers the
        // other case.
        UIManager.MouseOverControl = b;
        b.InvokeMouseEnter(Inside(b));
        b.InvokeMouseDown(Inside(b), MouseButtonType.Left);
        // Any nonzero time will do: it makes the 0 below prove that the release cleared it.
        Mouse.LastLeftButtonClickTime = 1234;

        b.InvokeMouseUp(Inside(b), MouseButtonType.Left);

        Assert.Equal([reported], _window.Log);
        Assert.False(b.IsClicked);
        Assert.Equal(0u, Mouse.LastLeftButtonClickTime);
        Assert.True(Mouse.CancelDoubleClick);
    }

    [Fact]
    public void LeftRelease_AwayFromTheButton_OnlyClearsThePress()
    {
        Button b = Add(new Button(42, GumpsForge.Button, GumpsForge.Badge) { ButtonAction = ButtonAction.Activate });
        b.InvokeMouseEnter(Inside(b));
        b.InvokeMouseDown(Inside(b), MouseButtonType.Left);
        // The press began on the button but the pointer is now over the window, so the release
        // must end the press without a report.
        UIManager.MouseOverControl = _window;

        b.InvokeMouseUp(new Point(300, 250), MouseButtonType.Left);

        Assert.Empty(_window.Log);
        Assert.False(b.IsClicked);
    }

    [Fact]
    public void RightRelease_DoesNotClick()
    {
        Button b = Add(new Button(42, GumpsForge.Button, GumpsForge.Badge) { ButtonAction = ButtonAction.Activate });
        UIManager.MouseOverControl = b;
        // Hovered and entered, so the mouse button's kind is the only thing left to stop a click.
        b.InvokeMouseEnter(Inside(b));

        b.InvokeMouseUp(Inside(b), MouseButtonType.Right);

        Assert.Empty(_window.Log);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ReleaseWithoutEnter_ClicksOnlyInTheGameScene(bool inGame, bool clicked)
    {
        Button b = Add(new Button(42, GumpsForge.Button, GumpsForge.Badge) { ButtonAction = ButtonAction.Activate });
        // The button is never entered here, so the scene alone decides: the release clicks in the
        // scene the client starts with, and not once Scene is null.
        if (!inGame)
        {
            Client.Game!.Scene = null;
        }

        UIManager.MouseOverControl = b;
        b.InvokeMouseUp(Inside(b), MouseButtonType.Left);

        Assert.Equal(clicked, _window.Log.Count == 1);
    }

    [Fact]
    public void Release_WithoutAnyWindowThatAnswers_IsHarmless()
    {
        // Not added to the window, so the click finds no parent to report to and must still run
        // without throwing.
        var b = new Button(42, GumpsForge.Button, GumpsForge.Badge) { ButtonAction = ButtonAction.Activate };
        UIManager.MouseOverControl = b;
        b.InvokeMouseEnter(new Point(5, 5));

        b.InvokeMouseUp(new Point(5, 5), MouseButtonType.Left);

        Assert.True(Mouse.CancelDoubleClick);
    }

    /// <summary>
    /// After the name come x, y, the normal and pressed graphics, then type, page and id. Type 0
    /// switches pages, while 1 and 5 activate. With five parts the action is SwitchPage to page 0,
    /// a missing id is 0, and graphics may be written in hex, as 0x1 shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "button", "10", "20", "1", "2" }, ButtonAction.SwitchPage, 0, 0)]
    [InlineData(new[] { "button", "10", "20", "1", "2", "1", "0", "77" }, ButtonAction.Activate, 0, 77)]
    [InlineData(new[] { "button", "10", "20", "1", "2", "0", "4", "77" }, ButtonAction.SwitchPage, 4, 77)]
    [InlineData(new[] { "button", "10", "20", "0x1", "2", "5", "4" }, ButtonAction.Activate, 4, 0)]
    public void ServerParts_ReadTypePageAndId(string[] parts, ButtonAction action, int page, int id)
    {
        var b = new Button(parts);

        Assert.Equal((10, 20), (b.X, b.Y));
        Assert.Equal(action, b.ButtonAction);
        Assert.Equal(page, b.ToPage);
        Assert.Equal(id, b.ButtonID);
        Assert.True(b.ContainsByBounds);
        // The rows give the normal graphic as 1 or 0x1, and both must name the same art.
        Assert.Equal(GumpsForge.Button, b.ButtonGraphicNormal);
    }

    [Fact]
    public void ServerButtonOfFiveParts_SwitchesToPageZeroWhenReleased()
    {
        Button b = Add(new Button(["button", "10", "20", "1", "2"]));
        UIManager.MouseOverControl = b;
        b.InvokeMouseEnter(Inside(b));

        b.InvokeMouseUp(Inside(b), MouseButtonType.Left);

        // The defaults of the short form must also work as a click: page 0 is reported like any
        // other page.
        Assert.Equal(["page 0"], _window.Log);
    }

    /// <summary>
    /// The badge is transparent in its corner at (0, 0) and opaque at its middle, (16, 16). With
    /// ContainsByBounds the corner counts as well.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, false)]
    [InlineData(false, 16, 16, true)]
    [InlineData(true, 0, 0, true)]
    public void HitTest_TakesOpaqueArtPixels_OrTheWholeRectangle(bool byBounds, int x, int y, bool hit)
    {
        Button b = Add(new Button(1, GumpsForge.Badge, 0) { ContainsByBounds = byBounds }, 50, 60);

        Control? found = _window.HitTest(new Point(50 + x, 60 + y));

        // A miss on the button falls through to the window behind it, so the result is not null.
        Assert.Equal(hit ? b : _window, found);
    }

    [Fact]
    public void Contains_IsFalseOnceDisposed()
    {
        var b = new Button(1, GumpsForge.Button, 0) { ContainsByBounds = true };
        b.Dispose();

        // The point (1, 1) lies inside the 60 by 22 bounds, so only the disposal can make this
        // false.
        Assert.False(b.Contains(1, 1));
    }

    [Fact]
    public void ToggleSize_GrowsASmallButtonAroundItsCentre_AndShrinksItBack()
    {
        var b = new Button(1, GumpsForge.Button, 0) { X = 100, Y = 100, Width = 12, Height = 30 };

        b.ToggleSize(true);
        // Both sides double and the corner moves back by half the old size: 100 - 6 = 94 and 100 -
        // 15 = 85, so the centre stays at (106, 115).
        Assert.Equal(new Rectangle(94, 85, 24, 60), b.Bounds);

        // Asking again for the large size must not double it a second time.
        b.ToggleSize(true);
        Assert.Equal(new Rectangle(94, 85, 24, 60), b.Bounds);

        b.ToggleSize(false);
        Assert.Equal(new Rectangle(100, 100, 12, 30), b.Bounds);
    }

    /// <summary>
    /// One side of 12 or less is enough to grow: 12 by 40 changes, although 40 is well above the
    /// limit, while 13 by 13 stays.
    /// </summary>
    [Theory]
    [InlineData(13, 13, true)]
    [InlineData(12, 40, false)]
    public void ToggleSize_LeavesButtonsAbove12PixelsBothWays(int w, int h, bool kept)
    {
        var b = new Button(1, GumpsForge.Button, 0) { X = 50, Y = 50, Width = w, Height = h };

        b.ToggleSize(true);

        Assert.Equal(kept, b.Bounds == new Rectangle(50, 50, w, h));
    }

    [Fact]
    public void SettingAnArtId_ResizesToThatArt()
    {
        var b = new Button(1, GumpsForge.Button, 0);

        // Setting the hover or pressed art resizes the button at once, even though it is in
        // neither state; the art set last gives the size.
        b.ButtonGraphicOver = GumpsForge.Window;
        Assert.Equal((160, 100), (b.Width, b.Height));

        b.ButtonGraphicPressed = GumpsForge.Badge;
        Assert.Equal((32, 32), (b.Width, b.Height));
    }

    /// <summary>
    /// 0xFFFF means no hue given. A missing hover hue takes the normal one; with both missing,
    /// FontHue becomes 0 while HueHover stays 0xFFFF.
    /// </summary>
    [Theory]
    [InlineData(0x0035, 0xFFFF, 0x0035, 0x0035)]
    [InlineData(0x0035, 0x0044, 0x0035, 0x0044)]
    [InlineData(0xFFFF, 0xFFFF, 0, 0xFFFF)]
    public void CaptionHues_FallBackAsTheyShould(ushort normal, ushort hover, ushort fontHue, ushort hueHover)
    {
        var b = new Button(1, GumpsForge.Button, 0, 0, "OK", 1, true, normal, hover);

        Assert.Equal(fontHue, b.FontHue);
        Assert.Equal(hueHover, b.HueHover);
    }

    [Fact]
    public void Caption_WithoutNormalHue_IsNeverShown()
    {
        var b = new Button(1, GumpsForge.Button, 0, 0, "OK", 1);

        Assert.Null(b.Caption);
        // The single quad is the art itself; a caption would add a second.
        Assert.Single(_c.Draw(b, 0, 0));
    }

    [Fact]
    public void Caption_WithANormalHueOnly_IsTheSameWhileHovered()
    {
        Button b = Add(new Button(1, GumpsForge.Button, 0, 0, "OK", 1, true, 0x0035));
        List<DrawnQuad> normal = _c.Draw(b, 0, 0);
        b.InvokeMouseEnter(Inside(b));
        List<DrawnQuad> hovered = _c.Draw(b, 0, 0);

        Assert.Equal(2, normal.Count);
        Assert.Equal(2, hovered.Count);
        // The art is quad 0 and the caption quad 1. Without a hover hue both draws must use one
        // and the same caption texture.
        Assert.Same(normal[1].Texture, hovered[1].Texture);
    }

    [Fact]
    public void Caption_WithAHoverHue_SwitchesTextureWhileHovered_AndCentresWhenAsked()
    {
        Button b = Add(new Button(1, GumpsForge.Button, 0, 0, "OK", 1, true, 0x0035, 0x0044) { FontCenter = true });
        DrawnQuad normal = _c.Draw(b, 100, 100)[1];
        b.InvokeMouseEnter(Inside(b));
        b.InvokeMouseDown(Inside(b), MouseButtonType.Left);
        DrawnQuad hovered = _c.Draw(b, 100, 100)[1];

        Assert.NotSame(normal.Texture, hovered.Texture);
        // The caption is centred in the 60 by 22 art drawn at (100, 100), with halves rounded
        // down: a caption 21 wide would start at 100 + 39 / 2 = 119.
        Assert.Equal(100 + ((60 - normal.Destination.Width) / 2), normal.Destination.X);
        Assert.Equal(100 + ((22 - normal.Destination.Height) / 2), normal.Destination.Y);
        // By the second draw the button is pressed as well as hovered, and its caption sits one
        // pixel lower.
        Assert.Equal(normal.Destination.Y + 1, hovered.Destination.Y);
    }

    [Fact]
    public void Dispose_GivesTheCaptionsBack_AndTwiceIsHarmless()
    {
        var b = new Button(1, GumpsForge.Button, 0, 0, "OK", 1, true, 0x0035, 0x0044);

        b.Dispose();
        // A second call must not throw, though the captions were released by the first.
        b.Dispose();

        Assert.Empty(_c.Draw(b, 0, 0));
    }
}
