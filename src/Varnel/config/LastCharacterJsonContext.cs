using System.Text.Json.Serialization;

namespace Varnel.Configuration;

/// <summary>The JSON description of the last-character file: compact, strict escaping, declared member names.</summary>
[JsonSerializable(typeof(LastCharacterInfo))]
[JsonSerializable(typeof(List<LastCharacterInfo>))]
[JsonSerializable(typeof(string))]
public partial class LastCharacterJsonContext : JsonSerializerContext
{
}
