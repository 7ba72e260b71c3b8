namespace Varnel.Network;

/// <summary>A growable byte ring: the send queue of the connection and the receive rings of the packet parser.</summary>
/// <remarks>No locking of its own; owners lock the ring object where they share it.</remarks>
public sealed class CircularBuffer
{
    private const int GrowthStep = 2048;

    private byte[] _buffer;
    private int _head;
    private int _tail;

    public CircularBuffer(int capacity = 4096)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _buffer = new byte[capacity];
    }

    /// <summary>Bytes stored.</summary>
    public int Length { get; private set; }

    /// <summary>Size of the storage.</summary>
    public int Capacity => _buffer.Length;

    /// <summary>The byte <paramref name="index"/> places after the oldest one; the index is not checked against <see cref="Length"/>.</summary>
    public byte this[int index] => _buffer[(_head + index) % _buffer.Length];

    public void Clear()
    {
        _head = 0;
        _tail = 0;
        Length = 0;
    }

    public void Enqueue(ReadOnlySpan<byte> buffer) => Enqueue(buffer, 0, buffer.Length);

    public void Enqueue(ReadOnlySpan<byte> buffer, int offset, int count)
    {
        ReadOnlySpan<byte> source = buffer.Slice(offset, count);
        if (count == 0)
        {
            return;
        }

        // Growing when the sum merely reaches the capacity keeps head == tail meaning "full" only after a re-layout.
        if (Length + count >= _buffer.Length)
        {
            SetCapacity((Length + count + GrowthStep - 1) / GrowthStep * GrowthStep);
        }

        if (_head < _tail && _buffer.Length - _tail < count)
        {
            int first = _buffer.Length - _tail;
            source[..first].CopyTo(_buffer.AsSpan(_tail));
            source[first..].CopyTo(_buffer);
        }
        else
        {
            source.CopyTo(_buffer.AsSpan(_tail));
        }

        _tail = (_tail + count) % _buffer.Length;
        Length += count;
    }

    /// <summary>Moves up to <paramref name="count"/> of the oldest bytes into the destination and returns how many moved.</summary>
    public int Dequeue(Span<byte> buffer, int offset, int count)
    {
        int n = Math.Min(count, Length);
        if (n <= 0)
        {
            return 0;
        }

        Span<byte> destination = buffer.Slice(offset, n);
        if (_head < _tail)
        {
            _buffer.AsSpan(_head, n).CopyTo(destination);
        }
        else
        {
            int untilEnd = _buffer.Length - _head;
            if (untilEnd < n)
            {
                _buffer.AsSpan(_head, untilEnd).CopyTo(destination);
                _buffer.AsSpan(0, n - untilEnd).CopyTo(destination[untilEnd..]);
            }
            else
            {
                _buffer.AsSpan(_head, n).CopyTo(destination);
            }
        }

        _head = (_head + n) % _buffer.Length;
        Length -= n;
        if (Length == 0)
        {
            _head = 0;
            _tail = 0;
        }

        return n;
    }

    /// <summary>Copies the stored bytes, in order, to the start of new storage of the given size.</summary>
    public void SetCapacity(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, Length);
        byte[] storage = new byte[capacity];
        if (Length > 0)
        {
            if (_head < _tail)
            {
                _buffer.AsSpan(_head, Length).CopyTo(storage);
            }
            else
            {
                int untilEnd = _buffer.Length - _head;
                _buffer.AsSpan(_head, untilEnd).CopyTo(storage);
                _buffer.AsSpan(0, _tail).CopyTo(storage.AsSpan(untilEnd));
            }
        }

        _buffer = storage;
        _head = 0;
        _tail = Length == capacity ? 0 : Length;
    }
}
