using System.Numerics;
using Raylib_cs;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>A shader program loaded by name with its named properties, applied as uniforms and texture maps at each draw.</summary>
/// <remarks>
/// Float properties go to float uniforms and vector properties to vec4 uniforms of the same name. The main
/// texture is material map 0 (sampler "texture0"); every other texture property gets a map slot of its own
/// and binds to the sampler of its name, or to "texture{slot}" when the shader has none of that name.
/// </remarks>
internal sealed unsafe class RaylibMaterial : IHostMaterial
{
    // raylib binds material maps 7 to 9 as cube maps, and map 11's shader location doubles as a vertex attribute.
    private static readonly int[] s_textureSlots = [1, 2, 3, 4, 5, 6, 10];

    private const int LocMapBase = (int)ShaderLocationIndex.MapAlbedo;

    private readonly RaylibGraphics _graphics;
    private readonly int _srcBlendId;
    private readonly int _dstBlendId;
    private Material _material;
    private Property[] _properties = new Property[8];
    private int _count;
    private int _usedSlots;

    internal RaylibMaterial(RaylibGraphics graphics, string name, Shader shader)
    {
        _graphics = graphics;
        Name = name;
        Serial = graphics.NextSerial();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _srcBlendId = graphics.PropertyId("_SrcBlend");
        _dstBlendId = graphics.PropertyId("_DstBlend");
    }

    private enum Kind : byte
    {
        Float,
        Vector,
        Texture,
    }

    public string Name { get; }

    /// <summary>Names this material in a frame's record.</summary>
    internal int Serial { get; }

    /// <summary>How many property values <see cref="CopyValues"/> writes.</summary>
    internal int ValueCount => _count;

    public IHostTexture? MainTexture { get; set; }

    public void SetFloat(int propertyId, float value)
    {
        ref Property p = ref Find(propertyId, Kind.Float);
        p.Vector = new Vector4(value, 0, 0, 0);
    }

    public void SetVector(int propertyId, Vector4 value)
    {
        ref Property p = ref Find(propertyId, Kind.Vector);
        p.Vector = value;
    }

    public void SetTexture(int propertyId, IHostTexture? texture)
    {
        ref Property p = ref Find(propertyId, Kind.Texture);
        p.Texture = texture as RaylibTexture;
    }

    public float GetFloat(int propertyId) => TryGet(propertyId, Kind.Float, out Vector4 v) ? v.X : 0f;

    public Vector4 GetVector(int propertyId) => TryGet(propertyId, Kind.Vector, out Vector4 v) ? v : default;

    /// <summary>The vector property when it was set.</summary>
    internal bool TryGetVector(int propertyId, out Vector4 value) => TryGet(propertyId, Kind.Vector, out value);

    /// <summary>The properties' values now, in property order; a disposed texture counts as none.</summary>
    internal void CopyValues(Span<MaterialValue> values, Span<RaylibTexture?> textures)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Property p = ref _properties[i];
            RaylibTexture? t = p.Kind == Kind.Texture && p.Texture is { IsDisposed: false } live ? live : null;
            values[i] = new MaterialValue { Vector = p.Vector, Texture = t?.Serial ?? 0 };
            textures[i] = t;
        }
    }

    /// <summary>Uploads the uniforms whose values differ from the last uploaded, binds the textures and the blend factors, all
    /// as <paramref name="values"/> recorded them; the next raylib mesh draw uses them.</summary>
    internal Material Prepare(ReadOnlySpan<MaterialValue> values, ReadOnlySpan<RaylibTexture?> textures, RaylibTexture? mainTexture)
    {
        Shader shader = _material.Shader;
        int src = (int)HostBlendFactor.SrcAlpha;
        int dst = (int)HostBlendFactor.OneMinusSrcAlpha;
        for (int i = 0; i < values.Length; i++)
        {
            ref Property p = ref _properties[i];
            Vector4 v = values[i].Vector;
            switch (p.Kind)
            {
                case Kind.Float:
                    if (p.Id == _srcBlendId)
                    {
                        src = (int)v.X;
                    }
                    else if (p.Id == _dstBlendId)
                    {
                        dst = (int)v.X;
                    }

                    if (p.Location >= 0 && (!p.Uploaded || p.UploadedVector != v))
                    {
                        float f = v.X;
                        Raylib.SetShaderValue(shader, p.Location, &f, ShaderUniformDataType.Float);
                    }

                    p.Uploaded = true;
                    p.UploadedVector = v;
                    break;
                case Kind.Vector:
                    if (p.Location >= 0 && (!p.Uploaded || p.UploadedVector != v))
                    {
                        Raylib.SetShaderValue(shader, p.Location, &v, ShaderUniformDataType.Vec4);
                    }

                    p.Uploaded = true;
                    p.UploadedVector = v;
                    break;
                case Kind.Texture:
                    RaylibTexture? t = textures[i];
                    _material.Maps[p.Slot].Texture = t != null && !t.IsDisposed ? t.Texture : default;
                    shader.Locs[LocMapBase + p.Slot] = p.Location;
                    break;
            }
        }

        _material.Maps[0].Texture = mainTexture != null && !mainTexture.IsDisposed ? mainTexture.Texture : _graphics.DefaultTexture;
        Rlgl.SetBlendFactors(GlBlendFactor(src), GlBlendFactor(dst), GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);

        return _material;
    }

    /// <summary>Frees the shader and the map array; the textures belong to their owners.</summary>
    internal void Release()
    {
        if (_material.Shader.Id != 0 && _material.Shader.Id != Rlgl.GetShaderIdDefault())
        {
            Raylib.UnloadShader(_material.Shader);
        }

        if (_material.Maps != null)
        {
            Raylib.MemFree(_material.Maps);
        }

        _material = default;
    }

    private const int GlFuncAdd = 0x8006;

    private static int GlBlendFactor(int factor) => (HostBlendFactor)factor switch
    {
        HostBlendFactor.Zero => 0,
        HostBlendFactor.One => 1,
        HostBlendFactor.SrcColor => 0x0300,
        HostBlendFactor.OneMinusSrcColor => 0x0301,
        HostBlendFactor.SrcAlpha => 0x0302,
        HostBlendFactor.OneMinusSrcAlpha => 0x0303,
        HostBlendFactor.DstAlpha => 0x0304,
        HostBlendFactor.OneMinusDstAlpha => 0x0305,
        HostBlendFactor.DstColor => 0x0306,
        HostBlendFactor.OneMinusDstColor => 0x0307,
        HostBlendFactor.SrcAlphaSaturate => 0x0308,
        _ => 1,
    };

    private bool TryGet(int id, Kind kind, out Vector4 value)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_properties[i].Id == id && _properties[i].Kind == kind)
            {
                value = _properties[i].Vector;
                return true;
            }
        }

        value = default;
        return false;
    }

    private ref Property Find(int id, Kind kind)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_properties[i].Id == id)
            {
                if (_properties[i].Kind != kind)
                {
                    throw new ArgumentException($"Property \"{_graphics.PropertyName(id)}\" of material \"{Name}\" is a {_properties[i].Kind}, not a {kind}.");
                }

                return ref _properties[i];
            }
        }

        if (_count == _properties.Length)
        {
            Array.Resize(ref _properties, _count * 2);
        }

        string name = _graphics.PropertyName(id);
        ref Property p = ref _properties[_count++];
        p = new Property { Id = id, Kind = kind, Location = Raylib.GetShaderLocation(_material.Shader, name), Slot = -1 };
        if (kind == Kind.Texture)
        {
            if (_usedSlots == s_textureSlots.Length)
            {
                throw new NotSupportedException($"Material \"{Name}\" has no texture slot left for \"{name}\".");
            }

            p.Slot = s_textureSlots[_usedSlots++];
            if (p.Location < 0)
            {
                p.Location = Raylib.GetShaderLocation(_material.Shader, $"texture{p.Slot}");
            }
        }

        return ref p;
    }

    private struct Property
    {
        public int Id;
        public Kind Kind;
        public Vector4 Vector;
        public RaylibTexture? Texture;
        public int Location;
        public int Slot;
        // The value the shader holds, once one was uploaded.
        public bool Uploaded;
        public Vector4 UploadedVector;
    }
}
