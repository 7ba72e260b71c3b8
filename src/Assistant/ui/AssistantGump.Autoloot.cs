/*
 * Builds and runs the sub-page where the player edits the autoloot table, picks the loot container
 * and switches looting on. Rows are drawn from ItemsToLoot, and each row's tag is the graphic that
 * keys the table, so a click leads from row to tag to entry. _lootSelected carries that key
 * between the list, the limit box and the remove button. BuildAutoloot has to run first: until
 * then the methods that redraw, select or grey return at once. Adding or removing changes the
 * table first and then redraws the rows from it.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Game.UI.Controls;

namespace Assistant.UI;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Files;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;
using Assistant.UI.Controls;

/// <summary>The Autoloot sub-page of Agents: the switch, the container, the looted graphics with their limits, greyed for good on a shard that forbids it.</summary>
public sealed partial class AssistantGump
{
    public const string AutolootContainerPrompt = "Autoloot Container: Select AutoLoot Container";
    public const string AutolootItemPrompt = "Autoloot List: Target item to add";
    public const string AutolootInvalidContainer = "Autoloot: Invalid Container Target";
    public const string AutolootNotInBackpack = "Autoloot: Not a container or not inside player backpack";
    public const string AutolootInvalidTarget = "Autoloot: Invalid target";
    public const string AutolootDisabledText = "Autoloot is Disabled";

    private AssistCheckbox? _enableAutoLoot;
    private AssistCheckbox? _disableInGuardZone;
    private NiceButton? _autolootContainer;
    private NiceButton? _removeautolootItem;
    private NiceButton? _insertautolootItem;
    private AssistScrollArea? _autolootArea;
    private AssistArrowNumbersTextBox? _autolootAmount;
    /// <summary>
    /// Key into ItemsToLoot of the last picked row. 0 stands for none, which is also what a removal
    /// leaves when no other row can take over.
    /// </summary>
    private ushort _lootSelected;

    /// <summary>The autoloot table the configuration file keeps.</summary>
    public OrderedDictionary<ushort, AutolootItem> ItemsToLoot => _runtime.Files.Config.ItemsToLoot;

    public ushort LootSelected => _lootSelected;

    public IEnumerable<NiceButtonStbText> AutolootRows => RowsOf(_autolootArea);

    public AssistArrowNumbersTextBox? AutolootAmount => _autolootAmount;

    /// <summary>The controls of the Autoloot sub-page, in the order they were made.</summary>
    public IEnumerable<Control> AutolootControls =>
        new Control?[] { _enableAutoLoot, _autolootContainer, _disableInGuardZone, _autolootArea, _removeautolootItem, _insertautolootItem, _autolootAmount }.OfType<Control>();

    public NiceButton? AutolootContainerButton => _autolootContainer;

    /// <summary>
    /// Draws one row per table entry, in table order, and highlights the one whose graphic equals
    /// the argument; 0 highlights none. It changes neither _lootSelected nor the limit box, so a
    /// caller that moves the selection sets those itself.
    /// </summary>
    public void UpdateAutolootList(ushort selected)
    {
        if (_autolootArea == null)
        {
            return;
        }

        _autolootArea.Clear();
        foreach ((ushort graphic, AutolootItem item) in ItemsToLoot)
        {
            AddRow(_autolootArea, item.Name ?? string.Empty, ButtonType.AutolootList, graphic).IsSelected = selected != 0 && graphic == selected;
        }
    }

    /// <summary>Greys the whole sub-page and takes the autoloot actions off the hotkey tree; nothing brings them back while the window lives.</summary>
    public void DisableAutoLoot()
    {
        // Before the page is built there is nothing to grey, and the label and hue writes below
        // need these controls.
        if (_autolootContainer == null || _removeautolootItem == null || _insertautolootItem == null || _enableAutoLoot == null || _disableInGuardZone == null)
        {
            return;
        }

        foreach (Control c in AutolootControls)
        {
            c.IsEnabled = false;
        }

        _autolootContainer.TextLabel.Hue = _removeautolootItem.TextLabel.Hue = _insertautolootItem.TextLabel.Hue = DisabledHue;
        _enableAutoLoot.Hue = _disableInGuardZone.Hue = DisabledHue;
        _autolootContainer.TextLabel.Text = AutolootDisabledText;
        _agentsHK?.SetItemsValue(["Toggle Scavenger"]);
    }

    /// <summary>
    /// Lays the page out from the unit sizes in Size with integer division, so each part is placed
    /// from the parts made before it: the container button starts after the checkbox's real width,
    /// and the frame's width follows from that button's right edge.
    /// </summary>
    private void BuildAutoloot(int page)
    {
        int h = Size.Height;
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        int c = bw - bw / 8;
        int q = c / 4;
        int t = bh - bh / 8;
        int r = bh - bh / 4;
        int top = bh + bh / 4;

        int y1 = top + bh + bh / 2;
        _enableAutoLoot = AddOptionBox(page, "Enabled", 2 * q, y1, o => o.AutoLoot, (o, v) => o.AutoLoot = v);
        _autolootContainer = AddButton(page, "Set Container", ButtonType.SetAutolootContainer, _enableAutoLoot.X + _enableAutoLoot.Width + bw, y1, 30 * q, Math.Max(_enableAutoLoot.Height, r));
        int y3 = y1 + bh + bh / 8;
        _disableInGuardZone = AddOptionBox(page, "Disable inside guards zone", 2 * q, y3, o => o.NoAutoLootInGuards, (o, v) => o.NoAutoLootInGuards = v);

        int fx = q;
        int fy = y3 + bh + bh / 4;
        int fw = q + _autolootContainer.X + _autolootContainer.Width;
        int fh = h - y3 - 3 * bh;
        _ = Line.CreateRectangleArea(this, fx, fy, fw, fh, page, Color.Gray.PackedValue, 1, "Loot Items", 900, Font);
        _autolootArea = Add(new AssistScrollArea(fx + 2, fy + t / 2, fw - 6, fh - 3 * (t / 4), true), page);
        int by = fy + fh - 1 + bh / 4;
        int half = _autolootArea.Width / 2 - bw / 4;
        _removeautolootItem = AddButton(page, "Remove Item", ButtonType.RemoveAutolootItem, fx, by, half, r);
        _insertautolootItem = AddButton(page, "Insert Item", ButtonType.InsertAutolootItem, fx + c / 2 + _autolootArea.Width / 2, by, half, r);
        var limit = Add(new Label("Limit", true, 900, 0, Font) { X = fx + fw + 4, Y = by }, page);
        // The text is set and the box disabled before the handler is attached, so building the
        // page cannot write a limit. The box stays off until SelectAutoloot finds an entry for a
        // picked row.
        _autolootAmount = Add(new AssistArrowNumbersTextBox(limit.X + limit.Width + 2, by, 3 * bw, 100, 0, 60000, Font, 6) { Text = "0", IsEnabled = false }, page);
        _autolootAmount.ValueChanged += AutolootAmount_ValueChanged;

        UpdateAutolootList(0);
        // Comes last because DisableAutoLoot returns early when one of its buttons or boxes is
        // missing, and greys just the controls that exist by then.
        if (!_runtime.Features.AllowBit(FeatureBit.AutolootAgent))
        {
            DisableAutoLoot();
        }
    }

    // The new limit of the selected graphic; its text stays.
    private void AutolootAmount_ValueChanged(object? sender, int value)
    {
        // A disabled box means no entry is picked, so its changes are ignored.
        if (_autolootAmount is { IsEnabled: true } && ItemsToLoot.TryGetValue(_lootSelected, out AutolootItem? item))
        {
            // The entry is replaced by a copy under the same key, which keeps its place in the
            // ordered table. Clamping before the cast stops wrap-around: 70000 becomes 65535
            // instead of 4464, and -5 becomes 0.
            ItemsToLoot[_lootSelected] = item with { Limit = (ushort)Math.Clamp(value, 0, ushort.MaxValue) };
        }
    }

    private void AutolootButton(ButtonType id)
    {
        switch (id)
        {
            case ButtonType.SetAutolootContainer:
                TargetPrompt(AutolootContainerPrompt, (_, serial, _, _) => SetAutolootContainer(serial));
                break;
            case ButtonType.RemoveAutolootItem:
                // Removing a key that is not in the table does nothing, so a click with no
                // selection is harmless here.
                ItemsToLoot.Remove(_lootSelected);
                _lootSelected = 0;
                // Reselect is given the old rows, as the list is redrawn further down. A tag that
                // is not a ushort leaves the selection at 0.
                if (Reselect(AutolootRows) is ushort next)
                {
                    _lootSelected = next;
                }

                UpdateAutolootList(_lootSelected);
                break;
            case ButtonType.InsertAutolootItem:
                TargetPrompt(AutolootItemPrompt, (_, serial, _, graphic) => AddAutolootItem(serial, graphic));
                break;
            case ButtonType.AutolootList:
                SelectAutoloot();
                break;
        }
    }

    private void SelectAutoloot()
    {
        // The tag pattern also covers the case of no selected row: GetSelected then gives null and
        // the old selection stays.
        if (_autolootArea == null || _autolootAmount == null || NiceButtonStbText.GetSelected(_autolootArea, (int)ButtonType.AutolootList) is not { Tag: ushort graphic })
        {
            return;
        }

        // Set before the box is touched, because the box's handler writes to the entry under
        // _lootSelected. In the other order, a change raised by filling in the text would land on
        // the previously picked graphic.
        _lootSelected = graphic;
        if (ItemsToLoot.TryGetValue(graphic, out AutolootItem? item))
        {
            _autolootAmount.IsEnabled = true;
            _autolootAmount.Tag = (int)item.Limit;
            _autolootAmount.Text = item.Limit.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            // Disabled before the text is reset, so the handler ignores the "0".
            _autolootAmount.IsEnabled = false;
            _autolootAmount.Text = "0";
        }
    }

    // The player himself or his backpack means the backpack (0); any container inside the backpack is taken.
    private void SetAutolootContainer(uint serial)
    {
        // The player, the backpack and the options are all needed below; without one of them the
        // answer is dropped without a message.
        if (_runtime.World.Registry is not { Player: { } player } world || player.Backpack is not { } pack || Options is not { } options)
        {
            return;
        }

        if (!IsItemSerial(serial))
        {
            // A serial outside the item range can still be the player's own, which selects the
            // backpack. Other such serials get the error.
            if (serial == player.Serial)
            {
                options.AutoLootContainer = 0;
            }
            else
            {
                Overhead(MsgLevel.Error, AutolootInvalidContainer);
            }

            return;
        }

        // An item the registry does not know cannot be checked against the backpack, so the
        // setting stays as it was.
        if (world.FindItem(serial) is not { } item)
        {
            return;
        }

        if (item.Serial == pack.Serial)
        {
            options.AutoLootContainer = 0;
        }
        else if (item.IsContainer && pack.ContainsItemBySerial(item.Serial, true))
        {
            options.AutoLootContainer = item.Serial;
        }
        else
        {
            Overhead(MsgLevel.Error, AutolootNotInBackpack);
        }
    }

    private void AddAutolootItem(uint serial, ushort graphic)
    {
        if (!IsItemSerial(serial))
        {
            Overhead(MsgLevel.Error, AutolootInvalidTarget);
            return;
        }

        // A graphic already listed keeps its entry, and with it the limit the player set.
        if (ItemsToLoot.ContainsKey(graphic))
        {
            return;
        }

        WorldRegistry? world = _runtime.World.Registry;
        // The graphic's default name is preferred, and the targeted item's own name is used when
        // there is none. With neither, nothing is added.
        string name = world?.GetDefaultItemName(graphic) ?? string.Empty;
        if (string.IsNullOrEmpty(name) && world?.FindItem(serial) is { } item)
        {
            name = item.Name;
        }

        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        // The label carries the graphic in hex without padding: 0x0EED with the name "Gold" reads
        // "Gold: 0xEED". The limit starts at 0.
        ItemsToLoot[graphic] = new AutolootItem(0, string.Format(CultureInfo.InvariantCulture, "{0}: 0x{1:X}", name, graphic));
        UpdateAutolootList(0);
    }
}
