using Varnel.Data;

namespace Varnel.Renderer.Animations;

/// <summary>An action group of a package body, with where its block lies in the package.</summary>
public sealed class AnimationGroupVpk : AnimationGroup
{
    public uint CompressedLength { get; set; }

    public uint DecompressedLength { get; set; }

    public CompressionType CompressionType { get; set; }

    public int FileIndex { get; set; }

    public uint Offset { get; set; }
}
