/*
 * Holds the address modes, filter and mip settings of a texture slot as plain values. The six
 * presets pair one address mode with one filter through Preset. They are shared objects with
 * public setters, so a change to one reaches all its users.
 */
namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Texture sampling settings of one slot; all zero when constructed.</summary>
public class SamplerState : GraphicsResource
{
    public static readonly SamplerState AnisotropicClamp = Preset(TextureAddressMode.Clamp, TextureFilter.Anisotropic);
    public static readonly SamplerState AnisotropicWrap = Preset(TextureAddressMode.Wrap, TextureFilter.Anisotropic);
    public static readonly SamplerState LinearClamp = Preset(TextureAddressMode.Clamp, TextureFilter.Linear);
    public static readonly SamplerState LinearWrap = Preset(TextureAddressMode.Wrap, TextureFilter.Linear);
    public static readonly SamplerState PointClamp = Preset(TextureAddressMode.Clamp, TextureFilter.Point);
    public static readonly SamplerState PointWrap = Preset(TextureAddressMode.Wrap, TextureFilter.Point);

    public TextureAddressMode AddressU { get; set; }
    public TextureAddressMode AddressV { get; set; }
    public TextureAddressMode AddressW { get; set; }
    public TextureFilter Filter { get; set; }
    public int MaxAnisotropy { get; set; }
    public int MaxMipLevel { get; set; }
    public float MipMapLevelOfDetailBias { get; set; }

    /// <summary>
    /// Uses the same address mode on the three axes and leaves the remaining settings at zero,
    /// MaxAnisotropy included, even for the anisotropic presets.
    /// </summary>
    private static SamplerState Preset(TextureAddressMode address, TextureFilter filter) => new()
    {
        AddressU = address,
        AddressV = address,
        AddressW = address,
        Filter = filter,
    };
}
