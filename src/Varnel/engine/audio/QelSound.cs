namespace Varnel.IO.Audio;

/// <summary>A sound effect: 16-bit mono PCM at 22050 Hz from the sound file, played in one piece.</summary>
public sealed class QelSound : Sound
{
    private readonly byte[] _waveBuffer;

    public QelSound(string name, int index, byte[] data)
        : base(name, index)
    {
        ArgumentNullException.ThrowIfNull(data);
        _waveBuffer = data;

        // Half the effect's length: data shorter than the header wraps, as the gate arithmetic expects.
        Delay = unchecked((uint)(int)((data.Length - 32) / 88.2f));
    }

    public bool CalculateByDistance { get; set; }

    public int X { get; set; } = -1;

    public int Y { get; set; } = -1;

    /// <summary>Whether the audio manager lists this effect as playing: a replay before it ends keeps its one entry.</summary>
    internal bool Listed { get; set; }

    protected override uint DistortionFix => 500;

    protected override byte[] GetBuffer(out int count)
    {
        count = _waveBuffer.Length;
        return _waveBuffer;
    }

    protected override void OnBufferNeeded(object? sender, EventArgs e)
    {
    }
}
