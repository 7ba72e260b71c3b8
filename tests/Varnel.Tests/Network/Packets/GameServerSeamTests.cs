using System.Reflection;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Network;
using Varnel.Tests.Network.Crypto;

namespace Varnel.Tests.Network.Packets;

/// <summary>
/// The world sends through <see cref="IGameServer"/>: each of its requests must go out as the packet its builder of the
/// same name makes from the same values, so a request wired to the wrong builder, or passing two like-typed values in
/// the wrong order, shows here.
/// </summary>
public sealed class GameServerSeamTests
{
    private const ClientVersion V70180 = (ClientVersion)0x07001200;

    public static TheoryData<string> Requests => [.. typeof(IGameServer).GetMethods().Where(m => m.Name.StartsWith("Send_", StringComparison.Ordinal)).Select(m => m.Name)];

    [Theory]
    [MemberData(nameof(Requests))]
    public void Request_SendsWhatItsBuilderSends(string name)
    {
        MethodInfo request = typeof(IGameServer).GetMethod(name)!;
        Type[] types = [.. request.GetParameters().Select(p => p.ParameterType)];
        MethodInfo? builder = typeof(NetClientExt).GetMethod(name, [typeof(NetClient), .. types]);
        Assert.True(builder != null, $"no builder {name} takes the values of the request");
        var recorder = new PacketRecorder(V70180);

        request.Invoke(recorder.Socket, Values(types));
        builder.Invoke(null, [recorder.Socket, .. Values(types)]);

        Assert.Equal(2, recorder.Sent.Count);
        Assert.Equal(Describe(recorder.Sent[1]), Describe(recorder.Sent[0]));
    }

    [Fact]
    public void Server_IsTheContextsConnection()
        => Assert.Same(NetClient.Socket, GameServer.Current);

    // The kept answer a target re-send copies from must come back untouched but for the cipher of the connection.
    [Fact]
    public void SendPacket_HandsTheBytesOverAsTheBuildersDo()
    {
        var recorder = new PacketRecorder(V70180);
        byte[] packet = [0x6C, 0x01, 0x00, 0x00, 0x00, 0x07, 0x02];

        ((IGameServer)recorder.Socket).SendPacket(packet);

        Assert.Equal(Describe(new SentPacket(packet, false, false)), Describe(recorder.Single()));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void IsEncrypted_FollowsTheLoadedCipher(int encryption, bool encrypted)
    {
        var socket = new NetClient();
        socket.Load(V70180, encryption, SyntheticConstants.Client, null);

        Assert.Equal(encrypted, ((IGameServer)socket).IsEncrypted);
    }

    private static string Describe(SentPacket sent) => $"{Convert.ToHexString(sent.Bytes)} plug-ins {!sent.IgnorePlugin} cipher {!sent.SkipEncryption}";

    // A value per place that differs from the other places' values, so that two swapped values change the packet.
    private static object?[] Values(Type[] types)
    {
        object?[] values = new object?[types.Length];
        for (int i = 0; i < types.Length; i++)
        {
            int n = i + 1;
            Type type = types[i];
            values[i] = type switch
            {
                _ when type == typeof(World) => WorldWithPlayer(0x100u + (uint)n),
                _ when type == typeof(string) => "text " + n,
                _ when type == typeof(bool) => true,
                _ when type == typeof(uint[]) => new uint[] { (uint)n, (uint)n + 1 },
                _ when type == typeof((ushort, string?)[]) => new (ushort, string?)[] { ((ushort)n, "entry " + n) },
                _ when type.IsEnum => Enum.ToObject(type, n),
                _ => Convert.ChangeType(n, type, System.Globalization.CultureInfo.InvariantCulture),
            };
        }

        return values;
    }

    private static World WorldWithPlayer(uint serial)
    {
        var world = new World();
        world.Player = new PlayerMobile(world, serial);
        return world;
    }
}
