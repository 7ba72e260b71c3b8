using System.Buffers.Binary;

namespace Varnel.Data;

/// <summary>
/// A file reader whose reads are positional reads of the open file, leaving the stream position alone; any thread. The
/// file is opened at the first read, on whichever thread reads: most files are opened at start-up but read only later,
/// in play, and many never are. Nothing is mapped: a mapped file cut short while the client runs faults the process at
/// its next read past the new end, where a read finds the end, reports the file and reads the rest as zeros.
/// </summary>
public class MMFileReader : FileReader
{
    private readonly Lock _readerLock = new();
    private BinaryReader? _reader;
    private bool _disposed;

    public MMFileReader(FileStream stream) : base(stream)
    {
    }

    /// <summary>A reader of the file at <paramref name="path"/>, opened at its first read.</summary>
    protected MMFileReader(string path) : base(path)
    {
    }

    /// <summary>The sequential reader, over the file as long as it was at the load; null for a zero-length file.</summary>
    public override BinaryReader? Reader
    {
        get
        {
            ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed), this);
            if (Length <= 0)
            {
                return null;
            }

            return Volatile.Read(ref _reader) ?? MakeReader();
        }
    }

    private BinaryReader MakeReader()
    {
        lock (_readerLock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_reader == null)
            {
                Volatile.Write(ref _reader, new BinaryReader(new PositionalStream(this)));
            }

            return _reader!;
        }
    }

    /// <summary>Copies a range inside the file; what a file cut short since the load no longer holds reads as zeros.</summary>
    public override void ReadAt(long offset, Span<byte> destination)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed), this);
        if (offset < 0 || offset > Length - destination.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(offset));
        }

        ReadFilled(offset, destination);
    }

    /// <summary>A copy of a range inside the file, the caller's own: for the few reads of a load, not for each frame.</summary>
    public ReadOnlySpan<byte> MappedSpan(long offset, int length)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed), this);
        if (offset < 0 || length < 0 || offset > Length - length)
        {
            throw new ArgumentOutOfRangeException(nameof(offset));
        }

        if (length == 0)
        {
            return [];
        }

        byte[] copy = GC.AllocateUninitializedArray<byte>(length);
        ReadFilled(offset, copy);
        return copy;
    }

    /// <summary>Decodes a map block read straight from the file.</summary>
    public override MapBlock ReadMapBlockAt(long offset)
    {
        int size = MapBlock.SizeOf;
        if (offset < 0 || offset > Length - size)
        {
            throw new ArgumentOutOfRangeException(nameof(offset));
        }

        Span<byte> bytes = stackalloc byte[size];
        ReadAt(offset, bytes);
        var block = new MapBlock { Header = BinaryPrimitives.ReadUInt32LittleEndian(bytes), Cells = new MapCells[64] };
        for (int i = 0; i < 64; i++)
        {
            block.Cells[i].TileID = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(4 + 3 * i, 2));
            block.Cells[i].Z = (sbyte)bytes[6 + 3 * i];
        }

        return block;
    }

    public override void Dispose()
    {
        lock (_readerLock)
        {
            if (_disposed)
            {
                return;
            }

            // A read after this finds the reader disposed.
            Volatile.Write(ref _disposed, true);
            _reader?.Dispose();
        }

        base.Dispose();
    }
}
