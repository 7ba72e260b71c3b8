/*
 * Stores elements in one array used as a circle: a start offset and a count mark the live run, so
 * adding or removing at either end moves no other element unless the array must grow. Public and
 * interface members check indexes, types or emptiness, make room where an element is added, then
 * hand over to unchecked Do... helpers that map logical indexes to slots and move the offset and
 * count. The by-reference accessors only assert their bounds. Growth goes through the Capacity
 * setter, which lays the elements out again from slot 0. Nothing here takes a lock, and changes
 * during a walk go unnoticed.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;

namespace Varnel.Core;

/// <summary>A growable ring-buffer double-ended queue with list views and by-reference access to its slots.</summary>
/// <remarks>
/// Removed elements are deliberately left in their slots: callers keep reading an element through the
/// reference from <see cref="Front"/> after removing it, until a later insertion overwrites the slot.
/// </remarks>
public sealed class Deque<T> : IList<T>, IReadOnlyList<T>, IList
{
    private const int DefaultCapacity = 8;

    /// <summary>
    /// Replaced only by the Capacity setter. Its length is the capacity, and the slots outside the
    /// live run may still hold old elements, which keeps the objects they refer to reachable.
    /// </summary>
    private T[] _buffer;
    /// <summary>
    /// Stays at 0 &lt;= _offset &lt; Capacity, or 0 when the capacity is 0. Logical index i lives
    /// in slot (i + _offset) % Capacity: with capacity 8 and offset 6, index 3 is in slot 1.
    /// </summary>
    private int _offset;

    public Deque(int capacity)
    {
        if (capacity < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), "Capacity may not be negative.");
        }

        _buffer = new T[capacity];
    }

    public Deque()
        : this(DefaultCapacity)
    {
    }

    public int Capacity
    {
        get => _buffer.Length;
        set
        {
            // Refusing a value below Count keeps the live run inside the array; an empty deque may
            // go down to 0.
            if (value < Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Capacity cannot be set to a value less than Count");
            }

            if (value == _buffer.Length)
            {
                return;
            }

            var newBuffer = new T[value];
            // The copy reads the old array through the old offset, so it must come before both are
            // replaced. It unrolls the ring, so the first element lands in slot 0 and the offset
            // restarts there. Only live elements are carried over, not the remains of removed
            // ones.
            CopyToArray(newBuffer, 0);
            _buffer = newBuffer;
            _offset = 0;
        }
    }

    public int Count { get; private set; }

    /// <summary>Buffer position of logical index 0; lets tests check the ring layout.</summary>
    internal int OffsetForTests => _offset;

    /// <summary>The raw ring storage; lets tests check which slot holds what.</summary>
    internal ReadOnlySpan<T> BufferForTests => _buffer;

    private bool IsEmpty => Count == 0;

    private bool IsFull => Count == Capacity;

    /// <summary>
    /// True when the live run passes the end of the array and goes on at slot 0. With capacity 8
    /// and offset 6, three elements split (6 &gt; 5) into slots 6, 7 and 0, while two end exactly
    /// at the last slot and do not.
    /// </summary>
    private bool IsSplit => _offset > Capacity - Count;

    // ---- typed list ----

    public T this[int index]
    {
        get
        {
            CheckExistingIndexArgument(Count, index);
            return DoGetItem(index);
        }
        set
        {
            CheckExistingIndexArgument(Count, index);
            DoSetItem(index, value);
        }
    }

    public int IndexOf(T item)
    {
        // Same walk as the enumerator (end fixed at the start, each slot read as reached), without allocating one.
        var comparer = EqualityComparer<T>.Default;
        int end = Count;
        for (int i = 0; i < end; i++)
        {
            if (comparer.Equals(item, DoGetItem(i)))
            {
                return i;
            }
        }

        return -1;
    }

    public void Insert(int index, T item)
    {
        // Checked before making room, so a bad index leaves the array and any references into it
        // as they were. Index == Count is allowed and appends.
        CheckNewIndexArgument(Count, index);
        EnsureCapacityForOneElement();
        DoInsert(index, item);
    }

    public void RemoveAt(int index)
    {
        CheckExistingIndexArgument(Count, index);
        DoRemoveAt(index);
    }

    // ---- typed collection ----

    bool ICollection<T>.IsReadOnly => false;

    void ICollection<T>.Add(T item)
    {
        EnsureCapacityForOneElement();
        DoInsert(Count, item);
    }

    public void Clear()
    {
        // Only the bookkeeping is reset, at a cost that does not depend on Count. The array keeps
        // its size and its old contents, so objects it refers to are not released by this call.
        _offset = 0;
        Count = 0;
    }

    bool ICollection<T>.Contains(T item) => IndexOf(item) != -1;

    void ICollection<T>.CopyTo(T[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        CheckRangeArguments(array.Length, arrayIndex, Count);
        CopyToArray(array, arrayIndex);
    }

    public bool Remove(T item)
    {
        int index = IndexOf(item);
        if (index == -1)
        {
            return false;
        }

        DoRemoveAt(index);
        return true;
    }

    // ---- sequences ----

    public IEnumerator<T> GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this);

    // ---- untyped list ----

    object? IList.this[int index]
    {
        get => this[index];
        set
        {
            CheckUntypedValue(value);
            this[index] = (T)value!;
        }
    }

    int IList.Add(object? value)
    {
        // A value of the wrong type is refused before anything changes. The result is the logical
        // index of the new last element.
        CheckUntypedValue(value);
        AddToBack((T)value!);
        return Count - 1;
    }

    /// <summary>
    /// A value that could not be a T is simply not found. The type test must come first, since the
    /// cast would throw for it.
    /// </summary>
    bool IList.Contains(object? value) => IsT(value) && IndexOf((T)value!) != -1;

    bool IList.IsReadOnly => false;

    bool IList.IsFixedSize => false;

    int IList.IndexOf(object? value) => IsT(value) ? IndexOf((T)value!) : -1;

    void IList.Insert(int index, object? value)
    {
        CheckUntypedValue(value);
        Insert(index, (T)value!);
    }

    void IList.Remove(object? value)
    {
        if (IsT(value))
        {
            Remove((T)value!);
        }
    }

    // ---- untyped collection ----

    void ICollection.CopyTo(Array array, int index)
    {
        if (array == null)
        {
            throw new ArgumentNullException(nameof(array), "Destination array cannot be null.");
        }

        // Checks the total length only; the number of dimensions and the element type are left to
        // Array.Copy, whose exceptions are turned into ArgumentException below.
        CheckRangeArguments(array.Length, index, Count);
        try
        {
            // The static type Array selects the overload built on Array.Copy, which can convert
            // elements, for example by boxing them into an object[].
            CopyToArray(array, index);
        }
        catch (ArrayTypeMismatchException ex)
        {
            throw new ArgumentException("Destination array is of incorrect type.", nameof(array), ex);
        }
        catch (InvalidCastException ex)
        {
            throw new ArgumentException("Destination array is of incorrect type.", nameof(array), ex);
        }
        catch (RankException ex)
        {
            throw new ArgumentException("Destination array must be single dimensional.", nameof(array), ex);
        }
    }

    /// <summary>
    /// Callers that need locking must agree on the deque itself; no member locks it for them.
    /// </summary>
    object ICollection.SyncRoot => this;

    bool ICollection.IsSynchronized => false;

    // ---- ends and in-place access ----

    public void AddToBack(T value)
    {
        EnsureCapacityForOneElement();
        DoAddToBack(value);
    }

    public void AddToFront(T value)
    {
        EnsureCapacityForOneElement();
        DoAddToFront(value);
    }

    public T RemoveFromBack()
    {
        if (IsEmpty)
        {
            throw new InvalidOperationException("The deque is empty.");
        }

        return DoRemoveFromBack();
    }

    public T RemoveFromFront()
    {
        if (IsEmpty)
        {
            throw new InvalidOperationException("The deque is empty.");
        }

        return DoRemoveFromFront();
    }

    /// <summary>The slot of a logical index, unchecked: the caller keeps 0 &lt;= index &lt; Count.</summary>
    public ref T GetAt(int index)
    {
        Debug.Assert(index >= 0 && index < Count, "GetAt outside the live elements");
        // The reference names a slot, not an element: a later insertion or removal in the middle
        // can move another element into it. Once the capacity changes it points into the old
        // array, so writes through it no longer reach the deque.
        return ref DoGetItem(index);
    }

    /// <summary>The first slot, unchecked: the caller keeps Count &gt; 0.</summary>
    public ref T Front()
    {
        Debug.Assert(Count > 0, "Front of an empty deque");
        return ref DoGetItem(0);
    }

    /// <summary>The last slot, unchecked: the caller keeps Count &gt; 0.</summary>
    public ref T Back()
    {
        Debug.Assert(Count > 0, "Back of an empty deque");
        // An empty deque would ask for index -1. Where asserts are compiled out, offset 3 would
        // then yield slot 2 without any error, while offset 0 would throw.
        return ref DoGetItem(Count - 1);
    }

    // ---- unchecked internals ----

    private int DequeIndexToBufferIndex(int index) => (index + _offset) % Capacity;

    /// <summary>
    /// The remainder wraps an index at or past Count back into the array, so a wrong index can
    /// return an old element instead of failing. Callers check the range first.
    /// </summary>
    private ref T DoGetItem(int index) => ref _buffer[DequeIndexToBufferIndex(index)];

    private void DoSetItem(int index, T item) => _buffer[DequeIndexToBufferIndex(index)] = item;

    private void DoAddToBack(T value)
    {
        // Count is the logical index of the first free slot. In a full deque that slot is the
        // front element, which is why callers make room first.
        _buffer[DequeIndexToBufferIndex(Count)] = value;
        ++Count;
    }

    private void DoAddToFront(T value)
    {
        _buffer[PreDecrement(1)] = value;
        ++Count;
    }

    private T DoRemoveFromBack()
    {
        T ret = _buffer[DequeIndexToBufferIndex(Count - 1)];
        --Count;
        return ret;
    }

    private T DoRemoveFromFront()
    {
        --Count;
        // PostIncrement returns the slot the front had before the offset moved on, so the removed
        // element is still read correctly.
        return _buffer[PostIncrement(1)];
    }

    private void DoInsert(int index, T item)
    {
        if (index == 0)
        {
            DoAddToFront(item);
        }
        else if (index == Count)
        {
            DoAddToBack(item);
        }
        else
        {
            // The span covers the by-value parameter, so shifting slots cannot alter the item
            // before it is written.
            DoInsertRange(index, new ReadOnlySpan<T>(in item));
        }
    }

    private void DoRemoveAt(int index)
    {
        if (index == 0)
        {
            DoRemoveFromFront();
        }
        else if (index == Count - 1)
        {
            DoRemoveFromBack();
        }
        else
        {
            DoRemoveRange(index, 1);
        }
    }

    /// <summary>Opens a gap of items.Length at index by moving the front part or the back part, whichever the halving rule picks.</summary>
    private void DoInsertRange(int index, ReadOnlySpan<T> items)
    {
        int n = items.Length;
        // Moves the shorter side. With capacity 8, offset 0, six elements and index 2, slot 0 goes
        // to 7 and slot 1 to 0, the offset becomes 7, and the item lands in slot (2 + 7) % 8 = 1.
        // With index 3, slots 5, 4 and 3 each move up one instead.
        if (index < Count / 2)
        {
            int capacity = Capacity;
            for (int j = 0; j != index; ++j)
            {
                // Going upward reads each slot before it is overwritten. Adding capacity keeps the
                // dividend from going negative when j + _offset is less than n.
                _buffer[(capacity + j - n + _offset) % capacity] = _buffer[DequeIndexToBufferIndex(j)];
            }

            PreDecrement(n);
        }
        else
        {
            // Runs from the last element down, since going upward would overwrite elements not yet
            // moved.
            for (int i = Count - 1; i >= index; --i)
            {
                _buffer[DequeIndexToBufferIndex(i + n)] = _buffer[DequeIndexToBufferIndex(i)];
            }
        }

        for (int k = 0; k != n; ++k)
        {
            _buffer[DequeIndexToBufferIndex(index + k)] = items[k];
        }

        Count += n;
    }

    /// <summary>Closes a run of n elements at index by moving the front part or the back part; no slot is cleared.</summary>
    private void DoRemoveRange(int index, int n)
    {
        if (index == 0)
        {
            PostIncrement(n);
            Count -= n;
            return;
        }

        if (index == Count - n)
        {
            Count -= n;
            return;
        }

        // With offset 0, six elements and n = 1, index 1 copies slot 0 to slot 1 and moves the
        // offset to 1; index 4 copies slot 5 to slot 4 and leaves the offset. The loops run in
        // opposite directions so that each source is read before it is overwritten.
        if (index + (n / 2) < Count / 2)
        {
            for (int j = index - 1; j >= 0; --j)
            {
                _buffer[DequeIndexToBufferIndex(j + n)] = _buffer[DequeIndexToBufferIndex(j)];
            }

            PostIncrement(n);
        }
        else
        {
            for (int i = index + n; i != Count; ++i)
            {
                _buffer[DequeIndexToBufferIndex(i - n)] = _buffer[DequeIndexToBufferIndex(i)];
            }
        }

        Count -= n;
    }

    private void EnsureCapacityForOneElement()
    {
        if (IsFull)
        {
            // Zero needs its own case: doubling would leave it at 0, and the slot calculation
            // would then divide by zero.
            Capacity = Capacity == 0 ? 1 : Capacity * 2;
        }
    }

    private int PostIncrement(int value)
    {
        int ret = _offset;
        // Advances the start and returns its former slot: with capacity 8, offset 7 and value 1,
        // it returns 7 and leaves 0.
        _offset += value;
        _offset %= Capacity;
        return ret;
    }

    private int PreDecrement(int value)
    {
        _offset -= value;
        // One correction is enough only while value is at most Capacity. With capacity 8, offset 0
        // and value 1, -1 becomes 7.
        if (_offset < 0)
        {
            _offset += Capacity;
        }

        return _offset;
    }

    private void CopyToArray(T[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (IsSplit)
        {
            // Length counts the elements up to the end of the array; the rest start at slot 0.
            // With capacity 8, offset 6 and five elements, two are copied and then three.
            int length = Capacity - _offset;
            _buffer.AsSpan(_offset, length).CopyTo(array.AsSpan(arrayIndex));
            _buffer.AsSpan(0, Count - length).CopyTo(array.AsSpan(arrayIndex + length));
        }
        else
        {
            _buffer.AsSpan(_offset, Count).CopyTo(array.AsSpan(arrayIndex));
        }
    }

    private void CopyToArray(Array array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (IsSplit)
        {
            int length = Capacity - _offset;
            Array.Copy(_buffer, _offset, array, arrayIndex, length);
            Array.Copy(_buffer, 0, array, arrayIndex + length, Count - length);
        }
        else
        {
            Array.Copy(_buffer, _offset, array, arrayIndex, Count);
        }
    }

    /// <summary>
    /// Null counts as a T only where T can hold it, that is for reference types and nullable value
    /// types.
    /// </summary>
    private static bool IsT(object? value) => value is T || (value == null && default(T) == null);

    /// <summary>Type checks of the untyped setters, which come before any index check.</summary>
    private static void CheckUntypedValue(object? value)
    {
        if (value == null && default(T) != null)
        {
            throw new ArgumentNullException(nameof(value), "Value cannot be null.");
        }

        if (!IsT(value))
        {
            throw new ArgumentException("Value is of incorrect type.", nameof(value));
        }
    }

    private static void CheckNewIndexArgument(int sourceLength, int index)
    {
        if (index < 0 || index > sourceLength)
        {
            throw new ArgumentOutOfRangeException(
                nameof(index),
                "Invalid new index " + Text(index) + " for source length " + Text(sourceLength));
        }
    }

    private static void CheckExistingIndexArgument(int sourceLength, int index)
    {
        if (index < 0 || index >= sourceLength)
        {
            throw new ArgumentOutOfRangeException(
                nameof(index),
                "Invalid existing index " + Text(index) + " for source length " + Text(sourceLength));
        }
    }

    private static void CheckRangeArguments(int sourceLength, int offset, int count)
    {
        if (offset < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(offset), "Invalid offset " + Text(offset));
        }

        if (count < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(count), "Invalid count " + Text(count));
        }

        // Offset is known not to be negative here, so the subtraction cannot overflow as offset +
        // count could. For length 10 and offset 7, a count of 3 passes and 4 throws.
        if (sourceLength - offset < count)
        {
            throw new ArgumentException(
                "Invalid offset (" + Text(offset) + ") or count + (" + Text(count) + ") for source length " + Text(sourceLength));
        }
    }

    // Messages must read the same whatever the current culture's minus sign is.
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Walks the deque front to back; the end is fixed when the walk starts and changes are not detected.</summary>
    private sealed class Enumerator : IEnumerator<T>
    {
        /// <summary>
        /// 0 means not started, 1 means standing on an element, and -1 means ended or inside
        /// MoveNext. A walk that has ended, or whose read threw, therefore stays ended.
        /// </summary>
        private int _state;
        private T _current = default!;
        private readonly Deque<T> _deque;
        private int _count;
        private int _index;

        public Enumerator(Deque<T> deque)
        {
            _deque = deque;
        }

        public T Current => _current;

        public void Dispose()
        {
        }

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0:
                    _state = -1;
                    // Indexes are still resolved against the deque as it is at each step. If the
                    // front of three elements is removed after the first step, the next step gives
                    // the former third element and the last one reads a slot past the live run.
                    _count = _deque.Count;
                    _index = 0;
                    break;
                case 1:
                    _state = -1;
                    ++_index;
                    break;
                default:
                    return false;
            }

            if (_index == _count)
            {
                return false;
            }

            _current = _deque.DoGetItem(_index);
            _state = 1;
            return true;
        }

        object? IEnumerator.Current => _current;

        public void Reset() => throw new NotSupportedException();
    }
}
