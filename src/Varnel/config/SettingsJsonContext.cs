using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Xna.Framework;

namespace Varnel.Configuration;

/// <summary>The JSON description of the global settings file: indented, relaxed escaping, the explicit keys of <see cref="Settings"/>.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(byte))]
[JsonSerializable(typeof(Settings))]
[JsonSerializable(typeof(Point))]
[JsonSerializable(typeof(Point?))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(ushort))]
public partial class SettingsJsonContext : JsonSerializerContext
{
    /// <summary>The instance the settings file is written with: indented, and only what JSON requires is escaped.</summary>
    public static SettingsJsonContext RealDefault => _realDefault.Value;

    /// <summary>Reads a settings file by its reading rules: keys match whatever their letter case.</summary>
    internal static SettingsJsonContext ForReading => _forReading.Value;

    private static readonly Lazy<SettingsJsonContext> _realDefault = new(() => new SettingsJsonContext(CreateOptions(ignoreCase: false)));

    private static readonly Lazy<SettingsJsonContext> _forReading = new(() => new SettingsJsonContext(CreateOptions(ignoreCase: true)));

    private static JsonSerializerOptions CreateOptions(bool ignoreCase) => new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        PropertyNameCaseInsensitive = ignoreCase,
    };
}
