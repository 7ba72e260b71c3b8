using System.Collections.Concurrent;
using StbImageSharp;
using Tobrin.Tests.Platform;
using Tobrin.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Host;

/// <summary>Drives a host application in the real window for a scripted run: the script runs beside the frame loop, its steps run on the loop right after a draw, and the window closes a few frames after the script ends.</summary>
internal sealed class HostWindowDriver
{
    private readonly ConcurrentQueue<(Action Action, TaskCompletionSource Done)> _posted = new();
    private readonly Dictionary<string, string> _shots = [];
    private readonly List<string> _tools = [];

    /// <summary>Every xdotool line run and every note of the script, for failure messages.</summary>
    public string ToolLog
    {
        get
        {
            lock (_tools)
            {
                return string.Join('\n', _tools);
            }
        }
    }

    /// <summary>A click raylib sees: it reads the buttons once a frame, so a press and release within one frame would go unseen.</summary>
    public static string Click() => "mousedown 1 sleep 0.15 mouseup 1";

    public string Tool(string args) => XdoTool.Run(args, _tools);

    public void Log(string line)
    {
        lock (_tools)
        {
            _tools.Add(line);
        }
    }

    /// <summary>Right after the next draw: saves the frame as <paramref name="path"/> under the name <paramref name="moment"/>, then runs <paramref name="record"/>.</summary>
    public void Snap(string moment, string path, RaylibGraphics graphics, Action record) => OnWindow(() =>
    {
        File.Delete(path);
        graphics.SaveScreenshot(path);
        _shots[moment] = path;
        record();
    });

    public string ShotPath(string moment) =>
        _shots.TryGetValue(moment, out string? path) && File.Exists(path) ? path : throw new InvalidOperationException($"No frame was saved for \"{moment}\".\n{ToolLog}");

    public ImageResult Frame(string moment) => ImageResult.FromMemory(File.ReadAllBytes(ShotPath(moment)), ColorComponents.RedGreenBlueAlpha);

    /// <summary>Runs <paramref name="action"/> on the frame loop's thread right after the next draw, and waits for it.</summary>
    public void OnWindow(Action action)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _posted.Enqueue((action, done));
        if (!done.Task.Wait(TimeSpan.FromSeconds(10)))
        {
            throw new TimeoutException("The window's frame loop did not run the posted step.");
        }
    }

    /// <summary>The application to hand to the host's run: <paramref name="application"/> with the script beside it and the posted steps after each draw.</summary>
    public IHostApplication Drive(IHostApplication application, RaylibHost host, Action script) =>
        new ScriptedFrames(application, host, script, _tools, RunPosted);

    private void RunPosted()
    {
        while (_posted.TryDequeue(out var step))
        {
            try
            {
                step.Action();
                step.Done.SetResult();
            }
            catch (Exception e)
            {
                step.Done.SetException(e);
            }
        }
    }
}
