using System.Collections.ObjectModel;

namespace Varnel.Core;

/// <summary>An ordered, key-indexed collection whose item keys come from a selector given at construction.</summary>
public class KeyedCollection2<TKey, TItem> : KeyedCollection<TKey, TItem>
    where TKey : notnull
{
    private readonly Func<TItem, TKey> _getKeyForItemDelegate;

    public KeyedCollection2(Func<TItem, TKey> getKeyForItemDelegate)
        : this(getKeyForItemDelegate, null)
    {
    }

    public KeyedCollection2(Func<TItem, TKey> getKeyForItemDelegate, IEqualityComparer<TKey>? comparer)
        : base(comparer, 0)
    {
        if (getKeyForItemDelegate == null)
        {
            // The platform's argument-null error takes this text as its parameter name.
            throw new ArgumentNullException("Delegate passed cannot be null");
        }

        _getKeyForItemDelegate = getKeyForItemDelegate;
    }

    /// <summary>Sorts the items by their keys; not stable. The key index is unaffected, only positions change.</summary>
    public void SortByKeys(IComparer<TKey> keyComparer)
    {
        ArgumentNullException.ThrowIfNull(keyComparer);
        var comparer = new Comparer2<TItem>((x, y) =>
        {
            TKey xKey = GetKeyForItem(x);
            TKey yKey = GetKeyForItem(y);
            return keyComparer.Compare(xKey, yKey);
        });
        Sort(comparer);
    }

    /// <summary>Sorts the order list in place with an item comparer.</summary>
    public void Sort(IComparer<TItem> comparer)
    {
        // The base collection always keeps its items in a List, created by the base constructor.
        ((List<TItem>)Items).Sort(comparer);
    }

    protected override TKey GetKeyForItem(TItem item) => _getKeyForItemDelegate(item);
}
