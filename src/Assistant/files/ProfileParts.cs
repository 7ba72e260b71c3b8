/*
 * Copies list data both ways between an AssistantProfile and the running parts reached through
 * IFileParts, converting between the file's entry types and the parts' own types. Loading takes
 * two calls: ApplyLists, which reads TypeDress and so needs the options in place first, then Apply
 * for filters and macros. Collect is the way back and overwrites the profile's lists with what the
 * parts hold. The private converters come in pairs, one for each direction, so a field added to
 * one needs its counterpart or it is lost between a save and the next load. Nothing is kept here
 * between calls.
 */
namespace Assistant.Files;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Filters;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Scripting;

/// <summary>
/// Hands a loaded profile's lists to the running parts that own them (filters, macros, friends, dress lists,
/// organizers, scavenger, vendor lists) and takes their state back before a save. Lists whose part is not running
/// stay in the profile as read.
/// </summary>
internal static class ProfileParts
{
    /// <summary>The lists whose hotkey actions their parts register, made before the profile's bindings are applied.</summary>
    public static void ApplyLists(IFileParts runtime, AssistantProfile profile)
    {
        // All five parts must be there before anything is touched. If one is missing, the method
        // leaves at once, so no part is left half loaded and the profile keeps its lists.
        if (runtime.Automation is not { Equipment: { } equipment, Options: { } options, Organizer: { } organizers, Scavenger: { } scavenger, Vendors: { } vendors })
        {
            return;
        }

        equipment.Friends.FriendDictionary.Clear();
        foreach ((uint serial, string name) in profile.Friends)
        {
            equipment.Friends.FriendDictionary[serial] = name;
        }

        // Read once for all dress lists, so the profile's own value of this option must already be
        // set when this method runs.
        bool byType = options.TypeDress;
        equipment.DressAgent.Load(profile.DressLists.Select(entry => entry == null ? null : ToDressList(entry, byType)));

        // Slots are positions in the list, so an empty one is added as null instead of being
        // skipped; skipping it would move every later organizer up by one. Only a real organizer
        // gets a hotkey, and it is registered once it is in the list.
        organizers.ClearAll();
        foreach (AgentListEntry? entry in profile.Organizers)
        {
            Organizer? organizer = entry == null ? null : ToOrganizer(entry);
            organizers.Organizers.Add(organizer);
            if (organizer != null)
            {
                organizers.RegisterHotKey(organizer);
            }
        }

        scavenger.ItemIDsHues.Clear();
        foreach ((ushort graphic, List<AgentItemEntry> items) in profile.Scavenge)
        {
            scavenger.ItemIDsHues.Add(graphic, [.. items.Select(ToDisplay)]);
        }

        // The property is set only when the value changes, so a load that leaves the scavenger as
        // it was does not run its setter.
        if (scavenger.Enabled != profile.ScavengerEnabled)
        {
            scavenger.Enabled = profile.ScavengerEnabled;
        }

        ApplyVendors(vendors, profile);
    }

    /// <summary>The filter switches and the macros, after the whole profile was read.</summary>
    public static void Apply(IFileParts runtime, AssistantProfile profile)
    {
        // Goes by the running filters, not by the profile's entries: a filter the profile does not
        // name keeps its present state, and a name without a running filter is passed over.
        foreach (Filter filter in runtime.Handlers.Filters)
        {
            if (profile.Filters.TryGetValue(filter.XmlName, out bool enabled))
            {
                filter.OnCheckChanged(enabled);
            }
        }

        if (runtime.Scripting.Macros is { } scripts)
        {
            scripts.MacroDictionary.Clear();
            foreach (HotKeyOpts macro in profile.Macros.Values)
            {
                scripts.AddMacro(macro);
            }
        }
    }

    /// <summary>Puts the running parts' state into the profile, for the writer.</summary>
    public static void Collect(IFileParts runtime, AssistantProfile profile)
    {
        // With no filters present the profile's switches stay as read; clearing them here would
        // make the next save lose them.
        if (runtime.Handlers.Filters.Count != 0)
        {
            profile.Filters.Clear();
            foreach (Filter filter in runtime.Handlers.Filters)
            {
                profile.Filters[filter.XmlName] = filter.Enabled;
            }
        }

        if (runtime.Scripting.Macros is { } scripts)
        {
            profile.Macros.Clear();
            foreach ((string name, HotKeyOpts macro) in scripts.MacroDictionary)
            {
                profile.Macros[name] = macro;
            }
        }

        // Filters and macros are already collected at this point. The remaining lists are taken
        // only when all four parts exist; otherwise they stay as read, and the save writes them
        // back unchanged.
        if (runtime.Automation is not { Equipment: { } equipment, Organizer: { } organizers, Scavenger: { } scavenger, Vendors: { } vendors })
        {
            return;
        }

        profile.Friends.Clear();
        foreach ((uint serial, string name) in equipment.Friends.FriendDictionary)
        {
            profile.Friends[serial] = name;
        }

        // Null slots are carried over here and for the organizers below, so each list returns to
        // the same slot at the next load.
        profile.DressLists.Clear();
        profile.DressLists.AddRange(equipment.DressAgent.DressLists.Select(static l => l == null ? null : ToEntry(l)));

        profile.Organizers.Clear();
        profile.Organizers.AddRange(organizers.Organizers.Select(static o => o == null ? null : ToEntry(o)));
        // The clearing has to come first: Add throws on a graphic that is already a key, which a
        // second save would otherwise meet.
        profile.Scavenge.Clear();
        foreach ((ushort graphic, List<ItemDisplay> items) in scavenger.ItemIDsHues)
        {
            profile.Scavenge.Add(graphic, [.. items.Select(ToEntry)]);
        }

        profile.ScavengerEnabled = scavenger.Enabled;
        CollectVendors(vendors, profile);
    }

    /// <summary>
    /// Rebuilds the buy and sell lists as new objects bound to the given vendors part. The two
    /// loops differ in one setting: a buy list carries Complete, a sell list carries its limit as
    /// MaxAmount.
    /// </summary>
    private static void ApplyVendors(Vendors vendors, AssistantProfile profile)
    {
        vendors.BuyList.Clear();
        vendors.SellList.Clear();
        foreach (VendorListEntry entry in profile.BuyLists)
        {
            // The profile counts lists from 1 and the vendors part from 0, so entry number 1
            // becomes list 0. CollectVendors adds the 1 again.
            var list = new Vendors.Buy(vendors, (ushort)(entry.Number - 1)) { Complete = entry.Complete };
            vendors.BuyList[list] = [.. entry.Items.Select(static i => new BuySellEntry(i.Graphic, i.Amount))];
            // The saved selection is a name, so it is compared with the name of the list just
            // built. The enabled switch is taken over together with the match.
            if (profile.BuyState.List == list.Name)
            {
                vendors.BuySelected = list;
                vendors.BuyEnabled = profile.BuyState.Enabled;
            }
        }

        foreach (VendorListEntry entry in profile.SellLists)
        {
            var list = new Vendors.Sell(vendors, (ushort)(entry.Number - 1)) { MaxAmount = entry.Limit };
            vendors.SellList[list] = [.. entry.Items.Select(static i => new BuySellEntry(i.Graphic, i.Amount))];
            if (profile.SellState.List == list.Name)
            {
                vendors.SellSelected = list;
                vendors.SellEnabled = profile.SellState.Enabled;
            }
        }
    }

    /// <summary>
    /// The reverse of ApplyVendors; entries follow the order in which the vendors part lists them.
    /// </summary>
    private static void CollectVendors(Vendors vendors, AssistantProfile profile)
    {
        profile.BuyLists.Clear();
        foreach ((Vendors.Buy list, List<BuySellEntry> items) in vendors.BuyList)
        {
            var entry = new VendorListEntry(buy: true, list.Num + 1) { Complete = list.Complete };
            entry.Items.AddRange(items.Select(static i => new VendorItemEntry(i.ItemID, i.Amount)));
            profile.BuyLists.Add(entry);
        }

        profile.SellLists.Clear();
        foreach ((Vendors.Sell list, List<BuySellEntry> items) in vendors.SellList)
        {
            var entry = new VendorListEntry(buy: false, list.Num + 1) { Limit = list.MaxAmount };
            entry.Items.AddRange(items.Select(static i => new VendorItemEntry(i.ItemID, i.Amount)));
            profile.SellLists.Add(entry);
        }

        // Selections are kept by name because loading creates new list objects; the name is null
        // when nothing is selected.
        profile.BuyState.List = vendors.BuySelected?.Name;
        profile.BuyState.Enabled = vendors.BuyEnabled;
        profile.SellState.List = vendors.SellSelected?.Name;
        profile.SellState.Enabled = vendors.SellEnabled;
    }

    // A list read from a profile finds its items the way new entries do: by graphic when the option says so.
    private static DressList ToDressList(DressListEntry entry, bool byType)
    {
        var items = new OrderedDictionary<Layer, DressItem>();
        foreach ((byte layer, DressItemEntry item) in entry.Items)
        {
            // An item goes by type only if the option is on and a graphic is known. With the
            // option on, graphic 0x1F03 gives true, while graphic 0 gives false and leaves the
            // serial to find the item.
            items[(Layer)layer] = new DressItem(item.Serial, item.Graphic, byType && item.Graphic != 0);
        }

        return new DressList(entry.Name, items, entry.Container);
    }

    /// <summary>
    /// The by-type flag of an item is not stored; ToDressList works it out again from the option
    /// and the graphic.
    /// </summary>
    private static DressListEntry ToEntry(DressList list)
    {
        var entry = new DressListEntry(list.Name, list.UndressBag);
        foreach ((Layer layer, DressItem item) in list.LayerItems)
        {
            entry.Items[(byte)layer] = new DressItemEntry(item.Serial, item.ObjType);
        }

        return entry;
    }

    /// <summary>
    /// The items are appended to the new organizer's own list, each converted by ToDisplay, in the
    /// order of the entry.
    /// </summary>
    private static Organizer ToOrganizer(AgentListEntry entry)
    {
        var organizer = new Organizer(entry.Name)
        {
            SourceCont = entry.Source,
            TargetCont = entry.Target,
            Stack = entry.Stack,
            Complete = entry.Complete,
            Loop = entry.Loop,
        };
        organizer.Items.AddRange(entry.Items.Select(ToDisplay));
        return organizer;
    }

    private static AgentListEntry ToEntry(Organizer organizer)
    {
        var entry = new AgentListEntry(organizer.Name)
        {
            Source = organizer.SourceCont,
            Target = organizer.TargetCont,
            Stack = organizer.Stack,
            Complete = organizer.Complete,
            Loop = organizer.Loop,
        };
        entry.Items.AddRange(organizer.Items.Select(ToEntry));
        return entry;
    }

    /// <summary>
    /// Mind the argument order: enabled comes before amount here, but amount before enabled in the
    /// conversion back.
    /// </summary>
    private static ItemDisplay ToDisplay(AgentItemEntry item) => new(item.Graphic, item.Name, item.Hue, item.Enabled, item.Amount);

    private static AgentItemEntry ToEntry(ItemDisplay item) => new(item.Graphic, item.Name, item.Hue, item.Amount, item.Enabled);
}
