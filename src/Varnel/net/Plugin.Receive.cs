using Varnel.Engine;

namespace Varnel.Network;

public sealed partial class Plugin
{
    /// <summary>True when some plug-in or filter would see received packets; the parser asks once per batch and hands packets in place when none would.</summary>
    internal static bool WatchesReceived
    {
        get
        {
            PluginHost host = NetContext.Current.Plugins;
            if (host.ReceiveFilter != null)
            {
                return true;
            }

            foreach (Plugin plugin in host.Attached)
            {
                if (plugin._onRecv != null)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
