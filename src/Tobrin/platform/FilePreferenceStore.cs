using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Varnel.Core;
using Varnel.Utility;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>The desktop's preference store: integer, float and text entries in one JSON file, written on <see cref="Save"/>.</summary>
internal sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly string _path;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    internal FilePreferenceStore(string path)
    {
        _path = path;
        Load();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public float GetFloat(string key, float defaultValue) => _values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;

    public void SetFloat(string key, float value) => _values[key] = value;

    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => _values[key] = value ?? throw new ArgumentNullException(nameof(value));

    public void DeleteKey(string key) => _values.Remove(key);

    public void Save()
    {
        // Each entry keeps its kind, so an integer never reads back as a float.
        var root = new JsonObject();
        foreach ((string key, object value) in _values)
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                _ => new JsonObject { ["string"] = (string)value },
            };
        }

        byte[] bytes = new UTF8Encoding(false).GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        AtomicFile.TryWrite(_path, stream => stream.Write(bytes));
    }

    private void Load()
    {
        AtomicFile.RemoveLeftovers(Path.GetDirectoryName(Path.GetFullPath(_path)) ?? ".");
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            if (JsonNode.Parse(File.ReadAllText(_path)) is not JsonObject root)
            {
                return;
            }

            foreach ((string key, JsonNode? node) in root)
            {
                if (node is not JsonObject entry)
                {
                    continue;
                }

                if (entry["int"] is JsonValue i && i.TryGetValue(out int iv))
                {
                    _values[key] = iv;
                }
                else if (entry["float"] is JsonValue f && f.TryGetValue(out float fv))
                {
                    _values[key] = fv;
                }
                else if (entry["string"] is JsonValue s && s.TryGetValue(out string? sv))
                {
                    _values[key] = sv;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Preferences in {_path} could not be read, defaults are used: {e.Message}");
            _values.Clear();
        }
    }
}
