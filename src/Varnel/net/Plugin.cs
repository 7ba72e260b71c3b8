using Microsoft.Xna.Framework.Graphics;
using Varnel.Core;
using Varnel.Engine;

namespace Varnel.Network;

/// <summary>The plug-in host: the frame's calls to the attached plug-ins and their packet filters; with none attached every packet passes and every call does nothing.</summary>
/// <remarks>Plug-ins named in the settings are listed but no code of theirs is loaded; the built-in assistant attaches later.</remarks>
public static partial class Plugin
{
    private const string PluginsFolder = "Plugins";

    private static readonly List<string> _loadedPaths = [];

    internal delegate bool ReceiveFilter(byte[] data, ref int length);

    internal delegate bool SendFilter(ref Span<byte> message);

    /// <summary>The paths of the listed plug-ins, in the order they were created.</summary>
    public static IReadOnlyList<string> LoadedPaths => _loadedPaths;

    // Stand-ins for an attached plug-in, set only by tests.
    internal static ReceiveFilter? ReceiveFilterForTests { get; set; }

    internal static SendFilter? SendFilterForTests { get; set; }

    // Stands in for a plug-in's disconnect callback, set only by tests.
    internal static Action? DisconnectedForTests { get; set; }

    /// <summary>Lists the plug-in at <paramref name="path"/> below the client's "Data/Plugins" folder; false when it is missing or lies outside that folder.</summary>
    public static bool Create(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string folder = Path.GetFullPath(Path.Combine(VRNEnviroment.ExecutablePath, "Data", PluginsFolder));
        string fullPath = Path.GetFullPath(Path.Combine(folder, path));

        // A settings entry must not point the host at a file elsewhere on the machine.
        if (Path.IsPathRooted(path) || !fullPath.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error("Plugin '" + path + "' is outside the plugins folder.");
            return false;
        }

        if (!File.Exists(fullPath))
        {
            Log.Error("Plugin '" + path + "' not found.");
            return false;
        }

        Log.Trace("Loading plugin: " + fullPath);
        _loadedPaths.Add(fullPath);
        Log.Trace("Plugin: " + fullPath + " loaded.");
        return true;
    }

    /// <summary>Shows a received packet to the plug-ins, which may change its bytes and length; false drops it.</summary>
    public static bool ProcessRecvPacket(byte[] data, ref int length) => ReceiveFilterForTests?.Invoke(data, ref length) ?? true;

    /// <summary>Shows an outgoing packet to the plug-ins, which may shorten it; false blocks it.</summary>
    public static bool ProcessSendPacket(ref Span<byte> message) => SendFilterForTests?.Invoke(ref message) ?? true;

    /// <summary>The plug-ins' per-frame timers.</summary>
    public static void Tick()
    {
    }

    /// <summary>Runs the plug-ins' drawing commands against the device; no plug-in of this client supplies any.</summary>
    public static void ProcessDrawCmdList(GraphicsDevice device)
    {
    }

    /// <summary>Tells the plug-ins the client is closing, then forgets them.</summary>
    public static void OnClosing() => _loadedPaths.Clear();

    /// <summary>Tells the plug-ins that the game connection started.</summary>
    public static void OnConnected()
    {
    }

    /// <summary>Tells the plug-ins that the game connection ended; a plug-in's exception reaches the caller.</summary>
    public static void OnDisconnected() => DisconnectedForTests?.Invoke();

    internal static void ResetForTests()
    {
        ReceiveFilterForTests = null;
        SendFilterForTests = null;
        DisconnectedForTests = null;
        _loadedPaths.Clear();
        ResetInputForTests();
    }
}
