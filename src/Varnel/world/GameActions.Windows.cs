using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Varnel.Game;

/// <content>Opening the player's own windows: status, skills and the world map.</content>
public static partial class GameActions
{
    /// <summary>Opens the player's status window at 100, 100 unless one is open; war music stops with it.</summary>
    public static void OpenStatusBar(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Client.Game?.Audio?.StopWarMusic();
        if (StatusGumpBase.GetStatusGump() == null)
        {
            StatusGumpBase.AddStatusGump(world, 100, 100);
        }
    }

    /// <summary>Restores a minimised skills window, or asks the server for the skill list, whose arrival opens the window.</summary>
    public static void OpenSkills(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (UIManager.GetGump<StandardSkillsGump>() is { IsMinimized: true } skills)
        {
            skills.IsMinimized = false;
            return;
        }

        world.SkillsRequested = true;
        NetClient.Socket.Send_SkillsRequest(world.Player?.Serial ?? 0);
    }

    /// <summary>Brings the world map forward, or opens it.</summary>
    public static void OpenWorldMap(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (UIManager.GetGump<WorldMapGump>() is { IsDisposed: false } map)
        {
            map.BringOnTop();
            return;
        }

        UIManager.Add(new WorldMapGump(world));
    }
}
