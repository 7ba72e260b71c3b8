namespace Varnel.Network;

/// <summary>The plug-ins attached in a context and the extra filters after them; the state behind the static fan-outs of <see cref="Plugin"/>.</summary>
/// <remarks>
/// The filters run after every attached plug-in on the program's own path; none is set by the client itself, so with
/// none set each packet, key and event goes on as the plug-ins left it.
/// </remarks>
public sealed class PluginHost
{
    /// <summary>The plug-ins attached, in the order they were loaded.</summary>
    internal List<Plugin> Attached { get; } = [];

    /// <summary>The plug-in calls that threw; the host's own filters report under the name "host filter".</summary>
    public PluginFaults Faults { get; } = new();

    /// <summary>True once the game has loaded the plug-ins its settings name; desktop events are offered to them only from then on.</summary>
    public bool Initialized { get; internal set; }

    /// <summary>Sees each received packet after the plug-ins; false drops it.</summary>
    internal Plugin.ReceiveFilter? ReceiveFilter { get; set; }

    /// <summary>Sees each outgoing packet after the plug-ins; false blocks it.</summary>
    internal Plugin.SendFilter? SendFilter { get; set; }

    /// <summary>Hears of the end of the game connection after the plug-ins.</summary>
    internal Action? Disconnected { get; set; }

    /// <summary>Answers for a key ahead of the chat-line rules and the plug-ins; true lets the client handle it.</summary>
    internal Func<int, int, bool, bool>? Hotkeys { get; set; }

    /// <summary>Sees each mouse button or wheel amount after the plug-ins.</summary>
    internal Action<int, int>? Mouse { get; set; }

    /// <summary>Answers for a desktop event; non-zero consumes it.</summary>
    internal Plugin.WndProcFilter? WndProc { get; set; }

    /// <summary>Hears of the window gaining (true) or losing (false) the focus after the plug-ins.</summary>
    internal Action<bool>? Focus { get; set; }
}
