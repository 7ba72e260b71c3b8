/*
 * Converts a character's profile between its XML tree and the live options, lists and key
 * bindings. LoadProfile runs one Read method for each section, and these share a list of skipped
 * entries that is logged at the end, so one damaged entry does not stop the rest. SaveProfile
 * builds the same sections from the current state. Dress lists and organizers are placed in slots
 * taken from the number in their names, with null in unused slots. Hotkeys must be read last,
 * after the lists' actions are registered; those with an unknown action are set aside and written
 * back on saving.
 */
using System.Globalization;
using System.Text;
using System.Xml.Linq;

namespace Assistant.Files;

using Assistant.Agents;
using Assistant.Filters;
using Assistant.Hotkeys;
using Assistant.Network;
using Assistant.Options;
using Assistant.Scripting;

public static partial class XmlFileParser
{
    /// <summary>
    /// "data" elements whose name starts with this go to the profile's Filters; the others are
    /// looked up among the settings.
    /// </summary>
    private const string FilterPrefix = "Filter";
    /// <summary>
    /// Serials from here to LastItemSerial are taken as items and those from 1 to LastMobileSerial
    /// as characters. The ranges do not overlap, so an item's serial is refused as a friend and a
    /// character's as clothing.
    /// </summary>
    private const uint FirstItemSerial = 0x40000000;
    private const uint LastItemSerial = 0x7FFFFFFF;
    private const uint LastMobileSerial = 0x3FFFFFFF;
    /// <summary>
    /// The most of one graphic a vendor list row may ask for; ReadVendors brings amounts into 1 to
    /// 999.
    /// </summary>
    private const ushort MaxVendorAmount = 999;

    // Skipped entries are each named in the log up to this many a load; the rest are counted.
    private const int MaxSkipLines = 20;

    /// <summary>
    /// Keyed by lower-cased name, so a lookup must lower its name too. Two settings whose names
    /// differ only in case would make ToDictionary throw while the class initializes, and then no
    /// method of the class could be used.
    /// </summary>
    private static readonly Dictionary<string, ProfileSetting> s_settings =
        ProfileSetting.All.ToDictionary(static s => Lower(s.Name), StringComparer.Ordinal);

    /// <summary>
    /// Reads a profile's root into the options, the key bindings and <paramref name="profile"/>, section by section; a
    /// missing section empties its list. The lists are made before the key bindings are applied, and
    /// <paramref name="listsRead"/> runs in between, so a binding of a list's action finds that action registered.
    /// </summary>
    public static void LoadProfile(XElement root, AssistantProfile profile, AssistantOptions options, HotKeyRegistry hotKeys, AssistantFileContext context, Action? listsRead = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(hotKeys);
        ArgumentNullException.ThrowIfNull(context);
        // With another root nothing is cleared, and listsRead is not called either.
        if (root.Name.LocalName != "profile")
        {
            return;
        }

        // Passed to the section readers that report entries, so the limit on log lines holds for
        // the whole load and not for each section.
        var skipped = new List<string>();
        ReadSettings(root, profile, options);
        ReadFriends(root.Element("friends"), profile, skipped);
        ReadAutoloot(root.Element("autoloot"), options);
        ReadScavenger(root.Element("scavenger"), profile, context);
        ReadMacros(root.Element("macros"), profile, skipped);
        ReadVendors(root.Element("vendors"), profile, skipped);
        ReadDressLists(root, profile, context, skipped);
        ReadOrganizers(root.Element("organizer"), profile, context, skipped);
        // ReadHotkeys looks each action up in the registry. If the lists' actions were not
        // registered by now, their bindings would land in UnboundHotkeys and not work.
        listsRead?.Invoke();
        ReadHotkeys(root.Element("hotkeys"), profile, hotKeys, skipped);
        // With 25 skipped entries, 20 get a line of their own and one last line reports 5 more.
        for (int i = 0; i < skipped.Count && i < MaxSkipLines; i++)
        {
            Varnel.Core.Log.Warn("Assistant: the profile's " + skipped[i] + " is skipped.");
        }

        if (skipped.Count > MaxSkipLines)
        {
            Varnel.Core.Log.Warn($"Assistant: {skipped.Count - MaxSkipLines} more damaged entries of the profile are skipped.");
        }
    }

    /// <summary>
    /// A macro's lines as the profile keeps them, on one line: each line feed becomes ";". After a line whose quote is
    /// still open the line feed stays, since a ";" there would read back as quoted text.
    /// </summary>
    public static string MacroToFile(string? script)
    {
        // Folding the two-character line end first keeps a carriage return from being left in
        // front of each ";". A null script becomes an empty text.
        string text = (script ?? string.Empty).Replace("\r\n", "\n", StringComparison.Ordinal);
        var written = new StringBuilder(text.Length);
        char quote = '\0';
        foreach (char c in text)
        {
            if (c == '\n')
            {
                // The lines say "hi" and wait 5 become say "hi";wait 5 on one line. If the first
                // line were say "hi with its quote left open, the line feed would stay, because
                // MacroFromFile would take the ";" as part of the quoted text.
                written.Append(quote == '\0' ? ';' : '\n');
                // Quotes do not run over a line end, so each line starts with none open;
                // MacroFromFile resets at the same places, which keeps the two in step.
                quote = '\0';
                continue;
            }

            quote = NextQuote(quote, c);
            written.Append(c);
        }

        return written.ToString();
    }

    /// <summary>The macro's lines from the profile's text: a ";" outside quotes is a line feed; one inside quotes stays, as the lexer keeps it.</summary>
    public static string MacroFromFile(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Each separator is replaced by exactly one character, so the text can be changed in place
        // without moving anything.
        char[] lines = text.ToCharArray();
        char quote = '\0';
        for (int i = 0; i < lines.Length; i++)
        {
            char c = lines[i];
            // A ";" the player typed outside quotes cannot be told from a saved line end, so a;b
            // in one line comes back as two lines.
            if (c == '\n' || (c == ';' && quote == '\0'))
            {
                lines[i] = '\n';
                quote = '\0';
                continue;
            }

            quote = NextQuote(quote, c);
        }

        return new string(lines);
    }

    // A name from the file as the log shows it: short enough for one line.
    private static string Shown(string text) => text.Length <= 40 ? text : text[..40] + "...";

    // The open quote after one more character, pairing quotes as the lexer does; a line end or a cut resets it.
    private static char NextQuote(char quote, char c) => quote == '\0' ? (c is '\'' or '"' ? c : '\0') : c == quote ? '\0' : quote;

    /// <summary>The profile as its file holds it.</summary>
    public static XElement SaveProfile(AssistantProfile profile, AssistantOptions options, HotKeyRegistry hotKeys)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(hotKeys);
        var root = new XElement("profile");
        // Filters and settings are both written as "data" elements; only the name's prefix tells
        // ReadSettings which is which.
        foreach ((string name, bool enabled) in profile.Filters)
        {
            root.Add(new XElement("data", new XAttribute("name", name), Bool(enabled)));
        }

        foreach (ProfileSetting setting in ProfileSetting.All)
        {
            root.Add(new XElement("data", new XAttribute("name", setting.Name), setting.Write(options)));
        }

        // Empty friends and macros need no section, as their readers clear the list before looking
        // at the section.
        if (profile.Friends.Count != 0)
        {
            root.Add(new XElement("friends", profile.Friends.Select(static f => new XElement("friend", new XAttribute("name", f.Value), Hex(f.Key)))));
        }

        if (profile.Macros.Count != 0)
        {
            // The file states whether the macro may be interrupted while the entry holds the
            // opposite, so the value is inverted here and again in ReadMacros.
            root.Add(new XElement("macros", profile.Macros.Select(static m => new XElement(
                "macro",
                new XAttribute("loop", Bool(m.Value.Loop)),
                new XAttribute("name", m.Key),
                new XAttribute("interrupt", Bool(!m.Value.NoAutoInterrupt)),
                MacroToFile(m.Value.Macro)))));
        }

        WriteHotkeys(root, profile, hotKeys);
        // Written even when everything is off. Only these three switches belong to the profile;
        // the items to loot are kept in the configuration by SaveConfig.
        root.Add(new XElement(
            "autoloot",
            new XElement("enabled", Bool(options.AutoLoot)),
            new XElement("container", Hex(options.AutoLootContainer)),
            new XElement("guards", Bool(options.NoAutoLootInGuards))));
        // OfType passes over the null slots that FillSlots leaves. No slot number is written,
        // since ReadDressLists gets it back from the list's name.
        foreach (DressListEntry list in profile.DressLists.OfType<DressListEntry>())
        {
            var element = new XElement("dresslist", new XAttribute("name", list.Name));
            // A container outside the item range is left out, and a missing attribute reads back
            // as 0.
            if (list.Container is >= FirstItemSerial and <= LastItemSerial)
            {
                element.Add(new XAttribute("container", Hex8(list.Container)));
            }

            foreach ((byte layer, DressItemEntry item) in list.Items)
            {
                // XElement ignores null content, so an item whose graphic is 0 simply gets no
                // "type" attribute.
                element.Add(new XElement(
                    "item",
                    new XAttribute("layer", Decimal(layer)),
                    item.Graphic != 0 ? new XAttribute("type", Hex4(item.Graphic)) : null,
                    Hex8(item.Serial)));
            }

            root.Add(element);
        }

        // Count includes empty slots, so a table holding only nulls still writes an "organizer"
        // element, which reads back as no groups.
        if (profile.Organizers.Count != 0)
        {
            // Hues are signed in memory and unsigned in the file: -1 is written as 0xFFFF, and the
            // cast in ReadOrganizers turns it back into -1.
            root.Add(new XElement("organizer", profile.Organizers.OfType<AgentListEntry>().Select(static o => new XElement(
                "group",
                new XAttribute("source", Hex(o.Source)),
                new XAttribute("stack", Bool(o.Stack)),
                new XAttribute("target", Hex(o.Target)),
                new XAttribute("loop", Bool(o.Loop)),
                new XAttribute("complete", Bool(o.Complete)),
                new XAttribute("name", o.Name),
                o.Items.Select(static i => new XElement(
                    "item",
                    new XAttribute("amount", Hex(i.Amount)),
                    new XAttribute("graphic", Hex4(i.Graphic)),
                    new XAttribute("hue", Hex4((ushort)i.Hue)),
                    new XAttribute("name", i.Name)))))));
        }

        // Written even without entries, because the section also carries the enabled switch. The
        // groups are flattened here, and ReadScavenger builds them again by graphic.
        root.Add(new XElement(
            "scavenger",
            new XAttribute("enabled", Bool(profile.ScavengerEnabled)),
            profile.Scavenge.Values.SelectMany(static group => group).Select(static i => new XElement(
                "scavenge",
                new XAttribute("graphic", Hex4(i.Graphic)),
                new XAttribute("color", Hex4((ushort)i.Hue)),
                new XAttribute("enabled", Bool(i.Enabled)),
                new XAttribute("name", i.Name)))));
        WriteVendors(root, profile);
        return root;
    }

    /// <summary>The slot a list name such as "Dress-3" names (2), or -1 when its number is missing or outside 1 to 65535.</summary>
    public static int ListSlot(string? name)
    {
        // Only the piece after the first "-" counts: "Dress-3" and "Dress-3-old" give 2, while
        // "My-Dress-3", "Dress-0" and a null name give -1. The upper bound also limits how long a
        // table FillSlots can make.
        string[] pieces = (name ?? string.Empty).Split('-');
        return pieces.Length >= 2 && int.TryParse(pieces[1], NumberStyles.Integer, Culture, out int number) && number is >= 1 and <= 65535 ? number - 1 : -1;
    }

    private static void ReadSettings(XElement root, AssistantProfile profile, AssistantOptions options)
    {
        foreach (XElement data in root.Descendants("data"))
        {
            // An element without a name is passed over without a log line, and so is one whose
            // name matches no setting.
            if (data.Attribute("name")?.Value is not { } name)
            {
                continue;
            }

            if (name.StartsWith(FilterPrefix, StringComparison.Ordinal))
            {
                // Only "true", in any case and with spaces around it, switches a filter on; other
                // text switches it off.
                profile.Filters[name] = string.Equals(data.Value.Trim(), "true", StringComparison.OrdinalIgnoreCase);
            }
            else if (s_settings.TryGetValue(Lower(name), out ProfileSetting? setting))
            {
                // The setting decides how the element's value goes into the options, so a new
                // setting in ProfileSetting.All needs no change here.
                setting.Read(options, data);
            }
        }
    }

    private static void ReadFriends(XElement? friends, AssistantProfile profile, List<string> skipped)
    {
        profile.Friends.Clear();
        foreach (XElement friend in friends?.Elements("friend") ?? [])
        {
            // The serial is the element's text and the name its attribute. Text that gives no
            // serial falls back to 0, which the range check refuses; a repeated serial keeps the
            // later name.
            uint serial = GetUInt(friend, 0);
            if (serial is >= 1 and <= LastMobileSerial)
            {
                profile.Friends[serial] = GetAttribute(friend, "name", "(unknown)");
            }
            else
            {
                skipped.Add($"friend \"{Shown(GetAttribute(friend, "name", string.Empty))}\" (no character's serial)");
            }
        }
    }

    private static void ReadAutoloot(XElement? autoloot, AssistantOptions options)
    {
        // A missing section switches everything off, so values of a profile loaded earlier do not
        // carry over.
        if (autoloot == null)
        {
            options.AutoLoot = false;
            options.AutoLootContainer = 0;
            options.NoAutoLootInGuards = false;
            return;
        }

        // Within an existing section, a missing child leaves its option as it is.
        if (autoloot.Element("enabled") is { } enabled)
        {
            options.AutoLoot = GetBool(enabled, false);
        }

        if (autoloot.Element("container") is { } container)
        {
            options.AutoLootContainer = GetUInt(container, 0);
        }

        if (autoloot.Element("guards") is { } guards)
        {
            options.NoAutoLootInGuards = GetBool(guards, false);
        }
    }

    private static void ReadScavenger(XElement? scavenger, AssistantProfile profile, AssistantFileContext context)
    {
        profile.Scavenge.Clear();
        profile.ScavengerEnabled = GetAttributeBool(scavenger, "enabled", false);
        foreach (XElement entry in scavenger?.Elements("scavenge") ?? [])
        {
            ushort graphic = GetAttributeUShort(entry, "graphic", 0);
            // The colour is cast to a signed hue, 0xFFFF becoming -1. The fourth argument, the
            // amount, is 0 because the scavenger's file entries carry none.
            var item = new AgentItemEntry(
                graphic,
                NameOrTileName(entry, graphic, context),
                (short)GetAttributeUShort(entry, "color", 0),
                0,
                GetAttributeBool(entry, "enabled", false));
            // Entries of one graphic share a group in file order, so the same graphic can be
            // listed with several hues.
            if (!profile.Scavenge.TryGetValue(graphic, out List<AgentItemEntry>? group))
            {
                group = [];
                profile.Scavenge.Add(graphic, group);
            }

            group.Add(item);
        }
    }

    private static void ReadMacros(XElement? macros, AssistantProfile profile, List<string> skipped)
    {
        profile.Macros.Clear();
        foreach (XElement macro in macros?.Elements("macro") ?? [])
        {
            // A macro without a name could not be played or listed; of two with one name the first is kept, as the player saw it.
            string? name = macro.Attribute("name")?.Value;
            if (string.IsNullOrWhiteSpace(name))
            {
                skipped.Add("macro without a name");
                continue;
            }

            if (profile.Macros.ContainsKey(name))
            {
                skipped.Add($"second macro named \"{Shown(name)}\"");
                continue;
            }

            MacroAction flags = MacroAction.None;
            // A missing "interrupt" reads as true and sets no flag; only an explicit false gives
            // NoAutoInterrupt.
            if (!GetAttributeBool(macro, "interrupt", true))
            {
                flags |= MacroAction.NoAutoInterrupt;
            }

            if (GetAttributeBool(macro, "loop", false))
            {
                flags |= MacroAction.Loop;
            }

            // The macro's name is both its key in the table and the parameter of its play action.
            profile.Macros[name] = new HotKeyOpts(flags, HotKeyRegistry.PlayMacroAction, name) { Macro = MacroFromFile(macro.Value) };
        }
    }

    private static void ReadHotkeys(XElement? hotkeys, AssistantProfile profile, HotKeyRegistry registry, List<string> skipped)
    {
        // Old bindings go before new ones are added, so a profile without hotkeys ends with none,
        // and bindings set aside by an earlier load are not saved into this one.
        registry.ClearHotkeys();
        profile.UnboundHotkeys.Clear();
        foreach (XElement hotkey in hotkeys?.Elements("hotkey") ?? [])
        {
            string action = GetAttribute(hotkey, "action", string.Empty);
            // A key above 0x7FFFFFFF becomes a negative int. WriteHotkeys casts it back, so
            // 0x80000001 keeps its bits through a load and a save.
            int key = unchecked((int)GetAttributeUInt(hotkey, "key", 0));
            if (action.Length == 0 || key == 0)
            {
                skipped.Add($"hotkey \"{Shown(action)}\" without an action or a key");
                continue;
            }

            var binding = new HotKeyOpts(GetAttributeBool(hotkey, "pass", false) ? MacroAction.PassToQel : MacroAction.None, action, hotkey.Attribute("param")?.Value);
            // A binding for an unregistered action is kept aside instead of dropped, so saving the
            // profile does not lose it.
            if (registry.Actions.ContainsKey(action))
            {
                registry.AddHotkey(key, binding, overwrite: true);
            }
            else
            {
                profile.UnboundHotkeys.Add(new(key, binding));
            }
        }
    }

    private static void WriteHotkeys(XElement root, AssistantProfile profile, HotKeyRegistry registry)
    {
        // A copy, so that the kept bindings can be added for writing without entering the
        // registry.
        var bindings = registry.AllHotKeys.ToList();
        foreach (KeyValuePair<int, HotKeyOpts> kept in profile.UnboundHotkeys)
        {
            // A binding the player has since replaced in the registry is not brought back.
            if (!registry.AllHotKeys.ContainsKey(kept.Key) && !registry.TryGetKey(kept.Value.Name, out _))
            {
                bindings.Add(kept);
            }
        }

        // No section is needed without bindings, since ReadHotkeys clears the registry in that
        // case too.
        if (bindings.Count == 0)
        {
            return;
        }

        // The parameter is left out when null or empty, again by passing null as content.
        root.Add(new XElement("hotkeys", bindings.Select(static b => new XElement(
            "hotkey",
            new XAttribute("action", b.Value.Action),
            new XAttribute("key", Hex(unchecked((uint)b.Key))),
            new XAttribute("pass", Bool(b.Value.PassToQel)),
            string.IsNullOrEmpty(b.Value.Param) ? null : new XAttribute("param", b.Value.Param)))));
    }

    private static void ReadVendors(XElement? vendors, AssistantProfile profile, List<string> skipped)
    {
        profile.BuyLists.Clear();
        profile.SellLists.Clear();
        if (vendors == null)
        {
            return;
        }

        (string List, bool Enabled)? buy = null;
        (string List, bool Enabled)? sell = null;
        // The saved states are collected before the lists, so they may stand anywhere in the
        // section. The first state of each kind that names a list counts, and the search ends once
        // both are found.
        foreach (XElement child in vendors.Elements())
        {
            if (child.Name.LocalName is "buystate" or "sellstate" && GetAttribute(child, "list", string.Empty) is { Length: > 0 } list)
            {
                var state = (list, GetAttributeBool(child, "enabled", false));
                if (child.Name.LocalName == "buystate")
                {
                    buy ??= state;
                }
                else
                {
                    sell ??= state;
                }

                if (buy != null && sell != null)
                {
                    break;
                }
            }
        }

        foreach (XElement element in vendors.Elements("shoppinglist"))
        {
            string name = GetAttribute(element, "name", string.Empty);
            string type = GetAttribute(element, "type", string.Empty);
            int slot = ListSlot(name);
            // The type must be exactly "Buy" or "Sell", as it alone decides which table the list
            // joins; the name supplies only the number.
            if (name.Length == 0 || slot < 0 || type is not ("Buy" or "Sell"))
            {
                skipped.Add($"shopping list \"{Shown(name)}\" of type \"{Shown(type)}\"");
                continue;
            }

            bool isBuy = type == "Buy";
            // The entry makes its own name from type and number, so a list called "Shop-3" of type
            // "Buy" becomes "Buy-3".
            var list = new VendorListEntry(isBuy, slot + 1);
            (isBuy ? profile.BuyLists : profile.SellLists).Add(list);
            (string List, bool Enabled)? saved = isBuy ? buy : sell;
            // The state is compared with that rebuilt name and not with the name in the file. A
            // state whose list is not in the section has no effect.
            if (saved is { } state && state.List == list.Name)
            {
                VendorAgentState agent = isBuy ? profile.BuyState : profile.SellState;
                agent.List = list.Name;
                agent.Enabled = state.Enabled;
            }

            if (!isBuy)
            {
                list.Limit = (ushort)GetAttributeUInt(element, "limit", 1);
            }
            else
            {
                list.Complete = GetAttributeBool(element, "complete", false);
            }

            foreach (XElement item in element.Descendants("item"))
            {
                ushort graphic = GetAttributeUShort(item, "graphic", 0);
                // A missing amount reads as 0 and is raised to 1; 5000 is lowered to 999.
                ushort amount = Math.Clamp(GetAttributeUShort(item, "amount", 0), (ushort)1, MaxVendorAmount);
                if (graphic != 0)
                {
                    list.Items.Add(new VendorItemEntry(graphic, amount));
                }
            }
        }
    }

    private static void WriteVendors(XElement root, AssistantProfile profile)
    {
        // Without lists the states are not written either, since ReadVendors applies a state only
        // to a list it has read.
        if (profile.BuyLists.Count == 0 && profile.SellLists.Count == 0)
        {
            return;
        }

        var vendors = new XElement("vendors");
        if (profile.BuyState.List != null)
        {
            vendors.Add(new XElement("buystate", new XAttribute("enabled", Bool(profile.BuyState.Enabled)), new XAttribute("list", profile.BuyState.List)));
        }

        if (profile.SellState.List != null)
        {
            vendors.Add(new XElement("sellstate", new XAttribute("enabled", Bool(profile.SellState.Enabled)), new XAttribute("list", profile.SellState.List)));
        }

        foreach (VendorListEntry list in profile.BuyLists.Concat(profile.SellLists))
        {
            // Both kinds carry the same attributes, with a neutral value where one does not apply:
            // a buy list has limit 0 and a sell list has complete false.
            vendors.Add(new XElement(
                "shoppinglist",
                new XAttribute("limit", Decimal(list.Buy ? 0u : list.Limit)),
                new XAttribute("name", list.Name),
                new XAttribute("type", list.Buy ? "Buy" : "Sell"),
                new XAttribute("complete", Bool(list.Buy && list.Complete)),
                list.Items.Select(static i => new XElement("item", new XAttribute("graphic", Hex(i.Graphic)), new XAttribute("amount", Decimal(i.Amount))))));
        }

        root.Add(vendors);
    }

    private static void ReadDressLists(XElement root, AssistantProfile profile, AssistantFileContext context, List<string> skipped)
    {
        profile.DressLists.Clear();
        var lists = new List<(int Slot, DressListEntry List)>();
        foreach (XElement element in root.Descendants("dresslist"))
        {
            string name = GetAttribute(element, "name", string.Empty);
            int slot = ListSlot(name);
            if (string.IsNullOrWhiteSpace(name) || slot < 0)
            {
                skipped.Add($"dress list \"{Shown(name)}\" (no list number)");
                continue;
            }

            var list = new DressListEntry(name, GetAttributeUInt(element, "container", 0));
            foreach (XElement item in element.Elements("item"))
            {
                byte layer = (byte)GetAttributeUInt(item, "layer", 0);
                uint serial = GetUInt(item, 0);
                // The layers taken are 1 to 10, 12 to 15, 17 to 20 and 22 to 24, and the serial
                // must be an item's. A refused item is reported alone, and the rest of its list is
                // kept.
                if (layer is < 1 or > 24 or 11 or 16 or 21 || serial is < FirstItemSerial or > LastItemSerial)
                {
                    skipped.Add($"item on layer {layer} of dress list \"{Shown(name)}\"");
                    continue;
                }

                uint graphic = GetAttributeUInt(item, "type", 0);
                // A graphic the client does not have becomes 0, which SaveProfile writes as no
                // type; the item stays, as its serial identifies it. A second item on the same
                // layer replaces the first.
                list.Items[layer] = new DressItemEntry(serial, graphic < (uint)context.ItemGraphicCount ? (ushort)graphic : (ushort)0);
            }

            lists.Add((slot, list));
        }

        // FillSlots takes the highest slot with Max, which throws on an empty list, hence the
        // check.
        if (lists.Count != 0)
        {
            FillSlots(profile.DressLists, lists);
        }
    }

    private static void ReadOrganizers(XElement? organizer, AssistantProfile profile, AssistantFileContext context, List<string> skipped)
    {
        profile.Organizers.Clear();
        var groups = new List<(int Slot, AgentListEntry List)>();
        foreach (XElement element in organizer?.Elements("group") ?? [])
        {
            string name = GetAttribute(element, "name", string.Empty);
            int slot = ListSlot(name);
            if (string.IsNullOrWhiteSpace(name) || slot < 0)
            {
                skipped.Add($"organizer \"{Shown(name)}\" (no list number)");
                continue;
            }

            var group = new AgentListEntry(name)
            {
                Stack = GetAttributeBool(element, "stack", false),
                Complete = GetAttributeBool(element, "complete", false),
                Loop = GetAttributeBool(element, "loop", false),
                Source = GetAttributeUInt(element, "source", 0),
                Target = GetAttributeUInt(element, "target", 0),
            };
            // The items met so far by graphic and hue (the entries' sameness), so a long group is read in one pass.
            var seen = new HashSet<(ushort Graphic, short Hue)>();
            foreach (XElement item in element.Descendants("item"))
            {
                ushort graphic = GetAttributeUShort(item, "graphic", 0);
                // Unlike a group without a number, an item without a graphic is dropped without a
                // log line.
                if (graphic == 0)
                {
                    continue;
                }

                // A missing hue reads as 0xFFFF and so becomes -1, and a missing amount becomes 0.
                // Organizer items have no enabled switch in the file, so they are made enabled.
                var entry = new AgentItemEntry(graphic, NameOrTileName(item, graphic, context), (short)GetAttributeUShort(item, "hue", 0xFFFF), GetAttributeUInt(item, "amount", 0), true);
                // The first item of a graphic and hue stays; a later one is dropped even if its
                // name or amount differs.
                if (seen.Add((entry.Graphic, entry.Hue)))
                {
                    group.Items.Add(entry);
                }
            }

            groups.Add((slot, group));
        }

        if (groups.Count != 0)
        {
            FillSlots(profile.Organizers, groups);
        }
    }

    // Empty slots up to the highest slot read; a later list of the same slot replaces an earlier one.
    private static void FillSlots<T>(List<T?> table, List<(int Slot, T List)> lists)
        where T : class
    {
        // Lists in slots 0 and 3 give a table of four with null in slots 1 and 2. The table must
        // be empty on entry, because the nulls are appended while the slots count from its start;
        // both callers clear it first.
        int highest = lists.Max(static l => l.Slot);
        table.AddRange(Enumerable.Repeat<T?>(null, highest + 1));
        foreach ((int slot, T list) in lists)
        {
            table[slot] = list;
        }
    }

    /// <summary>
    /// An empty name counts as a missing one, and the context then supplies the item's name for the
    /// graphic.
    /// </summary>
    private static string NameOrTileName(XElement element, ushort graphic, AssistantFileContext context)
        => GetAttribute(element, "name", string.Empty) is { Length: > 0 } name ? name : context.ItemName(graphic);
}
