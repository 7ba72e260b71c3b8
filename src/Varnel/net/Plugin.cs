using System.Buffers;
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game;

namespace Varnel.Network;

/// <summary>The plug-in host: one object per attached plug-in, and the frame's fan-outs to all of them; with none attached every packet passes and every call does nothing.</summary>
/// <remarks>Only the built-in assistant brings code; plug-ins named in the settings are listed without callbacks.</remarks>
public sealed partial class Plugin
{
    /// <summary>The path under which the built-in assistant is listed.</summary>
    public const string InternalAssistantPath = "internal_assistant";

    private const string PluginsFolder = "Plugins";

    // The assistant's callbacks, copied from its slots at load; a plug-in named by path has none.
    private OnPacketSendRecv? _onRecv;
    private OnPacketSendRecv? _onSend;

    // Which ids the assistant watches; a packet it does not is neither copied nor offered.
    private Func<int, bool>? _watchesRecv;
    private Func<int, bool>? _watchesSend;
    private OnHotkey? _onHotkeyPressed;
    private Action<int, int>? _onMouse;
    private Action<int, int, int>? _onUpdatePlayerPosition;
    private Action? _onClientClose;
    private Action? _onInitialize;
    private Action? _onConnected;
    private Action? _onDisconnected;
    private Action? _onFocusGained;
    private Action? _onFocusLost;
    private Action? _tick;

    // What a received packet is copied into for the plug-in.
    private byte[] _receiveArray = new byte[256];
    private bool _receiveArrayLent;

    // The assistant's own length table, built for the data files' version.
    private PacketsTable? _packetsTable;

    private Plugin(string path) => PluginPath = path;

    internal delegate bool ReceiveFilter(byte[] data, ref int length);

    internal delegate bool SendFilter(ref Span<byte> message);

    /// <summary>The plug-ins attached, in the order they were loaded.</summary>
    public static IReadOnlyList<Plugin> Plugins => NetContext.Current.Plugins.Attached;

    /// <summary>The paths of the listed plug-ins, in the order they were loaded.</summary>
    public static IReadOnlyList<string> LoadedPaths => [.. NetContext.Current.Plugins.Attached.Select(static p => p.PluginPath)];

    public string PluginPath { get; }

    public bool IsValid { get; private set; }

    /// <summary>Lists the plug-in at <paramref name="path"/> below the client's "Data/Plugins" folder; false when it is missing or lies outside that folder. No code of it is loaded.</summary>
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
        var plugin = new Plugin(fullPath);
        plugin.Load();
        if (!plugin.IsValid)
        {
            Log.Warn("Invalid plugin: " + fullPath);
            return false;
        }

        NetContext.Current.Plugins.Attached.Add(plugin);
        Log.Trace("Plugin: " + fullPath + " loaded.");
        return true;
    }

    /// <summary>Attaches the built-in assistant; true when this call attached it, false when it already was or could not be.</summary>
    public static bool LoadInternalAssistant()
    {
        List<Plugin> attached = NetContext.Current.Plugins.Attached;
        if (attached.Exists(static p => p.PluginPath == InternalAssistantPath))
        {
            return false;
        }

        var plugin = new Plugin(InternalAssistantPath);
        plugin.Load();
        if (!plugin.IsValid)
        {
            Log.Warn("Invalid plugin: " + InternalAssistantPath);
            return false;
        }

        Log.Trace("Plugin: " + InternalAssistantPath + " loaded.");
        attached.Add(plugin);
        return true;
    }

    /// <summary>Shows a received packet to each plug-in in turn; false drops it. A plug-in may rewrite it: a longer packet grows <paramref name="data"/>, a length that does not fit the plug-in's array is refused.</summary>
    /// <remarks>A plug-in or filter that throws is left out: the packet goes on as it was before that one saw it.</remarks>
    public static bool ProcessRecvPacket(ref byte[] data, ref int length)
    {
        PluginHost host = NetContext.Current.Plugins;
        bool result = true;
        foreach (Plugin plugin in host.Attached)
        {
            if (plugin._onRecv is not { } onRecv || (length > 0 && !plugin.Watches(plugin._watchesRecv, data[0], "receive watch")))
            {
                continue;
            }

            // The plug-in's array is lent for the call (it keeps none), so a busy stream copies without allocating; a
            // packet shown to it from inside that call gets an array of its own.
            bool lending = !plugin._receiveArrayLent;
            byte[] lent = lending ? plugin.LendReceiveArray(data.AsSpan(0, Math.Max(length, 0))) : data.AsSpan(0, Math.Max(length, 0)).ToArray();
            byte[] copy = lent;
            int newLength = length;
            bool keep;
            plugin._receiveArrayLent = true;
            try
            {
                keep = onRecv(ref copy, ref newLength);
            }
            catch (Exception e)
            {
                plugin.Fault("receive", e);
                continue;
            }
            finally
            {
                plugin._receiveArrayLent = !lending;
            }

            result &= keep;

            // The lent array holds older packets' bytes behind this one: a packet grows only in an array of the plug-in's own.
            if (!Fits(copy, ReferenceEquals(copy, lent) ? length : copy?.Length ?? 0, newLength))
            {
                continue;
            }

            if (newLength > data.Length)
            {
                data = new byte[(int)BitOperations.RoundUpToPowerOf2((uint)newLength)];
            }

            copy.AsSpan(0, newLength).CopyTo(data);
            length = newLength;
        }

        return host.ReceiveFilter is not { } filter || FilterReceived(host, filter, data, ref length) ? result : false;
    }

    /// <summary>Shows an outgoing packet to each plug-in in turn; false blocks it. A shorter packet shrinks <paramref name="message"/>, a longer one replaces it with the plug-in's array.</summary>
    /// <remarks>The login packets reach the plug-ins with the password blanked and always leave with the client's own. A plug-in or filter that throws is left out.</remarks>
    public static bool ProcessSendPacket(ref Span<byte> message)
    {
        PluginHost host = NetContext.Current.Plugins;
        bool result = true;
        foreach (Plugin plugin in host.Attached)
        {
            if (plugin._onSend is not { } onSend || message.IsEmpty || !plugin.Watches(plugin._watchesSend, message[0], "send watch"))
            {
                continue;
            }

            byte[] copy = message.ToArray();
            (int secretAt, int secretSize) = PasswordField(copy);
            copy.AsSpan(secretAt, secretSize).Clear();
            int newLength = copy.Length;
            bool keep;
            try
            {
                keep = onSend(ref copy, ref newLength);
            }
            catch (Exception e)
            {
                plugin.Fault("send", e);
                continue;
            }

            result &= keep;
            if (!Fits(copy, newLength))
            {
                continue;
            }

            if (secretSize > 0 && newLength >= secretAt + secretSize && copy[0] == message[0])
            {
                message.Slice(secretAt, secretSize).CopyTo(copy.AsSpan(secretAt));
            }

            if (newLength <= message.Length)
            {
                copy.AsSpan(0, newLength).CopyTo(message);
                message = message[..newLength];
            }
            else
            {
                message = copy.AsSpan(0, newLength);
            }
        }

        return host.SendFilter is not { } filter || FilterSent(host, filter, ref message) ? result : false;
    }

    /// <summary>The plug-ins' per-frame timers.</summary>
    public static void Tick()
    {
        foreach (Plugin plugin in NetContext.Current.Plugins.Attached)
        {
            plugin.Call(plugin._tick, "tick");
        }
    }

    /// <summary>Gives each plug-in the player's new tile; one that throws is logged and the others still hear of it.</summary>
    public static void UpdatePlayerPosition(int x, int y, int z)
    {
        foreach (Plugin plugin in NetContext.Current.Plugins.Attached)
        {
            try
            {
                plugin._onUpdatePlayerPosition?.Invoke(x, y, z);
            }
            catch (Exception e)
            {
                plugin.Fault("player position", e, "Plugin initialization failed, please re login");
            }
        }
    }

    /// <summary>Would run the plug-ins' drawing commands against the device; no plug-in of this client supplies any, so it does nothing.</summary>
    public static void ProcessDrawCmdList(GraphicsDevice device)
    {
    }

    /// <summary>Tells the plug-ins the client is closing, then forgets them.</summary>
    public static void OnClosing()
    {
        foreach (Plugin plugin in NetContext.Current.Plugins.Attached)
        {
            plugin.Call(plugin._onClientClose, "closing");
        }

        NetContext.Current.Plugins.Attached.Clear();
    }

    /// <summary>Tells the plug-ins that the game connection started.</summary>
    public static void OnConnected()
    {
        foreach (Plugin plugin in NetContext.Current.Plugins.Attached)
        {
            plugin.Call(plugin._onConnected, "connected");
        }
    }

    /// <summary>Tells the plug-ins that the game connection ended.</summary>
    public static void OnDisconnected()
    {
        PluginHost host = NetContext.Current.Plugins;
        foreach (Plugin plugin in host.Attached)
        {
            plugin.Call(plugin._onDisconnected, "disconnected");
        }

        CallHost(host, host.Disconnected, "disconnected");
    }

    /// <summary>The name the host's own filters are reported under.</summary>
    internal const string HostFilterName = "host filter";

    // The host's own filter, guarded like a plug-in: one that throws leaves the packet as it was.
    private static bool FilterReceived(PluginHost host, ReceiveFilter filter, byte[] data, ref int length)
    {
        byte[] before = ArrayPool<byte>.Shared.Rent(Math.Max(length, 1));
        int lengthBefore = length;
        data.AsSpan(0, length).CopyTo(before);
        try
        {
            return filter(data, ref length);
        }
        catch (Exception e)
        {
            host.Faults.Report(HostFilterName, "receive", e);
            before.AsSpan(0, lengthBefore).CopyTo(data);
            length = lengthBefore;
            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(before);
        }
    }

    private static bool FilterSent(PluginHost host, SendFilter filter, ref Span<byte> message)
    {
        Span<byte> original = message;
        byte[] before = ArrayPool<byte>.Shared.Rent(Math.Max(message.Length, 1));
        message.CopyTo(before);
        try
        {
            return filter(ref message);
        }
        catch (Exception e)
        {
            host.Faults.Report(HostFilterName, "send", e);
            before.AsSpan(0, original.Length).CopyTo(original);
            message = original;
            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(before);
        }
    }

    private static void CallHost(PluginHost host, Action? action, string hook)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            host.Faults.Report(HostFilterName, hook, e);
        }
    }

    // One call into this plug-in; a throw is noted, and the client goes on as if the plug-in had not been asked.
    private void Call(Action? action, string hook)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Fault(hook, e);
        }
    }

    // Whether the plug-in wants packets of this id; one whose question throws is not shown the packet.
    private bool Watches(Func<int, bool>? watches, int id, string hook)
    {
        if (watches == null)
        {
            return true;
        }

        try
        {
            return watches(id);
        }
        catch (Exception e)
        {
            Fault(hook, e);
            return false;
        }
    }

    private void Fault(string hook, Exception e, string? text = null) => NetContext.Current.Plugins.Faults.Report(PluginPath, hook, e, text);

    // The packet copied into this plug-in's receive array, grown to the longest packet it was shown.
    private byte[] LendReceiveArray(ReadOnlySpan<byte> packet)
    {
        if (_receiveArray.Length < packet.Length)
        {
            _receiveArray = new byte[(int)BitOperations.RoundUpToPowerOf2((uint)packet.Length)];
        }

        packet.CopyTo(_receiveArray);
        return _receiveArray;
    }

    // A plug-in's answer is taken only when its length is one its array can hold.
    private static bool Fits(byte[]? data, int length) => Fits(data, data?.Length ?? 0, length);

    // The same, for an array of which only the first capacity bytes are the plug-in's.
    private static bool Fits(byte[]? data, int capacity, int length)
    {
        if (data != null && length >= 0 && length <= capacity)
        {
            return true;
        }

        Log.Error("A plugin answered a packet of " + length + " bytes in an array of " + capacity + "; its change is refused.");
        return false;
    }

    // Where the password lies in the account login (0x80) and the game-server login (0x91).
    private static (int At, int Size) PasswordField(ReadOnlySpan<byte> packet)
    {
        const int FieldSize = 30;
        int at = packet[0] switch
        {
            0x80 => 1 + FieldSize,
            0x91 => 1 + 4 + FieldSize,
            _ => -1,
        };

        return at < 0 || packet.Length < at + FieldSize ? (0, 0) : (at, FieldSize);
    }

    private void Load()
    {
        if (PluginPath == InternalAssistantPath && !LoadAssistant())
        {
            return;
        }

        IsValid = true;
        Call(_onInitialize, "initialize");
    }

    private bool LoadAssistant()
    {
        AssistantSlots slots = NetContext.Current.AssistantSlots;
        if (slots.Install is not { } install)
        {
            Log.Warn("The built-in assistant is not part of this build.");
            return false;
        }

        try
        {
            _packetsTable = new PacketsTable(ClientGame.Current?.Qel.Version ?? NetClientExt.Version);
            install();

            slots.SendToClient = OnPluginRecv;
            slots.SendToServer = OnPluginSend;
            slots.GetPacketLength = _packetsTable.GetPacketLength;
            slots.GetPlayerPosition = GetPlayerPosition;
            slots.CastSpell = GameActions.CastSpell;
            slots.GetStaticImage = GetStaticImage;
            slots.RequestMove = RequestMove;
            slots.SetTitle = SetWindowTitle;
            slots.GetQelFilePath = GetQelFilePath;
            slots.AskedToOpen = UsedForPlayer;

            _onRecv = slots.OnRecv;
            _onSend = slots.OnSend;
            _watchesRecv = slots.WatchesReceived;
            _watchesSend = slots.WatchesSent;
            _onMouse = slots.OnMouse;
            _onUpdatePlayerPosition = slots.OnPlayerPositionChanged;
            _onHotkeyPressed = slots.OnHotkeyPressed;
            _onClientClose = slots.OnClientClosing;
            _onInitialize = slots.OnInitialize;
            _onConnected = slots.OnConnected;
            _onDisconnected = slots.OnDisconnected;
            _onFocusGained = slots.OnFocusGained;
            _onFocusLost = slots.OnFocusLost;
            _tick = slots.OnTick;
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Plugin threw an error during Initialization. " + e.Message + " " + e.StackTrace + " " + e.InnerException?.Message + " " + e.InnerException?.StackTrace);
            return false;
        }
    }
}
