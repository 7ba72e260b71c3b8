using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text;

namespace Varnel.Data;

/// <summary>Message numbers in ascending order over the raw bytes of the files read; a text is decoded the first time it is asked for.</summary>
internal sealed class ClilocTable : IReadOnlyDictionary<int, string>
{
    private static readonly ClilocRecords s_none = new([], [], [], 0, null);

    // Replaced whole by Add, so a reader on another thread always sees one consistent table.
    private volatile ClilocRecords _records = s_none;

    // Equal texts share one instance; guarded by itself, as are the decoded slots it fills.
    private readonly HashSet<string> _pool = new(StringComparer.Ordinal);

    public int Count => _records.Count;

    public IEnumerable<int> Keys
    {
        get
        {
            ClilocRecords records = _records;
            return new ArraySegment<int>(records.Numbers, 0, records.Count);
        }
    }

    public IEnumerable<string> Values => this.Select(p => p.Value);

    public string this[int key] => TryGetValue(key, out string? text) ? text : throw new KeyNotFoundException(key.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public bool ContainsKey(int key)
    {
        ClilocRecords records = _records;
        return Array.BinarySearch(records.Numbers, 0, records.Count, key) >= 0;
    }

    public bool TryGetValue(int key, [MaybeNullWhen(false)] out string value)
    {
        ClilocRecords records = _records;
        int at = Array.BinarySearch(records.Numbers, 0, records.Count, key);
        if (at < 0)
        {
            value = null;
            return false;
        }

        value = records.Decoded(at) ?? Decode(records, at);
        return true;
    }

    /// <summary>
    /// Adds the records of one file, given as number and start of each text in <paramref name="data"/> (its length in
    /// the two bytes before it), in file order, the first <paramref name="count"/> of the arrays; a number met again
    /// keeps its last text. <paramref name="ascending"/> tells that each number is above the one before.
    /// </summary>
    public void Add(byte[] data, int[] numbers, int[] starts, int count, bool ascending)
    {
        ClilocRecords batch = Ordered(data, numbers, starts, count, ascending);
        ClilocRecords old = _records;
        _records = old.Count == 0 ? batch : Merge(old, batch);
    }

    public void Clear()
    {
        _records = s_none;
        lock (_pool)
        {
            _pool.Clear();
        }
    }

    public IEnumerator<KeyValuePair<int, string>> GetEnumerator()
    {
        ClilocRecords records = _records;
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
