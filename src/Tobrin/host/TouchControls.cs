using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>The touch widgets over the game: the movement joystick with its overlay, the Ctrl, Alt and Shift toggles, the Esc button and the finger drawing.</summary>
public sealed class TouchControls : HostPanel
{
    private const int KeyWidth = 56;
    private const int KeyHeight = 28;
    private const int Gap = 6;

    public TouchControls()
    {
        Background = Color.Transparent;
        MovementJoystick = Add(new MobileJoystick { Visible = false });
        JoystickScaler = Add(new JoystickScaler(MovementJoystick));
        OpacityController = new JoystickOpacityController(MovementJoystick);
        ModifierKeyButtonsParent = Add(new HostPanel { Background = Color.Transparent });
        CtrlKeyButtonPresenter = new ModifierKeyButtonPresenter(ModifierKeyButtonsParent.Add(new HostButton("Ctrl")));
        AltKeyButtonPresenter = new ModifierKeyButtonPresenter(ModifierKeyButtonsParent.Add(new HostButton("Alt")));
        ShiftKeyButtonPresenter = new ModifierKeyButtonPresenter(ModifierKeyButtonsParent.Add(new HostButton("Shift")));
        EscButton = Add(new HostButton("Esc") { Visible = false });
        Fingers = Add(new TouchFingerVisualization());
        SetActive(true);
    }

    public MobileJoystick MovementJoystick { get; }

    public JoystickScaler JoystickScaler { get; }

    public JoystickOpacityController OpacityController { get; }

    /// <summary>The group of the three modifier-key buttons, shown as a whole.</summary>
    public HostPanel ModifierKeyButtonsParent { get; }

    public ModifierKeyButtonPresenter CtrlKeyButtonPresenter { get; }

    public ModifierKeyButtonPresenter AltKeyButtonPresenter { get; }

    public ModifierKeyButtonPresenter ShiftKeyButtonPresenter { get; }

    public HostButton EscButton { get; }

    public TouchFingerVisualization Fingers { get; }

    /// <summary>Whether a screen point lies on a shown touch widget (the whole screen while the joystick overlay is open).</summary>
    public bool IsOver(int x, int y) =>
        JoystickScaler.Visible
        || (MovementJoystick.Visible && MovementJoystick.Enabled && MovementJoystick.BaseRectangle().Contains(x, y))
        || (EscButton.Visible && EscButton.Bounds.Contains(x, y))
        || (ModifierKeyButtonsParent.IsActive && (CtrlKeyButtonPresenter.button.Bounds.Contains(x, y)
            || AltKeyButtonPresenter.button.Bounds.Contains(x, y) || ShiftKeyButtonPresenter.button.Bounds.Contains(x, y)));

    public override void Layout(int screenWidth, int screenHeight)
    {
        base.Layout(screenWidth, screenHeight);
        MovementJoystick.Layout(screenHeight);
        JoystickScaler.Layout(screenWidth, screenHeight);
        Fingers.Bounds = Bounds;
        ModifierKeyButtonsParent.Bounds = Bounds;

        // The keys stand in a column at the left edge, Esc on top, clear of the menu at the right and of the stick below.
        int x = Gap;
        int y = Gap;
        EscButton.Bounds = new Rectangle(x, y, KeyWidth, KeyHeight);
        y += KeyHeight + (3 * Gap);
        CtrlKeyButtonPresenter.button.Bounds = new Rectangle(x, y, KeyWidth, KeyHeight);
        AltKeyButtonPresenter.button.Bounds = new Rectangle(x, y + KeyHeight + Gap, KeyWidth, KeyHeight);
        ShiftKeyButtonPresenter.button.Bounds = new Rectangle(x, y + (2 * (KeyHeight + Gap)), KeyWidth, KeyHeight);
    }
}
