using System.Globalization;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>The speech keyword table of speech.mul, and the search for the keywords a spoken text contains.</summary>
public sealed class SpeechesLoader : QelFileLoader
{
    /// <summary>The last client version that sends no keywords with its speech.</summary>
    private const uint LastVersionWithoutKeywords = 0x03000563;

    private const int RecordHeaderSize = 4;

    private SpeechEntry[] _speech = [];

    // The file's bytes and path while its keywords are not parsed yet; they are parsed at the table's first use.
    private volatile byte[]? _unparsed;
    private string _path = string.Empty;
    private readonly Lock _parseLock = new();

    public SpeechesLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    /// <summary>All entries in file order.</summary>
    internal ReadOnlySpan<SpeechEntry> Entries => Speech;

    // About a third of a millisecond for a full file, on the thread that first asks.
    private SpeechEntry[] Speech
    {
        get
        {
            if (_unparsed != null)
            {
                lock (_parseLock)
                {
                    if (_unparsed is { } unparsed)
                    {
                        _speech = Parse(unparsed, _path);
                        _unparsed = null;
                    }
                }
            }

            return _speech;
        }
    }

    public override void Load()
    {
        string path = FileManager.GetQelFilePath("speech.mul");
        byte[]? data = null;
        if (FileManager.FileExists(path))
        {
            data = FileReader.ReadWhole(path);
            ReportEmpty(path, data.Length);
        }

        lock (_parseLock)
        {
            _speech = [];
            _path = path;
            _unparsed = data;
        }
    }

    // The table outlives the file, which is closed as soon as it is read.
    public override void ClearResources()
    {
    }

    /// <summary>The entries that <paramref name="text"/> matches, ordered by id; empty for clients that send no keywords.</summary>
    public List<SpeechEntry> GetKeywords(string text)
    {
        var list = new List<SpeechEntry>();
        if ((uint)FileManager.Version <= LastVersionWithoutKeywords || string.IsNullOrEmpty(text))
        {
            return list;
        }

        string input = text.Trim(' ');
        foreach (SpeechEntry entry in Speech)
        {
            if (IsMatch(input, entry))
            {
                list.Add(entry);
            }
        }

        list.Sort();
        return list;
    }

    /// <summary>True when one of the entry's keywords stands as a word in <paramref name="input"/> where the entry allows it.</summary>
    public static bool IsMatch(string input, in SpeechEntry entry)
    {
        ArgumentNullException.ThrowIfNull(input);
        string[] keywords = entry.Keywords ?? [];
        foreach (string k in keywords)
        {
            if (IsKeywordMatch(input, k, entry.CheckStart, entry.CheckEnd))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsKeywordMatch(string input, string k, bool checkStart, bool checkEnd)
    {
        if (k.Length == 0 || k.Length > input.Length)
        {
            return false;
        }

        CompareInfo compare = CultureInfo.InvariantCulture.CompareInfo;
        if (!checkStart && !compare.IsPrefix(input, k, CompareOptions.IgnoreCase))
        {
            return false;
        }

        if (!checkEnd && !compare.IsSuffix(input, k, CompareOptions.IgnoreCase))
        {
            return false;
        }

        ReadOnlySpan<char> span = input;
        int from = 0;
        while (from < span.Length)
        {
            int found = compare.IndexOf(span[from..], k, CompareOptions.IgnoreCase, out int matched);
            if (found < 0)
            {
                return false;
            }

            int at = from + found;
            int after = at + matched;
            if ((at == 0 || IsBoundary(span[at - 1])) && (after >= span.Length || IsBoundary(span[after])))
            {
                return true;
            }

            from = at + 1;
        }

        return false;
    }

    private static bool IsBoundary(char c) => char.IsWhiteSpace(c) || !char.IsLetter(c);

    private static SpeechEntry[] Parse(ReadOnlySpan<byte> data, string path)
    {
        var entries = new List<SpeechEntry>();
        var reader = new StackDataReader(data);
        while (reader.Position < reader.Length)
        {
            if (reader.Remaining < RecordHeaderSize)
            {
                Log.Warn($"{path}: truncated keyword record at byte {reader.Position}");
                break;
            }

            short id = (short)reader.ReadUInt16BE();
            int length = reader.ReadUInt16BE();
            if (length == 0)
            {
                continue;
            }

            if (length > reader.Remaining)
            {
                Log.Warn($"{path}: keyword {id} runs past the end of the file");
                break;
            }

            entries.Add(new SpeechEntry(id, reader.ReadUTF8(length)));
        }

        return entries.ToArray();
    }
}
