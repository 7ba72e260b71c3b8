/*
 * Opens the split window the way the game does, through GameActions.PickUp on a stack of 50, and
 * judges the outcome by the hex text of the packets in _client.Sent. The constructor puts a fresh
 * client on the shared world, clears UIManager and adds the stack, so the tests do not depend on
 * each other. Tests then set the slider or the box, and Enter or OK lifts the slider's amount and
 * closes the window. Dispose lets go of Shift, because the keyboard state is static.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;
using Varnel.Tests.Game.Actions;

namespace Varnel.Tests.UI.Gumps;

/// <summary>The stack split window: when a pick-up opens it, how its slider and amount box keep in step, and what it lifts.</summary>
public sealed class SplitMenuGumpTests : IDisposable, IClassFixture<ActionsWorld>
{
    /// <summary>
    /// The stack's serial, which is also the key under which UIManager finds its split window.
    /// </summary>
    private const uint Stack = 0x4000_0002;

    private readonly ActionsClient _client;

    public SplitMenuGumpTests(ActionsWorld shared)
    {
        _client = new ActionsClient(shared);
        UIManager.Clear();
        Item item = WorldBuilder.AddItem(_client.World, Stack, 33, 32, graphic: ActionsClient.Stackable);
        item.Amount = 50;
    }

    public void Dispose()
    {
        Keyboard.Shift = false;
        UIManager.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// Works only while Shift and HoldShiftToSplitStack agree, as the table below shows; otherwise
    /// PickUp lifts the stack and there is no window to return.
    /// </summary>
    private SplitMenuGump Open()
    {
        Assert.True(GameActions.PickUp(_client.World, Stack, 12, 7));
        return Assert.IsType<SplitMenuGump>(UIManager.GetGump<SplitMenuGump>(Stack));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void PickUp_OfAStack_OpensTheWindowWhenShiftMatchesTheProfile(bool holdShiftToSplit, bool shift, bool opens)
    {
        _client.Client.Profile.HoldShiftToSplitStack = holdShiftToSplit;
        Keyboard.Shift = shift;
        Mouse.Position = new Point(300, 200);

        Assert.True(GameActions.PickUp(_client.World, Stack, 12, 7));

        SplitMenuGump? split = UIManager.GetGump<SplitMenuGump>(Stack);
        Assert.Equal(opens, split != null);
        // Without the window the whole stack is lifted at once: 07, the serial 40000002, then the
        // amount 0032, which is 50. With it, nothing is sent yet.
        Assert.Equal(opens ? [] : ["074000000200" + "32"], _client.Sent);
        if (split != null)
        {
            // The window opens 80 to the left of the pointer and 40 above it: (300, 200) gives
            // (220, 160).
            Assert.Equal((220, 160), (split.X, split.Y));
            Assert.Equal((50, "50"), (split.Amount, split.TextBox!.Text));
        }
    }

    [Fact]
    public void PickUp_WhileTheStacksWindowIsOpen_DoesNothing()
    {
        Open();

        // The open window is found by serial, so a second pick-up is refused and no second window
        // appears.
        Assert.False(GameActions.PickUp(_client.World, Stack, 12, 7));
        Assert.Single(UIManager.Gumps.OfType<SplitMenuGump>());
    }

    [Theory]
    [InlineData(new[] { "507" }, 7, "7")]          // a digit behind the full amount starts a new number
    [InlineData(new[] { "507", "72" }, 50, "50")] // past the maximum again: the maximum
    [InlineData(new[] { "500" }, 1, "1")]         // 0 behind the full amount: the slider's minimum
    [InlineData(new[] { "" }, 1, "")]             // an emptied box moves the slider to 1
    [InlineData(new[] { "25" }, 25, "25")]
    public void Typing_KeepsSliderAndBoxInStep(string[] texts, int amount, string shown)
    {
        SplitMenuGump split = Open();

        // Each text is the full content of the box after a keystroke. "507" is 50 with a 7 typed
        // behind it and becomes 7; "72" is then that 7 with a 2 behind it, which is over 50 and
        // becomes 50.
        foreach (string text in texts)
        {
            split.TextBox!.SetText(text);
        }

        Assert.Equal((amount, shown), (split.Amount, split.TextBox!.Text));
    }

    [Fact]
    public void MovingTheSlider_RewritesTheBox()
    {
        SplitMenuGump split = Open();

        split.Slider!.Value = 13;

        // No Update is needed; the slider rewrites the box as its value changes.
        Assert.Equal("13", split.TextBox!.Text);
    }

    [Fact]
    public void Enter_LiftsTheChosenAmountAndCloses()
    {
        SplitMenuGump split = Open();
        split.TextBox!.SetText("");

        // The text handed over is empty, yet 1 is lifted: the amount comes from the slider, which
        // an emptied box sets to its minimum.
        split.OnKeyboardReturn(0, "");

        Assert.Equal(["0740000002" + "0001"], _client.Sent);
        Assert.Equal(1, _client.Hold.Amount);
        Assert.True(split.IsDisposed);
    }

    [Fact]
    public void TheOkButton_LiftsLikeEnter_AndARightClickClosesWithoutLifting()
    {
        SplitMenuGump split = Open();
        split.TextBox!.SetText("25");
        var ok = split.Children.OfType<Varnel.Game.UI.Controls.Button>().Single();

        ok.InvokeMouseUp(new Point(ok.ScreenCoordinateX, ok.ScreenCoordinateY), MouseButtonType.Right);
        // The right button must send nothing, and the left release that follows still lifts 25,
        // hex 0019.
        Assert.Empty(_client.Sent);

        ok.InvokeMouseUp(new Point(ok.ScreenCoordinateX, ok.ScreenCoordinateY), MouseButtonType.Left);
        Assert.Equal(["0740000002" + "0019"], _client.Sent);
        Assert.True(split.IsDisposed);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("OK")]
    public void TheSlidersAmount_IsWhatEnterAndOkLift(string way)
    {
        SplitMenuGump split = Open();
        split.Slider!.Value = 13;

        if (way == "Enter")
        {
            split.OnKeyboardReturn(0, split.TextBox!.Text);
        }
        else
        {
            var ok = split.Children.OfType<Varnel.Game.UI.Controls.Button>().Single();
            ok.InvokeMouseUp(new Point(ok.ScreenCoordinateX, ok.ScreenCoordinateY), MouseButtonType.Left);
        }

        // 13 is 000D in the packet, whichever way the window is confirmed.
        Assert.Equal(["0740000002" + "000D"], _client.Sent);
        Assert.Equal(13, _client.Hold.Amount);
    }

    [Fact]
    public void TheWindow_ClosesWhenTheStackGoes()
    {
        SplitMenuGump split = Open();

        _client.World.RemoveItem(Stack, true);
        // The window looks for its item in Update, so it closes on the next frame after the
        // removal and lifts nothing.
        split.Update();

        Assert.True(split.IsDisposed);
        Assert.Empty(_client.Sent);
    }
}
