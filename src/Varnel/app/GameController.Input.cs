using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Varnel.Engine;

/// <content>The polled input pump: the host's pointer, touch fingers, keys and typed text turned into the engine's events once per frame.</content>
public sealed partial class GameController
{
    private const uint DoubleClickInterval = 350;
    private const uint ConsumedDoubleClick = 0xFFFFFFFF;
    private const float MinMoveSquared = 1e-10f;
    private const int ZoomThreshold = 4;

    private int[] _keyCodeEnumValues = [];
    private bool _ignoreNextTextInput;
    private Vector3 lastMousePosition;
    private int zoomCounter;

    /// <summary>Where pointer input reaches the windows: the context's window manager, or what stands in for it there.</summary>
    internal static IWindowInput Windows
    {
        get => EngineContext.Current.Windows.Input;
        set => EngineContext.Current.Windows.Input = value;
    }

    /// <summary>The on-screen keyboard an editable text box opened on a phone, or none; a desktop never has one.</summary>
    public static IOnScreenKeyboard? OnScreenKeyboard
    {
        get => UIManager.OnScreenKeyboard;
        set => UIManager.OnScreenKeyboard = value;
    }

    /// <summary>Modifier bits the host's on-screen modifier buttons force on; written by the host before each tick.</summary>
    public SDL_Keymod KeymodOverride { get; set; }

    /// <summary>Set by the host's on-screen Escape button; the next poll delivers one Escape press and release.</summary>
    public bool EscOverride { get; set; }

    // Mouse mode on a desktop, or on a phone that asks for its mouse; touch fingers otherwise.
    private bool IsMouseMode => !Host.Platform.IsMobilePlatform || UserPreferences.UseMouseOnMobile.CurrentValue != 0;

    /// <summary>A host screen position (y up from the bottom edge) in game coordinates; halves round to even.</summary>
    public static Point ConvertScreenMousePosition(float x, float y, float inverseScale)
    {
        IHost host = Client.Game?.Host ?? HostServices.Current;
        return ConvertWindowMousePosition(x, host.Graphics.ScreenHeight - y, inverseScale);
    }

    /// <summary>A window position (pixels, y down from the top edge) in game coordinates, from <see cref="ScreenOrigin"/>; halves round to even.</summary>
    public static Point ConvertWindowMousePosition(float x, float y, float inverseScale) => MouseState.WindowToGame(x, y, inverseScale);

    /// <summary>Window pixels where the game's picture starts: the login screens, laid out for 640 x 480, stand centred in a window of another shape. Set by the host.</summary>
    public Point ScreenOrigin { get; set; }

    /// <summary>Turns a host key number into a key code; keys with a character code (and the mouse buttons) keep their number.</summary>
    internal static SDL_Keycode TranslateHostKey(int key) => key switch
    {
        HostKeys.Keypad0 => SDL_Keycode.SDLK_KP_0,
        > HostKeys.Keypad0 and < HostKeys.KeypadPeriod => SDL_Keycode.SDLK_KP_1 + (key - HostKeys.Keypad0 - 1),
        HostKeys.KeypadPeriod => SDL_Keycode.SDLK_KP_PERIOD,
        HostKeys.KeypadDivide => SDL_Keycode.SDLK_KP_DIVIDE,
        HostKeys.KeypadMultiply => SDL_Keycode.SDLK_KP_MULTIPLY,
        HostKeys.KeypadMinus => SDL_Keycode.SDLK_KP_MINUS,
        HostKeys.KeypadPlus => SDL_Keycode.SDLK_KP_PLUS,
        HostKeys.KeypadEnter => SDL_Keycode.SDLK_KP_ENTER,
        HostKeys.KeypadEquals => SDL_Keycode.SDLK_KP_EQUALS,
        HostKeys.UpArrow => SDL_Keycode.SDLK_UP,
        HostKeys.DownArrow => SDL_Keycode.SDLK_DOWN,
        HostKeys.RightArrow => SDL_Keycode.SDLK_RIGHT,
        HostKeys.LeftArrow => SDL_Keycode.SDLK_LEFT,
        HostKeys.Insert => SDL_Keycode.SDLK_INSERT,
        HostKeys.Home => SDL_Keycode.SDLK_HOME,
        HostKeys.End => SDL_Keycode.SDLK_END,
        HostKeys.PageUp => SDL_Keycode.SDLK_PAGEUP,
        HostKeys.PageDown => SDL_Keycode.SDLK_PAGEDOWN,
        >= HostKeys.F1 and < HostKeys.F1 + 12 => SDL_Keycode.SDLK_F1 + (key - HostKeys.F1),
        >= HostKeys.F1 + 12 and <= HostKeys.F15 => SDL_Keycode.SDLK_F13 + (key - HostKeys.F1 - 12),
        HostKeys.RightShift => SDL_Keycode.SDLK_RSHIFT,
        HostKeys.LeftShift => SDL_Keycode.SDLK_LSHIFT,
        HostKeys.RightControl => SDL_Keycode.SDLK_RCTRL,
        HostKeys.LeftControl => SDL_Keycode.SDLK_LCTRL,
        HostKeys.RightAlt => SDL_Keycode.SDLK_RALT,
        HostKeys.LeftAlt => SDL_Keycode.SDLK_LALT,
        _ => (SDL_Keycode)key,
    };

    /// <summary>Step 3 of the update: pointer position and held buttons from the host (the first finger in touch mode).</summary>
    /// <remarks>A host that delivers desktop events keeps the pointer up to date itself.</remarks>
    internal void MouseUpdate()
    {
        IHostInput input = Host.Input;
        if (input.DeliversEvents)
        {
            return;
        }

        bool left;
        bool right;
        float x;
        float y;
        if (IsMouseMode)
        {
            left = input.GetMouseButtonDown(0) || input.GetMouseButton(0);
            right = input.GetMouseButtonDown(1) || input.GetMouseButton(1);
            x = input.MouseX;
            y = input.MouseY;
            if (input.IsOverHostControls(x, y))
            {
                left = right = false;
            }
        }
        else
        {
            if (input.FingerCount == 0)
            {
                return;
            }

            HostFinger finger = input.GetFinger(0);
            left = IsTouching(finger);
            right = false;
            x = finger.X;
            y = finger.Y;
        }

        Mouse.Position = ConvertScreenMousePosition(x, y, InverseScale);
        Mouse.LButtonPressed = left;
        Mouse.RButtonPressed = right;
        Mouse.IsDragging = left || right;
    }

    /// <summary>Step 8 of the update: clicks, drags, modifiers, keys and text to the scene and the windows.</summary>
    /// <remarks>When the host delivers desktop events, pointer, keys and text already came through them; only the modifier buttons and the Escape button remain.</remarks>
    public void PollInput()
    {
        IHostInput input = Host.Input;
        bool polled = !input.DeliversEvents;
        if (polled)
        {
            if (IsMouseMode)
            {
                PollMouse(input);
            }
            else
            {
                PollTouch(input);
            }
        }

        SDL_Keymod mod = ReadModifiers(input);

        if (polled)
        {
            ReadOnlySpan<int> keys = _keyCodeEnumValues;
            for (int i = 0; i < keys.Length; i++)
            {
                int key = keys[i];
                if (input.GetKeyDown(key))
                {
                    DeliverKeyDown(TranslateHostKey(key), mod);
                }

                if (input.GetKeyUp(key))
                {
                    DeliverKeyUp(TranslateHostKey(key), mod);
                }
            }
        }

        if (EscOverride)
        {
            EscOverride = false;
            DeliverKeyDown(SDL_Keycode.SDLK_ESCAPE, mod);
            DeliverKeyUp(SDL_Keycode.SDLK_ESCAPE, mod);
        }

        if (!polled || PollOnScreenKeyboard())
        {
            return;
        }

        PollTypedText(input);
    }

    /// <summary>The click model shared by mouse and touch: presses, double clicks (350 ms), releases and drags.</summary>
    /// <param name="skipScene">Deliver to the windows only.</param>
    private void SimulateMouse(bool leftPressed, bool leftReleased, bool rightPressed, bool rightReleased, bool moved, bool skipScene)
    {
        if (leftPressed || leftReleased || rightPressed || rightReleased)
        {
            Windows.UpdateMouseOver();
        }

        if (leftPressed)
        {
            Mouse.LClickPosition = Mouse.Position;
            SimulatePress(MouseButtonType.Left, ref EngineContext.Current.Mouse.LastLeftButtonClickTime, skipScene);
        }
        else if (leftReleased && Mouse.LastLeftButtonClickTime != ConsumedDoubleClick
            && (skipScene || !SceneMouseUp(MouseButtonType.Left) || Windows.LastControlMouseDown(MouseButtonType.Left) != null))
        {
            Windows.OnMouseButtonUp(MouseButtonType.Left, false);
        }

        if (rightPressed)
        {
            Mouse.RClickPosition = Mouse.Position;
            SimulatePress(MouseButtonType.Right, ref EngineContext.Current.Mouse.LastRightButtonClickTime, skipScene);
        }
        else if (rightReleased && Mouse.LastRightButtonClickTime != ConsumedDoubleClick
            && (skipScene || !SceneMouseUp(MouseButtonType.Right)))
        {
            Windows.OnMouseButtonUp(MouseButtonType.Right, true);
        }

        if (moved && Mouse.IsDragging)
        {
            if (skipScene || !(Scene?.OnMouseDragging() ?? false))
            {
                Windows.OnMouseDragging();
            }
        }
    }

    // The host's key list, each code once, ascending.
    private static int[] DistinctAscending(ReadOnlySpan<int> codes)
    {
        var set = new SortedSet<int>();
        foreach (int code in codes)
        {
            set.Add(code);
        }

        return [.. set];
    }

    private static bool IsTouching(HostFinger finger) => finger.Phase is HostTouchPhase.Began or HostTouchPhase.Moved or HostTouchPhase.Stationary;

    private static bool HasMoved(float dx, float dy, float dz = 0f) => (dx * dx) + (dy * dy) + (dz * dz) >= MinMoveSquared;

    /// <summary>Game points per window pixel: the reciprocal of the scale the batcher draws with.</summary>
    internal float InverseScale => 1f / (_qelSpriteBatch?.scale ?? 1f);

    private void PollMouse(IHostInput input)
    {
        bool leftDown = input.GetMouseButtonDown(0);
        bool leftUp = input.GetMouseButtonUp(0);
        bool rightDown = input.GetMouseButtonDown(1);
        bool rightUp = input.GetMouseButtonUp(1);
        var position = new Vector3(input.MouseX, input.MouseY, 0f);
        bool moved = HasMoved(position.X - lastMousePosition.X, position.Y - lastMousePosition.Y, position.Z - lastMousePosition.Z);
        lastMousePosition = position;

        if (input.IsOverHostControls(position.X, position.Y))
        {
            Mouse.Position = Point.Zero;
            leftDown = leftUp = rightDown = rightUp = false;
        }

        SimulateMouse(leftDown, leftUp, rightDown, rightUp, moved, false);
    }

    private void PollTouch(IHostInput input)
    {
        int count = input.FingerCount;
        bool twoFingerTap = false;
        if (count == 2)
        {
            HostFinger first = input.GetFinger(0);
            HostFinger second = input.GetFinger(1);
            if (first.Phase == HostTouchPhase.Began || second.Phase == HostTouchPhase.Began)
            {
                twoFingerTap = true;
                float inverse = InverseScale;
                Point position = ConvertScreenMousePosition(first.X, first.Y, inverse);
                if (Windows.GetMouseOverControl(position) != null)
                {
                    // A right click on that window, never on the world.
                    Mouse.Position = position;
                    SimulateMouse(false, false, true, false, false, true);
                    SimulateMouse(false, false, false, true, false, true);
                }
            }
        }

        if (!twoFingerTap && count > 0)
        {
            HostFinger finger = input.GetFinger(0);
            bool lifted = finger.Phase is HostTouchPhase.Ended or HostTouchPhase.Canceled;
            SimulateMouse(finger.Phase == HostTouchPhase.Began, lifted, false, false, HasMoved(finger.X - finger.PreviousX, finger.Y - finger.PreviousY), false);
        }

        if (count == 2 && Scene is GameScene scene && ProfileManager.CurrentProfile is { EnableMousewheelScaleZoom: true } && UIManager.IsMouseOverWorld)
        {
            float pinch = input.PinchScale;
            if (pinch < 1f)
            {
                zoomCounter--;
            }
            else if (pinch > 1f)
            {
                zoomCounter++;
            }

            Camera camera = scene.Camera;
            if (zoomCounter >= ZoomThreshold)
            {
                zoomCounter = 0;
                camera.Zoom -= camera.ZoomStep;
            }
            else if (zoomCounter <= -ZoomThreshold)
            {
                zoomCounter = 0;
                camera.Zoom += camera.ZoomStep;
            }
        }
    }

    private SDL_Keymod ReadModifiers(IHostInput input)
    {
        SDL_Keymod mod = KeymodOverride;
        if (input.GetKey(HostKeys.LeftAlt))
        {
            mod |= SDL_Keymod.KMOD_LALT;
        }

        if (input.GetKey(HostKeys.RightAlt))
        {
            mod |= SDL_Keymod.KMOD_RALT;
        }

        if (input.GetKey(HostKeys.LeftShift))
        {
            mod |= SDL_Keymod.KMOD_LSHIFT;
        }

        if (input.GetKey(HostKeys.RightShift))
        {
            mod |= SDL_Keymod.KMOD_RSHIFT;
        }

        if (input.GetKey(HostKeys.LeftControl))
        {
            mod |= SDL_Keymod.KMOD_LCTRL;
        }

        if (input.GetKey(HostKeys.RightControl))
        {
            mod |= SDL_Keymod.KMOD_RCTRL;
        }

        Keyboard.Shift = (mod & SDL_Keymod.KMOD_SHIFT) != 0;
        Keyboard.Alt = (mod & SDL_Keymod.KMOD_ALT) != 0;
        Keyboard.Ctrl = (mod & SDL_Keymod.KMOD_CTRL) != 0;
        return mod;
    }

    private void DeliverKeyDown(SDL_Keycode key, SDL_Keymod mod) => RouteKeyDown(MakeKeyEvent(SDL_EventType.SDL_KEYDOWN, key, mod));

    private void DeliverKeyUp(SDL_Keycode key, SDL_Keymod mod) => RouteKeyUp(MakeKeyEvent(SDL_EventType.SDL_KEYUP, key, mod));

    // The one route of a key press, polled or pushed by the desktop: the plug-ins see it first, and one they swallow
    // reaches nobody and blocks text until a press gets through; then the focused control's chain, then the scene.
    private void RouteKeyDown(SDL_KeyboardEvent e)
    {
        Keyboard.OnKeyDown(e);
        if (!Plugin.ProcessHotkeys((int)e.keysym.sym, (int)e.keysym.mod, true))
        {
            _ignoreNextTextInput = true;
            return;
        }

        _ignoreNextTextInput = false;
        UIManager.KeyboardFocusControl?.InvokeKeyDown(e.keysym.sym, e.keysym.mod);
        ToScene(e, down: true);
    }

    private void RouteKeyUp(SDL_KeyboardEvent e)
    {
        Keyboard.OnKeyUp(e);
        UIManager.KeyboardFocusControl?.InvokeKeyUp(e.keysym.sym, e.keysym.mod);
        ToScene(e, down: false);
        Plugin.ProcessHotkeys(0, 0, false);
    }

    // The one route of typed text: the focused control's chain, then the scene.
    private void RouteText(string text)
    {
        UIManager.KeyboardFocusControl?.InvokeTextInput(text);
        Scene?.OnTextInput(text);
    }

    // The one place that decides whether the scene hears a key a control took: it does, since its movement keys and
    // hotkeys work under every window; text likewise reaches it in RouteText.
    private void ToScene(SDL_KeyboardEvent e, bool down)
    {
        if (down)
        {
            Scene?.OnKeyDown(e);
        }
        else
        {
            Scene?.OnKeyUp(e);
        }
    }

    private static SDL_KeyboardEvent MakeKeyEvent(SDL_EventType type, SDL_Keycode key, SDL_Keymod mod)
    {
        var e = new SDL_KeyboardEvent { type = type };
        e.keysym.sym = key;
        e.keysym.mod = mod;
        return e;
    }

    // True when the poll ends here: the keyboard's text is pending, or it went to the chat line or a field that commits on Return.
    private bool PollOnScreenKeyboard()
    {
        if (!Host.Platform.IsMobilePlatform || OnScreenKeyboard is not { } keyboard)
        {
            return false;
        }

        string text = keyboard.Text ?? string.Empty;
        if (_ignoreNextTextInput || !keyboard.IsDone)
        {
            return true;
        }

        keyboard.Text = string.Empty;
        OnScreenKeyboard = null;

        Control? focus = UIManager.KeyboardFocusControl;
        if (focus is StbTextBox box)
        {
            box.SetText(string.Empty);
        }

        RouteText(text);
        return focus != null && CommitText(focus);
    }

    // The keyboard's Done is the Return of the boxes that send on it: the chat line (which reads the line's prefix itself)
    // and the numbers typed into a health bar or the skills window. It reaches the focused box alone: no key was pressed.
    private static bool CommitText(Control focus)
    {
        bool commits = focus == UIManager.SystemChat?.TextBoxControl
            || (focus is StbTextBox { IsEditable: true } && focus.RootParent is BaseHealthBarGump or StandardSkillsGump);
        if (commits)
        {
            focus.InvokeKeyDown(SDL_Keycode.SDLK_RETURN, SDL_Keymod.KMOD_NONE);
        }

        return commits;
    }

    private void PollTypedText(IHostInput input)
    {
        ReadOnlySpan<char> typed = input.TypedText;
        if (_ignoreNextTextInput || typed.IsEmpty)
        {
            return;
        }

        int length = 0;
        foreach (char c in typed)
        {
            if (c != '\b')
            {
                length++;
            }
        }

        if (length == 0)
        {
            return;
        }

        string text = length == typed.Length ? typed.ToString() : RemoveBackspaces(typed, length);
        RouteText(text);
    }

    private static string RemoveBackspaces(ReadOnlySpan<char> typed, int length)
    {
        Span<char> buffer = length <= 256 ? stackalloc char[length] : new char[length];
        int n = 0;
        foreach (char c in typed)
        {
            if (c != '\b')
            {
                buffer[n++] = c;
            }
        }

        return new string(buffer);
    }

    private void SimulatePress(MouseButtonType button, ref uint lastClickTime, bool skipScene)
    {
        Mouse.CancelDoubleClick = false;
        uint ticks = Time.Ticks;
        if (unchecked(lastClickTime + DoubleClickInterval) < ticks)
        {
            if (skipScene || !SceneMouseDown(button))
            {
                Windows.OnMouseButtonDown(button);
            }

            lastClickTime = Mouse.CancelDoubleClick ? 0 : ticks;
            return;
        }

        lastClickTime = 0;
        if (skipScene)
        {
            if (Windows.OnMouseDoubleClick(button))
            {
                lastClickTime = ConsumedDoubleClick;
            }
            else
            {
                Windows.OnMouseButtonDown(button);
            }
        }
        else if ((Scene?.OnMouseDoubleClick(button) ?? false) || Windows.OnMouseDoubleClick(button))
        {
            lastClickTime = ConsumedDoubleClick;
        }
        else if (!SceneMouseDown(button))
        {
            Windows.OnMouseButtonDown(button);
        }
    }

    private bool SceneMouseDown(MouseButtonType button) => Scene?.OnMouseDown(button) ?? false;

    private bool SceneMouseUp(MouseButtonType button) => Scene?.OnMouseUp(button) ?? false;
}
