namespace Varnel.Game.Managers;

/// <summary>Where the audio manager reads the player's volumes: the loaded character's profile and the login music of
/// the global settings, which live above the audio layer.</summary>
public interface IAudioSettings
{
    /// <summary>The current character's choices, or null before a profile is loaded.</summary>
    ISoundProfile? Profile { get; }

    bool LoginMusic { get; }

    int LoginMusicVolume { get; }
}
