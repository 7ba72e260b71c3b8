namespace Microsoft.Xna.Framework.Audio;

/// <summary>Whether a sound instance plays.</summary>
public enum SoundState
{
    Playing = 0,
    Stopped = 1,
}
