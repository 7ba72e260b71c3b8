using Tobrin.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Platform;

/// <summary>Drives the client while a script runs beside it on another thread; a few frames after the script ends the window closes.</summary>
/// <remarks>
/// A failed script is written to <paramref name="log"/>; <paramref name="afterRender"/> runs on the frame loop after each drawn frame (screenshots);
/// <paramref name="beforeScript"/> runs on the first frame, before the script starts; the window closes <paramref name="framesAfter"/> frames after the script ends.
/// </remarks>
internal sealed class ScriptedFrames(
    IHostApplication driver,
    RaylibHost host,
    Action script,
    List<string> log,
    Action? afterRender = null,
    int framesAfter = ScriptedFrames.DefaultFramesAfter,
    Action? beforeScript = null) : IHostApplication
{
    public const int DefaultFramesAfter = 5;

    private Task? _script;
    private int _framesAfter = -1;

    public void OnFrame(float deltaSeconds)
    {
        if (_script == null)
        {
            beforeScript?.Invoke();
            _script = Task.Run(script);
        }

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

            _framesAfter = framesAfter;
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
