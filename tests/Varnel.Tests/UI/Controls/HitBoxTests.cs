/*
 * Checks how HitBox and NiceButton draw and how they react to the mouse. Nothing moves a real
 * pointer: a test assigns the static UIManager.MouseOverControl to mark the hovered control, then
 * draws through the ControlsClient and inspects the quads. Clicks are releases invoked directly on
 * a button, and whatever the button reports shows up in the Log of the ClickWindow that holds it.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Tests.UI.Controls;

public sealed class HitBoxTests : IDisposable
{
    private readonly ControlsClient _c = new();

    public void Dispose() => _c.Dispose();

    [Fact]
    public void HitBox_LightsUpOnlyUnderThePointer()
    {
        var box = new HitBox(5, 6, 40, 20, "tip", 0.3f);

        Assert.Empty(_c.Draw(box, 5, 6));

        UIManager.MouseOverControl = box;
        DrawnQuad q = Assert.Single(_c.Draw(box, 5, 6));

        Assert.Equal(new Rectangle(5, 6, 40, 20), q.Destination);
        Assert.Same(SolidColorTextureCache.GetTexture(Color.White), q.Texture);
        // The hue vector's first two parts stay 0, so the white texture is not recoloured; the
        // third carries the 0.3 passed to the constructor.
        Assert.Equal(new Vector3(0, 0, 0.3f), q.Hue);
        Assert.Equal("tip", box.Tooltip);
    }

    [Fact]
    public void HitBox_WithoutTooltipText_HasNone_AndDisposedDrawsNothing()
    {
        var box = new HitBox(0, 0, 10, 10, string.Empty);
        UIManager.MouseOverControl = box;

        Assert.Null(box.Tooltip);
        box.Dispose();
        Assert.Empty(_c.Draw(box, 0, 0, out bool drawn));
        Assert.False(drawn);
    }

    /// <summary>
    /// Adding the button to the window matters, because the selection of a group is looked up
    /// through the window that holds it.
    /// </summary>
    private static NiceButton Nice(ClickWindow w, int group, ButtonAction action = ButtonAction.Activate)
    {
        var b = new NiceButton(0, 0, 80, 20, action, "Pick", group);
        w.Add(b);
        return b;
    }

    [Fact]
    public void NiceButton_SelectingOne_ClearsTheOthersOfItsGroupOnly()
    {
        var w = new ClickWindow(_c.World);
        NiceButton a = Nice(w, 1);
        NiceButton b = Nice(w, 1);
        NiceButton other = Nice(w, 2);
        // Selected first, so that both later selections in group 1 get the chance to clear it
        // wrongly.
        other.IsSelected = true;
        a.IsSelected = true;

        b.IsSelected = true;

        Assert.False(a.IsSelected);
        Assert.True(b.IsSelected);
        Assert.True(other.IsSelected);
        Assert.Same(b, NiceButton.GetSelected(w, 1));
        Assert.Same(other, NiceButton.GetSelected(w, 2));
        Assert.Null(NiceButton.GetSelected(w, 3));
    }

    [Fact]
    public void NiceButton_NotSelectable_IgnoresSelection()
    {
        var w = new ClickWindow(_c.World);
        NiceButton a = Nice(w, 1);
        a.IsSelectable = false;

        a.IsSelected = true;

        Assert.False(a.IsSelected);
        Assert.Null(NiceButton.GetSelected(w, 1));
    }

    [Theory]
    [InlineData(ButtonAction.Activate, "click 9")]
    [InlineData(ButtonAction.SwitchPage, "page 9")]
    public void NiceButton_LeftRelease_SelectsAndReportsItsParameter(ButtonAction action, string reported)
    {
        var w = new ClickWindow(_c.World);
        NiceButton a = Nice(w, 1, action);
        a.ButtonParameter = 9;

        // The right release goes first: with the log still empty after it, the single entry below
        // can only come from the left one.
        a.InvokeMouseUp(new Point(5, 5), MouseButtonType.Right);
        Assert.Empty(w.Log);

        a.InvokeMouseUp(new Point(5, 5), MouseButtonType.Left);

        Assert.True(a.IsSelected);
        Assert.Equal([reported], w.Log);
    }

    [Fact]
    public void NiceButton_CentresItsLabel_AndASelectedOneUnderThePointerLightsTwice()
    {
        var w = new ClickWindow(_c.World);
        NiceButton a = Nice(w, 1);
        int labelQuads = _c.Draw(a, 0, 0).Count;

        a.IsSelected = true;
        UIManager.MouseOverControl = a;
        List<DrawnQuad> quads = _c.Draw(a, 0, 0);

        Assert.Equal((20 - a.TextLabel.Height) / 2, a.TextLabel.Y);
        Assert.Equal(1, labelQuads);
        // One label quad, as counted before, plus two highlight quads: one for the selection, one
        // for the hover, both on the same rectangle.
        Assert.Equal(3, quads.Count);
        Assert.Equal(quads[0].Destination, quads[1].Destination);
    }
}
