/*
 * Builds, saves and resets the page for the game font and the chat font. BuildFonts creates the
 * controls, among them a FontSelector that offers only fonts that exist; ApplyFonts reads the
 * choice back from it and hands a changed font to the open chat box at once.
 */
using Varnel.Configuration;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    internal Checkbox _overrideAllFonts = null!, _forceUnicodeJournal = null!;
    /// <summary>
    /// A combo box despite its name: index 0 is ASCII and 1 is Unicode, and the profile keeps this
    /// as a bool.
    /// </summary>
    internal Combobox _overrideAllFontsIsUnicodeCheckbox = null!;
    internal FontSelector _fontSelectorChat = null!;

    private void BuildFonts()
    {
        Profile p = _profile;
        ScrollArea area = NewPageArea();

        _overrideAllFonts = AddCheckBox(area, ResGumps.OverrideGameFont, p.OverrideAllFonts, 5, 5);
        _overrideAllFontsIsUnicodeCheckbox = AddCombobox(area, [ResGumps.ASCII, ResGumps.Unicode], p.OverrideAllFontsIsUnicode ? 1 : 0, _overrideAllFonts.Width + 10, 5, 100);
        int y1 = _overrideAllFonts.Height + 7;
        _forceUnicodeJournal = AddCheckBox(area, ResGumps.ForceUnicodeInJournal, p.ForceUnicodeJournal, 5, y1);
        int y2 = y1 + _forceUnicodeJournal.Height + 2;
        Label label = AddLabel(area, ResGumps.SpeechFont, 5, y2);
        // Asks for font numbers 0 to 19. Numbers without a font get no button and leave no gap.
        _fontSelectorChat = area.Add(new FontSelector(World, 20, p.ChatFont, ResGumps.ThatSVarnel) { X = 45, Y = y2 + label.Height + 2 });

        Add(area, FontsPage);
    }

    private void ApplyFonts()
    {
        Profile p = _profile;
        byte font = _fontSelectorChat.GetSelectedFont();
        p.OverrideAllFonts = _overrideAllFonts.IsChecked;
        p.OverrideAllFontsIsUnicode = _overrideAllFontsIsUnicodeCheckbox.SelectedIndex == 1;
        // Only a changed font is passed on, and the chat may not exist yet; the profile then still
        // keeps the choice.
        if (font != p.ChatFont)
        {
            p.ChatFont = font;
            if (UIManager.SystemChat is { } chat)
            {
                chat.TextBoxControl.Font = font;
            }
        }
    }

    private void DefaultFonts()
    {
        // Does nothing when font 0 has no button, in which case the font checked before stays
        // checked.
        _fontSelectorChat.SetSelectedFont(0);
        _overrideAllFonts.IsChecked = false;
        _overrideAllFontsIsUnicodeCheckbox.SelectedIndex = 1;
    }
}
