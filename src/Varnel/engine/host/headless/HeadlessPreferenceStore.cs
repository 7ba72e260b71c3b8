/*
 * Keeps preferences in one dictionary of boxed values, shared by the int, float and string
 * accessors. Setters take effect at once; saving only raises a counter and writes nothing out.
 */
namespace Varnel.Engine.Host;

/// <summary>A preference store in memory that counts its saves.</summary>
public sealed class HeadlessPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The type must match as well as the key: after SetFloat on a key, GetInt on it returns the
    /// default, with no conversion.
    /// </summary>
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public float GetFloat(string key, float defaultValue) => _values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;

    public void SetFloat(string key, float value) => _values[key] = value;

    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    public void Save() => SaveCount++;
}
