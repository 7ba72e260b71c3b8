using TestShard;
using Varnel.Game.Managers;

namespace Assistant.Tests.Shard;

using Assistant.Actions;
using Assistant.Agents;
using Assistant.Automation;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Scripting;

/// <summary>
/// The dress agent in the real client against the strict shard, which refuses a lift within a second of the last granted one:
/// at the profile's action delay every other lift comes too soon, is refused and sent again, so that every item still
/// comes off and goes back on; the hair, which no server lets anyone lift, is reported as not moved.
/// </summary>
public sealed class StrictDressShardTests : IDisposable
{
    private const uint Pack = ShardWorld.BackpackSerial;
    private const uint Bag = Pack + 3;
    private const uint Shirt = 0x40000001;

    private readonly MirrorShardRig _rig = new(strict: true);
    private readonly JournalLines _journal = new();

    public void Dispose()
    {
        _journal.Dispose();
        _rig.Dispose();
    }

    private static AssistantAutomation Automation => AssistantAutomation.Current!;

    private WorldRegistry Mirror => _rig.Mirror.Registry;

    private string Seen => $"lines: {_journal}; shard: {_rig.ShardLog}";

    private bool Said(string text) => _journal.Said(text);

    private void Bind(char key, string action) =>
        Automation.HotKeys.AddHotkey(char.ToUpperInvariant(key), new HotKeyOpts(MacroAction.None, action, null), overwrite: false);

    [Fact]
    public void EveryWornItem_ComesOffAndGoesBackOn_AtTheDefaultDelay_AndTheHairIsReported()
    {
        _rig.Login.AutoLogIn(_rig.Shard);
        uint[] clothes = [Shirt, ShardWorld.StrictPantsSerial, ShardWorld.StrictShoesSerial];
        Assert.True(
            _rig.RunFramesUntil(() => Mirror.Player is { } me && clothes.All(s => ReferenceEquals(Mirror.FindItem(s)?.Container, me))
                && Mirror.FindItem(ShardWorld.StrictHairSerial) != null && Mirror.FindItem(Bag) != null),
            $"the player was never dressed: {Seen}");
        Assert.Equal(650u, Automation.Options.ActionDelay);

        var list = new DressList("Strict") { UndressBag = Bag };
        foreach (uint serial in (uint[])[.. clothes, ShardWorld.StrictHairSerial])
        {
            QelItem item = Mirror.FindItem(serial)!;
            list.LayerItems[item.Layer] = new DressItem(item.Serial, item.ItemID, false);
        }

        Automation.Equipment.DressAgent.Add(list);
        Bind('u', "agents.undress.strict");
        Bind('d', "agents.dress.strict");

        _rig.Press('u');
        Assert.True(
            _rig.RunFramesUntil(() => clothes.All(s => Mirror.FindItem(s)?.Container?.Serial == Bag) && !AssistantRuntime.Current.Actions.Running),
            $"not everything came off: {Seen}");
        Assert.True(Said("4 item(s) queued to be de-equipped"), Seen);

        // Lifts that came too soon were refused and sent again; the hair was refused every time and is named.
        Assert.Contains("lift refused (too soon", _rig.ShardLog.ToString(), StringComparison.Ordinal);
        // The summary comes to the client as system text, shown on a later frame.
        Assert.True(_rig.RunFramesUntil(() => Said("queued actions in")), Seen);
        Assert.True(Said($"Dress: could not move {Mirror.FindItem(ShardWorld.StrictHairSerial)!.Name} (0x{ShardWorld.StrictHairSerial:X8}): the server refused it {DragDropManager.LiftAttempts} times"), Seen);
        Assert.True(Said("seconds; 1 item(s) could not be moved."), Seen);
        Assert.True(ReferenceEquals(Mirror.FindItem(ShardWorld.StrictHairSerial)!.Container, Mirror.Player), Seen);

        _rig.Press('d');
        Assert.True(
            _rig.RunFramesUntil(() => clothes.All(s => ReferenceEquals(Mirror.FindItem(s)?.Container, Mirror.Player)) && !AssistantRuntime.Current.Actions.Running),
            $"not everything went back on: {Seen}");
        Assert.True(_rig.RunFramesUntil(() => Said("3 item(s) queued to be equipped")), Seen);
        Assert.True(Said("1 item(s) already equipped"), Seen);
        foreach (uint serial in clothes)
        {
            Assert.Contains($"equipped 0x{serial:X8} on layer", _rig.ShardLog.ToString(), StringComparison.Ordinal);
        }
    }
}
