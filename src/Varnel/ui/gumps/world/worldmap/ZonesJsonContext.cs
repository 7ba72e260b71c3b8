using System.Text.Json.Serialization;

namespace Varnel.Game.UI.Gumps;

/// <summary>The JSON binding of zones files: exact key names, whole 32-bit numbers only, no comments or trailing commas.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(ZonesFile))]
[JsonSerializable(typeof(ZonesFileZoneData))]
[JsonSerializable(typeof(List<ZonesFileZoneData>))]
[JsonSerializable(typeof(List<List<int>>))]
[JsonSerializable(typeof(List<int>))]
public partial class ZonesJsonContext : JsonSerializerContext
{
}
