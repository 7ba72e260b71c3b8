namespace Varnel.Engine;

/// <summary>Placing the window from the settings at start-up, until the window helpers place it: the host picks the place meanwhile.</summary>
/// <remarks>The controller's own SetWindowPositionBySettings takes precedence over this as soon as it has one.</remarks>
internal static class WindowPlacement
{
    public static void SetWindowPositionBySettings(this GameController game)
    {
    }
}
