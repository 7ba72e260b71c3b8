using System.Buffers.Binary;
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>
/// Message numbers in ascending order over the raw bytes of the files read. A file's records are found at the
/// table's first use, not when it is read, and a text is decoded the first time it is asked for.
/// </summary>
internal sealed class ClilocTable : IReadOnlyDictionary<int, string>
{
    private const int HeaderSize = 6;
    private const int RecordHeaderSize = 7;

    // Bytes a message takes in the file on the whole, header and text: a guess at how many a file holds.
    private const int ExpectedRecordSize = 28;

    private static readonly ClilocRecords s_none = new([], [], [], 0, null);

    // Replaced whole when files are walked, so a reader on another thread always sees one consistent table.
    private volatile ClilocRecords _records = s_none;

    // The files read and not yet walked, in reading order; null when there are none. Guarded by _walk.
    private volatile List<(byte[] Data, string Path)>? _pending;
    private readonly Lock _walk = new();

    // Equal texts share one instance; guarded by itself, as are the decoded slots it fills.
    private readonly HashSet<string> _pool = new(StringComparer.Ordinal);

    public int Count => Records.Count;

    public IEnumerable<int> Keys
    {
        get
        {
            ClilocRecords records = Records;
            return new ArraySegment<int>(records.Numbers, 0, records.Count);
        }
    }

    public IEnumerable<string> Values => this.Select(p => p.Value);

    public string this[int key] => TryGetValue(key, out string? text) ? text : throw new KeyNotFoundException(key.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public bool ContainsKey(int key)
    {
        ClilocRecords records = Records;
        return Array.BinarySearch(records.Numbers, 0, records.Count, key) >= 0;
    }

    public bool TryGetValue(int key, [MaybeNullWhen(false)] out string value)
    {
        ClilocRecords records = Records;
        int at = Array.BinarySearch(records.Numbers, 0, records.Count, key);
        if (at < 0)
        {
            value = null;
            return false;
        }

        value = records.Decoded(at) ?? Decode(records, at);
        return true;
    }

    /// <summary>Adds the messages of one file's whole bytes, read from <paramref name="path"/>; a number met again keeps its last text.</summary>
    public void Add(byte[] data, string path)
    {
        lock (_walk)
        {
            List<(byte[] Data, string Path)> pending = _pending ?? [];
            pending.Add((data, path));
            _pending = pending;
        }
    }

    public void Clear()
    {
        lock (_walk)
        {
            _pending = null;
            _records = s_none;
        }

        lock (_pool)
        {
            _pool.Clear();
        }
    }

    // The table with every file read walked into it.
    private ClilocRecords Records => _pending == null ? _records : WalkPending();

    // Walks the files read since the last use; about half a millisecond for a full English table.
    private ClilocRecords WalkPending()
    {
        lock (_walk)
        {
            if (_pending is { } pending)
            {
                foreach ((byte[] data, string path) in pending)
                {
                    Walk(data, path);
                }

                _pending = null;
            }

            return _records;
        }
    }

    // Notes where each text of one file lies. The records are walked once, into room for about as many as a file
    // of this size holds, grown when it holds more; whether the numbers ascend, as they do in a file as shipped,
    // is noted on the way, so such a file is not sorted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Walk(byte[] data, string path)
    {
        int[] numbers = GC.AllocateUninitializedArray<int>(Math.Max(16, data.Length / ExpectedRecordSize));
        int[] starts = GC.AllocateUninitializedArray<int>(numbers.Length);
        int count = 0;
        int previous = int.MinValue;
        bool ascending = true;
        int at = HeaderSize;
        while (at < data.Length)
        {
            // A record cut short is dropped whole rather than stored half-read under a wrong number or text.
            if (data.Length - at < RecordHeaderSize)
            {
                Log.Warn($"{path}: truncated message record at byte {at}");
                break;
            }

            int number = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at));
            int length = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 5));
            at += RecordHeaderSize;
            if (length > data.Length - at)
            {
                Log.Warn($"{path}: message {number} runs past the end of the file");
                break;
            }

            if (count == numbers.Length)
            {
                int room = (int)Math.Min((long)count * 2, (data.Length - HeaderSize) / RecordHeaderSize + 1);
                Array.Resize(ref numbers, room);
                Array.Resize(ref starts, room);
            }

            ascending &= number > previous || count == 0;
            previous = number;
            numbers[count] = number;
            starts[count] = at;
            count++;
            at += length;
        }

        ClilocRecords batch = Ordered(data, numbers, starts, count, ascending);
        ClilocRecords old = _records;
        _records = old.Count == 0 ? batch : Merge(old, batch);
    }

    public IEnumerator<KeyValuePair<int, string>> GetEnumerator()
    {
        ClilocRecords records = Records;
        for (int i = 0; i < records.Count; i++)
        {
            yield return new(records.Numbers[i], records.Decoded(i) ?? Decode(records, i));
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The UTF-8 text up to its first zero byte, shared with any equal text decoded before.
    private string Decode(ClilocRecords records, int at)
    {
        ReadOnlySpan<byte> field = records.Field(at);
        int zero = field.IndexOf((byte)0);
        if (zero >= 0)
        {
            field = field[..zero];
        }

        lock (_pool)
        {
            if (records.Decoded(at) is { } done)
            {
                return done;
            }

            string text = string.Empty;
            if (!field.IsEmpty)
            {
                int length = Encoding.UTF8.GetCharCount(field);
                char[]? rented = null;
                Span<char> chars = length <= 512 ? stackalloc char[length] : (rented = System.Buffers.ArrayPool<char>.Shared.Rent(length));
                int written = Encoding.UTF8.GetChars(field, chars);
                ReadOnlySpan<char> decoded = chars[..written];
                HashSet<string>.AlternateLookup<ReadOnlySpan<char>> pool = _pool.GetAlternateLookup<ReadOnlySpan<char>>();
                if (!pool.TryGetValue(decoded, out string? shared))
                {
                    shared = decoded.ToString();
                    _pool.Add(shared);
                }

                text = shared;
                if (rented != null)
                {
                    System.Buffers.ArrayPool<char>.Shared.Return(rented);
                }
            }

            records.KeepDecoded(at, text);
            return text;
        }
    }

    // One file's records sorted by number, each number once with the text it had last.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ClilocRecords Ordered(byte[] data, int[] numbers, int[] starts, int count, bool ascending)
    {
        if (!ascending)
        {
            // Number in the high half, file position in the low half: equal numbers sort by position.
            long[] keys = new long[count];
            for (int i = 0; i < count; i++)
            {
                keys[i] = ((long)numbers[i] << 32) | (uint)i;
            }

            Array.Sort(keys);
            int kept = 0;
            int[] sortedNumbers = GC.AllocateUninitializedArray<int>(count);
            int[] sortedStarts = GC.AllocateUninitializedArray<int>(count);
            for (int i = 0; i < count; i++)
            {
                int at = (int)(uint)keys[i];
                int number = (int)(keys[i] >> 32);
                if (kept > 0 && sortedNumbers[kept - 1] == number)
                {
                    kept--;
                }

                sortedNumbers[kept] = number;
                sortedStarts[kept] = starts[at];
                kept++;
            }

            (numbers, starts, count) = (sortedNumbers, sortedStarts, kept);
        }

        return new ClilocRecords([data], Fitted(numbers, count), Fitted(starts, count), count, null);
    }

    // Both tables in number order; where both hold a number, the later one's text wins.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ClilocRecords Merge(ClilocRecords old, ClilocRecords later)
    {
        int source = old.Data.Length;
        byte[][] data = [.. old.Data, later.Data[0]];
        int capacity = old.Count + later.Count;
        int[] numbers = GC.AllocateUninitializedArray<int>(capacity);
        int[] starts = GC.AllocateUninitializedArray<int>(capacity);
        int[] sources = GC.AllocateUninitializedArray<int>(capacity);
        string?[]? oldTexts = old.DecodedTexts;
        string?[]? texts = oldTexts == null ? null : new string?[capacity];
        int a = 0;
        int b = 0;
        int n = 0;
        while (a < old.Count || b < later.Count)
        {
            bool takeLater = a == old.Count || (b < later.Count && later.Numbers[b] <= old.Numbers[a]);
            if (takeLater)
            {
                if (a < old.Count && old.Numbers[a] == later.Numbers[b])
                {
                    a++;
                }

                numbers[n] = later.Numbers[b];
                starts[n] = later.Starts[b];
                sources[n] = source;
                b++;
            }
            else
            {
                numbers[n] = old.Numbers[a];
                starts[n] = old.Starts[a];
                sources[n] = old.Sources is { } oldSources ? oldSources[a] : 0;
                if (texts != null)
                {
                    texts[n] = oldTexts![a];
                }

                a++;
            }

            n++;
        }

        return new ClilocRecords(data, Fitted(numbers, n), Fitted(starts, n), n, Fitted(sources, n), texts == null ? null : Trim(texts, n));
    }

    // The array itself while no more than a quarter of it is left over; else a copy of the filled part.
    private static T[] Fitted<T>(T[] values, int count) => values.Length - count <= values.Length / 4 ? values : Trim(values, count);

    private static T[] Trim<T>(T[] values, int count)
    {
        if (values.Length == count)
        {
            return values;
        }

        // Every element is copied over, so the array is not cleared first.
        T[] trimmed = GC.AllocateUninitializedArray<T>(count);
        values.AsSpan(0, count).CopyTo(trimmed);
        return trimmed;
    }
}
