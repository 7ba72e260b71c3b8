namespace Tobrin.Platform;

/// <summary>What a sound output plays: fills interleaved 16-bit frames, silence where nothing sounds.</summary>
internal interface IPcmSource
{
    void Read(Span<short> samples);
}
