/*
 * Builds the scavenger page and keeps its rows in step with the agent's ItemIDsHues, which maps a
 * graphic to its entries. BuildScavenger creates the controls and listens to the agent, and
 * UpdateScavengerItemsGump then rebuilds the rows from the agent's data after a change. Button
 * presses arrive in ScavengerButton, while edits inside a row go straight to the entry kept in the
 * control's Tag. The selected entry and the Remove button's state are set together, so Remove is
 * enabled only with a selection.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Game.UI.Controls;

namespace Assistant.UI;

using Assistant.Agents;
using Assistant.Core;
using Assistant.UI.Controls;

/// <summary>The Scavenger sub-page of Agents: the switch, the hot bag, and the scavenged graphics with their editable name and hue.</summary>
public sealed partial class AssistantGump
{
    public const string ScavengerEnabledText = "Scavenger Enabled";
    public const string ScavengerDisabledText = "Scavenger Disabled";

    private AssistCheckbox? _enableScavenger;
    private NiceButton? _removeScavenged;
    private AssistScrollArea? _scavengerItems;
    private ItemDisplay? _scavengerItemSelected;
    /// <summary>
    /// Filled by AddColumns and handed to each row, so the columns have to be laid out before the
    /// first row is created.
    /// </summary>
    private readonly int[] _scavengerItemsWidth = new int[3];

    /// <summary>The sub-page's "Enable" box, whose state the scavenger takes over when it changes.</summary>
    public AssistCheckbox? EnabledScavenger => _enableScavenger;

    public IEnumerable<NiceButtonStbText> ScavengerRows => RowsOf(_scavengerItems);

    public NiceButton? RemoveScavengedButton => _removeScavenged;

    private Scavenger? ScavengerAgent => _runtime.Automation.Scavenger;

    /// <summary>
    /// Rebuilds the rows from the agent and marks the one equal to the given entry. If none is
    /// equal, or null is passed, the selection is cleared and Remove is disabled, so a stale entry
    /// can't stay selected.
    /// </summary>
    public void UpdateScavengerItemsGump(ItemDisplay? selected)
    {
        if (_scavengerItems == null || _removeScavenged == null || ScavengerAgent is not { } agent)
        {
            return;
        }

        _scavengerItems.Clear();
        bool any = false;
        foreach ((ushort graphic, List<ItemDisplay> entries) in agent.ItemIDsHues)
        {
            foreach (ItemDisplay entry in entries)
            {
                // Graphic 3821 is shown as "0x0EED"; a negative hue is shown as the
                // AgentEntryEdits.Any text instead of a number.
                var row = new NiceButtonStbText(0, 0, Size.ButtonHeight - Size.ButtonHeight / 4, ButtonAction.Activate, Font, (int)ButtonType.ScavengerListItem, Varnel.Data.TEXT_ALIGN_TYPE.TS_CENTER, _scavengerItemsWidth, 1, true,
                    [entry.Name, "0x" + graphic.ToString("X4", CultureInfo.InvariantCulture), entry.Hue < 0 ? AgentEntryEdits.Any : entry.Hue.ToString(CultureInfo.InvariantCulture)])
                {
                    ButtonParameter = (int)ButtonType.ScavengerListItem,
                    Tag = entry,
                };
                WireColumn(row.TextBoxes[0], entry, ScavengerName_FocusLost);
                // The graphic column has no text box, so box 1 is the hue although the hue is the
                // third text of the row.
                WireColumn(row.TextBoxes[1], entry, ScavengerHue_FocusLost);
                row.TextBoxes[1].NumbersOnly = true;
                if (row.Checkbox is { } check)
                {
                    // The state is set before the handler is attached, so filling the row does not
                    // count as a change by the player.
                    check.IsChecked = entry.Enabled;
                    check.Tag = entry;
                    check.ValueChanged += ScavengedCheckbox_ValueChanged;
                }

                _scavengerItems.Add(row);
                if (selected != null && selected.Equals(entry))
                {
                    row.IsSelected = true;
                    any = true;
                }
            }
        }

        SetEnabled(_removeScavenged, any);
        _scavengerItemSelected = any ? selected : null;
    }

    private void BuildScavenger(int page)
    {
        // The layout is all integer division from the button size: a 60 by 20 button gives q = 13,
        // t = 18, top = 25, y1 = 51 and step = 30.
        int w = Size.Width;
        int h = Size.Height;
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        int q = (bw - bw / 8) / 4;
        int t = bh - bh / 8;
        int top = bh + bh / 4;
        int y1 = top + 6 + bh;
        int step = bh + bh / 2;

        // The box takes the agent's state before its handler is attached; otherwise opening the
        // page could send the enabled message to the player.
        _enableScavenger = Add(new AssistCheckbox(CheckOff, CheckOn, "Enable", Font, 900, true) { X = q + 2, Y = y1, IsChecked = ScavengerAgent?.Enabled == true }, page);
        _enableScavenger.ValueChanged += EnableScavenger_ValueChanged;
        AddButton(page, "Insert", ButtonType.InsertScavengeItem, q + 2, y1 + step, 4 * bw, bh);
        _removeScavenged = AddButton(page, "Remove", ButtonType.RemoveScavengeItem, q + 2, y1 + 2 * step, 4 * bw, bh);
        AddButton(page, "Clear All", ButtonType.ClearScavengeItems, q + 2, y1 + 3 * step, 4 * bw, bh);
        AddButton(page, "Set Container", ButtonType.ScavengeDestinationCont, q + 2, y1 + 4 * step, 4 * bw, bh);

        int ix = q + 2 + 4 * bw + 4;
        int ch = h - 3 * bh;
        // The Item column takes the width the two fixed columns leave, so a wider window widens
        // only the names.
        int[] frames = [w - ix - 7 * bw, 3 * bw, 3 * bw];
        AddColumns(page, ix, y1, ch, t, frames, ["Item", "Graphic", "Hue"], _scavengerItemsWidth, out _scavengerItems);

        if (ScavengerAgent is { } agent)
        {
            agent.ItemsChanged += OnScavengerItemsChanged;
        }

        UpdateScavengerItemsGump(null);
    }

    // Columns side by side, each one pixel left of the previous one's right edge, then a narrow one for the scrollbar;
    // the list over them is as wide as the stored column widths.
    private void AddColumns(int page, int x, int y, int height, int t, int[] frames, string[] titles, int[] widths, out AssistScrollArea area)
    {
        int cx = x;
        for (int i = 0; i < frames.Length; i++)
        {
            _ = Line.CreateRectangleArea(this, cx, y, frames[i], height, page, Color.Gray.PackedValue, 1, titles[i], 900, Font);
            // The stored width is what a row may fill inside the frame: 4 pixels less for the
            // first column, 2 less for the others.
            widths[i] = frames[i] - (i == 0 ? 4 : 2);
            cx += frames[i] - 1;
        }

        _ = Line.CreateRectangleArea(this, cx, y, 16, height, page, Color.Gray.PackedValue, 1, string.Empty, 900, Font);
        // Frames of 100, 60 and 60 store widths 96, 58 and 58, so the list is 212 + 6 + 12 = 230
        // wide, inside the 233 pixels the overlapping frames and the scrollbar column cover
        // together.
        area = Add(new AssistScrollArea(x, y + t / 2, widths.Sum() + 2 * widths.Length + 12, height - 3 * (t / 4), true), page);
    }

    /// <summary>
    /// The entry the agent reports becomes the selected row, so Remove acts on it next.
    /// </summary>
    private void OnScavengerItemsChanged(ItemDisplay entry) => UpdateScavengerItemsGump(entry);

    /// <summary>
    /// Passes the box's state to the agent and tells the player in the game's messages; without an
    /// agent neither happens.
    /// </summary>
    private void EnableScavenger_ValueChanged(object? sender, EventArgs e)
    {
        if (_enableScavenger == null || ScavengerAgent is not { } agent)
        {
            return;
        }

        bool on = _enableScavenger.IsChecked;
        agent.OnEnabledChanged(on);
        _runtime.World.SendMessage(on ? MsgLevel.Friend : MsgLevel.Warning, on ? ScavengerEnabledText : ScavengerDisabledText);
    }

    private void ScavengedCheckbox_ValueChanged(object? sender, EventArgs e)
    {
        if (sender is AssistCheckbox { Tag: ItemDisplay entry } box)
        {
            // Written straight to the entry; the row already shows the new state, so no rebuild is
            // needed.
            entry.Enabled = box.IsChecked;
        }
    }

    private void ScavengerName_FocusLost(object? sender, EventArgs e) => CommitItemName(sender);

    private void ScavengerHue_FocusLost(object? sender, EventArgs e) => CommitItemHue(sender);

    /// <summary>
    /// Handles the page's buttons and row clicks. Remove without a selected entry matches no case
    /// and does nothing.
    /// </summary>
    private void ScavengerButton(ButtonType id)
    {
        if (ScavengerAgent is not { } agent)
        {
            return;
        }

        switch (id)
        {
            case ButtonType.InsertScavengeItem:
                agent.AddToHotBag();
                break;
            case ButtonType.RemoveScavengeItem when _scavengerItemSelected != null:
                // What Remove returns is the next selection; the rebuild drops it again if no
                // listed entry equals it.
                _scavengerItemSelected = agent.Remove(_scavengerItemSelected);
                UpdateScavengerItemsGump(_scavengerItemSelected);
                break;
            case ButtonType.ClearScavengeItems:
                // Empties the list only; the switch and the hot bag stay as they are.
                agent.ItemIDsHues.Clear();
                UpdateScavengerItemsGump(null);
                break;
            case ButtonType.ScavengeDestinationCont:
                agent.SetHotBag();
                break;
            case ButtonType.ScavengerListItem:
                // A click that leaves no row selected gives null here, and Remove is then disabled
                // to match.
                _scavengerItemSelected = SelectedEntry(_scavengerItems, ButtonType.ScavengerListItem, _removeScavenged) as ItemDisplay;
                if (_scavengerItemSelected == null && _removeScavenged != null)
                {
                    SetEnabled(_removeScavenged, false);
                }

                break;
        }
    }
}
