using Varnel.Engine.Render;

namespace Varnel.Renderer.Animations;

/// <summary>One direction of one action group: where its frames lie and, once decoded, their sprite records.</summary>
public struct AnimationDirection
{
    /// <summary>0xFFFFFFFF when the direction has no frames.</summary>
    public uint Address;

    public uint Size;

    public byte FrameCount;

    /// <summary>Null until the direction was decoded; empty when it turned out to have no frames.</summary>
    public SpriteInfo[]? SpriteInfos;

    public bool IsVerdata;
}
