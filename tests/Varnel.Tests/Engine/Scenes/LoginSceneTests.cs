/*
 * Drives a LoginScene through its login steps with hand-built packets and direct calls, and checks
 * the step, texts, settings and gumps that result. A test usually sets CurrentLoginStep, passes
 * bytes to LoginClient.Handle or calls a scene method, and reads the outcome back from the scene.
 * Global settings, LoginScene.Account, UIManager and the client's socket are reached through
 * static members, so they are shared state beyond the single scene. Settings that a scene reads
 * while loading must be written before NewScene is called. Connection failures are produced by
 * connecting to port 1 or by calling Fail on the socket, and effects that belong to a frame need
 * RunUpdates first.
 */
using System.Net.Sockets;
using TestShard;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Network;
using Varnel.Resources;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>The login steps without a server: each packet in and each operation against the step it leaves the scene in.</summary>
public sealed class LoginSceneTests(SharedClientWorld shared) : IDisposable, IClassFixture<SharedClientWorld>
{
    /// <summary>
    /// The address is given in reading order, first byte highest: 127, 0, 0, 1 comes back from the
    /// parsed list as 0x7F000001.
    /// </summary>
    private static readonly byte[] s_local = [127, 0, 0, 1];

    /// <summary>
    /// xUnit builds a new test object for each test case, so each case gets its own LoginClient,
    /// while the SharedClientWorld fixture it wraps is built once for the class.
    /// </summary>
    private readonly LoginClient _login = new(shared);

    public void Dispose() => _login.Dispose();

    private LoginScene Scene => _login.Scene;

    /// <summary>
    /// Puts two rows in the scene: number 7 at row 0 and number 9 at row 1. Numbers and rows differ
    /// on purpose for the tests that follow, so that mixing up the two gives a wrong result.
    /// </summary>
    private void GiveServers()
    {
        Scene.CurrentLoginStep = LoginSteps.VerifyingAccount;
        _login.Handle(LoginClient.ServerList((7, "Alpha", s_local), (9, "Beta", s_local)), true);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the starting step, the packet, whether it is
    /// handled as variable in length, and the step expected afterwards. The lists pass true, while
    /// the short codes and the relay pass false. Two rows expect no change of step: a login delay
    /// only updates the waiting time, and a relay without a connection has nothing to move on from.
    /// </summary>
    public static TheoryData<string, LoginSteps, byte[], bool, LoginSteps> PacketSteps => new()
    {
        { "server list", LoginSteps.VerifyingAccount, LoginClient.ServerList((1, "Alpha", s_local)), true, LoginSteps.ServerSelection },
        { "character list", LoginSteps.LoginInToServer, LoginClient.CharacterList(0, "Ann", ""), true, LoginSteps.CharacterSelection },
        { "character list without names", LoginSteps.LoginInToServer, LoginClient.CharacterList(0, "", ""), true, LoginSteps.CharacterCreation },
        { "character list update", LoginSteps.EnteringElmoria, LoginClient.CharacterListUpdate("Ann"), true, LoginSteps.CharacterSelection },
        { "login refused", LoginSteps.VerifyingAccount, [0x82, 0x00], false, LoginSteps.PopUpMessage },
        { "deletion refused", LoginSteps.CharacterSelection, [0x85, 0x02], false, LoginSteps.PopUpMessage },
        { "login error", LoginSteps.EnteringElmoria, [0x53, 0x05], false, LoginSteps.PopUpMessage },
        { "login delay", LoginSteps.CharacterSelection, [0xFD, 0x03], false, LoginSteps.CharacterSelection },
        { "relay while unconnected", LoginSteps.LoginInToServer, LoginClient.Relay([0, 0, 0, 0], 1, 5), false, LoginSteps.LoginInToServer },
    };

    [Theory]
    [MemberData(nameof(PacketSteps))]
    public void Packet_FromItsStep_LeavesTheSceneInTheNextStep(string name, LoginSteps from, byte[] packet, bool variable, LoginSteps to)
    {
        // Relaying to a closed port fails the connection: no port 1 listens on this machine.
        Settings.GlobalSettings.Port = 1;
        // Set directly, so a row needs no earlier packets to reach its starting step.
        Scene.CurrentLoginStep = from;

        _login.Handle(packet, variable);

        // Assert.True with a built message is used instead of Assert.Equal, because the message
        // then names the row that failed along with the step actually reached.
        Assert.True(to == Scene.CurrentLoginStep, $"{name}: {Scene.CurrentLoginStep}");
    }

    [Fact]
    public void LoginPacket_WhileTheWorldIsInGame_IsDropped()
    {
        // A world with a player counts as being in game, and that alone must make the handler
        // ignore login packets, even though the step set next would otherwise accept the list.
        _login.Client.World.CreatePlayer(Varnel.Tests.Game.WorldBuilder.PlayerSerial);
        Scene.CurrentLoginStep = LoginSteps.VerifyingAccount;

        _login.Handle(LoginClient.ServerList((1, "Alpha", s_local)), true);

        Assert.Equal(LoginSteps.VerifyingAccount, Scene.CurrentLoginStep);
        // The unchanged step could also come from a list that was read and not acted on; the
        // missing Servers shows that nothing was stored either.
        Assert.Null(Scene.Servers);
    }

    [Fact]
    public void ServerList_ReadsEveryRow()
    {
        GiveServers();

        ServerListEntry[] servers = Scene.Servers!;
        // Index is the number the server sent for the row, not the position in the array.
        Assert.Equal([(ushort)7, (ushort)9], servers.Select(s => s.Index));
        Assert.Equal(["Alpha", "Beta"], servers.Select(s => s.Name));
        // The test passes only number, name and address, so the 40 and the 2 come from the packet
        // builder and must change together with it.
        Assert.Equal((40, 2, 0x7F000001u), (servers[0].PercentFull, servers[0].Timezone, servers[0].Address));
    }

    [Fact]
    public void CharacterList_ReadsNamesCitiesAndFeatureWord()
    {
        Scene.CurrentLoginStep = LoginSteps.LoginInToServer;

        _login.Handle(LoginClient.CharacterList(0x1008, "Ann", "", "Bo"), true);

        // The empty name stays in the list. Positions are character slots, so dropping it would
        // move Bo from slot 2 to slot 1.
        Assert.Equal(["Ann", "", "Bo"], Scene.Characters!);
        CityInfo city = Assert.Single(Scene.Cities!);
        Assert.Equal((3, "Harbor", "Inn", (ushort)1500, (ushort)1600, (sbyte)-5, 1u, true), (city.Index, city.City, city.Building, city.X, city.Y, city.Z, city.Map, city.IsNewCity));
        Assert.Equal((7u, true), (_login.Client.World.ClientFeatures.MaxChars, _login.Client.World.ClientFeatures.PopupEnabled));
        // GetCity goes by position in the list, not by the city's own Index: position 0 finds the
        // city whose Index is 3. Position 1 is past the single entry and gives null.
        Assert.Same(city, Scene.GetCity(0));
        Assert.Null(Scene.GetCity(1));
    }

    [Fact]
    public void ErrorCode_TakesItsTextByPacketAndClearsTheDelay()
    {
        Scene.CurrentLoginStep = LoginSteps.CharacterSelection;
        _login.Handle([0xFD, 0x03], false);
        // Code 3 gives the range 20 to 30. Checking it here makes sure there is a delay to clear
        // before the refusal arrives.
        Assert.Equal((20, 30), Scene.LoginDelay);

        _login.Handle([0x82, 0x03], false);

        // The packet id takes part in choosing the text: code 3 meant a delay under 0xFD and means
        // invalid credentials under 0x82.
        Assert.Equal(ResErrorMessages.YourAccountCredentialsAreInvalid, Scene.PopupMessage);
        Assert.Equal((0, 0), Scene.LoginDelay);
    }

    [Fact]
    public void CharacterListUpdate_DuringAPopup_ShowsTheMessageOverTheList()
    {
        Scene.CurrentLoginStep = LoginSteps.PopUpMessage;
        Scene.PopupMessage = "refused";

        _login.Handle(LoginClient.CharacterListUpdate("Ann"), true);

        // The update moves the message out of the scene and into a modal box, then shows the
        // character list beneath it. PopupMessage must end up null, since the box now carries the
        // text and a message left behind could be shown a second time.
        Assert.Equal(LoginSteps.CharacterSelection, Scene.CurrentLoginStep);
        Assert.Null(Scene.PopupMessage);
        Assert.NotNull(UIManager.GetGump<CharacterSelectionGump>());
        LoadingGump box = Assert.IsType<LoadingGump>(UIManager.GetGump<LoadingGump>());
        Assert.Equal("refused", box.Text);
        Assert.True(box.IsModal);
    }

    [Fact]
    public void CharacterListUpdate_OutsideAPopup_DropsAStaleMessage()
    {
        // The only difference from the popup case is the step: here no popup is open, so the old
        // text is discarded instead of being carried over.
        Scene.CurrentLoginStep = LoginSteps.CharacterSelection;
        Scene.PopupMessage = "stale";

        _login.Handle(LoginClient.CharacterListUpdate("Ann"), true);

        Assert.Null(Scene.PopupMessage);
    }

    /// <summary>
    /// The name is tried first and ignores case, so "beta" finds row 1 although the number 1 would
    /// mean row 0. Without a match the number counts from one: "Gamma" with 2 gives row 2 - 1 = 1.
    /// A number outside the two rows, such as 5 or 0, falls back to row 0.
    /// </summary>
    [Theory]
    [InlineData("beta", 1, 1)]
    [InlineData("", 1, 0)]
    [InlineData("Gamma", 2, 1)]
    [InlineData("  ", 5, 0)]
    [InlineData("", 0, 0)]
    public void ServerIndexFromSettings_ByNameThenNumber(string lastName, ushort lastNum, int expected)
    {
        GiveServers();
        Settings.GlobalSettings.LastServerName = lastName;
        Settings.GlobalSettings.LastServerNum = lastNum;

        Assert.Equal(expected, Scene.GetServerIndexFromSettings());
    }

    [Fact]
    public void SelectServer_ByNumber_RemembersTheRowAndNamesTheWorld()
    {
        GiveServers();

        // The argument is the server's number from the list. Number 9 sits at row 1, which is what
        // ServerIndex keeps.
        Scene.SelectServer(9);

        Assert.Equal((LoginSteps.LoginInToServer, (byte)1, "Beta"), (Scene.CurrentLoginStep, Scene.ServerIndex, _login.Client.World.ServerName));
        // The saved number is the row plus one, 1 + 1 = 2, not the server's 9.
        // GetServerIndexFromSettings subtracts that one again, so both sides must keep the same
        // counting.
        Assert.Equal(((ushort)2, "Beta"), (Settings.GlobalSettings.LastServerNum, Settings.GlobalSettings.LastServerName));
    }

    [Fact]
    public void SelectServer_WithAnUnknownNumber_KeepsThePreviousRow()
    {
        GiveServers();
        Scene.SelectServer(9);
        // The first choice has already moved the scene on, and SelectServer acts only in the
        // server step, so the step is put back before the second choice.
        Scene.CurrentLoginStep = LoginSteps.ServerSelection;

        Scene.SelectServer(200);

        // The login still goes ahead with an unknown number; only the row stays at 1 from the
        // earlier choice.
        Assert.Equal((LoginSteps.LoginInToServer, (byte)1), (Scene.CurrentLoginStep, Scene.ServerIndex));
    }

    [Fact]
    public void SelectServer_OutsideTheServerStep_DoesNothing()
    {
        GiveServers();
        // The rows are present and 9 is a valid number, so the step is the only thing that can
        // hold the choice back.
        Scene.CurrentLoginStep = LoginSteps.CharacterSelection;

        Scene.SelectServer(9);

        Assert.Equal(LoginSteps.CharacterSelection, Scene.CurrentLoginStep);
    }

    [Fact]
    public void CharacterList_WithAutoLogin_PlaysTheLastCharacterOnceThenWaits()
    {
        Settings.GlobalSettings.AutoLogin = true;
        // The scene is built after AutoLogin is set, so that the setting is in force from its
        // loading on.
        LoginScene scene = _login.NewScene();
        _login.Client.World.ServerName = "Alpha";
        // The last character is stored per account and server name, so the world needs the same
        // server name before the list arrives. Bo is in slot 1, which tells a remembered choice
        // apart from the default slot 0.
        LastCharacterManager.Save(LoginScene.Account, "Alpha", "Bo");
        scene.CurrentLoginStep = LoginSteps.LoginInToServer;

        _login.Handle(LoginClient.CharacterList(0, "Ann", "Bo"), true);
        Assert.Equal(LoginSteps.EnteringElmoria, scene.CurrentLoginStep);
        Assert.Equal("Bo", LastCharacterManager.GetLastCharacter(LoginScene.Account, "Alpha"));

        // The same scene gets the list a second time. The automatic choice is used up by then, so
        // the player can pick another character instead of being sent straight back into the
        // world.
        scene.CurrentLoginStep = LoginSteps.LoginInToServer;
        _login.Handle(LoginClient.CharacterList(0, "Ann", "Bo"), true);
        Assert.Equal(LoginSteps.CharacterSelection, scene.CurrentLoginStep);
    }

    [Fact]
    public void CharacterList_WithAutoLoginAndAnUnknownLastCharacter_PlaysSlotZero()
    {
        Settings.GlobalSettings.AutoLogin = true;
        LoginScene scene = _login.NewScene();
        scene.CurrentLoginStep = LoginSteps.LoginInToServer;

        _login.Handle(LoginClient.CharacterList(0, "Ann", "Bo"), true);

        Assert.Equal(LoginSteps.EnteringElmoria, scene.CurrentLoginStep);
        // Nothing was saved for this account and server, so slot 0 is played, and its name is then
        // remembered like a choice made by hand.
        Assert.Equal("Ann", LastCharacterManager.GetLastCharacter(LoginScene.Account, _login.Client.World.ServerName));
    }

    [Fact]
    public void CharacterList_WhileReconnecting_IsAnsweredEveryTime()
    {
        // Reconnecting has no limit of one automatic choice: after each lost connection the list
        // must be answered again without the player, so both rounds have to enter the world.
        LoginScene scene = _login.NewScene(reconnect: true);
        for (int i = 0; i < 2; i++)
        {
            scene.CurrentLoginStep = LoginSteps.LoginInToServer;
            _login.Handle(LoginClient.CharacterList(0, "Ann"), true);
            Assert.Equal(LoginSteps.EnteringElmoria, scene.CurrentLoginStep);
        }
    }

    [Fact]
    public void ServerList_WithAutoLogin_ChoosesTheSavedServer()
    {
        Settings.GlobalSettings.AutoLogin = true;
        Settings.GlobalSettings.LastServerName = "Beta";
        LoginScene scene = _login.NewScene();
        scene.CurrentLoginStep = LoginSteps.VerifyingAccount;

        _login.Handle(LoginClient.ServerList((7, "Alpha", s_local), (9, "Beta", s_local)), true);

        // Handling the list alone makes the choice; the test never calls SelectServer. Beta is at
        // row 1, so falling back to row 0 would show.
        Assert.Equal((LoginSteps.LoginInToServer, (byte)1), (scene.CurrentLoginStep, scene.ServerIndex));
    }

    [Fact]
    public void Load_WithAutoLoginAndASavedUser_StaysOnTheAccountStep()
    {
        Settings.GlobalSettings.AutoLogin = true;
        Settings.GlobalSettings.SaveAccount = true;
        Settings.GlobalSettings.Username = "acct";
        Settings.GlobalSettings.Password = Crypter.Encrypt("pw");

        LoginScene scene = _login.NewScene();

        // A saved account with AutoLogin is not enough to connect on loading; that takes the skip
        // switch tested next.
        Assert.Equal(LoginSteps.Main, scene.CurrentLoginStep);
        Assert.Equal(string.Empty, LoginScene.Account);
    }

    [Fact]
    public void Load_WithTheSkipSwitchAndASavedUser_LogsInAtOnceAndClearsTheSwitch()
    {
        Settings.GlobalSettings.Port = 1;
        Settings.GlobalSettings.SaveAccount = true;
        Settings.GlobalSettings.Username = "acct";
        Settings.GlobalSettings.Password = Crypter.Encrypt("pw");
        VRNEnviroment.SkipLoginScreen = true;

        LoginScene scene = _login.NewScene();

        // The switch is static and works for one scene only. Left on, it would start another login
        // each time the login scene is loaded, for instance after a logout.
        Assert.False(VRNEnviroment.SkipLoginScreen);
        Assert.Equal(("acct", "pw"), (LoginScene.Account, scene.Password));

        // Nothing listens on port 1: the attempt fails at once with the refusal, back at the account window.
        Assert.Equal(LoginSteps.Main, scene.CurrentLoginStep);
        Assert.Equal(ResGeneral.ServerRefusedTheConnection, scene.PopupMessage);
    }

    [Fact]
    public void Connect_WithSaveAccountOff_ClearsAndSavesTheStoredAccount()
    {
        Settings.GlobalSettings.Port = 1;
        Settings.GlobalSettings.SaveAccount = false;
        Settings.GlobalSettings.Username = "old";
        Settings.GlobalSettings.Password = "#g:stale";

        Scene.Connect("acct", "secret");

        Assert.Equal((string.Empty, string.Empty), (Settings.GlobalSettings.Username, Settings.GlobalSettings.Password));
        // The file is read back because empty settings in memory don't prove they were saved. The
        // checks search the whole text, so a setting whose name or value contains one of these
        // words, as "gold" contains "old", would fail them.
        string file = File.ReadAllText(Settings.GetSettingsFilepath());
        Assert.DoesNotContain("old", file);
        Assert.DoesNotContain("secret", file);
        Assert.DoesNotContain("stale", file);
    }

    [Fact]
    public void Connect_WithSaveAccountOn_StoresOnlyTheProtectedPassword()
    {
        Settings.GlobalSettings.Port = 1;
        Settings.GlobalSettings.SaveAccount = true;

        Scene.Connect("acct", "secret");

        Assert.Equal("acct", Settings.GlobalSettings.Username);
        // The stored text is decrypted instead of compared with a fixed value, so the test doesn't
        // depend on the form of the protected password.
        Assert.Equal("secret", Crypter.Decrypt(Settings.GlobalSettings.Password));
        string file = File.ReadAllText(Settings.GetSettingsFilepath());
        Assert.Contains("acct", file);
        Assert.DoesNotContain("secret", file);
    }

    [Fact]
    public void Disconnected_WithAnErrorAndReconnectOff_ShowsTheReasonOverTheAccountWindow()
    {
        Settings.GlobalSettings.Port = 1;
        Scene.Connect("acct", "pw");

        // The failure is already visible when Connect returns, with no frame run in between.
        Assert.Equal(LoginSteps.Main, Scene.CurrentLoginStep);
        Assert.Equal(ResGeneral.ServerRefusedTheConnection, Scene.PopupMessage);
        Assert.False(Scene.Reconnect);
        Assert.Null(Scene.Characters);

        // The text becomes a gump only in the next update. That update takes PopupMessage over
        // into a single modal box and clears it, so later frames don't open more boxes.
        _login.Client.RunUpdates(1);
        LoadingGump box = Assert.Single(UIManager.Gumps.OfType<LoadingGump>());
        Assert.Equal(ResGeneral.ServerRefusedTheConnection, box.Text);
        Assert.True(box.IsModal);
        Assert.NotNull(UIManager.GetGump<LoginGump>());
        Assert.Null(Scene.PopupMessage);
    }

    /// <summary>
    /// Main and PopUpMessage are left out because a disconnect must leave them as they are; the
    /// next theory covers them.
    /// </summary>
    public static TheoryData<LoginSteps> StepsUnderWay => new()
    {
        LoginSteps.Connecting, LoginSteps.VerifyingAccount, LoginSteps.ServerSelection, LoginSteps.LoginInToServer,
        LoginSteps.CharacterSelection, LoginSteps.EnteringElmoria, LoginSteps.CharacterCreation, LoginSteps.CharacterCreationDone,
    };

    [Theory]
    [MemberData(nameof(StepsUnderWay))]
    public void Disconnected_OrderlyAtAnyStep_GoesBackToTheAccountWindowWithTheReason(LoginSteps step)
    {
        Settings.GlobalSettings.Port = 1;
        Scene.Connect("acct", "pw");
        // The failed Connect left its own refusal text. It is cleared so that the text checked at
        // the end can come only from the disconnect below.
        Scene.PopupMessage = null;
        Scene.CurrentLoginStep = step;

        // SocketError.Success stands for a connection that ended without an error, which gives the
        // "closed" text instead of the "refused" one.
        NetClient.Socket.Fail(SocketError.Success);

        Assert.Equal(LoginSteps.Main, Scene.CurrentLoginStep);
        Assert.Equal(ResGeneral.ServerClosedTheConnection, Scene.PopupMessage);
    }

    [Theory]
    [InlineData(LoginSteps.PopUpMessage)]
    [InlineData(LoginSteps.Main)]
    public void Disconnected_OverAShownMessageOrAtTheAccountWindow_KeepsWhatIsShown(LoginSteps step)
    {
        Settings.GlobalSettings.Port = 1;
        Scene.Connect("acct", "pw");
        Scene.CurrentLoginStep = step;
        // A server may send the reason for a refusal and then close the connection. The close must
        // not replace that reason with its own, less useful text.
        Scene.PopupMessage = "Incorrect password.";

        NetClient.Socket.Fail(SocketError.Success);

        Assert.Equal(step, Scene.CurrentLoginStep);
        Assert.Equal("Incorrect password.", Scene.PopupMessage);
    }

    [Fact]
    public void Disconnected_WithReconnectOn_SetsReconnectAndCountsTheAttempt()
    {
        Settings.GlobalSettings.Port = 1;
        Settings.GlobalSettings.Reconnect = true;
        Scene.Connect("acct", "pw");

        Assert.True(Scene.Reconnect);
        // With reconnecting on, the text names the number of the attempt, here 1, along with the
        // reason for the failure.
        Assert.Equal(string.Format(ResGeneral.ReconnectPleaseWait01, 1, ResGeneral.ServerRefusedTheConnection), Scene.PopupMessage);
    }

    [Fact]
    public void Reconnect_AfterALostGame_UsesTheSessionPasswordWithSaveAccountOff()
    {
        // The first login of the process typed the password; nothing was stored.
        Settings.GlobalSettings.Port = 1;
        Settings.GlobalSettings.SaveAccount = false;
        Scene.Connect("acct", "typed");
        // The settings hold no password, so the new scene below can only get "typed" from what the
        // running program remembers of the login.
        Assert.Equal(string.Empty, Settings.GlobalSettings.Password);

        LoginScene scene = _login.NewScene(reconnect: true);
        _login.Client.RunUpdates(1);

        Assert.Equal(("acct", "typed"), (LoginScene.Account, scene.Password));
    }

    [Fact]
    public void Reconnect_AfterALoginToAnotherAccountWithoutPassword_DoesNotSendTheFirstAccountsPassword()
    {
        Settings.GlobalSettings.Port = 1;
        Settings.GlobalSettings.SaveAccount = false;
        Scene.Connect("first", "typed");
        Scene.CurrentLoginStep = LoginSteps.Main;
        // The second login replaces the remembered account and password together. Keeping the old
        // password because the new one is empty would send it under the wrong account.
        Scene.Connect("second", string.Empty);

        LoginScene scene = _login.NewScene(reconnect: true);
        _login.Client.RunUpdates(1);

        Assert.Equal(("second", string.Empty), (LoginScene.Account, scene.Password));
        // The attempt is counted although there was no password to send.
        Assert.Equal(2, scene.ReconnectTryCounter);
    }

    [Fact]
    public void Reconnect_WithoutAnyPassword_MakesNoAttemptButCounts()
    {
        Settings.GlobalSettings.Port = 1;
        Settings.GlobalSettings.Username = "acct";
        // Only a user name is known here. The scene must not connect with an empty password, yet
        // the counter goes up as for a real attempt.
        LoginScene scene = _login.NewScene(reconnect: true);

        _login.Client.RunUpdates(1);

        Assert.Equal(LoginSteps.Main, scene.CurrentLoginStep);
        Assert.Equal(string.Empty, scene.Password);
        Assert.Equal(2, scene.ReconnectTryCounter);
    }

    /// <summary>
    /// ReconnectTime is in seconds and the interval in milliseconds; zero and negative times are
    /// raised to one second.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(-3, 1000)]
    [InlineData(5, 5000)]
    public void Reconnect_RetriesAfterReconnectTimeAtLeastASecond_DoublingTheWaitUpToSixteenTimes(int seconds, int interval)
    {
        Settings.GlobalSettings.Port = 1;
        Settings.GlobalSettings.ReconnectTime = seconds;
        LoginScene scene = _login.NewScene(reconnect: true);

        _login.Client.RunUpdates(1);
        Assert.Equal(2, scene.ReconnectTryCounter);

        // Frames of 20 ms: each attempt comes in the first frame after its wait, never before.
        int attempt = 2;
        // The factors double up to 16, and the second 16 shows that the wait stops growing: with 5
        // seconds it stays at 80.
        foreach (int times in (int[])[1, 2, 4, 8, 16, 16])
        {
            // Stops one frame short of the wait. For 1000 ms and factor 1 that is 1000 / 20 - 1 =
            // 49 frames or 980 ms, so the counter must not have moved; two more frames reach 1020
            // ms and the attempt must be there.
            _login.Client.RunUpdates((interval * times / 20) - 1);
            Assert.Equal(attempt, scene.ReconnectTryCounter);

            _login.Client.RunUpdates(2);
            Assert.Equal(++attempt, scene.ReconnectTryCounter);
        }
    }

    [Fact]
    public void Reconnect_AfterTheWorldWasReached_WaitsThePlainTimeAgain()
    {
        Settings.GlobalSettings.Port = 1;
        Settings.GlobalSettings.ReconnectTime = 1;
        LoginSession session = Varnel.Engine.EngineContext.Current.LoginSession;
        // Starts from a session that has already failed several times, so that the reset by
        // Connect can be seen.
        session.ReconnectAttempts = 3;

        // A login of the player's own starts the waits afresh, as a stay in the world does.
        Scene.Connect("acct", "pw");
        Assert.Equal(0, session.ReconnectAttempts);
        // NextReconnectWait takes seconds, returns milliseconds and moves the session on to the
        // next wait, so the same call gives 1000 and then 2000.
        Assert.Equal(1000u, session.NextReconnectWait(1));
        Assert.Equal(2000u, session.NextReconnectWait(1));
    }

    [Fact]
    public void Disconnected_DuringCreation_GoesBackToTheAccountWindow()
    {
        // While reconnecting a login keeps the step, so the failure arrives during creation: a character made now
        // could never reach the server.
        Settings.GlobalSettings.Port = 1;
        Scene.Reconnect = true;
        Scene.CurrentLoginStep = LoginSteps.CharacterCreation;
        Scene.Connect("acct", "pw");

        Assert.Equal(LoginSteps.Main, Scene.CurrentLoginStep);
        Assert.Equal(ResGeneral.ServerRefusedTheConnection, Scene.PopupMessage);
    }

    /// <summary>
    /// Creation returns to the character list, the other steps that can be left return to the
    /// account window, and Main, EnteringElmoria and CharacterCreationDone stay where they are.
    /// CharacterSelection is tested here without a list, because with one StepBack also starts a
    /// new login.
    /// </summary>
    public static TheoryData<LoginSteps, bool, LoginSteps> StepBacks => new()
    {
        { LoginSteps.Connecting, false, LoginSteps.Main },
        { LoginSteps.VerifyingAccount, false, LoginSteps.Main },
        { LoginSteps.ServerSelection, false, LoginSteps.Main },
        { LoginSteps.CharacterSelection, false, LoginSteps.Main },
        { LoginSteps.PopUpMessage, false, LoginSteps.Main },
        { LoginSteps.CharacterCreation, false, LoginSteps.CharacterSelection },
        { LoginSteps.Main, false, LoginSteps.Main },
        { LoginSteps.EnteringElmoria, false, LoginSteps.EnteringElmoria },
        { LoginSteps.CharacterCreationDone, false, LoginSteps.CharacterCreationDone },
        { LoginSteps.CharacterCreation, true, LoginSteps.CharacterSelection },
    };

    [Theory]
    [MemberData(nameof(StepBacks))]
    public void StepBack_FromEachStep(LoginSteps from, bool withCharacters, LoginSteps to)
    {
        if (withCharacters)
        {
            // The list has to be handled before the starting step is set, since handling it
            // changes the step itself.
            Scene.CurrentLoginStep = LoginSteps.LoginInToServer;
            _login.Handle(LoginClient.CharacterList(0, "Ann"), true);
        }

        Scene.CurrentLoginStep = from;
        Scene.PopupMessage = "message";

        Scene.StepBack();

        Assert.Equal(to, Scene.CurrentLoginStep);
        // The message is dropped in every row, including those where the step doesn't change.
        Assert.Null(Scene.PopupMessage);
    }

    [Fact]
    public void StepBack_WithACharacterList_LogsInAgainWithTheSameAccount()
    {
        Settings.GlobalSettings.Port = 1;
        Scene.Connect("acct", "pw");
        Scene.CurrentLoginStep = LoginSteps.LoginInToServer;
        _login.Handle(LoginClient.CharacterList(0, "Ann"), true);

        // The list left the scene in CharacterSelection. Going back from there needs a fresh
        // connection, so StepBack repeats the login with the account and password already held.
        Scene.StepBack();

        // The new attempt to the closed port failed at once, dropped the list and went back to the account window.
        Assert.Null(Scene.Characters);
        Assert.Equal((LoginSteps.Main, "acct"), (Scene.CurrentLoginStep, LoginScene.Account));
        Assert.Equal(ResGeneral.ServerRefusedTheConnection, Scene.PopupMessage);
    }

    [Fact]
    public void CreateCharacter_TakesTheFirstFreeSlotAndRemembersTheName()
    {
        Scene.CurrentLoginStep = LoginSteps.LoginInToServer;
        // Slot 1 between Ann and Bo is the free one. A list with names leads to
        // CharacterSelection, so the creation step is set by hand afterwards.
        _login.Handle(LoginClient.CharacterList(0, "Ann", "", "Bo"), true);
        Scene.CurrentLoginStep = LoginSteps.CharacterCreation;
        var character = new Varnel.Game.GameObjects.PlayerMobile(_login.Client.World, 0x1234) { Name = "Cy" };

        Scene.CreateCharacter(character, 0, 1);

        Assert.Equal(LoginSteps.CharacterCreationDone, Scene.CurrentLoginStep);
        Assert.Equal("Cy", LastCharacterManager.GetLastCharacter(LoginScene.Account, _login.Client.World.ServerName));
    }

    [Fact]
    public void StepChange_RemovesTheWorldsObjectsOnTheNextFrame()
    {
        _login.Client.World.GetOrCreateItem(0x40000001);
        // Changing the step asks for the clean-up, and the update after it carries it out, so the
        // collections are checked only after one frame.
        Scene.CurrentLoginStep = LoginSteps.Connecting;

        _login.Client.RunUpdates(1);

        Assert.Empty(_login.Client.World.Items);
        Assert.Empty(_login.Client.World.Mobiles);
    }

    /// <summary>
    /// In the first two steps the client waits for an answer from the server; in the last two it
    /// waits for the player, who needs the normal cursor.
    /// </summary>
    [Theory]
    [InlineData(LoginSteps.Connecting, true)]
    [InlineData(LoginSteps.EnteringElmoria, true)]
    [InlineData(LoginSteps.PopUpMessage, false)]
    [InlineData(LoginSteps.CharacterSelection, false)]
    public void StepChange_ShowsTheLoadingCursorOnlyWhileWaitingForTheServer(LoginSteps step, bool loading)
    {
        Scene.CurrentLoginStep = step;

        // The cursor follows the step during an update, so reading it straight after setting the
        // step could give the previous state.
        _login.Client.RunUpdates(1);

        Assert.Equal(loading, _login.Client.Game.Qel.GameCursor!.IsLoading);
    }
}
