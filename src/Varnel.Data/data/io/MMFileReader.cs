using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Runtime.CompilerServices;

namespace Varnel.Data;

/// <summary>
/// A file reader over a read-only memory mapping, with direct reads that leave the stream position alone. The mapping
/// is made at the first read, on whichever thread reads: most files are opened at start-up but read only later, in
/// play, and many never are.
/// </summary>
public unsafe class MMFileReader : FileReader
{
    private readonly Lock _mapLock = new();
    private MemoryMappedViewAccessor? _accessor;
    private MemoryMappedFile? _file;
    private BinaryReader? _reader;

    // The start of the mapped bytes, zero until mapped; set last, once the rest is in place.
    private nint _address;
    private bool _disposed;

    public MMFileReader(FileStream stream) : base(stream)
    {
    }

    /// <summary>A reader of the file at <paramref name="path"/>, opened and mapped at its first read.</summary>
    protected MMFileReader(string path) : base(path)
    {
    }

    public override BinaryReader? Reader
    {
        get
        {
            ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed), this);
            if (Length <= 0)
            {
                return null;
            }

            if (Volatile.Read(ref _address) == 0)
            {
                Map();
            }

            return _reader;
        }
    }

    // The mapped bytes, mapped now if they are not yet.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private byte* Address()
    {
        nint address = Volatile.Read(ref _address);
        return address != 0 ? (byte*)address : Map();
    }

    private byte* Map()
    {
        lock (_mapLock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_address != 0)
            {
                return (byte*)_address;
            }

            // A file gone or cut short since the load (reported by Stream) reads as zeros of its old length, which
            // every reader already takes as empty records: what it held is missing, and nothing fails.
            MemoryMappedFile file = WholeStream() is { } stream
                ? MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true)
                : MemoryMappedFile.CreateNew(null, Length, MemoryMappedFileAccess.ReadWrite);
            MemoryMappedViewAccessor? accessor = null;
            byte* address = null;
            bool acquired = false;
            try
            {
                accessor = file.CreateViewAccessor(0, Length, MemoryMappedFileAccess.Read);
                accessor.SafeMemoryMappedViewHandle.AcquirePointer(ref address);
                acquired = true;
                address += accessor.PointerOffset;
                _reader = new BinaryReader(new UnmanagedMemoryStream(address, Length));
            }
            catch (Exception ex)
            {
                if (acquired)
                {
                    accessor!.SafeMemoryMappedViewHandle.ReleasePointer();
                }

                accessor?.Dispose();
                file.Dispose();
                throw new InvalidOperationException("Failed to acquire memory-mapped file pointer.", ex);
            }

            _file = file;
            _accessor = accessor;
            Volatile.Write(ref _address, (nint)address);
            return address;
        }
    }

    /// <summary>Copies straight from the mapping; the range must lie inside the file.</summary>
    public override void ReadAt(long offset, Span<byte> destination)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (offset < 0 || offset > Length - destination.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(offset));
        }

        if (destination.Length > 0)
        {
            new ReadOnlySpan<byte>(Address() + offset, destination.Length).CopyTo(destination);
        }
    }

    /// <summary>The mapped bytes of a range inside the file, read in place; valid only until the reader is disposed.</summary>
    public ReadOnlySpan<byte> MappedSpan(long offset, int length)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (offset < 0 || length < 0 || offset > Length - length)
        {
            throw new ArgumentOutOfRangeException(nameof(offset));
        }

        return length == 0 ? [] : new ReadOnlySpan<byte>(Address() + offset, length);
    }

    /// <summary>Decodes a map block straight from the mapping.</summary>
    public override MapBlock ReadMapBlockAt(long offset)
    {
        int size = MapBlock.SizeOf;
        if (offset < 0 || offset > Length - size)
        {
            throw new ArgumentOutOfRangeException(nameof(offset));
        }

        var bytes = new ReadOnlySpan<byte>(Address() + offset, size);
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
        lock (_mapLock)
        {
            if (_disposed)
            {
                return;
            }

            // A read after this maps no more: it finds the reader disposed.
            Volatile.Write(ref _disposed, true);
            Volatile.Write(ref _address, 0);
            if (_accessor != null && !_accessor.SafeMemoryMappedViewHandle.IsClosed)
            {
                _accessor.SafeMemoryMappedViewHandle.ReleasePointer();
            }

            _reader?.Dispose();
            _accessor?.Dispose();
            _file?.Dispose();
        }

        base.Dispose();
    }
}
