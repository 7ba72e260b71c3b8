namespace Microsoft.Xna.Framework;

/// <summary>Whether a button is held; passed through only.</summary>
public enum ButtonState
{
    Released = 0,
    Pressed = 1,
}
