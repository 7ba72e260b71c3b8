using Tobrin.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Platform;

/// <summary>Drives the client while a script runs beside it on another thread; a few frames after the script ends the window closes.</summary>
/// <remarks>A failed script is written to <paramref name="log"/>; <paramref name="afterRender"/> runs on the frame loop after each drawn frame (screenshots).</remarks>
internal sealed class ScriptedFrames(IHostApplication driver, RaylibHost host, Action script, List<string> log, Action? afterRender = null) : IHostApplication
{
    private Task? _script;
    private int _framesAfter = -1;

    public void OnFrame(float deltaSeconds)
    {
        _script ??= Task.Run(script);
        driver.OnFrame(deltaSeconds);
        if (_script.IsCompleted && _framesAfter < 0)
        {
            if (_script.Exception is { } e)
            {
                lock (log)
                {
                    log.Add("script failed: " + e.InnerException?.Message);
                }
            }

            _framesAfter = 5;
        }

        if (_framesAfter > 0 && --_framesAfter == 0)
        {
            host.RequestQuit();
        }
    }

    public void OnPostRender(float deltaSeconds)
    {
        driver.OnPostRender(deltaSeconds);
        afterRender?.Invoke();
    }

    public void OnFocusChanged(bool focused) => driver.OnFocusChanged(focused);

    public void OnQuit() => driver.OnQuit();
}
