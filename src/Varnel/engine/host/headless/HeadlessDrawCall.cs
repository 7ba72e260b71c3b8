using System.Numerics;

namespace Varnel.Engine.Host;

/// <summary>One recorded graphics call of the headless host, with what it drew and the material's state at that moment.</summary>
public readonly record struct HeadlessDrawCall(
    HeadlessDrawKind Kind,
    IHostTexture? Target,
    IHostTexture? Texture,
    IHostMaterial? Material,
    int X,
    int Y,
    int Width,
    int Height,
    float U,
    float V,
    float DU,
    float DV,
    Vector4 Color,
    bool Flag1,
    bool Flag2,
    IReadOnlyDictionary<string, object>? MaterialState,
    HostVertex[]? Vertices,
    int IndexCount)
{
    /// <summary>A float property of the material as it was at the draw, or NaN when it was never set.</summary>
    public float MaterialFloat(string name) =>
        MaterialState != null && MaterialState.TryGetValue(name, out object? v) && v is float f ? f : float.NaN;

    /// <summary>A vector property of the material as it was at the draw, or null when it was never set.</summary>
    public Vector4? MaterialVector(string name) =>
        MaterialState != null && MaterialState.TryGetValue(name, out object? v) && v is Vector4 f ? f : null;
}
