/*
 * Builds, saves and resets the tooltip page of the options. BuildTooltip fills the controls from
 * the profile, ApplyTooltip copies their values back, and DefaultTooltip changes the controls
 * alone, so a reset lasts only if it is then applied. The fields are null until BuildTooltip has
 * run, and the other two methods depend on it.
 */
using Varnel.Configuration;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    internal Checkbox _use_tooltip = null!;
    internal HSliderBar _delay_before_display_tooltip = null!, _tooltip_zoom = null!, _tooltip_background_opacity = null!;
    internal ClickableColorBox _tooltip_font_hue = null!;
    internal FontSelector _tooltip_font_selector = null!;

    private void BuildTooltip()
    {
        Profile p = _profile;
        ScrollArea area = NewPageArea();

        _use_tooltip = AddCheckBox(area, ResGumps.UseTooltip, p.UseTooltip, 5, 5);
        // The checkbox's top margin of 5 plus a gap of 2. Each later row is likewise placed from
        // the measured height of the one above.
        int y1 = _use_tooltip.Height + 7;
        Label delay = AddLabel(area, ResGumps.DelayBeforeDisplay, 45, y1);
        _delay_before_display_tooltip = AddHSlider(area, 0, 1000, p.TooltipDelayBeforeDisplay, delay.Width + 50, y1, 200);
        int y2 = y1 + delay.Height + 2;
        Label zoom = AddLabel(area, ResGumps.TooltipZoom, 45, y2);
        _tooltip_zoom = AddHSlider(area, 100, 200, p.TooltipDisplayZoom, zoom.Width + 50, y2, 200);
        int y3 = y2 + zoom.Height + 2;
        Label opacity = AddLabel(area, ResGumps.TooltipBackgroundOpacity, 45, y3);
        _tooltip_background_opacity = AddHSlider(area, 0, 100, p.TooltipBackgroundOpacity, opacity.Width + 50, y3, 200);
        _tooltip_font_hue = AddColorBox(area, 45, y3 + opacity.Height + 2, p.TooltipTextHue, ResGumps.TooltipFontHue);
        // The colour box starts 2 px under the opacity label, so 19 leaves a gap of 17 below it.
        int y4 = y3 + opacity.Height + _tooltip_font_hue.Height + 19;
        Label font = AddLabel(area, ResGumps.TooltipFont, 45, y4);
        _tooltip_font_selector = area.Add(new FontSelector(World, 7, p.TooltipFont, ResGumps.TooltipFontSelect) { X = 85, Y = y4 + font.Height + 2 });

        Add(area, TooltipPage);
    }

    private void ApplyTooltip()
    {
        Profile p = _profile;
        p.UseTooltip = _use_tooltip.IsChecked;
        p.TooltipTextHue = _tooltip_font_hue.Hue;
        p.TooltipDelayBeforeDisplay = _delay_before_display_tooltip.Value;
        p.TooltipBackgroundOpacity = _tooltip_background_opacity.Value;
        p.TooltipDisplayZoom = _tooltip_zoom.Value;
        p.TooltipFont = _tooltip_font_selector.GetSelectedFont();
    }

    private void DefaultTooltip()
    {
        // The slider presets must stay inside the ranges given in BuildTooltip; the zoom's 100 is
        // its lowest value.
        _use_tooltip.IsChecked = true;
        _tooltip_font_hue.Hue = 0xFFFF;
        _delay_before_display_tooltip.Value = 200;
        _tooltip_background_opacity.Value = 70;
        _tooltip_zoom.Value = 100;
        _tooltip_font_selector.SetSelectedFont(1);
    }
}
