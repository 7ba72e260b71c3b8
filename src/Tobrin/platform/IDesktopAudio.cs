using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>The desktop host's sound output, whichever plays it: the main thread's frame duties and its close.</summary>
internal interface IDesktopAudio : IHostAudio
{
    /// <summary>Once per frame on the main thread.</summary>
    void Update();

    /// <summary>Stops and frees every source and clip, then closes the device.</summary>
    void Close();
}
