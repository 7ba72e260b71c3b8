/*
 * Builds, saves and resets the page that turns off built-in hotkeys and movement by click. The
 * first check box governs the four indented under it, but that rule is enforced only in
 * ApplyExperimental: until then the sub-options can be ticked on their own. BuildExperimental must
 * run before the other two methods, which use its fields.
 */
using Varnel.Configuration;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    internal Checkbox _disableDefaultHotkeys = null!, _disableArrowBtn = null!, _disableTabBtn = null!, _disableCtrlQWBtn = null!, _disableAutoMove = null!;

    private void BuildExperimental()
    {
        Profile p = _profile;
        ScrollArea area = NewPageArea();

        _disableDefaultHotkeys = AddCheckBox(area, ResGumps.DisableDefaultQelHotkeys, p.DisableDefaultHotkeys, 5, 5);
        // The indent of 45 marks this box and the next three as sub-options; each is placed from
        // the bottom of the one above, so they must be created in this order.
        _disableArrowBtn = AddCheckBox(area, ResGumps.DisableArrowsPlayerMovement, p.DisableArrowBtn, 45, _disableDefaultHotkeys.Bounds.Bottom + 2);
        _disableTabBtn = AddCheckBox(area, ResGumps.DisableTab, p.DisableTabBtn, 45, _disableArrowBtn.Bounds.Bottom + 2);
        _disableCtrlQWBtn = AddCheckBox(area, ResGumps.DisableMessageHistory, p.DisableCtrlQWBtn, 45, _disableTabBtn.Bounds.Bottom + 2);
        _disableAutoMove = AddCheckBox(area, ResGumps.DisableClickAutomove, p.DisableAutoMove, 45, _disableCtrlQWBtn.Bounds.Bottom + 2);

        Add(area, ExperimentalPage);
    }

    private void ApplyExperimental()
    {
        // The four sub-options hold only with the first.
        if (!_disableDefaultHotkeys.IsChecked)
        {
            // Clears the controls and not just the profile, so the window shows what was saved. It
            // has to happen before the copying below, or the old ticks would be stored.
            _disableArrowBtn.IsChecked = false;
            _disableTabBtn.IsChecked = false;
            _disableCtrlQWBtn.IsChecked = false;
            _disableAutoMove.IsChecked = false;
        }

        Profile p = _profile;
        p.DisableDefaultHotkeys = _disableDefaultHotkeys.IsChecked;
        p.DisableArrowBtn = _disableArrowBtn.IsChecked;
        p.DisableTabBtn = _disableTabBtn.IsChecked;
        p.DisableCtrlQWBtn = _disableCtrlQWBtn.IsChecked;
        p.DisableAutoMove = _disableAutoMove.IsChecked;
    }

    private void DefaultExperimental()
    {
        _disableDefaultHotkeys.IsChecked = false;
        _disableArrowBtn.IsChecked = false;
        _disableTabBtn.IsChecked = false;
        _disableCtrlQWBtn.IsChecked = false;
        _disableAutoMove.IsChecked = false;
    }
}
