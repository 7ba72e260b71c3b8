/*
 * Builds the friends and healing controls and keeps the visible list in step with the friends
 * table. The selection is kept as a serial in _friendSelected, not as a row, because
 * UpdateFriendListGump throws the rows away and makes new ones. SelectFriend copies the clicked
 * row's serial into that field, and RemoveFriend changes the table, picks a neighbour and
 * rebuilds. InsertFriend only starts a target cursor; the list follows when the pickers raise
 * FriendsChanged. The option controls read and write the current options through getter and setter
 * pairs.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Game.UI.Controls;

namespace Assistant.UI;

using Assistant.Agents;
using Assistant.Automation;
using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Options;
using Assistant.Targets;
using Assistant.UI.Controls;

/// <summary>The Friends sub-page of Options: the friends list with its remove and insert buttons, the friend switches and the healing options.</summary>
public sealed partial class AssistantGump
{
    public const string InsertFriendPrompt = "Friend List: Target mobile to add";

    private AssistScrollArea? _friendsList;
    /// <summary>
    /// Outlives a rebuild of the rows; 0 means that no friend is selected.
    /// </summary>
    private uint _friendSelected;

    /// <summary>The serial of the friend selected in the list; 0 for none.</summary>
    public uint FriendSelected => _friendSelected;

    /// <summary>The rows of the friends list, in list order.</summary>
    public IEnumerable<NiceButtonStbText> FriendRows => _friendsList?.Rows.SelectMany(r => r.Children.OfType<NiceButtonStbText>()).Where(b => !b.IsDisposed) ?? [];

    /// <summary>
    /// Looked up again on each access and null while the automation has no equipment, so callers
    /// test it first.
    /// </summary>
    private FriendsManager? Friends => _runtime.Automation.Equipment?.Friends;

    /// <summary>Rebuilds the friends list from the friends table, selecting the row of <paramref name="serial"/> when it is not 0.</summary>
    public void UpdateFriendListGump(uint serial)
    {
        // Without a built list or a friends table there is nothing to fill, and the rows already
        // shown stay as they are.
        if (_friendsList == null || Friends is not { } friends)
        {
            return;
        }

        _friendsList.Clear();
        foreach ((uint friend, string name) in friends.FriendDictionary)
        {
            // Hexadecimal in capitals without padding: a friend "Ann" with serial 6699 reads "Ann:
            // 0x1A2B".
            string text = string.Format(CultureInfo.InvariantCulture, "{0}: 0x{1:X}", name, friend);
            // The Tag must stay a uint: SelectFriend and RemoveFriend match on that exact type,
            // and a tag of another type would be passed over without an error.
            var row = new NiceButtonStbText(0, 2, 18, ButtonAction.Activate, Font, (int)ButtonType.FriendsList, Varnel.Data.TEXT_ALIGN_TYPE.TS_LEFT, [_friendsList.Width - 20], 0, false, [text])
            {
                ButtonParameter = (int)ButtonType.FriendsList,
                Tag = friend,
            };
            _friendsList.Add(row);
            // Only the highlight is set here; _friendSelected is the caller's to keep in step.
            if (serial != 0 && friend == serial)
            {
                row.IsSelected = true;
            }
        }
    }

    private void BuildFriends(int page)
    {
        int w = Size.Width;
        int h = Size.Height;
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        int r = bh + bh / 4;
        // Integer division rounds at each step, so the order of the terms matters. With a button
        // width of 60: 60 - 7 = 53, 53 / 4 * 4 = 52, and 52 - 30 gives 22.
        int s = ((bw - bw / 8) / 4 * 4) - bw / 2;
        int k = bh - bh / 4;
        int j = k + bh / 8;
        int frameY = r + 2 + bh + bh / 8;
        _ = Line.CreateRectangleArea(this, s - bw / 8, frameY, w / 2 - bw / 4, h - k / 8 - 6 * bh, page, Color.Gray.PackedValue, 1, "Friends List", 999, 0xFF);
        int listY = frameY + k / 8 + bh / 8;
        int listW = w / 2 - bw / 2;
        int listH = h - k / 2 - 6 * bh;
        _friendsList = new AssistScrollArea(s, listY, listW, listH, true);
        Add(_friendsList, page);

        int buttonY = listY + listH + bh / 8;
        int buttonW = listW / 2 - (bw - bw / 4);
        Add(new NiceButton(s, buttonY, buttonW, k, ButtonAction.Activate, "Remove Friend") { ButtonParameter = (int)ButtonType.RemoveFriend, IsSelectable = false }, page);
        Add(new NiceButton(s + listW / 2 + (bw - bw / 4), buttonY, buttonW, k, ButtonAction.Activate, "Insert Friend") { ButtonParameter = (int)ButtonType.InsertFriend, IsSelectable = false }, page);

        int y = buttonY + j;
        // Each entry pairs a caption with its getter and setter, so a further switch needs one
        // more entry; y moves down by j after each box.
        foreach ((string text, Func<AssistantOptions, bool> get, Action<AssistantOptions, bool> set) in new (string, Func<AssistantOptions, bool>, Action<AssistantOptions, bool>)[]
        {
            ("Include party members", o => o.FriendsParty, (o, v) => o.FriendsParty = v),
            ("Consider only this as valid friends", o => o.FriendsListOnly, (o, v) => o.FriendsListOnly = v),
            ("Prevent attacking friends in warmode", o => o.PreventAttackFriends, (o, v) => o.PreventAttackFriends = v),
        })
        {
            AddOptionBox(page, text, s - bh / 8, y, get, set);
            y += j;
        }

        BuildHealing(page);
        // Subscribed only when equipment exists while the page is being built.
        if (_runtime.Automation.Equipment?.Pickers is { } pickers)
        {
            pickers.FriendsChanged += OnFriendsChanged;
        }

        // Fills the new, empty list at once; 0 leaves every row unselected.
        UpdateFriendListGump(0);
    }

    // The frame "Healing Options" to the right of the friends list.
    private void BuildHealing(int page)
    {
        int w = Size.Width;
        int h = Size.Height;
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        int u = (bw - bw / 8) / 4;
        int r = bh + bh / 4;
        int j = bh - bh / 4 + bh / 8;
        int q = bw - bw / 4 + bw / 8;
        int x = 21 * u + 6 * bw;
        int top = bh + r + bh / 2;
        _ = Line.CreateRectangleArea(this, x - bh / 8, top, w - x, h - j / 8 - 4 * bh, page, Color.Gray.PackedValue, 1, "Healing Options", 999, 0xFF);
        int row = top + j / 4 + bh / 8;
        AssistCheckbox enabled = AddOptionBox(page, "Enabled", x, row, o => o.AutoBandage, (o, v) => o.AutoBandage = v);
        // The option holds a bit flag while the list works with positions. Position 2 is stored as
        // 1 << 2 = 4, and FlagIndex turns 4 back into 2. A stored 0 has no bit set and shows as
        // position 0, the same as flag 1.
        AddOptionList(page, nameof(AssistantOptions.AutoBandageTarget), x + q + enabled.Width, row, 6 * bw, HealingItems, o => FlagIndex(o.AutoBandageTarget), (o, i) => o.AutoBandageTarget = 1u << i);
        AddOptionBox(page, "Scale priority based on hits", x, row + 2 * j, o => o.AutoBandageScale, (o, v) => o.AutoBandageScale = v);
        AddOptionBox(page, "Count seconds until finishes", x, row + 3 * j, o => o.AutoBandageCount, (o, v) => o.AutoBandageCount = v);
        int start = row + 4 * j;
        AssistCheckbox below = AddOptionBox(page, "Start below", x, start, o => o.AutoBandageStart, (o, v) => o.AutoBandageStart = v);
        // Starts to the right of the checkbox by that box's own width, so a longer caption pushes
        // the number field along, and the "% hits" label after it.
        AssistArrowNumbersTextBox percent = AddOptionNumber(page, nameof(AssistantOptions.AutoBandageStartValue), x + q / 2 + below.Width, start, 3 * q, (5, 5, 100, 3), o => o.AutoBandageStartValue, (o, v) => o.AutoBandageStartValue = (byte)v);
        Add(new Label("% hits", true, 900, 0, Font) { X = percent.X + percent.Width + q, Y = start }, page);
        AddOptionBox(page, "Allow healing while hidden", x, start + j, o => o.AutoBandageHidden, (o, v) => o.AutoBandageHidden = v);
        AddOptionBox(page, "Use dexterity formula delay", x, start + 3 * j, o => o.AutoBandageFormula, (o, v) => o.AutoBandageFormula = v);
        Label delay = Add(new Label("Bandage action delay", true, 900, 0, Font) { X = x, Y = start + 4 * j }, page);
        AddOptionNumber(page, nameof(AssistantOptions.AutoBandageDelay), x + q / 4 + delay.Width, start + 4 * j, 3 * bw, (25, 500, 20000, 5), o => o.AutoBandageDelay, (o, v) => o.AutoBandageDelay = v);
    }

    // The list position of the one flag the healing target holds.
    private static int FlagIndex(uint flag) => flag == 0 ? 0 : System.Numerics.BitOperations.Log2(flag);

    // A box that shows and sets one switch of the options, and shows it again when a profile is loaded; its tag is its text.
    private AssistCheckbox AddOptionBox(int page, string text, int x, int y, Func<AssistantOptions, bool> get, Action<AssistantOptions, bool> set)
    {
        // The state is set in the initializer, before the handler below is attached, so building
        // the page does not write the value back. Without options the box starts unchecked.
        var box = new AssistCheckbox(CheckOff, CheckOn, text, Font, 900, true) { X = x, Y = y, Tag = text, IsChecked = Options is { } o && get(o) };
        // The options are looked up when the box changes, not captured at build time, so the value
        // goes to the options object in force at that moment.
        box.ValueChanged += (_, _) =>
        {
            if (Options is { } options)
            {
                set(options, box.IsChecked);
            }
        };
        Add(box, page);
        // Keeps the getter beside its box so that the state can be read again later without
        // knowing which option it shows.
        _optionBoxes.Add((box, get));
        return box;
    }

    /// <summary>
    /// Passes the current serial so that the highlight survives the rebuild. If that friend is no
    /// longer in the table, no row is highlighted.
    /// </summary>
    private void OnFriendsChanged() => UpdateFriendListGump(_friendSelected);

    private void RemoveFriend()
    {
        if (Friends is not { } friends)
        {
            return;
        }

        // The order matters: the table loses the entry first, but the rows still show the old
        // list, which Reselect needs to find the neighbour of the selected row. Only then may the
        // rows be rebuilt.
        friends.FriendDictionary.Remove(_friendSelected);
        _friendSelected = 0;
        object? next = Reselect(FriendRows);
        // A null tag fails this match, so the selection stays 0 when no neighbour was found.
        if (next is uint serial)
        {
            _friendSelected = serial;
        }

        UpdateFriendListGump(_friendSelected);
    }

    private void InsertFriend()
    {
        IAssistantAutomation automation = _runtime.Automation;
        if (automation.Targeting is not { } targeting || automation.Equipment is not { } equipment)
        {
            return;
        }

        // The prompt appears first, then the cursor is requested with a callback. This method
        // returns without waiting for the pick, so it does not touch the list itself.
        Overhead(MsgLevel.Friend, InsertFriendPrompt);
        targeting.OneTimeTarget(false, equipment.Pickers.OnFriendTargetSelected);
    }

    private void SelectFriend()
    {
        // When no row is selected, the earlier serial is kept rather than reset to 0.
        if (_friendsList != null && NiceButtonStbText.GetSelected(_friendsList, (int)ButtonType.FriendsList) is { Tag: uint serial })
        {
            _friendSelected = serial;
        }
    }

    /// <summary>
    /// The tag of the row to select once the selected row's entry is gone: the row above it, else the one below when it
    /// was the first; null when no other row is left.
    /// </summary>
    private static object? Reselect(IEnumerable<NiceButtonStbText> rows)
    {
        List<NiceButtonStbText> list = [.. rows];
        int i = list.FindIndex(b => b.IsSelected);
        // With rows A, B, C: B selected gives A, and A selected falls through to give B. A alone
        // gives null, as does a list without a selected row, where the index is -1.
        if (i >= 1)
        {
            return list[i - 1].Tag;
        }

        return i == 0 && list.Count >= 2 ? list[1].Tag : null;
    }

    /// <summary>
    /// Shows nothing when there is no registry or no player yet.
    /// </summary>
    private void Overhead(MsgLevel level, string text) =>
        _runtime.World.Registry?.Player?.OverheadMessage(WorldMirror.ColorCode(level), text);
}
