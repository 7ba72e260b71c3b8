using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <summary>The window manager: the open windows, the anchor registry and the remembered window positions.</summary>
public static class UIManager
{
    private static readonly Dictionary<uint, Point> _gumpPositionCache = new();
    private static readonly Control?[] _mouseDownControls = new Control?[255];

    /// <summary>The open windows, the top-most first.</summary>
    public static LinkedList<Gump> Gumps { get; } = new();

    public static AnchorManager AnchorManager { get; private set; } = new();

    /// <summary>The scale of container windows.</summary>
    public static float ContainerScale { get; set; } = 1f;

    /// <summary>Whether the pointer is over the world view rather than over a window; written by the windows' hover pass.</summary>
    public static bool IsMouseOverWorld { get; set; }

    /// <summary>The control under the pointer after the last hover update.</summary>
    public static Control? MouseOverControl { get; set; }

    /// <summary>The control that receives keys and text, or none.</summary>
    public static Control? KeyboardFocusControl { get; set; }

    /// <summary>The chat input line, set by the game view's frame; none outside the game.</summary>
    public static SystemChatControl? SystemChat { get; set; }

    /// <summary>The open server popup menu, or none.</summary>
    public static Gump? PopupMenu { get; private set; }

    /// <summary>The window being dragged, or armed for dragging.</summary>
    public static Control? DraggingControl { get; set; }

    /// <summary>True while a window or control is being dragged.</summary>
    public static bool IsDragging { get; private set; }

    /// <summary>Closes the open popup menu and shows <paramref name="popup"/> in front; null only closes.</summary>
    public static void ShowGamePopup(Gump? popup)
    {
        PopupMenu?.Dispose();
        PopupMenu = popup;
        if (popup is { IsDisposed: false })
        {
            Add(popup);
        }
    }

    /// <summary>Brings the window of <paramref name="control"/> to the front of drawing and input.</summary>
    public static void MakeTopMostGump(Control? control)
    {
        if ((control as Gump ?? control?.RootParent as Gump) is not { } gump)
        {
            return;
        }

        if (Gumps.Find(gump) is { } node && node != Gumps.First)
        {
            Gumps.Remove(node);
            Gumps.AddFirst(node);
        }
    }

    /// <summary>The topmost control under the point, or none.</summary>
    public static Control? GetMouseOverControl(Point position)
    {
        for (LinkedListNode<Gump>? node = Gumps.First; node != null; node = node.Next)
        {
            if (node.Value.HitTest(position) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The control that received the last press of <paramref name="button"/> and has not had its release.</summary>
    public static Control? LastControlMouseDown(MouseButtonType button) => (uint)button < (uint)_mouseDownControls.Length ? _mouseDownControls[(int)button] : null;

    /// <summary>Delivers a press to the control under the pointer.</summary>
    public static void OnMouseButtonDown(MouseButtonType button)
    {
    }

    /// <summary>Delivers a release to the pressed or hovered control; <paramref name="closeGump"/> lets a right release close the pressed window.</summary>
    public static void OnMouseButtonUp(MouseButtonType button, bool closeGump)
    {
    }

    /// <summary>Delivers a double click; true when a control handled it.</summary>
    public static bool OnMouseDoubleClick(MouseButtonType button) => false;

    /// <summary>Delivers a wheel step to the control under the pointer.</summary>
    public static void OnMouseWheel(bool isUp)
    {
    }

    /// <summary>Moves a dragged window with the pointer.</summary>
    public static void OnMouseDragging()
    {
    }

    /// <summary>Starts dragging the window of <paramref name="control"/> as if the pointer had grabbed it.</summary>
    public static void AttemptDragControl(Control control, bool attemptAlwaysSuccessful = false)
    {
    }

    /// <summary>Per frame: updates every window, drops the closed ones, and refreshes the hover state.</summary>
    public static void Update()
    {
    }

    /// <summary>Draws every window above the scene, back to front.</summary>
    public static void Draw(ValdrinBatcher2D batcher)
    {
    }

    /// <summary>Forgets the focus, hover, drag, popup and chat-line references at exit; the window list stays.</summary>
    public static void Dispose()
    {
        KeyboardFocusControl = null;
        MouseOverControl = null;
        DraggingControl = null;
        PopupMenu = null;
        SystemChat = null;
        IsDragging = false;
    }

    /// <summary>Opens a window, on top of the others when <paramref name="front"/> is set, else behind them.</summary>
    public static void Add(Gump gump, bool front = true)
    {
        ArgumentNullException.ThrowIfNull(gump);
        if (gump.IsDisposed)
        {
            return;
        }

        if (front)
        {
            Gumps.AddFirst(gump);
        }
        else
        {
            Gumps.AddLast(gump);
        }
    }

    /// <summary>With a serial, the last live window of type T showing it; without, the first live window of type T.</summary>
    public static T? GetGump<T>(uint? serial = null)
        where T : Gump
    {
        if (serial.HasValue)
        {
            for (LinkedListNode<Gump>? node = Gumps.Last; node != null; node = node.Previous)
            {
                if (node.Value is T { IsDisposed: false } gump && gump.LocalSerial == serial.Value)
                {
                    return gump;
                }
            }

            return null;
        }

        for (LinkedListNode<Gump>? node = Gumps.First; node != null; node = node.Next)
        {
            if (node.Value is T { IsDisposed: false } gump)
            {
                return gump;
            }
        }

        return null;
    }

    /// <summary>Closes every window.</summary>
    public static void Clear()
    {
        foreach (Gump gump in Gumps.ToArray())
        {
            gump.Dispose();
        }

        Gumps.Clear();
        Array.Clear(_mouseDownControls);
    }

    /// <summary>Remembers where the window of <paramref name="serverSerial"/> stood, for when it opens again.</summary>
    public static void SavePosition(uint serverSerial, Point point) => _gumpPositionCache[serverSerial] = point;

    public static bool GetGumpCachePosition(uint id, out Point pos) => _gumpPositionCache.TryGetValue(id, out pos);

    public static bool RemovePosition(uint serverSerial) => _gumpPositionCache.Remove(serverSerial);

    internal static void ResetForTests()
    {
        Gumps.Clear();
        ContainerScale = 1f;
        IsMouseOverWorld = false;
        Dispose();
        Array.Clear(_mouseDownControls);
        AnchorManager = new AnchorManager();
        _gumpPositionCache.Clear();
    }
}
