using System.Buffers.Binary;
using System.Text;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.Fuzz;

/// <summary>
/// Compressed server windows (0xDD) in game: damaged layouts and text lines deflated as a server does, then the
/// compression's own faults: lying sizes and counts, broken deflate streams, cut blocks, streams that inflate far past what they claim.
/// </summary>
internal sealed class CompressedGumpTarget : InGameTarget
{
    private static readonly uint[] Sizes = [0, 1, 3, 4, 5, 0x7F, 0xFFFF, 0x10_0000, 0x10_0001, 0x7FFF_FFFF, 0x8000_0000, 0xFFFF_FFFF];

    // A few kilobytes that inflate to several megabytes.
    private static readonly byte[] Bomb = ServerGumpPackets.Deflate(Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{page 0}", 600_000))));

    public CompressedGumpTarget()
        : base("net/gump-compressed")
    {
    }

    protected override IEnumerable<byte[]> Packets(Random random)
    {
        byte[] layout = Encoding.UTF8.GetBytes(random.Next(4) == 0 ? GumpLayoutMutations.Seed : GumpLayoutMutations.Damage(GumpLayoutMutations.Seed, random));
        string[] lines = GumpLayoutMutations.DamageLines(random);
        byte[] lineBytes = ServerGumpPackets.LineBytes(lines);
        int count = lines.Length;
        byte[] packedLayout = ServerGumpPackets.Deflate(layout);
        byte[] packedLines = ServerGumpPackets.Deflate(lineBytes);
        uint layoutSize = (uint)layout.Length;
        uint linesSize = (uint)lineBytes.Length;

        switch (random.Next(7))
        {
            case 0:
                // The line count says other than the block holds.
                count = (int)Sizes[random.Next(Sizes.Length)];
                break;
            case 1:
                // The lines' own lengths lie inside a well-deflated block.
                lineBytes = Mutator.Mutate(lineBytes, random);
                packedLines = ServerGumpPackets.Deflate(lineBytes);
                linesSize = (uint)lineBytes.Length;
                break;
            case 2:
                packedLayout = Mutator.Mutate(packedLayout, random);
                break;
            case 3:
                packedLines = Mutator.Mutate(packedLines, random);
                break;
            case 4:
                // A stream that inflates past what it claims.
                if (random.Next(2) == 0)
                {
                    packedLayout = Bomb;
                    layoutSize = Sizes[random.Next(Sizes.Length)];
                }
                else
                {
                    packedLines = Bomb;
                    linesSize = Sizes[random.Next(Sizes.Length)];
                    count = Math.Max(count, 1);
                }

                break;
        }

        byte[] body = Body(random, packedLayout, layoutSize, count, packedLines, linesSize);
        if (random.Next(5) == 0)
        {
            // One of the size fields replaced, or the packet cut.
            body = random.Next(3) == 0 ? body[..random.Next(body.Length)] : SizeFieldReplaced(body, random);
        }

        yield return HandlerSeeds.Frame(0xDD, -1, body);
    }

    private static byte[] Body(Random random, byte[] packedLayout, uint layoutSize, int count, byte[] packedLines, uint linesSize)
    {
        var body = new List<byte>(32 + packedLayout.Length + packedLines.Length);
        U32(body, HandlerSeeds.Interesting[random.Next(HandlerSeeds.Interesting.Length)]);
        U32(body, (uint)random.Next(4));
        U32(body, (uint)random.Next(-100, 900));
        U32(body, (uint)random.Next(-100, 700));
        U32(body, (uint)packedLayout.Length + 4);
        U32(body, layoutSize);
        body.AddRange(packedLayout);
        U32(body, (uint)count);
        if (count != 0)
        {
            U32(body, (uint)packedLines.Length + 4);
            U32(body, linesSize);
            body.AddRange(packedLines);
        }

        return [.. body];
    }

    // The fields sit at 16 and 20, then after the layout block: the count and the lines' two sizes.
    private static byte[] SizeFieldReplaced(byte[] body, Random random)
    {
        byte[] copy = (byte[])body.Clone();
        int layoutBlock = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(16)) - 4, (uint)copy.Length);
        int[] fields = [16, 20, 24 + layoutBlock, 28 + layoutBlock, 32 + layoutBlock];
        int field = fields[random.Next(fields.Length)];
        if (field + 4 <= copy.Length)
        {
            BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(field), Sizes[random.Next(Sizes.Length)]);
        }

        return copy;
    }

    private static void U32(List<byte> body, uint value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        body.AddRange(bytes);
    }
}
