namespace Varnel.Game.Data;

/// <summary>The light shaders and the item lights read from the client folder's files; the state behind <see cref="LightColors"/>.</summary>
public sealed class LightTables
{
    /// <summary>The shaders by id; empty until the light texture is built.</summary>
    internal Dictionary<ushort, LightShaderData> Shaders { get; } = [];

    /// <summary>The light file's entries by item graphic.</summary>
    internal Dictionary<ushort, ItemLightData> ItemLights { get; } = [];

    /// <summary>The shader count the light texture was built for; file entries beyond it never reach a texture row.</summary>
    internal int ShaderLimit { get; set; } = 63;
}
