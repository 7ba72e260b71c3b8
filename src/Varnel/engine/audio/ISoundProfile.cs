namespace Varnel.Game.Managers;

/// <summary>A character's sound and music choices as the audio manager applies them; the profile holds them.</summary>
public interface ISoundProfile
{
    bool EnableSound { get; }

    int SoundVolume { get; }

    bool EnableMusic { get; }

    int MusicVolume { get; }

    bool EnableCombatMusic { get; }

    bool ReproduceSoundsInBackground { get; }
}
