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
    public static LinkedList<Gump> Gumps => EngineContext.Current.Windows.Gumps;

    /// <inheritdoc cref="WindowManager.Requests"/>
    public static OpenRequests Requests => EngineContext.Current.Windows.Requests;

    public static AnchorManager AnchorManager => EngineContext.Current.Windows.AnchorManager;

    /// <summary>The scale of container windows.</summary>
    public static float ContainerScale
    {
        get => EngineContext.Current.Windows.ContainerScale;
        set => EngineContext.Current.Windows.ContainerScale = value;
    }

    /// <inheritdoc cref="WindowManager.IsMouseOverWorld"/>
    public static bool IsMouseOverWorld => EngineContext.Current.Windows.IsMouseOverWorld;

    /// <inheritdoc cref="WindowManager.RequestRedraw"/>
    public static void RequestRedraw() => EngineContext.Current.Windows.RequestRedraw();

    /// <summary>The control under the pointer after the last hover update.</summary>
    public static Control? MouseOverControl
    {
        get => EngineContext.Current.Windows.MouseOverControl;
        set => EngineContext.Current.Windows.MouseOverControl = value;
    }

    /// <summary>Some open window is modal; recomputed at every hit test.</summary>
    public static bool IsModalOpen
    {
        get => EngineContext.Current.Windows.IsModalOpen;
        set => EngineContext.Current.Windows.IsModalOpen = value;
    }

    /// <inheritdoc cref="WindowManager.KeyboardFocusControl"/>
    public static Control? KeyboardFocusControl
    {
        get => EngineContext.Current.Windows.KeyboardFocusControl;
        set => EngineContext.Current.Windows.KeyboardFocusControl = value;
    }

    /// <summary>The chat input line, set by the game view's frame; none outside the game.</summary>
    public static SystemChatControl? SystemChat
    {
        get => EngineContext.Current.Windows.SystemChat;
        set => EngineContext.Current.Windows.SystemChat = value;
    }

    /// <summary>The on-screen keyboard an editable text box opened on a phone, or none; a desktop never has one.</summary>
    public static IOnScreenKeyboard? OnScreenKeyboard
    {
        get => EngineContext.Current.Windows.OnScreenKeyboard;
        set => EngineContext.Current.Windows.OnScreenKeyboard = value;
    }

    /// <summary>The open server popup menu, or none.</summary>
    public static Gump? PopupMenu => EngineContext.Current.Windows.PopupMenu;

    /// <summary>The open context menu, or none.</summary>
    public static ContextMenuShowMenu? ContextMenu => EngineContext.Current.Windows.ContextMenu;

    /// <summary>The window being dragged, or armed for dragging.</summary>
    public static Control? DraggingControl
    {
        get => EngineContext.Current.Windows.DraggingControl;
        set => EngineContext.Current.Windows.DraggingControl = value;
    }

    /// <summary>True while a window is being dragged.</summary>
    public static bool IsDragging => EngineContext.Current.Windows.IsDragging;

    /// <inheritdoc cref="WindowManager.GameArea"/>
    public static Rectangle GameArea => EngineContext.Current.Windows.GameArea;

    public static void KeepInside(Gump gump) => EngineContext.Current.Windows.KeepInside(gump);

    public static void PlaceBesidePlayer(Gump gump) => EngineContext.Current.Windows.PlaceBesidePlayer(gump);

    public static void AddBesidePlayer(Gump gump) => EngineContext.Current.Windows.AddBesidePlayer(gump);

    public static bool CoversPlayer(Gump gump) => EngineContext.Current.Windows.CoversPlayer(gump);

    public static void ShowGamePopup(Gump? popup) => EngineContext.Current.Windows.ShowGamePopup(popup);

    public static void ShowContextMenu(ContextMenuShowMenu? menu) => EngineContext.Current.Windows.ShowContextMenu(menu);

    public static void MakeTopMostGump(Control? control) => EngineContext.Current.Windows.MakeTopMostGump(control);

    public static void BringUp(Control? control) => EngineContext.Current.Windows.BringUp(control);

    public static Control? GetMouseOverControl(Point position) => EngineContext.Current.Windows.GetMouseOverControl(position);

    public static Control? LastControlMouseDown(MouseButtonType button) => EngineContext.Current.Windows.LastControlMouseDown(button);

    public static void OnMouseButtonDown(MouseButtonType button) => EngineContext.Current.Windows.OnMouseButtonDown(button);

    public static void OnMouseButtonUp(MouseButtonType button, bool closeGump) => EngineContext.Current.Windows.OnMouseButtonUp(button, closeGump);

    public static bool OnMouseDoubleClick(MouseButtonType button) => EngineContext.Current.Windows.OnMouseDoubleClick(button);

    public static void OnMouseWheel(bool isUp) => EngineContext.Current.Windows.OnMouseWheel(isUp);

    public static void OnMouseDragging() => EngineContext.Current.Windows.OnMouseDragging();

    public static void AttemptDragControl(Control control, bool attemptAlwaysSuccessful = false) =>
        EngineContext.Current.Windows.AttemptDragControl(control, attemptAlwaysSuccessful);

    public static void Update() => EngineContext.Current.Windows.Update();

    public static void Draw(ValdrinBatcher2D batcher) => EngineContext.Current.Windows.Draw(batcher);

    public static void Dispose() => EngineContext.Current.Windows.Dispose();

    public static void Add(Gump gump, bool front = true) => EngineContext.Current.Windows.Add(gump, front);

    /// <inheritdoc cref="WindowManager.Open"/>
    public static void Open(Gump gump, uint serial, Gump? old) => EngineContext.Current.Windows.Open(gump, serial, old);

    public static T? GetGump<T>(uint? serial = null)
        where T : Gump => EngineContext.Current.Windows.GetGump<T>(serial);

    public static TradingGump? GetTradingGump(uint serial) => EngineContext.Current.Windows.GetTradingGump(serial);

    public static void Clear() => EngineContext.Current.Windows.Clear();

    public static void SavePosition(uint serverSerial, Point point) => EngineContext.Current.Windows.SavePosition(serverSerial, point);

    public static bool GetGumpCachePosition(uint id, out Point pos) => EngineContext.Current.Windows.GetGumpCachePosition(id, out pos);

    public static bool RemovePosition(uint serverSerial) => EngineContext.Current.Windows.RemovePosition(serverSerial);
}
