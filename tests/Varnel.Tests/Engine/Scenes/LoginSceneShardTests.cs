/*
 * Drives the login scene over real sockets against scripted shards on this machine and checks both
 * the bytes they receive and what the client shows. A test starts its shards, points the global
 * settings or the socket at one, then runs client updates through RunFramesUntil until the awaited
 * state appears. Finish then waits for a shard's script and returns the packets it received. Where
 * a test runs no more frames after the client's last packet, it must flush the socket first, or
 * the shard would wait for bytes still queued.
 */
using Varnel.Tests.Game;
using System.Buffers.Binary;
using System.Text;
using TestShard;
using Varnel.Configuration;
using Varnel.Engine.Scenes;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps.Login;
using Varnel.Network;
using Varnel.Resources;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>The login road through the real connection and frames against two loopback shards: login server, then game server.</summary>
public sealed class LoginSceneShardTests : IDisposable
{
    private const string Password = "hunter2";
    /// <summary>
    /// The login shard hands this out in its relay, and the client must repeat it to the game
    /// shard, first bare and then inside packet 0x91.
    /// </summary>
    private const uint Key = 0x0A0B0C0D;
    // Generous: the whole project runs beside it, and a starved thread pool can hold a close back for seconds.
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly LoginClient _login = new();

    public void Dispose() => _login.Dispose();

    /// <summary>
    /// Gives false when the limit passes before the condition holds, so a caller can report the
    /// step at which the login stuck.
    /// </summary>
    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, () =>
    {
        _login.Client.RunUpdates(1, 5);
    });

    /// <summary>
    /// Blocks without running frames, so everything the script expects must already be sent. A
    /// failed script shows its own error here, before a test looks at the received bytes.
    /// </summary>
    private static ShardResult Finish(LoopbackShard shard)
    {
        Assert.True(shard.Completion.Wait(s_limit), "the shard did not finish");
        ShardResult result = shard.Completion.Result;
        Assert.True(result.Succeeded, result.Error);
        return result;
    }

    private static byte[] Field(string text, int size) => LoginClient.Fixed(text, size);

    [Fact]
    public void Login_FromAccountToCharacter_SendsEachStepsPacketAndHidesThePassword()
    {
        // The game shard starts first because the login shard's relay must carry its port. It
        // expects four bytes without a packet id, the bare key, and compresses what it sends once
        // packet 0x91 has come.
        using var game = LoopbackShard.Start(new ShardScript()
            .ExpectBytes(4)
            .Expect(0x91)
            .EnableCompression()
            .SendPacket(LoginClient.CharacterList(0, "Ann", "Bo"))
            .Expect(0x5D));
        using var login = LoopbackShard.Start(new ShardScript()
            .Expect(0xEF)
            .Expect(0x80)
            .SendPacket(LoginClient.ServerList((3, "Loop", [1, 0, 0, 127])))
            .Expect(0xA0)
            .SendPacket(LoginClient.Relay([127, 0, 0, 1], (ushort)game.Port, Key)));

        var log = new StringWriter();
        using IDisposable console = FlowConsole.Capture(log);
        // Must be on before Connect, or the account packet with the password would be missing from
        // the log under test.
        PacketLogger.Default.Enabled = true;
        Settings.GlobalSettings.IP = "127.0.0.1";
        Settings.GlobalSettings.Port = (ushort)login.Port;
        LoginScene scene = _login.Scene;

        scene.Connect("acct", Password);
        Assert.True(RunFramesUntil(() => scene.CurrentLoginStep == LoginSteps.ServerSelection), $"step {scene.CurrentLoginStep}");
        ServerListEntry row = Assert.Single(scene.Servers!);
        // The list carries the address in reverse order, 1, 0, 0, 127, while the relay carries it
        // as 127, 0, 0, 1.
        Assert.Equal("127.0.0.1", row.PingAddress!.ToString());

        // The argument is the row's index from the server list, not its position: the only row
        // stands at position 0 but has index 3, which goes out as 00 03.
        scene.SelectServer(3);
        Assert.True(RunFramesUntil(() => scene.CurrentLoginStep == LoginSteps.CharacterSelection), $"step {scene.CurrentLoginStep}");
        Assert.Equal(["Ann", "Bo"], scene.Characters!);

        // Characters are chosen by position, so 1 means Bo.
        scene.SelectCharacter(1);
        Assert.Equal(LoginSteps.EnteringElmoria, scene.CurrentLoginStep);
        // No frame follows, so the choice has to be pushed out by hand before the wait for the
        // game shard.
        NetClient.Socket.Flush();

        ShardResult first = Finish(login);
        ShardResult second = Finish(game);
        PacketLogger.Default.Enabled = false;

        uint seed = NetClient.Socket.LocalIP;
        // The packet has 21 bytes: the id and five big-endian numbers of four bytes, the first
        // being the socket's own LocalIP value.
        byte[] seedPacket = [0xEF, .. LoginClient.U32(seed), .. LoginClient.U32(7), .. LoginClient.U32(0), .. LoginClient.U32(104), .. LoginClient.U32(0)];
        Assert.Equal(seedPacket, first.Received[0].Bytes);
        Assert.Equal([0x80, .. Field("acct", 30), .. Field(Password, 30), 0xFF], first.Received[1].Bytes);
        Assert.Equal([0xA0, 0x00, 0x03], first.Received[2].Bytes);

        Assert.Equal(LoginClient.U32(Key), second.Received[0].Bytes);
        // The account and password go out a second time, to the game shard, now behind the key
        // from the relay.
        Assert.Equal([0x91, .. LoginClient.U32(Key), .. Field("acct", 30), .. Field(Password, 30)], second.Received[1].Bytes);
        byte[] choice = second.Received[2].Bytes;
        // The name fills 30 bytes after the id and four further bytes; the chosen position follows
        // at offset 65.
        Assert.Equal(Field("Bo", 30), choice[5..35]);
        Assert.Equal(1u, BinaryPrimitives.ReadUInt32BigEndian(choice.AsSpan(65)));

        Assert.Equal("Loop", _login.Client.World.ServerName);
        Assert.Equal("Bo", LastCharacterManager.GetLastCharacter("acct", "Loop"));

        // Every sent packet was logged, the two that carry the password without their bytes.
        string text = log.ToString();
        Assert.Contains("ID: 80", text);
        Assert.Contains("ID: 91", text);
        Assert.DoesNotContain(Password, text);
        // Looks for the password as a hex dump would show it. The first three letters, 68756E,
        // become 68 75 6E; the later gap goes in first so that it does not shift the place of the
        // earlier one.
        Assert.DoesNotContain(Convert.ToHexString(Encoding.ASCII.GetBytes(Password)[..3]).Insert(4, " ").Insert(2, " "), text);
    }

    /// <summary>Where the shard closes the connection in an orderly way: after the account, after the server list, after the game login, after the character list.</summary>
    public static TheoryData<string> CloseSteps => new() { "account", "server list", "game login", "character list" };

    [Theory]
    [MemberData(nameof(CloseSteps))]
    public void OrderlyClose_AtEachLoginStep_ReturnsToTheAccountWindowWithTheReason(string step)
    {
        // After a list the shard closes only once a frame has shown the client at that list's step.
        LoginSteps? listStep = step switch
        {
            "server list" => LoginSteps.ServerSelection,
            "character list" => LoginSteps.CharacterSelection,
            _ => null,
        };
        // The test completes this from inside its frame loop. Asynchronous continuations keep the
        // shard's script from running on in the middle of that loop.
        var atListStep = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // This shard is started in all four cases, since the relay needs a port, but only the last
        // two cases connect to it.
        ShardScript game = new ShardScript().ExpectBytes(4).Expect(0x91);
        game = step == "character list" ? game.EnableCompression().SendPacket(LoginClient.CharacterList(0, "Ann")).Await(atListStep.Task).Close() : game.Close();
        using var gameShard = LoopbackShard.Start(game);
        ShardScript login = new ShardScript().Expect(0xEF).Expect(0x80);
        // The default arm serves both the game login and the character list: the login shard
        // relays the client onwards and the game shard does the closing.
        login = step switch
        {
            "account" => login.Close(),
            "server list" => login.SendPacket(LoginClient.ServerList((3, "Loop", [1, 0, 0, 127]))).Await(atListStep.Task).Close(),
            _ => login.SendPacket(LoginClient.ServerList((3, "Loop", [1, 0, 0, 127])))
                .Expect(0xA0)
                .SendPacket(LoginClient.Relay([127, 0, 0, 1], (ushort)gameShard.Port, Key)),
        };
        using var loginShard = LoopbackShard.Start(login);
        Settings.GlobalSettings.IP = "127.0.0.1";
        Settings.GlobalSettings.Port = (ushort)loginShard.Port;
        LoginScene scene = _login.Scene;

        scene.Connect("acct", Password);
        // In these cases the close comes from the game shard, so the client must first pick the
        // server to be relayed there.
        if (step is "game login" or "character list")
        {
            Assert.True(RunFramesUntil(() => scene.CurrentLoginStep == LoginSteps.ServerSelection), $"step {scene.CurrentLoginStep}");
            scene.SelectServer(3);
        }

        var seen = new HashSet<LoginSteps>();
        Assert.True(
            RunFramesUntil(() =>
            {
                seen.Add(scene.CurrentLoginStep);
                // For the account and game login cases listStep is null, so this never holds and
                // no shard waits for the signal.
                if (scene.CurrentLoginStep == listStep)
                {
                    // The loop can find the client at this step more than once; a second SetResult
                    // would throw, TrySetResult does nothing.
                    atListStep.TrySetResult();
                }

                return ShownMessage() != null;
            }),
            $"step {scene.CurrentLoginStep}, seen {string.Join(", ", seen)}");

        // Each shard played its part up to the close, so the client stood at that step when it came.
        Finish(loginShard);
        // In the other two cases nothing connects to the game shard, so its script could not
        // finish and the wait would run into the limit.
        if (step is "game login" or "character list")
        {
            Finish(gameShard);
        }

        // Proves that the client really reached the list before the close, and did not drop back
        // from an earlier step.
        if (listStep is { } list)
        {
            Assert.Contains(list, seen);
        }

        Assert.Equal(LoginSteps.Main, scene.CurrentLoginStep);
        Assert.NotNull(UIManager.GetGump<LoginGump>());
        LoadingGump box = ShownMessage()!;
        Assert.Equal(ResGeneral.ServerClosedTheConnection, box.Text);
        Assert.True(box.IsModal);
        // Lists of the lost session must be gone, or the next try could start from old servers or
        // characters.
        Assert.Null(scene.Characters);
        Assert.Null(scene.Servers);

        // OK closes the box and leaves the account window ready for another try.
        box.OnButtonClick((int)LoginButtons.OK);
        Assert.True(box.IsDisposed);
        Assert.Null(ShownMessage());
        Assert.Equal(LoginSteps.Main, scene.CurrentLoginStep);
    }

    [Fact]
    public void RefusedConnection_ShowsItsReasonWithAButtonBackToTheAccountWindow()
    {
        int closedPort;
        // A shard is started just to be given a port and is disposed at once, which leaves a port
        // number with no listener behind it.
        using (var gone = LoopbackShard.Start(new ShardScript()))
        {
            closedPort = gone.Port;
        }

        Settings.GlobalSettings.IP = "127.0.0.1";
        Settings.GlobalSettings.Port = (ushort)closedPort;
        LoginScene scene = _login.Scene;

        scene.Connect("acct", Password);
        Assert.True(RunFramesUntil(() => ShownMessage() != null), $"step {scene.CurrentLoginStep}");

        Assert.Equal(LoginSteps.Main, scene.CurrentLoginStep);
        LoadingGump box = ShownMessage()!;
        Assert.Equal(ResGeneral.ServerRefusedTheConnection, box.Text);
        Button ok = Assert.Single(box.Children.OfType<Button>());
        Assert.Equal((int)LoginButtons.OK, ok.ButtonID);
        LoginGump account = UIManager.GetGump<LoginGump>()!;

        box.OnButtonClick(ok.ButtonID);
        Assert.True(box.IsDisposed);
        Assert.False(account.IsDisposed);
        // Either box will do; what counts is that closing the message gives the keys back to the
        // account window.
        Assert.True(account.AccountBox.HasKeyboardFocus || account.PasswordBox.HasKeyboardFocus);
    }

    [Fact]
    public void EnterWorld_FromTheLoginScene_SendsTheProfilesViewSizeAndTheTablesLanguage()
    {
        // The script sends the world entry without waiting for any login packet, so the first
        // packet it receives is already an answer to the entry.
        using var shard = LoopbackShard.Start(new ShardScript()
            .SendPacket(Network.Handlers.WorldObjectPackets.EnterWorld(0x42, 0x0190, 30, 30, 0, 2))
            .Expect(0xBF)
            .Expect(0xBF));
        // An uncommon size, so that the numbers in the packet can only come from the profile: 812
        // is 032C and 577 is 0241 in hex.
        _login.Client.Profile.GameWindowSize = new Microsoft.Xna.Framework.Point(812, 577);
        Assert.IsType<LoginScene>(_login.Client.Game.Scene);
        // Connects the socket directly, past the scene's Connect, so no seed or account packet
        // goes out ahead.
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);

        // LoginClient clears the player at the start, so a player here can only come from the
        // shard's packet.
        Assert.True(RunFramesUntil(() => _login.Client.World.Player != null), "the world entry never arrived");
        NetClient.Socket.Flush();

        ShardResult result = Finish(shard);
        Assert.Equal(Convert.FromHexString("BF000D0005" + "0000032C" + "00000241"), result.Received[0].Bytes);
        // The length 0009 counts the whole packet: five bytes of header, the letters ENU and a
        // closing zero.
        Assert.Equal(Convert.FromHexString("BF0009000B" + "454E55" + "00"), result.Received[1].Bytes);
    }

    [Fact]
    public void EnterWorld_ReadsTheBlocksInViewInAFrameOfItsOwn_BetweenThePlayersFrameAndTheGameScenes()
    {
        using var shard = LoopbackShard.Start(new ShardScript()
            .SendPacket(Network.Handlers.WorldObjectPackets.EnterWorld(0x42, 0x0190, 30, 30, 0, 2))
            .SendPacket([0x55])
            .Expect(0xBF)
            .Expect(0xBF));
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);

        // The farthest block of the view range: the player's own block comes with the player.
        int range = _login.Client.World.ClientViewRange;
        (int cx, int cy) = ((30 - range) >> 3, (30 - range) >> 3);
        // Holds the states seen between updates, in order.
        var frames = new List<string>();
        Assert.True(RunFramesUntil(() =>
        {
            Varnel.Game.World world = _login.Client.World;
            string frame = $"{(world.Player != null ? "player" : "no player")}, {(world.Map?.GetChunk2(cx, cy, false) != null ? "blocks" : "no blocks")}, {_login.Client.Game.Scene?.GetType().Name}";
            // Only a change is recorded, so the list does not depend on how many updates a state
            // lasts.
            if (frames.Count == 0 || frames[^1] != frame)
            {
                frames.Add(frame);
            }

            return _login.Client.Game.Scene is GameScene;
        }), "the game scene never came: " + string.Join("; ", frames));

        // Two changes within one update would leave out a state and fail here: the player, the
        // blocks and the scene must each arrive in an update of their own.
        Assert.Equal(["no player, no blocks, LoginScene", "player, no blocks, LoginScene", "player, blocks, LoginScene", "player, blocks, GameScene"], frames);
        NetClient.Socket.Flush();
        Finish(shard);
    }

    /// <summary>
    /// Looks only at modal boxes, which leaves out a loading gump that is not modal, and skips
    /// disposed ones, so a box counts as gone once it is closed, even if the manager still lists
    /// it.
    /// </summary>
    private static LoadingGump? ShownMessage() => UIManager.Gumps.OfType<LoadingGump>().FirstOrDefault(g => g.IsModal && !g.IsDisposed);

    [Fact]
    public void Relay_WithAddressZero_GoesToTheConfiguredServerAgain()
    {
        using var again = LoopbackShard.Start(new ShardScript().ExpectBytes(4).Expect(0x91));
        Settings.GlobalSettings.IP = "127.0.0.1";
        Settings.GlobalSettings.Port = (ushort)again.Port;
        LoginScene scene = _login.Scene;
        // The step is set by hand because the relay is handed over without the account and server
        // steps before it.
        scene.CurrentLoginStep = LoginSteps.LoginInToServer;

        // The relay's own port (1) is closed: only the configured one can answer.
        _login.Handle(LoginClient.Relay([0, 0, 0, 0], 1, Key), false);
        NetClient.Socket.Flush();

        ShardResult result = Finish(again);
        // The key arrives as with a normal relay; the script has also required packet 0x91 after
        // it.
        Assert.Equal(LoginClient.U32(Key), result.Received[0].Bytes);
        Assert.Equal(LoginSteps.LoginInToServer, scene.CurrentLoginStep);
    }

    [Fact]
    public void DeleteCharacter_SendsTheSlotAndTheServerAnswersWithANewList()
    {
        // The script holds no first character list: the test hands that to the client itself, and
        // the shard sends only the shorter list after the delete request.
        using var shard = LoopbackShard.Start(new ShardScript()
            .Expect(0xEF)
            .Expect(0x80)
            .Expect(0x83)
            .SendPacket(LoginClient.CharacterListUpdate("Bo")));
        Settings.GlobalSettings.IP = "127.0.0.1";
        Settings.GlobalSettings.Port = (ushort)shard.Port;
        LoginScene scene = _login.Scene;
        scene.Connect("acct", Password);
        // Fills the list of characters, without which there would be no slot to delete.
        _login.Handle(LoginClient.CharacterList(0, "Ann", "Bo"), true);
        Assert.Equal(LoginSteps.CharacterSelection, scene.CurrentLoginStep);

        scene.DeleteCharacter(0);
        // Only the shard's answer makes this true, as it asks for Bo to be the single name left.
        Assert.True(RunFramesUntil(() => scene.Characters is ["Bo"]));

        ShardResult result = Finish(shard);
        // The third packet, after the seed and the account.
        byte[] delete = result.Received[2].Bytes;
        Assert.Equal(39, delete.Length);
        // The slot follows the id and 30 more bytes, at offset 31; Ann was at slot 0.
        Assert.Equal(0u, BinaryPrimitives.ReadUInt32BigEndian(delete.AsSpan(31)));
        Assert.Equal(LoginSteps.CharacterSelection, scene.CurrentLoginStep);
    }
}
