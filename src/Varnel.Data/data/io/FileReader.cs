using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>A positioned little-endian reader over a data file, the base every data loader reads through.</summary>
public abstract class FileReader : IDisposable
{
    private readonly string _path;
    private readonly long _length;
    private readonly Lock _openLock = new();
    private FileStream? _stream;

    // The open file's handle, taken once: positional reads through it share no position between threads.
    private SafeFileHandle? _handle;
    private bool _closed;

    // Set once the file, opened late, was found gone or shorter than at the load; it then reads as nothing.
    private bool _lost;

    // Set once the open file was found as long as at the load, so that asking again costs nothing.
    private bool _whole;
    private long _position;

    protected FileReader(FileStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        _handle = stream.SafeFileHandle;
        _stream = stream;
        _path = stream.Name;
        _length = stream.Length;
        _position = 0;
    }

    /// <summary>
    /// A reader of the file at <paramref name="path"/> as long as it is now, opened (shared for reading and writing)
    /// at its first read: most files are looked at during the load but read only later, in play, and many never are.
    /// A missing file fails here, as opening it would.
    /// </summary>
    protected FileReader(string path)
    {
        var info = new FileInfo(path);
        if (Followed(info) is not { Exists: true } file)
        {
            // What opening it would have said.
            if (Directory.Exists(info.FullName))
            {
                throw new UnauthorizedAccessException($"Access to the path '{info.FullName}' is denied.");
            }

            throw new FileNotFoundException($"Could not find file '{info.FullName}'.", info.FullName);
        }

        _path = info.FullName;
        _length = file.Length;
    }

    /// <summary>
    /// The file a path names, through any symbolic links: a link's own length is that of the name it holds, and the data
    /// is the file it leads to. Null when the link leads to something other than a file.
    /// </summary>
    public static FileInfo? Followed(FileInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo : info;
    }

    /// <summary>The underlying binary reader; null for a zero-length file.</summary>
    public abstract BinaryReader? Reader { get; }

    public string FilePath => _path;

    /// <summary>
    /// The open file, opened now if it is not yet; null when the file is gone or shorter now than at the load
    /// (reported once, naming the file), after which it reads as empty.
    /// </summary>
    protected FileStream? Stream => Volatile.Read(ref _stream) ?? Open();

    /// <summary>
    /// True while the file can be read as it was at the load: opens it now if it is not yet. False once it was found gone
    /// or cut short since, so that what it holds is taken as missing.
    /// </summary>
    public bool IsReadable => !Volatile.Read(ref _lost) && (Volatile.Read(ref _whole) || CheckWhole());

    private bool CheckWhole()
    {
        bool whole = WholeStream() != null;
        Volatile.Write(ref _whole, whole);
        return whole;
    }

    /// <summary>
    /// <see cref="Stream"/>, checked to be as long as at the load: a file cut short after it was opened is reported once
    /// and gives null, as one cut before.
    /// </summary>
    protected FileStream? WholeStream()
    {
        FileStream? stream = Stream;
        if (stream == null)
        {
            return null;
        }

        lock (_openLock)
        {
            long now = stream.Length;
            if (_lost || now >= _length)
            {
                return _lost ? null : stream;
            }

            LoseShort(now);
            return null;
        }
    }

    public long Length => _length;

    public long Position => _position;

    /// <summary>
    /// Reads from the file at <paramref name="offset"/> as it is now; any thread. Returns the bytes read, fewer at the end
    /// of the file, for callers that weigh a short file themselves: a cut is not reported here.
    /// </summary>
    public int ReadThrough(long offset, Span<byte> destination) => Stream != null ? ReadThrough(_handle!, offset, destination) : 0;

    /// <summary>
    /// Fills <paramref name="destination"/> from the file at <paramref name="offset"/>, a range inside its length at the
    /// load; any thread. Where the file holds less now (cut short while open) or cannot be read, what is missing reads as
    /// zeros, which every loader takes as empty records: the loss is reported once, naming the file, and every read after
    /// it finds zeros.
    /// </summary>
    protected void ReadFilled(long offset, Span<byte> destination)
    {
        if (destination.IsEmpty)
        {
            return;
        }

        int read = 0;
        if (!Volatile.Read(ref _lost) && Stream != null)
        {
            try
            {
                read = ReadThrough(_handle!, offset, destination);
            }
            catch (IOException e)
            {
                LoseOnce($"cannot be read any more ({e.Message})");
                destination.Clear();
                return;
            }

            if (read < destination.Length)
            {
                LoseCut();
            }
        }

        destination[read..].Clear();
    }

    private void LoseCut()
    {
        lock (_openLock)
        {
            if (!_lost)
            {
                LoseShort(_closed ? 0 : RandomAccess.GetLength(_handle!));
            }
        }
    }

    private void LoseOnce(string why)
    {
        lock (_openLock)
        {
            if (!_lost)
            {
                Lose(why);
            }
        }
    }

    /// <summary>Reads from <paramref name="handle"/> at <paramref name="offset"/> until the span is full or the file ends; the bytes read.</summary>
    public static int ReadThrough(SafeFileHandle handle, long offset, Span<byte> destination)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        int total = 0;
        while (total < destination.Length)
        {
            int read = RandomAccess.Read(handle, destination[total..], offset + total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        return total;
    }

    /// <summary>The whole file at <paramref name="path"/> as it reads now, opened shared for reading and closed again.</summary>
    public static byte[] ReadWhole(string path)
    {
        using SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return ReadWhole(handle);
    }

    /// <summary>The whole file of <paramref name="handle"/> as it reads now; the array is not cleared first, as every byte is read over.</summary>
    public static byte[] ReadWhole(SafeFileHandle handle)
    {
        byte[] data = GC.AllocateUninitializedArray<byte>(checked((int)RandomAccess.GetLength(handle)));
        int read = ReadThrough(handle, 0, data);
        return read == data.Length ? data : data[..read];
    }

    private BinaryReader ActiveReader => Reader ?? throw new InvalidOperationException($"{FilePath} is empty and cannot be read.");

    public void Seek(long offset, SeekOrigin origin)
    {
        _position = ActiveReader.BaseStream.Seek(offset, origin);
    }

    /// <summary>Reads up to the destination's length; <see cref="Position"/> advances by the full length even when fewer bytes remain.</summary>
    public int Read(Span<byte> destination)
    {
        BinaryReader reader = ActiveReader;
        _position += destination.Length;
        int total = 0;
        while (total < destination.Length)
        {
            int read = reader.Read(destination[total..]);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        return total;
    }

    /// <summary>Reads a packed record; a record cut short by the end of the file keeps zeros in its tail.</summary>
    public T Read<T>() where T : unmanaged
    {
        T value = default;
        Read(MemoryMarshal.AsBytes(new Span<T>(ref value)));
        return value;
    }

    public byte[] ReadBytes(int count)
    {
        BinaryReader reader = ActiveReader;
        _position += count;
        return reader.ReadBytes(count);
    }

    public sbyte ReadInt8()
    {
        BinaryReader reader = ActiveReader;
        _position += 1;
        return reader.ReadSByte();
    }

    public byte ReadUInt8()
    {
        BinaryReader reader = ActiveReader;
        _position += 1;
        return reader.ReadByte();
    }

    public short ReadInt16()
    {
        BinaryReader reader = ActiveReader;
        _position += 2;
        return reader.ReadInt16();
    }

    public ushort ReadUInt16()
    {
        BinaryReader reader = ActiveReader;
        _position += 2;
        return reader.ReadUInt16();
    }

    public int ReadInt32()
    {
        BinaryReader reader = ActiveReader;
        _position += 4;
        return reader.ReadInt32();
    }

    public uint ReadUInt32()
    {
        BinaryReader reader = ActiveReader;
        _position += 4;
        return reader.ReadUInt32();
    }

    public long ReadInt64()
    {
        BinaryReader reader = ActiveReader;
        _position += 8;
        return reader.ReadInt64();
    }

    public ulong ReadUInt64()
    {
        BinaryReader reader = ActiveReader;
        _position += 8;
        return reader.ReadUInt64();
    }

    public virtual void ReadAt(long offset, Span<byte> destination)
    {
        Seek(offset, SeekOrigin.Begin);
        Read(destination);
    }

    public MapBlock ReadMapBlock()
    {
        var block = new MapBlock { Header = ReadUInt32(), Cells = new MapCells[64] };
        for (int i = 0; i < block.Cells.Length; i++)
        {
            block.Cells[i] = Read<MapCells>();
        }

        return block;
    }

    public virtual MapBlock ReadMapBlockAt(long offset)
    {
        Seek(offset, SeekOrigin.Begin);
        return ReadMapBlock();
    }

    public HuesGroup ReadHuesGroup()
    {
        var group = new HuesGroup { Header = ReadUInt32(), Entries = new HuesBlock[8] };
        for (int i = 0; i < group.Entries.Length; i++)
        {
            group.Entries[i] = ReadHuesBlock();
        }

        return group;
    }

    /// <summary>Reads one hue; its 20 name bytes are skipped and <see cref="HuesBlock.Name"/> stays all zero.</summary>
    public HuesBlock ReadHuesBlock()
    {
        var block = new HuesBlock { ColorTable = new ushort[32] };
        for (int i = 0; i < block.ColorTable.Length; i++)
        {
            block.ColorTable[i] = ReadUInt16();
        }

        block.TableStart = ReadUInt16();
        block.TableEnd = ReadUInt16();
        Span<byte> name = stackalloc byte[20];
        Read(name);
        return block;
    }

    /// <summary>Closes the file; a subclass disposes the reader it made.</summary>
    public virtual void Dispose()
    {
        lock (_openLock)
        {
            _closed = true;
            _stream?.Dispose();
        }

        GC.SuppressFinalize(this);
    }

    private FileStream? Open()
    {
        lock (_openLock)
        {
            ObjectDisposedException.ThrowIf(_closed, this);
            if (_stream != null || _lost)
            {
                return _stream;
            }

            FileStream stream;
            try
            {
                stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                Lose("is gone since the client loaded it");
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Lose($"cannot be opened any more ({e.Message})");
                return null;
            }

            long now = stream.Length;
            if (now < _length)
            {
                stream.Dispose();
                LoseShort(now);
                return null;
            }

            _handle = stream.SafeFileHandle;
            Volatile.Write(ref _stream, stream);
            return stream;
        }
    }

    private void LoseShort(long now) => Lose($"is {now} bytes now, {_length} when the client loaded it: it was cut short or changed while the client ran");

    // Said once, on the terminal and in the log: the reads that follow find nothing.
    private void Lose(string why)
    {
        Volatile.Write(ref _lost, true);
        Log.Error($"{_path} {why}; what it holds is missing until the client is started again.");
    }
}
