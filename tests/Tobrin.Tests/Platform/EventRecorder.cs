using Varnel.Engine.Input;

namespace Tobrin.Tests.Platform;

/// <summary>Installs itself as the engine's event filter and keeps a copy of every event; removes the filter when disposed.</summary>
public sealed class EventRecorder : IDisposable
{
    private readonly List<RecordedEvent> _events = [];
    private readonly SDL_EventFilter _filter;

    public EventRecorder()
    {
        _filter = Record;
        SDL.SDL_SetEventFilter(_filter, IntPtr.Zero);
    }

    public IReadOnlyList<RecordedEvent> Events
    {
        get
        {
            lock (_events)
            {
                return [.. _events];
            }
        }
    }

    public void Clear()
    {
        lock (_events)
        {
            _events.Clear();
        }
    }

    public void Dispose() => SDL.SDL_SetEventFilter(null, IntPtr.Zero);

    private int Record(IntPtr userdata, IntPtr sdlevent)
    {
        lock (_events)
        {
            _events.Add(RecordedEvent.From(sdlevent));
        }

        return 1;
    }
}
