using Varnel.Engine.Host;

namespace Microsoft.Xna.Framework.Graphics;

/// <summary>What new textures of one engine context are made with.</summary>
public sealed class TextureDefaults
{
    /// <summary>The filter every new texture gets; point until the texture-filtering preference says otherwise.</summary>
    public HostFilterMode FilterMode { get; set; } = HostFilterMode.Point;
}
