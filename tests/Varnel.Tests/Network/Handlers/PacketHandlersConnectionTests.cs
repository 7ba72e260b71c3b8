using TestShard;
using Varnel.Engine;
using Varnel.Engine.Scenes;
using Varnel.Network;
using Varnel.Tests.Game;
using Varnel.Tests.Data;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The connection's own packets on a started client: the end of the login and the ping answer.</summary>
public sealed class PacketHandlersConnectionTests(ForgedDataFolders forged) : IDisposable, IClassFixture<ForgedDataFolders>
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly ClientWorld _client = new(new WorldBuilder(forged));

    public void Dispose()
    {
        NetClient.Socket.Disconnect();
        _client.Dispose();
    }

    private void Handle(params byte[] packet) => PacketHandlers.Handler.AnalyzePacket(_client.World, packet, 1);

    [Fact]
    public void LoginComplete_OnTheLoginScene_SwitchesToTheGameSceneAndSendsTheRequestsInOrder()
    {
        // Status, open chat, skills, client type, view range; the rest (the delayed double click) may follow.
        var script = new ShardScript().Expect(0x34).Expect(0xB5).Expect(0x34).Expect(0xBF).Expect(0xC8);
        using var shard = LoopbackShard.Start(script);
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);
        Assert.IsType<LoginScene>(_client.Game.Scene);

        Handle(0x55);
        Assert.IsType<GameScene>(_client.Game.Scene);
        NetClient.Socket.Flush();

        // The engine runs on the test thread and the shard on its own; the wait needs nothing from this thread, so it cannot deadlock.
#pragma warning disable xUnit1031
        Assert.True(shard.Completion.Wait(s_limit), "the shard did not finish");
        ShardResult result = shard.Completion.Result;
#pragma warning restore xUnit1031
        Assert.True(result.Succeeded, result.Error);

        // The two mobile queries differ in their type byte: 4 asks for the status, 5 for the skills.
        Assert.Equal((4, 5), (result.Received[0].Bytes[5], result.Received[2].Bytes[5]));
    }

    [Fact]
    public void LoginComplete_WhileTheGameSceneIsShown_ChangesNothing()
    {
        Handle(0x55);
        Scene? scene = _client.Game.Scene;

        Handle(0x55);

        Assert.IsType<GameScene>(scene);
        Assert.Same(scene, _client.Game.Scene);
    }

    [Fact]
    public void LoginComplete_WithoutAPlayer_IsIgnored()
    {
        _client.World.Player = null;

        Handle(0x55);

        Assert.IsType<LoginScene>(_client.Game.Scene);
    }

    // The server's answer to a logout: only a yes to one the player asked for, from a server that offers it, returns to the login.
    [Theory]
    [InlineData(true, true, 1, true)]
    [InlineData(true, true, 0, false)]
    [InlineData(false, true, 1, false)]
    [InlineData(true, false, 1, false)]
    public void LogoutAnswer_ReturnsToTheLoginScene_OnlyOnAYesToALogoutAsked(bool asked, bool offered, byte answer, bool toLogin)
    {
        Handle(0x55);
        var game = Assert.IsType<GameScene>(_client.Game.Scene);
        game.DisconnectionRequested = asked;
        _client.World.ClientFeatures.Flags = offered ? Varnel.Game.Data.CharacterListFlags.CLF_OWERWRITE_CONFIGURATION_BUTTON : 0;

        Handle(0xD1, answer);

        if (toLogin)
        {
            Assert.IsType<LoginScene>(_client.Game.Scene);
            Assert.True(game.IsDestroyed);
        }
        else
        {
            Assert.Same(game, _client.Game.Scene);
        }
    }

    [Theory]
    [InlineData(0x06000E01u, 3)]
    [InlineData(0x06000E02u, 5)]
    public void EnableLockedFeatures_ReadsSixteenBitsUpTo6_0_14_1AndThirtyTwoAfter(uint version, int end)
    {
        _client.Game.Qel.Version = (Varnel.Core.ClientVersion)version;
        byte[] packet = [0xB9, 0x00, 0x00, 0x00, 0x02];
        var reader = new Varnel.Data.StackDataReader(packet);
        reader.Seek(1);

        PacketHandlers.Handler.HandlerOf(0xB9)!(_client.World, ref reader);

        Assert.Equal(end, reader.Position);
    }

    [Fact]
    public void Ping_RecordsTheRoundTripOfTheNamedSlot()
    {
        NetClient.Socket.Statistics.Reset();
        Time.Ticks = 120;

        for (byte slot = 0; slot < 5; slot++)
        {
            Handle(0x73, slot);
        }

        Assert.Equal(120u, NetClient.Socket.Statistics.Ping);
    }
}
