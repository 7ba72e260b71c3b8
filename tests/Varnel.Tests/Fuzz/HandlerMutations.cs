using System.Buffers.Binary;
using Varnel.Network;

namespace Varnel.Tests.Fuzz;

/// <summary>Damages a packet's body the ways a hostile server can, and frames it again so that the framing itself stays whole.</summary>
internal static class HandlerMutations
{
    /// <summary>A damaged copy of <paramref name="seed"/>: bytes damaged, fields set to edge values, the body replaced, or the seed as it is.</summary>
    public static byte[] Damage(byte[] seed, Random random)
    {
        byte id = seed[0];
        int length = NetClient.Socket.PacketsTable!.GetPacketLength(id);
        byte[] body = HandlerSeeds.Body(seed);
        switch (random.Next(8))
        {
            case 0:
                // Left whole: a case's sequence builds the states that the next packet damages.
                return seed;
            case 1 or 2 or 3:
                return HandlerSeeds.Frame(id, length, Mutator.Mutate(body, random));
            case 4 or 5 or 6:
                return HandlerSeeds.Frame(id, length, EdgeValues(body, random));
            default:
                byte[] noise = new byte[length > 0 ? length - 1 : random.Next(0, 300)];
                random.NextBytes(noise);
                return HandlerSeeds.Frame(id, length, noise);
        }
    }

    // Serials the world holds, none, extremes and counts, written at field-like offsets; counts and serials sit near the start.
    private static byte[] EdgeValues(byte[] body, Random random)
    {
        byte[] copy = (byte[])body.Clone();
        if (copy.Length == 0)
        {
            return copy;
        }

        int edits = random.Next(1, 4);
        Span<byte> bytes = stackalloc byte[4];
        for (int e = 0; e < edits; e++)
        {
            uint value = HandlerSeeds.Interesting[random.Next(HandlerSeeds.Interesting.Length)];
            int width = random.Next(3) switch { 0 => 1, 1 => 2, _ => 4 };
            int at = random.Next(random.Next(2) == 0 ? Math.Min(copy.Length, 12) : copy.Length);
            BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
            bytes[(4 - width)..][..Math.Min(width, copy.Length - at)].CopyTo(copy.AsSpan(at));
        }

        return copy;
    }
}
