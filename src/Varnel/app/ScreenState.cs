using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Engine;

/// <summary>What decides the look of a screen that does not move by itself: the scene and its login step, the windows open
/// at either end of the list and how many, the focused and the hovered control, the waiting cursor. Two equal states look
/// alike unless input, a packet or a due action changed something inside a window.</summary>
internal readonly record struct ScreenState(
    Scene? Scene,
    int LoginStep,
    int WindowCount,
    Gump? Front,
    Gump? Back,
    Control? Focus,
    Control? Hover,
    bool CursorLoading)
{
    /// <summary>The state now; <paramref name="cursorLoading"/> is the game cursor's waiting flag.</summary>
    public static ScreenState Capture(Scene? scene, bool cursorLoading)
    {
        LinkedList<Gump> windows = UIManager.Gumps;
        return new ScreenState(
            scene,
            scene is LoginScene login ? (int)login.CurrentLoginStep : -1,
            windows.Count,
            windows.First?.Value,
            windows.Last?.Value,
            UIManager.KeyboardFocusControl,
            UIManager.MouseOverControl,
            cursorLoading);
    }
}
