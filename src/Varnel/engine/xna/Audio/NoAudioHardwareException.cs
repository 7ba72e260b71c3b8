namespace Microsoft.Xna.Framework.Audio;

/// <summary>Names the absence of audio hardware; the layer itself never raises it.</summary>
public class NoAudioHardwareException : Exception
{
    public NoAudioHardwareException()
    {
    }

    public NoAudioHardwareException(string message)
        : base(message)
    {
    }

    public NoAudioHardwareException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
