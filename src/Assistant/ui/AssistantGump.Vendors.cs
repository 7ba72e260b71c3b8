/*
 * Edits the buy and sell lists of the vendors agent on one page, with a selector deciding which
 * kind the shared controls show. UpdateVendorsListGump is the centre: it rebuilds the lists, picks
 * the selected one, fills its entries through UpdateVendorsItemsGump and sets what is enabled.
 * Buttons arrive in VendorsButton, change the agent's data and rebuild. The controls find what
 * they edit through their Tag, so the tags have to follow the selection. Each list is also
 * published as a hotkey action that opens it here, and adding or removing a list publishes them
 * again.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Game.UI.Controls;

namespace Assistant.UI;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Files;
using Assistant.Hotkeys;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;
using Assistant.UI.Controls;

/// <summary>The Vendors sub-page of Agents: the buy or sell lists by a selector, the entries of the selected list, and each kind's switch.</summary>
public sealed partial class AssistantGump
{
    public const string VendorsDisabledText = "DISABLED!";
    public const string BuyVendorsAction = "agents.vendors.buy";
    public const string SellVendorsAction = "agents.vendors.sell";

    /// <summary>
    /// Position of "Sell" in the selector's options; "Buy" is 0. Both have to match the order given
    /// to the Combobox in BuildVendors.
    /// </summary>
    private const int SellIndex = 1;

    private Combobox? _BuySellCombo;
    private AssistCheckbox? _enableBuySell;
    private AssistCheckbox? _buyComplete;
    private Label? _disableBuySellLabel;
    private Label? _sellLimitLabel;
    private NiceButton? _removeBuySellList;
    private NiceButton? _removeBuySellItem;
    private NiceButton? _insertBuySellItem;
    private AssistScrollArea? _vendorsListArea;
    private AssistScrollArea? _vendorsItemsArea;
    private AssistArrowNumbersTextBox? _sellMaxAmount;
    private readonly int[] _BuySellItemsWidth = new int[3];
    /// <summary>
    /// Index into the selected list's entries, not an item id; NoList stands for no selection. It
    /// goes stale when entries are removed, so the item rows are rebuilt after each removal.
    /// </summary>
    private ushort _vendorsItemSelected = NoList;

    public Combobox? BuySellSelector => _BuySellCombo;

    public AssistCheckbox? EnableBuySellBox => _enableBuySell;

    public AssistCheckbox? BuyCompleteBox => _buyComplete;

    public Label? DisabledBuySellLabel => _disableBuySellLabel;

    public ushort VendorsItemSelected => _vendorsItemSelected;

    public IEnumerable<NiceButtonStbText> VendorsListRows => RowsOf(_vendorsListArea);

    public IEnumerable<NiceButtonStbText> VendorsItemRows => RowsOf(_vendorsItemsArea);

    private Vendors? VendorsAgent => _runtime.Automation.Vendors;

    /// <summary>
    /// Before the selector exists the comparison with null is false, so the page counts as showing
    /// the buy kind.
    /// </summary>
    private bool SellMode => _BuySellCombo?.SelectedIndex == SellIndex;

    /// <summary>Shows the kind's switch when the shard allows the kind, else "DISABLED!" in its place; true when disallowed.</summary>
    public bool DisableBuySell(bool enabled)
    {
        // The return value depends on the argument alone, so callers get the right answer even
        // before the controls are built.
        if (_enableBuySell != null && _disableBuySellLabel != null)
        {
            _enableBuySell.IsVisible = enabled;
            _disableBuySellLabel.IsVisible = !enabled;
        }

        return !enabled;
    }

    /// <summary>
    /// Rebuilds the lists of the kind the selector shows, selecting <paramref name="selected"/> (or the kind's own
    /// selection); a kind the shard forbids, or one left without a selected list, is switched off.
    /// </summary>
    public void UpdateVendorsListGump(IBuySell? selected)
    {
        // Needs the whole page: until BuildVendors has created these controls, or without an
        // agent, the call changes nothing.
        if (_vendorsListArea == null || _enableBuySell == null || _buyComplete == null || _sellMaxAmount == null || _removeBuySellList == null || _sellLimitLabel == null
            || VendorsAgent is not { } vendors)
        {
            return;
        }

        _vendorsListArea.Clear();
        bool sell = SellMode;
        bool shown = false;
        // For a forbidden kind the list area stays empty and shown stays false, so the code below
        // also switches the kind off.
        if (!DisableBuySell(_runtime.Features.AllowBit(sell ? FeatureBit.SellAgent : FeatureBit.BuyAgent)))
        {
            _enableBuySell.IsChecked = sell ? vendors.SellEnabled : vendors.BuyEnabled;
            if (selected != null)
            {
                // An explicit choice first drops the kind's old selection; the loop then flags the
                // matching list. If the given list isn't among the kind's lists, the kind ends up
                // with no selection and is switched off.
                SetKindSelected(vendors, sell, null);
            }
            else
            {
                selected = sell ? vendors.SellSelected : vendors.BuySelected;
            }

            // Tagged before the values are filled in below, so a change handler that runs
            // meanwhile writes to the list being shown. The control of the other kind gets null,
            // and its handler then writes nothing.
            _sellMaxAmount.Tag = sell ? selected : null;
            _buyComplete.Tag = sell ? null : selected;
            IEnumerable<IBuySell> lists = sell ? vendors.SellList.Keys : vendors.BuyList.Keys;
            foreach (IBuySell list in lists)
            {
                NiceButtonStbText row = AddRow(_vendorsListArea, list.Name, ButtonType.BuySellList, list);
                // Compared by identity, so two lists that share a name are not both marked.
                if (ReferenceEquals(list, selected))
                {
                    row.IsSelected = true;
                    list.Selected = true;
                    shown = true;
                }
            }

            UpdateVendorsItemsGump(shown ? selected : null, NoList);
        }
        else
        {
            UpdateVendorsItemsGump(null, NoList);
        }

        if (shown)
        {
            // A list was matched if shown is true, so selected can't be null here.
            _sellMaxAmount.Text = selected!.MaxAmount.ToString(CultureInfo.InvariantCulture);
            _buyComplete.IsChecked = selected.Complete;
            // Just one of the two controls is visible for a kind, and only that one is enabled.
            // The selector's handler therefore has to set the visibility before it calls this
            // method.
            _sellMaxAmount.IsEnabled = _sellMaxAmount.IsVisible;
            _buyComplete.IsEnabled = _buyComplete.IsVisible;
            SetEnabled(_removeBuySellList, true);
            _enableBuySell.IsEnabled = true;
            _buyComplete.Hue = _sellLimitLabel.Hue = EnabledHue;
            return;
        }

        _sellMaxAmount.Text = string.Empty;
        SetEnabled(_removeBuySellList, false);
        _buyComplete.IsEnabled = false;
        _sellMaxAmount.IsEnabled = false;
        _buyComplete.IsChecked = false;

        // The switch's own handler turns the kind off: nothing to sell or buy from, or not allowed here.
        _enableBuySell.IsChecked = false;
        if (sell)
        {
            // Cleared directly as well, so the kind ends up off whether or not setting the box
            // above raised ValueChanged.
            vendors.SellEnabled = false;
        }
        else
        {
            vendors.BuyEnabled = false;
        }

        // Stays locked until a list of this kind is selected, so a kind can't be switched on here
        // with nothing to work from.
        _enableBuySell.IsEnabled = false;
        _buyComplete.Hue = _sellLimitLabel.Hue = DisabledHue;
    }

    /// <summary>
    /// Rebuilds the entry rows of one list and selects the row at the given index. A null list
    /// empties the area and disables both Insert and Remove; an empty list still allows Insert.
    /// </summary>
    public void UpdateVendorsItemsGump(IBuySell? list, ushort selected)
    {
        if (_vendorsItemsArea == null || _insertBuySellItem == null || _removeBuySellItem == null)
        {
            return;
        }

        _vendorsItemsArea.Clear();
        _vendorsItemSelected = selected;
        if (list == null)
        {
            SetEnabled(_insertBuySellItem, false);
            SetEnabled(_removeBuySellItem, false);
            return;
        }

        SetEnabled(_insertBuySellItem, true);
        bool any = false;
        if (list.BuySellItems is { } entries)
        {
            WorldRegistry? world = _runtime.World.Registry;
            for (int i = 0; i < entries.Count; i++)
            {
                BuySellEntry entry = entries[i];
                // Item 3962 with amount 5 reads "0x0F7A", "5" and the item's default name, or an
                // empty name without a world registry. The Tag holds the row's index rather than
                // the entry, so rows are valid only until the entries change.
                var row = new NiceButtonStbText(0, 0, Size.ButtonHeight - Size.ButtonHeight / 4, ButtonAction.Activate, Font, (int)ButtonType.BuySellItemList, Varnel.Data.TEXT_ALIGN_TYPE.TS_CENTER, _BuySellItemsWidth, 0, false,
                    ["0x" + entry.ItemID.ToString("X4", CultureInfo.InvariantCulture), entry.Amount.ToString(CultureInfo.InvariantCulture), world?.GetDefaultItemName(entry.ItemID) ?? string.Empty])
                {
                    ButtonParameter = (int)ButtonType.BuySellItemList,
                    Tag = (ushort)i,
                };
                // The graphic column has no text box, so box 0 is the amount and box 1 the name,
                // which is read-only.
                StbTextBox amount = row.TextBoxes[0];
                amount.Tag = entry;
                amount.NumbersOnly = true;
                // Remembers the box last typed in, so that losing focus without an edit can be
                // told apart from a real change.
                amount.TextChanged += (sender, _) => _changedPlaceHolder = sender as StbTextBox;
                amount.FocusLost += VendorsItemAmount_FocusLost;
                row.TextBoxes[1].Tag = entry;
                row.TextBoxes[1].IsEditable = false;
                _vendorsItemsArea.Add(row);
                if (i == selected)
                {
                    row.IsSelected = true;
                    any = true;
                }
            }
        }

        // Remove is enabled only if the index matched a row; NoList or an index past the end
        // leaves it disabled.
        SetEnabled(_removeBuySellItem, any);
    }

    /// <summary>Publishes one action per buy and per sell list; each shows its list on this page.</summary>
    public void AddVendorsListToHotkeys()
    {
        if (VendorsAgent is not { } vendors || HotKeys is not { } keys)
        {
            return;
        }

        // Publish is the argument of a null-conditional call, so it runs only if the hotkey page's
        // control exists. Without that control the actions of that kind are not registered either.
        _agentsVendorsBuyHK?.SetItemsValue(Publish(keys, BuyVendorsAction, vendors.BuyList.Keys));
        _agentsVendorsSellHK?.SetItemsValue(Publish(keys, SellVendorsAction, vendors.SellList.Keys));
    }

    /// <summary>The action name of a buy or sell list, as its hotkey is bound.</summary>
    public static string VendorsHotKeyName(IBuySell list, bool sell)
    {
        ArgumentNullException.ThrowIfNull(list);
        // A buy list named "Regs" gives "agents.vendors.buy.regs". Publish builds the same string,
        // and the two have to stay alike, or removing a list would not find its hotkey. Names that
        // differ only in case share one action.
        return (sell ? SellVendorsAction : BuyVendorsAction) + "." + list.Name.ToLower(XmlFileParser.Culture);
    }

    /// <summary>
    /// Registers one action per list and returns the names in their own casing for the hotkey page.
    /// Each action captures the list object itself, so it opens that list and does not look it up
    /// by name.
    /// </summary>
    private string[] Publish(HotKeyRegistry keys, string prefix, IEnumerable<IBuySell> lists)
    {
        List<string> names = [];
        foreach (IBuySell list in lists)
        {
            names.Add(list.Name);
            keys.AddHotKeyFunc(prefix + "." + list.Name.ToLower(XmlFileParser.Culture), _ =>
            {
                ShowVendorsList(list);
                return true;
            });
        }

        return [.. names];
    }

    // A list's hotkey while the selector shows the other kind turns the selector to the list's kind first.
    private void ShowVendorsList(IBuySell list)
    {
        // The action outlives the call that registered it and may run once this window is
        // disposed; it then does nothing.
        if (IsDisposed || _BuySellCombo == null)
        {
            return;
        }

        int kind = list is Vendors.Sell ? SellIndex : 0;
        // UpdateVendorsListGump takes the kind from the selector. Left on "Buy", it would look for
        // a sell list among the buy lists, find nothing and switch buying off.
        if (_BuySellCombo.SelectedIndex != kind)
        {
            _BuySellCombo.SelectedIndex = kind;
        }

        UpdateVendorsListGump(list);
    }

    private static void SetKindSelected(Vendors vendors, bool sell, IBuySell? list)
    {
        if (sell)
        {
            vendors.SellSelected = list;
        }
        else
        {
            vendors.BuySelected = list;
        }
    }

    private void BuildVendors(int page)
    {
        // All positions derive from the window and button size by integer division: a 60 by 20
        // button gives q = 13, t = 18, top = 25 and y1 = 45, and the Lists frame is 330 wide.
        int w = Size.Width;
        int h = Size.Height;
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        int q = (bw - bw / 8) / 4;
        int t = bh - bh / 8;
        int top = bh + bh / 4;
        int y1 = top + bh;

        _BuySellCombo = Add(new Combobox(q, y1, 2 * bw + bw / 2, ["Buy", "Sell"], 0, h / 4, true, string.Empty, 9), page);
        _BuySellCombo.OnOptionSelected += BuySellCombo_OnOptionSelected;
        int ex = q + _BuySellCombo.Width + bw / 8;
        _enableBuySell = Add(new AssistCheckbox(CheckOff, CheckOn, "Enabled", Font, 900, true) { X = ex, Y = y1 + 2 }, page);
        _enableBuySell.ValueChanged += EnableBuySell_ValueChanged;
        // Sits at the same spot as the switch; DisableBuySell shows one or the other.
        _disableBuySellLabel = Add(new Label(VendorsDisabledText, true, DisabledHue, 0, 255) { X = ex, Y = y1 + 2, IsVisible = false }, page);

        int vy = y1 + _BuySellCombo.Height + bh / 4;
        int vw = 5 * bw + bw / 2;
        int vh = h - 5 * bh;
        _ = Line.CreateRectangleArea(this, q, vy, vw, vh, page, Color.Gray.PackedValue, 1, "Lists", 900, Font);
        _vendorsListArea = Add(new AssistScrollArea(q + 2, vy + t / 2, vw - 6, vh - 3 * (t / 4), true), page);
        int ly = vy + t / 2 + vh - 4;
        int lbw = bw / 2 + vw / 4;
        _removeBuySellList = AddButton(page, "Remove", ButtonType.RemoveBuySellList, q + 4, ly, lbw, bh);
        AddButton(page, "New", ButtonType.NewBuySellList, q + vw - bw / 2 - vw / 4 - 4, ly, lbw, bh);

        int ix = q + 5 * bw + bw / 2 + bw / 4;
        int iy = top + bh + bh / 4;
        int ih = h - 4 * bh;
        int yb = iy + t / 2 + ih - 4;
        // The Graphic column takes what is left. With 60 pixel buttons the others are 210 and 375
        // wide, and the scrollbar column ends 32 pixels short of the window's width.
        int[] frames = [w - 10 * bw - ix - bw / 2, 3 * bw + bw / 2, 6 * bw + bw / 4];
        AddColumns(page, ix, iy, ih, t, frames, ["Graphic", "Amount", "Item"], _BuySellItemsWidth, out _vendorsItemsArea);
        _buyComplete = Add(new AssistCheckbox(CheckOff, CheckOn, "Complete", Font, DisabledHue, true) { X = ix + 4, Y = yb, IsEnabled = false }, page);
        _buyComplete.ValueChanged += BuyComplete_ValueChanged;
        // Shares its place with the Complete box. It starts hidden because the selector starts on
        // "Buy", and the selector's handler swaps them.
        _sellLimitLabel = Add(new Label("Limit per sell:", true, 900, 0, 255) { X = ix + 4, Y = yb + 2, IsVisible = false }, page);
        _sellMaxAmount = Add(new AssistArrowNumbersTextBox(ix + 4 + _sellLimitLabel.Width, yb, _buyComplete.Width, 1, 1, 999, Font, 4) { IsVisible = false, IsEnabled = false }, page);
        _sellMaxAmount.ValueChanged += SellMaxAmount_ValueChanged;
        // Steps by the frame width less one, as AddColumns does, so the buttons below stay aligned
        // with their columns.
        int amountX = ix + frames[0] - 1;
        int itemX = amountX + frames[1] - 1;
        _removeBuySellItem = AddButton(page, "Remove", ButtonType.RemoveBuySellItem, amountX + 3 * bw + bw / 4, yb, 3 * bw, bh);
        _insertBuySellItem = AddButton(page, "Insert", ButtonType.InsertBuySellItem, itemX + 3 * bw + bw / 2, yb, 3 * bw, bh);

        // Has to come after all the controls above, because the update returns early while one of
        // them is missing.
        UpdateVendorsListGump(null);
        AddVendorsListToHotkeys();
    }

    private void BuySellCombo_OnOptionSelected(object? sender, int index)
    {
        if (_buyComplete == null || _sellLimitLabel == null || _sellMaxAmount == null || VendorsAgent is not { } vendors)
        {
            return;
        }

        bool sell = index == SellIndex;
        // Visibility is switched first, since the update below enables only the control that is
        // visible. Both start disabled here and stay so if the new kind has no selected list.
        _buyComplete.IsVisible = !sell;
        _buyComplete.IsEnabled = false;
        _sellLimitLabel.IsVisible = sell;
        _sellMaxAmount.IsVisible = sell;
        _sellMaxAmount.IsEnabled = false;
        UpdateVendorsListGump(sell ? vendors.SellSelected : vendors.BuySelected);
    }

    private void EnableBuySell_ValueChanged(object? sender, EventArgs e)
    {
        if (_enableBuySell == null || VendorsAgent is not { } vendors)
        {
            return;
        }

        // One box serves both kinds, so its state goes to the kind the selector shows at this
        // moment.
        if (SellMode)
        {
            vendors.SellEnabled = _enableBuySell.IsChecked;
        }
        else
        {
            vendors.BuyEnabled = _enableBuySell.IsChecked;
        }
    }

    private void BuyComplete_ValueChanged(object? sender, EventArgs e)
    {
        if (_buyComplete is { Tag: IBuySell list })
        {
            list.Complete = _buyComplete.IsChecked;
        }
    }

    private void SellMaxAmount_ValueChanged(object? sender, int value)
    {
        if (_sellMaxAmount is { Tag: IBuySell list })
        {
            // Kept within 0 to 999, which also fits the ushort: 1200 becomes 999 and -5 becomes 0.
            list.MaxAmount = (ushort)Math.Clamp(value, 0, 999);
        }
    }

    private void VendorsItemAmount_FocusLost(object? sender, EventArgs e)
    {
        // Read before the field is cleared on the next step. Only the box that was typed in
        // commits its text; leaving another box keeps its entry's amount.
        bool changed = sender is StbTextBox { Tag: BuySellEntry } b && b == _changedPlaceHolder;
        _changedPlaceHolder = null;
        if (changed && sender is StbTextBox { Tag: BuySellEntry entry } box)
        {
            (entry.Amount, string shown) = AgentEntryEdits.VendorAmount(box.Text);
            // The box shows the text that belongs to the stored amount, which may differ from what
            // was typed.
            box.SetText(shown);
        }
    }

    /// <summary>
    /// Dispatches the page's buttons and row clicks. Cases whose when clause fails, such as Remove
    /// without a valid entry or Insert without a list, do nothing.
    /// </summary>
    private void VendorsButton(ButtonType id)
    {
        if (VendorsAgent is not { } vendors)
        {
            return;
        }

        bool sell = SellMode;
        IBuySell? list = sell ? vendors.SellSelected : vendors.BuySelected;
        switch (id)
        {
            case ButtonType.BuySellList:
                // With no row selected the argument is null, and the update falls back to the
                // kind's own selection.
                UpdateVendorsListGump(_vendorsListArea != null ? NiceButtonStbText.GetSelected(_vendorsListArea, (int)ButtonType.BuySellList)?.Tag as IBuySell : null);
                break;
            case ButtonType.RemoveBuySellList:
                RemoveBuySellList(vendors, sell);
                break;
            case ButtonType.NewBuySellList:
                IBuySell? made = sell ? vendors.CreateSell() : vendors.CreateBuy();
                // Null means no list was made, so the page and the hotkeys stay as they are.
                if (made != null)
                {
                    UpdateVendorsListGump(made);
                    AddVendorsListToHotkeys();
                }

                break;
            case ButtonType.RemoveBuySellItem when list?.BuySellItems is { Count: > 0 } entries && _vendorsItemSelected < entries.Count:
                entries.RemoveAt(_vendorsItemSelected);
                ushort kept = _vendorsItemSelected;
                // The same index now holds the entry that followed, which becomes the selection.
                // Removing the last of three (index 2) leaves two, so 1 is kept; removing the sole
                // entry gives NoList.
                if (kept >= entries.Count)
                {
                    kept = kept == 0 ? NoList : (ushort)(kept - 1);
                }

                UpdateVendorsItemsGump(list, kept);
                break;
            case ButtonType.InsertBuySellItem when list?.BuySellItems != null:
                string prefix = sell ? "Sell" : "Buy";
                // The answer comes later. The list and prefix are captured now, so the item goes
                // to the list that asked even if the selector has changed since.
                TargetPrompt(prefix + ": Target item to add", (_, serial, _, _) => AddVendorsItem(list, prefix, serial));
                break;
            case ButtonType.BuySellItemList:
                // The Tag is the row's index. Without a selected row the pattern fails and the old
                // index is kept.
                if (SelectedEntry(_vendorsItemsArea, ButtonType.BuySellItemList, _removeBuySellItem) is ushort index)
                {
                    _vendorsItemSelected = index;
                }

                break;
        }
    }

    private void RemoveBuySellList(Vendors vendors, bool sell)
    {
        // Read before the selection is cleared below, since the list to remove is known only
        // through it.
        IBuySell? list = sell ? vendors.SellSelected : vendors.BuySelected;
        SetKindSelected(vendors, sell, null);
        if (list == null)
        {
            return;
        }

        // Drops the list's action while its name is at hand; publishing again at the end covers
        // only the lists that remain.
        HotKeys?.RemoveHotKey(VendorsHotKeyName(list, sell));
        if (sell && list is Vendors.Sell s)
        {
            RemoveAndReselect(vendors.SellList, s, x => vendors.SellSelected = x);
        }
        else if (!sell && list is Vendors.Buy b)
        {
            RemoveAndReselect(vendors.BuyList, b, x => vendors.BuySelected = x);
        }

        // Reads the selection RemoveAndReselect has just made. After the kind's last list is gone
        // this is null, and the update switches the kind off.
        UpdateVendorsListGump(sell ? vendors.SellSelected : vendors.BuySelected);
        AddVendorsListToHotkeys();
    }

    /// <summary>
    /// Removes a list and selects a neighbour: of A, B and C, removing B or A selects A or B
    /// respectively. A sole list selects nothing, so the caller must have cleared the selection
    /// beforehand. A list that isn't found changes nothing.
    /// </summary>
    private static void RemoveAndReselect<T>(OrderedDictionary<T, List<BuySellEntry>> lists, T list, Action<IBuySell> select)
        where T : notnull, IBuySell
    {
        int i = lists.IndexOf(list);
        if (i < 0)
        {
            return;
        }

        if (i > 0)
        {
            // The neighbour is picked before RemoveAt, while the indexes still follow the old
            // order.
            select(lists.GetAt(i - 1).Key);
        }
        else if (lists.Count > 1)
        {
            select(lists.GetAt(1).Key);
        }

        lists.RemoveAt(i);
    }

    /// <summary>
    /// Answer to the Insert prompt. The target must be an item serial, known to the world registry,
    /// movable and not yet listed; the first check that fails is reported over the player and
    /// nothing is added.
    /// </summary>
    private void AddVendorsItem(IBuySell list, string prefix, uint serial)
    {
        if (!IsItemSerial(serial))
        {
            Overhead(MsgLevel.Error, prefix + ": Invalid target");
            return;
        }

        if (_runtime.World.Registry?.FindItem(serial) is not { Movable: true } item || list.BuySellItems is not { } entries)
        {
            Overhead(MsgLevel.Error, prefix + ": Target is NOT valid or non movable");
            return;
        }

        var entry = new BuySellEntry(item.ItemID, 1);
        // Compares a new entry of amount 1 by BuySellEntry's own equality, so a change to that
        // equality changes what counts as listed.
        if (entries.Contains(entry))
        {
            Overhead(MsgLevel.Error, prefix + ": Item is already listed");
            return;
        }

        entries.Add(entry);
        // The new entry was appended, so its index is the last one: as the fourth entry it is
        // selected at index 3, ready for its amount to be edited.
        UpdateVendorsItemsGump(list, (ushort)(entries.Count - 1));
    }
}
