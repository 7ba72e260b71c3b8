namespace Varnel.Data;

/// <summary>One state of the message table: per message its number, where its text lies and, once asked for, the text itself.</summary>
internal sealed class ClilocRecords
{
    public ClilocRecords(byte[][] data, int[] numbers, int[] starts, int[] lengths, int[] sources, string?[]? texts = null)
    {
        Data = data;
        Numbers = numbers;
        Starts = starts;
        Lengths = lengths;
        Sources = sources;
        Texts = texts ?? new string?[numbers.Length];
    }

    /// <summary>The whole (unpacked) bytes of each file read, in reading order.</summary>
    public byte[][] Data { get; }

    /// <summary>Ascending, each number once.</summary>
    public int[] Numbers { get; }

    public int[] Starts { get; }

    public int[] Lengths { get; }

    /// <summary>Which of <see cref="Data"/> holds each text.</summary>
    public int[] Sources { get; }

    /// <summary>The decoded texts, null until first asked for.</summary>
    public string?[] Texts { get; }
}
