/*
 * Checks dress lists from the call on the agent down to the packets and the text the player sees.
 * A test places items in the rig's world, names them in a DressList, and calls Dress or Undress
 * directly or through a hotkey. Where moves have to run to their end, Pass advances the rig's
 * clock. Steps then shows the packets: 07 lifts an item, 08 drops it into a container and 13
 * equips it on the layer after the @. Lines shows the messages in the order they were said.
 */
namespace Assistant.Tests.Equipment;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Files;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Scripting;

/// <summary>Dress lists: what dressing and undressing queue, conflicting hands, the undress bag's reach, and lists found by type.</summary>
public sealed class DressAgentTests
{
    private const ushort Shirt = 0x1517;
    private const ushort Axe = 0x0F49;
    private const ushort Shield = 0x1B76;

    private readonly EquipmentRig _r = new();

    private DressAgent Agent => _r.Parts.DressAgent;

    /// <summary>
    /// Builds a list that names live items by serial and hands it to the agent. The false means
    /// that the serial counts, not the graphic; the by-type test passes true.
    /// </summary>
    private DressList List(params (Layer Layer, QelItem Item)[] items)
    {
        var list = new DressList("Travel");
        foreach ((Layer layer, QelItem item) in items)
        {
            list.LayerItems[layer] = new DressItem(item.Serial, item.ItemID, false);
        }

        Agent.Add(list);
        return list;
    }

    [Fact]
    public void DressingAListWornAlready_SaysOnlyThatItIsEquipped()
    {
        QelItem shirt = _r.Item(Shirt, _r.Player, layer: Layer.Shirt);

        Agent.Dress(List((Layer.Shirt, shirt)));

        // The summary comes at once, with no Pass, because there is no move to wait for.
        Assert.Equal(["1 item(s) already equipped", "Dress 'Travel' finished: 1 item(s): 0 moved, 1 already in place, 0 not found, 0 refused."], _r.Lines);
        Assert.Equal(0, _r.Runtime.DragDrop.Count);
    }

    /// <summary>
    /// The four entries are a shirt in the pack, boots on the ground one tile away, a hat in a
    /// container that another mobile carries, and gloves whose serial no item has. The first two
    /// are moved and the last two count as not found.
    /// </summary>
    [Fact]
    public void Dressing_QueuesPackAndGroundItems_CountsOnesInOtherContainersAmongTheMissing()
    {
        QelItem shirt = _r.Item(Shirt, _r.Pack, layer: Layer.Shirt);
        QelItem boots = _r.Item(0x170B, x: 101, y: 100, layer: Layer.Shoes);
        QelMobile other = _r.Mobile(0x30, 1, 0, 1);
        QelItem hat = _r.Item(0x1715, _r.Item(0x0E75, other), layer: Layer.Head);
        DressList list = List((Layer.Shirt, shirt), (Layer.Shoes, boots), (Layer.Head, hat));
        list.LayerItems[Layer.Gloves] = new DressItem(0x40009999, 0x13C6, false);

        Agent.Dress(list);
        // Moves are spread out by the rig's action delay of 600, so the clock must run before the
        // second one can be seen.
        _r.Pass(3000);

        // Each move is a lift followed by an equip; the shirt goes to layer 5 and the boots to
        // layer 3.
        Assert.Equal([$"07 {shirt.Serial:X}", $"13 {shirt.Serial:X}@5", $"07 {boots.Serial:X}", $"13 {boots.Serial:X}@3"], _r.Steps);
        // Lines that start with "Finished" are left out of the comparison; every other line must
        // match in order.
        Assert.Equal(
            ["2 item(s) queued to be equipped", "2 item(s) were not found. (Out of Range)", "Dress 'Travel' finished: 4 item(s): 2 moved, 0 already in place, 2 not found, 0 refused."],
            _r.Lines.Where(l => !l.StartsWith("Finished", StringComparison.Ordinal)));
    }

    [Fact]
    public void DressingATwoHandedWeapon_AlsoQueuesTheShieldToItsBag()
    {
        _r.Options.MoveConflictingItems = true;
        QelItem axe = _r.Item(Axe, _r.Pack, layer: Layer.RightHand);
        QelItem shield = _r.Item(Shield, _r.Player, layer: Layer.LeftHand);

        Agent.Dress(List((Layer.RightHand, axe)));
        _r.Pass(3000);

        // The shield has to leave the hand before the axe is equipped. The list names no undress
        // bag, so the shield goes to the pack.
        Assert.Equal([$"07 {shield.Serial:X}", $"08 {shield.Serial:X}>{_r.Pack.Serial:X}", $"07 {axe.Serial:X}", $"13 {axe.Serial:X}@1"], _r.Steps);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void AnUndressBagOnTheGround_IsUsedWithinTwoTiles_ElseThePack(int away, bool bagUsed)
    {
        // The bag is offset on both axes: 2 away means (102, 98), which still counts as two tiles.
        // The larger of the two offsets decides, since their sum would be 4 and out of reach.
        QelItem bag = _r.Item(0x0E76, x: 100 + away, y: 100 - away);
        QelItem shirt = _r.Item(Shirt, _r.Player, layer: Layer.Shirt);
        DressList list = List((Layer.Shirt, shirt));
        list.UndressBag = bag.Serial;

        Agent.Undress(list);
        _r.Pass(3000);

        uint to = bagUsed ? bag.Serial : _r.Pack.Serial;
        Assert.Equal([$"07 {shirt.Serial:X}", $"08 {shirt.Serial:X}>{to:X}"], _r.Steps);
        // The fallback message is expected before the count of queued items.
        string[] said = bagUsed ? [] : [DressAgent.BagFallbackMessage];
        Assert.Equal([.. said, "1 item(s) queued to be de-equipped", "Undress 'Travel' finished: 1 item(s): 1 moved, 0 already in place, 0 not found, 0 refused."], _r.Lines);
    }

    [Fact]
    public void UndressingAnItemWhoseDressMoveWaits_CancelsTheMove_AndQueuesNothing()
    {
        QelItem held = _r.Item(0x0EED, _r.Pack);
        // Another drag is started first, so the shirt's move has to wait behind it and can still
        // be cancelled.
        _r.Runtime.DragDrop.Drag(held, 1);
        QelItem shirt = _r.Item(Shirt, _r.Pack, layer: Layer.Shirt);
        DressList list = List((Layer.Shirt, shirt));
        Agent.Dress(list);
        Assert.True(_r.Runtime.DragDrop.HasDragFor(shirt.Serial));

        Agent.Undress(list);

        Assert.False(_r.Runtime.DragDrop.HasDragFor(shirt.Serial));
        // Cancelling ends the dress run, so its summary comes before the lines of the undress. The
        // shirt never left the pack and so counts as already in place for undressing. Only the
        // last three lines are compared, as Dress has spoken before them.
        Assert.Equal(
            ["Dress 'Travel' finished: 1 item(s): 0 moved, 0 already in place, 0 not found, 0 refused, 1 cancelled.", "0 item(s) queued to be de-equipped",
                "Undress 'Travel' finished: 1 item(s): 0 moved, 1 already in place, 0 not found, 0 refused."],
            _r.Lines[^3..]);
    }

    [Fact]
    public void AListByType_FindsANewItemOfTheGraphic_AndRemembersItsSerial()
    {
        var list = new DressList("Type");
        // No item has this serial; the true lets the entry match by graphic instead.
        list.LayerItems[Layer.Shirt] = new DressItem(0x40005555, Shirt, true);
        Agent.Add(list);
        // The shirt lies in a bag inside the pack, so the search has to go into nested containers.
        QelItem shirt = _r.Item(Shirt, _r.Item(0x0E76, _r.Pack), layer: Layer.Shirt);

        Agent.Dress(list);

        Assert.Equal(shirt.Serial, list.LayerItems[Layer.Shirt].Serial);
        // The first lift goes out without the clock moving.
        Assert.Equal($"07 {shirt.Serial:X}", _r.Steps[0]);
        Assert.Equal("1517", list.LayerItems[Layer.Shirt].TypeID);
    }

    [Fact]
    public void WithoutABackpack_NothingIsQueued_AndThePlayerIsTold()
    {
        _r.Pack.Layer = Layer.Invalid;
        _r.World.RemoveItem(_r.Pack);
        QelItem shirt = _r.Item(Shirt, _r.Player, layer: Layer.Shirt);

        Agent.Undress(List((Layer.Shirt, shirt)));

        // The message stands alone: neither a queued count nor a summary follows.
        Assert.Equal([DressAgent.NoBackpackMessage], _r.Lines);
    }

    [Fact]
    public void TheDressKeys_RunTheirList_AndEndingTheGameRemovesListsAndTheirKeys()
    {
        QelItem shirt = _r.Item(Shirt, _r.Player, layer: Layer.Shirt);
        List((Layer.Shirt, shirt));
        HotKeyRegistry keys = _r.Automation.HotKeys;
        // The action name ends in the list's name in lower case, so "Travel" is reached as
        // agents.undress.travel.
        keys.AddHotkey(0x41, new HotKeyOpts(MacroAction.None, "agents.undress.travel", null), overwrite: false);

        // The false result does not mean that nothing ran: the lift checked next was sent by this
        // call.
        Assert.False(keys.NonBlockHotKeyAction(0x41));
        Assert.Equal($"07 {shirt.Serial:X}", _r.Steps[0]);

        _r.Automation.ClearAll();
        Assert.Empty(Agent.DressLists);
        Assert.False(keys.TryGetKey("agents.undress.travel", out _));
    }

    [Fact]
    public void NewLists_FillTheFirstEmptySlot()
    {
        Agent.CreateNewFree();
        Agent.CreateNewFree();
        // A null entry is a free slot; the list keeps its length.
        Agent.DressLists[0] = null;

        // The returned value is the slot's index and the name is that index plus one, so slot 0
        // gives "Dress-1" again and slot 2 gives "Dress-3".
        Assert.Equal(0, Agent.CreateNewFree());
        Assert.Equal(["Dress-1", "Dress-2"], Agent.DressLists.Select(l => l!.Name));
        Assert.Equal(2, Agent.CreateNewFree());
        Assert.Equal("Dress-3", Agent.DressLists[2]!.Name);
    }

    [Fact]
    public void AProfilesDressListKey_BoundOnTheFirstLoad_DressesThatList()
    {
        using var folder = new Varnel.Tests.Data.ScratchFolder();
        // This path is static, and it is set before ProfileFolder is read for writing the profile.
        Varnel.VRNEnviroment.ExecutablePath = folder.Path;
        QelItem shirt = _r.Item(Shirt, _r.Pack, layer: Layer.Shirt);
        QelItem axe = _r.Item(Axe, _r.Pack, layer: Layer.RightHand);
        Directory.CreateDirectory(AssistantFileStore.ProfileFolder);
        // The hotkey comes before the lists in the XML, so its action names a list that has not
        // been read yet at that point.
        File.WriteAllText(Path.Combine(AssistantFileStore.ProfileFolder, "Default.xml"), $"""
            <profile>
             <hotkeys><hotkey action="agents.dress.dress-2" key="0x474" pass="False" /></hotkeys>
             <dresslist name="Dress-1"><item layer="1">0x{axe.Serial:X8}</item></dresslist>
             <dresslist name="Dress-2"><item layer="5">0x{shirt.Serial:X8}</item></dresslist>
            </profile>
            """);

        _r.Runtime.Files.LoadProfile("Default", new AssistantFileContext { ItemGraphicCount = 0x10000 });
        _r.Automation.HotKeys.NonBlockHotKeyAction(0x474);
        _r.Pass(3000);

        Assert.Equal(["Dress-1", "Dress-2"], Agent.DressLists.Select(static l => l?.Name));
        // Only the shirt of the second list moves; a lift of the axe would mean that the key ran
        // the wrong list.
        Assert.Equal([$"07 {shirt.Serial:X}", $"13 {shirt.Serial:X}@5"], _r.Steps);
    }
}
