namespace Varnel.Engine.Host;

/// <summary>Blend factor numbers the engine writes to a material's "_SrcBlend" and "_DstBlend" floats; the backend applies them at each draw.</summary>
public enum HostBlendFactor
{
    Zero = 0,
    One = 1,
    DstColor = 2,
    SrcColor = 3,
    OneMinusDstColor = 4,
    SrcAlpha = 5,
    OneMinusSrcColor = 6,
    DstAlpha = 7,
    OneMinusDstAlpha = 8,
    SrcAlphaSaturate = 9,
    OneMinusSrcAlpha = 10,
}
