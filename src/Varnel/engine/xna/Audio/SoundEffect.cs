using Varnel.Engine;

namespace Microsoft.Xna.Framework.Audio;

/// <summary>Holds the master volume of the calling flow's engine context; nothing in the layer reads it.</summary>
public static class SoundEffect
{
    public static float MasterVolume
    {
        get => LowEngineContext.Current.AudioVoices.MasterVolume;
        set => LowEngineContext.Current.AudioVoices.MasterVolume = value;
    }
}
