/*
 * Characters go into a current span, which starts as the caller's buffer or a rented array, and a
 * position marks where the content ends. Appends and inserts check for room first; when it is
 * short, the content moves to a larger pooled array and the previous pooled one, if any, goes
 * back. Finish with one call that yields the text or disposes, since that is what returns the last
 * rented array. Pass a builder by reference: a copy shares the array but keeps its own position.
 */
using System.Buffers;

namespace Varnel.Core;

/// <summary>Builds a text in a caller-supplied buffer, borrowing pooled arrays only when that buffer is too small.</summary>
public ref struct ValueStringBuilder
{
    /// <summary>
    /// Null while the caller's buffer is in use. Kept apart from the span because removing from the
    /// front narrows the span, while the pool needs the whole array back.
    /// </summary>
    private char[]? _arrayToReturnToPool;
    private Span<char> _chars;
    private int _pos;

    public ValueStringBuilder(Span<char> initialBuffer)
    {
        _arrayToReturnToPool = null;
        _chars = initialBuffer;
        _pos = 0;
    }

    public ValueStringBuilder(int initialCapacity)
    {
        _arrayToReturnToPool = ArrayPool<char>.Shared.Rent(initialCapacity);
        _chars = _arrayToReturnToPool;
        _pos = 0;
    }

    public ValueStringBuilder(string initialString)
        : this(initialString.Length)
    {
        Append(initialString);
    }

    /// <summary>The number of characters written.</summary>
    public readonly int Length => _pos;

    /// <summary>The whole current buffer; its length is the capacity.</summary>
    public readonly Span<char> RawChars => _chars;

    public void Append(char c)
    {
        int pos = _pos;
        // The unsigned comparison lets the JIT drop the bounds check on the write below.
        if ((uint)pos < (uint)_chars.Length)
        {
            _chars[pos] = c;
            _pos = pos + 1;
        }
        else
        {
            GrowAndAppend(c);
        }
    }

    public void Append(string? s)
    {
        if (s == null)
        {
            return;
        }

        int pos = _pos;
        // One-character strings skip the copy call; an empty string or a full buffer takes the
        // slow path.
        if (s.Length == 1 && (uint)pos < (uint)_chars.Length)
        {
            _chars[pos] = s[0];
            _pos = pos + 1;
        }
        else
        {
            AppendSlow(s);
        }
    }

    public void Append(char c, int count)
    {
        if (_pos > _chars.Length - count)
        {
            Grow(count);
        }

        _chars.Slice(_pos, count).Fill(c);
        _pos += count;
    }

    public void Append(scoped ReadOnlySpan<char> value)
    {
        if (_pos > _chars.Length - value.Length)
        {
            Grow(value.Length);
        }

        value.CopyTo(_chars.Slice(_pos));
        _pos += value.Length;
    }

    public void Insert(int index, scoped ReadOnlySpan<char> s)
    {
        if ((uint)index > (uint)_pos)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        if (_pos > _chars.Length - s.Length)
        {
            Grow(s.Length);
        }

        int remaining = _pos - index;
        // Moves the tail right before the gap is filled; the span copy handles overlap. Inserting
        // "XY" at 1 in "abc" moves "bc" to 3, giving "aXYbc".
        _chars.Slice(index, remaining).CopyTo(_chars.Slice(index + s.Length));
        s.CopyTo(_chars.Slice(index));
        _pos += s.Length;
    }

    /// <summary>Replaces the first occurrence of <paramref name="oldChars"/> in the content.</summary>
    public void Replace(scoped ReadOnlySpan<char> oldChars, scoped ReadOnlySpan<char> newChars)
    {
        Replace(oldChars, newChars, 0, _pos);
    }

    /// <summary>Replaces the first occurrence of <paramref name="oldChars"/> within <paramref name="count"/> characters from <paramref name="startIndex"/>.</summary>
    public void Replace(scoped ReadOnlySpan<char> oldChars, scoped ReadOnlySpan<char> newChars, int startIndex, int count)
    {
        if ((uint)startIndex > (uint)_pos)
        {
            throw new ArgumentOutOfRangeException(nameof(startIndex));
        }

        if ((uint)count > (uint)(_pos - startIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(count));
        }

        int found = _chars.Slice(startIndex, count).IndexOf(oldChars);
        if (found < 0)
        {
            return;
        }

        int index = startIndex + found;
        if (newChars.Length > oldChars.Length)
        {
            // Overwrites the match with as much as fits, then inserts the rest behind it.
            // Replacing "b" with "XYZ" in "abc" gives "aXc", then "aXYZc".
            newChars.Slice(0, oldChars.Length).CopyTo(_chars.Slice(index));
            Insert(index + oldChars.Length, newChars.Slice(oldChars.Length));
        }
        else
        {
            newChars.CopyTo(_chars.Slice(index));
            if (newChars.Length < oldChars.Length)
            {
                Remove(index + newChars.Length, oldChars.Length - newChars.Length);
            }
        }
    }

    public void Remove(int startIndex, int length)
    {
        if (length < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(length));
        }

        if (startIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(startIndex));
        }

        // Also rejects a start beyond the content, because the difference is then negative.
        if (length > _pos - startIndex)
        {
            throw new ArgumentOutOfRangeException(nameof(length));
        }

        if (startIndex == 0)
        {
            // Drop the head by narrowing the view: nothing has to move.
            _chars = _chars.Slice(length);
        }
        else if (startIndex + length < _pos)
        {
            // Closes the gap by moving the tail left; a removal that reaches the end only needs
            // the shorter position.
            _chars.Slice(startIndex + length, _pos - startIndex - length).CopyTo(_chars.Slice(startIndex));
        }

        _pos -= length;
    }

    /// <summary>Returns the text built so far and disposes of the builder, so a builder yields its text once.</summary>
    public override string ToString()
    {
        // The string copies the characters, so it must be made before the array goes back to the
        // pool.
        string s = _chars.Slice(0, _pos).ToString();
        Dispose();
        return s;
    }

    public void Dispose()
    {
        char[]? toReturn = _arrayToReturnToPool;
        // Clearing the fields before the return makes a second dispose do nothing, so the array is
        // not returned twice.
        this = default;
        if (toReturn != null)
        {
            ArrayPool<char>.Shared.Return(toReturn);
        }
    }

    private void AppendSlow(string s)
    {
        int pos = _pos;
        if (pos > _chars.Length - s.Length)
        {
            Grow(s.Length);
        }

        s.CopyTo(_chars.Slice(pos));
        _pos += s.Length;
    }

    private void GrowAndAppend(char c)
    {
        Grow(1);
        Append(c);
    }

    private void Grow(int additionalCapacityBeyondPos)
    {
        // At least doubling keeps repeated appends cheap: a full 256-character buffer needing one
        // more asks for 512, one needing 400 more asks for 656.
        int newCapacity = (int)Math.Max((uint)(_pos + additionalCapacityBeyondPos), (uint)_chars.Length * 2);
        char[] poolArray = ArrayPool<char>.Shared.Rent(newCapacity);
        _chars.CopyTo(poolArray);

        char[]? toReturn = _arrayToReturnToPool;
        _chars = _arrayToReturnToPool = poolArray;
        // Returned only after its content was copied out; a caller's buffer leaves this null and
        // never enters the pool.
        if (toReturn != null)
        {
            ArrayPool<char>.Shared.Return(toReturn);
        }
    }
}
