using System.Numerics;

namespace Varnel.Engine.Host;

/// <summary>A headless material: a table of its properties by name.</summary>
public sealed class HeadlessMaterial : IHostMaterial
{
    private readonly HeadlessGraphics _graphics;
    private readonly Dictionary<string, object> _properties = new(StringComparer.Ordinal);

    internal HeadlessMaterial(HeadlessGraphics graphics, string name)
    {
        _graphics = graphics;
        Name = name;
    }

    public string Name { get; }

    public IHostTexture? MainTexture { get; set; }

    public IReadOnlyDictionary<string, object> Properties => _properties;

    public void SetFloat(int propertyId, float value) => Set(_graphics.PropertyName(propertyId), value);

    public void SetVector(int propertyId, Vector4 value) => Set(_graphics.PropertyName(propertyId), value);

    public void SetTexture(int propertyId, IHostTexture? texture)
    {
        string name = _graphics.PropertyName(propertyId);
        if (texture == null)
        {
            _properties.Remove(name);
        }
        else
        {
            _properties[name] = texture;
        }
    }

    public float GetFloat(int propertyId) =>
        _properties.TryGetValue(_graphics.PropertyName(propertyId), out object? v) && v is float f ? f : 0f;

    public Vector4 GetVector(int propertyId) =>
        _properties.TryGetValue(_graphics.PropertyName(propertyId), out object? v) && v is Vector4 f ? f : default;

    // The batcher sets the same values every flush; keeping the boxed value when it is unchanged
    // keeps a steady frame free of allocations.
    private void Set<T>(string name, T value) where T : struct, IEquatable<T>
    {
        if (_properties.TryGetValue(name, out object? old) && old is T current && current.Equals(value))
        {
            return;
        }

        _properties[name] = value;
    }

    internal Dictionary<string, object> Snapshot()
    {
        var copy = new Dictionary<string, object>(_properties, StringComparer.Ordinal);
        if (MainTexture != null)
        {
            copy["_MainTex"] = MainTexture;
        }

        return copy;
    }
}
