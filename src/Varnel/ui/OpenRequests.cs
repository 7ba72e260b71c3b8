using Varnel.Engine;
using Varnel.Game.UI.Gumps;

namespace Varnel.Game.Managers;

/// <summary>
/// What the server's window packets answer: the objects the player just asked to open (a double click, a key, a button,
/// the assistant's use for them), the player's last words (a server opens the bank box when asked aloud) and the places in
/// the window order kept for the restored windows the server is asked to open again. A packet for a window that answers
/// none of them only refreshes it, so the window keeps its place in the order.
/// </summary>
public sealed class OpenRequests
{
    // How long a player's ask waits for its answer; a later packet for the object is the server's own.
    private const uint AskLifetime = 10_000;

    // A server answers speech with a window at once or not at all.
    private const uint SpeechLifetime = 3_000;

    private readonly Dictionary<uint, uint> _asked = new();
    private readonly Dictionary<uint, Gump?> _kept = new();
    private readonly List<uint> _expired = new();

    // When the player last spoke, while no window has answered it.
    private uint? _spokeAt;

    /// <summary>The player asked to open <paramref name="serial"/> (the paperdoll request's top bit is ignored).</summary>
    public void Asked(uint serial)
    {
        uint now = Time.Ticks;
        foreach ((uint s, uint at) in _asked)
        {
            if (unchecked(now - at) > AskLifetime)
            {
                _expired.Add(s);
            }
        }

        foreach (uint s in _expired)
        {
            _asked.Remove(s);
        }

        _expired.Clear();
        _asked[serial & 0x7FFF_FFFF] = now;
    }

    /// <summary>Whether the player asked for <paramref name="serial"/> lately; the ask is answered by this.</summary>
    public bool TakeAsked(uint serial) =>
        _asked.Remove(serial & 0x7FFF_FFFF, out uint at) && unchecked(Time.Ticks - at) <= AskLifetime;

    /// <summary>The player said something: the next container window the server opens soon after answers it.</summary>
    public void Spoke() => _spokeAt = Time.Ticks;

    /// <summary>Whether the player spoke lately and no window answered yet; the words are answered by this.</summary>
    public bool TakeSpoken()
    {
        bool lately = _spokeAt is { } at && unchecked(Time.Ticks - at) <= SpeechLifetime;
        _spokeAt = null;
        return lately;
    }

    /// <summary>The window of <paramref name="serial"/>, opened again by the server, goes in front of <paramref name="behind"/> (null: at the back).</summary>
    public void KeepPlace(uint serial, Gump? behind) => _kept[serial] = behind;

    /// <summary>The place kept for <paramref name="serial"/>, given once.</summary>
    public bool TakePlace(uint serial, out Gump? behind) => _kept.Remove(serial, out behind);

    public void Clear()
    {
        _asked.Clear();
        _kept.Clear();
        _spokeAt = null;
    }
}
