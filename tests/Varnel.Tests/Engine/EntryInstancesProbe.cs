using TestShard;
using Varnel.Engine.Scenes;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.Engine;

/// <summary>
/// The headless world entry in a process of its own, so that nothing of it was compiled before: the declaring types
/// the runtime compiles on the loop thread from the connect until a few frames of the game scene were updated and
/// drawn, one a line.
/// </summary>
internal static class EntryInstancesProbe
{
    public const string Argument = "--entry-instances";

    private const int WorldFrames = 10;
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    public static int Run(TextWriter output)
    {
        using var listener = new JitInstanceListener();
        using var login = new LoginClient();
        using var shard = LoopbackShard.Start(new ShardScript()
            .SendPacket(WorldObjectPackets.EnterWorld(0x42, 0x0190, 30, 30, 0, 2))
            .SendPacket([0x55])
            .Expect(0xBF)
            .Expect(0xBF));

        listener.Watch();
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);
        int worldFrames = 0;
        bool entered = ClientWorld.RunUntil(
            () => login.Client.Game.Scene is GameScene && ++worldFrames > WorldFrames,
            s_limit,
            () => login.Client.RunFrames(1, 20));
        IReadOnlyList<string> types = listener.Collect(s_limit);
        if (!entered)
        {
            Console.Error.WriteLine("the game scene never came");
            return 1;
        }

        foreach (string type in types)
        {
            output.WriteLine(type);
        }

        return 0;
    }
}
