using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Xna.Framework;

namespace Varnel.Configuration;

/// <summary>Reads and writes an optional <see cref="Point"/>; JSON null is handled by the serializer as no value.</summary>
public sealed class NullablePoint2Converter : JsonConverter<Point?>
{
    public override Point? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => Point2Converter.ReadPoint(ref reader);

    public override void Write(Utf8JsonWriter writer, Point? value, JsonSerializerOptions options)
    {
        if (value is Point point)
        {
            Point2Converter.WritePoint(writer, point);
        }
        else
        {
            writer.WriteNullValue();
        }
    }
}
