using Varnel.Core;

namespace Tobrin.Platform;

/// <summary>The one thread that feeds a sound output: it steps its pacer and sleeps for as long as the pacer says.</summary>
internal sealed class PcmOutputThread : IDisposable
{
    // No spinning before the wait: the waits are whole milliseconds and the point is to sleep through them.
    private readonly ManualResetEventSlim _stop = new(false, 1);
    private readonly PcmPacer _pacer;
    private readonly Thread _thread;

    internal PcmOutputThread(PcmPacer pacer)
    {
        _pacer = pacer;
        _thread = new Thread(Run)
        {
            IsBackground = true,
            Name = "Sound output",
            Priority = ThreadPriority.AboveNormal,
        };
        _thread.Start();
    }

    /// <summary>Whether the thread still feeds the output (it ends when the output fails).</summary>
    internal bool IsRunning => _thread.IsAlive;

    public void Dispose()
    {
        _stop.Set();
        _thread.Join();
        _stop.Dispose();
    }

    private void Run()
    {
        while (!_stop.IsSet)
        {
            double wait;
            try
            {
                wait = _pacer.Step();
            }
            catch (IOException e)
            {
                Log.Warn($"The sound device failed: {e.Message}; the client runs silent.");
                return;
            }
            catch (Exception e)
            {
                // A fault of ours in the mixing must not end the game with it: the sound stops, the game goes on.
                Log.Error($"The sound stopped: {e}");
                return;
            }

            if (wait > 0)
            {
                _stop.Wait(TimeSpan.FromSeconds(wait));
            }
        }
    }
}
