/*
 * Turns mouse and keyboard events over the game world into selections, targets, item moves, health
 * bars, walk flags and macros. A left press records the object under the pointer and starts either
 * a drag selection or a hold; a drag can turn that press into a lifted item or a health bar; the
 * release closes a selection, chooses a target, clicks an object or drops the held item. A click
 * on an entity only queues its name request, so that a double click can replace it. Keys reach
 * macros and walking only while the chat line has the focus. The handlers share _flags, where 0 to
 * 3 are the up, left, down and right arrows and 4 marks a walk macro, and the release handlers
 * must undo what the press handlers set.
 */
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Engine.Scenes;

// The world's answer to the pointer and the keys that no window took.
public sealed partial class GameScene
{
    /// <summary>
    /// A drag must exceed this on at least one axis: an offset of (5, 5) still counts as a click,
    /// (6, 0) is a drag.
    /// </summary>
    private const int DragThreshold = 5;
    /// <summary>
    /// Inclusive: a drop at distance 3 goes ahead, one at distance 4 only plays the sound.
    /// </summary>
    private const int MaxDropDistance = 3;
    private const int TooFarSound = 81;
    private const uint DelayedClickMs = 350;
    private const ushort LabelHue = 946;
    /// <summary>
    /// Passed as the container when the item goes onto the map; DropHeldItem also compares against
    /// it to tell a map drop from a stack.
    /// </summary>
    private const uint NoContainer = 0xFFFF_FFFF;

    // Drag selection: opened on left down, drawn by the frame, closed on left up.
    private bool _isSelectionActive;
    /// <summary>
    /// Holds the press point only until the release: DoDragSelect then overwrites it with the upper
    /// left corner of the rectangle.
    /// </summary>
    private Point _selectionStart;
    private Point _selectionEnd;
    private Rectangle _rectangleObj;

    // War mode asked for by holding Tab; its release asks for peace.
    private bool _requestedWarMode;

    /// <summary>Gap between health bars laid out by a drag selection: none when they dock to each other.</summary>
    internal static int AnchorOffset => ProfileManager.CurrentProfile is { DragSelectAsAnchor: true } ? 0 : 2;

    internal bool IsSelectionActive => _isSelectionActive;

    internal Rectangle SelectionRectangle => _rectangleObj;

    internal bool RequestedWarMode => _requestedWarMode;

    public override bool OnMouseDown(MouseButtonType button) => button switch
    {
        MouseButtonType.Left => OnLeftMouseDown(),
        MouseButtonType.Right => OnRightMouseDown(),
        MouseButtonType.Middle or MouseButtonType.XButton1 or MouseButtonType.XButton2 => OnExtraMouseDown(button),
        _ => false,
    };

    public override bool OnMouseUp(MouseButtonType button) => button switch
    {
        MouseButtonType.Left => OnLeftMouseUp(),
        MouseButtonType.Right => OnRightMouseUp(),
        MouseButtonType.Middle or MouseButtonType.XButton1 or MouseButtonType.XButton2 => OnExtraMouseUp(button),
        _ => false,
    };

    public override bool OnMouseDoubleClick(MouseButtonType button) => button switch
    {
        MouseButtonType.Left => OnLeftMouseDoubleClick(),
        MouseButtonType.Right => OnRightMouseDoubleClick(),
        _ => false,
    };

    /// <summary>Macros start from input only while the keys go to the chat line, not to another text box.</summary>
    internal static bool CanExecuteMacro() => UIManager.SystemChat is { } chat && UIManager.KeyboardFocusControl == chat.TextBoxControl;

    /// <summary>Starts a macro at <paramref name="macro"/>, replacing any that runs, and runs it at once.</summary>
    internal void ExecuteMacro(MacroObject macro)
    {
        MacroManager macros = _world.Macros;
        // The bandage wait and the target timer are cleared before Update, so that waits left by
        // the macro being replaced do not carry over into the first run of this one.
        macros.WaitingBandageTarget = false;
        macros.SetMacroToExecute(macro);
        macros.WaitForTargetTimer = 0;
        macros.Update();
    }

    /// <summary>
    /// Compares the modifiers held now with the profile's choice. With setting 1, Ctrl alone gives
    /// true, and Shift alone gives false. Without a profile the switch sees null and falls to the
    /// last arm, so no selection starts.
    /// </summary>
    internal static bool DragSelectModifierActive()
    {
        // Tested first, so that Ctrl and Shift together refuse even under setting 0, which
        // otherwise asks for no modifier.
        if (Keyboard.Ctrl && Keyboard.Shift)
        {
            return false;
        }

        return ProfileManager.CurrentProfile?.DragSelectModifierKey switch
        {
            0 => true,
            1 => Keyboard.Ctrl,
            2 => Keyboard.Shift,
            _ => false,
        };
    }

    /// <summary>A drag selection may start on empty ground, scenery or a locked item, never on a mobile or a movable item.</summary>
    internal static bool CanDragSelectOnObject(GameObject? obj) => obj switch
    {
        null or Static or Land or Multi => true,
        Item item => item.IsLocked,
        _ => false,
    };

    /// <summary>
    /// Three uses compete for one wheel step, in this order: pinning the held item, a wheel macro,
    /// the zoom. The first that applies ends the method, so a macro bound to Ctrl and the wheel
    /// wins over zooming.
    /// </summary>
    public override bool OnMouseWheel(bool up)
    {
        Profile? profile = ProfileManager.CurrentProfile;
        if (Keyboard.Ctrl && HeldItem is { Enabled: true } hold)
        {
            // Ctrl and wheel down pin the held item where the pointer is now; an item already
            // pinned keeps its first position.
            if (!up && !hold.IsFixedPosition)
            {
                hold.IsFixedPosition = true;
                hold.IgnoreFixedPosition = true;
                hold.FixedX = Mouse.Position.X;
                hold.FixedY = Mouse.Position.Y;
            }

            // Once the item has been pinned this way, further Ctrl wheel steps are swallowed here,
            // in both directions, and neither zoom nor start a macro.
            if (hold.IgnoreFixedPosition)
            {
                return true;
            }
        }

        if (CanExecuteMacro() && _world.Macros.FindMacro(up, Keyboard.Alt, Keyboard.Ctrl, Keyboard.Shift)?.Items is MacroObject step)
        {
            ExecuteMacro(step);
            return true;
        }

        if (UIManager.IsMouseOverWorld && Keyboard.Ctrl && profile is { EnableMousewheelScaleZoom: true })
        {
            if (up)
            {
                Camera.ZoomIn();
            }
            else
            {
                Camera.ZoomOut();
            }

            return true;
        }

        return false;
    }

    /// <summary>
    /// Decides once per press what a drag means. Each branch that acts clears LastLeftDownObject,
    /// so that later moves of the same drag do not lift or open the same object again. False comes
    /// back when the pointer is off the world, or when a new health bar has taken over the drag.
    /// </summary>
    public override bool OnMouseDragging()
    {
        if (!UIManager.IsMouseOverWorld)
        {
            return false;
        }

        if (!Mouse.LButtonPressed || HeldItem is { Enabled: true })
        {
            return true;
        }

        Point offset = Mouse.LDragOffset;
        // While a selection is open the drag belongs to it, so nothing may be lifted or opened,
        // however far the pointer goes.
        if (_isSelectionActive || (Math.Abs(offset.X) <= DragThreshold && Math.Abs(offset.Y) <= DragThreshold))
        {
            return true;
        }

        Profile? profile = ProfileManager.CurrentProfile;
        // Normally the object pressed on counts, even if the pointer has left it since. With
        // QuintalEasyGrab, a press that recorded nothing takes the entity now under the pointer
        // instead.
        Entity? source = profile is { QuintalEasyGrab: true } && SelectedObject.LastLeftDownObject == null && SelectedObject.Object is Entity under
            ? under
            : SelectedObject.LastLeftDownObject as Entity;
        if (source == null)
        {
            SelectedObject.LastLeftDownObject = null;
            return true;
        }

        // Items that can be damaged are not lifted: they go on below and get a health bar, as
        // mobiles do.
        if (!SerialHelper.IsMobile(source.Serial) && source is Item { IsDamageable: false } item)
        {
            // The press has become this lift: its hold-to-lift must not ask again when the server refuses this one.
            if (GameActions.PickUp(_world, item.Serial, Mouse.Position.X, Mouse.Position.Y))
            {
                _isMouseLeftDown = false;
                _holdMouse2secOverItemTime = 0;
            }

            // Cleared even when the lift was refused, so that the rest of this drag does not
            // repeat the request for the same press.
            SelectedObject.LastLeftDownObject = null;
            return true;
        }

        if (source is not (Mobile or Item))
        {
            SelectedObject.LastLeftDownObject = null;
            return true;
        }

        // Any bar already open for this entity goes first, which keeps one bar per serial and lets
        // the new one appear under the pointer.
        UIManager.GetGump<BaseHealthBarGump>(source.Serial)?.Dispose();
        if (source == _world.Player && profile is { StatusGumpBarMutuallyExclusive: true })
        {
            StatusGumpBase.GetStatusGump()?.Dispose();
        }

        BaseHealthBarGump bar = profile is { CustomBarsToggled: true }
            ? new HealthBarGumpCustom(_world, source)
            : new HealthBarGump(_world, source);
        // Centred on the press point rather than the current pointer: with a press at x 300 and a
        // bar 100 wide, X becomes 250.
        Point press = Mouse.LClickPosition;
        bar.X = press.X - (bar.Width / 2);
        bar.Y = press.Y - (bar.Height / 2);
        UIManager.Add(bar);
        UIManager.AttemptDragControl(bar, true);
        SelectedObject.LastLeftDownObject = null;
        return false;
    }

    public override void OnKeyDown(SDL_KeyboardEvent e)
    {
        SDL_Keycode key = e.keysym.sym;
        TargetManager targets = _world.TargetManager;
        // Stands before the focus checks, so Escape drops the target cursor even while another
        // text box has the keys. The same press goes on and may also stop an automatic walk.
        if (key == SDL_Keycode.SDLK_ESCAPE && targets.IsTargeting)
        {
            targets.CancelTarget();
        }

        // A held Tab repeats its key event; only the first one may ask for war mode.
        if (key == SDL_Keycode.SDLK_TAB && e.repeat != 0)
        {
            return;
        }

        SystemChatControl? chat = UIManager.SystemChat;
        // With the focus in another text box the keys belong to that box, so no walking, macro or
        // chat command may come from them.
        if (chat == null || UIManager.KeyboardFocusControl != chat.TextBoxControl)
        {
            return;
        }

        Profile? profile = ProfileManager.CurrentProfile;
        if (profile == null)
        {
            return;
        }

        PlayerMobile? player = _world.Player;
        switch (key)
        {
            case SDL_Keycode.SDLK_TAB:
                // The flag is set even if the player is already in war mode and nothing is sent;
                // the release in OnKeyUp looks only at the flag and then asks for peace.
                if (!profile.DisableTabBtn && profile.HoldDownKeyTab && !_requestedWarMode)
                {
                    _requestedWarMode = true;
                    if (player is { InWarMode: false })
                    {
                        Socket.Send_ChangeWarMode(true);
                    }
                }

                break;
            case SDL_Keycode.SDLK_RETURN:
            case SDL_Keycode.SDLK_KP_ENTER:
                if (profile.ActivateChatAfterEnter)
                {
                    chat.Mode = ChatMode.Default;
                    // Shift and Enter, when supported, reset the mode but leave the chat line
                    // shown or hidden as it was.
                    if (!(Keyboard.Shift && profile.ActivateChatShiftEnterSupport))
                    {
                        chat.ToggleChatVisibility();
                    }
                }

                break;
            case SDL_Keycode.SDLK_ESCAPE:
                // Only a walk that allows cancelling is stopped; others run on through Escape.
                if (player is { Pathfinder: { AutoWalking: true, PathindingCanBeCancelled: true } })
                {
                    player.Pathfinder.StopAutoWalk();
                }

                break;
            default:
                // Opening the chat here makes the check after the switch return, so the key that
                // opened it cannot also start a macro.
                if (profile.ActivateChatAfterEnter && profile.ActivateChatAdditionalButtons && !chat.IsActive && OpensChat(key))
                {
                    chat.IsActive = true;
                }

                break;
        }

        // In this mode an open chat line owns the keyboard: keys are text and must not move the
        // player or run macros.
        if (chat.IsActive && profile.ActivateChatAfterEnter)
        {
            return;
        }

        // Asked again because the cases above can change the state of the chat line after the
        // first focus check.
        if (!CanExecuteMacro())
        {
            return;
        }

        Macro? macro = _world.Macros.FindMacro(key, Keyboard.Alt, Keyboard.Ctrl, Keyboard.Shift);
        if (macro == null || key == SDL_Keycode.SDLK_UNKNOWN)
        {
            // A key without a macro may be an arrow. It walks only while the chat line is empty;
            // with text in it, the arrow sets no walk flag.
            if (chat.TextBoxControl.Text.Length == 0)
            {
                SetArrowFlag(key, true);
            }

            return;
        }

        if (macro.Items is not MacroObject step)
        {
            return;
        }

        // Walking and looking at the mouse last as long as the key is held, so the press only sets
        // state and OnKeyUp ends it. Other macros run at once.
        switch (step.Code)
        {
            case MacroType.Walk:
                // Besides marking the walk, this flag lets OnKeyUp know that it has to look up a
                // macro for the released key.
                _flags[4] = true;
                SetWalkFlags(step.SubCode, true);
                break;
            case MacroType.LookAtMouse:
                Camera.PeekingToMouse = true;
                if (step.SubCode == MacroSubType.LookBackwards)
                {
                    Camera.PeekBackwards = true;
                }

                break;
            default:
                ExecuteMacro(step);
                break;
        }
    }

    public override void OnKeyUp(SDL_KeyboardEvent e)
    {
        if (!_world.InGame)
        {
            return;
        }

        SDL_Keycode key = e.keysym.sym;
        Profile? profile = ProfileManager.CurrentProfile;
        // Tested on the release of whatever key, not just Ctrl: as soon as Ctrl is up, the zoom
        // returns to the profile's default.
        if (profile is { EnableMousewheelScaleZoom: true, RestoreScaleAfterUnpressCtrl: true } && !Keyboard.Ctrl)
        {
            Camera.Zoom = profile.DefaultScale;
        }

        // The lookup is needed only if a held macro is in effect, so ordinary releases skip it.
        if ((_flags[4] || Camera.PeekingToMouse) && key != SDL_Keycode.SDLK_UNKNOWN
            && _world.Macros.FindMacro(key, Keyboard.Alt, Keyboard.Ctrl, Keyboard.Shift)?.Items is MacroObject step)
        {
            if (step.Code == MacroType.Walk)
            {
                // Ends the held direction first, then hands the step to the macro manager for one
                // run, with the target wait cleared as in ExecuteMacro.
                _flags[4] = false;
                SetWalkFlags(step.SubCode, false);
                MacroManager macros = _world.Macros;
                macros.SetMacroToExecute(step);
                macros.WaitForTargetTimer = 0;
                macros.Update();
                // Another direction may still be held. With the NW macro (flag 0) and the NE macro
                // (flag 3) both down, releasing NE clears 3 but leaves 0, so the walk mark is
                // raised again.
                if (_flags[0] || _flags[1] || _flags[2] || _flags[3])
                {
                    _flags[4] = true;
                }
            }
            else if (step.Code == MacroType.LookAtMouse)
            {
                Camera.PeekingToMouse = false;
                Camera.PeekBackwards = false;
            }
        }

        // Done whatever the chat line holds by now: text typed since the press must not leave the
        // arrow set and the player walking.
        SetArrowFlag(key, false);

        if (key != SDL_Keycode.SDLK_TAB || profile == null || profile.DisableTabBtn || _world.Player is not { } player)
        {
            return;
        }

        // Without the hold option Tab acts here, on release, as a toggle. With it, only a press
        // that OnKeyDown recorded asks for peace, so a Tab pressed in another text box does
        // nothing.
        if (!profile.HoldDownKeyTab)
        {
            GameActions.ToggleWarMode(player);
        }
        else if (_requestedWarMode)
        {
            Socket.Send_ChangeWarMode(false);
            _requestedWarMode = false;
        }
    }

    // The printable keys that open the chat line by themselves: the usual first characters of a command or a chat mode.
    private static bool OpensChat(SDL_Keycode key)
    {
        // For printable keys the SDL key code equals the character's code, which is why the cases
        // can be character literals. The code names the key without its modifiers, so these are
        // checked separately.
        bool noModifier = !Keyboard.Alt && !Keyboard.Ctrl && !Keyboard.Shift;
        switch ((int)key)
        {
            case '!':
            case ',':
            case '-':
            case '.':
            case '/':
            case ':':
            case '[':
            case (int)SDL_Keycode.SDLK_KP_MINUS:
            case (int)SDL_Keycode.SDLK_KP_PERIOD:
                return noModifier;
            // With Shift this key gives a colon on a US keyboard, hence the extra combination.
            case ';':
                return noModifier || (Keyboard.Shift && !Keyboard.Alt && !Keyboard.Ctrl);
            case '\\':
                return noModifier || Keyboard.Shift;
            // Shift and 1 give an exclamation mark on a US keyboard; the plain digit must not open
            // the chat.
            case '1':
                return Keyboard.Shift;
            default:
                return false;
        }
    }

    /// <summary>
    /// Keys other than the four arrows are ignored, so callers may pass whatever key they got. A
    /// press also marks _tapped, which the release leaves alone, so a tap can still be seen after
    /// its flag is down again.
    /// </summary>
    private void SetArrowFlag(SDL_Keycode key, bool down)
    {
        int arrow = key switch
        {
            SDL_Keycode.SDLK_UP => 0,
            SDL_Keycode.SDLK_LEFT => 1,
            SDL_Keycode.SDLK_DOWN => 2,
            SDL_Keycode.SDLK_RIGHT => 3,
            _ => -1,
        };
        if (arrow < 0)
        {
            return;
        }

        _flags[arrow] = down;
        if (down)
        {
            _tapped[arrow] = true;
        }
    }

    // The walker refuses only for now: the last step's time is not over, or the server has not answered enough steps.
    private static bool WaitsForStep(WalkerManager walker) =>
        !walker.WalkingFailed && (Time.Ticks < walker.LastStepRequestTime || walker.StepsCount >= WalkerManager.MaxSteps);

    // A walk macro holds the arrows of its direction: the screen's up is north-west.
    private void SetWalkFlags(MacroSubType direction, bool down)
    {
        // A direction between two arrows sets both: N is up (0) with right (3), E is right (3)
        // with down (2). A sub code that is no direction changes nothing.
        switch (direction)
        {
            case MacroSubType.NW:
                _flags[0] = down;
                break;
            case MacroSubType.N:
                _flags[0] = down;
                _flags[3] = down;
                break;
            case MacroSubType.NE:
                _flags[3] = down;
                break;
            case MacroSubType.E:
                _flags[3] = down;
                _flags[2] = down;
                break;
            case MacroSubType.SE:
                _flags[2] = down;
                break;
            case MacroSubType.S:
                _flags[1] = down;
                _flags[2] = down;
                break;
            case MacroSubType.SW:
                _flags[1] = down;
                break;
            case MacroSubType.W:
                _flags[0] = down;
                _flags[1] = down;
                break;
        }
    }

    private static void CloseContextMenuOutsidePointer()
    {
        // A press or release inside the menu leaves it open, so that the menu itself can still
        // receive the click.
        if (UIManager.PopupMenu is { } popup && !popup.Bounds.Contains(Mouse.Position))
        {
            UIManager.ShowGamePopup(null);
        }
    }

    private bool OnLeftMouseDown()
    {
        CloseContextMenuOutsidePointer();
        if (!UIManager.IsMouseOverWorld)
        {
            return false;
        }

        // While a house is being designed, left presses only serve the designer: no object is
        // recorded for dragging and no selection starts.
        if (_world.CustomHouseManager is { } designer)
        {
            _isMouseLeftDown = true;
            TargetManager targets = _world.TargetManager;
            if (targets.IsTargeting && targets.TargetingState == CursorTarget.MultiPlacement
                && (designer.SelectedGraphic != 0 || designer.Erasing || designer.SeekTile)
                && SelectedObject.Object is GameObject place)
            {
                // The tile is placed on the press, not the release; TargetFromClick therefore
                // ignores the release in this mode. Its position and the time then go to
                // _housePaint as the start of a stroke.
                designer.OnTargetWorld(place);
                _housePaint.Press(new Point(place.X, place.Y), Time.Ticks);
            }

            return true;
        }

        SelectedObject.LastLeftDownObject = SelectedObject.Object;
        // A press becomes either a selection or a hold, never both: when a selection opens, the
        // hold flag and its timer are not started.
        if (ProfileManager.CurrentProfile is { EnableDragSelect: true } && DragSelectModifierActive()
            && CanDragSelectOnObject(SelectedObject.Object as GameObject))
        {
            _isSelectionActive = true;
            _selectionStart = Mouse.Position;
        }
        else
        {
            _isMouseLeftDown = true;
            _holdMouse2secOverItemTime = Time.Ticks;
        }

        return true;
    }

    private bool OnRightMouseDown()
    {
        CloseContextMenuOutsidePointer();
        if (!UIManager.IsMouseOverWorld)
        {
            return false;
        }

        _rightMousePressed = true;
        // A new right press takes over the movement, ending both a run kept going without the
        // button and the following of a mobile.
        _continueRunning = false;
        StopFollowing();
        return true;
    }

    private bool OnExtraMouseDown(MouseButtonType button)
    {
        if (!CanExecuteMacro())
        {
            return false;
        }

        Macro? macro = _world.Macros.FindMacro(button, Keyboard.Alt, Keyboard.Ctrl, Keyboard.Shift);
        if (macro == null || button == MouseButtonType.None || macro.Items is not MacroObject step)
        {
            return false;
        }

        // Looking at the mouse lasts while the button is down and ends in OnExtraMouseUp; other
        // macros run once on the press.
        if (step.Code == MacroType.LookAtMouse)
        {
            Camera.PeekingToMouse = true;
            if (step.SubCode == MacroSubType.LookBackwards)
            {
                Camera.PeekBackwards = true;
            }
        }
        else
        {
            ExecuteMacro(step);
        }

        return true;
    }

    private bool OnExtraMouseUp(MouseButtonType button)
    {
        // Read before the flags are cleared, so that the release which ends the look still returns
        // true.
        bool peeking = Camera.PeekingToMouse;
        if (peeking && _world.Macros.FindMacro(button, Keyboard.Alt, Keyboard.Ctrl, Keyboard.Shift)?.Items is MacroObject { Code: MacroType.LookAtMouse })
        {
            Camera.PeekingToMouse = false;
            Camera.PeekBackwards = false;
        }

        return peeking;
    }

    private bool OnRightMouseUp()
    {
        CloseContextMenuOutsidePointer();
        _rightMousePressed = false;
        // The flag is cleared with the request, so each boat movement gets one closing request.
        // Without a player the heading falls back to north.
        if (_boatIsMoving)
        {
            _boatIsMoving = false;
            _world.BoatMovingManager.MoveRequest(_world.Player?.Direction ?? Direction.North, 0);
        }

        return UIManager.IsMouseOverWorld;
    }

    private bool OnLeftMouseUp()
    {
        CloseContextMenuOutsidePointer();
        if (_isMouseLeftDown)
        {
            _isMouseLeftDown = false;
            _holdMouse2secOverItemTime = 0;
        }

        // A release where the selection started is a plain click.
        if (_selectionStart == Mouse.Position)
        {
            _isSelectionActive = false;
        }

        // Comes before the test for the world, so a selection let go above a window is still
        // carried out and closed.
        if (_isSelectionActive)
        {
            DoDragSelect();
            return true;
        }

        if (!UIManager.IsMouseOverWorld)
        {
            return false;
        }

        // A click in the world gives the focus back to the chat line; macros and arrow keys need
        // it there.
        if (UIManager.SystemChat is { } chat && UIManager.KeyboardFocusControl != chat.TextBoxControl)
        {
            UIManager.KeyboardFocusControl = null;
            chat.SetFocus();
        }

        Profile? profile = ProfileManager.CurrentProfile;
        // A left release while the right button is held keeps the player running after the right
        // one is let go, until the next right press.
        if (profile is { DisableAutoMove: false } && _rightMousePressed)
        {
            _continueRunning = true;
        }

        BaseGameObject? obj = SelectedObject.Object;
        SelectedObject.LastLeftDownObject = null;
        // The release ends the drag of a window, such as a health bar pulled off a mobile, and
        // must not click the world beneath it.
        if (UIManager.IsDragging)
        {
            return false;
        }

        ItemHold? hold = HeldItem;
        // A held item that is pinned in place does not follow the pointer, so the click targets or
        // selects as if the hand were empty. Otherwise the click drops the item.
        if (hold is not { Enabled: true } || hold.IsFixedPosition)
        {
            TargetManager targets = _world.TargetManager;
            if (targets.IsTargeting)
            {
                return TargetFromClick(targets, obj);
            }

            if (obj is GameObject clicked)
            {
                return ClickObject(clicked);
            }
        }
        else if (obj is GameObject onto)
        {
            DropHeldItem(hold, onto);
        }

        return true;
    }

    private bool TargetFromClick(TargetManager targets, BaseGameObject? obj)
    {
        switch (targets.TargetingState)
        {
            // The designer already placed its tile on the press; a second target here would place
            // it twice.
            case CursorTarget.MultiPlacement when _world.CustomHouseManager != null:
                return true;
            case CursorTarget.Object:
            case CursorTarget.Position:
            case CursorTarget.MultiPlacement:
            case CursorTarget.Grab:
            case CursorTarget.SetGrabBag:
                // A text above an object stands for the object it belongs to, so clicking a name
                // targets its owner.
                TargetObject(targets, obj is TextObject text ? text.Owner : obj, true);
                break;
            case CursorTarget.SetTargetClientSide:
                BaseGameObject? target = obj is TextObject label ? label.Owner : obj;
                // An effect stands for the object that caused it, so both the target and the
                // inspector get that source.
                if (target is GameEffect { Source: { } source })
                {
                    target = source;
                }

                if (target is GameObject inspected)
                {
                    TargetObject(targets, inspected, false);
                    UIManager.Add(new InspectorGump(_world, inspected));
                }

                break;
            case CursorTarget.HueCommandTarget:
                if (obj is Entity hued)
                {
                    _world.CommandManager.OnHueTarget(hued);
                }

                return true;
            case CursorTarget.IgnorePlayerTarget:
                if (obj is Entity ignored)
                {
                    _world.IgnoreManager.AddIgnoredTarget(ignored);
                }

                // The cursor ends after one click, even if no entity was under it.
                targets.CancelTarget();
                return true;
            default:
                return true;
        }

        // The release that chose a target cannot also be the first half of a double click.
        Mouse.LastLeftButtonClickTime = 0;
        return true;
    }

    /// <summary>
    /// An entity is named by its serial, other objects by graphic and position, and land by
    /// position with graphic 0. Null or an ownerless text matches no case and leaves the cursor
    /// waiting.
    /// </summary>
    private static void TargetObject(TargetManager targets, BaseGameObject? target, bool landWet)
    {
        switch (target)
        {
            case Entity entity:
                targets.Target(entity.Serial);
                break;
            case Land land:
                targets.Target(0, land.X, land.Y, land.Z, landWet && land.TileData.IsWet);
                break;
            case GameObject other:
                targets.Target(other.Graphic, other.X, other.Y, other.Z, false);
                break;
        }
    }

    private bool ClickObject(GameObject obj)
    {
        switch (obj)
        {
            case Static st:
            {
                StaticTiles data = st.ItemData;
                // A tile whose count is above 1 gets the plural form. If that leaves no name, the
                // localized one is looked up by graphic.
                string name = StringHelper.GetPluralAdjustedString(st.Name, data.Count > 1);
                if (string.IsNullOrEmpty(name))
                {
                    name = LocalizedName(st.Graphic, data.Name);
                }

                ShowLabel(st, name);
                // A nameless static gets no label, and so maybe no texts at all.
                st.TextContainer?.MaxSize = 1;
                break;
            }

            case Multi multi:
            {
                string name = multi.Name;
                if (string.IsNullOrEmpty(name))
                {
                    name = LocalizedName(multi.Graphic, multi.ItemData.Name);
                }

                ShowLabel(multi, name);
                // Lowered only while it still has the value 5; another limit is left as it is.
                if (multi.TextContainer is { MaxSize: 5 } texts)
                {
                    texts.MaxSize = 1;
                }

                break;
            }

            case Entity entity:
                // Returns before the name request below, so an Alt click only starts following.
                if (Keyboard.Alt && entity is Mobile)
                {
                    _world.MessageManager.HandleMessage(_world.Player, ResGeneral.NowFollowing, string.Empty, 0, MessageType.Regular, 3, TextType.CLIENT);
                    _followingMode = true;
                    _followingTarget = entity.Serial;
                    return true;
                }

                // The name request waits: a double click within this time cancels it.
                DelayedObjectClickManager delayed = _world.DelayedObjectClickManager;
                // A request already waiting keeps its entity and its deadline. For a click at tick
                // 1000 that is 1350, and a second click at 1200 does not move it.
                if (!delayed.IsEnabled)
                {
                    delayed.Set(entity.Serial, Mouse.Position.X, Mouse.Position.Y, Time.Ticks + DelayedClickMs);
                }

                break;
        }

        return true;
    }

    /// <summary>
    /// The text number is 1020000 plus the graphic, so graphic 100 reads entry 1020100. If there is
    /// none, the tile's own name is used, and an empty string if that is null too.
    /// </summary>
    private string LocalizedName(ushort graphic, string? fallback) =>
        _world.Qel?.Clilocs.GetString(1020000 + graphic, fallback ?? string.Empty) ?? fallback ?? string.Empty;

    private void ShowLabel(GameObject obj, string name)
    {
        _world.MessageManager.HandleMessage(null, name, string.Empty, LabelHue, MessageType.Label, 3, TextType.CLIENT);
        obj.AddMessage(MessageType.Label, name, 3, LabelHue, false, TextType.CLIENT);
    }

    /// <summary>
    /// Works out where the held item goes from what lies under the pointer. Each early return
    /// leaves it in the hand: too far away, or an object that can neither carry, hold nor stack it.
    /// </summary>
    private void DropHeldItem(ItemHold hold, GameObject onto)
    {
        int x;
        int y;
        int z;
        uint container = NoContainer;
        switch (onto)
        {
            case Land or Static or Multi:
                if (onto.Distance > MaxDropDistance)
                {
                    Client.Game?.Audio?.PlaySound(TooFarSound);
                    return;
                }

                (x, y, z) = (onto.X, onto.Y, onto.Z);
                if (onto is not Land)
                {
                    StaticTiles data = onto is Static st ? st.ItemData : ((Multi)onto).ItemData;
                    // On a surface the item lies on top rather than inside: z 10 with height 6
                    // gives 16. Other tiles, and land, keep their own z.
                    if (data.IsSurface)
                    {
                        z += SurfaceHeight(data);
                    }
                }

                break;
            case Entity entity:
                if (entity.Distance > MaxDropDistance)
                {
                    Client.Game?.Audio?.PlaySound(TooFarSound);
                    return;
                }

                if (entity is Mobile || (entity is Item { ItemData.IsContainer: true }))
                {
                    // Mobiles and containers receive the item directly, with 0xFFFF for both
                    // coordinates instead of a map position.
                    GameActions.DropItem(hold.Serial, 0xFFFF, 0xFFFF, 0, entity.Serial);
                    return;
                }

                if (entity is not Item item)
                {
                    return;
                }

                StaticTiles itemData = item.ItemData;
                // Tested before stacking: an item that is both surface and stackable gets the held
                // one laid on top.
                if (itemData.IsSurface)
                {
                    (x, y, z) = (item.X, item.Y, item.Z + SurfaceHeight(itemData));
                }
                else if (itemData.IsStackable && item.Graphic == hold.Graphic)
                {
                    (x, y, z) = (item.X, item.Y, item.Z);
                    // Naming the lower item as the container is what merges the two stacks; this
                    // needs the same graphic on both.
                    container = item.Serial;
                }
                else
                {
                    return;
                }

                break;
            default:
                return;
        }

        // A map drop at (0, 0) is not sent, while a stack goes through whatever its coordinates.
        if (container != NoContainer || x != 0 || y != 0)
        {
            GameActions.DropItem(hold.Serial, x, y, z, container);
        }
    }

    // A height of 255 marks a tile that has none.
    private static int SurfaceHeight(in StaticTiles data) => data.Height == 255 ? 0 : data.Height;

    /// <summary>
    /// Acts on the object under the pointer and drops the name request that the first click queued,
    /// so the double click does not also ask for the name.
    /// </summary>
    private bool OnLeftMouseDoubleClick()
    {
        DelayedObjectClickManager delayed = _world.DelayedObjectClickManager;
        if (!UIManager.IsMouseOverWorld)
        {
            ClearDelayedClick(delayed);
            return false;
        }

        uint serial;
        switch (SelectedObject.Object)
        {
            case Item item:
                // Tried first: if the corpse opens, the ordinary double click must not be sent as
                // well.
                if (GameActions.OpenCorpse(_world, item.Serial))
                {
                    ClearDelayedClick(delayed);
                    return true;
                }

                serial = item.Serial;
                break;
            case Mobile mobile:
                // In war mode a double click attacks another mobile; on the player's own character
                // it stays an ordinary double click.
                if (_world.Player is { InWarMode: true } player && mobile != player)
                {
                    GameActions.Attack(_world, mobile.Serial);
                    ClearDelayedClick(delayed);
                    return true;
                }

                serial = mobile.Serial;
                break;
            case TextObject { Owner: Entity owner }:
                serial = owner.Serial;
                break;
            default:
                // Nothing here can be used, so the last object is forgotten; a waiting name
                // request is left to run.
                _world.LastObject = 0;
                return false;
        }

        GameActions.DoubleClick(_world, serial);
        ClearDelayedClick(delayed);
        return true;
    }

    private static void ClearDelayedClick(DelayedObjectClickManager delayed)
    {
        if (delayed.IsEnabled)
        {
            delayed.Clear();
        }
    }

    /// <summary>
    /// Starts an automatic walk to the tile under the pointer. It needs the option, no automatic
    /// walk under way and, if the profile says so, Shift. False means that no walk was started.
    /// </summary>
    private bool OnRightMouseDoubleClick()
    {
        Profile? profile = ProfileManager.CurrentProfile;
        if (!UIManager.IsMouseOverWorld || profile is not { EnablePathfind: true } || _world.Player is not { } player
            || player.Pathfinder.AutoWalking || (profile.UseShiftToPathfind && !Keyboard.Shift))
        {
            return false;
        }

        // Land is accepted as it is; a static, multi or item only if its graphic is a surface that
        // can be stood on.
        if (SelectedObject.Object is not GameObject obj || !(obj is Land || (obj is Static or Multi or Item && IsSurfaceGraphic(obj.Graphic))))
        {
            return false;
        }

        if (!player.Pathfinder.WalkTo(obj.X, obj.Y, obj.Z, 0))
        {
            return false;
        }

        player.AddMessage(MessageType.Label, ResGeneral.Pathfinding, 3, 0, false, TextType.CLIENT);
        return true;
    }

    private bool IsSurfaceGraphic(ushort graphic)
    {
        StaticTiles[]? data = _world.Qel?.TileData.StaticData;
        // Without loaded tile data, or with a graphic past the end of the table, the answer is no
        // instead of an index error.
        return data != null && graphic < data.Length && data[graphic].IsSurface;
    }

    /// <summary>Opens a health bar for every mobile the rectangle from the press point to the pointer touches, laid out in columns.</summary>
    private void DoDragSelect()
    {
        Point pointer = Mouse.Position;
        Point start = _selectionStart;
        // The drag may go in any direction, so the corners are sorted. A press at (300, 200)
        // released at (100, 250) gives start (100, 200), end (300, 250) and a rectangle of 200 by
        // 50.
        _selectionStart = new Point(Math.Min(start.X, pointer.X), Math.Min(start.Y, pointer.Y));
        _selectionEnd = new Point(Math.Max(start.X, pointer.X), Math.Max(start.Y, pointer.Y));
        _rectangleObj = new Rectangle(_selectionStart.X, _selectionStart.Y, _selectionEnd.X - _selectionStart.X, _selectionEnd.Y - _selectionStart.Y);

        Profile? profile = ProfileManager.CurrentProfile;
        if (profile == null)
        {
            _isSelectionActive = false;
            return;
        }

        bool custom = profile.CustomBarsToggled;
        // The layout needs the bar's size to step rows and columns, so it is known before the
        // first bar is made.
        int barWidth;
        int barHeight;
        if (custom)
        {
            (barWidth, barHeight) = (100, 60);
        }
        else
        {
            (barWidth, barHeight) = HealthBarGump.BackgroundSize(_world);
        }

        // The next free slot. It is carried from mobile to mobile, so each bar continues where the
        // last one left off.
        int x = profile.DragSelectStartX;
        int y = profile.DragSelectStartY;
        Rectangle bounds = Camera.Bounds;
        int anchorOffset = AnchorOffset;

        foreach (Mobile mobile in _world.Mobiles.Values)
        {
            if (profile.DragSelectHumanoidsOnly && !mobile.IsHuman)
            {
                continue;
            }

            // Drops mobiles that can be renamed and the three listed notorieties; all other
            // notorieties pass.
            if (profile.DragSelectHostileOnly
                && (mobile.IsRenamable || mobile.NotorietyFlag is NotorietyFlag.Innocent or NotorietyFlag.Ally or NotorietyFlag.Invulnerable))
            {
                continue;
            }

            Rectangle frame = mobile.FrameInfo;
            // The upper left corner of the sprite in world coordinates. Height moves a sprite up
            // the screen, so Offset.Z is taken from Y. The gap term adds 24 without docking (2
            // times 12) and 0 with it.
            var anchor = new Point(
                mobile.RealScreenPosition.X + (int)mobile.Offset.X + 27 - frame.X,
                mobile.RealScreenPosition.Y + (anchorOffset * 12) + (int)(mobile.Offset.Y - mobile.Offset.Z) - frame.Y);
            // Both corners are converted, not just one, so that the size follows the camera's zoom
            // as the position does.
            Point topLeft = Camera.WorldToScreen(anchor);
            Point bottomRight = Camera.WorldToScreen(anchor + new Point(frame.Width, frame.Height));
            var onScreen = new Rectangle(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
            // The player gets no bar here, and a mobile whose bar is already open keeps that one.
            if (!onScreen.Intersects(_rectangleObj) || mobile == _world.Player || UIManager.GetGump<BaseHealthBarGump>(mobile.Serial) != null)
            {
                continue;
            }

            BaseHealthBarGump bar = custom ? new HealthBarGumpCustom(_world, mobile) : new HealthBarGump(_world, mobile);
            // Within 20 of the lower edge a new column starts: with a bottom of 600 and bars 100
            // wide, a slot at (10, 580) moves to x 112 and back to the starting y.
            if (y >= bounds.Bottom - 20)
            {
                x += barWidth + 2;
                y = profile.DragSelectStartY;
            }

            // When the columns run out on the right, the layout begins again at the first; the
            // overlap pass below then moves the bar off those already there.
            if (x >= bounds.Right - 20)
            {
                x = profile.DragSelectStartX;
            }

            bar.X = x;
            bar.Y = y;

            // The list is built anew for each mobile, before its own bar is added, so the bar
            // cannot collide with itself. Going left to right and top to bottom, a bar pushed down
            // by one neighbour is then tested against the next.
            foreach (BaseHealthBarGump open in OpenHealthBarsInScreenOrder())
            {
                if (!open.Bounds.Intersects(bar.Bounds))
                {
                    continue;
                }

                // Directly below the bar in the way: if that one ends at 160, the new one starts
                // at 162, or at 160 when docking.
                y = open.Bounds.Bottom + anchorOffset;
                if (y >= bounds.Bottom - 100)
                {
                    // No room left below, so the bar goes back to the top, to the right of the one
                    // in the way.
                    y = profile.DragSelectStartY;
                    x = open.Bounds.Right + anchorOffset;
                }

                if (x >= bounds.Right - 100)
                {
                    x = profile.DragSelectStartX;
                }

                bar.X = x;
                bar.Y = y;
                if (profile.DragSelectAsAnchor)
                {
                    // Tried after each shift, while the bar sits edge to edge with the open one it
                    // has to dock to.
                    bar.TryAttacheToExist();
                }
            }

            UIManager.Add(bar);
            // When docking, the slot stays put: the next bar starts on top of the last, is pushed
            // below it by the overlap pass and attaches there. Without docking, a height of 60
            // moves y from 10 to 72.
            if (!profile.DragSelectAsAnchor)
            {
                y += barHeight + 2;
            }

            // Corrects only this bar's position; x and y, from which the next one is placed, are
            // not changed by it.
            bar.SetInScreen();
        }

        _isSelectionActive = false;
    }

    /// <summary>
    /// Returns a list of its own, without disposed bars, so the caller does not walk the UI
    /// manager's collection while it moves and docks bars.
    /// </summary>
    private static List<BaseHealthBarGump> OpenHealthBarsInScreenOrder()
    {
        var bars = new List<BaseHealthBarGump>();
        foreach (Gump gump in UIManager.Gumps)
        {
            if (gump is BaseHealthBarGump { IsDisposed: false } bar)
            {
                bars.Add(bar);
            }
        }

        // Columns first, then rows: a bar at (10, 70) comes before one at (112, 10).
        bars.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        return bars;
    }
}
