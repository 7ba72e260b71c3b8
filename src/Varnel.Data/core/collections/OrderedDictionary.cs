/*
 * Keeps each entry as one key-value pair in a KeyedCollection2, which supplies both the order list
 * and the hash index, so the two change together. The interface members forward to the public ones
 * or straight to that collection. Lookups by key use the hash index, but finding a key's position
 * walks the list, which makes overwriting a value linear in the entry count. Positions are not
 * lasting handles: a removal moves later entries down and SortKeys reorders them. Nothing here
 * locks, so threads sharing an instance must coordinate themselves.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Varnel.Core;

/// <summary>A hashed dictionary whose entries keep their insertion order (until sorted) and are reachable by position.</summary>
public class OrderedDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IDictionary
    where TKey : notnull
{
    private readonly KeyedCollection2<TKey, KeyValuePair<TKey, TValue>> _keyedCollection;

    public OrderedDictionary()
    {
        // No comparer is given, so keys match by the default equality of TKey; string keys are
        // therefore case-sensitive.
        _keyedCollection = new KeyedCollection2<TKey, KeyValuePair<TKey, TValue>>(pair => pair.Key);
    }

    // ---- typed dictionary ----

    TValue IDictionary<TKey, TValue>.this[TKey key]
    {
        get => GetValue(key);
        set => SetValue(key, value);
    }

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    bool IDictionary<TKey, TValue>.ContainsKey(TKey key) => ContainsKey(key);

    void IDictionary<TKey, TValue>.Add(TKey key, TValue value) => Add(key, value);

    bool IDictionary<TKey, TValue>.Remove(TKey key) => Remove(key);

    bool IDictionary<TKey, TValue>.TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => TryGetValue(key, out value);

    // ---- typed collection of pairs ----

    int ICollection<KeyValuePair<TKey, TValue>>.Count => _keyedCollection.Count;

    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => _keyedCollection.Add(item);

    void ICollection<KeyValuePair<TKey, TValue>>.Clear() => _keyedCollection.Clear();

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) => IndexOfPair(item) >= 0;

    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        _keyedCollection.CopyTo(array, arrayIndex);

    /// <summary>
    /// Removes only when both key and value match: with a stored pair (a, 1), asking for (a, 2)
    /// returns false and leaves the entry, whereas Remove(a) drops it.
    /// </summary>
    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item)
    {
        int index = IndexOfPair(item);
        if (index < 0)
        {
            return false;
        }

        _keyedCollection.RemoveAt(index);
        return true;
    }

    // ---- enumerables ----

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ---- untyped collection ----

    void ICollection.CopyTo(Array array, int index) => ((ICollection)_keyedCollection).CopyTo(array, index);

    int ICollection.Count => _keyedCollection.Count;

    object ICollection.SyncRoot => ((ICollection)_keyedCollection).SyncRoot;

    bool ICollection.IsSynchronized => false;

    // ---- untyped dictionary ----

    object? IDictionary.this[object key]
    {
        get => GetValue((TKey)key);
        // The casts run first, so a key or value of the wrong type throws InvalidCastException and
        // changes nothing. A null value passes only when TValue can hold null.
        set => SetValue((TKey)key, (TValue)value!);
    }

    ICollection IDictionary.Keys => Keys;

    ICollection IDictionary.Values => Values;

    bool IDictionary.Contains(object key) => ContainsKey((TKey)key);

    void IDictionary.Add(object key, object? value) => Add((TKey)key, (TValue)value!);

    void IDictionary.Clear() => Clear();

    bool IDictionary.IsReadOnly => false;

    bool IDictionary.IsFixedSize => false;

    /// <summary>
    /// The enumerator's constructor takes this as the typed interface and so reaches the pair
    /// enumerator, not this method again, which would recurse.
    /// </summary>
    IDictionaryEnumerator IDictionary.GetEnumerator() => new DictionaryEnumerator<TKey, TValue>(this);

    void IDictionary.Remove(object key) => Remove((TKey)key);

    // ---- public ----

    public TValue this[TKey key]
    {
        get => GetValue(key);
        set => SetValue(key, value);
    }

    /// <summary>The value at a position; a TKey of int makes callers pick between this and the key indexer.</summary>
    public TValue this[int index] => GetItem(index).Value;

    public int Count => _keyedCollection.Count;

    /// <summary>A fresh copy of the keys in the current order.</summary>
    public List<TKey> Keys
    {
        get
        {
            // Each read walks all entries, so take the list once before a loop. Being a copy, it
            // can be walked while entries are added or removed.
            var keys = new List<TKey>(_keyedCollection.Count);
            foreach (KeyValuePair<TKey, TValue> pair in _keyedCollection)
            {
                keys.Add(pair.Key);
            }

            return keys;
        }
    }

    /// <summary>A fresh copy of the values in the current order.</summary>
    public List<TValue> Values
    {
        get
        {
            var values = new List<TValue>(_keyedCollection.Count);
            foreach (KeyValuePair<TKey, TValue> pair in _keyedCollection)
            {
                values.Add(pair.Value);
            }

            return values;
        }
    }

    /// <summary>
    /// A key already present throws ArgumentException and leaves the dictionary as it was; SetValue
    /// is the call that overwrites.
    /// </summary>
    public void Add(TKey key, TValue value) => _keyedCollection.Add(new KeyValuePair<TKey, TValue>(key, value));

    public void Clear() => _keyedCollection.Clear();

    public int IndexOf(TKey key)
    {
        // The hash lookup answers an absent key without a walk.
        if (!_keyedCollection.Contains(key))
        {
            return -1;
        }

        // Keys are unique, so the first entry with this key is the entry itself; comparing keys avoids boxing pairs.
        IEqualityComparer<TKey> comparer = _keyedCollection.Comparer;
        for (int i = 0; i < _keyedCollection.Count; i++)
        {
            if (comparer.Equals(_keyedCollection[i].Key, key))
            {
                return i;
            }
        }

        return -1;
    }

    public bool ContainsKey(TKey key) => _keyedCollection.Contains(key);

    public KeyValuePair<TKey, TValue> GetItem(int index)
    {
        CheckIndex(index);
        return _keyedCollection[index];
    }

    /// <summary>
    /// Adding, overwriting or sorting during a walk makes the next MoveNext throw
    /// InvalidOperationException, as the enumerator comes from the underlying List.
    /// </summary>
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _keyedCollection.GetEnumerator();

    public bool Remove(TKey key) => _keyedCollection.Remove(key);

    public void RemoveAt(int index)
    {
        CheckIndex(index);
        _keyedCollection.RemoveAt(index);
    }

    /// <summary>
    /// A missing key gives ArgumentException, not the KeyNotFoundException usual for dictionaries,
    /// so a catch must name the former; TryGetValue avoids the throw.
    /// </summary>
    public TValue GetValue(TKey key)
    {
        if (!_keyedCollection.TryGetValue(key, out KeyValuePair<TKey, TValue> pair))
        {
            throw new ArgumentException(string.Format(
                CultureInfo.InvariantCulture, "The given key is not present in the dictionary: {0}", key));
        }

        return pair.Value;
    }

    public void SetValue(TKey key, TValue value)
    {
        var pair = new KeyValuePair<TKey, TValue>(key, value);
        // With keys a, b, c, setting b finds index 1 and replaces that pair, so order and count
        // hold; setting d finds -1 and appends it at position 3. The whole pair is swapped because
        // KeyValuePair is immutable.
        int index = IndexOf(key);
        if (index < 0)
        {
            _keyedCollection.Add(pair);
        }
        else
        {
            _keyedCollection[index] = pair;
        }
    }

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        if (_keyedCollection.TryGetValue(key, out KeyValuePair<TKey, TValue> pair))
        {
            value = pair.Value;
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>Reorders all entries by key; not stable for keys the comparer ranks equal.</summary>
    public void SortKeys(IComparer<TKey> comparer) => _keyedCollection.SortByKeys(comparer);

    private void CheckIndex(int index)
    {
        // Position Count is refused too: with three entries, 0 to 2 pass while 3 and -1 throw.
        if (index < 0 || index >= _keyedCollection.Count)
        {
            throw new ArgumentException(string.Format(
                CultureInfo.InvariantCulture, "The index was outside the bounds of the dictionary: {0}", index));
        }
    }

    /// <summary>
    /// Walks the list comparing keys by the collection's comparer and values by their default
    /// equality, which also matches two nulls; -1 means no entry matches both.
    /// </summary>
    private int IndexOfPair(KeyValuePair<TKey, TValue> item)
    {
        IEqualityComparer<TKey> keyComparer = _keyedCollection.Comparer;
        EqualityComparer<TValue> valueComparer = EqualityComparer<TValue>.Default;
        for (int i = 0; i < _keyedCollection.Count; i++)
        {
            KeyValuePair<TKey, TValue> pair = _keyedCollection[i];
            if (keyComparer.Equals(pair.Key, item.Key) && valueComparer.Equals(pair.Value, item.Value))
            {
                return i;
            }
        }

        return -1;
    }
}
