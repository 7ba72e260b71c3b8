using Microsoft.Xna.Framework;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <summary>The window manager: the open windows, the anchor registry and the remembered window positions.</summary>
public static class UIManager
{
    private static readonly Dictionary<uint, Point> _gumpPositionCache = new();

    /// <summary>The open windows, the top-most first.</summary>
    public static LinkedList<Gump> Gumps { get; } = new();

    public static AnchorManager AnchorManager { get; private set; } = new();

    /// <summary>The scale of container windows.</summary>
    public static float ContainerScale { get; set; } = 1f;

    /// <summary>Whether the pointer is over the world view rather than over a window; written by the windows' hover pass.</summary>
    public static bool IsMouseOverWorld { get; set; }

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
        AnchorManager = new AnchorManager();
        _gumpPositionCache.Clear();
    }
}
