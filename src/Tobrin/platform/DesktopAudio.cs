namespace Tobrin.Platform;

/// <summary>Opens the desktop's sound output: our own mixer on the default ALSA output where that opens, raylib's device elsewhere.</summary>
internal static class DesktopAudio
{
    internal static IDesktopAudio OpenDefault()
    {
        AlsaPcmSink? sink = AlsaPcmSink.TryOpenDefault();
        return sink != null ? new MixedAudio(sink, AlsaPcmSink.Rate) : new RaylibAudio(RaylibAudio.OpenDefaultDevice);
    }
}
