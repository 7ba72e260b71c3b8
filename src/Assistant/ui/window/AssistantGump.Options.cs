/*
 * Builds the Generic and Combat option pages and fills their controls again when other options are
 * loaded. Each switch is a label with a getter and a setter: AddOptionBox makes the box, and
 * TrackOption records it with its getter in a list that both pages share. ShowOptions walks that
 * list, so a box that is not tracked keeps its old state after a profile change. Positions are
 * computed from the window's button size in whole-number divisions, so they are rounded down step
 * by step.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Game.UI.Controls;

namespace Assistant.UI;

/// <summary>The Generic and Combat sub-pages of Options: the switches of the assistant's options and the delay between actions.</summary>
public sealed partial class AssistantGump
{
    /// <summary>
    /// The getter takes the options as an argument instead of holding on to one object, so the same
    /// box can show whichever options are current.
    /// </summary>
    private readonly List<(AssistCheckbox Box, Func<AssistantOptions, bool> Get)> _optionBoxes = [];
    private AssistArrowNumbersTextBox? _actionDelay;

    /// <summary>The option switches of the Options pages, in the order they are built.</summary>
    public IEnumerable<AssistCheckbox> OptionBoxes => _optionBoxes.Select(o => o.Box);

    public AssistArrowNumbersTextBox? ActionDelayBox => _actionDelay;

    private void BuildGeneric(int page)
    {
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        // The horizontal unit of the page: a button width of 80 gives (80 - 10) / 4 = 17.
        int u = (bw - bw / 8) / 4;
        int r = bh + bh / 4;
        int e = bh - bh / 8;
        // Comes to 2 * u, since the first term is four units: 68 - 34 = 34 for a button width of
        // 80.
        int c = ((bw - bw / 8) / 4 * 4) - 2 * u;
        int first = bh + r + bh / 2;
        Add(new Label("Delay between Actions", true, 900, 0, Font) { X = c, Y = first }, page);
        _actionDelay = Add(new AssistArrowNumbersTextBox(c + 30 * u, first, 11 * u, 1, 50, 2500, Font, 4), page);
        // Set before the handler is attached, so filling the box does not write to the options.
        // Without options it shows 0.
        _actionDelay.Text = (Options?.ActionDelay ?? 0).ToString(CultureInfo.InvariantCulture);
        _actionDelay.ValueChanged += (_, value) =>
        {
            // Values outside 50 to 2500 are ignored and the last accepted delay stays, for
            // instance while only the 1 of 100 has been typed. Options is read at each change, so
            // the value goes to the options current at that moment. The lower bound also keeps the
            // cast to uint from wrapping a negative number.
            if (Options is { } options && value is >= 50 and <= 2500)
            {
                options.ActionDelay = (uint)value;
            }
        };

        // With bh 20, first is 55 and e is 18, so the rows begin at 74 and follow 20 apart.
        int y = first + e + bh / 16;
        foreach ((string text, Func<AssistantOptions, bool> get, Action<AssistantOptions, bool> set) in new (string, Func<AssistantOptions, bool>, Action<AssistantOptions, bool>)[]
        {
            ("Use objects queue", o => o.UseObjectsQueue, (o, v) => o.UseObjectsQueue = v),
            ("Always accept party invitations", o => o.AutoAcceptParty, (o, v) => o.AutoAcceptParty = v),
            ("Display new corpses names", o => o.ShowCorpseNames, (o, v) => o.ShowCorpseNames = v),
            ("Count stealth steps", o => o.CountStealthSteps, (o, v) => o.CountStealthSteps = v),
            ("Search new containers", o => o.AutoSearchContainers, (o, v) => o.AutoSearchContainers = v),
            ("Gauntlet bone cutter", o => o.BoneCutter, (o, v) => o.BoneCutter = v),
            ("Snap my own death", o => o.SnapOwnDeath, (o, v) => o.SnapOwnDeath = v),
            ("Snap other players death", o => o.SnapOtherDeath, (o, v) => o.SnapOtherDeath = v),
        })
        {
            // The same getter goes to both calls, so ShowOptions later reads the option the box
            // was built for.
            TrackOption(AddOptionBox(page, text, c, y, get, set), get);
            y += bh;
        }

        int w = Size.Width;
        _ = Line.CreateRectangleArea(this, w / 2 - u, r + bh + bh / 8, 46 * u, bh / 2 + 2 * bh, page, Color.Gray.PackedValue, 1, "Open Doors", 999, 0xFF);
        // The offset is half of e rounded down to an even number: for e 18, 9 becomes 8. The box
        // thus sits just inside the frame's top edge.
        int doors = r + bh + bh / 8 + (e / 2 / 2 * 2);
        TrackOption(AddOptionBox(page, "Enabled", w / 2, doors, o => o.OpenDoors, (o, v) => o.OpenDoors = v), o => o.OpenDoors);
        TrackOption(AddOptionBox(page, "Use double click to open doors", w / 2, doors + bh, o => o.UseDoors, (o, v) => o.UseDoors = v), o => o.UseDoors);
        // Measured from the first door box, which keeps the two frames apart: with bh 20 the doors
        // frame spans 47 to 97 and this one starts at 113.
        int corpsesTop = doors + 3 * bh - bh / 8;
        _ = Line.CreateRectangleArea(this, w / 2 - 5, corpsesTop, 46 * u, bh / 2 + 2 * bh, page, Color.Gray.PackedValue, 1, "Open Corpses", 999, 0xFF);
        TrackOption(AddOptionBox(page, "Enabled", w / 2, corpsesTop + (e / 2 / 2 * 2), o => o.OpenCorpses, (o, v) => o.OpenCorpses = v), o => o.OpenCorpses);
    }

    private void BuildCombat(int page)
    {
        int w = Size.Width;
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        int u = (bw - bw / 8) / 4;
        int r = bh + bh / 4;
        int e = bh - bh / 8;
        // The left edge of the casting and targeting boxes; their frames start bw / 8 further
        // left. For bw 80 it is 68 - 8 + 40 = 100.
        int a = ((bw - bw / 8) / 4 * 4) - ((bw - bw / 8) / 8) + bw / 2;
        int top = bh + r + bh / 4;
        _ = Line.CreateRectangleArea(this, a - bw / 8, top, 23 * u + 6 * bw, 3 * bh, page, Color.Gray.PackedValue, 1, "Casting", 999, 0xFF);
        TrackOption(AddOptionBox(page, "Clear hands before casting", a, top + bh / 3 + e, o => o.HandsBeforeCasting, (o, v) => o.HandsBeforeCasting = v), o => o.HandsBeforeCasting);

        int targeting = top + bh / 3 + 2 * bh + bh / 8;
        _ = Line.CreateRectangleArea(this, a - bw / 8, targeting, 23 * u + 6 * bw, 14 * (bh / 2) + 2, page, Color.Gray.PackedValue, 1, "Targeting", 999, 0xFF);
        int y = targeting + bh / 3 + e + bh / 8 + e;
        foreach ((string text, Func<AssistantOptions, bool> get, Action<AssistantOptions, bool> set) in new (string, Func<AssistantOptions, bool>, Action<AssistantOptions, bool>)[]
        {
            ("Highlight current target", o => o.HighlightCurrentTarget, (o, v) => o.HighlightCurrentTarget = v),
            ("Limit target range to", o => o.SmartTargetRange, (o, v) => o.SmartTargetRange = v),
            ("Block heal if poisoned or yellow hits", o => o.BlockInvalidHeal, (o, v) => o.BlockInvalidHeal = v),
            ("Use Target Queue", o => o.UseTargetQueue, (o, v) => o.UseTargetQueue = v),
        })
        {
            TrackOption(AddOptionBox(page, text, a, y, get, set), get);
            // The row after the first option is set lower: with e 18 the step is 38 there and 18
            // elsewhere. The test compares the label's text, so rewording that label in the table
            // alone would lose the gap.
            y += text == "Highlight current target" ? 2 * e + e / 8 : e;
        }

        int m = 24 * u + 3 + 6 * bw;
        // The frame starts bw / 8 left of m and is w - m wide, so it ends bw / 8 before the
        // window's right edge. The width is positive only while the window is wider than m, which
        // is 891 for bw 80.
        _ = Line.CreateRectangleArea(this, m - bw / 8, top, w - m, 4 * bh, page, Color.Gray.PackedValue, 1, "Dismount", 999, 0xFF);
        AddButton(page, "Set Mount", ButtonType.RemountSetMount, m + bw, top + 10, 120, e);
        TrackOption(AddOptionBox(page, "Automatically remount", m, top + e + 10, o => o.AutoMount, (o, v) => o.AutoMount = v), o => o.AutoMount);
        TrackOption(AddOptionBox(page, "Prevent during warmode", m, top + e + 10 + bh, o => o.PreventDismount, (o, v) => o.PreventDismount = v), o => o.PreventDismount);
        // Below the Dismount frame, not in it: with bh 20 the frame spans 50 to 130 and these
        // boxes start at 138.
        int hands = top + e + 10 + 3 * bh;
        TrackOption(AddOptionBox(page, "Check hands before potions", m - bw / 8, hands, o => o.HandsBeforePotions, (o, v) => o.HandsBeforePotions = v), o => o.HandsBeforePotions);
        TrackOption(AddOptionBox(page, "Health above people and creatures", m - bw / 8, hands + e, o => o.ShowMobileHits, (o, v) => o.ShowMobileHits = v), o => o.ShowMobileHits);
        TrackOption(AddOptionBox(page, "Flags above people and creatures", m - bw / 8, hands + 2 * e, o => o.ShowMobileFlags, (o, v) => o.ShowMobileFlags = v), o => o.ShowMobileFlags);
    }

    private void TrackOption(AssistCheckbox box, Func<AssistantOptions, bool> get) => _optionBoxes.Add((box, get));

    // A loaded profile's options show in their boxes.
    private void ShowOptions()
    {
        // With no options loaded, the boxes keep what they show.
        if (Options is not { } options)
        {
            return;
        }

        foreach ((AssistCheckbox box, Func<AssistantOptions, bool> get) in _optionBoxes)
        {
            box.IsChecked = get(options);
        }

        // The delay is a number and so is not in the list of switches; its box is null until
        // BuildGeneric has run.
        if (_actionDelay != null)
        {
            // A stored delay outside 50 to 2500 is shown as it is, and the handler in BuildGeneric
            // would not write it back.
            _actionDelay.Text = options.ActionDelay.ToString(CultureInfo.InvariantCulture);
        }
    }
}
