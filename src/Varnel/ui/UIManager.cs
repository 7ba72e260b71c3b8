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

    /// <summary>Remembers where the window of <paramref name="serverSerial"/> stood, for when it opens again.</summary>
    public static void SavePosition(uint serverSerial, Point point) => _gumpPositionCache[serverSerial] = point;

    public static bool GetGumpCachePosition(uint id, out Point pos) => _gumpPositionCache.TryGetValue(id, out pos);

    public static bool RemovePosition(uint serverSerial) => _gumpPositionCache.Remove(serverSerial);

    internal static void ResetForTests()
    {
        Gumps.Clear();
        AnchorManager = new AnchorManager();
        _gumpPositionCache.Clear();
    }
}
