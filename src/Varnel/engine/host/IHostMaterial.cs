using System.Numerics;

namespace Varnel.Engine.Host;

/// <summary>A shader material loaded by name, with named float, vector (colours too) and texture properties and a main texture.</summary>
/// <remarks>Property ids come from <see cref="IHostGraphics.PropertyId"/>; looking a name up once keeps draws free of string work.</remarks>
public interface IHostMaterial
{
    string Name { get; }

    IHostTexture? MainTexture { get; set; }

    void SetFloat(int propertyId, float value);

    void SetVector(int propertyId, Vector4 value);

    void SetTexture(int propertyId, IHostTexture? texture);

    float GetFloat(int propertyId);

    Vector4 GetVector(int propertyId);
}
