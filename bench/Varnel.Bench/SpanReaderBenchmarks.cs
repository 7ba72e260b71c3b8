/*
 * Times integer and text reads through StackDataReader and the building of one packet through
 * StackDataWriter. Setup fills the shared buffers once; each read benchmark then makes a new
 * reader over one of them, so every call starts at the first byte and repeats the same work. The
 * benchmarks return what they computed, which keeps the JIT from dropping the work.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>Cost of the span reader's integer and text reads and of building a small packet with the writer.</summary>
[MemoryDiagnoser]
public class SpanReaderBenchmarks
{
    private const int BufferSize = 4096;

    private readonly byte[] _integers = new byte[BufferSize];
    private readonly byte[] _asciiTerminated = new byte[64];
    private readonly byte[] _asciiFixed = new byte[30];
    private readonly byte[] _unicodeTerminated = new byte[64];
    private readonly byte[] _unicodeFixed = new byte[60];

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same bytes, and so the same sums, in every run.
        new Random(1234).NextBytes(_integers);

        // Each text is shorter than its array, so the tail stays zero: 29 of 64 bytes are filled
        // here, 13 of 30 next, then 50 of 64 and 26 of 60 at two bytes a character.
        Encoding.ASCII.GetBytes("Ironwood Longbow of the North").CopyTo(_asciiTerminated, 0);
        Encoding.ASCII.GetBytes("Guard Captain").CopyTo(_asciiFixed, 0);
        Encoding.BigEndianUnicode.GetBytes("Welcome to the city gates").CopyTo(_unicodeTerminated, 0);
        Encoding.BigEndianUnicode.GetBytes("Guard Captain").CopyTo(_unicodeFixed, 0);
    }

    [Benchmark]
    public ulong ReadIntegersBigEndian()
    {
        var reader = new StackDataReader(_integers);
        ulong sum = 0;
        // One round takes 2 + 4 + 8 = 14 bytes, so 4096 bytes give 292 rounds and the last 8 stay
        // unread.
        while (reader.Remaining >= 14)
        {
            sum += reader.ReadUInt16BE();
            sum += reader.ReadUInt32BE();
            sum += reader.ReadUInt64BE();
        }

        return sum;
    }

    [Benchmark]
    public ulong ReadIntegersLittleEndian()
    {
        var reader = new StackDataReader(_integers);
        ulong sum = 0;
        while (reader.Remaining >= 14)
        {
            sum += reader.ReadUInt16LE();
            sum += reader.ReadUInt32LE();
            sum += reader.ReadUInt64LE();
        }

        return sum;
    }

    [Benchmark]
    public string ReadAsciiTerminated() => new StackDataReader(_asciiTerminated).ReadASCII();

    [Benchmark]
    public string ReadAsciiFixed() => new StackDataReader(_asciiFixed).ReadASCII(30);

    [Benchmark]
    public string ReadAsciiFixedSafe() => new StackDataReader(_asciiFixed).ReadASCII(30, safe: true);

    [Benchmark]
    public string ReadUnicodeBETerminated() => new StackDataReader(_unicodeTerminated).ReadUnicodeBE();

    [Benchmark]
    public string ReadUnicodeBEFixed() => new StackDataReader(_unicodeFixed).ReadUnicodeBE(30);

    [Benchmark]
    public int WriteSmallPacket()
    {
        var writer = new StackDataWriter(64);
        try
        {
            writer.WriteUInt8(0xAD);
            writer.WriteUInt16BE(0);
            writer.WriteUInt8(0);
            writer.WriteUInt16BE(0x03B2);
            writer.WriteUInt16BE(3);
            writer.WriteUInt32BE(0x454E5500);
            writer.WriteASCII("Guard Captain", 30);
            writer.WriteUnicodeBE("Halt, who goes there?");
            // The two bytes after the first were written as 0 to hold the place of the length,
            // which is known only now that the last text is in.
            writer.Seek(1, SeekOrigin.Begin);
            writer.WriteUInt16BE((ushort)writer.BytesWritten);
            return writer.BufferWritten.Length;
        }
        finally
        {
            writer.Dispose();
        }
    }
}
