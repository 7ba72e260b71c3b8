/*
 * Serves the BinaryReader that MMFileReader makes: Read copies small requests out of a buffered
 * window and sends large ones straight to the file's ReadAt, while Seek only moves the position.
 * The position and window are changed without a lock, so one thread at a time may use a stream.
 */
namespace Varnel.Data;

/// <summary>
/// A read-only stream over a data file's bytes as long as the file was at the load, read through the reader's
/// positional reads a window at a time, so that reading field by field costs no call to the system per field.
/// </summary>
internal sealed class PositionalStream : Stream
{
    private const int WindowSize = 4096;

    /// <summary>
    /// Its ReadAt must be an override that reads by offset: the base one goes through Reader, which
    /// would lead back into this stream.
    /// </summary>
    private readonly FileReader _file;
    private readonly long _length;
    private byte[]? _window;
    private long _windowStart;
    private int _windowLength;
    private long _position;

    public PositionalStream(FileReader file)
    {
        _file = file;
        _length = file.Length;
    }

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => _length;

    public override long Position
    {
        get => _position;
        set => Seek(value, SeekOrigin.Begin);
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        if (_position >= _length || buffer.IsEmpty)
        {
            return 0;
        }

        // Cutting the count at the length keeps ReadAt within the range it accepts, beyond which
        // MMFileReader throws.
        int count = (int)Math.Min(buffer.Length, _length - _position);
        Span<byte> into = buffer[..count];
        if (count >= WindowSize)
        {
            _file.ReadAt(_position, into);
        }
        else
        {
            // The window must hold the whole request, or it is refilled from the position: with
            // bytes 0 to 4095 held, 8 bytes at 4090 end at 4098, so it reloads from 4090.
            if (_window == null || _position < _windowStart || _position + count > _windowStart + _windowLength)
            {
                _window ??= new byte[WindowSize];
                _windowStart = _position;
                _windowLength = (int)Math.Min(WindowSize, _length - _position);
                _file.ReadAt(_windowStart, _window.AsSpan(0, _windowLength));
            }

            _window.AsSpan((int)(_position - _windowStart), count).CopyTo(into);
        }

        _position += count;
        return count;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        long position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => _position + offset,
            SeekOrigin.End => _length + offset,
            _ => throw new ArgumentOutOfRangeException(nameof(origin)),
        };
        if (position < 0)
        {
            throw new IOException("An attempt was made to move the position before the beginning of the stream.");
        }

        // A position past the end is accepted, and Read then returns 0.
        _position = position;
        return position;
    }

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
