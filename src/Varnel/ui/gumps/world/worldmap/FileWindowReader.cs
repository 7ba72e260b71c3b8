using Varnel.Data;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// Reads a data file in windows of a fixed size, from the file itself rather than through its mapping: a pass over a
/// whole facet then costs one read per window and leaves none of the file's pages in the process.
/// </summary>
public sealed class FileWindowReader
{
    private readonly byte[] _window;
    private QelFile? _file;
    private long _start;
    private int _length;

    public FileWindowReader(int windowBytes = 256 * 1024)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(windowBytes, 1);
        _window = new byte[windowBytes];
    }

    /// <summary>Fills <paramref name="destination"/> from <paramref name="address"/>; false (nothing read) when the range does not lie inside the file.</summary>
    public bool TryRead(QelFile file, long address, Span<byte> destination)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (address < 0 || address > file.Length - destination.Length)
        {
            return false;
        }

        if (destination.Length > _window.Length)
        {
            return file.ReadThrough(address, destination) == destination.Length;
        }

        if (!ReferenceEquals(file, _file) || address < _start || address + destination.Length > _start + _length)
        {
            _file = file;
            _start = address;
            _length = file.ReadThrough(address, _window);
            if (_length < destination.Length)
            {
                _file = null;
                return false;
            }
        }

        _window.AsSpan((int)(address - _start), destination.Length).CopyTo(destination);
        return true;
    }
}
