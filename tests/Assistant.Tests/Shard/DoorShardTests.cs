using TestShard;
using Varnel.Network;

namespace Assistant.Tests.Shard;

using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Options;
using Assistant.Targets;

/// <summary>
/// The real client on the session shard with the assistant attached: turning towards a door opens it by the
/// assistant's door rule, and the last target's hue is rewritten on its way to the client.
/// </summary>
public sealed class DoorShardTests : IDisposable
{
    private readonly MirrorShardRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private WorldRegistry Mirror => _rig.Mirror.Registry;

    private AssistantAutomation Automation => Assert.IsType<AssistantAutomation>(AssistantRuntime.Current.Automation);

    private bool RunFramesUntil(Func<bool> done) => _rig.RunFramesUntil(done);

    private void EnterWorld()
    {
        _rig.Login.AutoLogIn(_rig.Shard);
        Assert.True(RunFramesUntil(() => Mirror.FindItem(ShardWorld.BackpackSerial)?.ItemCount == 3), $"the backpack never filled: {_rig.ShardLog}");
    }

    [Theory]
    [InlineData(true, "use")]
    [InlineData(false, "the open-door command")]
    public void TurningTowardsADoor_OpensIt_ByTheAssistantsDoorRule(bool useDoors, string how)
    {
        EnterWorld();
        AssistantOptions options = Automation.Options;
        options.OpenDoors = true;
        options.UseDoors = useDoors;
        NetClient.Socket.Send(MirrorShardRig.Say(ShardSession.DoorCommand));
        Assert.True(RunFramesUntil(() => Mirror.FindItem(ShardSession.DoorSerial) != null), $"the door never came: {_rig.ShardLog}");
        Assert.Equal(Direction.South, Mirror.Player!.Direction);

        // The player turns north through the client's own walk: the client's turn request reaches the assistant.
        Assert.True(Engine.FennickClient.RequestMove(Direction.North, false));
        Assert.True(
            RunFramesUntil(() => Mirror.FindItem(ShardSession.DoorSerial)?.ItemID == ShardSession.OpenDoor),
            $"the door never opened: {_rig.ShardLog}");
        Assert.Contains($"door 0x{ShardSession.DoorSerial:X8} opened by {how}", _rig.ShardLog.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheLastTargetsHue_IsRewrittenOnItsWayToTheClient_AndTheMirrorKeepsTheServers()
    {
        EnterWorld();
        const uint brute = ShardSession.BruteSerial;
        NetClient.Socket.Send(MirrorShardRig.Say(ShardSession.BarsCommand));
        Assert.True(RunFramesUntil(() => Mirror.FindMobile(brute) != null), $"the brute never came: {_rig.ShardLog}");
        Varnel.Game.World world = _rig.Login.Client.World;
        Assert.True(RunFramesUntil(() => world.Mobiles.ContainsKey(brute)), "the client never showed the brute");
        ushort serverHue = world.Mobiles[brute].Hue;

        AssistantOptions options = Automation.Options;
        options.HighlightCurrentTarget = true;
        options.HighlightCurrentTargetHue = 0x0044;
        Automation.Targeting.SetLastTargetTo(brute);

        // Said again, the scene shows its mobiles again: the brute comes in the highlight hue.
        NetClient.Socket.Send(MirrorShardRig.Say(ShardSession.BarsCommand));
        Assert.True(
            RunFramesUntil(() => world.Mobiles.TryGetValue(brute, out Varnel.Game.GameObjects.Mobile? m) && (m.Hue & 0x3FFF) == 0x0044),
            $"the client never showed the highlight: {_rig.ShardLog}");
        Assert.Equal(serverHue, Mirror.FindMobile(brute)!.Hue);
    }
}
