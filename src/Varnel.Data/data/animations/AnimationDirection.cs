namespace Varnel.Data;

/// <summary>Where the frames of one direction (classic) or one group (package) lie and how they are packed.</summary>
public readonly record struct AnimationDirection(uint Position, uint Size, uint UncompressedSize, CompressionType CompressionType);
