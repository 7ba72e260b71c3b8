/*
 * Stores shader properties in one table per value type, keyed by the name the graphics object
 * gives for an id. Each setter clears the name from the other tables, so a property has one type
 * at a time and the last set wins. Draw recording calls Snapshot to freeze this state.
 */
using System.Numerics;

namespace Varnel.Engine.Host;

/// <summary>A headless material: a table of its properties by name.</summary>
public sealed class HeadlessMaterial : IHostMaterial
{
    private readonly HeadlessGraphics _graphics;

    // Numbers and vectors are kept unboxed: the batcher sets the scissor flag and rectangle on every clip, and a
    // steady frame must stay free of allocations.
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IHostTexture> _textures = new(StringComparer.Ordinal);

    internal HeadlessMaterial(HeadlessGraphics graphics, string name)
    {
        _graphics = graphics;
        Name = name;
    }

    public string Name { get; }

    public IHostTexture? MainTexture { get; set; }

    /// <summary>A copy of every property set, by name.</summary>
    public IReadOnlyDictionary<string, object> Properties => Snapshot();

    public void SetFloat(int propertyId, float value)
    {
        string name = _graphics.PropertyName(propertyId);
        _vectors.Remove(name);
        _textures.Remove(name);
        _floats[name] = value;
    }

    public void SetVector(int propertyId, Vector4 value)
    {
        string name = _graphics.PropertyName(propertyId);
        _floats.Remove(name);
        _textures.Remove(name);
        _vectors[name] = value;
    }

    /// <summary>
    /// Null removes the property whatever type it had, so it is absent from later snapshots.
    /// </summary>
    public void SetTexture(int propertyId, IHostTexture? texture)
    {
        string name = _graphics.PropertyName(propertyId);
        _floats.Remove(name);
        _vectors.Remove(name);
        if (texture == null)
        {
            _textures.Remove(name);
        }
        else
        {
            _textures[name] = texture;
        }
    }

    /// <summary>
    /// Gives 0 when the name was never set or now holds a vector or texture.
    /// </summary>
    public float GetFloat(int propertyId) => _floats.TryGetValue(_graphics.PropertyName(propertyId), out float f) ? f : 0f;

    public Vector4 GetVector(int propertyId) => _vectors.TryGetValue(_graphics.PropertyName(propertyId), out Vector4 v) ? v : default;

    /// <summary>
    /// Builds a new dictionary each time, so later setter calls leave recorded draws unchanged.
    /// Numbers and vectors are copied by value, but textures stay references, and their later
    /// changes show.
    /// </summary>
    internal Dictionary<string, object> Snapshot()
    {
        // The extra slot is for the main texture added at the end.
        var copy = new Dictionary<string, object>(_floats.Count + _vectors.Count + _textures.Count + 1, StringComparer.Ordinal);
        foreach ((string name, float value) in _floats)
        {
            copy[name] = value;
        }

        foreach ((string name, Vector4 value) in _vectors)
        {
            copy[name] = value;
        }

        foreach ((string name, IHostTexture texture) in _textures)
        {
            copy[name] = texture;
        }

        if (MainTexture != null)
        {
            // Written last, so a set MainTexture replaces a property stored under the same name.
            copy["_MainTex"] = MainTexture;
        }

        return copy;
    }
}
