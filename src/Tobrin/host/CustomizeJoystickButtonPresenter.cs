namespace Tobrin.Host;

/// <summary>Opens and closes the joystick's move-and-resize overlay; lit while it is open.</summary>
public sealed class CustomizeJoystickButtonPresenter : ToggleButtonPresenter
{
    public CustomizeJoystickButtonPresenter(HostButton button, JoystickScaler joystickScaler)
        : base(button)
    {
        this.joystickScaler = joystickScaler ?? throw new ArgumentNullException(nameof(joystickScaler));
    }

    public JoystickScaler joystickScaler { get; }

    protected override void OnPressed()
    {
        joystickScaler.SetShown(!joystickScaler.Visible);
        SetActive(joystickScaler.Visible);
    }
}
