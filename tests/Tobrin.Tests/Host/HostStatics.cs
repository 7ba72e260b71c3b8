using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Tests.Host;

/// <summary>
/// The host's roots as a fresh launch has them, for the life of a test or a run: a fresh engine context of its own
/// (states, configurations, storage path, shard domains), and the preferences and close buttons put back around it.
/// </summary>
internal sealed class HostStatics : IDisposable
{
    private readonly EngineContext _context;

    public HostStatics()
    {
        _context = EngineContext.Enter();
        ResetProcessWide();
    }

    public void Dispose()
    {
        ResetProcessWide();
        _context.Dispose();
    }

    /// <summary>Puts back what is still one per process (the preferences, the close buttons) as a fresh launch has them.</summary>
    public static void ResetProcessWide()
    {
        UserPreferences.Initialize(new HeadlessPreferenceStore());
        Gump.CloseButtonsEnabled = false;
    }
}
