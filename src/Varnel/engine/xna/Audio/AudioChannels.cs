namespace Microsoft.Xna.Framework.Audio;

/// <summary>Channel count of submitted PCM.</summary>
public enum AudioChannels
{
    Mono = 1,
    Stereo = 2,
}
