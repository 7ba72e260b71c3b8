using System.Runtime.InteropServices;
using Varnel.Core;

namespace Tobrin.Host;

/// <summary>Turns an interrupt, a termination request or a closed terminal into the window's own quit, so the client
/// ends as a closed window does: the game unloaded and the settings saved.</summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly Action _quit;
    private int _received;

    public QuitSignals(Action quit)
    {
        ArgumentNullException.ThrowIfNull(quit);
        _quit = quit;
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>The first signal that asked the client to quit, or null.</summary>
    public PosixSignal? Received { get; private set; }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in _registrations)
        {
            registration.Dispose();
        }
    }

    // On a thread of the runtime's: the frame loop ends after its current frame. A second signal while the client
    // closes is taken as the first was, so the settings are still written whole.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Exchange(ref _received, 1) == 0)
        {
            Received = context.Signal;
            Log.Info($"{context.Signal} received: closing the client.");
        }

        _quit();
    }
}
