/*
 * Runs one reader through a random series of reads and moves over a random buffer. No result is
 * compared, so a round fails only by an exception that leaves the reader.
 */
using Varnel.Data;

namespace Varnel.Tests.Fuzz;

/// <summary>Walks the packet reader over random bytes with the reads, seeks and lengths a hostile packet's fields can ask for.</summary>
internal sealed class PacketReaderTarget : FuzzTarget
{
    public PacketReaderTarget()
        : base("net/packet-reader")
    {
    }

    public override void Run(Random random)
    {
        // Zero to 299 bytes, so an empty packet is among the cases.
        byte[] data = new byte[random.Next(0, 300)];
        random.NextBytes(data);
        var reader = new StackDataReader(data);
        Span<byte> into = stackalloc byte[64];
        int steps = random.Next(1, 40);
        for (int i = 0; i < steps; i++)
        {
            // Lengths and positions as a packet field gives them: small, past the end, or negative.
            int length = random.Next(4) switch
            {
                0 => random.Next(-4, 0),
                1 => random.Next(data.Length, data.Length + 64),
                _ => random.Next(0, 32),
            };

            // Position carries over from step to step, so a read can start wherever an earlier
            // Seek or Skip left the reader. With 10 bytes of data, length is -4 to -1 or 10 to 73
            // in a quarter of the steps each, else 0 to 31.
            switch (random.Next(14))
            {
                case 0: reader.ReadUInt8(); break;
                case 1: reader.ReadUInt16BE(); break;
                case 2: reader.ReadUInt32BE(); break;
                case 3: reader.ReadUInt64LE(); break;
                case 4: reader.ReadASCII(length, random.Next(2) == 0); break;
                case 5: reader.ReadASCII(random.Next(2) == 0); break;
                case 6: reader.ReadUnicodeBE(length, random.Next(2) == 0); break;
                case 7: reader.ReadUnicodeLE(random.Next(2) == 0); break;
                case 8: reader.ReadUTF8(length, random.Next(2) == 0); break;
                // Reaches from 8 before the start to 7 past the end.
                case 9: reader.Seek(random.Next(-8, data.Length + 8)); break;
                case 10: reader.Skip(length); break;
                case 11: reader.Read(into[..random.Next(into.Length + 1)]); break;
                case 12: reader.Read<long>(); break;
                default: _ = reader.Remaining; reader.ReadInt16LE(); break;
            }
        }
    }
}
