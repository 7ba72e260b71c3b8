/*
 * Fixes the exact errors Deque raises on misuse and the rule that a failed call leaves the deque
 * as it was. A row of Cases supplies a bad call; the theory builds a wrapped deque with
 * DequeFixture, takes a snapshot, makes the call, then compares the error's type, parameter name,
 * text and inner type, and finally the snapshot. The negative constructor capacity has a test of
 * its own, as no deque exists to compare afterwards, and so has the culture check, which must swap
 * the current culture.
 */
using System.Collections;
using System.Globalization;
using Varnel.Core;

namespace Varnel.Tests.Core;

public class DequeErrorTests
{
    // Columns: label, element count of the fixture (split layout, capacity 8, offset 6), the failing call,
    // exception type, parameter name, message text as raised, inner exception type.
    public static TheoryData<string, int, Action<Deque<int>>, Type, string?, string?, Type?> Cases => new()
    {
        { "Capacity below Count", 3, d => d.Capacity = 2, typeof(ArgumentOutOfRangeException), "value", "Capacity cannot be set to a value less than Count", null },
        { "Capacity negative", 0, d => d.Capacity = -1, typeof(ArgumentOutOfRangeException), "value", "Capacity cannot be set to a value less than Count", null },
        { "RemoveFromFront empty", 0, d => d.RemoveFromFront(), typeof(InvalidOperationException), null, "The deque is empty.", null },
        { "RemoveFromBack empty", 0, d => d.RemoveFromBack(), typeof(InvalidOperationException), null, "The deque is empty.", null },
        { "get at Count", 3, d => _ = d[3], typeof(ArgumentOutOfRangeException), "index", "Invalid existing index 3 for source length 3", null },
        { "get at -1", 3, d => _ = d[-1], typeof(ArgumentOutOfRangeException), "index", "Invalid existing index -1 for source length 3", null },
        { "set at Count", 3, d => d[3] = 9, typeof(ArgumentOutOfRangeException), "index", "Invalid existing index 3 for source length 3", null },
        { "RemoveAt 0 empty", 0, d => d.RemoveAt(0), typeof(ArgumentOutOfRangeException), "index", "Invalid existing index 0 for source length 0", null },
        { "RemoveAt Count", 3, d => d.RemoveAt(3), typeof(ArgumentOutOfRangeException), "index", "Invalid existing index 3 for source length 3", null },
        { "Insert past Count", 3, d => d.Insert(4, 9), typeof(ArgumentOutOfRangeException), "index", "Invalid new index 4 for source length 3", null },
        { "Insert at -1", 3, d => d.Insert(-1, 9), typeof(ArgumentOutOfRangeException), "index", "Invalid new index -1 for source length 3", null },
        { "Insert past Count when full", 8, d => d.Insert(9, 9), typeof(ArgumentOutOfRangeException), "index", "Invalid new index 9 for source length 8", null },
        { "CopyTo null", 3, d => ((ICollection<int>)d).CopyTo(null!, 0), typeof(ArgumentNullException), "array", null, null },
        { "CopyTo too short", 5, d => ((ICollection<int>)d).CopyTo(new int[3], 0), typeof(ArgumentException), null, "Invalid offset (0) or count + (5) for source length 3", null },
        { "CopyTo offset too far", 3, d => ((ICollection<int>)d).CopyTo(new int[5], 3), typeof(ArgumentException), null, "Invalid offset (3) or count + (3) for source length 5", null },
        { "CopyTo negative offset", 5, d => ((ICollection<int>)d).CopyTo(new int[3], -1), typeof(ArgumentOutOfRangeException), "offset", "Invalid offset -1", null },
        { "untyped CopyTo null", 3, d => ((ICollection)d).CopyTo(null!, 0), typeof(ArgumentNullException), "array", "Destination array cannot be null.", null },
        { "untyped CopyTo negative offset", 3, d => ((ICollection)d).CopyTo(new int[5], -2), typeof(ArgumentOutOfRangeException), "offset", "Invalid offset -2", null },
        { "untyped CopyTo too short", 3, d => ((ICollection)d).CopyTo(new int[2], 0), typeof(ArgumentException), null, "Invalid offset (0) or count + (3) for source length 2", null },
        { "untyped CopyTo counts every cell", 3, d => ((ICollection)d).CopyTo(new int[2, 2], 2), typeof(ArgumentException), null, "Invalid offset (2) or count + (3) for source length 4", null },
        { "untyped CopyTo wrong element type", 3, d => ((ICollection)d).CopyTo(new string[3], 0), typeof(ArgumentException), "array", "Destination array is of incorrect type.", typeof(ArrayTypeMismatchException) },
        { "untyped CopyTo two dimensions", 3, d => ((ICollection)d).CopyTo(new int[2, 2], 0), typeof(ArgumentException), "array", "Destination array must be single dimensional.", typeof(RankException) },
        { "untyped Add null", 3, d => ((IList)d).Add(null), typeof(ArgumentNullException), "value", "Value cannot be null.", null },
        { "untyped Add text", 3, d => ((IList)d).Add("a"), typeof(ArgumentException), "value", "Value is of incorrect type.", null },
        { "untyped Add long", 3, d => ((IList)d).Add(5L), typeof(ArgumentException), "value", "Value is of incorrect type.", null },
        { "untyped Insert text before index check", 3, d => ((IList)d).Insert(99, "a"), typeof(ArgumentException), "value", "Value is of incorrect type.", null },
        { "untyped Insert null before index check", 3, d => ((IList)d).Insert(99, null), typeof(ArgumentNullException), "value", "Value cannot be null.", null },
        { "untyped Insert bad index", 3, d => ((IList)d).Insert(4, 7), typeof(ArgumentOutOfRangeException), "index", "Invalid new index 4 for source length 3", null },
        { "untyped set text before index check", 3, d => ((IList)d)[99] = "a", typeof(ArgumentException), "value", "Value is of incorrect type.", null },
        { "untyped set null before index check", 3, d => ((IList)d)[99] = null, typeof(ArgumentNullException), "value", "Value cannot be null.", null },
        { "untyped set bad index", 3, d => ((IList)d)[3] = 7, typeof(ArgumentOutOfRangeException), "index", "Invalid existing index 3 for source length 3", null },
        { "untyped get bad index", 3, d => _ = ((IList)d)[-1], typeof(ArgumentOutOfRangeException), "index", "Invalid existing index -1 for source length 3", null },
    };

    /// <summary>
    /// The rows also fix the order of checks: an untyped Insert or set at index 99 with null or
    /// text must complain about the value, not the index. A null paramName means the error names no
    /// parameter, and a null message means the platform's default text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Deque_Misuse_RaisesExactErrorAndChangesNothing(
        string label, int count, Action<Deque<int>> act, Type type, string? paramName, string? message, Type? inner)
    {
        // Three elements occupy slots 6, 7 and 0, so even short fixtures wrap. A count of 8 fills
        // the buffer, and an Insert that grew it before checking the index would show up as a
        // changed capacity.
        Deque<int> deque = DequeFixture.Wrapped(8, 6, count);
        // The snapshot holds copies of the contents and slots, so whatever the call does to the
        // deque can't alter it.
        var before = DequeFixture.Snapshot(deque);

        // Assert.Throws wants the exact type: an ArgumentOutOfRangeException does not satisfy a
        // row that expects ArgumentException.
        Exception ex = Assert.Throws(type, () => act(deque));

        Assert.True(ex.GetType() == type, label);
        // Only argument errors have a ParamName to compare. Other types, such as the
        // InvalidOperationException from removing on an empty deque, must have null in that
        // column, or the row itself is wrong.
        if (ex is ArgumentException argument)
        {
            Assert.Equal(paramName, argument.ParamName);
        }
        else
        {
            Assert.Null(paramName);
        }

        // The platform appends " (Parameter 'name')" to the text of argument errors that carry a name.
        string? expected = message == null ? null : paramName == null ? message : $"{message} (Parameter '{paramName}')";
        // For "get at Count" the full text is "Invalid existing index 3 for source length 3
        // (Parameter 'index')", while "CopyTo too short" has no parameter name and is compared
        // without a suffix.
        if (expected != null)
        {
            Assert.Equal(expected, ex.Message);
        }
        else
        {
            // Reached by the "CopyTo null" row. Taking the text from a new exception with the same
            // parameter name avoids hard-coding wording that belongs to the platform.
            Assert.Equal(new ArgumentNullException(paramName).Message, ex.Message);
        }

        // Most rows expect no inner exception. The wrong element type and the two-dimensional
        // array must keep the ArrayTypeMismatchException or RankException that caused them.
        Assert.Equal(inner, ex.InnerException?.GetType());
        var after = DequeFixture.Snapshot(deque);
        Assert.Equal(before.Items, after.Items);
        Assert.Equal(before.Capacity, after.Capacity);
        Assert.Equal(before.Offset, after.Offset);
        // Comparing slots catches writes that the contents can't show, for example a stray value
        // in slot 3 when the three elements lie in 6, 7 and 0.
        Assert.Equal(before.Slots, after.Slots);
    }

    [Fact]
    public void Deque_NegativeCapacity_RaisesOutOfRangeForCapacity()
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new Deque<int>(-1));

        // The constructor names its own parameter, whereas the Capacity setter reports "value"
        // with a different text.
        Assert.Equal("capacity", ex.ParamName);
        Assert.Equal("Capacity may not be negative. (Parameter 'capacity')", ex.Message);
    }

    [Fact]
    public void Deque_ErrorNumbers_UsePlainMinusWhateverTheCulture()
    {
        // InvariantCulture is read-only, so its number format can be changed only on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NegativeSign = "~";
        CultureInfo saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            var deque = new Deque<int>();
            var ex = Assert.Throws<ArgumentOutOfRangeException>(() => deque.Insert(-3, 1));
            // Formatted with the current culture, the index would read "~3". StartsWith leaves out
            // the parameter suffix added by the platform.
            Assert.StartsWith("Invalid new index -3 for source length 0", ex.Message);
        }
        finally
        {
            // Restored even when an assertion fails, so that later code in the same flow doesn't
            // format negative numbers with "~".
            CultureInfo.CurrentCulture = saved;
        }
    }
}
