using Varnel.Configuration;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Gumps;

/// <summary>Opens the counter and info bars the profile turns on when the layout file did not bring them back.</summary>
public static class HudWindows
{
    public static void OpenEnabled(World world, Profile profile)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.CounterBarEnabled && UIManager.GetGump<CounterBarGump>() == null)
        {
            UIManager.Add(new CounterBarGump(world, 200, 200, profile.CounterBarCellSize, profile.CounterBarRows, profile.CounterBarColumns));
        }

        if (profile.ShowInfoBar && UIManager.GetGump<InfoBarGump>() == null)
        {
            UIManager.Add(new InfoBarGump(world) { X = 300, Y = 300 });
        }
    }
}
