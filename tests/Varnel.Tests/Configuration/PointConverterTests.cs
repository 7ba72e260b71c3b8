/*
 * Tests the JSON converters for Point and nullable Point by passing a Holder through the
 * source-generated HolderContext. Reading accepts an object with exactly two int values and turns
 * other shapes into (0, 0) without throwing; writing gives X, then Y.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Xna.Framework;
using Varnel.Configuration;

namespace Varnel.Tests.Configuration;

public partial class PointConverterTests
{
    public sealed class Holder
    {
        [JsonConverter(typeof(Point2Converter))]
        public Point P { get; set; }

        [JsonConverter(typeof(NullablePoint2Converter))]
        public Point? Q { get; set; }

        /// <summary>
        /// Comes after both points in the JSON, so it reads as 9 only if each converter consumed
        /// exactly its own value, nested objects and arrays included.
        /// </summary>
        public int After { get; set; }
    }

    [JsonSerializable(typeof(Holder))]
    internal partial class HolderContext : JsonSerializerContext
    {
    }

    /// <summary>
    /// Near misses give (0, 0) as a whole, never half a point: {"X":3} does not become (3, 0).
    /// 4294967296 is 2^32, too large for an int.
    /// </summary>
    public static TheoryData<string, int, int> Shapes => new()
    {
        { """{"X":3,"Y":4}""", 3, 4 },
        { """{"Y":3,"X":4}""", 3, 4 },             // first number is X whatever the names
        { """{"a":-5,"b":12}""", -5, 12 },
        { "7", 0, 0 },
        { "\"3,4\"", 0, 0 },
        { "[3,4]", 0, 0 },
        { "{}", 0, 0 },
        { """{"X":3}""", 0, 0 },
        { """{"X":3,"Y":4,"Z":5}""", 0, 0 },
        { """{"X":1.5,"Y":4}""", 0, 0 },
        { """{"X":3,"Y":"4"}""", 0, 0 },
        { """{"X":{"n":1},"Y":4}""", 0, 0 },
        { """{"X":3,"Y":4294967296}""", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Read_AnyShape_YieldsPointAndReadsOn(string value, int x, int y)
    {
        string json = $$"""{"P":{{value}},"Q":{{value}},"After":9}""";

        Holder holder = JsonSerializer.Deserialize(json, HolderContext.Default.Holder)!;

        Assert.Equal(new Point(x, y), holder.P);
        Assert.Equal(new Point(x, y), holder.Q);   // a present value, (0, 0) included
        Assert.Equal(9, holder.After);
    }

    [Fact]
    public void Nullable_JsonNull_ReadsAsNoValueAndWritesNull()
    {
        Holder holder = JsonSerializer.Deserialize("""{"Q":null}""", HolderContext.Default.Holder)!;
        Assert.Null(holder.Q);

        // P was missing from the JSON and so keeps its default (0, 0), while the null Q is written
        // out, not omitted.
        Assert.Equal("""{"P":{"X":0,"Y":0},"Q":null,"After":0}""", JsonSerializer.Serialize(holder, HolderContext.Default.Holder));
    }

    [Fact]
    public void Write_XThenY()
    {
        var holder = new Holder { P = new Point(-5, 12), Q = new Point(int.MinValue, int.MaxValue) };

        Assert.Equal("""{"P":{"X":-5,"Y":12},"Q":{"X":-2147483648,"Y":2147483647},"After":0}""",
            JsonSerializer.Serialize(holder, HolderContext.Default.Holder));
    }
}
