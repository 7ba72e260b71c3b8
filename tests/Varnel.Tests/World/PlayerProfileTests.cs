/*
 * Runs World.CreatePlayer and looks at which profile ProfileManager holds afterwards. Each test
 * first sets what the choice depends on: the account in LoginScene, the last character saved for
 * it and the server name of the world. These must be in place beforehand, as the profile is picked
 * during that call. The constructor gives each test fresh settings inside its own engine context.
 */
using Varnel.Configuration;
using Varnel.Engine.Scenes;
using Varnel.Tests.Configuration;
using Varnel.Tests.Data;
using Varnel.Engine;

namespace Varnel.Tests.Game;

/// <summary>The player's creation brings the profile of the account's last character on the server, so the game view has its size.</summary>
public sealed class PlayerProfileTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom and before the constructor body, so the context is
    /// entered ahead of the settings; Dispose leaves it last.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly EnvironmentScope _env = new();
    private readonly DataLogCapture _log = new();

    public PlayerProfileTests()
    {
        Settings.GlobalSettings = new Settings();
    }

    public void Dispose()
    {
        _log.Dispose();
        _env.Dispose();
        _context.Dispose();
    }

    [Fact]
    public void CreatePlayer_AfterALogin_LoadsTheLastCharactersProfile()
    {
        LoginScene.Account = "tester";
        LastCharacterManager.Save("tester", "Shard", "Hero");
        var world = new Varnel.Game.World { ServerName = "Shard" };

        world.CreatePlayer(0x0D01);

        Profile profile = ProfileManager.CurrentProfile!;
        Assert.Equal(("tester", "Shard", "Hero"), (profile.Username, profile.ServerName, profile.CharacterName));
        Assert.Equal(Path.Combine(_env.Folder, "Data", "Profiles", "tester", "Shard", "Hero"), ProfileManager.ProfilePath);
        Assert.True(profile.GameWindowSize.X > 0 && profile.GameWindowSize.Y > 0);
        Assert.Equal(0x0D01u, world.Player!.Serial);
    }

    [Theory]
    [InlineData("", "Hero")]
    [InlineData("tester", "")]
    public void CreatePlayer_WithoutAnAccountOrACharacterName_MakesThePlayerWithoutAProfile(string account, string lastCharacter)
    {
        LoginScene.Account = account;
        // With no character name nothing is saved, so the account has no last character to find.
        if (lastCharacter.Length != 0)
        {
            LastCharacterManager.Save(account, "Shard", lastCharacter);
        }

        var world = new Varnel.Game.World { ServerName = "Shard" };

        world.CreatePlayer(0x0D01);

        Assert.Null(ProfileManager.CurrentProfile);
        Assert.NotNull(world.Player);
    }

    [Fact]
    public void CreatePlayer_KeepsAProfileAlreadyLoaded()
    {
        // Load takes the server before the account, whereas Save below takes the account first.
        ProfileManager.Load("Shard", "tester", "Other");
        Profile loaded = ProfileManager.CurrentProfile!;
        LoginScene.Account = "tester";
        LastCharacterManager.Save("tester", "Shard", "Hero");

        new Varnel.Game.World { ServerName = "Shard" }.CreatePlayer(0x0D01);

        // Reference equality matters: loading Hero here would put another Profile object in its
        // place.
        Assert.Same(loaded, ProfileManager.CurrentProfile);
    }
}
