/*
 * Builds the combat page of the options window, copies its controls into the profile and puts them
 * back to stock values. BuildCombat fills the control fields from _profile, so it must run before
 * ApplyCombat or DefaultCombat, which use those fields without a null check. Between the calls the
 * controls hold the pending edits: DefaultCombat changes the controls alone, and the profile
 * follows only when ApplyCombat copies them over.
 */
using Varnel.Configuration;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    /// <summary>
    /// Null until BuildCombat assigns them. The first two are reset by DefaultGeneral and not by
    /// DefaultCombat, so a new default for either belongs there.
    /// </summary>
    internal Checkbox _newTargetSystem = null!, _holdDownKeyTab = null!, _queryBeforAttackCheckbox = null!, _queryBeforeBeneficialCheckbox = null!;
    internal Checkbox _spellFormatCheckbox = null!, _spellColoringCheckbox = null!, _uiButtonsSingleClick = null!, _buffBarTime = null!;
    internal Checkbox _enableFastSpellsAssign = null!, _showDPSCheckbox = null!;
    internal ClickableColorBox _innocentColorPickerBox = null!, _friendColorPickerBox = null!, _crimialColorPickerBox = null!, _canAttackColorPickerBox = null!;
    internal ClickableColorBox _murdererColorPickerBox = null!, _enemyColorPickerBox = null!, _beneficColorPickerBox = null!, _harmfulColorPickerBox = null!, _neutralColorPickerBox = null!;
    internal InputField _spellFormatBox = null!;

    private void BuildCombat()
    {
        Profile p = _profile;
        ScrollArea area = NewPageArea();

        Checkbox? last = null;
        // Stacks the check boxes by remembering the last one made, so the order of the calls is
        // the order on the page. The first goes to 5 and each later one 2 below the bottom of the
        // one before; with boxes 20 high the tops are 5, 27, 49.
        Checkbox Next(string text, bool value)
        {
            last = AddCheckBox(area, text, value, 5, last == null ? 5 : last.Bounds.Bottom + 2);
            return last;
        }

        _newTargetSystem = Next(ResGumps.NewTargetSystem, p.UseNewTargetSystem);
        _holdDownKeyTab = Next(ResGumps.TabCombat, p.HoldDownKeyTab);
        _queryBeforAttackCheckbox = Next(ResGumps.QueryAttack, p.EnabledCriminalActionQuery);
        _queryBeforeBeneficialCheckbox = Next(ResGumps.QueryBeneficialActs, p.EnabledBeneficialCriminalActionQuery);
        _spellFormatCheckbox = Next(ResGumps.EnableOverheadSpellFormat, p.EnabledSpellFormat);
        _spellColoringCheckbox = Next(ResGumps.EnableOverheadSpellHue, p.EnabledSpellHue);
        _uiButtonsSingleClick = Next(ResGumps.UIButtonsSingleClick, p.CastSpellsByOneClick);
        _buffBarTime = Next(ResGumps.ShowBuffDuration, p.BuffBarTime);
        _enableFastSpellsAssign = Next(ResGumps.EnableFastSpellsAssign, p.FastSpellsAssign);
        _showDPSCheckbox = Next(ResGumps.ShowDPSWithDamage, p.ShowDPSWithDamageNumbers);

        // Measured from the last check box in the column. A box added after it must take its place
        // here, or the colour rows will overlap the new box.
        int top = _showDPSCheckbox.Y + 30;
        ClickableColorBox? box = null;
        // Places a colour row under the previous one; passing true for first goes back to top
        // instead, which is how a second column starts beside the first.
        ClickableColorBox Row(int x, ushort hue, string text, bool first)
        {
            box = AddColorBox(area, x, first || box == null ? top : box.Bounds.Bottom + 2, hue, text);
            return box;
        }

        _innocentColorPickerBox = Row(5, p.InnocentHue, ResGumps.InnocentColor, true);
        _friendColorPickerBox = Row(5, p.FriendHue, ResGumps.FriendColor, false);
        _crimialColorPickerBox = Row(5, p.CriminalHue, ResGumps.CriminalColor, false);
        _canAttackColorPickerBox = Row(5, p.CanAttackHue, ResGumps.CanAttackColor, false);
        _murdererColorPickerBox = Row(5, p.MurdererHue, ResGumps.MurdererColor, false);
        _enemyColorPickerBox = Row(5, p.EnemyHue, ResGumps.EnemyColor, false);
        // Back to top at x 205: these three rows stand to the right of the first three of the six
        // on the left.
        _beneficColorPickerBox = Row(205, p.BeneficHue, ResGumps.BeneficSpellHue, true);
        _harmfulColorPickerBox = Row(205, p.HarmfulHue, ResGumps.HarmfulSpellHue, false);
        _neutralColorPickerBox = Row(205, p.NeutralHue, ResGumps.NeutralSpellHue, false);

        // The right column ends at its third row, while the left has six, so the field is pushed
        // down from the third row far enough to clear both. For rows of height h the third starts
        // at top + 2h + 4, which puts the field at top + 7h + 14, below the left column's end at
        // top + 6h + 10. A seventh row on the left would need a larger factor.
        _spellFormatBox = AddInputField(area, 5, _neutralColorPickerBox.Y + (5 * _neutralColorPickerBox.Height) + 10, 200, 25, ResGumps.SpellOverheadFormat, 0, true, false, 30);
        // The profile may hold no format, and the field is then given empty text.
        _spellFormatBox.SetText(p.SpellDisplayFormat ?? string.Empty);

        Add(area, CombatPage);
    }

    /// <summary>
    /// Copies the controls into the profile and does nothing further: no gump is refreshed from
    /// here.
    /// </summary>
    private void ApplyCombat()
    {
        Profile p = _profile;
        p.InnocentHue = _innocentColorPickerBox.Hue;
        p.FriendHue = _friendColorPickerBox.Hue;
        p.CriminalHue = _crimialColorPickerBox.Hue;
        p.CanAttackHue = _canAttackColorPickerBox.Hue;
        p.EnemyHue = _enemyColorPickerBox.Hue;
        p.MurdererHue = _murdererColorPickerBox.Hue;
        p.EnabledCriminalActionQuery = _queryBeforAttackCheckbox.IsChecked;
        p.EnabledBeneficialCriminalActionQuery = _queryBeforeBeneficialCheckbox.IsChecked;
        p.CastSpellsByOneClick = _uiButtonsSingleClick.IsChecked;
        p.BuffBarTime = _buffBarTime.IsChecked;
        p.FastSpellsAssign = _enableFastSpellsAssign.IsChecked;
        p.BeneficHue = _beneficColorPickerBox.Hue;
        p.HarmfulHue = _harmfulColorPickerBox.Hue;
        p.NeutralHue = _neutralColorPickerBox.Hue;
        p.EnabledSpellHue = _spellColoringCheckbox.IsChecked;
        p.EnabledSpellFormat = _spellFormatCheckbox.IsChecked;
        p.SpellDisplayFormat = _spellFormatBox.Text;
        p.ShowDPSWithDamageNumbers = _showDPSCheckbox.IsChecked;
    }

    /// <summary>
    /// Touches controls only, so cancelling after a reset leaves the profile as it was.
    /// </summary>
    private void DefaultCombat()
    {
        _showDPSCheckbox.IsChecked = false;
        _innocentColorPickerBox.Hue = 90;
        _friendColorPickerBox.Hue = 68;
        _crimialColorPickerBox.Hue = 946;
        _canAttackColorPickerBox.Hue = 946;
        _murdererColorPickerBox.Hue = 35;
        _enemyColorPickerBox.Hue = 49;
        _queryBeforAttackCheckbox.IsChecked = true;
        _queryBeforeBeneficialCheckbox.IsChecked = false;
        _uiButtonsSingleClick.IsChecked = false;
        _buffBarTime.IsChecked = false;
        _enableFastSpellsAssign.IsChecked = false;
        _beneficColorPickerBox.Hue = 89;
        _harmfulColorPickerBox.Hue = 32;
        _neutralColorPickerBox.Hue = 946;
        // The stock format comes from the resources, not from a literal, so it is whatever text
        // they supply.
        _spellFormatBox.SetText(ResGumps.SpellFormat_Default);
        _spellColoringCheckbox.IsChecked = false;
        _spellFormatCheckbox.IsChecked = false;
    }
}
