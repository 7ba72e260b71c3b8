/*
 * Builds, saves and resets the page for the counter bar. BuildCounters creates the fields and has
 * to come first; ApplyCounters then writes the profile and carries the new layout to the bar,
 * which it hides, shows or creates when the enabled option changes. The number fields hold text,
 * so they pass through ParsedOr, whose fallbacks are the same numbers that DefaultCounters enters.
 */
using Varnel.Configuration;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    internal Checkbox _enableCounters = null!, _highlightOnUse = null!, _enableAbbreviatedAmount = null!, _highlightOnAmount = null!;
    internal InputField _abbreviatedAmount = null!, _highlightAmount = null!, _rows = null!, _columns = null!;
    internal HSliderBar _cellSize = null!;

    private void BuildCounters()
    {
        Profile p = _profile;
        ScrollArea area = NewPageArea();

        _enableCounters = AddCheckBox(area, ResGumps.EnableCounters, p.CounterBarEnabled, 5, 5);
        _highlightOnUse = AddCheckBox(area, ResGumps.HighlightOnUse, p.CounterBarHighlightOnUse, 45, _enableCounters.Bounds.Bottom + 2);
        _enableAbbreviatedAmount = AddCheckBox(area, ResGumps.EnableAbbreviatedAmountCountrs, p.CounterBarDisplayAbbreviatedAmount, 45, _highlightOnUse.Bounds.Bottom + 2);
        // Beside the check box: its indent of 45, its width and a gap of 5 make up the Width + 50,
        // as they do for the highlight field below.
        _abbreviatedAmount = AddInputField(area, _enableAbbreviatedAmount.Width + 50, _enableAbbreviatedAmount.Y, 50, 25, string.Empty, 50, false, true);
        _abbreviatedAmount.SetText(Text(p.CounterBarAbbreviatedAmount));
        _highlightOnAmount = AddCheckBox(area, ResGumps.HighlightRedWhenBelow, p.CounterBarHighlightOnAmount, 45, _enableAbbreviatedAmount.Bounds.Bottom + 2);
        _highlightAmount = AddInputField(area, _highlightOnAmount.Width + 50, _highlightOnAmount.Y, 50, 25, string.Empty, 50, false, true, 999);
        _highlightAmount.SetText(Text(p.CounterBarHighlightAmount));

        int highlightTop = _highlightOnAmount.Y;
        Label layout = AddLabel(area, ResGumps.CounterLayout, 45, highlightTop + _highlightAmount.Height + 47);
        // Starts 2 below the layout label, whose top is 47 below the highlight field's height; a
        // change to that 47 has to be made to the 49 here too.
        int y5 = highlightTop + _highlightAmount.Height + layout.Height + 49;
        Label cell = AddLabel(area, ResGumps.CellSize, 85, y5);
        _cellSize = AddHSlider(area, 30, 80, p.CounterBarCellSize, cell.Width + 90, y5, 80);
        int y6 = y5 + cell.Height + 17;
        _rows = AddInputField(area, 85, y6, 50, 30, ResGumps.Counter_Rows, 50, false, true, 30);
        _rows.SetText(Text(p.CounterBarRows));
        _columns = AddInputField(area, _rows.Width + 190, y6, 50, 30, ResGumps.Counter_Columns, 50, false, true, 30);
        _columns.SetText(Text(p.CounterBarColumns));

        Add(area, CountersPage);
    }

    private void ApplyCounters()
    {
        Profile p = _profile;
        // Read before the profile is overwritten, as the comparison further down needs the old
        // state.
        bool wasEnabled = p.CounterBarEnabled;
        p.CounterBarEnabled = _enableCounters.IsChecked;
        p.CounterBarCellSize = _cellSize.Value;
        p.CounterBarRows = ParsedOr(_rows, 1);
        p.CounterBarColumns = ParsedOr(_columns, 1);
        p.CounterBarHighlightOnUse = _highlightOnUse.IsChecked;
        p.CounterBarHighlightAmount = ParsedOr(_highlightAmount, 5);
        p.CounterBarAbbreviatedAmount = ParsedOr(_abbreviatedAmount, 1000);
        p.CounterBarHighlightOnAmount = _highlightOnAmount.IsChecked;
        p.CounterBarDisplayAbbreviatedAmount = _enableAbbreviatedAmount.IsChecked;

        CounterBarGump? bar = UIManager.GetGump<CounterBarGump>();
        // An existing bar gets the new layout even if it is hidden, so it is up to date when it is
        // shown again.
        bar?.SetLayout(p.CounterBarCellSize, p.CounterBarRows, p.CounterBarColumns);
        // From here on only a switch of the enabled option matters.
        if (wasEnabled == p.CounterBarEnabled)
        {
            return;
        }

        // A bar that exists is hidden or shown, not closed and made anew. One is created, at 200,
        // 200, only when the option was just turned on and there is none.
        if (bar != null)
        {
            bar.IsVisible = bar.IsEnabled = p.CounterBarEnabled;
        }
        else if (p.CounterBarEnabled)
        {
            UIManager.Add(new CounterBarGump(World, 200, 200, p.CounterBarCellSize, p.CounterBarRows, p.CounterBarColumns));
        }
    }

    // A count field that holds no number takes the fallback and shows it.
    private static int ParsedOr(InputField field, int fallback)
    {
        // Accepts digits with an optional leading sign, whatever the system's culture. "12" gives
        // 12; empty text, "1,000", " 12" and "3000000000", which overflows an int, give the
        // fallback.
        if (int.TryParse(field.Text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        field.SetText(Text(fallback));
        return fallback;
    }

    /// <summary>
    /// Keep these numbers equal to the fallbacks in ApplyCounters, so that clearing a field and
    /// resetting the page lead to the same setting.
    /// </summary>
    private void DefaultCounters()
    {
        _enableCounters.IsChecked = false;
        _highlightOnUse.IsChecked = false;
        _enableAbbreviatedAmount.IsChecked = false;
        _columns.SetText("1");
        _rows.SetText("1");
        _cellSize.Value = 40;
        _highlightOnAmount.IsChecked = false;
        _highlightAmount.SetText("5");
        _abbreviatedAmount.SetText("1000");
    }
}
