using System.Buffers.Binary;

namespace Varnel.Core;

/// <summary>
/// The strings last decoded from packet bytes, found again by those bytes: the names, languages and lines a crowd
/// repeats come back as the same string instead of a new one each time.
/// </summary>
/// <remarks>
/// Two slots per hash: a new text takes over the one of the pair read least lately, so two texts that hash alike
/// both stay. The hash is fixed, not seeded per process, so which texts share a pair is the same on every run.
/// Texts longer than <see cref="MaxBytes"/> are not kept.
/// </remarks>
public sealed class RecentTexts
{
    /// <summary>The longest field, in bytes, that is kept.</summary>
    public const int MaxBytes = 256;

    private readonly byte[]?[] _keys;
    private readonly int[] _lengths;
    private readonly byte[] _kinds;
    private readonly string?[] _texts;

    // Per pair: which of its slots was read or written last.
    private readonly byte[] _lastUsed;
    private readonly int _ways;
    private readonly int _pairMask;

    /// <param name="slots">How many texts are kept at most; rounded up to a power of two.</param>
    public RecentTexts(int slots = 512)
    {
        int size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(slots, 1));
        _keys = new byte[]?[size];
        _lengths = new int[size];
        _kinds = new byte[size];
        _texts = new string?[size];
        _ways = Math.Min(size, 2);
        _lastUsed = new byte[size / _ways];
        _pairMask = (size / _ways) - 1;
    }

    /// <summary>The text last kept for these bytes decoded as <paramref name="kind"/>.</summary>
    public bool TryGet(ReadOnlySpan<byte> bytes, byte kind, out string text)
    {
        int pair = Pair(bytes, kind);
        int slot = Find(pair, bytes, kind);
        if (slot >= 0)
        {
            _lastUsed[pair] = (byte)(slot - (pair * _ways));
            text = _texts[slot]!;
            return true;
        }

        text = string.Empty;
        return false;
    }

    /// <summary>Keeps <paramref name="text"/> as what these bytes decode to; too long a field is not kept.</summary>
    public void Add(ReadOnlySpan<byte> bytes, byte kind, string text)
    {
        if (bytes.Length > MaxBytes)
        {
            return;
        }

        int pair = Pair(bytes, kind);
        int slot = Find(pair, bytes, kind);
        if (slot < 0)
        {
            // An empty slot of the pair first, else the one read least lately.
            int first = pair * _ways;
            slot = first + (_ways - 1 - _lastUsed[pair]);
            for (int i = first; i < first + _ways; i++)
            {
                if (_texts[i] == null)
                {
                    slot = i;
                    break;
                }
            }
        }

        byte[]? key = _keys[slot];
        if (key == null || key.Length < bytes.Length)
        {
            // Room for the longest field at once, so a slot taken over by longer texts is not grown again and again.
            key = _keys[slot] = new byte[Math.Max(bytes.Length, 32)];
        }

        bytes.CopyTo(key);
        _lengths[slot] = bytes.Length;
        _kinds[slot] = kind;
        _texts[slot] = text;
        _lastUsed[pair] = (byte)(slot - (pair * _ways));
    }

    private int Find(int pair, ReadOnlySpan<byte> bytes, byte kind)
    {
        for (int slot = pair * _ways, end = slot + _ways; slot < end; slot++)
        {
            if (_texts[slot] != null && _kinds[slot] == kind && _lengths[slot] == bytes.Length && bytes.SequenceEqual(_keys[slot].AsSpan(0, bytes.Length)))
            {
                return slot;
            }
        }

        return -1;
    }

    private int Pair(ReadOnlySpan<byte> bytes, byte kind)
    {
        // Eight bytes a round, multiplied and folded; the kind and the length seed it so neither collides by itself.
        ulong hash = 0x9E37_79B9_7F4A_7C15UL ^ ((ulong)kind << 56) ^ (uint)bytes.Length;
        while (bytes.Length >= 8)
        {
            hash = (hash ^ BinaryPrimitives.ReadUInt64LittleEndian(bytes)) * 0xFF51_AFD7_ED55_8CCDUL;
            hash ^= hash >> 32;
            bytes = bytes[8..];
        }

        ulong tail = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            tail |= (ulong)bytes[i] << (8 * i);
        }

        hash = (hash ^ tail) * 0xC4CE_B9FE_1A85_EC53UL;
        hash ^= hash >> 29;
        hash *= 0xFF51_AFD7_ED55_8CCDUL;
        return (int)(hash >> 40) & _pairMask;
    }
}
