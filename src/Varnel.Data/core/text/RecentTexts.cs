namespace Varnel.Core;

/// <summary>
/// The strings last decoded from packet bytes, found again by those bytes: the names, languages and lines a crowd
/// repeats come back as the same string instead of a new one each time.
/// </summary>
/// <remarks>One slot per hash; a new text takes its slot over. Texts longer than <see cref="MaxBytes"/> are not kept.</remarks>
public sealed class RecentTexts
{
    /// <summary>The longest field, in bytes, that is kept.</summary>
    public const int MaxBytes = 256;

    private readonly byte[]?[] _keys;
    private readonly int[] _lengths;
    private readonly byte[] _kinds;
    private readonly string?[] _texts;
    private readonly int _mask;

    /// <param name="slots">How many texts are kept at most; rounded up to a power of two.</param>
    public RecentTexts(int slots = 512)
    {
        int size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(slots, 1));
        _keys = new byte[]?[size];
        _lengths = new int[size];
        _kinds = new byte[size];
        _texts = new string?[size];
        _mask = size - 1;
    }

    /// <summary>The text last kept for these bytes decoded as <paramref name="kind"/>.</summary>
    public bool TryGet(ReadOnlySpan<byte> bytes, byte kind, out string text)
    {
        int slot = Slot(bytes, kind);
        if (_texts[slot] is { } kept && _kinds[slot] == kind && _lengths[slot] == bytes.Length && bytes.SequenceEqual(_keys[slot].AsSpan(0, bytes.Length)))
        {
            text = kept;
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

        int slot = Slot(bytes, kind);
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
    }

    private int Slot(ReadOnlySpan<byte> bytes, byte kind)
    {
        HashCode hash = default;
        hash.AddBytes(bytes);
        hash.Add(kind);
        return hash.ToHashCode() & _mask;
    }
}
