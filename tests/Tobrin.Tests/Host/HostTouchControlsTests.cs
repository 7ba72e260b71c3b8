/*
 * Drives the touch joystick, its resize overlay, the modifier keys and the runner's rules for them
 * by calling the widgets' pointer and click methods directly, with no window or frame loop. Many
 * tests change a value of UserPreferences and read the effect off a widget that reacts to it.
 * Those preferences are one per process, so the class sits in a collection that does not run in
 * parallel, and HostStatics puts them back after each test. Two coordinate systems meet here: the
 * joystick takes pointer points with y down from the top, while anchored positions and the
 * scaler's drags have y up.
 */
using Microsoft.Xna.Framework;
using Tobrin.Host;
using Varnel.Engine.Host;
using Varnel.Engine.Input;

namespace Tobrin.Tests.Host;

/// <summary>The touch widgets without a window: the joystick's deflection, its overlay's resize and move, the saved custom place, opacity, toggles and the runner's showing rules.</summary>
[Collection(HostStaticsCollection.Name)]
public sealed class HostTouchControlsTests : IDisposable
{
    private const int ScreenHeight = 480;
    private const int Mouse = HostPointer.MouseId;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with an empty
    /// store.
    /// </summary>
    private readonly HeadlessPreferenceStore _store = new();

    private readonly HostStatics _statics;

    public HostTouchControlsTests()
    {
        // HostStatics comes first because its constructor initializes the preferences with a store
        // of its own. In the other order _store would be replaced, and the test that reads a saved
        // value back from it would fail.
        _statics = new HostStatics();
        UserPreferences.Initialize(_store);
    }

    public void Dispose() => _statics.Dispose();

    // A 100-unit stick centred at (200, 200) from the lower left: on screen its centre is at (200, 280).
    private static MobileJoystick Stick()
    {
        var joystick = new MobileJoystick { AnchoredPosition = new Vector2(200, 200) };
        joystick.SetSize(100);
        joystick.Layout(ScreenHeight);
        return joystick;
    }

    /// <summary>
    /// Turns an offset from the stick's centre, y up, into a pointer point, y down: (0, -25) is 25
    /// below the centre and gives (200, 305).
    /// </summary>
    private static Vector2 Screen(float dx, float dyUp) => new(200 + dx, 280 - dyUp);

    /// <summary>
    /// The radius is 50, half the size. A drag of 100 is held at the rim: knob 50, input 1. A drag
    /// of 5 gives 5 / 50 = 0.1, under the dead zone of 0.25, so the input is zero though the knob
    /// still moves by 5. With vertical input blocked, (25, 25) loses its y in both knob and input,
    /// leaving 25 / 50 = 0.5. Downwards is negative, as the input's y points up.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 0f, false, 1f, 0f, 50f, 0f)]
    [InlineData(5f, 0f, 0.25f, false, 0f, 0f, 5f, 0f)]
    [InlineData(25f, 25f, 0f, true, 0.5f, 0f, 25f, 0f)]
    [InlineData(0f, -25f, 0f, false, 0f, -0.5f, 0f, -25f)]
    public void ADrag_DeflectsTheKnob_AndGivesTheInputItsRulesAllow(float dx, float dyUp, float deadZone, bool blockVertical, float inputX, float inputY, float knobX, float knobY)
    {
        MobileJoystick joystick = Stick();
        joystick.deadZone = deadZone;
        joystick.blockVerticalInput = blockVertical;

        joystick.OnPointerDown(Mouse, Screen(0, 0));
        joystick.OnDrag(Mouse, Screen(dx, dyUp));

        Assert.Equal(new Vector2(inputX, inputY), joystick.Input);
        Assert.Equal(new Vector2(knobX, knobY), joystick.HandleLocalPosition);
    }

    [Fact]
    public void ADragThatNeverStartedOnTheStick_OrOfAnotherFinger_MovesNothing()
    {
        MobileJoystick joystick = Stick();
        // 300 to the right of the centre is far outside the radius of 50, so this press does not
        // take the stick and the drag after it counts for nothing, even though it passes over the
        // stick.
        joystick.OnPointerDown(Mouse, Screen(300, 0));
        joystick.OnDrag(Mouse, Screen(40, 0));
        Assert.Equal(Vector2.Zero, joystick.Input);

        joystick.OnPointerDown(Mouse, Screen(0, 0));
        // Finger 7 neither steers nor releases a stick the mouse holds. The mouse's own drag below
        // still works: 40 / 50 = 0.8.
        joystick.OnDrag(7, Screen(40, 0));
        joystick.OnPointerUp(7);
        Assert.Equal(Vector2.Zero, joystick.Input);

        joystick.OnDrag(Mouse, Screen(40, 0));
        Assert.Equal(new Vector2(0.8f, 0f), joystick.Input);
        joystick.OnPointerUp(Mouse);
        // The release centres the knob and clears the input but leaves pointerId as it was, so
        // that id alone does not tell whether a drag is going on.
        Assert.Equal((Vector2.Zero, Vector2.Zero, Mouse), (joystick.Input, joystick.HandleLocalPosition, joystick.pointerId));
    }

    [Fact]
    public void AfterItsDragEnded_TheSameFingerPressingElsewhere_DoesNotSteerTheStick()
    {
        // The mouse always has the same id, and the stick keeps the id of the finger that owned it last.
        MobileJoystick joystick = Stick();
        joystick.OnPointerDown(Mouse, Screen(0, 0));
        joystick.OnDrag(Mouse, Screen(40, 0));
        joystick.OnPointerUp(Mouse);

        // This press lands at (600, 80), off the stick, with the id the stick still remembers. A
        // stick that compared only ids would follow the drag below.
        joystick.OnPointerDown(Mouse, Screen(400, 200));
        joystick.OnDrag(Mouse, Screen(410, 210));

        Assert.Equal((Vector2.Zero, Vector2.Zero), (joystick.Input, joystick.HandleLocalPosition));
    }

    [Fact]
    public void ADisabledStick_TakesNoTouch_AndRestsInTheMiddle()
    {
        MobileJoystick joystick = Stick();
        joystick.OnPointerDown(Mouse, Screen(0, 0));
        joystick.OnDrag(Mouse, Screen(40, 0));

        // Disabling in the middle of a drag must clear the input at once, without waiting for a
        // release; otherwise the last direction would stay held.
        joystick.Enabled = false;
        Assert.Equal(Vector2.Zero, joystick.Input);
        joystick.OnPointerDown(Mouse, Screen(0, 0));
        joystick.OnDrag(Mouse, Screen(40, 0));

        Assert.Equal(Vector2.Zero, joystick.Input);
    }

    [Fact]
    public void DraggingTheTopRightCornerOutwards_GrowsTheStick_KeepsTheBottomLeftCorner_AndStopsAtTheMaximum()
    {
        var scaler = new JoystickScaler(Stick()) { maxSize = 180f };
        scaler.Layout(640, ScreenHeight);
        scaler.SetShown(true);
        MobileJoystick joystick = scaler.mobileJoystick;
        // Size and place are set after Layout and SetShown, so the figures below start from 100
        // and (200, 200) whatever those calls did to the stick.
        joystick.SetSize(100);
        joystick.AnchoredPosition = new Vector2(200, 200);
        JoystickScalerCorner topRight = scaler.Corners.Single(c => c.LocalPosition is { X: > 0, Y: > 0 });

        topRight.OnDragStart(Mouse, topRight.Centre);
        topRight.OnDrag(Mouse, topRight.Centre + new Vector2(30, 30));
        // The bottom left corner starts at 200 - 50 = 150 on both axes. Growing by 30 gives 130,
        // and the centre has to move to 150 + 65 = 215 to keep that corner in place.
        Assert.Equal((new Vector2(130, 130), new Vector2(215, 215)), (joystick.Size, joystick.AnchoredPosition));

        topRight.OnDrag(Mouse, topRight.Centre + new Vector2(200, 200));
        // The drag asks for far more than maxSize, so the size stops at 180 and the centre at 150
        // + 90 = 240. The centre must follow the limited size, not the pointer, or the kept corner
        // would drift.
        Assert.Equal((new Vector2(180, 180), new Vector2(240, 240)), (joystick.Size, joystick.AnchoredPosition));
        Assert.Equal(new Vector2(150, 150), joystick.AnchoredPosition - (joystick.Size / 2));
    }

    /// <summary>
    /// On a 640 by 480 canvas a stick of size 100 keeps its centre 50 from each edge: x from 50 to
    /// 590, y from 50 to 430. So 200 - 500 stops at 50 and 200 + 500 at 590 or 430, while the small
    /// move in the last row passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-500f, 0f, 50f, 200f)]
    [InlineData(500f, 0f, 590f, 200f)]
    [InlineData(0f, 500f, 200f, 430f)]
    [InlineData(10f, -20f, 210f, 180f)]
    public void Moving_NeverTakesTheStickOffTheCanvas(float dx, float dy, float x, float y)
    {
        var scaler = new JoystickScaler(Stick());
        scaler.Layout(640, ScreenHeight);
        scaler.mobileJoystick.SetSize(100);
        scaler.mobileJoystick.AnchoredPosition = new Vector2(200, 200);

        scaler.Move(new Vector2(dx, dy));

        Assert.Equal(new Vector2(x, y), scaler.mobileJoystick.AnchoredPosition);
    }

    [Fact]
    public void AMoveDragEnd_SavesTheCustomPlace_AndChoosingSmallChangesOnlyTheSize()
    {
        var scaler = new JoystickScaler(Stick());
        scaler.Layout(640, ScreenHeight);
        scaler.SetShown(true);
        scaler.mobileJoystick.AnchoredPosition = new Vector2(200, 200);
        JoystickScalerMoveArea area = scaler.MoveArea;

        area.OnDragStart(Mouse, area.Centre);
        area.OnDrag(Mouse, area.Centre + new Vector2(40, 10));
        area.OnDragEnd(Mouse);

        // The end of the drag saves x, y and size in one vector and switches JoystickSize to 3,
        // the custom choice. The place is 200 + 40 and 200 + 10.
        Assert.Equal((new Vector3(240, 210, scaler.normalSize), 3), (UserPreferences.CustomJoystickPositionAndSize.CurrentValue, UserPreferences.JoystickSize.CurrentValue));
        Assert.Equal(3, _store.GetInt("JoystickSize", 0));
        // Unlike the stick, the move area gives up its pointer id when the drag ends.
        Assert.Equal(-1, area.pointerId);

        UserPreferences.JoystickSize.CurrentValue = 0;

        Assert.Equal((new Vector2(scaler.smallSize), new Vector2(240, 210)), (scaler.mobileJoystick.Size, scaler.mobileJoystick.AnchoredPosition));
    }

    [Fact]
    public void CustomWithoutASavedSize_KeepsTheCurrentSize_AndNoSavedPlaceKeepsTheAuthoredOne()
    {
        var scaler = new JoystickScaler(Stick());
        scaler.mobileJoystick.SetSize(123);

        // Nothing was saved in the fresh store, so choosing custom must not apply an empty size or
        // place: the stick would shrink to nothing or jump to the corner.
        UserPreferences.JoystickSize.CurrentValue = 3;

        Assert.Equal((new Vector2(123), new Vector2(200, 200)), (scaler.mobileJoystick.Size, scaler.mobileJoystick.AnchoredPosition));
    }

    [Fact]
    public void TheOverlay_IsHiddenAtFirst_AndWhileShownTheStickTakesNoInput()
    {
        var touch = new TouchControls();
        var presenter = new CustomizeJoystickButtonPresenter(new HostButton("Customize Joystick"), touch.JoystickScaler);
        Assert.Equal((false, true), (touch.JoystickScaler.Visible, touch.MovementJoystick.Enabled));

        presenter.button.Click();
        // While the overlay is shown the stick is disabled, so dragging it about cannot also steer
        // the player.
        Assert.Equal((true, false, presenter.activeColor), (touch.JoystickScaler.Visible, touch.MovementJoystick.Enabled, presenter.button.Tint));

        presenter.button.Click();
        Assert.Equal((false, true, presenter.inactiveColor), (touch.JoystickScaler.Visible, touch.MovementJoystick.Enabled, presenter.button.Tint));
    }

    /// <summary>
    /// Both rows fit even steps from the minimum: 40 + 3 * 40 = 160 for the background and 80 + 3 *
    /// 50 = 230 for the handle.
    /// </summary>
    [Theory]
    [InlineData(0, 40f, 80f)]
    [InlineData(3, 160f, 230f)]
    public void Opacity_StepsBothAlphasFromTheirMinimum(int opacity, float background, float handle)
    {
        var joystick = new MobileJoystick();
        _ = new JoystickOpacityController(joystick);

        UserPreferences.JoystickOpacity.CurrentValue = opacity;

        Assert.Equal(background / 255f, joystick.BackgroundAlpha, 4);
        Assert.Equal(handle / 255f, joystick.HandleAlpha, 4);
    }

    [Fact]
    public void AModifierKey_StaysOnUntilPressedAgain_AndCtrlWithShiftGivesTheirMask()
    {
        var touch = new TouchControls();
        touch.CtrlKeyButtonPresenter.button.Click();
        touch.ShiftKeyButtonPresenter.button.Click();

        // The mask joins SDL's left and right bits of each key: 0x00C0 for Ctrl and 0x0003 for
        // Shift.
        Assert.Equal((SDL_Keymod)0x00C3, ClientRunner.ModifierMask(touch.CtrlKeyButtonPresenter.ToggledOn, touch.AltKeyButtonPresenter.ToggledOn, touch.ShiftKeyButtonPresenter.ToggledOn));
        Assert.Equal(new Color(155, 255, 255, 255), touch.CtrlKeyButtonPresenter.button.Tint);

        touch.CtrlKeyButtonPresenter.button.Click();
        Assert.Equal((false, Color.White), (touch.CtrlKeyButtonPresenter.ToggledOn, touch.CtrlKeyButtonPresenter.button.Tint));
    }

    [Fact]
    public void WithoutAGame_TheRunnerShowsNoStick_NoModifierKeys_AndGivesTheStickItsDeadZone()
    {
        var touch = new TouchControls();
        var runner = new ClientRunner(new HeadlessHost(640, 480), touch, showMovementJoystickOnNonMobilePlatforms: true);

        UserPreferences.ShowModifierKeyButtons.CurrentValue = 1;
        UserPreferences.JoystickDeadZone.CurrentValue = 2;
        // Called by hand, as no frame loop runs here. The stick stays hidden though the runner was
        // told to show it off mobile, and the keys though their preference is on: both wait for a
        // game. The dead zone is set regardless, picked from the runner's table by the
        // preference's value.
        runner.UpdateMovementJoystick();

        Assert.Equal((false, false, false), (touch.MovementJoystick.Visible, touch.EscButton.Visible, touch.ModifierKeyButtonsParent.IsActive));
        Assert.Equal(runner.JoystickDeadZoneValues[2], touch.MovementJoystick.deadZone);
    }

    [Fact]
    public void DisablingTheRunner_HidesTheModifierKeys()
    {
        var touch = new TouchControls();
        var runner = new ClientRunner(new HeadlessHost(640, 480), touch);
        // Shown directly, because without a game the runner would not show them itself.
        touch.ModifierKeyButtonsParent.SetActive(true);

        runner.Enabled = false;

        Assert.False(touch.ModifierKeyButtonsParent.IsActive);
    }

    [Fact]
    public void EnablingTheAssistantWithoutAGame_LoadsNothing()
    {
        _ = new ClientRunner(new HeadlessHost(640, 480), new TouchControls());

        UserPreferences.EnableAssistant.CurrentValue = 1;

        Assert.Empty(Varnel.Network.Plugin.Plugins);
    }

    [Fact]
    public void TheFingerDrawing_FollowsItsPreference()
    {
        var fingers = new TouchFingerVisualization();
        Assert.False(fingers.DrawsFingers);

        UserPreferences.VisualizeFingerInput.CurrentValue = 1;

        Assert.True(fingers.DrawsFingers);
    }
}
