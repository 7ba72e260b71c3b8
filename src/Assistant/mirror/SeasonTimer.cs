namespace Assistant.Mirror;

using Assistant.Core;
using Assistant.Network;
using Assistant.Timers;

/// <summary>Three seconds after the server's season arrives, shows the client the season the user fixed, once.</summary>
public sealed class SeasonTimer() : Timer(TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(3))
{
    protected override void OnTick()
    {
        if (Plugged<IMirrorParts>.Current?.World.Registry?.Player is MirrorPlayer player)
        {
            HostRoad.SendToClient(new SeasonChange(player.Season, true));
        }

        Stop();
    }
}
