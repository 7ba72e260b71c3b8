using Tobrin.Platform;
using Tobrin.Tests.Platform;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Tobrin.Tests.Host;

/// <summary>The script driver of a host run in the real window (see <see cref="WindowScript"/>), and the opening of the host's window with the statics it shares put back around it.</summary>
internal sealed class HostWindowDriver : WindowScript
{
    /// <summary>
    /// Opens the host's window with the statics a host run shares put back as a fresh launch has them and a fresh main thread,
    /// hands it to <paramref name="run"/>, and puts the statics back after; the window's flat colours too unless <paramref name="flatColoursAfter"/> is false.
    /// </summary>
    public static void Run(string title, int width, int height, int frameLimit, string preferencesPath, Action<RaylibHost> run, bool flatColoursAfter = true)
    {
        using var statics = new HostStatics();
        MainThreadDispatcher.ResetForTests();
        MainThreadDispatcher.StartForTests();

        // Flat colours made for a window opened earlier in this process belong to its closed context.
        SolidColorTextureCache.ResetForTests();
        try
        {
            using RaylibHost host = RaylibHost.Open(new RaylibHostOptions
            {
                Title = title,
                Width = width,
                Height = height,
                FrameLimit = frameLimit,
                OpenAudioDevice = static () => false,
                PreferencesPath = preferencesPath,
            });
            run(host);
        }
        finally
        {
            if (flatColoursAfter)
            {
                SolidColorTextureCache.ResetForTests();
            }

            MainThreadDispatcher.ResetForTests();
        }
    }
}
