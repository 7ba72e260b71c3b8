using Varnel.Core;

namespace Varnel.Game.Managers;

/// <summary>A profile's macros.xml as a worker read it, with the file's length and write time then.</summary>
internal sealed class MacroReadAhead
{
    // The length a missing file stands for.
    private const long Missing = -1;

    private readonly string _path;
    private readonly long _length;
    private readonly DateTime _written;

    private MacroReadAhead(List<Macro> macros, string path, long lengthBefore, DateTime writtenBefore)
    {
        Macros = macros;
        _path = path;
        _length = Length(path, out _written);

        // Saved while it was read: what was read may be the file before, so it is never taken.
        if (_length != lengthBefore || _written != writtenBefore)
        {
            _path = string.Empty;
        }
    }

    public List<Macro> Macros { get; }

    /// <summary>Reads the file, or writes the defaults into it first when it is missing, as the load on the frame does.</summary>
    public static MacroReadAhead Read(string folder, string path, Func<string, List<Macro>> read, Func<List<Macro>> defaults, Action<string, List<Macro>> write)
    {
        long length = Length(path, out DateTime written);
        if (length != Missing)
        {
            return new MacroReadAhead(read(path), path, length, written);
        }

        Log.Trace("No macros.xml file. Creating a default file.");
        List<Macro> made = defaults();
        write(folder, made);
        length = Length(path, out written);
        return new MacroReadAhead(made, path, length, written);
    }

    /// <summary>True when it was read from this file and the file has not changed (nor appeared or gone) since.</summary>
    public bool IsCurrent(string path) =>
        _path.Length != 0 && string.Equals(path, _path, StringComparison.Ordinal) && Length(path, out DateTime written) == _length && written == _written;

    private static long Length(string path, out DateTime written)
    {
        var file = new FileInfo(path);
        written = file.Exists ? file.LastWriteTimeUtc : default;
        return file.Exists ? file.Length : Missing;
    }
}
