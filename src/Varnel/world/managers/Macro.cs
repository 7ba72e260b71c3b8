using Varnel.Engine.Input;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>A named sequence of steps bound to a key, a mouse button or the wheel, each with Alt, Ctrl and Shift.</summary>
public sealed partial class Macro : LinkedObject, IEquatable<Macro>
{
    public Macro(string name)
    {
        Name = name;
    }

    public Macro(string name, SDL_Keycode key, bool alt, bool ctrl, bool shift)
        : this(name)
    {
        Key = key;
        Alt = alt;
        Ctrl = ctrl;
        Shift = shift;
    }

    public string Name { get; set; }

    public SDL_Keycode Key { get; set; }

    public MouseButtonType MouseButton { get; set; }

    public bool WheelScroll { get; set; }

    public bool WheelUp { get; set; }

    public bool Alt { get; set; }

    public bool Ctrl { get; set; }

    public bool Shift { get; set; }

    /// <summary>The same key, modifiers and name; the mouse button and the wheel are not compared.</summary>
    public bool Equals(Macro? other) =>
        other != null && other.Key == Key && other.Alt == Alt && other.Ctrl == Ctrl && other.Shift == Shift
        && string.Equals(other.Name, Name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is Macro other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Key, Alt, Ctrl, Shift, Name);
}
