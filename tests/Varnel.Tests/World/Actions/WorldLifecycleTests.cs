/*
 * Runs world operations on a test client and checks the state they leave behind: a pick-up
 * followed by an update, a clear, the creation of a player and a change of map. The profile tests
 * share a pattern. They drop the current profile, set up the server, account and last character as
 * the case needs, create the player and look at which profile is current.
 */
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Game.Actions;

/// <summary>What the world does around the player's actions: the confirmed pick-up, clearing, and the profile on player creation.</summary>
public sealed class WorldLifecycleTests
{
    [Fact]
    public void Update_AfterAPickUp_RemovesTheItemAndRefreshesItsContainerWindow()
    {
        using var client = new ActionsClient();
        Item pack = client.AddBackpack();
        Item coin = WorldBuilder.AddInside(client.World, 0x4000_0002, pack);
        var window = new ContainerGump(client.World, pack.Serial);
        UIManager.Add(window);
        // Lowered after the window is registered, so that a raised flag at the end can come from
        // nothing but the pick-up or the update.
        window.InvalidateContents = false;

        Assert.True(GameActions.PickUp(client.World, coin.Serial, 0, 0, 1));
        // The removal is checked after this update: the coin must be gone from the world and from
        // the pack's children, and the pending serial back at 0.
        client.World.Update();

        Assert.False(client.World.Items.ContainsKey(coin.Serial));
        Assert.Equal(0u, client.World.ObjectToRemove);
        Assert.True(window.InvalidateContents);
        Assert.Null(pack.Items);
    }

    [Fact]
    public void Clear_ForgetsTheLastAttackCorpsesAndPropertyLists_TheJournalStays()
    {
        using var client = new ActionsClient();
        World world = client.World;
        world.TargetManager.LastAttack = 7;
        world.Journal.Add("x", 0, "n", TextType.SYSTEM);
        world.CorpseManager.Add(0x4000_0005, 7, 0, false);
        world.OPL.Add(0x4000_0005, 1, "name", "data", 0);

        world.Clear();

        Assert.Equal(0u, world.TargetManager.LastAttack);
        // The journal is read through the type and not through the world, and its one entry must
        // survive the clear.
        Assert.Equal("x", Assert.Single(Varnel.Game.Managers.JournalManager.Entries).Text);
        Assert.False(world.CorpseManager.Exists(0x4000_0005, 7));
        Assert.False(world.OPL.Contains(0x4000_0005));
    }

    [Fact]
    public void CreatePlayer_WithoutAProfile_LoadsTheLastCharactersProfile()
    {
        using var client = new ActionsClient();
        // A profile that is already current would hide whether CreatePlayer loaded one.
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = null;
        client.World.ServerName = "Shard";
        LoginScene.Account = "acct";
        // The saved entry is found again by account and server, so both must match the values set
        // just above for "Hero" to turn up in the profile.
        LastCharacterManager.Save("acct", "Shard", "Hero");

        client.World.CreatePlayer(2);

        Profile profile = Assert.IsType<Profile>(ProfileManager.CurrentProfile);
        Assert.Equal(("Shard", "acct", "Hero"), (profile.ServerName, profile.Username, profile.CharacterName));
        // The account is set on the type and not on this client, so it is cleared here to keep it
        // out of other tests.
        LoginScene.Account = string.Empty;
    }

    [Fact]
    public void CreatePlayer_WithoutALastCharacter_GoesOnWithoutAProfile()
    {
        using var client = new ActionsClient();
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = null;
        client.World.ServerName = "Nowhere";
        // No last character is saved for this account and server in these tests, so there is no
        // name to load a profile by. The player must be created all the same.
        LoginScene.Account = "nobody";

        client.World.CreatePlayer(2);

        Assert.Null(ProfileManager.CurrentProfile);
        Assert.NotNull(client.World.Player);
        LoginScene.Account = string.Empty;
    }

    [Fact]
    public void CreatePlayer_OfAWorldNotTheClients_LoadsNoProfile()
    {
        using var client = new ActionsClient();
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = null;
        // This world is built apart from the client, whose own world is left alone; creating a
        // player in it must not touch the current profile.
        var other = new World();

        other.CreatePlayer(2);

        Assert.Null(ProfileManager.CurrentProfile);
    }

    [Fact]
    public void MapChange_ResetsTheCursorArt()
    {
        using var client = new ActionsClient();
        GameCursor cursor = client.Client.Game.Qel.GameCursor!;
        // Any value other than 0xFFFF would do here; it makes the reset visible.
        cursor.Graphic = 0x2070;

        client.World.MapIndex = 1;

        Assert.Equal((ushort)0xFFFF, cursor.Graphic);
    }
}
