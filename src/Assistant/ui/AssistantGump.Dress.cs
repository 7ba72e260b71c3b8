/*
 * Builds the page that edits dress lists and starts dressing or undressing. A list is known by its
 * slot in the agent's DressLists and an entry by its layer; the rows carry these as tags, and
 * _dressListSelected and _dressItemSelected hold the current picks. DressButton reads the picks,
 * changes the agent's data and then redraws, the lists before the entries, because the entries are
 * drawn from the list selected by then. AddButton, AddRow, SetEnabled, RowsOf, IsItemSerial and
 * TargetPrompt serve the Autoloot page as well or are open to the rest of the class.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Game.UI.Controls;

namespace Assistant.UI;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Targets;
using Assistant.UI.Controls;

/// <summary>The Dress sub-page of Agents: the dress lists, the entries of the selected one, and the buttons that edit and run it.</summary>
public sealed partial class AssistantGump
{
    public const string DressItemPrompt = "Dress Item: Target item to add";
    public const string UndressContainerPrompt = "Undress Container: Target a container";
    public const string DressInvalidTarget = "Dress Item: Invalid target";
    public const string DressNotDressable = "Dress Item: Target is NOT a dressable type";

    private const ushort EnabledHue = 900;
    private const ushort DisabledHue = 35;
    /// <summary>
    /// Marks no selection. It works as an index because it fails the "less than Count" tests, so
    /// SelectedDressList gives null for it.
    /// </summary>
    private const ushort NoList = 0xFFFF;

    private readonly List<NiceButton> _dressListButtons = [];
    private AssistScrollArea? _dressListsArea;
    private AssistScrollArea? _dressItemsArea;
    private NiceButton? _removeDressList;
    private NiceButton? _removeItemDress;
    private NiceButton? _typeOrSerialDress;
    private ushort _dressListSelected = NoList;
    /// <summary>
    /// Layer of the picked entry, and the key that the entry "Remove" takes out of the list;
    /// Layer.Invalid means none.
    /// </summary>
    private Layer _dressItemSelected = Layer.Invalid;

    /// <summary>The index of the selected dress list; 0xFFFF for none.</summary>
    public ushort DressListSelected => _dressListSelected;

    public Layer DressItemSelected => _dressItemSelected;

    public IEnumerable<NiceButtonStbText> DressListRows => RowsOf(_dressListsArea);

    public IEnumerable<NiceButtonStbText> DressItemRows => RowsOf(_dressItemsArea);

    /// <summary>The buttons that need a selected list, with the list "Remove"; enabled exactly while one is selected.</summary>
    public IReadOnlyList<NiceButton> DressListButtons => _dressListButtons;

    private DressAgent? DressAgent => _runtime.Automation.Equipment?.DressAgent;

    /// <summary>
    /// Null in three cases: no agent yet, an index past the end (NoList among them), or a slot that
    /// was emptied when its list was removed.
    /// </summary>
    private DressList? SelectedDressList =>
        DressAgent is { } agent && _dressListSelected < agent.DressLists.Count ? agent.DressLists[_dressListSelected] : null;

    /// <summary>Rebuilds the dress lists' rows, selecting the list at <paramref name="index"/> (0xFFFF none).</summary>
    public void UpdateDressListGump(ushort index)
    {
        if (_dressListsArea == null || DressAgent is not { } agent)
        {
            return;
        }

        _dressListsArea.Clear();
        // Emptied slots get no row, so a row's position can differ from its slot. With slots A,
        // null, C there are two rows, tagged 0 and 2, and the tag is what selects the list.
        for (int i = 0; i < agent.DressLists.Count; i++)
        {
            if (agent.DressLists[i] is { } list)
            {
                NiceButtonStbText row = AddRow(_dressListsArea, list.Name, ButtonType.DressList, (ushort)i);
                row.IsSelected = i == index;
            }
        }

        // Stored before SelectedDressList is read, since that property looks the list up by this
        // field. An index that leads to no list leaves the buttons greyed.
        _dressListSelected = index;
        bool exists = SelectedDressList != null;
        foreach (NiceButton button in _dressListButtons)
        {
            SetEnabled(button, exists);
        }
    }

    /// <summary>Rebuilds the selected list's entries, selecting <paramref name="layer"/> (Invalid none).</summary>
    public void UpdateDressItemsGump(Layer layer)
    {
        if (_dressItemsArea == null)
        {
            return;
        }

        _dressItemsArea.Clear();
        // The pick is stored even when the list has no such layer; no row is highlighted then, and
        // the check at the end keeps the remove button off.
        _dressItemSelected = layer;
        if (SelectedDressList is { } list)
        {
            foreach ((Layer entry, DressItem item) in list.LayerItems)
            {
                string text = StringHelper.AddSpaceBeforeCapital(entry.ToString(), true) + ": 0x" + item.TypeID;
                AddRow(_dressItemsArea, text, ButtonType.DressListItem, entry).IsSelected = entry == layer;
            }
        }

        if (_removeItemDress != null)
        {
            SetEnabled(_removeItemDress, layer != Layer.Invalid && SelectedDressList?.LayerItems.ContainsKey(layer) == true);
        }
    }

    /// <summary>
    /// Lays out three parts from left to right: the lists, the entries and the button column.
    /// Widths and heights are multiples and integer fractions of the unit sizes in Size, and each
    /// part starts from the edge of the one before it.
    /// </summary>
    private void BuildDress(int page)
    {
        int w = Size.Width;
        int h = Size.Height;
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        int q = (bw - bw / 8) / 4;
        int r = bh + bh / 4;
        int t = bh + bh / 2;
        int top = bh + bh / 2;

        AddOptionBox(page, "Move conflicting items", q, top + bh, o => o.MoveConflictingItems, (o, v) => o.MoveConflictingItems = v);

        int ly = top + 2 * bh + bh / 8;
        // Both lists' buttons below them end inside the frame, at every size.
        int lh = h - 5 * bh - bh / 2;
        _ = Line.CreateRectangleArea(this, q, ly, 7 * bw, lh, page, Color.Gray.PackedValue, 1, "Dress Lists", 999, 0xFF);
        _dressListsArea = Add(new AssistScrollArea(q + 3, ly + 8, 7 * bw - 6, lh - 12, true), page);
        // "Remove" starts at the frame's left edge, and "New" is placed this width back from its
        // right edge, so both line up with the frame above.
        int smallW = bw / 2 + 7 * bw / 4;
        _removeDressList = AddButton(page, "Remove", ButtonType.RemoveDressList, q, ly + t / 2 + lh, smallW, bh);
        AddButton(page, "New", ButtonType.CreateDressList, q + 7 * bw - 7 * bw / 4 - bw / 2, ly + t / 2 + lh, smallW, bh);

        int ix = q + 7 * bw + bw / 2;
        int iy = top + bh + bh / 4;
        int iw = w - ix - 4 * bw;
        int ih = h - 4 * bh - bh / 2;
        _ = Line.CreateRectangleArea(this, ix, iy, iw, ih, page, Color.Gray.PackedValue, 1, "Dress Items", 999, 0xFF);
        _dressItemsArea = Add(new AssistScrollArea(ix + 3, iy + 8, iw - 6, ih - 12, true), page);
        NiceButton undressBag = AddButton(page, "Set Undress Container", ButtonType.SetUndressContainer, ix, iy + ih - 1 + bh / 4, iw, r);

        int cx = ix + iw + bw / 4;
        int cw = w - cx - bw / 4;
        // The column's six buttons and "Use Serial" below them share the height down to a quarter unit above the bottom.
        int gaps = (4 * (bh / 4)) + (bh / 2) + (bh / 2);
        // With a unit of 20 and a window height of 300, iy is 55 and gaps is 40, so ch is the
        // smaller of 35 and (300 - 5 - 55 - 40 - 20) / 6 = 30. Six buttons of 30 and the gaps
        // bring "Use Serial" to 275, and it ends at 295, 5 above the bottom. In a tall window the
        // cap of 35 applies instead.
        int ch = Math.Min(r + bh / 2, (h - (bh / 4) - iy - gaps - bh) / 6);
        int y = iy;
        var column = new List<NiceButton>();
        // The order matters beyond the looks: the buttons are picked out by position below. The
        // gaps here, with the one above "Use Serial", have to add up to the sum taken off the
        // height.
        foreach ((string text, ButtonType id, int gap) in new[]
        {
            ("Dress", ButtonType.DressSelectedList, 0), ("Undress", ButtonType.UndressSelectedList, bh / 4), ("Import", ButtonType.ImportCurrentlyDressed, bh / 4),
            ("New Item", ButtonType.AddItemToDressList, bh / 4), ("Remove", ButtonType.RemoveItemFromDressList, bh / 4), ("Clear All", ButtonType.ClearSelectedDressList, bh / 2),
        })
        {
            y += gap;
            column.Add(AddButton(page, text, id, cx, y, cw, ch));
            y += ch;
        }

        // Position 4 is the entry "Remove". It is left out of _dressListButtons because it depends
        // on a selected entry, not just on a selected list.
        _removeItemDress = column[4];
        _typeOrSerialDress = AddButton(page, "Use Serial", ButtonType.DressTypeOrSerial, cx, y + bh / 2, cw, bh);
        ShowTypeDress();

        _dressListButtons.AddRange([_removeDressList, undressBag, column[0], column[1], column[2], column[3], column[5]]);
        // Fills the lists and starts with nothing selected, which greys the buttons that need a
        // list or an entry. If there is no agent yet, the first call returns before it touches
        // them.
        UpdateDressListGump(NoList);
        UpdateDressItemsGump(Layer.Invalid);
    }

    /// <summary>
    /// The id is stored as ButtonParameter, the number that Dispatch switches on. The button is not
    /// selectable, so it does not take part in row selection.
    /// </summary>
    private NiceButton AddButton(int page, string text, ButtonType id, int x, int y, int width, int height) =>
        Add(new NiceButton(x, y, width, height, ButtonAction.Activate, text) { ButtonParameter = (int)id, IsSelectable = false }, page);

    private static void SetEnabled(NiceButton button, bool enabled)
    {
        button.IsEnabled = enabled;
        button.TextLabel.Hue = enabled ? EnabledHue : DisabledHue;
    }

    /// <summary>
    /// The tag comes back through type patterns such as "Tag: ushort", and a boxed value matches
    /// only its exact type. Pass a ushort for a list slot or a graphic and a Layer for a dress
    /// entry; a boxed int would make the click find nothing.
    /// </summary>
    private NiceButtonStbText AddRow(AssistScrollArea area, string text, ButtonType id, object tag)
    {
        var row = new NiceButtonStbText(0, 2, Size.ButtonHeight + Size.ButtonHeight / 4, ButtonAction.Activate, Font, (int)id, Varnel.Data.TEXT_ALIGN_TYPE.TS_CENTER, [area.Width - Size.ButtonHeight / 2], 0, false, [text])
        {
            ButtonParameter = (int)id,
            Tag = tag,
        };
        area.Add(row);
        return row;
    }

    /// <summary>The tag of the entry row selected in <paramref name="area"/>, or null; the entry's remove button is on exactly while one is.</summary>
    private static object? SelectedEntry(AssistScrollArea? area, ButtonType group, NiceButton? remove)
    {
        object? tag = area != null ? NiceButtonStbText.GetSelected(area, (int)group)?.Tag : null;
        if (remove != null)
        {
            SetEnabled(remove, tag != null);
        }

        return tag;
    }

    /// <summary>
    /// The query is lazy and reads the area's rows when it is enumerated, so results differ before
    /// and after a redraw. A missing area gives an empty sequence, and disposed rows are skipped.
    /// </summary>
    private static IEnumerable<NiceButtonStbText> RowsOf(AssistScrollArea? area) =>
        area?.Rows.SelectMany(r => r.Children.OfType<NiceButtonStbText>()).Where(b => !b.IsDisposed) ?? [];

    private void ShowTypeDress()
    {
        if (_typeOrSerialDress == null)
        {
            return;
        }

        // The caption names the mode in force, not the one a click would bring. Without options it
        // reads "Use Serial".
        bool byType = Options?.TypeDress == true;
        _typeOrSerialDress.TextLabel.Text = byType ? "Use Type" : "Use Serial";
        _typeOrSerialDress.TextLabel.Hue = byType ? (ushort)63 : (ushort)90;
    }

    private void DressButton(ButtonType id)
    {
        if (DressAgent is not { } agent)
        {
            return;
        }

        // Looked up once per click. The cases guarded by "when list != null" do nothing while no
        // list is selected.
        DressList? list = SelectedDressList;
        switch (id)
        {
            case ButtonType.DressList:
                if (_dressListsArea != null && NiceButtonStbText.GetSelected(_dressListsArea, (int)ButtonType.DressList) is { Tag: ushort index })
                {
                    _dressListSelected = index;
                    UpdateDressListGump(index);
                }

                // Another list means other entries, so the old entry pick is dropped.
                UpdateDressItemsGump(Layer.Invalid);
                break;
            case ButtonType.RemoveDressList when list != null:
                // Unbound by the list's own name: a list read from a profile need not be called after its slot.
                string lower = list.Name.ToLower(CultureInfo.InvariantCulture);
                _runtime.Automation.HotKeys?.RemoveHotKey(DressAgent.DressPrefix + lower);
                _runtime.Automation.HotKeys?.RemoveHotKey(DressAgent.UndressPrefix + lower);
                // The slot is emptied and not taken out, so the other lists keep their indexes,
                // which the row tags refer to.
                agent.DressLists[_dressListSelected] = null;
                _dressListSelected = NoList;
                // Reselect is called before the redraw, so it still sees the old rows. If it gives
                // no ushort, the page ends with no list selected.
                UpdateDressListGump(Reselect(DressListRows) is ushort next ? next : NoList);
                UpdateDressItemsGump(Layer.Invalid);
                AddAgentListsToHotkeys();
                break;
            case ButtonType.CreateDressList:
                // The agent returns the slot it used, so the new list is selected straight away.
                ushort made = agent.CreateNewFree();
                UpdateDressListGump(made);
                UpdateDressItemsGump(Layer.Invalid);
                AddAgentListsToHotkeys();
                break;
            case ButtonType.SetUndressContainer when list != null:
                // The callback holds on to the list that was selected at the click. The answer
                // comes later, and the bag goes to that list even if another one has been picked
                // meanwhile.
                TargetPrompt(UndressContainerPrompt, (_, serial, _, _) =>
                {
                    if (!IsItemSerial(serial))
                    {
                        Overhead(MsgLevel.Error, "Undress Container: Invalid target");
                        return;
                    }

                    list.UndressBag = serial;
                });
                break;
            case ButtonType.DressSelectedList when list != null:
                agent.Dress(list);
                break;
            case ButtonType.UndressSelectedList when list != null:
                agent.Undress(list);
                break;
            case ButtonType.ImportCurrentlyDressed when list != null:
                list.ImportCurrentItems(_runtime.World.Registry?.Player, Options?.TypeDress == true);
                UpdateDressItemsGump(Layer.Invalid);
                break;
            case ButtonType.AddItemToDressList when list != null:
                TargetPrompt(DressItemPrompt, (_, serial, _, _) => AddDressItem(list, serial));
                break;
            case ButtonType.RemoveItemFromDressList when list != null:
                // Remove returns false for Layer.Invalid or a layer the list lacks, and then
                // nothing is redrawn.
                if (list.LayerItems.Remove(_dressItemSelected))
                {
                    _dressItemSelected = Layer.Invalid;
                    UpdateDressItemsGump(Reselect(DressItemRows) is Layer nextLayer ? nextLayer : Layer.Invalid);
                }

                break;
            // Tests the index itself, because ClearAll takes a slot number and NoList must not
            // reach it.
            case ButtonType.ClearSelectedDressList when _dressListSelected < agent.DressLists.Count:
                agent.ClearAll(_dressListSelected);
                UpdateDressListGump(_dressListSelected);
                UpdateDressItemsGump(Layer.Invalid);
                break;
            case ButtonType.DressListItem:
                // SelectedEntry also switches the entry's remove button on or off, so the call is
                // needed even when it finds no row.
                if (SelectedEntry(_dressItemsArea, ButtonType.DressListItem, _removeItemDress) is Layer layer)
                {
                    _dressItemSelected = layer;
                }

                break;
            case ButtonType.DressTypeOrSerial:
                if (Options is { } options)
                {
                    options.TypeDress = !options.TypeDress;
                    // Changes the caption only. Entries already in a list keep the mode they were
                    // added with; the new one is read when an item is added or the worn ones are
                    // imported.
                    ShowTypeDress();
                }

                break;
        }
    }

    private void AddDressItem(DressList list, uint serial)
    {
        if (!IsItemSerial(serial))
        {
            Overhead(MsgLevel.Error, DressInvalidTarget);
            return;
        }

        // Takes layers within the user range except hair, facial hair and the backpack, which lie
        // in that range but are not clothing. An item the registry does not know ends at the same
        // error as a wrong layer.
        if (_runtime.World.Registry?.FindItem(serial) is { } item
            && item.Layer is >= Layer.FirstValid and <= Layer.LastUserValid and not Layer.Hair and not Layer.FacialHair and not Layer.Backpack)
        {
            // A list holds one entry per layer, so a second item for the same layer replaces the
            // first.
            list.LayerItems[item.Layer] = new DressItem(serial, item.ItemID, Options?.TypeDress == true);
            UpdateDressItemsGump(item.Layer);
            return;
        }

        Overhead(MsgLevel.Error, DressNotDressable);
    }

    // Items have serials from 0x40000000 up to, not including, 0x80000000.
    private static bool IsItemSerial(uint serial) => unchecked((int)serial) >= 0x40000000;

    /// <summary>
    /// Without a targeting service neither the text nor the cursor appears, and the callback is not
    /// registered. Code that depends on the answer belongs in the callback, not after this call.
    /// </summary>
    private void TargetPrompt(string text, TargetResponseCallback callback)
    {
        if (_runtime.Automation.Targeting is { } targeting)
        {
            Overhead(MsgLevel.Friend, text);
            targeting.OneTimeTarget(false, callback);
        }
    }
}
