namespace Tobrin.Host;

/// <summary>An on-screen Ctrl, Alt or Shift key: stays on from one press until the next; the runner adds it to the keyboard's modifiers each frame.</summary>
public sealed class ModifierKeyButtonPresenter(HostButton button) : ToggleButtonPresenter(button)
{
    public bool ToggledOn => active;
}
