/*
 * Shows the organizers, lets the user edit the selected one and starts or stops its run.
 * BuildOrganizer creates the controls, and OrganizerButton handles the presses by changing the
 * agent's data and then redrawing the lists. The selection is held as two indexes, one into the
 * agent's organizers and one into the selected organizer's items, with NoList for none.
 * UpdateOrganizerListGump sets the first index and must run before UpdateOrganizerItemsGump, which
 * finds its organizer through it. Edited columns are committed when they lose the focus, and the
 * agent reports the start and end of a run to OrganizerStatus.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Game.UI.Controls;

namespace Assistant.UI;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Network;
using Assistant.UI.Controls;

/// <summary>The Organizer sub-page of Agents: the organizers, the entries of the selected one with their editable columns, and its switches.</summary>
public sealed partial class AssistantGump
{
    public const string OrganizerItemPrompt = "Organizer: Target item to add";
    public const string OrganizerInvalidTarget = "Organizer: Invalid target";
    public const string OrganizerNotMovable = "Organizer: Target is NOT valid or non movable";
    public const string OrganizerListed = "Organizer: Item is already listed";

    private const ushort PlayHue = 63;

    /// <summary>
    /// The controls that are usable just when an organizer is selected. Play and the item Remove
    /// button are left out because they also depend on the organizer's items.
    /// </summary>
    private readonly List<Control> _organizerControls = [];
    private AssistScrollArea? _organizerListArea;
    private AssistScrollArea? _organizerItems;
    private NiceButton? _playOrganizer;
    private NiceButton? _removeOrganizer;
    private NiceButton? _removeOrganizerItem;
    private AssistCheckbox? _organizerStack;
    private AssistCheckbox? _organizerLoop;
    private AssistCheckbox? _organizerComplete;
    /// <summary>
    /// A slot number in the agent's list, not a row position; the two differ once an organizer has
    /// been removed.
    /// </summary>
    private ushort _organizerListSelected = NoList;
    private ushort _organizerItemSelected = NoList;
    /// <summary>
    /// The column box whose text changed last. WireColumn's handler sets it, and TakeChanged clears
    /// it when a column loses the focus.
    /// </summary>
    private StbTextBox? _changedPlaceHolder;

    public ushort OrganizerListSelected => _organizerListSelected;

    public ushort OrganizerItemSelected => _organizerItemSelected;

    public IEnumerable<NiceButtonStbText> OrganizerRows => RowsOf(_organizerListArea);

    public IEnumerable<NiceButtonStbText> OrganizerItemRows => RowsOf(_organizerItems);

    public NiceButton? PlayOrganizerButton => _playOrganizer;

    private OrganizerAgent? OrganizerAgent => _runtime.Automation.Organizer;

    /// <summary>
    /// Null when there is no agent, when the index is past the list, and when the slot was emptied
    /// by a removal.
    /// </summary>
    private Organizer? SelectedOrganizer =>
        OrganizerAgent is { } agent && _organizerListSelected < agent.Organizers.Count ? agent.Organizers[_organizerListSelected] : null;

    /// <summary>
    /// Rebuilds the rows and stores the selection, but leaves the items alone, so callers redraw
    /// those afterwards. Emptied slots get no row, while the others keep their slot number: slots
    /// A, null, C give two rows numbered 0 and 2. If the selected number matches no row, the
    /// switches are cleared.
    /// </summary>
    public void UpdateOrganizerListGump(ushort selected)
    {
        if (_organizerListArea == null || OrganizerAgent is not { } agent)
        {
            return;
        }

        _organizerListArea.Clear();
        Organizer? shown = null;
        for (int i = 0; i < agent.Organizers.Count; i++)
        {
            if (agent.Organizers[i] is { } organizer)
            {
                NiceButtonStbText row = AddRow(_organizerListArea, organizer.Name, ButtonType.OrganizerList, (ushort)i);
                if (i == selected)
                {
                    row.IsSelected = true;
                    shown = organizer;
                }
            }
        }

        _organizerListSelected = selected;
        UpdateOrganizerCheckbuttons(shown);
    }

    /// <summary>The three switches show the organizer's own flags; the tags change first so no write-back reaches another organizer.</summary>
    public void UpdateOrganizerCheckbuttons(Organizer? organizer)
    {
        if (_organizerStack == null || _organizerLoop == null || _organizerComplete == null)
        {
            return;
        }

        // With no organizer the tags become null, and the handlers made in OrganizerBox then write
        // nothing while the boxes are being unticked.
        _organizerStack.Tag = _organizerLoop.Tag = _organizerComplete.Tag = organizer;
        _organizerComplete.IsChecked = organizer?.Complete == true;
        _organizerLoop.IsChecked = organizer?.Loop == true;
        _organizerStack.IsChecked = organizer?.Stack == true;
    }

    /// <summary>
    /// Rebuilds the item rows of the selected organizer and sets which buttons can be used. It
    /// returns at once until BuildOrganizer has created the controls.
    /// </summary>
    public void UpdateOrganizerItemsGump(ushort selected)
    {
        if (_organizerItems == null || _playOrganizer == null || _removeOrganizerItem == null)
        {
            return;
        }

        _organizerItems.Clear();
        // Stored before the index is checked against the items; the users of this field compare it
        // with the item count themselves.
        _organizerItemSelected = selected;
        if (SelectedOrganizer is not { } organizer)
        {
            foreach (Control c in _organizerControls)
            {
                SetControlEnabled(c, false);
            }

            SetEnabled(_playOrganizer, false);
            SetEnabled(_removeOrganizerItem, false);
            return;
        }

        // During a run the play button serves as the stop button, so its colour is left as
        // OrganizerStatus set it, and an empty item list does not disable it.
        bool running = OrganizerAgent?.IsTimerActive == true;
        if (organizer.Items.Count > 0)
        {
            SetEnabled(_playOrganizer, true);
            if (!running)
            {
                _playOrganizer.TextLabel.Hue = PlayHue;
            }

            // Worked out once per redraw, so the columns line up across the rows.
            int[] widths = OrganizerWidths();
            for (int i = 0; i < organizer.Items.Count; i++)
            {
                ItemDisplay item = organizer.Items[i];
                // Four columns are shown: name, graphic in hexadecimal, hue and amount. A graphic
                // of 3821 reads 0xEED, and a negative hue or an amount of 0 reads as the Any text.
                var row = new NiceButtonStbText(0, 2, Size.ButtonHeight, ButtonAction.Activate, Font, (int)ButtonType.OrganizerListItem, Varnel.Data.TEXT_ALIGN_TYPE.TS_LEFT, widths, 1, false,
                    [item.Name, "0x" + item.Graphic.ToString("X", CultureInfo.InvariantCulture), item.Hue < 0 ? AgentEntryEdits.Any : item.Hue.ToString(CultureInfo.InvariantCulture), item.Amount == 0 ? AgentEntryEdits.Any : item.Amount.ToString(CultureInfo.InvariantCulture)])
                {
                    ButtonParameter = (int)ButtonType.OrganizerListItem,
                    Tag = (ushort)i,
                };
                // The row has its texts by now, so filling them in does not count as an edit. The
                // text boxes skip the graphic column: box 1 is the hue and box 2 the amount.
                WireColumn(row.TextBoxes[0], item, OrganizerName_FocusLost);
                WireColumn(row.TextBoxes[1], item, OrganizerHue_FocusLost);
                WireColumn(row.TextBoxes[2], item, OrganizerAmount_FocusLost);
                row.TextBoxes[1].NumbersOnly = true;
                row.TextBoxes[2].NumbersOnly = true;
                _organizerItems.Add(row);
                row.IsSelected = i == selected;
            }

            // An item can be removed only if one is selected and it is still within the list.
            SetEnabled(_removeOrganizerItem, selected != NoList && selected < organizer.Items.Count);
        }
        else if (!running)
        {
            SetEnabled(_playOrganizer, false);
            SetEnabled(_removeOrganizerItem, false);
        }

        foreach (Control c in _organizerControls)
        {
            SetControlEnabled(c, true);
        }
    }

    /// <summary>The agent started (true) or ended (false) a run: the play button says what a press does next.</summary>
    public void OrganizerStatus(bool start)
    {
        // Nothing is changed unless the page is built and the selected index lies within the
        // agent's list.
        if (_playOrganizer == null || _removeOrganizer == null || OrganizerAgent is not { } agent || _organizerListSelected >= agent.Organizers.Count)
        {
            return;
        }

        if (agent.Organizers[_organizerListSelected] is not { } organizer)
        {
            // The selected slot is empty, so there are no items to judge by; only the caption is
            // put back when a run ends.
            if (!start)
            {
                _playOrganizer.TextLabel.Text = "Play";
            }

            return;
        }

        if (start)
        {
            _playOrganizer.TextLabel.Text = "Stop";
            // Only the label takes the disabled hue. The button itself is not disabled here, since
            // pressing it is how the user stops the run.
            _playOrganizer.TextLabel.Hue = DisabledHue;
            SetEnabled(_removeOrganizer, false);
            return;
        }

        _playOrganizer.TextLabel.Text = "Play";
        SetEnabled(_removeOrganizer, true);
        // Play becomes usable again only if there are items, and its hue is set after the enabling
        // so that PlayHue is the one that stays.
        SetEnabled(_playOrganizer, organizer.Items.Count > 0);
        if (organizer.Items.Count > 0)
        {
            _playOrganizer.TextLabel.Hue = PlayHue;
        }
    }

    /// <summary>
    /// Splits the usable width into name, graphic, hue and amount, and the name takes what the
    /// divisions leave over. With an area of 400 and a button height of 20, 378 remain: 177, 75, 63
    /// and 63. Before the area exists, 200 is assumed.
    /// </summary>
    private int[] OrganizerWidths()
    {
        int width = (_organizerItems?.Width ?? 200) - Size.ButtonHeight / 2 - 12;
        int graphic = width / 5;
        int number = width / 6;
        return [width - graphic - 2 * number, graphic, number, number];
    }

    private void BuildOrganizer(int page)
    {
        int w = Size.Width;
        int h = Size.Height;
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        int q = (bw - bw / 8) / 4;
        int r = bh + bh / 4;
        int top = bh + bh / 2;

        int ly = top + bh + bh / 4;
        int lw = 6 * bw;
        // The list's buttons below it end a quarter unit above the frame's bottom.
        int lh = h - 4 * bh - bh / 2;
        _ = Line.CreateRectangleArea(this, q, ly, lw, lh, page, Color.Gray.PackedValue, 1, "Organizers", 999, 0xFF);
        _organizerListArea = Add(new AssistScrollArea(q + 3, ly + 8, lw - 6, lh - 12, true), page);
        // Two buttons of this width with a gap of 4 between them fill the list's width exactly.
        int half = lw / 2 - 2;
        _removeOrganizer = AddButton(page, "Remove", ButtonType.RemoveOrganizerList, q, ly + lh + bh / 4, half, r);
        AddButton(page, "New", ButtonType.CreateOrganizerList, q + half + 4, ly + lh + bh / 4, half, r);

        int ix = q + lw + bw / 2;
        int iw = w - ix - q;
        // Shorter than the organizer list, to leave room for a row of buttons and a row of
        // switches. With a button height of 20 the buttons start at h - 60 and the switches at h -
        // 30, level with the buttons under the organizer list.
        int ih = h - 6 * bh;
        _ = Line.CreateRectangleArea(this, ix, ly, iw, ih, page, Color.Gray.PackedValue, 1, "Organizer Items", 999, 0xFF);
        _organizerItems = Add(new AssistScrollArea(ix + 3, ly + 8, iw - 6, ih - 12, true), page);

        int by = ly + ih + bh / 4;
        // Four buttons and three gaps of 4 fill the frame: for a width of 400 that is 4 * 97 + 12
        // = 400.
        int bwid = iw / 4 - 3;
        _playOrganizer = AddButton(page, "Play", ButtonType.PlaySelectedOrganizer, ix, by, bwid, r);
        NiceButton containers = AddButton(page, "Set Containers", ButtonType.SetOrganizerContainers, ix + bwid + 4, by, bwid, r);
        NiceButton insert = AddButton(page, "Insert", ButtonType.InsertItemIntoOrganizer, ix + 2 * (bwid + 4), by, bwid, r);
        _removeOrganizerItem = AddButton(page, "Remove", ButtonType.RemoveItemFromOrganizer, ix + 3 * (bwid + 4), by, bwid, r);

        int cy = by + r + bh / 4;
        _organizerStack = OrganizerBox(page, "Stack", ix, cy, (o, v) => o.Stack = v);
        _organizerLoop = OrganizerBox(page, "Loop", ix + iw / 3, cy, (o, v) => o.Loop = v);
        _organizerComplete = OrganizerBox(page, "Complete", ix + 2 * iw / 3, cy, (o, v) => o.Complete = v);
        // Filled before the first redraw below, which walks this list to disable the controls.
        _organizerControls.AddRange([insert, containers, _removeOrganizer, _organizerStack, _organizerLoop, _organizerComplete]);

        if (OrganizerAgent is { } agent)
        {
            // From here on a run started elsewhere, not just by the play button, also changes the
            // buttons on this page.
            agent.StatusChanged += OrganizerStatus;
        }

        // The page opens with nothing selected. The list comes first because the items are looked
        // up through the index it stores.
        UpdateOrganizerListGump(NoList);
        UpdateOrganizerItemsGump(NoList);
    }

    // A flag box of the selected organizer: it writes only to the organizer in its tag.
    private AssistCheckbox OrganizerBox(int page, string text, int x, int y, Action<Organizer, bool> set)
    {
        var box = new AssistCheckbox(CheckOff, CheckOn, text, Font, 900, true) { X = x, Y = y };
        box.ValueChanged += (_, _) =>
        {
            // The tag is read when the box changes, so one handler serves whichever organizer is
            // shown at that time.
            if (box.Tag is Organizer organizer)
            {
                set(organizer, box.IsChecked);
            }
        };
        return Add(box, page);
    }

    private static void SetControlEnabled(Control c, bool enabled)
    {
        if (c is NiceButton button)
        {
            SetEnabled(button, enabled);
        }
        else
        {
            c.IsEnabled = enabled;
        }
    }

    /// <summary>
    /// Ties a column to its item through the tag and notes the box on each text change. Call it
    /// after the box has its first text, or that text would pass for an edit.
    /// </summary>
    private void WireColumn(StbTextBox box, ItemDisplay item, EventHandler commit)
    {
        box.Tag = item;
        box.TextChanged += (sender, _) => _changedPlaceHolder = sender as StbTextBox;
        box.FocusLost += commit;
    }

    // A column commits only when its own text changed since it took the focus.
    private bool TakeChanged(object? sender, out StbTextBox box, out ItemDisplay item)
    {
        // True only if the box carries an item and was the last one changed. The mark is cleared
        // in either case, so one edit is committed once. On false the item is null, so callers
        // must test the result before using it.
        bool changed = sender is StbTextBox { Tag: ItemDisplay entry } b && b == _changedPlaceHolder;
        _changedPlaceHolder = null;
        box = (sender as StbTextBox)!;
        item = changed ? (ItemDisplay)box.Tag! : null!;
        return changed;
    }

    // The name and hue columns of the organizer's and the scavenger's rows edit the same item record.
    private void CommitItemName(object? sender)
    {
        if (TakeChanged(sender, out StbTextBox box, out ItemDisplay item))
        {
            // The registry's default name for the graphic is handed over as a callback, to be
            // looked up only if AgentEntryEdits asks for it; an empty string stands in when there
            // is no registry. The box then shows the name as it was stored.
            item.Name = AgentEntryEdits.Name(box.Text, () => _runtime.World.Registry?.GetDefaultItemName(item.Graphic) ?? string.Empty);
            box.SetText(item.Name);
        }
    }

    private void CommitItemHue(object? sender)
    {
        if (TakeChanged(sender, out StbTextBox box, out ItemDisplay item))
        {
            (item.Hue, string shown) = AgentEntryEdits.Hue(box.Text);
            box.SetText(shown);
        }
    }

    private void OrganizerName_FocusLost(object? sender, EventArgs e) => CommitItemName(sender);

    private void OrganizerHue_FocusLost(object? sender, EventArgs e) => CommitItemHue(sender);

    private void OrganizerAmount_FocusLost(object? sender, EventArgs e)
    {
        if (TakeChanged(sender, out StbTextBox box, out ItemDisplay item))
        {
            (item.Amount, string shown) = AgentEntryEdits.OrganizerAmount(box.Text);
            box.SetText(shown);
        }
    }

    private void OrganizerButton(ButtonType id)
    {
        if (OrganizerAgent is not { } agent)
        {
            return;
        }

        // Read before the switch, so in the OrganizerList case it is still the previous selection;
        // that case takes the new organizer from the row's index. For the cases with a guard, a
        // press without a selected organizer does nothing.
        Organizer? organizer = SelectedOrganizer;
        switch (id)
        {
            case ButtonType.OrganizerList:
                if (_organizerListArea != null && NiceButtonStbText.GetSelected(_organizerListArea, (int)ButtonType.OrganizerList) is { Tag: ushort index })
                {
                    _organizerListSelected = index;
                    UpdateOrganizerCheckbuttons(index < agent.Organizers.Count ? agent.Organizers[index] : null);
                }
                else
                {
                    UpdateOrganizerCheckbuttons(null);
                }

                UpdateOrganizerItemsGump(NoList);
                break;
            case ButtonType.PlaySelectedOrganizer when organizer != null:
                // One button does both. Its caption is not changed here but by OrganizerStatus
                // when the agent reports the change.
                if (agent.IsTimerActive)
                {
                    agent.Stop();
                }
                else
                {
                    agent.Organize(organizer);
                }

                break;
            case ButtonType.RemoveOrganizerList when organizer != null:
                // Unbound by the organizer's own name, which a profile may have given it.
                _runtime.Automation.HotKeys?.RemoveHotKey(OrganizerAgent.HotKeyName(organizer));
                // The slot is emptied rather than taken out, so the organizers after it keep their
                // numbers, which the row tags rely on.
                agent.Organizers[_organizerListSelected] = null;
                _organizerListSelected = NoList;
                // Reselect is evaluated first, while the old rows are still there; the update then
                // clears and rebuilds them. If it yields no number, nothing is selected.
                UpdateOrganizerListGump(Reselect(OrganizerRows) is ushort next ? next : NoList);
                UpdateOrganizerItemsGump(NoList);
                AddAgentListsToHotkeys();
                break;
            case ButtonType.CreateOrganizerList:
                // The number CreateNewFree returns becomes the selection, so the new organizer is
                // shown at once.
                UpdateOrganizerListGump(agent.CreateNewFree());
                UpdateOrganizerItemsGump(NoList);
                AddAgentListsToHotkeys();
                break;
            case ButtonType.SetOrganizerContainers when organizer != null:
                agent.ContainerSelection(organizer);
                break;
            case ButtonType.RemoveItemFromOrganizer when organizer != null && _organizerItemSelected < organizer.Items.Count:
                organizer.Items.RemoveAt(_organizerItemSelected);
                ushort kept = _organizerItemSelected;
                // The selection stays at the same index, which is now the following item, and
                // moves up only at the end. Removing index 2 of three items selects 1; removing
                // the only item gives NoList.
                if (kept >= organizer.Items.Count)
                {
                    kept = kept == 0 ? NoList : (ushort)(kept - 1);
                }

                UpdateOrganizerItemsGump(kept);
                break;
            case ButtonType.InsertItemIntoOrganizer when organizer != null:
                // The organizer is captured when Insert is pressed, so the targeted item goes to
                // it even if another one is selected before the user answers.
                TargetPrompt(OrganizerItemPrompt, (_, serial, _, _) => AddOrganizerItem(organizer, serial));
                break;
            case ButtonType.OrganizerListItem:
                if (SelectedEntry(_organizerItems, ButtonType.OrganizerListItem, _removeOrganizerItem) is ushort item)
                {
                    _organizerItemSelected = item;
                }

                break;
        }
    }

    private void AddOrganizerItem(Organizer organizer, uint serial)
    {
        if (!IsItemSerial(serial))
        {
            Overhead(MsgLevel.Error, OrganizerInvalidTarget);
            return;
        }

        // One pattern covers a missing registry, an unknown serial and an item that cannot be
        // moved, so all three give the same message.
        if (_runtime.World.Registry?.FindItem(serial) is not { Movable: true } item)
        {
            Overhead(MsgLevel.Error, OrganizerNotMovable);
            return;
        }

        var entry = new ItemDisplay(item.ItemID, item.DisplayName);
        // The entry has just been created, so a match depends on how ItemDisplay defines equality,
        // not on it being the same object.
        if (organizer.Items.Contains(entry))
        {
            Overhead(MsgLevel.Error, OrganizerListed);
            return;
        }

        organizer.Items.Add(entry);
        // The new entry is the last one, so its index is the count less one, and it becomes the
        // selected row.
        UpdateOrganizerItemsGump((ushort)(organizer.Items.Count - 1));
    }
}
