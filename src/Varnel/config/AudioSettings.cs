using Varnel.Game.Managers;

namespace Varnel.Configuration;

/// <summary>The audio manager's volumes read from the current profile and the global settings at each play.</summary>
public sealed class AudioSettings : IAudioSettings
{
    public ISoundProfile? Profile => ProfileManager.CurrentProfile;

    public bool LoginMusic => Settings.GlobalSettings.LoginMusic;

    public int LoginMusicVolume => Settings.GlobalSettings.LoginMusicVolume;
}
