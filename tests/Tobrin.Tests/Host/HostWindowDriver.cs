using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel.Engine;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Host;

/// <summary>The script driver of a host run in the real window (see <see cref="WindowScript"/>), and the opening of the host's window with the statics it shares put back around it.</summary>
internal sealed class HostWindowDriver : WindowScript
{
    /// <summary>
    /// Opens the host's window in an engine context of its own, with the statics a host run shares put back as a fresh launch
    /// has them and this thread as main thread, hands it to <paramref name="run"/>, and puts the statics back after.
    /// </summary>
    public static void Run(string title, int width, int height, int frameLimit, string preferencesPath, Action<RaylibHost> run)
    {
        using var statics = new HostStatics();
        MainThreadDispatcher.Start();
        try
        {
            using RaylibHost host = RaylibHost.Open(TestFrameRate.Apply(new RaylibHostOptions
            {
                Title = title,
                Width = width,
                Height = height,
                FrameLimit = frameLimit,
                OpenAudio = static () => new RaylibAudio(static () => false),
                PreferencesPath = preferencesPath,
            }));
            run(host);
        }
        finally
        {
            // The host's roots go back as a launch has them when the run's context is left.
        }
    }
}
