using Assistant.Tests.Runtime;
using TestShard;
using Varnel.Core;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Assistant.Tests.Shard;

/// <summary>The real client on the session shard with the assistant attached: a move the assistant queues lifts and drops through the shard, and the mirror follows the shard's answers.</summary>
public sealed class QueuedMoveShardTests : IDisposable
{
    private const uint Pack = ShardWorld.BackpackSerial;
    private const uint Gold = Pack + 1;
    private const uint Bag = Pack + 3;

    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(15);

    private readonly LoginClient _login = new();
    private readonly StringWriter _clientLog = new();
    private readonly IDisposable _logScope;
    private readonly StringWriter _shardLog = new();
    private readonly ShardSession _shard;
    private readonly WorldMirror _mirror;

    public QueuedMoveShardTests()
    {
        _logScope = Log.Use(_clientLog);
        Log.Start(LogTypes.All);
        _mirror = Assert.IsType<WorldMirror>(AssistantRuntime.Current.World);
        _mirror.Registry.AutoSearchContainers = true;
        Engine.Register();
        Assert.True(Plugin.LoadInternalAssistant());
        _shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, PackedBackpack = true, Log = TextWriter.Synchronized(_shardLog) });
    }

    public void Dispose()
    {
        _login.Dispose();
        _shard.Dispose();
        _logScope.Dispose();
    }

    private WorldRegistry Mirror => _mirror.Registry;

    private void Step()
    {
        _login.Client.RunUpdates(1, 20);
        NetClient.Socket.Flush();
    }

    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, Step);

    [Fact]
    public void AQueuedMoveOfAStack_LiftsAndDropsThroughTheShard_AndTheMirrorFollows()
    {
        _login.AutoLogIn(_shard);
        Assert.True(RunFramesUntil(() => Mirror.FindItem(Pack)?.ItemCount == 3), $"the backpack never filled: {_shardLog}");
        QelItem gold = Mirror.FindItem(Gold)!;
        QelItem bag = Mirror.FindItem(Bag)!;

        AssistantRuntime.Current.DragDrop.DragDrop(gold, bag);

        Assert.True(RunFramesUntil(() => Mirror.FindItem(Gold)?.Container?.Serial == Bag), $"the gold never reached the bag: {_shardLog}");
        Assert.Contains($"drop accepted (15 bytes) of 0x{Gold:X8} into 0x{Bag:X8}", _shardLog.ToString(), StringComparison.Ordinal);
        Assert.Equal(0u, AssistantRuntime.Current.DragDrop.Pending);
        Assert.Equal(0u, AssistantRuntime.Current.DragDrop.HoldingSerial);
        Assert.True(RunFramesUntil(() => !AssistantRuntime.Current.Actions.Running), "the queue never drained");
    }
}
