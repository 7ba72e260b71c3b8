namespace Tobrin.Platform;

/// <summary>What one recorded drawing command does.</summary>
internal enum FrameCommandKind
{
    Target,
    Projection,
    Scissor,
    Clear,
    Vertices,
    Draw,
}
