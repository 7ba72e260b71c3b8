/*
 * Builds the sound page and moves its values between the controls and two stores: the login music
 * pair lives in the global settings, everything else in the profile. BuildSounds reads both stores
 * into the controls, DefaultSounds changes only the controls, and ApplySounds writes them back and
 * then brings running audio into line. BuildSounds must come first, since the other two use the
 * controls it creates.
 */
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

public sealed partial class OptionsGump
{
    internal Checkbox _enableSounds = null!, _enableMusic = null!, _loginMusic = null!, _footStepsSound = null!, _combatMusic = null!, _musicInBackground = null!;
    internal HSliderBar _soundsVolume = null!, _musicVolume = null!, _loginMusicVolume = null!;

    private void BuildSounds()
    {
        Profile p = _profile;
        Settings global = Settings.GlobalSettings;
        ScrollArea area = NewPageArea();

        _enableSounds = AddCheckBox(area, ResGumps.Sounds, p.EnableSound, 5, 5);
        // Each row's place is summed from the heights above it plus gaps of 2: with boxes 20 high,
        // the first row is at 5, this one at 27 and login music at 49.
        _enableMusic = AddCheckBox(area, ResGumps.Music, p.EnableMusic, 5, _enableSounds.Height + 7);
        _loginMusic = AddCheckBox(area, ResGumps.LoginMusic, global.LoginMusic, 5, _enableSounds.Height + _enableMusic.Height + 9);
        _soundsVolume = AddHSlider(area, 0, 100, p.SoundVolume, 120, 7, 200);
        _musicVolume = AddHSlider(area, 0, 100, p.MusicVolume, 120, _enableSounds.Height + 9, 200);
        _loginMusicVolume = AddHSlider(area, 0, 100, global.LoginMusicVolume, 120, _enableSounds.Height + _enableMusic.Height + 11, 200);
        _footStepsSound = AddCheckBox(area, ResGumps.PlayFootsteps, p.EnableFootstepsSound, 5, _loginMusic.Bounds.Bottom + 9);
        _combatMusic = AddCheckBox(area, ResGumps.CombatMusic, p.EnableCombatMusic, 5, _loginMusic.Bounds.Bottom + _footStepsSound.Height + 11);
        _musicInBackground = AddCheckBox(area, ResGumps.ReproduceSoundsAndMusic, p.ReproduceSoundsInBackground, 5, _combatMusic.Bounds.Bottom + 2);

        Add(area, SoundPage);
    }

    private void ApplySounds()
    {
        Profile p = _profile;
        Settings global = Settings.GlobalSettings;
        p.EnableSound = _enableSounds.IsChecked;
        p.EnableMusic = _enableMusic.IsChecked;
        p.EnableFootstepsSound = _footStepsSound.IsChecked;
        p.EnableCombatMusic = _combatMusic.IsChecked;
        p.ReproduceSoundsInBackground = _musicInBackground.IsChecked;
        p.SoundVolume = _soundsVolume.Value;
        p.MusicVolume = _musicVolume.Value;
        global.LoginMusicVolume = _loginMusicVolume.Value;
        global.LoginMusic = _loginMusic.IsChecked;

        // With no client or no audio the values are still stored and only the live update is
        // skipped. The volume calls take no arguments, so they come after the stores are written.
        if (ClientGame.Current?.Audio is { } audio)
        {
            audio.UpdateCurrentMusicVolume();
            audio.UpdateCurrentSoundsVolume();
            if (!p.EnableMusic)
            {
                audio.StopMusic();
            }

            if (!p.EnableSound)
            {
                audio.StopSounds();
            }
        }
    }

    private void DefaultSounds()
    {
        // Nothing is stored or heard until ApplySounds runs.
        _enableSounds.IsChecked = true;
        _enableMusic.IsChecked = true;
        _combatMusic.IsChecked = true;
        _soundsVolume.Value = 100;
        _musicVolume.Value = 100;
        _musicInBackground.IsChecked = false;
        _footStepsSound.IsChecked = true;
        _loginMusicVolume.Value = 100;
        _loginMusic.IsChecked = true;
        // Both boxes were checked above, so this shows the two sliders again if they were hidden.
        _soundsVolume.IsVisible = _enableSounds.IsChecked;
        _musicVolume.IsVisible = _enableMusic.IsChecked;
    }
}
