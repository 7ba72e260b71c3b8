namespace Varnel.Engine.Input;

/// <summary>Which modifier keys are held; the input pump writes it every frame.</summary>
public static class Keyboard
{
    public static bool Alt { get; set; }

    public static bool Shift { get; set; }

    public static bool Ctrl { get; set; }

    internal static void ResetForTests()
    {
        Alt = false;
        Shift = false;
        Ctrl = false;
    }
}
