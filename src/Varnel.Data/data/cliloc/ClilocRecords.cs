using System.Buffers.Binary;

namespace Varnel.Data;

/// <summary>One state of the message table: per message its number, where its text lies and, once asked for, the text itself.</summary>
/// <remarks>
/// A text's length is the one its record holds in the two bytes before it, so no table of lengths is kept; a table
/// read from one file keeps no table of sources either, and the decoded texts get their table at the first one.
/// </remarks>
internal sealed class ClilocRecords
{
    private string?[]? _texts;

    public ClilocRecords(byte[][] data, int[] numbers, int[] starts, int count, int[]? sources, string?[]? texts = null)
    {
        Data = data;
        Numbers = numbers;
        Starts = starts;
        Count = count;
        Sources = sources;
        _texts = texts;
    }

    /// <summary>The whole (unpacked) bytes of each file read, in reading order.</summary>
    public byte[][] Data { get; }

    /// <summary>Ascending, each number once; the first <see cref="Count"/> are the table's, those after are room left over.</summary>
    public int[] Numbers { get; }

    public int[] Starts { get; }

    /// <summary>The number of messages.</summary>
    public int Count { get; }

    /// <summary>Which of <see cref="Data"/> holds each text; null when all lie in the first.</summary>
    public int[]? Sources { get; }

    /// <summary>The decoded texts, null until first asked for; the table itself is null until the first text.</summary>
    public string?[]? DecodedTexts => Volatile.Read(ref _texts);

    /// <summary>The text decoded for record <paramref name="at"/>, or null.</summary>
    public string? Decoded(int at) => DecodedTexts is { } texts ? Volatile.Read(ref texts[at]) : null;

    /// <summary>Keeps the decoded text of record <paramref name="at"/>; the caller holds the table's lock.</summary>
    public void KeepDecoded(int at, string text)
    {
        string?[] texts = DecodedTexts ?? new string?[Count];
        Volatile.Write(ref texts[at], text);
        Volatile.Write(ref _texts, texts);
    }

    /// <summary>The raw bytes of record <paramref name="at"/>'s text.</summary>
    public ReadOnlySpan<byte> Field(int at)
    {
        byte[] data = Data[Sources is { } sources ? sources[at] : 0];
        int start = Starts[at];
        return data.AsSpan(start, BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(start - 2)));
    }
}
