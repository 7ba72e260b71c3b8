/*
 * Lays out two option pages and keeps their controls in step with the loaded options. BuildGeneric
 * and BuildCombat place the controls and give them a getter, which reads the option to show, and a
 * setter, which stores a user's change. The drop-down and number handlers look up Options when the
 * event fires, so a change goes to the profile loaded at that moment. ShowOptions goes the other
 * way: it runs the stored getters again and puts the results into the controls. The highlight
 * colour box stands outside those collections and is refreshed by hand, because it also depends on
 * the highlight switch.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Game.UI.Controls;

namespace Assistant.UI;

using Assistant.Network;
using Assistant.Options;
using Assistant.Targets;
using Assistant.Timers;
using Assistant.UI.Controls;

/// <summary>The Generic and Combat sub-pages of Options: the switches, lists and numbers of the assistant's options.</summary>
public sealed partial class AssistantGump
{
    private const int ListHeight = 200;

    /// <summary>
    /// The chosen item's index is cast to a byte and stored as the option, so the order of these
    /// names gives the stored number its meaning. Enum.GetNames sorts by unsigned value, not by
    /// declaration, so index and enum value agree only while the values run from 0 without gaps.
    /// </summary>
    private static readonly string[] ExclusionItems = SpacedNames<ActionExclusion>();
    private static readonly string[] ShareItems = SpacedNames<ShareTargetTo>();
    private static readonly string[] SmartTargetItems = Enum.GetNames<SmartTargetFor>();

    // The healing targets are flags: the list leaves out None, so an item's index is its flag's bit number.
    private static readonly string[] HealingItems = SpacedNames<HealingOptsTarget>()[1..];

    /// <summary>
    /// Pairs a switch with the getter that ShowOptions uses to read its state from newly loaded
    /// options.
    /// </summary>
    private readonly List<(AssistCheckbox Box, Func<AssistantOptions, bool> Get)> _optionBoxes = [];
    /// <summary>
    /// Keyed by option name. AddOptionList assigns through the indexer, so building a list again
    /// for the same option replaces the entry instead of throwing.
    /// </summary>
    private readonly Dictionary<string, (Combobox List, Func<AssistantOptions, int> Get)> _optionLists = [];
    private readonly Dictionary<string, (AssistArrowNumbersTextBox Box, Func<AssistantOptions, uint> Get)> _optionNumbers = [];
    private ClickableColorBox? _highlightHue;

    /// <summary>The option switches of the Options pages, in the order they are built.</summary>
    public IEnumerable<AssistCheckbox> OptionBoxes => _optionBoxes.Select(o => o.Box);

    /// <summary>The drop-down lists of the Options pages by the name of the option each one chooses.</summary>
    public IReadOnlyDictionary<string, Combobox> OptionLists => _optionLists.ToDictionary(p => p.Key, p => p.Value.List);

    /// <summary>The number boxes of the Options pages by the name of the option each one edits.</summary>
    public IReadOnlyDictionary<string, AssistArrowNumbersTextBox> OptionNumbers => _optionNumbers.ToDictionary(p => p.Key, p => p.Value.Box);

    /// <summary>
    /// Null until BuildGeneric has registered the number box under this option's name.
    /// </summary>
    public AssistArrowNumbersTextBox? ActionDelayBox => _optionNumbers.TryGetValue(nameof(AssistantOptions.ActionDelay), out var n) ? n.Box : null;

    /// <summary>The colour box of the highlight hue, usable only while the current target is highlighted.</summary>
    public ClickableColorBox? HighlightHueBox => _highlightHue;

    /// <summary>A colour box of <paramref name="hue"/> with its label to the right, on <paramref name="page"/>.</summary>
    public ClickableColorBox CreateClickableColorBox(int x, int y, ushort hue, string text, int page)
    {
        // The label starts two box widths right of x, so its position follows the width of the
        // box.
        var box = Add(new ClickableColorBox(World, x, y, 13, 14, hue), page);
        Add(new Label(text, true, 900, 0, 0xFF) { X = x + 2 * box.Width, Y = y }, page);
        return box;
    }

    private void BuildGeneric(int page)
    {
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        // The layout unit: a quarter of seven eighths of a button width, in whole pixels. With a
        // button width of 64 it is (64 - 8) / 4 = 14.
        int u = (bw - bw / 8) / 4;
        int r = bh + bh / 4;
        int e = bh - bh / 8;
        // Comes to two units, because the first term is four units once the division has dropped
        // its remainder. With a width of 64 that is 56 - 28 = 28.
        int c = ((bw - bw / 8) / 4 * 4) - 2 * u;
        int first = bh + r + bh / 2;
        Add(new Label("Delay between Actions", true, 900, 0, Font) { X = c, Y = first }, page);
        // The tuple is step, minimum, maximum and digits: the delay moves by 1 between 50 and
        // 2500, and four digits are enough for the maximum.
        AddOptionNumber(page, nameof(AssistantOptions.ActionDelay), c + 30 * u, first, 11 * u, (1, 50, 2500, 4), o => o.ActionDelay, (o, v) => o.ActionDelay = v);

        int y = first + e + bh / 16;
        foreach ((string text, Func<AssistantOptions, bool> get, Action<AssistantOptions, bool> set) in new (string, Func<AssistantOptions, bool>, Action<AssistantOptions, bool>)[]
        {
            ("Use objects queue", o => o.UseObjectsQueue, (o, v) => o.UseObjectsQueue = v),
            ("Always accept party invitations", o => o.AutoAcceptParty, (o, v) => o.AutoAcceptParty = v),
            ("Display new corpses names", o => o.ShowCorpseNames, (o, v) => o.ShowCorpseNames = v),
            ("Count stealth steps", o => o.CountStealthSteps, (o, v) => o.CountStealthSteps = v),
            ("Search new containers", o => o.AutoSearchContainers, (o, v) => o.AutoSearchContainers = v),
            ("Gauntlet bone cutter", o => o.BoneCutter, (o, v) => o.BoneCutter = v),
        })
        {
            AddOptionBox(page, text, c, y, get, set);
            // After the loop y stands one row below the last switch, and the two buttons count
            // back from there. A switch appended to this table would therefore leave them beside
            // the wrong rows unless their offsets change too.
            y += bh;
        }

        // Beside "Search new containers" and "Gauntlet bone cutter".
        AddButton(page, "Exemptions", ButtonType.ExemptionsContSearch, c + 32 * u, y - 2 * bh, 22 * u, e);
        AddButton(page, "Set Blade", ButtonType.BoneCutSetBlade, c + 32 * u, y - bh, 22 * u, e);

        Control previous = Add(new Label("Show Bandage Timer: ", true, 900, 0, Font) { X = c, Y = y }, page);
        foreach ((string text, Func<AssistantOptions, bool> get, Action<AssistantOptions, bool> set) in new (string, Func<AssistantOptions, bool>, Action<AssistantOptions, bool>)[]
        {
            ("Start ", o => o.ShowBandageTimerStart, (o, v) => o.ShowBandageTimerStart = v),
            ("End ", o => o.ShowBandageTimerEnd, (o, v) => o.ShowBandageTimerEnd = v),
            ("(Overhead)", o => o.ShowBandageTimerOverhead, (o, v) => o.ShowBandageTimerOverhead = v),
        })
        {
            // Starts where the previous control ends, so the three switches follow the label on
            // one line whatever the widths of their texts.
            AssistCheckbox box = AddOptionBox(page, text, previous.X + previous.Width, y, get, set);
            previous = box;
        }

        y += bh;
        AddOptionBox(page, "Snap my own death", c, y, o => o.SnapOwnDeath, (o, v) => o.SnapOwnDeath = v);
        AddOptionBox(page, "Snap other players death", c, y + bh, o => o.SnapOtherDeath, (o, v) => o.SnapOtherDeath = v);

        int w = Size.Width;
        _ = Line.CreateRectangleArea(this, w / 2 - u, r + bh + bh / 8, 46 * u, bh / 2 + 2 * bh, page, Color.Gray.PackedValue, 1, "Open Doors", 999, 0xFF);
        // The offset is half of e rounded down to an even number. With a button height of 24, e is
        // 21 and the offset is 21 / 2 / 2 * 2 = 10.
        int doors = r + bh + bh / 8 + (e / 2 / 2 * 2);
        AddOptionBox(page, "Enabled", w / 2, doors, o => o.OpenDoors, (o, v) => o.OpenDoors = v);
        AddOptionList(page, nameof(AssistantOptions.OpenDoorsMode), w / 2 + 18 * u, doors, 25 * u, ExclusionItems, o => o.OpenDoorsMode, (o, i) => o.OpenDoorsMode = (byte)i);
        AddOptionBox(page, "Use double click to open doors", w / 2, doors + bh, o => o.UseDoors, (o, v) => o.UseDoors = v);

        // Counted from the first row of the doors frame, not from its edge. With a button height
        // of 24 the doors frame spans 57 to 117, its first row is at 67, and this frame starts at
        // 67 + 72 - 3 = 136.
        int corpsesTop = doors + 3 * bh - bh / 8;
        _ = Line.CreateRectangleArea(this, w / 2 - 5, corpsesTop, 46 * u, bh / 2 + 2 * bh, page, Color.Gray.PackedValue, 1, "Open Corpses", 999, 0xFF);
        int corpses = corpsesTop + (e / 2 / 2 * 2);
        AddOptionBox(page, "Enabled", w / 2, corpses, o => o.OpenCorpses, (o, v) => o.OpenCorpses = v);
        AddOptionList(page, nameof(AssistantOptions.OpenCorpsesMode), w / 2 + 18 * u, corpses, 25 * u, ExclusionItems, o => o.OpenCorpsesMode, (o, i) => o.OpenCorpsesMode = (byte)i);
        Add(new Label("Limit open range to", true, 900, 0, Font) { X = w / 2, Y = corpses + bh }, page);

        // The box starts at 1, not 0: a range of 0 would not survive a save and a reload, which makes it 1.
        AssistArrowNumbersTextBox range = AddOptionNumber(page, nameof(AssistantOptions.OpenCorpsesRange), w / 2 + 5 * bw, corpses + bh, 12 * u, (1, 1, 10, 2), o => o.OpenCorpsesRange, (o, v) => o.OpenCorpsesRange = (byte)v);
        // Placed after the number box by its actual right edge, so the word moves along if the box
        // gets another width.
        Add(new Label("tiles", true, 900, 0, Font) { X = range.X + range.Width + bw / 8, Y = corpses + bh }, page);
    }

    private void BuildCombat(int page)
    {
        int w = Size.Width;
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        int u = (bw - bw / 8) / 4;
        int r = bh + bh / 4;
        int e = bh - bh / 8;
        // Left edge of the labels in the left column. With a button width of 64 it is 56 - (7 +
        // 32) = 17.
        int a = ((bw - bw / 8) / 4 * 4) - ((bw - bw / 8) / 8 + bw / 2);
        int listX = a + 5 * bw + bw / 2 + bw / 8;
        int top = bh + r + bh / 4;
        _ = Line.CreateRectangleArea(this, a - bw / 8, top, 23 * u + 6 * bw, 3 * bh, page, Color.Gray.PackedValue, 1, "Casting", 999, 0xFF);
        int row = top + bh / 3;
        Add(new Label("Share spell target on", true, 900, 0, Font) { X = a, Y = row }, page);
        AddOptionList(page, nameof(AssistantOptions.SpellsTargetShare), listX, row, 24 * u, ShareItems, o => o.SpellsTargetShare, (o, i) => o.SpellsTargetShare = (byte)i);
        row += e;
        AddOptionBox(page, "Clear hands before casting", a, row, o => o.HandsBeforeCasting, (o, v) => o.HandsBeforeCasting = v);

        int targeting = row + 2 * bh + bh / 8;
        _ = Line.CreateRectangleArea(this, a - bw / 8, targeting, 23 * u + 6 * bw, 14 * (bh / 2) + 2, page, Color.Gray.PackedValue, 1, "Targeting", 999, 0xFF);
        row = targeting + bh / 3;
        Add(new Label("Smart last Target", true, 900, 0, Font) { X = a, Y = row }, page);
        AddOptionList(page, nameof(AssistantOptions.SmartTarget), listX, row, 24 * u, SmartTargetItems, o => o.SmartTarget, (o, i) => o.SmartTarget = (byte)i);
        int share = row + e + bh / 8;
        Add(new Label("Share enemy target on", true, 900, 0, Font) { X = a, Y = share }, page);
        AddOptionList(page, nameof(AssistantOptions.TargetShare), listX, share, 24 * u, ShareItems, o => o.TargetShare, (o, i) => o.TargetShare = (byte)i);

        AssistCheckbox highlight = AddOptionBox(page, "Highlight current target", a, share + e, o => o.HighlightCurrentTarget, (o, v) => o.HighlightCurrentTarget = v);
        // Without loaded options the box starts with hue 0; ShowOptions puts in the stored hue
        // later.
        _highlightHue = CreateClickableColorBox(a + bw, share + 2 * e, Options?.HighlightCurrentTargetHue ?? 0, "Highlight Color", page);
        _highlightHue.IsEnabled = highlight.IsChecked;
        // The hue is stored even while highlighting is off, but the target is redrawn only while
        // it is on, since otherwise the new colour would not show.
        _highlightHue.HueChanged += (_, _) =>
        {
            if (Options is { } options && _highlightHue is { } box)
            {
                options.HighlightCurrentTargetHue = box.Hue;
                if (options.HighlightCurrentTarget)
                {
                    RefreshTargetHighlight();
                }
            }
        };
        // Attached after AddOptionBox has returned. Handlers run in the order they were added, so
        // one attached in there to store the option has run before the target is redrawn.
        highlight.ValueChanged += (_, _) => OnHighlightChanged(highlight.IsChecked);

        int limit = share + 3 * e + e / 8;
        AddOptionBox(page, "Limit target range to", a, limit, o => o.SmartTargetRange, (o, v) => o.SmartTargetRange = v);
        // The box shows SmartTargetRangeLimit but stores into SmartTargetRangeValue, and the
        // value's name is the key in OptionNumbers. The maximum of 15 keeps the cast to byte
        // lossless.
        AddOptionNumber(page, nameof(AssistantOptions.SmartTargetRangeValue), a + 7 * bw, limit, 8 * u, (1, 2, 15, 2), o => o.SmartTargetRangeLimit, (o, v) => o.SmartTargetRangeValue = (byte)v);
        AddOptionBox(page, "Block heal if poisoned or yellow hits", a, limit + e, o => o.BlockInvalidHeal, (o, v) => o.BlockInvalidHeal = v);
        AddOptionBox(page, "Use Target Queue", a, limit + 2 * e, o => o.UseTargetQueue, (o, v) => o.UseTargetQueue = v);

        // Left edge of the right column, chosen to clear the frames on the left. With a button
        // width of 64 those run from 9 to 715, m is 336 + 3 + 384 = 723, and the Dismount frame
        // begins at 723 - 8 = 715.
        int m = 24 * u + 3 + 6 * bw;
        _ = Line.CreateRectangleArea(this, m - bw / 8, top, w - m, 4 * bh, page, Color.Gray.PackedValue, 1, "Dismount", 999, 0xFF);
        AddButton(page, "Set Mount", ButtonType.RemountSetMount, m + bw, top + 10, 120, e);
        AddOptionBox(page, "Automatically remount", m, top + e + 10, o => o.AutoMount, (o, v) => o.AutoMount = v);
        AddOptionBox(page, "Prevent during warmode", m, top + e + 10 + bh, o => o.PreventDismount, (o, v) => o.PreventDismount = v);
        int hands = top + e + 10 + 3 * bh;
        AddOptionBox(page, "Check hands before potions", m - bw / 8, hands, o => o.HandsBeforePotions, (o, v) => o.HandsBeforePotions = v);
        AddOptionBox(page, "Health above people and creatures", m - bw / 8, hands + e, o => o.ShowMobileHits, (o, v) => o.ShowMobileHits = v);
        AddOptionBox(page, "Flags above people and creatures", m - bw / 8, hands + 2 * e, o => o.ShowMobileFlags, (o, v) => o.ShowMobileFlags = v);
    }

    // The colour box follows the switch, and the last target mobile is drawn again with or without the highlight.
    private void OnHighlightChanged(bool on)
    {
        if (_highlightHue != null)
        {
            _highlightHue.IsEnabled = on;
        }

        RefreshTargetHighlight();
    }

    /// <summary>
    /// Does nothing while the automation has no Equipment, so the handlers may call it at any time.
    /// </summary>
    private void RefreshTargetHighlight() => _runtime.Automation.Equipment?.Marks.RefreshLastTarget();

    // A drop-down that chooses one option by its index; the option ignores an index past its list.
    private Combobox AddOptionList(int page, string option, int x, int y, int width, string[] items, Func<AssistantOptions, int> get, Action<AssistantOptions, int> set)
    {
        // The starting index goes in through the constructor, before the handler below is
        // attached, so building the page stores nothing. Without loaded options the first item is
        // selected.
        var list = Add(new Combobox(x, y, width, items, Options is { } o ? get(o) : 0, ListHeight, true, string.Empty, 9), page);
        list.OnOptionSelected += (_, index) =>
        {
            if (Options is { } options)
            {
                set(options, index);
            }
        };
        _optionLists[option] = (list, get);
        return list;
    }

    // A number box that stores every value it reports; the option's setter keeps its own limits.
    private AssistArrowNumbersTextBox AddOptionNumber(int page, string option, int x, int y, int width, (int Step, int Min, int Max, int Digits) range, Func<AssistantOptions, uint> get, Action<AssistantOptions, uint> set)
    {
        var box = Add(new AssistArrowNumbersTextBox(x, y, width, range.Step, range.Min, range.Max, Font, range.Digits), page);
        // Set before ValueChanged is attached, so showing the stored number does not write it
        // back. The box stays empty while no options are loaded. The invariant culture keeps the
        // digits independent of the system's language settings.
        box.Text = Options is { } o ? get(o).ToString(CultureInfo.InvariantCulture) : string.Empty;
        box.ValueChanged += (_, value) =>
        {
            if (Options is { } options)
            {
                set(options, (uint)value);
            }
        };
        _optionNumbers[option] = (box, get);
        return box;
    }

    private static string[] SpacedNames<T>()
        where T : struct, Enum => [.. Enum.GetNames<T>().Select(n => StringHelper.AddSpaceBeforeCapital(n, true))];

    // A loaded profile's options show in their boxes, lists and numbers.
    private void ShowOptions()
    {
        // Without options the controls keep what they last showed.
        if (Options is not { } options)
        {
            return;
        }

        // The handlers stay attached here. If an assignment below raises a change event, the value
        // goes back into the same options object it was just read from, not into that of another
        // profile.
        foreach ((AssistCheckbox box, Func<AssistantOptions, bool> get) in _optionBoxes)
        {
            box.IsChecked = get(options);
        }

        foreach ((Combobox list, Func<AssistantOptions, int> get) in _optionLists.Values)
        {
            list.SelectedIndex = get(options);
        }

        foreach ((AssistArrowNumbersTextBox box, Func<AssistantOptions, uint> get) in _optionNumbers.Values)
        {
            box.Text = get(options).ToString(CultureInfo.InvariantCulture);
        }

        if (_highlightHue != null)
        {
            // This box is in none of the three collections, so its hue and its enabled state have
            // to be restored here. The state comes from the option itself, as the highlight switch
            // need not raise a change when its value stays the same.
            _highlightHue.Hue = options.HighlightCurrentTargetHue;
            _highlightHue.IsEnabled = options.HighlightCurrentTarget;
        }
    }
}
