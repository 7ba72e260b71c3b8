namespace Microsoft.Xna.Framework.Audio;

/// <summary>Holds the master volume; nothing in the layer reads it.</summary>
public static class SoundEffect
{
    public static float MasterVolume { get; set; } = 1f;
}
