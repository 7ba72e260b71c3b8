using System.Buffers;
using System.Globalization;
using Microsoft.Win32.SafeHandles;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>The localized message table of the chosen language, with English filling its gaps, and the formatting of numbered messages.</summary>
public sealed class ClilocLoader : QelFileLoader
{
    /// <summary>The English table, read always and first.</summary>
    public const string EnglishFile = "Cliloc.enu";

    private const string ErrorText = "MegaCliloc: error for {0}";
    private const byte PackedMarker = 0x8E;
    private const int StackArguments = 16;
    private const int StackChars = 256;

    private readonly ClilocTable _entries = new();
    private string _cliloc = string.Empty;

    // The reading of packed tables, still going on beside the other loaders; every use of the table waits for it.
    private volatile Task? _reading;

    public ClilocLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    /// <summary>The code of the table in use in upper case, "ENU" for English or before loading: the language told to the server.</summary>
    public string Language =>
        (_cliloc.Length > EnglishFile.Length - 3 ? _cliloc[(EnglishFile.Length - 3)..] : "enu").ToUpperInvariant();

    /// <summary>The table as loaded, for inspection.</summary>
    internal IReadOnlyDictionary<int, string> Entries
    {
        get
        {
            WaitForTables();
            return _entries;
        }
    }

    /// <summary>Loads the table of <paramref name="lang"/> (a language code such as "deu"), falling back to English when it is absent.</summary>
    public void Load(string lang)
    {
        string name = string.IsNullOrEmpty(lang) ? EnglishFile : "Cliloc." + lang;
        Log.Trace("searching for: '" + name + "'");

        // The code comes from the settings file; one that names another folder is treated as absent.
        if (!IsPlainCode(lang) || !FileManager.FileExists(FileManager.GetQelFilePath(name)))
        {
            Log.Warn("'" + name + "' not found. Rolled back to Cliloc.enu");
            name = EnglishFile;
        }

        _cliloc = name;
        Load();
    }

    public override void Load()
    {
        if (string.IsNullOrEmpty(_cliloc))
        {
            _cliloc = EnglishFile;
        }

        string path = FileManager.GetQelFilePath(_cliloc);
        if (!FileManager.FileExists(path))
        {
            Log.Error("cliloc not found: '" + path + "'");
            return;
        }

        // English first, so that the chosen language overrides it number by number.
        string[] paths = string.Equals(_cliloc, "cliloc.enu", StringComparison.OrdinalIgnoreCase)
            ? [path]
            : [FileManager.GetQelFilePath(EnglishFile), path];

        WaitForTables();
        if (Array.Exists(paths, IsPacked))
        {
            // Unpacking a packed table takes tens of milliseconds: it runs beside the loaders after this one,
            // and the first use of the table waits for it.
            _reading = Task.Run(() =>
            {
                foreach (string file in paths)
                {
                    ReadCliloc(file);
                }
            });
            return;
        }

        foreach (string file in paths)
        {
            ReadCliloc(file);
        }
    }

    public override void ClearResources()
    {
        WaitForTables();
        _entries.Clear();
    }

    /// <summary>The text of <paramref name="number"/>, or null when the table lacks it.</summary>
    public string? GetString(int number)
    {
        WaitForTables();
        return _entries.TryGetValue(number, out string? text) ? text : null;
    }

    /// <summary>The text of <paramref name="number"/>, or <paramref name="replace"/> when it is missing or empty.</summary>
    public string GetString(int number, string replace)
    {
        string? text = GetString(number);
        return string.IsNullOrEmpty(text) ? replace : text;
    }

    /// <summary>The text of <paramref name="number"/> or a non-empty <paramref name="replace"/>, capitalised word by word when asked.</summary>
    public string? GetString(int number, bool camelcase, string replace)
    {
        string? text = GetString(number);
        if (string.IsNullOrEmpty(text) && !string.IsNullOrEmpty(replace))
        {
            text = replace;
        }

        if (camelcase && !string.IsNullOrEmpty(text))
        {
            text = StringHelper.CapitalizeAllWords(text);
        }

        return text;
    }

    /// <summary>Message <paramref name="clilocNum"/> with its '~n_NAME~' slots filled from the tab-separated <paramref name="arg"/>; null when the table lacks it.</summary>
    public string? Translate(int clilocNum, string? arg = "", bool capitalize = false)
    {
        WaitForTables();
        if (!_entries.TryGetValue(clilocNum, out string? message))
        {
            return null;
        }

        // Nothing to fill: the stored text serves as it is.
        if (message.IndexOf('~') < 0)
        {
            return capitalize ? StringHelper.CapitalizeAllWords(message) : message;
        }

        ReadOnlySpan<char> args = (arg ?? string.Empty).AsSpan().TrimStart('\t');
        int count = args.Count('\t') + 1;

        int[]? rentedRanges = null;
        Span<int> ranges = count <= StackArguments
            ? stackalloc int[StackArguments * 2]
            : (rentedRanges = ArrayPool<int>.Shared.Rent(count * 2));

        var builder = new ValueStringBuilder(stackalloc char[StackChars]);
        try
        {
            SplitArguments(args, ranges);
            ReadOnlySpan<char> text = message;
            int pos = 0;

            while (pos < text.Length)
            {
                int open = text[pos..].IndexOf('~');
                if (open < 0)
                {
                    break;
                }

                open += pos;
                int close = text[(open + 1)..].IndexOf('~');
                if (close < 0)
                {
                    break;
                }

                close += open + 1;
                ReadOnlySpan<char> slot = text[(open + 1)..close];
                int underscore = slot.IndexOf('_');
                if (!TryReadSlotNumber(underscore < 0 ? slot : slot[..underscore], out int n))
                {
                    return string.Format(CultureInfo.InvariantCulture, ErrorText, clilocNum);
                }

                builder.Append(text[pos..open]);
                if (n >= 1 && n <= count)
                {
                    ReadOnlySpan<char> replacement = args.Slice(ranges[(n - 1) * 2], ranges[(n - 1) * 2 + 1]);
                    AppendReplacement(ref builder, replacement, count);
                }

                // A slot out of range is simply removed; either way the scan resumes behind it, so a '~'
                // inside an inserted argument is never read as a slot.
                pos = close + 1;
            }

            builder.Append(text[pos..]);
            string result = builder.ToString();
            return capitalize ? StringHelper.CapitalizeAllWords(result) : result;
        }
        finally
        {
            builder.Dispose();
            if (rentedRanges != null)
            {
                ArrayPool<int>.Shared.Return(rentedRanges);
            }
        }
    }

    /// <summary>
    /// Reads one message file, plain or packed, into the table; later numbers replace earlier ones. Only the bytes
    /// are kept here: where each message lies is found at the table's first use.
    /// </summary>
    internal void ReadCliloc(string path)
    {
        byte[] data = ReadWhole(path);
        if (data.Length == 0)
        {
            Log.Warn($"{path}: the file is empty or does not unpack; it looks damaged or cut short, and its messages are missing");
        }

        _entries.Add(data, path);
    }

    // Waits for tables still being read; a failure of that reading comes out here, at the first use.
    private void WaitForTables()
    {
        if (_reading is not { } reading)
        {
            return;
        }

        try
        {
            reading.GetAwaiter().GetResult();
        }
        finally
        {
            _reading = null;
        }
    }

    // True when the file opens as a packed table does.
    private static bool IsPacked(string path)
    {
        try
        {
            using SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> head = stackalloc byte[4];
            return FileReader.ReadThrough(handle, 0, head) == head.Length && head[3] == PackedMarker;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Read in line, where the failure is reported as before.
            return false;
        }
    }

    // The file's bytes, unpacked when packed; the packed bytes are only borrowed for the unpacking.
    private static byte[] ReadWhole(string path)
    {
        using SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int length = checked((int)RandomAccess.GetLength(handle));
        Span<byte> head = stackalloc byte[4];
        bool packed = length > 3 && FileReader.ReadThrough(handle, 0, head) == head.Length && head[3] == PackedMarker;
        if (!packed)
        {
            return FileReader.ReadWhole(handle);
        }

        byte[] rented = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            return BwtDecompress.Decompress(rented.AsSpan(0, FileReader.ReadThrough(handle, 0, rented.AsSpan(0, length))));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static bool IsPlainCode(string lang) =>
        lang.AsSpan().IndexOfAny('/', '\\') < 0 && lang.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    // Fills start and length of each tab-separated argument; consecutive tabs give empty arguments.
    private static void SplitArguments(ReadOnlySpan<char> args, Span<int> ranges)
    {
        int start = 0;
        int index = 0;
        while (true)
        {
            int tab = args[start..].IndexOf('\t');
            int length = tab < 0 ? args.Length - start : tab;
            ranges[index * 2] = start;
            ranges[index * 2 + 1] = length;
            if (tab < 0)
            {
                return;
            }

            start += length + 1;
            index++;
        }
    }

    private static bool TryReadSlotNumber(ReadOnlySpan<char> numberPart, out int n)
    {
        int digits = 0;
        while (digits < numberPart.Length && char.IsDigit(numberPart[digits]))
        {
            digits++;
        }

        n = 0;
        return digits > 0 && int.TryParse(numberPart[..digits], NumberStyles.None, CultureInfo.InvariantCulture, out n);
    }

    // An argument may itself name a message: "#1234" always, a bare number only among several arguments.
    private void AppendReplacement(ref ValueStringBuilder builder, ReadOnlySpan<char> replacement, int count)
    {
        if (replacement.Length >= 2)
        {
            if (replacement[0] == '#' && int.TryParse(replacement[1..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int m))
            {
                builder.Append(GetString(m));
                return;
            }

            if (count >= 2
                && int.TryParse(replacement, NumberStyles.Integer, CultureInfo.InvariantCulture, out m)
                && GetString(m) is { Length: > 0 } named)
            {
                builder.Append(named);
                return;
            }
        }

        builder.Append(replacement);
    }
}
