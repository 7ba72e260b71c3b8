using TestShard;
using Varnel.Network;

namespace Assistant.Tests.Shard;

using Assistant.Agents;
using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;

/// <summary>
/// Each agent run in the real client against the strict shard ends with one line that accounts for every entry it was
/// given, whatever became of it: moved, already in place, not found (or out of reach), refused by the server or the agent.
/// </summary>
public sealed class AgentRunLinesShardTests : IDisposable
{
    private const uint Pack = ShardWorld.BackpackSerial;
    private const uint Shirt = 0x40000001;
    private const uint SpareShirt = Pack + 2;
    private const uint PackGold = Pack + 1;
    private const ushort Gold = 0x0007;
    private const ushort FoldedShirt = 0x000E;
    private const ushort ChestGraphic = 0x0003;
    private const ushort Ore = 0x19B9;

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

    public static TheoryData<string, string> Runs => new()
    {
        // A list made on another server: one serial worn by someone else here, one in a chest not opened, one unknown.
        { "imported dress list", "Dress 'Imported' finished: none of its 3 item(s) was found." },
        { "dress, mixed", "Dress 'Mixed' finished: 4 item(s): 0 moved, 1 already in place, 1 not found, 2 refused." },
        { "undress with the hair", "Undress 'Kit' finished: 3 item(s): 2 moved, 0 already in place, 0 not found, 1 refused." },
        { "organizer, complete", "Organizer 'Organizer-1' finished: 3 item(s): 1 moved, 1 already in place, 1 not found, 0 refused." },
        { "scavenged pile", "Scavenger finished: 1 item(s): 1 moved, 0 already in place, 0 not found, 0 refused." },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void EveryRun_EndsWithOneLine_ThatAccountsForEveryEntry(string run, string line)
    {
        _rig.Login.AutoLogIn(_rig.Shard);
        Assert.True(
            _rig.RunFramesUntil(() => Mirror.Player is { } me && ReferenceEquals(Mirror.FindItem(ShardWorld.StrictPantsSerial)?.Container, me)
                && Mirror.FindItem(Pack)?.Contains.Count > 0 && Mirror.Player is MirrorPlayer { MaxWeight: > 0 }),
            $"the player was never dressed: {Seen}");

        switch (run)
        {
            case "imported dress list":
                Dress("Imported", (Layer.Shirt, BrennasShirt().Serial), (Layer.Shoes, 0x4001_2345), (Layer.Gloves, ShardWorld.ChestContentsSerial + 1));
                Assert.True(_rig.RunFramesUntil(() => Said("3 item(s) were not found. (Out of Range)")), Seen);
                break;
            case "dress, mixed":
                // The shirt's layer is taken: the server bounces the spare shirt each time. Gold is worn on no layer.
                Automation.Options.MoveConflictingItems = false;
                Dress("Mixed", (Layer.Pants, ShardWorld.StrictPantsSerial), (Layer.Shirt, SpareShirt), (Layer.Head, 0x4001_2345), (Layer.Waist, PackGold));
                break;
            case "undress with the hair":
                Automation.Equipment.DressAgent.Undress(List("Kit", (Layer.Shirt, Shirt), (Layer.Pants, ShardWorld.StrictPantsSerial), (Layer.Hair, ShardWorld.StrictHairSerial)));
                break;
            case "organizer, complete":
                Organize();
                break;
            default:
                Scavenger scavenger = Automation.Scavenger;
                scavenger.ItemIDsHues.Add(Ore, [new ItemDisplay(Ore, "ore")]);
                scavenger.Enabled = true;
                MirrorPlayer.Say(0x35, "drop 0x19B9 5", MessageType.Regular);
                break;
        }

        Assert.True(_rig.RunFramesUntil(() => Lines().Any(l => l.Contains(" finished:", StringComparison.Ordinal)) && !AssistantRuntime.Current.Actions.Running), Seen);
        Assert.Equal([line], Lines().Where(l => l.Contains(" finished:", StringComparison.Ordinal)));
    }

    private QelItem BrennasShirt() =>
        Mirror.Items.Values.Single(i => i.ItemID == FoldedShirt && i.Container is QelMobile { Name: "Brenna" });

    private DressList List(string name, params (Layer Layer, uint Serial)[] entries)
    {
        var list = new DressList(name);
        foreach ((Layer layer, uint serial) in entries)
        {
            list.LayerItems[layer] = new DressItem(serial, Mirror.FindItem(serial)?.ItemID ?? 0x1517, false);
        }

        Automation.Equipment.DressAgent.Add(list);
        return list;
    }

    private void Dress(string name, params (Layer Layer, uint Serial)[] entries) => Automation.Equipment.DressAgent.Dress(List(name, entries));

    // From the chest into the backpack, topping up: the backpack has the gold asked for, the folded shirt is moved, no ore is there.
    private void Organize()
    {
        QelItem chest = Mirror.Items.Values.Single(i => i.ItemID == ChestGraphic && i.OnGround);
        AssistantRuntime.Current.Actions.DoubleClick(true, chest.Serial);
        Assert.True(_rig.RunFramesUntil(() => chest.ItemCount == 3), $"the chest never opened: {Seen}");
        OrganizerAgent agent = Automation.Organizer;
        Organizer organizer = agent.Organizers[agent.CreateNewFree()]!;
        organizer.SourceCont = chest.Serial;
        organizer.TargetCont = Pack;
        organizer.Complete = true;
        organizer.Items.AddRange([new ItemDisplay(Gold, "gold", -1, true, 50), new ItemDisplay(FoldedShirt, "shirt"), new ItemDisplay(Ore, "ore")]);
        agent.Organize(organizer);
    }

    private List<string> Lines() => _journal.All();

    private bool Said(string text) => _journal.Said(text);
}
