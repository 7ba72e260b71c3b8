/*
 * Exercises ValueStringBuilder, a text builder that starts in a caller's stack buffer or a pooled
 * array and moves to a larger pooled array when full. The tests watch two things: the text that
 * comes out, and which memory holds it, read through RawChars. ToString ends a builder's use,
 * because it empties the builder and gives a borrowed array back, so each test reads Length or
 * RawChars of the live content first. Where an edit is expected to throw, Dispose runs in a
 * finally block instead.
 */
using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Varnel.Core;

namespace Varnel.Tests.Core;

public class ValueStringBuilderTests
{
    /// <summary>
    /// The pieces add up to 1 + 1 + ... characters that fill the buffer exactly: 1 + 2 + 1 + 2 + 2
    /// = 8. A growth check that is off by one would therefore show as a move to another buffer.
    /// </summary>
    [Fact]
    public void Append_WithinStackBuffer_BorrowsNothing()
    {
        Span<char> stack = stackalloc char[8];
        var sb = new ValueStringBuilder(stack);

        sb.Append('a');
        sb.Append("bc");
        sb.Append("d");
        sb.Append('e', 2);
        sb.Append("gh".AsSpan());

        // Comparing references, not contents, proves that the builder still writes into the
        // caller's memory. It has to come before ToString, which drops the buffer.
        Assert.True(Unsafe.AreSame(ref MemoryMarshal.GetReference(stack), ref MemoryMarshal.GetReference(sb.RawChars)));
        Assert.Equal(8, sb.Length);
        Assert.Equal("abcdeegh", sb.ToString());
    }

    [Fact]
    public void Append_PastStackBuffer_BorrowsFromPoolAndReturnsOnToString()
    {
        // Take whatever the thread's pool slot holds, so the array returned below lands in it.
        char[] drained = ArrayPool<char>.Shared.Rent(10);
        // The drained array is kept and not returned, since returning it would fill the slot again
        // and the later Rent could hand back this array instead of the builder's.
        GC.KeepAlive(drained);

        var sb = new ValueStringBuilder(stackalloc char[4]);
        for (int i = 0; i < 10; i++)
        {
            sb.Append((char)('0' + i));
        }

        Assert.True(sb.RawChars.Length >= 10);
        // The reference must be taken now, because RawChars is empty once ToString has run.
        ref char borrowed = ref MemoryMarshal.GetReference(sb.RawChars);

        Assert.Equal("0123456789", sb.ToString());
        Assert.Equal(0, sb.Length);
        Assert.Equal(0, sb.RawChars.Length);

        // The fifth character makes the builder ask for 8, twice its 4. The shared pool serves
        // both that and this request for 10 from its 16-character arrays, so the returned array is
        // the one expected here.
        char[] again = ArrayPool<char>.Shared.Rent(10);
        Assert.True(Unsafe.AreSame(ref borrowed, ref again[0]), "the borrowed array was not given back to the pool");
        ArrayPool<char>.Shared.Return(again);
    }

    [Theory]
    [InlineData(4, 1, 8)] // twice the capacity
    [InlineData(4, 20, 20)] // or what is needed, when more
    [InlineData(0, 3, 3)]
    public void Append_Grows_ToLargerOfNeededAndDouble(int stackSize, int appended, int minimumCapacity)
    {
        // A stack size of 0 gives an empty starting buffer, where doubling yields 0 and only the
        // needed length can drive the growth.
        var sb = new ValueStringBuilder(stackalloc char[stackSize]);
        sb.Append('x', stackSize);

        sb.Append(new string('y', appended));

        // The capacity is a lower bound because the pool may hand out a longer array than was
        // asked for. With 4 held and 1 added, 5 would be enough, yet at least 8 is required.
        Assert.True(sb.RawChars.Length >= minimumCapacity);
        Assert.Equal(new string('x', stackSize) + new string('y', appended), sb.ToString());
    }

    [Fact]
    public void Grow_Twice_KeepsContent()
    {
        // Starting from 2, a hundred single appends force growth out of the stack buffer and later
        // out of a pooled array, so both kinds of copy are covered.
        var sb = new ValueStringBuilder(stackalloc char[2]);
        var expected = new System.Text.StringBuilder();
        for (int i = 0; i < 100; i++)
        {
            char c = (char)('a' + (i % 26));
            sb.Append(c);
            expected.Append(c);
        }

        Assert.Equal(expected.ToString(), sb.ToString());
    }

    [Fact]
    public void Constructors_CapacityAndInitialString()
    {
        var byCapacity = new ValueStringBuilder(16);
        Assert.True(byCapacity.RawChars.Length >= 16);
        Assert.Equal(0, byCapacity.Length);
        byCapacity.Dispose();

        var byString = new ValueStringBuilder("hello");
        Assert.Equal(5, byString.Length);
        byString.Append('!');
        Assert.Equal("hello!", byString.ToString());
    }

    [Fact]
    public void Append_NullText_AddsNothing()
    {
        var sb = new ValueStringBuilder(stackalloc char[4]);
        // The cast picks the string overload, as a bare null does not say which Append is meant.
        sb.Append((string?)null);
        Assert.Equal(string.Empty, sb.ToString());
    }

    [Fact]
    public void Dispose_Twice_IsHarmless()
    {
        var sb = new ValueStringBuilder(4);
        sb.Append("abcdefgh");
        sb.Dispose();
        sb.Dispose();

        // A disposed builder reads as empty, and ToString may still be called on it.
        Assert.Equal(0, sb.Length);
        Assert.Equal(string.Empty, sb.ToString());
    }

    [Theory]
    [InlineData("held", 0, "ab", "abheld")]
    [InlineData("held", 4, "ab", "heldab")]
    [InlineData("held", 2, "ab", "heabld")]
    [InlineData("held", 2, "", "held")]
    [InlineData("", 0, "abcdefghij", "abcdefghij")] // grows
    public void Insert_MovesTailRight(string initial, int index, string inserted, string expected)
    {
        // Six characters hold "held" plus "ab" exactly, so those rows shift the tail inside the
        // buffer, while the ten-character row has to grow during the insert.
        var sb = new ValueStringBuilder(stackalloc char[6]);
        sb.Append(initial);

        sb.Insert(index, inserted);

        Assert.Equal(expected, sb.ToString());
    }

    /// <summary>
    /// The content has 4 characters, so index 4 would be a valid insert at the end and 5 is the
    /// first one past it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void Insert_OutsideContent_Throws(int index)
    {
        var sb = new ValueStringBuilder(8);
        sb.Append("abcd");
        try
        {
            sb.Insert(index, "x");
            // Assert.Fail throws a different exception type, so the catch below does not swallow
            // it and a missing error still fails the test.
            Assert.Fail("no error");
        }
        catch (ArgumentOutOfRangeException e)
        {
            Assert.Equal("index", e.ParamName);
        }
        finally
        {
            sb.Dispose();
        }
    }

    [Theory]
    [InlineData("aXa", "a", "bb", "bbXa")]
    [InlineData("aXa", "X", "", "aa")]
    [InlineData("hello world", "world", "all", "hello all")]
    [InlineData("abcabc", "bc", "BC", "aBCabc")]
    [InlineData("abc", "z", "y", "abc")] // no occurrence
    [InlineData("abc", "", "<", "<abc")] // empty old text inserts at the start
    [InlineData("abc", "abc", "", "")]
    [InlineData("ab", "ab", "a longer replacement", "a longer replacement")] // grows
    public void Replace_ReplacesFirstOccurrenceOnly(string initial, string oldChars, string newChars, string expected)
    {
        var sb = new ValueStringBuilder(stackalloc char[8]);
        sb.Append(initial);

        sb.Replace(oldChars, newChars);

        Assert.Equal(expected, sb.ToString());
    }

    /// <summary>
    /// The range limits the search, while text outside it is kept. In "aXaXa" with start 1 and
    /// count 4 the first "a" is skipped and the one at index 2 is replaced. An empty old text
    /// inserts at the range start, here index 2 of "abcd".
    /// </summary>
    [Theory]
    [InlineData("aXaXa", 1, 4, "a", "b", "aXbXa")]
    [InlineData("aXaXa", 3, 2, "a", "bb", "aXaXbb")]
    [InlineData("aXaXa", 1, 1, "a", "b", "aXaXa")] // occurrence outside the range
    [InlineData("abcd", 2, 2, "", "-", "ab-cd")]
    [InlineData("abab", 1, 3, "ab", "", "ab")] // found after the range start
    public void Replace_InRange_LooksOnlyInsideRange(string initial, int start, int count, string oldChars, string newChars, string expected)
    {
        var sb = new ValueStringBuilder(stackalloc char[8]);
        sb.Append(initial);

        sb.Replace(oldChars, newChars, start, count);

        Assert.Equal(expected, sb.ToString());
    }

    /// <summary>
    /// With 4 characters of content, (3, 2) ends at 5 and is refused, and (5, 0) is refused
    /// although it covers nothing, because its start lies past the end.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 5)]
    [InlineData(3, 2)]
    [InlineData(5, 0)]
    [InlineData(1, -1)]
    public void Replace_RangeOutsideContent_Throws(int start, int count)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ReplaceIn("abcd", start, count));
    }

    /// <summary>
    /// Builds, edits and disposes the builder in one call. The builder is a ref struct, which a
    /// lambda cannot capture, so the lambda given to Assert.Throws calls this method instead.
    /// </summary>
    private static void ReplaceIn(string initial, int start, int count)
    {
        var sb = new ValueStringBuilder(initial);
        try
        {
            sb.Replace("a", "b", start, count);
        }
        finally
        {
            sb.Dispose();
        }
    }

    [Theory]
    [InlineData("abcdef", 0, 2, "cdef")] // head
    [InlineData("abcdef", 4, 2, "abcd")] // tail
    [InlineData("abcdef", 2, 2, "abef")] // middle
    [InlineData("abcdef", 0, 6, "")]
    [InlineData("abcdef", 3, 0, "abcdef")]
    [InlineData("abcdef", 6, 0, "abcdef")]
    public void Remove_RemovesRange(string initial, int start, int length, string expected)
    {
        var sb = new ValueStringBuilder(stackalloc char[8]);
        sb.Append(initial);

        sb.Remove(start, length);

        Assert.Equal(expected.Length, sb.Length);
        Assert.Equal(expected, sb.ToString());
    }

    /// <summary>
    /// Removing the head leaves "cd" in a buffer of 4, and the next append needs 6. Growth must
    /// then copy the shifted content and not the characters that stood there before.
    /// </summary>
    [Fact]
    public void Remove_AtStart_ThenAppendAndGrow_KeepsContent()
    {
        var sb = new ValueStringBuilder(stackalloc char[4]);
        sb.Append("abcd");
        sb.Remove(0, 2);

        sb.Append("efgh");

        Assert.Equal("cdefgh", sb.ToString());
    }

    /// <summary>
    /// The error names length whenever start + length passes the end, even for (5, 0) where the
    /// start alone is too large. Only the negative start is reported as startIndex.
    /// </summary>
    [Theory]
    [InlineData(0, -1, "length")]
    [InlineData(2, 3, "length")]
    [InlineData(5, 0, "length")]
    [InlineData(-1, 1, "startIndex")]
    public void Remove_BadRange_ThrowsNamingArgument(int start, int length, string paramName)
    {
        var sb = new ValueStringBuilder("abcd");
        try
        {
            sb.Remove(start, length);
            Assert.Fail("no error");
        }
        catch (ArgumentOutOfRangeException e)
        {
            Assert.Equal(paramName, e.ParamName);
        }
        finally
        {
            sb.Dispose();
        }
    }

    [Fact]
    public void Append_NegativeRepeatCount_Throws()
    {
        var sb = new ValueStringBuilder(4);
        try
        {
            sb.Append('x', -1);
            Assert.Fail("no error");
        }
        catch (ArgumentOutOfRangeException)
        {
        }
        finally
        {
            sb.Dispose();
        }
    }
}
