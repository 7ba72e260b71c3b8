/*
 * Dispatches native desktop events one at a time to plug-ins, the scene and the windows. Plug-ins
 * see each event first and can stop it there. Keys and text then join the routes the polled pump
 * also uses, while pointer events go to the scene and fall through to the windows when it declines
 * them. Press and release are linked by the last click times kept in Mouse: a press stores a time,
 * zero or the consumed mark, and the release reads it back. PollInput skips its own pointer, key
 * and text polling when the host delivers events, so input is not handled twice.
 */
using System.Globalization;
using Varnel.Core;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Varnel.Engine;

/// <content>The desktop event path: window, key, text, pointer and wheel events as the desktop backend pushes them, one at a time.</content>
public sealed partial class GameController
{
    /// <summary>
    /// Returns 1 on every path, so the result does not tell the caller whether the event was used.
    /// The pointer is read only during the call, and a null one is ignored.
    /// </summary>
    private unsafe int HandleSdlEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if (sdlEvent == IntPtr.Zero)
        {
            return 1;
        }

        SDL_Event* e = (SDL_Event*)sdlEvent;
        if (EngineContext.Current.Plugins.Initialized && Plugin.ProcessWndProc(e) != 0)
        {
            // A plug-in took the motion: the game stops setting the system pointer until a motion reaches it again.
            if (e->type == SDL_EventType.SDL_MOUSEMOTION && Qel.GameCursor is { } consumed)
            {
                consumed.AllowDrawSDLCursor = false;
            }

            return 1;
        }

        switch (e->type)
        {
            case SDL_EventType.SDL_WINDOWEVENT:
                OnWindowEvent(e->window.windowEvent);
                break;
            case SDL_EventType.SDL_KEYDOWN:
                RouteKeyDown(e->key);
                break;
            case SDL_EventType.SDL_KEYUP:
                RouteKeyUp(e->key);
                break;
            case SDL_EventType.SDL_TEXTINPUT:
                // RouteKeyDown raises this flag when a plug-in swallows a key, so the character
                // that key would type is dropped here too.
                if (!_ignoreNextTextInput)
                {
                    string text = SDL.UTF8_ToManaged(e->text.text, SDL_TextInputEvent.TextSize);
                    if (text.Length != 0)
                    {
                        RouteText(text);
                    }
                }

                break;
            case SDL_EventType.SDL_MOUSEMOTION:
                // Reached only when the plug-ins let the motion through, which hands the pointer
                // back to the game after an earlier motion was taken.
                if (Qel.GameCursor is { AllowDrawSDLCursor: false } cursor)
                {
                    cursor.AllowDrawSDLCursor = true;
                    cursor.Graphic = 0xFFFF;
                }

                // The position is refreshed before the drag is delivered, so handlers work from
                // the current one.
                Mouse.Update();
                if (Mouse.IsDragging && !(Scene?.OnMouseDragging() ?? false))
                {
                    Windows.OnMouseDragging();
                }

                break;
            case SDL_EventType.SDL_MOUSEBUTTONDOWN:
                OnSdlButtonDown((MouseButtonType)e->button.button);
                break;
            case SDL_EventType.SDL_MOUSEBUTTONUP:
                OnSdlButtonUp((MouseButtonType)e->button.button);
                break;
            case SDL_EventType.SDL_MOUSEWHEEL:
                Mouse.Update();
                Plugin.ProcessMouse(0, e->wheel.y);
                bool up = e->wheel.y > 0;
                if (!(Scene?.OnMouseWheel(up) ?? false))
                {
                    Windows.OnMouseWheel(up);
                }

                break;
            case SDL_EventType.SDL_AUDIODEVICEADDED:
                Log.Debug("AUDIO ADDED: " + e->adevice.which.ToString(CultureInfo.InvariantCulture));
                break;
            case SDL_EventType.SDL_AUDIODEVICEREMOVED:
                Log.Debug("AUDIO REMOVED: " + e->adevice.which.ToString(CultureInfo.InvariantCulture));
                break;
        }

        return 1;
    }

    private static void OnWindowEvent(SDL_WindowEventID id)
    {
        switch (id)
        {
            case SDL_WindowEventID.SDL_WINDOWEVENT_ENTER:
                Mouse.MouseInWindow = true;
                break;
            case SDL_WindowEventID.SDL_WINDOWEVENT_LEAVE:
                Mouse.MouseInWindow = false;
                break;
            case SDL_WindowEventID.SDL_WINDOWEVENT_FOCUS_GAINED:
                Plugin.OnFocusGained();
                break;
            case SDL_WindowEventID.SDL_WINDOWEVENT_FOCUS_LOST:
                Plugin.OnFocusLost();
                break;
        }
    }

    /// <summary>
    /// Follows the same click rules as SimulatePress in the polled pump, with the extra buttons and
    /// the plug-in call added.
    /// </summary>
    private void OnSdlButtonDown(MouseButtonType button)
    {
        uint last;
        switch (button)
        {
            case MouseButtonType.Left:
                last = Mouse.LastLeftButtonClickTime;
                break;
            case MouseButtonType.Middle:
                last = Mouse.LastMidButtonClickTime;
                break;
            case MouseButtonType.Right:
                last = Mouse.LastRightButtonClickTime;
                break;
            case MouseButtonType.XButton1:
            case MouseButtonType.XButton2:
                // These buttons have no stored click time; zero makes each press a plain one once
                // Time.Ticks is above 350.
                last = 0;
                break;
            default:
                WarnUnknownButton(button);
                last = 0;
                break;
        }

        Mouse.ButtonPress(button);
        Mouse.Update();
        // The control under the pointer must be settled before delivery, since the windows receive
        // the press without a position.
        Windows.UpdateMouseOver();

        uint ticks = Time.Ticks;
        uint next;
        // With a last click at 1000, a press at 1350 still counts as a double click and one at
        // 1351 starts afresh. The consumed mark 0xFFFFFFFF wraps to 349 when 350 is added, so the
        // press after a consumed double click is normally a plain one.
        if (unchecked(last + DoubleClickInterval) < ticks)
        {
            if (button != MouseButtonType.Left && button != MouseButtonType.Right)
            {
                Plugin.ProcessMouse((int)button, 0);
            }

            if (!SceneMouseDown(button))
            {
                Windows.OnMouseButtonDown(button);
            }

            // A handler can set CancelDoubleClick during the press; storing zero then keeps the
            // next press from pairing with this one.
            next = Mouse.CancelDoubleClick ? 0 : ticks;
        }
        else if ((Scene?.OnMouseDoubleClick(button) ?? false) || Windows.OnMouseDoubleClick(button))
        {
            // The mark tells OnSdlButtonUp to swallow the release that follows.
            next = ConsumedDoubleClick;
        }
        else
        {
            if (!SceneMouseDown(button))
            {
                Windows.OnMouseButtonDown(button);
            }

            // Nobody took the double click, so it was delivered as a plain press; zero ends the
            // pair and a third quick press starts a new one.
            next = 0;
        }

        switch (button)
        {
            case MouseButtonType.Left:
                Mouse.LastLeftButtonClickTime = next;
                break;
            case MouseButtonType.Middle:
                Mouse.LastMidButtonClickTime = next;
                break;
            case MouseButtonType.Right:
                Mouse.LastRightButtonClickTime = next;
                break;
        }
    }

    private void OnSdlButtonUp(MouseButtonType button)
    {
        bool consumed;
        switch (button)
        {
            case MouseButtonType.Left:
                consumed = Mouse.LastLeftButtonClickTime == ConsumedDoubleClick;
                break;
            case MouseButtonType.Middle:
                consumed = Mouse.LastMidButtonClickTime == ConsumedDoubleClick;
                break;
            case MouseButtonType.Right:
                consumed = Mouse.LastRightButtonClickTime == ConsumedDoubleClick;
                break;
            default:
                WarnUnknownButton(button);
                consumed = false;
                break;
        }

        // The window that took the press hears the release even when the scene took it too.
        Windows.UpdateMouseOver();
        // Testing consumed first means the release after a consumed double click reaches neither
        // the scene nor the windows.
        if (!consumed && (!SceneMouseUp(button) || Windows.LastControlMouseDown(button) != null))
        {
            Windows.OnMouseButtonUp(button, false);
        }

        // Mouse learns of the release only after delivery, so handlers run before its button state
        // is changed.
        Mouse.ButtonRelease(button);
        Mouse.Update();
    }

    private static void WarnUnknownButton(MouseButtonType button) =>
        Log.Warn(string.Format(CultureInfo.InvariantCulture, "No mouse button handled: {0}", (int)button));
}
