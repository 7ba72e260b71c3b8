/*
 * Frames data as PNG chunks, either one whole chunk through the static WriteChunk or a running
 * stream of bytes through an instance. An instance gathers bytes in a fixed buffer and sends a
 * chunk each time it fills, on Flush and on Dispose. Dispose must therefore come before the next
 * chunk is written to the same output, or the last bytes would land after it. The output stream
 * belongs to the caller and stays open.
 */
using System.Buffers.Binary;

namespace Varnel.Game.UI.Gumps;

/// <summary>Writes PNG chunks (length, type, data, CRC) to a stream; as a stream itself it cuts what is written to it into chunks of one type.</summary>
public sealed class PngChunkWriter : Stream
{
    /// <summary>
    /// The most data one chunk from an instance carries: 65,536 bytes.
    /// </summary>
    private const int ChunkData = 1 << 16;

    private readonly Stream _output;
    private readonly byte[] _type;
    private readonly byte[] _buffer = new byte[ChunkData];
    private int _used;

    /// <summary>A stream whose bytes go out as chunks of <paramref name="type"/> (four ASCII letters).</summary>
    public PngChunkWriter(Stream output, string type)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(type);
        _output = output;
        _type = TypeBytes(type);
    }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    /// <summary>Writes one whole chunk.</summary>
    public static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        ArgumentNullException.ThrowIfNull(output);
        WriteChunk(output, TypeBytes(type), data);
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        while (!buffer.IsEmpty)
        {
            // With an empty buffer, a write of 100,000 bytes sends one chunk of 65,536 and leaves
            // 34,464 waiting.
            int n = Math.Min(buffer.Length, _buffer.Length - _used);
            buffer[..n].CopyTo(_buffer.AsSpan(_used));
            _used += n;
            buffer = buffer[n..];
            // Emptying a full buffer at once means each pass starts with room for at least one
            // byte, so the loop always advances.
            if (_used == _buffer.Length)
            {
                Flush();
            }
        }
    }

    /// <summary>Sends what is buffered as one chunk; nothing when the buffer is empty.</summary>
    public override void Flush()
    {
        if (_used > 0)
        {
            // Each call ends the current chunk, however short, so frequent flushing adds 12 bytes
            // of framing each time.
            WriteChunk(_output, _type, _buffer.AsSpan(0, _used));
            _used = 0;
        }
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Flush();
        }

        base.Dispose(disposing);
    }

    private static void WriteChunk(Stream output, byte[] type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, without the type or the CRC, and is big-endian as PNG
        // requires.
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The CRC runs over type and then data, not the length. For IEND with no data it gives AE
        // 42 60 82.
        uint crc = ~PngCrc.Update(PngCrc.Update(0xFFFFFFFF, type), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static byte[] TypeBytes(string type)
    {
        // Checking for ASCII first makes the cast to byte below lossless.
        if (type.Length != 4 || !type.All(char.IsAsciiLetter))
        {
            throw new ArgumentException("A chunk type is four ASCII letters.", nameof(type));
        }

        return [.. type.Select(c => (byte)c)];
    }
}
