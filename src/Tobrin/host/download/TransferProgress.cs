namespace Tobrin.Host.Download;

/// <summary>How far one transfer has come: written by the transfer's task, read by the frame.</summary>
public sealed class TransferProgress
{
    private long _received;
    private long _total = -1;

    public long Received => Volatile.Read(ref _received);

    /// <summary>The length the server announced, or -1 when it gave none.</summary>
    public long Total => Volatile.Read(ref _total);

    /// <summary>0 to 1; 0 while the length is unknown.</summary>
    public float Fraction
    {
        get
        {
            long total = Total;
            return total <= 0 ? 0f : Math.Clamp((float)Received / total, 0f, 1f);
        }
    }

    internal void SetTotal(long total) => Volatile.Write(ref _total, total);

    internal void Add(int count) => Interlocked.Add(ref _received, count);

    internal void Restart()
    {
        Volatile.Write(ref _received, 0);
        Volatile.Write(ref _total, -1);
    }
}
