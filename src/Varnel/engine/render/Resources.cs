namespace Varnel.Engine.Render;

/// <summary>The compiled shader code of the two effects; empty, since the shading is done by host materials loaded by name.</summary>
public static class Resources
{
    public static ReadOnlySpan<byte> GetQelShader() => [];

    public static ReadOnlySpan<byte> GetXBRShader() => [];
}
