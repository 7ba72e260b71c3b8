using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;

namespace Varnel.Data;

/// <summary>A file reader over a read-only memory mapping, with direct reads that leave the stream position alone.</summary>
public unsafe class MMFileReader : FileReader
{
    private readonly MemoryMappedViewAccessor? _accessor;
    private readonly MemoryMappedFile? _file;
    private readonly BinaryReader? _reader;
    private readonly byte* _address;
    private bool _disposed;

    public MMFileReader(FileStream stream) : base(stream)
    {
        if (Length <= 0)
        {
            return;
        }

        _file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true);
        _accessor = _file.CreateViewAccessor(0, Length, MemoryMappedFileAccess.Read);

        byte* address = null;
        bool acquired = false;
        try
        {
            _accessor.SafeMemoryMappedViewHandle.AcquirePointer(ref address);
            acquired = true;
            _address = address + _accessor.PointerOffset;
        }
        catch (Exception ex)
        {
            if (acquired)
            {
                _accessor.SafeMemoryMappedViewHandle.ReleasePointer();
            }

            _accessor.Dispose();
            _file.Dispose();
            throw new InvalidOperationException("Failed to acquire memory-mapped file pointer.", ex);
        }

        _reader = new BinaryReader(new UnmanagedMemoryStream(_address, Length));
    }

    public override BinaryReader? Reader => _reader;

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
            new ReadOnlySpan<byte>(_address + offset, destination.Length).CopyTo(destination);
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

        return length == 0 ? [] : new ReadOnlySpan<byte>(_address + offset, length);
    }

    /// <summary>Decodes a map block straight from the mapping.</summary>
    public override MapBlock ReadMapBlockAt(long offset)
    {
        int size = MapBlock.SizeOf;
        if (offset < 0 || offset > Length - size)
        {
            throw new ArgumentOutOfRangeException(nameof(offset));
        }

        var bytes = new ReadOnlySpan<byte>(_address + offset, size);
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
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_accessor != null && !_accessor.SafeMemoryMappedViewHandle.IsClosed)
        {
            _accessor.SafeMemoryMappedViewHandle.ReleasePointer();
        }

        _reader?.Dispose();
        _accessor?.Dispose();
        _file?.Dispose();
        base.Dispose();
    }
}
