using Varnel.Tests.Game;
using System.Buffers.Binary;
using System.Text;
using TestShard;
using Varnel.Configuration;
using Varnel.Engine.Scenes;
using Varnel.Network;

namespace Varnel.Tests.Engine.Scenes;

/// <summary>The login road through the real connection and frames against two loopback shards: login server, then game server.</summary>
[Collection("Console")]
public sealed class LoginSceneShardTests : IDisposable
{
    private const string Password = "hunter2";
    private const uint Key = 0x0A0B0C0D;
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(10);

    private readonly LoginClient _login = new();

    public void Dispose() => _login.Dispose();

    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, () =>
    {
        _login.Client.RunUpdates(1, 5);
    });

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
        Console.SetOut(log);
        PacketLogger.Default.Enabled = true;
        Settings.GlobalSettings.IP = "127.0.0.1";
        Settings.GlobalSettings.Port = (ushort)login.Port;
        LoginScene scene = _login.Scene;

        scene.Connect("acct", Password);
        Assert.True(RunFramesUntil(() => scene.CurrentLoginStep == LoginSteps.ServerSelection), $"step {scene.CurrentLoginStep}");
        ServerListEntry row = Assert.Single(scene.Servers!);
        Assert.Equal("127.0.0.1", row.PingAddress!.ToString());

        scene.SelectServer(3);
        Assert.True(RunFramesUntil(() => scene.CurrentLoginStep == LoginSteps.CharacterSelection), $"step {scene.CurrentLoginStep}");
        Assert.Equal(["Ann", "Bo"], scene.Characters!);

        scene.SelectCharacter(1);
        Assert.Equal(LoginSteps.EnteringElmoria, scene.CurrentLoginStep);
        NetClient.Socket.Flush();

        ShardResult first = Finish(login);
        ShardResult second = Finish(game);
        PacketLogger.Default.Enabled = false;

        uint seed = NetClient.Socket.LocalIP;
        byte[] seedPacket = [0xEF, .. LoginClient.U32(seed), .. LoginClient.U32(7), .. LoginClient.U32(0), .. LoginClient.U32(104), .. LoginClient.U32(0)];
        Assert.Equal(seedPacket, first.Received[0].Bytes);
        Assert.Equal([0x80, .. Field("acct", 30), .. Field(Password, 30), 0xFF], first.Received[1].Bytes);
        Assert.Equal([0xA0, 0x00, 0x03], first.Received[2].Bytes);

        Assert.Equal(LoginClient.U32(Key), second.Received[0].Bytes);
        Assert.Equal([0x91, .. LoginClient.U32(Key), .. Field("acct", 30), .. Field(Password, 30)], second.Received[1].Bytes);
        byte[] choice = second.Received[2].Bytes;
        Assert.Equal(Field("Bo", 30), choice[5..35]);
        Assert.Equal(1u, BinaryPrimitives.ReadUInt32BigEndian(choice.AsSpan(65)));

        Assert.Equal("Loop", _login.Client.World.ServerName);
        Assert.Equal("Bo", LastCharacterManager.GetLastCharacter("acct", "Loop"));

        // Every sent packet was logged, the two that carry the password without their bytes.
        string text = log.ToString();
        Assert.Contains("ID: 80", text);
        Assert.Contains("ID: 91", text);
        Assert.DoesNotContain(Password, text);
        Assert.DoesNotContain(Convert.ToHexString(Encoding.ASCII.GetBytes(Password)[..3]).Insert(4, " ").Insert(2, " "), text);
    }

    [Fact]
    public void Relay_WithAddressZero_GoesToTheConfiguredServerAgain()
    {
        using var again = LoopbackShard.Start(new ShardScript().ExpectBytes(4).Expect(0x91));
        Settings.GlobalSettings.IP = "127.0.0.1";
        Settings.GlobalSettings.Port = (ushort)again.Port;
        LoginScene scene = _login.Scene;
        scene.CurrentLoginStep = LoginSteps.LoginInToServer;

        // The relay's own port (1) is closed: only the configured one can answer.
        _login.Handle(LoginClient.Relay([0, 0, 0, 0], 1, Key), false);
        NetClient.Socket.Flush();

        ShardResult result = Finish(again);
        Assert.Equal(LoginClient.U32(Key), result.Received[0].Bytes);
        Assert.Equal(LoginSteps.LoginInToServer, scene.CurrentLoginStep);
    }

    [Fact]
    public void DeleteCharacter_SendsTheSlotAndTheServerAnswersWithANewList()
    {
        using var shard = LoopbackShard.Start(new ShardScript()
            .Expect(0xEF)
            .Expect(0x80)
            .Expect(0x83)
            .SendPacket(LoginClient.CharacterListUpdate("Bo")));
        Settings.GlobalSettings.IP = "127.0.0.1";
        Settings.GlobalSettings.Port = (ushort)shard.Port;
        LoginScene scene = _login.Scene;
        scene.Connect("acct", Password);
        _login.Handle(LoginClient.CharacterList(0, "Ann", "Bo"), true);
        Assert.Equal(LoginSteps.CharacterSelection, scene.CurrentLoginStep);

        scene.DeleteCharacter(0);
        Assert.True(RunFramesUntil(() => scene.Characters is ["Bo"]));

        ShardResult result = Finish(shard);
        byte[] delete = result.Received[2].Bytes;
        Assert.Equal(39, delete.Length);
        Assert.Equal(0u, BinaryPrimitives.ReadUInt32BigEndian(delete.AsSpan(31)));
        Assert.Equal(LoginSteps.CharacterSelection, scene.CurrentLoginStep);
    }
}
