/*
 * Builds, saves and resets the options page for speech, journal and chat. BuildSpeech fills the
 * controls from the profile the window holds; ApplySpeech and ApplyChatLook copy them back, and
 * DefaultSpeech puts preset values into the controls alone. Two actions do not wait for a save:
 * RandomizeSpeechHues writes its hues straight into the profile, and DefaultSpeech sets the chat
 * line's active state. The two apply methods also store switches that belong to other pages, so
 * those pages must be built before either one runs.
 */
using Varnel.Configuration;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;
using Varnel.Utility;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    // The hues a randomized speech colour is drawn from, both ends included.
    internal const int LowestRandomHue = 2;
    internal const int HighestRandomHue = 946;

    /// <summary>
    /// These fields hold null until BuildSpeech assigns them, which the constructor has done before
    /// it returns. The apply, default and randomize methods use them without a null check, so none
    /// of them may run earlier.
    /// </summary>
    internal Checkbox _scaleSpeechDelay = null!, _saveJournalCheckBox = null!, _chatAfterEnter = null!, _chatAdditionalButtonsCheckbox = null!;
    internal Checkbox _chatShiftEnterCheckbox = null!, _hideChatGradient = null!, _ignoreGuildMessages = null!, _ignoreAllianceMessages = null!;
    internal Checkbox _useAlternateJournal = null!, _useAlternateJournalTextBorder = null!, _useLargeSystemChatTextBox = null!;
    internal HSliderBar _sliderSpeechDelay = null!;
    internal NiceButton _randomizeColorsButton = null!;
    internal ClickableColorBox _speechColorPickerBox = null!, _emoteColorPickerBox = null!, _yellColorPickerBox = null!, _whisperColorPickerBox = null!;
    internal ClickableColorBox _partyMessageColorPickerBox = null!, _guildMessageColorPickerBox = null!, _allyMessageColorPickerBox = null!, _chatMessageColorPickerBox = null!;

    private void BuildSpeech()
    {
        Profile p = _profile;
        ScrollArea area = NewPageArea();

        _scaleSpeechDelay = AddCheckBox(area, ResGumps.ScaleSpeechDelay, p.ScaleSpeechDelay, 5, 5);
        // The slider starts 10 px after the checkbox's measured width, so a longer translated
        // caption pushes it right instead of running under it.
        _sliderSpeechDelay = AddHSlider(area, 0, 1000, p.SpeechDelay, _scaleSpeechDelay.Width + 10, 5, 180);
        _saveJournalCheckBox = AddCheckBox(area, ResGumps.SaveJournalToFileInGameFolder, p.SaveJournalToFile, 5, _scaleSpeechDelay.Height + 7);
        Control last = _saveJournalCheckBox;
        // Stacks a checkbox 2 px under the one made before it. It captures and then replaces the
        // shared variable last, so the order of the calls is the order on screen, and moving a
        // call moves its row. The x of 45 used by some calls only indents a row; it does not tie
        // the box to the one above.
        Checkbox Below(string text, bool value, int x = 5)
        {
            Checkbox box = AddCheckBox(area, text, value, x, last.Bounds.Bottom + 2);
            last = box;
            return box;
        }

        _chatAfterEnter = Below(ResGumps.ActiveChatWhenPressingEnter, p.ActivateChatAfterEnter);
        _chatAdditionalButtonsCheckbox = Below(ResGumps.UseAdditionalButtonsToActivateChat, p.ActivateChatAdditionalButtons, 45);
        _chatShiftEnterCheckbox = Below(ResGumps.UseShiftEnterToSendMessage, p.ActivateChatShiftEnterSupport, 45);
        _hideChatGradient = Below(ResGumps.HideChatGradient, p.HideChatGradient);
        _ignoreGuildMessages = Below(ResGumps.IgnoreGuildMessages, p.IgnoreGuildMessages);
        _ignoreAllianceMessages = Below(ResGumps.IgnoreAllianceMessages, p.IgnoreAllianceMessages);
        _useAlternateJournal = Below(ResGumps.UseAlternateJournal, p.UseAlternateJournal);
        _useAlternateJournalTextBorder = Below("Add text border to alternate journal text", p.UseAlternateJournalTextBorder, 45);
        _useLargeSystemChatTextBox = Below("Use large system chat text box", p.UseLargeSystemChatTextBox);

        // Placed from the top of the last checkbox, not its bottom edge, so the visible gap is 35
        // px less that checkbox's height. A row added with Below moves the button and all the
        // colour boxes down with it.
        _randomizeColorsButton = area.Add(new NiceButton(5, last.Y + 35, 140, 25, ButtonAction.Activate, ResGumps.RandomizeSpeechHues) { ButtonParameter = 0 });
        _randomizeColorsButton.MouseUp += (_, e) =>
        {
            // MouseUp is raised with the button that was released, and a right or middle click
            // must not replace the hues.
            if (e.Button == MouseButtonType.Left)
            {
                RandomizeSpeechHues();
            }
        };

        // The colour boxes form two columns, at x 5 and 205. Each row's y is the previous row's y
        // plus a box height and 2 px, so y1 to y4 must be computed in order.
        int y1 = _randomizeColorsButton.Bounds.Bottom + 22;
        _speechColorPickerBox = AddColorBox(area, 5, y1, p.SpeechHue, ResGumps.SpeechColor);
        _emoteColorPickerBox = AddColorBox(area, 205, y1, p.EmoteHue, ResGumps.EmoteColor);
        int y2 = y1 + _emoteColorPickerBox.Height + 2;
        _yellColorPickerBox = AddColorBox(area, 5, y2, p.YellHue, ResGumps.YellColor);
        _whisperColorPickerBox = AddColorBox(area, 205, y2, p.WhisperHue, ResGumps.WhisperColor);
        int y3 = y2 + _whisperColorPickerBox.Height + 2;
        _partyMessageColorPickerBox = AddColorBox(area, 5, y3, p.PartyMessageHue, ResGumps.PartyMessageColor);
        _guildMessageColorPickerBox = AddColorBox(area, 205, y3, p.GuildMessageHue, ResGumps.GuildMessageColor);
        int y4 = y3 + _guildMessageColorPickerBox.Height + 2;
        _allyMessageColorPickerBox = AddColorBox(area, 5, y4, p.AllyMessageHue, ResGumps.AllianceMessageColor);
        _chatMessageColorPickerBox = AddColorBox(area, 205, y4, p.ChatMessageHue, ResGumps.ChatMessageColor);

        // A journal that is not to be kept stops writing its file as soon as the options are opened.
        if (!p.SaveJournalToFile)
        {
            World.Journal.CloseWriter();
        }

        Add(area, SpeechPage);
    }

    /// <summary>Draws four new hues for speech, emote, yell and whisper, kept at once and shown in their boxes.</summary>
    internal void RandomizeSpeechHues()
    {
        // Each chained assignment draws once and gives that same hue to the box and the profile,
        // so a later ApplySpeech writes back what is already stored. Cancel only disposes the
        // window and does not restore the former hues. The party, guild, alliance and chat hues
        // are left alone.
        Profile p = _profile;
        p.SpeechHue = _speechColorPickerBox.Hue = RandomHue();
        p.EmoteHue = _emoteColorPickerBox.Hue = RandomHue();
        p.YellHue = _yellColorPickerBox.Hue = RandomHue();
        p.WhisperHue = _whisperColorPickerBox.Hue = RandomHue();
    }

    /// <summary>
    /// Both bounds lie well inside the ushort range, so the cast loses nothing. Raising the upper
    /// bound past 65535 would make it wrap.
    /// </summary>
    private static ushort RandomHue() => (ushort)RandomHelper.GetValue(LowestRandomHue, HighestRandomHue);

    private void ApplySpeech()
    {
        Profile p = _profile;
        p.ScaleSpeechDelay = _scaleSpeechDelay.IsChecked;
        p.SpeechDelay = _sliderSpeechDelay.Value;
        p.SpeechHue = _speechColorPickerBox.Hue;
        p.EmoteHue = _emoteColorPickerBox.Hue;
        p.YellHue = _yellColorPickerBox.Hue;
        p.WhisperHue = _whisperColorPickerBox.Hue;
        p.PartyMessageHue = _partyMessageColorPickerBox.Hue;
        p.GuildMessageHue = _guildMessageColorPickerBox.Hue;
        p.AllyMessageHue = _allyMessageColorPickerBox.Hue;
        p.ChatMessageHue = _chatMessageColorPickerBox.Hue;

        // The old profile value is compared before it is overwritten, so the chat line is touched
        // only when the option really changed. Saving other settings therefore leaves a chat line
        // as the player had it.
        if (p.ActivateChatAfterEnter != _chatAfterEnter.IsChecked)
        {
            if (UIManager.SystemChat is { } chat)
            {
                // The option and the active state are opposites: ticking the box gives IsActive
                // false, so the line waits for Enter, and clearing it gives true. Without a chat
                // line only the profile changes.
                chat.IsActive = !_chatAfterEnter.IsChecked;
            }

            p.ActivateChatAfterEnter = _chatAfterEnter.IsChecked;
        }

        p.ActivateChatAdditionalButtons = _chatAdditionalButtonsCheckbox.IsChecked;
        p.ActivateChatShiftEnterSupport = _chatShiftEnterCheckbox.IsChecked;
        // Only the flag is stored here. BuildSpeech closes the journal's writer when the options
        // are next opened with the flag off.
        p.SaveJournalToFile = _saveJournalCheckBox.IsChecked;
        // These two boxes are made by BuildVideo, but they are saved here and not in ApplyLights.
        p.EnableDeathScreen = _enableDeathScreen.IsChecked;
        p.EnableBlackWhiteEffect = _enableBlackWhiteEffect.IsChecked;
    }

    // The journal and chat options of step 26, written after the lights.
    private void ApplyChatLook()
    {
        Profile p = _profile;
        // The aura and water boxes come from BuildVideo, and the party aura and Unicode journal
        // controls are not made by BuildSpeech either. A change to those controls has to be
        // matched here.
        p.AuraOnMouse = _auraMouse.IsChecked;
        p.AnimatedWaterEffect = _animatedWaterEffect.IsChecked;
        p.PartyAura = _partyAura.IsChecked;
        p.PartyAuraHue = _partyAuraColorPickerBox.Hue;
        p.HideChatGradient = _hideChatGradient.IsChecked;
        p.IgnoreGuildMessages = _ignoreGuildMessages.IsChecked;
        p.IgnoreAllianceMessages = _ignoreAllianceMessages.IsChecked;
        p.UseAlternateJournal = _useAlternateJournal.IsChecked;
        p.UseAlternateJournalTextBorder = _useAlternateJournalTextBorder.IsChecked;
        p.UseLargeSystemChatTextBox = _useLargeSystemChatTextBox.IsChecked;
        p.ForceUnicodeJournal = _forceUnicodeJournal.IsChecked;
    }

    private void DefaultSpeech()
    {
        // Apart from the chat line below, these assignments reach only the controls; the profile
        // keeps its old values until the options are applied.
        _scaleSpeechDelay.IsChecked = true;
        _sliderSpeechDelay.Value = 100;
        _speechColorPickerBox.Hue = 690;
        _emoteColorPickerBox.Hue = 33;
        _yellColorPickerBox.Hue = 33;
        _whisperColorPickerBox.Hue = 51;
        _partyMessageColorPickerBox.Hue = 68;
        _guildMessageColorPickerBox.Hue = 68;
        _allyMessageColorPickerBox.Hue = 87;
        _chatMessageColorPickerBox.Hue = 598;
        // Must stay ahead of the block below, which derives the chat line's state from this box:
        // false here gives IsActive true there.
        _chatAfterEnter.IsChecked = false;

        // At once: the chat line opens, as it does with the option off.
        if (UIManager.SystemChat is { } chat)
        {
            chat.IsActive = !_chatAfterEnter.IsChecked;
        }

        _chatAdditionalButtonsCheckbox.IsChecked = true;
        _chatShiftEnterCheckbox.IsChecked = true;
        _saveJournalCheckBox.IsChecked = false;
        _hideChatGradient.IsChecked = false;
        _ignoreGuildMessages.IsChecked = false;
        _ignoreAllianceMessages.IsChecked = false;
        _useAlternateJournal.IsChecked = false;
        _useAlternateJournalTextBorder.IsChecked = false;
        _useLargeSystemChatTextBox.IsChecked = false;
    }
}
