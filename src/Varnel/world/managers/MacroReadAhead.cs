using Varnel.Core;

namespace Varnel.Game.Managers;

/// <summary>A profile's macros.xml as a worker read it, with the file's length and write time then.</summary>
internal sealed class MacroReadAhead
{
    private const long Changed = -2;

    private readonly string _path;
    private readonly long _length;
    private readonly DateTime _written;

    private MacroReadAhead(List<Macro> macros, string path, (long Length, DateTime Written) before)
    {
        Macros = macros;
        _path = path;
        (_length, _written) = Stamp(path);

        // Saved while it was read: what was read may be the file before, so it is never taken.
        _length = (_length, _written) == before ? _length : Changed;
    }

    public List<Macro> Macros { get; }

    /// <summary>Reads the file, or writes the defaults into it first when it is missing, as the load on the frame does.</summary>
    public static MacroReadAhead Read(string folder, string path, Func<string, List<Macro>> read, Func<List<Macro>> defaults, Action<string, List<Macro>> write)
    {
        (long Length, DateTime Written) before = Stamp(path);
        if (before.Length >= 0)
        {
            return new MacroReadAhead(read(path), path, before);
        }

        Log.Trace("No macros.xml file. Creating a default file.");
        List<Macro> made = defaults();
        write(folder, made);
        return new MacroReadAhead(made, path, Stamp(path));
    }

    /// <summary>True when it was read from this file and the file has not changed (nor appeared or gone) since.</summary>
    public bool IsCurrent(string path) => string.Equals(path, _path, StringComparison.Ordinal) && Stamp(path) == (_length, _written);

    private static (long Length, DateTime Written) Stamp(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? (file.Length, file.LastWriteTimeUtc) : (-1, default);
    }
}
