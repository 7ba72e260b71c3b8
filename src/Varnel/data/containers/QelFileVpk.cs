/*
 * Turns an item name into its 64-bit key with the lookup3 hash (hashlittle2). CreateHash starts
 * both seeds at zero, HashLittle2 runs Mix over blocks of 12 characters and Final over the rest,
 * and the two results are joined into one number. The stored keys can be matched only if each
 * constant, rotation and step order stays as it is.
 */
using System.Runtime.CompilerServices;

namespace Varnel.Data;

/// <summary>A package container: items stored under 64-bit name hashes, numbered through a name pattern.</summary>
public partial class QelFileVpk
{
    /// <summary>The 64-bit name hash of a package item: secondary result in the upper half, primary in the lower.</summary>
    public static ulong CreateHash(string name)
    {
        // A null string would turn into an empty span and hash like an empty name, so it is
        // refused first.
        ArgumentNullException.ThrowIfNull(name);
        return CreateHash(name.AsSpan());
    }

    internal static ulong CreateHash(ReadOnlySpan<char> name)
    {
        uint c = 0;
        uint b = 0;
        HashLittle2(name, ref c, ref b);
        return ((ulong)b << 32) | c;
    }

    // Names are plain ASCII, so each char contributes its low byte only.
    internal static void HashLittle2(ReadOnlySpan<char> key, ref uint pc, ref uint pb)
    {
        int length = key.Length;
        uint a, b, c;
        // The length is part of the start value, and the uint sums wrap on overflow, which the
        // hash relies on.
        a = b = c = 0xDEADBEEF + (uint)length + pc;
        c += pb;

        int k = 0;
        // Strictly more than 12, so that 1 to 12 characters are left for Final: 12 characters skip
        // the loop, 25 take two rounds and leave one.
        while (length > 12)
        {
            a += Word(key, k);
            b += Word(key, k + 4);
            c += Word(key, k + 8);
            Mix(ref a, ref b, ref c);
            length -= 12;
            k += 12;
        }

        // Each case falls into the next lower one: 7 left over adds three bytes to b, then four to
        // a.
        switch (length)
        {
            case 12: c += (uint)(byte)key[k + 11] << 24; goto case 11;
            case 11: c += (uint)(byte)key[k + 10] << 16; goto case 10;
            case 10: c += (uint)(byte)key[k + 9] << 8; goto case 9;
            case 9: c += (byte)key[k + 8]; goto case 8;
            case 8: b += (uint)(byte)key[k + 7] << 24; goto case 7;
            case 7: b += (uint)(byte)key[k + 6] << 16; goto case 6;
            case 6: b += (uint)(byte)key[k + 5] << 8; goto case 5;
            case 5: b += (byte)key[k + 4]; goto case 4;
            case 4: a += (uint)(byte)key[k + 3] << 24; goto case 3;
            case 3: a += (uint)(byte)key[k + 2] << 16; goto case 2;
            case 2: a += (uint)(byte)key[k + 1] << 8; goto case 1;
            case 1: a += (byte)key[k]; break;
            // Only an empty key gets here, and it returns without Final; with zero seeds both
            // results are 0xDEADBEEF.
            case 0:
                pc = c;
                pb = b;
                return;
        }

        Final(ref a, ref b, ref c);
        pc = c;
        pb = b;
    }

    /// <summary>
    /// Packs four characters with the first in the lowest byte, whatever the machine's byte order.
    /// The caller must have i + 3 in range.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Word(ReadOnlySpan<char> key, int i) =>
        (byte)key[i] | ((uint)(byte)key[i + 1] << 8) | ((uint)(byte)key[i + 2] << 16) | ((uint)(byte)key[i + 3] << 24);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Mix(ref uint a, ref uint b, ref uint c)
    {
        a -= c; a ^= uint.RotateLeft(c, 4); c += b;
        b -= a; b ^= uint.RotateLeft(a, 6); a += c;
        c -= b; c ^= uint.RotateLeft(b, 8); b += a;
        a -= c; a ^= uint.RotateLeft(c, 16); c += b;
        b -= a; b ^= uint.RotateLeft(a, 19); a += c;
        c -= b; c ^= uint.RotateLeft(b, 4); b += a;
    }

    /// <summary>
    /// Stirs the last block into c and b, which are the results; a is dropped afterwards.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Final(ref uint a, ref uint b, ref uint c)
    {
        c ^= b; c -= uint.RotateLeft(b, 14);
        a ^= c; a -= uint.RotateLeft(c, 11);
        b ^= a; b -= uint.RotateLeft(a, 25);
        c ^= b; c -= uint.RotateLeft(b, 16);
        a ^= c; a -= uint.RotateLeft(c, 4);
        b ^= a; b -= uint.RotateLeft(a, 14);
        c ^= b; c -= uint.RotateLeft(b, 24);
    }
}
