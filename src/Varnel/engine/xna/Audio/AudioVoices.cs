using Varnel.Engine.Host;

namespace Microsoft.Xna.Framework.Audio;

/// <summary>The voices of one engine context: host sources waiting for reuse and the streams the frame refills.</summary>
public sealed class AudioVoices
{
    /// <summary>Used as a stack, but an instance takes back the source it last played on when that one waits here.</summary>
    internal List<IHostAudioSource> Sources { get; } = [];

    internal List<DynamicSoundEffectInstance> Streaming { get; } = [];

    /// <summary>Held for the layer above; nothing in the audio layer reads it.</summary>
    public float MasterVolume { get; set; } = 1f;
}
