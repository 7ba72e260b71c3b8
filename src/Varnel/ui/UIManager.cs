/*
 * Static access to the window manager of the current UIContext, so callers need not hold the
 * manager. Each member looks up UIContext.Current on every call and keeps nothing here, so the
 * state belongs to whichever context is current at that moment. Within a frame, Update settles
 * order, places, focus and hover before Draw paints the result. Pointer calls share the pressed
 * controls, hover and drag state: a press records its control, motion turns it into a drag, and a
 * release ends both.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <summary>The window manager of the calling flow's engine context; see <see cref="WindowManager"/>.</summary>
public static class UIManager
{
    /// <summary>The open windows, the front-most first.</summary>
    public static LinkedList<Gump> Gumps => UIContext.Current.Windows.Gumps;

    /// <inheritdoc cref="WindowManager.Requests"/>
    public static OpenRequests Requests => UIContext.Current.Windows.Requests;

    /// <summary>
    /// Its indexer gives a docked window's group, or null for a free one; docked windows are
    /// skipped when windows are moved into the game area.
    /// </summary>
    public static AnchorManager AnchorManager => UIContext.Current.Windows.AnchorManager;

    /// <summary>The scale of container windows.</summary>
    public static float ContainerScale
    {
        get => UIContext.Current.Windows.ContainerScale;
        set => UIContext.Current.Windows.ContainerScale = value;
    }

    /// <inheritdoc cref="WindowManager.IsMouseOverWorld"/>
    public static bool IsMouseOverWorld => UIContext.Current.Windows.IsMouseOverWorld;

    /// <inheritdoc cref="WindowManager.RequestRedraw"/>
    public static void RequestRedraw() => UIContext.Current.Windows.RequestRedraw();

    /// <summary>The control under the pointer after the last hover update.</summary>
    public static Control? MouseOverControl
    {
        get => UIContext.Current.Windows.MouseOverControl;
        set => UIContext.Current.Windows.MouseOverControl = value;
    }

    /// <summary>Some open window is modal; recomputed at every hit test.</summary>
    public static bool IsModalOpen
    {
        get => UIContext.Current.Windows.IsModalOpen;
        // A value set here lasts only until the next hit test made outside a drag.
        set => UIContext.Current.Windows.IsModalOpen = value;
    }

    /// <inheritdoc cref="WindowManager.KeyboardFocusControl"/>
    public static Control? KeyboardFocusControl
    {
        get => UIContext.Current.Windows.KeyboardFocusControl;
        // The old control hears of its loss before the new one is stored; the new one is told only
        // if it accepts keys and is not focused yet.
        set => UIContext.Current.Windows.KeyboardFocusControl = value;
    }

    /// <summary>The chat input line, set by the game view's frame; none outside the game.</summary>
    public static SystemChatControl? SystemChat
    {
        get => UIContext.Current.Windows.SystemChat;
        set => UIContext.Current.Windows.SystemChat = value;
    }

    /// <summary>The on-screen keyboard an editable text box opened on a phone, or none; a desktop never has one.</summary>
    public static IOnScreenKeyboard? OnScreenKeyboard
    {
        get => UIContext.Current.Windows.OnScreenKeyboard;
        set => UIContext.Current.Windows.OnScreenKeyboard = value;
    }

    /// <summary>The open server popup menu, or none.</summary>
    public static Gump? PopupMenu => UIContext.Current.Windows.PopupMenu;

    /// <summary>The open context menu, or none.</summary>
    public static ContextMenuShowMenu? ContextMenu => UIContext.Current.Windows.ContextMenu;

    /// <summary>The window being dragged, or armed for dragging.</summary>
    public static Control? DraggingControl
    {
        get => UIContext.Current.Windows.DraggingControl;
        // Setting a window does not start a drag by itself, but setting null makes IsDragging
        // false.
        set => UIContext.Current.Windows.DraggingControl = value;
    }

    /// <summary>True while a window is being dragged.</summary>
    public static bool IsDragging => UIContext.Current.Windows.IsDragging;

    /// <inheritdoc cref="WindowManager.GameArea"/>
    public static Rectangle GameArea => UIContext.Current.Windows.GameArea;

    public static void KeepInside(Gump gump) => UIContext.Current.Windows.KeepInside(gump);

    public static void PlaceBesidePlayer(Gump gump) => UIContext.Current.Windows.PlaceBesidePlayer(gump);

    /// <summary>
    /// The check against the player waits for the next Update, after the windows' own updates have
    /// settled their sizes.
    /// </summary>
    public static void AddBesidePlayer(Gump gump) => UIContext.Current.Windows.AddBesidePlayer(gump);

    public static bool CoversPlayer(Gump gump) => UIContext.Current.Windows.CoversPlayer(gump);

    public static void ShowGamePopup(Gump? popup) => UIContext.Current.Windows.ShowGamePopup(popup);

    public static void ShowContextMenu(ContextMenuShowMenu? menu) => UIContext.Current.Windows.ShowContextMenu(menu);

    public static void MakeTopMostGump(Control? control) => UIContext.Current.Windows.MakeTopMostGump(control);

    public static void BringUp(Control? control) => UIContext.Current.Windows.BringUp(control);

    /// <summary>
    /// Also refreshes IsModalOpen, except during a drag, when the dragged window is returned
    /// untested.
    /// </summary>
    public static Control? GetMouseOverControl(Point position) => UIContext.Current.Windows.GetMouseOverControl(position);

    public static Control? LastControlMouseDown(MouseButtonType button) => UIContext.Current.Windows.LastControlMouseDown(button);

    public static void OnMouseButtonDown(MouseButtonType button) => UIContext.Current.Windows.OnMouseButtonDown(button);

    /// <summary>
    /// The drag ends before the hover update, because a running drag would answer the dragged
    /// window instead of what lies under the pointer.
    /// </summary>
    public static void OnMouseButtonUp(MouseButtonType button, bool closeGump) => UIContext.Current.Windows.OnMouseButtonUp(button, closeGump);

    public static bool OnMouseDoubleClick(MouseButtonType button) => UIContext.Current.Windows.OnMouseDoubleClick(button);

    public static void OnMouseWheel(bool isUp) => UIContext.Current.Windows.OnMouseWheel(isUp);

    /// <summary>
    /// Moves by the difference from the last point: from (100, 100) to (110, 95) shifts the window
    /// by (10, -5). Starting a drag clears the pressed controls, so later motion only moves it.
    /// </summary>
    public static void OnMouseDragging() => UIContext.Current.Windows.OnMouseDragging();

    /// <summary>
    /// Both the control and its outermost parent must be movable, and an item held on the cursor
    /// without a fixed position blocks the drag.
    /// </summary>
    public static void AttemptDragControl(Control control, bool attemptAlwaysSuccessful = false) =>
        UIContext.Current.Windows.AttemptDragControl(control, attemptAlwaysSuccessful);

    /// <summary>
    /// Placing follows the windows' updates because it needs their sizes; hover comes last so that
    /// it sees the final places.
    /// </summary>
    public static void Update() => UIContext.Current.Windows.Update();

    public static void Draw(ValdrinBatcher2D batcher) => UIContext.Current.Windows.Draw(batcher);

    /// <summary>
    /// Drops references only; Clear is what closes the windows.
    /// </summary>
    public static void Dispose() => UIContext.Current.Windows.Dispose();

    public static void Add(Gump gump, bool front = true) => UIContext.Current.Windows.Add(gump, front);

    /// <inheritdoc cref="WindowManager.Open"/>
    public static void Open(Gump gump, uint serial, Gump? old) => UIContext.Current.Windows.Open(gump, serial, old);

    public static T? GetGump<T>(uint? serial = null)
        where T : Gump => UIContext.Current.Windows.GetGump<T>(serial);

    public static TradingGump? GetTradingGump(uint serial) => UIContext.Current.Windows.GetTradingGump(serial);

    /// <summary>
    /// Saved positions survive this, while pending open requests are dropped.
    /// </summary>
    public static void Clear() => UIContext.Current.Windows.Clear();

    public static void SavePosition(uint serverSerial, Point point) => UIContext.Current.Windows.SavePosition(serverSerial, point);

    /// <summary>
    /// False leaves pos at (0, 0), so check the result before using it.
    /// </summary>
    public static bool GetGumpCachePosition(uint id, out Point pos) => UIContext.Current.Windows.GetGumpCachePosition(id, out pos);

    public static bool RemovePosition(uint serverSerial) => UIContext.Current.Windows.RemovePosition(serverSerial);
}
