using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>A button that flips a state on each press and shows it in its colour.</summary>
public class ToggleButtonPresenter
{
    public ToggleButtonPresenter(HostButton button)
    {
        this.button = button ?? throw new ArgumentNullException(nameof(button));
        button.Clicked += OnPressed;
        ShowState();
    }

    public HostButton button { get; }

    public Color activeColor { get; set; } = new(155, 255, 255, 255);

    public Color inactiveColor { get; set; } = Color.White;

    public bool active { get; private set; }

    /// <summary>Sets the state (and the colour) without a press.</summary>
    public void SetActive(bool value)
    {
        active = value;
        ShowState();
    }

    protected virtual void OnPressed() => SetActive(!active);

    protected void ShowState() => button.Tint = active ? activeColor : inactiveColor;
}
