using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Xna.Framework;

namespace Varnel.Configuration;

/// <summary>Reads and writes a <see cref="Point"/> as {"X": x, "Y": y}; any other shape reads as (0, 0).</summary>
public sealed class Point2Converter : JsonConverter<Point>
{
    public override Point Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => ReadPoint(ref reader);

    public override void Write(Utf8JsonWriter writer, Point value, JsonSerializerOptions options)
        => WritePoint(writer, value);

    internal static void WritePoint(Utf8JsonWriter writer, Point value)
    {
        writer.WriteStartObject();
        writer.WriteNumber("X", value.X);
        writer.WriteNumber("Y", value.Y);
        writer.WriteEndObject();
    }

    // Member names are not checked: the first number is X and the second is Y. A shape that does
    // not fit yields (0, 0), but the whole value is still consumed so the rest of the file reads.
    internal static Point ReadPoint(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return Point.Zero;
        }

        int depth = reader.CurrentDepth;

        if (reader.Read() && reader.TokenType == JsonTokenType.PropertyName
            && reader.Read() && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int x)
            && reader.Read() && reader.TokenType == JsonTokenType.PropertyName
            && reader.Read() && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int y)
            && reader.Read() && reader.TokenType == JsonTokenType.EndObject)
        {
            return new Point(x, y);
        }

        while (!(reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == depth) && reader.Read())
        {
        }

        return Point.Zero;
    }
}
