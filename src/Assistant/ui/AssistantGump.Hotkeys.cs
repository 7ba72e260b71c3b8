/*
 * Builds the tree of actions and connects it to the key box. A click on an entry turns its titles
 * and item into a hotkey name and stores it in SelectedHK, which shows that name's key; a click on
 * the entry's button also runs it at once. The key box's events then bind or clear a key for the
 * stored name. Names with a dot are actions and names without one are macros, and the binding code
 * relies on that difference. The agent, vendor and macro groups start without their lists and are
 * filled after the tree exists.
 */
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Assistant.UI;

using Assistant.Agents;
using Assistant.Hotkeys;
using Assistant.Network;
using Assistant.Scripting;
using Assistant.Status;
using Assistant.Targets;
using Assistant.UI.Controls;

/// <summary>The Hotkeys page: every named action as a tree of groups, and the key box that shows, binds and clears the selected one's key.</summary>
public sealed partial class AssistantGump
{
    /// <summary>
    /// Stands first in the macros group, where OnMacroHK knows it by its position, so it must stay
    /// at index 0.
    /// </summary>
    public const string StopMacroItem = "Stop Current Macro";
    /// <summary>
    /// Has a dot, so the key box binds it as an action and not as a macro of that name.
    /// </summary>
    public const string StopMacroAction = "macro.stop";

    /// <summary>
    /// One group number shared by all boxes of the tree, top level and nested alike.
    /// </summary>
    private const int HotKeyGroup = (int)ButtonType.HotKeyList;
    private const ushort RowArt = 2362;
    private const ushort RowPressedArt = 2361;

    /// <summary>
    /// Reused by OnSkillHK, which clears it before and after use so that no text carries over to
    /// the next name.
    /// </summary>
    private readonly StringBuilder _names = new();
    private AssistScrollArea? _hotkeyTree;
    private AssistHotkeyBox? _keyBox;
    private AssistMultiSelectionShrinkbox? _dressHK;
    private AssistMultiSelectionShrinkbox? _undressHK;
    private AssistMultiSelectionShrinkbox? _organizerHK;
    private AssistMultiSelectionShrinkbox? _agentsHK;
    private AssistMultiSelectionShrinkbox? _agentsVendorsBuyHK;
    private AssistMultiSelectionShrinkbox? _agentsVendorsSellHK;
    private AssistMultiSelectionShrinkbox? _macrosHK;
    /// <summary>
    /// Null or empty means nothing is selected; the key events then do nothing.
    /// </summary>
    private string? _selectedHK;

    /// <summary>Every group box of the tree, in list order.</summary>
    public IEnumerable<AssistMultiSelectionShrinkbox> HotkeyGroups => _hotkeyTree?.Rows.SelectMany(r => r.Children.OfType<AssistMultiSelectionShrinkbox>()) ?? [];

    public AssistHotkeyBox? KeyBox => _keyBox;

    /// <summary>The hotkey name of the selected entry; setting it shows that name's key in the key box, or disables the box for none.</summary>
    public string? SelectedHK
    {
        get => _selectedHK;
        set
        {
            // Stored before the key box is looked at, so the name is kept even while the page has
            // no box.
            _selectedHK = value;
            if (_keyBox == null)
            {
                return;
            }

            // Without a name or a registry there is nothing to bind to, so the box is emptied as
            // well as disabled and does not go on showing the previous entry's key.
            if (string.IsNullOrEmpty(value) || HotKeys is not { } keys)
            {
                _keyBox.IsEnabled = false;
                _keyBox.SetKey(0, 0);
                return;
            }

            _keyBox.IsEnabled = true;
            // The registry looks the key up by name, so the name must be spelled just as it was
            // when bound.
            keys.GetSDLKeyCodes(value, out int key, out int mod);
            _keyBox.SetKey(key, mod);
        }
    }

    private HotKeyRegistry? HotKeys => _runtime.Automation.HotKeys;

    /// <summary>The dress, undress and organizer groups list the agents' lists by name.</summary>
    public void AddAgentListsToHotkeys()
    {
        // Dress and undress offer the same names, since both work on the same lists. A missing
        // agent empties the group rather than leaving old names in it.
        string[] dress = DressAgent?.DressLists.OfType<DressList>().Select(l => l.Name).ToArray() ?? [];
        _dressHK?.SetItemsValue(dress);
        _undressHK?.SetItemsValue(dress);
        _organizerHK?.SetItemsValue(OrganizerAgent?.Organizers.OfType<Organizer>().Select(o => o.Name).ToArray() ?? []);
        AddVendorsListToHotkeys();
    }

    /// <summary>The macros group lists the script manager's macros after its stop entry.</summary>
    public void AddMacrosToHotkeys() =>
        _macrosHK?.SetItemsValue([StopMacroItem, .. _runtime.Scripting.Macros?.MacroDictionary.Keys.ToArray() ?? []]);

    private void BuildHotkeys(int page)
    {
        int w = Size.Width;
        int h = Size.Height;
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        int t = bh + bh / 2;
        _ = Line.CreateRectangleArea(this, bw / 8, t, w - t - 6 * bw, h - t - bh / 8, page, Color.Gray.PackedValue, 1, "Controllable Elements", 900, Font);
        _hotkeyTree = Add(new AssistScrollArea(bw / 8 + bw / 8, t + bh / 4, w - (t + bh / 4) - 6 * bw, h - (t + bh / 4) - bh / 4, true), page);
        // The right column starts half a button beyond the tree's width. With a window 700 wide
        // and buttons of 60 by 20, t is 30, the tree is 700 - 35 - 360 = 305 wide, and x0 is 335.
        int x0 = w + bw / 2 - (t + bh / 4) - 6 * bw;
        _ = Line.CreateRectangleArea(this, x0, t + bh / 4, w - x0 - bw / 8, h - (t + bh / 4) - 8 * bh, page, Color.Gray.PackedValue, 1, "Hotkey", 900, Font);
        // Disabled until an entry is selected, because a key pressed before that would have no
        // name to go to.
        _keyBox = Add(new AssistHotkeyBox(x0 + bw / 8, t + bh / 4 + bh / 4, w - x0 - 2 * (bw / 8) - 5, h - (t + bh / 2) - 8 * bh, Font, 900) { IsEnabled = false }, page);
        _keyBox.HotkeyChanged += OnKeyChanged;
        _keyBox.HotkeyCleared += OnKeyCleared;
        _keyBox.AddButton += OnAddButton;
        if (HotKeys is { } keys)
        {
            // Assigned, not added: this window's handler replaces whichever one the registry held
            // before.
            keys.OverwriteAsked = OnOverwriteAsked;
        }

        // Adds a group at the root of the tree. The handler is left out for groups that hold only
        // other groups and have no items of their own to click.
        AssistMultiSelectionShrinkbox Top(string title, string[] items, EventHandler<Control>? handler = null)
        {
            var box = new AssistMultiSelectionShrinkbox(0, 2, _hotkeyTree.Width - bw / 2, title, items, 900, true, Font, HotKeyGroup, RowArt, RowPressedArt);
            if (handler != null)
            {
                box.OnOptionSelected += handler;
            }

            _hotkeyTree.Add(box);
            return box;
        }

        // Adds a group inside another one. The nesting also shapes the hotkey name, as OptionName
        // puts the title of each parent in front.
        AssistMultiSelectionShrinkbox Nest(AssistMultiSelectionShrinkbox parent, int x, string title, string[] items, EventHandler<Control>? handler)
        {
            var box = new AssistMultiSelectionShrinkbox(x, 2, 0, title, items, 900, true, Font, HotKeyGroup, RowArt, RowPressedArt);
            if (handler != null)
            {
                box.OnOptionSelected += handler;
            }

            parent.NestBox(box);
            return box;
        }

        EventHandler<Control> option = OnOptionHK;
        // Titles and items are more than captions, because the action names are made from them:
        // "Toggle Hotkeys" under "Main" becomes "main.togglehotkeys". Rewording one changes the
        // name that is looked up, bound and played.
        Top("Main", ["Ping", "Resyncronize", "Toggle Hotkeys", "Snapshot"], option);
        AssistMultiSelectionShrinkbox actions = Top("Actions", ["Grab Item", "Drop Current", "Toggle Mounted"], option);
        Nest(actions, 20, "Use", ["Last Object", "Left Hand", "Right Hand"], option);
        Nest(actions, 20, "Show Names", ["All", "Corpses", "Mobiles"], option);
        Nest(actions, 20, "Creatures", ["Come", "Follow", "Guard", "Kill", "Stay", "Stop"], option);
        AssistMultiSelectionShrinkbox agents = _agentsHK = Top("Agents", ["Autoloot Target", "Toggle Autoloot", "Toggle Scavenger"], option);
        _dressHK = Nest(agents, 20, "Dress", [], option);
        _undressHK = Nest(agents, 20, "Undress", [], option);
        _organizerHK = Nest(agents, 20, "Organizer", [], option);
        AssistMultiSelectionShrinkbox vendors = Nest(agents, 20, "Vendors", [], null);
        _agentsVendorsBuyHK = Nest(vendors, 20, "Buy", [], option);
        _agentsVendorsSellHK = Nest(vendors, 20, "Sell", [], option);
        AssistMultiSelectionShrinkbox combat = Top("Combat", []);
        // The part in brackets is only shown to the player: "Stun (Pre-DKV)" gives
        // "combat.abilities.stun".
        Nest(combat, 20, "Abilities", ["Primary", "Secondary", "Stun (Pre-DKV)", "Disarm (Pre-DKV)"], option);
        Nest(combat, 20, "Attack", ["Enemy", "Last Target", "Last Combatant"], option);
        Nest(combat, 20, "Bandage", ["Self", "Last", "Mount", "Target"], option);
        AssistMultiSelectionShrinkbox consume = Nest(combat, 20, "Consume", [], null);
        Nest(consume, 40, "Potions", ["Agility", "Cure", "Explosion", "Heal", "Refresh", "Strength", "Nightsight"], option);
        Nest(consume, 40, "Miscellaneous", ["Enchanted Apple", "Orange Petals", "Wrath Grapes", "Rose of Pellwyn", "Smoke Bomb", "Spell Stone", "Healing Stone"], option);
        Nest(combat, 20, "Toggle Hands", ["Left", "Right"], option);
        Nest(combat, 20, "Equip Wands", ["Clumsy", "Identification", "Heal", "Feeblemind", "Weakness", "Magic Arrow", "Harm", "Fireball", "Greater Heal", "Lightning", "Mana Drain"], option);
        // Skills have their own handler, which keeps blanks: a skill called "Animal Lore" gives
        // "skills.animal lore", where OptionName would give "skills.animallore".
        Top("Skills", ["Last", .. _runtime.Files.Definitions.SkillMap.Keys], OnSkillHK);
        AssistMultiSelectionShrinkbox spells = Top("Spells", ["Last"], option);
        Nest(spells, 20, "Big Heal", ["Friend", "Self"], option);
        Nest(spells, 20, "Mini Heal", ["Friend", "Self"], option);
        // One group for each spell class in the definitions. Their handler uses the whole item, so
        // two spells that differ only in brackets keep separate names.
        foreach ((string className, List<string> names) in _runtime.Files.Definitions.SpellClasses)
        {
            Nest(spells, 20, className, [.. names], OnSpellHK);
        }

        AssistMultiSelectionShrinkbox targeting = Top("Targeting", []);
        // Shares its title and its "Enemy" item with the group under Combat; the parent's title
        // keeps them apart as "targeting.attack.enemy" and "combat.attack.enemy".
        Nest(targeting, 20, "Attack", ["Enemy", "Last"], option);
        Nest(targeting, 20, "Friends", ["Add", "Remove"], option);
        Nest(targeting, 20, "Get", [], null);
        Nest(targeting, 20, "Set", ["Enemy", "Friend"], option);
        _macrosHK = Top("Macros", [StopMacroItem], OnMacroHK);

        // These come last because they skip any group whose box has not been created yet.
        AddAgentListsToHotkeys();
        AddMacrosToHotkeys();
    }

    /// <summary>The dotted lower-case name of a group entry: each parent's title, the box's title, and the item up to its first "(", without blanks.</summary>
    public static string? OptionName(AssistMultiSelectionShrinkbox box, bool wholeItem)
    {
        // Null tells the handlers that there is no usable name; they then clear the selection and
        // play nothing.
        if (string.IsNullOrEmpty(box.Name) || box.SelectedName is not { } item)
        {
            return null;
        }

        var name = new StringBuilder();
        // Cutting at the bracket leaves the blank in front of it, as in "Stun ", which the removal
        // of blanks at the end takes away.
        if (!wholeItem && item.IndexOf('(', StringComparison.Ordinal) is var cut and >= 0)
        {
            item = item[..cut];
        }

        name.Append(box.Name).Append('.').Append(item);
        // Walks outward and inserts at the front, so the outermost title ends up first. "Heal" in
        // "Potions" goes from "Potions.Heal" to "Consume.Potions.Heal" to
        // "Combat.Consume.Potions.Heal".
        for (AssistMultiSelectionShrinkbox? parent = box.ParentBox; parent != null && !string.IsNullOrEmpty(parent.Name); parent = parent.ParentBox)
        {
            name.Insert(0, parent.Name + ".");
        }

        // Blanks go from titles as well as items, so "Big Heal" becomes "bigheal". The invariant
        // culture keeps the names the same on every system; Turkish rules, for one, would lower
        // "I" to another letter.
        return name.Replace(" ", string.Empty, 0, name.Length).ToString().ToLower(CultureInfo.InvariantCulture);
    }

    private void OnOptionHK(object? sender, Control control)
    {
        SelectedHK = sender is AssistMultiSelectionShrinkbox box ? OptionName(box, false) : null;
        // The click came from the entry's button, so the action runs now; any other control only
        // selects. The selection happens in both cases, so the key box shows what was played.
        if (control is Button && SelectedHK is { } name)
        {
            HotKeys?.PlayFunc(name, null);
        }
    }

    private void OnSpellHK(object? sender, Control control)
    {
        AssistMultiSelectionShrinkbox? box = sender as AssistMultiSelectionShrinkbox;
        SelectedHK = box != null ? OptionName(box, true) : null;
        if (control is Button && SelectedHK is { } name)
        {
            // The spell goes along as an argument in its shown spelling, because the hotkey name
            // has lost its blanks and capitals. The box cannot be null here, as a name exists only
            // when there was one.
            HotKeys?.PlayFunc(name, box!.SelectedName);
        }
    }

    private void OnSkillHK(object? sender, Control control)
    {
        _names.Clear();
        // Uses only the box's own title and no parents, which suits a group at the top level;
        // blanks and brackets in the item stay.
        if (sender is AssistMultiSelectionShrinkbox { Name: { Length: > 0 } title, SelectedName: { } item })
        {
            SelectedHK = _names.Append(title).Append('.').Append(item).ToString().ToLower(CultureInfo.InvariantCulture);
        }
        else
        {
            SelectedHK = null;
        }

        _names.Clear();
        if (control is Button && SelectedHK is { } name)
        {
            HotKeys?.PlayFunc(name, null);
        }
    }

    private void OnMacroHK(object? sender, Control control)
    {
        if (sender is not AssistMultiSelectionShrinkbox { SelectedName: { } item } box)
        {
            SelectedHK = null;
            return;
        }

        // Decided by position and not by text, so a macro that is itself called "Stop Current
        // Macro" is still selected and played as a macro.
        bool stop = box.SelectedIndex == 0;
        // A macro keeps its exact name, with capitals and blanks, since that name is its key in
        // the macro dictionary.
        SelectedHK = stop ? StopMacroAction : item;
        if (control is Button)
        {
            // A macro's name is not an action, so it is passed as the argument of the action that
            // plays macros. Stopping takes no argument.
            HotKeys?.PlayFunc(stop ? StopMacroAction : HotKeyRegistry.PlayMacroAction, stop ? null : item);
        }
    }

    private void OnKeyChanged(object? sender, EventArgs e)
    {
        // The box reports SDL codes while bindings use the code made from them here; a key without
        // such a code binds nothing. The dot in the name then decides between action and macro.
        if (_keyBox != null && !string.IsNullOrEmpty(_selectedHK) && KeyCodes.GetVKfromSDL(_keyBox.Key, _keyBox.Mod, out int code))
        {
            OnHotKeyChanged(_selectedHK, _keyBox, code, !_selectedHK.Contains('.', StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Binds a key code to a named action, or to playing the named macro (made when missing). A macro shown in the
    /// editor first takes the editor's text, so the key plays what the player sees.
    /// </summary>
    private void OnHotKeyChanged(string name, AssistHotkeyBox box, int code, bool macro)
    {
        if (HotKeys is not { } keys)
        {
            return;
        }

        if (!macro)
        {
            // A plain action carries no argument, so the name alone says what to run.
            keys.AddHotkey(code, new HotKeyOpts(box.PassToVRN, name, null), false);
            return;
        }

        if (_runtime.Scripting.Macros is { } scripts)
        {
            // A name without a macro yet gets an empty one first, so that the key has an entry to
            // point to.
            if (!scripts.MacroDictionary.TryGetValue(name, out HotKeyOpts? entry))
            {
                entry = new HotKeyOpts(MacroAction.None, HotKeyRegistry.PlayMacroAction, name);
                scripts.AddMacro(entry);
            }

            // Only the macro the editor shows: another macro's text must not overwrite this one.
            if (name == _macroSelected && _macroShown && _macroEditor is { } editor && entry.Macro != editor.Text)
            {
                entry.Macro = editor.Text;
            }
        }

        // The binding holds the macro's name and not its text.
        keys.AddHotkey(code, new HotKeyOpts(box.PassToVRN, HotKeyRegistry.PlayMacroAction, name), false);
    }

    /// <summary>The key the player chose carries another action: the window asks before binding over it.</summary>
    private void OnOverwriteAsked(HotKeyConflict conflict)
    {
        // The registry keeps this handler and may call it after the window is closed; no question
        // is opened for a disposed window.
        if (!IsDisposed)
        {
            UIManager.Add(new OverWriteHKGump(World, this, conflict));
        }
    }

    private void OnKeyCleared(object? sender, EventArgs e)
    {
        if (!string.IsNullOrEmpty(_selectedHK))
        {
            // Removal goes by name, so the key shown in the box plays no part in it.
            HotKeys?.RemoveHotKey(_selectedHK);
        }
    }
}
