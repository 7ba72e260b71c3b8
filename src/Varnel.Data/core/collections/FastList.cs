namespace Varnel.Core;

/// <summary>A growable array with public storage, for hot loops that walk and change elements in place.</summary>
public sealed class FastList<T>
{
    private const int DefaultCapacity = 5;
    private const int MinimumGrowth = 10;

    /// <summary>The storage; its length is the capacity. Slots from <see cref="Length"/> on hold default values.</summary>
    public T[] Buffer;

    /// <summary>Number of elements in use, at positions 0 to Length - 1.</summary>
    public int Length;

    public FastList(int size)
    {
        Buffer = new T[size];
    }

    public FastList()
        : this(DefaultCapacity)
    {
    }

    /// <summary>A copy of the slot at index; checked against the capacity only, so slots past Length read as default.</summary>
    public T this[int index] => Buffer[index];

    public void Add(T item)
    {
        if (Length == Buffer.Length)
        {
            Array.Resize(ref Buffer, Math.Max(Buffer.Length * 2, MinimumGrowth));
        }

        Buffer[Length] = item;
        Length++;
    }

    public void Clear()
    {
        Array.Clear(Buffer, 0, Length);
        Length = 0;
    }

    public void RemoveAt(int index)
    {
        // Checked first: an unchecked index would silently drop the last element or leave Length negative.
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Length);

        Length--;
        if (index < Length)
        {
            Array.Copy(Buffer, index + 1, Buffer, index, Length - index);
        }

        // The freed slot must not keep an element referenced.
        Buffer[Length] = default!;
    }
}
