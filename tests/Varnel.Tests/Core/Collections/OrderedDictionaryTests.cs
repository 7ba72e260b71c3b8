/*
 * Tests a dictionary that keeps insertion order and can be addressed by key or by position, along
 * with KeyedCollection2, which takes its keys from the items. Most tests build a dictionary with
 * Make, change it through one of its typed, pair or untyped views, and then check Keys, Values and
 * IndexOf together, since order and lookup must stay in step. Keys are mostly ushort, so the
 * argument's type selects the indexer: an int is a position and a ushort is a key. The casts in
 * the tests make that choice and must not be dropped.
 */
using System.Collections;
using System.Globalization;

namespace Varnel.Tests.Core;

using Varnel.Core;

/// <summary>
/// The Varnel.Core import stands inside the namespace, so its names are found before those of
/// file-level and global imports. That matters for OrderedDictionary, a name that newer .NET
/// libraries also define for a generic type.
/// </summary>
public class OrderedDictionaryTests
{
    /// <summary>A key compared by identity, like the vendor list objects.</summary>
    private sealed class ListKey(int number)
    {
        public int Number { get; } = number;
    }

    /// <summary>
    /// Adds the keys in the order given, so that order is the expected one. Each value is derived
    /// from its key, 5 giving "v5", which lets a test see whether keys and values still belong
    /// together after a change. A repeated key would throw.
    /// </summary>
    private static OrderedDictionary<ushort, string> Make(params ushort[] keys)
    {
        var dictionary = new OrderedDictionary<ushort, string>();
        foreach (ushort key in keys)
        {
            dictionary.Add(key, "v" + key);
        }

        return dictionary;
    }

    [Fact]
    public void OrderedDictionary_New_IsEmptyEverywhere()
    {
        var dictionary = new OrderedDictionary<ushort, string>();

        Assert.Equal(0, dictionary.Count);
        Assert.Empty(dictionary.Keys);
        Assert.Empty(dictionary.Values);
        Assert.Equal(-1, dictionary.IndexOf(3));
        Assert.False(dictionary.TryGetValue(3, out string? value));
        Assert.Null(value);
        // Position 0 is already out of range in an empty dictionary. The message ends with the
        // rejected position.
        var ex = Assert.Throws<ArgumentException>(() => dictionary.GetItem(0));
        Assert.Equal("The index was outside the bounds of the dictionary: 0", ex.Message);
    }

    [Fact]
    public void OrderedDictionary_TryGetValue_AbsentNumberGivesZero()
    {
        var dictionary = new OrderedDictionary<ushort, int>();

        // The out value of an absent key equals a stored 0, so only the returned flag tells the
        // two apart.
        Assert.False(dictionary.TryGetValue(1, out int value));
        Assert.Equal(0, value);
    }

    [Fact]
    public void OrderedDictionary_AddDuplicate_FailsAndKeepsOrder()
    {
        OrderedDictionary<ushort, string> dictionary = Make(5, 3);

        Assert.Throws<ArgumentException>(() => dictionary.Add(5, "again"));
        // The pair view must refuse a duplicate just as the typed Add does, and neither failed
        // call may append an entry or replace a value.
        Assert.Throws<ArgumentException>(() => ((ICollection<KeyValuePair<ushort, string>>)dictionary).Add(new(3, "x")));

        Assert.Equal([5, 3], dictionary.Keys);
        Assert.Equal(["v5", "v3"], dictionary.Values);
    }

    [Fact]
    public void OrderedDictionary_SetValue_KeepsPositionOfPresentKeyAndAppendsAbsentKey()
    {
        OrderedDictionary<ushort, string> dictionary = Make(5, 3, 9);

        // The cast selects the key indexer; a plain 3 would be taken as a position. Writing a
        // present key keeps its place at position 1, while the absent key 1 goes to the end.
        dictionary[(ushort)3] = "three";
        dictionary.SetValue(1, "one");

        Assert.Equal([5, 3, 9, 1], dictionary.Keys);
        Assert.Equal(["v5", "three", "v9", "one"], dictionary.Values);
        Assert.Equal(1, dictionary.IndexOf(3));
        Assert.Equal("three", dictionary.GetValue(3));
    }

    [Fact]
    public void OrderedDictionary_RemoveInMiddle_ShiftsLaterEntries()
    {
        OrderedDictionary<ushort, string> dictionary = Make(5, 3, 9);

        // Position 1 holds key 3. Once it is gone, 9 moves from position 2 to 1, and removing key
        // 5 then moves it to 0, so lookups by key must follow each shift.
        dictionary.RemoveAt(1);

        Assert.Equal(1, dictionary.IndexOf(9));
        Assert.Equal(-1, dictionary.IndexOf(3));
        Assert.Equal("v9", dictionary[(int)1]);
        Assert.Equal(new KeyValuePair<ushort, string>(9, "v9"), dictionary.GetItem(1));
        Assert.True(dictionary.Remove(5));
        Assert.False(dictionary.Remove(5));
        Assert.Equal(0, dictionary.IndexOf(9));
    }

    /// <summary>
    /// The delegates run on a dictionary of three entries, so 3 is the first position past the end.
    /// The typed IDictionary view has only a key indexer, so its 7 needs no cast to be read as a
    /// key.
    /// </summary>
    public static TheoryData<string, Action<OrderedDictionary<ushort, string>>, string> PositionFailures => new()
    {
        { "RemoveAt -1", d => d.RemoveAt(-1), "The index was outside the bounds of the dictionary: -1" },
        { "RemoveAt Count", d => d.RemoveAt(3), "The index was outside the bounds of the dictionary: 3" },
        { "GetItem Count", d => d.GetItem(3), "The index was outside the bounds of the dictionary: 3" },
        { "position indexer -1", d => _ = d[-1], "The index was outside the bounds of the dictionary: -1" },
        { "GetValue absent", d => d.GetValue(7), "The given key is not present in the dictionary: 7" },
        { "key indexer absent", d => _ = d[(ushort)7], "The given key is not present in the dictionary: 7" },
        { "typed view absent", d => _ = ((IDictionary<ushort, string>)d)[7], "The given key is not present in the dictionary: 7" },
    };

    [Theory]
    [MemberData(nameof(PositionFailures))]
    public void OrderedDictionary_BadPositionOrAbsentKey_FailsWithMessageAndChangesNothing(
        string label, Action<OrderedDictionary<ushort, string>> act, string message)
    {
        OrderedDictionary<ushort, string> dictionary = Make(5, 3, 9);

        var ex = Assert.Throws<ArgumentException>(() => act(dictionary));

        // The exact type matters: derived types such as ArgumentOutOfRangeException are not
        // accepted. The label tells which entry of the table failed.
        Assert.True(ex.GetType() == typeof(ArgumentException), label);
        Assert.Equal(message, ex.Message);
        // With a parameter name set, ArgumentException would add it to Message and the exact
        // comparison above would no longer hold.
        Assert.Null(ex.ParamName);
        Assert.Equal([5, 3, 9], dictionary.Keys);
    }

    [Fact]
    public void OrderedDictionary_BoundsMessage_UsesPlainMinusWhateverTheCulture()
    {
        // The invariant culture is read-only, so a clone is needed before its negative sign can be
        // changed. Formatting the position with the current culture would then give "~1" instead
        // of "-1".
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NegativeSign = "~";
        CultureInfo saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            var ex = Assert.Throws<ArgumentException>(() => Make().RemoveAt(-1));
            Assert.Equal("The index was outside the bounds of the dictionary: -1", ex.Message);
        }
        finally
        {
            // Restored even when an assertion fails, so that the altered minus sign does not leak
            // into other code running in this context.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void OrderedDictionary_KeysCopy_DoesNotFollowLaterChanges()
    {
        OrderedDictionary<ushort, string> dictionary = Make(5);
        // Keys and Values hand out new lists. The later add does not show up in the list already
        // taken, and changing either list leaves the dictionary with its two entries.
        List<ushort> keys = dictionary.Keys;
        List<string> values = dictionary.Values;

        dictionary.Add(6, "v6");
        keys.Add(99);
        values.Clear();

        Assert.Equal([5, 99], keys);
        Assert.Equal([5, 6], dictionary.Keys);
        Assert.False(dictionary.ContainsKey(99));
        Assert.Equal(2, dictionary.Values.Count);
    }

    [Fact]
    public void OrderedDictionary_SortKeys_ReordersEverythingAndKeepsLookups()
    {
        OrderedDictionary<ushort, string> dictionary = Make(9, 2, 7, 4, 1);

        // Sorting moves the values with their keys and must also renew the lookup from key to
        // position: 7 goes from position 2 to 3, and position 2 now holds 4. The assertions after
        // it read by enumeration, position and key to catch any one that lags behind.
        dictionary.SortKeys(Comparer<ushort>.Default);

        Assert.Equal([1, 2, 4, 7, 9], dictionary.Keys);
        Assert.Equal(["v1", "v2", "v4", "v7", "v9"], dictionary.Values);
        Assert.Equal([1, 2, 4, 7, 9], dictionary.Select(p => p.Key));
        Assert.Equal(3, dictionary.IndexOf(7));
        Assert.Equal("v4", dictionary[(int)2]);
        Assert.Equal("v9", dictionary[(ushort)9]);
        Assert.True(dictionary.TryGetValue(2, out string? two));
        Assert.Equal("v2", two);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void OrderedDictionary_SortKeysOnTinyDictionary_NeverCompares(int count)
    {
        OrderedDictionary<ushort, string> dictionary = count == 0 ? Make() : Make(4);
        // A comparer that throws turns any comparison into a test failure, so nothing may be
        // compared when there are fewer than two entries.
        var comparer = new Comparer2<ushort>((_, _) => throw new InvalidOperationException("compared"));

        dictionary.SortKeys(comparer);

        Assert.Equal(count, dictionary.Count);
    }

    [Fact]
    public void OrderedDictionary_ObjectKeys_CompareByIdentityAndSortByNumber()
    {
        var dictionary = new OrderedDictionary<ListKey, List<int>>();
        var second = new ListKey(2);
        var first = new ListKey(1);
        dictionary.Add(second, [20]);
        dictionary.Add(first, [10]);

        // Equality and order are separate here. A new key with the same number is not found,
        // because ListKey does not override equality, while the sort below uses only the comparer
        // and its Number.
        Assert.False(dictionary.ContainsKey(new ListKey(1)));
        dictionary.SortKeys(Comparer<ListKey>.Create((a, b) => a.Number.CompareTo(b.Number)));

        Assert.Equal(0, dictionary.IndexOf(first));
        Assert.Equal([10], dictionary[first]);
    }

    [Fact]
    public void OrderedDictionary_PairView_MatchesKeyAndValue()
    {
        OrderedDictionary<ushort, string> dictionary = Make(5, 3);
        ICollection<KeyValuePair<ushort, string>> pairs = dictionary;

        Assert.Contains(new KeyValuePair<ushort, string>(3, "v3"), pairs);
        Assert.DoesNotContain(new KeyValuePair<ushort, string>(3, "other"), pairs);
        // Through the pair view an entry matches only if key and value both agree, so the wrong
        // value leaves key 5 in place and the next call can still remove it.
        Assert.False(pairs.Remove(new(5, "other")));
        Assert.True(pairs.Remove(new(5, "v5")));
        Assert.False(pairs.IsReadOnly);

        var array = new KeyValuePair<ushort, string>[3];
        // Only the pair for key 3 is left, and copying starts at index 1 of the array.
        pairs.CopyTo(array, 1);
        Assert.Equal(new KeyValuePair<ushort, string>(3, "v3"), array[1]);
        Assert.Equal([3], dictionary.Keys);
    }

    [Fact]
    public void OrderedDictionary_UntypedView_ConvertsAndEnumeratesEntries()
    {
        OrderedDictionary<ushort, string> dictionary = Make(5, 3);
        IDictionary untyped = dictionary;

        // Keys passed as object have to be boxed as ushort. The three calls append 8, overwrite 3
        // in place and remove 5, which leaves 3 and then 8.
        untyped.Add((ushort)8, "v8");
        untyped[(ushort)3] = "three";
        untyped.Remove((ushort)5);

        Assert.True(untyped.Contains((ushort)8));
        Assert.Equal("three", untyped[(ushort)3]);
        Assert.False(untyped.IsReadOnly);
        Assert.False(untyped.IsFixedSize);
        Assert.False(((ICollection)untyped).IsSynchronized);
        Assert.Equal(2, ((ICollection)untyped).Count);
        Assert.Equal(new object[] { (ushort)3, (ushort)8 }, untyped.Keys.Cast<object>());

        var entries = new List<DictionaryEntry>();
        IDictionaryEnumerator e = untyped.GetEnumerator();
        while (e.MoveNext())
        {
            // The untyped enumerator offers the same entry in several forms: Current has to be a
            // boxed DictionaryEntry equal to Entry, and Key has to agree with it.
            Assert.Equal(e.Entry, (DictionaryEntry)e.Current);
            Assert.Equal(e.Key, e.Entry.Key);
            entries.Add(e.Entry);
        }

        Assert.Equal([new DictionaryEntry((ushort)3, "three"), new DictionaryEntry((ushort)8, "v8")], entries);
    }

    [Fact]
    public void OrderedDictionary_UntypedViewWithOtherKeyType_FailsWithInvalidCast()
    {
        IDictionary untyped = Make(5);

        // A boxed int cannot be unboxed as ushort even when the number fits, so the literal 5
        // fails although key 5 is present. The next line has a valid key but an int where a string
        // value is needed, and the entry count shows that nothing was added.
        Assert.Throws<InvalidCastException>(() => untyped[5]);
        Assert.Throws<InvalidCastException>(() => untyped.Add((ushort)6, 6));
        Assert.Single(untyped);
    }

    [Fact]
    public void OrderedDictionary_Clear_EmptiesOrderAndIndex()
    {
        OrderedDictionary<ushort, string> dictionary = Make(5, 3);

        dictionary.Clear();
        // Adding 5 again would throw as a duplicate if Clear had left the key in the lookup, and
        // IndexOf must count from 0 again.
        dictionary.Add(5, "again");

        Assert.Equal([5], dictionary.Keys);
        Assert.Equal(0, dictionary.IndexOf(5));
    }

    [Fact]
    public void KeyedCollection2_WithoutSelector_FailsWithNamedNullError()
    {
        var ex = Assert.Throws<ArgumentNullException>(() => new KeyedCollection2<int, string>(null!));

        Assert.Equal("Delegate passed cannot be null", ex.ParamName);
    }

    [Fact]
    public void KeyedCollection2_WithComparer_UsesItForKeys()
    {
        // The key is the first character of the item and the comparer ignores case, so "Avocado"
        // with key "A" collides with "apple" under "a", and the lookup by "A" finds "apple".
        var collection = new KeyedCollection2<string, string>(s => s[..1], StringComparer.OrdinalIgnoreCase)
        {
            "apple",
        };

        Assert.Throws<ArgumentException>(() => collection.Add("Avocado"));
        Assert.Equal("apple", collection["A"]);
    }
}
