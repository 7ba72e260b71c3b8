/*
 * Follows a GameScene through its life: loading, timed work in the world, losing the connection,
 * quitting and unloading. Game.SetScene drives most of it, loading the scene it is given and
 * unloading the one it replaces; RunFrames moves time on by 20 ms a frame. Loading reads the
 * profile and the screen size, so tests that change those first create the world with load: false.
 * Much of what is checked outlives the scene, such as UIManager's gumps, the current profile, the
 * global settings and the login session.
 */
using Varnel.Resources;
using System.Globalization;
using Varnel;
using System.Net.Sockets;
using Microsoft.Xna.Framework;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Varnel.Tests.Engine.Scenes;

public sealed class GameSceneLifecycleTests
{
    [Fact]
    public void Load_TakesTheViewportFromTheProfile_AndUnloadWritesItBack()
    {
        using var w = new SceneWorld(load: false);
        // The negative X must be pulled to 0 on load, while the Y of 30 is kept, as the expected
        // bounds show.
        w.Profile.GameWindowPosition = new Point(-20, 30);
        w.Profile.GameWindowSize = new Point(640, 500);
        w.Profile.DefaultScale = 1.5f;
        w.Profile.ContainersScale = 150;

        w.Client.Game.SetScene(w.Scene);

        Assert.True(w.Scene.IsLoaded);
        Assert.Equal(new Rectangle(0, 30, 640, 500), w.Scene.Camera.Bounds);
        Assert.Equal(1.5f, w.Scene.Camera.Zoom, 3);
        // The profile holds percent and the manager a factor: 150 becomes 1.5.
        Assert.Equal(1.5f, UIManager.ContainerScale, 3);
        Assert.Equal(new Point(GameScene.MinimumViewportWidth, GameScene.MinimumViewportHeight), w.Client.Game.WindowMinimumSize);
        // There is one viewport gump and it has to be the last in the list.
        Assert.Equal(UIManager.Gumps.Last!.Value, Assert.Single(UIManager.Gumps.OfType<WorldViewportGump>()));
        Assert.Single(UIManager.Gumps.OfType<TopBarGump>());

        // These values differ from the loaded ones, so the checks after the unload can only pass
        // if the camera's state was written back.
        w.Scene.Camera.Bounds = new Rectangle(12, 14, 700, 520);
        w.Scene.Camera.Zoom = 2f;
        w.Client.Game.SetScene(null);

        Assert.Equal(new Point(12, 14), w.Profile.GameWindowPosition);
        Assert.Equal(new Point(700, 520), w.Profile.GameWindowSize);
        Assert.Equal(2f, w.Profile.DefaultScale, 3);
        Assert.Null(ProfileManager.CurrentProfile);
        Assert.Empty(UIManager.Gumps);
        Assert.False(w.World.InGame);
        Assert.False(w.Socket.IsConnected);
        Assert.Equal("Varnel - " + VRNEnviroment.Version, w.Client.Game.Window.Title);
    }

    [Fact]
    public void Load_KeepsTheSizeTheLoginScreenHad_AndUnloadWritesTheWindowsPixels_NotItsScaledPoints()
    {
        using var w = new SceneWorld(load: false);
        Settings.GlobalSettings.IsWindowMaximized = false;
        Settings.GlobalSettings.WindowSize = new Point(1200, 900);
        // The player gave the window another size at the login screen than the one the last world left.
        w.Client.Host.Graphics.ScreenWidth = 1000;
        w.Client.Host.Graphics.ScreenHeight = 700;

        w.Client.Game.SetScene(w.Scene);

        // The screen's present size wins over the 1200 x 900 remembered in the settings.
        Assert.Equal((1000, 700), (w.Client.Game.GraphicManager.PreferredBackBufferWidth, w.Client.Game.GraphicManager.PreferredBackBufferHeight));

        // 1280 x 800 at the scale View Scale 150 gives that screen: 683 x 427 game points.
        w.Client.Host.Graphics.ScreenWidth = 1280;
        w.Client.Host.Graphics.ScreenHeight = 800;
        ((HostGameWindow)w.Client.Game.Window).Scale = 1.875f;
        w.Client.Game.SetScene(null);

        Assert.Equal(new Point(1280, 800), Settings.GlobalSettings.WindowSize);
        Assert.False(Settings.GlobalSettings.IsWindowMaximized);
        // Written on leaving the world, not only at the program's end.
        Assert.Equal(new Point(1280, 800), Settings.Load(Settings.GetSettingsFilepath())?.WindowSize);
    }

    [Fact]
    public void AQuitFromTheWorld_WritesTheWindowsPixelSizeIntoTheSettingsFile()
    {
        using var w = new SceneWorld();
        // Cleared so that the size found in the file must have been put there by the quit.
        Settings.GlobalSettings.WindowSize = null;
        w.Client.Host.Graphics.ScreenWidth = 1100;
        w.Client.Host.Graphics.ScreenHeight = 700;
        ((HostGameWindow)w.Client.Game.Window).Scale = 1.5f;

        // The quit path: content is unloaded while the scene is still set, with no SetScene(null)
        // before it.
        w.Client.Game.UnloadContent();

        // The file is written before the scene goes, so the size must be in it already.
        Settings? saved = Settings.Load(Settings.GetSettingsFilepath());
        Assert.Equal(new Point(1100, 700), saved?.WindowSize);
        Assert.False(saved!.IsWindowMaximized);
    }

    [Fact]
    public void Load_WithTheTopBarDisabled_OpensNoTopBar()
    {
        using var w = new SceneWorld(load: false);
        // Loading decides on the top bar, so the option has to be set before SetScene. The load
        // test above shows one opening when the option is left alone.
        w.Profile.TopbarGumpIsDisabled = true;

        w.Client.Game.SetScene(w.Scene);

        Assert.Empty(UIManager.Gumps.OfType<TopBarGump>());
    }

    [Fact]
    public void Unload_OnADestroyedScene_DoesNothing()
    {
        using var w = new SceneWorld();
        w.Client.Game.SetScene(null);
        Assert.True(w.Scene.IsDestroyed);

        // A new session in the same world: a second unload of the old scene must not tear it down.
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = w.Profile;
        // A marker: a second unload that wrote the old camera's bounds to the profile would
        // overwrite it.
        w.Profile.GameWindowPosition = new Point(77, 88);
        // Player and map together put the world back in game, which a repeated teardown would
        // undo.
        w.World.CreatePlayer(0x1234);
        w.World.MapIndex = 0;
        UIManager.Add(new TopBarGumpProbe(w.World));

        w.Scene.Unload();

        Assert.Same(w.Profile, ProfileManager.CurrentProfile);
        Assert.Equal(new Point(77, 88), w.Profile.GameWindowPosition);
        Assert.True(w.World.InGame);
        // The first unload emptied the list, so the one gump left is the probe added above.
        Assert.Single(UIManager.Gumps);
    }

    [Fact]
    public void Unload_SwallowsAPlugInFailure_AndStillClearsTheSession()
    {
        using var w = new SceneWorld();
        // The exception is thrown in the middle of leaving the world; the checks below need the
        // world and the profile to be cleared all the same.
        Varnel.Engine.EngineContext.Current.Plugins.Disconnected = () => throw new InvalidOperationException("plug-in broke");

        w.Client.Game.SetScene(null);

        Assert.True(w.Scene.IsDestroyed);
        Assert.False(w.World.InGame);
        Assert.Null(ProfileManager.CurrentProfile);
    }

    /// <summary>
    /// At 20 ms a frame the four steps end at 4800, 5040, 5440 and 5560 ms. The first cleanup falls
    /// between the first two, and the next one, 500 ms later, between the last two.
    /// </summary>
    [Fact]
    public void MapCleanup_RunsFirstAfter5000Ms_ThenEvery500Ms()
    {
        using var w = new SceneWorld(60, 60);
        var map = w.World.Map!;

        // A chunk far from the player that counts as idle whenever the cleanup looks at it.
        bool StaleChunkSurvives(int frames)
        {
            // GetChunk brings the chunk back if an earlier step removed it. Half of long.MinValue
            // is used because subtracting the full value from the current time would overflow into
            // a negative age.
            map.GetChunk(0, 0)!.LastAccessTime = long.MinValue / 2;
            w.RunFrames(frames);
            // Passing false only looks the chunk up; creating it here would hide that it was
            // removed.
            return map.GetChunk(0, 0, false) != null;
        }

        Assert.True(StaleChunkSurvives(240)); // 4800 ms
        Assert.False(StaleChunkSurvives(12)); // past 5000 ms
        Assert.True(StaleChunkSurvives(20)); // 400 ms later
        Assert.False(StaleChunkSurvives(6)); // past 500 ms
    }

    [Fact]
    public void Ping_IsSentAtMostOncePer1000Ms()
    {
        using var w = new SceneWorld();
        w.RunFrames(1);
        // The first frame pings at once, without waiting out an interval.
        Assert.Equal(1u, w.Socket.Statistics.TotalPacketsSent);

        w.RunFrames(50); // 1000 ms: the next one is due only after that
        Assert.Equal(1u, w.Socket.Statistics.TotalPacketsSent);

        w.RunFrames(1);
        Assert.Equal(2u, w.Socket.Statistics.TotalPacketsSent);
    }

    [Fact]
    public void Ping_Unanswered_WaitsTwiceAsLongEachTimeUpToSixteenSeconds_AndAnAnswerBringsTheSecondBack()
    {
        using var w = new SceneWorld();
        w.RunFrames(1);
        Assert.Equal(1u, w.Socket.Statistics.TotalPacketsSent);

        // Frames of 20 ms: the first ping waits its second unanswered, each later one twice the one before.
        uint sent = 1;
        // The first wait is 1000 / 20 = 50 frames without a ping, and frame 51 sends it. The last
        // two waits are equal to show that doubling stops at 16000 ms.
        foreach (int wait in (int[])[1000, 2000, 4000, 8000, 16000, 16000])
        {
            w.RunFrames(wait / 20);
            Assert.Equal(sent, w.Socket.Statistics.TotalPacketsSent);
            w.RunFrames(1);
            // The expected count is raised before the comparison, so each round requires exactly
            // one more packet.
            Assert.Equal(++sent, w.Socket.Statistics.TotalPacketsSent);
        }

        // The answer comes: the next ping is due a second after the last one, not sixteen.
        w.Socket.Statistics.PingReceived(0);
        w.RunFrames(50);
        Assert.Equal(sent, w.Socket.Statistics.TotalPacketsSent);
        w.RunFrames(1);
        Assert.Equal(sent + 1, w.Socket.Statistics.TotalPacketsSent);
        // A ping has just gone out, yet it does not count as unanswered so soon.
        Assert.Equal(0, w.Socket.Statistics.UnansweredPings);
    }

    [Fact]
    public void AMinuteInTheWorld_LetsTheNextLossReconnectAtThePlainRate()
    {
        using var w = new SceneWorld();
        Varnel.Engine.Scenes.LoginSession session = Varnel.Engine.EngineContext.Current.LoginSession;
        // The counter lives in the login session, not in the scene, so the scene has to reset it
        // there.
        session.ReconnectAttempts = 3;

        // 2999 frames are 59,980 ms; the two frames further down bring it to 60,020 ms and past
        // the minute.
        w.RunFrames(2999); // just under 60 s
        Assert.Equal(3, session.ReconnectAttempts);

        w.RunFrames(2);
        Assert.Equal(0, session.ReconnectAttempts);
    }

    [Fact]
    public void Ping_IsNotSentOutsideTheGame()
    {
        using var w = new SceneWorld();
        // Without a map the world is not in game. The 120 frames then cover 2400 ms, enough for
        // several pings if the scene still sent them.
        w.World.MapIndex = -1;

        w.RunFrames(120);

        Assert.Equal(0u, w.Socket.Statistics.TotalPacketsSent);
    }

    [Fact]
    public void Disconnect_WithoutReconnect_ShowsTheMessageBox_AndItsConfirmationReturnsToLogin()
    {
        using var w = new SceneWorld();

        w.Socket.Fail(SocketError.ConnectionReset);

        MessageBoxGump box = Assert.Single(UIManager.Gumps.OfType<MessageBoxGump>());
        // The box must come first in the list, whereas the viewport gump is last.
        Assert.Same(box, UIManager.Gumps.First!.Value);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, ResGeneral.ConnectionLost0, ResGeneral.ConnectionBrokenOff), box.Message);
        Assert.Same(w.Scene, w.Client.Game.Scene);

        // Frames passing must not leave the world by themselves; the scene stays until the box is
        // answered.
        w.RunFrames(3);
        Assert.Same(w.Scene, w.Client.Game.Scene);

        box.Answer(true);

        LoginScene login = Assert.IsType<LoginScene>(w.Client.Game.Scene);
        Assert.False(login.Reconnect);
        Assert.True(w.Scene.IsDestroyed);
    }

    [Fact]
    public void Disconnect_OrderlyClose_SaysTheServerClosedTheConnection()
    {
        using var w = new SceneWorld();

        // Success is how a close without a socket error arrives, so the message needs its own
        // wording and may not print the enum's name.
        w.Socket.Fail(SocketError.Success);

        MessageBoxGump box = Assert.Single(UIManager.Gumps.OfType<MessageBoxGump>());
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, ResGeneral.ConnectionLost0, ResGeneral.ServerClosedTheConnection), box.Message);
        Assert.DoesNotContain("Success", box.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Disconnect_WithReconnect_SwitchesToAReconnectingLoginOnTheNextUpdate()
    {
        using var w = new SceneWorld();
        Settings.GlobalSettings.Reconnect = true;

        w.Socket.Fail(SocketError.ConnectionReset);

        Assert.Empty(UIManager.Gumps.OfType<MessageBoxGump>());
        // The loss only marks the scene; the switch waits for the next update, so the scene is
        // still the current one here.
        Assert.Same(w.Scene, w.Client.Game.Scene);

        // The login scene must know it reconnects before it is loaded, which happens inside the switch.
        bool? reconnectingWhenSwitched = null;
        // ??= keeps the first value seen, so a Reconnect set after the switch could not turn a
        // false into a true.
        Client.SceneChanged += () => reconnectingWhenSwitched ??= (w.Client.Game.Scene as LoginScene)?.Reconnect;

        w.RunFrames(1);

        LoginScene login = Assert.IsType<LoginScene>(w.Client.Game.Scene);
        Assert.True(login.Reconnect);
        Assert.True(reconnectingWhenSwitched);
        Assert.True(w.Scene.IsDestroyed);
    }

    [Fact]
    public void Unload_WithAProfileNeverReadFromAFolder_SavesNothingAndStillFinishes()
    {
        using var w = new SceneWorld();
        Assert.Null(ProfileManager.ProfilePath);
        // A snapshot taken first lets the last check look at new files only. Other files may be
        // written on unload, but no profile.json.
        string[] before = Directory.GetFiles(VRNEnviroment.ExecutablePath, "*", SearchOption.AllDirectories);

        w.Client.Game.SetScene(null);

        Assert.True(w.Scene.IsDestroyed);
        Assert.Null(ProfileManager.CurrentProfile);
        Assert.DoesNotContain(Directory.GetFiles(VRNEnviroment.ExecutablePath, "*", SearchOption.AllDirectories).Except(before), f => f.EndsWith("profile.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// When the server offers logout, Yes sends one 0xD1 and stays connected in the world with the
    /// request noted. Otherwise nothing is sent, the connection closes and the login scene follows
    /// at once.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void RequestQuitGame_Yes_LogsOutThroughTheServerOnlyWhenItOffersThat(bool serverLogout, bool expectLogin)
    {
        using var w = new SceneWorld();
        if (serverLogout)
        {
            w.World.ClientFeatures.Flags = Varnel.Game.Data.CharacterListFlags.CLF_OWERWRITE_CONFIGURATION_BUTTON;
        }

        w.Scene.RequestQuitGame();
        Assert.Single(UIManager.Gumps.OfType<QuestionGump>()).Answer(true);

        Assert.Equal(serverLogout, w.Scene.DisconnectionRequested);
        Assert.Equal(serverLogout ? 1 : 0, w.SentWithId(0xD1));
        Assert.Equal(expectLogin, w.Client.Game.Scene is LoginScene);
        Assert.Equal(serverLogout, w.Socket.IsConnected);
    }

    [Fact]
    public void RequestQuitGame_No_ChangesNothing()
    {
        using var w = new SceneWorld();

        w.Scene.RequestQuitGame();
        Assert.Single(UIManager.Gumps.OfType<QuestionGump>()).Answer(false);

        Assert.Same(w.Scene, w.Client.Game.Scene);
        Assert.True(w.Socket.IsConnected);
        // Asking alone must send nothing either, since the list covers the whole test.
        Assert.Empty(w.Sent);
    }

    /// <summary>
    /// A gump without content, there only to be counted in UIManager.
    /// </summary>
    private sealed class TopBarGumpProbe(Varnel.Game.World world) : Gump(world, 0, 0);
}
