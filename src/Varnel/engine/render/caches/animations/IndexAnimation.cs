using Varnel.Data;

namespace Varnel.Renderer.Animations;

/// <summary>The cache's entry of one body: which file holds it, its kind and its action groups.</summary>
public sealed class IndexAnimation
{
    public int FileIndex { get; set; }

    /// <summary>The hue of the last body or corpse replacement applied while fetching frames.</summary>
    public ushort Hue { get; set; }

    public AnimationFlags Flags { get; set; }

    public AnimationGroup?[]? Groups { get; set; }

    public AnimationGroupVpk?[]? VpkGroups { get; set; }

    public AnimationGroupsType Type { get; set; } = AnimationGroupsType.Unknown;
}
