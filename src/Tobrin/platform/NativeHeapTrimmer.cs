namespace Tobrin.Platform;

/// <summary>
/// Gives the C heap's free memory back to the system after a large load freed it (a world entry, a world map picture),
/// checked every few seconds beside the loop. The heap keeps freed memory for the driver's next draws
/// (<see cref="NativeHeap"/>); only a rise of the free bytes since the last look, which a frame's own buffers do not
/// make, is given back, and <see cref="Kept"/> stays at the heap's top for those buffers.
/// </summary>
internal sealed class NativeHeapTrimmer : IDisposable
{
    /// <summary>A rise of the free bytes that is given back.</summary>
    internal const long Rise = 16L << 20;

    /// <summary>Free bytes left at the heap's top for the driver.</summary>
    internal const long Kept = 8L << 20;

    /// <summary>How often the program's trimmer looks.</summary>
    internal static readonly TimeSpan Period = TimeSpan.FromSeconds(3);

    private readonly Func<long?> _freeBytes;
    private readonly Func<long, bool> _giveBack;
    private readonly Timer? _timer;
    private readonly Lock _gate = new();
    private long _settled;

    /// <summary>The trimmer of this process's C heap, looking every <paramref name="period"/>; null where the C library cannot tell its free bytes.</summary>
    internal static NativeHeapTrimmer? Start(TimeSpan? period)
    {
        if (NativeHeap.Info() == null)
        {
            return null;
        }

        return new NativeHeapTrimmer(() => NativeHeap.Info() is { } info ? (long)info.FordBlks : null, keep => NativeHeap.GiveBack((nuint)keep), period);
    }

    /// <summary>A trimmer over the given heap; with no period it checks only when <see cref="Check"/> is called.</summary>
    internal NativeHeapTrimmer(Func<long?> freeBytes, Func<long, bool> giveBack, TimeSpan? period = null)
    {
        _freeBytes = freeBytes;
        _giveBack = giveBack;
        _settled = freeBytes() ?? 0;
        if (period is { } every)
        {
            _timer = new Timer(_ => Check(), null, every, every);
        }
    }

    /// <summary>How often free memory was given back.</summary>
    internal int GivenBack { get; private set; }

    /// <summary>Gives the free memory back when it rose by <see cref="Rise"/> since the last look; true when it did.</summary>
    internal bool Check()
    {
        lock (_gate)
        {
            if (_freeBytes() is not { } free)
            {
                return false;
            }

            // Freed pages stay counted as free once given back, so the next look starts from here, not from zero.
            bool rose = free >= _settled + Rise;
            if (rose && _giveBack(Kept))
            {
                GivenBack++;
            }

            _settled = rose || free < _settled ? free : _settled;
            return rose;
        }
    }

    public void Dispose() => _timer?.Dispose();
}
