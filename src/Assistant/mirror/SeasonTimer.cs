namespace Assistant.Mirror;

using Assistant.Entry;
using Assistant.Network;
using Assistant.Timers;

/// <summary>Three seconds after the server's season arrives, shows the client the season the user fixed, once.</summary>
public sealed class SeasonTimer() : Timer(TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(3))
{
    protected override void OnTick()
    {
        if (AssistantRuntime.Current.World.Registry?.Player is MirrorPlayer player)
        {
            Engine.FennickClient.SendToClient(new SeasonChange(player.Season, true));
        }

        Stop();
    }
}
