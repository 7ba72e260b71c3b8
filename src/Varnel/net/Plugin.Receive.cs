namespace Varnel.Network;

public sealed partial class Plugin
{
    /// <summary>True when some plug-in or filter would see received packets; the parser asks once per batch and hands packets in place when none would.</summary>
    internal static bool WatchesReceived
    {
        get
        {
            if (ReceiveFilterForTests != null)
            {
                return true;
            }

            foreach (Plugin plugin in s_plugins)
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
