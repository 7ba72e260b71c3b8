/*
 * Checks a queued drag and drop from end to end: the gold stack goes from the backpack into the
 * bag inside it. The test waits for the backpack's contents, queues the move, runs frames until
 * the mirror shows the gold in its new container, and then compares the shard's log and the
 * assistant's drag state.
 */
using Assistant.Tests.Runtime;
using TestShard;
using Varnel.Core;
using Varnel.Network;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Assistant.Tests.Shard;

using Assistant.Entry;
using Assistant.Mirror;

/// <summary>The real client on the session shard with the assistant attached: a move the assistant queues lifts and drops through the shard, and the mirror follows the shard's answers.</summary>
public sealed class QueuedMoveShardTests : IDisposable
{
    private const uint Pack = ShardWorld.BackpackSerial;
    private const uint Gold = Pack + 1;
    private const uint Bag = Pack + 3;

    private readonly MirrorShardRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private WorldRegistry Mirror => _rig.Mirror.Registry;

    private bool RunFramesUntil(Func<bool> done) => _rig.RunFramesUntil(done);

    [Fact]
    public void AQueuedMoveOfAStack_LiftsAndDropsThroughTheShard_AndTheMirrorFollows()
    {
        _rig.Login.AutoLogIn(_rig.Shard);
        Assert.True(RunFramesUntil(() => Mirror.FindItem(Pack)?.ItemCount == 3), $"the backpack never filled: {_rig.ShardLog}");
        // Looked up only after the wait, since the mirror knows these items once the backpack has
        // filled.
        QelItem gold = Mirror.FindItem(Gold)!;
        QelItem bag = Mirror.FindItem(Bag)!;

        AssistantRuntime.Current.DragDrop.DragDrop(gold, bag);

        Assert.True(RunFramesUntil(() => Mirror.FindItem(Gold)?.Container?.Serial == Bag), $"the gold never reached the bag: {_rig.ShardLog}");
        Assert.Contains($"drop accepted (15 bytes) of 0x{Gold:X8} into 0x{Bag:X8}", _rig.ShardLog.ToString(), StringComparison.Ordinal);
        Assert.Equal(0u, AssistantRuntime.Current.DragDrop.Pending);
        Assert.Equal(0u, AssistantRuntime.Current.DragDrop.HoldingSerial);
        // The action queue may still be running when the gold arrives, so its end gets a wait of
        // its own.
        Assert.True(RunFramesUntil(() => !AssistantRuntime.Current.Actions.Running), "the queue never drained");
    }
}
