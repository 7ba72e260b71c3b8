/*
 * Adapts a dictionary's typed pair enumerator to the untyped interface by forwarding movement to
 * it and reshaping its current pair on demand.
 */
using System.Collections;

namespace Varnel.Core;

/// <summary>The untyped dictionary enumerator handed out by <see cref="OrderedDictionary{TKey, TValue}"/>.</summary>
public sealed class DictionaryEnumerator<TKey, TValue> : IDictionaryEnumerator, IDisposable
    where TKey : notnull
{
    private readonly IEnumerator<KeyValuePair<TKey, TValue>> _impl;

    public DictionaryEnumerator(IDictionary<TKey, TValue> value)
    {
        _impl = value.GetEnumerator();
    }

    public object Key => _impl.Current.Key;

    public object? Value => _impl.Current.Value;

    public DictionaryEntry Entry => new(_impl.Current.Key, _impl.Current.Value);

    public bool MoveNext() => _impl.MoveNext();

    /// <summary>
    /// Entry is a struct, so each read boxes a new one.
    /// </summary>
    public object Current => Entry;

    public void Reset() => _impl.Reset();

    public void Dispose() => _impl.Dispose();
}
