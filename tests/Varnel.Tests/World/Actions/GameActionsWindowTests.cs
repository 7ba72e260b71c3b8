/*
 * Calls window openers twice, or with the window already there, and checks that no second window
 * or needless packet results. Each test starts its own client and disposes it at the end, instead
 * of resetting a shared one.
 */
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Game.Actions;

/// <summary>Actions that open the player's windows: one window each, brought forward instead of doubled.</summary>
public sealed class GameActionsWindowTests
{
    [Fact]
    public void OpenSkills_AsksTheSkillListOnce_OrRestoresAMinimisedWindow()
    {
        using var client = new ActionsClient();

        GameActions.OpenSkills(client.World);
        // The first call sent the request and set SkillsRequested. The window is added by hand,
        // minimised, so the second call finds it, restores it and sends nothing more.
        var skills = new StandardSkillsGump(client.World) { IsMinimized = true };
        UIManager.Add(skills);
        GameActions.OpenSkills(client.World);

        Assert.Equal(["34EDEDEDED0500000001"], client.Sent);
        Assert.True(client.World.SkillsRequested);
        Assert.False(skills.IsMinimized);
    }

    [Fact]
    public void OpenStatusBarAndWorldMap_Twice_OpenOneWindowEach()
    {
        using var client = new ActionsClient();

        GameActions.OpenStatusBar(client.World);
        GameActions.OpenStatusBar(client.World);
        GameActions.OpenWorldMap(client.World);
        GameActions.OpenWorldMap(client.World);

        Assert.Single(UIManager.Gumps.OfType<StatusGumpBase>());
        Assert.Single(UIManager.Gumps.OfType<WorldMapGump>());

        // The open world map asks once for the guild members' positions; nothing else goes out.
        Assert.Equal(["F000050101"], client.Sent);
    }

    [Fact]
    public void OpenPaperdoll_AlreadyOpen_SendsNothing()
    {
        using var client = new ActionsClient();
        // OpenPaperdoll sends a request when there is no window, so one for the same serial is put
        // in place first.
        UIManager.Add(new PaperDollGump(client.World, client.Player.Serial));

        GameActions.OpenPaperdoll(client.World, client.Player.Serial);

        Assert.Empty(client.Sent);
    }
}
