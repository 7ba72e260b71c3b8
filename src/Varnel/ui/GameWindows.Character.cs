/*
 * Opens, refreshes and closes windows that belong to the player, found through UIManager mostly by
 * type alone, without a serial. Refresh and close calls do nothing when the window is not open.
 * The skills window comes in two kinds: StandardSkills picks the kind for both OpenSkills and
 * RefreshSkill, so the two must go on asking the same property.
 */
using Varnel.Configuration;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <content>The player's own windows: buffs, skills, race change, chat and the house designer.</content>
public sealed partial class GameWindows
{
    public void RefreshBuffs() => UIManager.GetGump<BuffGump>()?.RequestUpdateContents();

    public void OpenRaceChange(World world, bool female, byte race)
    {
        UIManager.GetGump<RaceChangeGump>()?.Dispose();
        var gump = new RaceChangeGump(world, female, race);
        // The gump can already be disposed when its constructor returns, and then it is not added.
        if (!gump.IsDisposed)
        {
            UIManager.Add(gump);
        }
    }

    public void RefreshChat() => UIManager.GetGump<ChatGump>()?.RequestUpdateContents();

    public void CloseChat() => UIManager.GetGump<ChatGump>()?.Dispose();

    public void ShowChatConference() => UIManager.GetGump<ChatGump>()?.UpdateConference();

    public void OpenSkills(World world)
    {
        // Asked for again while open, the window comes up instead of a second one.
        if (StandardSkills)
        {
            if (UIManager.GetGump<StandardSkillsGump>() is { } open)
            {
                open.BringOnTop();
            }
            else
            {
                UIManager.Add(new StandardSkillsGump(world) { X = 100, Y = 100 });
            }
        }
        else if (UIManager.GetGump<SkillGumpAdvanced>() is { } advanced)
        {
            advanced.BringOnTop();
        }
        else
        {
            UIManager.Add(new SkillGumpAdvanced(world) { X = 100, Y = 100 });
        }
    }

    public void RefreshSkill(int index)
    {
        // Only the standard window is given the index; the advanced one is updated without it.
        if (StandardSkills)
        {
            UIManager.GetGump<StandardSkillsGump>()?.Update(index);
        }
        else
        {
            UIManager.GetGump<SkillGumpAdvanced>()?.ForceUpdate();
        }
    }

    public void OpenHouseDesigner(World world, uint house)
    {
        // Looked up without the house serial, so a designer open for any house stops a second one;
        // closing and refreshing do match the house.
        if (UIManager.GetGump<HouseCustomizationGump>() == null)
        {
            UIManager.Add(new HouseCustomizationGump(world, house, 50, 50));
        }
    }

    public void CloseHouseDesigner(uint house) => UIManager.GetGump<HouseCustomizationGump>(house)?.Dispose();

    public void RefreshHouseDesigner(uint house) => UIManager.GetGump<HouseCustomizationGump>(house)?.Refresh();

    /// <summary>
    /// With no profile loaded the standard window is used.
    /// </summary>
    private static bool StandardSkills => ProfileManager.CurrentProfile?.StandardSkillsGump ?? true;
}
