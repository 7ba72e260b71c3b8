using Varnel.Core;

namespace Varnel.Game.UI.Controls;

/// <summary>The bytes the text pictures of server windows may hold: one per window, each drawing on the one shared by all windows, so no packet can make the client keep more than a few tens of MB of them.</summary>
/// <remarks>Used on the main thread only, where windows are built, changed and closed.</remarks>
public sealed class TextPictureBudget
{
    /// <summary>What one window's texts may hold together.</summary>
    public const long WindowBytes = 24L << 20;

    /// <summary>What the texts of all server windows may hold together.</summary>
    public const long AllWindowsBytes = 48L << 20;

    private readonly TextPictureBudget? _shared;
    private bool _refusalTold;

    public TextPictureBudget(long limit, TextPictureBudget? shared = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        Limit = limit;
        _shared = shared;
    }

    public long Limit { get; }

    /// <summary>The bytes taken and not given back.</summary>
    public long Held { get; private set; }

    /// <summary>Takes <paramref name="bytes"/> when this budget and the shared one both have room; otherwise takes nothing.</summary>
    public bool TryTake(long bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        if (Held + bytes > Limit || (_shared != null && !_shared.TryTake(bytes)))
        {
            if (!_refusalTold && _shared != null)
            {
                _refusalTold = true;
                Log.Warn($"A server window's texts would hold more than {Math.Min(Limit, _shared.Limit) >> 20} MB of pictures; the texts past that are left out.");
            }

            return false;
        }

        Held += bytes;
        return true;
    }

    /// <summary>Gives back bytes taken earlier.</summary>
    public void Give(long bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        bytes = Math.Min(bytes, Held);
        Held -= bytes;
        _shared?.Give(bytes);
    }
}
